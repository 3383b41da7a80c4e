using System.Globalization;

namespace Kesh.Core;

// Entering battles and stories: what is played is recorded here for the battle, story and result
// screens, the rewards of a first win are worked out in advance, and the battle's kind goes into
// the shared battle status before the switch.
public sealed partial class GameManager
{
    /// <summary>The item given in place of a first-win character the player already owns.</summary>
    const int DuplicateCharacterItemId = 16;
    // The one story stage that hands out a character outside the first-win rule.
    const int GiftMissionId = 5, GiftStageIndex = 3, GiftStageId = 17, GiftCharacterId = 2;

    public MissionData? currMission;
    /// <summary>Index of the stage within <see cref="currMission"/>'s stage list.</summary>
    public int currStage;
    public StoryData? currStory;
    public MissionStageData? aybssMissionStageData;
    /// <summary>Rewards of a first win, shown by the result screens and the main menu.</summary>
    public List<ItemBase> willBeGetItem = new();
    /// <summary>The stage those rewards belong to; -1 once the top bar has shown them.</summary>
    public int willWinStageId;
    /// <summary>The running event, -1 when none; written by the event screen.</summary>
    public int eventid = -1;
    public int eventGetCharacterMissionStageID;
    public int eventGetCharacterID;

    /// <summary>A solo battle of the stage at <paramref name="stageIdx"/>.</summary>
    public void EnterBattle(MissionData mission, int stageIdx)
    {
        currMission = mission;
        currStage = stageIdx;
        SetItemGetAfterWin();
        var status = NewBattleStatus(Enum_BattleStyle.Solo);
        if (status is not null)
            status.mode = StageAt(mission, stageIdx)?.specialStage is not null ? Enum_BattleMode.Solo_Demo : Enum_BattleMode.Normal;
        LoadNewScene(Enum_Scene.Battle);
    }

    /// <summary>An abyss battle; <paramref name="winReward"/> is kept as given, not copied.</summary>
    public void EnterAybssBattle(AybssStageData aybssData, MissionStageData stageData, List<ItemBase> winReward, string battleId)
    {
        aybssMissionStageData = stageData;
        aybssStageData = aybssData;
        willBeGetItem = winReward;
        var status = NewBattleStatus(Enum_BattleStyle.Solo);
        if (status is not null)
        {
            status.mode = Enum_BattleMode.Abyss;
            status.startBattleAbyssId = battleId;
        }
        LoadNewScene(Enum_Scene.Battle);
    }

    /// <summary>The tutorial battle: no rewards are worked out.</summary>
    public void EnterBattleTutorial(MissionData mission, int stageIdx)
    {
        currMission = mission;
        currStage = stageIdx;
        NewBattleStatus(Enum_BattleStyle.Tutorial);
        LoadNewScene(Enum_Scene.Battle);
    }

    /// <summary>A story; an unknown story is logged and nothing switches.</summary>
    public void EnterStory(MissionData mission, int stageIdx, StoryData story)
    {
        currMission = mission;
        currStage = stageIdx;
        currStory = story;
        if (GameData.GetStoryData(story.id) is null)
        {
            EngineLog.Log("Story Not Found");
            return;
        }
        SetItemGetAfterWin();
        LoadNewScene(Enum_Scene.Dialogue);
    }

    /// <summary>
    /// The co-op battle of the current room, on every player's client: a player coming back goes
    /// straight in, the leader asks the server to start, a member waits for the leader's event.
    /// </summary>
    public void EnterBattlePVE()
    {
        EngineLog.Log("--------- EnterBattlePVE -----------");
        SystemConfig.PVE_InBattle = 1;
        if (PhotonRaiseEventHandler.instance is { } events) events.battleEnded = false;
        var status = BattlePVPSyncManager.instance?.status;
        if (status is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[EnterBattlePVE] no battle status");
            return;
        }
        currMission = GameData.GetPVEMissionData(status.missionId);
        currStage = currMission?.stage?.FindIndex(s => s.id == status.stageId) ?? -1;
        var mine = BattlePVPSyncManager.instance!.GetMyCharStatus();
        EngineLog.Log("[EnterBattlePVE]status:" + mine?.status + "|isleader:" + mine?.isLeader);

        if (mine is { status: Enum_CharStatus.Connecting })
        {
            if (currMission is not null) currMission.startBattleID = status.startBattleId;
            LoadNewScene(Enum_Scene.Battle);
            return;
        }
        if (mine is { isLeader: true } && currMission is not null)
        {
            SetItemGetAfterWin();
            string me = Player.OwnIdText;
            ServerManager.Instance?.StartBattle(me, currMission.id, status.stageId, me, StartStagePVE);
        }
    }

    /// <summary>
    /// Goes on with a co-op start: on the leader as the server's answer, on a member as the
    /// leader's room event. "false" means the server refused (not enough energy or SP).
    /// </summary>
    public void StartStagePVE(string result)
    {
        string rest = (result ?? "").Replace("\"", "", StringComparison.Ordinal);
        var status = BattlePVPSyncManager.instance?.status;
        if (rest != "false")
        {
            EngineLog.Log("result:" + rest);
            if (!int.TryParse(rest.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int battleId) || currMission is null || status is null)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[StartStagePVE] the start answer \"" + rest + "\" is not a battle id, or no co-op mission is set");
                return;
            }
            currMission.startBattleID = battleId;
            status.startBattleId = battleId;
            var stage = StageAt(currMission, currStage);
            bool leader = BattlePVPSyncManager.instance!.GetMyCharStatus() is { isLeader: true };
            if (leader)
            {
                PhotonRaiseEventHandler.instance?.SendRaiseEvent(PhotonRaiseEventHandler.Enum_Event.StartStagePVE, result!);
                if (stage is not null) Player.UseEnergy(stage.requireEnergy);
                SetItemGetAfterWin();
            }
            else
            {
                StartMemberShare(status, battleId, stage);
                return;
            }
            LoadNewScene(Enum_Scene.Battle);
            return;
        }

        var refused = status is null ? null : DataParser.GetMissionStage(status.stageId);
        var popups = UIPopupController.Current;
        if (refused is null || popups is null) return;
        if (refused.requireSP < 1) popups.ShowNotEnoughENPopup(refused.requireEnergy, () => { });
        else popups.ShowNotEnoughSPPopup(refused.requireSP, () => { });
    }

    // A member's share of the leader's battle: the server takes its SP and opens the member's own
    // battle, whose id its resurrections name. The battle is entered once the share is answered, so
    // that id is known there; a refused or failed share still enters, the member then having no
    // battle of its own to pay against.
    void StartMemberShare(BattlePVPStatus status, int roomBattleId, MissionStageData? stage)
    {
        int sp = stage?.requireSP ?? 0;
        bool entered = false;
        void Enter()
        {
            if (entered) return;
            entered = true;
            LoadNewScene(Enum_Scene.Battle);
        }
        if (ServerManager.Instance is not { } server)
        {
            Enter();
            return;
        }
        server.StartBattleSupporterSP(Player.OwnIdText, currMission!.id, status.stageId, sp, answer =>
        {
            if (HandlerReply.TryBattleId(answer, out int own))
            {
                BattlePVPSyncManager.instance?.HoldOwnBattle(roomBattleId, own);
                Player.UseSP(sp);
            }
            else KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[StartStagePVE] the member's share was not taken: \"" + answer + "\"");
            Enter();
        }, Enter);
    }

    /// <summary>Works out <see cref="willBeGetItem"/> for the current mission and stage.</summary>
    public void SetItemGetAfterWin()
    {
        willBeGetItem = new List<ItemBase>();
        var mission = currMission;
        if (mission is null) return;
        var completed = Player.Data?.completeStage ?? new List<int>();

        if (mission.id == GiftMissionId && currStage == GiftStageIndex && !completed.Contains(GiftStageId))
        {
            AddReward(DataParser.GetCharacter(GiftCharacterId));
            willWinStageId = GiftStageId;
        }

        var stage = StageAt(mission, currStage);
        if (stage is null || completed.Contains(stage.id)) return;

        if (currStage == (mission.stage?.Count ?? 0) - 1 && mission.firstWinItem is { } first)
        {
            if (first.type != Enum_ItemType.Character || !Player.Inventory.characters.Exists(c => c.ID == first.id))
            {
                AddReward(first);
            }
            else if (DuplicateAmount(first is Character owned ? owned.rarity : first.rarity) is int amount)
            {
                var item = DataParser.GetItemData(DuplicateCharacterItemId);
                if (item is not null) item.amount = amount;
                AddReward(item);
            }
            else
            {
                // Only R, SR and SSR characters have an exchange value; nothing is promised for others.
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[GameManager] no duplicate reward for a " + first.rarity + " character " + first.id);
            }
            willWinStageId = stage.id;
        }

        if (eventid != -1 && stage.id == eventGetCharacterMissionStageID)
        {
            AddReward(DataParser.GetCharacter(eventGetCharacterID));
            willWinStageId = stage.id;
        }
    }

    static int? DuplicateAmount(Enum_Rarity rarity) => rarity switch
    {
        Enum_Rarity.R => 1,
        Enum_Rarity.SR => 3,
        Enum_Rarity.SSR => 10,
        _ => null,
    };

    void AddReward(ItemBase? item)
    {
        if (item is null) KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[GameManager] a first-win reward has no record");
        else willBeGetItem.Add(item);
    }

    static MissionStageData? StageAt(MissionData mission, int index)
        => mission.stage is { } stages && index >= 0 && index < stages.Count ? stages[index] : null;

    static BattlePVPStatus? NewBattleStatus(Enum_BattleStyle style)
    {
        var sync = BattlePVPSyncManager.instance;
        if (sync is null) return null;
        sync.status = new BattlePVPStatus { style = style };
        return sync.status;
    }
}

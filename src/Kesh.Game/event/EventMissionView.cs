using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

/// <summary>
/// The mission list of the event's story, monster and co-op pages, and everything after a tap on
/// it: the stage checks, the hand-off of co-op stages to the room flow, and the attack that starts
/// the battle on the server before the story or the battle opens. The stage's required items are
/// paid by that start on the server; nothing is taken here before the server has said yes.
/// </summary>
public sealed class EventMissionView : Behaviour
{
    static readonly WorldSlot<EventMissionView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static EventMissionView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static EventMissionView? Required => slot.Required();

    public Template? btnMission;
    public Transform? tfmBtnParent;
    public ScrollRect? scroll;
    public List<EventMissionBtnCtrl> btnMissionList = new();
    public MissionData? selectedMission;
    public int missionStage;

    /// <summary>A start request is out: a second press or tap waits for its answer.</summary>
    public bool starting { get; private set; }

    protected override void Awake() => slot.Value ??= this;

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
        base.OnDestroy();
    }

    /// <summary>The list filling <paramref name="parent"/>, with its cell template.</summary>
    public static EventMissionView Build(Transform parent) => EventMissionViewBuilder.Build(parent, Place.Fill);

    static EventView? Screen => EventView.Current;

    MissionStageData? SelectedStage => selectedMission?.stage is { } stages && missionStage >= 0 && missionStage < stages.Count ? stages[missionStage] : null;

    public void ResetContent()
    {
        foreach (var b in btnMissionList)
            if (IsAlive(b)) Destroy(b.gameObject);
        btnMissionList = new List<EventMissionBtnCtrl>();
    }

    /// <summary>A page's missions as mission cells, by mission id when sorting is asked for.</summary>
    public void RefreshContent(List<MissionData> missionList, bool isAutoSort)
    {
        ArgumentNullException.ThrowIfNull(missionList);
        ResetContent();
        if (isAutoSort) missionList.Sort((a, b) => a.id.CompareTo(b.id));
        for (int i = 0; i < missionList.Count; i++)
        {
            if (Make() is not { } cell) return;
            cell.RefreshContent(missionList[i]);
            cell.ironImg?.SetActive(i < missionList.Count - 1);
            Add(cell);
        }
        Settle();
    }

    /// <summary>The expanded mission: its mission cell, then a stage cell per stage (a group's stages name its member missions).</summary>
    public void RefreshContent(MissionData missionData)
    {
        ArgumentNullException.ThrowIfNull(missionData);
        ResetContent();
        if (Make() is not { } head) return;
        head.RefreshContent(missionData);
        Add(head);
        var stages = missionData.stage ?? [];
        bool group = missionData.type is Enum_MissionType.UrgentQuestGroup or Enum_MissionType.MonsterSlayQuestGroup or Enum_MissionType.WeeklyQuestGroup;
        for (int i = 0; i < stages.Count; i++)
        {
            if (Make() is not { } cell) return;
            if (group)
            {
                if (DataParser.GetMission(stages[i].id) is { } member) cell.RefreshContent(member, 0);
            }
            else cell.RefreshContent(missionData, i);
            cell.ironImg?.SetActive(i < stages.Count - 1);
            Add(cell);
        }
        Settle();
    }

    public void CompletedMissionOnClick(MissionData data) => RefreshContent(data);

    /// <summary>A stage was picked: co-op stages go to the room flow, the rest through the stage checks.</summary>
    public void MissionOnClick(MissionData missionData, int stageIdx)
    {
        ArgumentNullException.ThrowIfNull(missionData);
        selectedMission = missionData;
        missionStage = stageIdx;
        if (SelectedStage is not { } stage)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[EventMissionView] mission " + Dec(missionData.id) + " has no stage " + Dec(stageIdx));
            return;
        }
        if (Screen?.currPage == Enum_Page.event_pve)
        {
            // A co-op stage is started by its room; no cost is checked here.
            Screen.EventPVEMissionStageSelected(missionData, stageIdx);
            return;
        }
        // The quest screen's attack button hands over to this view while the event panel shows.
        if (QuestController.Current is { } quest) quest.screenBattleHandlers[Enum_Panel.Event] = BattleOnClick;
        if (AttackPanel() is { } panel) panel.EventInit(0, stageIdx, 0, stage);
        var popups = UIPopupController.Current;
        if (stage.type == Enum_MissionStageType.Story)
        {
            if (EventStageRules.ItemsDue(stage)) popups?.ShowUseItemPopup(stage, RequireItemConfirmOnCkick);
            else if (stage.startStory is { } story) GameManager.instance?.EnterStory(missionData, stageIdx, story);
            else KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[EventMissionView] story stage " + Dec(stage.id) + " has no story");
            return;
        }
        var p = Player.Data;
        int energy = p?.Energy ?? 0, energyMax = p?.EnergyMax ?? 0, sp = p?.SP ?? 0, spMax = p?.SPMax ?? 0;
        switch (StageStartCheck.Costs(stage, energy, energyMax, sp, spMax, _ => int.MaxValue))
        {
            case StageStartRefusal.EnergyAboveMax or StageStartRefusal.SPAboveMax:
                popups?.ShowNotEnoughEnergyWarning();
                return;
            case StageStartRefusal.NotEnoughEnergy:
                popups?.ShowNotEnoughENPopup(stage.requireEnergy, PopupConfirmOnClick);
                return;
            case StageStartRefusal.NotEnoughSP:
                popups?.ShowNotEnoughSPPopup(stage.requireSP, PopupConfirmOnClick);
                return;
        }
        if (EventStageRules.ItemsDue(stage)) popups?.ShowUseItemPopup(stage, RequireItemConfirmOnCkick);
        else Screen?.SetAttackPanelMode(stage);
    }

    /// <summary>The refill popups' confirmation: the tap again, with every check.</summary>
    public void PopupConfirmOnClick()
    {
        if (selectedMission is { } mission) MissionOnClick(mission, missionStage);
    }

    /// <summary>
    /// The use-item popup's answer. A battle stage goes on to team and supporter; a story stage asks
    /// the server to start it (which pays the items) and opens the story only on its yes.
    /// </summary>
    public void RequireItemConfirmOnCkick(bool isEnough)
    {
        if (SelectedStage is not { } stage || selectedMission is not { } mission) return;
        if (!isEnough)
        {
            UIPopupController.Current?.ShowNotEnoughWarning();
            return;
        }
        if (stage.type != Enum_MissionStageType.Story)
        {
            Screen?.SetAttackPanelMode(stage);
            return;
        }
        Start(mission, stage, null);
    }

    public void MissionRemarkOnClick(MissionStageData stageData)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Mission Remark OnClick");
        UIPopupController.Current?.ShowMissionDetail(stageData);
    }

    /// <summary>The attack of the stage start panel: team conditions, then the server's start.</summary>
    public void BattleOnClick(Func<BattleSupporter?> cbGetSupporter)
    {
        ArgumentNullException.ThrowIfNull(cbGetSupporter);
        if (selectedMission is not { } mission || SelectedStage is not { } stage)
        {
            EnableAttackButton();
            return;
        }
        if (StageStartCheck.FailedTeamCondition(stage, StageStartCheck.SelectedTeam()) is not null)
        {
            EnableAttackButton();
            UIPopupController.Current?.ShowMissionRequest(stage);
            return;
        }
        var supporter = cbGetSupporter();
        mission.supporter = supporter;
        Start(mission, stage, supporter);
    }

    void Start(MissionData mission, MissionStageData stage, BattleSupporter? supporter)
    {
        if (starting) return;
        if (ServerManager.Instance is not { } server)
        {
            EnableAttackButton();
            return;
        }
        starting = true;
        GlobalView.Current?.ShowConnectLoading(true);
        server.StartBattle(Player.OwnIdText, mission.id, stage.id, supporter is null ? "-1" : Dec(supporter.playerID), StartStage, failed: StartFailed);
    }

    void StartFailed()
    {
        starting = false;
        GlobalView.Current?.ShowConnectLoading(false);
        EnableAttackButton();
    }

    /// <summary>
    /// The start answer: "false" is a refusal that took nothing; a battle id means the server took
    /// the energy, SP and due items, so the player state follows before the story or battle opens.
    /// </summary>
    public void StartStage(string result)
    {
        starting = false;
        GlobalView.Current?.ShowConnectLoading(false);
        string bare = HandlerReply.Bare(result);
        if (bare == "false")
        {
            UIPopupController.Current?.ShowNotEnoughEnergyWarning();
            EnableAttackButton();
            return;
        }
        if (selectedMission is not { } mission || SelectedStage is not { } stage)
        {
            EnableAttackButton();
            return;
        }
        EngineLog.Log("result:" + result);
        if (!HandlerReply.TryBattleId(bare, out int battleId))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[EventMissionView] battle id \"" + HandlerReply.Shown(bare) + "\" is not a number");
            EnableAttackButton();
            return;
        }
        mission.startBattleID = battleId;
        Pay(stage);
        if (stage.type == Enum_MissionStageType.Story && stage.startStory is { } only)
            GameManager.instance?.EnterStory(mission, missionStage, only);
        else if (stage.type == Enum_MissionStageType.StoryAndBattle && stage.startStory is { } story)
            GameManager.instance?.EnterStory(mission, missionStage, story);
        else
            GameManager.instance?.EnterBattle(mission, missionStage);
    }

    /// <summary>What the server took with the start, mirrored: energy, an event stage's SP, the due items.</summary>
    static void Pay(MissionStageData stage)
    {
        bool itemsDue = EventStageRules.ItemsDue(stage);
        Player.UseEnergy(stage.requireEnergy);
        if (stage.requireSP > 0) Player.UseSP(stage.requireSP);
        if (!itemsDue) return;
        foreach (var item in stage.requireItem ?? [])
            if (!Player.Inventory.RemoveItem(item))
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[EventMissionView] the start took " + item.name + " the inventory did not show");
    }

    AttackPanelInfo? AttackPanel()
    {
        if (Screen?.supporterPanel is not { } supporters) return null;
        var panel = supporters.transform.parent?.GetComponentInChildren<AttackPanelInfo>(true);
        if (panel is null) return null;
        panel.screenSupporters ??= supporters;
        panel.screenTeam ??= Screen.teamPanel;
        return panel;
    }

    void EnableAttackButton()
    {
        if (Screen?.supporterPanel?.AttackButton is { } button && IsAlive(button)) button.interactable = true;
    }

    EventMissionBtnCtrl? Make()
    {
        if (btnMission is null || tfmBtnParent is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[EventMissionView] no cell template to build the list from");
            return null;
        }
        return Instantiate<EventMissionBtnCtrl>(btnMission, tfmBtnParent);
    }

    void Add(EventMissionBtnCtrl cell)
    {
        cell.gameObject.SetActive(true);
        btnMissionList.Add(cell);
    }

    void Settle()
    {
        if (tfmBtnParent is RectTransform content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (scroll is not null) scroll.verticalNormalizedPosition = 1;
    }
}

using System.Collections;
using System.Globalization;
using Kesh.Quest.Records;

namespace Kesh.Battle.Solo;

/// <summary>
/// Readies the development start of <see cref="SoloBattleScene"/>: once the start-up has finished it
/// opens the battle's bundles, picks the stage, names it to the game manager and lets the controller start.
/// </summary>
public sealed class SoloBattleStart : Behaviour
{
    public const string InsteadTerm = "Interim/SoloBattle_Instead";

    public BattleController? ctrl;
    public int missionId, stageIndex;

    protected override void Start() => StartCoroutine(Ready());

    /// <summary>
    /// The stage to play: the asked one when its mission is open to the player, else the first battle
    /// of the furthest main-quest mission that is (a new player's chapters are still locked, and the
    /// server starts no stage of a locked mission); none when the player has no open battle at all.
    /// </summary>
    public static (MissionData Mission, int Index)? PlayableStage(IReadOnlyList<MissionData> missions, IReadOnlyCollection<int> completed, int missionId, int stageIndex)
    {
        if (missions.FirstOrDefault(m => m.id == missionId) is { } asked && MissionRules.IsUnlocked(asked, completed)
            && asked.stage is { } stages && stageIndex >= 0 && stageIndex < stages.Count)
            return (asked, stageIndex);
        (MissionData, int)? open = null;
        var seen = new HashSet<int>();
        // The main story's chain from its first mission, as far as the player's clears reach.
        for (var m = missions.FirstOrDefault(x => x.type == Enum_MissionType.MainQuest && x.previousMissionId == 0);
             m is not null && seen.Add(m.id) && MissionRules.IsUnlocked(m, completed);
             m = missions.FirstOrDefault(x => x.type == Enum_MissionType.MainQuest && x.previousMissionId == m.id))
        {
            int battle = (m.stage ?? []).FindIndex(s => s.maps is { Count: > 0 });
            if (battle >= 0) open = (m, battle);
        }
        return open;
    }

    IEnumerator Ready()
    {
        // A start-up that fails leads to the login page, which ends this scene and the wait with it.
        while (GameManager.instance is not { initFinish: true }) yield return null;
        if (AssetsLoader.Instance is { } loader) yield return loader.LoadAssetBundle(Enum_Scene.Battle, false);
        var gm = GameManager.instance;
        var picked = PlayableStage(GameData.missionList, Player.Data?.completeMission ?? [], missionId, stageIndex);
        if (picked is { } p && (p.Mission.id != missionId || p.Index != stageIndex))
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, $"SoloBattle: mission {missionId} is still locked for this player; playing mission {p.Mission.id}, stage {p.Index + 1} instead");
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(InsteadTerm), null);
        }
        gm.currMission = picked?.Mission ?? DataParser.GetMission(missionId);
        gm.currStage = picked?.Index ?? stageIndex;
        if (gm.currMission is not { } mission) KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "SoloBattle: the master data has no mission " + missionId);
        else if (picked is not null && ServerManager.Instance is { } server)
        {
            // The server records a win only for a battle it started: the stage start comes first, as
            // the quest screen sends it. A refused or failed start still opens the battle.
            bool answered = false;
            server.StartBattle(Player.OwnId.ToString(CultureInfo.InvariantCulture), mission.id, mission.stage![gm.currStage].id, "0", answer =>
            {
                if (HandlerReply.TryBattleId(answer, out int battleId)) mission.startBattleID = battleId;
                else KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "SoloBattle: the stage start was refused; a win will not be recorded");
                answered = true;
            }, () => answered = true);
            while (!answered) yield return null;
        }
        if (ctrl is not null && IsAlive(ctrl)) ctrl.enabled = true;
    }
}

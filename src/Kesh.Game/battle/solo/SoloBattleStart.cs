using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Solo;

/// <summary>
/// Readies the development start of <see cref="SoloBattleScene"/>: once the start-up has finished it
/// opens the battle's bundles, names the stage to the game manager and lets the controller start.
/// </summary>
public sealed class SoloBattleStart : Behaviour
{
    public BattleController? ctrl;
    public int missionId, stageIndex;

    protected override void Start() => StartCoroutine(Ready());

    IEnumerator Ready()
    {
        // A start-up that fails leads to the login page, which ends this scene and the wait with it.
        while (GameManager.instance is not { initFinish: true }) yield return null;
        if (AssetsLoader.Instance is { } loader) yield return loader.LoadAssetBundle(Enum_Scene.Battle, false);
        var gm = GameManager.instance;
        gm.currMission = DataParser.GetMission(missionId);
        gm.currStage = stageIndex;
        if (gm.currMission is not { } mission) KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "SoloBattle: the master data has no mission " + missionId);
        else if (ServerManager.Instance is { } server && mission.stage is { } stages && stageIndex >= 0 && stageIndex < stages.Count)
        {
            // The server records a win only for a battle it started: the stage start comes first, as
            // the quest screen sends it. A refused or failed start still opens the battle.
            bool answered = false;
            server.StartBattle(Player.OwnId.ToString(CultureInfo.InvariantCulture), mission.id, stages[stageIndex].id, "0", answer =>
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

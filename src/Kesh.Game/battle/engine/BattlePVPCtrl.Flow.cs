using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// The battle flow: one routine per state of Enum_BattleFlow, each ending by starting the next state
// or by stopping the battle. Only the states whose steps exist so far are run; any other state stops
// the battle with a log instead of waiting on a step that is not there.
public sealed partial class BattlePVPCtrl
{
    const int ConnectingState = (int)Enum_BattleFlow.Connecting;

    /// <summary>Makes starting a flow state run that state's routine; the set-up calls it once.</summary>
    public void UseFlowRoutine() => startFlow = state => StartCoroutine(BattleFlow(state));

    /// <summary>The routine of one flow state.</summary>
    public IEnumerator BattleFlow(Enum_BattleFlow state)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleFlow]::" + state + " |turns:" + (m_model?.turns ?? 0).ToString(CultureInfo.InvariantCulture));
        m_state = state;
        sendBattleState();
        updatePVPActionStatus();
        updatePVPPlayerStatus();
        var steps = state switch
        {
            Enum_BattleFlow.StartBattle => FlowStartBattle(),
            Enum_BattleFlow.EndTurn => FlowEndTurn(),
            Enum_BattleFlow.Resurrection => FlowResurrection(),
            Enum_BattleFlow.Win => FlowWin(),
            Enum_BattleFlow.Lose => FlowLose(),
            Enum_BattleFlow.GetReward => DefaultIE(),
            _ => FlowNotAvailable(state),
        };
        yield return steps;
    }

    IEnumerator FlowNotAvailable(Enum_BattleFlow state)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleFlow] state " + state + " cannot run yet; the battle stops");
        isTotallyStopBattle = true;
        yield break;
    }

    /// <summary>
    /// Waits on a barrier the set-up binds. Unbound means the set-up did not succeed: the battle stops
    /// rather than calling a routine that is not there.
    /// </summary>
    IEnumerator Barrier(Func<IEnumerator>? routine, string name)
    {
        if (routine is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleFlow] " + name + " is not bound; the battle stops");
            isTotallyStopBattle = true;
            yield break;
        }
        yield return routine();
    }

    IEnumerator FlowStartBattle()
    {
        var model = m_model!;
        yield return StartBattle(true);
        yield return new WaitForSeconds(0.1f);
        if (isTotallyStopBattle) yield break;
        model.ATBRemoveDiedCharacter();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, " atb ene count:" + model.m_atbChar.Count(u => u is Enemy).ToString(CultureInfo.InvariantCulture));
        if (!NextTurn()) yield break;
        SendUnitStatuses(model);
        StartFlow(Enum_BattleFlow.StartTurn);
    }

    IEnumerator FlowEndTurn()
    {
        var model = m_model!;
        if (model.m_atbChar is [var acted, ..]) acted.PastTurns++;
        yield return new WaitForSeconds(0.1f);
        if (isTotallyStopBattle) yield break;
        model.ATBRemoveDiedCharacter();
        yield return Barrier(syncBattleStateIgnore is { } ignore ? () => ignore(ConnectingState) : null, nameof(syncBattleStateIgnore));
        if (isTotallyStopBattle) yield break;
        playerWaitngSupport(false);
        if (!NextTurn())
        {
            SendUnitStatuses(model);
            yield break;
        }
        model.ATBCoverRehearsal();
        model.ATBGotoNext();
        var sync = BattlePVPSyncManager.instance;
        sync?.SendAtbQueue(model.m_atbChar);
        supportEffectGotoNext();
        sync?.SendSupportEffect(model.m_atbSupporterEffect);
        SendUnitStatuses(model);
        if (model.m_atbChar is [{ CastingSkill: { } cast } head, ..])
        {
            model.selectedSkill = cast;
            model.selectedSubskillIndex = head.CastingSubskillIndex;
            StartFlow(Enum_BattleFlow.PlayingSkill);
        }
        else
        {
            StartFlow(Enum_BattleFlow.StartTurn);
        }
    }

    void SendUnitStatuses(BattlePVPModel model)
    {
        updateCharStatus(model.GetCharacters());
        updateEnemiesStatus(model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.enemies : []);
        updateDecosStatus(model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.decos : []);
        sendTreasures();
    }

    IEnumerator FlowResurrection()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        yield return Barrier(syncBattleStateIgnore is { } ignore ? () => ignore(ConnectingState) : null, nameof(syncBattleStateIgnore));
        if (isTotallyStopBattle) yield break;
        if (loseResurrectionVotePVE is { } vote) StartCoroutine(vote());
    }

    IEnumerator FlowWin()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        var model = m_model!;
        m_battleWinState = Enum_RequestState.Requesting;
        if (model.battleStatus.mode == Enum_BattleMode.Abyss) requestWin(0, 0, 0);
        else requestWin(Player.Data?.PlayerID ?? SystemConfig.playerID, model.battleStatus.missionId, model.battleStatus.stageId);
        isTotallyStopBattle = true;
        yield break;
    }

    IEnumerator FlowLose()
    {
        isTotallyStopBattle = true;
        yield break;
    }
}

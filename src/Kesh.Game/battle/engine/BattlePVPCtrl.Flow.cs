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
            Enum_BattleFlow.StartTurn => FlowStartTurn(),
            Enum_BattleFlow.PlayingSkill => PlayingSkill(),
            Enum_BattleFlow.EndTurnPhase => FlowEndTurnPhase(),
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

    IEnumerator FlowStartTurn()
    {
        var model = m_model!;
        pass = false;
        yield return Barrier(syncBattleState, nameof(syncBattleState));
        if (isTotallyStopBattle) yield break;
        pass = true;
        waitingSendReconnectStatus = false;
        // Only logged, but every client draws here so the shared generators stay in step.
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "StartTurn::Random test -> " + SharedRandom.Range(1, 10000).ToString(CultureInfo.InvariantCulture));
        yield return Barrier(showYourTurn, nameof(showYourTurn));
        if (isTotallyStopBattle || model.m_atbChar is not [var head, ..]) yield break;
        sendCharStatus(Enum_CharStatus.Preparing);
        showCharGroup(!isAutoMode && head is Character);
        selectingType = Enum_SelectType.None;
        RecoverCurrentCharAP();
        model.ClearATBCharacterTempData(_ap: true, _heal: false, _dmg: false, _rage: false);
        // The block under the head and its turn-start effects act here once effect processing exists;
        // their tallies are settled in the usual order, then the head's turn-start effects count down.
        model.SettleATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        model.ClearATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: true);
        model.SettleATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        UpdateEffectTurns(Enum_EffectPhase.StartTurn, head);
        model.phase = head is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn;
        StartFlow(NextAfterTurnStart(head));
    }

    /// <summary>Who acts now: a head dead of its own turn-start damage or disabled passes, an enemy is played by the rules, a co-op partner's unit is waited for.</summary>
    Enum_BattleFlow NextAfterTurnStart(CharacterBase head)
    {
        if (BattlePVPModel.IsDead(head))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "current character death by poisoning");
            return Enum_BattleFlow.EndTurn;
        }
        if (head.CheckEffectExist(Enum_EffectGenre.Paralysis) || head.CheckEffectExist(Enum_EffectGenre.Stun) || head.CheckEffectExist(Enum_EffectGenre.Sleep))
            return Enum_BattleFlow.EndTurnPhase;
        var model = m_model!;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Start Turn:" + head.Name + "|" + model.battleStatus.style);
        if (head is not Character)
        {
            model.charStatus.isMyTurn = false;
            return Enum_BattleFlow.AutoSelectionEnemyAI;
        }
        bool coOp = model.battleStatus.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;
        model.charStatus.isMyTurn = !coOp || head.BattleId == model.charStatus.battleId;
        return model.charStatus.isMyTurn ? Enum_BattleFlow.PlayerSelection : Enum_BattleFlow.PlayerWaiting;
    }

    IEnumerator FlowEndTurnPhase()
    {
        var model = m_model!;
        model.phase = Enum_BattlePhase.EndTurn;
        // The head's turn-end effects act here once effect processing exists; then the round's tallies
        // are settled in the standard order and the head's turn-end effects count down.
        model.ClearATBCharacterTempData(_ap: true, _heal: false, _dmg: false, _rage: false);
        model.SettleATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        model.ClearATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        model.SettleATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: true);
        if (model.m_atbChar is [var head, ..]) UpdateEffectTurns(Enum_EffectPhase.EndTurn, head);
        StartFlow(Enum_BattleFlow.EndTurn);
        yield break;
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

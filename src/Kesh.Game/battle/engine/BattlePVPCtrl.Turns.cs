using System.Collections;

namespace Kesh.Battle.Engine;

// The turn-level steps around the queue: the start of a battle or a later wave, passing a turn, the
// readiness barrier before the preparation phase, the end of a turn, and the check after every turn.
// Each step that ends the current stretch of the flow names the flow state to go on with.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Starts the flow at a state; the flow routine binds what restarting it means.</summary>
    public Action<Enum_BattleFlow> startFlow = NoFlow;

    static readonly Action<Enum_BattleFlow> NoFlow = static _ => { };

    public void StartFlow(Enum_BattleFlow state)
    {
        m_state = state;
        startFlow(state);
    }

    /// <summary>
    /// The start of a battle or of a later wave: a later wave crosses over and lays out its board first;
    /// then the queue, its forecast, the support slots, the HP bars, turn 0 and the phase of the head.
    /// </summary>
    public IEnumerator StartBattle(bool firstWave)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] [StartBattle]");
        var model = m_model ?? throw new InvalidOperationException("[StartBattle] no battle model");
        int wave = model.battleStatus.wave, waves = model.missionLevels.Count;
        bool laterWave = wave >= 1;
        if (laterWave)
        {
            yield return screen.ShowWaveCrossing(wave + 1, waves, 1);
            InitMapAndModel();
        }
        initATBCharacter();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, " > initATBCharacter - ");
        foreach (var u in model.m_atbChar) KeshDebug.Log(KeshDebug.Enum_Owner.Common, u.Name + "|bid:" + u.BattleId);
        var forecast = model.ATBCoverRehearsal();
        var sync = BattlePVPSyncManager.instance;
        sync?.SendAtbQueue(model.m_atbChar);
        initWaveSupportEffect();
        sync?.SendSupportEffect(model.m_atbSupporterEffect);
        UpdateATBSlot(forecast);
        screen.UpdateATBWave(wave + 1, waves);
        screen.ShowAllHPBar(true);
        screen.UpdateCharHPBar3D(model.GetCharacters(), false);
        screen.UpdateEnemyHPBar3D(model.GetEnemies(), false);
        model.turns = 0;
        model.phase = model.m_atbChar.Count > 0 && model.m_atbChar[0] is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn;
        if (laterWave)
        {
            yield return new WaitForSeconds(0.5f);
            yield return screen.ShowWaveCrossing(wave + 1, waves, 2);
        }
        GameManager.instance?.SetTimeScale(battleSelectedSpeed);
        screen.SpeedLevel(SystemConfig.selectedBattleSpeedLevel);
    }

    /// <summary>A character at the head recovers its AP for the turn.</summary>
    public void RecoverCurrentCharAP() => m_model?.RecoverCurrentCharAP();

    public static void UpdateEffectTurns(Enum_EffectPhase effectPhase, CharacterBase character) => BattlePVPModel.UpdateEffectTurns(effectPhase, character);

    /// <summary>The acting unit passes; the end-of-turn phase follows as after any action.</summary>
    public IEnumerator SkipTurn()
    {
        // A co-op pass is played when it comes back from the room, on every client alike.
        if (shareSkipTurn()) yield break;
        selectingSkillTarget = false;
        mapController?.ClearBlockAttribute();
        yield return null;
        if (m_model?.m_atbChar is [var head, ..]) ClearSkillTarget(head);
        ClearBlocksColor();
        ClearCanSelectBlocks();
        StartFlow(Enum_BattleFlow.EndTurnPhase);
    }

    /// <summary>The skills' chosen targets are forgotten, so a passed turn leaves none for the next one.</summary>
    public static void ClearSkillTarget(CharacterBase unit)
    {
        foreach (var skill in unit.Skills ?? []) skill.SkillTarget = null;
    }

    /// <summary>True when the battle goes on in this wave (a turn is counted); false when the check started the next flow state.</summary>
    public bool NextTurn()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, " [NextTurn]");
        var model = m_model ?? throw new InvalidOperationException("[NextTurn] no battle model");
        bool goesOn = CheckBattleContinue();
        if (goesOn) model.turns++;
        model.SetArmorPartRatePrev();
        return goesOn;
    }

    /// <summary>
    /// After the death sweep: a won stage or a cleared last wave is a win, a lost stage or a wiped-out
    /// team leads to the resurrection offer, a cleared wave moves on to the next.
    /// </summary>
    public bool CheckBattleContinue()
    {
        var model = m_model ?? throw new InvalidOperationException("[CheckBattleContinue] no battle model");
        var result = model.stageData is { } stage
            ? missionCondController.CheckResult(stage, model.missionLevels, model.GetCharacters(), model.GetAllEnemies())
            : MissionConditionController.Enum_Result.Continue;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "result - " + result);
        var next = BattlePVPModel.NextAfterTurn(result, model.m_atbChar, model.battleStatus.wave, model.missionLevels.Count);
        if (next is null) return true;
        if (next == Enum_BattleFlow.StartBattle)
        {
            // The statuses are written for the current wave only: the cleared wave's last blows go in
            // now, or a player rebuilt from the status later finds its fallen enemies standing.
            updateEnemiesStatus(model.GetEnemies());
            model.selectedBlock = null;
            model.battleStatus.wave++;
            model.missionResult.currentLevel = model.battleStatus.wave;
            // Casts do not carry over into the next wave; nothing waits for their release.
            foreach (var u in model.m_atbChar) StartCoroutine(ReleaseCasting(u));
        }
        else
        {
            StopAutoMode();
        }
        StartFlow(next.Value);
        return false;
    }

    public void StopAutoMode()
    {
        isAutoMode = false;
        enableAuto = false;
        screen.AutoStop();
    }

    /// <summary>Reports this player ready, waits for every player, then goes on to the preparation phase.</summary>
    public IEnumerator GotoPrepare()
    {
        sendCharStatus(Enum_CharStatus.Ready);
        if (waitingAllReady is { } barrier) yield return barrier();
        StartFlow(Enum_BattleFlow.Prepare);
    }

    public IEnumerator EndTurn()
    {
        yield return new WaitForSeconds(0.1f);
        if (m_model?.m_atbChar is [var head, ..]) head.PastTurns++;
        StartFlow(Enum_BattleFlow.StartTurn);
    }
}

using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// The battle flow: one routine per state of Enum_BattleFlow, each ending by starting the next state,
// by handing over to a routine that starts it, or by stopping the battle.
public sealed partial class BattlePVPCtrl
{
    const int ConnectingState = (int)Enum_BattleFlow.Connecting;

    // Lesson steps of the tutorial overlay, by its step value.
    const int HintCharStatus = 4, HintDialog2 = 5, HintSpecialSkill1 = 6, HintDialog5 = 8, HintStartTurnGetAP = 10,
        HintSpecialSkill2 = 11, HintDialog6 = 14, HintDialog7 = 15, HintOhgi = 16, HintDialog8 = 17, HintMother = 18,
        HintCasting = 19, HintCasting2 = 20, HintFadeOut = 22;
    // Co-op tutorial hint while another player acts.
    const int HintPveSupportSkill = 2;

    /// <summary>Whether the first frame starts the flow; a test that drives single states clears it or binds <see cref="startFlow"/> itself.</summary>
    public bool startFlowOnFirstFrame = true;

    /// <summary>Makes starting a flow state run that state's routine.</summary>
    public void UseFlowRoutine() => startFlow = state => StartCoroutine(BattleFlow(state));

    /// <summary>The first frame: a co-op player coming back rejoins the running battle, everyone else sets one up.</summary>
    protected override void Start()
    {
        if (!startFlowOnFirstFrame || startFlow != NoFlow) return;
        UseFlowRoutine();
        var sync = BattlePVPSyncManager.instance;
        bool rejoin = sync is { status.style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP } && sync.GetMyCharStatus() is { status: Enum_CharStatus.Connecting };
        StartFlow(rejoin ? Enum_BattleFlow.Connecting : Enum_BattleFlow.Init);
    }

    /// <summary>The routine of one flow state.</summary>
    public IEnumerator BattleFlow(Enum_BattleFlow state)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleFlow]::" + state + " |turns:" + (m_model?.turns ?? 0).ToString(CultureInfo.InvariantCulture));
        m_state = state;
        sendBattleState();
        updatePVPActionStatus();
        updatePVPPlayerStatus();
        if (m_model is null && state != Enum_BattleFlow.Init)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleFlow] no battle model; the battle stops");
            isTotallyStopBattle = true;
            yield break;
        }
        if (NeedsHead(state) && m_model!.m_atbChar.Count == 0)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleFlow] " + state + " with no unit in the queue; the battle stops");
            isTotallyStopBattle = true;
            yield break;
        }
        var steps = state switch
        {
            Enum_BattleFlow.Init => FlowInit(),
            Enum_BattleFlow.Prepare => FlowPrepare(),
            Enum_BattleFlow.StartBattle => FlowStartBattle(),
            Enum_BattleFlow.StartTurn => FlowStartTurn(),
            Enum_BattleFlow.PlayerSelection => FlowPlayerSelection(),
            Enum_BattleFlow.AutoSelectionPlayer => AutoModeCharAction(),
            Enum_BattleFlow.AutoSelectionEnemyAI => FlowAutoSelectionEnemyAI(),
            Enum_BattleFlow.PlayerWaiting => FlowPlayerWaiting(),
            Enum_BattleFlow.ConfirmAction => Bound(confirmSelection, nameof(confirmSelection)),
            Enum_BattleFlow.PlayingSkill => PlayingSkill(),
            Enum_BattleFlow.PlayingMove => FlowPlayingMove(),
            Enum_BattleFlow.EndTurnPhase => FlowEndTurnPhase(),
            Enum_BattleFlow.EndTurn => FlowEndTurn(),
            Enum_BattleFlow.Resurrection => FlowResurrection(),
            Enum_BattleFlow.Win => FlowWin(),
            Enum_BattleFlow.Lose => FlowLose(),
            Enum_BattleFlow.Connecting => FlowConnecting(),
            _ => DefaultIE(),
        };
        yield return steps;
    }

    // The states that act for the unit at the head of the queue.
    static bool NeedsHead(Enum_BattleFlow state) => state is Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.AutoSelectionPlayer
        or Enum_BattleFlow.AutoSelectionEnemyAI or Enum_BattleFlow.PlayerWaiting or Enum_BattleFlow.ConfirmAction
        or Enum_BattleFlow.PlayingSkill or Enum_BattleFlow.PlayingMove;

    /// <summary>
    /// Waits on a routine the set-up binds. Unbound means the set-up did not succeed: the battle stops
    /// rather than calling a routine that is not there.
    /// </summary>
    IEnumerator Bound(Func<IEnumerator>? routine, string name)
    {
        if (routine is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleFlow] " + name + " is not bound; the battle stops");
            isTotallyStopBattle = true;
            yield break;
        }
        yield return routine();
    }

    IEnumerator Barrier(Func<IEnumerator>? routine, string name) => Bound(routine, name);

    IEnumerator BarrierIgnoringConnecting() =>
        Bound(syncBattleStateIgnore is { } ignore ? () => ignore(ConnectingState) : null, nameof(syncBattleStateIgnore));

    // A lesson step that is not bound has nothing to teach; it passes.
    IEnumerator Hint(int step) => showTutorialHints is { } hint ? hint(step) : DefaultIE();

    IEnumerator HintPve(int step) => showTutorialHintsPve is { } hint ? hint(step) : DefaultIE();

    void ShowTally(Func<IBattleScreen, List<CharacterBase>, IEnumerator> show) => StartCoroutine(show(screen, m_model!.m_atbChar.ToList()));

    void ShowDamage(bool showDamage)
    {
        ShowTally((s, units) => s.UpdateCharDamageGettingThisRound(units, showDamage));
        StartCoroutine(screen.UpdateDecoDamageGettingThisRound(showDamage));
    }

    /// <summary>
    /// The round's tallies at the end of a turn: AP, heal, damage, rage, each shown and then emptied (the
    /// rage left when asked). A decoration's damage goes into its HP once its display has started.
    /// </summary>
    void TallyDisplay(bool showDamage, bool clearRage = true)
    {
        var model = m_model!;
        ShowTally((s, units) => s.UpdateCharAPRecover(units));
        model.ClearATBCharacterTempData(_ap: true, _heal: false, _dmg: false, _rage: false);
        model.SettleATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        ShowTally((s, units) => s.UpdateCharHealThisRound(units));
        model.ClearATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        model.SettleATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        ShowDamage(showDamage);
        SettleDecorationDamage();
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        ShowTally((s, units) => s.UpdateCharRageRecoverThisRound(units));
        if (clearRage) model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: false, _rage: true);
    }

    /// <summary>Removes the dead from the queue and shows the treasures dropped so far; answers the positions removed.</summary>
    List<int> SweepDead()
    {
        var model = m_model!;
        var removed = model.ATBRemoveDiedCharacter();
        screen.UpdateTreasure(model.missionResult.GetDroppedTreasures(true, true, true));
        return removed;
    }

    IEnumerator FlowInit()
    {
        setEnableSelectTarget(false);
        sendCharStatus(Enum_CharStatus.Preparing);
        screen.FadeInMask();
        yield return Init();
        // A failed set-up has already begun the way back to the main menu; nothing after it may run.
        if (!setupSucceeded || m_model is null)
        {
            isTotallyStopBattle = true;
            yield break;
        }
        initPlayerTip(m_model.m_blueSideChar);
        yield return Barrier(syncBattleState, nameof(syncBattleState));
        if (isTotallyStopBattle) yield break;
        sendTreasures();
        sendCharStatus(Enum_CharStatus.Ready);
        yield return Barrier(waitingAllReady, nameof(waitingAllReady));
        if (isTotallyStopBattle) yield break;
        // Only a world that began a warm-up waits: any other battle shows on the same frame as before.
        // The first solo battle is drawn behind its loading screen while the throwaway battle runs on
        // its own thread, so the two waits overlap; a co-op peer has passed the same barrier and is
        // not held with it.
        if (GameManager.instance is { drawWarmUpPending: true } drawing && m_model.battleStatus.style is Enum_BattleStyle.Solo)
            yield return drawing.DrawBattleWarmUp(() => isTotallyStopBattle);
        if (GameManager.instance is { battleWarmUpBegun: true } manager) yield return manager.WaitForBattleWarmUp();
        screen.ShowSceneLoading(false);
        showChatBox();
        if (initFinishGotoNext is { } next) StartCoroutine(next());
        else yield return Bound(null, nameof(initFinishGotoNext));
    }

    IEnumerator FlowPrepare()
    {
        var model = m_model!;
        yield return Barrier(syncBattleState, nameof(syncBattleState));
        if (isTotallyStopBattle) yield break;
        sendCharStatus(Enum_CharStatus.Preparing);
        yield return PlayStartMapCam();
        model.playerSetting = true;
        screen.EnableAvatarGroup(true);
        screen.UpdateAvatarDetail();
        bool coOp = model.battleStatus.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;
        var characters = model.GetCharacters().Cast<CharacterBase>().ToList();
        if (coOp && !model.charStatus.isHost) yield return OnSettingSupport(characters, null);
        else yield return OnSetting(characters, null);
        sendCharStatus(Enum_CharStatus.Ready);
        yield return Barrier(waitingAllReady, nameof(waitingAllReady));
        if (isTotallyStopBattle) yield break;
        StartFlow(Enum_BattleFlow.StartBattle);
    }

    IEnumerator FlowStartBattle()
    {
        var model = m_model!;
        yield return StartBattle(true);
        yield return new WaitForSeconds(0.1f);
        screen.ShowATBBar(true);
        if (isTotallyStopBattle) yield break;
        SweepDead();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, " atb ene count:" + model.m_atbChar.Count(u => u is Enemy).ToString(CultureInfo.InvariantCulture));
        if (!NextTurn()) yield break;
        SendUnitStatuses(model);
        StartFlow(Enum_BattleFlow.StartTurn);
    }

    // Counts the turns started, so a wait of one turn's selection never outlives that turn.
    int turnSerial;

    IEnumerator FlowStartTurn()
    {
        var model = m_model!;
        turnSerial++;
        ReplayHeardWhileAway();
        pass = false;
        yield return Barrier(syncBattleState, nameof(syncBattleState));
        if (isTotallyStopBattle) yield break;
        pass = true;
        waitingSendReconnectStatus = false;
        KeepTurnStartStatus();
        // Only logged, but every client draws here so the shared generators stay in step.
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "StartTurn::Random test -> " + SharedRandom.Range(1, 10000).ToString(CultureInfo.InvariantCulture));
        yield return Bound(showYourTurn, nameof(showYourTurn));
        if (isTotallyStopBattle || model.m_atbChar is not [var head, ..]) yield break;
        sendCharStatus(Enum_CharStatus.Preparing);
        screen.ShowBattleMask(true);
        screen.UpdateSelectedAvatar(head, model.GetCharacters());
        screen.EnableATBBar(true);
        screen.HideBuffList(false);
        showCharGroup(!isAutoMode && head is Character);
        screen.HideConfirmBtn();
        selectingType = Enum_SelectType.None;
        mapController?.ShowSelectedAttackerBlock(head.SceneObject3D as GameObject);
        yield return ActivateBlockEffect();
        RecoverCurrentCharAP();
        ShowTally((s, units) => s.UpdateCharAPRecover(units));
        yield return Hint(HintStartTurnGetAP);
        model.ClearATBCharacterTempData(_ap: true, _heal: false, _dmg: false, _rage: false);
        screen.UpdateAvatarDetail();
        yield return PrevAndPostAction(Enum_EffectPhase.StartTurn, head);
        model.SettleATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        ShowTally((s, units) => s.UpdateCharHealThisRound(units));
        model.ClearATBCharacterTempData(_ap: false, _heal: true, _dmg: false, _rage: false);
        screen.UpdateAvatarDetail();
        ShowTally((s, units) => s.UpdateCharRageRecoverThisRound(units));
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: false, _rage: true);
        screen.UpdateAvatarDetail();
        model.SettleATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        ShowDamage(true);
        model.ClearATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
        screen.UpdateAvatarDetail();
        yield return UpdateCharDead(null);
        CheckEnemyTreasure();
        StartCoroutine(UpdateTreasure());
        UpdateEffectTurns(Enum_EffectPhase.StartTurn, head);
        screen.UpdateAvatarDetail();
        screen.UpdateCharHPBar3D(model.GetCharacters(), false);
        model.phase = head is Character ? Enum_BattlePhase.PlayerTurn : Enum_BattlePhase.EnemyTurn;
        screen.ShowBattleMask(false);
        screen.ShowTopAvatar(false, null);
        screen.UpdateGlow(null);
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
        mapController?.ShowCastingEnemySkillArea();
        bool coOp = model.battleStatus.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;
        model.charStatus.isMyTurn = !coOp || head.BattleId == model.charStatus.battleId;
        return model.charStatus.isMyTurn ? Enum_BattleFlow.PlayerSelection : Enum_BattleFlow.PlayerWaiting;
    }

    /// <summary>Marks the blocks the head may reach with its AP; a free move reaches the whole board.</summary>
    void MarkReachableBlocks(CharacterBase head)
    {
        if (mapController is null || head.SceneObject3D is not GameObject model) return;
        int cost = head.GetMoveCost();
        // A search leaves its marks on the blocks; a new one needs a clean board.
        mapController.ClearBlockAttribute();
        mapController.SetMovableBlock(model, cost == 0 ? 45 : head.AP / cost);
    }

    void OpenCameraButtons()
    {
        if (!isAutoMode) showCameraBtn(true, selectedDefaultCameraIdx - 1);
        screen.Wire("view", "clickCameraCb", (Action)SwitchCameraView);
    }

    IEnumerator FlowPlayerSelection()
    {
        var model = m_model!;
        var head = model.GetCurrentATBCharacter();
        battleTimerCallback = PassTrue;
        pass = false;
        gotoNext = false;
        setBattleTimer(timeLimit[Enum_TimeLimit.PlayerSelecting], BattleTimerCallback);
        screen.UpdateSkillGroup(head);
        if (isAutoMode) screen.ShowSkillGroup(false);
        tutorialDisableAllSkillButton();
        foreach (int step in new[] { HintCasting, HintCharStatus, HintDialog2, HintDialog7, HintOhgi, HintSpecialSkill2, HintSpecialSkill1 })
            yield return Hint(step);
        // A lesson may have had the player choose and confirm already; opening the choice again would drop it.
        bool confirmedInLesson = gotoNext;
        enableAuto = true;
        showMenuGroup(true);
        OpenCameraButtons();
        if (confirmedInLesson)
        {
        }
        else if (isAutoMode && enableAuto)
        {
            StartCoroutine(BattleFlow(Enum_BattleFlow.AutoSelectionPlayer));
        }
        else
        {
            setEnableSelectTarget(true);
            showCharGroup(true);
            screen.ShowSkillGroup(true);
            MarkReachableBlocks(head);
        }
        int turn = turnSerial;
        EngineLog.Log("PlayerSelection: waiting pass");
        // Ends on a confirmed choice or the timer; also when the turn moved on without either (a
        // disabled character passed from the automatic action) or the battle stopped.
        while (!pass && !gotoNext)
        {
            if (isTotallyStopBattle || turn != turnSerial || m_state is not (Enum_BattleFlow.PlayerSelection or Enum_BattleFlow.AutoSelectionPlayer)) yield break;
            yield return null;
        }
        // The next turn's start sets pass as well; that is not this turn's time-out.
        if (turn != turnSerial) yield break;
        EngineLog.Log("PlayerSelection: pass:" + pass + "|" + gotoNext);
        if (!pass)
        {
            screen.HideTimer();
            yield break;
        }
        enableAuto = true;
        yield return AutoModeCharAction();
        enableAuto = false;
    }

    IEnumerator FlowAutoSelectionEnemyAI()
    {
        var model = m_model!;
        yield return Hint(HintDialog8);
        if (model.GetCurrentATBCharacter() is not Enemy enemy || mapController is not { } map)
        {
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            playerWaitngSupport(true);
            yield break;
        }
        int index = enemy.UseSkill(GetAliveCharacters(), GetAliveEnemies(), map.GetAllCharacterAttackAreaBlock, map.GetAllEnemyAttackAreaBlock, map.GetDecorationByBlock);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy use skill " + index.ToString(CultureInfo.InvariantCulture));
        if (index == -1)
        {
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            playerWaitngSupport(true);
            yield break;
        }
        SelectSkill(index);
        var skill = model.selectedSkill!;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy select skill id " + skill.id.ToString(CultureInfo.InvariantCulture) + "|type:" + skill.type + "|target:" + skill.target);
        var self = map.GetBlockByModel(enemy.SceneObject3D as GameObject);
        EnemySkillAim.Aim(skill, self, () => GetEnemySkillTargetByConditon(skill, enemy));
        // No block to aim at: the enemy passes, as one without a usable skill does.
        if (skill.SkillTarget is not GameObject target)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "enemy skill " + skill.id.ToString(CultureInfo.InvariantCulture) + " has no target; the turn is passed");
            StartFlow(Enum_BattleFlow.EndTurnPhase);
            playerWaitngSupport(true);
            yield break;
        }
        if (skill.subSkills is { Count: > 0 })
        {
            model.selectedBlock = target;
            map.CurrentSkillTargetType = skill.target;
            map.SetSelectedBlocks(skill, skill.subSkills.Count - 1);
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, ">>>final = " + target.name);
        StartFlow(Enum_BattleFlow.PlayingSkill);
        playerWaitngSupport(true);
    }

    IEnumerator FlowPlayerWaiting()
    {
        var model = m_model!;
        var head = model.GetCurrentATBCharacter();
        var sync = BattlePVPSyncManager.instance;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PlayerWaiting]" + (sync is null ? "null" : "sync") + "|blue:" + (sync?.status.blueSideChar?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[PlayerWaiting]search id:" + head.BattleId.ToString(CultureInfo.InvariantCulture));
        MarkReachableBlocks(head);
        OpenCameraButtons();
        setEnableSelectTarget(true);
        playerWaitngSupport(true);
        battleTimerCallback = static () => { };
        setBattleTimer(timeLimit[Enum_TimeLimit.PlayerSelecting], BattleTimerCallback);
        sendCharStatus(Enum_CharStatus.Ready);
        yield return HintPve(HintPveSupportSkill);
        var owner = sync?.GetCharStatus(Enum_BattleSide.Blue, head.BattleId);
        if (owner is null || sync?.GetMyCharStatus() is not { isHost: true } mine || !PlayedForAbsent(owner, mine)) yield break;
        yield return Barrier(waitingAllReady, nameof(waitingAllReady));
        // The player's leaving or coming back may have had the turn played while this waited.
        if (isTotallyStopBattle || m_state != Enum_BattleFlow.PlayerWaiting) yield break;
        enableAuto = true;
        StartCoroutine(AutoModeCharAction());
    }

    /// <summary>
    /// Whether the host plays this turn for the unit's player: one who left, or one coming back, who
    /// takes the battle up at the next turn. A player coming back who has already told this turn's
    /// start has taken it up at this one and chooses for himself; the status he sends after that start
    /// may not have arrived yet, as what one sender sends can reach a receiver over several frames.
    /// </summary>
    static bool PlayedForAbsent(CharStatus owner, CharStatus host) => owner.status switch
    {
        Enum_CharStatus.Disconnected or Enum_CharStatus.Quit => true,
        Enum_CharStatus.Connecting => owner.battleState == ConnectingState || owner.turns != host.turns,
        _ => false,
    };

    IEnumerator FlowPlayingMove()
    {
        var model = m_model!;
        var head = model.GetCurrentATBCharacter();
        showCameraBtn(false, 0);
        if (mapController is { } map && head.SceneObject3D is GameObject unit && selectedMoveObj is { } block)
        {
            stepCount = map.GetStepCount(block);
            map.MoveCharacterFinish(unit, block);
        }
        ClearSkillTarget(head);
        screen.ShowBottomUI(false);
        head.AP -= head.GetMoveCost() * Math.Max(0, stepCount);
        screen.CloseBuffDetail();
        StartFlow(Enum_BattleFlow.EndTurnPhase);
        ServerManager.Instance?.SetBeginnerAchievementData(23);
        yield break;
    }

    IEnumerator FlowEndTurnPhase()
    {
        var model = m_model!;
        model.phase = Enum_BattlePhase.EndTurn;
        screen.RevertCharacterPosition();
        screen.ShowAttackerTargetMap(false, null, [], null);
        if (model.m_atbChar is [var head, ..])
        {
            yield return PrevAndPostAction(Enum_EffectPhase.EndTurn, head);
            TallyDisplay(true);
            UpdateEffectTurns(Enum_EffectPhase.EndTurn, head);
        }
        yield return UpdateCharDead(null);
        StartCoroutine(UpdateTreasure());
        screen.UpdateCharHPBar3D(model.GetCharacters(), true);
        screen.UpdateEnemyHPBar3D(model.GetEnemies(), true);
        StartFlow(Enum_BattleFlow.EndTurn);
    }

    IEnumerator FlowEndTurn()
    {
        var model = m_model!;
        EngineLog.Log("EndTurn:1");
        ClearBlocksColor();
        ClearCanSelectBlocks();
        if (model.m_atbChar is [var acted, ..])
        {
            acted.PastTurns++;
            if (acted is Enemy) screen.UpdateEnemyRageMode3D(model.GetEnemies(), true);
        }
        yield return new WaitForSeconds(0.1f);
        screen.ShowATBBar(true);
        if (isTotallyStopBattle) yield break;
        EngineLog.Log("EndTurn:2");
        var removed = SweepDead();
        foreach (int step in new[] { HintDialog5, HintDialog6, HintFadeOut, HintMother })
            yield return Hint(step);
        if (model.battleStatus.style == Enum_BattleStyle.Tutorial && tutorialFinished()) yield break;
        EngineLog.Log("EndTurn:3");
        yield return BarrierIgnoringConnecting();
        if (isTotallyStopBattle) yield break;
        playerWaitngSupport(false);
        if (!NextTurn())
        {
            SendUnitStatuses(model);
            yield break;
        }
        EngineLog.Log("EndTurn:4");
        UpdateATBSlot(model.ATBCoverRehearsal());
        if (!removed.Contains(0)) yield return screen.ATBGotoNext();
        model.ATBGotoNext();
        var sync = BattlePVPSyncManager.instance;
        sync?.SendAtbQueue(model.m_atbChar);
        yield return Hint(HintCasting2);
        var support = supportEffectGotoNext();
        sync?.SendSupportEffect(model.m_atbSupporterEffect);
        if (support is not null && model.m_atbChar is [var next, ..])
            yield return ProcessingSupportEffect(next, support, Enum_SkillType.NormalAttack);
        EngineLog.Log("EndTurn:5");
        SendUnitStatuses(model);
        if (model.m_atbChar is [{ CastingSkill: { } cast } head, ..])
        {
            model.selectedSkill = cast;
            model.selectedSubskillIndex = head.CastingSubskillIndex;
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, ">>>> use Casting :" + head.Name + "|" + cast.name + "|" + head.CastingSubskillIndex.ToString(CultureInfo.InvariantCulture));
            mapController?.SetSelectedBlocks(cast, head.CastingSubskillIndex);
            StartFlow(Enum_BattleFlow.PlayingSkill);
        }
        else
        {
            StartFlow(Enum_BattleFlow.StartTurn);
        }
    }

    /// <summary>Whether the tutorial overlay has reached its last step; the overlay finishes the battle then.</summary>
    public Func<bool> tutorialFinished = static () => false;

    void SendUnitStatuses(BattlePVPModel model)
    {
        updateCharStatus(model.GetCharacters());
        updateEnemiesStatus(model.GetEnemies());
        updateDecosStatus(model.battleStatus.wave < model.missionLevels.Count ? model.CurrentLevel.decos : []);
        sendTreasures();
    }

    IEnumerator FlowResurrection()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        Lose();
        battleTimerCallback = ResurrectionTimeUp;
        yield return BarrierIgnoringConnecting();
        if (isTotallyStopBattle) yield break;
        screen.BattleLose(true, clickCancelResurrection);
        if (loseResurrectionVotePVE is { } vote) StartCoroutine(vote());
    }

    IEnumerator FlowWin()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        screen.ShowConnectLoading(true);
        var model = m_model!;
        m_battleWinState = Enum_RequestState.Requesting;
        if (model.battleStatus.mode == Enum_BattleMode.Abyss) requestWin(0, 0, 0);
        else requestWin(Player.Data?.PlayerID ?? SystemConfig.playerID, model.battleStatus.missionId, model.battleStatus.stageId);
        isTotallyStopBattle = true;
        BattleEnded();
        StartCoroutine(WaitingRequestBattleResult());
        yield break;
    }

    IEnumerator FlowLose()
    {
        isTotallyStopBattle = true;
        yield break;
    }

    /// <summary>Most barrier times a player coming back waits for the host's status, however busy the host is.</summary>
    public const int MaxRejoinWaits = 3;

    IEnumerator FlowConnecting()
    {
        EngineLog.Log("Enum_BattleFlow.Connecting 1");
        // The set-up that attaches the room runs only once the host's status is in, and the status
        // comes through the room: a client coming back talks through the room it rejoined from now on.
        AttachJoinedRoom();
        if (BattlePVPSyncManager.instance is { } held) TakeRoomMasterAsHost(held);
        // Sent directly: the set-up that binds the senders has not run yet on a client coming back,
        // and the others' barriers must stop waiting for it.
        SendBattleState();
        RequestReconnectBattleStatus();
        pass = false;
        EngineLog.Log("Enum_BattleFlow.Connecting 2");
        // The host answers at once while a human chooses, else at the next turn's start. The wait ends
        // when the host has gone silent for the barrier's time: each flow state it reports on the way
        // to that start gives it that time again, up to a few turns' worth in all.
        float limit = timeLimit[Enum_TimeLimit.syncBattleState], now = Time.realtimeSinceStartup;
        float giveUp = now + limit, last = now + MaxRejoinWaits * limit;
        (int, int)? heard = null;
        while (!pass)
        {
            yield return null;
            // The host said the battle is over; its answer has already taken the player away.
            if (isTotallyStopBattle) yield break;
            var host = BattlePVPSyncManager.instance?.status.blueSideChar?.FirstOrDefault(c => c.isHost);
            if (host is not null && (host.battleState, host.turns) != heard)
            {
                if (heard is not null) giveUp = Math.Min(last, Time.realtimeSinceStartup + limit);
                heard = (host.battleState, host.turns);
            }
            // No host in the battle scene, or no answer in time: the battle cannot be rejoined.
            if (host is null || host.scene != (int)Enum_Scene.Battle || Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Connecting] the battle cannot be rejoined; back to the main menu");
                RejoinFailed();
                yield break;
            }
        }
        EngineLog.Log("Enum_BattleFlow.Connecting 3");
        yield return Reconnecting();
        if (isTotallyStopBattle) yield break;
        EngineLog.Log("Enum_BattleFlow.Connecting 4");
        screen.ShowSceneLoading(false);
        screen.ShowBattleMask(false);
        screen.ShowConnectLoading(false);
        StartFlow(Enum_BattleFlow.StartTurn);
    }
}

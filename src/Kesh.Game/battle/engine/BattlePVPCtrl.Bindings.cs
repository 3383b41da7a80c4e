/*
 * Turns the operation names chosen for a battle style and mode into delegates on the controller's
 * callbacks, so the battle flow can call a callback without asking which kind of battle runs.
 * BattleBindings.Resolve yields callback and operation pairs; ApplyBindings offers each pair to
 * the turn HUD's binder first and then looks it up in Binders, whose entry does the assignment.
 * Pairs that neither side takes are gathered and reported together at the end. UnboundOperations
 * makes the same two lookups without binding anything, so a table can be checked without a
 * controller. A new operation name needs an entry here or in HudBinders.
 */
using System.Collections.Frozen;

namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    /// <summary>The operation the last set-up chose for each callback, as <see cref="BattleBindings"/> names it.</summary>
    public IReadOnlyDictionary<string, string> boundOperations = FrozenDictionary<string, string>.Empty;

    // The table's operations by callback and operation name (the turn HUD's are in HudBinders). A
    // chosen operation with an entry in neither is a wiring fault that ApplyBindings reports.
    static readonly FrozenDictionary<(string Callback, string Operation), Action<BattlePVPCtrl, BattlePVPSyncManager?>> Binders =
        new Dictionary<(string, string), Action<BattlePVPCtrl, BattlePVPSyncManager?>>
        {
            // The table is static and shared by every controller, so an entry captures nothing and
            // gets its controller as c. Entries that use s tie the callback to the manager passed
            // at binding time, and leave the callback untouched when s is null. Those that go
            // through c.m_model, c.m_tutView or c.mapController read the field at each call, so it
            // may be set or replaced after binding; the Wire and BindContinueTimer entries use
            // c.screen while binding. The index initializer lets a repeated key silently replace
            // the earlier entry, so keep each pair unique.
            [("resetCharStatus", "BattlePVPSyncManager.ResetCharStatus")] = static (c, s) => { if (s is not null) c.resetCharStatus = s.ResetCharStatus; },
            [("updateCharStatus", "BattlePVPSyncManager.UpdateCharStatus")] = static (c, s) => { if (s is not null) c.updateCharStatus = chars => s.UpdateCharStatus(chars, c.mapController); },
            [("updateEnemiesStatus", "BattlePVPSyncManager.UpdateEnemyStatus")] = static (c, s) => { if (s is not null) c.updateEnemiesStatus = enemies => s.UpdateEnemyStatus(enemies, c.mapController); },
            [("updateDecosStatus", "BattlePVPSyncManager.UpdateDecoStatus")] = static (c, s) => { if (s is not null) c.updateDecosStatus = decos => s.UpdateDecoStatus(decos, c.mapController); },
            [("dropEneTreasureStatus", "BattlePVPSyncManager.DropEnemyDefeatTreasure")] = static (c, s) => { if (s is not null) c.dropEneTreasureStatus = s.DropEnemyDefeatTreasure; },
            [("dropArmorTreasureStatus", "BattlePVPSyncManager.DropBossArmorTreasure")] = static (c, s) => { if (s is not null) c.dropArmorTreasureStatus = s.DropBossArmorTreasure; },
            [("dropDecoTreasureStatus", "BattlePVPSyncManager.DropDecoTreasure")] = static (c, s) => { if (s is not null) c.dropDecoTreasureStatus = s.DropDecoTreasure; },
            [("pvpSendCastingSkill", "BattlePVPSyncManager.SendCastingSkill")] = static (c, s) => { if (s is not null) c.pvpSendCastingSkill = (u, id, sub, at) => s.SendCastingSkill(u, id, sub, at.X, at.Y); },
            [("pvpClearCastingSkill", "BattlePVPSyncManager.ClearCastingSkill")] = static (c, s) => { if (s is not null) c.pvpClearCastingSkill = s.ClearCastingSkill; },
            [("initATBCharacter", "BattlePVPModel.InitATBCharacter")] = static (c, _) => c.initATBCharacter = () => c.m_model?.InitATBCharacter(),
            [("initATBCharacter", "BattlePVPModel.InitATBCharacterSolo")] = static (c, _) => c.initATBCharacter = () => c.m_model?.InitATBCharacterSolo(),
            [("supportEffectGotoNext", "BattlePVPModel.SupportEffectGotoNext")] = static (c, _) => c.supportEffectGotoNext = () => c.m_model?.SupportEffectGotoNext(),
            [("initWaveSupportEffect", "BattlePVPModel.InitWaveSupportEffect")] = static (c, _) => c.initWaveSupportEffect = () => c.m_model?.InitWaveSupportEffect(),
            [("sendCharStatus", "BattlePVPCtrl.SendCharStatus")] = static (c, _) => c.sendCharStatus = c.SendCharStatus,
            [("sendBattleState", "BattlePVPCtrl.SendBattleState")] = static (c, _) => c.sendBattleState = c.SendBattleState,
            [("waitingAllReady", "BattlePVPCtrl.WaitingAllReady")] = static (c, _) => c.waitingAllReady = c.WaitingAllReady,
            [("syncBattleState", "BattlePVPCtrl.SyncAllState")] = static (c, _) => c.syncBattleState = c.SyncAllState,
            [("syncBattleStateIgnore", "BattlePVPCtrl.SyncAllStateIgnore")] = static (c, _) => c.syncBattleStateIgnore = c.SyncAllStateIgnore,
            [("showYourTurn", "BattlePVPCtrl.ShowYourTurn")] = static (c, _) => c.showYourTurn = c.ShowYourTurn,
            [("confirmSelection", "BattlePVPCtrl.ConfirmSelectionPVE")] = static (c, _) => c.confirmSelection = c.ConfirmSelectionPVE,
            [("sendActionStatus", "BattlePVPCtrl.SendActionStatus")] = static (c, _) => c.sendActionStatus = c.SendActionStatus,
            [("shareSkipTurn", "BattlePVPCtrl.SendPassAction")] = static (c, _) => c.shareSkipTurn = c.SendPassAction,
            [("sendTreasures", "BattlePVPCtrl.SendUpdateTreasures")] = static (c, _) => c.sendTreasures = c.SendUpdateTreasures,
            [("sendPositionSettingStatus", "BattlePVPCtrl.SendPositionSettingStatus")] = static (c, _) => c.sendPositionSettingStatus = c.SendPositionSettingStatus,
            [("sendPositionSettingMoveStatus", "BattlePVPCtrl.SendPositionSettingMoveStatus")] = static (c, _) => c.sendPositionSettingMoveStatus = c.SendPositionSettingMoveStatus,
            [("sendSettingFinish", "BattlePVPCtrl.SendSettingFinish")] = static (c, _) => c.sendSettingFinish = c.SendSettingFinish,
            [("tutorialSendQteResult", "BattlePVPCtrl.SendQTEResult")] = static (c, _) => c.tutorialSendQteResult = c.SendQTEResult,
            [("view.qteResultCb", "BattlePVPCtrl.OnQTEResultPVP")] = static (c, _) => c.screen.Wire("view", "qteResultCb", (Action<Enum_QTEResult>)c.OnQTEResultPVP),
            [("waitingAllReady", BattleBindings.DefaultRoutine)] = static (c, _) => c.waitingAllReady = DefaultIE,
            [("syncBattleState", BattleBindings.DefaultRoutine)] = static (c, _) => c.syncBattleState = DefaultIE,
            [("syncBattleStateIgnore", BattleBindings.DefaultRoutine)] = static (c, _) => c.syncBattleStateIgnore = DefaultIE,
            [("showYourTurn", BattleBindings.DefaultRoutine)] = static (c, _) => c.showYourTurn = DefaultIE,
            [("loseResurrectionVotePVE", BattleBindings.DefaultRoutine)] = static (c, _) => c.loseResurrectionVotePVE = DefaultIE,
            [("showTutorialHints", BattleBindings.DefaultRoutine)] = static (c, _) => c.showTutorialHints = DefaultIE,
            [("showTutorialHintsPve", BattleBindings.DefaultRoutine)] = static (c, _) => c.showTutorialHintsPve = DefaultIE,
            [("showTutorialHints", "BattleTutorialView2.ShowTutorialHints")] = static (c, _) => c.showTutorialHints = s => c.m_tutView?.ShowTutorialHints(s) ?? DefaultIE(),
            [("showTutorialHintsPve", "BattleTutorialView2.ShowTutorialHints")] = static (c, _) => c.showTutorialHintsPve = s => c.m_tutView?.ShowTutorialHintsPve(s) ?? DefaultIE(),
            [("resetTutorialHints", "BattleTutorialView2.Reset")] = static (c, _) => c.resetTutorialHints = () => c.m_tutView?.Reset(),
            [("tutorialQteResult", "BattleTutorialView2.OnQTEResult")] = static (c, _) => c.tutorialQteResult = r => c.m_tutView?.OnQTEResult(r),
            [("tutorialDisableAllSkillButton", "BattleTutorialView2.DisableAllSkillButton")] = static (c, _) => c.tutorialDisableAllSkillButton = () => c.m_tutView?.DisableAllSkillButton(),
            [("playQTEChecking", "AlwaysTrue")] = static (c, _) => c.playQTEChecking = static () => true,
            [("playQTEChecking", "BattlePVPCtrl.PlayQTECheckingPVE")] = static (c, _) => c.playQTEChecking = c.PlayQTECheckingPVE,
            [("view.qteResultCb", "BattlePVPCtrl.OnQTEResult")] = static (c, _) => c.screen.Wire("view", "qteResultCb", (Action<Enum_QTEResult>)c.OnQTEResult),
            [("setEnableSelectTarget", "SetEnableSelectTarget")] = static (c, _) => c.setEnableSelectTarget = v => c.enableSelectTarget = v,
            [("setEnableSelectTarget", "ClearEnableSelectTarget")] = static (c, _) => c.setEnableSelectTarget = _ => c.enableSelectTarget = false,
            [("battleSelectedSpeed", "Normal")] = static (c, _) => c.battleSelectedSpeed = Enum_TimeScaleType.Normal,
            [("confirmSelection", "BattlePVPCtrl.ConfirmSelectionSolo")] = static (c, _) => c.confirmSelection = c.ConfirmSelectionSolo,
            [("requestWin", "BattlePVPCtrl.RequestWin")] = static (c, _) => c.requestWin = c.RequestWin,
            [("requestWin", "BattlePVPCtrl.RequestWinPVP")] = static (c, _) => c.requestWin = c.RequestWinPVP,
            [("requestWin", "BattlePVPCtrl.RequestWinAbyss")] = static (c, _) => c.requestWin = c.RequestWinAbyss,
            [("clickCancelResurrection", "BattlePVPCtrl.LoseCancelResurrection")] = static (c, _) => c.clickCancelResurrection = c.LoseCancelResurrection,
            [("clickCancelResurrection", "Vote")] = static (c, _) => c.clickCancelResurrection = c.CancelResurrectionVote,
            [("sendReward", "BattlePVPCtrl.SendReward")] = static (c, _) => c.sendReward = c.SendReward,
            [("sendReward", "BattlePVPCtrl.SendRewardPVP")] = static (c, _) => c.sendReward = c.SendRewardPVP,
            [("sendReward", "BattlePVPCtrl.SendRewardSpecialStage")] = static (c, _) => c.sendReward = c.SendRewardSpecialStage,
            [("requestLose", "BattlePVPCtrl.RequestLoseAbyss")] = static (c, _) => c.requestLose = c.RequestLoseAbyss,
            [("sendResurrection", "BattlePVPCtrl.SendResurrection")] = static (c, _) => c.sendResurrection = c.SendResurrection,
            [("sendResurrection", "BattlePVPCtrl.SendResurrectionRPC")] = static (c, _) => c.sendResurrection = c.SendResurrectionRPC,
            [("loseResurrectionVotePVE", "BattlePVPCtrl.LoseResurrectionVotePVE")] = static (c, _) => c.loseResurrectionVotePVE = c.LoseResurrectionVotePVE,
            [("setBattleTimer", "BattlePVPCtrl.SetBattleTimer")] = static (c, _) => c.setBattleTimer = c.SetBattleTimer,
            [("treasurePreview.setBattleTimer", "ResurrectionTimer")] = static (c, _) => c.screen.BindContinueTimer(() => c.timeLimit[Enum_TimeLimit.Resurrection], c.BattleTimerCallback),
            [("autoModeSelectSpecialSkill", "BattlePVPCtrl.AutoModeSelectSpecialSkill")] = static (c, _) => c.autoModeSelectSpecialSkill = c.AutoModeSelectSpecialSkill,
            [("showCharGroup", "BattlePVPCtrl.ShowCharGroup")] = static (c, _) => c.showCharGroup = v => c.screen.ShowCharGroup(v),
            [("showMenuGroup", "BattleView.ShowMenuGroup")] = static (c, _) => c.showMenuGroup = v => c.screen.ShowMenuGroup(v),
            [("showMenuGroup", "BattleView.ShowMenuGroupPVE")] = static (c, _) => c.showMenuGroup = v => c.screen.ShowMenuGroupPVE(v),
            [("showMenuGroup", "BattleView.ShowMenuGroupTut")] = static (c, _) => c.showMenuGroup = v => c.screen.ShowMenuGroupTut(v),
            [("showCameraBtn", "BattleView.ShowCameraButton")] = static (c, _) => c.showCameraBtn = (v, i) => c.screen.ShowCameraButton(v, i),
            [("sendPositionSettingMoveStatus", "MapController.MoveCharacterFinish")] = static (c, _) => c.sendPositionSettingMoveStatus = m => c.mapController?.MoveCharacterFinish(m),
            [("showPrepareTimer", "BattlePrepareController.ShowTimer")] = static (c, _) => c.showPrepareTimer = (show, seconds, timeUp) => c.screen.ShowPrepareTimer(show, seconds, timeUp),
            [("updatePVPActionStatus", "BattlePVPCtrl.UpdatePVPActionStatus")] = static (c, _) => c.updatePVPActionStatus = c.UpdatePVPActionStatus,
            [("initPlayerTip", "BattlePVPView.InitPlayerTip")] = static (c, _) => c.initPlayerTip = u => c.screen.InitPlayerTip(u),
            [("hidePlayerTip", "BattlePVPView.HidePlayerTip")] = static (c, _) => c.hidePlayerTip = () => c.screen.HidePlayerTip(),
            [("showChatBox", "ChatBox")] = static (c, _) => c.showChatBox = () => c.screen.ShowChatBox(false),
            [("showChatBox", "ChatBoxWithEmoji")] = static (c, _) => c.showChatBox = () => c.screen.ShowChatBox(true),
        }.ToFrozenDictionary();

    /// <summary>Plugs the style's operations into the step callbacks (the set-up's last step).</summary>
    public void ApplyBindings(Enum_BattleStyle style, Enum_BattleMode mode) => ApplyBindings(BattleBindings.Resolve(style, mode));

    /// <summary>
    /// Binds each chosen operation. One that nothing binds would leave its callback doing nothing
    /// without a word, so it is logged, and a world that rethrows (the tests') throws once the rest are bound.
    /// </summary>
    internal void ApplyBindings(IReadOnlyDictionary<string, string> chosen)
    {
        // Read once, so every entry of this pass binds to the same manager. Null is allowed and
        // handed on as it is: entries that need the manager then skip their assignment. A manager
        // created or replaced later is not picked up by callbacks already bound to this one; that
        // takes another call of ApplyBindings.
        var sync = BattlePVPSyncManager.instance;
        // Collects misses instead of stopping at the first, so one wrong name does not cost the
        // other callbacks their operations and a single message names every miss.
        var unbound = new List<string>();
        // Only callbacks named in the chosen set are touched. Nothing is cleared beforehand, so
        // when a controller is bound a second time, a callback absent from the new set keeps the
        // delegate of the earlier pass. The dictionary holds each callback once, so one pass
        // cannot give the same callback two competing operations.
        foreach (var (callback, operation) in chosen)
        {
            // A true result means the HUD side has taken the pair, and the general table is not
            // consulted for it. A pair entered in both tables would therefore be bound by the HUD
            // side alone.
            if (BindHud(callback, operation)) continue;
            // The key is the callback together with the operation, compared exactly and with case.
            // An operation known under one callback is still a miss under another:
            // "BattlePVPCtrl.RequestWin" is found for requestWin, but the same name paired with
            // sendReward lands in the unbound list. Finding an entry is what counts as bound, even
            // if the entry then assigns nothing: resetCharStatus with a null manager keeps its old
            // delegate and is not reported.
            if (Binders.TryGetValue((callback, operation), out var bind)) bind(this, sync);
            else unbound.Add(callback + " = " + operation);
        }
        // A frozen copy, so later changes to the caller's dictionary do not show through. It
        // records what was chosen, not what took effect: unbound pairs and those skipped for want
        // of a manager are in it too. It is set before the early return and the throw below, so it
        // matches this pass however the method ends from here. An exception inside a binder leaves
        // the loop earlier, and then the record of the previous pass stays.
        boundOperations = chosen.ToFrozenDictionary();
        // The normal way out: every pair found a binder, so there is nothing to log or throw.
        if (unbound.Count == 0) return;
        // Each miss reads "callback = operation", the same form UnboundOperations returns. With
        // requestWin = A and sendReward = B unbound, the text holds "nothing binds requestWin = A,
        // sendReward = B". The misses stand here in the order the chosen set was enumerated, while
        // UnboundOperations sorts them ordinally, so compare the two as sets.
        string message = "[ApplyBindings] nothing binds " + string.Join(", ", unbound) + "; the callback keeps its default";
        // Logged before the throw, so the misses reach the log whether or not the exception is
        // raised or caught further up.
        KeshDebug.LogError(KeshDebug.Enum_Owner.Common, message);
        // Without the flag, set-up carries on and the unbound callbacks stay as they were. With
        // it, the exception comes after the work is done and nothing is rolled back: a caller that
        // catches it holds a controller whose other callbacks are already bound.
        if (World.RethrowExceptions) throw new InvalidOperationException(message);
    }

    /// <summary>The operations the table chooses for that style and mode that no binder carries, as "callback = operation".</summary>
    public static IReadOnlyList<string> UnboundOperations(Enum_BattleStyle style, Enum_BattleMode mode)
        => BattleBindings.Resolve(style, mode)
            .Where(p => !HudBinders.ContainsKey((p.Key, p.Value)) && !Binders.ContainsKey((p.Key, p.Value)))
            .Select(p => p.Key + " = " + p.Value).Order(StringComparer.Ordinal).ToList();
}

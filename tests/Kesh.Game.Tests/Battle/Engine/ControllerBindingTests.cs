/*
 * Checks how the controller's callbacks are chosen and bound for each battle style and mode.
 * BattleBindings.Resolve turns a style and mode into operation names, and ApplyBindings puts the
 * matching code into the controller's fields; the tests look at the table alone, at the step
 * between the two, and at the behaviour of the bound fields. Controllers are created in a
 * SyncWorld without any set-up, so a test must call ApplyBindings itself unless it wants the
 * starting values.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using static Kesh.Battle.Engine.BattlePVPCtrl;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class ControllerBindingTests
{
    /// <summary>
    /// Stands for a callback that is absent from the resolved table, meaning that the set-up leaves
    /// the field alone. It is not the same as DefaultRoutine, which is an operation that does get
    /// bound.
    /// </summary>
    const string Keep = "-";

    static BattlePVPCtrl NewCtrl(SyncWorld w) => w.In(() => new GameObject("Ctrl").AddComponent<BattlePVPCtrl>());

    /// <summary>
    /// A mode counts together with its style. PVE_Tutorial removes the battle timer in PVE, yet PVP
    /// with the same mode still gets SetBattleTimer; likewise Abyss changes requestWin in Solo but
    /// not in Tutorial.
    /// </summary>
    [Theory]
    // style, mode, callback, the operation bound, or "-" when the field stays as it was
    [InlineData(Enum_BattleStyle.PVP, Enum_BattleMode.Normal, "initATBCharacter", "BattlePVPModel.InitATBCharacter")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, "initATBCharacter", "BattlePVPModel.InitATBCharacterSolo")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "initATBCharacter", "BattlePVPModel.InitATBCharacterSolo")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, "setBattleTimer", "BattlePVPCtrl.SetBattleTimer")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, "setBattleTimer", Keep)]
    [InlineData(Enum_BattleStyle.PVP, Enum_BattleMode.PVE_Tutorial, "setBattleTimer", "BattlePVPCtrl.SetBattleTimer")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "setBattleTimer", Keep)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, "setBattleTimer", Keep)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, "updatePVPPlayerStatus", Keep)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, "showTutorialHintsPve", "BattleTutorialView2.ShowTutorialHints")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, "showTutorialHintsPve", BattleBindings.DefaultRoutine)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, "autoModeSelectSpecialSkill", "BattlePVPCtrl.AutoModeSelectSpecialSkill")]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, "autoModeSelectSpecialSkill", Keep)]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Solo_Demo, "sendReward", "BattlePVPCtrl.SendRewardSpecialStage")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "sendReward", "BattlePVPCtrl.SendReward")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Abyss, "requestWin", "BattlePVPCtrl.RequestWinAbyss")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Abyss, "requestLose", "BattlePVPCtrl.RequestLoseAbyss")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "requestLose", Keep)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Abyss, "requestWin", "BattlePVPCtrl.RequestWin")]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, "showCameraBtn", Keep)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, "setEnableSelectTarget", "ClearEnableSelectTarget")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "battleSelectedSpeed", Keep)]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "showChatBox", "ChatBox")]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, "showChatBox", Keep)]
    [InlineData(Enum_BattleStyle.PVP, Enum_BattleMode.Normal, "clickCancelResurrection", "Vote")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "waitingAllReady", BattleBindings.DefaultRoutine)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, "waitingAllReady", "BattlePVPCtrl.WaitingAllReady")]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, "resetCharStatus", Keep)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, "tutorialDisableAllSkillButton", "BattleTutorialView2.DisableAllSkillButton")]
    public void Each_style_and_mode_takes_its_operation_from_the_table(Enum_BattleStyle style, Enum_BattleMode mode, string callback, string expected)
    {
        var bound = BattleBindings.Resolve(style, mode);
        // A missing key is turned into "-", so a row can also state that nothing is bound.
        Assert.Equal(expected, bound.GetValueOrDefault(callback, Keep));
    }

    /// <summary>
    /// Goes through the full product of styles and modes, including pairs no battle may use, so a
    /// new table entry without a binder is caught here and not at the start of a battle.
    /// </summary>
    [Fact]
    public void Every_operation_the_table_chooses_in_every_style_and_mode_has_a_binder()
    {
        var unbound = from style in Enum.GetValues<Enum_BattleStyle>()
                      from mode in Enum.GetValues<Enum_BattleMode>()
                      from operation in BattlePVPCtrl.UnboundOperations(style, mode)
                      select style + "/" + mode + ": " + operation;
        var missing = unbound.ToList();
        // The message lists each gap as style/mode: operation, which shows every missing binder in
        // one run.
        Assert.True(missing.Count == 0, "unbound:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// One unknown operation must not keep the others from being bound. The error names the
    /// callback together with its operation, and the field bound from the second entry is then
    /// tried out.
    /// </summary>
    [Fact]
    public void A_chosen_operation_that_nothing_binds_fails_the_set_up_after_the_others_are_bound()
    {
        using var w = new SyncWorld(100);
        var ctrl = NewCtrl(w);
        var chosen = new Dictionary<string, string> { ["showPlayerTip"] = "Nowhere.Show", ["setEnableSelectTarget"] = "ClearEnableSelectTarget" };

        var error = Assert.Throws<InvalidOperationException>(() => w.In(() => ctrl.ApplyBindings(chosen)));

        Assert.Contains("showPlayerTip = Nowhere.Show", error.Message);
        // ClearEnableSelectTarget ignores its argument: passing true still leaves the flag false,
        // which shows that this binding was made although the set-up threw.
        ctrl.setEnableSelectTarget(true);
        Assert.False(ctrl.enableSelectTarget);
    }

    /// <summary>
    /// A callback listed twice would have two competing rows, and a misspelt one would have no
    /// field to be bound to.
    /// </summary>
    [Fact]
    public void Every_callback_of_the_table_is_a_field_of_the_controller_and_appears_once()
    {
        var names = BattleBindings.Table.Select(r => r.Callback).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var fields = typeof(BattlePVPCtrl).GetFields().Select(f => f.Name).ToHashSet();
        // GetFields returns public fields, so a callback has to be public to be found. Names
        // containing a dot are exempt from this check.
        Assert.DoesNotContain(names, n => !n.Contains('.') && !fields.Contains(n));
    }

    /// <summary>
    /// A barrier is a routine that waits by yielding. When the very first MoveNext returns false it
    /// has ended without a yield, so a battle with nobody to wait for loses no frame on it.
    /// </summary>
    [Theory]
    [InlineData(Enum_BattleStyle.Solo)]
    [InlineData(Enum_BattleStyle.Tutorial)]
    public void Solo_and_tutorial_pass_every_barrier_in_the_same_step(Enum_BattleStyle style)
    {
        using var w = new SyncWorld(100);
        var ctrl = NewCtrl(w);
        w.In(() => ctrl.ApplyBindings(style, Enum_BattleMode.Normal));
        foreach (var routine in new[] { ctrl.waitingAllReady!(), ctrl.syncBattleState!(), ctrl.syncBattleStateIgnore!(17), ctrl.showYourTurn!(), ctrl.loseResurrectionVotePVE!() })
            Assert.False(routine.MoveNext());
    }

    /// <summary>
    /// Applies the same set-up twice, as can happen when a controller is used again. The callbacks
    /// must still work once bound anew: the holder's operation changes this player's status from
    /// Preparing to Ready.
    /// </summary>
    [Fact]
    public void Co_op_binds_the_holders_operations_and_a_second_set_up_replaces_rather_than_adds()
    {
        using var w = new SyncWorld(100);
        // The holder needs an entry for player 100, whose world this is, or there would be no
        // status to reset.
        w.Holder.status.blueSideChar.Add(new CharStatus { playerId = 100, status = Enum_CharStatus.Preparing });
        var ctrl = NewCtrl(w);
        w.In(() =>
        {
            ctrl.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
            ctrl.ApplyBindings(Enum_BattleStyle.PVE, Enum_BattleMode.Normal);
            ctrl.resetCharStatus(Enum_CharStatus.Ready);
        });
        Assert.Equal(Enum_CharStatus.Ready, w.Holder.status.blueSideChar[0].status);
        Assert.Equal("BattlePVPSyncManager.ResetCharStatus", ctrl.boundOperations["resetCharStatus"]);
        Assert.Equal(Enum_TimeScaleType.Normal, ctrl.BattleSelectedSpeed);

        // In co-op the callback passes its value on, so true arrives as true, unlike the
        // tutorial's operation, which clears the flag.
        ctrl.setEnableSelectTarget(true);
        Assert.True(ctrl.enableSelectTarget);
    }

    /// <summary>
    /// Most callbacks can be called before any set-up and answer with a value that changes nothing,
    /// such as -1 for no skill. waitingAllReady is different: it is null until ApplyBindings has
    /// run, so it must not be called earlier.
    /// </summary>
    [Fact]
    public void Before_the_set_up_the_callbacks_answer_their_neutral_values()
    {
        using var w = new SyncWorld(100);
        var ctrl = NewCtrl(w);
        Assert.True(ctrl.playQTEChecking());
        Assert.Null(ctrl.supportEffectGotoNext());
        Assert.Equal(-1, ctrl.autoModeSelectSpecialSkill(new Character()));
        Assert.Null(ctrl.waitingAllReady);
        Assert.Equal(Enum_TimeScaleType.BattleSelectedSpeed, ctrl.BattleSelectedSpeed);
        // Sorted by key because a dictionary promises no order, which would make the comparison
        // unreliable.
        Assert.Equal(
            [(Enum_TimeLimit.Prepare, 30f), (Enum_TimeLimit.PlayerSelecting, 30f), (Enum_TimeLimit.PlayerWaiting, 30f), (Enum_TimeLimit.Resurrection, 15f), (Enum_TimeLimit.syncBattleState, 30f), (Enum_TimeLimit.syncBattleStateIgnore, 30f)],
            ctrl.timeLimit.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));

        // A second controller in the same world does not take over: the instance remains the one
        // created first.
        NewCtrl(w);
        Assert.Same(ctrl, w.In(() => BattlePVPCtrl.instance));
    }
}

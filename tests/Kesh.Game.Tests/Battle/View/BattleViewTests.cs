/*
 * Checks the battle view's buttons, floating texts, death looks, banners, timers and result
 * screens in the layout that BattleScene.BuildView makes. The constructor builds a fresh world,
 * controller, view and camera for each test case, and the controller's own flow is switched off.
 * Tests replace the view's callbacks, such as getBattleSpeedNext or getBlockByModel, to feed it
 * data and to count calls. A coroutine started on the view runs to its first wait at once, so its
 * first effects can be asserted without a frame. After that w.Step passes frames and w.Run passes
 * seconds, and IsDone tells whether the coroutine has finished.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Model;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The battle view as the battle scene lays it out, over a controller the test drives by hand.</summary>
public sealed class BattleViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the first
    /// GameObject is made. Its size of 1366 x 768 is half the HUD canvas of 2732 x 1536, which the
    /// expected positions below depend on.
    /// </summary>
    readonly WidgetWorld w = new(1366, 768);
    readonly BattlePVPCtrl ctrl;
    readonly BattlePVPView view;
    readonly Camera camera;

    public BattleViewTests()
    {
        var root = new GameObject("Battle");
        var map = root.AddComponent<MapController>();
        var model = root.AddComponent<BattlePVPModel>();
        ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.startFlowOnFirstFrame = false;
        ctrl.m_model = model;
        ctrl.mapController = map;
        view = BattleScene.BuildView(ctrl, map);
        ctrl.screen = view;
        camera = new GameObject("BattleCamera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        // The view asks this callback for the current camera, so the test's camera stands in the
        // place of a battle camera.
        view.getCurrCam = () => camera;
        // One frame passes after the wiring, so the tests start from a view that has already been
        // updated.
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Fires the click listeners directly, with no pointer involved. It therefore works on a hidden
    /// or covered button and says nothing about whether a player could reach it.
    /// </summary>
    static void Press(GameObject? button) => button!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// A point is divided by the camera's pixel size and multiplied by the canvas size. In the
    /// half-width case 683 / 683 * 2732 gives 2732 across and 384 / 768 * 1536 gives 768 up. With
    /// an empty camera rect the divisor is 1, so (2, 3) becomes 2 * 2732 = 5464 and 3 * 1536 =
    /// 4608.
    /// </summary>
    [Theory]
    // canvas 2732 x 1536 over a full-screen camera of 1366 x 768 pixels
    [InlineData(0, 0, 1, 1, 683, 384, 1366, 768)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 0)]
    [InlineData(0, 0, 1, 1, 1366, 768, 2732, 1536)]
    // a camera drawing into the left half: its pixels are half as many across
    [InlineData(0, 0, 0.5f, 1, 683, 384, 2732, 768)]
    // a camera drawing nowhere counts as one pixel instead of dividing by 0
    [InlineData(0, 0, 0, 0, 2, 3, 5464, 4608)]
    public void Screen_points_become_anchored_positions_on_the_hud_canvas(float x, float y, float width, float height, float px, float py, float cx, float cy)
    {
        camera.rect = new Rect(x, y, width, height);
        Assert.Equal(new Vector2(cx, cy), view.CameraPosToCanvasScale(new Vector2(px, py), camera));
    }

    /// <summary>
    /// Lights add up from the left: level 0 lights the first, level 1 lights both. An answer of 5
    /// lies past the last level and lights them all without an error.
    /// </summary>
    [Theory]
    // one light per speed level of the battle
    [InlineData(0, "10")]
    [InlineData(1, "11")]
    [InlineData(5, "11")]
    public void The_speed_button_advances_through_the_controller_and_lights_the_level_it_answers(int answered, string lit)
    {
        int asked = 0;
        // The view shows the level that this callback returns and does not count presses itself,
        // so a fixed answer is enough to test the lights.
        view.getBattleSpeedNext = () => { asked++; return answered; };
        view.Init();
        Press(view.speedBtn);
        var lights = view.speedBtnIconHolder!;
        Assert.Equal(1, asked);
        Assert.Equal(CommonValues.BATTLE_SPEED.Length, lights.childCount);
        Assert.Equal(lit, string.Concat(lights.Children.Select(l => l.gameObject.activeSelf ? "1" : "0")));
    }

    [Fact]
    public void A_second_set_up_in_the_same_scene_leaves_each_button_acting_once()
    {
        ctrl.isAutoMode = false;
        int cameras = 0, speeds = 0;
        // The second pass repeats the wiring on the same view. A listener added twice would show
        // up in the final check: a counter would reach 2, or the auto mode would be switched on
        // and straight off again.
        for (int setUp = 0; setUp < 2; setUp++)
        {
            ((IBattleScreen)view).Init();
            ctrl.WireView();
            view.clickCameraCb = () => cameras++;
            view.getBattleSpeedNext = () => ++speeds;
        }

        Press(view.pauseBtn);
        Press(view.autoBtn);
        Press(view.camBtn);
        Press(view.speedBtn);
        // A press on the pause menu's close button resumes once.
        Assert.True(ctrl.isPause);
        // Pausing opens the preview's menu page, and its close button is the way back to the
        // running battle.
        Assert.True(view.treasurePreview!.m_menu.panel!.activeInHierarchy);
        view.treasurePreview.m_menu.btnClose!.onClick.Invoke();

        Assert.Equal((false, true, 1, 1), (ctrl.isPause, ctrl.isAutoMode, cameras, speeds));
        Assert.False(view.treasurePreview.m_menu.panel.activeInHierarchy);
        // The pause button's own mark must go out too, although the battle was resumed from
        // another button.
        Assert.False(view.pauseBtn!.transform.Find("Pause_trigger")!.gameObject.activeSelf);
    }

    [Fact]
    public void Camera_marks_and_menu_groups_follow_the_controllers_calls()
    {
        view.ShowCameraButton(true, 1);
        var marks = view.camBtn!.transform;
        // The order of the button's children matters here, because the marks are found by index
        // and not by name.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(i => marks.GetChild(i).gameObject.activeSelf));

        view.ShowMenuGroupPVE(true);
        // The PVE call keeps the group itself on and hides two buttons inside it, whereas the
        // tutorial call below turns the whole group off.
        Assert.Equal((true, false, false), (view.menuGroup!.activeSelf, view.autoBtn!.activeSelf, view.speedBtn!.activeSelf));
        view.ShowMenuGroupTut(true);
        Assert.False(view.menuGroup.activeSelf);

        view.AutoStart();
        Assert.True(view.autoBtn.transform.Find("Auto_trigger")!.gameObject.activeSelf);
        view.AutoStop();
        Assert.False(view.autoBtn.transform.Find("Effect")!.gameObject.activeSelf);
    }

    [Fact]
    public void Every_widget_that_hands_out_a_buff_icon_shares_the_views_cache()
    {
        var loads = new List<string>();
        // The first function gives the name pattern, whose placeholder becomes the element in
        // lower case, and the second records the name and returns no sprite. A null result is
        // remembered as well: the repeated Fire request must not load again, so three requests
        // make two loads.
        view.sprBuffIcon = new BuffIconCache(_ => "buff_[VALUE_ELEMENT]", n => { loads.Add(n); return null; });
        // Init runs after the cache is replaced, and the detail panel's loadBuff must reach this
        // same cache.
        view.Init();

        view.buffDetailPanel!.loadBuff(Enum_EffectGenre.DamageUp, Enum_Element.Fire);
        view.GetBuffIcon(Enum_EffectGenre.DamageUp, Enum_Element.Fire);
        view.GetBuffIcon(Enum_EffectGenre.DamageUp, Enum_Element.Ice);

        Assert.Equal(["buff_fire", "buff_ice"], loads);
    }

    /// <summary>
    /// Joins the non-empty texts of the damage effects under the HUD canvas. An empty result means
    /// that nothing is shown, and a number shown twice would appear twice, so an exact match also
    /// proves the count.
    /// </summary>
    static string Texts(BattleView view) => string.Join(" ", view.hudCanvas!.GetComponentsInChildren<DamageEffect>()
        .SelectMany(d => new[] { d.txtDamage, d.txtHeal, d.txtAp, d.txtOhgi, d.txtEffect }).Select(t => t.text).Where(t => t.Length > 0));

    /// <summary>
    /// Gives the unit a scene object, which the HUD texts need as something to follow. The unit is
    /// returned as CharacterBase, so a caller that needs an Enemy casts it.
    /// </summary>
    CharacterBase OnBoard(CharacterBase unit, string name)
    {
        var model = new GameObject(name);
        unit.SceneObject3D = model;
        return unit;
    }

    /// <summary>
    /// The AP value is the one before recovery. From 55 a gain of 10 is cut to 5 by the cap of 60,
    /// and at 60 a gain of 4 still shows as +0. Losses are summed, -1 and -2 giving -3, and an
    /// empty list shows no text.
    /// </summary>
    [Theory]
    [InlineData(55, new[] { 10 }, "AP+5")]
    [InlineData(60, new[] { 4 }, "AP+0")]
    [InlineData(20, new[] { -1, -2 }, "AP-3")]
    [InlineData(20, new int[0], "")]
    public void The_ap_recovered_this_round_shows_capped_at_60_and_a_loss_as_a_loss(int ap, int[] recovered, string shown)
    {
        var unit = OnBoard(UnitsFixture.Companion(), "Knight");
        unit.AP = ap;
        unit.APRecoverThisRound.apRecoverValue.AddRange(recovered);

        var shows = view.StartCoroutine(view.UpdateCharAPRecover([unit]));

        Assert.Equal(shown, Texts(view));
        // Nothing shown, nothing to wait for.
        Assert.Equal(recovered.Length == 0, shows.IsDone);
    }

    [Fact]
    public void The_rounds_damage_shows_once_per_unit_critical_when_any_hit_was_and_only_when_asked()
    {
        var hit = OnBoard(UnitsFixture.Enemy(), "Slime");
        // One entry holds two hits, which are added up: 30 + 40 shows as a single "HP-70".
        hit.DamageGettingThisRound_n.damage.Add([30, 40]);
        // Just the second hit is critical, and that is enough for the whole sum to use the
        // critical animation.
        hit.CriticalThisSubskill = [false, true];
        // This unit took no damage, so it must add no text of its own, not even a zero.
        var spared = OnBoard(UnitsFixture.Enemy(), "Wolf");

        var quiet = view.StartCoroutine(view.UpdateCharDamageGettingThisRound([hit, spared], false));
        Assert.Equal("", Texts(view));
        view.StartCoroutine(view.UpdateCharDamageGettingThisRound([hit, spared], true));
        Assert.Equal("HP-70", Texts(view));
        Assert.Equal("Critical", view.hudCanvas!.GetComponentInChildren<DamageEffect>()!.animator.GetCurrentAnimatorStateInfo(0).name);
        // Without numbers the bars still wait for their slide.
        Assert.False(quiet.IsDone);
        // The extra 0.05 seconds carries the run past the end of the bar's slide.
        w.Run(HPBar.UpdateHPTime + 0.05);
        Assert.True(quiet.IsDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_hides_the_model_at_the_end_of_its_clip_or_at_once_without_one_and_a_return_shows_it(bool deathClip)
    {
        var unit = OnBoard(UnitsFixture.Enemy(), "Slime");
        var model = (GameObject)unit.SceneObject3D!;
        // The component links the model back to its unit, so the view can get from one to the
        // other.
        model.AddComponent<PlainUnitModel>().unit = unit;
        var animator = model.AddComponent<Kesh.Engine.Animation.Animator>();
        var states = new Kesh.Engine.Animation.AnimatorControllerBuilder("unit").State("Idle", 1, loop: true);
        // The clip lasts 0.5 seconds, so the run of 0.6 seconds below ends after it. Without the
        // clip there is nothing to wait for.
        if (deathClip) states.State("Dead", 0.5f);
        animator.runtimeAnimatorController = states.DefaultState("Idle").Build();
        unit.IsDead = true;

        var dies = view.StartCoroutine(view.ShowDeadAndAlive(unit));
        // Checked before any time passes: the model is still visible if it has a clip to play and
        // already hidden if not.
        Assert.Equal(deathClip, model.activeSelf);
        w.Run(0.6);
        Assert.True(dies.IsDone);
        Assert.False(model.activeSelf);
        // A second call for the same death plays nothing.
        Assert.True(view.StartCoroutine(view.ShowDeadAndAlive(unit)).IsDone);

        unit.IsDead = false;
        view.StartCoroutine(view.ShowDeadAndAlive(unit));
        w.Step(2);
        Assert.True(model.activeSelf);
        // The animator's flag has to be cleared along with showing the model, or the risen unit
        // would still be marked dead there.
        Assert.False(animator.GetBool("Dead"));
    }

    [Theory]
    // during the tint, after the tint while the death clip plays, and after the model was hidden
    [InlineData(0.25)]
    [InlineData(0.75)]
    [InlineData(1.5)]
    public void A_rise_ends_the_units_own_death_look_whenever_it_comes(double riseAfter)
    {
        // This test uses the EnemyBattle component, which adds a tint to the death look, where the
        // test before it used a plain model.
        var (model, unit) = Kesh.Game.Tests.Battle.Units.UnitModelFixture.Model<Kesh.Battle.View.Units.EnemyBattle>(UnitsFixture.Enemy());
        model.GetComponent<Kesh.Engine.Animation.Animator>()!.runtimeAnimatorController = new Kesh.Engine.Animation.AnimatorControllerBuilder("unit")
            .Bool("Dead").State("Idle", 1, loop: true).State("Dead", 1f).DefaultState("Idle").Build();
        var enemy = unit.GetCharData()!;
        var body = model.transform.Find("body")!.GetComponent<MeshRenderer>()!;
        enemy.IsDead = true;
        view.StartCoroutine(view.ShowDeadAndAlive(enemy));
        w.Run(0.25);
        Assert.NotEqual(Color.white, body.material.GetColor(Kesh.Battle.View.Units.UnitBattle.TintProperty));
        // A second refresh of the same death plays nothing more.
        view.StartCoroutine(view.ShowDeadAndAlive(enemy));
        // The first 0.25 seconds have already run, so the cases wait another 0, 0.5 or 1.25
        // seconds. The death clip lasts 1 second, so the last case rises after it has ended.
        w.Run(riseAfter - 0.25);

        enemy.IsDead = false;
        view.StartCoroutine(view.ShowDeadAndAlive(enemy));
        // Two seconds outlast the death clip, so a part of the old death that was still running
        // would have hidden or tinted the unit again by now.
        w.Run(2);

        Assert.True(model.activeSelf);
        // The model object, the unit's shown state and the body's renderer can each hide the unit,
        // so all three are checked as well as the tint.
        Assert.True(unit.ShownActive);
        Assert.True(body.enabled);
        Assert.Equal(Color.white, body.material.GetColor(Kesh.Battle.View.Units.UnitBattle.TintProperty));
    }

    [Fact]
    public void The_mini_map_marks_the_cells_where_units_stand()
    {
        var slime = OnBoard(UnitsFixture.Enemy(), "Slime");
        var model = (GameObject)slime.SceneObject3D!;
        model.AddComponent<PlainUnitModel>().unit = slime;
        var grid = new GameObject?[BattleMiniMap.Columns, BattleMiniMap.Rows];
        // The first index is the column and the second the row, the same order as in the labels
        // read below.
        grid[6, 2] = model;
        var mini = view.m_miniMap!;
        mini.getMapModels = () => grid;

        mini.Show();

        var marked = new List<(int, int)>();
        // The whole grid is scanned, so a mark on a wrong cell fails the test just as a missing
        // one does.
        for (int c = 0; c < BattleMiniMap.Columns; c++)
            for (int r = 0; r < BattleMiniMap.Rows; r++)
                if (mini.labels[c, r]!.m_charIcon.gameObject.activeSelf) marked.Add((c, r));
        Assert.Equal([(6, 2)], marked);
        Assert.True(mini.gameObject.activeInHierarchy);
    }

    [Fact]
    public void At_the_end_the_running_battles_hud_steps_aside_for_the_result_screens_and_comes_back_after_a_revival()
    {
        // A queued unit, seen for one frame, makes the battle count as started. Otherwise its end
        // would be treated as a failed set-up.
        ctrl.m_model!.m_atbChar = [UnitsFixture.Enemy()];
        w.Step();
        (ctrl.m_state, ctrl.isTotallyStopBattle) = (Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.Resurrection, false);
        w.Step();
        // Each control's own active flag is checked here, so hiding just a shared parent would not
        // be enough.
        Assert.All(view.hudControls, c => Assert.False(c!.activeSelf));
        // The command bar and the camera button stood over the result screens' buttons.
        Assert.False(view.characterSkillGroup!.gameObject.activeInHierarchy);
        Assert.False(view.camBtn!.activeInHierarchy);
        Assert.True(view.endPanel!.activeInHierarchy);

        ((IBattleScreen)view).ResurrectionSuccess();
        // The view is told of the revival first and the flow then moves to a new turn; the HUD is
        // checked after the next frame.
        ctrl.m_state = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.StartTurn;
        w.Step();
        Assert.All(view.hudControls, c => Assert.True(c!.activeSelf));
    }

    [Fact]
    public void A_won_battles_end_panel_waits_while_the_mission_complete_banner_plays()
    {
        ctrl.m_model!.m_atbChar = [UnitsFixture.Enemy()];
        w.Step();
        (ctrl.m_state, ctrl.isTotallyStopBattle) = (Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.Win, false);
        // The banner is switched on by hand before the frame that first sees the win, so the end
        // panel gets no chance to appear before it.
        view.battleResult!.missionComplete!.SetActive(true);
        w.Step();
        // The outcome is already settled while the banner plays; showing the panel is the part
        // that waits.
        Assert.Equal("BattleView/Victory", view.Outcome.TitleTerm);
        Assert.False(view.endPanel!.activeInHierarchy);

        view.battleResult.missionComplete.SetActive(false);
        w.Step();
        Assert.True(view.endPanel.activeInHierarchy);
    }

    [Fact]
    public void What_the_flow_shows_after_a_given_up_battle_stays_off_the_result_screens_and_a_revival_brings_back_only_what_stood()
    {
        IBattleScreen screen = view;
        ctrl.m_model!.m_atbChar = [UnitsFixture.Enemy()];
        // The support slots are on before the battle ends, so they belong to what a revival has to
        // bring back.
        screen.ShowSupporterSkillGroup(true);
        w.Step();
        Assert.True(view.m_supporterActionGroup!.Enable);

        (ctrl.m_state, ctrl.isTotallyStopBattle) = (Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.PlayerWaiting, true);
        w.Step();
        // A co-op flow still running shows the turn order, its support slots and the banners again.
        screen.ShowATBBar(true);
        screen.ShowSupporterSkillGroup(true);
        // This object is switched on directly, without a call on the screen, so the view has to
        // notice it in its own update and turn it off.
        view.m_actionStatus!.gameObject.SetActive(true);
        w.Step();
        Assert.All(view.hudControls.Concat(view.hudOverlays), c => Assert.False(c!.activeInHierarchy));
        Assert.True(view.endPanel!.activeInHierarchy);

        ((IBattleScreen)view).ResurrectionSuccess();
        (ctrl.m_state, ctrl.isTotallyStopBattle) = (Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow.StartTurn, false);
        w.Step();
        // The turn order, the support slots and the action banner were asked for while the result
        // screens were up. They stayed hidden then, but the requests were kept and take effect
        // after the revival.
        Assert.True(view.atbController!.gameObject.activeInHierarchy);
        Assert.True(view.m_supporterActionGroup.Enable);
        Assert.True(view.m_actionStatus.gameObject.activeInHierarchy);
        // Nobody asked for the tooltip, so the revival must not switch it on with the rest.
        Assert.False(view.m_tooltip!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_text_with_nothing_to_follow_is_not_shown()
    {
        // With no target the call must return without an exception and leave no text on the
        // canvas.
        view.HUDShowText(null, 12, Enum_BattleHUD.Damage, true);
        Assert.Equal("", Texts(view));
    }

    [Fact]
    public void The_wave_banner_stays_up_after_the_first_part_and_goes_at_the_end_of_the_second()
    {
        // The last argument chooses the part of the banner. Part 1 shows it and finishes within a
        // second but leaves the panel up, so part 2 can carry on from there.
        var opening = view.StartCoroutine(view.ShowWaveCrossing(1, 3, 1));
        w.Run(1);
        Assert.True(opening.IsDone);
        Assert.True(view.waveCrossingPanel!.activeSelf);
        Assert.Equal(("1", "3"), (view.waveCurrentText!.text, view.waveTotalText!.text));

        var closing = view.StartCoroutine(view.ShowWaveCrossing(2, 3, 2));
        // The new wave number is in place as soon as part 2 starts, before any time passes.
        Assert.Equal("2", view.waveCurrentText.text);
        w.Run(2);
        Assert.True(closing.IsDone);
        Assert.False(view.waveCrossingPanel.activeSelf);
    }

    [Fact]
    public void Treasure_marks_appear_together_over_their_carriers_and_go_together()
    {
        var slime = (Enemy)OnBoard(UnitsFixture.Enemy(), "Slime");
        // Treasures find their carriers by battle id: 7 is the slime and 9 the totem below. No
        // carrier has 42, so that treasure gets no mark.
        slime.BattleId = 7;
        var block = new GameObject("Block");
        // Marks are placed over the block where the carrier stands, and these two callbacks supply
        // it for units and for decorations.
        view.getBlockByModel = m => m == slime.SceneObject3D ? block : null;
        var totem = MapFixture.Deco();
        totem.battleId = 9;
        view.getBlockByDecorationData = d => d == totem ? block : null;
        Treasure Drop(int carrier, Enum_TreasureType type) => new() { battleId = carrier, treasureType = type, dropOnThisRound = true };
        var dropped = new[] { Drop(7, Enum_TreasureType.Gold), Drop(9, Enum_TreasureType.Copper), Drop(42, Enum_TreasureType.Silver) };

        var shows = view.StartCoroutine(view.ShowTreasure([slime], [totem], [dropped[0], dropped[2]], [], [dropped[1]]));
        // Marks are recognised by the template's name at the start of their own, so renaming the
        // template means changing this prefix too.
        int Marks() => view.hudCanvas!.Children.Count(c => c.gameObject.name.StartsWith("treasureAnimTemplate", StringComparison.Ordinal));

        Assert.Equal(2, Marks());
        // The flag is cleared for all three treasures, including the one without a carrier, so
        // none is treated as newly dropped again.
        Assert.All(dropped, t => Assert.False(t.dropOnThisRound));
        // The count is taken 0.1 seconds before the marks are due to go and again 0.1 seconds
        // after, which pins down both ends of their time.
        w.Run(BattleView.TreasureMarkSeconds - 0.1);
        Assert.Equal(2, Marks());
        w.Run(0.2);
        Assert.True(shows.IsDone);
        Assert.Equal(0, Marks());

        // The treasure names carrier 7, but no carriers are passed in, so there is no mark and the
        // coroutine ends at once.
        var none = view.StartCoroutine(view.ShowTreasure([], [], [Drop(7, Enum_TreasureType.Gold)], [], []));
        Assert.True(none.IsDone);
    }

    [Fact]
    public void The_tap_circle_runs_for_its_own_second_whatever_time_it_is_given()
    {
        int failed = 0;
        // The circle is never pressed, so the run must end in exactly one failure.
        view.qteFailureCb = () => failed++;
        view.PlayQTE(3.0f, Enum_QTEType.TabCircle);
        Assert.True(view.qtePanel!.gameObject.activeSelf);
        // Given 3 s, an unpressed circle would fail no sooner than 2.6 s plus the result's showing.
        w.Run(QTEGestureController.TabSeconds + QTEGestureController.ResultSeconds + 0.1);
        Assert.Equal(1, failed);
    }

    /// <summary>
    /// The style decides first: Solo and Tutorial do not count down, PVE and PVP do. The tutorial
    /// mode takes the countdown away from PVE but not from PVP.
    /// </summary>
    [Theory]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal, true)]
    [InlineData(Enum_BattleStyle.PVP, Enum_BattleMode.PVE_Tutorial, true)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial, false)]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal, false)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal, false)]
    public void The_continue_page_counts_the_resurrection_time_down_in_co_op_outside_its_lesson_and_then_times_out(Enum_BattleStyle style, Enum_BattleMode mode, bool counts)
    {
        // Style and mode must be set before the continue page opens, because they decide whether
        // its timer starts.
        ctrl.ApplyBindings(style, mode);
        int timeUps = 0;
        ctrl.battleTimerCallback = () => timeUps++;
        var preview = view.treasurePreview!;
        var timer = preview.m_continue.timer!;

        preview.ShowContinue(new MissionResult(), null, null);
        w.Step();

        Assert.Equal(counts, timer.Active);
        // Cases without a countdown end here, as the checks below need a running timer.
        if (!counts) return;
        Assert.Equal(ctrl.timeLimit[BattlePVPCtrl.Enum_TimeLimit.Resurrection], timer.count);
        // Running to one second before the limit shows that the callback does not come early. The
        // next 1.5 seconds go half a second past it, and the count must then be 1.
        w.Run(ctrl.timeLimit[BattlePVPCtrl.Enum_TimeLimit.Resurrection] - 1);
        Assert.Equal(0, timeUps);
        w.Run(1.5);
        Assert.Equal(1, timeUps);
    }
}

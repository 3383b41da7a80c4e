/*
 * Tests a handful of small battle widgets: the buff icon cache, the speed marks, the turns text,
 * the prepare panel, the skill cut-in and the mini map. The cache, the marks and the text are
 * called directly and checked by what they return or change. The others are components: a test
 * wires their fields by hand or takes a built panel, calls Play or Show, and runs the
 * WidgetWorld's clock where an animation or a timer has to pass. Loaders, sounds and callbacks are
 * replaced by lambdas that record, count or do nothing.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class SmallWidgetTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A one-pixel sprite is enough, as the tests compare identity or just need something to show.
    /// </summary>
    static Sprite Picture(string name) => Sprite.Create(new Texture2D(name, 1, 1));

    [Fact]
    public void Buff_icons_load_once_per_name_and_split_by_element_only_where_the_name_asks()
    {
        // Records the name of each load, so the list shows both what was asked for and how often.
        var loads = new List<string>();
        var names = new Dictionary<Enum_EffectGenre, string>
        {
            [Enum_EffectGenre.DamageUp] = "buff_atk_[VALUE_ELEMENT]",
            [Enum_EffectGenre.MaxHPUpPercentage] = "buff_def",
        };
        // The loader finds a picture for "buff_def" alone. The other names give null, and that
        // null has to be remembered too, or the second request for Fire would load again.
        var cache = new BuffIconCache(g => names.GetValueOrDefault(g, ""), n => { loads.Add(n); return n == "buff_def" ? Picture(n) : null; });
        var first = cache.GetBuffIcon(Enum_EffectGenre.MaxHPUpPercentage, Enum_Element.Fire);
        // The name has no element in it, so Ice gets the very sprite that was loaded for Fire.
        Assert.Same(first, cache.GetBuffIcon(Enum_EffectGenre.MaxHPUpPercentage, Enum_Element.Ice));
        cache.GetBuffIcon(Enum_EffectGenre.DamageUp, Enum_Element.Fire);
        cache.GetBuffIcon(Enum_EffectGenre.DamageUp, Enum_Element.Fire);
        cache.GetBuffIcon(Enum_EffectGenre.DamageUp, Enum_Element.Ice);
        // A genre with no record asks once for the empty name and keeps the answer.
        cache.GetBuffIcon(Enum_EffectGenre.None, Enum_Element.None);
        cache.GetBuffIcon(Enum_EffectGenre.None, Enum_Element.Dark);
        // The placeholder becomes the element's name in lower case, so Fire and Ice are two
        // entries of one genre, while None and Dark share the empty name.
        Assert.Equal(["buff_def", "buff_atk_fire", "buff_atk_ice", ""], loads);
    }

    [Theory]
    [InlineData(0, 3, "100")]
    [InlineData(1, 3, "110")]
    [InlineData(2, 3, "111")]
    [InlineData(7, 3, "111")]
    [InlineData(-1, 2, "00")]
    public void The_speed_button_lights_one_mark_per_level_from_the_first(int level, int marks, string lit)
    {
        var holder = new GameObject("Holder").transform;
        for (int i = 0; i < marks; i++) new GameObject("m" + i).transform.SetParent(holder, false);
        // Mark i is lit when i <= level: level 1 of three marks gives "110", a level past the last
        // mark lights them all, and -1 lights none.
        SpeedLevelLights.SpeedLevel(holder, level);
        Assert.Equal(lit, string.Concat(Enumerable.Range(0, marks).Select(i => holder.GetChild(i).gameObject.activeSelf ? "1" : "0")));
    }

    /// <summary>
    /// The plural starts above one, so zero reads "0 Turn" like one.
    /// </summary>
    [Theory]
    [InlineData(1, "1 Turn")]
    [InlineData(3, "3 Turns")]
    [InlineData(0, "0 Turn")]
    public void Remaining_turns_read_in_the_singular_for_one(int turns, string text) => Assert.Equal(text, BattleBuffDetailPopup.TurnsText(turns));

    [Fact]
    public void The_prepare_panel_lists_conditions_one_per_line_and_waits_for_the_card()
    {
        var root = new GameObject("Prepare");
        // The panel is kept inactive until its parts are assigned, so its activation code does not
        // meet empty fields.
        root.SetActive(false);
        var prepare = root.AddComponent<BattlePrepareController>();
        GameObject Part(string name) { var go = GameObject.CreateUI(name, root.transform); return go; }
        prepare.m_objLeader = Part("Leader");
        prepare.m_objSupporter = Part("Supporter");
        prepare.m_objTimer = Part("Timer");
        prepare.m_txtTimer = Part("TimerText").AddComponent<Text>();
        prepare.settingFinish = GameObject.CreateUI("Finish", Part("FinishHolder").transform).AddComponent<Button>();
        prepare.txtMissionWinCondition = Part("Win").AddComponent<Text>();
        prepare.txtMissionLoseCondition = Part("Lose").AddComponent<Text>();
        prepare.m_objWinLoseCond = Part("Card");
        var cardImage = prepare.m_objWinLoseCond.AddComponent<Image>();
        cardImage.raycastTarget = true;
        prepare.m_objWinLoseCond.AddComponent<Button>();
        // The card gets a two-state animator: it rests in "shown", and the state that takes it
        // away lasts 0.3 seconds.
        prepare.m_objWinLoseCond.AddComponent<Animator>().runtimeAnimatorController =
            new AnimatorControllerBuilder().State("shown").State(BattlePrepareController.CardGoneState, 0.3f).DefaultState("shown").Build();
        root.SetActive(true);
        int finished = 0;
        prepare.settingFinishCB = () => finished++;
        // Both conditions carry true and end up in the win text, joined by a line break; the lose
        // text becomes empty, not null.
        var conditions = new List<MissionStageData.ResultCondition>
        {
            new(Enum_missionStageResultCondition.AllEnemyDead, 1, true, 0, 0, "Defeat all"),
            new(Enum_missionStageResultCondition.AllEnemyDead, 2, true, 0, 0, "Within 5 turns"),
        };
        var stage = new MissionStageData(1, "s", 0, 0, 0, default, default, 0, 0, default, null, null, null, false, [], null, 0, 0, null, conditions, [], [], 1, null, null, 0);
        prepare.Enable = true;
        prepare.Show(true, true, stage);
        Assert.Equal("Defeat all\nWithin 5 turns", prepare.txtMissionWinCondition.text);
        Assert.Equal("", prepare.txtMissionLoseCondition.text);
        // The first argument of Show picks the side: true shows the leader part, false the
        // supporter part.
        Assert.True(prepare.m_objLeader.activeSelf);
        Assert.False(prepare.m_objSupporter.activeSelf);
        Assert.False(prepare.showWinLoseFinish);
        prepare.ClickSkipWinLoseHint();
        Assert.True(prepare.isClickSkipWinLose);
        // Once the skip is recorded, turning off the card's raycast target by hand is enough to
        // finish the hint; no frame is run for it.
        cardImage.raycastTarget = false;
        Assert.True(prepare.showWinLoseFinish);
        prepare.settingFinish.onClick.Invoke();
        Assert.Equal(1, finished);

        int timeUps = 0;
        prepare.ShowTimer(true, 2.5f, () => timeUps++);
        // 2.5 seconds left reads "2", not "3".
        Assert.Equal("2", prepare.m_txtTimer.text);
        // Running past the 2.5 seconds checks that the callback comes once and is not repeated in
        // the frames after zero.
        w.Run(3);
        Assert.Equal(1, timeUps);
        // Closing the panel also hides the condition card, so it does not stay up on its own.
        prepare.Enable = false;
        Assert.False(prepare.m_objWinLoseCond.activeSelf);
    }

    [Fact]
    public void The_built_condition_card_goes_away_on_a_tap_and_comes_back_whole()
    {
        var prepare = BattlePanelsBuilder.Prepare(w.Canvas.transform);
        prepare.Enable = true;
        // A null stage is accepted here, so the panel can open without any conditions to list.
        prepare.Show(false, true, null);
        Assert.True(prepare.m_objSupporter.activeSelf);
        prepare.m_objWinLoseCond.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(prepare.showWinLoseFinish);
        // The tap only starts the card's exit, so the hint counts as finished after the animation
        // has had time to run, not in the same frame.
        w.Run(0.5);
        Assert.True(prepare.showWinLoseFinish);
        // The card has just gone away, so this second Show has to undo what the exit left behind:
        // the hint is pending again and the alpha is back at 1.
        prepare.Show(false, true, null);
        w.Step();
        Assert.False(prepare.showWinLoseFinish);
        Assert.Equal(1f, prepare.m_objWinLoseCond.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void A_cut_in_without_its_animation_ends_at_once_and_one_with_it_after_one_play()
    {
        var go = GameObject.CreateUI("CutIn", w.Canvas.transform);
        var cut = go.AddComponent<BattleUltSkillCutIn>();
        cut.m_image = go.AddComponent<Image>();
        cut.m_animator = go.AddComponent<Animator>();
        cut.playSound = _ => { };
        // The animator has no controller yet, so there is nothing to wait for and the cut-in must
        // not report that it is playing; a null picture is accepted as well.
        cut.Play(null);
        Assert.False(cut.IsPlayingCutIn());
        cut.m_animator.runtimeAnimatorController = new AnimatorControllerBuilder().State("idle").State(BattleUltSkillCutIn.PlayState, 1f).DefaultState("idle").Build();
        cut.Play(Picture("hero"));
        Assert.True(cut.IsPlayingCutIn());
        w.Run(0.5);
        Assert.True(cut.IsPlayingCutIn());
        // 0.5 + 0.7 = 1.2 seconds is past the one-second state, so the cut-in has ended and
        // switched its object off.
        w.Run(0.7);
        Assert.False(cut.IsPlayingCutIn());
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void A_cut_in_whose_animation_stands_still_ends_after_its_length_and_a_margin()
    {
        var go = GameObject.CreateUI("CutIn", w.Canvas.transform);
        var cut = go.AddComponent<BattleUltSkillCutIn>();
        cut.m_image = go.AddComponent<Image>();
        cut.m_animator = go.AddComponent<Animator>();
        cut.playSound = _ => { };
        // With speed 0 the state's time stands still, so the end can't come from the animation's
        // progress and has to come from elapsed time.
        cut.m_animator.runtimeAnimatorController = new AnimatorControllerBuilder().State("idle").State(BattleUltSkillCutIn.PlayState, 1f, speed: 0f).DefaultState("idle").Build();
        cut.Play(Picture("hero"));
        // The state is one second long; the cut-in still plays after 2.5 seconds and is over by
        // 3.5, so the cut-off lies between the two.
        w.Run(2.5);
        Assert.True(cut.IsPlayingCutIn());
        w.Run(1.0);
        Assert.False(cut.IsPlayingCutIn());
    }

    [Fact]
    public void The_mini_map_marks_units_decorations_and_blocks_with_effects()
    {
        var root = GameObject.CreateUI("MiniMap", w.Canvas.transform);
        var map = root.AddComponent<BattleMiniMap>();
        map.content = (RectTransform)root.transform;
        // The template builds one map cell with its three icons, and the map makes a copy for each
        // position.
        map.labelSample = new Template("label", parent =>
        {
            var cell = GameObject.CreateUI("Label", parent);
            var l = cell.AddComponent<BattleMiniMapLabel>();
            l.m_charIcon = GameObject.CreateUI("c", cell.transform).AddComponent<Image>();
            l.m_decoIcon = GameObject.CreateUI("d", cell.transform).AddComponent<Image>();
            l.m_blockEffIcon = GameObject.CreateUI("b", cell.transform).AddComponent<Image>();
            return cell;
        });
        map.Init();
        // Every position but [2, 3] stays null, so Show also has to cope with cells that have no
        // block.
        var blocks = new BlockController?[BattleMiniMap.Columns, BattleMiniMap.Rows];
        var block = new GameObject("Block").AddComponent<BlockController>();
        // Two effects on the block make its mark visible and red.
        block.Init(new BlockData(1, "b", true, [new SkillEffect(), new SkillEffect()]));
        blocks[2, 3] = block;
        map.getMapBlocksController = () => blocks;
        map.Show();
        Assert.Equal(BattleMiniMap.Columns * BattleMiniMap.Rows, root.transform.childCount);
        var marked = map.labels[2, 3]!.m_blockEffIcon;
        Assert.True(marked.gameObject.activeSelf);
        Assert.Equal(Color.red, marked.color);
        // A cell without a block or a unit keeps both icons hidden.
        Assert.False(map.labels[0, 0]!.m_blockEffIcon.gameObject.activeSelf);
        Assert.False(map.labels[0, 0]!.m_charIcon.gameObject.activeSelf);
    }
}

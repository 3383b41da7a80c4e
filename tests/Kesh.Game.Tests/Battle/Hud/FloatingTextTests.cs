/*
 * Checks the floating battle texts from their creation to their removal. Text() makes a
 * DamageEffect from the shared template and ties it to a unit and a camera, then a test calls
 * InitAndShow in one of two forms: with a bool it follows the unit, with a Vector2 it stays at
 * that anchor. The tests advance the widget world by steps or seconds and read the labels, the
 * animator state, the position and the lane that keeps texts of one place apart.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class FloatingTextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the world exists before the unit
    /// object is made.
    /// </summary>
    readonly WidgetWorld w = new();
    readonly Camera camera;
    readonly GameObject unit = new("Unit");

    public FloatingTextTests()
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        unit.transform.position = new Vector3(0, 0, 0);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own world and disposes of it here.
    /// </summary>
    public void Dispose() => w.Dispose();

    DamageEffect Text()
    {
        var text = EngineObject.Instantiate<DamageEffect>(FloatingTextTemplate.Template, w.Canvas.transform)!;
        // The unit and camera are set before InitAndShow, which already places the text. A test
        // that wants another unit replaces object3D before that call.
        text.object3D = unit;
        text.getCurrCam = () => camera;
        // The screen point itself: the test reads where the text was put.
        text.cameraPosToCanvasScale = (p, _) => p;
        return text;
    }

    static string State(DamageEffect d) => d.animator.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// The format adds a plus sign for gains only: a heal of "40" reads "HP+40" while damage of
    /// "120" reads "HP120". Losses bring their own minus sign in the value.
    /// </summary>
    [Theory]
    [InlineData(Enum_BattleHUD.Damage, "-35", "Damage", "HP-35", "HP_down")]
    [InlineData(Enum_BattleHUD.Damage, "120", "Damage", "HP120", "HP_down")]
    [InlineData(Enum_BattleHUD.CriticalDamage, "-70", "Damage", "HP-70", "Critical")]
    [InlineData(Enum_BattleHUD.Heal, "40", "Heal", "HP+40", "HP_up")]
    [InlineData(Enum_BattleHUD.AddAP, "2", "AP", "AP+2", "AP_up")]
    [InlineData(Enum_BattleHUD.MinusAP, "-1", "AP", "AP-1", "AP_down")]
    // No language table here: the gauge's name shows as its term.
    [InlineData(Enum_BattleHUD.AddRage, "10", "Ohgi", RageName.Term + "+10", "Ohgi_up")]
    [InlineData(Enum_BattleHUD.MinusRage, "-5", "Ohgi", RageName.Term + "-5", "Ohgi_down")]
    [InlineData(Enum_BattleHUD.Buff, "ATK+", "Effect", "ATK+", "Buff")]
    [InlineData(Enum_BattleHUD.Debuff, "Slow", "Effect", "Slow", "Debuff")]
    [InlineData(Enum_BattleHUD.Dodge, "Dodged", "Effect", "Dodged", "Dodge")]
    [InlineData(Enum_BattleHUD.Block, "Blocked", "Effect", "Blocked", "Resist")]
    public void Each_kind_shows_its_format_in_its_label_and_plays_its_state(Enum_BattleHUD kind, string value, string label, string shown, string state)
    {
        var d = Text();
        d.InitAndShow(value, kind, false);
        var labels = new[] { d.txtDamage, d.txtHeal, d.txtAp, d.txtOhgi, d.txtEffect };
        // Single throws unless exactly one label has the expected name, so a renamed label in the
        // template fails here too.
        Assert.Equal(shown, labels.Single(l => l.name == label).text);
        Assert.All(labels.Where(l => l.name != label), l => Assert.Equal("", l.text));
        Assert.Equal(state, State(d));
    }

    [Fact]
    public void Only_plain_damage_picks_a_variant_and_from_the_presentation_generator()
    {
        // The state of the world's shared generator is taken before any text is shown and compared
        // at the end. If picking a variant drew from that generator, showing a number would change
        // the rolls that follow.
        var shared = w.World.Random.State;
        var crit = Text();
        crit.InitAndShow("-70", Enum_BattleHUD.CriticalDamage, false);
        Assert.Equal(0f, crit.animator.GetFloat("Blend"));
        var variants = new HashSet<float>();
        // With equal odds, 40 draws miss one of the three variants with a chance of about 3 *
        // (2/3)^40, which is less than one in a million.
        for (int i = 0; i < 40; i++)
        {
            var d = Text();
            d.InitAndShow("-1", Enum_BattleHUD.Damage, false);
            variants.Add(d.animator.GetFloat("Blend"));
        }
        Assert.Equal(new HashSet<float> { 0, 1, 2 }, variants);
        Assert.Equal(shared, w.World.Random.State);
    }

    [Fact]
    public void A_word_floats_one_unit_above_the_pivot_and_a_number_at_it()
    {
        var number = Text();
        number.InitAndShow("-5", Enum_BattleHUD.Damage, false);
        var word = Text();
        word.InitAndShow("Dodged", Enum_BattleHUD.Dodge, false);
        // The expected points come from the same camera as the text's own, so the test depends on
        // no fixed screen size.
        var pivot = camera.WorldToScreenPoint(unit.transform.position);
        var above = camera.WorldToScreenPoint(unit.transform.position + Vector3.UnitY);
        // No step has run since InitAndShow, so the call itself must place the text and not leave
        // it for the next frame.
        Assert.Equal(new Vector2(pivot.X, pivot.Y), ((RectTransform)number.transform).anchoredPosition);
        Assert.Equal(new Vector2(above.X, above.Y), ((RectTransform)word.transform).anchoredPosition);
        // It keeps following the unit.
        unit.transform.position = new Vector3(2, 0, 0);
        // Following happens as frames run, so a step is needed after the unit moves.
        w.Step();
        var moved = camera.WorldToScreenPoint(unit.transform.position);
        Assert.Equal(new Vector2(moved.X, moved.Y), ((RectTransform)number.transform).anchoredPosition);
    }

    [Fact]
    public void A_text_destroys_itself_once_its_animation_passes_into_finish_and_not_before()
    {
        var d = Text();
        d.InitAndShow("-5", Enum_BattleHUD.Damage, false);
        // The text must still live at 0.5 seconds and be gone at 2 seconds in all.
        w.Run(0.5);
        Assert.True(EngineObject.IsAlive(d.gameObject));
        w.Run(1.5);
        Assert.False(EngineObject.IsAlive(d.gameObject));

        // One whose animation never reaches the end state stays and follows.
        var stuck = Text();
        // This controller has only HP_down, the state that plain damage plays, and loops it, so
        // the end state is never entered. The text still living after 5 seconds shows that its
        // removal hangs on the animation and not on a timer.
        stuck.animator.runtimeAnimatorController = new Kesh.Engine.Animation.AnimatorControllerBuilder().State("HP_down", 1, loop: true).Build();
        stuck.InitAndShow("-5", Enum_BattleHUD.Damage, false);
        w.Run(5);
        Assert.True(EngineObject.IsAlive(stuck.gameObject));
    }

    [Fact]
    public void The_anchored_form_shows_only_gains_of_ap_and_rage_and_never_moves()
    {
        var heal = Text();
        // A heal is refused by the anchored form: no label is filled and the animator stays in its
        // idle state.
        heal.InitAndShow("40", Enum_BattleHUD.Heal, new Vector2(100, 200));
        Assert.Equal("", heal.txtHeal.text);
        Assert.Equal("Idle", State(heal));

        var ap = Text();
        ap.InitAndShow("2", Enum_BattleHUD.AddAP, new Vector2(100, 200));
        Assert.Equal("AP+2", ap.txtAp.text);
        // The unit still set in object3D moves away, yet the anchored text must ignore it.
        unit.transform.position = new Vector3(3, 1, 0);
        w.Step(5);
        Assert.Equal(new Vector2(100, 200), ((RectTransform)ap.transform).anchoredPosition);
    }

    /// <summary>
    /// Gives the rectangle the written text covers, which can differ from the label's own
    /// rectangle. The preferred size is in local units, so it is scaled by world height over local
    /// height: a label 40 high locally and 60 high in the world gives a factor of 1.5. The result
    /// is centred on the label. Exactly one label may hold text, or Single throws.
    /// </summary>
    static Rect Ink(DamageEffect d)
    {
        var label = new[] { d.txtDamage, d.txtHeal, d.txtAp, d.txtOhgi, d.txtEffect }.Single(l => l.text != "");
        var r = label.rectTransform!.WorldRect;
        var size = label.PreferredSize * (r.height / label.rectTransform.rect.height);
        return new Rect(r.center.X - size.X / 2, r.center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// Rectangles that merely share an edge overlap by zero width or height and do not count as
    /// meeting.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };

    // Texts of one place arriving the floating texts' pause apart, as the timed press's gains and a hit's numbers do,
    // are read one by one through their whole rise; a text of another unit, away from them, keeps its own place.
    [Fact]
    public void Texts_of_one_place_stack_and_none_covers_another_while_they_rise()
    {
        var shown = new List<DamageEffect>();
        foreach (var (kind, value) in new[] { (Enum_BattleHUD.AddAP, "2"), (Enum_BattleHUD.AddRage, "10"), (Enum_BattleHUD.Damage, "-128"), (Enum_BattleHUD.Dodge, "Dodged") })
        {
            var d = Text();
            d.InitAndShow(value, kind, false);
            shown.Add(d);
            // Each text runs for DamageEffect.time before the next one joins, and every pair is
            // compared at each thirtieth of a second, so an overlap during the rise is caught and
            // not just one at its end.
            for (double t = 0; t < DamageEffect.time; t += 1.0 / 30)
            {
                w.Run(1.0 / 30);
                // Texts may finish and be destroyed while later ones arrive, so only the living
                // are measured.
                var alive = shown.Where(x => EngineObject.IsAlive(x.gameObject)).ToList();
                for (int i = 0; i < alive.Count; i++)
                    for (int j = i + 1; j < alive.Count; j++)
                        Assert.False(Meet(Ink(alive[i]), Ink(alive[j])), $"{alive[i].name} and {alive[j].name} meet");
            }
        }
        // The first text keeps the base lane and the second is lifted above it.
        Assert.Equal(0f, shown[0].lane!.anchoredPosition.Y);
        Assert.True(shown[1].lane!.anchoredPosition.Y > 0);

        var far = new GameObject("Far");
        // Four units to the side is another place, so this text starts in the base lane again
        // although the others were shown before it.
        far.transform.position = new Vector3(4, 0, 0);
        var alone = Text();
        alone.object3D = far;
        alone.InitAndShow("-9", Enum_BattleHUD.Damage, false);
        Assert.Equal(0f, alone.lane!.anchoredPosition.Y);
    }

    [Fact]
    public void The_gains_at_one_anchor_stack_and_the_anchor_itself_stays()
    {
        var ap = Text();
        ap.InitAndShow("2", Enum_BattleHUD.AddAP, new Vector2(100, 200));
        // The second gain arrives after the pause, while the first is still up.
        w.Run(DamageEffect.time);
        var rage = Text();
        rage.InitAndShow("10", Enum_BattleHUD.AddRage, new Vector2(100, 200));
        for (int i = 0; i < 30; i++)
        {
            w.Run(1.0 / 30);
            Assert.False(Meet(Ink(ap), Ink(rage)));
        }
        // Stacking moves the lane inside the text and leaves the root at the anchor, so both gains
        // keep the position they were given.
        Assert.Equal(new Vector2(100, 200), ((RectTransform)rage.transform).anchoredPosition);
    }

    [Fact]
    public void An_unknown_kind_shows_nothing()
    {
        var d = Text();
        // The cast makes a kind that has no format. InitAndShow must then leave the labels empty
        // and the animator idle, without throwing.
        d.InitAndShow("7", (Enum_BattleHUD)42, false);
        Assert.Equal("Idle", State(d));
        Assert.All(new[] { d.txtDamage, d.txtHeal, d.txtAp, d.txtOhgi, d.txtEffect }, l => Assert.Equal("", l.text));
    }
}

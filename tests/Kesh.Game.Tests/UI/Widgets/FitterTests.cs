/*
 * Exercises small layout and input widgets: child alignment, size and camera fitting, button
 * tinting, toggle and indicator rows, item counts and the any-key action. Most tests build
 * elements on the shared world's canvas, set the component's fields, then either call its Init or
 * step a frame so that its per-frame work runs. Expected numbers follow from the element sizes
 * given in each test.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

public sealed class FitterTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so every case
    /// gets its own world, which Dispose then closes.
    /// </summary>
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    RectTransform Holder() => WidgetWorld.Element("Holder", w.Canvas.transform, 0, 0, 500, 500);

    /// <summary>
    /// The third child is offset by the first one's size alone: its width 100 on the horizontal
    /// axes, its height 10 on the vertical ones. Counting the hidden child would give 150 or 30.
    /// The sign follows the direction in which the row grows.
    /// </summary>
    [Theory]
    [InlineData(AutoAlignment.Enum_AlignType.HorizontalLeft, 100f, 0f)]
    [InlineData(AutoAlignment.Enum_AlignType.HorizontalRight, -100f, 0f)]
    [InlineData(AutoAlignment.Enum_AlignType.VerticalBottom, 0f, 10f)]
    [InlineData(AutoAlignment.Enum_AlignType.VerticalTop, 0f, -10f)]
    public void Alignment_puts_active_children_edge_to_edge_and_skips_inactive_ones(AutoAlignment.Enum_AlignType axis, float x, float y)
    {
        var holder = Holder();
        var first = WidgetWorld.Element("A", holder, 7, 7, 100, 10);
        var hidden = WidgetWorld.Element("B", holder, 33, 33, 50, 20);
        hidden.gameObject.SetActive(false);
        var third = WidgetWorld.Element("C", holder, 9, 9, 80, 30);
        var align = holder.gameObject.AddComponent<AutoAlignment>();
        align.alignAxis = axis;
        align.Init();
        Assert.Equal(Vector3.Zero, first.localPosition);
        Assert.Equal(new Vector3(x, y, 0), third.localPosition);
        // A hidden child is not moved at all, so it keeps its own position.
        Assert.Equal(new Vector2(33, 33), hidden.anchoredPosition);
    }

    [Fact]
    public void Size_fitter_follows_its_active_children_every_frame()
    {
        var holder = Holder();
        var a = WidgetWorld.Element("A", holder, 0, 0, 60, 30);
        WidgetWorld.Element("B", holder, 0, 0, 70, 40);
        var off = WidgetWorld.Element("C", holder, 0, 0, 80, 50);
        off.gameObject.SetActive(false);
        var fitter = holder.gameObject.AddComponent<KeshSizeFitter>();
        fitter.vertical = true;
        fitter.vertical_offset = 20;
        w.Step();
        // Height is 30 + 40 + 20 offset = 90, without the inactive 50. The width stays at 500
        // because horizontal fitting is off.
        Assert.Equal(new Vector2(500, 90), holder.rect.size);

        a.sizeDelta = new Vector2(60, 100);
        off.gameObject.SetActive(true);
        fitter.horizontal = true;
        fitter.horizontal_offset = 5;
        w.Step();
        // With all three active, width is 60 + 70 + 80 + 5 = 215 and height is 100 + 40 + 50 + 20
        // = 210.
        Assert.Equal(new Vector2(215, 210), holder.rect.size);
    }

    /// <summary>
    /// On 4:3 the height share is (4/3) / (16/9) = 0.75, and the remaining 0.25 is split into two
    /// bars of 0.125. On 2:1 the width share is (16/9) / 2 = 0.8889, with 0.0556 on each side. A
    /// 16:9 screen gets no bars.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 0, 0.125, 1, 0.75)]
    [InlineData(2, 1, 0.0555556, 0, 0.8888889, 1)]
    [InlineData(16, 9, 0, 0, 1, 1)]
    public void Viewport_fitting_adds_bars_to_keep_the_picture_16_by_9(int sw, int sh, double x, double y, double width, double height)
    {
        var r = KeshCameraFOVFitter.Viewport(sw, sh);
        Assert.Equal(x, r.x, 4);
        Assert.Equal(y, r.y, 4);
        Assert.Equal(width, r.width, 4);
        Assert.Equal(height, r.height, 4);
    }

    [Fact]
    public void Field_of_view_widens_on_a_4_by_3_screen()
    {
        // The result depends on the screen shape, so this test needs a 4:3 world besides the
        // shared one.
        using var tall = new WidgetWorld(1024, 768);
        var go = new GameObject("Cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 30;
        go.AddComponent<KeshCameraFOVFitter>().m_type = KeshCameraFOVFitter.Enum_Type.FitFOV;
        tall.Step(2);
        // The angle itself is scaled by the ratio of the aspects: 30 × (16/9) / (4/3) = 40.
        // Scaling the tangent of the half angle would give about 39.3.
        Assert.Equal(40f, cam.fieldOfView, 3);
    }

    [Fact]
    public void A_button_made_non_interactable_elsewhere_retints_its_child_texts_next_frame()
    {
        var rt = WidgetWorld.Element("Auto", w.Canvas.transform, 0, 0, 100, 50);
        rt.gameObject.AddComponent<Image>();
        var label = WidgetWorld.Element("Label", rt, 0, 0, 100, 50).gameObject.AddComponent<Text>();
        var icon = WidgetWorld.Element("Icon", rt, 0, 0, 20, 20).gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<ButtonController>();
        button.controllerEvent = Enum_ButtonEvent.InteractableChildText;
        w.Step();
        Assert.Equal(button.normalColor, label.color);

        // Set on the button directly, so the controller has to notice the change on the next step.
        button.interactable = false;
        w.Step();
        Assert.Equal(button.disabledColor, label.color);
        // Only texts are tinted in this mode; a child image keeps its colour.
        Assert.Equal(Color.white, icon.color);

        // Setting this property retints at once, so no step comes before the check.
        button.InteractableChange = true;
        Assert.Equal(button.normalColor, label.color);
    }

    [Fact]
    public void Toggle_group_makes_named_toggles_and_reports_the_first()
    {
        var holder = Holder();
        holder.gameObject.AddComponent<ToggleGroup>();
        var template = new Template("Tab", parent =>
        {
            var go = GameObject.CreateUI("Tab", parent);
            go.AddComponent<Image>();
            go.AddComponent<Toggle>();
            return go;
        });
        var controller = holder.gameObject.AddComponent<KeshToggleGroupController>();
        controller.holder = holder;
        controller.toggleTemplate = template;
        var reported = new List<int>();
        controller.Init(3, reported.Add);
        // Toggles are named by their index, and Init switches on the first and reports it without
        // a click.
        Assert.Equal(new[] { "0", "1", "2" }, controller.toggleList.Select(t => t.name));
        Assert.Equal(new[] { true, false, false }, controller.toggleList.Select(t => t.isOn));
        Assert.Equal(new[] { 0 }, reported);

        controller.SetSelectedToggle(2);
        // With three toggles the valid indexes are 0 to 2, so 3 changes nothing and is not
        // reported.
        controller.SetSelectedToggle(3);
        Assert.Equal(new[] { false, false, true }, controller.toggleList.Select(t => t.isOn));
        Assert.Equal(new[] { 0, 2 }, reported);
    }

    [Fact]
    public void Indicator_lights_one_dot_and_ignores_indexes_outside_the_row()
    {
        var holder = Holder();
        var template = WidgetWorld.Element("Dot", holder, 0, 0, 10, 10).gameObject.AddComponent<Image>();
        var off = new Sprite("off", new Texture2D("dot", 1, 1), new Rect(0, 0, 1, 1), Vector2.Zero);
        var on = new Sprite("on", new Texture2D("dot", 1, 1), new Rect(0, 0, 1, 1), Vector2.Zero);
        var lights = holder.gameObject.AddComponent<IndicatorLightController>();
        lights.holder = holder;
        lights.lights = template;
        lights.lightTrunOff = off;
        lights.lightTrunOn = on;
        lights.Init(4, 2);
        // Four dots have indexes 0 to 3, so 4 and -1 both fall outside, and dot 2, lit by Init,
        // stays the only one on.
        lights.TurnOnLighting(4);
        lights.TurnOffLighting(-1);
        Assert.Equal(new[] { "off", "off", "on", "off" }, lights.lightingList.Select(l => l.sprite?.name));
        Assert.False(template.gameObject.activeSelf);
        lights.RemoveInitLights();
        w.Step();
        // The one child left is the hidden template, which lives in the same holder and must
        // survive for another Init. The step before gives the removed dots a frame to go.
        Assert.Equal(1, holder.childCount);
    }

    /// <summary>
    /// Zero reads the same as one, so a reward that carries no amount still shows a count.
    /// </summary>
    [Theory]
    [InlineData(0, "X 1")]
    [InlineData(1, "X 1")]
    [InlineData(25, "X 25")]
    public void Item_counts_read_as_x_n_with_zero_as_one(int amount, string text)
        => Assert.Equal(text, ItemGetCellCtrl.CountText(amount));

    [Fact]
    public void A_press_any_key_action_runs_once_and_waits_while_unset()
    {
        var go = new GameObject("Skip");
        var waiting = go.AddComponent<AnyKeyEvent>();
        // With no action set, the press must neither fail nor use the component up.
        w.World.Input.PostKeyPress(KeyCode.Space);
        w.Step();
        Assert.True(EngineObject.IsAlive(waiting));

        int calls = 0;
        waiting.DoAction = () => calls++;
        w.World.Input.PostKeyPress(KeyCode.Space);
        w.Step();
        // A pointer press counts as a key too, but the component removed itself after the first
        // run, so calls stays at 1.
        w.World.Input.PostPointerDown(Vector2.Zero);
        w.Step();
        Assert.Equal(1, calls);
        Assert.Null(go.GetComponent<AnyKeyEvent>());
    }
}

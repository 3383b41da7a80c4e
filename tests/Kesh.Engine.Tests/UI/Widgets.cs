/*
 * Assembles ready-to-use input controls for the widget tests and offers press and release as
 * separate actions. The builders create child parts through Ui.Element or Ui.Image and then
 * connect them to the control's component. Press and Release only queue input, so a test has to
 * run a Step before it can see their effect.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

/// <summary>Builds the input widgets the way a screen would, with their parts as children.</summary>
public static class Widgets
{
    public static InputField InputField(Component parent, float x, float y, float w = 300, float h = 50, string name = "Field")
    {
        var go = Ui.Element(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var text = Ui.Element("Text", go.transform, 0, 0, w, h).AddComponent<Text>();
        var hint = Ui.Element("Placeholder", go.transform, 0, 0, w, h).AddComponent<Text>();
        hint.text = "type here";
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>
    /// The listener is attached last, so the log holds only what happens after the toggle is built
    /// and in its group. Without a log, no listener is added.
    /// </summary>
    public static Toggle Toggle(Component parent, string name, float x, float y, ToggleGroup? group = null, List<string>? log = null)
    {
        var go = Ui.Element(name, parent, x, y, 40, 40);
        go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = Ui.Image("Check", go.transform, 5, 5, 30, 30);
        toggle.group = group;
        if (log is not null) toggle.onValueChanged.AddListener(on => log.Add($"{name}:{(on ? "on" : "off")}"));
        return toggle;
    }

    /// <summary>A horizontal slider 200 wide at (x, y) with a fill area and a handle area spanning it.</summary>
    public static Slider Slider(Component parent, float x, float y, float min = 0, float max = 1, bool wholeNumbers = false)
    {
        var go = Ui.Element("Slider", parent, x, y, 200, 20);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fillArea = Ui.Element("Fill Area", go.transform, 0, 0, 200, 20);
        var fill = Ui.Image("Fill", fillArea.transform, 0, 0, 0, 0);
        var handleArea = Ui.Element("Handle Slide Area", go.transform, 0, 0, 200, 20);
        var handle = Ui.Image("Handle", handleArea.transform, 0, 0, 20, 20);
        // The handle's centre sits exactly on its anchor, so it marks the value itself and at
        // either end stands out 10 past the area.
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        handle.rectTransform.anchoredPosition = Vector2.Zero;
        // With no size of its own, the fill covers just the span between the anchors the slider
        // sets.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        // A new range can itself change the value. Callers can add listeners only after the
        // return, so they do not hear these changes.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        return slider;
    }

    /// <summary>
    /// Leaves the button down, so a test can run frames and move the pointer before Release, unlike
    /// Ui.Click, which queues the whole click at once. The move comes first so that the pointer is
    /// already at the target when the button goes down.
    /// </summary>
    public static void Press(this World world, Vector2 at)
    {
        world.Input.PostPointerMove(at);
        world.Input.PostPointerDown(at);
    }

    public static void Release(this World world, Vector2 at)
    {
        world.Input.PostPointerMove(at);
        world.Input.PostPointerUp(at);
    }
}

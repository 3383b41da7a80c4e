/*
 * Checks Toggle on its own and in a ToggleGroup, where at most one member is on. The toggles come
 * from Widgets.Toggle, whose listeners write "name:on" or "name:off" to the shared log, so the
 * tests compare the order of changes as well as the final state. A group's first pick shows after
 * the first Step, which is why tests step and then clear the log before the part they check.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class ToggleTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();
    readonly List<string> log = new();

    public void Dispose() => t.Dispose();

    static Vector2 At(Toggle toggle) => toggle.rectTransform().WorldRect.center;

    /// <summary>
    /// Clicks the toggle's centre and runs the frame that handles it, so callers can check the
    /// result directly.
    /// </summary>
    void Click(Toggle toggle)
    {
        t.World.Click(At(toggle));
        t.Step();
    }

    [Fact]
    public void A_click_flips_a_lone_toggle_and_its_check_mark()
    {
        var toggle = Widgets.Toggle(canvas, "A", 100, 100, log: log);
        t.Step();
        // The check mark stays in place while off and is hidden through its alpha alone.
        Assert.Equal(0f, toggle.graphic!.EffectiveColor.a);
        Click(toggle);
        Assert.True(toggle.isOn);
        Assert.Equal(1f, toggle.graphic.EffectiveColor.a);
        Click(toggle);
        Assert.False(toggle.isOn);
        Assert.Equal(["A:on", "A:off"], log);
    }

    [Fact]
    public void In_a_group_switching_one_on_switches_the_other_off_and_both_are_told()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = Widgets.Toggle(canvas, "A", 100, 100, group, log);
        var b = Widgets.Toggle(canvas, "B", 200, 100, group, log);
        t.Step();
        Assert.Equal(["A:on"], log); // a group that may not be empty starts with its first toggle on
        log.Clear();

        Click(b);
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(["A:off", "B:on"], log);
        Assert.Same(b, group.GetFirstActiveToggle());

        Click(b); // the one that is on cannot be clicked off
        Assert.True(b.isOn);
        Assert.Equal(["A:off", "B:on"], log);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        // Set before the first frame, so the group does not turn its first toggle on.
        group.allowSwitchOff = true;
        var a = Widgets.Toggle(canvas, "A", 100, 100, group, log);
        Widgets.Toggle(canvas, "B", 200, 100, group, log);
        t.Step();
        Assert.False(group.AnyTogglesOn());
        Click(a);
        Click(a);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["A:on", "A:off"], log);
    }

    [Fact]
    public void SetAllTogglesOff_empties_even_a_group_that_may_not_be_empty_and_the_first_can_then_go_on()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i => Widgets.Toggle(canvas, i.ToString(), 100 + i * 60, 100, group, log)).ToArray();
        t.Step();
        // The first frame turned toggle 0 on; switching 2 on turns it off again, and the log is
        // cleared of both changes.
        toggles[2].isOn = true;
        log.Clear();

        // No frame runs from here on, so the checks see the group exactly as the calls leave it.
        // Only the toggle that was on reports a change.
        group.SetAllTogglesOff();
        Assert.Equal(["2:off"], log);
        toggles[0].isOn = true;
        Assert.Equal(["2:off", "0:on"], log);
        Assert.Equal([toggles[0]], group.ActiveToggles());
    }

    [Fact]
    public void A_hidden_toggle_leaves_its_group()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = Widgets.Toggle(canvas, "A", 100, 100, group, log);
        var b = Widgets.Toggle(canvas, "B", 200, 100, group, log);
        t.Step();
        // A was on as the group's first toggle. Hiding it takes it out of the group's count at
        // once but leaves its own isOn true, so B can go on without A being switched off.
        a.gameObject.SetActive(false);
        Assert.False(group.AnyTogglesOn());
        b.isOn = true;
        Assert.True(a.isOn);
        Assert.Equal([b], group.ActiveToggles());
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        var toggle = Widgets.Toggle(canvas, "A", 100, 100, log: log);
        toggle.interactable = false;
        t.Step();
        Click(toggle);
        Assert.False(toggle.isOn);
        // Code can still set a toggle that ignores clicks, and this call does so without telling
        // listeners, so the log stays empty.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.isOn);
        Assert.Empty(log);
    }
}

static class ToggleTestExtensions
{
    /// <summary>
    /// The cast throws if the toggle does not sit on a UI element; those built by Widgets do.
    /// </summary>
    public static RectTransform rectTransform(this Toggle t) => (RectTransform)t.transform;
}

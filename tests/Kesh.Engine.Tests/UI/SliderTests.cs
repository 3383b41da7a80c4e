/*
 * Checks how a Slider keeps its value in range, places its fill and handle, and answers the
 * pointer. Widgets.Slider builds the control 200 wide from x = 100, so a pointer at x stands for
 * the fraction (x - 100) / 200 of the range. Values set from code take effect within the setter,
 * so those tests need no Step; the pointer tests do.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class SliderTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 10f, true, 2f, 5f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var slider = Widgets.Slider(canvas, 100, 100, min, max, whole);
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_listeners()
    {
        var slider = Widgets.Slider(canvas, 100, 100, 0, 10);
        slider.value = 8;
        // Listening starts after the value is set to 8, so the list holds only the change that the
        // narrower range forces.
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        slider.maxValue = 5;
        Assert.Equal(5f, slider.value);
        Assert.Equal([5f], heard);
    }

    [Fact]
    public void The_fill_and_the_handle_follow_the_value()
    {
        var slider = Widgets.Slider(canvas, 100, 100, 0, 4);
        // 1 in a range of 0 to 4 is the fraction 0.25, which puts the handle's centre and the
        // fill's end at 100 + 0.25 * 200 = 150.
        slider.value = 1;
        Assert.Equal(new Vector2(0.25f, 1f), slider.fillRect!.anchorMax);
        Assert.Equal(0.25f, slider.handleRect!.anchorMin.X);
        Assert.Equal(150f, slider.handleRect.WorldRect.center.X, 3);
        Assert.Equal(150f, slider.fillRect.WorldRect.xMax, 3);

        slider.direction = Slider.Direction.RightToLeft;
        // Reversed, the fill reaches from 0.75 to the right edge, and the handle's centre moves to
        // 100 + 0.75 * 200.
        Assert.Equal(new Vector2(0.75f, 0f), slider.fillRect.anchorMin);
        Assert.Equal(250f, slider.handleRect.WorldRect.center.X, 3);
    }

    [Fact]
    public void A_press_sets_the_value_where_it_lands_and_a_drag_follows_the_pointer_at_once()
    {
        var slider = Widgets.Slider(canvas, 100, 100, 0, 10, wholeNumbers: true);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        t.Step();

        t.World.Press(new Vector2(160, 110));  // 30% along
        t.Step();
        Assert.Equal(3f, slider.value);

        // 164 stands for 3.2, which rounds back to 3, so listeners hear nothing for this move. 182
        // stands for 4.1 and gives 4.
        t.World.Input.PostPointerMove(new Vector2(164, 110)); // under the usual drag threshold
        t.Step();
        Assert.Equal(3f, slider.value);
        t.World.Input.PostPointerMove(new Vector2(182, 110));
        t.Step();
        Assert.Equal(4f, slider.value);
        t.World.Input.PostPointerMove(new Vector2(900, 110)); // past the end
        t.Step();
        t.World.Release(new Vector2(900, 110));
        t.Step();
        Assert.Equal(10f, slider.value);
        // One entry per change of value; the release repeats the last position and adds none.
        Assert.Equal([3f, 4f, 10f], heard);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        var slider = Widgets.Slider(canvas, 100, 100);
        slider.interactable = false;
        t.Step();
        // On a slider that reacts, this point would give 0.75.
        t.World.Click(new Vector2(250, 110));
        t.Step();
        Assert.Equal(0f, slider.value);
    }
}

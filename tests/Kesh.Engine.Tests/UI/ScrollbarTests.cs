/*
 * Checks a Scrollbar's value, the placing of its handle and its answer to the pointer. The
 * constructor builds a fresh bar for each test case, with a handle of 0.25 * 200 = 50 that can
 * travel the remaining 150. The handle's left edge is therefore at 100 + value * 150, which the
 * expected positions below rest on.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class ScrollbarTests : IDisposable
{
    readonly TestWorld t = new();
    readonly Canvas canvas = Ui.Canvas();
    readonly Scrollbar bar;

    /// <summary>A horizontal bar 200 wide at (100, 100) whose handle is a quarter of it.</summary>
    public ScrollbarTests()
    {
        var go = Ui.Element("Scrollbar", canvas, 100, 100, 200, 20);
        go.AddComponent<Image>();
        bar = go.AddComponent<Scrollbar>();
        var area = Ui.Element("Sliding Area", go.transform, 0, 0, 200, 20);
        var handle = Ui.Image("Handle", area.transform, 0, 0, 0, 0).rectTransform;
        handle.sizeDelta = Vector2.Zero;
        bar.handleRect = handle;
        bar.size = 0.25f;
        t.Step();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Five steps make four intervals, so values snap to multiples of 0.25: 0.3 goes down to 0.25
    /// and 0.4 up to 0.5. Zero steps means no snapping, only the clamp.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(0, 1.4f, 1f)]
    [InlineData(0, -0.2f, 0f)]
    [InlineData(5, 0.3f, 0.25f)]
    [InlineData(5, 0.4f, 0.5f)]
    public void The_value_stays_in_0_to_1_and_on_its_steps(int steps, float set, float expected)
    {
        bar.numberOfSteps = steps;
        bar.value = set;
        Assert.Equal(expected, bar.value, 4);
    }

    [Fact]
    public void The_handle_covers_its_size_at_the_value_and_steps_add_up()
    {
        bar.value = 1;
        Assert.Equal(new Rect(250, 100, 50, 20), bar.handleRect!.WorldRect);
        bar.value = 0.5f;
        bar.value += 0.1f;
        Assert.Equal(0.6f, bar.value, 4);
        Assert.Equal(100 + 0.6f * 150, bar.handleRect.WorldRect.xMin, 3);
    }

    [Fact]
    public void Pressing_the_track_brings_the_handle_there_and_dragging_the_handle_moves_it()
    {
        var heard = new List<float>();
        bar.onValueChanged.AddListener(heard.Add);
        t.World.Press(new Vector2(200, 110)); // where the centre of a handle at 0.5 is
        t.Step();
        Assert.Equal(0.5f, bar.value, 3);
        // Moving 30 along a travel of 150 adds 0.2 to the value. Releasing at the same point
        // changes nothing, so listeners hear two values, one for the press and one for the drag.
        t.World.Input.PostPointerMove(new Vector2(230, 110));
        t.Step();
        t.World.Release(new Vector2(230, 110));
        t.Step();
        Assert.Equal(0.7f, bar.value, 3);
        Assert.Equal(2, heard.Count);
    }
}

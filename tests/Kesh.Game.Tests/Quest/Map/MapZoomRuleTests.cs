using System.Numerics;

namespace Kesh.Game.Tests.Quest.Map;

public class MapZoomRuleTests
{
    [Theory]
    // Fingers that did not move leave the zoom alone.
    [InlineData(1f, 0f, 0f, 1f)]
    // 100 pixels wider apart: one step closer.
    [InlineData(1f, 100f, 0f, 2f)]
    [InlineData(1.5f, 50f, 0f, 2f)]
    // Both fingers moving apart count together.
    [InlineData(1f, 50f, 50f, 2f)]
    // Never past 3, never below 1.
    [InlineData(2.5f, 300f, 0f, 3f)]
    [InlineData(1.2f, -100f, 0f, 1f)]
    [InlineData(3f, -50f, 0f, 2.5f)]
    public void A_pinch_moves_the_zoom_a_hundredth_per_pixel_within_one_to_three(float scale, float rightMoved, float leftMoved, float expected)
    {
        // Finger 0 on the right moving right, finger 1 on the left moving left.
        var p0 = new Vector2(600 + rightMoved, 300);
        var p1 = new Vector2(400 - leftMoved, 300);
        Assert.Equal(expected, MapZoomRule.Pinch(scale, p0, new(rightMoved, 0), p1, new(-leftMoved, 0)), 4);
    }

    [Theory]
    [InlineData(1f, 1f, 1.1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(2f, -3f, 1.7f)]
    [InlineData(2.95f, 2f, 3f)]
    [InlineData(1f, float.NaN, 1f)]
    public void The_wheel_zooms_like_a_small_pinch_per_notch(float scale, float notches, float expected)
        => Assert.Equal(expected, MapZoomRule.Wheel(scale, notches), 4);

    [Theory]
    // A 2000 x 1000 map in a 1600 x 800 view: at zoom 1 it may move 200 by 100 each way.
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(500, -500, 1, 200, -100)]
    [InlineData(-150, 80, 1, -150, 80)]
    // At zoom 2 it may move much further.
    [InlineData(900, 500, 2, 900, 500)]
    [InlineData(5000, -5000, 2, 1200, -600)]
    // A map smaller than the view on an axis stays centred on it.
    [InlineData(300, 300, 0.5f, 0, 0)]
    public void The_map_never_pans_past_its_edges(float x, float y, float scale, float ex, float ey)
    {
        var kept = MapZoomRule.ClampOffset(new(x, y), new(2000, 1000), new(1600, 800), scale);
        Assert.Equal(new Vector2(ex, ey), kept);
    }
}

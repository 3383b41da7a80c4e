using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.Quest;

namespace Kesh.Game.Tests.Quest.Map;

/// <summary>The stand-alone map zooms: their shared zoom rule and when each lets its scroll view move again.</summary>
public sealed class PinchZoomTests : IDisposable
{
    readonly WidgetWorld w = new(1000, 500);

    public void Dispose() => w.Dispose();

    T Zoom<T>() where T : PinchZoom
    {
        var map = WidgetWorld.Element("Map", w.Canvas.transform, 0, 0, 800, 400);
        var z = map.gameObject.AddComponent<T>();
        z.scalableGameObject = map;
        z.scroll = map.gameObject.AddComponent<ScrollRect>();
        return z;
    }

    [Theory]
    // finger distances of two two-finger frames, zoom after them (screen width 1000)
    [InlineData(100, 600, 1.5f)]     // widening by half a screen raises the zoom by half
    [InlineData(100, 1100, 2f)]
    [InlineData(600, 100, 1f)]       // never below 1
    [InlineData(0.5f, 20000, 10f)]   // never above 10
    public void A_pinch_zooms_from_its_second_frame_by_the_distance_over_the_screen_width_within_1_and_10(float first, float second, float expected)
    {
        foreach (var z in new PinchZoom[] { Zoom<QuestMapController>(), Zoom<MapDragZoomhandler>() })
        {
            z.TwoFingers(Vector2.Zero, new Vector2(first, 0), finger0Moved: true);
            Assert.Equal(1f, z.Scale);
            z.TwoFingers(Vector2.Zero, new Vector2(second, 0), finger0Moved: true);
            Assert.Equal(expected, z.Scale, 4);
            Assert.Equal(new Vector3(expected, expected, 1), z.scalableGameObject!.localScale);
            Assert.False(z.scroll!.enabled);
            Destroy(z.gameObject);
        }
    }

    [Fact]
    public void A_written_zoom_is_stored_clamped()
    {
        var z = Zoom<MapDragZoomhandler>();
        z.Scale = 42;
        Assert.Equal(10f, z.scale);
        z.Scale = -3;
        Assert.Equal(1f, z.scale);
    }

    [Fact]
    public void A_frame_with_fewer_fingers_ends_the_pinch_and_frees_the_scroll_view_by_each_ones_rule()
    {
        var quest = Zoom<QuestMapController>();
        var drag = Zoom<MapDragZoomhandler>();
        foreach (var z in new PinchZoom[] { quest, drag }) z.TwoFingers(Vector2.Zero, new Vector2(100, 0), finger0Moved: false);

        drag.FewerFingers(0, fingerMoved: false);
        Assert.True(drag.scroll!.enabled);
        Assert.Equal(0, drag.touchDiff);

        // The quest map waits for a finger down while the last pinch's finger 0 was moving.
        quest.FewerFingers(1, fingerMoved: true);
        Assert.False(quest.scroll!.enabled);
        Assert.Equal(0, quest.touchDiff);
        quest.TwoFingers(Vector2.Zero, new Vector2(100, 0), finger0Moved: true);
        quest.FewerFingers(0, fingerMoved: false);
        Assert.False(quest.scroll!.enabled);
        quest.FewerFingers(1, fingerMoved: false);
        Assert.True(quest.scroll!.enabled);
    }

    static void Destroy(GameObject go) => EngineObject.DestroyImmediate(go);
}

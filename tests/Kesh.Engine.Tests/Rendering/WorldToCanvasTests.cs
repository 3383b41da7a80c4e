using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.Rendering;

public class WorldToCanvasTests : IDisposable
{
    // The battle canvas on a window half its size: one screen pixel is two canvas units.
    readonly TestWorld t = new(screenWidth: 1366, screenHeight: 768);
    readonly Camera camera;
    readonly RectTransform layer;

    public WorldToCanvasTests()
    {
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 90;
        var canvas = Canvas.Create("Hud", new Vector2(2732, 1536));
        // A stretched layer under the canvas, as the bars' holder is.
        layer = (RectTransform)GameObject.CreateUI("Bars", canvas.transform).transform;
        layer.anchorMin = Vector2.Zero;
        layer.anchorMax = Vector2.One;
        layer.sizeDelta = Vector2.Zero;
    }

    public void Dispose() => t.Dispose();

    RectTransform Widget(Vector2 anchor)
    {
        var rt = (RectTransform)GameObject.CreateUI("Bar", layer).transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = new Vector2(200, 30);
        return rt;
    }

    // With a 90° view at distance 10, x and y of ±10 reach the viewport's edges (the screen is 16:9, so ±17.8 across).
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1366f, 768f)]
    [InlineData(0f, 10f, 0.5f, 0.5f, 0f, 768f)]
    [InlineData(0f, -10f, 0f, 1f, 1366f, -1536f)]
    [InlineData(-17.786f, -10f, 0f, 0f, 0f, 0f)]
    [InlineData(17.786f, 10f, 1f, 1f, 0f, 0f)]
    // In front but past the edge: placed outside the canvas, not hidden.
    [InlineData(30f, 0f, 0.5f, 0.5f, 2304f, 0f)]
    public void A_point_in_front_puts_the_pivot_where_the_camera_shows_it(float x, float y, float ax, float ay, float px, float py)
    {
        var widget = Widget(new Vector2(ax, ay));
        Assert.True(WorldToCanvas.TryGetAnchoredPosition(camera, new Vector3(x, y, 10), widget, out var at));
        Assert.Equal(px, at.X, 0.5f);
        Assert.Equal(py, at.Y, 0.5f);
        // The pivot really lands on the screen point.
        widget.anchoredPosition = at;
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 10));
        Assert.Equal(screen.X, widget.position.X, 0.5f);
        Assert.Equal(screen.Y, widget.position.Y, 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(5f, 3f, -0.01f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 0.1f)] // nearer than the near plane
    public void A_point_behind_the_camera_hides_and_leaves_the_widget_where_it_was(float x, float y, float z)
    {
        var widget = Widget(new Vector2(0.5f, 0.5f));
        widget.anchoredPosition = new Vector2(12, 34);
        Assert.False(WorldToCanvas.Place(camera, new Vector3(x, y, z), widget));
        Assert.Equal(new Vector2(12, 34), widget.anchoredPosition);
    }

    [Fact]
    public void A_camera_with_a_viewport_rect_places_in_its_part_of_the_canvas()
    {
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);
        var widget = Widget(Vector2.Zero);
        Assert.True(WorldToCanvas.Place(camera, new Vector3(0, 0, 10), widget));
        Assert.Equal(new Vector2(2732 * 0.75f, 768), widget.anchoredPosition);
    }

    [Fact]
    public void A_widget_outside_any_rectangle_is_a_programming_error()
    {
        var loose = new GameObject("Loose");
        var rt = (RectTransform)GameObject.CreateUI("Bar", loose.transform).transform;
        rt.SetParent(null);
        Assert.Throws<ArgumentException>(() => WorldToCanvas.Place(camera, Vector3.UnitZ * 5, rt));
    }
}

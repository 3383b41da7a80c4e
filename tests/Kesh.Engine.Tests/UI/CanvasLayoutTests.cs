/*
 * Checks the layout arithmetic of UI elements, from the canvas scale down to the draw list. Each
 * test makes its own world, because the screen size is part of the input. Positions are set
 * through anchors, pivot, offsets and size, and are read back as WorldRect, in screen pixels
 * measured from the lower-left corner. The last test compares those rectangles with what
 * UIDrawList.Collect works out for a whole tree, so the two have to agree.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(2732, 1536)]
    [InlineData(800, 1200)]
    public void A_canvas_matching_half_width_half_height_scales_by_the_geometric_mean_and_covers_the_screen(int width, int height)
    {
        using var t = new TestWorld(screenWidth: width, screenHeight: height);
        var canvas = Canvas.Create("Battle", new Vector2(2732, 1536));

        // The scale is the square root of the product of the width and height ratios. For 1024 by
        // 768 that is sqrt(0.3748 * 0.5), about 0.433; for 1366 by 768 both ratios are 0.5, and so
        // is the scale.
        float expected = MathF.Sqrt(width / 2732f * (height / 1536f));
        Assert.Equal(expected, canvas.scaleFactor, 4);
        var rt = canvas.gameObject.rectTransform!;
        // `rect` is in canvas units, so it is the screen width divided by the scale, while
        // WorldRect is in pixels and matches the screen itself.
        Assert.Equal(new Vector2(width / expected, height / expected).X, rt.rect.width, 2);
        AssertRect(new Rect(0, 0, width, height), rt.WorldRect);

        // An element made for the reference resolution fills the screen at any size.
        var full = Ui.Element("Full", canvas, 0, 0, 2732, 1536);
        // Both anchors and the pivot sit at the centre, so the element grows evenly around the
        // middle of the screen. At 800 by 1200 the scale is about 0.478 and the element about 1307
        // pixels wide, reaching past both sides while still centred on 400.
        full.rectTransform!.anchorMin = full.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        full.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        full.rectTransform.anchoredPosition = Vector2.Zero;
        var wr = full.rectTransform.WorldRect;
        Assert.Equal(2732 * expected, wr.width, 2);
        Assert.Equal(width / 2f, wr.center.X, 2);
        Assert.Equal(height / 2f, wr.center.Y, 2);
    }

    [Fact]
    public void A_canvas_follows_the_screen_when_the_window_is_resized()
    {
        using var t = new TestWorld(screenWidth: 1366, screenHeight: 768);
        var canvas = Canvas.Create("Battle", new Vector2(2732, 1536));
        Assert.Equal(0.5f, canvas.scaleFactor, 5);

        t.World.Screen.width = 2732;
        t.World.Screen.height = 1536;
        // The canvas is read only after a draw list has been collected, so the test promises
        // nothing about its scale between the resize and this call.
        UIDrawList.Collect(t.World);

        Assert.Equal(1f, canvas.scaleFactor, 5);
        AssertRect(new Rect(0, 0, 2732, 1536), canvas.gameObject.rectTransform!.WorldRect);
    }

    /// <summary>
    /// Per axis, the size is the anchor span times the parent's size plus sizeDelta, and the low
    /// edge is the anchor point at the pivot plus the position minus pivot times size. Upper-right
    /// corner: 1366 - 10 - 100 = 1256 and 768 - 20 - 50 = 698. Stretch with a margin: the width is
    /// 1366 - 20 = 1346 and the left edge 683 - 673 = 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0, 0, 1366, 768)]                 // stretch
    [InlineData(0f, 1f, 0f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10, 20, 1346, 728)]        // stretch with a margin
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10, 20, 100, 50)]            // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1256, 698, 100, 50)]        // upper-right corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 583, 334, 200, 100)] // centred
    [InlineData(0f, 1f, 0f, 0f, 0.5f, 0f, 0f, 0f, 0f, 80f, 0, 0, 1366, 80)]               // a bar along the bottom
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 300f, 0f, 0, 0, 300, 768)]                // a column on the left, pivot at the top
    public void Anchors_pivot_position_and_size_place_an_element(
        float minX, float maxX, float minY, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var t = new TestWorld();
        var canvas = Ui.Canvas();
        var rt = GameObject.CreateUI("E", canvas.transform).rectTransform!;
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, w, h), rt.WorldRect);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_s_rectangle()
    {
        using var t = new TestWorld();
        var canvas = Ui.Canvas();
        var panel = Ui.Element("Panel", canvas, 100, 100, 400, 300);
        var inner = GameObject.CreateUI("Inner", panel.transform).rectTransform!;
        inner.anchorMin = new Vector2(0.5f, 0);
        inner.anchorMax = new Vector2(1, 1);
        inner.offsetMin = new Vector2(10, 10);
        inner.offsetMax = new Vector2(-10, -10);

        // The anchors span the right half of the panel, from x 300 to 500 and y 100 to 400. Insets
        // of 10 on each side leave 310 to 490 and 110 to 390.
        AssertRect(new Rect(310, 110, 180, 280), inner.WorldRect);

        // Moving the panel by -100 on both axes must shift the child as well, although its
        // rectangle has already been read once.
        panel.rectTransform!.anchoredPosition = new Vector2(0, 0);
        AssertRect(new Rect(210, 10, 180, 280), inner.WorldRect);
    }

    [Fact]
    public void Offsets_and_size_describe_the_same_rectangle()
    {
        using var t = new TestWorld();
        var rt = GameObject.CreateUI("E", Ui.Canvas().transform).rectTransform!;
        rt.anchorMin = new Vector2(0.2f, 0.1f);
        rt.anchorMax = new Vector2(0.6f, 0.3f);
        rt.pivot = new Vector2(0.25f, 0.75f);
        rt.offsetMin = new Vector2(5, 7);
        rt.offsetMax = new Vector2(-3, 11);

        // Setting the second offset must not disturb the first, even with an off-centre pivot. The
        // size gains offsetMax minus offsetMin: -3 - 5 = -8 in width and 11 - 7 = 4 in height.
        Assert.Equal(new Vector2(5, 7), rt.offsetMin);
        Assert.Equal(new Vector2(-3, 11), rt.offsetMax);
        AssertRect(new Rect(1366 * 0.2f + 5, 768 * 0.1f + 7, 1366 * 0.4f - 8, 768 * 0.2f + 4), rt.WorldRect);
    }

    [Fact]
    public void The_draw_list_places_and_clips_every_element_of_a_deep_tree_where_the_element_itself_says()
    {
        using var t = new TestWorld(screenWidth: 1024, screenHeight: 768);
        var canvas = Ui.Canvas();
        // A stretched panel with a margin and an off-centre pivot, turned and scaled children, a
        // plain transform in between, and a mask that clips what lies below it.
        var panel = Ui.Element("Panel", canvas, 0, 0, 0, 0).rectTransform!;
        panel.anchorMin = new Vector2(0.1f, 0.2f);
        panel.anchorMax = new Vector2(0.9f, 0.7f);
        panel.pivot = new Vector2(0.25f, 0.75f);
        panel.sizeDelta = new Vector2(-30, 10);
        panel.anchoredPosition = new Vector2(12, -7);
        panel.gameObject.AddComponent<Image>();
        var turned = Ui.Element("Turned", panel, 40, 30, 200, 80).rectTransform!;
        turned.anchorMin = new Vector2(0.5f, 0.5f);
        turned.anchorMax = new Vector2(1f, 0.5f);
        turned.pivot = new Vector2(0.5f, 0.5f);
        turned.localEulerAngles = new Vector3(0, 0, 30);
        turned.localScale = new Vector3(1.5f, 0.5f, 1);
        turned.gameObject.AddComponent<Image>();
        // The mask clips what is below this element but not the element's own image, which is why
        // items[1] has no clip while the two items after it do.
        turned.gameObject.AddComponent<RectMask2D>();
        var plain = new GameObject("Plain");
        plain.transform.SetParent(turned, false);
        plain.transform.localPosition = new Vector3(5, 6, 0);
        var under = Ui.Image("Under", plain.transform, 3, 4, 50, 20);
        var inside = Ui.Element("Inside", turned, 0, 0, 0, 0).rectTransform!;
        inside.anchorMin = Vector2.Zero;
        inside.anchorMax = Vector2.One;
        inside.sizeDelta = new Vector2(-10, -10);
        var text = inside.gameObject.AddComponent<Text>();
        // Groups above fade what is below them, but for a group that ignores its parents.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        plain.AddComponent<CanvasGroup>().alpha = 0.4f;
        var own = inside.gameObject.AddComponent<CanvasGroup>();
        own.alpha = 0.8f;
        own.ignoreParentGroups = true;

        var items = UIDrawList.Collect(t.World);

        // Parents come before their children and siblings keep their order. "Plain" is missing
        // because it carries no graphic, though its transform and group still affect "Under".
        Assert.Equal(["Panel", "Turned", "Under", "Inside"], items.Select(i => i.Graphic.name));
        foreach (var item in items) AssertRect(item.Graphic.gameObject.rectTransform!.WorldRect, item.ScreenRect);
        // Alphas multiply down the tree: "Under" gets 0.5 * 0.4 = 0.2. "Inside" ignores the
        // panel's group and keeps its own 0.8.
        Assert.Equal([0.5f, 0.5f, 0.2f, 0.8f], items.Select(i => MathF.Round(i.Color.a, 4)));
        Assert.All(items, i => Assert.Equal(i.Graphic.EffectiveColor.a, i.Color.a, 5));
        Assert.Null(items[0].Clip);
        Assert.Null(items[1].Clip);
        AssertRect(turned.WorldRect, items[2].Clip!.Value);
        AssertRect(turned.WorldRect, items[3].Clip!.Value);
        Assert.Same(text, items[3].Graphic);
    }

    /// <summary>
    /// Compares to two decimals, since products such as 1366 * 0.2f carry float rounding that exact
    /// equality would reject.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}

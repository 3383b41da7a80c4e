using Kesh.Engine.Raylib;
using RRect = Raylib_cs.Rectangle;

namespace Kesh.Game.Tests.Desktop;

public class AtlasPackerTests
{
    static void AssertApart(List<AtlasPacker.Place> places, AtlasPacker packer)
    {
        for (int i = 0; i < places.Count; i++)
        {
            var a = places[i];
            Assert.InRange(a.X, 0, packer.Width - a.Width - AtlasPacker.Gap);
            Assert.InRange(a.Y, 0, packer.PageHeight(a.Page) - a.Height - AtlasPacker.Gap);
            for (int j = i + 1; j < places.Count; j++)
            {
                var b = places[j];
                // Each cell with its gap must not reach the other cell.
                bool overlap = a.Page == b.Page && a.X < b.X + b.Width + AtlasPacker.Gap && b.X < a.X + a.Width + AtlasPacker.Gap
                    && a.Y < b.Y + b.Height + AtlasPacker.Gap && b.Y < a.Y + a.Height + AtlasPacker.Gap;
                Assert.False(overlap, $"{a} and {b} touch");
            }
        }
    }

    [Theory]
    // Glyph cells of a few heights, far more than one page holds: the page grows, then pages are added.
    [InlineData(2000, 52, 60)]
    // Icons and frames.
    [InlineData(300, 50, 130)]
    public void Every_picture_asked_for_gets_a_cell_of_its_own_on_a_grown_or_added_page(int count, int smallest, int largest)
    {
        var packer = new AtlasPacker(1024, 256, 1024);
        var places = new List<AtlasPacker.Place>();
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            int w = random.Next(smallest, largest + 1), h = random.Next(smallest, largest + 1);
            var place = packer.Allocate(w, h);
            Assert.NotNull(place);
            Assert.Equal((w, h), (place.Value.Width, place.Value.Height));
            places.Add(place.Value);
        }
        AssertApart(places, packer);
        Assert.True(packer.PageCount > 1);
        // A page is opened only once the ones before it are at their largest.
        for (int p = 0; p < packer.PageCount - 1; p++) Assert.Equal(1024, packer.PageHeight(p));
    }

    [Fact]
    public void A_page_grows_before_another_opens_and_a_picture_no_page_can_hold_is_refused()
    {
        var packer = new AtlasPacker(64, 16, 64);
        Assert.Equal(new AtlasPacker.Place(0, 0, 0, 40, 14), packer.Allocate(40, 14));
        var second = packer.Allocate(40, 14);
        Assert.Equal((0, 15), (second!.Value.Page, second.Value.Y));
        Assert.Equal(32, packer.PageHeight(0));
        Assert.Equal(1, packer.PageCount);

        Assert.Null(packer.Allocate(64, 10));
        Assert.Null(packer.Allocate(10, 64));
        Assert.False(packer.Fits(0, 5));
        Assert.True(packer.Fits(63, 63));
    }

    [Fact]
    public void A_freed_cell_takes_a_picture_it_holds_and_not_a_larger_one()
    {
        var packer = new AtlasPacker(256, 256, 256);
        var icon = packer.Allocate(48, 48)!.Value;
        packer.Allocate(48, 48);
        packer.Free(icon);

        var larger = packer.Allocate(64, 64)!.Value;
        Assert.NotEqual((icon.X, icon.Y), (larger.X, larger.Y));
        var same = packer.Allocate(48, 40)!.Value;
        Assert.Equal((icon.Page, icon.X, icon.Y), (same.Page, same.X, same.Y));
        // Taken once: the next is placed elsewhere.
        var next = packer.Allocate(48, 48)!.Value;
        Assert.NotEqual((icon.X, icon.Y), (next.X, next.Y));
    }

    /// <summary>What bilinear filtering reads at (u, v) in texels, the picture clamped at its edges as a texture of its own is.</summary>
    static float[] Sample(byte[] rgba, int width, int height, float u, float v, int ox = 0, int oy = 0, int stride = 0, bool clamp = true)
    {
        stride = stride == 0 ? width : stride;
        float x = u - 0.5f, y = v - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var result = new float[4];
        for (int k = 0; k < 4; k++)
        {
            float Texel(int tx, int ty)
            {
                if (clamp) (tx, ty) = (Math.Clamp(tx, 0, width - 1), Math.Clamp(ty, 0, height - 1));
                return rgba[((oy + ty) * stride + ox + tx) * 4 + k];
            }
            float top = Texel(x0, y0) * (1 - fx) + Texel(x0 + 1, y0) * fx;
            float bottom = Texel(x0, y0 + 1) * (1 - fx) + Texel(x0 + 1, y0 + 1) * fx;
            result[k] = top * (1 - fy) + bottom * fy;
        }
        return result;
    }

    [Fact]
    public void A_sprite_drawn_from_the_atlas_reads_the_texels_its_own_texture_gives_it_edges_included()
    {
        // A 6 x 4 sheet of distinct texels, a sprite taking its lower right 4 x 3 (sprite rows count from the bottom).
        const int w = 6, h = 4;
        var sheet = new byte[w * h * 4];
        for (int i = 0; i < sheet.Length; i++) sheet[i] = (byte)(i * 37 % 251);
        var spriteRect = new Rect(2, 0, 4, 3);

        // The sheet on a page among others: its cell at (9, 5), its picture one texel in.
        const int pageW = 32, pageH = 16;
        var page = new byte[pageW * pageH * 4];
        Array.Fill(page, (byte)200);
        var cell = AtlasPacker.Extrude(sheet, w, h, 1);
        for (int y = 0; y < h + 2; y++)
            Array.Copy(cell, y * (w + 2) * 4, page, ((5 + y) * pageW + 9) * 4, (w + 2) * 4);
        var region = new RRect(10, 6, w, h);

        var own = ImageDrawer.SourceRect(spriteRect, new RRect(0, 0, w, h));
        var onPage = ImageDrawer.SourceRect(spriteRect, region);
        Assert.Equal((own.X + region.X, own.Y + region.Y, own.Width, own.Height), (onPage.X, onPage.Y, onPage.Width, onPage.Height));

        // Over the whole source rectangle, its edges and the half texel beyond them that filtering reaches.
        for (float dv = 0; dv <= own.Height; dv += 0.25f)
            for (float du = 0; du <= own.Width; du += 0.25f)
            {
                var expected = Sample(sheet, w, h, own.X + du, own.Y + dv);
                var drawn = Sample(page, pageW, pageH, onPage.X + du, onPage.Y + dv, clamp: false);
                Assert.Equal(expected, drawn);
            }
        // And the whole sheet drawn as one picture, out to its outer edges.
        for (float v = 0; v <= h; v += 0.5f)
            for (float u = 0; u <= w; u += 0.5f)
                Assert.Equal(Sample(sheet, w, h, u, v), Sample(page, pageW, pageH, region.X + u, region.Y + v, clamp: false));
    }
}

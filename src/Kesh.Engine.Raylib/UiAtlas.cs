using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RRect = Raylib_cs.Rectangle;
using RTexture = Raylib_cs.Texture2D;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The UI's shared textures: glyphs, the white texels flat panels are drawn from, and the small
/// pictures the canvases draw most (icons, frames, nine-sliced panels), packed onto a few pages so
/// a run of labels, panels and icons stays one draw for the driver instead of one per texture
/// change. Pictures are copied in as they first appear; a page that fills grows (its texture
/// replaced, every place on it kept) and past its largest size another page opens.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    const int PageWidth = 1024, FirstHeight = 512, MaxHeight = 4096;
    /// <summary>Blank texels are white with no cover, as the glyph atlas raylib builds: a bitmap glyph filtered at its edge fades without darkening.</summary>
    static readonly Raylib_cs.Color Blank = new(255, 255, 255, 0);
    /// <summary>Side of the white square flat colours are drawn from; its middle is sampled, clear of the filter's reach.</summary>
    const int FlatSide = 4;

    public sealed class Page(RTexture texture)
    {
        public RTexture Texture { get; internal set; } = texture;
    }

    /// <summary>A picture on a page: <see cref="Rect"/> is the picture itself, in the page's texels (top row first).</summary>
    public sealed class Region(Page page, RRect rect, AtlasPacker.Place cell)
    {
        public Page Page { get; } = page;
        public RRect Rect { get; } = rect;
        internal AtlasPacker.Place Cell { get; } = cell;
    }

    readonly AtlasPacker packer = new(PageWidth, FirstHeight, MaxHeight);
    readonly List<Page> pages = new();
    RRect flatSource;

    public UiAtlas()
    {
        var flat = Add(Enumerable.Repeat((byte)255, FlatSide * FlatSide * 4).ToArray(), FlatSide, FlatSide, 0)
            ?? throw new InvalidOperationException("the UI atlas could not be made");
        flatSource = new RRect(flat.Rect.X + 1, flat.Rect.Y + 1, FlatSide - 2, FlatSide - 2);
        FlatPage = flat.Page;
        RL.SetShapesTexture(FlatPage.Texture, flatSource);
    }

    Page FlatPage { get; }

    /// <summary>The white region flat colours and shapes are drawn from, on the first page.</summary>
    public (RTexture Texture, RRect Source) Flat => (FlatPage.Texture, flatSource);

    /// <summary>True when a picture this size goes on the atlas (with its extruded edge).</summary>
    public bool Takes(int width, int height, int border) => packer.Fits(width + 2 * border, height + 2 * border);

    public int PageCount => pages.Count;

    /// <summary>
    /// Copies an RGBA picture onto a page, its edge texels repeated <paramref name="border"/> times
    /// round it; null when it is too large for a page or the driver refused a page.
    /// </summary>
    public Region? Add(byte[] rgba, int width, int height, int border)
    {
        if (!Takes(width, height, border)) return null;
        int w = width + 2 * border, h = height + 2 * border;
        var cell = border > 0 ? AtlasPacker.Extrude(rgba, width, height, border) : rgba;
        if (packer.Allocate(w, h) is not { } place || !Sync()) return null;
        var page = pages[place.Page];
        fixed (byte* p = cell)
            RL.UpdateTextureRec(page.Texture, new RRect(place.X, place.Y, w, h), p);
        return new Region(page, new RRect(place.X + border, place.Y + border, width, height), place);
    }

    /// <summary>Frees a picture's cell, blanked so the next occupant's edge reads nothing of it. Only between frames.</summary>
    public void Remove(Region region)
    {
        var c = region.Cell;
        int w = c.Width + AtlasPacker.Gap, h = c.Height + AtlasPacker.Gap;
        if (c.Page < pages.Count && c.X + w <= PageWidth && c.Y + h <= packer.PageHeight(c.Page))
        {
            var blank = new byte[w * h * 4];
            for (int i = 0; i < blank.Length; i += 4) (blank[i], blank[i + 1], blank[i + 2]) = (255, 255, 255);
            fixed (byte* p = blank)
                RL.UpdateTextureRec(pages[c.Page].Texture, new RRect(c.X, c.Y, w, h), p);
        }
        packer.Free(c);
    }

    /// <summary>Brings the pages' textures to the packer's sizes: opens new pages, grows the ones that grew.</summary>
    bool Sync()
    {
        for (int i = 0; i < packer.PageCount; i++)
        {
            int height = packer.PageHeight(i);
            if (i < pages.Count && pages[i].Texture.Height == height) continue;
            var image = RL.GenImageColor(PageWidth, height, Blank);
            var texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            if (texture.Id == 0) return false;
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            if (i < pages.Count)
            {
                // What the page held, copied texel for texel to the top of its taller texture.
                var old = pages[i].Texture;
                var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, PixelFormat.UncompressedR8G8B8A8);
                if (pixels is null)
                {
                    RL.UnloadTexture(texture);
                    return false;
                }
                RL.UpdateTextureRec(texture, new RRect(0, 0, old.Width, old.Height), pixels);
                RL.MemFree(pixels);
                // Pictures already queued this frame still sample the old texture: draw them before it goes.
                Rlgl.DrawRenderBatchActive();
                RL.UnloadTexture(old);
                pages[i].Texture = texture;
                if (i == 0 && flatSource.Width > 0) RL.SetShapesTexture(texture, flatSource);
            }
            else pages.Add(new Page(texture));
        }
        return true;
    }

    /// <summary>Bytes the pages hold on the device.</summary>
    public long Bytes => pages.Sum(p => 4L * p.Texture.Width * p.Texture.Height);

    public void Dispose()
    {
        RL.SetShapesTexture(TextureCache.White, new RRect(0, 0, 1, 1));
        foreach (var page in pages) RL.UnloadTexture(page.Texture);
        pages.Clear();
    }
}

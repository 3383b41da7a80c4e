using System.Buffers;
using System.Runtime.InteropServices;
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
    // The first page holds the start's glyphs and a main menu's pictures, so it need not grow (a
    // growth briefly holds the page three times over) before a screen of many new characters.
    const int PageWidth = 1024, FirstHeight = 1024, MaxHeight = 4096;
    /// <summary>Blank texels are white with no cover, as the glyph atlas raylib builds: a bitmap glyph filtered at its edge fades without darkening.</summary>
    static readonly Raylib_cs.Color Blank = new(255, 255, 255, 0);
    /// <summary>Side of the white square flat colours are drawn from; its middle is sampled, clear of the filter's reach.</summary>
    const int FlatSide = 4;

    public sealed class Page
    {
        public RTexture Texture { get; internal set; }
        /// <summary>The page's texels while it is still gathered on the CPU (before <see cref="Commit"/>); no data once on the device.</summary>
        internal Raylib_cs.Image Staged;
        internal int Height;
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
    readonly EngineLogger log;
    readonly RRect flatSource;
    /// <summary>Until <see cref="Commit"/>, pages are gathered on the CPU and sent once: the start's glyphs are hundreds of small copies.</summary>
    bool gathering = true;

    public UiAtlas(EngineLogger log)
    {
        this.log = log;
        Span<byte> white = stackalloc byte[FlatSide * FlatSide * 4];
        white.Fill(255);
        var flat = Add(white, FlatSide, FlatSide, 0)
            ?? throw new InvalidOperationException("the UI atlas could not be made");
        flatSource = new RRect(flat.Rect.X + 1, flat.Rect.Y + 1, FlatSide - 2, FlatSide - 2);
        FlatPage = flat.Page;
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
    public Region? Add(ReadOnlySpan<byte> rgba, int width, int height, int border)
    {
        if (!Takes(width, height, border)) return null;
        int w = width + 2 * border, h = height + 2 * border;
        if (packer.Allocate(w, h) is not { } place || !Sync()) return null;
        var page = pages[place.Page];
        if (border == 0) Write(page, place.X, place.Y, w, h, rgba);
        else
        {
            // Pooled: pictures arrive by the screenful and their copies are gone once sent.
            var cell = ArrayPool<byte>.Shared.Rent(w * h * 4);
            AtlasPacker.Extrude(rgba, width, height, border, cell);
            Write(page, place.X, place.Y, w, h, cell.AsSpan(0, w * h * 4));
            ArrayPool<byte>.Shared.Return(cell);
        }
        return new Region(page, new RRect(place.X + border, place.Y + border, width, height), place);
    }

    /// <summary>Texels into a rectangle of a page: into its gathered copy before <see cref="Commit"/>, to the device after.</summary>
    static void Write(Page page, int x, int y, int w, int h, ReadOnlySpan<byte> texels)
    {
        if (page.Staged.Data is not null)
        {
            var staged = new Span<byte>(page.Staged.Data, PageWidth * page.Height * 4);
            for (int row = 0; row < h; row++)
                texels.Slice(row * w * 4, w * 4).CopyTo(staged[(((y + row) * PageWidth + x) * 4)..]);
            return;
        }
        fixed (byte* p = texels)
            RL.UpdateTextureRec(page.Texture, new RRect(x, y, w, h), p);
    }

    /// <summary>Sends the pages gathered so far to the device; from here on every picture goes there as it is added.</summary>
    public bool Commit()
    {
        gathering = false;
        bool ok = true;
        foreach (var page in pages)
        {
            if (page.Staged.Data is null) continue;
            ok &= Upload(page, (byte*)page.Staged.Data, page.Height);
            RL.UnloadImage(page.Staged);
            page.Staged = default;
        }
        RL.SetShapesTexture(FlatPage.Texture, flatSource);
        return ok;
    }

    /// <summary>Frees a picture's cell, blanked so the next occupant's edge reads nothing of it. Only between frames.</summary>
    public void Remove(Region region)
    {
        var c = region.Cell;
        int w = c.Width + AtlasPacker.Gap, h = c.Height + AtlasPacker.Gap;
        if (c.Page < pages.Count && c.X + w <= PageWidth && c.Y + h <= pages[c.Page].Height)
        {
            var blank = new byte[w * h * 4];
            MemoryMarshal.Cast<byte, uint>(blank.AsSpan()).Fill(BlankTexel);
            Write(pages[c.Page], c.X, c.Y, w, h, blank);
        }
        packer.Free(c);
    }

    /// <summary><see cref="Blank"/> as one little-endian RGBA word.</summary>
    const uint BlankTexel = 0x00FFFFFF;

    /// <summary>Brings the pages to the packer's sizes: opens new pages, grows the ones that grew.</summary>
    bool Sync()
    {
        for (int i = 0; i < packer.PageCount; i++)
        {
            int height = packer.PageHeight(i);
            if (i < pages.Count && pages[i].Height == height) continue;
            log.Info($"ui atlas: page {i + 1} {(i < pages.Count ? "grows to" : "opens at")} {PageWidth} x {height}");
            if (i == pages.Count) pages.Add(new Page());
            var page = pages[i];
            if (gathering)
            {
                // In native memory, filled and grown by raylib, so the start allocates nothing the collector must look at.
                if (page.Staged.Data is null) page.Staged = RL.GenImageColor(PageWidth, height, Blank);
                else RL.ImageResizeCanvas(ref page.Staged, PageWidth, height, 0, 0, Blank);
                page.Height = height;
                continue;
            }
            if (page.Texture.Id == 0)
            {
                if (!Upload(page, null, height)) return false;
                continue;
            }
            // What the page held, copied texel for texel to the top of its taller texture.
            var old = page.Texture;
            var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, PixelFormat.UncompressedR8G8B8A8);
            if (pixels is null) return false;
            // Pictures already queued this frame still sample the old texture: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            bool ok = Upload(page, null, height);
            if (ok)
            {
                RL.UpdateTextureRec(page.Texture, new RRect(0, 0, old.Width, old.Height), pixels);
                RL.UnloadTexture(old);
                if (page == FlatPageOrNull) RL.SetShapesTexture(page.Texture, flatSource);
            }
            RL.MemFree(pixels);
            if (!ok) return false;
        }
        return true;
    }

    Page? FlatPageOrNull => pages.Count > 0 && flatSource.Width > 0 ? pages[0] : null;

    /// <summary>Makes the page's texture at a height, from <paramref name="texels"/> (RGBA, the page's width) or blank.</summary>
    bool Upload(Page page, byte* texels, int height)
    {
        RTexture texture;
        if (texels is not null)
        {
            var image = new Raylib_cs.Image { Data = texels, Width = PageWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        else
        {
            var image = RL.GenImageColor(PageWidth, height, Blank);
            texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        if (texture.Id == 0) return false;
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        page.Texture = texture;
        page.Height = height;
        return true;
    }

    /// <summary>Bytes the pages hold on the device.</summary>
    public long Bytes => pages.Sum(p => 4L * PageWidth * p.Height);

    public void Dispose()
    {
        RL.SetShapesTexture(TextureCache.White, new RRect(0, 0, 1, 1));
        foreach (var page in pages)
        {
            if (page.Texture.Id != 0) RL.UnloadTexture(page.Texture);
            if (page.Staged.Data is not null) RL.UnloadImage(page.Staged);
        }
        pages.Clear();
    }
}

namespace Kesh.Engine.Raylib;

/// <summary>
/// Where pictures go on the UI's atlas pages: shelves of rows on pages of one width, a page's
/// height doubling (up to a limit) before another page is opened, so nothing asked for is ever
/// refused for want of room. Cells keep one empty texel to their right and below, so a picture
/// filtered at its edge never reads its neighbour. A freed cell takes any later picture it holds.
/// Pure bookkeeping: the backend copies the pixels.
/// </summary>
internal sealed class AtlasPacker
{
    /// <summary>Empty texels kept after each cell, right and below.</summary>
    public const int Gap = 1;

    /// <param name="Page">Which page.</param>
    /// <param name="X">Left edge, texels from the page's left.</param>
    /// <param name="Y">Top edge, texels from the page's top row.</param>
    public readonly record struct Place(int Page, int X, int Y, int Width, int Height);

    sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int Used;
    }

    sealed class PageState(int height)
    {
        public int Height = height;
        public int Bottom;
        public readonly List<Shelf> Shelves = new();
    }

    readonly List<PageState> pages = new();
    readonly List<Place> freed = new();

    public AtlasPacker(int width, int firstHeight, int maxHeight)
    {
        if (width <= 0 || firstHeight <= 0 || maxHeight < firstHeight) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        FirstHeight = firstHeight;
        MaxHeight = maxHeight;
    }

    public int Width { get; }
    public int FirstHeight { get; }
    public int MaxHeight { get; }

    public int PageCount => pages.Count;

    /// <summary>A page's height now; it only grows.</summary>
    public int PageHeight(int page) => pages[page].Height;

    /// <summary>True when a picture this size can be placed at all (it fits an empty page with its gap).</summary>
    public bool Fits(int width, int height) => width > 0 && height > 0 && width + Gap <= Width && height + Gap <= MaxHeight;

    /// <summary>A place for a picture, growing a page or opening one when needed; null only when it could never fit (<see cref="Fits"/>).</summary>
    public Place? Allocate(int width, int height)
    {
        if (!Fits(width, height)) return null;
        int w = width + Gap, h = height + Gap;

        // A freed cell first, the smallest that holds it.
        int best = -1;
        for (int i = 0; i < freed.Count; i++)
        {
            var f = freed[i];
            if (f.Width >= w && f.Height >= h && (best < 0 || f.Width * f.Height < freed[best].Width * freed[best].Height)) best = i;
        }
        if (best >= 0)
        {
            var f = freed[best];
            freed.RemoveAt(best);
            return new Place(f.Page, f.X, f.Y, width, height);
        }

        // The shelf that wastes least height, on any page; one much taller than the picture would waste a row.
        (int Page, Shelf Shelf)? pick = null;
        for (int p = 0; p < pages.Count; p++)
            foreach (var shelf in pages[p].Shelves)
                if (shelf.Height >= h && shelf.Height - h <= Math.Max(4, h / 4) && Width - shelf.Used >= w
                    && (pick is null || shelf.Height < pick.Value.Shelf.Height))
                    pick = (p, shelf);
        if (pick is { } chosen) return Take(chosen.Page, chosen.Shelf, width, height);

        // A new shelf under the last, on the first page with room, growing it if it may.
        for (int p = 0; p < pages.Count; p++)
        {
            var page = pages[p];
            int grown = page.Height;
            while (page.Bottom + h > grown && grown * 2 <= MaxHeight) grown *= 2;
            if (page.Bottom + h > grown) continue;
            page.Height = grown;
            return Take(p, NewShelf(page, h), width, height);
        }
        var fresh = new PageState(FirstHeight);
        while (h > fresh.Height) fresh.Height = Math.Min(MaxHeight, fresh.Height * 2);
        pages.Add(fresh);
        return Take(pages.Count - 1, NewShelf(fresh, h), width, height);
    }

    /// <summary>Gives a cell back; a later picture no larger may take it.</summary>
    public void Free(Place place) => freed.Add(place with { Width = place.Width + Gap, Height = place.Height + Gap });

    static Shelf NewShelf(PageState page, int h)
    {
        var shelf = new Shelf(page.Bottom, h);
        page.Bottom += h;
        page.Shelves.Add(shelf);
        return shelf;
    }

    static Place Take(int page, Shelf shelf, int width, int height)
    {
        var place = new Place(page, shelf.Used, shelf.Y, width, height);
        shelf.Used += width + Gap;
        return place;
    }

    /// <summary>
    /// An RGBA picture with its outermost texels repeated <paramref name="border"/> times round it:
    /// drawn from the atlas and filtered at its edge it then reads what clamping its own texture would.
    /// </summary>
    public static byte[] Extrude(ReadOnlySpan<byte> rgba, int width, int height, int border)
    {
        var cell = new byte[(width + 2 * border) * (height + 2 * border) * 4];
        Extrude(rgba, width, height, border, cell);
        return cell;
    }

    /// <summary>Like <see cref="Extrude(ReadOnlySpan{byte}, int, int, int)"/>, into <paramref name="cell"/> (at least the extruded picture's size).</summary>
    public static void Extrude(ReadOnlySpan<byte> rgba, int width, int height, int border, Span<byte> cell)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("fewer bytes than the picture's size", nameof(rgba));
        int w = width + 2 * border, h = height + 2 * border, row = w * 4;
        if (cell.Length < w * h * 4) throw new ArgumentException("fewer bytes than the extruded picture's size", nameof(cell));
        // Row by row (a row's copy and its few edge texels), not texel by texel: this runs at start-up, before the code is optimised.
        for (int y = 0; y < height; y++)
        {
            var target = cell.Slice((y + border) * row, row);
            rgba.Slice(y * width * 4, width * 4).CopyTo(target[(border * 4)..]);
            for (int b = 0; b < border; b++)
            {
                target.Slice(border * 4, 4).CopyTo(target[(b * 4)..]);
                target.Slice((border + width - 1) * 4, 4).CopyTo(target[((border + width + b) * 4)..]);
            }
        }
        for (int b = 0; b < border; b++)
        {
            cell.Slice(border * row, row).CopyTo(cell[(b * row)..]);
            cell.Slice((border + height - 1) * row, row).CopyTo(cell[((border + height + b) * row)..]);
        }
    }
}

using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Uploads engine textures on first draw and keeps the upload in the texture's backend handle;
/// small pictures the canvases draw go onto the UI atlas instead (<see cref="TryGetUi"/>).
/// A texture whose bytes are missing or do not decode is remembered as bad (one log line) and
/// drawn as a magenta placeholder by the callers. An upload lasts as long as its texture: once the
/// texture is collected (its bundle closed with the scene), <see cref="ReleaseCollected"/> frees it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    const int MaxSide = 8192;
    const long MaxPixels = 32L * 1024 * 1024;

    /// <summary>Largest side of a picture put on the atlas: icons, frames and panel pieces, not backgrounds.</summary>
    const int AtlasSide = 256;

    readonly LogOnce log;
    readonly NativeCopies<RTexture> uploaded = new();
    readonly NativeCopies<UiAtlas.Region> onAtlas = new();
    readonly UiAtlas? atlas;

    /// <param name="atlas">Where small UI pictures and flat colours are drawn from; null draws each picture from its own texture and flat colours from raylib's 1 x 1 white one.</param>
    public TextureCache(LogOnce log, UiAtlas? atlas = null)
    {
        this.log = log;
        this.atlas = atlas;
    }

    /// <summary>A white texture region for flat colours (on the atlas when there is one, so it batches with text).</summary>
    public (RTexture Texture, Raylib_cs.Rectangle Source) Flat => atlas?.Flat ?? (White, new Raylib_cs.Rectangle(0, 0, 1, 1));

    /// <summary>raylib's 1 x 1 white texture, for flat colours.</summary>
    public static RTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public static readonly Color Placeholder = new(1f, 0f, 1f);

    /// <summary>A texture's copies: its own upload (for meshes, large pictures) and its place on the atlas (for the canvases), each made when first asked for.</summary>
    sealed class Entry(TextureCache owner)
    {
        public TextureCache Owner { get; } = owner;
        public RTexture? Own;
        public UiAtlas.Region? Region;
        /// <summary>Set once the picture was found not to decode; it is not tried again.</summary>
        public bool Bad;
        /// <summary>Set once the atlas could not take it; it is drawn from its own upload.</summary>
        public bool OffAtlas;
    }

    Entry EntryOf(Texture2D texture)
    {
        if (texture.BackendHandle is not Entry entry || entry.Owner != this)
        {
            entry = new Entry(this);
            texture.BackendHandle = entry;
        }
        return entry;
    }

    /// <summary>The uploaded texture; false (and the white texture) when it cannot be drawn.</summary>
    public bool TryGet(Texture2D texture, out RTexture result)
    {
        var entry = EntryOf(texture);
        if (entry.Own is null && !entry.Bad) entry.Own = Load(texture, entry);
        result = entry.Own ?? White;
        return entry.Own is not null;
    }

    /// <summary>
    /// Where a canvas draws the picture from: a page of the atlas and the picture's place on it
    /// when it is small enough, else its own upload and the whole of it. False (and the white
    /// texture) when it cannot be drawn.
    /// </summary>
    public bool TryGetUi(Texture2D texture, out RTexture result, out Raylib_cs.Rectangle area)
    {
        var entry = EntryOf(texture);
        if (entry.Region is null && !entry.Bad && !entry.OffAtlas) entry.Region = Place(texture, entry);
        if (entry.Region is { } region)
        {
            result = region.Page.Texture;
            area = region.Rect;
            return true;
        }
        bool ok = TryGet(texture, out result);
        area = new Raylib_cs.Rectangle(0, 0, result.Width, result.Height);
        return ok;
    }

    RTexture? Load(Texture2D texture, Entry entry)
    {
        if (Decode(texture, entry) is not { } image) return null;
        var uploadedTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (uploadedTexture.Id == 0)
        {
            log.Warning($"texture \"{texture.name}\" could not be uploaded; drawing a placeholder");
            entry.Bad = true;
            return null;
        }
        RL.SetTextureFilter(uploadedTexture, TextureFilter.Bilinear);
        RL.SetTextureWrap(uploadedTexture, TextureWrap.Clamp);
        uploaded.Add(texture, uploadedTexture, 4L * uploadedTexture.Width * uploadedTexture.Height);
        return uploadedTexture;
    }

    unsafe UiAtlas.Region? Place(Texture2D texture, Entry entry)
    {
        // Sized from the header, so a large picture is not decoded only to be turned away.
        if (atlas is null || texture.width > AtlasSide || texture.height > AtlasSide || !atlas.Takes(texture.width, texture.height, 1))
        {
            entry.OffAtlas = true;
            return null;
        }
        if (Decode(texture, entry) is not { } image) return null;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        // One texel of each edge repeated round it, so filtering at the edge reads what the clamp of its own texture would.
        var region = image.Format == PixelFormat.UncompressedR8G8B8A8 ? atlas.Add(new ReadOnlySpan<byte>(image.Data, w * h * 4), w, h, border: 1) : null;
        RL.UnloadImage(image);
        if (region is null)
        {
            entry.OffAtlas = true;
            return null;
        }
        onAtlas.Add(texture, region, 4L * w * h);
        return region;
    }

    Raylib_cs.Image? Decode(Texture2D texture, Entry entry)
    {
        var png = texture.Png;
        string? fault = png is null ? "has no picture data" : CheckHeader(png);
        if (fault is not null)
        {
            log.Warning($"texture \"{texture.name}\" {fault}; drawing a placeholder");
            entry.Bad = true;
            return null;
        }
        var image = RL.LoadImageFromMemory(".png", png!);
        if (!RL.IsImageValid(image))
        {
            log.Warning($"texture \"{texture.name}\" is not a PNG that decodes; drawing a placeholder");
            entry.Bad = true;
            return null;
        }
        return image;
    }

    /// <summary>Reads the size from the header before decoding, so a hostile file cannot make the decoder allocate gigabytes.</summary>
    static string? CheckHeader(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            return "is not a PNG";
        long w = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        long h = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || w * h > MaxPixels)
            return $"is {w} x {h} pixels, outside what can be drawn";
        return null;
    }

    /// <summary>Frees the uploads of textures collected since the last full collection; called between frames, where nothing is mid-draw.</summary>
    public void ReleaseCollected()
    {
        uploaded.ReleaseCollected(RL.UnloadTexture);
        if (atlas is not null) onAtlas.ReleaseCollected(atlas.Remove);
    }

    /// <summary>Pictures held: uploads and places on the atlas.</summary>
    public int Count => uploaded.Count + onAtlas.Count;

    /// <summary>The atlas pages go with the atlas; only the places are given back.</summary>
    public void Dispose()
    {
        uploaded.ReleaseAll(RL.UnloadTexture);
        onAtlas.ReleaseAll(_ => { });
    }
}

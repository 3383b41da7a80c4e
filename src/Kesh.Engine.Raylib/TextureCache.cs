using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Uploads engine textures on first draw and keeps the upload in the texture's backend handle.
/// A texture whose bytes are missing or do not decode is remembered as bad (one log line) and
/// drawn as a magenta placeholder by the callers. An upload lasts as long as its texture: once the
/// texture is collected (its bundle closed with the scene), <see cref="ReleaseCollected"/> frees it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    const int MaxSide = 8192;
    const long MaxPixels = 32L * 1024 * 1024;

    readonly LogOnce log;
    readonly NativeCopies<RTexture> uploaded = new();

    readonly Func<(RTexture, Raylib_cs.Rectangle)>? flat;

    /// <param name="flat">Where flat colours are drawn from; null is raylib's 1 x 1 white texture.</param>
    public TextureCache(LogOnce log, Func<(RTexture, Raylib_cs.Rectangle)>? flat = null)
    {
        this.log = log;
        this.flat = flat;
    }

    /// <summary>A white texture region for flat colours (drawn from the font atlas when there is one, so it batches with text).</summary>
    public (RTexture Texture, Raylib_cs.Rectangle Source) Flat => flat?.Invoke() ?? (White, new Raylib_cs.Rectangle(0, 0, 1, 1));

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

    sealed class Entry(TextureCache owner, RTexture texture, bool ok)
    {
        public TextureCache Owner { get; } = owner;
        public RTexture Texture { get; } = texture;
        public bool Ok { get; } = ok;
    }

    /// <summary>The uploaded texture; false (and the white texture) when it cannot be drawn.</summary>
    public bool TryGet(Texture2D texture, out RTexture result)
    {
        if (texture.BackendHandle is not Entry entry || entry.Owner != this)
        {
            entry = Load(texture);
            texture.BackendHandle = entry;
        }
        result = entry.Ok ? entry.Texture : White;
        return entry.Ok;
    }

    Entry Load(Texture2D texture)
    {
        var png = texture.Png;
        string? fault = png is null ? "has no picture data" : CheckHeader(png);
        if (fault is not null)
        {
            log.Warning($"texture \"{texture.name}\" {fault}; drawing a placeholder");
            return new Entry(this, White, false);
        }
        var image = RL.LoadImageFromMemory(".png", png!);
        if (!RL.IsImageValid(image))
        {
            log.Warning($"texture \"{texture.name}\" is not a PNG that decodes; drawing a placeholder");
            return new Entry(this, White, false);
        }
        var uploadedTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (uploadedTexture.Id == 0)
        {
            log.Warning($"texture \"{texture.name}\" could not be uploaded; drawing a placeholder");
            return new Entry(this, White, false);
        }
        RL.SetTextureFilter(uploadedTexture, TextureFilter.Bilinear);
        RL.SetTextureWrap(uploadedTexture, TextureWrap.Clamp);
        uploaded.Add(texture, uploadedTexture, 4L * uploadedTexture.Width * uploadedTexture.Height);
        return new Entry(this, uploadedTexture, true);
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
    public void ReleaseCollected() => uploaded.ReleaseCollected(RL.UnloadTexture);

    /// <summary>Uploads held.</summary>
    public int Count => uploaded.Count;

    public void Dispose() => uploaded.ReleaseAll(RL.UnloadTexture);
}

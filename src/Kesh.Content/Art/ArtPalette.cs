using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Colour helpers and the per-asset random stream: every variation comes from the asset's name, never from a clock.</summary>
internal sealed class ArtPalette
{
    ulong state;

    ArtPalette(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static ArtPalette For(string name)
        => new(BinaryPrimitives.ReadUInt64BigEndian(SHA256.HashData(Encoding.UTF8.GetBytes("art\0" + name))));

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 40) / (float)(1UL << 24);
    }

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>A tint for assets that name none: a hue from the name, mid saturation.</summary>
    public static SKColor DefaultTint(string name)
    {
        var p = For("tint\0" + name);
        return SKColor.FromHsv(p.Range(0, 360), p.Range(45, 70), p.Range(55, 75));
    }

    public static SKColor Shade(SKColor c, float valueFactor, float saturationFactor = 1f)
    {
        c.ToHsv(out float h, out float s, out float v);
        return SKColor.FromHsv(h, Math.Clamp(s * saturationFactor, 0, 100), Math.Clamp(v * valueFactor, 0, 100), c.Alpha);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
        => new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>"#rrggbb", or null when the text is not one.</summary>
    public static SKColor? ParseTint(string? text)
    {
        if (text is not { Length: 7 } || text[0] != '#') return null;
        foreach (char ch in text.AsSpan(1)) if (!char.IsAsciiHexDigit(ch)) return null;
        return SKColor.TryParse(text, out var c) ? c : null;
    }
}

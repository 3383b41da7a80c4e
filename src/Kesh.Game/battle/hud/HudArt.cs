using System.Buffers.Binary;
using System.IO.Compression;

namespace Kesh.Battle.Hud;

/// <summary>
/// Round pictures the battle widgets draw with (a ring for the timed press, a disc for marks),
/// made once per world as small white PNGs for the images to tint.
/// </summary>
public static class HudArt
{
    const int Side = 128;

    static readonly WorldSlot<Dictionary<string, Sprite>> made = new();

    /// <summary>A white ring whose band is <paramref name="thickness"/> of the radius.</summary>
    public static Sprite Ring(float thickness = 0.18f)
        => Get("hud_ring_" + Dec((int)(thickness * 100)), (dx, dy) => Coverage(dx, dy, 1f) - Coverage(dx, dy, 1f - thickness));

    public static Sprite Disc() => Get("hud_disc", (dx, dy) => Coverage(dx, dy, 1f));

    /// <summary>A rounded square in one colour, for cells that take their colour from their sprite.</summary>
    public static Sprite Cell(string name, Color color)
        => Get("hud_cell_" + name, (dx, dy) => RoundedSquare(dx, dy), color);

    /// <summary>
    /// The outline of that rounded square in one colour, its band <paramref name="band"/> of the half
    /// side wide and its middle clear, to frame a picture set inside it.
    /// </summary>
    public static Sprite Frame(string name, Color color, float band = 0.12f)
        => Get("hud_frame_" + name, (dx, dy) => RoundedSquare(dx, dy) - RoundedSquare(dx, dy, RoundedHalf - band, RoundedRadius - band), color);

    /// <summary>A disc in one colour.</summary>
    public static Sprite Disc(string name, Color color) => Get("hud_disc_" + name, (dx, dy) => Coverage(dx, dy, 1f), color);

    // The rounded square's half side and corner radius, in units of the picture's half side.
    const float RoundedHalf = 0.92f, RoundedRadius = 0.25f;

    static float RoundedSquare(float dx, float dy, float half = RoundedHalf, float r = RoundedRadius)
    {
        float qx = MathF.Max(MathF.Abs(dx) - (half - r), 0), qy = MathF.Max(MathF.Abs(dy) - (half - r), 0);
        return Coverage(qx, qy, r);
    }

    static Sprite Get(string name, Func<float, float, float> alpha, Color? color = null)
    {
        var sprites = made.GetOrCreate(() => new Dictionary<string, Sprite>());
        if (!sprites.TryGetValue(name, out var sprite))
        {
            sprite = Sprite.Create(new Texture2D(name, Side, Side, Png(Side, alpha, color ?? Color.white)));
            sprites[name] = sprite;
        }
        return sprite;
    }

    // Smoothed edge: how much of a pixel at (dx, dy) from the centre (radius 1 = half the side) lies inside radius r.
    static float Coverage(float dx, float dy, float r)
    {
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float edge = 1.5f / Side;
        return Math.Clamp((r - d) / edge + 0.5f, 0f, 1f);
    }

    static byte[] Png(int side, Func<float, float, float> alpha, Color color)
    {
        var raw = new byte[side * (side * 4 + 1)];
        int o = 0;
        for (int y = 0; y < side; y++)
        {
            raw[o++] = 0;
            for (int x = 0; x < side; x++)
            {
                float dx = (x + 0.5f) / side * 2 - 1, dy = (y + 0.5f) / side * 2 - 1;
                raw[o++] = Byte(color.r);
                raw[o++] = Byte(color.g);
                raw[o++] = Byte(color.b);
                raw[o++] = Byte(alpha(dx, dy) * color.a);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", data.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255);

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(typed));
        s.Write(n);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}

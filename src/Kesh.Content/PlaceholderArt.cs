/*
 * Makes pictures and sounds from the SHA-256 hash of a name, with no random source or stored
 * state. Sprite reads colours, shape and size from fixed hash bytes, fills an RGBA buffer and
 * hands it to PngEncoder. Tone takes a pitch from the hash and writes a whole WAV file into one
 * array. Changing which byte feeds which property changes the output for existing names.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Kesh.Content;

/// <summary>
/// Stand-in art made from an asset's name alone: the same name always gives the same picture or
/// sound, and different names look (and sound) different.
/// </summary>
internal static class PlaceholderArt
{
    public const int MaxSide = 2048;

    /// <summary>A picture: a dark background, one light shape (ellipse, box, diamond or triangle) and a border.</summary>
    public static byte[] Sprite(string name, int width, int height)
    {
        // The prefix keeps the picture's hash apart from the one Tone takes for the same name.
        byte[] h = SHA256.HashData(Encoding.UTF8.GetBytes("sprite\0" + name));
        // Dividing by 65536 rather than 65535 keeps the hue below 360.
        float hue = BinaryPrimitives.ReadUInt16BigEndian(h) / 65536f * 360f;
        var back = Hsv(hue, 0.35f + h[2] / 255f * 0.25f, 0.30f + h[3] / 255f * 0.20f);
        // The shape's hue lies 120 to 240 degrees from the background's, and its brightness of
        // 0.80 to 0.95 stays well above the background's 0.30 to 0.50, so the two remain distinct.
        var shape = Hsv((hue + 120f + h[4] / 255f * 120f) % 360f, 0.55f + h[5] / 255f * 0.35f, 0.80f + h[6] / 255f * 0.15f);
        var border = Hsv(hue, 0.25f, 0.90f);
        int kind = h[7] % 4;
        float scale = 0.55f + h[8] / 255f * 0.35f;
        int borderWidth = Math.Max(1, Math.Min(width, height) / 32);

        var px = new byte[width * height * 4];
        // Pixel centres are counted from 0, so a width of 4 has its middle at 1.5.
        float cx = (width - 1) / 2f, cy = (height - 1) / 2f;
        float rx = Math.Max(1f, width * scale / 2f), ry = Math.Max(1f, height * scale / 2f);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            // dx and dy run from -1 to 1 across the shape. The triangle has its tip at the top,
            // where dy is -1, and reaches full width at dy 1.
            bool inside = kind switch
            {
                0 => dx * dx + dy * dy <= 1f,
                1 => Math.Abs(dx) <= 1f && Math.Abs(dy) <= 1f,
                2 => Math.Abs(dx) + Math.Abs(dy) <= 1f,
                _ => dy >= -1f && dy <= 1f && Math.Abs(dx) <= (dy + 1f) / 2f,
            };
            bool edge = x < borderWidth || y < borderWidth || x >= width - borderWidth || y >= height - borderWidth;
            var c = edge ? border : inside ? shape : back;
            int i = (y * width + x) * 4;
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
        }
        return PngEncoder.Encode(width, height, px);
    }

    /// <summary>A mono 16-bit 22050 Hz WAV tone whose pitch comes from the name, faded in and out.</summary>
    public static byte[] Tone(string name, double seconds)
    {
        const int rate = 22050;
        byte[] h = SHA256.HashData(Encoding.UTF8.GetBytes("audio\0" + name));
        // Gives a whole number of hertz from 220 to 879.
        double freq = 220 + BinaryPrimitives.ReadUInt16BigEndian(h) % 660;
        int samples = Math.Max(1, (int)Math.Round(seconds * rate));
        // At most 220 samples, about 10 ms, and a quarter of a shorter sound; the minimum of 1
        // prevents a division by zero below.
        int fade = Math.Max(1, Math.Min(samples / 4, rate / 100));

        var wav = new byte[44 + samples * 2];
        var s = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples * 2);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);   // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);          // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);         // bits per sample
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples * 2);
        for (int i = 0; i < samples; i++)
        {
            // Zero at the first and last sample, which avoids a click at either end.
            double env = Math.Min(1.0, Math.Min(i, samples - 1 - i) / (double)fade);
            short v = (short)Math.Round(Math.Sin(2 * Math.PI * freq * i / rate) * env * 8000);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        return wav;
    }

    /// <summary>
    /// Expects h in degrees from 0 to 360, and s and v from 0 to 1. Hue 120 with s and v at 1 gives
    /// c = 1, x = 0 and sector 2, which is pure green.
    /// </summary>
    static (byte R, byte G, byte B) Hsv(float h, float s, float v)
    {
        float c = v * s, x = c * (1 - Math.Abs(h / 60f % 2 - 1)), m = v - c;
        var (r, g, b) = (int)(h / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return (ToByte(r + m), ToByte(g + m), ToByte(b + m));
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)Math.Round(f * 255f), 0, 255);
}

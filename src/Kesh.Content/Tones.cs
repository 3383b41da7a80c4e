using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Kesh.Content;

/// <summary>Stand-in sounds made from an asset's name alone: the same name always gives the same tone, different names sound different.</summary>
internal static class Tones
{
    /// <summary>A mono 16-bit 22050 Hz WAV tone whose pitch comes from the name, faded in and out.</summary>
    public static byte[] Tone(string name, double seconds)
    {
        const int rate = 22050;
        byte[] h = SHA256.HashData(Encoding.UTF8.GetBytes("audio\0" + name));
        double freq = 220 + BinaryPrimitives.ReadUInt16BigEndian(h) % 660;
        int samples = Math.Max(1, (int)Math.Round(seconds * rate));
        int fade = Math.Max(1, Math.Min(samples / 4, rate / 100));

        var wav = new byte[44 + samples * 2];
        var s = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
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
            double env = Math.Min(1.0, Math.Min(i, samples - 1 - i) / (double)fade);
            short v = (short)Math.Round(Math.Sin(2 * Math.PI * freq * i / rate) * env * 8000);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        return wav;
    }
}

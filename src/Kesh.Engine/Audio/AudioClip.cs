using System.Buffers.Binary;

namespace Kesh.Engine;

/// <summary>
/// A sound as its encoded bytes ("wav", "ogg" or "mp3"). The backend decodes it when it is first
/// played; a clip whose bytes cannot be decoded plays as silence.
/// </summary>
public sealed class AudioClip
{
    static readonly string[] Formats = { "wav", "ogg", "mp3" };

    public AudioClip(string name, byte[] data, string format, float length = -1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(format);
        var f = format.TrimStart('.').ToLowerInvariant();
        if (Array.IndexOf(Formats, f) < 0)
            throw new ArgumentException($"Unsupported audio format \"{format}\"; use wav, ogg or mp3.", nameof(format));
        this.name = name;
        Data = data;
        Format = f;
        this.length = length >= 0 ? length : f == "wav" ? WavLength(data) : -1f;
    }

    public string name { get; }
    /// <summary>The encoded file as it was stored.</summary>
    public byte[] Data { get; }
    /// <summary>"wav", "ogg" or "mp3".</summary>
    public string Format { get; }
    /// <summary>Seconds; -1 when the encoding does not say without decoding.</summary>
    public float length { get; }

    /// <summary>The backend's decoded copy.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip whose format is read from the bytes themselves; null when they are none of wav, ogg or mp3.</summary>
    public static AudioClip? FromBytes(string name, byte[] data)
    {
        var format = Sniff(data);
        return format is null ? null : new AudioClip(name, data, format);
    }

    /// <summary>"wav", "ogg" or "mp3" as the bytes begin; null when they are none of them.</summary>
    internal static string? Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8)) return "wav";
        if (d.Length >= 4 && d[..4].SequenceEqual("OggS"u8)) return "ogg";
        if (d.Length >= 3 && d[..3].SequenceEqual("ID3"u8)) return "mp3";
        // An MPEG audio frame starts with 11 set sync bits.
        if (d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0) return "mp3";
        return null;
    }

    /// <summary>Data size over byte rate, read from the RIFF chunks; -1 when the header is not sound.</summary>
    static float WavLength(byte[] data)
    {
        var d = data.AsSpan();
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) return -1f;
        int at = 12;
        uint byteRate = 0;
        while (at + 8 <= d.Length)
        {
            var id = d.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= d.Length)
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(body + 8, 4));
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0) return -1f;
                long available = Math.Min(size, (long)d.Length - body);
                return (float)((double)available / byteRate);
            }
            long next = body + (long)size + (size & 1);
            if (next > d.Length) break;
            at = (int)next;
        }
        return -1f;
    }
}

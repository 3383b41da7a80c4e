using System.Buffers.Binary;

namespace Kesh.Core;

/// <summary>
/// The login page's music and the intro's effects, synthesised as short mono WAV clips: the page
/// shows before any sound bundle has been downloaded.
/// </summary>
internal static class LoginPageSounds
{
    const int SampleRate = 22050;

    // A slow arpeggio, in Hz, one note per half second; the music loops over it.
    static readonly float[] MusicNotes = [220f, 277.18f, 329.63f, 440f, 329.63f, 277.18f, 246.94f, 329.63f];

    // The intro's three effects: a low swell, a bell, a rising chord; (start Hz, end Hz, seconds).
    static readonly (float From, float To, float Seconds)[] Effects = [(110f, 55f, 0.8f), (880f, 880f, 0.6f), (330f, 660f, 0.7f)];

    public static AudioClip Music()
    {
        const float note = 0.5f;
        var samples = new float[(int)(SampleRate * note * MusicNotes.Length)];
        int per = (int)(SampleRate * note);
        for (int n = 0; n < MusicNotes.Length; n++)
            for (int i = 0; i < per; i++)
            {
                float t = i / (float)SampleRate;
                float envelope = MathF.Min(1f, t / 0.05f) * MathF.Exp(-3f * t);
                samples[n * per + i] = 0.25f * envelope * MathF.Sin(2 * MathF.PI * MusicNotes[n] * t);
            }
        return Wav("login_bgm", samples);
    }

    public static AudioClip[] IntroEffects()
    {
        var clips = new AudioClip[Effects.Length];
        for (int e = 0; e < Effects.Length; e++)
        {
            var (from, to, seconds) = Effects[e];
            var samples = new float[(int)(SampleRate * seconds)];
            double phase = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                float k = i / (float)samples.Length;
                phase += 2 * Math.PI * (from + (to - from) * k) / SampleRate;
                float envelope = MathF.Min(1f, k * 20f) * (1f - k);
                samples[i] = 0.4f * envelope * (float)Math.Sin(phase);
            }
            clips[e] = Wav("intro_se_" + e, samples);
        }
        return clips;
    }

    /// <summary>16-bit PCM in a RIFF container.</summary>
    static AudioClip Wav(string name, float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        return new AudioClip(name, bytes, "wav");
    }
}

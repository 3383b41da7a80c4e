using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Sound through raylib's device. A clip played once is decoded whole (once per clip) and each
/// play is an alias of it, so one clip can overlap itself; a looping clip streams. Without a
/// device (a machine with no sound card, a virtual display in CI) nothing plays and nothing is
/// reported as playing. A decoded clip is freed once the clip is collected (its bundle closed).
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly EngineLogger log;
    readonly LogOnce once;
    readonly Dictionary<int, Voice> voices = new();
    readonly NativeCopies<Sound> decoded = new();

    /// <summary>Decoded sounds held.</summary>
    public int Count => decoded.Count;
    readonly bool ready;

    public RaylibAudio(EngineLogger log, LogOnce once)
    {
        this.log = log;
        this.once = once;
        if (!DeviceLikely())
        {
            log.Info("audio: no sound device; the game plays silently");
            return;
        }
        RL.InitAudioDevice();
        ready = RL.IsAudioDeviceReady();
        if (!ready) log.Info("audio: the sound device did not open; the game plays silently");
    }

    /// <summary>
    /// On Linux, a sound server socket or a sound card must exist; without either, opening the
    /// device only fails after the sound libraries print pages of complaints.
    /// </summary>
    static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    sealed class Decoded(RaylibAudio owner, Sound sound, bool ok)
    {
        public RaylibAudio Owner { get; } = owner;
        public Sound Sound { get; } = sound;
        public bool Ok { get; } = ok;
    }

    sealed class Voice
    {
        public Sound? Alias;
        // Holds the clip, and with it the decoded sound the alias plays from, until the voice ends.
        public AudioClip? Clip;
        public Music? Stream;
        public nint StreamData;
        public bool Paused;
    }

    public void Play(int channel, AudioClip clip, float volume, bool loop)
    {
        Stop(channel);
        if (!ready) return;
        volume = Math.Clamp(volume, 0f, 1f);
        var voice = loop ? OpenStream(clip) : OpenAlias(clip);
        if (voice is null) return;
        voices[channel] = voice;
        if (voice.Alias is { } alias)
        {
            RL.SetSoundVolume(alias, volume);
            RL.PlaySound(alias);
        }
        else if (voice.Stream is { } music)
        {
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
        }
    }

    Voice? OpenAlias(AudioClip clip)
    {
        if (clip.BackendHandle is not Decoded d || d.Owner != this)
        {
            d = Decode(clip);
            clip.BackendHandle = d;
        }
        return d.Ok ? new Voice { Alias = RL.LoadSoundAlias(d.Sound), Clip = clip } : null;
    }

    Decoded Decode(AudioClip clip)
    {
        var wave = RL.LoadWaveFromMemory("." + clip.Format, clip.Data);
        if (!RL.IsWaveValid(wave))
        {
            once.Warning($"audio: clip \"{clip.name}\" is not {clip.Format} sound that decodes; it plays as silence");
            return new Decoded(this, default, false);
        }
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound))
        {
            once.Warning($"audio: clip \"{clip.name}\" could not be loaded; it plays as silence");
            return new Decoded(this, default, false);
        }
        // The device's samples are 32-bit floats.
        decoded.Add(clip, sound, 4L * sound.FrameCount * Math.Max(1u, sound.Stream.Channels));
        return new Decoded(this, sound, true);
    }

    unsafe Voice? OpenStream(AudioClip clip)
    {
        // The stream decodes from this copy while it plays, so it lives outside the managed heap until the voice stops.
        nint data = (nint)NativeMemory.Alloc((nuint)Math.Max(1, clip.Data.Length));
        clip.Data.CopyTo(new Span<byte>((void*)data, clip.Data.Length));
        Music music;
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes("." + clip.Format + "\0"))
            music = RL.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, clip.Data.Length);
        if (!RL.IsMusicValid(music))
        {
            NativeMemory.Free((void*)data);
            once.Warning($"audio: clip \"{clip.name}\" is not {clip.Format} sound that decodes; it plays as silence");
            return null;
        }
        music.Looping = true;
        return new Voice { Stream = music, StreamData = data };
    }

    public void Stop(int channel)
    {
        if (voices.Remove(channel, out var voice)) Close(voice);
    }

    unsafe static void Close(Voice voice)
    {
        if (voice.Alias is { } alias)
        {
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
        }
        if (voice.Stream is { } music)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
            NativeMemory.Free((void*)voice.StreamData);
        }
    }

    public void SetVolume(int channel, float volume)
    {
        if (!voices.TryGetValue(channel, out var voice)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (voice.Alias is { } alias) RL.SetSoundVolume(alias, volume);
        if (voice.Stream is { } music) RL.SetMusicVolume(music, volume);
    }

    public bool IsPlaying(int channel) => voices.TryGetValue(channel, out var voice) && Playing(voice);

    public void Pause(int channel)
    {
        if (!voices.TryGetValue(channel, out var voice) || voice.Paused) return;
        voice.Paused = true;
        if (voice.Alias is { } alias) RL.PauseSound(alias);
        if (voice.Stream is { } music) RL.PauseMusicStream(music);
    }

    public void Resume(int channel)
    {
        if (!voices.TryGetValue(channel, out var voice) || !voice.Paused) return;
        voice.Paused = false;
        if (voice.Alias is { } alias) RL.ResumeSound(alias);
        if (voice.Stream is { } music) RL.ResumeMusicStream(music);
    }

    static bool Playing(Voice voice) =>
        voice.Alias is { } alias ? RL.IsSoundPlaying(alias) : voice.Stream is { } music && RL.IsMusicStreamPlaying(music);

    /// <summary>Once a frame: feeds the streams and lets go of voices that have ended.</summary>
    public void Update()
    {
        // A clip collected with its bundle no longer needs its decoded sound.
        decoded.ReleaseCollected(RL.UnloadSound);
        if (voices.Count == 0) return;
        List<int>? ended = null;
        foreach (var (channel, voice) in voices)
        {
            // A held sound is not playing, but it has not ended either.
            if (voice.Stream is { } music) RL.UpdateMusicStream(music);
            else if (!voice.Paused && !Playing(voice)) (ended ??= new()).Add(channel);
        }
        if (ended is null) return;
        foreach (var channel in ended) Stop(channel);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) Close(voice);
        voices.Clear();
        decoded.ReleaseAll(RL.UnloadSound);
        if (ready) RL.CloseAudioDevice();
    }
}

namespace Kesh.Engine;

/// <summary>
/// Plays clips through the world's audio backend: one main clip (<see cref="Play"/>, looping or
/// not) and any number of overlapping one-shots. Everything it plays stops when it is disabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    readonly Dictionary<int, float> oneShots = new();
    int channel;
    float volumeValue = 1f;
    bool muteValue;
    // Unscaled world time at which the main clip last started; negative while it is stopped.
    double startedAt = -1;
    // Seconds into the main clip at which it was paused; negative while it is not paused.
    double pausedAt = -1;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    /// <summary>Plays <see cref="clip"/> each time the source is enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>0 to 1; applies at once to what is playing.</summary>
    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => muteValue;
        set { muteValue = value; ApplyVolume(); }
    }

    public bool isPlaying => channel != 0 && World.Audio.IsPlaying(channel);

    /// <summary>
    /// Seconds into the main clip, counted on the world's clock from <see cref="Play"/>: a looping
    /// clip wraps at its length, a clip played once reads 0 after its end, a stopped source reads 0.
    /// The playhead does not ask the backend, so a world without sound sees the same position.
    /// </summary>
    public float time
    {
        get
        {
            if (startedAt < 0 || clip is null) return 0f;
            double elapsed = pausedAt >= 0 ? pausedAt : World.Time.unscaledTime - startedAt;
            double length = clip.length;
            if (length <= 0) return (float)elapsed;
            if (loop) return (float)(elapsed % length);
            return elapsed < length ? (float)elapsed : 0f;
        }
    }

    float Audible => muteValue ? 0f : volumeValue;

    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        if (channel == 0) channel = NextChannel();
        World.Audio.Play(channel, clip, Audible, loop);
        startedAt = World.Time.unscaledTime;
        pausedAt = -1;
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or a new play or a stop).</summary>
    public bool isPaused => pausedAt >= 0;

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there. Nothing while it is stopped or already paused.</summary>
    public void Pause()
    {
        if (startedAt < 0 || pausedAt >= 0) return;
        pausedAt = World.Time.unscaledTime - startedAt;
        if (channel != 0) World.Audio.Pause(channel);
    }

    public void UnPause()
    {
        if (pausedAt < 0) return;
        startedAt = World.Time.unscaledTime - pausedAt;
        pausedAt = -1;
        if (channel != 0) World.Audio.Resume(channel);
    }

    public void Stop()
    {
        startedAt = -1;
        pausedAt = -1;
        if (channel != 0) World.Audio.Stop(channel);
    }

    /// <summary>Plays a clip over whatever else this source plays, once, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null || !isActiveAndEnabled) return;
        foreach (var (ch, _) in oneShots.ToArray())
            if (!World.Audio.IsPlaying(ch)) oneShots.Remove(ch);
        int c = NextChannel();
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        oneShots[c] = scale;
        World.Audio.Play(c, shot, Audible * scale, false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var ch in oneShots.Keys) World.Audio.Stop(ch);
        oneShots.Clear();
    }

    void ApplyVolume()
    {
        if (channel != 0) World.Audio.SetVolume(channel, Audible);
        foreach (var (ch, scale) in oneShots) World.Audio.SetVolume(ch, Audible * scale);
    }

    // Channel numbers are handed out per world, so two worlds in one process never share one.
    int NextChannel()
    {
        if (!World.Slots.TryGetValue(ChannelKey, out var v) || v is not ChannelCounter counter)
            World.Slots[ChannelKey] = counter = new ChannelCounter();
        return ++counter.Last;
    }

    static readonly object ChannelKey = new();

    sealed class ChannelCounter
    {
        public int Last;
    }
}

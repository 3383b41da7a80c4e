namespace Kesh.Engine;

/// <summary>
/// Where a world's sounds go. A channel plays one clip at a time: playing on a busy channel
/// replaces what it played. Channel numbers are chosen by the caller.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays <paramref name="clip"/> on <paramref name="channel"/> at a volume from 0 to 1, once or looping.</summary>
    void Play(int channel, AudioClip clip, float volume, bool loop);
    void Stop(int channel);
    void SetVolume(int channel, float volume);
    /// <summary>True while the channel's clip is sounding; a clip that ended or could not be decoded is not playing.</summary>
    bool IsPlaying(int channel);
    /// <summary>Holds the channel's clip where it is, to go on from there with <see cref="Resume"/>; a backend that cannot hold a sound lets it play on.</summary>
    void Pause(int channel) { }
    void Resume(int channel) { }
}

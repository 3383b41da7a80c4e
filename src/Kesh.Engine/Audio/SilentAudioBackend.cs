namespace Kesh.Engine;

/// <summary>The backend of a world without a sound device: it plays nothing, so nothing is ever playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(int channel, AudioClip clip, float volume, bool loop) { }
    public void Stop(int channel) { }
    public void SetVolume(int channel, float volume) { }
    public bool IsPlaying(int channel) => false;
}

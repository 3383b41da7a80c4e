/*
 * Tests AudioSource's playhead and pausing against a world clock that moves 1/64 s per step, using
 * silent clips from BundleZip. A recording backend shows which calls reach the audio output.
 */
using Kesh.Engine.Tests.Assets;

namespace Kesh.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void The_playhead_follows_the_world_clock_wraps_when_looping_and_reads_zero_when_stopped()
    {
        using var w = new TestWorld();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = AudioClip.FromBytes("one_second", BundleZip.Wav(1f));
        Assert.Equal(0f, source.time);

        source.loop = true;
        source.Play();
        w.Step(32);
        Assert.Equal(0.5f, source.time, 3);
        // The playhead has run 1.5 s in all; in a looping clip of 1 s that wraps to 0.5.
        w.Step(64);
        Assert.Equal(0.5f, source.time, 3);

        source.Stop();
        Assert.Equal(0f, source.time);

        source.loop = false;
        source.Play();
        // Again 1.5 s, but without looping the clip has ended, so the time reads 0.
        w.Step(96);
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// Records calls and plays nothing. IsPlaying returns false throughout, so the playhead cannot
    /// depend on it.
    /// </summary>
    sealed class HoldingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(int channel, AudioClip clip, float volume, bool loop) => Calls.Add("play");
        public void Stop(int channel) => Calls.Add("stop");
        public void SetVolume(int channel, float volume) { }
        public bool IsPlaying(int channel) => false;
        public void Pause(int channel) => Calls.Add("pause");
        public void Resume(int channel) => Calls.Add("resume");
    }

    [Fact]
    public void A_paused_clip_keeps_its_place_and_goes_on_from_there_when_resumed()
    {
        using var w = new TestWorld();
        var backend = new HoldingBackend();
        World.Current.Audio = backend;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = AudioClip.FromBytes("four_seconds", BundleZip.Wav(4f));
        source.loop = true;
        source.Pause();
        Assert.False(source.isPaused); // nothing plays: nothing to hold

        source.Play();
        w.Step(32); // half a second
        source.Pause();
        // The second Pause must neither move the held place nor reach the backend, as the single
        // "pause" in Calls shows.
        source.Pause();
        w.Step(64);
        Assert.True(source.isPaused);
        Assert.Equal(0.5f, source.time, 3);

        source.UnPause();
        w.Step(32);
        // 0.5 s before the pause plus 0.5 s after it; the 64 paused frames do not count.
        Assert.Equal(1f, source.time, 3);
        Assert.Equal(["play", "pause", "resume"], backend.Calls);
    }
}

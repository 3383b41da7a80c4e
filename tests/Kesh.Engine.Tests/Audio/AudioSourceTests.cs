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
        w.Step(64);
        Assert.Equal(0.5f, source.time, 3);

        source.Stop();
        Assert.Equal(0f, source.time);

        source.loop = false;
        source.Play();
        w.Step(96);
        Assert.Equal(0f, source.time);
    }
}

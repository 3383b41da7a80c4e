/*
 * Checks the static Time values against steps of known length. Step lengths are mostly binary
 * fractions such as 0.25 and 0.125, so the sums can be compared without a tolerance. Time follows
 * whichever world is current.
 */
namespace Kesh.Engine.Tests;

public class TimeTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    [Fact]
    public void Each_step_advances_time_by_the_stepped_seconds_from_the_first_frame_on()
    {
        t.World.Step(0.25);
        Assert.Equal(0.25f, Time.deltaTime);
        Assert.Equal(0.25f, Time.time);
        Assert.Equal(1, Time.frameCount);

        t.World.Step(0.125);
        Assert.Equal(0.125f, Time.deltaTime);
        Assert.Equal(0.375f, Time.time);
        Assert.Equal(2, Time.frameCount);
    }

    [Theory]
    [InlineData(0.25, 1f, 0.25f)]
    [InlineData(0.25, 2f, 0.5f)]
    [InlineData(0.25, 0f, 0f)]
    [InlineData(1.0, 1f, 0.25f)]   // capped at the maximum before scaling
    [InlineData(1.0, 2f, 0.5f)]
    public void DeltaTime_is_capped_then_scaled_while_unscaled_delta_is_the_real_step(double step, float scale, float expected)
    {
        // The cap comes first: a step of 1.0 at scale 2 becomes 0.25 and then 0.5. Scaling first
        // would give 2.0, capped to 0.25. The unscaled values keep the full 1.0.
        Time.maximumDeltaTime = 0.25f;
        Time.timeScale = scale;
        t.World.Step(step);
        Assert.Equal(expected, Time.deltaTime);
        Assert.Equal((float)step, Time.unscaledDeltaTime);
        Assert.Equal(expected, Time.time);
        Assert.Equal((float)step, Time.unscaledTime);
    }

    [Fact]
    public void Realtime_since_startup_reads_the_clock_even_between_frames()
    {
        t.World.Step(0.25);
        // Moving the clock without a step adds 0.5 to the real time only; frame time stays at 0.25
        // until the next step.
        t.Clock.Advance(0.5);
        Assert.Equal(0.75f, Time.realtimeSinceStartup);
        Assert.Equal(0.25f, Time.time);
    }

    [Fact]
    public void The_wall_clock_is_injectable()
    {
        var wall = new ManualWallClock(new DateTime(2020, 2, 29, 23, 30, 0), TimeSpan.FromHours(9));
        // Created after `t`, this world becomes the current one, so Time reads its clock. Nine
        // hours on from 23:30 on 29 February is 08:30 on 1 March.
        using var w = new TestWorld(wallClock: wall);
        Assert.Equal(new DateTime(2020, 2, 29, 23, 30, 0), Time.UtcNow);
        Assert.Equal(new DateTime(2020, 3, 1, 8, 30, 0), Time.LocalNow);
        Assert.Equal(DateTimeKind.Utc, Time.UtcNow.Kind);
    }
}

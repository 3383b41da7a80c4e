/*
 * Drives FramePhases with a clock moved by hand, to pin what is counted when timing is enabled in
 * the middle of a frame.
 */
using Kesh.Engine.Raylib;

namespace Kesh.Game.Tests.Desktop;

public class FramePhasesTests
{
    [Fact]
    public void Timing_switched_on_inside_an_update_counts_that_update_from_the_switch_not_from_the_program_start()
    {
        // Starting at three seconds exposes a count taken from zero: the update would read 3001.00
        // instead of 1.00.
        var cpu = TimeSpan.FromSeconds(3);
        var phases = new FramePhases(() => cpu);
        // The frame was already running when the scene became ready and the timing began.
        phases.Begin();
        phases.Reset();
        phases.Enabled = true;
        cpu += TimeSpan.FromMilliseconds(1);
        phases.End(FramePhases.Phase.Update);
        cpu += TimeSpan.FromMilliseconds(2);
        phases.End(FramePhases.Phase.Scene);
        // The clock has not moved since the scene phase ended, hence ui 0.00.
        phases.End(FramePhases.Phase.Ui);
        cpu += TimeSpan.FromMilliseconds(4);
        phases.End(FramePhases.Phase.Present);

        Assert.Equal(1, phases.Frames);
        Assert.Equal("update 1.00, scene 2.00, ui 0.00, present 4.00 ms a frame", phases.ToString());
    }
}

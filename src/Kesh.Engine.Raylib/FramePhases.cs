using System.Globalization;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Main-thread CPU time of each part of the window's frame, added up since the last
/// <see cref="Reset"/>: the world's frame (rules, UI state, routines), the cameras' 3D drawing,
/// the canvases' drawing, and the hand-over of the frame to the driver (the batch's last flush and
/// the buffer swap). Only kept while a timing asks for it.
/// </summary>
public sealed class FramePhases
{
    public enum Phase { Update, Scene, Ui, Present }

    readonly TimeSpan[] spent = new TimeSpan[4];
    readonly Func<TimeSpan?> clock;
    TimeSpan mark;

    public FramePhases() : this(ThreadCpu.Now) { }

    /// <param name="clock">The main thread's CPU time so far, or null where it cannot be read.</param>
    internal FramePhases(Func<TimeSpan?> clock) => this.clock = clock;

    public bool Enabled { get; set; }
    public int Frames { get; private set; }

    /// <summary>Starts the account again from now: a reset made inside a frame's update counts that update from here on.</summary>
    public void Reset()
    {
        Array.Clear(spent);
        Frames = 0;
        mark = clock() ?? TimeSpan.Zero;
    }

    internal void Begin()
    {
        if (Enabled) mark = clock() ?? TimeSpan.Zero;
    }

    internal void End(Phase phase)
    {
        if (!Enabled) return;
        var now = clock() ?? TimeSpan.Zero;
        spent[(int)phase] += now - mark;
        mark = now;
        if (phase == Phase.Present) Frames++;
    }

    /// <summary>"update 1.20, scene 2.30, ui 3.40, present 0.50 ms a frame".</summary>
    public override string ToString()
    {
        int n = Math.Max(1, Frames);
        return string.Join(", ", Enum.GetValues<Phase>().Select(p =>
            p.ToString().ToLowerInvariant() + " " + (spent[(int)p].TotalMilliseconds / n).ToString("0.00", CultureInfo.InvariantCulture))) + " ms a frame";
    }
}

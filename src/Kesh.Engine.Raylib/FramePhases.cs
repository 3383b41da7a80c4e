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
    TimeSpan mark;

    public bool Enabled { get; set; }
    public int Frames { get; private set; }

    public void Reset()
    {
        Array.Clear(spent);
        Frames = 0;
    }

    internal void Begin()
    {
        if (Enabled) mark = ThreadCpu.Now() ?? TimeSpan.Zero;
    }

    internal void End(Phase phase)
    {
        if (!Enabled) return;
        var now = ThreadCpu.Now() ?? TimeSpan.Zero;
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

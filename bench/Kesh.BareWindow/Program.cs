/*
 * Measures what drawing one battle-like frame costs when only the drawing library is at work. Main
 * parses the arguments, opens a window, runs 30 untimed warm-up frames and then the requested
 * ones, redrawing the same scene with small movements driven by the frame number. CPU and wall
 * clocks are sampled together at the end of the warm-up, after 600 timed frames if more were asked
 * for, and after the loop; Report turns each pair of samples into per-frame averages. The exit
 * code is 0 after a run, 1 when no window can be had and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.BareWindow;

/// <summary>
/// What a drawn battle frame holds, drawn by the drawing library alone in a window like the
/// game's: a 9 x 5 board of cubes, 14 unit cubes, and over each unit a bar and a text. Draws
/// frames back to back and prints the main-thread CPU and wall time per frame in the lines the
/// game prints for <c>--quit-in SCENE --frames N</c>.
/// </summary>
public static class Program
{
    const int Columns = 9, Rows = 5, Units = 14;
    const int WarmUpFrames = 30;
    // As the game's timed run: past this many frames the first ones and the rest are reported apart too.
    const int FirstStretch = 600;

    public static int Main(string[] args)
    {
        int frames = 300;
        string? font = null;
        // A value is taken only if one follows its option, and a frame count must parse and be
        // above zero because the averages divide by it; "--frames 0" ends in the usage text.
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) frames = n;
            else if (args[i] == "--font" && i + 1 < args.Length) font = args[++i];
            else
            {
                Console.Error.WriteLine("usage: Kesh.BareWindow [--frames N] [--font TTF]");
                return 2;
            }
        // Checked before the window is opened, so a Linux session without a display gets a plain
        // message and exit code 1.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("bare window: no display (DISPLAY is not set)");
            return 1;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window: resizable, vsync asked for, 1366 x 768, then unpaced for the timing.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The window takes its flags at creation, so they are set before this call. Fonts need the
        // graphics context it creates, so they are loaded after it.
        RL.InitWindow(1366, 768, "Kesh bare window");
        if (!RL.IsWindowReady()) return 1;
        // A target of 100,000 frames a second is 10 microseconds a frame, so the library's own
        // limiter practically never sleeps.
        RL.SetTargetFPS(100_000);
        var text = font is not null && File.Exists(font) ? RL.LoadFontEx(font, 24, null, 0) : RL.GetFontDefault();
        var camera = new Camera3D(new Vector3(4f, 9f, -7f), new Vector3(4f, 0f, 2f), Vector3.UnitY, 40f, CameraProjection.Perspective);
        var labels = Enumerable.Range(0, Units).Select(i => (i < 4 ? "Hero " : "Slime ") + i).ToArray();

        TimeSpan cpuStart = TimeSpan.Zero, cpuStretch = TimeSpan.Zero;
        long wallStart = 0, wallStretch = 0;
        for (int frame = 0; frame < WarmUpFrames + frames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames)
            {
                cpuStart = ThreadCpu();
                wallStart = Stopwatch.GetTimestamp();
            }
            // Timed frames start at index 30, so at index 630 exactly 600 of them are done. A run
            // of 600 or fewer has no second stretch and skips this.
            if (frame == WarmUpFrames + FirstStretch && frames > FirstStretch)
            {
                cpuStretch = ThreadCpu();
                wallStretch = Stopwatch.GetTimestamp();
                Report($"frames 1-{FirstStretch}", cpuStart, cpuStretch, wallStart, wallStretch, FirstStretch);
            }
            // Animation time comes from the frame number, at 60 frames to a second, so each run
            // draws the same poses however fast it goes.
            float t = frame / 60f;
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.BeginMode3D(camera);
            for (int x = 0; x < Columns; x++)
                for (int z = 0; z < Rows; z++)
                    RL.DrawCube(new Vector3(x, -0.1f, z), 0.95f, 0.2f, 0.95f, (x + z) % 2 == 0 ? Color.DarkGreen : Color.Green);
            // Head positions are kept from the 3D pass because the bars and texts are drawn in
            // pixels, after 3D mode has ended.
            var heads = new Vector3[Units];
            for (int i = 0; i < Units; i++)
            {
                // The unit cube is 1 high, so a centre at 0.5 stands it on the board, whose top is
                // at 0; the sine moves it by up to 0.05 either way.
                var at = UnitCell(i) + new Vector3(0f, 0.5f + 0.05f * MathF.Sin(t * 3f + i), 0f);
                RL.DrawCube(at, 0.6f, 1f, 0.6f, i < 4 ? Color.SkyBlue : Color.Red);
                heads[i] = at + new Vector3(0f, 0.8f, 0f);
            }
            RL.EndMode3D();
            for (int i = 0; i < Units; i++)
            {
                var screen = RL.GetWorldToScreen(heads[i], camera);
                // Stays within 0 to 1, so the lime bar is 0 to 80 pixels wide: a sine of 0.5 gives
                // 0.75, or 60 pixels.
                float fill = 0.5f + 0.5f * MathF.Sin(t + i);
                RL.DrawRectangle((int)screen.X - 40, (int)screen.Y, 80, 10, Color.DarkGray);
                RL.DrawRectangle((int)screen.X - 40, (int)screen.Y, (int)(80 * fill), 10, Color.Lime);
                RL.DrawTextEx(text, labels[i], new Vector2(screen.X - 40, screen.Y - 24), 20, 1, Color.White);
            }
            RL.EndDrawing();
        }
        var cpuEnd = ThreadCpu();
        long wallEnd = Stopwatch.GetTimestamp();
        Report($"{frames} frames", cpuStart, cpuEnd, wallStart, wallEnd, frames);
        if (frames > FirstStretch) Report($"frames {FirstStretch + 1}-{frames}", cpuStretch, cpuEnd, wallStretch, wallEnd, frames - FirstStretch);
        if (font is not null) RL.UnloadFont(text);
        RL.CloseWindow();
        return 0;
    }

    static void Report(string stretch, TimeSpan cpuFrom, TimeSpan cpuTo, long wallFrom, long wallTo, int frames)
    {
        double cpu = (cpuTo - cpuFrom).TotalMilliseconds / frames;
        double wall = Stopwatch.GetElapsedTime(wallFrom, wallTo).TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kesh: BareWindow: {stretch}, {cpu:0.00} ms main-thread CPU, {wall:0.00} ms wall per frame"));
    }

    /// <summary>
    /// Units 0 to 3 zigzag on the left at (0,1), (1,2), (0,3), (1,4). The rest fill rows of four
    /// from x = 5: unit 4 is at (5,1), unit 13 at (6,3).
    /// </summary>
    static Vector3 UnitCell(int i) => i < 4 ? new Vector3(i % 2, 0f, 1 + i) : new Vector3(5 + (i - 4) % 4, 0f, (i - 4) / 4 + 1);

    /// <summary>
    /// Without a thread CPU reading the time counts as zero, so the CPU figure prints as 0.00 while
    /// wall time still holds.
    /// </summary>
    static TimeSpan ThreadCpu() => Kesh.Engine.Raylib.ThreadCpu.Now() ?? TimeSpan.Zero;
}

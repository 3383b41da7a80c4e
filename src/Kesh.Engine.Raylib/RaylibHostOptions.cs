namespace Kesh.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> opens its window and when it stops.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Kesh";
    /// <summary>Size of the window's drawing area in pixels when it opens; the player can resize it.</summary>
    public int Width { get; init; } = 1366;
    public int Height { get; init; } = 768;
    public int MinWidth { get; init; } = 640;
    public int MinHeight { get; init; } = 360;

    /// <summary>A TTF font with the glyphs the game shows (CJK included); null or unreadable uses raylib's built-in font.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Fonts for the characters <see cref="FontPath"/> lacks, tried in order; files that do not exist
    /// are skipped. CJK fonts often have no Latin letters, so the default is the usual system Latin fonts.
    /// </summary>
    public IReadOnlyList<string> FallbackFontPaths { get; init; } = SystemLatinFonts;

    /// <summary>Where Linux, Windows and macOS keep a plain Latin sans-serif font.</summary>
    public static readonly IReadOnlyList<string> SystemLatinFonts = LatinFonts();

    static string[] LatinFonts()
    {
        var list = new List<string>
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
        };
        // Only Windows names a fonts folder; elsewhere the name is empty and would read as relative.
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (Path.IsPathRooted(windowsFonts))
        {
            list.Add(Path.Combine(windowsFonts, "segoeui.ttf"));
            list.Add(Path.Combine(windowsFonts, "arial.ttf"));
        }
        return list.ToArray();
    }

    /// <summary>
    /// When set, the host saves a PNG of frame <see cref="ScreenshotFrames"/> to this absolute
    /// path and ends the loop; <see cref="RaylibHost.Run"/> then returns 0, or 1 when the file could not be written.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 60;

    /// <summary>Where the screenshot key (F12) saves; null is "screenshots" in the world's data folder.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>Runs once with the world current, after the window, font and audio exist and before the first frame; the game starts here.</summary>
    public Action<World>? WindowReady { get; init; }

    /// <summary>Runs after each world frame and before it is drawn, with the number of the frame (from 1).</summary>
    public Action<World, int>? FrameCallback { get; init; }

    /// <summary>Where the loop adds up each part of its frames' CPU time while <see cref="FramePhases.Enabled"/>; null keeps no account.</summary>
    public FramePhases? Phases { get; init; }
}

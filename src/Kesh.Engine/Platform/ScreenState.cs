namespace Kesh.Engine;

/// <summary>The drawing surface of a world in pixels; the backend keeps it in step with the window.</summary>
public sealed class ScreenState(int width, int height)
{
    public int width { get; set; } = width;
    public int height { get; set; } = height;
    /// <summary>Seconds before the display sleeps; -1 = never.</summary>
    public int sleepTimeout { get; set; } = -1;
    public bool multiTouchEnabled { get; set; } = true;
}

/// <summary>The current world's screen.</summary>
public static class Screen
{
    public static int width => World.Current.Screen.width;
    public static int height => World.Current.Screen.height;
    public static int sleepTimeout { get => World.Current.Screen.sleepTimeout; set => World.Current.Screen.sleepTimeout = value; }
}

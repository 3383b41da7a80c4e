/*
 * Reads and sets the frame timing of whichever world is current at the call, holding no state of
 * its own.
 */
namespace Kesh.Engine;

/// <summary>The current world's frame timing.</summary>
public static class Time
{
    static TimeState S => World.Current.Time;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    /// <summary>
    /// Narrowed from a double, so its steps grow coarser as the total rises; timeAsDouble keeps the
    /// precision.
    /// </summary>
    public static float time => (float)S.time;
    public static double timeAsDouble => S.time;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    /// <summary>
    /// With a cap of 0.5 and a timeScale of 2, a 3-second frame gives a deltaTime of 1.
    /// </summary>
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }
    /// <summary>The world's calendar clock.</summary>
    public static DateTime UtcNow => World.Current.WallClock.UtcNow;
    public static DateTime LocalNow => World.Current.WallClock.Now;
}

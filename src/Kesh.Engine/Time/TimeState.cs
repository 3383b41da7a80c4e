namespace Kesh.Engine;

/// <summary>Frame timing of one world, read by the game through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    readonly IClock clock;
    readonly double start;
    double lastFrame;

    internal TimeState(IClock clock)
    {
        this.clock = clock;
        start = lastFrame = clock.Now;
    }

    /// <summary>Scaled seconds of the current frame, capped at <see cref="maximumDeltaTime"/> before scaling.</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float timeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since the first frame.</summary>
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public int frameCount { get; private set; }
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Real seconds since the world was made, read from the clock now (not at frame start).</summary>
    public double realtimeSinceStartup => clock.Now - start;

    internal void BeginFrame()
    {
        double now = clock.Now;
        // The first frame measures from the world's creation, so a manual clock's first step counts
        // like every other (a long start-up on the real clock is cut by the cap).
        double raw = now - lastFrame;
        lastFrame = now;
        unscaledDeltaTime = (float)raw;
        float capped = Math.Min((float)raw, maximumDeltaTime);
        deltaTime = capped * Math.Max(0f, timeScale);
        time += deltaTime;
        unscaledTime += raw;
        frameCount++;
    }
}

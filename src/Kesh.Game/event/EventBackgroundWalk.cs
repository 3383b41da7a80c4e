namespace Kesh.Event;

/// <summary>
/// The endless walk of an event background's characters, on the fixed step: their container moves
/// left four times a step at four speeds, and each time it passes the left bound it starts again
/// at the restart position.
/// </summary>
public static class EventBackgroundWalk
{
    /// <summary>Seconds of one walk step, whatever the frame rate.</summary>
    public const float FixedStep = 0.02f;

    public const float DefaultLeft = -1530f, DefaultRight = 1570f;

    /// <summary>Units per second of the four moves of a step, in order (1060 in all).</summary>
    static readonly float[] Speeds = [200f, 300f, 160f, 400f];

    /// <summary>The container's local x after one step of <paramref name="dt"/> seconds.</summary>
    public static float Step(float x, float dt, float left = DefaultLeft, float right = DefaultRight)
    {
        foreach (float speed in Speeds)
        {
            x -= speed * dt;
            if (x < left) x = right;
        }
        return x;
    }

    /// <summary>
    /// Time carried between frames: how many fixed steps a frame of <paramref name="deltaTime"/>
    /// completes, and the remainder kept for the next frame.
    /// </summary>
    public static (int Steps, float Carry) Steps(float carry, float deltaTime)
    {
        float total = carry + Math.Max(0f, deltaTime);
        int steps = (int)(total / FixedStep);
        return (steps, total - steps * FixedStep);
    }
}

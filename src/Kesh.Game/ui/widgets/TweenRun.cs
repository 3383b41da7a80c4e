namespace Kesh.UI.Widgets;

/// <summary>The timed sweep the tweens share: a frame without change, then scaled time capped at the duration.</summary>
static class TweenRun
{
    /// <summary>Calls <paramref name="apply"/> with progress 0..1 each frame after the first; ends the frame after progress reaches 1.</summary>
    public static IEnumerator<object?> Sweep(float duration, Action<float> apply)
    {
        float elapsed = 0;
        yield return null;
        // A run without duration changes nothing. The end value stays on screen for a frame
        // before whatever follows the sweep.
        while (elapsed < duration)
        {
            elapsed = Math.Min(elapsed + Time.deltaTime, duration);
            apply(elapsed / duration);
            yield return null;
        }
    }
}

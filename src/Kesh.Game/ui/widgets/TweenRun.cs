using System.Collections;

namespace Kesh.UI.Widgets;

/// <summary>
/// What the tweens share: the timed sweep (a frame without change, then scaled time capped at the
/// duration) and the counted restart of a repeating tween.
/// </summary>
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

    /// <summary>
    /// Starts the next run of a repeating tween on <paramref name="owner"/> in place of <paramref name="running"/>,
    /// counting it off <paramref name="runsLeft"/> (negative: endless). Nothing starts once no runs are left.
    /// </summary>
    public static void Restart(Behaviour owner, ref Coroutine? running, ref int runsLeft, Func<IEnumerator> run)
    {
        if (runsLeft >= 0)
        {
            if (runsLeft == 0) return;
            runsLeft--;
        }
        owner.StopCoroutine(running);
        running = owner.StartCoroutine(run());
    }
}

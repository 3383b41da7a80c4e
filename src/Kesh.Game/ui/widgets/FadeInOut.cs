using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// Fades the canvas group of its object. A start is requested with <see cref="FadeStart"/> and taken
/// up on the object's next frame; <see cref="loopCount"/> runs in all (−1 endless) for repeating types.
/// </summary>
public class FadeInOut : Behaviour
{
    public enum FadeType { FadeIn = 0, FadeOut = 1 }

    public FadeType fade = FadeType.FadeIn;
    public float time = 0.1f;
    public Enum_AnimationType type = Enum_AnimationType.None;
    public int loopCount = -1;
    public bool fadeStart;
    public float fOut;
    public float fIn = 1f;
    public Action? cb;
    public int _loopCount = -1;
    public bool fadeOutDisableMask;
    Coroutine? running;

    public bool FadeStart { set => fadeStart = value; }
    public bool FadeOutDisableMask { set => fadeOutDisableMask = value; }
    public CanvasGroup? CanvasG => GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (!fadeStart) return;
        fadeStart = false;
        _loopCount = loopCount;
        Restart();
    }

    /// <summary>Starts the next run, or nothing when no runs are left.</summary>
    public void Restart()
    {
        TweenRun.Restart(this, ref running, ref _loopCount, AnimationStart);
    }

    public IEnumerator AnimationStart()
    {
        float from = fade == FadeType.FadeIn ? fOut : fIn;
        float to = fade == FadeType.FadeIn ? fIn : fOut;
        yield return TweenRun.Sweep(time, t => SetAlpha(from + (to - from) * t));
        if (type == Enum_AnimationType.PingPong)
            yield return TweenRun.Sweep(time, t => SetAlpha(to + (from - to) * t));
        // Without a duration a repeating fade would restart every frame for ever: it runs once.
        if ((type == Enum_AnimationType.Loop || type == Enum_AnimationType.PingPong) && time > 0) Restart();
        EndOfRun();
    }

    void SetAlpha(float alpha)
    {
        if (CanvasG is { } group) group.alpha = alpha;
    }

    void EndOfRun()
    {
        cb?.Invoke();
        if (!IsAlive(gameObject)) return;
        gameObject.SetActive(!(fade == FadeType.FadeOut && fadeOutDisableMask));
    }
}

using System.Collections;
using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>
/// Scales its object along the flagged axes. A start is requested with <see cref="startScale"/> (or by
/// activation with <see cref="auto"/>) and ignored while <see cref="time"/> is not positive.
/// </summary>
public class Scale : Behaviour
{
    public bool scaleX, scaleY, scaleZ;
    public float startX = 1, endX = 1, startY = 1, endY = 1, startZ = 1, endZ = 1;
    public float time = 0.1f;
    public Enum_AnimationType type = Enum_AnimationType.None;
    public int loopCount = -1;
    public int _loopCount = -1;
    public bool startScale;
    public bool auto;
    public Action? cb;
    Coroutine? running;

    public void Play(bool _play, float _time, Action? _cb)
    {
        startScale = _play;
        time = _time;
        cb = _cb;
        transform.localScale = Vector3.Zero;
    }

    /// <summary>Hides the object at scale 0 and drops the callback; a running sweep goes on.</summary>
    public void Stop()
    {
        transform.localScale = Vector3.Zero;
        cb = null;
    }

    protected override void OnEnable()
    {
        if (auto && time > 0) Begin();
    }

    protected override void Update()
    {
        if (!startScale) return;
        startScale = false;
        if (time > 0) Begin();
    }

    void Begin()
    {
        _loopCount = loopCount;
        Restart();
    }

    public void Restart()
    {
        TweenRun.Restart(this, ref running, ref _loopCount, AnimationStart);
    }

    public IEnumerator AnimationStart()
    {
        bool reverse = type == Enum_AnimationType.Reverse;
        yield return TweenRun.Sweep(time, t => Apply(t, backwards: reverse));
        if (type == Enum_AnimationType.PingPong)
            yield return TweenRun.Sweep(time, t => Apply(t, backwards: true));
        if (type == Enum_AnimationType.Loop || type == Enum_AnimationType.PingPong) Restart();
        cb?.Invoke();
    }

    void Apply(float t, bool backwards)
    {
        var s = transform.localScale;
        if (scaleX) s.X = Lerp(startX, endX, t, backwards);
        if (scaleY) s.Y = Lerp(startY, endY, t, backwards);
        if (scaleZ) s.Z = Lerp(startZ, endZ, t, backwards);
        transform.localScale = s;
    }

    static float Lerp(float start, float end, float t, bool backwards)
        => backwards ? end + (start - end) * t : start + (end - start) * t;
}

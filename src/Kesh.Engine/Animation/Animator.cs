using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Engine.Animation;

/// <summary>
/// Plays the states of a controller on its object and the objects under it. Each frame (in its
/// Update, on scaled time unless <see cref="updateMode"/> says otherwise) it first takes a
/// transition whose conditions hold (so a state that reached its end is seen as finished for at
/// least one frame), then advances the current state by the frame time, fires the events passed
/// and applies the state's tracks. <see cref="Play(string, int, float)"/> switches at once.
/// Only layer 0 exists; any layer argument means it. Re-enabled, an animator starts over from the
/// default state with the default parameters unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    AnimatorState? state;
    float normalized;
    float eventCursor;
    bool fireAtCursor;
    bool needsReset = true;
    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            needsReset = true;
            EnsureReady();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed { get; set; } = 1f;
    public AnimatorUpdateMode updateMode { get; set; }
    public bool keepAnimatorStateOnDisable { get; set; }
    public int layerCount => 1;
    public bool isInitialized => controller is not null;

    /// <summary>Every animation event the states pass, after the receivers on the object heard it.</summary>
    public event Action<AnimationEvent>? AnimationEventFired;

    /// <summary>Stable 32-bit hash of a state or parameter name (FNV-1a over UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // The reset is marked when the object goes away and done when it is next used, so a component
    // that plays a state from its own OnEnable is not undone, whichever of the two is enabled first.
    protected internal override void OnDisable()
    {
        if (!keepAnimatorStateOnDisable) needsReset = true;
    }

    protected internal override void OnEnable() => EnsureReady();

    protected internal override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? World.Time.unscaledDeltaTime : World.Time.deltaTime;
        Update(dt);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (before the speed multipliers).</summary>
    public void Update(float deltaTime)
    {
        EnsureReady();
        if (state is null) return;
        TryTransition();
        var s = state;
        float before = normalized;
        if (s.length > 0) normalized += deltaTime * speed * s.speed / s.length;
        else normalized = Math.Max(normalized, 1f);
        FireEvents(s, before, normalized);
        if (state == s) ApplyPose();
    }

    /// <summary>Starts over: the default state at its start, the default parameters.</summary>
    public void Rebind()
    {
        needsReset = true;
        EnsureReady();
    }

    void EnsureReady()
    {
        if (!needsReset) return;
        needsReset = false;
        values.Clear();
        triggers.Clear();
        state = null;
        normalized = 0;
        if (controller is null) return;
        foreach (var p in controller.parameters)
        {
            values[p.name] = p.defaultValue;
            if (p.type == AnimatorControllerParameterType.Trigger) triggers.Add(p.name);
        }
        if (controller.defaultState is { } d) Enter(d, 0);
    }

    /// <summary>
    /// Switches to a state now. A normalized time of negative infinity (the default) starts it from 0,
    /// or leaves it running when it is the current state; 1 jumps to its end.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureReady();
        var s = controller?.FindState(stateName);
        if (s is null)
        {
            Warn($"state:{stateName}", $"animator {name}: no state \"{stateName}\" to play");
            return;
        }
        Play(s, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureReady();
        var s = controller?.FindState(stateNameHash);
        if (s is null)
        {
            Warn($"hash:{stateNameHash}", $"animator {name}: no state with hash {stateNameHash} to play");
            return;
        }
        Play(s, normalizedTime);
    }

    void Play(AnimatorState s, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (state == s) return;
            normalizedTime = 0;
        }
        Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0);
    }

    /// <summary>There is no blending: the state starts at once, as <see cref="Play(string, int, float)"/> does.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => Play(stateName, layer, normalizedTimeOffset);

    public bool HasState(int layer, int stateID) => controller?.FindState(stateID) is not null;
    public bool HasState(string stateName) => controller?.HasState(stateName) == true;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureReady();
        return state is { } s ? new AnimatorStateInfo(s.name, s.nameHash, normalized, s.length, s.loop, s.speed * speed) : default;
    }

    public void SetTrigger(string name)
    {
        EnsureReady();
        triggers.Add(name);
        values[name] = 1;
    }

    public void ResetTrigger(string name)
    {
        EnsureReady();
        triggers.Add(name);
        values[name] = 0;
    }

    public void SetBool(string name, bool value) { EnsureReady(); values[name] = value ? 1 : 0; }
    public bool GetBool(string name) { EnsureReady(); return values.GetValueOrDefault(name) != 0; }
    public void SetInteger(string name, int value) { EnsureReady(); values[name] = value; }
    public int GetInteger(string name) { EnsureReady(); return (int)values.GetValueOrDefault(name); }
    public void SetFloat(string name, float value) { EnsureReady(); values[name] = value; }
    public float GetFloat(string name) { EnsureReady(); return values.GetValueOrDefault(name); }

    void Enter(AnimatorState s, float at)
    {
        state = s;
        normalized = s.length > 0 ? at : Math.Max(at, 1f);
        eventCursor = at;
        fireAtCursor = true;
        ApplyPose();
    }

    void TryTransition()
    {
        if (controller is null || state is not { } s) return;
        foreach (var t in controller.anyStateTransitions)
            if ((t.destination != s.name || t.canTransitionToSelf) && Take(t)) return;
        foreach (var t in s.transitions)
            if (Take(t)) return;
    }

    bool Take(AnimatorTransition t)
    {
        if (t.exitTime is { } exit && normalized < exit) return false;
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        foreach (var c in t.conditions)
            if (triggers.Contains(c.parameter)) values[c.parameter] = 0;
        Enter(controller!.FindState(t.destination)!, 0);
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        float v = values.GetValueOrDefault(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            _ => v != c.threshold,
        };
    }

    void FireEvents(AnimatorState s, float before, float after)
    {
        if (s.events.Count == 0) { fireAtCursor = false; eventCursor = after; return; }
        float from = Math.Max(before, eventCursor);
        bool inclusive = fireAtCursor;
        fireAtCursor = false;
        eventCursor = after;
        if (!s.loop)
        {
            foreach (var e in s.events)
            {
                if (state != s) return;
                if ((e.normalizedTime > from || inclusive && e.normalizedTime == from) && e.normalizedTime <= after) Fire(e);
            }
            return;
        }
        // A looping state may pass its events once per loop; a long frame still fires a bounded number.
        int first = (int)MathF.Floor(from), last = Math.Min((int)MathF.Floor(after), first + 16);
        for (int k = first; k <= last; k++)
        {
            float lo = from - k, hi = after - k;
            foreach (var e in s.events)
            {
                if (state != s) return;
                if ((e.normalizedTime > lo || inclusive && k == first && e.normalizedTime == lo) && e.normalizedTime <= hi) Fire(e);
            }
        }
    }

    void Fire(AnimationEvent e)
    {
        foreach (var c in gameObject.Components.ToArray())
            if (c is IAnimationEventReceiver r && c is Behaviour { isActiveAndEnabled: true }) World.Guard(() => r.OnAnimationEvent(e));
        if (AnimationEventFired is { } handler) World.Guard(() => handler(e));
    }

    void ApplyPose()
    {
        if (state is not { } s || s.tracks.Count == 0) return;
        float time = s.length <= 0 ? float.PositiveInfinity
            : s.loop ? (normalized - MathF.Floor(normalized)) * s.length
            : Math.Clamp(normalized, 0f, 1f) * s.length;
        foreach (var track in s.tracks)
        {
            var target = track.path.Length == 0 ? transform : transform.Find(track.path);
            if (target is null)
            {
                Warn("path:" + track.path, $"animator {name}: state \"{s.name}\" animates \"{track.path}\", which is not under it");
                continue;
            }
            Apply(target, track, track.Evaluate(time), s);
            if (state != s) return;
        }
    }

    void Apply(Transform target, AnimationTrack track, float v, AnimatorState s)
    {
        var go = target.gameObject;
        switch (track.property)
        {
            case AnimatedProperty.CanvasGroupAlpha:
                if (go.GetComponent<CanvasGroup>() is { } group) group.alpha = v;
                else Missing(track, "a canvas group", s);
                break;
            case AnimatedProperty.ColorAlpha:
                if (go.GetComponent<Graphic>() is { } g) g.color = g.color.WithAlpha(v);
                else Missing(track, "a graphic", s);
                break;
            case AnimatedProperty.FillAmount:
                if (go.GetComponent<Image>() is { } img) img.fillAmount = v;
                else Missing(track, "an image", s);
                break;
            case AnimatedProperty.Scale:
                target.localScale = new Vector3(v, v, target.localScale.Z);
                break;
            case AnimatedProperty.ScaleX:
                target.localScale = target.localScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                target.localScale = target.localScale with { Y = v };
                break;
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                bool x = track.property == AnimatedProperty.PositionX;
                if (target is RectTransform rt)
                    rt.anchoredPosition = x ? rt.anchoredPosition with { X = v } : rt.anchoredPosition with { Y = v };
                else
                    target.localPosition = x ? target.localPosition with { X = v } : target.localPosition with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                target.localEulerAngles = target.localEulerAngles with { Z = v };
                break;
            case AnimatedProperty.Active:
                if (go.activeSelf != v >= 0.5f) go.SetActive(v >= 0.5f);
                break;
        }
    }

    void Missing(AnimationTrack track, string what, AnimatorState s)
        => Warn($"missing:{track.path}:{track.property}", $"animator {name}: state \"{s.name}\" animates {track.property} of \"{track.path}\", which has no {what}");

    void Warn(string key, string message)
    {
        if (warned.Add(key)) World.Log.Warning(message);
    }
}

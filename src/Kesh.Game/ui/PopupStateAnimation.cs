using System.Numerics;

namespace Kesh.UI;

/// <summary>
/// The "show" and "hide" states of a popup's art: a drop from above and a shrink, each
/// <see cref="length"/> seconds of unscaled time, so a paused battle still animates its popups.
/// Code starts a state and waits until <see cref="normalizedTime"/> reaches 1.
/// </summary>
public sealed class PopupStateAnimation : Behaviour
{
    public const string Show = "show";
    public const string Hide = "hide";

    /// <summary>Seconds of one state.</summary>
    public float length = 0.2f;
    /// <summary>How far above its place the popup starts its "show" state, in canvas units.</summary>
    public float drop = 240f;

    public string stateName { get; private set; } = "";
    public float normalizedTime { get; private set; } = 1f;

    Vector2 restPosition;
    Vector3 restScale = Vector3.One;
    bool resting = true;

    public static bool HasState(string state) => state is Show or Hide;

    public void Play(string state)
    {
        if (!HasState(state)) throw new ArgumentException("unknown popup state " + state, nameof(state));
        if (resting && transform is RectTransform rt)
        {
            restPosition = rt.anchoredPosition;
            restScale = rt.localScale;
        }
        resting = false;
        stateName = state;
        normalizedTime = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (resting) return;
        normalizedTime = length <= 0 ? 1f : MathF.Min(1f, normalizedTime + Time.unscaledDeltaTime / length);
        Apply();
        if (normalizedTime >= 1f) resting = true;
    }

    protected override void OnDisable()
    {
        // A popup switched off mid-state comes back at its place, not where the state left it.
        if (resting) return;
        normalizedTime = 1f;
        Apply();
        resting = true;
    }

    void Apply()
    {
        if (transform is not RectTransform rt) return;
        float t = normalizedTime;
        if (stateName == Show)
        {
            rt.anchoredPosition = restPosition + new Vector2(0, drop * (1 - t));
            rt.localScale = restScale;
        }
        else
        {
            rt.anchoredPosition = restPosition;
            rt.localScale = t >= 1f ? restScale : restScale * (1 - 0.2f * t);
        }
    }
}

using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The states of a popup's art: "idle" at rest, "show" (fades in while it grows to its size) and
/// "hide" (fades out while it shrinks). They run on unscaled time, so a paused battle still
/// animates its popups. Code starts a state and takes it as finished when its normalized time reaches 1.
/// </summary>
internal static class PopupAnimator
{
    public const string Idle = "idle";
    public const string Show = "show";
    public const string Hide = "hide";

    /// <summary>Seconds of the show and hide states.</summary>
    public const float Length = 0.2f;

    static AnimatorController Controller() => new AnimatorControllerBuilder("popup")
        .State(Idle).Track("", AnimatedProperty.Scale, (0, 1)).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
        .State(Show, Length).Track("", AnimatedProperty.Scale, (0, 0.85f), (Length, 1)).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (Length, 1))
        .State(Hide, Length).Track("", AnimatedProperty.Scale, (0, 1), (Length, 0.8f)).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (Length, 0))
        .DefaultState(Idle)
        .Build();

    /// <summary>Gives <paramref name="popup"/> its animator (and the canvas group its fade drives).</summary>
    public static Animator Attach(GameObject popup)
    {
        if (popup.GetComponent<CanvasGroup>() is null) popup.AddComponent<CanvasGroup>();
        var animator = popup.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = Controller();
        return animator;
    }

    /// <summary>
    /// Whether a state started on <paramref name="animator"/> is still running: its object is on and the
    /// current state is <paramref name="state"/> (when given) and below its end. An animator switched off
    /// or destroyed mid-state counts as done, so nothing waits on it forever.
    /// </summary>
    public static bool Running(Animator? animator, string? state = null)
    {
        if (animator is null || !animator.isActiveAndEnabled) return false;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        return (state is not null && !info.IsName(state)) || info.normalizedTime < 1f;
    }

    public static bool IsIn(Animator? animator, string state)
        => animator is not null && animator.isActiveAndEnabled && animator.GetCurrentAnimatorStateInfo(0).IsName(state);
}

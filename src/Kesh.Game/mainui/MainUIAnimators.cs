using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.MainUI;

/// <summary>
/// The animator states of the main scene's moving parts: the quest button, the SP and energy frame,
/// the SP panel, the pop-out menu list and the page-switch cover. Each part gets its own controller.
/// </summary>
internal static class MainUIAnimators
{
    public const string Idle = "idle", Active = "active", Inactive = "inactive", Swap = "swap";
    public const string QuestNormal = "active_normal", QuestUrgent = "active_urgent", QuestIdle = "idle_normal";

    /// <summary>Seconds the SP panel and the menu list take to unfold or fold.</summary>
    public const float FoldSeconds = 0.15f;
    /// <summary>Seconds the switch cover takes to close over the panels.</summary>
    public const float CoverSeconds = 0.1f;

    static Animator Attach(GameObject go, AnimatorController controller, bool unscaled = false)
    {
        var animator = go.AddComponent<Animator>();
        animator.keepAnimatorStateOnDisable = true;
        if (unscaled) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    // "on" through the state, off in its very last moment: a part that folds away ends switched off.
    static (float, float)[] OffAtEnd() => [(0, 1), (FoldSeconds * 0.99f, 1), (FoldSeconds, 0)];

    /// <summary>
    /// The quest button group (children "Quest" and "UrgentQuest"): at rest, or the shown button
    /// beating gently in its normal or urgent mode. Which of the two is shown the page decides.
    /// </summary>
    public static Animator QuestButton(GameObject group) => Attach(group, new AnimatorControllerBuilder("quest button")
        .State(QuestIdle).Track("Quest", AnimatedProperty.Scale, (0, 1)).Track("UrgentQuest", AnimatedProperty.Scale, (0, 1))
        .State(QuestNormal, 1.6f, loop: true).Track("Quest", AnimatedProperty.Scale, (0, 1), (0.8f, 1.04f), (1.6f, 1))
        .State(QuestUrgent, 0.8f, loop: true).Track("UrgentQuest", AnimatedProperty.Scale, (0, 1), (0.4f, 1.08f), (0.8f, 1))
        .DefaultState(QuestIdle)
        .Build());

    /// <summary>The SP and energy frame: steady, or pulsing while an urgent mission runs.</summary>
    public static Animator SPENFrame(GameObject frame)
    {
        if (frame.GetComponent<CanvasGroup>() is null) frame.AddComponent<CanvasGroup>();
        return Attach(frame, new AnimatorControllerBuilder("sp and energy frame")
            .State(Idle).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
            .State(Swap, 1.6f, loop: true).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.8f, 0.55f), (1.6f, 1))
            .DefaultState(Idle)
            .Build());
    }

    /// <summary>The SP panel: unfolds downwards ("active") and folds away, switching itself off ("inactive").</summary>
    public static Animator SPPanel(GameObject panel)
    {
        var animator = Attach(panel, new AnimatorControllerBuilder("sp panel")
            .State(Inactive, FoldSeconds).Track("", AnimatedProperty.ScaleY, (0, 1), (FoldSeconds, 0)).Track("", AnimatedProperty.Active, OffAtEnd())
            .State(Active, FoldSeconds).Track("", AnimatedProperty.Active, (0, 1)).Track("", AnimatedProperty.ScaleY, (0, 0), (FoldSeconds, 1))
            .DefaultState(Inactive)
            .Build());
        animator.Play(Inactive, 0, 1);
        return animator;
    }

    /// <summary>
    /// The pop-out menu list: "active" unfolds it and settles in "idle"; the trigger "inactive" folds
    /// it away from wherever it is. It starts folded.
    /// </summary>
    public static Animator MenuList(GameObject list)
    {
        var animator = Attach(list, new AnimatorControllerBuilder("menu list")
            .State(Inactive, FoldSeconds).Track("", AnimatedProperty.ScaleY, (0, 1), (FoldSeconds, 0)).Track("", AnimatedProperty.Active, OffAtEnd())
            .State(Active, FoldSeconds).Track("", AnimatedProperty.Active, (0, 1)).Track("", AnimatedProperty.ScaleY, (0, 0), (FoldSeconds, 1))
                .Transition(Idle, exitTime: 1)
            .State(Idle).Track("", AnimatedProperty.Active, (0, 1)).Track("", AnimatedProperty.ScaleY, (0, 1))
            .Trigger(Inactive).AnyStateTransition(Inactive, AnimatorCondition.If(Inactive))
            .DefaultState(Inactive)
            .Build());
        animator.Play(Inactive, 0, 1);
        return animator;
    }

    /// <summary>
    /// The page-switch cover (an image): darkens in over the panels, holds in "idle" while they swap,
    /// and clears on the trigger "inactive".
    /// </summary>
    public static Animator SwitchCover(GameObject cover, float alpha) => Attach(cover, new AnimatorControllerBuilder("switch cover")
        .State(Active, CoverSeconds).Track("", AnimatedProperty.ColorAlpha, (0, 0), (CoverSeconds, alpha)).Transition(Idle, exitTime: 1)
        .State(Idle).Track("", AnimatedProperty.ColorAlpha, (0, alpha))
        .State(Inactive, 0.4f).Track("", AnimatedProperty.ColorAlpha, (0, alpha), (0.4f, 0))
        .Trigger(Inactive).AnyStateTransition(Inactive, AnimatorCondition.If(Inactive))
        .DefaultState(Active)
        .Build());
}

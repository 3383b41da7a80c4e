using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Quest.Story;

/// <summary>
/// The animator states of the story scene's moving parts. Their lengths are the waits of the story
/// player, so they are the story's pace: a chapter card holds for its whole state, a location banner
/// for its own, a character's entrance before the typed text goes on.
/// </summary>
internal static class StoryAnimators
{
    public const float ChapterSeconds = 2.4f, LocationSeconds = 1.8f, TransitionSeconds = 0.8f, MotionSeconds = 1.2f;
    public const float FadeSeconds = 0.4f, MoveSeconds = 0.5f, MoveDistance = 320, ShakeSeconds = 0.4f, AttackSeconds = 0.5f;
    public const float EffectSeconds = 0.6f;
    /// <summary>How far an inactive character fades towards the background.</summary>
    public const float InactiveAlpha = 0.55f;

    static Animator Attach(GameObject go, AnimatorController controller)
    {
        if (go.GetComponent<CanvasGroup>() is null) go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A card or banner that fades in, holds and fades out over <paramref name="seconds"/>.</summary>
    public static Animator Card(GameObject go, string name, float seconds) => Attach(go, new AnimatorControllerBuilder(name)
        .State("idle").Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0))
        .State(StoryViewController.Active, seconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.3f, 1), (seconds - 0.3f, 1), (seconds, 0))
        .DefaultState("idle")
        .Build());

    /// <summary>The background: a fade up from black on a new location, a slow push after a line.</summary>
    public static Animator Background(GameObject go) => Attach(go, new AnimatorControllerBuilder("story background")
        .State("idle").Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1)).Track("", AnimatedProperty.Scale, (0, 1))
        .State(StoryViewController.Transition, TransitionSeconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (TransitionSeconds, 1))
        .State(StoryViewController.effectAnimList[0], MotionSeconds).Track("", AnimatedProperty.Scale, (0, 1), (MotionSeconds / 2, 1.04f), (MotionSeconds, 1))
        .DefaultState("idle")
        .Build());

    /// <summary>A character: every pose of the character list, moving its picture part, and the inactive look.</summary>
    public static Animator Character(GameObject go)
    {
        const string part = StoryViewController.ImagePart;
        var names = StoryViewController.charAnimList;
        var b = new AnimatorControllerBuilder("story character");
        Pose(b.State(names[0]), 1, 0, 1);
        b.State(names[1], FadeSeconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (FadeSeconds, 1));
        b.State(names[2], FadeSeconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (FadeSeconds, 0));
        Move(b.State(names[3], MoveSeconds), -MoveDistance, 0, 0, 1);
        Move(b.State(names[4], MoveSeconds), MoveDistance, 0, 0, 1);
        Move(b.State(names[5], MoveSeconds), 0, -MoveDistance, 1, 0);
        Move(b.State(names[6], MoveSeconds), 0, MoveDistance, 1, 0);
        b.State(names[7], ShakeSeconds).Track(part, AnimatedProperty.PositionX, Shake(20, ShakeSeconds));
        b.State(names[8], ShakeSeconds * 1.5f).Track(part, AnimatedProperty.PositionX, Shake(45, ShakeSeconds * 1.5f));
        b.State(names[9], AttackSeconds)
            .Track(part, AnimatedProperty.Scale, (0, 1), (AttackSeconds * 0.4f, 1.15f), (AttackSeconds, 1))
            .Track(part, AnimatedProperty.PositionX, (0, 0), (AttackSeconds * 0.4f, 60), (AttackSeconds, 0));
        Pose(b.State(StoryViewController.CharInactive), InactiveAlpha, 0, 1);
        return Attach(go, b.DefaultState(names[0]).Build());

        static void Pose(AnimatorControllerBuilder s, float alpha, float x, float scale) => s
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, alpha)).Track(part, AnimatedProperty.PositionX, (0, x)).Track(part, AnimatedProperty.Scale, (0, scale));

        static void Move(AnimatorControllerBuilder s, float from, float to, float alphaFrom, float alphaTo) => s
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, alphaFrom), (MoveSeconds, alphaTo)).Track(part, AnimatedProperty.PositionX, (0, from), (MoveSeconds, to));
    }

    static (float, float)[] Shake(float amplitude, float seconds)
        => [(0, 0), (seconds * 0.2f, amplitude), (seconds * 0.4f, -amplitude), (seconds * 0.6f, amplitude / 2), (seconds * 0.8f, -amplitude / 2), (seconds, 0)];

    /// <summary>
    /// The effect layer over the scene, with its children "Flash" (white), "Dark" (black) and "Red":
    /// a flash, a blink to black, a red flash and a double blink.
    /// </summary>
    public static Animator Effect(GameObject go)
    {
        var list = StoryViewController.effectAnimList;
        float s = EffectSeconds;
        return Attach(go, new AnimatorControllerBuilder("story effect")
            .State("idle").Track("Flash", AnimatedProperty.ColorAlpha, (0, 0)).Track("Dark", AnimatedProperty.ColorAlpha, (0, 0)).Track("Red", AnimatedProperty.ColorAlpha, (0, 0))
            .State(list[1], s).Track("Flash", AnimatedProperty.ColorAlpha, (0, 0), (s * 0.2f, 0.9f), (s, 0))
            .State(list[2], s * 1.5f).Track("Dark", AnimatedProperty.ColorAlpha, (0, 0), (s * 0.6f, 1), (s * 0.9f, 1), (s * 1.5f, 0))
            .State(list[3], s).Track("Red", AnimatedProperty.ColorAlpha, (0, 0), (s * 0.15f, 0.6f), (s, 0))
            .State(list[4], s * 1.5f).Track("Dark", AnimatedProperty.ColorAlpha, (0, 0), (s * 0.25f, 0.85f), (s * 0.5f, 0), (s * 0.75f, 0.85f), (s * 1.5f, 0))
            .DefaultState("idle")
            .Build());
    }
}

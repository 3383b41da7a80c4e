/*
 * Builds two object trees, the draw machine and a result ball, and hands them out as templates, so
 * nothing is made until a template is built. Each tree gets an Animator whose states are put
 * together here from keyframe tracks. A track finds its target by the path of child names below
 * the root, an empty path being the root itself, so a renamed child needs its tracks renamed too.
 * The code that sets the triggers decides when a flare or a burst begins.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using static Kesh.Shop.Gacha.GachaAnimations;

namespace Kesh.Shop.Gacha;

/// <summary>
/// The draw machine and the result balls, drawn on the canvas. The machine comes in, hums while it
/// waits, then flares in the colour of the best rarity drawn; a ball pulses until it is opened and
/// then bursts and fades, leaving the result beneath it.
/// </summary>
public static class GachaMachineBuilder
{
    /// <summary>Seconds of the entrance, of one hum and of the rarity flare.</summary>
    public const float EntranceSeconds = 0.8f, HumSeconds = 1.4f, FlareSeconds = 1.6f;
    /// <summary>Seconds a ball takes to burst open.</summary>
    public const float BallOpenSeconds = 0.35f;

    static readonly Vector2 MachineSize = new(560, 700);
    const string MachinePicture = "gacha_machine";
    /// <summary>
    /// Square, because half the width is the corner radius that makes the fallback ball a disc: 220
    /// gives 110.
    /// </summary>
    static readonly Vector2 BallSize = new(220, 220);

    /// <summary>The flare colour and ball picture of each rarity, R, SR, SSR.</summary>
    static readonly (string Trigger, Color Flare, string Ball)[] Rarities =
    [
        (TriggerR, new Color(0.35f, 0.65f, 1f), "gacha_ball_r"),
        (TriggerSR, new Color(0.78f, 0.45f, 1f), "gacha_ball_sr"),
        (TriggerSSR, new Color(1f, 0.8f, 0.3f), "gacha_ball_ssr"),
    ];

    public static Template Machine() => new("GachaMachine_p", BuildMachine);

    /// <summary>The ball of a rarity: R and below get the R ball.</summary>
    public static Template Ball(Enum_Rarity rarity)
    {
        // The number is an index into Rarities, so the two orders must stay in step: SR gives 1,
        // the second row with its trigger, colour and picture.
        int entry = rarity switch { Enum_Rarity.SSR => 2, Enum_Rarity.SR => 1, _ => 0 };
        return new Template("GachaBall_" + Rarities[entry].Trigger + "_p", p => BuildBall(p!, entry));
    }

    static GameObject BuildMachine(Transform? parent)
    {
        var root = Ui.Area(parent, "GachaMachine", Place.Fill);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<CanvasGroup>();
        // Opaque: the machine covers the selection it was started from.
        Ui.Box(root, "Backdrop", Place.Fill, Theme.Backdrop.WithAlpha(0.96f), raycast: true);
        var body = Ui.Area(root, "Body", Place.At(new Vector2(0.5f, 0.52f), MachineSize));
        // A second group, apart from the root's, lets a flare dim the body to 0.12 while the
        // backdrop stays at full strength.
        body.gameObject.AddComponent<CanvasGroup>();
        var glow = Ui.Box(body, "Glow", Place.Inset(new Vector2(-60, -60)), Theme.Gold.WithAlpha(0.25f), raycast: false);
        glow.cornerRadius = MachineSize.X;
        var picture = Ui.Box(body, "Picture", Place.Fill, Color.white, raycast: false);
        picture.preserveAspect = true;
        picture.sprite = Ui.FindIcon(MachinePicture);
        if (picture.sprite is null)
        {
            // Until the picture is at hand the machine is a framed orb, still readable as the machine.
            picture.color = Theme.PanelRaised;
            picture.cornerRadius = Theme.PanelRadius;
            var orb = Ui.Box(picture.transform, "Orb", Place.Inset(new Vector2(90, 150)), Theme.Gold.WithAlpha(0.6f), raycast: false);
            orb.cornerRadius = MachineSize.X;
            picture.gameObject.AddComponent<IconPicture>().icon = MachinePicture;
        }
        // The overlays hang on the root and not on the body, so they do not shake or grow with it,
        // and coming after it they draw over it. Each starts off and clear until its own flare
        // state brings it up.
        foreach (var (trigger, flare, _) in Rarities)
        {
            var overlay = Ui.Box(root, "Flare" + trigger, Place.Fill, flare.WithAlpha(0), raycast: false);
            overlay.gameObject.SetActive(false);
        }
        // Sparks over the orb the first time the machine waits for the player.
        var sparks = Ui.Label(body, "Sparks", Place.Span(new(0, 0.86f), new(1, 1)), text: "\u2726  \u2726  \u2726", size: Theme.DisplaySize, color: Theme.Gold);
        var animator = root.gameObject.AddComponent<Animator>();
        var notice = root.gameObject.AddComponent<gachmachineController>();
        notice.gachAnim = animator;
        notice.gachNotice = sparks.gameObject;

        // Each key is a time in seconds and a value. The reset holds the entrance's first values,
        // so the entrance begins without a jump; at its end, exitTime 1, it passes to the hum,
        // which ends on its starting values and loops without a seam. No transition leaves the
        // reset, so the entrance has to be played by name.
        var b = new AnimatorControllerBuilder("gacha machine")
            .Trigger(TriggerSSR).Trigger(TriggerSR).Trigger(TriggerR)
            .State(MachineReset).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0)).Track("Body", AnimatedProperty.Scale, (0, 0.6f))
                .Track("Body", AnimatedProperty.CanvasGroupAlpha, (0, 1))
            .State(MachineStartCam, EntranceSeconds)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (EntranceSeconds * 0.5f, 1))
                .Track("Body", AnimatedProperty.Scale, (0, 0.6f), (EntranceSeconds, 1))
                .Track("Body", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Transition(MachineIdle, exitTime: 1)
            .State(MachineIdle, HumSeconds, loop: true)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Track("Body", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Track("Body", AnimatedProperty.Scale, (0, 1), (HumSeconds / 2, 1.03f), (HumSeconds, 1))
                .Track("Body/Glow", AnimatedProperty.ColorAlpha, (0, 0.15f), (HumSeconds / 2, 0.4f), (HumSeconds, 0.15f));
        // Transition names just its target and belongs to the state opened last, here the hum.
        // These must therefore be added before the next loop opens the flare states.
        foreach (var (trigger, _, _) in Rarities)
            b.Transition("GachaMachine_" + trigger, null, AnimatorCondition.If(trigger));
        foreach (var (trigger, _, _) in Rarities)
        {
            // Must match the overlay's name above. The shaking lasts until 0.75 seconds, the
            // colour peaks at 1.1 and is gone by 1.6. No transition leaves the state, so the
            // machine rests there until another is played.
            string flare = "Flare" + trigger;
            b.State("GachaMachine_" + trigger, FlareSeconds)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Track("Body", AnimatedProperty.RotationZ, (0, 0), (0.15f, 4), (0.3f, -4), (0.45f, 3), (0.6f, -3), (0.75f, 0))
                .Track("Body", AnimatedProperty.Scale, (0, 1), (0.75f, 1.08f), (FlareSeconds, 1.3f))
                .Track(flare, AnimatedProperty.Active, (0, 1))
                .Track(flare, AnimatedProperty.ColorAlpha, (0, 0), (0.75f, 0.35f), (1.1f, 0.9f), (FlareSeconds, 0))
                .Track("Body", AnimatedProperty.CanvasGroupAlpha, (0, 1), (1.1f, 1), (FlareSeconds, 0.12f));
        }
        // A machine hidden and shown again comes back in the state it was left in, not in the
        // default one, so a new draw has to play its starting state.
        animator.keepAnimatorStateOnDisable = true;
        animator.runtimeAnimatorController = b.DefaultState(MachineReset).Build();
        return root.gameObject;
    }

    static GameObject BuildBall(Transform parent, int entry)
    {
        var (_, flare, picture) = Rarities[entry];
        var root = Ui.Area(parent, "GachaBall", Place.At(Anchor.Center, BallSize));
        root.gameObject.AddComponent<CanvasGroup>();
        var ball = Ui.Box(root, "Ball", Place.Fill, Color.white, raycast: false);
        ball.preserveAspect = true;
        ball.sprite = Ui.FindIcon(picture);
        if (ball.sprite is null)
        {
            ball.color = flare;
            ball.cornerRadius = BallSize.X / 2;
            ball.gameObject.AddComponent<IconPicture>().icon = picture;
        }
        var animator = root.gameObject.AddComponent<Animator>();
        animator.keepAnimatorStateOnDisable = true;
        // BallInactive names both the trigger and the last state. Setting it during the pulse
        // starts the burst, 0.35 seconds of growing to 1.6 and fading, whose end leads to the
        // state that holds the alpha at 0. The ball is then unseen but still in the tree.
        animator.runtimeAnimatorController = new AnimatorControllerBuilder("gacha ball")
            .Trigger(BallInactive)
            .State("idle", 0.8f, loop: true)
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
                .Track("Ball", AnimatedProperty.Scale, (0, 1), (0.4f, 1.06f), (0.8f, 1))
                .Transition("opening", null, AnimatorCondition.If(BallInactive))
            .State("opening", BallOpenSeconds)
                .Track("Ball", AnimatedProperty.Scale, (0, 1), (BallOpenSeconds, 1.6f))
                .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (BallOpenSeconds, 0))
                .Transition(BallInactive, exitTime: 1)
            .State(BallInactive).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0))
            .DefaultState("idle")
            .Build();
        return root.gameObject;
    }
}

/*
 * Builds a UI object with its labels, icon and DamageEffect, and an animator controller whose
 * states move it. Template calls Build for the object; Build takes the controller from a per-world
 * slot, which runs BuildController only when it is empty. The two halves meet through names: the
 * animation tracks find their targets by the paths "Lane/Body" and "" (the root), so renaming
 * those objects means changing the tracks too.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>The floating battle text: five labels, an icon and the animation that lifts, fades and ends it in "Finish".</summary>
public static class FloatingTextTemplate
{
    public const string Name = "damageDisplay";
    const float Seconds = 1.1f;

    public static readonly Template Template = new(Name, Build);

    static readonly WorldSlot<AnimatorController> controller = new();

    static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(Name, parent);
        // Kept inactive until the end of the method, so the object is not live while its
        // components are still without their labels, icon and controller.
        root.SetActive(false);
        var rt = root.rectTransform!;
        // Anchored at the canvas's lower-left corner: the conversion from the camera gives such positions.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = T.FloatingTextBox;
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The lane lifts the text above others of its place; the body under it plays the rise.
        var lane = Ui.Area(root.transform, "Lane", Place.Fill);
        var body = Ui.Area(lane, "Body", Place.Fill);
        var d = root.AddComponent<DamageEffect>();
        // No track touches the lane, so an offset set on it adds to the body's rise instead of
        // being overwritten by it.
        d.lane = lane;
        d.txtDamage = Line(body, "Damage", T.NumberSize, T.DamageColor);
        d.txtHeal = Line(body, "Heal", T.NumberSize, T.HealColor);
        d.txtAp = Line(body, "AP", T.NumberSize, T.APColor);
        d.txtOhgi = Line(body, "Ohgi", T.NumberSize, T.RageColor);
        d.txtEffect = Line(body, "Effect", T.WordSize, T.WordColor);
        d.icon = Ui.Box(body, "Icon", Place.At(new(0, 0.5f), new(96, 96), new(40, 0)), Color.white, raycast: false);
        d.icon.preserveAspect = true;
        d.icon.gameObject.SetActive(false);
        d.animator = root.AddComponent<Animator>();
        d.animator.runtimeAnimatorController = controller.GetOrCreate(BuildController);
        root.SetActive(true);
        return root;
    }

    static Text Line(Transform body, string name, float size, Color color)
    {
        var label = Ui.Label(body, name, Place.Fill, text: "", size: size, color: color);
        label.wrap = false;
        TextOutline.Add(label, T.FloatingRimColor, T.FloatingRimWidth);
        return label;
    }

    static AnimatorController BuildController()
    {
        var b = new AnimatorControllerBuilder("floatingText").State("Idle").Float("Blend");
        foreach (var state in new[] { "HP_down", "HP_up", "AP_up", "AP_down", "Ohgi_up", "Ohgi_down", "Buff", "Debuff", "Dodge", "Resist" })
            Rise(b, state, 1f);
        // A critical hit lands big and settles.
        Rise(b, "Critical", 1.6f);
        // Every rise leaves for this state by name, so both sides use the one constant.
        b.State(DamageEffect.FinishState);
        return b.DefaultState("Idle").Build();
    }

    /// <summary>
    /// With Seconds at 1.1, the body covers 70% of the rise by 0.275 s and drifts through the rest;
    /// scale settles from pop to 1 by 0.22 s, and a pop of 1 shows no change. Alpha holds at 1
    /// until 0.715 s, then reaches 0 just as the exit at full length is due.
    /// </summary>
    static void Rise(AnimatorControllerBuilder b, string state, float pop)
        => b.State(state, Seconds)
            .Track("Lane/Body", AnimatedProperty.PositionY, (0, 0), (Seconds * 0.25f, T.FloatRise * 0.7f), (Seconds, T.FloatRise))
            .Track("Lane/Body", AnimatedProperty.Scale, (0, pop), (Seconds * 0.2f, 1f))
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (Seconds * 0.65f, 1), (Seconds, 0))
            .Transition(DamageEffect.FinishState, exitTime: 1);
}

/*
 * Builds the object tree for two kinds of timed press and returns the controller with its
 * references filled. Build lays out a tap circle, whose success arc QteArcLook redraws each frame,
 * and the holders for scale circles and their grades, both panels left hidden. Scale circles and
 * grade texts are not made up front: Build stores them as templates around ScaleCircle and Grade.
 * Animation controllers sit in static slots, so the copies made from a template share one.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the timed-press panel over the whole battle canvas: the tap circle's ring and the scale circles' holders.</summary>
public static class QtePanelBuilder
{
    /// <summary>Seconds a scale circle takes to close onto its target; a press in its last fifth is perfect.</summary>
    public const float ScaleSeconds = 1.25f;

    /// <summary>
    /// Filled through GetOrCreate, so a controller is built when its slot is still empty and later
    /// copies take the stored one. The build callbacks must therefore not depend on anything that
    /// differs from copy to copy.
    /// </summary>
    static readonly WorldSlot<AnimatorController> circleController = new();
    static readonly WorldSlot<AnimatorController> gradeController = new();
    static readonly WorldSlot<AnimatorController> failController = new();

    public static QTEGestureController Build(Transform parent)
    {
        var (root, q) = HudRoot.Make<QTEGestureController>(parent, "qtePanel");

        var tab = Ui.Area(root.transform, "Tab", Place.At(new(0.5f, 0.5f), new(T.QteRing, T.QteRing)));
        q.tab_panel = tab.gameObject;
        q.circleTab_bg = Ring(tab, "Ring", Place.Fill, T.QteRingColor);
        // Reach comes before cover because later siblings draw on top: the cover has to hide the
        // part of the reach that lies before the arc's start. Swapped, the arc would seem to run
        // from the top of the ring.
        var reach = Ring(tab, "ArcReach", Place.Fill, T.QteArcColor, filled: true);
        var cover = Ring(tab, "ArcCover", Place.Fill, T.QteRingColor, filled: true);
        // Transparent, as QteArcLook reads its angle and fillAmount and draws the arc with the two
        // rings above. For an arc starting at 90° with fillAmount 0.25, reach gets (90 + 90) / 360
        // = 0.5 and cover 90 / 360 = 0.25, which leaves 90° to 180° in the arc's colour.
        q.circleTab_target = Ring(tab, "Arc", Place.Fill, Color.clear, filled: true);
        q.circleTab_fill = Ring(tab, "Fill", Place.Inset(new(T.QteFillInset, T.QteFillInset)), T.QteFillColor, filled: true);
        var look = tab.gameObject.AddComponent<QteArcLook>();
        look.arc = q.circleTab_target;
        look.reach = reach;
        look.cover = cover;
        look.ring = q.circleTab_bg;
        q.circleTab_success_color = T.QteSuccessColor;
        q.circleTab_fail_color = T.QteFailColor;
        Ui.Label(tab, "Tap", Place.Fill, term: "BattleHud/Tap", size: T.BodySize, color: Theme.Text);
        // Shares its spot below the ring with Failed; both start hidden, so neither text shows
        // until it is activated.
        var success = Ui.Label(tab, "Success", Place.At(new(0.5f, 0), new(T.QteRing * 1.6f, 110), new(0, -80)), term: "BattleHud/Success", size: T.TitleSize, color: T.QteSuccessColor);
        q.success_obj = success.gameObject;
        q.success_obj.SetActive(false);
        var failed = Ui.Label(tab, "Failed", Place.At(new(0.5f, 0), new(T.QteRing * 1.6f, 110), new(0, -80)), term: "BattleHud/Failed", size: T.TitleSize, color: T.QteFailColor);
        q.failed_animation = failed.gameObject.AddComponent<Animator>();
        q.failed_animation.runtimeAnimatorController = failController.GetOrCreate(() => new AnimatorControllerBuilder("qteFail")
            .State("shake", 0.3f).Track("", AnimatedProperty.PositionX, (0, 0), (0.05f, -18), (0.15f, 18), (0.25f, -8), (0.3f, 0)).Build());
        // Kept off so that showing the label does not start the shake by itself; the animator has
        // to be enabled as well.
        q.failed_animation.enabled = false;
        failed.gameObject.SetActive(false);
        tab.gameObject.SetActive(false);

        var sd = Ui.Area(root.transform, "Scale", Place.Fill);
        q.sd_panel = sd.gameObject;
        q.sd_qte_holder = Ui.Area(sd, "Circles", Place.At(new(0.5f, 0.5f), Vector2.Zero));
        // The grade stands below the circle: the AP and rage the press earns rise from the circle's middle.
        q.sd_effect_holder = Ui.Area(sd, "Effects", Place.At(new(0.5f, 0.5f), Vector2.Zero, new(0, -T.ScaleCircle * 0.75f)));
        q.sd_cricle_temp = new Template("sd_circle", ScaleCircle);
        q.sd_success_eff_great = new Template("sd_great", p => Grade(p, "BattleHud/Great", T.QteFillColor));
        q.sd_success_eff_perfect = new Template("sd_perfect", p => Grade(p, "BattleHud/Perfect", T.QteArcColor));
        sd.gameObject.SetActive(false);
        // Comes last, when the controller's fields are set and both panels are hidden, so whatever
        // runs on activation finds the finished tree.
        root.SetActive(true);
        return q;
    }

    static Image Ring(Transform parent, string name, Place at, Color color, bool filled = false)
    {
        var image = Ui.Box(parent, name, at, color, raycast: false);
        image.sprite = HudArt.Ring();
        // A plain ring is drawn whole; the settings below are for gauges, which start empty.
        if (!filled) return image;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        // From the top, clockwise: the angles of the tap circle count that way.
        image.fillOrigin = 2;
        image.fillAmount = 0;
        return image;
    }

    static GameObject ScaleCircle(Transform? parent)
    {
        var root = GameObject.CreateUI("ScaleCircle", parent);
        // Inactive while its parts are added, and returned that way: a copy appears once its user
        // activates it, for instance through QTEScaleCircle.Enable.
        root.SetActive(false);
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(T.ScaleCircle, T.ScaleCircle);
        var target = Ui.Box(root.transform, "Target", Place.Fill, T.QteArcColor.WithAlpha(0.35f), raycast: false);
        target.sprite = HudArt.Disc();
        Ring(root.transform, "Edge", Place.Fill, T.QteArcColor);
        // The tracks below find this child by its name; renamed here alone, the ring would no
        // longer close.
        Ring(root.transform, "Closing", Place.Fill, T.QteFillColor);
        var c = root.AddComponent<QTEScaleCircle>();
        // QTEScaleCircle reads its clock from this animator, so picture and grading run on the
        // same time. At 1.25 s in all, the ring reaches scale 1 at 1.0 s, normalized 0.8 and the
        // default m_perfect_zone, and full alpha at 0.5 s, normalized 0.4 and the default
        // m_great_zone. Changing ScaleSeconds keeps these aligned; changing a zone means moving
        // its key too.
        c.m_animator = root.AddComponent<Animator>();
        // The closing ring meets the target's edge as the perfect zone begins.
        c.m_animator.runtimeAnimatorController = circleController.GetOrCreate(() => new AnimatorControllerBuilder("scaleCircle")
            .State("close", ScaleSeconds)
            .Track("Closing", AnimatedProperty.Scale, (0, 2.6f), (ScaleSeconds * 0.8f, 1f), (ScaleSeconds, 0.8f))
            .Track("Closing", AnimatedProperty.ColorAlpha, (0, 0.4f), (ScaleSeconds * 0.4f, 1f))
            .Build());
        return root;
    }

    static GameObject Grade(Transform? parent, string term, Color color)
    {
        var root = GameObject.CreateUI("Grade", parent);
        root.SetActive(false);
        root.rectTransform!.sizeDelta = new Vector2(900, 140);
        var label = Ui.Label(root.transform, "Text", Place.Fill, term: term, size: T.TitleSize * 1.3f, color: color);
        label.wrap = false;
        var animator = root.AddComponent<Animator>();
        // One controller serves both grades, since its track needs no more than a child named
        // Text. The text shrinks from 1.7 to 1 in 0.15 s and holds for the rest of the 0.6 s
        // state.
        animator.runtimeAnimatorController = gradeController.GetOrCreate(() => new AnimatorControllerBuilder("qteGrade")
            .State("pop", 0.6f).Track("Text", AnimatedProperty.Scale, (0, 1.7f), (0.15f, 1f)).Build());
        return root;
    }
}

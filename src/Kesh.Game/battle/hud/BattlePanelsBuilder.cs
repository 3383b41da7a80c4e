/*
 * Two independent builders assemble battle overlays in code and fill the public fields of the
 * controller each returns. Prepare makes the position-setting panel, whose controller later
 * switches the labels, timer, finish button and condition card it was given. CutIn makes a band
 * with a picture that slides across when BattleUltSkillCutIn plays its state. The state names come
 * from constants on the controllers, so the animation clips and the code that plays them stay in
 * step.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the position-setting panel with its condition card, and the ultimate-skill cut-in.</summary>
public static class BattlePanelsBuilder
{
    /// <summary>
    /// Each slot keeps one controller that later panels reuse, so the clips must not depend on a
    /// particular panel.
    /// </summary>
    static readonly WorldSlot<AnimatorController> card = new();
    static readonly WorldSlot<AnimatorController> cutIn = new();

    public static BattlePrepareController Prepare(Transform parent)
    {
        var (root, p) = HudRoot.Make<BattlePrepareController>(parent, "prepareSetting");
        var top = Ui.Panel(root.transform, "Banner", Place.Span(new(0.3f, 0.86f), new(0.7f, 0.96f)), PanelKind.Bar, raycast: false);
        p.m_objLeader = Ui.Label(top.transform, "Leader", Place.Fill, term: "BattleHud/PlaceUnits", size: T.BodySize, color: Theme.Gold, fit: true).gameObject;
        p.m_objSupporter = Ui.Label(top.transform, "Supporter", Place.Fill, term: "BattleHud/PlaceSupport", size: T.BodySize, color: Theme.Gold, fit: true).gameObject;
        // Both lines share the banner: until the battle says which player this is, only the leader's shows.
        p.m_objSupporter.SetActive(false);
        // The disc is 180 wide with its centre 140 in from the corner, which leaves 140 - 90 = 50
        // units to the top and right edges.
        var timer = Ui.Box(root.transform, "Timer", Place.At(new(1, 1), new(180, 180), new(-140, -140)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        timer.sprite = HudArt.Disc();
        p.m_objTimer = timer.gameObject;
        p.m_txtTimer = Ui.Label(timer.transform, "Time", Place.Fill, text: "", size: T.TimerSize, color: Theme.Gold);
        // ShowSettingFinishBtn switches the button's parent, so the button needs this holder to
        // itself; placed directly under the root, hiding it would hide the whole panel.
        var finishHolder = Ui.Area(root.transform, "FinishHolder", Place.At(new(1, 0), T.ButtonSize, new(-T.ButtonSize.X / 2 - 80, T.ButtonSize.Y / 2 + 80)));
        p.settingFinish = Ui.Button(finishHolder, "Finish", Place.Fill, term: "BattleHud/Ready", kind: ButtonKind.Accent, size: T.BodySize);

        // The condition card: a tap sends it away; its last frame stops it taking touches and hides it.
        var cardRoot = Ui.Box(root.transform, "WinLose", Place.Fill, Theme.Dim);
        // The button sits on the full-screen dim, so a tap anywhere counts, and the card frame
        // above takes no raycasts that would swallow it. Awake looks this button up on the same
        // object, and showWinLoseFinish reads the image there.
        cardRoot.gameObject.AddComponent<Button>();
        cardRoot.gameObject.AddComponent<CanvasGroup>();
        var frame = Ui.Panel(cardRoot.transform, "Card", Place.At(new(0.5f, 0.5f), new(1500, 820)), raycast: false);
        Ui.Label(frame.transform, "WinTitle", Place.Span(new(0.06f, 0.78f), new(0.94f, 0.92f)), term: "BattleHud/Win", size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        p.txtMissionWinCondition = Ui.Label(frame.transform, "Win", Place.Span(new(0.1f, 0.5f), new(0.94f, 0.78f)), text: "", size: T.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        Ui.Label(frame.transform, "LoseTitle", Place.Span(new(0.06f, 0.36f), new(0.94f, 0.5f)), term: "BattleHud/Lose", size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        p.txtMissionLoseCondition = Ui.Label(frame.transform, "Lose", Place.Span(new(0.1f, 0.14f), new(0.94f, 0.36f)), text: "", size: T.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        Ui.Label(frame.transform, "Hint", Place.Span(new(0.06f, 0.02f), new(0.94f, 0.12f)), term: "BattleHud/TapToClose", size: T.SmallSize, color: Theme.TextDim);
        var animator = cardRoot.gameObject.AddComponent<Animator>();
        // No transition joins the two states: the fade runs only when ClickSkipWinLoseHint plays
        // the second one. The key at 0.29 s keeps the card active until the fade is nearly over,
        // and the switch-off at 0.3 s is what lets showWinLoseFinish turn true.
        animator.runtimeAnimatorController = card.GetOrCreate(() => new AnimatorControllerBuilder("winLoseCard")
            .State("shown").Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
            .State(BattlePrepareController.CardGoneState, 0.3f)
            .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.3f, 0))
            .Track("", AnimatedProperty.Active, (0, 1), (0.29f, 1), (0.3f, 0))
            .DefaultState("shown").Build());
        p.m_objWinLoseCond = cardRoot.gameObject;
        // Switching on runs Awake, which binds both buttons and hides the timer and card, so every
        // field it reads must be assigned before this point. Switching off again leaves the panel
        // hidden until Enable is set.
        root.SetActive(true);
        root.SetActive(false);
        return p;
    }

    public static BattleUltSkillCutIn CutIn(Transform parent)
    {
        var (root, c) = HudRoot.Make<BattleUltSkillCutIn>(parent, "ultCutIn");
        var band = Ui.Box(root.transform, "Band", Place.Span(new(0, 0.3f), new(1, 0.7f)), Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        c.m_image = Ui.Box(band.transform, "Picture", Place.Span(new(0.25f, 0), new(0.75f, 1)), Color.white, raycast: false);
        c.m_image.preserveAspect = true;
        c.m_animator = root.AddComponent<Animator>();
        // The picture enters from 900 to the centre in 0.25 s, drifts to -60 by 0.95 s and leaves
        // to -1400 by 1.2 s. The track finds it by the path "Band/Picture", so both object names
        // must stay. PlayRoutine waits for this state to end, so its length sets how long the
        // cut-in lasts.
        c.m_animator.runtimeAnimatorController = cutIn.GetOrCreate(() => new AnimatorControllerBuilder("cutIn")
            .State("idle")
            .State(BattleUltSkillCutIn.PlayState, 1.2f)
            .Track("Band/Picture", AnimatedProperty.PositionX, (0, 900), (0.25f, 0), (0.95f, -60), (1.2f, -1400))
            .DefaultState("idle").Build());
        return c;
    }
}

/*
 * Creates the whole hint canvas in code and hands back a view whose fields point at the parts, so
 * the scene's controller can show and hide them by step. Build fills the tree under an inactive
 * root, one local helper making each text panel, and activates the root last. Panels, dialogue and
 * fade mask share one holder and can be hidden together. Draw order follows creation order, so
 * moving a creation step changes what covers what.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// Builds the scripted first battle's hint holder on its own canvas above the battle HUD: the blocker
/// of the front layer, the hint panels (a text, and an OK button for the panels that wait for it),
/// the dialogue box at the bottom, the fade mask, and the front layer on top.
/// </summary>
public static class BattleTutorialViewBuilder
{
    /// <summary>
    /// ScriptedFirstBattleScene halves the sum of this and the HUD glow's order, in integers, to
    /// place the result screen between them. A gap of 1 would round down onto the glow's own order,
    /// so keep at least 2.
    /// </summary>
    public const int SortingOrder = 5;
    static readonly Vector2 PanelSize = new(1500, 190);
    static readonly Vector2 OkSize = new(260, 110);
    // Board lessons read at the top, clear of the board; skill-bar lessons just above the bar.
    static readonly Place Top = Place.At(new(0.5f, 0.81f), PanelSize);
    static readonly Place AboveBar = Place.At(new(0.62f, 0.36f), PanelSize);
    const float TextSize = 50, FadeSeconds = 1f;

    public static BattleTutorialView Build()
    {
        var canvas = Ui.Canvas("BattleTutorial", SortingOrder, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
        var root = canvas.transform;
        // Inactive until every field is assigned, so the view is not enabled with its references
        // still null.
        root.gameObject.SetActive(false);
        var view = root.gameObject.AddComponent<BattleTutorialView>();

        view.m_frontBlocker = Ui.Dim(root, "FrontBlocker", Theme.Dim.WithAlpha(0.35f)).gameObject;
        var hints = Ui.Area(root, "Hints", Place.Fill);
        view.m_hintsHolder = hints.gameObject;
        // The name is both the object's name and the end of the text's term, so renaming a panel
        // also changes which text it looks up.
        GameObject Panel(string name, Place at, bool ok = false, string okTerm = "ScriptedBattle/OK")
        {
            var panel = Ui.Panel(hints, name, at, PanelKind.Frame, Theme.Dim.WithAlpha(0.9f), raycast: false);
            // With a button the text ends at 0.8 of 1500, which is 1200; the button, centred at
            // 1350 and 260 wide, starts at 1220, leaving 20 units between.
            Ui.Label(panel.transform, "Text", ok ? Place.Span(new(0.03f, 0.05f), new(0.8f, 0.95f)) : Place.Inset(new(30, 20)),
                term: "ScriptedBattle/" + name, size: TextSize, color: Theme.Text, fit: true);
            if (ok) Ui.Bind(Ui.Button(panel.transform, "OK", Place.At(new(0.9f, 0.5f), OkSize), term: okTerm), view.OnClickOK);
            panel.gameObject.SetActive(false);
            return panel.gameObject;
        }
        // Panels given the same place cover each other exactly, so one has to be hidden before the
        // next is shown.
        view.m_introAnim = Panel("IntroAnim", Top);
        view.m_tutStartStory = Panel("TutStartStory", Top);
        view.m_hintPositionSetting = Panel("PosSetting", Top, ok: true);
        view.m_PositionSetting2 = Panel("PosSetting2", Top);
        view.m_PositionSetting3 = Panel("PosSetting3", Top, ok: true, okTerm: "ScriptedBattle/Finish");
        view.m_HPAPRageBar = Panel("HPAPRageBar", Place.At(new(0.6f, 0.6f), PanelSize), ok: true);
        view.m_clickMove = Panel("ClickMove", AboveBar);
        view.m_waitMove = Panel("WaitMove", Top);
        view.m_normalAtk = Panel("NormalAttack", AboveBar);
        view.m_normalWrongAtk = Panel("NormalWrongAttack", Top);
        view.m_selectSkillTarget = Panel("SelectSkillTarget", Top, ok: true);
        view.m_meleeAndRange = Panel("MeleeAndRange", Top, ok: true);
        view.m_selectTarget3D = Panel("SelectTarget3D", Top);
        view.m_clickOK = Panel("ClickOK", AboveBar);
        view.m_QTE = Panel("QTE", Top, ok: true);
        view.m_ContinueQTE = Panel("ContinueQTE", Top, ok: true);
        view.m_holdSkill = Panel("HoldSkill", AboveBar);
        view.m_selectSkill = Panel("SelectSkill", AboveBar);
        view.m_subskill = Panel("Subskill", AboveBar, ok: true);
        view.m_showSkillDetail = Panel("ShowSkillDetail", AboveBar, ok: true);
        view.m_skillArea = Panel("SkillArea", Top);
        view.m_selectSubskill1 = Panel("SelectSubskill1", Place.At(new(0.4f, 0.36f), PanelSize));
        view.m_selectSubskill2 = Panel("SelectSubskill2", Place.At(new(0.4f, 0.36f), PanelSize));
        view.m_topIconDetial = Panel("TopIconDetail", Top, ok: true);
        view.m_armorPartStatus = Panel("ArmorPartStatus", Top, ok: true);
        view.m_useUlt = Panel("UseUlt", AboveBar, ok: true);
        view.m_clickUlt = Panel("ClickUlt", AboveBar);

        // Half the box's height plus 40 lifts its centre so that its lower edge stands 40 units
        // above the screen's bottom.
        view.m_dialog = BattleDialogControlBuilder.Build(hints, "Dialog", Place.At(new(0.5f, 0), BattleDialogControlBuilder.BoxSize, new(0, BattleDialogControlBuilder.BoxSize.Y / 2 + 40)));

        // Created last among the hints, so the fade covers panels and dialogue but not the front
        // layer.
        var fade = Ui.Box(hints, "FadeMask", Place.Fill, Color.black);
        fade.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var fader = fade.gameObject.AddComponent<FadeInOut>();
        fader.time = FadeSeconds;
        fader.loopCount = 1;
        fade.gameObject.SetActive(false);
        view.m_fadeMask = fade.gameObject;

        view.m_fontUIHolder = Ui.Area(root, "FrontLayer", Place.Fill).gameObject;
        root.gameObject.SetActive(true);
        return view;
    }
}

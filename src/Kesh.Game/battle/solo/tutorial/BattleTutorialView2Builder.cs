using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// Builds the tutorial overlay over the battle HUD: the hint layer with both dialogue boxes and one
/// hint per lesson (a short text with a hand that points at the control or block to use), the front
/// layer that lifted controls move to, and the closing fade. The overlay is off until a tutorial
/// battle initialises it.
/// </summary>
public static class BattleTutorialView2Builder
{
    static readonly Vector2 HintSize = new(620, 130), WideHint = new(1300, 260), HandSize = new(130, 130);
    // The sub-skill hints stand under the left part of the card's row, clear of the confirm button right below the card.
    const float RowHintX = -250;
    const float HintText = 44;
    static readonly Color HintColour = new(0.07f, 0.09f, 0.15f, 0.92f);
    public const float FadeSeconds = 1f;
    const float DialogHeight = 0.64f;
    // The upper box stands at the height of the party's unit cards, so it starts right of their
    // column: centred, it hid the cards' levels.
    static readonly float DialogX = BattleScene.AvatarColumnRight + (Kesh.Tutorial.TutorialBoxPlacement.Gap + BattleDialogControlBuilder.BoxSize.X / 2) / CommonValues.CANVAS_WIDTH;

    public static BattleTutorialView2 Build(BattlePVPView view)
    {
        var root = Ui.Area(view.transform, "BattleTutorialView2", Place.Fill);
        root.gameObject.SetActive(false);
        var hints = Ui.Area(root, "hints", Place.Fill).gameObject;
        var front = Ui.Area(root, "front", Place.Fill).gameObject;
        front.SetActive(false);
        var h = hints.transform;

        var skills = view.characterSkillGroup;
        var top = view.characterTopAvatarGroup;
        var mini = view.miniSkillDetail?.GetComponent<MiniSkillDetailCtrl>();
        RectTransform? Slot(int i) => skills is { skillSlots.Length: > 0 } g && i < g.skillSlots.Length ? g.skillSlots[i].button.transform as RectTransform : null;
        var confirm = skills?.confirmBtn;
        var finish = view.prepareSetting?.settingFinish;

        var o = root.gameObject.AddComponent<BattleTutorialView2>();
        o.view = view;
        o.m_hintsHolder = hints;
        o.m_front_canvas = o.m_selectedFrontCanvas = front;
        o.m_bird_normal = Ui.FindIcon("icon_tutorial_guide");
        o.m_bird_tension_b = Ui.FindIcon("icon_tutorial_guide_tense") ?? o.m_bird_normal;
        o.m_skill_group = skills;
        o.m_mini_skill_detail = mini;
        o.m_supporterActionGroup = view.m_supporterActionGroup;
        o.m_atbCtrl = view.atbController;
        o.m_ui_setting_confirm = finish;
        (o.m_ui_hp_bar, o.m_ui_ap_bar, o.m_ui_op, o.m_ui_element) = (top?.hpSlider?.gameObject, top?.apSlider?.gameObject, top?.rageSlider?.gameObject, top?.element?.gameObject);
        if (skills is not null)
        {
            o.m_ui_move = skills.moveButton;
            if (skills.moveButton is { } move && skills.moveIcon is { } moveIcon) o.m_buttonIcons[move] = moveIcon;
            var slots = new Button?[4];
            for (int i = 0; i < skills.skillSlots.Length && i < slots.Length; i++)
            {
                slots[i] = skills.skillSlots[i].button;
                o.m_buttonIcons[skills.skillSlots[i].button] = skills.skillSlots[i].skillIcon;
            }
            (o.m_ui_skill_slot_1, o.m_ui_skill_slot_2, o.m_ui_skill_slot_3, o.m_ui_skill_slot_4) = (slots[0], slots[1], slots[2], slots[3]);
            o.m_ui_skill_cancel = skills.cancelBtn;
            o.m_ui_skill_confirm = confirm;
        }

        // Both boxes stand in one place, under the turn order and clear of the skill bar and its confirm
        // button: a line that went from one box to the other jumped between the top and the middle of
        // the screen. Only an open aim or skill card moves a box aside.
        var boxAt = Place.At(new(DialogX, DialogHeight), BattleDialogControlBuilder.BoxSize);
        o.m_dialog = BattleDialogControlBuilder.Build(h, "dialog", boxAt);
        o.m_midDialog = BattleDialogControlBuilder.Build(h, "midDialog", boxAt);
        o.m_selectedDialog = o.m_dialog;

        o.m_positionSetting1 = Hint(h, "positionSetting1", "BattleTutorial/PositionHint", out var unitArrow, withButton: true);
        o.m_positionSetting1_arrow = unitArrow;
        o.m_positionSetting2 = Pointing(h, "positionSetting2", "BattleTutorial/PositionDone", () => finish?.transform as RectTransform, new(-220, 200));

        var status = Holder(h, "startBattle", withButton: true);
        // In the order of the lessons, which show them by place. Each gauge's hand stands at its own row,
        // right of the panel and pointing left at it: the rows lie close together, and a hand below the
        // panel pointed at its lowest row whichever gauge was explained.
        foreach (var (part, name) in new[] { (top?.hpSlider?.transform.parent, "hp"), (top?.apSlider?.transform.parent, "ap"), (top?.rageSlider?.transform.parent, "op"), (top?.element?.transform, "element") })
        {
            var rt = part as RectTransform;
            if (name == "element") Pointing(status.transform, name, null, () => rt, new(0, -140), hand: true);
            else Beside(status.transform, name, () => rt);
        }
        o.m_startBattle = status;

        var first = Holder(h, "specialSkill_1");
        Pointing(first.transform, "press", "BattleTutorial/SkillHint", () => Slot(1), new(0, 230));
        Pointing(first.transform, "card", null, () => view.miniSkillDetail, new(-560, 0), hand: true);
        // From below the card: left of the area the narrowed lesson box ends, and the hand would lie on its words.
        Pointing(first.transform, "area", null, () => mini?.subskills is [var row, ..] ? row.areaBoard : null, new(0, -130), hand: true);
        var aim = Holder(first.transform, "aim");
        o.m_specialSkill_1_arrow = Arrow(h, "specialSkill_1_arrow", "BattleTutorial/TargetHint", tipAtPivot: true);
        o.m_specialSkill_1_arrow.SetParent(aim.transform, false);
        o.m_specialSkill_1 = first;
        // The confirm hint that ends the lesson is the one hand at the confirm button: a second hand
        // of the aim there would point at the same button twice.

        o.m_qteStart = Panel(h, "qteStart", "BattleTutorial/QteStart", new(0.5f, 0.62f), withButton: true);
        // No button here: the press of the ring itself goes on, and the hand points down at it.
        o.m_qteClick = Panel(h, "qteClick", "BattleTutorial/QteClick", new(0.5f, 0.72f), withButton: false);
        Hand(o.m_qteClick.rectTransform!, Place.At(new(0.5f, 0), HandSize, new(0, -HandSize.Y / 2)), 180);
        o.m_specialSkill_2 = Pointing(h, "specialSkill_2", "BattleTutorial/SkillHint", () => Slot(2), new(0, 230));

        var sub = Holder(h, "subskill");
        RectTransform? Row(int i) => mini?.subskills is { } rows && i < rows.Count ? rows[i].obj.transform as RectTransform : null;
        // Below the card, under the row's left part, the hand between them pointing up at the row: the
        // words built over the row's left end hid its area and cost, words above it lay on the rows
        // next to it, and words left of the card stood on the board, pointing at an enemy there.
        Below(sub.transform, "choose", "BattleTutorial/SubskillHint", () => Row(1), RowHintX);
        Below(sub.transform, "chosen", null, () => Row(1), RowHintX);
        Holder(sub.transform, "area");
        o.m_subskill = sub;
        // Its tip on the top of the block to tap, as the cast's: a hand standing off the block lay on
        // the bar of the enemy next to it.
        o.m_subskill_msg_1 = Arrow(h, "subskill_msg_1", "BattleTutorial/TargetHint", tipAtPivot: true);
        o.m_subskill_msg_1.SetParent(sub.transform.GetChild(2), false);

        var ohgi = Holder(h, "ohgi");
        Pointing(ohgi.transform, "press", "BattleTutorial/OhgiHint", () => Slot(3), new(0, 230));
        BesideConfirm(ohgi.transform, "confirm", () => confirm?.transform as RectTransform);
        o.m_ohgi = ohgi;
        o.m_casting = Holder(h, "casting");
        // Its tip on the block's top, as the first aim's: a hand over the unit on the block would lie on that unit's bar.
        o.m_casting_msg_1 = Arrow(o.m_casting.transform, "casting_msg_1", "BattleTutorial/CastingHint", tipAtPivot: true);
        o.m_castingTurn = Pointing(h, "castingTurn", "BattleTutorial/CastingTurn", () => view.atbController?.GetHolder() as RectTransform, new(0, -220));
        o.m_skillConfirm = BesideConfirm(h, "skillConfirm", () => confirm?.transform as RectTransform);

        o.m_pve_positionSetting = Holder(h, "pve_positionSetting");
        o.m_pve_positionSetting_arrow = Arrow(o.m_pve_positionSetting.transform, "pve_positionSetting_arrow", "BattleTutorial/PartnerHint");
        var support = Holder(h, "pve_supporterSkill");
        foreach (var name in new[] { "group", "entry", "slot" }) Holder(support.transform, name);
        o.m_pve_supporterSkill = support;
        o.m_pve_supporterSkill_arrow = Arrow(support.transform, "pve_supporterSkill_arrow", "BattleTutorial/SupporterHint");
        o.m_pve_QteSuccess = Panel(h, "pve_QteSuccess", "BattleTutorial/PartnerQte", new(0.5f, 0.7f), withButton: false);

        // The words of every hint stay off the speaker's picture in the lesson's boxes, which is no text.
        var pictures = new[] { o.m_dialog, o.m_midDialog }.SelectMany(b => b.m_dialogStyle ?? [])
            .SelectMany(look => new[] { look.m_imgAvatar?.rectTransform, look.m_imgBirdMask?.rectTransform }).OfType<RectTransform>().ToList();
        // Nor on the open skill card's rows, which are read while a lesson points at the card or the
        // board beside it, but the row a hint points at; nor on any row's picture of its area.
        var rows = mini?.subskills ?? [];
        foreach (var hint in hints.GetComponentsInChildren<Kesh.Tutorial.TutorialHint>(true))
            hint.keepOff = [.. pictures, .. rows.Select(r => r.obj.transform).Where(t => t != hint.target?.Invoke()).OfType<RectTransform>(), .. rows.Select(r => r.areaBoard).OfType<RectTransform>()];

        var fade = Ui.Box(h, "fadeMask", Place.Fill, Color.black);
        fade.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var fader = fade.gameObject.AddComponent<FadeInOut>();
        (fader.fade, fader.time, fader.loopCount) = (FadeInOut.FadeType.FadeIn, FadeSeconds, 1);
        o.m_fadeMask = fade.gameObject;
        // Last of the overlay, over its boxes and lifted controls: a number popping up while a line is read stays in sight.
        o.m_floatingTexts = Ui.Area(root, "floatingTexts", Place.Fill);
        o.Reset();
        return o;
    }

    static GameObject Holder(Transform parent, string name, bool withButton = false)
    {
        var area = Ui.Area(parent, name, Place.Fill);
        if (withButton) area.gameObject.AddComponent<Button>();
        return area.gameObject;
    }

    // A hint of a short text and a hand pointing down at what the text is about; the rectangle is the arrow.
    static GameObject Hint(Transform parent, string name, string term, out RectTransform arrow, bool withButton = false)
    {
        var holder = Holder(parent, name);
        arrow = Arrow(holder.transform, name + "_arrow", term);
        if (withButton) arrow.gameObject.AddComponent<Button>();
        return holder;
    }

    /// <summary>
    /// A worded arrow whose pivot is the board point it is placed at: below the words by default, or,
    /// with <paramref name="tipAtPivot"/>, at the tip of the hand, for an arrow that must touch its block
    /// however near the camera draws it.
    /// </summary>
    static RectTransform Arrow(Transform parent, string name, string term, bool tipAtPivot = false)
    {
        var at = Ui.Area(parent, name, Place.At(new(0.5f, 0.5f), HintSize));
        at.pivot = new Vector2(0.5f, 0);
        at.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>();
        float lift = tipAtPivot ? HandSize.Y : 0;
        Label(at, term, Place.At(new(0.5f, 1), HintSize, new(0, -HintSize.Y / 2 + lift)));
        Hand(at, Place.At(new(0.5f, 0), HandSize, new(0, -HandSize.Y / 2 + lift)), 180);
        return at;
    }

    static GameObject Pointing(Transform parent, string name, string? term, Func<RectTransform?> target, Vector2 offset, bool hand = false)
    {
        var at = Ui.Area(parent, name, Place.At(new(0.5f, 0.5f), HintSize));
        var pointer = at.gameObject.AddComponent<TutorialPointer>();
        (pointer.findTarget, pointer.offset) = (target, offset);
        at.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>().target = target;
        if (term is not null) Label(at, term, Place.Fill);
        if (hand || term is null) Hand(at, Place.At(new(0.5f, 0.5f), HandSize, new(0, term is null ? 0 : -HintSize.Y / 2 - HandSize.Y / 2)), offset.Y < 0 ? 0 : 180);
        // Words below their target have the hand above them, pointing up at it; pointing down it led into the lesson box.
        else if (offset.Y < 0) Hand(at, Place.At(new(0.5f, 1), HandSize, new(0, HandSize.Y / 2)), 0);
        else Hand(at, Place.At(new(0.5f, 0), HandSize, new(0, -HandSize.Y / 2)), 180);
        return at.gameObject;
    }

    /// <summary>A hand right of its target, pointing left at it.</summary>
    static GameObject Beside(Transform parent, string name, Func<RectTransform?> target)
    {
        var at = Ui.Area(parent, name, Place.At(new(0.5f, 0.5f), HandSize));
        var pointer = at.gameObject.AddComponent<TutorialPointer>();
        (pointer.findTarget, pointer.rightOfTarget) = (target, true);
        at.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>().target = target;
        Hand(at, Place.Fill, 90);
        return at.gameObject;
    }

    /// <summary>
    /// Words (or a hand alone) just below their target, whatever its height, <paramref name="x"/> right of
    /// its centre, with the hand between them pointing up at it.
    /// </summary>
    static GameObject Below(Transform parent, string name, string? term, Func<RectTransform?> target, float x)
    {
        var at = Ui.Area(parent, name, Place.At(new(0.5f, 0.5f), term is null ? HandSize : HintSize));
        var pointer = at.gameObject.AddComponent<TutorialPointer>();
        (pointer.findTarget, pointer.belowTarget, pointer.offset) = (target, true, new(x, term is null ? 0 : -HandSize.Y));
        at.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>().target = target;
        if (term is not null)
        {
            Label(at, term, Place.Fill);
            Hand(at, Place.At(new(0.5f, 1), HandSize, new(0, HandSize.Y / 2)), 0);
        }
        else Hand(at, Place.Fill, 0);
        return at.gameObject;
    }

    /// <summary>
    /// "Press Confirm" to the left of the confirm button, its hand between the words and the button:
    /// above the button stands the skip button, which the words would hide.
    /// </summary>
    static GameObject BesideConfirm(Transform parent, string name, Func<RectTransform?> confirm)
    {
        var at = Ui.Area(parent, name, Place.At(new(0.5f, 0.5f), HintSize));
        var pointer = at.gameObject.AddComponent<TutorialPointer>();
        (pointer.findTarget, pointer.offset) = (confirm, new(-(BattleHudTheme.ButtonSize.X / 2 + HandSize.X + HintSize.X / 2), 0));
        at.gameObject.AddComponent<Kesh.Tutorial.TutorialHint>().target = confirm;
        Label(at, "BattleTutorial/Confirm", Place.Fill);
        Hand(at, Place.At(new(1, 0.5f), HandSize, new(HandSize.X / 2, 0)), -90);
        return at.gameObject;
    }

    static GameObject Panel(Transform parent, string name, string term, Vector2 at, bool withButton)
    {
        var panel = Ui.Panel(parent, name, Place.At(at, WideHint), PanelKind.Frame, HintColour);
        Ui.Label(panel.rectTransform, "text", Place.Inset(new(40, withButton ? 70 : 30)) with { Offset = new(0, withButton ? 40 : 0) }, term: term, size: HintText, color: Theme.Text, fit: true);
        if (withButton) Ui.Button(panel.rectTransform, "ok", Place.At(new(0.5f, 0), new(320, 90), new(0, 60)), term: "BattleTutorial/Next");
        return panel.gameObject;
    }

    static void Label(RectTransform parent, string term, Place at)
    {
        var back = Ui.Panel(parent, "back", at, PanelKind.Frame, HintColour, raycast: false);
        Ui.Label(back.rectTransform, "text", Place.Inset(new(18, 8)), term: term, size: HintText, color: Theme.Gold, fit: true);
    }

    static void Hand(RectTransform parent, Place at, float turn)
    {
        var hand = Ui.Icon(parent, "hand", at, "icon_tutorial_pointer", Theme.Gold);
        hand.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180 + MathF.PI / 2);
        hand.gameObject.AddComponent<TutorialFlash>().Begin();
    }
}

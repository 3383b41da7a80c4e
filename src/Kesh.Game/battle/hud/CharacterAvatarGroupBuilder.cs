/*
 * Assembles the avatar strip as a tree of UI objects and stores the parts that change in battle in
 * fields of the group, slot and detail components, which later fill and toggle them. Build makes
 * the root and column, calls Slot for each unit and again for the enemy, then Detail for the card.
 * Slot and Detail lean on small helpers for gauges, tags, covers and rows. Creation order matters
 * throughout, because a later sibling is drawn over an earlier one. Parts that depend on battle
 * state, such as masks, tags and the timed-press display, are built switched off.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the avatar strip: a column of unit slots (first at the top), an enemy slot above them
/// for the detail card, and the detail card beside the column.
/// </summary>
public static class CharacterAvatarGroupBuilder
{
    // Layout, in battle canvas units.
    public static readonly Vector2 SlotSize = new(440, 150);
    /// <summary>
    /// Added to the slot height this gives a pitch of 164, so slot 2 has its top edge at -328.
    /// </summary>
    const float SlotGap = 14;
    static readonly Vector2 DetailSize = new(760, 440);
    const int DetailBuffIcons = 6;
    /// <summary>
    /// Holds the controller that slots share; QteDisplay is handed to it as the factory.
    /// </summary>
    static readonly WorldSlot<AnimatorController> qte = new();

    /// <param name="at">The column's rectangle; slots stack down from its top edge.</param>
    public static CharacterAvatarGroup Build(Transform parent, Place at, int slots = 4)
    {
        var root = Ui.Area(parent, "characterAvatarGroup", at);
        var group = root.gameObject.AddComponent<CharacterAvatarGroup>();
        // The slots hang under this child and the detail card under the root, so hiding the column
        // leaves the card as it is.
        var column = Ui.Area(root, "Images", Place.Fill);
        group.characterImageGroupObj = column.gameObject;
        // ToArray runs the lazy Select once; enumerating the query again would build a second set
        // of slots. A count of 0 gives an empty array, and a negative one throws.
        group.characterSlots = Enumerable.Range(0, slots)
            .Select(i => Slot(column, "Slot" + Dec(i), -i * (SlotSize.Y + SlotGap)))
            .ToArray();
        // Offset 0 is also the place of slot 0. Being created later, the enemy slot lies over it
        // when shown.
        group.enemy = Slot(column, "Enemy", 0);
        group.enemy.Enable = false;
        group.detail = Detail(root);
        return group;
    }

    // Slot i hangs from the column's top edge, 0 being the topmost.
    static CharacterAvatarSlot Slot(Transform column, string name, float y)
    {
        // The y passed in is the slot's top edge, while the offset places its centre, hence the
        // half sizes. Slot 1 has y = -164 and so its centre at (220, -239).
        var rt = Ui.Area(column, name, Place.At(new(0, 1), SlotSize, new(SlotSize.X / 2, y - SlotSize.Y / 2)));
        var s = rt.gameObject.AddComponent<CharacterAvatarSlot>();
        // Enable and Highlight use this field without a null check, so it has to be set before
        // either is touched.
        s.slot = rt.gameObject;
        var t = rt.transform;
        var back = Ui.Panel(t, "Back", Place.Fill, PanelKind.Raised);
        var button = rt.gameObject.AddComponent<Button>();
        // The back panel is the button's graphic, and the boxes laid over it are made with raycast
        // off so that they don't take its presses.
        button.targetGraphic = back;
        Ui.StyleButton(button, ButtonKind.Bare);
        s.highlight = HPBarParts.Frame(t, "Highlight", 6, Theme.PanelRadius);
        // The centre is 20 units left of the slot's edge, so the disc spans -33 to -7 and stands
        // wholly outside the slot.
        var mark = Ui.Box(t, "HighlightIcon", Place.At(new(0, 0.5f), new(26, 26), new(-20, 0)), Theme.Gold, raycast: false);
        mark.sprite = HudArt.Disc();
        mark.gameObject.SetActive(false);
        s.highlightIcon = mark;

        // Leaves 10 units above and below the avatar: 130 in a slot 150 high.
        float side = SlotSize.Y - 20;
        s.avatar = Ui.Box(t, "Avatar", Place.At(new(0, 0.5f), new(side, side), new(10 + side / 2, 0)), Color.white, raycast: false);
        s.avatar.preserveAspect = true;
        s.element = Ui.Box(t, "Element", Place.At(new(0, 0), new(46, 46), new(side - 8, 30)), Color.white, raycast: false);
        s.element.preserveAspect = true;
        // The avatar ends at 10 + 130 = 140 units, so starting texts and gauges at 154 leaves a
        // gap of 14. As an anchor fraction that is 154 / 440 = 0.35.
        float left = (side + 24) / SlotSize.X;
        s.txtName = Ui.Label(t, "Name", Place.Span(new(left, 0.62f), new(0.74f, 0.94f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        s.level = Ui.Label(t, "Level", Place.Span(new(0.74f, 0.62f), new(0.97f, 0.94f)), text: "", size: T.SmallSize * 0.85f, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
        (s.hp, s.hpNext) = Gauge(t, "HP", left, 0.42f, 0.56f, HPBarParts.Hp);
        (s.ap, s.apNext) = Gauge(t, "AP", left, 0.24f, 0.36f, HPBarParts.Ap);
        (s.rage, _) = Gauge(t, "Rage", left, 0.08f, 0.18f, HPBarParts.Rage, withNext: false);
        // Same rectangle as the rage gauge. SetRage shows either this or the gauge's fill, while
        // the gauge's track stays on behind.
        var full = Ui.Box(t, "RageFull", Place.Span(new(left, 0.08f), new(0.97f, 0.18f)), Theme.Gold, raycast: false);
        full.gameObject.SetActive(false);
        s.rageFull = full.gameObject;

        s.labelPlayer = Tag(t, "PlayerLabel", new(0, 1), new(90, 34), new(50, 0), Theme.SP, text: "P").gameObject;
        s.you = Tag(t, "You", new(1, 1), new(110, 38), new(-60, 4), Theme.Ember, term: "BattleBars/You").gameObject;
        // Made after the gauges and tags so that it dims them too; the two covers that follow lie
        // over it.
        var dead = Ui.Box(t, "DeadMask", Place.Fill, Theme.Backdrop.WithAlpha(0.6f), raycast: false);
        dead.cornerRadius = Theme.SmallRadius;
        dead.gameObject.SetActive(false);
        s.deadMask = dead.gameObject;
        s.disconnected = Cover(t, "Disconnected", "BattleBars/Offline");
        s.quit = Cover(t, "Quit", "BattleBars/Left");

        var qteRoot = Ui.Area(t, "QTE", Place.Fill);
        // Each label's object name is the state constant that QteDisplay uses as its track target,
        // so the names must stay equal for the animator to find the word.
        foreach (var (state, term, color) in new[] { (CharacterAvatarSlot.GreatState, "BattleBars/Great", Theme.Gold), (CharacterAvatarSlot.PerfectState, "BattleBars/Perfect", Theme.Diamond), (CharacterAvatarSlot.MissState, "BattleBars/Miss", Theme.TextDim) })
            Ui.Label(qteRoot, state, Place.Span(new(left, 0.3f), new(1, 0.95f)), term: term, size: T.BodySize, color: color, fit: true).gameObject.SetActive(false);
        s.m_ap = Ui.Label(qteRoot, CharacterAvatarSlot.APState, Place.Span(new(left, 0.02f), new(1, 0.4f)), text: "", size: T.SmallSize, color: HPBarParts.Ap, fit: true);
        s.m_qte = qteRoot.gameObject.AddComponent<Animator>();
        s.m_qte.runtimeAnimatorController = qte.GetOrCreate(QteDisplay);
        // DisplayQTE switches this object on before it plays a state, and IHideQTE switches it off
        // again.
        qteRoot.gameObject.SetActive(false);
        return s;
    }

    // Each grade shows its word and the AP gained; "ap" on the other slots shows the AP alone.
    static AnimatorController QteDisplay()
    {
        var b = new AnimatorControllerBuilder("avatarQte").State("idle");
        foreach (var state in new[] { CharacterAvatarSlot.GreatState, CharacterAvatarSlot.PerfectState, CharacterAvatarSlot.MissState, CharacterAvatarSlot.APState })
        {
            b.State(state, 1f);
            // Every state sets all three words, not just its own: "great" gives 1, 0, 0 and "ap"
            // gives 0, 0, 0. A word left on by an earlier result is thereby cleared.
            foreach (var child in new[] { CharacterAvatarSlot.GreatState, CharacterAvatarSlot.PerfectState, CharacterAvatarSlot.MissState })
                b.Track(child, AnimatedProperty.Active, (0, child == state ? 1 : 0));
            // IHideQTE switches the AP label off along with the root, and DisplayQTE only sets its
            // text, so this track is what brings the label back for the next result.
            b.Track(CharacterAvatarSlot.APState, AnimatedProperty.Active, (0, 1));
        }
        // The default state has no tracks, so switching the display on shows no grade until a
        // state is played.
        return b.DefaultState("idle").Build();
    }

    /// <summary>
    /// Returns the main fill first and the one behind it second; the second is null when withNext
    /// is false, as for rage.
    /// </summary>
    static (Image, Image?) Gauge(Transform slot, string name, float left, float y0, float y1, Color color, bool withNext = true)
    {
        var track = Ui.Box(slot, name, Place.Span(new(left, y0), new(0.97f, y1)), Theme.Track, raycast: false);
        Image? next = null;
        // Built before the main fill so that it lies behind it. With 50 of 100 AP and a cost of
        // 20, SetPrepaidAP puts the fill at 0.3 over this one at 0.5, and the strip between them
        // shows the cost.
        if (withNext) next = HPBarParts.Filled(track.transform, "Next", HPBarParts.Next);
        return (HPBarParts.Filled(track.transform, "Fill", color), next);
    }

    /// <summary>
    /// Callers give either a literal text or a term, not both. The tag starts hidden and is
    /// switched through its game object.
    /// </summary>
    static Image Tag(Transform slot, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, string? text = null, string? term = null)
    {
        var tag = Ui.Box(slot, name, Place.At(anchor, size, offset), color, raycast: false);
        tag.cornerRadius = Theme.SmallRadius;
        Ui.Label(tag.transform, "Text", Place.Fill, text: text, term: term, size: T.SmallSize * 0.75f, fit: true);
        tag.gameObject.SetActive(false);
        return tag;
    }

    static GameObject Cover(Transform slot, string name, string term)
    {
        var cover = Ui.Box(slot, name, Place.Fill, Theme.LockCover, raycast: false);
        cover.cornerRadius = Theme.SmallRadius;
        Ui.Label(cover.transform, "Text", Place.Fill, term: term, size: T.SmallSize, color: Theme.Error, fit: true);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    static CharacterAvatarDetail Detail(Transform root)
    {
        // The centre lies at 440 + 30 + 380 = 850, which puts the card's left edge 30 units right
        // of the slots and its top level with the column's.
        var panel = Ui.Panel(root, "Detail", Place.At(new(0, 1), DetailSize, new(SlotSize.X + 30 + DetailSize.X / 2, -DetailSize.Y / 2)));
        var d = panel.gameObject.AddComponent<CharacterAvatarDetail>();
        d.panel = panel.gameObject;
        var t = panel.transform;
        d.txtName = Ui.Label(t, "Name", Place.Span(new(0.05f, 0.82f), new(0.7f, 0.96f)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(t, "Lv", Place.Span(new(0.72f, 0.82f), new(0.8f, 0.96f)), text: "Lv.", size: T.SmallSize, align: TextAnchor.MiddleRight, color: Theme.TextDim);
        d.txtLvValue = Ui.Label(t, "LvValue", Place.Span(new(0.8f, 0.82f), new(0.95f, 0.96f)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        (d.hpBar, d.hpText, d.hpValue, _) = Row(t, "HP", 0.62f, "BattleBars/HP", HPBarParts.Hp, false);
        (d.apBar, d.apText, d.apValue, d.apSubSlider) = Row(t, "AP", 0.46f, "BattleBars/AP", HPBarParts.Ap, true);
        (d.rageBar, d.rageText, d.rageValue, d.rageSubSlider) = Row(t, "Rage", 0.30f, "BattleBars/Rage", HPBarParts.Rage, true);
        // Fits the narrow gap under the rage row, whose lower edge is at 0.30.
        d.gearSlotBreakingBar = GearSlotBreakingBarBuilder.Build(t, "GearSlotBreakingBar", Place.Span(new(0.25f, 0.24f), new(0.95f, 0.28f)));
        d.gearSlotBreakingBar.SetActive(false);
        // Centres are 76 apart for icons 64 wide, leaving gaps of 12; the sixth is centred at 32 +
        // 5 * 76 = 412 from the anchor.
        d.buffIcons = Enumerable.Range(0, DetailBuffIcons).Select(i =>
        {
            var icon = Ui.Box(t, "Buff" + Dec(i), Place.At(new(0.05f, 0.12f), new(64, 64), new(32 + i * 76, 0)), Color.white, raycast: false);
            icon.preserveAspect = true;
            icon.gameObject.SetActive(false);
            return icon;
        }).ToArray();
        panel.gameObject.SetActive(false);
        return d;
    }

    // One gauge row: the row object is the bar's parent, so hiding the AP bar's parent hides its row.
    static (HPBar Bar, Text Label, Text Value, Image? Sub) Row(Transform card, string name, float y, string term, Color color, bool withSub)
    {
        // Callers step y by 0.16 and a row is 0.13 high, so 0.03 of the card stays free between
        // rows.
        var row = Ui.Area(card, name + "Row", Place.Span(new(0.05f, y), new(0.95f, y + 0.13f)));
        var label = Ui.Label(row, "Label", Place.Span(new(0, 0), new(0.2f, 1)), term: term, size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var value = Ui.Label(row, "Value", Place.Span(new(0.78f, 0), new(1, 1)), text: "", size: T.SmallSize, align: TextAnchor.MiddleRight, fit: true);
        var bar = HPBarBuilder.Gauge(row, name + "Bar", Place.Span(new(0.21f, 0.2f), new(0.76f, 0.8f)), color);
        // Stays null for the HP row, whose caller discards it.
        Image? sub = null;
        if (withSub)
        {
            // Over the track, under the bar's own fill.
            sub = HPBarParts.Filled(bar.transform, name + "Sub", color.WithAlpha(0.4f));
            sub.transform.SetSiblingIndex(0);
        }
        return (bar, label, value, sub);
    }
}

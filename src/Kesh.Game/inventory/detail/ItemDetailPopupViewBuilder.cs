/*
 * Lays out the whole item detail popup in code and hands back an ItemDetailPopupView whose fields
 * point at the finished pieces. Build makes the frame, then calls one method per area, and each of
 * them creates named objects under PopupBG and stores them in the view. The left groups share one
 * rectangle and so do the right panels, so whoever fills the view has to switch on just the ones
 * it needs. Positions are mostly fractions of the parent, with y growing upwards. Apart from the
 * soul slots, which wire their own toggles, the area methods attach no handlers.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Color = Kesh.Engine.Color;

namespace Kesh.Inventory.Detail;

/// <summary>
/// The item detail popup's layout: the header groups on the left, the content groups on the
/// right, the action row at the bottom. Every group the popup switches is a named child of
/// "PopupBG" so a test or a reader finds it by the name the popup gives it.
/// </summary>
public static class ItemDetailPopupViewBuilder
{
    /// <summary>
    /// The fractions used below resolve against this size, and the experience bar's full width is
    /// computed from it. The sizes written in plain units do not follow it: the action buttons, the
    /// cells, the effect lines and the lock toggle have to be checked by hand when it changes.
    /// </summary>
    public static readonly Vector2 Size = new(1640, 940);

    /// <summary>Forge rows, soul slots, uncap markers and job icons the layout holds.</summary>
    public const int ForgeRows = 10, SoulSlots = 5, UncapMarks = 5, JobIcons = 15;

    /// <summary>
    /// Ten buttons of 150 take 1500 of the bottom row's 1640 × 0.94 = 1541.6, which leaves about 41
    /// for nine gaps. A wider button or an eleventh action no longer fits on one line at this size.
    /// </summary>
    static readonly Vector2 ActionSize = new(150, 84);

    /// <summary>
    /// Each call builds a new popup under the parent. The view comes back filled but with its frame
    /// inactive, so the caller has to activate it.
    /// </summary>
    public static ItemDetailPopupView Build(Transform parent)
    {
        var (frame, title) = Ui.Popup(parent, "ItemDetailPopupView", Size, "Popup/Title/Item_Detail");
        var v = frame.gameObject.AddComponent<ItemDetailPopupView>();
        var bg = Ui.Area(frame.transform, "PopupBG", Place.Fill);
        v.btnClose = Ui.CloseCross(frame.transform);
        // The cross is made on the frame and then moved, so that it is found under PopupBG like
        // the other parts. PopupBG fills the frame, so the same relative placement still puts it
        // in the same spot.
        v.btnClose.transform.SetParent(bg, false);
        v.btnClose.gameObject.name = "BtnClose";

        var top = Ui.Area(bg, "TopTitleGroup", Place.Span(new(0.03f, 0.84f), new(0.9f, 0.92f)));
        v.TopTitleGroup = top.gameObject;
        v.imgRarity = Ui.Box(top, "Rarity", Place.Span(new(0, 0.05f), new(0.06f, 0.95f)), Color.white, raycast: false);
        // The name ends at 0.03 + 0.75 × 0.87 = 0.68 of the popup's width, short of the lock
        // toggle placed at 0.86. The text is fitted to its box because item names vary in length.
        v.textName = Ui.Label(top, "Name", Place.Span(new(0.07f, 0), new(0.75f, 1)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, fit: true);
        v.btnLock = LockToggle(bg, v);
        // The item's own name in TopTitleGroup stands in for the frame's general title, so that
        // title is hidden.
        title.gameObject.SetActive(false);

        BuildGearInfo(bg, v);
        BuildItemInfo(bg, v);
        BuildBlueprint(bg, v);
        BuildContentDetail(bg, v);
        BuildSoulEffects(bg, v);
        BuildWeaponTabs(bg, v);
        BuildBottom(bg, v);
        // Hidden only after all areas exist, so the popup does not show its empty texts and
        // overlapping groups before someone has filled it.
        frame.gameObject.SetActive(false);
        return v;
    }

    /// <summary>
    /// The panel serves as the toggle's target graphic, and the inset mark is the graphic that
    /// shows the on state. The label is a fixed term, so only the mark tells locked from unlocked.
    /// </summary>
    static Toggle LockToggle(Transform bg, ItemDetailPopupView v)
    {
        var box = Ui.Panel(bg, "TgLock", Place.At(new(0.86f, 0.88f), new(150, 70)), PanelKind.Raised);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        var mark = Ui.Box(box.transform, "Checkmark", Place.Inset(new(6, 6)), Theme.Ember.WithAlpha(0.8f), raycast: false);
        toggle.graphic = mark;
        Ui.Label(box.transform, "Label", Place.Fill, term: "Popup/Item Detail/Lock", size: Theme.SmallSize);
        return toggle;
    }

    /// <summary>
    /// Builds the gear header and, next to it under PopupBG, two text areas for the foot of the
    /// left column. Those two are not children of TopGearInfoGroup, so hiding the header does not
    /// hide them.
    /// </summary>
    static void BuildGearInfo(Transform bg, ItemDetailPopupView v)
    {
        var (g, icon, equipped) = Header(bg, "TopGearInfoGroup", "GearIcon", new(0.32f, 0.55f));
        (v.TopGearInfoGroup, v.imgGearIcon, v.imageGearEquipped) = (g.gameObject, icon, equipped);
        var forge = Ui.Area(g, "ForgeIcon", Place.Span(new(0.2f, 0.9f), new(0.32f, 1)));
        v.imgForgeIcon = forge.gameObject;
        v.imgForgeBadge = Ui.Box(forge, "Badge", Place.Fill, Theme.Ember, raycast: false);
        v.txtForgeLevel = Ui.Label(forge, "Level", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        v.imgGearElementIcon = Ui.Box(g, "ElementIcon", Place.Span(new(0, 0.9f), new(0.06f, 1)), Color.white, raycast: false).gameObject;
        var uncap = Ui.Area(g, "Uncap", Place.Span(new(0, 0.47f), new(0.32f, 0.54f)));
        v.objUncap = uncap.gameObject;
        // Each mark takes a fifth of the row less 0.02 on both sides: the first runs from 0.02 to
        // 0.18, the last from 0.82 to 0.98. The divisor 5f repeats UncapMarks, so the two have to
        // change together. The marks are appended to the view's list in order, so index 0 is the
        // leftmost.
        for (int i = 0; i < ItemDetailPopupViewBuilder.UncapMarks; i++)
            v.imgUncap.Add(Ui.Box(uncap, "Star" + i, Place.Span(new(i / 5f + 0.02f, 0), new((i + 1) / 5f - 0.02f, 1)), Theme.Gold, raycast: false));
        v.txtSubweaponDetail = null;

        var exp = Ui.Area(g, "ExpGroup", Place.Span(new(0.35f, 0.86f), new(1, 1)));
        v.objExpGroup = exp.gameObject;
        v.textGearLevel = Ui.Label(exp, "Level", Place.Span(new(0, 0), new(0.45f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        v.textGearNextEXP = Ui.Label(exp, "NextExp", Place.Span(new(0.45f, 0), new(1, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleRight);
        var bar = Ui.Box(g, "ExpBarGroup", Place.Span(new(0.35f, 0.8f), new(1, 0.84f)), Theme.Track, raycast: false);
        v.objExpBarGroup = bar.gameObject;
        // The fill starts with both x anchors at 0, so it has no width until the view sizes it. An
        // untouched bar therefore reads as empty.
        var fill = Ui.Box(bar.transform, "ExpBar", Place.Span(new(0, 0), new(0, 1)), Theme.Exp, raycast: false);
        // With the pivot on the left edge a growing width extends to the right only; a centred
        // pivot would push the bar out past the left end of its track.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        v.imgExpBar = fill.rectTransform;
        // The width of a full bar: the left column takes 0.47 - 0.03 = 0.44 of the popup and the
        // track 1 - 0.35 = 0.65 of that, so 1640 × 0.44 × 0.65 = 469.04, cut to 469. Moving the
        // column or the track means changing these factors too, as nothing measures the track.
        v.maxExpBarWidth = (int)(Size.X * 0.44f * 0.65f);
        v.expBarHeight = 22;

        var attr = Ui.Area(g, "AttributeGroup", Place.Span(new(0.35f, 0.55f), new(1, 0.78f)));
        v.objAttributeGroup = attr.gameObject;
        v.imgGearElement = Ui.Box(attr, "Element", Place.Span(new(0, 0.55f), new(0.12f, 1)), Color.white, raycast: false);
        v.textGearHP = Stat(attr, "HP", "Data/Unit/HP", 0);
        v.textGearAttack = Stat(attr, "Attack", "Data/Unit/Attack", 1);
        v.textGearDurability = Stat(attr, "Durability", "Data/Unit/Durability", 2);
        var job = Ui.Area(g, "GearJob", Place.Span(new(0, 0.36f), new(1, 0.45f)));
        v.objGearJob = job.gameObject;
        v.textGearJob = Ui.Label(job, "Job", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft);

        var jobs = Ui.Area(g, "JobIcons", Place.Span(new(0, 0.255f), new(1, 0.33f)));
        v.btnClassIcon = new Button[JobIcons];
        for (int i = 0; i < JobIcons; i++)
        {
            // The slice of one button in a row of fifteen: i = 0 starts at 0 and i = 14 at 0.933,
            // each trimmed by 0.004 per side. Array index i belongs to the object named "Job" + (i
            // + 1), which also shows i + 1 as its text.
            float x0 = i / (float)JobIcons;
            v.btnClassIcon[i] = Ui.Button(jobs, "Job" + (i + 1), Place.Span(new(x0 + 0.004f, 0), new(x0 + 1f / JobIcons - 0.004f, 1)), text: Dec(i + 1),
                kind: ButtonKind.Quiet, size: Theme.CaptionSize);
        }
        // This area ends at 0.31 of the popup, just below the job icons, whose lower edge is at
        // 0.16 + 0.255 × 0.66 = 0.328. The item and blueprint headers put their own detail text
        // between 0.19 and 0.52, so showing this group along with one of them would overlap the
        // texts.
        var detail = Ui.Area(bg, "TopDetailGroup", Place.Span(new(0.03f, 0.16f), new(0.47f, 0.31f)));
        v.TopDetailGroup = detail.gameObject;
        v.textDetail = Ui.Label(detail, "Detail", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, color: Theme.TextDim);
        // Takes the same rectangle as TopDetailGroup, so only one of the two can be shown at a
        // time.
        var sub = Ui.Area(bg, "SubweaponContent", Place.Span(new(0.03f, 0.16f), new(0.47f, 0.31f)));
        v.objSubWeaponContentGroup = sub.gameObject;
        v.txtSubweaponDetail = Ui.Label(sub, "Detail", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, color: Theme.TextDim);
    }

    /// <summary>A header group on the left: the picture in its top-left corner (up to <paramref name="iconCorner"/>) with the equipped mark at its foot.</summary>
    static (RectTransform Group, Image Icon, GameObject Equipped) Header(Transform bg, string name, string iconName, Vector2 iconCorner)
    {
        var g = Ui.Area(bg, name, Place.Span(new(0.03f, 0.16f), new(0.47f, 0.82f)));
        // The picture fills the corner from (0, iconCorner.Y) to (iconCorner.X, 1) and keeps its
        // proportions inside it. For the gear header that is the left 0.32 of the width and the
        // top 0.45 of the height.
        var icon = Ui.Box(g, iconName, Place.Span(new(0, iconCorner.Y), new(iconCorner.X, 1)), Color.white, raycast: false);
        icon.preserveAspect = true;
        var equipped = Ui.Label(g, "Equipped", Place.Span(new(0, iconCorner.Y), new(0.14f, iconCorner.Y + 0.09f)), term: "Popup/Item Detail/Equipped",
            size: Theme.CaptionSize, color: Theme.Gold).gameObject;
        return (g, icon, equipped);
    }

    /// <summary>
    /// Lays one caption and value pair into a third of the parent's height, counted from the top:
    /// row 0 covers 2/3 to 1, row 2 covers 0 to 1/3, and a row above 2 would fall below the parent.
    /// Only the value text is returned, since the caption never changes.
    /// </summary>
    static Text Stat(Transform parent, string name, string term, int row)
    {
        float y1 = 1 - row / 3f, y0 = y1 - 1 / 3f;
        Ui.Label(parent, name + "Label", Place.Span(new(0.15f, y0), new(0.55f, y1)), term: term, size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        return Ui.Label(parent, name, Place.Span(new(0.55f, y0), new(1, y1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Stage, count and type stand at fixed heights beside the picture with no layout group, so
    /// hiding the count or the type leaves a gap and does not move the others up.
    /// </summary>
    static void BuildItemInfo(Transform bg, ItemDetailPopupView v)
    {
        var (g, icon, equipped) = Header(bg, "TopItemInfoGroup", "ItemIcon", new(0.3f, 0.6f));
        (v.TopItemInfoGroup, v.imgItemIcon, v.imageEquipped) = (g.gameObject, icon, equipped);
        v.textStage = Ui.Label(g, "Stage", Place.Span(new(0.34f, 0.88f), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        var count = Ui.Area(g, "ItemCount", Place.Span(new(0.34f, 0.76f), new(1, 0.87f)));
        v.objItemCount = count.gameObject;
        Ui.Label(count, "Label", Place.Span(new(0, 0), new(0.4f, 1)), term: "Popup/Sell/Owned", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        v.textItemQty = Ui.Label(count, "Qty", Place.Span(new(0.4f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        var type = Ui.Area(g, "ItemType", Place.Span(new(0.34f, 0.64f), new(1, 0.75f)));
        v.objItemType = type.gameObject;
        v.textItemType = Ui.Label(type, "Type", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        v.textItemDetail = Ui.Label(g, "Detail", Place.Span(new(0, 0.05f), new(1, 0.55f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, color: Theme.TextDim);
    }

    static void BuildBlueprint(Transform bg, ItemDetailPopupView v)
    {
        // The same rectangle as the two Header groups, built directly because a blueprint has no
        // equipped mark and shows several pictures side by side.
        var g = Ui.Area(bg, "TopBlueprintGroup", Place.Span(new(0.03f, 0.16f), new(0.47f, 0.82f)));
        v.TopBlueprintGroup = g.gameObject;
        v.imgBlueprint = Ui.Box(g, "Blueprint", Place.Span(new(0, 0.6f), new(0.3f, 1)), Color.white, raycast: false);
        v.imgBlueprintGear = Ui.Box(g, "Gear", Place.Span(new(0.34f, 0.6f), new(0.6f, 1)), Color.white, raycast: false);
        v.imgBlueprintIcon = Ui.Box(g, "Element", Place.Span(new(0.64f, 0.85f), new(0.72f, 1)), Color.white, raycast: false);
        v.imgBlueprintClass = Ui.Box(g, "Class", Place.Span(new(0.74f, 0.85f), new(0.82f, 1)), Color.white, raycast: false);
        var type = Ui.Area(g, "Type", Place.Span(new(0.64f, 0.7f), new(1, 0.83f)));
        v.objType = type.gameObject;
        v.textType = Ui.Label(type, "Text", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        v.textBlueprintDetail = Ui.Label(g, "Detail", Place.Span(new(0, 0.05f), new(1, 0.55f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, color: Theme.TextDim);
    }

    static void BuildContentDetail(Transform bg, ItemDetailPopupView v)
    {
        var g = Ui.Panel(bg, "ContentDetailGroup", Place.Span(new(0.5f, 0.16f), new(0.97f, 0.82f)), PanelKind.Inset);
        v.ContentDetailGroup = g.gameObject;
        v.textContentDetailTitle = Ui.Label(g.transform, "Title", Place.Span(new(0.04f, 0.86f), new(0.96f, 0.98f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        var cells = Ui.Area(g.transform, "Cells", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.84f)));
        var grid = cells.gameObject.AddComponent<GridLayoutGroup>();
        // LocationCell and ItemCell repeat this 160 by 170 in their own placement, so change all
        // three together.
        grid.cellSize = new Vector2(160, 170);
        grid.spacing = new Vector2(Theme.Gap, Theme.Gap);
        v.transormContentDetail = cells;
        // The view gets a named factory here, not a cell. The p! only quiets the compiler and
        // checks nothing at run time, so a cell must be made with a real parent.
        v.imgLocationCell = new Template("LocationCell", p => LocationCell(p!));
        v.objItemCell = new Template("ItemCell", p => ItemCell(p!));
    }

    /// <summary>
    /// A clickable cell: the picture keeps its raycast and is the button's target graphic. The name
    /// strip runs from -0.05 to 0.2 of the height, so it hangs 170 × 0.05 = 8.5 units below the
    /// cell.
    /// </summary>
    static GameObject LocationCell(Transform parent)
    {
        var image = Ui.Box(parent, "LocationCell", Place.At(new(0.5f, 0.5f), new(160, 170)), Color.white);
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.Label(image.transform, "Name", Place.Span(new(0, -0.05f), new(1, 0.2f)), text: "", size: Theme.CaptionSize, fit: true);
        return image.gameObject;
    }

    /// <summary>
    /// A display-only cell with no button and no raycast, so it takes no clicks itself. Its child
    /// is called "amount" in lower case, and a lookup by name has to match that.
    /// </summary>
    static GameObject ItemCell(Transform parent)
    {
        var icon = Ui.Box(parent, "ItemCell", Place.At(new(0.5f, 0.5f), new(160, 170)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(icon.transform, "amount", Place.Span(new(0, -0.05f), new(1, 0.2f)), text: "", size: Theme.SmallSize);
        return icon.gameObject;
    }

    static void BuildSoulEffects(Transform bg, ItemDetailPopupView v)
    {
        var g = Ui.Panel(bg, "ContentScrollGroup", Place.Span(new(0.5f, 0.16f), new(0.97f, 0.82f)), PanelKind.Inset);
        v.ContentScrollGroup = g.gameObject;
        var lines = Ui.Area(g.transform, "Lines", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.96f)));
        // The pivot at the top edge keeps the first line in place if the list's height changes;
        // the list then grows downwards.
        lines.pivot = new Vector2(0.5f, 1);
        var column = lines.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = Theme.Gap;
        // With height control and forced expansion both off, each line keeps its own height of 56
        // and the lines stack with only the gap between them. Otherwise a few lines would be
        // stretched over the whole panel.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        v.transformContentScroll = lines;
        // A line's width of 700 fits the list, which is 1640 × 0.47 × 0.92, about 709 wide.
        v.objScrollCell = new Template("EffectLine", p =>
            Ui.Label(p!, "EffectLine", Place.At(new(0.5f, 1), new(700, 56)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft).gameObject);
    }

    static void BuildWeaponTabs(Transform bg, ItemDetailPopupView v)
    {
        var g = Ui.Panel(bg, "ContentWeaponToggleGroup", Place.Span(new(0.5f, 0.16f), new(0.97f, 0.82f)), PanelKind.Inset);
        v.ContentWeaponToggleGroup = g.gameObject;
        var tabs = Ui.Area(g.transform, "Tabs", Place.Span(new(0.03f, 0.87f), new(0.97f, 0.98f)));
        // Both tabs join this group, so turning one on turns the other off. The group does not
        // switch the two pages; that is left to the view.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        v.tgSoul = Tab(tabs, "TgSoul", "Popup/Item Detail/Souls", 0, group);
        v.tgForge = Tab(tabs, "TgForge", "Popup/Item Detail/Forge", 1, group);
        // The two dummies continue the tabs' pitch of 0.25 with a width of 0.24, so they fill the
        // third and fourth places of the row.
        v.objDummyTg1 = Ui.Area(tabs, "DummyTg1", Place.Span(new(0.5f, 0), new(0.74f, 1))).gameObject;
        v.objDummyTg2 = Ui.Area(tabs, "DummyTg2", Place.Span(new(0.75f, 0), new(0.99f, 1))).gameObject;

        var souls = Ui.Area(g.transform, "SoulGroup", Place.Span(new(0.03f, 0.03f), new(0.97f, 0.85f)));
        v.objSoulGroup = souls.gameObject;
        v.itemIconCtrls = new ItemIconCtrl[SoulSlots];
        for (int i = 0; i < SoulSlots; i++)
        {
            float x0 = i / (float)SoulSlots;
            v.itemIconCtrls[i] = SoulSlot(souls, i, Place.Span(new(x0 + 0.01f, 0.6f), new(x0 + 1f / SoulSlots - 0.01f, 0.98f)));
            // Set after SoulSlot has already hooked up the toggle. That works because the slot's
            // handler reads viewCtrl and index when it fires, but a slot without them would report
            // to nobody or under index 0.
            v.itemIconCtrls[i].viewCtrl = v;
            v.itemIconCtrls[i].index = i;
        }
        v.btnSoulEquip = Ui.Button(souls, "BtnSoulEquip", Place.Span(new(0.68f, 0.44f), new(1, 0.57f)), term: "Popup/Item Detail/Soul_Equip", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        v.txtSoulEffect = Ui.Label(souls, "SoulEffect", Place.Span(new(0, 0), new(1, 0.42f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft);

        // The forge page covers the same rectangle as SoulGroup and both are left active here, so
        // one has to be hidden before the panel is shown.
        var forge = Ui.Area(g.transform, "ForgeScrollGroup", Place.Span(new(0.03f, 0.03f), new(0.97f, 0.85f)));
        v.objForgeScrollGroup = forge.gameObject;
        v.txtForgeEffect = new Text[ForgeRows];
        v.objLockIcon = new GameObject[ForgeRows];
        for (int i = 0; i < ForgeRows; i++)
        {
            // Rows count down from the top: i = 0 covers 0.9 to 1 and i = 9 covers 0 to 0.1. Row i
            // shows the name of forge level i + 1, so the row index is one less than the level.
            float y1 = 1 - i / (float)ForgeRows, y0 = y1 - 1f / ForgeRows;
            var row = Ui.Label(forge, "Row" + i, Place.Span(new(0, y0), new(0.2f, y1)), text: CommonValues.GetForgeLevelName(i + 1), size: Theme.CaptionSize, align: TextAnchor.MiddleLeft);
            // Children of a row are measured against its label, which is only 0.2 of the page
            // wide. An x of 1 to 5 thus means 0.2 to 1.0 of the page, the effect text's 1.05 to
            // 4.6 means 0.21 to 0.92, and the lock ends at 0.99. Changing the label's width moves
            // them all.
            var flash = Ui.Box(row.transform, "Flash", Place.Span(new(1, 0.05f), new(5, 0.95f)), Theme.Gold.WithAlpha(0.35f), raycast: false);
            // The highlight starts hidden, and no view field is set to it here, so it has to be
            // found as "Flash" under its row.
            flash.gameObject.SetActive(false);
            v.txtForgeEffect[i] = Ui.Label(row.transform, "Effect", Place.Span(new(1.05f, 0), new(4.6f, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft);
            v.objLockIcon[i] = Ui.Label(row.transform, "Lock", Place.Span(new(4.6f, 0), new(4.95f, 1)), term: "Popup/Item Detail/Sealed", size: Theme.CaptionSize, color: Theme.TextDim).gameObject;
        }

        // The bubble belongs to the panel and not to a page, so switching pages does not hide it.
        // It reaches up to 0.55 of the panel and so lies over the soul effect text, which ends at
        // 0.03 + 0.42 × 0.82 = 0.37.
        var bubble = Ui.Panel(g.transform, "ExtraInfoPopup", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.55f)), PanelKind.Raised);
        v.ExtraInfoPopup = bubble.gameObject;
        v.textEIName = Ui.Label(bubble.transform, "Name", Place.Span(new(0.04f, 0.75f), new(0.6f, 0.96f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        v.textEIType = Ui.Label(bubble.transform, "Type", Place.Span(new(0.6f, 0.75f), new(0.8f, 0.96f)), text: "", size: Theme.CaptionSize);
        v.textEIDurability = Ui.Label(bubble.transform, "Durability", Place.Span(new(0.8f, 0.75f), new(0.96f, 0.96f)), text: "", size: Theme.CaptionSize);
        v.textEIDetail = Ui.Label(bubble.transform, "Detail", Place.Span(new(0.04f, 0.04f), new(0.96f, 0.72f)), text: "", size: Theme.CaptionSize, align: TextAnchor.UpperLeft);
    }

    /// <summary>
    /// Index 0 covers 0 to 0.24 of the row and index 1 covers 0.25 to 0.49. The gold strip along
    /// the lowest 0.08 of the tab is the graphic that marks the chosen one.
    /// </summary>
    static Toggle Tab(Transform parent, string name, string term, int index, ToggleGroup group)
    {
        var box = Ui.Panel(parent, name, Place.Span(new(index * 0.25f, 0), new(index * 0.25f + 0.24f, 1)), PanelKind.Raised);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        toggle.graphic = Ui.Box(box.transform, "Checkmark", Place.Span(new(0, 0), new(1, 0.08f)), Theme.Gold, raycast: false);
        toggle.group = group;
        Ui.Label(box.transform, "Label", Place.Fill, term: term, size: Theme.SmallSize);
        return toggle;
    }

    /// <summary>
    /// Builds the slot's parts under the exact names that ItemIconCtrl.InitialContent looks up:
    /// ImgEmpty, ImgDisable, Type and ImgArrow. A renamed child is simply not found, its field
    /// stays null, and that marker stops responding without an error.
    /// </summary>
    static ItemIconCtrl SoulSlot(Transform parent, int index, Place at)
    {
        var image = Ui.Box(parent, "Slot" + index, at, Color.white);
        image.preserveAspect = true;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        Ui.Box(image.transform, "ImgEmpty", Place.Inset(new(8, 8)), Theme.Inset, raycast: false);
        Ui.Box(image.transform, "ImgDisable", Place.Fill, Theme.LockCover, raycast: false);
        var type = Ui.Area(image.transform, "Type", Place.Span(new(0, -0.3f), new(1, -0.02f)));
        Ui.Label(type, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        Ui.Box(image.transform, "ImgArrow", Place.At(new(0.5f, 1), new(30, 18), new(0, 12)), Theme.Gold, raycast: false);
        var slot = image.gameObject.AddComponent<ItemIconCtrl>();
        // Has to come after the toggle and the children exist, since it looks them up, hooks the
        // toggle's change event and hides the arrow. RefreshContent calls it again later, which is
        // harmless because it clears the old listeners first.
        slot.InitialContent();
        return slot;
    }

    /// <summary>
    /// The order of the actions table decides both the place in the row and the field each button
    /// goes to, as the fields are assigned by index. Inserting an action in the middle shifts every
    /// later index.
    /// </summary>
    static void BuildBottom(Transform bg, ItemDetailPopupView v)
    {
        var row = Ui.Area(bg, "BottomGroup", Place.Span(new(0.03f, 0.02f), new(0.97f, 0.13f)));
        v.BottomGroup = row.gameObject;
        (string Name, string Term)[] actions =
        [
            ("BtnForgeUpgrade", "Button/Forge"), ("BtnUpgrade", "Button/Upgrade"), ("BtnUncap", "Button/Uncap"), ("BtnDissolve", "Button/Dissolve"),
            ("BtnSell", "Button/Sell"), ("BtnGacha", "Button/Gacha"), ("BtnCreate", "Button/Create"), ("BtnIdentify", "Button/Identify"),
            ("BtnAlchemy", "Button/Alchemy"), ("BtnUse", "Button/Use"),
        ];
        // ToArray runs the factory once per action. Left as a lazy query, each pass over it would
        // create the ten buttons again.
        var buttons = actions.Select(a => Ui.Button(row, a.Name, Place.At(new(0.5f, 0.5f), ActionSize), term: a.Term, size: Theme.SmallSize)).ToArray();
        // The buttons were all created at the centre of the row, so without this step they would
        // lie on top of each other.
        Ui.SpreadButtons(row, buttons);
        (v.btnForgeUpgrade, v.btnUpgrade, v.btnUncap, v.btnDissolve, v.btnSell) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (v.btnGacha, v.btnCreate, v.btnIdentify, v.btnAlchemy, v.btnUse) = (buttons[5], buttons[6], buttons[7], buttons[8], buttons[9]);
    }
}

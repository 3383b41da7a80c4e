/*
 * Builds the enhancement page's whole widget tree in code and hands each widget the page needs to
 * an ItemDetailView. Build makes the hidden root, adds the view component, then passes the right
 * column and the view to one method per group; each method creates its widgets and stores the
 * references in the view's fields. Sibling order carries meaning throughout: it sets the stacking
 * order in the right column and decides which of two overlapping widgets is drawn on top. Repeated
 * cells and effects are not placed by Build but wrapped as factories in Template objects. The
 * class keeps no changeable state of its own, so everything it produces is reached through the
 * returned view.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Deck;

/// <summary>
/// Puts the enhancement page together: the item's icon (or a character's illustration) on the
/// left, and on the right the groups the view types switch, stacked from the top so a layout shows
/// no gaps, with the costs and buttons along the bottom. Children are named as the page looks them up.
/// </summary>
public static class ItemDetailViewBuilder
{
    /// <summary>
    /// Both columns are given as fractions of the panel, with y counted upwards, and leave a gutter
    /// of one hundredth between 0.3 and 0.31. LeftColumn also places the big character picture, so
    /// moving it moves the illustration together with the icon frame.
    /// </summary>
    static readonly Place LeftColumn = Place.Span(new(0.01f, 0.02f), new(0.3f, 0.98f));
    static readonly Place RightColumn = Place.Span(new(0.31f, 0.02f), new(0.99f, 0.98f));
    const int BottomHeight = 104;
    const float GroupSpacing = 8;

    // Group heights in canvas units.
    const float TitleHeight = 72, ExpHeight = 86, AttributeHeight = 96, DetailHeight = 76, SubTitleHeight = 48;
    /// <summary>
    /// Rows do not resize their children, so each height must hold its cells. ListHeight 176 takes
    /// a 166 requirement cell, or two rows of 80 icons with a gap of 10 (170). Of SlotsHeight 220
    /// the slots get 86%, about 189, for cells of 184. IconsHeight 100 holds boxes of 88, and
    /// DissolveHeight 104 holds cells of 92. Change a cell size and its group height together.
    /// </summary>
    const float ListHeight = 176, SlotsHeight = 220, IconsHeight = 100, DissolveHeight = 104, ResultHeight = 176, ForgeHeight = 196;

    /// <summary>The experience bar's full width and height: the column's width less its margins.</summary>
    public const int ExpBarWidth = 1180, ExpBarHeight = 24;
    public const int UncapMarks = 6, SoulSlots = 5, ForgeLines = 10;
    static readonly Vector2 RequirementCell = new(190, 166);
    static readonly Vector2 IconCell = new(80, 80);
    static readonly Vector2 DissolveCell = new(92, 92);
    static readonly Vector2 SlotCell = new(190, 184);
    /// <summary>
    /// Ten icons of 80 with nine gaps of 10 make a row 890 units wide, which the right column has
    /// to offer.
    /// </summary>
    const int IconColumns = 10;
    const float WordSize = 96;

    /// <summary>
    /// The page comes back inactive with its labels empty or at a starting value; the caller
    /// activates it once it is to be shown. Parts that overlap on purpose are mostly left active
    /// here, so what is visible is decided by switching the stored objects.
    /// </summary>
    public static ItemDetailView Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "ItemDetailView", Place.Fill, PanelKind.Inset);
        // Deactivated before the component is added, so the view is attached and has its fields
        // filled while the page is inactive, and no half-built page is displayed.
        panel.gameObject.SetActive(false);
        var view = panel.gameObject.AddComponent<ItemDetailView>();
        var t = panel.transform;

        var left = Ui.Area(t, "bg_frame_left", LeftColumn);
        var frame = Ui.Panel(left, "IconFrame", Place.Span(new(0.08f, 0.3f), new(0.92f, 0.97f)), PanelKind.Raised);
        view.imgItem = Ui.Box(frame.transform, "imgItem", Place.Inset(new(18, 18)), Color.white);
        view.imgItem.preserveAspect = true;

        var right = Ui.Area(t, "bg_frame_right", RightColumn);
        // The layout group takes each child's height from its LayoutElement. Forced expansion is
        // off for height, otherwise spare room would be shared among the groups instead of going
        // to the spacer; it is on for width, so each group spans the column.
        var stack = right.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = GroupSpacing;
        stack.childControlHeight = true;
        stack.childControlWidth = true;
        stack.childForceExpandHeight = false;
        stack.childForceExpandWidth = true;

        // The order of these calls is the order from top to bottom, whichever groups are later
        // shown. BottomGroup has to come last, since it adds the spacer that pushes the buttons
        // down; a group added after it would end up below them.
        TitleGroup(right, view);
        ExpGroup(right, view);
        AttributeGroup(right, view);
        var detail = Group(right, "TopDetailGroup", DetailHeight);
        view.topDetailGroup = detail.gameObject;
        view.textDetail = Ui.Label(detail, "textDetail", Place.Inset(new(12, 4)), text: "", size: Theme.CaptionSize, align: TextAnchor.UpperLeft, color: Theme.TextDim);
        var sub = Group(right, "SubTitleGroup", SubTitleHeight);
        view.subTitleGroup = sub.gameObject;
        // This heading gets its wording from a term and no reference to it is kept: the view only
        // switches the whole group on or off.
        Ui.Label(sub, "Text", Place.Fill, term: "Enhance/Soul_Slots", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        RequirementGroup(right, view);
        IconRowGroup(right, view);
        SoulSlotGroup(right, view);
        SocketedGroup(right, view);
        DissolveGroup(right, view);
        UpgradeResultGroup(right, view);
        ForgeResultGroup(right, view);
        BottomGroup(right, view);

        // Created after both columns and therefore drawn over them. The picture covers the icon
        // frame exactly, so the two are alternatives, and BlockImage comes last because it has to
        // lie over the whole panel, picture included.
        var big = Ui.Box(t, "BigCharacterImage", LeftColumn, Color.white, raycast: false);
        big.preserveAspect = true;
        view.bigCharacterImage = big;
        var block = Ui.Box(t, "BlockImage", Place.Fill, Color.black.WithAlpha(0.12f));
        view.blockImage = block.gameObject;

        // The position in this array is what tells the three grades of success apart: 0 is the
        // plain one, 1 the great one, 2 the super one. Keep the order in step with the numbers in
        // the names.
        view.upgrade_animations =
        [
            SuccessEffect("upgrade_animation_0", "Enhance/Success", Theme.Gold),
            SuccessEffect("upgrade_animation_1", "Enhance/Great_Success", Theme.Diamond),
            SuccessEffect("upgrade_animation_2", "Enhance/Super_Success", Theme.Ember),
        ];
        view.upcap_animation = SuccessEffect("upcap_animation", "Enhance/Uncap_Success", Theme.Energy);
        view.fail_effect = SuccessEffect("fail_effect", "Enhance/Fail", Theme.Error);
        view.eat_effect = Burst("eat_effect", new Vector2(160, 160), Theme.Gold);
        view.forge_effect = Burst("forge_effect", new Vector2(420, 44), Theme.Gold);
        return view;
    }

    /// <summary>A group of the stacked column: full width, a fixed height.</summary>
    static RectTransform Group(Transform column, string name, float height)
    {
        // Place.Fill is only a starting value; the column's layout group sets the real position
        // and size.
        var rt = Ui.Area(column, name, Place.Fill);
        var element = rt.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        // Minimum equals preferred, so a column that runs short of room does not squeeze the
        // group. Its contents are placed by fractions of this height and would shrink or collide
        // if it were.
        element.minHeight = height;
        return rt;
    }

    static void TitleGroup(Transform column, ItemDetailView view)
    {
        // The uncap marks and the two badges share the right-hand part of the row: the marks span
        // 0.61 to 1, the type badge 0.62 to 0.8 and the grade badge 0.82 to 1. Show either the
        // marks or the badges, not both.
        var g = Group(column, "TopTitleGroup", TitleHeight);
        view.topTitleGroup = g.gameObject;
        view.imgRare = Ui.Box(g, "imgRare", Place.Span(new(0, 0.08f), new(0.06f, 0.92f)), Color.white, raycast: false);
        view.imgRare.preserveAspect = true;
        view.textName = Ui.Label(g, "textName", Place.Span(new(0.07f, 0), new(0.6f, 1)), text: "", size: Theme.TitleSize, align: TextAnchor.MiddleLeft,
            color: Theme.Gold, fit: true);
        var uncap = Ui.Area(g, "objUncap", Place.Span(new(0.61f, 0.2f), new(1, 0.8f)));
        // The marks keep their own size of 38 and are packed against the right edge, so six of
        // them with five gaps of 8 take 268 units. Hiding some closes the row up towards the
        // right.
        var row = uncap.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleRight;
        view.objUncap = uncap.gameObject;
        // Marks are appended to a list the view must already hold, and index i is the i-th mark
        // from the left. Building twice into the same view would leave twelve entries.
        for (int i = 0; i < UncapMarks; i++)
        {
            var mark = Ui.Box(uncap, "imgUncap" + Dec(i), Place.At(Anchor.Center, new(38, 38)), Theme.Track, raycast: false);
            // Half of the 38 unit side, which turns the square into a disc; change the two
            // together.
            mark.cornerRadius = 19;
            mark.preserveAspect = true;
            view.imgUncap.Add(mark);
        }
        var type = Ui.Box(g, "objType", Place.Span(new(0.62f, 0.14f), new(0.8f, 0.86f)), Theme.Primary, raycast: false);
        type.cornerRadius = Theme.SmallRadius;
        // No reference to this label is stored, only the badge object. Code that sets the wording
        // has to find the child named "Text", so the name must not change; the same goes for the
        // grade badge.
        Ui.Label(type.transform, "Text", Place.Fill, text: "", size: Theme.LabelSize, fit: true);
        view.objType = type.gameObject;
        var grade = Ui.Box(g, "objGrade", Place.Span(new(0.82f, 0.14f), new(1, 0.86f)), Theme.Ember, raycast: false);
        grade.cornerRadius = Theme.SmallRadius;
        Ui.Label(grade.transform, "Text", Place.Fill, text: "", size: Theme.LabelSize, fit: true);
        view.objGrade = grade.gameObject;
    }

    static void ExpGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "TopExpGroup", ExpHeight);
        view.topExpGroup = g.gameObject;
        view.textLevel = Ui.Label(g, "textLevel", Place.Span(new(0, 0.45f), new(0.32f, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        view.textNexLevel = Ui.Label(g, "textNexLevel", Place.Span(new(0.32f, 0.45f), new(0.55f, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft,
            color: Theme.Energy, fit: true);
        view.textNextExp = Ui.Label(g, "textNextExp", Place.Span(new(0.55f, 0.45f), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight,
            color: Theme.TextDim, fit: true);
        // Three layers, drawn in the order they are made: the track, the bar for the experience to
        // be gained, and the current experience on top. The gain therefore shows only where it
        // reaches past the current bar, so swapping the last two calls would hide the current
        // value.
        var track = LeftBar(g, "ExpTrack", ExpBarWidth, ExpBarHeight, Theme.Track);
        // Must follow LeftBar, which resets the position to zero. In a group 86 high the middle is
        // at 43; 20 lower puts the 24 high track between 11 and 35, just under the labels, which
        // start at 45% or about 39.
        track.anchoredPosition = new Vector2(0, -20);
        view.transformNextExp = LeftBar(track, "transformNextExp", ExpBarWidth, ExpBarHeight, Theme.Energy.WithAlpha(0.7f));
        view.transformExp = LeftBar(track, "transformExp", 0, ExpBarHeight, Theme.Exp);
        // The view gets the full size as numbers because the bars show progress by their width,
        // not by a fill amount: half full is 590 of 1180 units.
        view.maxExpBarWidth = ExpBarWidth;
        view.expBarHeight = ExpBarHeight;
    }

    /// <summary>A bar growing rightwards from the left edge of its parent, at mid height.</summary>
    static RectTransform LeftBar(Transform parent, string name, float width, float height, Color color)
    {
        var bar = Ui.Box(parent, name, Place.At(new(0, 0.5f), new(width, height)), color, raycast: false);
        // Half the height gives fully round ends, a radius of 12 for the 24 high experience bar.
        bar.cornerRadius = height / 2;
        var rt = bar.rectTransform;
        // With the pivot on the left edge, a change of width moves only the right end. Around a
        // central pivot, a bar 1180 wide would reach 590 units out to the left of its parent. The
        // position is zeroed afterwards so that the pivot sits exactly on the anchor.
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    static void AttributeGroup(Transform column, ItemDetailView view)
    {
        // Two lines share the group: the stats use the top 48% and the job and race rows the
        // bottom 48%, about 46 units each, with a thin gap between them.
        var g = Group(column, "TopAttributeGroup", AttributeHeight);
        view.topAttributeGroup = g.gameObject;
        var top = Place.Span(new(0, 0.52f), new(1, 1));
        var row = Ui.Area(g, "Stats", top);
        view.imgElement = Ui.Box(row, "imgElement", Place.Span(new(0, 0.04f), new(0.04f, 0.96f)), Color.white, raycast: false);
        view.imgElement.preserveAspect = true;
        view.textAttrtLevel = Ui.Label(row, "textAttrtLevel", Place.Span(new(0.05f, 0), new(0.22f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        view.textHP = Stat(row, "HP", "Base/HP", 0.23f, 0.47f);
        view.textAttack = Stat(row, "Attack", "Base/Attack", 0.48f, 0.72f);
        view.textDurability = Stat(row, "Durability", "Enhance/Durability", 0.73f, 1f);
        // Finds the caption by the name Stat gives it. The null checks are suppressed, so renaming
        // "Caption" there would make this line throw while the page is built. Only the caption is
        // stored, so hiding it leaves the durability value showing.
        view.objDurabilityLabel = view.textDurability.transform.parent!.Find("Caption")!.gameObject;
        var bottom = Ui.Area(g, "Rows", Place.Span(Vector2.Zero, new(1, 0.48f)));
        view.txtJob = Stat(bottom, "objJob", "Enhance/Job", 0.05f, 0.47f);
        // Stat returns the value label, whose parent is the area around both texts. Storing that
        // parent lets the view hide caption and value together; the race row below works the same
        // way.
        view.objJob = view.txtJob.transform.parent!.gameObject;
        view.txtRacial = Stat(bottom, "objRacial", "Enhance/Race", 0.48f, 0.9f);
        view.objRacial = view.txtRacial.transform.parent!.gameObject;
    }

    /// <summary>A caption and its value between two width fractions; returns the value label.</summary>
    static Text Stat(Transform parent, string name, string term, float from, float to)
    {
        // The caption gets the first 45% of the area and the value starts at 46%. For HP, between
        // 0.23 and 0.47 of the row, the caption ends near 0.34 and the value begins just after it.
        var area = Ui.Area(parent, name, Place.Span(new(from, 0), new(to, 1)));
        Ui.Label(area, "Caption", Place.Span(Vector2.Zero, new(0.45f, 1)), term: term, size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        return Ui.Label(area, "Value", Place.Span(new(0.46f, 0), Vector2.One), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
    }

    /// <summary>
    /// Packs children from the left at their own size, since neither control nor forced expansion
    /// is on. A child therefore needs its size set when it is made; the anchor position it was
    /// given is overruled by the row.
    /// </summary>
    static HorizontalLayoutGroup Row(RectTransform rt, float spacing)
    {
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    static void RequirementGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentScrollGroup", ListHeight);
        view.contentScrollGroup = g.gameObject;
        var content = Ui.Area(g, "transformContent", Place.Span(Vector2.Zero, new(0.76f, 1)));
        Row(content, Theme.Gap);
        view.transformContent = content;
        // Nothing is added to the content here; a cell comes into being when the template's
        // function runs with a parent. Both templates use the same builder, and the flag alone
        // decides the cell's name and whether its add button starts active.
        view.objScrollCell = new Template("MaterialInfoCtrl_p", p => RequirementCellOf(p!, select: false).gameObject);
        view.objScrollSelectCell = new Template("MaterialInfoCtrlSelect_p", p => RequirementCellOf(p!, select: true).gameObject);

        var special = Ui.Panel(g, "objSpecialContent", Place.Span(new(0.78f, 0), new(1, 1)), PanelKind.Raised);
        view.objSpecialContent = special.gameObject;
        // The owned count is made a child of this picture, so it moves and hides with it. It is
        // not stored in the view and has to be looked up by the name "Count".
        view.imgSpecialItem = Ui.Box(special.transform, "imgSpecialItem", Place.At(new(0.4f, 0.66f), new(84, 84)), Color.white, raycast: false);
        view.imgSpecialItem.preserveAspect = true;
        // The owned count stands beside the picture, where the button below does not cover it.
        Ui.Label(view.imgSpecialItem.transform, "Count", Place.At(Anchor.Right, new(80, 44), new(48, 0)), text: "", size: Theme.LabelSize,
            align: TextAnchor.MiddleLeft);
        view.btnUseSpecialItem = Ui.Button(special.transform, "btnUseSpecialItem", Place.Span(new(0.08f, 0.06f), new(0.92f, 0.34f)), term: "Enhance/Use",
            kind: ButtonKind.Accent, size: Theme.CaptionSize);
    }

    /// <summary>A requirement cell: the icon, owned against needed, and for a piece to choose the invitation and the pick mark.</summary>
    public static MaterialInfoCtrl RequirementCellOf(Transform parent, bool select)
    {
        // Children are created from back to front, so their order here is their drawing order. The
        // cell is usable without a view: it carries its own references and can be built under any
        // parent.
        var root = Ui.Panel(parent, select ? "MaterialInfoSelectCell" : "MaterialInfoCell", Place.At(Anchor.TopLeft, RequirementCell), PanelKind.Raised);
        var r = root.transform;
        // The negative inset makes the glow reach 4 units beyond the cell on each side, so it also
        // shows as a rim around it.
        var glow = Ui.Box(r, "bgEffectObj", Place.Inset(new(-4, -4)), Theme.Gold.WithAlpha(0.22f), raycast: false);
        glow.cornerRadius = Theme.PanelRadius;
        // Icon above, the invitation to choose in its own band below it, the counts at the bottom: nothing overlaps.
        var unselected = Ui.Box(r, "unselectedBGImg", Place.At(new(0.5f, 0.67f), new(94, 94)), MaterialInfoCtrl.Inviting, raycast: false);
        unselected.cornerRadius = Theme.SmallRadius;
        // Shares its centre with the backing made just before it. At 86 against 94 units, 4 units
        // of the inviting colour remain visible as a border around the icon.
        var icon = Ui.Box(r, "ItemImage", Place.At(new(0.5f, 0.67f), new(86, 86)), Color.white);
        icon.preserveAspect = true;
        // The owned count is aligned right and the needed count left, on either side of a narrow
        // slash, so both numbers stay close to it however many digits they have.
        var counts = Ui.Area(r, "InventoryPanel", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.26f)));
        var owned = Ui.Label(counts, "CountText", Place.Span(Vector2.Zero, new(0.46f, 1)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleRight, fit: true);
        Ui.Label(counts, "Slash", Place.Span(new(0.46f, 0), new(0.54f, 1)), text: "/", size: Theme.LabelSize, color: Theme.TextDim);
        var need = Ui.Label(counts, "NeedCountText", Place.Span(new(0.54f, 0), Vector2.One), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var arrow = Ui.Box(r, "selectedArrowImage", Place.At(Anchor.TopRight, new(64, 32), new(-8, -8)), Theme.Energy, raycast: false);
        arrow.cornerRadius = Theme.SmallRadius;
        Ui.Label(arrow.transform, "Text", Place.Fill, term: "Enhance/Picked", size: Theme.CaptionSize, color: Theme.TextDark, fit: true);
        var choose = Ui.Label(r, "chooseEffectObj", Place.Span(new(0.04f, 0.27f), new(0.96f, 0.39f)), term: "Enhance/Choose", size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        var add = Ui.Button(r, "addBtn", Place.At(Anchor.TopLeft, new(44, 44), new(8, -8)), text: "+", kind: ButtonKind.Accent, size: Theme.LabelSize);
        add.gameObject.SetActive(select);
        var cell = root.gameObject.AddComponent<MaterialInfoCtrl>();
        cell.img = icon;
        cell.txtInventoryAcmount = owned;
        cell.txtReqAmount = need;
        cell.bgEffectObj = glow.gameObject;
        cell.chooseEffectObj = choose.gameObject;
        cell.unselectedBGImg = unselected;
        cell.selectedArrowImage = arrow;
        cell.addBtn = add;
        // A new cell starts plain, with none of its four marks showing. The references stored
        // above stay valid while the objects are inactive, so whoever fills the cell can switch
        // each mark on as its state requires.
        glow.gameObject.SetActive(false);
        choose.gameObject.SetActive(false);
        unselected.gameObject.SetActive(false);
        arrow.gameObject.SetActive(false);
        return cell;
    }

    static void IconRowGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentSimpleScrollGroup", ListHeight);
        view.contentSimpleScrollGroup = g.gameObject;
        var viewport = Ui.Area(g, "Viewport", Place.Fill);
        // Clips the grid to the group's height. Two rows end at 170 of 176 units, while a third
        // would start at 180 and so stays out of sight unless the content is moved.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport, "simpleTransformContent", Place.Fill);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = IconCell;
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = IconColumns;
        // The view gets the grid itself, not the viewport around it: a cell parented to the
        // viewport would be clipped but not arranged.
        view.simpleTransformContent = content;
        view.objSimpleScrollCell = new Template("MaterialIconBtnCtrl_p", p => IconCellOf(p!).gameObject);
    }

    /// <summary>An icon of the chosen materials, or the add slot.</summary>
    public static MaterialIconBtnCtrl IconCellOf(Transform parent)
    {
        // The item picture and the add button both fill the cell and both leave here active, with
        // the add button on top because it is made later. To show an item, hide btnAdd; to offer
        // the slot, hide the item.
        var root = Ui.Area(parent, "MaterialIconCell", Place.At(Anchor.TopLeft, IconCell));
        var item = Ui.Box(root, "btnItem", Place.Fill, Color.white);
        item.preserveAspect = true;
        var itemButton = item.gameObject.AddComponent<Button>();
        itemButton.targetGraphic = item;
        Ui.StyleButton(itemButton, ButtonKind.Bare);
        var add = Ui.Button(root, "btnAdd", Place.Fill, text: "+", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        var cell = root.gameObject.AddComponent<MaterialIconBtnCtrl>();
        cell.btnItem = itemButton;
        cell.imgItem = item;
        cell.btnAdd = add;
        // Relies on Ui.Button putting the Image on the same object as the Button; were it on a
        // child, this reference would be null.
        cell.imgBtn = add.gameObject.GetComponent<Image>();
        return cell;
    }

    static void SoulSlotGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentGroup", SlotsHeight);
        view.contentGroup = g.gameObject;
        // The slots take the upper 86% of the group and the colour bar the strip from 2% to 10%
        // below them, about 18 units high.
        var slots = Ui.Area(g, "Slots", Place.Span(new(0, 0.14f), Vector2.One));
        Row(slots, Theme.Gap);
        // A cell's place in this array equals its own index field, so either can be used to find
        // the other. The array reaches the view only once it is completely filled.
        var cells = new MaterialInfoBtnCtrl[SoulSlots];
        for (int i = 0; i < SoulSlots; i++) cells[i] = SlotCellOf(slots, i, view);
        view.infoBtnCtrls = cells;
        view.colorBar = GearSlotBreakingBarBuilder.Build(g, "colorBar", Place.Span(new(0, 0.02f), new(0.98f, 0.1f)));
    }

    static MaterialInfoBtnCtrl SlotCellOf(Transform parent, int index, ItemDetailView view)
    {
        var root = Ui.Panel(parent, "MaterialInfoBtn" + Dec(index), Place.At(Anchor.TopLeft, SlotCell), PanelKind.Raised);
        var r = root.transform;
        var type = Ui.Box(r, "frame_type", Place.Span(new(0.06f, 0.78f), new(0.94f, 0.96f)), Theme.Primary, raycast: false);
        type.cornerRadius = Theme.SmallRadius;
        var typeText = Ui.Label(type.transform, "text_type", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        // The icon and the add button are centred on the same point, with the button made later
        // and so on top; a filled slot needs the button hidden for its icon to be seen and
        // pressed.
        var icon = Ui.Box(r, "btn_material", Place.At(new(0.5f, 0.4f), new(130, 130)), Color.white);
        icon.preserveAspect = true;
        var iconButton = icon.gameObject.AddComponent<Button>();
        iconButton.targetGraphic = icon;
        Ui.StyleButton(iconButton, ButtonKind.Bare);
        var add = Ui.Button(r, "btn_add", Place.At(new(0.5f, 0.4f), new(120, 120)), text: "+", kind: ButtonKind.Quiet, size: Theme.LargeSize);
        // Made last so that it covers the icon, the button and the type label. It is not given
        // raycast: false, as the pure decorations are. Its lock sits at the same centre as the
        // icon, and it starts hidden, so a slot is open until locked.
        var disable = Ui.Box(r, "disable", Place.Fill, Theme.LockCover);
        disable.cornerRadius = Theme.PanelRadius;
        Ui.Icon(disable.transform, "Lock", Place.At(new(0.5f, 0.4f), new(64, 64)), "icon_lock", Theme.TextDim);
        disable.gameObject.SetActive(false);
        var cell = root.gameObject.AddComponent<MaterialInfoBtnCtrl>();
        cell.btnIcon = iconButton;
        cell.btnAdd = add;
        cell.imgIcon = icon;
        cell.objDisable = disable.gameObject;
        cell.txtType = typeText;
        // The cell gets the view and its own slot number, so it can tell the page which slot it
        // stands for without searching the array.
        cell.detailView = view;
        cell.index = index;
        return cell;
    }

    static void SocketedGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentIconGroup", IconsHeight);
        view.contentIconGroup = g.gameObject;
        var icons = Ui.Area(g, "Icons", Place.Span(Vector2.Zero, new(0.7f, 1)));
        Row(icons, Theme.Gap);
        for (int i = 0; i < SoulSlots; i++)
        {
            // Each slot carries two full-size covers, first the empty one and then the lock above
            // it, and both start active. Only the slot object is stored, so the covers are reached
            // through the names "ImgEmpty" and "ImgDisable", and a socketed icon shows only with
            // both hidden.
            var slot = Ui.Box(icons, "objIcon" + Dec(i), Place.At(Anchor.Left, new(88, 88)), Color.white, raycast: false);
            slot.preserveAspect = true;
            var empty = Ui.Box(slot.transform, "ImgEmpty", Place.Fill, Theme.PanelRaised, raycast: false);
            empty.cornerRadius = Theme.SmallRadius;
            Ui.Label(empty.transform, "Text", Place.Fill, text: "+", size: Theme.HeadingSize, color: Theme.TextDim);
            var disable = Ui.Box(slot.transform, "ImgDisable", Place.Fill, Theme.LockCover, raycast: false);
            disable.cornerRadius = Theme.SmallRadius;
            Ui.Icon(disable.transform, "Lock", Place.Inset(new(22, 22)), "icon_lock", Theme.TextDim);
            view.objIconList.Add(slot.gameObject);
        }
        var unEquip = Ui.Button(g, "btnUnEquip", Place.Span(new(0.72f, 0.12f), new(1, 0.88f)), term: "Enhance/Remove_All_Souls", kind: ButtonKind.Danger,
            size: Theme.CaptionSize);
        // Stored as an object for showing and hiding; code that wants the click has to fetch the
        // Button component from it.
        view.btnUnEquip = unEquip.gameObject;
    }

    static void DissolveGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentDissolveGroup", DissolveHeight);
        view.contentDissolveGroup = g.gameObject;
        Ui.Label(g, "Caption", Place.Span(Vector2.Zero, new(0.16f, 1)), term: "Enhance/Dissolve_Gives", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft,
            color: Theme.TextDim, fit: true);
        var content = Ui.Area(g, "transformDissolveContent", Place.Span(new(0.17f, 0), Vector2.One));
        Row(content, Theme.Gap);
        view.transformDissolveContent = content;
        view.objDissolveItem = new Template("MaterialSimpleInfoCtrl_p", p => DissolveCellOf(p!).gameObject);
    }

    /// <summary>An icon with an amount.</summary>
    public static MaterialSimpleInfoCtrl DissolveCellOf(Transform parent)
    {
        var root = Ui.Panel(parent, "MaterialSimpleInfoCell", Place.At(Anchor.TopLeft, DissolveCell), PanelKind.Raised);
        var icon = Ui.Box(root.transform, "ItemImage", Place.Inset(new(8, 8)), Color.white, raycast: false);
        icon.preserveAspect = true;
        // The offset pulls the badge 4 units in from the bottom right corner. It is made after the
        // icon, and its dark, nearly opaque ground keeps the amount legible on any picture.
        var badge = Ui.Box(root.transform, "CountBG", Place.At(Anchor.BottomRight, new(60, 30), new(-4, 4)), Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        badge.cornerRadius = Theme.SmallRadius;
        var amount = Ui.Label(badge.transform, "CountText", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        var cell = root.gameObject.AddComponent<MaterialSimpleInfoCtrl>();
        cell.icon = icon;
        cell.amount = amount;
        return cell;
    }

    static void UpgradeResultGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentUpgradeResultGroup", ResultHeight);
        view.contentUpgradeResultGroup = g.gameObject;
        Ui.Panel(g, "Frame", Place.Fill, PanelKind.Raised, raycast: false);
        // Four labels side by side act as a table, one text line per row. They line up only if
        // each text has the same number of lines: the texts are centred vertically, so a column
        // one line short would sit half a line off its neighbours.
        view.textLabel = Column(g, "textLabel", 0.02f, 0.32f, Theme.TextDim, TextAnchor.MiddleLeft);
        view.textArrow = Column(g, "textArrow", 0.32f, 0.4f, Theme.Gold, TextAnchor.MiddleCenter);
        view.textOrginal = Column(g, "textOrginal", 0.4f, 0.66f, Theme.Text, TextAnchor.MiddleCenter);
        view.textChanged = Column(g, "textChanged", 0.7f, 0.98f, Theme.Energy, TextAnchor.MiddleCenter);
    }

    static Text Column(Transform parent, string name, float from, float to, Color color, TextAnchor align)
    {
        var label = Ui.Label(parent, name, Place.Span(new(from, 0.04f), new(to, 0.96f)), text: "", size: Theme.CaptionSize, align: align, color: color);
        // Set here for all four columns alike, since a different line spacing in one of them would
        // make its rows drift away from the others.
        label.lineSpacing = 1.05f;
        return label;
    }

    static void ForgeResultGroup(Transform column, ItemDetailView view)
    {
        var g = Group(column, "ContentForgeResultGroup", ForgeHeight);
        view.contentForgeResultGroup = g.gameObject;
        Ui.Panel(g, "Frame", Place.Fill, PanelKind.Raised, raycast: false);
        // Lines fill the left column first, then the right: 0 to 4 on the left and 5 to 9 on the
        // right.
        const int rows = ForgeLines / 2;
        var lines = new Text[ForgeLines];
        var locks = new GameObject[ForgeLines];
        for (int i = 0; i < ForgeLines; i++)
        {
            float x0 = i < rows ? 0.01f : 0.505f;
            int row = i % rows;
            float top = 0.97f - row * (0.94f / rows), bottom = top - 0.94f / rows;
            var line = Ui.Area(g, "ForgeLine" + Dec(i), Place.Span(new(x0, bottom), new(x0 + 0.485f, top)));
            locks[i] = Ui.Icon(line, "objLockIcon", Place.Span(Vector2.Zero, new(0.07f, 1)), "icon_lock", Theme.TextDim).gameObject;
            lines[i] = Ui.Label(line, "txtForgeEffect", Place.Span(new(0.08f, 0), Vector2.One), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        }
        // The two arrays run in parallel: the lock at an index belongs to the text at the same
        // index.
        view.txtForgeEffect = lines;
        view.objLockIcon = locks;
    }

    static void BottomGroup(Transform column, ItemDetailView view)
    {
        // Whatever the groups above leave free stays between them and the bottom row.
        var spacer = Ui.Area(column, "Spacer", Place.Fill).gameObject.AddComponent<LayoutElement>();
        // No other child of the column is given a flexible height, so the spacer takes all that is
        // spare. In a column 1000 high showing only title, experience and bottom, the groups need
        // 262 and three gaps 24, which leaves it 714. With nothing spare it shrinks to zero.
        spacer.flexibleHeight = 1;
        spacer.minHeight = 0;
        var g = Ui.Panel(column, "BottomGroup", Place.Fill, PanelKind.Raised);
        var element = g.gameObject.AddComponent<LayoutElement>();
        // Set up here as Group would do it, because Group makes a bare area and this row needs a
        // panel with a background.
        element.preferredHeight = BottomHeight;
        element.minHeight = BottomHeight;
        view.bottomGroup = g.gameObject;
        var b = g.transform;

        // The selected count and the experience gain below occupy the same rectangle, and so do
        // the two coin rows after them. All four start active, so the view has to leave at most
        // one of each pair showing or their texts overlap.
        var count = Ui.Area(b, "objSelectedCount", Place.Span(new(0.02f, 0.1f), new(0.3f, 0.9f)));
        Ui.Label(count, "Text", Place.Fill, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        view.objSelectedCount = count.gameObject;
        var exp = Ui.Area(b, "objEXP", Place.Span(new(0.02f, 0.1f), new(0.3f, 0.9f)));
        Ui.Label(exp, "Caption", Place.Span(Vector2.Zero, new(0.4f, 1)), term: "Enhance/Exp_Gain", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft,
            color: Theme.TextDim, fit: true);
        view.textEXPGain = Ui.Label(exp, "textEXPGain", Place.Span(new(0.4f, 0), Vector2.One), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft,
            color: Theme.Exp, fit: true);
        view.objEXP = exp.gameObject;
        // The amount label comes back as the result and the whole row through the out parameter,
        // so the view can write the number and hide icon, background and number as one.
        view.textCost = CoinRow(b, "objCost", out var cost);
        view.objCost = cost;
        view.textLeftCost = CoinRow(b, "objLeftCost", out var leftCost);
        view.objLeftCost = leftCost;
        view.btnChange = Ui.Button(b, "btnChange", Place.Span(new(0.56f, 0.12f), new(0.77f, 0.88f)), text: "", size: Theme.LabelSize);
        view.btnConfirm = Ui.Button(b, "btnConfirm", Place.Span(new(0.78f, 0.12f), new(0.99f, 0.88f)), text: "", kind: ButtonKind.Accent,
            size: Theme.LabelSize);
    }

    /// <summary>A coin icon and an amount; returns the amount label.</summary>
    static Text CoinRow(Transform parent, string name, out GameObject row)
    {
        // The position is fixed here, not passed in, which is why each coin row lands on the same
        // spot.
        var area = Ui.Box(parent, name, Place.Span(new(0.31f, 0.16f), new(0.54f, 0.84f)), Theme.Inset, raycast: false);
        area.cornerRadius = Theme.SmallRadius;
        Ui.Icon(area.transform, "Icon", Place.Span(new(0.03f, 0.12f), new(0.2f, 0.88f)), "icon_coin", Theme.Coin);
        row = area.gameObject;
        return Ui.Label(area.transform, "Text", Place.Span(new(0.22f, 0), new(0.96f, 1)), text: "0", size: Theme.BodySize, align: TextAnchor.MiddleRight, fit: true);
    }

    /// <summary>A success effect: the panel dimmed, and a band across it with the result's word, popping in.</summary>
    static Template SuccessEffect(string name, string term, Color color) => new(name, p =>
    {
        // Each run of this function builds a separate tree under the parent it receives, which
        // must not be null. The box lets clicks through, so the effect does not block the page
        // beneath it.
        var root = Ui.Box(p!, name, Place.Fill, Theme.Dim, raycast: false);
        var band = Ui.Box(root.transform, "Band", Place.Span(new(0, 0.38f), new(1, 0.62f)), color.WithAlpha(0.88f), raycast: false);
        band.borderWidth = Theme.PanelBorder;
        band.borderColor = Theme.TrimBright;
        band.shade = Theme.PanelShade;
        // A dark copy a little below keeps the word readable on every band colour.
        Ui.Label(band.transform, "Shade", Place.At(Anchor.Center, new(1800, 160), new(4, -5)), term: term, size: WordSize, color: Theme.Shadow);
        // Made after the shade so that it lies on top. Both use the same box and the same size of
        // type, so the copy follows the word exactly, 4 units to the right and 5 down.
        Ui.Label(band.transform, "Text", Place.At(Anchor.Center, new(1800, 160)), term: term, size: WordSize, color: Theme.Text);
        // Only the band is scaled; the dimmed background covers the panel at full size from the
        // start.
        Pop(band.gameObject, 0.35f);
        return root.gameObject;
    });

    /// <summary>A short flash where a material lands or a forge line is struck.</summary>
    static Template Burst(string name, Vector2 size, Color color) => new(name, p =>
    {
        var burst = Ui.Box(p!, name, Place.At(Anchor.Center, size), color.WithAlpha(0.55f), raycast: false);
        // Half the shorter side rounds the ends fully: a 160 by 160 burst becomes a disc of radius
        // 80, and a 420 by 44 one a long pill with a radius of 22, matching the shape of a forge
        // line.
        burst.cornerRadius = Math.Min(size.X, size.Y) / 2;
        Pop(burst.gameObject, 0.2f);
        return burst.gameObject;
    });

    /// <summary>
    /// Grows the object from 40% to full size in the given number of seconds, with both axes kept
    /// equal so the shape is not distorted. The end value has to stay 1, or the effect would settle
    /// at a size other than the one it was laid out with.
    /// </summary>
    static void Pop(GameObject go, float seconds)
    {
        var scale = go.AddComponent<Scale>();
        scale.scaleX = scale.scaleY = true;
        scale.startX = scale.startY = 0.4f;
        scale.endX = scale.endY = 1f;
        scale.time = seconds;
        scale.loopCount = 1;
        scale._loopCount = 1;
        scale.auto = true;
    }
}

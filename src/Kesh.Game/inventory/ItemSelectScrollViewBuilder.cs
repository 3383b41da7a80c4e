/*
 * Builds the object trees of the item list page and of a single grid cell. Build creates the page
 * switched off, hangs the tabs, title bar, grid, bottom bar and preview panels under it, and calls
 * FindLayout once they exist. Grid hands BuildCell to a KeshScrollRect as its cell template, so
 * cells are made later, when that grid receives data, and are reused as it scrolls. The size,
 * padding and page constants feed both the viewport and the grid, and must stay common to both.
 * Later siblings are drawn over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Inventory;

/// <summary>
/// The layout of the item list page and of its cell: the children are named as the page and the
/// cell look them up. The grid shows <see cref="PageRows"/> rows of <see cref="PageColumns"/> cells.
/// </summary>
public static class ItemSelectScrollViewBuilder
{
    /// <summary>
    /// With 4 rows, 5 columns and 2 buffer lines the grid makes at most (4 + 2) * 5 = 30 cells,
    /// however long the list is.
    /// </summary>
    public const int PageRows = 4, PageColumns = 5, BufferLines = 2;
    /// <summary>
    /// The pixel sizes and offsets in BuildCell are chosen against this size, so a change here
    /// means going through them again.
    /// </summary>
    public static readonly Vector2 CellSize = new(240, 104);
    public static readonly Vector2 CellPadding = new(10, 10);
    /// <summary>
    /// Distance from one cell to the next, 250 by 114. It has to equal CellRect in KeshScrollRect,
    /// which adds the same two values, or the viewport would no longer hold whole lines.
    /// </summary>
    static Vector2 Pitch => CellSize + CellPadding;

    /// <summary>The tabs, top to bottom: name, term, icon.</summary>
    static readonly (string Name, string Term, string Icon)[] TabRows =
    [
        ("TgGear", "Base/Inventory/Tab_Armor", "icon_menu_team"),
        ("TgSubweapon", "Base/Inventory/Tab_Subweapon", "icon_menu_team"),
        ("TgBlueprint", "Base/Inventory/Tab_Blueprint", "icon_menu_team"),
        ("TgSoul", "Base/Inventory/Tab_Soul", "icon_menu_team"),
        ("TgMaterial", "Base/Inventory/Tab_Material", "icon_menu_team"),
        ("TgEventItem", "Base/Inventory/Tab_EventItem", "icon_menu_team"),
    ];

    /// <summary>Tabs with a gate carry a lock mark.</summary>
    static readonly string[] GatedTabs = ["TgGear", "TgSubweapon", "TgBlueprint", "TgSoul"];

    /// <summary>Builds the page, inactive, under <paramref name="parent"/>; the panel shows it.</summary>
    public static ItemSelectScrollView Build(Transform parent)
    {
        var root = Ui.Area(parent, "ItemSelectScrollView", Place.Fill);
        root.gameObject.SetActive(false);
        var page = root.gameObject.AddComponent<ItemSelectScrollView>();
        var t = root.transform;

        // Spans are fractions of the parent, measured from the bottom left. The tabs, the grid and
        // the previews share the band from 0.17 to 0.86, between the bottom bar and the title bar.
        var tabs = Ui.Area(t, "LeftStorePanel", Place.Span(new(0, 0.17f), new(0.085f, 0.86f)));
        // One group for the whole column, so that turning a tab on turns the former one off.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < TabRows.Length; i++)
        {
            // Tabs are stacked downwards from 1, each a sixth of the column less 0.01 at both
            // ends. For i = 1 the top is 0.833 and the tab spans 0.677 to 0.823, which leaves 0.02
            // between neighbours.
            float top = 1f - i / (float)TabRows.Length;
            var tab = Tab(tabs, TabRows[i].Name, Place.Span(new(0, top - 1f / TabRows.Length + 0.01f), new(1, top - 0.01f)), TabRows[i].Term, group);
            // Added after the tab's own children, so the cover lies over the label; it starts
            // hidden.
            if (GatedTabs.Contains(TabRows[i].Name)) LockMark(tab.transform, caption: false).SetActive(false);
        }

        var title = Ui.Panel(t, "viewTitleBG", Place.Span(new(0.095f, 0.88f), new(1, 1)), PanelKind.Inset);
        var tt = title.transform;
        Ui.Label(tt, "inventoryTotalText", Place.Span(new(0.01f, 0.1f), new(0.14f, 0.9f)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        Ui.Button(tt, "FilterButton", Place.Span(new(0.15f, 0.12f), new(0.3f, 0.88f)), term: "Base/Inventory/Filter", size: Theme.LabelSize);
        // Sell and dissolve are toggles that hold an on or off state, while TgUpgrade, TgUncap and
        // TgEquip below are plain buttons in spite of the same prefix. The switches get no
        // ToggleGroup, so neither turns the other off by itself.
        Switch(tt, "TgSell", Place.Span(new(0.31f, 0.12f), new(0.44f, 0.88f)), "Base/Inventory/Sell");
        Switch(tt, "TgDissolve", Place.Span(new(0.45f, 0.12f), new(0.58f, 0.88f)), "Base/Inventory/Dissolve");
        Ui.Button(tt, "TgUpgrade", Place.Span(new(0.59f, 0.12f), new(0.72f, 0.88f)), term: "Base/Inventory/Upgrade", kind: ButtonKind.Accent, size: Theme.LabelSize);
        Ui.Button(tt, "TgUncap", Place.Span(new(0.73f, 0.12f), new(0.86f, 0.88f)), term: "Base/Inventory/Uncap", kind: ButtonKind.Accent, size: Theme.LabelSize);
        Ui.Button(tt, "TgEquip", Place.Span(new(0.87f, 0.12f), new(0.995f, 0.88f)), term: "Base/Inventory/Soul_Equip", kind: ButtonKind.Accent, size: Theme.LabelSize);

        page.scrollRect = Grid(t);

        var bottom = Ui.Panel(t, "ButtomPanel", Place.Span(new(0.095f, 0), new(1, 0.15f)), PanelKind.Raised);
        var count = Ui.Box(bottom.transform, "SelectedCountBG", Place.Span(new(0.02f, 0.15f), new(0.25f, 0.85f)), Theme.Inset, raycast: false);
        Ui.Label(count.transform, "Text", Place.Fill, text: "0/0", size: Theme.HeadingSize);
        var cost = Ui.Box(bottom.transform, "CostBG", Place.Span(new(0.3f, 0.15f), new(0.55f, 0.85f)), Theme.Inset, raycast: false);
        Ui.Icon(cost.transform, "Icon", Place.Span(new(0.04f, 0.15f), new(0.2f, 0.85f)), "icon_coin", Theme.Coin);
        Ui.Label(cost.transform, "Text", Place.Span(new(0.22f, 0), new(0.96f, 1)), text: "0", size: Theme.HeadingSize);
        Ui.Button(bottom.transform, "ConfirmButton", Place.Span(new(0.78f, 0.12f), new(0.98f, 0.88f)), term: "Common/Confirm", kind: ButtonKind.Accent);

        PreviewPanels(t);
        // Created after the grid and placed within its bounds, so the note appears over the cell
        // area when switched on.
        var note = Ui.Label(t, "EmptyNote", Place.Span(new(0.12f, 0.4f), new(0.77f, 0.62f)), text: "", size: Theme.BodySize, fit: true);
        note.gameObject.SetActive(false);
        // Must stay after the last child is created: the page finds its children by name, and one
        // added below this call would not be there yet.
        page.FindLayout();
        return page;
    }

    /// <summary>
    /// A padlock cover named "lock" that leaves the control's own label readable: the padlock in
    /// the top right corner, and with <paramref name="caption"/> the word at the right end, clear of
    /// a centred label.
    /// </summary>
    public static GameObject LockMark(Transform parent, bool caption)
    {
        // Without raycast the cover takes no pointer input, so a click still reaches the control
        // beneath it.
        var cover = Ui.Box(parent, "lock", Place.Fill, Theme.LockCover, raycast: false);
        cover.cornerRadius = Theme.ButtonRadius;
        if (!caption)
        {
            Ui.Icon(cover.transform, "Icon", Place.At(Anchor.TopRight, new(26, 26), new(-4, -4)), "icon_lock", Theme.Gold);
            return cover.gameObject;
        }
        // Positions count from the padlock's centre: 14 in from the right edge with a half width
        // of 18, its left side is 32 from that edge. The caption ends 58 from the edge, which
        // leaves 26 between them.
        Ui.Icon(cover.transform, "Icon", Place.At(Anchor.Right, new(36, 36), new(-14, 0)), "icon_lock", Theme.Gold);
        Ui.Label(cover.transform, "Text", Place.Span(new(0.62f, 0), new(1, 1)), term: "MainUI/Locked", size: Theme.CaptionSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true).rectTransform.offsetMax = new(-58, 0);
        return cover.gameObject;
    }

    static Toggle Tab(Transform parent, string name, Place at, string term, ToggleGroup group)
    {
        // The face keeps its default raycast, as it is the part that receives the click.
        var face = Ui.Box(parent, name, at, Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // Toggle shows this graphic only while it is on. It is created before the label so that
        // the text stays readable above it.
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        toggle.group = group;
        return toggle;
    }

    /// <summary>An on / off switch: accent while on.</summary>
    static Toggle Switch(Transform parent, string name, Place at, string term)
    {
        var face = Ui.Box(parent, name, at, Theme.Primary);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Primary);
        // The face laid over the Primary one while the switch is on, in the Danger style; the
        // label follows so that it is drawn on top.
        toggle.graphic = Ui.Face(face.transform, "On", ButtonKind.Danger);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        return toggle;
    }

    /// <summary>The scroll view with exactly one page of cells in view, and the recycling grid on its content.</summary>
    static KeshScrollRect Grid(Transform parent)
    {
        var frame = Ui.Panel(parent, "ScrollView", Place.Span(new(0.095f, 0.17f), new(0.785f, 0.86f)), PanelKind.Inset);
        // 5 * 250 by 4 * 114 gives 1250 by 456, including the gap after the last column and row.
        // The size is fixed and centred in the frame, so a wider frame adds margin, not cells.
        var size = new Vector2(PageColumns * Pitch.X, PageRows * Pitch.Y);
        // Clear but hit by the pointer, so drags and the wheel between cells reach the scroll view.
        var viewport = Ui.Box(frame.transform, "Viewport", Place.At(Anchor.Center, size), Color.clear).rectTransform;
        // Clips the buffer lines, which stand outside the visible page.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport, "Content", Place.At(Anchor.TopLeft, size));
        // With the pivot at the top left, SetBound makes the content grow to the right and
        // downwards, and the vertical offset starts at 0 and rises as the list scrolls.
        // KeshScrollRect counts its lines from that offset.
        content.pivot = new Vector2(0, 1);
        // Set after the pivot, because the position is measured to it: zero now puts the content's
        // top left corner on the viewport's.
        content.anchoredPosition = Vector2.Zero;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        // KeshScrollRect.Awake sets both axes again from its direction, so this has to agree with
        // the Vertical given below.
        scroll.horizontal = false;
        // Clamping stops the content at its ends, so the offset that drives the recycling stays
        // within the list.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Half a line, 57, for each unit of wheel movement.
        scroll.scrollSensitivity = Pitch.Y / 2;
        var grid = content.gameObject.AddComponent<KeshScrollRect>();
        // CreateItem instantiates this template with the content as parent, then sets the anchors,
        // size and name itself. Nothing is built until Data asks for cells.
        grid.m_Cell = new Template("MaterialBtnCtrl_p", p => BuildCell(p!).gameObject);
        grid.m_CellSize = CellSize;
        grid.padding = CellPadding;
        // x holds the rows and y the columns, the reverse of the usual across and down; swapped,
        // the grid would lay out 5 rows of 4.
        grid.m_Page = new Vector2(PageRows, PageColumns);
        grid.m_BufferNo = BufferLines;
        grid.direction = KeshScrollRect.Direction.Vertical;
        grid.m_ScrollRect = scroll;
        grid.m_Rect = content;
        return grid;
    }

    /// <summary>The experience and forge previews beside the grid; the running totals fill them.</summary>
    static void PreviewPanels(Transform parent)
    {
        // Both panels take the same place and start hidden; if both were on, the forge panel would
        // cover the other.
        var at = Place.Span(new(0.795f, 0.17f), new(1, 0.86f));
        var exp = Ui.Panel(parent, "ExpPanel", at, PanelKind.Raised);
        var e = exp.transform;
        Ui.Box(e, "IconImage", Place.At(new(0.5f, 0.8f), new(110, 110)), Color.white, raycast: false);
        // Two labels are called LevelText, one under CurrentLvTitle and one directly under the
        // panel, so a lookup has to tell them apart by parent.
        var lv = Ui.Area(e, "CurrentLvTitle", Place.Span(new(0.05f, 0.5f), new(0.95f, 0.6f)));
        Ui.Label(lv, "LevelText", Place.Fill, text: "", size: Theme.BodySize);
        Ui.Label(e, "LevelText", Place.Span(new(0.05f, 0.38f), new(0.95f, 0.48f)), text: "", size: Theme.BodySize, color: Theme.Gold);
        Ui.Label(e, "GetExpText", Place.Span(new(0.05f, 0.24f), new(0.95f, 0.34f)), text: "", size: Theme.LabelSize);
        Ui.Label(e, "NextExpText", Place.Span(new(0.05f, 0.1f), new(0.95f, 0.2f)), text: "", size: Theme.LabelSize);
        exp.gameObject.SetActive(false);

        var forge = Ui.Panel(parent, "ForgePanel", at, PanelKind.Raised);
        var f = forge.transform;
        Ui.Box(f, "IconImage", Place.At(new(0.5f, 0.8f), new(110, 110)), Color.white, raycast: false);
        // "Not forged -> Forge I" is the longest step; it shrinks rather than being cut.
        Ui.Label(f, "forge_content", Place.Span(new(0.03f, 0.44f), new(0.97f, 0.6f)), text: "", size: Theme.BodySize, fit: true);
        var rate = Ui.Area(f, "Image", Place.Span(new(0.05f, 0.2f), new(0.95f, 0.4f)));
        Ui.Label(rate, "success_precentage", Place.Fill, text: "", size: Theme.HeadingSize, color: Theme.Gold);
        forge.gameObject.SetActive(false);
    }

    /// <summary>One cell: the picture on the left with its marks, the lines on the right, the masks over all.</summary>
    public static MaterialBtnCtrl BuildCell(Transform parent)
    {
        // In the grid, CreateItem replaces the anchors, pivot and name; a cell built under another
        // parent keeps these.
        var bg = Ui.Box(parent, "MaterialBtnCtrl", Place.At(Anchor.TopLeft, CellSize), Theme.PanelRaised);
        Ui.StylePanel(bg, PanelKind.Raised);
        // The whole cell is the button. The boxes laid over it are made without raycast so that
        // clicks and drags get through to the background.
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        // All content hangs under this one child, so it can be switched off while the background
        // frame stays.
        var active = Ui.Area(bg.transform, "Active", Place.Fill);
        var a = active.transform;

        // Centred at 0.21 * 240 = 50 and 88 wide, the picture ends near 94; the text area starts
        // at 0.42 * 240 = 101.
        var picture = Ui.Box(a, "ItemImage", Place.At(new(0.21f, 0.5f), new(88, 88)), Color.white, raycast: false);
        picture.preserveAspect = true;
        var p = picture.transform;
        // The four corner marks are children of the picture, so they move and disappear with it.
        Ui.Box(p, "RareImage", Place.At(Anchor.TopLeft, new(32, 32), new(8, -8)), Color.white, raycast: false).preserveAspect = true;
        var forge = Ui.Box(p, "ForgeIcon", Place.At(Anchor.BottomLeft, new(40, 26), new(12, 6)), Theme.Ember, raycast: false);
        forge.cornerRadius = Theme.SmallRadius;
        Ui.Label(forge.transform, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        Ui.Box(p, "ElementImage", Place.At(Anchor.TopRight, new(28, 28), new(-6, -6)), Color.white, raycast: false).preserveAspect = true;
        Ui.Box(p, "ClassImage", Place.At(Anchor.BottomRight, new(28, 28), new(-6, 6)), Color.white, raycast: false).preserveAspect = true;

        var lines = Ui.Area(a, "ButtonGroup", Place.Span(new(0.42f, 0.08f), new(0.97f, 0.92f)));
        Ui.Label(lines, "StrengthText", Place.Span(new(0, 0.55f), new(1, 0.95f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var soulType = Ui.Box(lines, "SoulTypeBG", Place.Span(new(0, 0.05f), new(0.6f, 0.45f)), Theme.Primary, raycast: false);
        soulType.cornerRadius = Theme.SmallRadius;
        Ui.Label(soulType.transform, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        // Overlaps SoulTypeBG on the lower line. The soul display shows a type tag and no uncap
        // markers; armor, subweapons and characters show markers and no tag.
        var gems = Ui.Area(lines, "GreenGemGroup", Place.Span(new(0, 0.08f), new(1, 0.42f)));
        // The group only positions the markers: with control and expansion off, each keeps its own
        // 18 by 18. Six take 6 * 18 + 5 * 4 = 128 of the 132 available.
        var row = gems.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 4;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var gem = Ui.Box(gems, "GreenGem", Place.At(Anchor.Left, new(18, 18)), Color.white, raycast: false);
        gem.preserveAspect = true;

        // Marks are placed by their centre: these stand fully inside the cell, so the grid's mask never cuts them.
        var equip = Ui.Box(a, "EquipImage", Place.At(Anchor.TopRight, new(32, 26), new(-20, -17)), Theme.Gold, raycast: false);
        equip.cornerRadius = Theme.SmallRadius;
        Ui.Label(equip.transform, "Text", Place.Fill, text: "E", size: Theme.CaptionSize, color: Theme.TextDark);
        // Its centre is 36 to the left of the equip mark's and both are 32 wide, so the two can
        // show side by side with 4 between them.
        var team = Ui.Box(a, "UsingImage", Place.At(Anchor.TopRight, new(32, 26), new(-56, -17)), Theme.Energy, raycast: false);
        team.cornerRadius = Theme.SmallRadius;
        Ui.Icon(team.transform, "Icon", Place.Inset(new(4, 4)), "icon_menu_team", Theme.TextDark);
        var locked = Ui.Area(a, "LockedFrame", Place.At(Anchor.BottomRight, new(28, 28), new(-18, 18)));
        Ui.Icon(locked, "Icon", Place.Fill, "icon_lock", Theme.Gold);
        Ui.Label(a, "unSelectText", Place.Fill, term: "Base/Inventory/Unselect", size: Theme.BodySize, color: Theme.TextDim);
        var before = Ui.Box(a, "SelectedBefore", Place.At(Anchor.Bottom, new(110, 22), new(0, 4)), Theme.Primary, raycast: false);
        before.cornerRadius = Theme.SmallRadius;
        Ui.Label(before.transform, "Text", Place.Fill, term: "Base/Inventory/Selected_Before", size: Theme.CaptionSize, fit: true);

        // From here on the order decides what stays visible: Mask darkens everything above,
        // MaxLabel comes after it and stays bright, and SelectedMask tints the lot.
        var mask = Ui.Box(a, "Mask", Place.Fill, Theme.Backdrop.WithAlpha(0.7f), raycast: false);
        mask.cornerRadius = Theme.ButtonRadius;
        Ui.Label(a, "MaxLabel", Place.At(Anchor.Center, new(120, 40)), text: "MAX", size: Theme.HeadingSize, color: Theme.Gold);
        var chosen = Ui.Box(a, "SelectedMask", Place.Fill, Theme.Gold.WithAlpha(0.35f), raycast: false);
        chosen.cornerRadius = Theme.ButtonRadius;
        Ui.Label(chosen.transform, "Text", Place.At(Anchor.Center, new(80, 70)), text: "", size: Theme.DisplaySize, color: Theme.Text);

        // Added last, when the named children it looks up are in place.
        return bg.gameObject.AddComponent<MaterialBtnCtrl>();
    }
}

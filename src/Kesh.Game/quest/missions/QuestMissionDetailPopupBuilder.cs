/*
 * Constructs the object tree of the stage detail popup and stores the widgets that
 * QuestMissionDetailPopup drives in its fields. Build places each block as a fraction of its
 * parent, and the requirement blocks overlap the description and the conditions, so the popup must
 * switch between them rather than show them together. Tab, CellRow, Cell and Slots make the
 * repeated parts; Slots also writes into the popup's icon and name arrays. The tabs and buttons do
 * nothing until InitialContent attaches their handlers.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// Builds the stage detail popup: title and subtitle, the information and requirement tabs, the
/// description, the win and lose conditions, the drop and enemy rows, the requirement blocks and the
/// buttons. The popup starts hidden; the popup controller calls <see cref="QuestMissionDetailPopup.InitialContent"/>.
/// </summary>
public static class QuestMissionDetailPopupBuilder
{
    static readonly Vector2 PopupSize = new(1400, 900);
    /// <summary>
    /// The tab row is 0.8 × 1400 = 1120 wide, with tabs centred at 0.3 and 0.7 of it. The centres
    /// are 448 apart, which leaves 128 between two tabs of this width.
    /// </summary>
    static readonly Vector2 TabSize = new(320, 70);
    /// <summary>
    /// The body is 0.71 × 900 = 639 high, and a row of cells gets 0.4 × 0.76 of that, about 194, so
    /// a cell of this height fits.
    /// </summary>
    static readonly Vector2 CellSize = new(150, 150);
    /// <summary>
    /// Half the body is 0.45 × 1400 = 630 wide, which gives each of four character slots 157.5,
    /// enough for this width.
    /// </summary>
    static readonly Vector2 SlotSize = new(140, 170);
    const float SectionSize = Theme.LabelSize;

    public static QuestMissionDetailPopup Build(Transform parent)
    {
        var (frame, title) = Ui.Popup(parent, "QuestMissionDetailPopup", PopupSize, titleTerm: "Popup/Title/Mission_Info");
        var root = frame.transform;
        var p = frame.gameObject.AddComponent<QuestMissionDetailPopup>();
        p.txtTitle = title;
        p.btnClose = Ui.CloseCross(root);

        // Takes almost the same strip as the tab row below. This works because the requirement
        // view switches on the subtitle and the information view the tabs, each after a reset.
        var sub = Ui.Area(root, "objSubTitle", Place.Span(new(0.1f, 0.8f), new(0.9f, 0.86f)));
        p.objSubTitle = sub.gameObject;
        p.txtSubTitle = Ui.Label(sub, "txtSubTitle", Place.Fill, term: "Popup/Mission/Not_Fullfill", size: Theme.LabelSize, color: Theme.Error, fit: true);

        var menu = Ui.Area(root, "objMenuGroup", Place.Span(new(0.1f, 0.78f), new(0.9f, 0.86f)));
        // Makes the tabs exclude each other, so that selecting one switches the other off and runs
        // both handlers.
        var group = menu.gameObject.AddComponent<ToggleGroup>();
        p.tgMissionDetail = Tab(menu, "tgMissionDetail", 0.3f, "Popup/Title/Mission_Info", group);
        p.tgMissionReq = Tab(menu, "tgMissionReq", 0.7f, "Popup/Title/Mission_Req", group);
        p.objMenuGroup = menu.gameObject;

        var body = Ui.Area(root, "Body", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.76f)));
        var description = Ui.Panel(body, "objMissionDescription", Place.Span(new(0, 0.8f), new(1, 1)), PanelKind.Inset);
        // A separate area inside the panel gives the text its margin. The popup switches this area
        // through the label's parent, so the label must remain its direct child.
        var descriptionText = Ui.Area(description.transform, "Text", Place.Inset(new(Theme.Padding, Theme.Gap)));
        p.txtMissionDescription = Ui.Label(descriptionText, "txtMissionDescription", Place.Fill, text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        p.objMissionDescription = description.gameObject;

        var detail = Ui.Area(body, "objMissionDetail", Place.Span(new(0, 0.42f), new(1, 0.78f)));
        Ui.Label(detail, "WinLabel", Place.Span(new(0, 0.75f), new(0.49f, 1)), term: "Popup/Mission/Win", size: SectionSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        p.txtMissionWinCondition = Ui.Label(detail, "txtMissionWinCondition", Place.Span(new(0, 0), new(0.49f, 0.74f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        Ui.Label(detail, "LoseLabel", Place.Span(new(0.51f, 0.75f), new(1, 1)), term: "Popup/Mission/Lose", size: SectionSize, align: TextAnchor.MiddleLeft, color: Theme.Error);
        p.txtMissionLoseCondition = Ui.Label(detail, "txtMissionLoseCondition", Place.Span(new(0.51f, 0), new(1, 0.74f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        p.objMissionDetail = detail.gameObject;

        (p.objItemDropGroup, p.tfmItemDropParent) = CellRow(body, "objItemDropGroup", Place.Span(new(0, 0), new(0.6f, 0.4f)), "Popup/Mission/Drops");
        // Drops and enemies have templates of their own but share one cell layout, so a change to
        // Cell alters both rows.
        p.objItemDropCell = new Template("ItemDropCell_p", t => Cell(t!));
        (p.objEnemyGroup, p.tfmEnemyParent) = CellRow(body, "objEnemyGroup", Place.Span(new(0.62f, 0), new(1, 0.4f)), "Popup/Mission/Enemies");
        p.objEnemyCell = new Template("EnemyCell_p", t => Cell(t!));

        p.txtMissionRarityRequest = Ui.Label(body, "txtMissionRarityRequest", Place.Span(new(0, 0.05f), new(0.4f, 0.5f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        // The arrays are passed to be filled in place, and their length decides how many slots the
        // block gets.
        p.objRequestChar = Slots(body, "objRequestChar", Place.Span(new(0, 0.52f), new(0.5f, 1)), "Popup/Mission/Must_Use", p.imgCharReqIcon, p.txtCharReqName);
        p.objRejectChar = Slots(body, "objRejectChar", Place.Span(new(0.5f, 0.52f), new(1, 1)), "Popup/Mission/Must_Not_Use", p.imgCharRejIcon, p.txtCharRejName);
        p.objRequestSubweapon = Slots(body, "objRequestSubweapon", Place.Span(new(0.4f, 0.05f), new(0.7f, 0.5f)), "Popup/Mission/Must_Use", p.imgWeaponReqIcon, p.txtWeaponReqName);
        p.objRejectSubweapon = Slots(body, "objRejectSubweapon", Place.Span(new(0.7f, 0.05f), new(1, 0.5f)), "Popup/Mission/Must_Not_Use", p.imgWeaponRejIcon, p.txtWeaponRejName);

        var item = Ui.Panel(body, "objRequestItem", Place.Span(new(0, 0.05f), new(0.4f, 0.5f)), PanelKind.Inset);
        p.imgItemIcon = Ui.Box(item.transform, "imgItemIcon", Place.Span(new(0.05f, 0.15f), new(0.35f, 0.85f)), Color.white, raycast: false);
        p.imgItemIcon.preserveAspect = true;
        p.txtItemReqName = Ui.Label(item.transform, "txtItemReqName", Place.Span(new(0.38f, 0), new(0.98f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        p.objRequestItem = item.gameObject;

        var buttons = Ui.Area(root, "objButtonGroup", Place.Span(new(0.1f, 0.03f), new(0.9f, 0.14f)));
        p.btnBack = Ui.Button(buttons, "btnBack", Place.At(Anchor.Center, Theme.ButtonSize), term: "MainUI/Back", kind: ButtonKind.Quiet);
        p.objButtonGroup = buttons.gameObject;

        // The popup's two show methods activate the object again before they fill it.
        frame.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// The x value is the tab's centre as a fraction of the parent's width.
    /// </summary>
    static Toggle Tab(Transform parent, string name, float x, string term, ToggleGroup group)
    {
        var tab = Ui.Box(parent, name, Place.At(new(x, 0.5f), TabSize), Theme.Quiet);
        tab.cornerRadius = Theme.ButtonRadius;
        var toggle = tab.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = tab;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        // A Toggle shows this graphic only while it is on, so the accent face marks the selected
        // tab. The label is added afterwards to lie above it.
        toggle.graphic = Ui.Face(tab.transform, "Selected", ButtonKind.Accent);
        Ui.Label(tab.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// Returns two objects for two uses: the group, which hides heading and cells together, and the
    /// inner row, which is the parent for the cloned cells.
    /// </summary>
    static (GameObject, Transform) CellRow(Transform parent, string name, Place at, string term)
    {
        var group = Ui.Area(parent, name, at);
        Ui.Label(group, "Label", Place.Span(new(0, 0.78f), new(1, 1)), term: term, size: SectionSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        var row = Ui.Area(group, "Cells", Place.Span(new(0, 0), new(1, 0.76f)));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap;
        // The layout only places the cells, so they keep their fixed size and line up from the
        // left.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        return (group.gameObject, row);
    }

    /// <summary>
    /// The popup fills a clone by searching it: the sprite goes to the first Image below the root
    /// and the name to the first Text. A picture or text added ahead of these would receive the
    /// content instead.
    /// </summary>
    static GameObject Cell(Transform parent)
    {
        var cell = Ui.Panel(parent, "Cell", Place.At(Anchor.Center, CellSize), PanelKind.Raised, raycast: false);
        var icon = Ui.Box(cell.transform, "Icon", Place.Span(new(0.12f, 0.3f), new(0.88f, 0.94f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(cell.transform, "Name", Place.Span(new(0.02f, 0.02f), new(0.98f, 0.28f)), text: "", size: Theme.CaptionSize * 0.8f, fit: true);
        return cell.gameObject;
    }

    /// <summary>
    /// Returns the block's object and, as a side effect, puts the icon and label of each slot into
    /// the given arrays, which must already have their final length.
    /// </summary>
    static GameObject Slots(Transform parent, string name, Place at, string term, Image?[] icons, Text?[] names)
    {
        var group = Ui.Area(parent, name, at);
        Ui.Label(group, "Label", Place.Span(new(0, 0.8f), new(1, 1)), term: term, size: SectionSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        for (int i = 0; i < icons.Length; i++)
        {
            // Centres each slot in an equal share of the width: four slots land at 0.125, 0.375,
            // 0.625 and 0.875, and three at about 0.167, 0.5 and 0.833.
            float x = (i + 0.5f) / icons.Length;
            var slot = Ui.Area(group, "Slot" + i, Place.At(new(x, 0.4f), SlotSize));
            // The icon takes the upper 0.75 × 170 = 127.5 of the slot and leaves 42.5 below. The
            // name reaches 0.33 × 127.5, about 42, under the icon, so it just stays within the
            // slot's height.
            var icon = Ui.Box(slot, "Icon", Place.Span(new(0, 0.25f), new(1, 1)), Color.white, raycast: false);
            icon.preserveAspect = true;
            icons[i] = icon;
            // The name sits under its icon, so a hidden slot hides both.
            names[i] = Ui.Label(icon.transform, "Name", Place.Span(new(-0.1f, -0.33f), new(1.1f, -0.02f)), text: "", size: Theme.CaptionSize * 0.8f, fit: true);
        }
        return group.gameObject;
    }
}

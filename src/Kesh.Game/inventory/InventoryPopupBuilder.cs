/*
 * Builds the object trees of the sort popup and the filter popup in code and attaches the matching
 * view component to each. BuildSorting lays out two toggle groups through Choice; BuildFilter lays
 * out panels of buttons through OptionPanel and OptionButton. FilterPopupView.InitialContent finds
 * its buttons by path and takes their order within a panel as the flag index, so names, nesting
 * and creation order here must change together with that view. It can only run once BuildFilter
 * has added the children.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Inventory;

/// <summary>The layouts of the sort popup and the filter popup, their children named as the views look them up.</summary>
public static class InventoryPopupBuilder
{
    /// <summary>The sort options' toggles in a grid of three columns, in this order.</summary>
    static readonly (string Name, string Term)[] SortRows =
    [
        ("TgGetTime", "Popup/Sorting/GetTime"), ("TgRarity", "Popup/Sorting/Rarity"), ("TgLevel", "Popup/Sorting/Level"),
        ("TgElement", "Popup/Sorting/Element"), ("TgAttack", "Popup/Sorting/Attack"), ("TgHP", "Popup/Sorting/HP"),
        ("TgDurability", "Popup/Sorting/Durability"), ("TgOccupation", "Popup/Sorting/Occupation"), ("TgClass", "Popup/Sorting/Class"),
        ("TgKind", "Popup/Sorting/Kind"), ("TgForge", "Popup/Sorting/Forge"), ("TgUncap", "Popup/Sorting/Uncap"),
    ];

    /// <summary>Where the <paramref name="i"/>-th shown sort option stands in the options panel: three to a row, from the top left.</summary>
    public static (Vector2 Min, Vector2 Max) SortSlot(int i)
    {
        // Fractions of the panel, with y growing upwards. For i = 4, column 1 and row 1 give x =
        // 0.35 and y = 0.49, so the slot runs from (0.35, 0.51) to (0.65, 0.71). Twelve options
        // make four rows, the last starting at 0.03; a fifth would fall below the panel.
        int column = i % 3, row = i / 3;
        float x = 0.03f + column * 0.32f, y = 0.97f - (row + 1) * 0.24f;
        return (new Vector2(x, y + 0.02f), new Vector2(x + 0.3f, y + 0.22f));
    }

    public static SortingPopupView BuildSorting(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "SortingPopupView", new Vector2(1200, 820), "Popup/Title/Sort");
        var view = frame.gameObject.AddComponent<SortingPopupView>();
        var bg = Ui.Area(frame.transform, "PopupBG", Place.Fill);
        var settings = Ui.Panel(bg, "SettingPanel", Place.Span(new(0.05f, 0.34f), new(0.95f, 0.84f)), PanelKind.Inset);
        // Options and directions have separate groups, so choosing one does not clear the other.
        var options = settings.gameObject.AddComponent<ToggleGroup>();
        // Enum_SortBy.Id has no toggle among these rows.
        for (int i = 0; i < SortRows.Length; i++)
        {
            var (min, max) = SortSlot(i);
            Choice(settings.transform, SortRows[i].Name, Place.Span(min, max), SortRows[i].Term, options);
        }
        var order = Ui.Panel(bg, "OrderPanel", Place.Span(new(0.05f, 0.17f), new(0.7f, 0.31f)), PanelKind.Inset);
        var orders = order.gameObject.AddComponent<ToggleGroup>();
        Choice(order.transform, "TgAsc", Place.Span(new(0.03f, 0.1f), new(0.48f, 0.9f)), "Popup/Sorting/Asc", orders);
        Choice(order.transform, "TgDesc", Place.Span(new(0.52f, 0.1f), new(0.97f, 0.9f)), "Popup/Sorting/Desc", orders);
        Ui.Button(bg, "SwitchPageButton", Place.Span(new(0.72f, 0.17f), new(0.95f, 0.31f)), term: "Popup/Sorting/To_Filter", kind: ButtonKind.Quiet, size: Theme.LabelSize);
        Ui.Button(frame.transform, "ConfirmButton", Place.At(new(0.5f, 0.08f), Theme.ButtonSize), term: "Common/Confirm");
        return view;
    }

    /// <summary>One choice of a group: accent while chosen.</summary>
    static Toggle Choice(Transform parent, string name, Place at, string term, ToggleGroup group)
    {
        var face = Ui.Box(parent, name, at, Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: Theme.LabelSize, fit: true);
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// RowHeight is the step from one row to the next, which leaves 28 between buttons 60 high.
    /// </summary>
    const float RowHeight = 88f, ButtonHeight = 60f;

    public static FilterPopupView BuildFilter(Transform parent)
    {
        var size = new Vector2(1500, 960);
        var (frame, _) = Ui.Popup(parent, "FilterPopupView", size, "Popup/Title/Filter");
        var view = frame.gameObject.AddComponent<FilterPopupView>();
        Ui.CloseCross(frame.transform);
        var bg = Ui.Area(frame.transform, "PopupBG", Place.Fill);
        var viewportSize = new Vector2(size.X - 80, size.Y - 260);
        // Every type's panels fit the frame, so they stand without a scroll view.
        var viewport = Ui.Area(bg, "Viewport", Place.At(new(0.5f, 0.52f), viewportSize));
        var content = Ui.Area(viewport, "Content", Place.Span(new(0, 1), new(1, 1)));
        // Anchored and pivoted at the top edge, so a change of height moves only the bottom.
        // FilterPopupView.StackPanels resets this height to the sum of the shown panels each time
        // the popup is refreshed.
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, viewportSize.Y);

        var c = content.transform;
        // The select-all button must come first: the view takes the first button as the all-genres
        // one and the other fifteen as genres 0 to 14. Sixteen labels at eight to a row make two
        // rows.
        OptionPanel(c, "JobPanel", "Popup/Filter/Job", ["Popup/Filter/Select_All", .. Enumerable.Range(0, 15).Select(i => "Popup/Filter/Job" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))], perRow: 8);
        OptionPanel(c, "TypePanel", "Popup/Filter/Soul_Type", Enumerable.Range(1, 4).Select(i => "Data/Soul Type/Soul_Type_Full_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        OptionPanel(c, "LevelPanel", "Popup/Filter/Soul_Stage", Enumerable.Range(1, 5).Select(i => "Common/Stage_Numeral/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        // Hidden here because it has no buttons: the view reaches a panel through its first
        // button, so ResetContent could not hide this one.
        OptionPanel(c, "EffectPanel", "Popup/Filter/Effect", []).gameObject.SetActive(false);
        // Built without the usual heading, since the view looks for this title under
        // SubTitleGroup_Setting/title_bg/Text and swaps its term between item types.
        var element = OptionPanel(c, "ElementPanel", null, Enum.GetNames<Enum_Element>().Select(n => "Popup/Filter/Element_" + n).ToArray());
        var heading = Ui.Area(element, "SubTitleGroup_Setting", Place.Span(new(0, 0.62f), new(0.3f, 1)));
        var headingBg = Ui.Area(heading, "title_bg", Place.Fill);
        Ui.Label(headingBg, "Text", Place.Fill, term: "Popup/Sorting/Element", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        OptionPanel(c, "RarityPanel", "Popup/Sorting/Rarity", Enum.GetNames<Enum_Rarity>(), plain: true);
        // The empty label list still reserves one row, which the three buttons below fill. The
        // view finds them by name and ties them to flags 0, 1 and 2.
        var other = OptionPanel(c, "OtherPanel", "Popup/Filter/Other", []);
        OptionButton(other, "Equip", "Popup/Filter/Equip", 0, 3, 1, plain: false);
        OptionButton(other, "Lock", "Popup/Filter/Lock", 1, 3, 1, plain: false);
        OptionButton(other, "TgAll", "Popup/Filter/Show_All", 2, 3, 1, plain: false);
        OptionPanel(c, "JobTypePanel", "Popup/Filter/Job_Type", Enum.GetNames<Enum_JobType>(), plain: true).gameObject.SetActive(false);

        Ui.Button(bg, "SwitchPageButton", Place.At(new(0.3f, 0.07f), Theme.ButtonSize), term: "Popup/Filter/To_Sort", kind: ButtonKind.Quiet);
        Ui.Button(bg, "ClearButton", Place.At(new(0.7f, 0.07f), Theme.ButtonSize), term: "Popup/Filter/Clear", kind: ButtonKind.Danger);
        return view;
    }

    /// <summary>A panel of option buttons, <paramref name="perRow"/> to a row, under its heading.</summary>
    static RectTransform OptionPanel(Transform parent, string name, string? heading, string[] labels, int perRow = 7, bool plain = false)
    {
        // Rounds up, with at least one row: 16 labels at 8 to a row give 23 / 8 = 2 rows and a
        // height of 220, while no labels give 1 row and 132.
        int rows = Math.Max(1, (labels.Length + perRow - 1) / perRow);
        float height = 44 + rows * RowHeight;
        // Each panel spans the full width at the top edge, so all overlap until StackPanels
        // spreads them out. With both vertical anchors on that edge, sizeDelta.Y is the panel's
        // real height, which StackPanels adds up.
        var panel = Ui.Area(parent, name, Place.Span(new(0, 1), new(1, 1)));
        panel.pivot = new Vector2(0.5f, 1);
        panel.sizeDelta = new Vector2(0, height);
        if (heading is not null)
        {
            var title = Ui.Label(panel, "Heading", Place.Span(new(0, 0.62f), new(0.3f, 1)), term: heading, size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
            // Moves the lower anchor to the top edge, making the heading a fixed strip 44 high,
            // offset by half of that. Left at 0.62, its height would grow with the number of rows.
            title.rectTransform.anchorMin = new Vector2(0, 1);
            title.rectTransform.sizeDelta = new Vector2(0, 44);
            title.rectTransform.anchoredPosition = new Vector2(0, -22);
        }
        for (int i = 0; i < labels.Length; i++) OptionButton(panel, "Option" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), labels[i], i, perRow, rows, plain);
        return panel;
    }

    /// <summary>
    /// Places button i by column and row below the 44 heading strip. With 8 to a row, i = 9 is
    /// column 1 of row 1: it spans 0.13 to 0.245 of the width and its top lies 132 below the
    /// panel's.
    /// </summary>
    static void OptionButton(RectTransform panel, string name, string label, int i, int perRow, int rows, bool plain)
    {
        int column = i % perRow, row = i / perRow;
        float width = 1f / perRow;
        var at = Place.Span(new(column * width + 0.005f, 1), new((column + 1) * width - 0.005f, 1));
        // A plain label is shown as it stands, as for the enum names of rarities and job types;
        // otherwise the label is a translation term.
        var button = plain
            ? Ui.Button(panel, name, at, text: label, kind: ButtonKind.Quiet, size: Theme.LabelSize)
            : Ui.Button(panel, name, at, term: label, kind: ButtonKind.Quiet, size: Theme.LabelSize);
        var rt = (RectTransform)button.transform;
        rt.sizeDelta = new Vector2(0, ButtonHeight);
        // With the pivot on the top edge, the offset below measures to the button's top rather
        // than its centre.
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -44 - row * RowHeight);
    }
}

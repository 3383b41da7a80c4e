/*
 * Creates the alchemy page's widget tree in code and hands the pieces that change at run time to a
 * SubweaponAlchemyView through its fields. Build is the entry point: it makes the page and the
 * view component first, passes both to BuildKinds, BuildList and BuildStones, which fill one
 * column each, and then lays the two overlays across the result. Array lengths come from the
 * view's id lists and row constants, while positions and rows per group are worked out here, so a
 * change on one side has to be matched on the other. No click handler is attached and no game data
 * is read; changing labels start empty or at zero.
 */
using System.Numerics;
using Kesh.Deck.Alchemy;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;
using Color = Kesh.Engine.Color;

namespace Kesh.Deck;

/// <summary>
/// The alchemy page's layout: the subweapon and the three kinds of re-roll on the left, the snap
/// list of effect rows (in their group rows) in the middle, the five stones with the count, reset
/// and confirm on the right; a cover over list and stones until a kind is chosen, and the start
/// effect over the whole page.
/// </summary>
public static class SubweaponAlchemyViewBuilder
{
    /// <summary>
    /// The three columns are fractions of the page with a gap of 0.02 between neighbours. The cover
    /// made in Build starts inside the first gap, so moving these edges means moving that cover
    /// too.
    /// </summary>
    static readonly Place KindsArea = Place.Span(new(0.01f, 0.02f), new(0.27f, 0.98f));
    static readonly Place ListArea = Place.Span(new(0.29f, 0.02f), new(0.69f, 0.98f));
    static readonly Place StonesArea = Place.Span(new(0.71f, 0.02f), new(0.99f, 0.98f));

    /// <summary>Height of an effect row, and the gap around the rows of a group, in layout units.</summary>
    public const float RowHeight = 66, GroupPadding = 8;

    /// <summary>
    /// The padding counts twice, above and below the rows: three rows give 3 * 66 + 16 = 214 units,
    /// and a single row gives 82. BuildList sizes the groups with this and FrameHeight derives the
    /// selection frame from it, so the two stay in step.
    /// </summary>
    public static float GroupHeight(int rows) => rows * RowHeight + 2 * GroupPadding;

    /// <summary>Height of the selection frame by kind: one row, one group, the whole list.</summary>
    public static float FrameHeight(int kind) => kind switch
    {
        SubweaponAlchemyView.One => RowHeight + 6,
        SubweaponAlchemyView.Three => GroupHeight(3) + 6,
        _ => 4 * GroupHeight(3),
    };

    /// <summary>
    /// Returns the view with its page switched off, so the caller has to activate it. The overlays
    /// are made after the columns because they lie over them.
    /// </summary>
    public static SubweaponAlchemyView Build(Transform parent)
    {
        var page = Ui.Panel(parent, "SubweaponAlchemyView", Place.Fill, PanelKind.Inset);
        var v = page.gameObject.AddComponent<SubweaponAlchemyView>();
        // The sparks keep their proportions on screens that are not 16:9.
        page.gameObject.AddComponent<Kesh.UI.Widgets.KeshUIParticleScale>();
        BuildKinds(page.transform, v);
        BuildList(page.transform, v);
        BuildStones(page.transform, v);

        // The left edge at 0.285 falls between the kinds column, which ends at 0.27, and the list,
        // which starts at 0.29, so a kind can still be chosen while the rest is covered. Unlike
        // the start overlay, the cover is left active here, and the view reaches it through
        // maskObj to lift it.
        var cover = Ui.Area(page.transform, "maskObj", Place.Span(new(0.285f, 0), new(1, 1)));
        Ui.Box(cover, "Dim", Place.Fill, Theme.LockCover);
        Ui.Label(cover, "Text", Place.Span(new(0.05f, 0.42f), new(0.95f, 0.58f)), term: "Deck/Alchemy/Choose_Kind", size: Theme.HeadingSize, color: Theme.Gold, fit: true);
        v.maskObj = cover.gameObject;

        var start = Ui.Box(page.transform, "StartAlchemy", Place.Fill, Theme.Dim);
        var glow = Ui.Box(start.transform, "Glow", Place.At(new(0.5f, 0.55f), new(420, 420)), Theme.Gold.WithAlpha(0.35f), raycast: false);
        // Half of the 420 unit side, which turns the square into a disc; the radius has to follow
        // if the size changes.
        glow.cornerRadius = 210;
        v.startAlchemyItemIcon = Ui.Box(start.transform, "startAlchemyItemIcon", Place.At(new(0.5f, 0.55f), new(260, 260)), Color.white, raycast: false);
        v.startAlchemyItemIcon.preserveAspect = true;
        Ui.Label(start.transform, "Text", Place.Span(new(0.1f, 0.18f), new(0.9f, 0.3f)), term: "Deck/Alchemy/Starting", size: Theme.TitleSize, color: Theme.Gold);
        start.gameObject.SetActive(false);
        // Despite the field's name this is the whole start overlay, with dimming, glow, icon and
        // text, so activating this one object shows them all.
        v.startAlchemyParticleSystem = start.gameObject;

        page.gameObject.SetActive(false);
        return v;
    }

    /// <summary>
    /// Builds one row per entry of AlchemyItemIds. The four arrays share the index t, so entry t of
    /// each belongs to the same kind.
    /// </summary>
    static void BuildKinds(Transform page, SubweaponAlchemyView v)
    {
        var column = Ui.Panel(page, "Kinds", KindsArea, PanelKind.Raised);
        v.subweaponIcon = Ui.Box(column.transform, "subweaponIcon", Place.Span(new(0.3f, 0.79f), new(0.7f, 0.97f)), Color.white, raycast: false);
        v.subweaponIcon.preserveAspect = true;
        v.subweaponNameText = Ui.Label(column.transform, "subweaponNameText", Place.Span(new(0.04f, 0.7f), new(0.96f, 0.78f)), text: "", size: Theme.LabelSize, fit: true);
        int kinds = SubweaponAlchemyView.AlchemyItemIds.Length;
        v.rolls = new Button[kinds];
        v.rollSelectImgs = new GameObject[kinds];
        v.rollCountTexts = new Text[kinds];
        v.rollNameTexts = new Text[kinds];
        for (int t = 0; t < kinds; t++)
        {
            // Rows step down by 0.22 and are 0.2 high, leaving a gap of 0.02: kind 0 spans 0.47 to
            // 0.67, kind 1 0.25 to 0.45 and kind 2 0.03 to 0.23. A fourth would start at 0.01 and
            // run out of the bottom of the column.
            float top = 0.67f - t * 0.22f;
            var row = Ui.Panel(column.transform, "Kind" + t, Place.Span(new(0.05f, top - 0.2f), new(0.95f, top)), PanelKind.Inset);
            // The highlight fills the row but takes no raycasts, so it does not get between the
            // pointer and the row's button when it is shown.
            var select = Ui.Box(row.transform, "rollSelectImg", Place.Fill, Theme.Gold.WithAlpha(0.25f), raycast: false);
            select.cornerRadius = Theme.PanelRadius;
            select.borderWidth = Theme.PanelBorder;
            select.borderColor = Theme.Gold;
            select.gameObject.SetActive(false);
            v.rollSelectImgs[t] = select.gameObject;
            var icon = Ui.Box(row.transform, "roll", Place.Span(new(0.04f, 0.12f), new(0.34f, 0.88f)), Color.white);
            icon.preserveAspect = true;
            var button = icon.gameObject.AddComponent<Button>();
            button.targetGraphic = icon;
            Ui.StyleButton(button, ButtonKind.Bare);
            // The whole row chooses the kind, not only its icon.
            var rowButton = row.gameObject.AddComponent<Button>();
            rowButton.targetGraphic = row;
            Ui.StyleButton(rowButton, ButtonKind.Bare);
            v.rolls[t] = rowButton;
            v.rollNameTexts[t] = Ui.Label(row.transform, "rollNameText", Place.Span(new(0.38f, 0.5f), new(0.97f, 0.92f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
            Ui.Label(row.transform, "OwnedLabel", Place.Span(new(0.38f, 0.08f), new(0.7f, 0.48f)), term: "Popup/Sell/Owned", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
            v.rollCountTexts[t] = Ui.Label(row.transform, "rollCountText", Place.Span(new(0.7f, 0.08f), new(0.97f, 0.48f)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleRight);
        }
    }

    /// <summary>
    /// Fills two button arrays, one entry per group and one per effect row, so the same list can be
    /// picked from by group or by single row. Rows are numbered straight through the groups, not
    /// restarted in each.
    /// </summary>
    static void BuildList(Transform page, SubweaponAlchemyView v)
    {
        var frame = Ui.Panel(page, "EffectList", ListArea, PanelKind.Raised);
        var (viewport, content, scroll) = Ui.ScrollColumn(frame.transform, Theme.Padding, 0, ScrollRect.MovementType.Elastic);
        // The snap component sits on the viewport and needs all three references: the scroll rect,
        // the viewport itself and the content that moves inside it.
        var snap = viewport.gameObject.AddComponent<KeshSelectScroll>();
        snap.scrollRect = scroll;
        snap.scrollTransform = viewport;
        snap.content = content;
        v.selectScroll = snap;

        v.forgeFourLevelBtns = new Button[SubweaponAlchemyView.GroupRows];
        v.forgeLevelBtns = new Button[SubweaponAlchemyView.EffectRows];
        for (int g = 0; g < SubweaponAlchemyView.GroupRows; g++)
        {
            // The first three groups hold three rows and a later one holds a single row. With four
            // groups that makes ten rows, so EffectRows must be at least 10 for the row array to
            // take them.
            int rows = g < 3 ? 3 : 1;
            var group = GameObject.CreateUI("Group" + g, content).rectTransform!;
            group.sizeDelta = new Vector2(0, GroupHeight(rows));
            var bg = Ui.Box(group, "Bg", Place.Inset(new(4, 3)), g % 2 == 0 ? Theme.Inset : Theme.Panel);
            bg.cornerRadius = Theme.SmallRadius;
            var groupButton = group.gameObject.AddComponent<Button>();
            groupButton.targetGraphic = bg;
            Ui.StyleButton(groupButton, ButtonKind.Bare);
            v.forgeFourLevelBtns[g] = groupButton;
            // Insetting by GroupPadding leaves exactly the height of the rows: for three rows 214
            // - 16 = 198, which is 3 * 66.
            var holder = Ui.Area(group, "Rows", Place.Inset(new(GroupPadding, GroupPadding)));
            var stack = holder.gameObject.AddComponent<VerticalLayoutGroup>();
            // With height control and forced expansion off, the stack keeps the height each row
            // sets for itself in BuildRow instead of stretching the rows over the holder.
            stack.childControlHeight = false;
            stack.childForceExpandHeight = false;
            // The flat index is g * 3 + r, so group 1 holds rows 3 to 5 and the only row of group
            // 3 is row 9. This works because every group before the last has three rows.
            for (int r = 0; r < rows; r++) v.forgeLevelBtns[g * 3 + r] = BuildRow(holder, g * 3 + r);
        }
        // Lies over the fourth group, the one with the single last row, and stays hidden until it
        // is activated through finalLevelBlockObj. It has to come after the loop, which creates
        // that group's button, and it needs GroupRows to be at least 4.
        var block = Ui.Box(v.forgeFourLevelBtns[3].transform, "finalLevelBlockObj", Place.Fill, Theme.LockCover);
        Ui.Icon(block.transform, "Icon", Place.At(new(0.94f, 0.5f), new(48, 48)), "icon_lock", Theme.Gold);
        block.gameObject.SetActive(false);
        v.finalLevelBlockObj = block.gameObject;

        // The frame stands still in the middle of the view; the list glides under it.
        var selectFrame = Ui.Box(viewport, "forgeSelectImage", Place.At(new(0.5f, 0.5f), new(0, FrameHeight(0)), default), Theme.Gold.WithAlpha(0.12f), raycast: false);
        // Anchoring to both sides of the viewport makes the width of 0 mean the full viewport
        // width, while the height stays a fixed size. That height is the one for kind 0, so the
        // frame must be resized through FrameHeight when another kind is chosen.
        selectFrame.rectTransform.anchorMin = new Vector2(0, 0.5f);
        selectFrame.rectTransform.anchorMax = new Vector2(1, 0.5f);
        selectFrame.cornerRadius = Theme.ButtonRadius;
        selectFrame.borderWidth = Theme.PanelBorder + 1;
        selectFrame.borderColor = Theme.Gold;
        selectFrame.gameObject.SetActive(false);
        v.forgeSelectImage = selectFrame;
    }

    /// <summary>
    /// Makes one effect row and returns only its button; no field keeps the label, so code that
    /// changes the text has to find it among the button's children. The index only goes into the
    /// object's name.
    /// </summary>
    static Button BuildRow(Transform parent, int index)
    {
        var row = GameObject.CreateUI("Effect" + index, parent).rectTransform!;
        row.sizeDelta = new Vector2(0, RowHeight);
        // The background is fully transparent, yet it is needed as the button's target graphic.
        var bg = Ui.Box(row, "Bg", Place.Inset(new(2, 2)), Color.clear);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        var label = Ui.Label(row, "Text", Place.Inset(new(14, 2)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        label.richText = true;
        return button;
    }

    /// <summary>
    /// Builds one cell per entry of StoneIds, with the three arrays sharing the index s, and below
    /// them the total, the spark and the two buttons.
    /// </summary>
    static void BuildStones(Transform page, SubweaponAlchemyView v)
    {
        var column = Ui.Panel(page, "Stones", StonesArea, PanelKind.Raised);
        Ui.Label(column.transform, "Caption", Place.Span(new(0.05f, 0.9f), new(0.95f, 0.98f)), term: "Deck/Alchemy/Stones", size: Theme.LabelSize, color: Theme.Gold, fit: true);
        int stones = SubweaponAlchemyView.StoneIds.Length;
        v.selectedStoneBtns = new Button[stones];
        v.stoneCountTexts = new Text[stones];
        v.stoneSelectedCountTexts = new Text[stones];
        for (int s = 0; s < stones; s++)
        {
            // Three stones on the upper line, two centred on the lower.
            int line = s < 3 ? 0 : 1;
            // Cells are 0.3 wide and step by 0.32. The upper line starts at 0.03, 0.35 and 0.67;
            // the lower one starts at 0.19 and 0.51 and ends at 0.81, which leaves 0.19 free on
            // both sides. A sixth stone would start at 0.83 and stick out of the column.
            float left = line == 0 ? 0.03f + s * 0.32f : 0.19f + (s - 3) * 0.32f;
            float bottom = line == 0 ? 0.6f : 0.33f;
            var cell = Ui.Panel(column.transform, "Stone" + s, Place.Span(new(left, bottom), new(left + 0.3f, bottom + 0.25f)), PanelKind.Inset);
            var icon = Ui.Box(cell.transform, "selectedStoneBtn", Place.Span(new(0.1f, 0.3f), new(0.9f, 0.95f)), Color.white);
            icon.preserveAspect = true;
            var button = icon.gameObject.AddComponent<Button>();
            button.targetGraphic = icon;
            Ui.StyleButton(button, ButtonKind.Bare);
            v.selectedStoneBtns[s] = button;
            // The selected count overlaps the icon's upper right corner, while the other count has
            // the strip below the icon to itself.
            v.stoneSelectedCountTexts[s] = Ui.Label(cell.transform, "stoneSelectedCountText", Place.Span(new(0.6f, 0.72f), new(0.97f, 0.98f)), text: "0", size: Theme.LabelSize, align: TextAnchor.UpperRight, color: Theme.Gold);
            v.stoneCountTexts[s] = Ui.Label(cell.transform, "stoneCountText", Place.Span(new(0.05f, 0.03f), new(0.95f, 0.28f)), text: "0", size: Theme.SmallSize, fit: true);
        }
        Ui.Label(column.transform, "TotalLabel", Place.Span(new(0.05f, 0.19f), new(0.5f, 0.29f)), term: "Deck/Alchemy/Stone_Total", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        v.stoneTotalText = Ui.Label(column.transform, "stoneTotalText", Place.Span(new(0.5f, 0.19f), new(0.95f, 0.29f)), text: "0/0", size: Theme.HeadingSize, align: TextAnchor.MiddleRight);
        // Centred on the height of the total, whose label spans 0.19 to 0.29, so the burst plays
        // over the number. The radius of 75 makes the box round.
        var spark = Ui.Box(column.transform, "addAmountParticleSystem", Place.At(new(0.8f, 0.24f), new(150, 150)), Theme.Gold, raycast: false);
        spark.cornerRadius = 75;
        var sparkle = spark.gameObject.AddComponent<AlchemySpark>();
        sparkle.image = spark;
        // The spark starts each burst at this alpha of 0.6 and fades to 0, replacing the box's own
        // colour, while its scale goes from 0.7 to 1.3, so the 150 unit disc grows from 105 to
        // 195.
        sparkle.tint = Theme.Gold.WithAlpha(0.6f);
        // Hidden so that no solid gold disc shows before the first burst; Play switches the object
        // on by itself.
        spark.gameObject.SetActive(false);
        v.addAmountParticleSystem = sparkle;
        v.resetButton = Ui.Button(column.transform, "resetButton", Place.Span(new(0.05f, 0.03f), new(0.45f, 0.15f)), term: "Deck/Alchemy/Reset", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        v.confirmBtn = Ui.Button(column.transform, "confirmBtn", Place.Span(new(0.5f, 0.03f), new(0.95f, 0.15f)), term: "Deck/Alchemy/Start", kind: ButtonKind.Accent, size: Theme.SmallSize);
    }
}

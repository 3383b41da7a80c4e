/*
 * Each public method takes a parent, creates a fresh object tree under it and returns the cell
 * component on its root, with texts empty and no item data. Positions are given as fractions of
 * the enclosing rectangle, so the layout follows the size of the row. The exchange cell is wired
 * by child name and needs its InitialContent run before it is filled, while the two ranking
 * builders assign the parts straight to the cell's fields. The ranking reward cell also receives a
 * template that calls back into this class to make its item icons. No state is kept between calls.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// Builds the cells of the event's exchange, score-reward and ranking lists, with the child names
/// the cells look their parts up by. Icons are loaded by the cells; the frames and medals fall
/// back to the theme's colours and the generated medal pictures.
/// </summary>
public static class EventCellBuilder
{
    /// <summary>
    /// The heights go into the row's sizeDelta; RankRewardCellHeight also fixes the side of the
    /// reward icons, so changing it resizes both.
    /// </summary>
    public const float ExchangeCellHeight = 170;
    public const float RankPlayerCellHeight = 150;
    public const float RankRewardCellHeight = 150;
    // Each material slot: its icon, then its owned / needed count, as fractions of the materials group.
    const float SlotStep = 0.2f, SlotIcon = 0.075f;
    /// <summary>
    /// Indexed by position in the reward cell's objRankTitle, so it needs at least as many entries
    /// as that array has; a shorter list throws while the cell is built.
    /// </summary>
    static readonly Color[] TitleColours = [Theme.Gold, new(0.78f, 0.8f, 0.86f), new(0.8f, 0.52f, 0.3f), Theme.PanelRaised];

    /// <summary>
    /// Sets none of the cell's part fields: InitialContent later finds them by the names used here,
    /// and a renamed child simply leaves its field null, with no error.
    /// </summary>
    public static EventExchangeItemCell BuildExchangeCell(Transform parent)
    {
        var root = Row(parent, "EventExchangeItemCell", ExchangeCellHeight);
        var cell = root.gameObject.AddComponent<EventExchangeItemCell>();
        // The back takes the pointer, so a drag or the wheel anywhere on the cell scrolls the list.
        Ui.StylePanel(Ui.Box(root, "Back", Place.Fill, Theme.PanelRaised, raycast: true), PanelKind.Raised);

        // InitialContent takes the first Text below ItemImage as the amount text, which is why the
        // amount group hangs from the icon and not from the root.
        var icon = Ui.Box(root, "ItemImage", Place.Span(new(0.015f, 0.1f), new(0.115f, 0.9f)), Color.white);
        icon.preserveAspect = true;
        // ShowSprite looks for this button on the icon to bind the item bubble; without it the
        // icon does nothing when pressed.
        icon.gameObject.AddComponent<Button>().targetGraphic = icon;
        // A group of its own because ShowAmount switches the label's parent off for amounts below
        // 2; with the label directly on the icon, the icon would vanish too.
        var amount = Ui.Box(icon.transform, "AmountGroup", Place.Span(new(0.35f, 0), new(1, 0.32f)), Theme.Backdrop.WithAlpha(0.75f), raycast: false);
        amount.cornerRadius = Theme.SmallRadius;
        Ui.Label(amount.transform, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);

        var name = Ui.Area(root, "NameBG", Place.Span(new(0.13f, 0.55f), new(0.5f, 0.95f)));
        Ui.Label(name, "Text", Place.Fill, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        // The cell hides the whole box through the label's parent, for an unlimited offer (limited
        // below 0) and for a score reward.
        var count = Ui.Box(root, "CountBG", Place.Span(new(0.5f, 0.6f), new(0.75f, 0.92f)), Theme.Backdrop.WithAlpha(0.5f), raycast: false);
        count.cornerRadius = Theme.SmallRadius;
        Ui.Label(count.transform, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);

        // Shares nearly the same area as ExchangeConditionText below; RefreshContent shows one and
        // hides the other, depending on whether the cell holds an offer or a score reward.
        var materials = Ui.Area(root, "MaterialGroup", Place.Span(new(0.13f, 0.05f), new(0.76f, 0.55f)));
        for (int k = 0; k < EventExchangeItemCell.Slots; k++)
        {
            // Slot 2, for example, starts at 0.4: its icon spans 0.4 to 0.475 and its count 0.48
            // to 0.59. The fifth slot's count ends at 0.99, so with this step a sixth would fall
            // outside the group.
            float x = k * SlotStep;
            string n = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The first slot has no number and the next is "MaterialItem (1)"; InitialContent
            // builds the same names, so both must change together.
            var slot = Ui.Box(materials, k == 0 ? "MaterialItem" : "MaterialItem (" + n + ")", Place.Span(new(x, 0.04f), new(x + SlotIcon, 0.96f)), EventExchangeItemCell.EmptySlotColour);
            slot.preserveAspect = true;
            slot.cornerRadius = Theme.SmallRadius;
            slot.gameObject.AddComponent<Button>().targetGraphic = slot;
            // The cell collects the texts under the group into one array and reads entry k as slot
            // k's count. Keep exactly one label per slot, in slot order; an extra text in the
            // group would shift the counts to the wrong materials.
            Ui.Label(materials, "Owned" + n, Place.Span(new(x + SlotIcon + 0.005f, 0.1f), new(x + SlotStep - 0.01f, 0.9f)), text: "", size: Theme.CaptionSize,
                align: TextAnchor.MiddleLeft, fit: true);
        }
        Ui.Label(root, "ExchangeConditionText", Place.Span(new(0.13f, 0.08f), new(0.76f, 0.52f)), text: "", size: Theme.LabelSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var change = Ui.Button(root, "ChangeButton", Place.Span(new(0.78f, 0.2f), new(0.98f, 0.8f)), text: "", kind: ButtonKind.Accent, size: Theme.LabelSize);
        // A score reward not yet reached wears the padlock, its label saying how far there is to go.
        Ui.Lock(change.transform).SetActive(false);
        // Covers the whole row and takes the pointer, so a sold-out or already received entry is
        // dimmed and shielded once the cell switches it on. It is added last to lie over the other
        // parts.
        var mask = Ui.Box(root, "MaskImage", Place.Fill, Theme.LockCover, raycast: true);
        mask.gameObject.SetActive(false);
        return cell;
    }

    public static EventRankPlayerCell BuildRankPlayerCell(Transform parent)
    {
        var root = Row(parent, "EventRankPlayerCell", RankPlayerCellHeight);
        var cell = root.gameObject.AddComponent<EventRankPlayerCell>();
        var frame = Ui.Box(root, "imgEventRankFrame", Place.Fill, Theme.PanelRaised);
        Ui.StylePanel(frame, PanelKind.Raised);
        cell.imgEventRankFrame = frame;
        // The whole frame is the button. The images placed on it are made with raycast off, so
        // that a press on them reaches the frame.
        cell.btnCell = frame.gameObject.AddComponent<Button>();
        cell.btnCell.targetGraphic = frame;
        Ui.StyleButton(cell.btnCell, ButtonKind.Bare);
        var face = frame.transform;

        var place = Ui.Area(face, "objRankPanel", Place.Span(new(0.01f, 0.08f), new(0.11f, 0.92f)));
        cell.objRankPanel = place.gameObject;
        cell.imgEventRank = Ui.Box(place, "imgEventRank", Place.Fill, Color.white, raycast: false);
        cell.imgEventRank.preserveAspect = true;
        cell.txtEventRank = Ui.Label(place, "txtEventRank", Place.Fill, text: "", size: Theme.HeadingSize, color: Theme.Gold, fit: true);
        // Slightly wider than the rank panel and added after it, so the translucent gold tints the
        // rank from above.
        var bling = Ui.Box(face, "objBlingEffect", Place.Span(new(0, 0), new(0.12f, 1)), Theme.Gold.WithAlpha(0.25f), raycast: false);
        bling.cornerRadius = Theme.SmallRadius;
        cell.objBlingEffect = bling.gameObject;

        cell.imgJobIcon = Ui.Box(face, "imgJobIcon", Place.Span(new(0.12f, 0.1f), new(0.2f, 0.9f)), Theme.Backdrop, raycast: false);
        cell.imgJobIcon.preserveAspect = true;
        cell.txtName = Ui.Label(face, "txtName", Place.Span(new(0.22f, 0.5f), new(0.5f, 0.95f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtRank = Ui.Label(face, "txtRank", Place.Span(new(0.22f, 0.05f), new(0.5f, 0.5f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        cell.imgArmorIcon = Ui.Box(face, "imgArmorIcon", Place.Span(new(0.51f, 0.1f), new(0.58f, 0.9f)), Color.white, raycast: false);
        cell.imgArmorIcon.preserveAspect = true;
        cell.txtArmorName = Ui.Label(face, "txtArmorName", Place.Span(new(0.6f, 0.5f), new(0.8f, 0.95f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        cell.txtArmorDesc = Ui.Label(face, "txtArmorDesc", Place.Span(new(0.6f, 0.05f), new(0.8f, 0.5f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        cell.txtScore = Ui.Label(face, "txtScore", Place.Span(new(0.8f, 0.1f), new(0.99f, 0.9f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
        return cell;
    }

    public static EventRankRewardCell BuildRankRewardCell(Transform parent)
    {
        var root = Row(parent, "EventRankRewardCell", RankRewardCellHeight);
        var cell = root.gameObject.AddComponent<EventRankRewardCell>();
        // The back takes the pointer, so a drag or the wheel anywhere on the cell scrolls the list.
        Ui.StylePanel(Ui.Box(root, "Back", Place.Fill, Theme.PanelRaised, raycast: true), PanelKind.Raised);

        var titles = Ui.Area(root, "RankTitles", Place.Span(new(0.01f, 0.1f), new(0.2f, 0.9f)));
        // The plates all fill the same rectangle, one on top of the other, so they are
        // alternatives and not a row. The loop follows the cell's own array length.
        for (int i = 0; i < cell.objRankTitle.Length; i++)
        {
            var title = Ui.Box(titles, "RankTitle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Fill, TitleColours[i], raycast: false);
            title.cornerRadius = Theme.SmallRadius;
            cell.objRankTitle[i] = title.gameObject;
        }
        // Added after the plates so that the text stays above them; the description takes the left
        // 78% and thText the rest.
        cell.txtDescription = Ui.Label(titles, "txtDescription", Place.Span(new(0, 0), new(0.78f, 1)), text: "", size: Theme.LabelSize, fit: true);
        cell.thText = Ui.Label(titles, "thText", Place.Span(new(0.78f, 0), new(1, 1)), text: "", size: Theme.CaptionSize, fit: true);

        var items = Ui.Area(root, "tfmRewardItemParent", Place.Span(new(0.22f, 0.06f), new(0.99f, 0.94f)));
        var row = items.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap;
        // Sizes are neither controlled nor stretched, so each item keeps the square size
        // BuildRewardItemCell gives it.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        cell.tfmRewardItemParent = items;
        // The item row starts empty; the cell gets a way to make items, each built under the
        // parent handed to the template.
        cell.itemCell = new Template("EventRewardItemCell_p", p => BuildRewardItemCell(p!).gameObject);
        return cell;
    }

    public static EventRewardItemCell BuildRewardItemCell(Transform parent)
    {
        var root = GameObject.CreateUI("EventRewardItemCell", parent).rectTransform!;
        // 150 * 0.8 = 120 units, which fits the item area of 0.88 * 150 = 132 units in height.
        float side = RankRewardCellHeight * 0.8f;
        root.sizeDelta = new Vector2(side, side);
        var cell = root.gameObject.AddComponent<EventRewardItemCell>();
        var icon = Ui.Box(root, "Icon", Place.Fill, Color.white);
        icon.preserveAspect = true;
        icon.gameObject.AddComponent<Button>().targetGraphic = icon;
        var amount = Ui.Box(root, "AmountGroup", Place.Span(new(0.3f, 0), new(1, 0.32f)), Theme.Backdrop.WithAlpha(0.75f), raycast: false);
        amount.cornerRadius = Theme.SmallRadius;
        Ui.Label(amount.transform, "Text", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        return cell;
    }

    /// <summary>
    /// Only the height is set here. The parts inside are placed by fractions of the row, so its
    /// width has to come from the list that holds it.
    /// </summary>
    static RectTransform Row(Transform parent, string name, float height)
    {
        var root = GameObject.CreateUI(name, parent).rectTransform!;
        root.sizeDelta = new Vector2(0, height);
        return root;
    }
}

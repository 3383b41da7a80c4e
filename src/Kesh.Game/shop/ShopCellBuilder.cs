/*
 * Builds the gem shop's cells and the scrolling grid that holds them. Each cell method makes a
 * root with an image and a button, places the children mostly as fractions of the cell, so that
 * they follow the size a grid gives it, and adds the cell component last. Texts that depend on the
 * entry start empty. A child renamed here has to be renamed in its component too: in
 * GemSpecialPackgeItemCell, for one, a failed lookup is silent. PackagePopupBuilder uses Grid for
 * its list and PackageCell as the template of its cards.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>The shop's cell templates and its scrolling grid; the cells' child names are the ones their set-up looks up.</summary>
public static class ShopCellBuilder
{
    public static readonly Vector2 ListCellSize = new(520, 300);
    /// <summary>
    /// The offer popup takes its card shape from this ratio as well: a width of 340 gives 340 × 330
    /// / 520, about 216 high, so a change here also changes how many rows fit there.
    /// </summary>
    public static readonly Vector2 PackageCellSize = new(520, 330);
    public static readonly Vector2 ItemCellSize = new(300, 250);

    /// <summary>A masked grid of cells of <paramref name="cell"/> size that scrolls vertically; returns its scroll and its content.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Grid(Transform parent, string name, Place at, Vector2 cell, int columns)
    {
        var frame = Ui.Panel(parent, name, at, PanelKind.Inset);
        var viewport = Ui.Area(frame.transform, "Viewport", Place.Inset(new(Theme.Padding, Theme.Padding)));
        // Without the mask, rows scrolled past the edge would be drawn over whatever lies around
        // the grid.
        viewport.gameObject.AddComponent<RectMask2D>();
        // Lies along the viewport's top edge at full width. With the pivot at the top as well,
        // added rows make it grow downwards and the first row stays in place.
        var content = Ui.Area(viewport, "Content", Place.Span(new(0, 1), new(1, 1)));
        content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(Theme.Gap * 1.5f, Theme.Gap * 1.5f);
        // The column count is fixed and cells are not shrunk, so the caller has to choose a size
        // that fits: columns × cell.X, plus a gap of 1.5 × Theme.Gap between neighbours.
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        // Takes the height from the grid's rows; the anchors alone give the content no height, and
        // there would be nothing to scroll.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return (scroll, content);
    }

    /// <summary>
    /// Covers the whole cell and starts hidden. Siblings are drawn in order, so it has to be added
    /// after the children it should cover. It takes no raycasts, so the cell beneath can still be
    /// clicked while it shows.
    /// </summary>
    static Image Mask(Transform cell)
    {
        var mask = Ui.Box(cell, "MaskImage", Place.Fill, Theme.LockCover, raycast: false);
        mask.cornerRadius = Theme.PanelRadius;
        mask.gameObject.SetActive(false);
        return mask;
    }

    /// <summary>A gem shop row: icon, name, description, end date, limit frame and the price; the whole cell is its buy button.</summary>
    public static GameObject ListCell(Transform? parent)
    {
        var root = GameObject.CreateUI("GemShopCell", parent).rectTransform!;
        root.sizeDelta = ListCellSize;
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Theme.PanelRaised;
        Ui.StylePanel(bg, PanelKind.Raised);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        var t = root.transform;
        // Turning raycasts off on the boxes lets a click on them reach the cell's own button.
        var iconBg = Ui.Box(t, "ItemBG", Place.Span(new(0.04f, 0.34f), new(0.34f, 0.94f)), Theme.Inset, raycast: false);
        iconBg.cornerRadius = Theme.SmallRadius;
        var icon = Ui.Box(iconBg.transform, "ItemImage", Place.Inset(new(10, 10)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(t, "NameText", Place.Span(new(0.37f, 0.72f), new(0.97f, 0.94f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(t, "DescriptionText", Place.Span(new(0.37f, 0.5f), new(0.97f, 0.72f)), text: "", size: Theme.CaptionSize, align: TextAnchor.UpperLeft, color: Theme.TextDim, fit: true);
        Ui.Label(t, "ExpireDateText", Place.Span(new(0.37f, 0.34f), new(0.97f, 0.5f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.Energy, fit: true);
        // Recurring entries are bought with money, never paid diamonds, so this shares the end date's line.
        Ui.Label(t, "PaidOnlyText", Place.Span(new(0.37f, 0.34f), new(0.97f, 0.5f)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: ShopLook.PaidDiamondTint, fit: true);
        var limit = Ui.Box(t, "LimitBG", Place.Span(new(0.04f, 0.2f), new(0.34f, 0.33f)), Theme.Dim, raycast: false);
        limit.cornerRadius = Theme.SmallRadius;
        Ui.Label(limit.transform, "LimitText", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        var price = Ui.Box(t, "PriceBG", Place.Span(new(0.37f, 0.06f), new(0.96f, 0.3f)), Theme.Primary, raycast: false);
        price.cornerRadius = Theme.ButtonRadius;
        // Shares the left end of the price frame with the two icons below, which lie over it from
        // 0.12 to 0.3, so only one of the three can be read at a time.
        Ui.Label(price.transform, "PriceTitle", Place.Span(new(0.04f, 0), new(0.34f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleRight);
        var gem = Ui.Box(price.transform, "PriceGemImage", Place.Span(new(0.12f, 0.12f), new(0.3f, 0.88f)), Color.white, raycast: false);
        gem.preserveAspect = true;
        // Lies exactly on PriceGemImage and starts switched off; code that turns it on has to turn
        // the gem off.
        var point = Ui.Box(price.transform, "PriceMycardImage", Place.Span(new(0.12f, 0.12f), new(0.3f, 0.88f)), Theme.Gold, raycast: false);
        point.preserveAspect = true;
        point.sprite = Ui.FindIcon("icon_coin");
        point.gameObject.SetActive(false);
        Ui.Label(price.transform, "PriceText", Place.Span(new(0.36f, 0), new(0.96f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        Mask(t);
        root.gameObject.AddComponent<GemShopCell>();
        return root.gameObject;
    }

    /// <summary>A package cell: the banner is the cell itself; its label, discount, price frame and buy button.</summary>
    public static GameObject PackageCell(Transform? parent)
    {
        var root = GameObject.CreateUI("GemSpecialPackgeCell", parent).rectTransform!;
        root.sizeDelta = PackageCellSize;
        var banner = root.gameObject.AddComponent<Image>();
        banner.color = Color.white;
        banner.cornerRadius = Theme.PanelRadius;
        // The banner is one button and BuyButton, added on top of it further down, is another, so
        // each needs its own click handler.
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = banner;
        Ui.StyleButton(button, ButtonKind.Bare);
        var t = root.transform;
        var label = Ui.Box(t, "JustOneBG", Place.Span(new(0.03f, 0.84f), new(0.6f, 0.97f)), Theme.Dim, raycast: false);
        label.cornerRadius = Theme.SmallRadius;
        Ui.Label(label.transform, "JustOneText", Place.Fill, term: "Gem Shop/Just_One", size: Theme.CaptionSize, fit: true);
        var discount = Ui.Box(t, "DiscountLabel", Place.Span(new(0.55f, 0.28f), new(0.97f, 0.42f)), Theme.Danger, raycast: false);
        discount.cornerRadius = Theme.SmallRadius;
        Ui.Label(discount.transform, "DiscountPriceText", Place.Fill, text: "", size: Theme.SmallSize, fit: true);
        var priceFrame = Ui.Box(t, "PriceFrame", Place.Span(new(0.03f, 0.05f), new(0.5f, 0.2f)), Theme.Dim, raycast: false);
        priceFrame.cornerRadius = Theme.SmallRadius;
        var cost = Ui.Box(priceFrame.transform, "CostItem", Place.Span(new(0.04f, 0.1f), new(0.24f, 0.9f)), Color.white, raycast: false);
        cost.preserveAspect = true;
        // Has the same place as CostItem and starts switched off, so that a single cost icon
        // shows.
        Ui.Box(priceFrame.transform, "MyCardIcon", Place.Span(new(0.04f, 0.1f), new(0.24f, 0.9f)), Theme.Gold, raycast: false).gameObject.SetActive(false);
        Ui.Label(priceFrame.transform, "OrigiPriceText", Place.Span(new(0.26f, 0), new(0.98f, 1)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Button(t, "BuyButton", Place.Span(new(0.58f, 0.04f), new(0.97f, 0.22f)), term: "Gem Shop/Buy", kind: ButtonKind.Accent, size: Theme.SmallSize);
        // Comes after BuyButton so that the cover is drawn over it too.
        Mask(t);
        root.gameObject.AddComponent<GemSpecialPackgeCell>();
        return root.gameObject;
    }

    /// <summary>One item of a package's detail: icon, name and amount.</summary>
    public static GameObject ItemCell(Transform? parent)
    {
        var root = GameObject.CreateUI("GemSpecialPackgeItemCell", parent).rectTransform!;
        root.sizeDelta = ItemCellSize;
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Theme.PanelRaised;
        Ui.StylePanel(bg, PanelKind.Raised);
        // GemSpecialPackgeItemCell.RefreshContent makes this button non-interactable; clicks are
        // handled by a separate button on the icon.
        root.gameObject.AddComponent<Button>().targetGraphic = bg;
        var t = root.transform;
        // Raycasts are not turned off here as they are for the other cells' icons, because
        // InitailContent makes this image the button that opens the preview.
        var icon = Ui.Box(t, "ItemIcon", Place.Span(new(0.25f, 0.4f), new(0.75f, 0.95f)), Color.white);
        icon.preserveAspect = true;
        Ui.Label(t, "TitleText", Place.Span(new(0.04f, 0.2f), new(0.96f, 0.4f)), text: "", size: Theme.CaptionSize, fit: true);
        Ui.Label(t, "CountText", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.2f)), text: "", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        // The background is handed over directly, since InitailContent looks up children only and
        // this image sits on the root.
        root.gameObject.AddComponent<GemSpecialPackgeItemCell>().itemImage = bg;
        return root.gameObject;
    }
}

/*
 * Creates the widgets of the gem shop in code and stores them in the fields of a new GemShopView.
 * Build makes the page, the title row, the menu and the two list grids, then leaves the detail and
 * the provider's panel to BuildDetail and BuildProviderPanel. The grids get a Template instead of
 * cells, and the view builds cells from it for each entry. No button is bound here: the page comes
 * back hidden, and the view's InitContent has to run before it is of use.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>
/// Builds the gem shop page inside a panel: its title and back button, the diamonds, the menu of
/// six views, the list grid, the package grid, the package detail and the provider's panel.
/// </summary>
public static class GemShopViewBuilder
{
    // The page's area inside the panel, clear of the top bar and the bottom menu.
    static readonly Place PageArea = Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f));
    /// <summary>
    /// Shared by the menu, both lists and the detail, which therefore cover the same space and rely
    /// on GemShopView to keep one of them active. It ends at 0.84, clear of the title row that
    /// starts at 0.86.
    /// </summary>
    static readonly Place BodyArea = Place.Span(new(0.01f, 0.02f), new(0.99f, 0.84f));

    /// <summary>
    /// Entry i becomes button i, which GemShopView binds to its MenuViews[i]. A new order here
    /// needs the same order there, or a button opens a view other than its label says.
    /// </summary>
    static readonly (string Term, string Icon)[] MenuEntries =
    [
        ("Gem Shop/Buy_Gem", "icon_diamond"), ("Gem Shop/Buy_Tools", "icon_menu_inventory"), ("Gem Shop/Extend_Inventory", "icon_menu_team"),
        ("Gem Shop/New_B_Package", "icon_menu_gift"), ("Gem Shop/Buy_Limit_Package", "icon_package_count"), ("Gem Shop/Time_Limited_Package", "icon_package_time"),
    ];

    public static GemShopView Build(Transform parent)
    {
        var page = Ui.Panel(parent, "GemShopView", PageArea);
        // The view sits on the page object itself, so Show switches on the whole page through its
        // own gameObject.
        var v = page.gameObject.AddComponent<GemShopView>();
        var p = page.transform;
        v.titleText = Ui.Label(p, "Title", Place.Span(new(0.2f, 0.86f), new(0.8f, 0.98f)), term: "Gem Shop/List", size: Theme.PageTitleSize, color: Theme.Gold, fit: true);
        v.backBtn = Ui.Button(p, "BackButton", Place.Span(new(0.01f, 0.87f), new(0.13f, 0.97f)), term: "Gem Shop/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        var gems = Ui.Panel(p, "GemCount", Place.Span(new(0.82f, 0.87f), new(0.99f, 0.97f)), PanelKind.Inset);
        Ui.Icon(gems.transform, "Icon", Place.Span(new(0.04f, 0.1f), new(0.28f, 0.9f)), "icon_diamond", Theme.Diamond);
        v.gemCountText = Ui.Label(gems.transform, "Text", Place.Span(new(0.3f, 0), new(0.96f, 1)), text: "0", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, fit: true);

        var menu = Ui.Area(p, "Menu", BodyArea);
        v.menuObj = menu.gameObject;
        v.menuButtons = new Button[MenuEntries.Length];
        for (int i = 0; i < MenuEntries.Length; i++)
        {
            // Three columns and two rows, the first three entries above. Button 4 gets column 4 %
            // 3 = 1, so it spans 0.36 to 0.64 across and 0.06 to 0.46 in height.
            float x = 0.04f + i % 3 * 0.32f, y = i < 3 ? 0.52f : 0.06f;
            v.menuButtons[i] = Ui.Button(menu, "MenuButton" + i, Place.Span(new(x, y), new(x + 0.28f, y + 0.4f)), term: MenuEntries[i].Term,
                icon: MenuEntries[i].Icon, iconAbove: true, kind: i >= 3 ? ButtonKind.Accent : ButtonKind.Primary, size: Theme.TitleSize);
        }

        var list = Ui.Area(p, "SellItemContent", BodyArea);
        v.SellItemContent = list.gameObject;
        // This hint and the provider's header below take the same strip, so only one may be
        // active. Both start hidden, and RefreshContent picks one.
        v.objGemTop = Ui.Label(list, "GemTop", Place.Span(new(0, 0.92f), new(1, 1)), term: "Gem Shop/List_Hint", size: Theme.SmallSize, color: Theme.TextDim).gameObject;
        v.objMyCardTop = Ui.Label(list, "MyCardTop", Place.Span(new(0, 0.92f), new(1, 1)), term: "Gem Shop/MyCard/Title", size: Theme.SmallSize, color: Theme.TextDim).gameObject;
        v.objGemTop.SetActive(false);
        v.objMyCardTop.SetActive(false);
        var (_, cells) = ShopCellBuilder.Grid(list, "List", Place.Span(new(0, 0), new(1, 0.91f)), ShopCellBuilder.ListCellSize, 3);
        v.cellParent = cells;
        // Passes on the method that builds a cell, not a finished cell; the view calls Build with
        // cellParent once per entry.
        v.cellSample = new Template("GemShopCell_p", ShopCellBuilder.ListCell);

        var packages = Ui.Area(p, "SpecialPackageList", BodyArea);
        v.specialPackageListObj = packages.gameObject;
        // One grid serves the package, count-limited and time-limited cells alike. The scroll is
        // kept so that the view can return it to the top.
        var (scroll, packageCells) = ShopCellBuilder.Grid(packages, "List", Place.Fill, ShopCellBuilder.PackageCellSize, 3);
        v.specialPackageScroll = scroll;
        v.packageCellParent = packageCells;
        v.packageListCell = new Template("GemSpecialPackgeCell_p", ShopCellBuilder.PackageCell);

        BuildDetail(v, p);
        BuildProviderPanel(v, p);

        // The detail and the provider's panel were hidden by their own methods. RefreshContent
        // switches on the container a view needs, so nothing shows before a view is chosen.
        v.menuObj.SetActive(false);
        v.SellItemContent.SetActive(false);
        v.specialPackageListObj.SetActive(false);
        page.gameObject.SetActive(false);
        return v;
    }

    /// <summary>
    /// Puts the title and the item grid on the left and the buy panel on the right. The time,
    /// discount, price and title texts start empty, because ShowPackageDetail writes them for each
    /// package.
    /// </summary>
    static void BuildDetail(GemShopView v, Transform p)
    {
        var detail = Ui.Area(p, "SpecialPackageDetail", BodyArea);
        v.specialPackageDetailObj = detail.gameObject;
        v.packageDetailTitleText = Ui.Label(detail, "DetailTitle", Place.Span(new(0.02f, 0.88f), new(0.68f, 1)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, fit: true);
        var (_, items) = ShopCellBuilder.Grid(detail, "Items", Place.Span(new(0.02f, 0.02f), new(0.68f, 0.86f)), ShopCellBuilder.ItemCellSize, 3);
        v.packageDetailCellParent = items;
        v.packageDetailCell = new Template("GemSpecialPackgeItemCell_p", ShopCellBuilder.ItemCell);

        var side = Ui.Panel(detail, "BuyPanel", Place.Span(new(0.7f, 0.02f), new(0.99f, 0.98f)), PanelKind.Raised);
        var s = side.transform;
        // The time text needs a frame of its own, as does the discount text below: GemShopView
        // hides each label through its parent. Placed straight under the buy panel, a label would
        // take the whole panel away with it.
        var timeFrame = Ui.Box(s, "TimeFrame", Place.Span(new(0.06f, 0.78f), new(0.94f, 0.94f)), Theme.Dim, raycast: false);
        timeFrame.cornerRadius = Theme.SmallRadius;
        v.packageDetailTimeText = Ui.Label(timeFrame.transform, "TimeText", Place.Fill, text: "", size: Theme.LabelSize, color: Theme.Error, fit: true);
        var discount = Ui.Box(s, "DiscountFrame", Place.Span(new(0.06f, 0.56f), new(0.94f, 0.72f)), Theme.Danger, raycast: false);
        discount.cornerRadius = Theme.SmallRadius;
        v.packageDetailDiscountText = Ui.Label(discount.transform, "DiscountText", Place.Fill, text: "", size: Theme.HeadingSize, fit: true);
        // Ends at 0.26, where the price text begins. ShowPackageDetail hides it for prices that
        // carry a text unit.
        v.packageDetailImg = Ui.Box(s, "CurrencyIcon", Place.Span(new(0.06f, 0.36f), new(0.26f, 0.52f)), Color.white, raycast: false);
        v.packageDetailImg.preserveAspect = true;
        v.packageDetailPriceText = Ui.Label(s, "PriceText", Place.Span(new(0.26f, 0.36f), new(0.94f, 0.52f)), text: "", size: Theme.TitleSize, color: Theme.Gold, fit: true);
        v.packageDetailBuyBtn = Ui.Button(s, "BuyButton", Place.Span(new(0.1f, 0.08f), new(0.9f, 0.28f)), term: "Gem Shop/Buy", kind: ButtonKind.Accent, size: Theme.TitleSize);
        detail.gameObject.SetActive(false);
    }

    static void BuildProviderPanel(GemShopView v, Transform p)
    {
        var panel = Ui.Panel(p, "MyCardPanel", Place.Span(new(0.2f, 0.15f), new(0.8f, 0.8f)), PanelKind.Raised);
        v.myCardObj = panel.gameObject;
        Ui.Label(panel.transform, "Title", Place.Span(new(0.05f, 0.78f), new(0.95f, 0.95f)), term: "Gem Shop/MyCard/Title", size: Theme.HeadingSize, color: Theme.Gold);
        // The order matters: the view casts a button's index to the payment flow it starts.
        string[] terms = ["Gem Shop/MyCard/Member", "Gem Shop/MyCard/Card", "Gem Shop/MyCard/Cash"];
        // Buttons are 0.28 wide in steps of 0.31, which leaves gaps of 0.03; the third spans 0.67
        // to 0.95.
        v.myCardButtons = terms.Select((term, i) => Ui.Button(panel.transform, "MyCardButton" + i,
            Place.Span(new(0.05f + i * 0.31f, 0.25f), new(0.33f + i * 0.31f, 0.65f)), term: term, size: Theme.LabelSize)).ToArray();
        panel.gameObject.SetActive(false);
    }
}

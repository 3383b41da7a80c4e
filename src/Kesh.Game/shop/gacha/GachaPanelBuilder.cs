/*
 * Creates the panel's object tree in code and stores its parts in the fields of one
 * GachaController, which the helper methods are handed in turn to fill. Build keeps the root
 * inactive while it works, adds the parts in drawing order, wires the shop and the bar gacha, and
 * turns the root on last. Parts whose number depends on the data, such as pool groups and results,
 * are left as templates to be built on demand. Other classes find some children by name path, so
 * names and nesting must be kept.
 */
using Kesh.Engine.Animation;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Banner;

namespace Kesh.Shop.Gacha;

/// <summary>
/// Puts the gacha panel together: the tab row, the banner carousel with the detail control, the
/// draw buttons, the pool detail with its list of rarity groups, the result grid, the draw
/// machine and the new-character presentation. Later children draw over earlier ones, so the
/// machine comes after the views it covers and the presentation last.
/// </summary>
public static class GachaPanelBuilder
{
    // Layout as fractions of the screen between the top bar and the bottom menu.
    static readonly Place TabRow = Place.Span(new(0.02f, 0.78f), new(0.98f, 0.87f));
    static readonly Place BannerArea = Place.Span(new(0.1f, 0.3f), new(0.9f, 0.76f));
    static readonly Place DrawRow = Place.Span(new(0.25f, 0.14f), new(0.95f, 0.27f));
    static readonly Place DetailArea = Place.Span(new(0.03f, 0.14f), new(0.97f, 0.87f));
    /// <summary>
    /// Ends at 0.28, just above the draw row's top at 0.27, so the draw buttons can stay in view
    /// under the results.
    /// </summary>
    static readonly Place ResultArea = Place.Span(new(0.03f, 0.28f), new(0.97f, 0.86f));
    static readonly Place ReturnArea = Place.Span(new(0.03f, 0.15f), new(0.2f, 0.25f));
    static readonly Vector2 BannerSize = new(1040, 520);
    static readonly Vector2 ResultCellSize = new(200, 200);
    static readonly Vector2 PoolIconSize = new(128, 128);
    /// <summary>Icons per row of a pool group.</summary>
    public const int PoolColumns = 9;
    /// <summary>
    /// GachaPoolCell works out a group's height from these numbers: 70 for the heading, 128 + 14
    /// for each row of icons and 14 at the foot. Ten icons need two rows and so 368.
    /// </summary>
    public const float PoolHeading = 70, PoolIconGap = 14;

    /// <summary>The tab buttons' terms, by <see cref="GachaController.Enum_GachaType"/>.</summary>
    static readonly string[] TabTerms = ["Gacha/Tab/Character", "Gacha/Tab/Item", "Gacha/Tab/Special", "Gacha/Tab/Events", "Gacha/Tab/GemShop"];

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "GachaPanel", Place.Fill);
        // Off until the last step, so the panel is not shown while the controller's fields are
        // still being filled.
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<GachaController>();

        BuildSelection(rt, c);
        BuildDetail(rt, c);
        // The holder comes after the selection and the detail, so the machine covers them, and
        // before the results, the notice and the draw buttons, which therefore draw over it.
        var machine = Ui.Area(rt, "MachineHolder", Place.Fill);
        c.machineParent = machine;
        c.gachaAnimationPrefab = GachaMachineBuilder.Machine();
        // Listed from the lowest rarity to the highest, so the index is 0 for R, 1 for SR and 2
        // for SSR. These are templates only; no ball exists until one is built.
        c.ballEffects = [GachaMachineBuilder.Ball(Enum_Rarity.R), GachaMachineBuilder.Ball(Enum_Rarity.SR), GachaMachineBuilder.Ball(Enum_Rarity.SSR)];
        // Made up front (hidden) so the screen never waits for it; a draw reuses it.
        c.gachaMachineObj = c.gachaAnimationPrefab.Build(machine);
        // The machine is built inactive, so the search has to include inactive objects; that is
        // what the true asks for.
        c.gachaMachineAnimator = c.gachaMachineObj.GetComponentInChildren<Animator>(true);
        c.gachaMachineObj.SetActive(false);
        BuildResult(rt, c);
        var notice = Ui.Label(rt, "noticeObj", Place.Span(new(0.2f, 0.12f), new(0.8f, 0.22f)), term: "Gacha/Tap_To_Draw", size: Theme.DisplaySize, color: Theme.Gold);
        c.noticeObj = notice.gameObject;
        BuildDrawButtons(rt, c);
        c.returnBtn = Ui.Button(rt, "returnBtn", ReturnArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);
        c.returnBtn.gameObject.SetActive(false);
        var (panel, stage) = NewCharacterPanelBuilder.Build(rt);
        c.newCharacterPanel = panel;
        c.tfmCharacterParent = stage;
        var shop = GemShopViewBuilder.Build(rt);
        shop.gameObject.SetActive(false);
        c.gemShopView = shop;
        c.gemShopRefreshContent = shop.RefreshContent;
        c.gemShopBackBtn = shop.backBtn;
        // The shop's menu leaves for the draws: the selection, on the hero tab.
        shop.LeaveShopAction = () =>
        {
            c.BackToSelectionMenu();
            UIController.Required?.SwitchPage(Enum_Page.gacha_character, 0, false);
        };

        // The bar gacha covers the whole panel; the selection's bar button opens it.
        var bar = Bar.BarGachaBuilder.Build(rt);
        // BuildSelection makes barButton, so it must have run by now; with the button still null
        // this line would skip the wiring without an error.
        c.barButton?.onClick.AddListener(() => bar.SetActive(true));
        // Found by name path inside the bar's tree: if a name on the way changes, the listener is
        // silently left off and closing the bar no longer calls ShowTabAgain.
        bar.transform.Find("MainView/Menus/CloseButton")?.GetComponent<Button>()?.onClick.AddListener(c.ShowTabAgain);

        c.imgSelectedSprite = null;
        c.imgNormalSprite = null;
        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    static void BuildSelection(RectTransform rt, GachaController c)
    {
        // The stage, tabs, banner and detail button hang under this one object, so switching it
        // off hides them together. The draw buttons are not among them and need a switch of their
        // own.
        var menu = Ui.Area(rt, "gachaSelectMenu", Place.Fill);
        c.gachaSelectMenu = menu.gameObject;
        Ui.Panel(menu, "Stage", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.77f)), PanelKind.Inset, raycast: false);
        var tabs = Ui.Area(menu, "Tabs", TabRow);
        var back = Ui.Button(tabs, "BackButton", Place.Span(new(0, 0.05f), new(0.11f, 0.95f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        back.onClick.AddListener(() => UIController.Required?.SwitchPage(Enum_Page.main, 0, true));
        // The index is at once the Enum_GachaType value, the place in TabTerms and the slot in the
        // controller's arrays, so a new tab has to keep all of them in step.
        for (int i = 0; i < TabTerms.Length; i++)
        {
            // The events tab stays hidden, so the four shown sit side by side.
            int slot = i == 4 ? 3 : i;
            // Tabs are 0.16 wide at steps of 0.17: slot 0 spans 0.13 to 0.29 and slot 3 spans 0.64
            // to 0.80, ending just before the bar button at 0.82. Tabs 3 and 4 share slot 3, which
            // works only while one of them is hidden.
            float x = 0.13f + slot * 0.17f;
            var tab = Ui.Button(tabs, "Tab" + i, Place.Span(new(x, 0.05f), new(x + 0.16f, 0.95f)), kind: ButtonKind.Quiet);
            // Added before the label, so the highlight lies under the text.
            Ui.Face(tab.transform, "Selected", ButtonKind.Accent).gameObject.SetActive(false);
            Ui.Label(tab.transform, "Text", Place.Inset(Theme.LabelPadding), term: TabTerms[i], size: Theme.BodySize, fit: true);
            c.gachaTypeBtns[i] = tab;
            // The controller may hold fewer red points than there are tabs; a tab past the end
            // gets none.
            if (i < c.redPointImages.Length) c.redPointImages[i] = Ui.Mark(tab.transform, "RedPoint");
            if (i == (int)GachaController.Enum_GachaType.item) Ui.Lock(tab.transform).SetActive(false);
        }
        c.barButton = Ui.Button(tabs, "BarButton", Place.Span(new(0.82f, 0.05f), new(0.98f, 0.95f)), term: "Gacha/Bar", kind: ButtonKind.Accent, size: Theme.BodySize);
        var banner = Ui.Area(menu, "Banner", BannerArea);
        c.sbController = ScrollBannerController.Build(banner, BannerSize);
        c.sbController.isShowPagingIndicator = true;
        var detailGroup = Ui.Area(menu, "DrawDetailGroup", Place.Span(new(0.02f, 0.14f), new(0.22f, 0.27f)));
        c.drawDetailBtn = Ui.Button(detailGroup, "drawDetailBtn", Place.Span(new(0.05f, 0.1f), new(0.95f, 0.9f)), term: "Gacha/Detail", icon: "icon_menu_help", size: Theme.BodySize);
    }

    static void BuildDrawButtons(RectTransform rt, GachaController c)
    {
        var row = Ui.Area(rt, "gachaDrawButtonGroup", DrawRow);
        c.gachaDrawButtonGroup = row.gameObject;
        c.singleDrawBtn = DrawButton(row, "singleDrawBtn", Place.Span(new(0.22f, 0.05f), new(0.56f, 0.95f)), "Gacha/Draw_One", ButtonKind.Primary);
        c.tenDrawBtn = DrawButton(row, "tenDrawBtn", Place.Span(new(0.62f, 0.05f), new(0.96f, 0.95f)), "Gacha/Draw_Ten", ButtonKind.Accent);
    }

    // A caption on top, and below it the price: what pays (diamond, ticket or coupon) and how many.
    public static Button DrawButton(Transform row, string name, Place at, string captionTerm, ButtonKind kind)
    {
        // Made without a caption of its own, since the face is split into two lines here. The icon
        // has no sprite yet and the price text is empty, so both have to be filled in once the
        // price is known; the icon is named by the controller's constant.
        var button = Ui.Button(row, name, at, kind: kind);
        Ui.Label(button.transform, "Caption", Place.Span(new(0.04f, 0.52f), new(0.96f, 0.96f)), term: captionTerm, size: Theme.HeadingSize, fit: true);
        var icon = Ui.Box(button.transform, GachaController.DiamondIconChild, Place.Span(new(0.18f, 0.06f), new(0.36f, 0.5f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(button.transform, "Text", Place.Span(new(0.38f, 0.06f), new(0.9f, 0.5f)), text: "", size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        return button;
    }

    static void BuildDetail(RectTransform rt, GachaController c)
    {
        var detail = Ui.Panel(rt, "gachaPoolDetail", DetailArea);
        c.gachaPoolDetail = detail.gameObject;
        c.backBtn = Ui.Button(detail.transform, "backBtn", Place.Span(new(0.01f, 0.88f), new(0.12f, 0.98f)), term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        c.poolDetailTitleText = Ui.Label(detail.transform, "Title", Place.Span(new(0.14f, 0.89f), new(0.9f, 0.98f)), size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        c.poolDetailSubTitleText = Ui.Label(detail.transform, "SubTitle", Place.Span(new(0.14f, 0.82f), new(0.97f, 0.89f)), size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        // A clear box and not a bare area: it gives the scroll view a surface that catches drags
        // between the groups, and the mask added to it cuts off what scrolls past its edge.
        var viewport = Ui.Box(detail.transform, "Viewport", Place.Span(new(0.02f, 0.03f), new(0.98f, 0.8f)), Color.clear).rectTransform;
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport, "Content", Place.Span(new(0, 1), new(1, 1)));
        // Hung from the viewport's top edge with the pivot at its own top, the list grows
        // downwards and its first group stays at the top as more are added.
        content.pivot = new Vector2(0.5f, 1);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = Theme.Gap;
        // Heights come from each group's LayoutElement, which GachaPoolCell sets by its number of
        // rows. Without forced expansion a short list keeps those heights instead of stretching to
        // fill the space.
        list.childControlHeight = true;
        list.childForceExpandHeight = false;
        list.childControlWidth = true;
        list.childForceExpandWidth = true;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        c.poolDetailScrollRect = scroll;
        c.poolCellParent = content;
        c.poolcell = new Template("GachaPoolCell_p", PoolCell);
        detail.gameObject.SetActive(false);
    }

    /// <summary>One rarity group: the three headings (one shown) and a grid of item icons.</summary>
    static GameObject PoolCell(Transform? parent)
    {
        var box = Ui.Panel(parent!, "GachaPoolCell", Place.Span(new(0, 1), new(1, 1)), PanelKind.Inset);
        // Room for a single row: 70 + 128 + 2 * 14 = 226, the same as GachaPoolCell works out for
        // one row. A refresh replaces it once the number of icons is known.
        box.gameObject.AddComponent<LayoutElement>().preferredHeight = PoolHeading + PoolIconSize.Y + 2 * PoolIconGap;
        var cell = box.gameObject.AddComponent<GachaPoolCell>();
        var title = Ui.Area(box.transform, "Title", Place.Span(new(0.01f, 1), new(0.99f, 1)));
        title.sizeDelta = new Vector2(0, PoolHeading);
        title.anchoredPosition = new Vector2(0, -PoolHeading / 2);
        // InitialContent finds these by the paths Title/RText, Title/SRText and Title/SSRText.
        // RefreshContent then shows the one that matches the rarity of the group's first item, and
        // none if that item cannot be looked up.
        foreach (var (name, colour) in new[] { ("RText", Theme.SP), ("SRText", new Color(0.75f, 0.5f, 0.95f)), ("SSRText", Theme.Gold) })
            Ui.Label(title, name, Place.Fill, size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: colour).gameObject.SetActive(false);
        var grid = Ui.Area(box.transform, "Grid", Place.Span(new(0, 0), new(1, 1)));
        grid.offsetMax = new Vector2(-PoolIconGap, -PoolHeading);
        grid.offsetMin = new Vector2(PoolIconGap, PoolIconGap);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = PoolIconSize;
        layout.spacing = new Vector2(PoolIconGap, PoolIconGap);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = PoolColumns;
        // This icon stays hidden and is not filled: its name lets InitialContent find it, and its
        // parent tells RefreshContent where to build the real icons. If it could not be found,
        // they would go straight into the box, outside the grid.
        var template = PoolIcon(grid);
        template.name = "ItemCell";
        template.SetActive(false);
        cell.itemCellTemplate = new Template("GachaPoolItemCell_p", p => PoolIcon(p!));
        return box.gameObject;
    }

    static GameObject PoolIcon(Transform parent)
    {
        var icon = Ui.Box(parent, "ItemCellCopy", Place.At(Anchor.Center, PoolIconSize), Color.white);
        icon.preserveAspect = true;
        icon.cornerRadius = Theme.SmallRadius;
        var button = icon.gameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        Ui.StyleButton(button, ButtonKind.Bare);
        var element = Ui.Box(icon.transform, GachaPoolCell.ElementChild, Place.Span(new(0.02f, 0.66f), new(0.34f, 0.98f)), Color.white, raycast: false);
        element.preserveAspect = true;
        var arrow = Ui.Box(icon.transform, GachaPoolCell.ArrowChild, Place.Span(new(0.6f, 0.6f), new(1.04f, 1.04f)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        arrow.cornerRadius = PoolIconSize.X;
        Ui.Label(arrow.transform, "Arrow", Place.Fill, text: "\u25B2", size: Theme.HeadingSize, color: Theme.Gold);
        arrow.gameObject.SetActive(false);
        return icon.gameObject;
    }

    static void BuildResult(RectTransform rt, GachaController c)
    {
        var result = Ui.Area(rt, "gachaResultPanel", ResultArea);
        c.gachaResultPanel = result.gameObject;
        var grid = Ui.Area(result, "Cells", Place.Fill);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = ResultCellSize;
        layout.spacing = new Vector2(40, 40);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Ten results make two rows of five, 5 * 200 + 4 * 40 = 1160 wide and 440 high; the
        // centred alignment puts a single result in the middle.
        layout.constraintCount = 5;
        layout.childAlignment = TextAnchor.MiddleCenter;
        c.resultCellParent = grid;
        c.resultcell = new Template("GachaResultCell_p", ResultCell);
        result.gameObject.SetActive(false);
    }

    /// <summary>A result cell: the icon button with the new mark, the duplicate's coin badge and a character's marks.</summary>
    static GameObject ResultCell(Transform? parent)
    {
        var root = Ui.Area(parent!, "GachaResultCell", Place.At(Anchor.Center, ResultCellSize));
        root.gameObject.AddComponent<GachaResultCell>();
        // The marks, the badge and the labels are children of the image, so switching it off hides
        // the whole result, while the root stays on and keeps the cell's place in the grid.
        var image = Ui.Box(root, GachaResultCell.CellImage, Place.Fill, Color.white);
        image.preserveAspect = true;
        image.cornerRadius = Theme.SmallRadius;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.StyleButton(button, ButtonKind.Bare);
        // Hangs below the icon: 0.2 of 200 is 40, exactly the gap between two rows, so the badge
        // does not run over the icon beneath.
        var badge = Ui.Box(image.transform, "blackcoinBG", Place.Span(new(0.05f, -0.2f), new(0.95f, 0.02f)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        badge.cornerRadius = Theme.SmallRadius;
        var coin = Ui.Box(badge.transform, "blackcoinIcon", Place.Span(new(0.04f, 0.05f), new(0.36f, 0.95f)), Color.white, raycast: false);
        coin.preserveAspect = true;
        Ui.Label(badge.transform, "Amount", Place.Span(new(0.38f, 0), new(0.98f, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        badge.gameObject.SetActive(false);
        var mark = Ui.Box(image.transform, "NewImage", Place.Span(new(0.5f, 0.8f), new(1.08f, 1.06f)), Theme.Mark, raycast: false);
        mark.cornerRadius = Theme.SmallRadius;
        Ui.Label(mark.transform, "Text", Place.Fill, term: "Gacha/New", size: Theme.CaptionSize, color: Theme.Text, fit: true);
        mark.gameObject.SetActive(false);
        var element = Ui.Box(image.transform, "ElementIcon", Place.Span(new(-0.04f, 0.72f), new(0.28f, 1.04f)), Color.white, raycast: false);
        element.preserveAspect = true;
        element.gameObject.SetActive(false);
        // What was drawn, by name and amount, in a strip across the icon's foot: an icon alone does
        // not tell one soul or material from another.
        var strip = Ui.Box(image.transform, "NameStrip", Place.Span(new(0, 0), new(1, 0.24f)), Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        strip.cornerRadius = Theme.SmallRadius;
        Ui.Label(strip.transform, GachaResultCell.NameLabel, Place.Span(new(0.04f, 0), new(0.74f, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Label(strip.transform, GachaResultCell.CountLabel, Place.Span(new(0.74f, 0), new(0.96f, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
        // Starts at 0.26, just above the name strip's top at 0.24, so the two do not overlap.
        var rarity = Ui.Box(image.transform, "RarityLabel", Place.Span(new(0.0f, 0.26f), new(0.5f, 0.46f)), Color.white, raycast: false);
        rarity.preserveAspect = true;
        rarity.gameObject.SetActive(false);
        image.gameObject.SetActive(false);
        return root.gameObject;
    }
}

/*
 * Builds the black-market page from code and hands its parts to the view component. Build makes a
 * switched-off root, adds BlackMarketView to it, creates the controls inside one frame while
 * storing them in the view's fields, and switches the root on at the end. The four menu buttons
 * and the two exchange tabs share one array indexed by slot, so a slot number is what ties a
 * button to its meaning. Offer rows are not placed here: the view receives Cell as a template, and
 * Cell builds one row whose child names BlackMarketItemCell relies on.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>Builds the black-market panel: the menu with its merchant, the offer list with the balances, the refresh area and the currency tabs.</summary>
public static class BlackMarketViewBuilder
{
    /// <summary>
    /// Cell writes this height into the row's sizeDelta and leaves the width there at 0.
    /// </summary>
    public const float CellHeight = 210;

    /// <summary>
    /// Returns the root already active. The menu and the merchant start visible, while the exchange
    /// tabs, the refresh area and the offer list start switched off.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "BlackMarketPanel", Place.Fill);
        // The root stays off while it is being filled, so the view added next does not become
        // active in the hierarchy before its fields are set. Switching it on has to remain the
        // last step.
        rt.gameObject.SetActive(false);
        var v = rt.gameObject.AddComponent<BlackMarketView>();
        var frame = Ui.Panel(rt, "Frame", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f))).transform;
        v.subtitleText = Ui.Label(frame, "Subtitle", Place.Span(new(0.2f, 0.88f), new(0.8f, 0.98f)), term: "Black Market/Title", size: Theme.PageTitleSize, color: Theme.Gold, fit: true);
        v.previousButton = Ui.Button(frame, "PreviousButton", Place.Span(new(0.01f, 0.88f), new(0.13f, 0.98f)), term: "Black Market/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.BodySize);

        var balances = Ui.Panel(frame, "Balances", Place.Span(new(0.74f, 0.88f), new(0.99f, 0.98f)), PanelKind.Inset).transform;
        // Each balance wears its currency's own icon, given when the page shows (the item icons open after the panel is built).
        v.charCoinIcon = Ui.Box(balances, "CharCoinIcon", Place.Span(new(0.02f, 0.1f), new(0.14f, 0.9f)), Color.white, raycast: false);
        v.charCoinIcon.preserveAspect = true;
        v.currentBlackCoinText = Ui.Label(balances, "CharCoin", Place.Span(new(0.15f, 0), new(0.5f, 1)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        v.itemCoinIcon = Ui.Box(balances, "ItemCoinIcon", Place.Span(new(0.52f, 0.1f), new(0.64f, 0.9f)), Color.white, raycast: false);
        v.itemCoinIcon.preserveAspect = true;
        v.currentBlackCoinText2 = Ui.Label(balances, "ItemCoin", Place.Span(new(0.65f, 0), new(1, 1)), text: "0", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);

        var menu = Ui.Area(frame, "Menu", Place.Span(new(0.3f, 0.04f), new(0.98f, 0.84f)));
        // Slots 0, 1, 2 and 5 are filled by the entries below, and 3 and 4 by the exchange tabs
        // further down. A new entry needs a free slot and a larger array.
        var buttons = new Button[6];
        (int Slot, string Term, string Icon)[] entries =
        [
            (0, "Black Market/Limited_Time_Market", "icon_package_time"), (1, "Black Market/Special_Item", "icon_menu_gift"),
            (2, "Black Market/Currency_Exchange", "icon_coin"), (5, "Black Market/PVE_Shop", "icon_menu_coop"),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Lays the entries out two by two, with the first two on top. Entry 0 gets x 0.03 and
            // y 0.52; entry 3 gets x 0.03 + 1 * 0.49 = 0.52 and y 0.04, so it ends at 0.97 and
            // 0.46. A fifth entry would land on the third one's place.
            float x = 0.03f + i % 2 * 0.49f, y = i < 2 ? 0.52f : 0.04f;
            // The name and the array index come from the slot, not from the loop index: the fourth
            // entry becomes MenuButton5.
            buttons[entries[i].Slot] = Ui.Button(menu, "MenuButton" + entries[i].Slot, Place.Span(new(x, y), new(x + 0.45f, y + 0.42f)), term: entries[i].Term,
                icon: entries[i].Icon, iconAbove: true, kind: i == 0 ? ButtonKind.Accent : ButtonKind.Primary, size: Theme.TitleSize);
        }
        var npc = Ui.Area(frame, "Npc", Place.Span(new(0.02f, 0.04f), new(0.28f, 0.84f)));
        v.npc = npc.gameObject;
        // The name Figure is used again below, by the Find that fetches its Image and by the Speak
        // step of the animator, so all three must change together.
        Ui.Icon(npc, "Figure", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.62f)), "icon_merchant", Theme.TrimBright);
        var bubble = Ui.Panel(npc, "Bubble", Place.Span(new(0, 0.66f), new(1, 0.98f)), PanelKind.Raised);
        Ui.Label(bubble.transform, "Line", Place.Inset(new(Theme.Padding, Theme.Padding)), term: "Black Market/Welcome", size: Theme.SmallSize, fit: true);
        // The guide speaks through the merchant the first time the market opens.
        var figure = npc.Find("Figure")?.GetComponent<Image>();
        var npcAnim = Kesh.Tutorial.TutorialFeatureIntroBubbleBuilder.Build(npc.gameObject, npc.rect.width * 0.98f, npc.rect.height);
        npcAnim.figure = figure;
        npcAnim.idleBubble = bubble.gameObject;
        npcAnim.animator = npc.gameObject.AddComponent<Kesh.Engine.Animation.Animator>();
        // Keeps the animator's state when the merchant is switched off, instead of starting over
        // the next time it shows.
        npcAnim.animator.keepAnimatorStateOnDisable = true;
        // The controller is assembled in code: a looping idle state, what Speak adds for the
        // Figure child, and idle as the state to start in.
        npcAnim.animator.runtimeAnimatorController = Kesh.Tutorial.TutorialFeatureIntroBubbleBuilder
            .Speak(new Kesh.Engine.Animation.AnimatorControllerBuilder("market npc").State(NpcAnimCtrl.Idle, loop: true), "Figure")
            .DefaultState(NpcAnimCtrl.Idle).Build();

        // The small merchant ends at 0.09 of the width, just left of the refresh panel that starts
        // at 0.1, so the two can stand side by side.
        var npc2 = Ui.Icon(frame, "NpcSmall", Place.Span(new(0.01f, 0.02f), new(0.09f, 0.2f)), "icon_merchant", Theme.TrimBright);
        v.npc2 = npc2.gameObject;

        // The exchange's two tabs stand in the left column under the back button, which the page
        // leaves empty: in the title row they would cover the page's title.
        var coins = Ui.Area(frame, "BlackCoin", Place.Span(new(0.02f, 0.56f), new(0.29f, 0.84f)));
        v.blackcoinObj = coins.gameObject;
        buttons[3] = Tab(coins, 3, "Black Market/Coin_Tab", 0.5f);
        buttons[4] = Tab(coins, 4, "Black Market/ItemCoin_Tab", 0);
        coins.gameObject.SetActive(false);
        v.menuButtons = buttons;

        var refresh = Ui.Panel(frame, "Refresh", Place.Span(new(0.1f, 0.02f), new(0.3f, 0.84f)), PanelKind.Raised).transform;
        v.refreshObj = refresh.gameObject;
        Ui.Label(refresh, "Label", Place.Span(new(0.05f, 0.78f), new(0.95f, 0.95f)), term: "Black Market/Refresh_In", size: Theme.LabelSize, color: Theme.TextDim, fit: true);
        // The dashes hold the place until a remaining time is written.
        v.refreshTimeText = Ui.Label(refresh, "Time", Place.Span(new(0.05f, 0.58f), new(0.95f, 0.78f)), text: "--:--:--", size: Theme.TitleSize, color: Theme.Gold, fit: true);
        v.refreshButton = Ui.Button(refresh, "RefreshButton", Place.Span(new(0.08f, 0.06f), new(0.92f, 0.26f)), term: "Black Market/Refresh", icon: "icon_refresh", kind: ButtonKind.Accent, size: Theme.BodySize);
        Ui.Icon(refresh, "CostIcon", Place.Span(new(0.2f, 0.3f), new(0.4f, 0.44f)), "icon_diamond", Theme.Diamond);
        // The price is taken from the view's RefreshCost, so the label follows when that value
        // changes.
        Ui.Label(refresh, "Cost", Place.Span(new(0.42f, 0.3f), new(0.9f, 0.44f)), text: Dec(BlackMarketView.RefreshCost), size: Theme.LabelSize, align: TextAnchor.MiddleLeft);
        refresh.gameObject.SetActive(false);

        // Starts at 0.31, right of the refresh panel's edge at 0.3, and ends at 0.86, below the
        // title row that begins at 0.88.
        var list = Ui.Panel(frame, "ItemList", Place.Span(new(0.31f, 0.02f), new(0.99f, 0.86f)), PanelKind.Inset);
        var (_, content, scroll) = Ui.ScrollColumn(list.transform, Theme.Padding, Theme.Gap, scrollHost: list.gameObject);
        v.itemScrollRect = scroll;
        v.contentList = content;
        // The template is given the Cell method itself rather than a finished row; no row is added
        // to the list here.
        v.sampleCell = new Template("BlackMarketItemCell_p", Cell);
        list.gameObject.SetActive(false);

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>
    /// Makes one exchange tab filling about half of the column: y 0.5 spans 0.54 to 0.96, y 0 spans
    /// 0.04 to 0.46. The name continues the menu buttons' numbering.
    /// </summary>
    static Button Tab(Transform parent, int slot, string term, float y)
    {
        var b = Ui.Button(parent, "MenuButton" + slot, Place.Span(new(0.02f, y + 0.04f), new(0.98f, y + 0.46f)), term: term, kind: ButtonKind.Primary, size: Theme.LabelSize);
        // A gold bar along the tab's bottom edge, hidden until the tab is marked as selected. It
        // takes no raycasts, so clicks on it still reach the button.
        var mark = Ui.Box(b.transform, "selected_frame", Place.Span(new(0.05f, 0), new(0.95f, 0.08f)), Theme.Gold, raycast: false);
        mark.gameObject.SetActive(false);
        return b;
    }

    /// <summary>One offer row; the child names are the ones <see cref="BlackMarketItemCell.InitialContent"/> looks up.</summary>
    public static GameObject Cell(Transform? parent)
    {
        var root = GameObject.CreateUI("BlackMarketItemCell", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, CellHeight);
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Theme.PanelRaised;
        Ui.StylePanel(bg, PanelKind.Raised);
        var t = root.transform;
        // White leaves the item's sprite untinted. The icon is a button of its own, apart from the
        // exchange button.
        var icon = Ui.Button(t, "ItemImage", Place.Span(new(0.01f, 0.08f), new(0.13f, 0.92f)), kind: ButtonKind.Bare, color: Color.white);
        ((Image)icon.targetGraphic!).preserveAspect = true;
        // Covers the lower right corner of the icon and ignores raycasts, so the icon stays
        // clickable there.
        var amount = Ui.Box(icon.transform, "AmountBG", Place.Span(new(0.4f, 0), new(1, 0.3f)), Theme.Dim, raycast: false);
        amount.cornerRadius = Theme.SmallRadius;
        Ui.Label(amount.transform, "AmountText", Place.Fill, text: "", size: Theme.CaptionSize, fit: true);
        var name = Ui.Area(t, "NameBG", Place.Span(new(0.15f, 0.55f), new(0.45f, 0.92f)));
        Ui.Label(name, "NameText", Place.Fill, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var count = Ui.Box(t, "CountBG", Place.Span(new(0.15f, 0.12f), new(0.36f, 0.45f)), Theme.Dim, raycast: false);
        count.cornerRadius = Theme.SmallRadius;
        Ui.Label(count.transform, "CountText", Place.Fill, text: "", size: Theme.SmallSize, fit: true);
        var group = Ui.Area(t, "MaterialGroup", Place.Span(new(0.46f, 0.06f), new(0.8f, 0.94f)));
        for (int i = 0; i < BlackMarketItemCell.Slots; i++)
        {
            // Steps of 0.2 give room for five slots across the group: index 4 spans 0.81 to 0.99.
            float x = i * 0.2f;
            // The first slot has no number in its name and the later ones count from 1:
            // MaterialItem, MaterialItem (1), and so on.
            var slot = Ui.Button(group, i == 0 ? "MaterialItem" : "MaterialItem (" + Dec(i) + ")", Place.Span(new(x + 0.01f, 0.36f), new(x + 0.19f, 1)), kind: ButtonKind.Bare, color: Color.white);
            ((Image)slot.targetGraphic!).preserveAspect = true;
            ((Image)slot.targetGraphic!).sprite = null;
            // The negative anchors put the amount below its slot. The slot is 0.64 of the group
            // high, so 0.56 of that reaches almost to the group's bottom edge; sideways the label
            // sticks out by a fifth of the slot on both sides to fit longer numbers.
            Ui.Label(slot.transform, "Amount", Place.Span(new(-0.2f, -0.56f), new(1.2f, 0)), text: "", size: Theme.CaptionSize, fit: true);
        }
        Ui.Button(t, "ChangeButton", Place.Span(new(0.82f, 0.2f), new(0.98f, 0.8f)), term: "Black Market/Exchange", kind: ButtonKind.Accent, size: Theme.BodySize);
        // Added last, when the children it looks up by name exist.
        root.gameObject.AddComponent<BlackMarketItemCell>();
        return root.gameObject;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class UIPopupController
{
    /// <summary>
    /// Builds the popup layer under <paramref name="parent"/> (a canvas of the main scene): the
    /// touch-blocking background and the common popup, both switched off. The other popups are
    /// built on their first use. Returns the controller.
    /// </summary>
    public static UIPopupController Build(Transform parent)
    {
        var root = GameObject.CreateUI("UIPopupController", parent);
        root.rectTransform!.Stretch();
        var c = root.AddComponent<UIPopupController>();

        var block = Ui.Dim(root.transform, "TouchBlock").gameObject;
        c.objTouchBlock = block;
        // Off from the start, so nothing shows before the controller's first frame prepares the views.
        block.SetActive(false);
        // Up front: a failed request, the first page's inventory-full notice and the account forms
        // show it at any moment, a build in the middle of a failure included.
        _ = c.commonPopupView;
        return c;
    }

    // The popups back to front: what opens over what (the daily login popup under the reward and
    // common popups that open over it, its rewards and a re-sign's price) is this order, however
    // late each is built.
    enum Layer
    {
        MailBox, NoticeBox, DailyLogin, Large, Sorting, Filter, ItemDetail, PageTips, Guild, Identification,
        Common, MissionDetail, AlchemyResult, Package, PackageSelect, EventInfo, SimpleInfo,
    }

    // By layer: how each popup is built, and how it is prepared once the controller has started.
    static readonly (Func<Transform, Behaviour> Build, Action<Behaviour>? Prepare)[] layers =
    [
        Of(MailBoxViewBuilder.Build),
        Of(NoticeBoxViewBuilder.Build),
        Of(DailyAwardPopupViewBuilder.Build, v => v.InitailContent()),
        Of(BuildLargePopup, v => v.InitailContent()),
        Of(InventoryPopupBuilder.BuildSorting, v => v.InitialContent()),
        Of(InventoryPopupBuilder.BuildFilter, v => v.InitialContent()),
        Of(ItemDetailPopupViewBuilder.Build, v => v.InitialContent()),
        // Prepared once the start-up is over (InitAfterGM).
        Of(PageTipsPopupView.Build),
        Of(GuildPopupViewBuilder.Build, v => v.InitialContent()),
        Of(IdentificationPopupViewBuilder.Build, v => v.InitialContent()),
        Of(BuildCommonPopup, v => v.InitialContent()),
        Of(QuestMissionDetailPopupBuilder.Build, v => v.InitialContent()),
        Of(Kesh.Deck.Alchemy.SubweaponAlchemyResultPopupBuilder.Build, v => v.IntialContent()),
        Of(PackagePopupBuilder.BuildOffer, v => v.IntialContent()),
        Of(PackagePopupBuilder.BuildChoice, v => v.InitailContent()),
        Of(Kesh.Event.EventInfoPopupView.Build, v => v.InitialContent()),
        Of(BuildBubble),
    ];

    static (Func<Transform, Behaviour>, Action<Behaviour>?) Of<T>(Func<Transform, T> build, Action<T>? prepare = null) where T : Behaviour
        => (build, prepare is null ? null : v => prepare((T)v));

    readonly Behaviour?[] built = new Behaviour?[layers.Length];
    // Start has run: a popup built after it is prepared at once.
    bool prepared;
    // The start-up is over: the help pages may translate their topics.
    bool helpReady;
    // Per layer: what a popup not built yet is given once it is (the latest only: each replaces the one before).
    readonly Action<Behaviour>?[] onBuilt = new Action<Behaviour>?[layers.Length];

    /// <summary>The popup of a layer, built now if it is not yet; nothing once the controller is gone.</summary>
    T? Get<T>(Layer layer) where T : Behaviour
    {
        if (built[(int)layer] is { } view) return (T)view;
        return IsAlive(this) ? (T)BuildLayer(layer) : null;
    }

    /// <summary>The popup of a layer if it has been built, without building it.</summary>
    T? Peek<T>(Layer layer) where T : Behaviour => built[(int)layer] as T;

    /// <summary>
    /// A popup of this controller if it has been built, without building it: for a look at whether
    /// it is open, which one never built is not.
    /// </summary>
    public T? BuiltView<T>() where T : Behaviour => built.OfType<T>().FirstOrDefault();

    Behaviour BuildLayer(Layer layer)
    {
        // A test may read a popup outside its world's frame: the build belongs to the controller's world.
        using var _ = World.Enter();
        var view = layers[(int)layer].Build(transform);
        view.gameObject.SetActive(false);
        // Right over the nearest built popup below it, or over the background.
        var under = objTouchBlock?.transform;
        for (int i = (int)layer - 1; i >= 0; i--)
            if (built[i] is { } below && IsAlive(below))
            {
                under = TopOf(below);
                break;
            }
        TopOf(view).SetSiblingIndex(under is null ? 0 : under.GetSiblingIndex() + 1);
        built[(int)layer] = view;
        if (prepared) Prepare(layer, view);
        if (onBuilt[(int)layer] is { } give)
        {
            onBuilt[(int)layer] = null;
            give(view);
        }
        return view;
    }

    // The popup's object right under the controller's (the view may sit on a child of it).
    Transform TopOf(Behaviour view)
    {
        var top = view.transform;
        while (top.parent is { } up && up != transform) top = up;
        return top;
    }

    void Prepare(Layer layer, Behaviour view)
    {
        if (layer == Layer.PageTips)
        {
            if (helpReady) ((PageTipsPopupView)view).InitialContent();
        }
        else layers[(int)layer].Prepare?.Invoke(view);
    }

    /// <summary>
    /// The daily login calendar from the award request's answer, as its popup will show it; a popup
    /// not built yet gets it when it is.
    /// </summary>
    public void FillDailyLogin(bool monthReward)
    {
        if (Peek<DailyAwardPopupView>(Layer.DailyLogin) is { } view)
        {
            view.GenContent(monthReward, false);
            return;
        }
        onBuilt[(int)Layer.DailyLogin] = v => ((DailyAwardPopupView)v).FillCalendar(monthReward);
        GlobalView.Current?.ShowConnectLoading(false);
    }

    /// <summary>What a sale in the item detail reloads (the inventory list that opens it); a popup not built yet gets it when it is.</summary>
    public void SetItemDetailSold(Action? sold)
    {
        if (Peek<ItemDetailPopupView>(Layer.ItemDetail) is { } view) view.cbSold = sold;
        else onBuilt[(int)Layer.ItemDetail] = v => ((ItemDetailPopupView)v).cbSold = sold;
    }

    /// <summary>A popup frame with a title carrying a view of type <typeparamref name="T"/>.</summary>
    static (T View, Transform Frame, Text Title) View<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string name, Transform parent, Vector2 size, string? titleTerm = null) where T : Behaviour
    {
        var (frame, title) = Ui.Popup(parent, name, size, titleTerm);
        return (frame.gameObject.AddComponent<T>(), frame.transform, title);
    }

    /// <summary>
    /// The confirm and cancel buttons of a popup at a height of <paramref name="parent"/>: cancel on
    /// the left, confirm on the right, whichever is shown alone in the middle.
    /// </summary>
    static (Button Confirm, Button Cancel) ConfirmCancel(Transform parent, float y,
        string confirmName = "ConfirmButton", string cancelName = "CancelButton")
    {
        var confirm = Ui.Button(parent, confirmName, Place.At(new(0.7f, y), Theme.ButtonSize), term: "Common/Confirm");
        var cancel = Ui.Button(parent, cancelName, Place.At(new(0.3f, y), Theme.ButtonSize), term: "Common/Cancel", kind: ButtonKind.Quiet);
        Ui.SpreadButtons(parent, cancel, confirm);
        return (confirm, cancel);
    }

    static PopupViewStandIn StandIn(Transform parent, string name, string titleTerm)
    {
        var (view, f, title) = View<PopupViewStandIn>(name, parent, new Vector2(1300, 760), titleTerm);
        view.txtTitle = title;
        view.btnClose = Ui.CloseCross(f);
        (view.btnConfirm, view.btnCancel) = ConfirmCancel(f, 0.1f);
        return view;
    }

    static CommonPopupView BuildCommonPopup(Transform parent)
    {
        var (v, f, title) = View<CommonPopupView>("CommonPopupView", parent, new Vector2(1200, 700));
        v.txtTitle = title;
        var mask = Ui.Box(f, "SelfMask", Place.Fill, Theme.Dim.WithAlpha(0.3f));
        mask.cornerRadius = Theme.PanelRadius;
        v.blockMask = mask.gameObject;
        v.btnClose = Ui.CloseCross(f);
        var sub = Ui.Area(f, "SubTitle", Place.At(new Vector2(0.5f, 0.78f), new Vector2(1100, 60)));
        v.objSubTitle = sub.gameObject;
        v.txtSubTitle = Ui.Label(sub, "Text", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1100, 60)), size: Theme.LabelSize);
        v.imgItemIcon = Ui.Box(f, "ItemIcon", Place.At(new Vector2(0.5f, 0.6f), new Vector2(140, 140)), Color.white);
        v.contentText = Ui.Label(f, "Content", Place.At(new Vector2(0.5f, 0.52f), new Vector2(1080, 300)), size: Theme.HeadingSize);
        var money = Ui.Area(f, "MoneyPanel", Place.At(new Vector2(0.5f, 0.3f), new Vector2(600, 70)));
        v.moneyPanel = money.gameObject;
        v.moneyActionText = Ui.Label(money, "Action", Place.At(new Vector2(0.25f, 0.5f), new Vector2(260, 60)), size: Theme.LabelSize);
        v.moneyText = Ui.Label(money, "Amount", Place.At(new Vector2(0.7f, 0.5f), new Vector2(260, 60)), size: Theme.LabelSize);
        v.moneyIcon = CurrencyIcon(money, "CoinIcon", "icon_coin", Theme.Coin);
        v.gemIcon = CurrencyIcon(money, "GemIcon", "icon_diamond", Theme.Diamond);
        v.objCommingSoon = Ui.Label(f, "ComingSoon", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 200)), term: "Popup/Common/Coming_Soon", size: Theme.DisplaySize).gameObject;
        v.energyNotEnoughContent = Ui.Label(f, "EnergyNotEnough", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1000, 200)),
            term: "Popup/Common/Refill_Offer", size: Theme.HeadingSize).gameObject;
        var buttons = Ui.Area(f, "ButtonGroup", Place.At(new Vector2(0.5f, 0.12f), new Vector2(1100, 110)));
        v.objButtonGroup = buttons.gameObject;
        (v.btnConfirm, v.btnCancel) = ConfirmCancel(buttons, 0.5f);
        v.btnBack = Ui.Button(buttons, "BackButton", Place.At(new(0.3f, 0.5f), Theme.ButtonSize), term: "Popup/Common/Back", kind: ButtonKind.Quiet);
        v.btnBase = Ui.Button(buttons, "BaseButton", Place.At(new(0.3f, 0.5f), Theme.ButtonSize), term: "Popup/Common/Go_Base");
        v.btnExtend = Ui.Button(buttons, "ExtendButton", Place.At(new(0.7f, 0.5f), Theme.ButtonSize), term: "Popup/Common/Extend");
        buttons.GetComponent<ButtonRowLayout>()!.buttons.InsertRange(1, [(RectTransform)v.btnBack.transform, (RectTransform)v.btnBase.transform]);
        buttons.GetComponent<ButtonRowLayout>()!.buttons.Add((RectTransform)v.btnExtend.transform);
        CommonPopupView.BuildModes(v, f);
        return v;
    }

    static LargePopupView BuildLargePopup(Transform parent)
    {
        var (v, f, title) = View<LargePopupView>("LargePopupView", parent, new Vector2(1400, 900));
        v.titleText = title;
        v.contentTitleText = Ui.Label(f, "SubTitle", Place.At(new Vector2(0.5f, 0.85f), new Vector2(1200, 60)), size: Theme.LabelSize);
        var single = Ui.Area(f, "ContentWithItem", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1200, 500)));
        v.singleItemContent = single.gameObject;
        var withType = Ui.Area(single, "ItemWithType", Place.At(new Vector2(0.2f, 0.6f), new Vector2(200, 200)));
        v.itemWithType = withType.gameObject;
        v.itemWithTypeImage = Ui.Box(withType, "ItemImage", Place.At(new Vector2(0.5f, 0.5f), new Vector2(180, 180)), Color.white);
        v.itemWithTypeBadge = Ui.Label(withType, "Badge", Place.At(new Vector2(0.2f, 0.85f), new Vector2(80, 50)), size: Theme.SmallSize);
        var withoutType = Ui.Area(single, "ItemWithoutType", Place.At(new Vector2(0.2f, 0.6f), new Vector2(200, 200)));
        v.itemWithoutType = withoutType.gameObject;
        v.itemWithoutTypeImage = Ui.Box(withoutType, "ItemImage", Place.At(new Vector2(0.5f, 0.5f), new Vector2(180, 180)), Color.white);
        v.itemNameText = Ui.Label(single, "NameText", Place.At(new Vector2(0.65f, 0.85f), new Vector2(700, 60)), size: Theme.HeadingSize);
        v.itemStageText = Ui.Label(single, "ContentText", Place.At(new Vector2(0.65f, 0.7f), new Vector2(700, 50)), size: Theme.LabelSize);
        v.itemDescriptionText = Ui.Label(single, "SmallContentText", Place.At(new Vector2(0.65f, 0.35f), new Vector2(700, 280)), size: Theme.SmallSize);
        var list = Ui.Area(f, "ContentScrollGroup", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1200, 520)));
        v.itemVerticalListContent = list.gameObject;
        v.verticalListParent = list;
        var grid = Ui.Area(f, "GridContentScrollGroup", Place.At(new Vector2(0.5f, 0.5f), new Vector2(1200, 520)));
        v.itemGridListContent = grid.gameObject;
        v.gridListParent = grid;
        v.contentMessgeText = Ui.Area(grid, "message_frame", Place.At(new Vector2(0.5f, 0.5f), new Vector2(10, 10))).gameObject;
        var money = Ui.Area(f, "MoneyPanel", Place.At(new Vector2(0.5f, 0.2f), new Vector2(600, 70)));
        v.moneyPanel = money.gameObject;
        v.moneyActionText = Ui.Label(money, "text_action", Place.At(new Vector2(0.3f, 0.5f), new Vector2(300, 60)), size: Theme.LabelSize);
        v.moneyText = Ui.Label(money, "text_money", Place.At(new Vector2(0.75f, 0.5f), new Vector2(300, 60)), size: Theme.LabelSize);
        (v.btnConfirm, v.btnCancel) = ConfirmCancel(f, 0.08f, "button_confirm", "button_back");
        return v;
    }

    /// <summary>A currency's icon at the money panel's right end; a coloured dot while the icon bundle lacks it.</summary>
    static Image CurrencyIcon(Transform money, string name, string icon, Color color)
    {
        var at = Place.At(new(0.95f, 0.5f), new(50, 50));
        if (Ui.FindIcon(icon) is not null) return Ui.Icon(money, name, at, icon, color);
        var dot = Ui.Box(money, name, at, color, raycast: false);
        dot.cornerRadius = 25;
        return dot;
    }

    static SimpleInfoPopup BuildBubble(Transform parent)
    {
        var box = Ui.Panel(parent, "SimpleInfoPopup", Place.At(Anchor.Center, new(560, 260)));
        var v = box.gameObject.AddComponent<SimpleInfoPopup>();
        v.txtTitle = Ui.Label(box.transform, "Title", Place.At(new Vector2(0.5f, 0.82f), new Vector2(520, 50)), size: Theme.LabelSize);
        v.txtContent = Ui.Label(box.transform, "Content", Place.At(new Vector2(0.5f, 0.4f), new Vector2(520, 160)), size: Theme.CaptionSize);
        v.btnClose = Ui.CloseCross(box.transform);
        return v;
    }
}

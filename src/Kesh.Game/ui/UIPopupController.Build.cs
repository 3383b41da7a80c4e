using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

public sealed partial class UIPopupController
{
    /// <summary>
    /// Builds the popup layer under <paramref name="parent"/> (a canvas of the main scene): the
    /// touch-blocking background and every popup view, all switched off. Returns the controller.
    /// </summary>
    public static UIPopupController Build(Transform parent)
    {
        var root = GameObject.CreateUI("UIPopupController", parent);
        root.rectTransform!.Stretch();
        var c = root.AddComponent<UIPopupController>();
        var t = root.transform;

        var block = Ui.Dim(t, "TouchBlock").gameObject;
        c.objTouchBlock = block;

        c.mailBoxView = MailBoxViewBuilder.Build(t);
        c.noticeBoxView = NoticeBoxViewBuilder.Build(t);
        // Under the reward and common popups, which open over it (its rewards, a re-sign's price).
        c.dailyLoginPopupView = DailyAwardPopupViewBuilder.Build(t);
        c.largePopupView = BuildLargePopup(t);
        c.sortingPopupView = InventoryPopupBuilder.BuildSorting(t);
        c.filterPopupView = InventoryPopupBuilder.BuildFilter(t);
        c.itemDetailPopupView = ItemDetailPopupViewBuilder.Build(t);
        c.pageTipsPopupView = PageTipsPopupView.Build(t);
        c.guildPopupview = GuildPopupViewBuilder.Build(t);
        c.identificatopnPopupView = IdentificationPopupViewBuilder.Build(t);
        c.commonPopupView = BuildCommonPopup(t);
        c.missionDetailView = QuestMissionDetailPopupBuilder.Build(t);
        c.alchemyResultPopopView = Kesh.Deck.Alchemy.SubweaponAlchemyResultPopupBuilder.Build(t);
        (c.packagePopupView, c.packageSelectPopupView) = PackagePopupBuilder.Build(t);
        c.eventInfoPopupView = Kesh.Event.EventInfoPopupView.Build(t);
        c.simpleInfoPopupView = BuildBubble(t);
        // Off from the start, so nothing shows before the controller's first frame prepares the views.
        block.SetActive(false);
        foreach (var view in c.AllViews(includeBubble: true)) view.SetActive(false);
        return c;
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

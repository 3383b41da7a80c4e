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

        var block = GameObject.CreateUI("TouchBlock", t);
        block.rectTransform!.Stretch();
        block.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
        c.objTouchBlock = block;

        c.mailBoxView = BuildMailBox(t);
        c.noticeBoxView = BuildNoticeBox(t);
        c.largePopupView = BuildLargePopup(t);
        c.sortingPopupView = StandIn(t, "SortingPopupView", "Popup/Title/Sort");
        c.filterPopupView = StandIn(t, "FilterPopupView", "Popup/Title/Filter");
        c.itemDetailPopupView = StandIn(t, "ItemDetailPopupView", "Popup/Title/Item_Detail");
        c.pageTipsPopupView = PageTipsPopupView.Build(t);
        c.guildPopupview = StandIn(t, "GuildPopupView", "Popup/Title/Guild_Info");
        c.identificatopnPopupView = StandIn(t, "IdentificationPopupView", "Popup/Title/Identify");
        c.commonPopupView = BuildCommonPopup(t);
        c.missionDetailView = StandIn(t, "QuestMissionDetailPopup", "Popup/Title/Mission_Info");
        c.alchemyResultPopopView = StandIn(t, "SubweaponAlchemyResultPopup", "Popup/Title/Alchemy");
        c.packagePopupView = StandIn(t, "PackagePopupView", "Popup/Title/Package");
        c.packageSelectPopupView = StandIn(t, "PackageSelectPopupView", "Popup/Title/Package");
        (c.dailyLoginPopupView, _, _) = View<DailyAwardPopupView>("DailyAwardPopupView", t, new Vector2(1500, 860), "Popup/Title/Daily_Login");
        c.eventInfoPopupView = StandIn(t, "EventInfoPopupView", "Popup/Title/Event_Info");
        c.simpleInfoPopupView = BuildBubble(t);
        // Off from the start, so nothing shows before the controller's first frame prepares the views.
        block.SetActive(false);
        foreach (var view in c.AllViews(includeBubble: true)) view.SetActive(false);
        return c;
    }

    /// <summary>A popup frame with a title carrying a view of type <typeparamref name="T"/>.</summary>
    static (T View, Transform Frame, Text Title) View<T>(string name, Transform parent, Vector2 size, string? titleTerm = null) where T : Behaviour
    {
        var (frame, title) = PopupWidgets.Popup(name, parent, size, titleTerm);
        return (frame.gameObject.AddComponent<T>(), frame.transform, title);
    }

    /// <summary>The confirm and cancel buttons of a popup, at two points of <paramref name="parent"/>.</summary>
    static (Button Confirm, Button Cancel) ConfirmCancel(Transform parent, Vector2 confirmAt, Vector2 cancelAt,
        string confirmName = "ConfirmButton", string cancelName = "CancelButton")
        => (PopupWidgets.TextButton(confirmName, parent, confirmAt, "Common/Confirm"),
            PopupWidgets.TextButton(cancelName, parent, cancelAt, "Common/Cancel", PopupWidgets.ButtonGrey));

    static PopupViewStandIn StandIn(Transform parent, string name, string titleTerm)
    {
        var (view, f, title) = View<PopupViewStandIn>(name, parent, new Vector2(1300, 760), titleTerm);
        view.txtTitle = title;
        view.btnClose = PopupWidgets.CloseCross(f);
        (view.btnConfirm, view.btnCancel) = ConfirmCancel(f, new Vector2(0.5f, 0.1f), new Vector2(0.3f, 0.1f));
        return view;
    }

    static CommonPopupView BuildCommonPopup(Transform parent)
    {
        var (v, f, title) = View<CommonPopupView>("CommonPopupView", parent, new Vector2(1200, 700));
        v.txtTitle = title;
        var mask = GameObject.CreateUI("SelfMask", f);
        mask.rectTransform!.Stretch();
        mask.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
        v.blockMask = mask;
        v.btnClose = PopupWidgets.CloseCross(f);
        var sub = PopupWidgets.Group("SubTitle", f, new Vector2(0.5f, 0.78f), new Vector2(1100, 60));
        v.objSubTitle = sub.gameObject;
        v.txtSubTitle = PopupWidgets.Label("Text", sub, new Vector2(0.5f, 0.5f), new Vector2(1100, 60), 34);
        v.imgItemIcon = PopupWidgets.Box("ItemIcon", f, new Vector2(0.5f, 0.6f), new Vector2(140, 140), Color.white);
        v.contentText = PopupWidgets.Label("Content", f, new Vector2(0.5f, 0.52f), new Vector2(1080, 300), 38);
        var money = PopupWidgets.Group("MoneyPanel", f, new Vector2(0.5f, 0.3f), new Vector2(600, 70));
        v.moneyPanel = money.gameObject;
        v.moneyActionText = PopupWidgets.Label("Action", money, new Vector2(0.25f, 0.5f), new Vector2(260, 60), 34);
        v.moneyText = PopupWidgets.Label("Amount", money, new Vector2(0.7f, 0.5f), new Vector2(260, 60), 34);
        v.moneyIcon = PopupWidgets.Box("CoinIcon", money, new Vector2(0.95f, 0.5f), new Vector2(50, 50), new Color(1f, 0.85f, 0.2f));
        v.gemIcon = PopupWidgets.Box("GemIcon", money, new Vector2(0.95f, 0.5f), new Vector2(50, 50), new Color(0.4f, 0.8f, 1f));
        v.objCommingSoon = PopupWidgets.Label("ComingSoon", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 200), 60, "Popup/Common/Coming_Soon").gameObject;
        v.energyNotEnoughContent = PopupWidgets.Label("EnergyNotEnough", f, new Vector2(0.5f, 0.5f), new Vector2(1000, 200), 38,
            "Popup/Common/Refill_Offer").gameObject;
        var buttons = PopupWidgets.Group("ButtonGroup", f, new Vector2(0.5f, 0.12f), new Vector2(1100, 110));
        v.objButtonGroup = buttons.gameObject;
        (v.btnConfirm, v.btnCancel) = ConfirmCancel(buttons, new Vector2(0.7f, 0.5f), new Vector2(0.3f, 0.5f));
        v.btnBack = PopupWidgets.TextButton("BackButton", buttons, new Vector2(0.3f, 0.5f), "Popup/Common/Back", PopupWidgets.ButtonGrey);
        v.btnBase = PopupWidgets.TextButton("BaseButton", buttons, new Vector2(0.3f, 0.5f), "Popup/Common/Go_Base");
        v.btnExtend = PopupWidgets.TextButton("ExtendButton", buttons, new Vector2(0.7f, 0.5f), "Popup/Common/Extend");
        CommonPopupView.BuildModes(v, f);
        return v;
    }

    static LargePopupView BuildLargePopup(Transform parent)
    {
        var (v, f, title) = View<LargePopupView>("LargePopupView", parent, new Vector2(1400, 900));
        v.titleText = title;
        v.contentTitleText = PopupWidgets.Label("SubTitle", f, new Vector2(0.5f, 0.85f), new Vector2(1200, 60), 34);
        var single = PopupWidgets.Group("ContentWithItem", f, new Vector2(0.5f, 0.5f), new Vector2(1200, 500));
        v.singleItemContent = single.gameObject;
        var withType = PopupWidgets.Group("ItemWithType", single, new Vector2(0.2f, 0.6f), new Vector2(200, 200));
        v.itemWithType = withType.gameObject;
        v.itemWithTypeImage = PopupWidgets.Box("ItemImage", withType, new Vector2(0.5f, 0.5f), new Vector2(180, 180), Color.white);
        v.itemWithTypeBadge = PopupWidgets.Label("Badge", withType, new Vector2(0.2f, 0.85f), new Vector2(80, 50), 30);
        var withoutType = PopupWidgets.Group("ItemWithoutType", single, new Vector2(0.2f, 0.6f), new Vector2(200, 200));
        v.itemWithoutType = withoutType.gameObject;
        v.itemWithoutTypeImage = PopupWidgets.Box("ItemImage", withoutType, new Vector2(0.5f, 0.5f), new Vector2(180, 180), Color.white);
        v.itemNameText = PopupWidgets.Label("NameText", single, new Vector2(0.65f, 0.85f), new Vector2(700, 60), 40);
        v.itemStageText = PopupWidgets.Label("ContentText", single, new Vector2(0.65f, 0.7f), new Vector2(700, 50), 32);
        v.itemDescriptionText = PopupWidgets.Label("SmallContentText", single, new Vector2(0.65f, 0.35f), new Vector2(700, 280), 30);
        var list = PopupWidgets.Group("ContentScrollGroup", f, new Vector2(0.5f, 0.5f), new Vector2(1200, 520));
        v.itemVerticalListContent = list.gameObject;
        v.verticalListParent = list;
        var grid = PopupWidgets.Group("GridContentScrollGroup", f, new Vector2(0.5f, 0.5f), new Vector2(1200, 520));
        v.itemGridListContent = grid.gameObject;
        v.gridListParent = grid;
        v.contentMessgeText = PopupWidgets.Group("message_frame", grid, new Vector2(0.5f, 0.5f), new Vector2(10, 10)).gameObject;
        var money = PopupWidgets.Group("MoneyPanel", f, new Vector2(0.5f, 0.2f), new Vector2(600, 70));
        v.moneyPanel = money.gameObject;
        v.moneyActionText = PopupWidgets.Label("text_action", money, new Vector2(0.3f, 0.5f), new Vector2(300, 60), 34);
        v.moneyText = PopupWidgets.Label("text_money", money, new Vector2(0.75f, 0.5f), new Vector2(300, 60), 34);
        (v.btnConfirm, v.btnCancel) = ConfirmCancel(f, new Vector2(0.65f, 0.08f), new Vector2(0.35f, 0.08f), "button_confirm", "button_back");
        return v;
    }

    static MailBoxView BuildMailBox(Transform parent)
    {
        var (v, f, _) = View<MailBoxView>("MailBoxView", parent, new Vector2(1400, 900), "Popup/Title/Mail_Box");
        v.content = PopupWidgets.Group("Content", f, new Vector2(0.5f, 0.5f), new Vector2(1300, 600));
        v.txtCount = PopupWidgets.Label("Count", f, new Vector2(0.15f, 0.08f), new Vector2(200, 60), 34);
        v.btnClose = PopupWidgets.CloseCross(f);
        v.btnGetAll = PopupWidgets.TextButton("GetAllButton", f, new Vector2(0.5f, 0.08f), "Popup/Mail/Get_All");
        v.btnClose.onClick.AddListener(() => { if (Current is { } c) v.StartCoroutine(c.HideMailBox()); });
        v.btnGetAll.onClick.AddListener(() => Current?.ReceiveAllMail(v.shownMails));
        return v;
    }

    static NoticeBoxView BuildNoticeBox(Transform parent)
    {
        var (v, f, _) = View<NoticeBoxView>("NoticeBoxView", parent, new Vector2(1400, 900), "Popup/Title/Notice");
        v.content = PopupWidgets.Group("Content", f, new Vector2(0.5f, 0.5f), new Vector2(1300, 700));
        v.btnClose = PopupWidgets.CloseCross(f);
        v.btnClose.onClick.AddListener(() => Current?.HideNoticeBox());
        return v;
    }

    static SimpleInfoPopup BuildBubble(Transform parent)
    {
        var box = PopupWidgets.Box("SimpleInfoPopup", parent, new Vector2(0.5f, 0.5f), new Vector2(560, 260), PopupWidgets.Frame);
        var v = box.gameObject.AddComponent<SimpleInfoPopup>();
        v.txtTitle = PopupWidgets.Label("Title", box.transform, new Vector2(0.5f, 0.82f), new Vector2(520, 50), 32);
        v.txtContent = PopupWidgets.Label("Content", box.transform, new Vector2(0.5f, 0.4f), new Vector2(520, 160), 26);
        v.btnClose = PopupWidgets.CloseCross(box.transform);
        return v;
    }
}

using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Social;

/// <summary>
/// The notice board: the banner carousel, the kind filters and the notices in pages of
/// <see cref="noticePrePage"/>, or one notice in full with its banner picture. Going back from a
/// notice restores the page and filter it was opened from; every open and every filter press
/// starts on the first page.
/// </summary>
public sealed class NoticeBoxView : Behaviour
{
    static readonly WorldSlot<NoticeBoxView> slot = new();

    /// <summary>None outside the main menu, where callers skip; its own screens use Required.</summary>
    public static NoticeBoxView? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static NoticeBoxView? Required => slot.Required();

    /// <summary>The icon bundle's picture of each kind 1 to 5, "icon_notice_type_" and the kind.</summary>
    public const string TypeIconPrefix = "icon_notice_type_";
    public const int TypeCount = 5;

    public ScrollRect? scrollRect;
    public Button? btnClose, btnTopBack, btnBack, btnNext, btnLast;
    public GameObject? objBanner, objIndicator, objMenu;
    public ScrollBannerController? bannerCtrl;
    public Button? btnAll, btnNotice, btnMaintenance, btnEvent, btnGacha, btnFix;
    /// <summary>One per kind 1 to 5, at index kind − 1; looked up from the icon bundle when first needed.</summary>
    public Sprite?[] imgNoticeTypeIcon = new Sprite?[TypeCount];
    public RectTransform? tfmNoticelParent;
    /// <summary>The line sample, hidden; <see cref="noticeCellTemplate"/> makes the lines.</summary>
    public NoticeCellCtrl? noticeCell;
    public Template? noticeCellTemplate;
    public GameObject? objNoticeDetail;
    public Image? imgNoticeBanner;
    public NoticeCellCtrl? noticeDetailCell;
    public Text? txtNoticeContent;

    public List<NoticeData> noticeDataList = new();
    public List<NoticeData> filterDataList = new();
    public List<List<NoticeData>> displayDataList = new();
    public int currPage;
    public int noticePrePage = 5;
    public readonly List<NoticeCellCtrl> noticeList = new();

    /// <summary>The kind the list shows; <see cref="Enum_NoticeType.All"/> for every kind.</summary>
    public Enum_NoticeType shownFilter;

    bool wired;

    public bool IsReading => objNoticeDetail is { activeSelf: true } && gameObject.activeInHierarchy;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnEnable()
    {
        // A view made active before its builder has set its buttons wires them when it is next shown.
        if (wired || btnClose is null) return;
        wired = true;
        Ui.Bind(btnClose, () => UIPopupController.Current?.HideNoticeBox());
        Ui.Bind(btnTopBack, BackOnClick);
        Ui.Bind(btnBack, BackOnClick);
        Ui.Bind(btnAll, AllOnClick);
        Ui.Bind(btnNotice, NoticeOnClick);
        Ui.Bind(btnMaintenance, MaintenanceOnClick);
        Ui.Bind(btnEvent, EventOnClick);
        Ui.Bind(btnGacha, GachaOnClick);
        Ui.Bind(btnFix, FixOnClick);
        Ui.Bind(btnLast, () => ChangePage(false));
        Ui.Bind(btnNext, () => ChangePage(true));
        bannerCtrl?.RefreshContent(GameData.bannerDataList.Where(b => (int)b.type < 5).ToList(), false, 0);
    }

    /// <summary>The picture of a notice kind; none for a kind outside 1 to 5.</summary>
    public Sprite? TypeIcon(int type)
    {
        if (type < 1 || type > TypeCount) return null;
        return imgNoticeTypeIcon[type - 1] ??= Ui.FindIcon(TypeIconPrefix + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Lists <paramref name="filterList"/> (all of <paramref name="dataList"/> when absent) from the first page.</summary>
    public void RefreshContent(List<NoticeData> dataList, List<NoticeData>? filterList)
    {
        ResetContent(true);
        noticeDataList = dataList;
        filterDataList = filterList ?? dataList;
        currPage = 0;
        displayDataList = Pages(filterDataList, noticePrePage);
        objBanner?.SetActive(true);
        objIndicator?.SetActive(true);
        objMenu?.SetActive(true);
        btnNext?.gameObject.SetActive(displayDataList.Count > 1);
        MakeLines();
        MarkFilter(Enum_NoticeType.All);
    }

    /// <summary>The notices cut in order into pages of <paramref name="perPage"/>; none at all still make one empty page.</summary>
    public static List<List<NoticeData>> Pages(List<NoticeData> notices, int perPage)
    {
        var pages = notices.Chunk(Math.Max(1, perPage)).Select(p => p.ToList()).ToList();
        if (pages.Count == 0) pages.Add(new List<NoticeData>());
        return pages;
    }

    /// <summary>Shows one notice in full: the heading, the banner picture when it has one, and the body.</summary>
    public void RefreshContent(NoticeData data)
    {
        ResetContent(false);
        if (imgNoticeBanner is not null)
        {
            imgNoticeBanner.sprite = data.BannerID == 0 ? null : AssetsLoader.Instance?.LoadBannerSprite(data.BannerID);
            imgNoticeBanner.gameObject.SetActive(data.BannerID != 0);
        }
        if (txtNoticeContent is not null) txtNoticeContent.text = data.Content;
        if (noticeDetailCell is not null)
        {
            noticeDetailCell.RefreshContent(data);
            noticeDetailCell.SetDetailMode();
        }
        objNoticeDetail?.SetActive(true);
        txtNoticeContent?.gameObject.SetActive(true);
        btnTopBack?.gameObject.SetActive(true);
        btnBack?.gameObject.SetActive(true);
        FlickToTop();
    }

    public void ResetContent(bool isClearCell)
    {
        objBanner?.SetActive(false);
        objIndicator?.SetActive(false);
        objMenu?.SetActive(false);
        objNoticeDetail?.SetActive(false);
        txtNoticeContent?.gameObject.SetActive(false);
        imgNoticeBanner?.gameObject.SetActive(false);
        noticeCell?.gameObject.SetActive(false);
        btnNext?.gameObject.SetActive(false);
        btnLast?.gameObject.SetActive(false);
        btnBack?.gameObject.SetActive(false);
        btnTopBack?.gameObject.SetActive(false);
        if (isClearCell) ClearLines();
        FlickToTop();
    }

    public void ChangePage(bool isNext)
    {
        noticeCell?.gameObject.SetActive(false);
        ClearLines();
        currPage = Math.Clamp(currPage + (isNext ? 1 : -1), 0, Math.Max(0, displayDataList.Count - 1));
        MakeLines();
        ShowBottomButton();
        FlickToTop();
    }

    public void ShowBottomButton()
    {
        btnNext?.gameObject.SetActive(currPage < displayDataList.Count - 1);
        btnLast?.gameObject.SetActive(currPage > 0);
    }

    public void ShowNoticeCell(bool isShow)
    {
        foreach (var line in noticeList)
            if (IsAlive(line)) line.gameObject.SetActive(isShow);
    }

    /// <summary>Opens a notice over the list, whose lines are kept for the way back.</summary>
    public void NoticeOnClick(NoticeData data)
    {
        ShowNoticeCell(false);
        RefreshContent(data);
    }

    public void BackOnClick()
    {
        btnBack?.gameObject.SetActive(false);
        btnTopBack?.gameObject.SetActive(false);
        imgNoticeBanner?.gameObject.SetActive(false);
        txtNoticeContent?.gameObject.SetActive(false);
        objNoticeDetail?.SetActive(false);
        objBanner?.SetActive(true);
        objIndicator?.SetActive(true);
        objMenu?.SetActive(true);
        ShowNoticeCell(true);
        ShowBottomButton();
        FlickToTop();
    }

    public void AllOnClick() => RefreshContent(noticeDataList, noticeDataList);

    public void NoticeOnClick() => Filter(Enum_NoticeType.Notice);

    public void MaintenanceOnClick() => Filter(Enum_NoticeType.Maintenance);

    public void EventOnClick() => Filter(Enum_NoticeType.Event);

    public void GachaOnClick() => Filter(Enum_NoticeType.Gacha);

    public void FixOnClick() => Filter(Enum_NoticeType.Fix);

    void Filter(Enum_NoticeType type)
    {
        RefreshContent(noticeDataList, noticeDataList.Where(n => n.Type == type).ToList());
        MarkFilter(type);
    }

    // The pressed filter stands out; the others stay quiet.
    void MarkFilter(Enum_NoticeType type)
    {
        shownFilter = type;
        Button?[] buttons = [btnAll, btnNotice, btnMaintenance, btnEvent, btnGacha, btnFix];
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]?.targetGraphic is Image face) face.color = i == (int)type ? Theme.Primary : Theme.Quiet;
    }

    void MakeLines()
    {
        if (noticeCellTemplate is null || tfmNoticelParent is null || currPage >= displayDataList.Count) return;
        foreach (var notice in displayDataList[currPage])
        {
            var line = Instantiate<NoticeCellCtrl>(noticeCellTemplate, tfmNoticelParent);
            if (line is null) continue;
            line.RefreshContent(notice);
            line.gameObject.SetActive(true);
            noticeList.Add(line);
        }
    }

    void ClearLines()
    {
        foreach (var line in noticeList)
            if (IsAlive(line)) DestroyImmediate(line.gameObject);
        noticeList.Clear();
    }

    void FlickToTop()
    {
        if (scrollRect is null) return;
        scrollRect.verticalNormalizedPosition = 1;
        scrollRect.velocity = new Vector2(0, -1000);
    }
}

/*
 * Builds the object tree of the notice board and returns its NoticeBoxView with the parts stored
 * in the view's fields. Build works from the frame to the filter row, the scroll column and the
 * bottom buttons, then resets the view. Line makes one notice row, which serves as the opened
 * notice's heading, as the first list line and, through the template, as further lines. Neither
 * method binds a press handler itself; NoticeCellCtrl binds a line's arrow when the line is
 * filled.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Social;

/// <summary>
/// Builds the notice board: the kind filters over one scroll view that holds the banner carousel
/// and the lines, or an opened notice's heading, banner picture and body; paging and back buttons below.
/// </summary>
public static class NoticeBoxViewBuilder
{
    static readonly Vector2 PopupSize = new(1500, 960);
    // The banner pictures are twice as wide as high; the carousel keeps their shape.
    static readonly Vector2 CarouselSize = new(560, 280);
    /// <summary>
    /// Six filters share the 1360 wide menu, so their centres lie 226.7 apart with 26.7 free
    /// between two buttons; a seventh would bring the centres to 194 and make them overlap.
    /// </summary>
    static readonly Vector2 FilterSize = new(200, 70);
    const float LineHeight = 78;
    const float ListWidth = 1360;

    /// <summary>
    /// The order counts: Build hands the buttons to the view's fields by index, and the first entry
    /// gets the primary look.
    /// </summary>
    static readonly (string Name, string Term)[] Filters =
    [
        ("AllButton", "Popup/Notice/All"), ("NoticeButton", "Popup/Notice/Notice"), ("MaintenanceButton", "Popup/Notice/Maintenance"),
        ("EventButton", "Popup/Notice/Event"), ("GachaButton", "Popup/Notice/Gacha"), ("FixButton", "Popup/Notice/Fix"),
    ];

    public static NoticeBoxView Build(Transform parent)
    {
        var (frame, _) = Ui.Popup(parent, "NoticeBoxView", PopupSize, "Popup/Title/Notice");
        var f = frame.transform;
        var v = frame.gameObject.AddComponent<NoticeBoxView>();
        v.btnClose = Ui.CloseCross(f);
        v.btnTopBack = Ui.Button(f, "TopBackButton", Place.At(Anchor.TopLeft, Theme.CloseSize, new Vector2(52, -52)), text: "<", kind: ButtonKind.Quiet);

        var menu = Ui.Area(f, "Menu", Place.At(new Vector2(0.5f, 0.855f), new Vector2(ListWidth, FilterSize.Y)));
        v.objMenu = menu.gameObject;
        var buttons = new Button[Filters.Length];
        for (int i = 0; i < Filters.Length; i++)
            buttons[i] = Ui.Button(menu, Filters[i].Name, Place.At(new Vector2((i + 0.5f) / Filters.Length, 0.5f), FilterSize), term: Filters[i].Term,
                kind: i == 0 ? ButtonKind.Primary : ButtonKind.Quiet, size: Theme.CaptionSize);
        (v.btnAll, v.btnNotice, v.btnMaintenance, v.btnEvent, v.btnGacha, v.btnFix) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);

        var area = Ui.Panel(f, "ScrollArea", Place.Span(new Vector2(0.03f, 0.12f), new Vector2(0.97f, 0.81f)), PanelKind.Inset);
        var (_, content, scroll) = Ui.ScrollColumn(area.transform, 14, 12);
        v.scrollRect = scroll;
        v.tfmNoticelParent = content;

        var banner = Ui.Area(content, "Banner", Place.At(Anchor.Top, new Vector2(CarouselSize.X, CarouselSize.Y)));
        v.bannerCtrl = ScrollBannerController.Build(banner, CarouselSize);
        v.objBanner = banner.gameObject;
        v.objIndicator = v.bannerCtrl.indicatorlight?.gameObject;

        var detail = Ui.Area(content, "NoticeDetail", Place.At(Anchor.Top, new Vector2(ListWidth, LineHeight)));
        v.objNoticeDetail = detail.gameObject;
        // Line gives its panel a fixed size; stretching the anchors over the parent with no size
        // difference makes the heading take the size of the detail area instead.
        v.noticeDetailCell = Line(detail, "DetailCell");
        ((RectTransform)v.noticeDetailCell.transform).anchorMin = Vector2.Zero;
        ((RectTransform)v.noticeDetailCell.transform).anchorMax = Vector2.One;
        ((RectTransform)v.noticeDetailCell.transform).sizeDelta = Vector2.Zero;

        // The box is 20 higher than the carousel; with the aspect kept, a picture twice as wide as
        // high is drawn 560 by 280 inside it.
        v.imgNoticeBanner = Ui.Box(content, "NoticeBanner", Place.At(Anchor.Top, new Vector2(CarouselSize.X, 300)), Color.white, raycast: false);
        v.imgNoticeBanner.preserveAspect = true;
        v.txtNoticeContent = Ui.Label(content, "NoticeContent", Place.At(Anchor.Top, new Vector2(ListWidth - 40, 100)), size: Theme.LabelSize,
            align: TextAnchor.UpperLeft);
        v.txtNoticeContent.richText = false;
        v.txtNoticeContent.wrap = true;
        // Only the height follows the text: the width stays at 1320, where the text wraps, and the
        // label's height changes from the 100 it starts with.
        v.txtNoticeContent.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        v.noticeCell = Line(content, "NoticeCell");
        // Uses the same Line as the heading and the first line, so a change of layout there
        // reaches all of them.
        v.noticeCellTemplate = new Template("NoticeCell_p", p => Line(p!, "NoticeCell").gameObject);

        v.btnLast = Ui.Button(f, "LastButton", Place.At(new Vector2(0.18f, 0.06f), Theme.ButtonSize), term: "Popup/Notice/Last", kind: ButtonKind.Quiet);
        v.btnNext = Ui.Button(f, "NextButton", Place.At(new Vector2(0.82f, 0.06f), Theme.ButtonSize), term: "Popup/Notice/Next", kind: ButtonKind.Quiet);
        v.btnBack = Ui.Button(f, "BackButton", Place.At(new Vector2(0.5f, 0.06f), Theme.ButtonSize), term: "Popup/Common/Back", icon: "icon_back", kind: ButtonKind.Quiet);
        // Comes last, when the fields above are set, so that the reset has its parts to work on.
        v.ResetContent(true);
        return v;
    }

    /// <summary>A list line: kind icon, title and time, and the arrow that opens the notice.</summary>
    static NoticeCellCtrl Line(Transform parent, string name)
    {
        var panel = Ui.Panel(parent, name, Place.At(Anchor.Top, new Vector2(ListWidth, LineHeight)), PanelKind.Raised);
        var t = panel.transform;
        var line = panel.gameObject.AddComponent<NoticeCellCtrl>();
        line.imgTypeIcon = Ui.Box(t, "TypeIcon", Place.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(52, 0)), Color.white, raycast: false);
        line.imgTypeIcon.preserveAspect = true;
        line.txtTitle = Ui.Label(t, "Title", Place.Span(new Vector2(0.08f, 0.1f), new Vector2(0.66f, 0.9f)), size: Theme.LabelSize,
            align: TextAnchor.MiddleLeft, fit: true);
        line.txtTitle.richText = false;
        line.txtTitle.wrap = false;
        line.txtDT = Ui.Label(t, "DateTime", Place.Span(new Vector2(0.66f, 0.1f), new Vector2(0.92f, 0.9f)), size: Theme.CaptionSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
        // SetDetailMode looks for the text among this button's children and turns it into "<" for
        // the heading, so the arrow has to stay a text label.
        line.btnArrow = Ui.Button(t, "ArrowButton", Place.At(new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-46, 0)), text: ">", kind: ButtonKind.Quiet);
        return line;
    }
}

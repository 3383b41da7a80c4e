using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Banner;

namespace Kesh.Quest;

/// <summary>Builds the urgent and dungeon boxes of the quest map; both start hidden and the quest screen shows them.</summary>
public static class QuestBannerBuilder
{
    // The carousel stands in the dungeon box under its title, one banner at a time at the banners'
    // shape (twice as wide as high) above the paging lights' strip, with the gap to the next and the
    // arrows' lanes beside it. The countdown lies along the picture's foot, above the lights.
    const float CarouselHeight = 118, BannerAspect = 2, CountdownHeight = 30;
    static readonly Vector2 PictureSize = new((CarouselHeight - ScrollBannerController.LightStrip) * BannerAspect, CarouselHeight - ScrollBannerController.LightStrip);
    static readonly Vector2 CarouselSize = new(PictureSize.X + ScrollBannerController.BannerGap + 2 * ScrollBannerController.MinArrowLane, CarouselHeight);
    static readonly Vector2 CarouselOffset = new(0, -12);

    /// <summary>The urgent box: a banner picture with the time left along its foot, or a countdown box in its place.</summary>
    public static UrgentInfoCtrl BuildUrgent(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "UrgentInfo", at, PanelKind.Raised, color: Theme.Danger);
        var ctrl = frame.gameObject.AddComponent<UrgentInfoCtrl>();
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        Ui.StyleButton(button, ButtonKind.Bare);
        ctrl.btnUrgentMission = button;

        var pictured = Ui.Area(frame.transform, "objBannerGroup", Place.Fill);
        ctrl.imgBanner = Ui.Box(pictured, "imgBanner", Place.Inset(new(Theme.ButtonBorder * 2, Theme.ButtonBorder * 2)), Color.white, raycast: false);
        ctrl.imgBanner.cornerRadius = Theme.SmallRadius;
        ctrl.imgBanner.preserveAspect = true;
        var strip = Ui.Box(pictured, "Strip", Place.Span(new(0, 0), new(1, 0.28f)), Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        ctrl.txtTimeRemain = Ui.Label(strip.transform, "txtTimeRemain", Place.Fill, text: "", size: Theme.SmallSize, fit: true);
        ctrl.objBannerGroup = pictured.gameObject;

        var counting = Ui.Area(frame.transform, "objCountdownGroup", Place.Fill);
        Ui.Icon(counting, "Icon", Place.Span(new(0.03f, 0.2f), new(0.25f, 0.8f)), "icon_map_urgent", Theme.Gold);
        ctrl.txtTitle = Ui.Label(counting, "txtTitle", Place.Span(new(0.28f, 0.5f), new(0.97f, 0.92f)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        ctrl.txtTimeRemainMid = Ui.Label(counting, "txtTimeRemainMid", Place.Span(new(0.28f, 0.08f), new(0.97f, 0.5f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        ctrl.objCountdownGroup = counting.gameObject;

        frame.gameObject.SetActive(false);
        return ctrl;
    }

    /// <summary>The dungeon box: a banner carousel with the centred banner's name and time left.</summary>
    public static DungeonInfoCtrl BuildDungeon(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "DungeonInfo", at, PanelKind.Raised);
        var ctrl = frame.gameObject.AddComponent<DungeonInfoCtrl>();
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        Ui.StyleButton(button, ButtonKind.Bare);
        ctrl.button = button;
        ctrl.txtTitle = Ui.Label(frame.transform, "txtTitle", Place.Span(new(0.04f, 0.84f), new(0.96f, 1)), term: "Map/Dungeon", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var carousel = ScrollBannerController.Build(frame.transform, CarouselSize);
        ((RectTransform)carousel.transform).anchoredPosition = CarouselOffset;
        var strip = Ui.Box(carousel.transform, "Countdown", Place.At(new(0.5f, 0), new(PictureSize.X, CountdownHeight), new(0, ScrollBannerController.LightStrip + CountdownHeight / 2)),
            Theme.Dim, raycast: false);
        var countdown = strip.gameObject.AddComponent<ScrollBannerCountdownController>();
        countdown.txtName = Ui.Label(strip.transform, "Name", Place.Span(new(0.02f, 0), new(0.55f, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
        countdown.txtCountdown = Ui.Label(strip.transform, "Text", Place.Span(new(0.55f, 0), new(0.98f, 1)), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
        carousel.countdownController = countdown;
        // A dungeon's banner opens its location in this panel, not through a page change of the main scene.
        carousel.questPanelShow = (page, index) => QuestController.Current?.ShowPanel(page, index);
        ctrl.scrollBanner = carousel;
        frame.gameObject.SetActive(false);
        return ctrl;
    }
}

using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// Builds the world map: a masked view that scrolls by dragging, the map picture (the location
/// picture "Map") under the location buttons, and the zoom on the map itself. Between the view and the
/// map lies a zoom layer that the view's two finger zooms scale; they read the map's pointer each frame.
/// </summary>
public static class QuestMapBuilder
{
    /// <summary>The map picture's size in canvas units at zoom 1; a little larger than the view, so it pans.</summary>
    public static readonly Vector2 MapSize = new(2200, 1240);
    static readonly Vector2 ButtonSize = new(230, 214);
    static readonly Place PictureArea = Place.Span(new(0.04f, 0.24f), new(0.96f, 0.96f));
    static readonly Place NameArea = Place.Span(new(-0.1f, 0), new(1.1f, 0.22f));
    static readonly Place HereArea = Place.At(Anchor.Top, new(84, 84), new(0, 40));
    static readonly Place UrgentArea = Place.At(Anchor.TopLeft, new(70, 70), new(6, -6));
    static readonly Place BadgeArea = Place.At(Anchor.TopRight, new(64, 64), new(10, 10));
    const float NameSize = Theme.SmallSize;
    const float BadgeSize = Theme.CaptionSize;
    const float GlowBorder = 6;
    static readonly Vector2 PathDot = new(18, 18);
    const float PathDotSpacing = 42;

    public const string MapPicture = "Map";

    /// <summary>The map inside <paramref name="at"/> of <paramref name="parent"/>; the view sits on the masked viewport.</summary>
    public static QuestMapView Build(Transform parent, Place at)
    {
        var viewport = Ui.Area(parent, "MapViewport", at);
        viewport.gameObject.AddComponent<RectMask2D>();
        var zoomLayer = Ui.Area(viewport, "rtfmZoom", Place.Fill);
        var map = Ui.Area(zoomLayer, "rtfmMap", Place.At(Anchor.Center, MapSize));
        var picture = Ui.Box(map, "imgMap", Place.Fill, Color.white);
        picture.sprite = AssetsLoader.Instance?.LoadLocationIcon(MapPicture);
        if (picture.sprite is null) picture.color = Theme.Inset;
        var paths = Ui.Area(map, "Paths", Place.Fill);
        var locations = Ui.Area(map, "Locations", Place.Fill);

        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = map;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var view = viewport.gameObject.AddComponent<QuestMapView>();
        view.scrollRect = scroll;
        view.rtfmMap = map;
        view.imgMap = picture;
        view.tfmLocationParent = locations;
        view.locationSample = new Template("LocationBtn_p", p => BuildLocationButton(p!).gameObject);
        view.tfmPathParent = paths;
        view.pathDotSample = new Template("MapPathDot_p", p => BuildPathDot(p!));
        (view.pathOpenColor, view.pathLockedColor) = (Theme.TrimBright, Theme.Backdrop.WithAlpha(0.55f));
        (view.pathDotSpacing, view.pathEndGap) = (PathDotSpacing, ButtonSize.X / 2);
        var zoom = map.gameObject.AddComponent<MainMapZoom>();
        zoom.scrollRect = scroll;
        view.mainMapZoom = zoom;
        // Added after the map's own zoom, so in a frame they hold the scroll view after it has freed it.
        view.mapDragZoomhandler = viewport.gameObject.AddComponent<MapDragZoomhandler>();
        view.mapDragZoomhandler.SetScrollView(zoomLayer, scroll);
        view.questMapController = viewport.gameObject.AddComponent<QuestMapController>();
        (view.questMapController.scalableGameObject, view.questMapController.scroll) = (zoomLayer, scroll);
        foreach (var pinch in view.PinchZooms) pinch.fingers = new MapFingers(viewport);
        return view;
    }

    static GameObject BuildPathDot(Transform parent)
    {
        var dot = Ui.Box(parent, "Dot", Place.At(Anchor.Center, PathDot), Color.white, raycast: false);
        dot.cornerRadius = PathDot.X / 2;
        return dot.gameObject;
    }

    public static LocationBtnCtrl BuildLocationButton(Transform parent)
    {
        var root = Ui.Area(parent, "LocationBtn", Place.At(Anchor.Center, ButtonSize));
        var ctrl = root.gameObject.AddComponent<LocationBtnCtrl>();
        // A gold ring behind the current location.
        var glow = Ui.Box(root, "imgNext", Place.Inset(new(-GlowBorder, -GlowBorder)), Theme.Gold.WithAlpha(0.25f), raycast: false);
        glow.cornerRadius = Theme.PanelRadius;
        glow.borderWidth = GlowBorder;
        glow.borderColor = Theme.TrimBright;
        ctrl.imgNext = glow;

        var face = Ui.Box(root, "Button", PictureArea, Color.white);
        face.cornerRadius = Theme.ButtonRadius;
        face.borderWidth = Theme.ButtonBorder;
        face.borderColor = Theme.Trim;
        face.shadowOffset = Theme.ButtonShadow;
        face.shadowColor = Theme.Shadow;
        face.preserveAspect = false;
        var button = face.gameObject.AddComponent<LocationButton>();
        button.targetGraphic = face;
        Ui.StyleButton(button, ButtonKind.Bare);
        ctrl.button = button;
        ctrl.image = face;

        var plate = Ui.Box(root, "NamePlate", NameArea, Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        plate.cornerRadius = Theme.SmallRadius;
        ctrl.txtLocation = Ui.Label(plate.transform, "txtLocation", Place.Fill, text: "", size: NameSize, color: Theme.Text, fit: true);

        ctrl.imgHere = Ui.Icon(root, "imgHere", HereArea, "icon_map_here", Theme.TrimBright);
        ctrl.imgHere.gameObject.SetActive(false);
        ctrl.imgUrgent = Ui.Icon(root, "imgUrgent", UrgentArea, "icon_map_urgent", Theme.Mark);
        ctrl.imgUrgent.gameObject.SetActive(false);

        var badge = Ui.Box(root, "objUnclearedMissionCount", BadgeArea, Theme.Mark, raycast: false);
        badge.cornerRadius = BadgeArea.Size.X / 2;
        badge.borderWidth = Theme.ButtonBorder;
        badge.borderColor = Theme.Text;
        ctrl.objUnclearedMissionCount = badge.gameObject;
        ctrl.txtunclearedCount = Ui.Label(badge.transform, "txtunclearedCount", Place.Fill, text: "0", size: BadgeSize, fit: true);
        ctrl.ResetContent();
        return ctrl;
    }
}

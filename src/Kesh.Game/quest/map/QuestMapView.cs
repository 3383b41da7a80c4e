using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Banner;

namespace Kesh.Quest;

/// <summary>
/// The world map of the quest panel: one button per location of the game data on a scrollable,
/// zoomable map picture. The buttons are made on the first refresh and reused by every later one;
/// entry i belongs to location i of <see cref="GameData.locationList"/>.
/// </summary>
public class QuestMapView : Behaviour
{
    /// <summary>The template of every location button; buttons are made under <see cref="tfmLocationParent"/>.</summary>
    public Template? locationSample;
    public Transform? tfmLocationParent;
    public ScrollRect? scrollRect;
    /// <summary>The map's rectangle: its local position is the map offset, its local scale the zoom.</summary>
    public RectTransform? rtfmMap;
    public MainMapZoom? mainMapZoom;
    /// <summary>The two finger zooms of the map's zoom layer (above the map's own zoom); each holds the scroll view by its own rule.</summary>
    public MapDragZoomhandler? mapDragZoomhandler;
    public QuestMapController? questMapController;
    /// <summary>The map picture under the buttons.</summary>
    public Image? imgMap;
    public List<LocationBtnCtrl>? locationList;
    /// <summary>The roads between the locations lie under the buttons, as dots made from <see cref="pathDotSample"/>.</summary>
    public Transform? tfmPathParent;
    public Template? pathDotSample;
    public Color pathOpenColor = Color.white, pathLockedColor = Color.gray;
    /// <summary>Canvas units between two dots of a road, and the room left free around each button's centre.</summary>
    public float pathDotSpacing = 40, pathEndGap = 120;
    public readonly List<GameObject> pathDots = new();

    static readonly Vector2 OverviewScale = new(1, 1);
    // The glide stops within this distance (canvas units) and this much zoom of its target.
    const float GlideDistance = 5f, GlideScale = 0.1f, GlideStep = 0.01f;

    public IEnumerable<PinchZoom> PinchZooms => new PinchZoom?[] { mapDragZoomhandler, questMapController }.OfType<PinchZoom>();

    public void RefreshContent()
    {
        var missions = GameData.missionList;
        var locations = GameData.locationList;
        var now = GameCenter.GetCurrentDT();
        var current = Player.Data is { } p ? missions.FirstOrDefault(m => m.id == p.currentMission)?.locationData : null;
        var ui = UIController.Current;
        var screen = new QuestMapRules.Screen(ui?.currPanel == Enum_Panel.PVELobby, ui?.currPage == Enum_Page.map_pve);
        var completed = (IReadOnlyCollection<int>?)Player.Data?.completeMission ?? [];
        bool debug = GameCenter.Instance?.isDebug == true && Player.IsUITutorialFinish();
        locationList ??= new List<LocationBtnCtrl>();
        var open = new HashSet<int>();
        // The game's mission list leaves the urgent kinds out; the urgent rules read them from the urgent list.
        var withUrgent = missions.Concat(GameData.urgentMission ?? []).ToList();

        for (int i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            bool isCurrent = current is not null && location.id == current.id;
            // The location of the mission the player plays next always opens, or a player who has not
            // cleared a first mission yet could open no location at all.
            bool unlocked = debug || isCurrent || QuestMapRules.IsUnlocked(location, completed, withUrgent, now);
            if (unlocked) open.Add(location.id);
            var button = ButtonAt(i);
            if (button is null) return;
            bool interactable = unlocked;
            if (!debug && screen.pveLobby && unlocked) interactable = QuestMapRules.HasOpenPveMission(location, missions);
            if (button.button is not null) button.button.interactable = interactable;
            bool urgent = debug ? QuestMapRules.HasAnyRunningUrgent(location, withUrgent, now) : QuestMapRules.HasRunningUrgent(location, withUrgent, now);
            button.RefreshContent(location, isCurrent, urgent);
            button.Wire(OpenAbyss, unlocked ? null : LockedText(location, missions));
            if (screen.pveLobby) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Load PVE Map");
            else if (!screen.mapPvePage) KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Load Normal PVE Map");
            if (QuestMapRules.IsVisible(location, missions, screen) is { } visible) button.gameObject.SetActive(visible);
            button.ShowCount(QuestMapRules.OpenCount(location, missions, GameData.weekMissionList, screen, Player.IsMissionCompleted));
            if (isCurrent) SetMapPostion(button.mapPosition, OverviewScale);
        }
        DrawRoads(QuestMapRules.Roads(locations, missions), open);
    }

    /// <summary>
    /// Redraws every road as a row of dots between the centres of its two buttons, bright into an
    /// open location and dim into a locked one; a road with a hidden end is not drawn.
    /// </summary>
    void DrawRoads(List<QuestMapRules.Road> roads, HashSet<int> open)
    {
        foreach (var dot in pathDots) Destroy(dot);
        pathDots.Clear();
        if (pathDotSample is null || tfmPathParent is null || locationList is null) return;
        foreach (var road in roads)
        {
            if (Shown(road.From) is not { } from || Shown(road.To) is not { } to) continue;
            var a = new Vector2(from.transform.localPosition.X, from.transform.localPosition.Y);
            var b = new Vector2(to.transform.localPosition.X, to.transform.localPosition.Y);
            float length = Vector2.Distance(a, b);
            var color = open.Contains(road.To) ? pathOpenColor : pathLockedColor;
            for (float d = pathEndGap; d <= length - pathEndGap; d += pathDotSpacing)
            {
                var dot = Instantiate(pathDotSample, tfmPathParent);
                dot.transform.localPosition = new Vector3(Vector2.Lerp(a, b, d / length), 0);
                if (dot.GetComponent<Image>() is { } image) image.color = color;
                dot.SetActive(true);
                pathDots.Add(dot);
            }
        }
    }

    LocationBtnCtrl? Shown(int locationId)
        => locationList?.FirstOrDefault(b => b.data?.id == locationId && b.gameObject.activeSelf);

    LocationBtnCtrl? ButtonAt(int i)
    {
        var list = locationList!;
        while (list.Count <= i)
        {
            if (locationSample is null || tfmLocationParent is null)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[QuestMapView] no location template to build the map's buttons from");
                return null;
            }
            var made = Instantiate<LocationBtnCtrl>(locationSample, tfmLocationParent);
            if (made is null) return null;
            made.gameObject.SetActive(true);
            list.Add(made);
        }
        return list[i];
    }

    /// <summary>What a locked location says when pressed: the mission that opens it, or the player's next one when it needs none.</summary>
    static string LockedText(MissionLocationData location, IReadOnlyList<MissionData> missions)
    {
        int id = location.unlockMissionId != 0 ? location.unlockMissionId : Player.Data?.currentMission ?? 0;
        string name = (missions.FirstOrDefault(m => m.id == id) ?? DataParser.GetMission(id))?.name ?? "";
        return ScrollBannerController.LockedText(name);
    }

    static void OpenAbyss() => UIController.Required?.SwitchPage(Enum_Page.aybss_mission, 0, true);

    /// <summary>Moves the map to an offset; a zero <paramref name="mapScale"/> keeps the zoom.</summary>
    public void SetMapPostion(Vector2 mapPosition, Vector2 mapScale)
    {
        if (rtfmMap is null) return;
        if (mapScale != Vector2.Zero) rtfmMap.localScale = new Vector3(mapScale, 0);
        // A location's place may lie nearer the map's edge than the view allows: the map stops where it
        // still covers the view, as a drag does, so no band beyond its edge shows.
        if (scrollRect?.viewport is { } view)
        {
            float layer = rtfmMap.parent is { } zoom && zoom != view && zoom.localScale.X > 0 ? zoom.localScale.X : 1;
            mapPosition = MapZoomRule.ClampOffset(mapPosition, rtfmMap.rect.size, view.rect.size / layer, rtfmMap.localScale.X);
        }
        rtfmMap.localPosition = new Vector3(mapPosition, 0);
    }

    /// <summary>Glides the map towards a target's position and zoom, a tenth of the zoom each step.</summary>
    public void SetMapPostionAniamtion(RectTransform target) => StartCoroutine(Glide(target));

    IEnumerator Glide(RectTransform target)
    {
        while (rtfmMap is not null && IsAlive(target))
        {
            var position = rtfmMap.position;
            var scale = rtfmMap.localScale;
            bool far = Vector2.Distance(new(position.X, position.Y), new(target.position.X, target.position.Y)) > GlideDistance
                || Vector2.Distance(new(scale.X, scale.Y), new(target.localScale.X, target.localScale.Y)) > GlideScale;
            if (!far) break;
            rtfmMap.position = new Vector3(target.position.X, target.position.Y, 0);
            rtfmMap.localScale = Vector3.Lerp(scale, target.localScale, 0.1f);
            yield return new WaitForSeconds(GlideStep);
        }
        if (rtfmMap is null || !IsAlive(target)) yield break;
        rtfmMap.position = target.position;
        rtfmMap.localScale = target.localScale;
    }
}

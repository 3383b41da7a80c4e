/*
 * Switches the quest screen between the world map, a location's mission list and the stage start
 * panel. The mode methods set currMode, show their own parts, hide the others and set up the back
 * button for the step above. A location click fills the mission list, a group or completed-mission
 * click replaces its content, and back from there reopens the location. The fields
 * selectedLocation, lastLocationID and isBlockLocationBtn carry the opened location between these
 * calls.
 */
using System.Numerics;
using Kesh.MainUI;
using Kesh.Quest.Records;
using Kesh.Tutorial;

namespace Kesh.Quest;

// The three modes, the location and mission lists, and the back chain: attack panel -> mission list -> map.
public sealed partial class QuestController
{
    public void SetMapMode()
    {
        currMode = MapMode.Map;
        objSelectMissionMask?.SetActive(false);
        ShowBanners();
        // Releases the lock LocationOnClick took; without this the location buttons would stay
        // dead after returning to the map.
        isBlockLocationBtn = false;
        // While a co-op room picks its mission, back leads to the room page; otherwise the map is
        // the top of the chain and has no back button.
        if (pveSelected) SetBack(() => UIController.Required?.SwitchPage(Enum_Page.pve_inroom, 0, true));
        else btnBack?.gameObject.SetActive(false);
        ShowMissionList(false);
        SwitchAttackPanel(false);
        SetMapInteractive(true);
        if (selectedLocation is { } location && IsAlive(location))
        {
            // selectedLocation is kept on leaving a location, so the map returns to that button's
            // position at zoom 1.
            location.ShowNextAnimation(true);
            mapView?.SetMapPostion(location.mapPosition, Vector2.One);
        }
        SetHelp("Popup/Tips/Map/Map");
    }

    /// <summary>
    /// Shows the list with the content it already has, since nothing is refreshed here; this is the
    /// back step from the attack panel. Map input is left as it was.
    /// </summary>
    public void SetMissionPanelMode()
    {
        currMode = MapMode.Location;
        objSelectMissionMask?.SetActive(true);
        if (selectedLocation is { } location && IsAlive(location)) location.ShowNextAnimation(false);
        ShowBanners();
        ShowMissionList(true);
        SetBack(SetMapMode);
        SwitchAttackPanel(false);
        if (selectedLocation is { } open && IsAlive(open)) mapView?.SetMapPostion(open.missionPosition, open.missionScale);
    }

    public void SetAttackPanelMode()
    {
        currMode = MapMode.AttackPanel;
        objSelectMissionMask?.SetActive(true);
        objUrgentInfo?.gameObject.SetActive(false);
        objDongendInfo?.gameObject.SetActive(false);
        SwitchAttackPanel(true);
        // missionStage is a zero-based index: with three stages, 0 to 2 pass. For any other value
        // the panel is shown but not initialised.
        if (selectedMission?.stage is { } stages && missionStage >= 0 && missionStage < stages.Count)
            attackPanelView?.Init(NormalMission, missionStage, 0, stages[missionStage]);
        ShowMissionList(false);
        SetBack(SetMissionPanelMode);
        SetMapInteractive(false);
        SetHelp(null);
        helpButton?.gameObject.SetActive(false);
    }

    /// <summary>Shows or hides the stage start panel: attack panel, supporter list and team panel with their frames.</summary>
    public void SwitchAttackPanel(bool active)
    {
        foreach (var part in new Behaviour?[] { attackPanelView, supporterView, teamMenuView })
        {
            // A view may be unset or already destroyed; it is skipped so the remaining parts still
            // switch.
            if (part is null || !IsAlive(part)) continue;
            part.gameObject.SetActive(active);
            part.transform.parent?.gameObject.SetActive(active);
        }
        objTeamPanel?.SetActive(active);
    }

    void ShowMissionList(bool show) => missionView?.gameObject.SetActive(show);

    /// <summary>
    /// Map scrolling, pinch zoom and the map's own buttons follow the mode. Leaving the map mode puts the
    /// zoom layer back to 1, so the map positions of an opened location land where they mean; and the
    /// finger zooms rest, or they would free the scroll view this mode holds.
    /// </summary>
    void SetMapInteractive(bool on)
    {
        if (mapView is null) return;
        if (mapView.scrollRect is { } scroll) scroll.enabled = on;
        if (mapView.mainMapZoom is { } zoom) zoom.enabled = on;
        foreach (var pinch in mapView.PinchZooms)
        {
            if (!on) pinch.Scale = PinchZoom.MinScale;
            // Cleared when switching on as well as off, so no finger distance is carried across a
            // mode change.
            pinch.touchDiff = 0;
            pinch.enabled = on;
        }
        mapView.enabled = on;
    }

    /// <summary>Clears the location lock and opens the location: the urgent banner and guild tasks come this way.</summary>
    public void ChangeLocation(int id)
    {
        isBlockLocationBtn = false;
        LocationOnClick(id);
    }

    /// <summary>
    /// The first click takes the lock and later clicks return at once, until SetMapMode,
    /// ChangeLocation or ReopenLocation clears it. currMode is not changed here.
    /// </summary>
    public void LocationOnClick(int id)
    {
        if (isBlockLocationBtn) return;
        isBlockLocationBtn = true;
        lastLocationID = id;
        SetBack(SetMapMode);
        SetHelp(id == WeeklyLocationId ? "Popup/Tips/Map/Weekly" : "Popup/Tips/Map/Location");
        // Null when no button has this id; the mission list still opens, and only the map move and
        // the button animation are left out.
        selectedLocation = mapView?.locationList?.FirstOrDefault(b => b.data?.id == id);
        ShowMissionList(true);
        missionView?.RefreshContent(MissionRules.LocationMissions(id, GameData.missionList, GameData.urgentMission,
            Player.Data?.completeMission ?? [], GameCenter.GetCurrentDT(), ListingFlags()));
        SetMapInteractive(false);
        if (selectedLocation is { } location)
        {
            mapView?.SetMapPostion(location.missionPosition, location.missionScale);
            location.ShowNextAnimation(false);
        }
        objSelectMissionMask?.SetActive(true);
    }

    /// <summary>
    /// The same number is compared with debugTutorialStage in ListingFlags, so the two must change
    /// together.
    /// </summary>
    const Enum_UITutorial_Stage ShowPVEIntro = (Enum_UITutorial_Stage)1005;

    static MissionRules.ListingFlags ListingFlags() => new(
        PveIntroDone: Player.IsTutorialStageCompleted(ShowPVEIntro),
        DebugPveIntro: GameCenter.Instance is { isDebug: true, debugTutorialStage: 1005 },
        DebugAllClear: DebugAllClear());

    /// <summary>
    /// Takes effect only with both debug switches on and the UI tutorial finished.
    /// </summary>
    static bool DebugAllClear() => GameCenter.Instance is { isDebug: true, allMissionClear: true } && Player.IsUITutorialFinish();

    /// <summary>
    /// A side quest group is expanded into its members by MissionRules before it reaches the view;
    /// other kinds are passed on as a single mission.
    /// </summary>
    public void MissionGroupOnClick(MissionData data)
    {
        ShowMissionList(true);
        if (data.type == Enum_MissionType.SideQuestGroup)
            missionView?.RefreshContent(MissionRules.SideGroupMembers(data, GameData.missionList, Player.Data?.completeMission ?? [], DebugAllClear()));
        else
            missionView?.RefreshContent(data);
        SetBack(() => ReopenLocation(data));
        SetMapInteractive(false);
        SetHelp(GroupHelp(data.type));
    }

    public void CompletedMissionOnClick(MissionData data)
    {
        ShowMissionList(true);
        missionView?.RefreshContent(data);
        SetMapInteractive(false);
        SetBack(() => ReopenLocation(data));
        SetHelp(data.type switch
        {
            Enum_MissionType.SideQuest => "Popup/Tips/Map/Side",
            Enum_MissionType.MainQuest => "Popup/Tips/Map/Main",
            _ => null,
        });
    }

    /// <summary>
    /// The lock is still held from the first opening, so it must be cleared before LocationOnClick
    /// or that call would return at once. A mission without location data falls back to the last
    /// opened id: after opening location 7, back leads to 7.
    /// </summary>
    void ReopenLocation(MissionData mission)
    {
        isBlockLocationBtn = false;
        LocationOnClick(mission.locationData?.id ?? lastLocationID);
    }

    static string? GroupHelp(Enum_MissionType type) => type switch
    {
        Enum_MissionType.MainQuest => "Popup/Tips/Map/Main",
        Enum_MissionType.FreeQuest => "Popup/Tips/Map/Free",
        Enum_MissionType.WeeklyQuest or Enum_MissionType.WeeklyQuestGroup => "Popup/Tips/Map/Weekly",
        Enum_MissionType.UrgentQuestGroup => "Popup/Tips/Map/Urgent",
        Enum_MissionType.TrainingQuest or Enum_MissionType.TrainingQuestGroup => "Popup/Tips/Map/Train",
        Enum_MissionType.SideQuest or Enum_MissionType.SideQuestGroup => "Popup/Tips/Map/Side",
        _ => null,
    };
}

using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>One location on the world map: its picture and name, the current-location marks, the urgent mark and the open-mission badge.</summary>
public class LocationBtnCtrl : Behaviour
{
    /// <summary>Map offset that shows this location in the overview.</summary>
    public Vector2 mapPosition;
    /// <summary>Map offset while the location's mission list is open.</summary>
    public Vector2 missionPosition;
    /// <summary>Map zoom while the location's mission list is open.</summary>
    public Vector2 missionScale;
    public Button? button;
    public Image? image;
    public Image? imgHere, imgNext;
    public Image? imgUrgent;
    public Text? txtLocation;
    public GameObject? objUnclearedMissionCount;
    public Text? txtunclearedCount;
    public MissionLocationData? data;
    public bool isCurrent;

    public void ResetContent()
    {
        if (txtLocation is not null) txtLocation.text = "";
        imgHere?.gameObject.SetActive(false);
        imgNext?.gameObject.SetActive(false);
        imgUrgent?.gameObject.SetActive(false);
        objUnclearedMissionCount?.SetActive(false);
    }

    /// <summary>Fills the button for a location; the visibility and badge come from <see cref="QuestMapView"/>.</summary>
    public void RefreshContent(MissionLocationData locationData, bool isCurrent, bool isUrgent)
    {
        data = locationData;
        ResetContent();
        this.isCurrent = isCurrent;
        if (image is not null && AssetsLoader.Instance?.LoadLocationIcon(locationData.prefabName) is { } icon) image.sprite = icon;
        if (txtLocation is not null) txtLocation.text = locationData.name;
        if (isCurrent)
        {
            imgHere?.gameObject.SetActive(true);
            imgNext?.gameObject.SetActive(true);
        }
        if (isUrgent) imgUrgent?.gameObject.SetActive(true);
        mapPosition = locationData.missionExitPosition;
        missionPosition = locationData.missionEnterPosition;
        missionScale = new Vector2(locationData.scale, locationData.scale);
        transform.localPosition = new Vector3(locationData.mapPosition, 0);
    }

    /// <summary>
    /// The press goes to the quest screen; the abyss has a page of its own. A locked location takes
    /// no press but says what opens it (<paramref name="lockedText"/>, none for an open one).
    /// </summary>
    public void Wire(Action abyssAction, string? lockedText = null)
    {
        if (button is null || data is null) return;
        int id = data.id;
        Ui.Bind(button, data.IsAbyss ? abyssAction : () => QuestController.Current?.LocationOnClick(id));
        if (button is LocationButton face)
            face.onLockedClick = lockedText is null ? null : () => UIPopupController.Current?.ShowSmallPopup(lockedText, null, null, false);
    }

    public void ShowCount(int count)
    {
        if (txtunclearedCount is not null) txtunclearedCount.text = count.ToString(CultureInfo.InvariantCulture);
        objUnclearedMissionCount?.SetActive(count > 0);
    }

    /// <summary>The "you are here" mark shows on the current location only while the map is in front.</summary>
    public void ShowNextAnimation(bool isShow) => imgHere?.gameObject.SetActive(isCurrent && isShow);
}

/// <summary>A location's face: a press while it is locked tells why instead of doing nothing.</summary>
public class LocationButton : Button
{
    public Action? onLockedClick;

    public override void OnPointerClick(PointerEventData e)
    {
        if (isActiveAndEnabled && !IsInteractable() && onLockedClick is { } said)
        {
            said();
            return;
        }
        base.OnPointerClick(e);
    }
}

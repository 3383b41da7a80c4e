/*
 * Fills mission rows by index, rebuilds their progress pips, and shows or hides an urgent block
 * with SP lights and a countdown. StageMissionInit drives the rows through At,
 * SetMissionPanelStatus and FillProgress, while UrgentMissionInit hands lights and countdown to
 * SPLights. ResetContent empties a container before it is refilled, and SPLights relies on it too.
 * The button setters only add listeners, so repeated calls stack their actions.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Quest.Prototype;

/// <summary>
/// The early quest screen's mission rows of one stage, its urgent block and its stage buttons. A screen
/// using it supplies per row a name, an energy value, a status and progress (maximum and current).
/// </summary>
public class MissionPanelInfo : Behaviour
{
    /// <summary>The number of rows.</summary>
    public int StageMission = 2;
    public Text?[] MissionName = [];
    public Text?[] ENText = [];
    public GameObject?[] StatusMarker = [];
    public GameObject?[] ProgressArea = [];
    /// <summary>The pip made in a row's progress area, once per step of its maximum.</summary>
    public Template? ProgressSample;
    public Sprite? ProgressTrunOn;
    public Sprite? ProgressTrunOff;
    public List<GameObject> ProgressList = new();

    public GameObject? UrgentBlock;
    public Text? UrgentName;
    public GameObject? SPLightArea;
    public Template? SPLightSample;
    public GameObject? UrgentTimeLine;

    public Button? NormalStageBtn;
    public Button? ExtensionStageBtn;
    public Button? UrgentMissionBtn;

    public void StageMissionInit(List<string> names, List<int> energy, List<MissionPanelStatus> status, List<int> progressMax, List<int> progressNow)
    {
        // Widget arrays may be shorter than StageMission, since At gives null past their end. The
        // data lists may not: a row whose widget exists needs its entry, or the indexer throws.
        for (int i = 0; i < StageMission; i++)
        {
            if (At(MissionName, i) is { } name) name.text = names[i];
            if (At(ENText, i) is { } en) en.text = "EN " + energy[i].ToString(CultureInfo.InvariantCulture);
            if (At(StatusMarker, i) is { } marker) SetMissionPanelStatus(marker, status[i]);
            if (At(ProgressArea, i) is { } area) FillProgress(area, progressMax[i], progressNow[i]);
        }
    }

    static T? At<T>(T?[] parts, int i) where T : class => i < parts.Length ? parts[i] : null;

    /// <summary>
    /// The area is emptied first, so a refill replaces the old pips. With max 3 and current 1, pip
    /// 0 gets the on sprite and pips 1 and 2 the off one; a max of 0 leaves the area empty.
    /// </summary>
    void FillProgress(GameObject area, int max, int current)
    {
        ResetContent(area);
        if (ProgressSample is null) return;
        for (int k = 0; k < max; k++)
        {
            var pip = Instantiate(ProgressSample, area.transform);
            pip.SetActive(true);
            if (pip.GetComponent<Image>() is { } image) image.sprite = k < current ? ProgressTrunOn : ProgressTrunOff;
            ProgressList.Add(pip);
        }
    }

    /// <summary>New shows the marker's first child, Cleared its second.</summary>
    public static void SetMissionPanelStatus(GameObject marker, MissionPanelStatus status)
    {
        // A marker with fewer than two children, or a status outside these two, is left as it was.
        if (marker.transform.childCount < 2 || status is not (MissionPanelStatus.New or MissionPanelStatus.Cleared)) return;
        marker.transform.GetChild(0).gameObject.SetActive(status == MissionPanelStatus.New);
        marker.transform.GetChild(1).gameObject.SetActive(status == MissionPanelStatus.Cleared);
    }

    public static void ResetContent(GameObject parent)
    {
        // Counting down keeps the remaining indexes valid even if destroying a child shortens the
        // list.
        for (int i = parent.transform.childCount - 1; i >= 0; i--) Destroy(parent.transform.GetChild(i).gameObject);
    }

    public void UrgentMissionInit(string name, int spCost, DateTime endTime)
    {
        UrgentBlock?.SetActive(true);
        if (UrgentName is not null) UrgentName.text = name;
        SPLights.Fill(SPLightArea, SPLightSample, spCost);
        // A repeated call renews the name and lights, but a time line that already has a counter
        // keeps its first end time.
        SPLights.AddCountdownOnce(UrgentTimeLine, endTime, UrgentBlock);
    }

    public void SetNormalStageBtn(int stageId, int result, Action<int, int> action) => NormalStageBtn?.onClick.AddListener(() => action(stageId, result));

    public void SetExtensionStageBtn(int stageId, int result, Action<int, int> action) => ExtensionStageBtn?.onClick.AddListener(() => action(stageId, result));

    public void SetUrgentMissionBtn(int stageId, Action<int> action) => UrgentMissionBtn?.onClick.AddListener(() => action(stageId));

    public void TurnOffUngentPanel() => UrgentBlock?.SetActive(false);
}

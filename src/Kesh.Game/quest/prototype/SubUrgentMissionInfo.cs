/*
 * Shows one urgent sub-mission in a cell: UrgentMissionInit sets names, SP lights and cleared
 * marks, and UrgentMissionCommonInit sets the icon and countdown. The two touch different widgets,
 * so they can run in either order. Lights and countdown are delegated to SPLights.
 */
using Kesh.Engine.UI;

namespace Kesh.Quest.Prototype;

/// <summary>One sub-mission of an urgent mission: its names, SP cost, cleared marks and countdown.</summary>
public class SubUrgentMissionInfo : Behaviour
{
    public Text? MainName;
    public Text? SubName;
    public GameObject? SPLightArea;
    public Template? SPLightSample;
    public GameObject? Cleared;
    public GameObject? Get;
    public GameObject? New;
    public Image? LevelIcon;
    public GameObject? TimeLine;
    public Button? CellButton;

    public void UrgentMissionInit(string mainName, string subName, int spCost, bool cleared)
    {
        if (MainName is not null) MainName.text = mainName;
        if (SubName is not null) SubName.text = subName;
        SPLights.Fill(SPLightArea, SPLightSample, spCost);
        // Cleared and Get appear together, and New is shown exactly when they are hidden.
        Cleared?.SetActive(cleared);
        Get?.SetActive(cleared);
        New?.SetActive(!cleared);
    }

    public void UrgentMissionCommonInit(DateTime endTime, Sprite? icon, GameObject? urgentBlock)
    {
        if (LevelIcon is not null) LevelIcon.sprite = icon;
        // Calling again can change the icon, but not the end time of a countdown already attached.
        SPLights.AddCountdownOnce(TimeLine, endTime, urgentBlock);
    }

    public void SetUrgentMissionBtn(Action action) => CellButton?.onClick.AddListener(() => action());

    public static void ResetContent(GameObject parent) => MissionPanelInfo.ResetContent(parent);
}

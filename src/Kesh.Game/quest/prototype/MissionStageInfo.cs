namespace Kesh.Quest.Prototype;

/// <summary>A stage marker of the early quest map; its parts are laid out, nothing drives them yet.</summary>
public class MissionStageInfo : Behaviour
{
    public GameObject? HereMark;
    public GameObject? NextMark;
    public GameObject? UrgentMark;
    public GameObject? MissionPanelPosition;
    public GameObject? MapPosition;

    public void RefreshContent() { }
}

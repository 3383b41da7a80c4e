namespace Kesh.Quest;

// stand-in until the real one lands
public class UrgentInfoCtrl : Behaviour
{
    public Kesh.Engine.UI.Button? btnUrgentMission;

    public void RefreshContent(MissionData urgentMission, Sprite? banner) { }
}

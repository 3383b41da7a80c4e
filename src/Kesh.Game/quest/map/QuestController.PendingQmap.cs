/*
 * Publishes one quest panel through a shared slot, which InitView fills and callers such as the
 * dungeon carousel read through Current.
 */
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Quest;

// stand-in until the real one lands
public sealed class QuestController : PanelView
{
    static readonly WorldSlot<QuestController> slot = new();

    public static QuestController? Current => slot.Value;

    public Button? btnBack;

    public override void InitView()
    {
        base.InitView();
        // A live holder keeps the slot, so a second panel does not displace it; an empty slot or a
        // dead holder gives way.
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
    }

    public void LocationOnClick(int id) { }

    public void ChangeLocation(int id) { }

    public void MissionGroupOnClick(MissionData data) { }

    public void CompletedMissionOnClick(MissionData data) { }

    public void MissionOnClick(MissionData missionData, int stageIdx) { }

    public void MissionRemarkOnClick(MissionStageData stageData) { }
}

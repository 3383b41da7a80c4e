/*
 * Makes one quest controller reachable through Current and forwards a stage's remark click to the
 * detail popup when a popup controller exists.
 */
using Kesh.MainUI;

namespace Kesh.Quest;

// stand-in until the real one lands
public sealed partial class QuestController : PanelView
{
    static readonly WorldSlot<QuestController> slot = new();

    public static QuestController? Current => slot.Value;

    public QuestSupporterController? supporterView;
    public QuestSoulTeamController? teamMenuView;

    public override void InitView()
    {
        base.InitView();
        // A live controller keeps the slot; a later one takes it only when it is empty or its
        // holder is gone.
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
    }

    public void MissionRemarkOnClick(MissionStageData stageData) => UIPopupController.Current?.ShowMissionDetail(stageData);

    public void BattleOnClick(Func<BattleSupporter?> _cbGetSupporter) { }
}

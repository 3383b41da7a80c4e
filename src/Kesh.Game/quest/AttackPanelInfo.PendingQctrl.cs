namespace Kesh.Quest;

// stand-in until the real one lands
public class AttackPanelInfo : Behaviour
{
    public MissionStageData? currStage;

    public void Init(int _MissionType, int _StageID, int _Progress, MissionStageData data) => currStage = data;
}

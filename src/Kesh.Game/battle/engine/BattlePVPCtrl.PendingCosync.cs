using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-in until the real one lands: the co-op confirmation of the turn HUD's commands.
public sealed partial class BattlePVPCtrl
{
    /// <summary>Sends the confirmed choice; the flow goes on when it comes back from the room to every client.</summary>
    public IEnumerator ConfirmSelectionPVE()
    {
        EngineLog.Log("ConfirmSelectionPVE:" + selectingType);
        var model = m_model!;
        switch (selectingType)
        {
            case Enum_SelectType.Skill when model.selectedSkill is { } skill:
                model.selectedBlock = skill.SkillTarget;
                if (model.m_atbChar is [var head, ..])
                    foreach (var other in head.Skills) if (!ReferenceEquals(other, skill)) other.SkillTarget = null;
                sendActionStatus();
                screen.CloseBuffDetail();
                screen.HideSkillDetailPanel();
                break;
            case Enum_SelectType.Move:
                sendActionStatus();
                break;
            default:
                StartCoroutine(SkipTurn());
                break;
        }
        yield break;
    }
}

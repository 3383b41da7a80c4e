namespace Kesh.Battle.Engine;

// Stand-in until the real one lands: the co-op request for a supporter skill in a turn-order slot.
public sealed partial class BattlePVPCtrl
{
    public void SendSupporterSkill(int supporterSkillId, int slotIndex)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[SendSupporterSkill] " + Dec(supporterSkillId) + " > " + Dec(slotIndex));
}

namespace Kesh.Battle.Hud.Supporter;

/// <summary>Listens to the buff items dropped on the turn-order slots of the drag-and-drop variant.</summary>
public class BattleSupporterSkillCtrl : Behaviour
{
    public List<BattlePVPDragAndDropBuff> skillSlots = new();
    public List<BattlePVPDragAndDropBuff> dropSlots = new();

    public void Init() { }

    /// <summary>Chains <see cref="DropCallback"/> onto every drop slot.</summary>
    public void InitDummy()
    {
        foreach (var slot in dropSlots) slot.dropCallback += DropCallback;
    }

    public void DropCallback(BattlePVPDragItemData item)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Drop:" + ((item.data as SupporterSkillBase)?.name ?? ""));
}

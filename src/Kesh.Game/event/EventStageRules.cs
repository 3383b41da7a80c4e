namespace Kesh.Event;

/// <summary>
/// The rules of an event stage's start that need no screen: when its required items are due, and
/// which team condition of the stage the team breaks.
/// </summary>
public static class EventStageRules
{
    /// <summary>
    /// A stage with required items needs them at every start when its period is unlimited, and
    /// until its first clear when it is before-first-win; never otherwise.
    /// </summary>
    public static bool ItemsDue(MissionStageData stage, IReadOnlyCollection<int> completeStage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.requireItem is not { Count: > 0 }) return false;
        return stage.period switch
        {
            Enum_MissionStagePeriod.Unlimited => true,
            Enum_MissionStagePeriod.BeforeFirstWin => !completeStage.Contains(stage.id),
            _ => false,
        };
    }

    public static bool ItemsDue(MissionStageData stage) => ItemsDue(stage, Player.Data?.completeStage ?? []);

    /// <summary>Whether the first required item is owned in its amount (the use-item popup tests only that one).</summary>
    public static bool FirstItemEnough(MissionStageData stage, Func<ItemBase, int> owned)
        => stage.requireItem is not [var first, ..] || owned(first) >= first.amount;

    /// <summary>The player's owned amount of an item: event materials from their own list, the rest from the inventory.</summary>
    public static int Owned(ItemBase item)
    {
        if (item.type == Enum_ItemType.EventMaterial)
            return Player.Inventory.eventMaterialList?.Where(m => m.id == item.id).Sum(m => m.amount) ?? 0;
        return Player.Inventory.FindItem(item)?.amount ?? 0;
    }
}

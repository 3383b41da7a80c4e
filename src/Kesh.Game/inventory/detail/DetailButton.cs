namespace Kesh.Inventory.Detail;

/// <summary>The action buttons of the item detail popup's bottom row.</summary>
public enum DetailButton
{
    ForgeUpgrade,
    Upgrade,
    Uncap,
    Dissolve,
    Sell,
    Gacha,
    Create,
    Identify,
    Alchemy,
    Use,
}

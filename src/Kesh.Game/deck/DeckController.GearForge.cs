namespace Kesh.Deck;

// The armor forge. No server call forges armor, and a forge shown without an accepted answer would
// be a lie, so no entry opens the forge screens: the item popup offers its forge action for
// subweapons only, and the server facade refuses an armor forge.
public sealed partial class DeckController
{
    /// <summary>The material pick of an armor forge; nothing to pick, as armor cannot be forged.</summary>
    public void GearForgeSelectItems(ArmorData gear) => Log("GearForgeSelectItems: armor " + Dec(gear.code) + " cannot be forged");
}

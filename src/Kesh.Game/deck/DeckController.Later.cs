using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Entries of the team page whose flows come with the enhancement and change screens: each opens
// its page with the stand-in of the screen it leads to.
public sealed partial class DeckController
{
    /// <summary>A team character's subweapon change.</summary>
    public void CharacterSubweaponSelect(Character character)
    {
        GoToPage(P.deck_character_change_subweapon, 0);
        itemDetailView?.Show(ItemDetailView.ViewType.SubweaponUncap, character.name);
    }

    /// <summary>The souls of the leader's worn armor, from the team page.</summary>
    public void EditDeckGearSoulEquipSelected(ArmorData? armor)
    {
        GoToPage(P.deck_gear_soulequip, 3);
        itemDetailView?.Show(ItemDetailView.ViewType.SoulEquip, armor?.name ?? "");
    }
}

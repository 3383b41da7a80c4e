using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// Entries of the team page whose flows come with the enhancement and change screens: each opens
// its page with the stand-in of the screen it leads to.
public sealed partial class DeckController
{
    /// <summary>The list's uncap shortcut on the subweapon tab.</summary>
    public void SubweaponUncapOnclick()
    {
        openInventory = false;
        GoToPage(P.deck_subweapon_uncap, 1);
        itemDetailView?.Show(ItemDetailView.ViewType.SubweaponUncap, "");
    }
}

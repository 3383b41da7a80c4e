namespace Kesh.Deck;

// Screen operations of the soul-slot and subweapon-uncap flows that the frame's cells call, in
// their simplest form until those flows bring their own.
public sealed partial class ItemDetailView
{
    /// <summary>Opens the soul choice for slot <paramref name="index"/>.</summary>
    public void SoulEquip(int index)
    {
        _selectedIndex = index;
        Log("SoulEquip: " + Dec(index));
    }

    /// <summary>Asks to take the soul out of slot <paramref name="index"/>.</summary>
    public void SoulUnEquip(int index) => Log("SoulUnEquip: " + Dec(index));

    /// <summary>Uncaps the subweapon on the page; <paramref name="useSpecialItem"/> uses the direct-uncap material.</summary>
    public void SubweaponUncap(bool useSpecialItem) => Log("SubweaponUncap: " + useSpecialItem);
}

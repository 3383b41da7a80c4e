namespace Kesh.Deck;

// Screen operations of the soul-slot and subweapon-uncap flows that the frame's cells call, in
// their simplest form until those flows bring their own.
public sealed partial class ItemDetailView
{
    /// <summary>Uncaps the subweapon on the page; <paramref name="useSpecialItem"/> uses the direct-uncap material.</summary>
    public void SubweaponUncap(bool useSpecialItem) => Log("SubweaponUncap: " + useSpecialItem);
}

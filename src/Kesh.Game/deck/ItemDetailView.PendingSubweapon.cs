namespace Kesh.Deck;

// The subweapon-uncap operation that the frame's cells call, in its simplest form until the
// subweapon flow brings its own.
public sealed partial class ItemDetailView
{
    /// <summary>Uncaps the subweapon on the page; <paramref name="useSpecialItem"/> uses the direct-uncap material.</summary>
    public void SubweaponUncap(bool useSpecialItem) => Log("SubweaponUncap: " + useSpecialItem);
}

using System.Collections;
using Kesh.Analytics;

namespace Kesh.Net;

// Facade operations for gear: the armor forge and the batch dissolve.
public sealed partial class ServerManager
{
    /// <summary>
    /// Forges the armor on the server, giving up <paramref name="forgeMaterial"/>; the server decides
    /// the outcome and <paramref name="onSuccess"/> gets the armor and whether it succeeded, after the
    /// player state holds the outcome. A failed or unreadable answer runs <paramref name="failed"/>.
    /// </summary>
    public void ForgeGear(ArmorData armorData, List<ArmorData> forgeMaterial, Action<ArmorData, bool>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(armorData);
        Record(Enum_PlayerAction.gear_forge, "armor_id", armorData.id);
        baseRequestHandler.ForgeGear(armorData, forgeMaterial ?? [], onSuccess, failed);
    }

    /// <summary>Dissolves the items one request at a time, in list order (see <see cref="DissolveMultipuleItemIE"/>).</summary>
    /// <exception cref="ArgumentException">An item is not of the first item's kind; nothing is sent.</exception>
    public void DissolveMultipuleItem(List<ItemBase> items, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        bool asGear = items.Count > 0 && items[0].type == Enum_ItemType.Armor;
        if (items.Find(i => asGear ? i is not ArmorData : i is not SoulData) is { } stray)
            throw new ArgumentException("item " + Dec(stray.id) + " is no " + (asGear ? "armor" : "soul") + " like the first of the list", nameof(items));
        StartCoroutine(DissolveMultipuleItemIE(items, onSuccess, failed));
    }

    /// <summary>
    /// The whole list is dissolved as the kind of its first item (gear when that is armor, else
    /// souls); each request is sent once the answer before it has been applied. After the last
    /// item onSuccess runs (at once for an empty list). A failed request ends the batch there: the
    /// items before it stay dissolved, and <paramref name="failed"/> runs instead.
    /// </summary>
    public IEnumerator DissolveMultipuleItemIE(List<ItemBase> items, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        var batch = items.ToList();
        bool asGear = batch.Count > 0 && batch[0].type == Enum_ItemType.Armor;
        var handler = baseRequestHandler;
        foreach (var item in batch)
        {
            var reply = new PendingReply();
            if (asGear && item is ArmorData gear) handler.DissolveGear(gear, _ => reply.Succeed(), reply.OnFail);
            else if (!asGear && item is SoulData soul) handler.DissolveSoul(soul, _ => reply.Succeed(), reply.OnFail);
            else throw new ArgumentException("item " + Dec(item.id) + " is not of the list's kind", nameof(items));
            yield return reply;
            if (reply.Failed)
            {
                failed?.Invoke();
                yield break;
            }
        }
        onSuccess?.Invoke();
    }
}

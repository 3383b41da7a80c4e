/*
 * Passes item operations on gear, souls and subweapons to baseRequestHandler, which makes the
 * request and later runs one of the callbacks it is handed. Upgrades, uncaps, dissolves, creation,
 * forging and equipping go through Record first, while sales, unequips, locks, refreshes,
 * identification and the direct uncap go straight to the handler. Sales hold the only logic beyond
 * forwarding: a material is swapped for a looked-up record, and a mixed list becomes a coroutine
 * that sends one type at a time and waits on a PendingReply between requests.
 */
using System.Collections;
using Kesh.Analytics;

namespace Kesh.Net;

// Facade forwards of the item handler: gear, souls and subweapons. The changing ones record an
// analytics action with the item ids first.
public sealed partial class ServerManager
{
    /// <summary>
    /// Logs one name and id pair. It runs before the request is sent, so an action the server then
    /// refuses is logged as well. With no UserEventManager instance the event is dropped and the
    /// caller carries on with its request.
    /// </summary>
    void Record(Enum_PlayerAction action, string name, int id)
        => UserEventManager.Instance?.PlayerAction(action, [name], [id]);

    /// <summary>Sells an item; a material is sold as a fresh record carrying the amount to sell.</summary>
    public void SellItem(ItemBase item, int amount, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        // A null item throws here, before any request, and failed is not run for it.
        ArgumentNullException.ThrowIfNull(item);
        // Only materials use amount; for another type the argument is ignored and the caller's own
        // item goes to the handler.
        if (item.type == Enum_ItemType.Material)
        {
            // An id without material data ends the call before the handler is reached, so no sale
            // request goes out.
            if (DataParser.GetMaterialData(item.id) is not { } material)
            {
                HandlerReply.Refuse(nameof(ServerManager), "material " + Dec(item.id) + " is unknown; nothing sold", failed);
                return;
            }
            // The amount is set on the looked-up record, not on the item passed in: selling 3 from
            // a stack of 10 hands the handler a record with amount 3.
            material.amount = amount;
            item = material;
        }
        baseRequestHandler.SellItem(item, onSuccess, failed);
    }

    /// <summary>Sells the items in one request per item type, in order of the types' first appearance (see <see cref="SellMultipuleItemIE"/>).</summary>
    public void SellMultipuleItem(List<ItemBase> items, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        // Checked here and not in the iterator, whose body does not run until it is first
        // advanced; this way the caller gets the exception directly.
        ArgumentNullException.ThrowIfNull(items);
        StartCoroutine(SellMultipuleItemIE(items, onSuccess, failed));
    }

    /// <summary>
    /// Each type's sale is sent once the one before it has been applied; onSuccess runs after the
    /// last (at once for an empty list). A refused sale ends the batch there: the types sold before
    /// it stay sold, that type's items all stay owned, and <paramref name="failed"/> runs instead.
    /// </summary>
    public IEnumerator SellMultipuleItemIE(List<ItemBase> items, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        // GroupBy keeps the list order inside a group too: armor A, soul B, armor C gives [A, C]
        // then [B], so two requests. The groups are copied into their own lists before the first
        // one is sent, so changes to items during the waits do not alter the batch.
        foreach (var sale in items.GroupBy(i => i.type).Select(g => g.ToList()).ToList())
        {
            // A new reply for each type, because Failed must describe this request alone.
            var reply = new PendingReply();
            baseRequestHandler.SellMultipuleItem(sale, reply.Succeed, reply.OnFail);
            // Hands control back until the reply is settled; Failed is meaningful only after that.
            yield return reply;
            if (reply.Failed)
            {
                failed?.Invoke();
                // Leaves the iterator, so the remaining types are not sent and onSuccess is not
                // reached.
                yield break;
            }
        }
        onSuccess?.Invoke();
    }

    public void UncapGear(ArmorData gear, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        // Reading gear.id means a null gear throws before anything is logged or sent; the other
        // recording calls behave the same with their main argument.
        Record(Enum_PlayerAction.gear_uncap, "armor_id", gear.id);
        baseRequestHandler.UncapGear(gear, onSuccess, failed);
    }

    public void UpgradeGear(ArmorData gear, List<SoulData> souls, Action<ArmorData, int>? onSuccess, Action? failed = null)
    {
        // Logs the gear only; the ids of the souls go to the handler but not into the event.
        Record(Enum_PlayerAction.gear_upgrade, "armor_id", gear.id);
        baseRequestHandler.UpgradeGear(gear, souls, onSuccess, failed);
    }

    public void DissolveGear(ArmorData gear, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        // Logged for single dissolves only: DissolveMultipuleItemIE calls the handler directly, so
        // its items leave no such event.
        Record(Enum_PlayerAction.gear_dissolve, "armor_id", gear.id);
        baseRequestHandler.DissolveGear(gear, onSuccess, failed);
    }

    public void DissolveSoul(SoulData soul, Action<SoulData>? onSuccess, Action? failed = null)
    {
        Record(Enum_PlayerAction.soul_dissolve, "soul_id", soul.id);
        baseRequestHandler.DissolveSoul(soul, onSuccess, failed);
    }

    public void CreateGear(BlueprintData blueprint, List<ArmorData>? material, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        // The event carries the blueprint's id, since the created gear is known only when
        // onSuccess receives it.
        Record(Enum_PlayerAction.gear_create, "blueprint_id", blueprint.id);
        // A null material list is passed on as it is, unlike in ForgeGear, which replaces null
        // with an empty list.
        baseRequestHandler.CreateGear(blueprint, material, onSuccess, failed);
    }

    public void EquipSoul(ArmorData gear, int slot, SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        // The event names the soul; the gear and slot it goes into are only in the request.
        Record(Enum_PlayerAction.soul_equip, "soul_id", soul.id);
        baseRequestHandler.EquipSoul(gear, slot, soul, onSuccess, failed);
    }

    public void UnEquipSoul(ArmorData gear, int slot, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.UnEquipSoul(gear, slot, onSuccess, failed);

    public void UnEquipAll(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.UnEquipAll(gear, onSuccess, failed);

    public void LockGear(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.LockGear(gear, onSuccess, failed);

    public void UnlockGear(ArmorData gear, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.UnLockGear(gear, onSuccess, failed);

    public void LockSoul(SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.LockSoul(soul, onSuccess, failed);

    public void UnlockSoul(SoulData soul, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.UnLockSoul(soul, onSuccess, failed);

    public void UpgradeSoul(SoulData soul, List<SoulData> souls, Action<SoulData, bool>? onSuccess, Action? failed = null)
    {
        Record(Enum_PlayerAction.soul_upgrade, "soul_id", soul.id);
        baseRequestHandler.UpgradeSoul(soul, souls, onSuccess, failed);
    }

    /// <summary>
    /// The consumed list may be null and reaches the handler unchanged.
    /// </summary>
    public void UncapSubweapon(SubweaponData subweapon, List<SubweaponData>? consumed, Action<SubweaponData>? onSuccess, Action? failed = null)
    {
        Record(Enum_PlayerAction.subweapon_uncap, "subweapon_id", subweapon.id);
        baseRequestHandler.UncapSubweapon(subweapon, consumed, onSuccess, failed);
    }

    /// <summary>
    /// Takes a single item as material instead of a list of subweapons, and logs no gear or
    /// subweapon event.
    /// </summary>
    public void UncapSubweaponDirectly(SubweaponData subweapon, ItemBase material, Action<SubweaponData>? onSuccess, Action? failed = null)
        => baseRequestHandler.UncapSubweaponDirectly(subweapon, material, onSuccess, failed);

    public void ForgeSubweapon(SubweaponData subweapon, List<SubweaponData> consumed, Action<SubweaponData, bool>? onSuccess, Action? failed = null)
    {
        Record(Enum_PlayerAction.subweapon_forge, "subweapon_id", subweapon.id);
        baseRequestHandler.ForgeSubweapon(subweapon, consumed, onSuccess, failed);
    }

    public void RefreshSubweapon(SubweaponData subweapon, List<int> slots, List<int> stones, List<ItemBase> used,
        Action<SubweaponData, int, List<float>, List<int>>? onSuccess, Action? failed = null)
        => baseRequestHandler.RefreshSubweapon(subweapon, slots, stones, used, onSuccess, failed);

    public void RefreshAllSubweapon(SubweaponData subweapon, List<int> stones, List<ItemBase> used,
        Action<SubweaponData, int, List<float>, List<int>>? onSuccess, Action? failed = null)
        => baseRequestHandler.RefreshAllSubweapon(subweapon, stones, used, onSuccess, failed);

    /// <summary>
    /// Takes an int and a float list, the same types that the refresh calls hand to their
    /// onSuccess.
    /// </summary>
    public void SaveRefreshSubweapon(SubweaponData subweapon, int grade, List<float> values, Action<SubweaponData>? onSuccess, Action? failed = null)
        => baseRequestHandler.SaveRefreshSubweapon(subweapon, grade, values, onSuccess, failed);

    public void EquipSubweapon(SubweaponData subweapon, Character character, CommonDelegate.Callback? onSuccess, Action? failed = null)
    {
        // The event does not say which character receives the subweapon; only the handler gets
        // that.
        Record(Enum_PlayerAction.subweapon_equip, "subweapon_id", subweapon.id);
        baseRequestHandler.EquipSubweapon(subweapon, character, onSuccess, failed);
    }

    public void UnequipSubweapon(SubweaponData subweapon, Character character, CommonDelegate.Callback? onSuccess, Action? failed = null)
        => baseRequestHandler.UnEquipSubweapon(subweapon, character, onSuccess, failed);

    public void LockSubweapon(SubweaponData subweapon, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.LockSubweapon(subweapon, onSuccess, failed);

    public void UnLockSubweapon(SubweaponData subweapon, CommonDelegate.Callback? onSuccess, Action? failed = null) => baseRequestHandler.UnLockSubweapon(subweapon, onSuccess, failed);

    public void IdentifySubweapon(SubweaponData subweapon, int[] slots, ItemBase? used, Action<string>? onSuccess, Action? failed = null)
        => baseRequestHandler.IdentifySubweapon(subweapon, slots, used, onSuccess, failed);

    public void IdentifyAllSubweapon(SubweaponData subweapon, ItemBase? used, Action<string>? onSuccess, Action? failed = null)
        => baseRequestHandler.IdentifyAllSubweapon(subweapon, used, onSuccess, failed);
}

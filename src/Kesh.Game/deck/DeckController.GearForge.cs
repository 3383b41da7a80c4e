using System.Collections;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// The armor forge: the armors picked to give up, the request, and the result. The server rolls the
// outcome; the result plays only once its answer is in, and a refused or failed request leaves the
// preview usable again.
public sealed partial class DeckController
{
    /// <summary>The forge preview of an armor with nothing picked yet, from the item popup.</summary>
    public void GearForgeSelected(ArmorData gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Log("GearForgeSelected: " + Dec(gear.id));
        if (itemSelectScrollView is { } list)
        {
            list.currentItemData = gear;
            list.selectedItemList = new List<ItemBase>();
        }
        itemDetailView?.ShowGearForgeView(gear, gear, [], 0, 0);
        BindBack(() => GoToPage(P.deck_inventory_gear, 0));
    }

    /// <summary>
    /// The armors a forge may give up: every owned armor but the locked, the worn, those holding a
    /// soul, the default ones (the server keeps those) and the forged one itself, up to 20, with the chance panel.
    /// </summary>
    public void GearForgeSelectItems(ArmorData gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Log("GearForgeSelectItems: " + Dec(gear.id));
        openInventory = false;
        if (itemSelectScrollView is not { } list) return;
        list.storeMode = false;
        var blocked = GearForgeBlocked(Player.Inventory.armorList, gear);
        list.showMaxLabel = false;
        list.RefreshContent(Enum_ItemType.Armor, 20, blocked, GearForgeGearselected, false, gear, true);
        list.ShowForgePanel();
        // An empty grid would read as a fault: say what keeps every armor out.
        if (!Player.Inventory.armorList.Any(a => !blocked.Contains(a.code)))
            list.ShowEmptyNote(LocalizationManager.GetTranslation("Forge/Nothing_To_Give_Up"));
        SetTitle("Title/Forge");
        BindBack(SwitchTwoView);
    }

    /// <summary>The codes a forge of <paramref name="gear"/> may not give up, the forged armor's own last.</summary>
    public static List<int> GearForgeBlocked(IEnumerable<ArmorData> owned, ArmorData gear)
        => owned.Where(a => a.locked || a.equipped || a.isDefault || a.souls.Any(s => s is not null)).Select(a => a.code).Append(gear.code).ToList();

    /// <summary>The armors picked (or none, after a result): the preview with their cost and chance.</summary>
    public void GearForgeGearselected()
    {
        if (itemSelectScrollView is not { } list || list.currentItemData is not ArmorData target) return;
        var materials = list.selectedItemList.OfType<ArmorData>().ToList();
        Log("GearForgeGearselected: " + Dec(target.id) + "Gear Count: " + Dec(materials.Count));
        // The picker (or a finished result) gives way to the preview alone.
        ResetContent();
        itemDetailView?.ShowGearForgeView(target, target, materials, list.cost, GearForgeChance(target, materials));
        // Back from the preview leads where the forge was opened from: the armor inventory.
        BindBack(() => GoToPage(P.deck_inventory_gear, 0));
    }

    /// <summary>The chance a forge is shown with: the armors' weight against the target's need, at most 1; nothing picked is no chance.</summary>
    public static float GearForgeChance(ArmorData target, IReadOnlyCollection<ArmorData> materials)
        => materials.Count == 0 ? 0f : ItemSelectScrollView.ForgeRate(materials.Sum(m => m.weight), target.weightNeed);

    /// <summary>Sends the forge; the cost and chance shown are not sent, the server takes its own.</summary>
    public void GearForge(ArmorData gear, List<ArmorData> gearList, int cost, float successPrecentage)
    {
        ArgumentNullException.ThrowIfNull(gear);
        Log("Call Server: GearForge: " + Dec(gear.id));
        GlobalView.Current?.ShowConnectLoading(true);
        if (ServerManager.Instance is not { } server)
        {
            RequestEnded();
            return;
        }
        server.ForgeGear(gear, gearList ?? [], (g, success) => StartCoroutine(GearForgeOnSuccess(g, success)), RequestEnded);
    }

    public IEnumerator GearForgeOnSuccess(ArmorData gear, bool success)
    {
        Log("GearForgeOnSuccess armor: " + Dec(gear.id) + "Success: " + (success ? "true" : "false"));
        itemDetailView?.gameObject.SetActive(true);
        GlobalView.Current?.ShowConnectLoading(false);
        HUDView.Current?.RefreshContent();
        if (itemSelectScrollView is { } list) list.selectedItemList = new List<ItemBase>();
        if (itemDetailView is { } page) yield return page.ShowGearForgeChangeView(success);
        if (success) UIPopupController.Current?.ShowSingleItemGet(gear, null, false);
    }
}

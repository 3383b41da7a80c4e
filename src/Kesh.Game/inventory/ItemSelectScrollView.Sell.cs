namespace Kesh.Inventory;

// Selling and dissolving several items from the inventory: the two toggles switch the list into a
// multi-pick mode that keeps locked, worn and otherwise bound items out; the confirm checks the
// picks again and hands them to the deck panel, which asks, sends and calls back here to reload.
public sealed partial class ItemSelectScrollView
{
    public void SellOnClick(bool isOn) => ToggleMode(isOn, sell: true);

    public void DissolveOnClick(bool isOn) => ToggleMode(isOn, sell: false);

    void ToggleMode(bool isOn, bool sell)
    {
        if (isOn)
        {
            bottomPanel?.SetActive(true);
            selectedList = new List<int>();
            selectedItemList = new List<ItemBase>();
            foreach (var record in showCellList)
            {
                record.chooseOne = false;
                record.ShowMaskTrigger(true);
            }
            totalCost = 0;
            ShowCost();
            selectedMax = 20;
            ShowCount();
            (sell ? tgDissolve : tgSell)?.gameObject.SetActive(false);
            scrollRect?.Data(showCellList);
            return;
        }
        bottomPanel?.SetActive(false);
        if (selectedList.Count > 0)
        {
            selectedList = new List<int>();
            selectedItemList = new List<ItemBase>();
        }
        foreach (var record in itemCellList)
        {
            record.chooseOne = true;
            record.ShowMaskTrigger(false);
            record.selected = false;
            record.selectedIndex = -1;
        }
        if (!sell) tgSell?.gameObject.SetActive(true);
        RefreshListByFilter();
        if (sell && listType is Enum_ItemType.Armor or Enum_ItemType.Soul) tgDissolve?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Whether the mode may let this pick go: a filter step can bring records into view after the
    /// toggle was switched on, so the confirm applies the checks again.
    /// </summary>
    public static bool FreeToLetGo(ItemBase item) => item switch
    {
        ArmorData armor => !armor.locked && !armor.equipped && !armor.isDefault && !armor.souls.Exists(s => s is not null),
        SoulData soul => !soul.locked && !soul.equipped,
        SubweaponData subweapon => !subweapon.locked && !subweapon.equipped,
        _ => true,
    };

    /// <summary>The picks the mode may let go, and whether any had to stay.</summary>
    (List<ItemBase> Free, bool Held) CheckedPicks()
    {
        var free = selectedItemList.Where(FreeToLetGo).ToList();
        return (free, free.Count != selectedItemList.Count);
    }

    /// <summary>Hands the picks and their coins to the deck panel, which asks and sells.</summary>
    public void SellMultipleItem()
    {
        var (list, held) = CheckedPicks();
        if (held)
        {
            Deck?.BlockToSell((int)listType);
            return;
        }
        if (list.Count == 0) return;
        Deck?.SellMultipleItems(list, totalCost);
    }

    /// <summary>The coins an item sells for: a piece its price, a material its price per unit times its amount.</summary>
    public static int SalePrice(ItemBase item) => item switch
    {
        ArmorData armor => armor.sellPrice,
        SoulData soul => soul.sellPrice,
        SubweaponData subweapon => subweapon.sellPrice,
        MaterialData material => material.sellPrice * material.amount,
        _ => 0,
    };

    /// <summary>What dissolving the picks gives: each entry of the same id and type summed, in order of first appearance.</summary>
    public static List<ItemBase> DissolveGains(IEnumerable<ItemBase> picks)
    {
        var gains = new List<ItemBase>();
        foreach (var pick in picks)
        {
            var entries = pick switch
            {
                SoulData soul => soul.decomposedItem,
                ArmorData armor => armor.decomposedItem,
                _ => [],
            };
            foreach (var entry in entries)
            {
                if (gains.Find(g => g.id == entry.id && g.type == entry.type) is { } known)
                {
                    known.amount += entry.amount;
                    continue;
                }
                ItemBase gained = DataParser.GetMaterialData(entry.id) is { } material ? material : entry.CopyItem();
                gained.amount = entry.amount;
                gains.Add(gained);
            }
        }
        return gains;
    }

    /// <summary>Computes what the picks give, checks the coins and hands all to the deck panel, which asks and dissolves.</summary>
    public void DissolveMultipleItem()
    {
        var (list, held) = CheckedPicks();
        if (held)
        {
            Deck?.BlockToSell((int)listType);
            return;
        }
        if (list.Count == 0) return;
        var gains = DissolveGains(list);
        // Coins are unsigned and costs signed: compared wide, so a negative cost never blocks.
        if ((long)(Player.Data?.Coin ?? 0) < totalCost)
        {
            UIPopupController.Current?.ShowNotEnoughWarning();
            return;
        }
        Deck?.DissolveMultipleItems(list, gains, totalCost);
    }

    /// <summary>After a sale: the same type again from the inventory, as a plain list with no picks.</summary>
    public void SellSuccess() => RefreshContent(listType, -1, [], null, false, null, true);

    /// <summary>After a dissolution: what it gave, then the list again.</summary>
    public void DissolveSuccess()
    {
        EngineLog.Log("DissolveSuccess");
        UIPopupController.Current?.ShowItemsGetPopup(DissolveGains(selectedItemList).Cast<ItemBase?>().ToList(), null, false);
        RefreshContent(listType, -1, [], null, false, null, true);
    }
}

using Kesh.Deck.Flows;

namespace Kesh.Deck;

// Armor creation: the product, its requirements and the armors chosen for them.
public sealed partial class ItemDetailView
{
    /// <summary>The preview of the blueprint's armor, with one requirement cell per required item and its owned amount.</summary>
    public void ShowGearCreateView(BlueprintData blueprint, int[] inventoryAmount)
    {
        GearLog("ShowGearCreateView");
        RefreshView(ViewType.GearCreate);
        _blueprintData = blueprint;
        _gearData = DataParser.GetArmorData(blueprint.productArmorID);
        if (_gearData is { } product)
        {
            ShowGearIcon(product);
            UpdateTopTitleGroup(product);
            UpdateTopExpGroup(product);
            UpdateTopAttributeGroup(product);
        }
        UpdateContentScrollGroup(blueprint.createItem, inventoryAmount);
        BindGearConfirm("Base/Inventory/Create", "Popup/Small Popup/Create_Confirm", GearCreate);
        SetText(textLeftCost, Dec(blueprint.createCost));
        BindGearBack(Enum_Page.deck_gear_create);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The confirm popup's yes: coins and every requirement covered, and an armor chosen for each
    /// armor requirement; then the request, naming exactly those armors. The page stays.
    /// </summary>
    public void GearCreate()
    {
        if (_blueprintData is not { } blueprint) return;
        if (!EnhanceRules.CoinsCover(blueprint.createCost) || !enoughMaterials)
        {
            Popups?.ShowNotEnoughWarning();
            return;
        }
        var givenUp = new List<ArmorData>();
        foreach (var cell in itemWithCountCellList ?? [])
        {
            if (cell.reqItem is not { type: Enum_ItemType.Armor }) continue;
            if (cell.selectedItem is not ArmorData chosen)
            {
                Popups?.ShowNotEnoughWarning();
                return;
            }
            givenUp.Add(chosen);
        }
        Deck?.GearCreate(blueprint, givenUp);
    }
}

namespace Kesh.Model;

/// <summary>
/// The player's owned things, one list per kind. Every reward, purchase, craft or refund goes in
/// through <see cref="AddItem"/> and every sale, consumption or cost comes out through
/// <see cref="RemoveItem(ItemBase)"/>; the item type code decides where. Currencies are not kept
/// here: they change the balances of the current player's profile. Pieces (armor, souls,
/// blueprints, subweapons, characters) are one entry per piece and are matched by identity when
/// removed; materials, event materials and consumables are one stack per id whose amount counts units.
/// </summary>
public class InventoryData
{
    /// <summary>Kept as the server knows it; nothing here limits the lists by it.</summary>
    public int maxInventory = 999;
    public List<JobData> jobs;
    public List<Character> characters;
    public List<MaterialData> materialList;
    public List<BlueprintData> blueprintList;
    public List<ArmorData> armorList;
    public List<SoulData> soulList;
    /// <summary>Consumable stacks: item type codes 6 to 9 and 12.</summary>
    public List<ItemData> itemList;
    public List<EventMaterial> eventMaterialList;
    public List<SubweaponData> subweaponList;

    public InventoryData()
    {
        jobs = new List<JobData>();
        characters = new List<Character>();
        materialList = new List<MaterialData>();
        blueprintList = new List<BlueprintData>();
        armorList = new List<ArmorData>();
        soulList = new List<SoulData>();
        itemList = new List<ItemData>();
        eventMaterialList = new List<EventMaterial>();
        subweaponList = new List<SubweaponData>();
    }

    /// <summary>
    /// Adds by item type code. A piece is appended <c>amount</c> times (the very object each time);
    /// a stack kind joins the owned stack of its id, or becomes that stack itself when there is none;
    /// a character is appended once; a currency raises the profile's balance. Anything else, or an
    /// object whose class does not fit its type code, changes nothing.
    /// </summary>
    public void AddItem(ItemBase _item)
    {
        switch (_item.type)
        {
            case Enum_ItemType.Currency:
                AddCurrency(_item.id, _item.amount);
                break;
            case Enum_ItemType.Armor when _item is ArmorData armor:
                AppendPieces(armorList, armor, _item.amount);
                break;
            case Enum_ItemType.Soul when _item is SoulData soul:
                AppendPieces(soulList, soul, _item.amount);
                break;
            case Enum_ItemType.Blueprint when _item is BlueprintData blueprint:
                AppendPieces(blueprintList, blueprint, _item.amount);
                break;
            case Enum_ItemType.Subweapon when _item is SubweaponData subweapon:
                AppendPieces(subweaponList, subweapon, _item.amount);
                break;
            case Enum_ItemType.Material when _item is MaterialData material:
                AddToStack(materialList, material);
                break;
            case Enum_ItemType.EventMaterial when _item is EventMaterial eventMaterial:
                AddToStack(eventMaterialList, eventMaterial);
                break;
            case Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion or Enum_ItemType.Gacha
                or Enum_ItemType.SpecialGacha or Enum_ItemType.ExtendInventory when _item is ItemData consumable:
                AddToStack(itemList, consumable);
                break;
            case Enum_ItemType.Character when _item is Character character:
                characters.Add(character);
                break;
            default:
                KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[Inventory] AddItem ignored " + _item);
                break;
        }
    }

    static void AddCurrency(int id, int amount)
    {
        if (Player.Data is not { } profile) return;
        switch (id)
        {
            case 1: profile.CoinIncrease(amount); break;
            case 2: profile.FreeDiamondIncrease(amount); break;
            case 4 or 16: profile.charMetal += amount; profile.MarkChanged(); break;
            case 5 or 15: profile.itemMetal += amount; profile.MarkChanged(); break;
        }
    }

    static void AppendPieces<T>(List<T> list, T piece, int amount)
    {
        for (int i = 0; i < amount; i++) list.Add(piece);
    }

    static void AddToStack<T>(List<T> list, T item) where T : ItemBase
    {
        var stack = list.Find(s => s.id == item.id);
        if (stack is null) list.Add(item);
        else stack.amount += item.amount;
    }

    /// <summary>
    /// Removes by item type code; true when something was taken. A piece must be this very object;
    /// a stack kind takes the given units from the owned stack of the item's id (the given object
    /// may be a separate one that only names the id and the units) and drops the stack at 0; coins,
    /// diamonds (free ones first) and metal are paid from the profile, and another currency id has
    /// nothing to take and answers true. A request for more than is owned, or for a negative
    /// amount, takes nothing and answers false.
    /// </summary>
    public bool RemoveItem(ItemBase _base) => _base.type switch
    {
        Enum_ItemType.Currency => RemoveCurrency(_base.id, _base.amount),
        Enum_ItemType.Armor => _base is ArmorData armor && RemoveItem(armor),
        Enum_ItemType.Soul => _base is SoulData soul && RemoveItem(soul),
        Enum_ItemType.Blueprint => _base is BlueprintData blueprint && RemoveItem(blueprint),
        Enum_ItemType.Subweapon => _base is SubweaponData subweapon && RemoveItem(subweapon),
        Enum_ItemType.Character => _base is Character character && RemoveItem(character),
        Enum_ItemType.Material => TakeFromStack(materialList, _base),
        Enum_ItemType.EventMaterial => TakeFromStack(eventMaterialList, _base),
        Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion or Enum_ItemType.Gacha
            or Enum_ItemType.SpecialGacha or Enum_ItemType.ExtendInventory => RemoveConsumable(_base),
        _ => false,
    };

    public bool RemoveItem(Character _char) => characters.Remove(_char);
    public bool RemoveItem(ArmorData _armor) => armorList.Remove(_armor);
    public bool RemoveItem(SubweaponData _subweapon) => subweaponList.Remove(_subweapon);
    public bool RemoveItem(SoulData _soul) => soulList.Remove(_soul);
    public bool RemoveItem(BlueprintData _blueprint) => blueprintList.Remove(_blueprint);
    public bool RemoveItem(MaterialData _material) => TakeFromStack(materialList, _material);
    public bool RemoveItem(EventMaterial _material) => TakeFromStack(eventMaterialList, _material);
    public bool RemoveItem(ItemData _item) => RemoveConsumable(_item);

    bool RemoveConsumable(ItemBase item)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RemoveItem: " + item.name);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "RemoveItem: " + item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return TakeFromStack(itemList, item);
    }

    static bool TakeFromStack<T>(List<T> list, ItemBase wanted) where T : ItemBase
    {
        var stack = list.Find(s => s.id == wanted.id);
        if (stack is null) return false;
        if (wanted.amount < 0 || wanted.amount > stack.amount)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[Inventory] RemoveItem refused: " + wanted.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " of id " + wanted.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", stack holds " + stack.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        stack.amount -= wanted.amount;
        if (stack.amount == 0) list.Remove(stack);
        return true;
    }

    // A balance is taken only when it covers the whole amount, so the answer tells whether anything
    // was paid. Metal goes out the way it came in: uncap steps list character coins among their items.
    static bool RemoveCurrency(int id, int amount)
    {
        if (id is not (1 or 2 or 4 or 16 or 5 or 15)) return true;
        if (amount < 0 || Player.Data is not { } profile) return false;
        switch (id)
        {
            case 1: return profile.CoinUse(amount);
            case 2: return profile.DiamondUse(amount);
            case 4 or 16:
                if (profile.charMetal < amount) return false;
                profile.charMetal -= amount;
                profile.MarkChanged();
                return true;
            default:
                if (profile.itemMetal < amount) return false;
                profile.itemMetal -= amount;
                profile.MarkChanged();
                return true;
        }
    }

    /// <summary>
    /// The first owned entry with the item's id in the list its type code names, or none. For a
    /// piece this is the first owned piece of that id, not a particular one.
    /// </summary>
    public ItemBase? FindItem(ItemBase _item) => _item.type switch
    {
        Enum_ItemType.Armor => armorList.Find(a => a.id == _item.id),
        Enum_ItemType.Soul => soulList.Find(s => s.id == _item.id),
        Enum_ItemType.Blueprint => blueprintList.Find(b => b.id == _item.id),
        Enum_ItemType.Material => materialList.Find(m => m.id == _item.id),
        Enum_ItemType.EventMaterial => eventMaterialList.Find(m => m.id == _item.id),
        Enum_ItemType.Subweapon => subweaponList.Find(s => s.id == _item.id),
        Enum_ItemType.Character => characters.Find(c => c.ID == IdOf(_item)),
        Enum_ItemType.SupportPotion or Enum_ItemType.EnergyPotion or Enum_ItemType.Gacha
            or Enum_ItemType.SpecialGacha or Enum_ItemType.ExtendInventory => itemList.Find(i => i.id == _item.id),
        _ => null,
    };

    // A character keeps its own id beside the base one; compare the one characters are owned by.
    static int IdOf(ItemBase item) => item is CharacterBase unit ? unit.ID : item.id;

    /// <summary>Whether the player owns enough of the thing named by inventory category and id.</summary>
    public bool CheckItemEnough(Enum_InventoryCategory _cat, int _id, int _amount) => _cat switch
    {
        Enum_InventoryCategory.Job => jobs.Exists(j => j.id == _id),
        Enum_InventoryCategory.Character => characters.Exists(c => c.ID == _id),
        Enum_InventoryCategory.Armor => armorList.Count(a => a.id == _id) >= _amount,
        Enum_InventoryCategory.Soul => soulList.Count(s => s.id == _id) >= _amount,
        Enum_InventoryCategory.Blueprint => blueprintList.Count(b => b.id == _id) >= _amount,
        Enum_InventoryCategory.CommonItem => itemList.Find(i => i.id == _id) is { } stack && stack.amount >= _amount,
        Enum_InventoryCategory.Material => materialList.Find(m => m.id == _id) is { } stack && stack.amount >= _amount,
        _ => false,
    };

    /// <summary>The specialised effects of every owned job that has reached them, in job-list order.</summary>
    public List<SkillEffect> GetEnableJobSpecializedEffect()
    {
        var effects = new List<SkillEffect>();
        foreach (var job in jobs) effects.AddRange(job.GetSpecializedEffect());
        return effects;
    }

    /// <summary>The sum of the owned jobs' specialised effects of one genre.</summary>
    public float GetEnableJobSpecializedEffectBonus(Enum_EffectGenre _effect)
    {
        float bonus = 0f;
        int count = 0;
        foreach (var effect in GetEnableJobSpecializedEffect())
        {
            if (effect.effectName != _effect) continue;
            bonus += effect.value_min;
            count++;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[Inventory]::GetJobBonus[" + _effect + "] bonus = "
            + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\t|effect count = " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return bonus;
    }
}

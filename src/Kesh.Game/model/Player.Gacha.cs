namespace Kesh.Model;

// Local mirrors of gacha draws the server has accepted. A draw is paid with one ticket (the
// consumable it was drawn with) or, when that item's id is 0, with diamonds: 250 a character
// draw, 150 an item draw, times the draw count. Duplicates turn into metal by rarity instead of
// being kept (the server sends a character or blueprint the player has as a duplicate). A draw whose
// price the local balance or tickets do not cover changes nothing and answers false, so the caller
// refreshes from the server instead of letting the diamonds go below zero.
public partial class Player
{
    public const int CharacterDrawDiamonds = 250;
    public const int ItemDrawDiamonds = 150;

    /// <summary>Metal a duplicate of that rarity gives; -1 for a rarity that gives none.</summary>
    public static int GetMetalByRarity(Enum_Rarity rarity) => rarity switch
    {
        Enum_Rarity.R => 1,
        Enum_Rarity.SR => 3,
        Enum_Rarity.SSR => 10,
        _ => -1,
    };

    /// <summary>Ten character draws: the new characters are added, the duplicates give character metal.</summary>
    public bool UpdatePlayerDataAndInventory(List<Character>? oldCharacterList, List<ItemBase>? newCharacterList, int drawCount, ItemData item)
    {
        if (Data is not { } profile || !CanPayDraw(item, CharacterDrawDiamonds, drawCount)) return false;
        if (newCharacterList is not null)
            foreach (var drawn in newCharacterList) Inventory.AddItem(drawn);
        if (oldCharacterList is not null)
            foreach (var duplicate in oldCharacterList) profile.charMetal += DuplicateMetal(duplicate);
        PayDraw(item, CharacterDrawDiamonds, drawCount, dropEmptyTicket: false);
        return true;
    }

    /// <summary>One character draw.</summary>
    public bool UpdatePlayerDataAndInventory(Character character, bool newCharacter, ItemData item)
    {
        if (Data is not { } profile || !CanPayDraw(item, CharacterDrawDiamonds, 1)) return false;
        if (newCharacter) Inventory.AddItem(character);
        else profile.charMetal += DuplicateMetal(character);
        PayDraw(item, CharacterDrawDiamonds, 1, dropEmptyTicket: true);
        return true;
    }

    /// <summary>Ten item draws: the new items are added; one that is not new gives item metal instead.</summary>
    public bool UpdatePlayerDataAndInventory(List<ItemBase> itemList, List<bool> newList, int drawCount, ItemData item)
    {
        if (Data is not { } profile || !CanPayDraw(item, ItemDrawDiamonds, drawCount)) return false;
        for (int i = 0; i < itemList.Count; i++)
        {
            // A missing flag counts as new: no metal without the server saying it was a duplicate.
            if (i < newList.Count && !newList[i]) profile.itemMetal += DuplicateMetal(itemList[i]);
            else Inventory.AddItem(itemList[i]);
        }
        PayDraw(item, ItemDrawDiamonds, drawCount, dropEmptyTicket: true);
        return true;
    }

    /// <summary>One item draw.</summary>
    public bool UpdatePlayerDataAndInventory(ItemBase itembase, bool isNew, ItemData item)
    {
        if (Data is not { } profile || !CanPayDraw(item, ItemDrawDiamonds, 1)) return false;
        if (isNew) Inventory.AddItem(itembase);
        else profile.itemMetal += DuplicateMetal(itembase);
        PayDraw(item, ItemDrawDiamonds, 1, dropEmptyTicket: false);
        return true;
    }

    // A rarity outside the metal table gives nothing rather than taking metal away.
    static int DuplicateMetal(ItemBase drawn) => Math.Max(0, GetMetalByRarity(drawn is CharacterBase unit ? unit.Rarity : drawn.rarity));

    static bool IsDiamondDraw(ItemData item) => item.id == 0;

    ItemData? OwnedTicket(ItemData item) => Inventory.itemList.Find(t => t.id == item.id && t.type == item.type);

    bool CanPayDraw(ItemData item, int diamondsPerDraw, int drawCount)
    {
        var profile = Data!;
        if (IsDiamondDraw(item))
        {
            long cost = (long)diamondsPerDraw * drawCount;
            if (drawCount >= 0 && (long)profile.freeDiamond + profile.paidDiamond >= cost) return true;
            return MirrorRefused("gacha draw", "diamonds " + Dec(profile.freeDiamond) + " + " + Dec(profile.paidDiamond)
                + " do not cover " + cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (OwnedTicket(item) is { amount: > 0 }) return true;
        return MirrorRefused("gacha draw", "no ticket " + Dec(item.id) + " left");
    }

    // One ticket per call, also for ten draws. Whether an emptied ticket entry leaves the list
    // differs between the draw kinds; the item screens show an entry at 0 as used up.
    void PayDraw(ItemData item, int diamondsPerDraw, int drawCount, bool dropEmptyTicket)
    {
        if (IsDiamondDraw(item))
        {
            Data!.DiamondUse(diamondsPerDraw * drawCount);
            return;
        }
        var ticket = OwnedTicket(item)!;
        ticket.amount -= 1;
        if (dropEmptyTicket && ticket.amount == 0) Inventory.itemList.Remove(ticket);
    }
}

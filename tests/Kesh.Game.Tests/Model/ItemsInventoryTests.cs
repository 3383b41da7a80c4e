/*
 * Covers the player's inventory: adding, removing, finding and counting items, and the summed
 * bonus of specialised job effects. Stack kinds keep one object per id and count in its amount,
 * single pieces are list entries of their own, and currencies go to the profile balances and not
 * into a list. Each test enters a fresh world first, because Inventory and Profile refer to the
 * current one, and Own puts an item in and returns the same object. Removal answers false and
 * changes nothing when it cannot be met in full.
 */
using Kesh.Game.Tests.Data;
namespace Kesh.Game.Tests.Model;

// Inside the namespace, so the world's Inventory is found before the namespace Kesh.Inventory.
using static Kesh.Game.Tests.Model.ItemsWorld;

public class ItemsInventoryTests
{
    [Theory]
    [InlineData(Enum_ItemType.Material, 301)]
    [InlineData(Enum_ItemType.EventMaterial, 61)]
    [InlineData(Enum_ItemType.EnergyPotion, 4)]
    [InlineData(Enum_ItemType.Gacha, 7)]
    [InlineData(Enum_ItemType.ExtendInventory, 6)]
    public void A_stack_kind_keeps_one_stack_per_id_and_the_first_object_becomes_the_stack(Enum_ItemType type, int id)
    {
        using var scope = Enter();
        var first = Item(type, id, 3);
        var second = Item(type, id, 2);
        Inventory.AddItem(first);
        // The second object only gives its 2 units to the first and is then dropped, so a
        // reference to it does not follow the stack.
        Inventory.AddItem(second);

        var stack = Assert.Single(Stacks(type));
        Assert.Same(first, stack);
        Assert.Equal(5, stack.amount);
        Assert.Same(first, Inventory.FindItem(Item(type, id)));
    }

    /// <summary>
    /// Materials and event materials have lists of their own; potions, gacha tickets and inventory
    /// extensions share itemList.
    /// </summary>
    static IEnumerable<ItemBase> Stacks(Enum_ItemType type) => type switch
    {
        Enum_ItemType.Material => Inventory.materialList,
        Enum_ItemType.EventMaterial => Inventory.eventMaterialList,
        _ => Inventory.itemList,
    };

    [Theory]
    [InlineData(5, 5, true, -1)] // the whole stack: it leaves the list
    [InlineData(5, 2, true, 3)]
    [InlineData(5, 6, false, 5)] // more than the stack holds: nothing is taken
    [InlineData(5, -1, false, 5)] // a negative removal would add units
    public void Removing_units_takes_them_from_the_owned_stack_through_a_separate_request_object(int owned, int take, bool taken, int left)
    {
        using var scope = Enter();
        var stack = Own(Material(301, owned));
        // Only id and amount of the request matter. The owned object is the one that shrinks, so
        // callers can pass a cost object without having to find the stack.
        var request = Material(301, take);

        Assert.Equal(taken, Inventory.RemoveItem((ItemBase)request));
        Assert.DoesNotContain(request, Inventory.materialList);
        // A left value of -1 in the cases means that no stack remains; it is not an amount.
        if (left < 0) Assert.Empty(Inventory.materialList);
        else Assert.Equal(left, Assert.Single(Inventory.materialList, m => ReferenceEquals(m, stack)).amount);
    }

    [Fact]
    public void Pieces_are_appended_once_per_unit_as_the_same_object_and_removed_by_identity()
    {
        using var scope = Enter();
        var armor = Armor(25, code: 7);
        // For pieces the amount is the number of entries to append, so the list now holds the same
        // object twice.
        armor.amount = 2;
        Inventory.AddItem(armor);
        Assert.Equal(2, Inventory.armorList.Count);
        Assert.All(Inventory.armorList, a => Assert.Same(armor, a));

        // Same id and same code are not enough: removal compares references, so callers must pass
        // the object taken from the list.
        Assert.False(Inventory.RemoveItem((ItemBase)Armor(25, code: 7)), "another object of the same id is not this piece");
        Assert.True(Inventory.RemoveItem((ItemBase)armor));
        // One removal takes one entry, so the second entry of the same object is still there.
        Assert.Same(armor, Assert.Single(Inventory.armorList));

        var nothing = Armor(25, code: 8);
        // With amount 0 there is nothing to append, and the piece does not enter the list.
        nothing.amount = 0;
        Inventory.AddItem(nothing);
        Assert.Single(Inventory.armorList);
    }

    /// <summary>
    /// Two ids can feed one balance: 4 and 16 both raise character metal, 5 and 15 both raise item
    /// metal. Id 3 is accepted without an error but changes no balance.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10u, 0, 0, 0)]
    [InlineData(2, 10, 0u, 10, 0, 0)]
    [InlineData(4, 10, 0u, 0, 10, 0)]
    [InlineData(16, 10, 0u, 0, 10, 0)]
    [InlineData(5, 10, 0u, 0, 0, 10)]
    [InlineData(15, 10, 0u, 0, 0, 10)]
    [InlineData(3, 10, 0u, 0, 0, 0)] // paid diamonds are never granted as an item
    public void A_currency_item_raises_the_profile_balance_its_id_names(int id, int amount, uint coins, int free, int charMetal, int itemMetal)
    {
        using var scope = Enter();
        Inventory.AddItem(new ItemData(id, "", "", Enum_ItemType.Currency, Enum_Rarity.N, "", amount));
        Assert.Equal((coins, free, 0, charMetal, itemMetal),
            (Profile.coin, Profile.freeDiamond, Profile.paidDiamond, Profile.charMetal, Profile.itemMetal));
        Assert.Empty(Inventory.itemList);
    }

    /// <summary>
    /// For id 2 the free and paid diamonds count together, 100 + 20. A cost of 110 takes all 100
    /// free ones and 10 paid; 130 exceeds the 120 and takes none. An id without a balance answers
    /// true, so true does not prove that something was paid.
    /// </summary>
    [Theory]
    [InlineData(1, 80, false, 50u, 100, 20)] // coins short: nothing taken, and the answer says so
    [InlineData(1, 50, true, 0u, 100, 20)]
    [InlineData(1, -5, false, 50u, 100, 20)]
    [InlineData(2, 130, false, 50u, 100, 20)] // diamonds short: paid diamonds never go negative
    [InlineData(2, 110, true, 50u, 0, 10)] // free ones first
    [InlineData(16, 3, true, 50u, 100, 20)]
    [InlineData(7, 3, true, 50u, 100, 20)] // not a balance: nothing to take
    public void Removing_a_currency_pays_only_from_a_balance_that_covers_it(int id, int amount, bool paid, uint coins, int free, int paidDiamonds)
    {
        using var scope = Enter(coins: 50, freeDiamond: 100, paidDiamond: 20);
        Profile.charMetal = 5;
        var cost = new ItemData(id, "", "", Enum_ItemType.Currency, Enum_Rarity.N, "", amount);

        Assert.Equal(paid, Inventory.RemoveItem((ItemBase)cost));
        Assert.Equal((coins, free, paidDiamonds), (Profile.coin, Profile.freeDiamond, Profile.paidDiamond));
        // Only the case with id 16 touches metal, 5 − 3 = 2; in the others it must keep its 5.
        Assert.Equal(id == 16 ? 2 : 5, Profile.charMetal);
    }

    [Fact]
    public void Character_metal_short_of_an_uncap_step_is_not_taken()
    {
        using var scope = Enter();
        Profile.charMetal = 2;
        // With 2 owned and 3 asked there is no partial payment: the 2 stay.
        Assert.False(Inventory.RemoveItem(Item(Enum_ItemType.Currency, 4, 3)));
        Assert.Equal(2, Profile.charMetal);
    }

    [Fact]
    public void FindItem_looks_for_each_kind_in_its_own_list()
    {
        using var scope = Enter();
        var character = Own(Character(3));
        var soul = Own(Soul(11, code: 1));
        var subweapon = Own(Subweapon(51, code: 1));
        var blueprint = Own(Item(Enum_ItemType.Blueprint, 41));
        var eventMaterial = Own(Item(Enum_ItemType.EventMaterial, 61, 4));

        Assert.Same(character, Inventory.FindItem(Character(3)));
        // The search goes by id, so a soul with code 9 finds the owned one with code 1. Removal of
        // a piece is stricter and needs the very object, which this search can supply.
        Assert.Same(soul, Inventory.FindItem(Soul(11, code: 9)));
        Assert.Same(subweapon, Inventory.FindItem(Subweapon(51, code: 9)));
        Assert.Same(blueprint, Inventory.FindItem(Item(Enum_ItemType.Blueprint, 41)));
        Assert.Same(eventMaterial, Inventory.FindItem(Item(Enum_ItemType.EventMaterial, 61)));
        Assert.Null(Inventory.FindItem(Character(2)));
        // Currencies are kept as balances and have no list to search, so the answer is null, as it
        // is for a plain ItemBase. Callers must expect null here.
        Assert.Null(Inventory.FindItem(Item(Enum_ItemType.Currency, 1, 5)));
        Assert.Null(Inventory.FindItem(new ItemBase()));
    }

    /// <summary>
    /// For common items a missing stack fails before amounts are compared, so even a need of 0 is
    /// not met for id 5. Subweapons answer false although one is owned below.
    /// </summary>
    [Theory]
    [InlineData(Enum_InventoryCategory.Job, 1, 99, true)] // jobs and characters: owned or not, whatever the amount
    [InlineData(Enum_InventoryCategory.Job, 2, 1, false)]
    [InlineData(Enum_InventoryCategory.Character, 3, 99, true)]
    [InlineData(Enum_InventoryCategory.Character, 2, 1, false)]
    [InlineData(Enum_InventoryCategory.Soul, 11, 2, true)] // counted over pieces of any stage
    [InlineData(Enum_InventoryCategory.Soul, 11, 3, false)]
    [InlineData(Enum_InventoryCategory.Armor, 25, 1, true)]
    [InlineData(Enum_InventoryCategory.Armor, 25, 2, false)]
    [InlineData(Enum_InventoryCategory.Blueprint, 41, 1, true)]
    [InlineData(Enum_InventoryCategory.Blueprint, 42, 1, false)]
    [InlineData(Enum_InventoryCategory.Material, 301, 4, true)]
    [InlineData(Enum_InventoryCategory.Material, 301, 5, false)]
    [InlineData(Enum_InventoryCategory.CommonItem, 4, 2, true)]
    [InlineData(Enum_InventoryCategory.CommonItem, 4, 3, false)]
    [InlineData(Enum_InventoryCategory.CommonItem, 5, 0, false)] // no stack at all
    [InlineData(Enum_InventoryCategory.Subweapon, 51, 1, false)] // never enough
    [InlineData(Enum_InventoryCategory.None, 301, 1, false)]
    public void CheckItemEnough_answers_per_category(Enum_InventoryCategory category, int id, int amount, bool enough)
    {
        using var scope = Enter();
        Inventory.jobs.Add(DataParser.GetJobData(1)!);
        Own(Character(3));
        Own(Soul(11, code: 1));
        var second = Soul(11, code: 2);
        // The upgrade puts the two souls at different stages, so the case asking for 2 passes only
        // if stage is ignored.
        second.Upgrade();
        Own(second);
        Own(Armor(25, code: 1));
        Own(Item(Enum_ItemType.Blueprint, 41));
        Own(Material(301, 4));
        Own(Consumable(4, 2));
        Own(Subweapon(51, code: 1));

        Assert.Equal(enough, Inventory.CheckItemEnough(category, id, amount));
    }

    [Fact]
    public void Only_jobs_at_level_20_bring_their_specialised_effects_and_their_bonus_is_the_sum_of_one_genre()
    {
        using var scope = Enter();
        var below = DataParser.GetJobData(1)!;
        var at = DataParser.GetJobData(2)!;
        var other = DataParser.GetJobData(3)!;
        // One exp short of 1900 keeps this job at level 19, so its effects must be missing from
        // both the list and the sum.
        below.Exp = 1899; // the stand-by job table ends level 19 at 1900
        at.Exp = 1900;
        other.Exp = 1900;
        // All effects are set to this one genre, so the sum has to cover each job that counts. The
        // values differ by job, and as powers of two they add up exactly in float, which allows a
        // comparison without a tolerance.
        var genre = at.specializedEffects[0].effectName;
        foreach (var (job, value) in new[] { (below, 0.5f), (at, 0.25f), (other, 0.125f) })
            foreach (var effect in job.specializedEffects)
            {
                effect.effectName = genre;
                effect.value_min = value;
            }
        Inventory.jobs.AddRange([below, at, other]);

        var effects = Inventory.GetEnableJobSpecializedEffect();
        // The order is that of the jobs in the inventory, with each job's effects kept together.
        Assert.Equal(at.specializedEffects.Concat(other.specializedEffects), effects);
        Assert.Equal(0.25f * at.specializedEffects.Count + 0.125f * other.specializedEffects.Count,
            Inventory.GetEnableJobSpecializedEffectBonus(genre));
        // No effect carries this genre after the loop, so the sum is 0.
        Assert.Equal(0f, Inventory.GetEnableJobSpecializedEffectBonus(Enum_EffectGenre.None));
    }
}

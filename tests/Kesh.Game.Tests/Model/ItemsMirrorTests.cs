/*
 * Checks the Player methods that carry out a sale, uncap, enhancement, craft, forge, equip or
 * dissolve on the local inventory and profile. A test enters a world with chosen balances, puts
 * sample things in the inventory with Own, calls these methods and compares the returned bool, the
 * balances and the inventory lists. The player state is static and set up afresh by Enter, so the
 * scope has to be opened before anything is owned and held to the end. Own hands back the object
 * it was given, which lets later assertions look at the very piece that was added.
 */
using Kesh.Game.Tests.Data;
namespace Kesh.Game.Tests.Model;

// Inside the namespace, so the world's Inventory is found before the namespace Kesh.Inventory.
using static Kesh.Game.Tests.Model.ItemsWorld;

// Costs here are the stand-by ones: uncap (R, 0) 500, (SR, 0) 1500, (SSR, 0) 2500; enhancing 10 coins
// per level; soul unequip SR 2500; no forge or subweapon uncap rows.
public class ItemsMirrorTests
{
    [Fact]
    public void Selling_credits_the_price_and_takes_the_item_away()
    {
        using var scope = Enter(coins: 5);
        var armor = Own(Armor(25, code: 3));
        Own(Material(301, 8));

        Assert.True(Player.Instance.SellItem(armor));
        Assert.Equal(5u + (uint)armor.sellPrice, Profile.coin);
        Assert.Empty(Inventory.armorList);

        // This is a separate record, not the owned stack of 8: its amount 5 at price 20 pays 100
        // coins, and 3 units stay behind.
        var sold = Material(301, 5);
        sold.sellPrice = 20;
        Assert.True(Player.Instance.SellItem(sold));
        Assert.Equal(5u + (uint)armor.sellPrice + 100u, Profile.coin);
        Assert.Equal(3, Assert.Single(Inventory.materialList).amount);
    }

    [Fact]
    public void A_sale_saturates_the_coins_and_a_sale_of_what_is_not_owned_credits_nothing()
    {
        // Only 10 coins of room are left, so the armor's price must be at least 10 for the balance
        // to reach the limit; a wrapped sum would end near zero.
        using var scope = Enter(coins: uint.MaxValue - 10);
        var armor = Own(Armor(25, code: 3));
        Assert.True(Player.Instance.SellItem(armor));
        Assert.Equal(uint.MaxValue, Profile.coin);

        Profile.coin = 0;
        // Same id and code as the armor just sold, so it is no longer owned; material 301 never
        // was.
        Assert.False(Player.Instance.SellItem(Armor(25, code: 3)));
        Assert.False(Player.Instance.SellItem(Material(301, 2)));
        Assert.Equal(0u, Profile.coin);
    }

    // Each mirror with coins one short of its cost: the local state is stale, so nothing moves.
    public static TheoryData<string> Costly => new() { "UncapCharacter", "UncapGear", "UnEquipSoul", "UnEquipAll", "UpgradeCharacter", "CreateGear", "DissolveGear" };

    [Theory]
    [MemberData(nameof(Costly))]
    public void A_cost_the_coins_do_not_cover_leaves_every_value_unchanged(string mirror)
    {
        // Coins start at 0 and are set further down, once the setup is complete and the cost is
        // known.
        using var scope = Enter();
        var character = Own(Character(3));
        var armor = Own(Armor(21, code: 1));
        var soul = Own(Soul(11, code: 1));
        Own(Material(301, 5));
        // A null entry is an empty slot. Slot 0 must exist before a soul can be put in it.
        if (armor.souls.Count == 0) armor.souls.Add(null);
        // Succeeds with no coins, since equipping is free. The unequip mirrors need a worn soul to
        // work on.
        Assert.True(Player.Instance.EquipSoul(armor, 0, soul));
        var blueprint = (BlueprintData)Item(Enum_ItemType.Blueprint, 41);
        // One soul is worn, so taking out all costs the same as taking out one. The last arm
        // stands for DissolveGear; a name added to Costly needs its own arm here and in Run, or it
        // would silently test dissolving.
        int cost = mirror switch
        {
            "UncapCharacter" or "UncapGear" => 500,
            "UnEquipSoul" or "UnEquipAll" => 1500,
            "UpgradeCharacter" => 10,
            "CreateGear" => blueprint.createCost,
            _ => armor.decomposedCost,
        };
        // A local function, so that the mirror runs only after the coins have been set one short.
        bool Run() => mirror switch
        {
            "UncapCharacter" => Player.Instance.UncapCharacter(3),
            "UncapGear" => Player.Instance.UncapGear(armor),
            "UnEquipSoul" => Player.Instance.UnEquipSoul(armor, 0),
            "UnEquipAll" => Player.Instance.UnEquipAll(armor),
            "UpgradeCharacter" => Player.Instance.UpgradeCharacter(3, [soul], 1f),
            "CreateGear" => Player.Instance.CreateGear(blueprint, Armor(26, code: 9), []),
            _ => Player.Instance.DissolveGear(armor),
        };
        // The subtraction is unsigned: a cost of 0 would wrap to the largest balance and void the
        // test, so each cost must be at least 1.
        Profile.coin = (uint)cost - 1;

        Assert.False(Run());
        Assert.Equal((uint)cost - 1, Profile.coin);
        // A refusal has to come before the first change. The checks from here on cover the target,
        // the worn soul and the materials, so a mirror that consumes something and then fails on
        // the coins is caught.
        Assert.Equal((0, 0u), (character.Uncap, character.Exp));
        Assert.Equal(0, armor.uncap);
        Assert.Same(soul, armor.souls[0]);
        Assert.True(soul.equipped);
        Assert.Equal([armor], Inventory.armorList);
        Assert.Equal([soul], Inventory.soulList);
        Assert.Equal(5, Assert.Single(Inventory.materialList).amount);
    }

    [Fact]
    public void Uncapping_a_character_pays_and_consumes_the_items_of_the_stage_it_reaches()
    {
        using var scope = Enter(coins: 3000);
        var character = Own(Character(1)); // SSR; stage 1 takes material 307 x 3 and 40 character coins
        Own(Material(307, 5));
        Profile.charMetal = 50;

        // The SSR price at uncap 0 is 2500, so 3000 coins leave 500; the materials go from 5 to 2
        // and charMetal from 50 to 10.
        Assert.True(Player.Instance.UncapCharacter(1));
        Assert.Equal(1, character.Uncap);
        Assert.Equal(500u, Profile.coin);
        Assert.Equal(2, Assert.Single(Inventory.materialList).amount);
        Assert.Equal(10, Profile.charMetal);
    }

    [Fact]
    public void Armor_consumes_the_items_of_the_stage_it_reaches_and_a_subweapon_those_of_the_stage_it_leaves()
    {
        using var scope = Enter(coins: 1000);
        var armor = Own(Armor(21, code: 1)); // R; stage 1 takes material 301 x 2
        var subweapon = Own(Subweapon(51, code: 2)); // the step from 0 takes material 301 x 3
        Own(Material(301, 10));

        // The argument is a fresh record with code 1, yet the owned armor is the one raised. It
        // pays 500 of 1000 coins and takes 2 of 10 materials.
        Assert.True(Player.Instance.UncapGear(Armor(21, code: 1)));
        Assert.Equal((1, 500u, 8), (armor.uncap, Profile.coin, Inventory.materialList[0].amount));

        // With no subweapon uncap rows the step is free, so the coins stay at 500 while the
        // materials drop from 8 to 5.
        Assert.True(Player.Instance.UncapSubweapon(2));
        Assert.Equal((1, 500u, 5), (subweapon.uncap, Profile.coin, Inventory.materialList[0].amount));
    }

    [Fact]
    public void Enhancing_adds_the_souls_exp_times_the_buff_truncated_and_pays_per_soul()
    {
        using var scope = Enter(coins: 100);
        var character = Own(Character(3));
        var armor = Own(Armor(25, code: 4));
        var first = Own(Soul(11, code: 1)); // gains 100
        var second = Own(Soul(19, code: 2)); // gains 300
        var third = Own(Soul(11, code: 3));

        // The exp is summed and then multiplied: (100 + 300) x 1.5 = 600. Two souls at level 1
        // cost 2 x 10 coins, leaving 80.
        Assert.True(Player.Instance.UpgradeCharacter(3, [first, second], 1.5f));
        Assert.Equal((600u, 80u), (character.Exp, Profile.coin)); // level 1: 10 coins a soul
        Assert.Equal(11, character.level);

        // 100 x 1.255 = 125.5, and the fraction is dropped rather than rounded up. One soul costs
        // 10 more coins.
        Assert.True(Player.Instance.UpgradeGear(armor, [third], 1.255f)); // 125.5 exp
        Assert.Equal((125, 70u), (armor.EXP, Profile.coin));
        Assert.Empty(Inventory.soulList);
    }

    [Fact]
    public void Creating_gear_spends_exactly_the_chosen_armor_and_the_first_free_souls()
    {
        using var scope = Enter(coins: 2500);
        var young = Own(Armor(25, code: 1));
        // Both armors have the id the recipe asks for, so only the chosen code decides which is
        // spent; this one must survive.
        var grown = Own(Grown(Armor(25, code: 2)));
        var worn = Own(Soul(19, code: 1));
        // The worn soul was added before the free one and matches the recipe too, so taking simply
        // the first match would consume it.
        worn.equipped = true;
        var free = Own(Soul(19, code: 2));
        Own(Material(301, 5));
        // The recipe asks for one armor 25, one soul 19 and two units of material 301, plus 2000
        // coins: 5 materials become 3 and 2500 coins become 500.
        var blueprint = new BlueprintData(90, "", "", Enum_Rarity.SR, "", Enum_DropType.Normal, Enum_Element.Fire, (Enum_JobGenre)1, 26,
            Enum_Currency.Coin, 2000, [Armor(25, code: 0), Soul(19, code: 0), Material(301, 2)]);
        var made = Armor(26, code: 10);

        // The blueprint is spent along with its ingredients, so it has to be in the list for its
        // removal to show.
        Inventory.blueprintList.Add(blueprint);
        // The chosen piece is named by its code: another record of it counts as the owned one.
        Assert.True(Player.Instance.CreateGear(blueprint, made, [Armor(25, code: 1)]));
        Assert.Empty(Inventory.blueprintList);
        Assert.Equal([grown, made], Inventory.armorList);
        Assert.DoesNotContain(young, Inventory.armorList);
        Assert.Equal([worn], Inventory.soulList);
        Assert.DoesNotContain(free, Inventory.soulList);
        Assert.Equal(3, Inventory.materialList[0].amount);
        Assert.Equal(500u, Profile.coin);
    }

    [Fact]
    public void Creating_gear_with_a_chosen_armor_that_is_not_owned_changes_nothing()
    {
        using var scope = Enter(coins: 2500);
        var owned = Own(Armor(25, code: 1));
        Own(Material(301, 5));
        var blueprint = new BlueprintData(90, "", "", Enum_Rarity.SR, "", Enum_DropType.Normal, Enum_Element.Fire, (Enum_JobGenre)1, 26,
            Enum_Currency.Coin, 2000, [Armor(25, code: 0), Material(301, 2)]);

        // Code 7 matches nothing owned, though an armor with the same id 25 is there; that one
        // must not be taken in its place.
        Assert.False(Player.Instance.CreateGear(blueprint, Armor(26, code: 10), [Armor(25, code: 7)]));
        Assert.Equal([owned], Inventory.armorList);
        Assert.Equal((5, 2500u), (Inventory.materialList[0].amount, Profile.coin));
    }

    /// <summary>
    /// Brings an armor to its highest level. The exp is meant to overshoot, and the assertion makes
    /// sure the level really stopped at maxLevel.
    /// </summary>
    static ArmorData Grown(ArmorData armor)
    {
        armor.uncapMax = 1;
        armor.uncap = 1;
        armor.EXP = 1_000_000;
        Assert.Equal(armor.maxLevel, armor.Level);
        return armor;
    }

    [Fact]
    public void Forging_pays_per_consumed_piece_and_raises_the_forge_level_only_on_success()
    {
        using var scope = Enter(coins: 10);
        var target = Own(Subweapon(51, code: 1));
        var fodder = Own(Subweapon(51, code: 2));
        var armor = Own(Armor(25, code: 1));
        var armorFodder = Own(Armor(25, code: 2));

        // The fodder is consumed whether or not the forging succeeds. The subweapon already stands
        // at 1 and stays there, whereas the armor below reaches 1 by its success.
        Assert.True(Player.Instance.ForgeSubweapon(target, [fodder], success: false));
        Assert.Equal(1, target.forgeLevel);
        Assert.True(Player.Instance.ForgeGear(armor, [armorFodder], success: true));
        Assert.Equal(1, armor.forgeLevel);
        Assert.Equal([target], Inventory.subweaponList);
        Assert.Equal([armor], Inventory.armorList);
        Assert.Equal(10u, Profile.coin); // no forge rows in the stand-by table
    }

    [Fact]
    public void Equipping_a_worn_subweapon_moves_it_and_a_stale_worn_flag_changes_nothing()
    {
        using var scope = Enter();
        var first = Own(Character(2));
        var second = Own(Character(3));
        var subweapon = Own(Subweapon(51, code: 4));

        Assert.True(Player.Instance.EquipSubweapon(subweapon, first));
        Assert.Same(subweapon, first.subweaponData);
        // No unequip call is needed in between: the move clears the former wearer's slot.
        // Equipping it again on the same wearer returns false.
        Assert.True(Player.Instance.EquipSubweapon(subweapon, second));
        Assert.Null(first.subweaponData);
        Assert.Same(subweapon, second.subweaponData);
        Assert.False(Player.Instance.EquipSubweapon(subweapon, second));

        // The flag says worn, but no character was given this subweapon, so there is no wearer to
        // take it from.
        var stale = Own(Subweapon(51, code: 5));
        stale.equipped = true;
        Assert.False(Player.Instance.EquipSubweapon(stale, first));
        Assert.Null(first.subweaponData);

        Assert.True(Player.Instance.UnEquipSubweapon(subweapon, second));
        Assert.Null(second.subweaponData);
        Assert.False(subweapon.equipped);
    }

    [Fact]
    public void Identifying_marks_the_given_slots_of_the_owned_subweapon()
    {
        using var scope = Enter();
        var owned = Own(Subweapon(51, code: 4));
        owned.identifiedList = [false, false, false];
        // A second record with the same code: the call finds the owned subweapon by that code and
        // marks its slots.
        var named = Subweapon(51, code: 4);

        Assert.True(Player.Instance.IdentifySubweapon(named, [0, 2]));
        Assert.Equal([true, false, true], owned.identifiedList);
        // The three slots have indexes 0 to 2, so 3 is out of range; the list must stay as it was.
        Assert.False(Player.Instance.IdentifySubweapon(named, [3]));
        Assert.Equal([true, false, true], owned.identifiedList);
        Assert.True(Player.Instance.IdentifyAllSubweapon(named));
        Assert.All(owned.identifiedList, Assert.True);
    }

    [Fact]
    public void Souls_go_in_free_and_come_out_at_the_unequip_price_once_per_soul()
    {
        using var scope = Enter(coins: 6000);
        var armor = Own(Armor(25, code: 1)); // SR: 2500 a soul
        while (armor.souls.Count < 3) armor.souls.Add(null);
        var a = Own(Soul(11, code: 1));
        var b = Own(Soul(12, code: 2));
        // The armor is named by a record with the same code, and the soul goes into the owned
        // piece.
        Assert.True(Player.Instance.EquipSoul(Armor(25, code: 1), 0, a));
        Assert.True(Player.Instance.EquipSoul(armor, 2, b));
        Assert.True(a.equipped && b.equipped);
        Assert.Equal(6000u, Profile.coin);

        // Two worn souls at 2500 take 5000 of the 6000 coins; the empty slot 1 between them costs
        // nothing.
        Assert.True(Player.Instance.UnEquipAll(armor));
        Assert.Equal(1000u, Profile.coin);
        Assert.All(armor.souls, Assert.Null);
        Assert.False(a.equipped || b.equipped);
        // Slot 0 is empty by now, and the 1000 coins left would not cover 2500 either.
        Assert.False(Player.Instance.UnEquipSoul(armor, 0));
    }

    [Fact]
    public void A_successful_soul_upgrade_replaces_the_soul_by_its_next_stage_under_the_new_code()
    {
        using var scope = Enter(coins: 1000);
        var soul = Own(Soul(11, code: 1)); // stage 1: 150 coins per consumed soul
        var fodder = Own(Soul(19, code: 2));

        // Soul 11 gives way to soul 12, which carries the code passed in. One consumed soul costs
        // 150, so 1000 coins become 850.
        Assert.True(Player.Instance.UpgradeSoul(soul, [fodder], success: true, soulcode: 77));
        var next = Assert.Single(Inventory.soulList);
        Assert.Equal((12, 77), (next.id, next.code));
        Assert.Equal(850u, Profile.coin);

        var other = Own(Soul(19, code: 3));
        // On failure the consumed soul is still lost, but the target stays the same object and
        // code 78 goes unused.
        Assert.True(Player.Instance.UpgradeSoul(next, [other], success: false, soulcode: 78));
        Assert.Same(next, Assert.Single(Inventory.soulList));
    }

    [Fact]
    public void Dissolving_pays_removes_the_piece_and_grants_its_items()
    {
        using var scope = Enter(coins: 500);
        var armor = Own(Armor(21, code: 1)); // 100 coins, gives material 301 x 2
        var soul = Own(Soul(12, code: 2)); // 150 coins, gives material 304 x 2 and 100 coins

        Assert.True(Player.Instance.DissolveGear(armor));
        Assert.True(Player.Instance.DissolveSoul(soul));
        Assert.Empty(Inventory.armorList);
        Assert.Empty(Inventory.soulList);
        Assert.Equal([(301, 2), (304, 2)], Inventory.materialList.Select(m => (m.id, m.amount)));
        // 500 - 100 for the armor - 150 for the soul + 100 granted by the soul = 350.
        Assert.Equal(350u, Profile.coin);
    }
}

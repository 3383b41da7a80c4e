/*
 * Covers what a gacha draw does to the player: paying with diamonds or a ticket, storing new
 * pieces and turning duplicates into metal. Each test enters a world with chosen balances and
 * calls an overload of UpdatePlayerDataAndInventory, which returns false and leaves everything as
 * it was when the payment is not covered. The character overload for ten draws takes duplicates
 * and new ones as two lists, while the item overload takes one list with a parallel list of new
 * flags. The last argument names the means of payment.
 */
using Kesh.Game.Tests.Data;
namespace Kesh.Game.Tests.Model;

// Inside the namespace, so the world's Inventory is found before the namespace Kesh.Inventory.
using static Kesh.Game.Tests.Model.ItemsWorld;

public class ItemsGachaTests
{
    /// <summary>
    /// Currency id 0 asks for payment in diamonds; the price comes from the kind and number of
    /// draws, not from this object's amount.
    /// </summary>
    static ItemData Diamonds => new(0, "", "", Enum_ItemType.Currency, Enum_Rarity.N, "");

    [Theory]
    [InlineData(1000, 3000, 0, 1500)]
    [InlineData(3000, 0, 500, 0)]
    [InlineData(2500, 7, 0, 7)]
    public void Ten_character_draws_with_diamonds_spend_the_free_ones_first(int free, int paid, int freeLeft, int paidLeft)
    {
        using var scope = Enter(freeDiamond: free, paidDiamond: paid);
        // The price depends on the count 10 and not on the lists, which are empty here. With 1000
        // free diamonds the other 1500 come from the 3000 paid ones.
        Assert.True(Player.Instance.UpdatePlayerDataAndInventory(new List<Character>(), new List<ItemBase>(), 10, Diamonds)); // 2500
        Assert.Equal((freeLeft, paidLeft), (Profile.freeDiamond, Profile.paidDiamond));
    }

    [Fact]
    public void A_draw_the_diamonds_do_not_cover_changes_nothing_and_paid_diamonds_never_go_negative()
    {
        // Together 240, ten short of the 250 for a single character draw, so neither balance may
        // be touched. The ten-draw call asks for 2500 and fails in the same way.
        using var scope = Enter(freeDiamond: 100, paidDiamond: 140);
        var drawn = Character(3);

        Assert.False(Player.Instance.UpdatePlayerDataAndInventory(drawn, true, Diamonds));
        Assert.False(Player.Instance.UpdatePlayerDataAndInventory([], [drawn], 10, Diamonds));
        Assert.Empty(Inventory.characters);
        Assert.Equal((100, 140), (Profile.freeDiamond, Profile.paidDiamond));
    }

    [Theory]
    [InlineData("ten characters", 7, false)] // the spent ticket stays in the list at 0
    [InlineData("one character", 7, true)]
    [InlineData("ten items", 11, true)]
    [InlineData("one item", 11, false)]
    public void One_ticket_pays_a_call_and_the_kinds_differ_in_keeping_an_empty_ticket(string draw, int ticketId, bool removed)
    {
        using var scope = Enter(freeDiamond: 5000);
        var ticket = Own(Consumable(ticketId, 1));
        // The request is a different object from the owned ticket; the owned stack is found by id
        // and loses the unit.
        var request = Consumable(ticketId, 1);
        var soul = Soul(11, code: 1);
        bool applied = draw switch
        {
            "ten characters" => Player.Instance.UpdatePlayerDataAndInventory([], [Character(2), Character(3)], 10, request),
            "one character" => Player.Instance.UpdatePlayerDataAndInventory(Character(3), true, request),
            "ten items" => Player.Instance.UpdatePlayerDataAndInventory([soul], [true], 10, request),
            _ => Player.Instance.UpdatePlayerDataAndInventory(soul, true, request),
        };

        Assert.True(applied);
        Assert.Equal(0, ticket.amount);
        Assert.Equal(removed, !Inventory.itemList.Contains(ticket));
        // The diamonds would have covered the draw, so an unchanged balance shows that only the
        // ticket paid.
        Assert.Equal(5000, Profile.freeDiamond);
        Assert.NotEmpty(draw.Contains("character") ? Inventory.characters.Cast<ItemBase>() : Inventory.soulList);
    }

    [Fact]
    public void A_draw_with_a_ticket_that_is_not_owned_changes_nothing()
    {
        using var scope = Enter(freeDiamond: 5000);
        Assert.False(Player.Instance.UpdatePlayerDataAndInventory(Character(3), true, Consumable(7, 1)));
        Assert.Empty(Inventory.characters);
        Assert.Equal(5000, Profile.freeDiamond);
    }

    [Fact]
    public void Duplicates_turn_into_metal_by_rarity_and_only_new_draws_are_kept()
    {
        using var scope = Enter(freeDiamond: 10_000);
        var fresh = Character(2);
        // R, SR and SSR duplicates: 1 + 3 + 10.
        Assert.True(Player.Instance.UpdatePlayerDataAndInventory([Character(3), Character(2), Character(1)], [fresh], 10, Diamonds));
        Assert.Equal(14, Profile.charMetal);
        // The duplicate Character(2) has the same id as the new one but is not stored, so only the
        // object from the second list remains.
        Assert.Same(fresh, Assert.Single(Inventory.characters));
        Assert.Equal(7500, Profile.freeDiamond);

        // Here the flag alone marks the character as a duplicate. It is SSR, so the metal rises by
        // 10, from 14 to 24.
        Assert.True(Player.Instance.UpdatePlayerDataAndInventory(Character(1), false, Diamonds));
        Assert.Equal(24, Profile.charMetal);
        Assert.Single(Inventory.characters);

        var blueprint = Item(Enum_ItemType.Blueprint, 41); // SR
        var soul = Soul(12, code: 3); // SR
        // Flags match pieces by index: the SR blueprint gives 3 metal, the SR soul is new and is
        // stored, and the R soul gives 1.
        Assert.True(Player.Instance.UpdatePlayerDataAndInventory([blueprint, soul, Soul(11, code: 4)], [false, true, false], 10, Diamonds));
        Assert.Equal(3 + 1, Profile.itemMetal);
        // The rarity table answers -1 for N, which must not be added to the balance: it stays at 4
        // and does not drop to 3.
        Assert.True(Player.Instance.UpdatePlayerDataAndInventory(Soul(19, code: 5), false, Diamonds)); // N: no metal
        Assert.Equal(4, Profile.itemMetal);
        // Only the new soul is kept: the duplicates became metal.
        Assert.Equal(12, Assert.Single(Inventory.soulList).id);
        Assert.Empty(Inventory.blueprintList);
        // After the first 2500, a single character costs 250, ten items 1500 and a single item
        // 150.
        Assert.Equal(7500 - 250 - 1500 - 150, Profile.freeDiamond);
    }

    /// <summary>
    /// The -1 for N marks a rarity that gives no metal; it is not an amount.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.N, -1)]
    [InlineData(Enum_Rarity.R, 1)]
    [InlineData(Enum_Rarity.SR, 3)]
    [InlineData(Enum_Rarity.SSR, 10)]
    public void Metal_per_duplicate_follows_the_rarity_table(Enum_Rarity rarity, int metal)
        => Assert.Equal(metal, Player.GetMetalByRarity(rarity));
}

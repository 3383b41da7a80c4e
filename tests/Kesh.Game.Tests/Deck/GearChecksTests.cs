/*
 * Checks the rules behind the armor screens: soul fit, coin cover, graded experience, the items
 * each picker blocks, and armor levels. The first tests call GearChecks and EnhanceRules directly
 * with plain values. The others open a GearScene whose transport hangs, so what they read comes
 * from local data and not from a server reply, and they compare the picker's blockList or the
 * popup with what the rules demand. GearLevelTests does the same for the level worked out from an
 * armor's experience.
 */
using Kesh.Deck.Flows;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Deck;

/// <summary>The armor screens' own checks: which souls fit a slot, coins against a cost, graded experience, and what the pickers block.</summary>
public class GearChecksTests
{
    static SoulData Soul(Enum_SoulType type, bool equipped = false, bool locked = false)
        => new() { type = type, equipped = equipped, locked = locked };

    /// <summary>
    /// A common slot takes attack, defence and support souls but no upgrade soul, and a typed slot
    /// takes its own type. A soul that is already equipped fits nowhere, even where its type
    /// matches.
    /// </summary>
    [Theory]
    [InlineData(Enum_SlotType.Common, Enum_SoulType.TypeAttack, false, true)]
    [InlineData(Enum_SlotType.Common, Enum_SoulType.TypeDefence, false, true)]
    [InlineData(Enum_SlotType.Common, Enum_SoulType.TypeSupport, false, true)]
    [InlineData(Enum_SlotType.Common, Enum_SoulType.TypeUpgrade, false, false)]
    [InlineData(Enum_SlotType.TypeAttack, Enum_SoulType.TypeAttack, false, true)]
    [InlineData(Enum_SlotType.TypeAttack, Enum_SoulType.TypeDefence, false, false)]
    [InlineData(Enum_SlotType.TypeDefence, Enum_SoulType.TypeDefence, false, true)]
    [InlineData(Enum_SlotType.TypeDefence, Enum_SoulType.TypeSupport, false, false)]
    [InlineData(Enum_SlotType.TypeSupport, Enum_SoulType.TypeSupport, false, true)]
    [InlineData(Enum_SlotType.TypeSupport, Enum_SoulType.TypeUpgrade, false, false)]
    [InlineData(Enum_SlotType.Common, Enum_SoulType.TypeAttack, true, false)]   // set in another armor
    [InlineData(Enum_SlotType.TypeAttack, Enum_SoulType.TypeAttack, true, false)]
    public void A_soul_fits_a_slot_by_type_and_only_while_it_is_set_nowhere(Enum_SlotType slot, Enum_SoulType type, bool equipped, bool fits)
        => Assert.Equal(fits, GearChecks.SoulFits(slot, Soul(type, equipped)));

    /// <summary>
    /// The lock does not count for setting a soul in a slot; it does count in the upgrade picker,
    /// where the soul would be used up.
    /// </summary>
    [Fact]
    public void A_locked_soul_still_fits()
        => Assert.True(GearChecks.SoulFits(Enum_SlotType.TypeDefence, Soul(Enum_SoulType.TypeDefence, locked: true)));

    /// <summary>
    /// Coins are unsigned and the cost is a signed long. In 32 unsigned bits a cost of -1 would
    /// become 4294967295 and block a player with 0 coins; compared as longs, 0 covers it. An equal
    /// amount is enough, as the 100 against 100 row shows.
    /// </summary>
    [Theory]
    [InlineData(0u, -1L, true)]
    [InlineData(0u, int.MinValue, true)]
    [InlineData(0u, 0L, true)]
    [InlineData(99u, 100L, false)]
    [InlineData(100u, 100L, true)]
    [InlineData(uint.MaxValue, uint.MaxValue, true)]
    [InlineData(uint.MaxValue - 1, uint.MaxValue, false)]
    public void Coins_cover_a_cost_compared_wide_so_a_negative_cost_never_blocks(uint coins, long cost, bool covered)
        => Assert.Equal(covered, EnhanceRules.CoinsCover(coins, cost));

    /// <summary>
    /// Levels 0, 1 and 2 multiply by 1, 1.25 and 1.5, and the fraction is dropped instead of
    /// rounded.
    /// </summary>
    [Theory]
    [InlineData(99, 0, 99)]
    [InlineData(99, 1, 123)]   // 123.75 truncated
    [InlineData(99, 2, 148)]   // 148.5 truncated
    [InlineData(0, 2, 0)]
    public void A_graded_result_shows_the_experience_times_its_factor_truncated(int exp, int level, int shown)
        => Assert.Equal(shown, GearChecks.GradedExp(exp, level));

    [Fact]
    public void The_soul_picker_of_a_slot_blocks_every_soul_that_does_not_fit_it()
    {
        using var g = new GearScene(new TransportScript().Hang());
        g.In(() =>
        {
            // Soul 52 is locked to show that the lock plays no part here: the common slot below
            // still offers it and blocks just 51.
            g.Soul(52).locked = true;
            g.Deck.GearSoulEquipSelected(g.Armor(41));
        });
        // Armor 26: slot 0 takes attack souls, slot 1 (common) any but an upgrade soul.
        g.In(() => g.Page.SoulEquip(0));
        Assert.Equal([51, 52], g.In(() => g.Deck.itemSelectScrollView!.blockList.Order().ToList()));
        g.In(() => g.Deck.SwitchTwoView());
        g.In(() => g.Page.SoulEquip(1));
        Assert.Equal([51], g.In(() => g.Deck.itemSelectScrollView!.blockList));
    }

    [Fact]
    public void The_upgrade_soul_picker_blocks_set_and_locked_souls_and_the_creation_picker_every_armor_that_cannot_be_given_up()
    {
        using var g = new GearScene(new TransportScript().Hang());
        g.In(() =>
        {
            // One soul is ruled out for each reason, 50 because it is set and 52 because it is
            // locked, which leaves 51 free to be used up.
            g.Soul(50).equipped = true;
            g.Soul(52).locked = true;
            g.Deck.GearUpgradeSelectSouls(g.Armor(41), 0);
        });
        Assert.Equal([50, 52], g.In(() => g.Deck.itemSelectScrollView!.blockList.Order().ToList()));

        g.In(() => g.Deck.SelectedBluePrint(DataParser.GetBlueprintData(45)!));
        // Choosing the blueprint already fills the armor requirement with 42, the piece that can
        // be given up; the picker opened next blocks the other two.
        Assert.Equal(42, g.In(() => (g.Page.itemWithCountCellList!.Single(c => c.reqItem is ArmorData).selectedItem as ArmorData)?.code));
        g.In(() => g.Deck.GearCreateSelectArmor((ArmorData)DataParser.GetBlueprintData(45)!.createItem[0], DataParser.GetBlueprintData(45)!,
            g.Page.itemWithCountCellList![0]));
        Assert.Equal([40, 41], g.In(() => g.Deck.itemSelectScrollView!.blockList.Order().ToList()));
    }

    // Soul 51 is a feeding soul with no effects of its own: the pickers exist to consume it.
    [Theory]
    [InlineData("gear")]
    [InlineData("character")]
    public void The_upgrade_soul_pickers_list_every_soul_not_set_or_locked_under_the_default_filter(string target)
    {
        using var g = new GearScene(new TransportScript().Hang());
        g.In(() =>
        {
            g.Soul(50).equipped = true;
            // The armor and the character upgrade open the picker by different methods but must
            // offer the same souls.
            if (target == "gear") g.Deck.GearUpgradeSelectSouls(g.Armor(41), 0);
            else g.Deck.ItemUpgradeAdd(Player.Inventory.characters[0], true);
        });
        g.Game.Run(0.5);
        var (shown, total) = g.In(() =>
        {
            var list = g.Deck.itemSelectScrollView!;
            // The codes are sorted because the test is about which souls are listed, not their
            // order.
            return (list.showCellList.Select(r => ((SoulData)r.currentData!).code).Order().ToList(), list.inventoryTotalText!.text);
        });
        Assert.Equal([51, 52], shown);
        // The label is the soul inventory against its capacity, so it counts the set soul too.
        Assert.Equal("3/" + g.In(() => Player.Data!.inventorySoulCapacity), total);
    }

    [Fact]
    public void An_armor_requirement_with_only_worn_or_locked_pieces_owns_none_and_blocks_the_creation()
    {
        using var g = new GearScene(new TransportScript().Hang());
        // 42 was the one armor this blueprint could use, so locking it leaves the requirement with
        // no piece at all.
        g.In(() => g.Armor(42).locked = true);
        g.In(() => g.Deck.SelectedBluePrint(DataParser.GetBlueprintData(45)!));
        g.In(() => g.Page.GearCreate());
        g.Game.Run(0.5);
        Assert.False(g.In(() => g.Page.enoughMaterials));
        Assert.Equal(g.In(() => Kesh.Game.Tests.MainUI.MainScene.T("Popup/Small Popup/Show_Not_Enough_Material_Warning")), g.Scene.Popup);
        // The shortage is found before anything is sent, so the transport must have seen no
        // request.
        Assert.Empty(g.Script.Urls);
    }
}

/// <summary>Armor levels on the deck follow the master experience table, though the top bar was drawn before the start-up opened it.</summary>
public class GearLevelTests
{
    [Fact]
    public void Levels_follow_the_master_table_although_the_top_bar_was_drawn_before_it_was_open()
    {
        using var g = new GearScene(new TransportScript().Hang());
        // The master table ends level 1 at 45 and level 2 at 105; the stand-by rows would give level 5 here.
        Assert.Equal(2, g.In(() => Kesh.ExpCenter.EXPCenter.Instance.GetArmorExp(100, Enum_Rarity.SR, 0).m_level));
        // The armor gets the same 100 experience as the direct lookup above, so its own Level has
        // to agree: past 45 and short of 105 is level 2.
        g.In(() => g.Armor(41).EXP = 100);
        Assert.Equal(2, g.In(() => g.Armor(41).Level));
    }
}

/*
 * Plays an accepted upgrade, uncap, soul setting and soul removal on armor 41, then checks where
 * the page leads or what it leaves behind. Each test prepares the player and the page inside g.In,
 * confirms, and calls AwaitAnswer before reading anything, because the result is applied only once
 * the reply has been handled. Navigation is tested by invoking the buttons' own listeners, so a
 * wrongly wired button fails as well as a wrong page.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Deck;

/// <summary>Where the armor results and the soul view lead next: their buttons and the deck's back.</summary>
public class GearResultTests
{
    /// <summary>
    /// The result is inserted as raw JSON: true goes in bare, while a text such as "super" needs
    /// its own quotes.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// A missing button or label gives null, so the comparison fails with a readable difference
    /// instead of an exception.
    /// </summary>
    static string? Term(GearScene g, Button? button) => g.In(() => button?.GetComponentInChildren<Text>(true)?.term);

    [Fact]
    public void After_an_upgrade_going_on_opens_the_soul_picker_whose_back_leads_to_the_armor_inventory()
    {
        using var g = new GearScene(new TransportScript().Answer(Envelope("\"super\"")));
        g.In(() =>
        {
            var preview = DataParser.GetArmorData(26)!;
            preview.EXP = 100;
            // An experience of 99 leaves a fraction at the super factor (148.5), so the result
            // shows how it is cut; 100 would give a whole 150.
            g.Page.ShowGearUpgradeView(g.Armor(41), preview, 8, 99, [g.Soul(50)]);
            g.Page.GearUpgrade();
        });
        g.AwaitAnswer();
        // A super result shows 99 x 1.5, truncated.
        Assert.StartsWith("148\n", g.In(() => g.Page.textOrginal!.text));
        Assert.Equal("Base/Upgrage_Cont", Term(g, g.In(() => g.Page.btnConfirm)));

        g.In(() => g.Page.btnConfirm!.onClick.Invoke());
        Assert.True(g.In(() => g.Deck.itemSelectScrollView!.gameObject.activeInHierarchy));
        // Back must skip the finished upgrade and land in the armor inventory, since the soul
        // picker was opened from a result.
        g.In(() => g.Deck.btnPerviousPage!.onClick.Invoke());
        Assert.Equal(Enum_Page.deck_inventory_gear, g.In(() => g.Deck.currentViewType));
    }

    [Fact]
    public void The_last_uncap_offers_only_the_way_back()
    {
        using var g = new GearScene(new TransportScript().Answer(Envelope("true")));
        g.In(() =>
        {
            var armor = g.Armor(41);
            // One step below the maximum, so the uncap under test is the last one.
            armor.uncap = armor.uncapMax - 1;
            // Adds the materials listed for the final stage before the uncap is confirmed, so that
            // a shortage cannot stop it.
            foreach (var item in armor.stageItem[armor.uncapMax]) Player.Inventory.AddItem(DataParser.GetItemData(item.id, (int)item.type, item.amount)!);
            g.Deck.GearUncapSelected(armor);
            g.Page.GearUncap();
        });
        g.AwaitAnswer();
        Assert.Equal(g.In(() => g.Armor(41).uncapMax), g.In(() => g.Armor(41).uncap));
        Assert.Equal("Button/Back", Term(g, g.In(() => g.Page.btnConfirm)));
        Assert.False(g.In(() => g.Page.btnChange!.gameObject.activeSelf));
        Assert.EndsWith("(MAX)", g.In(() => g.Page.textChanged!.text));
    }

    [Fact]
    public void A_soul_set_from_team_editing_leads_back_to_team_editing()
    {
        using var g = new GearScene(new TransportScript().Answer(Envelope("true")));
        // Team editing has to be the current page before the soul view opens, as that is where
        // back must return.
        g.In(() => g.Deck.GoToPage(Enum_Page.deck_edit_deck, 0));
        g.In(() =>
        {
            g.Deck.EditDeckGearSoulEquipSelected(g.Armor(41));
            // Picks the second cell, counted from 0. The cell and the soul must both be chosen
            // before SoulEqupSelected confirms them.
            g.Page.SoulEquip(1);
            g.Deck.itemSelectScrollView!.selectedItemList = [g.Soul(52)];
            g.Deck.SoulEqupSelected();
        });
        g.AwaitAnswer();
        Assert.Same(g.Soul(52), g.In(() => g.Armor(41).souls[1]));
        // The slot sent is one more than the cell's position.
        Assert.Contains("mode=slot_2&soulcode[]=52", Assert.Single(g.Script.Urls));
        g.In(() => g.Deck.btnPerviousPage!.onClick.Invoke());
        Assert.Equal(Enum_Page.deck_edit_deck, g.In(() => g.Deck.currentViewType));
    }

    [Fact]
    public void Taking_a_soul_out_with_exactly_its_price_leaves_no_coins()
    {
        using var g = new GearScene(new TransportScript().Answer(Envelope("true")));
        g.In(() =>
        {
            var armor = g.Armor(41);
            armor.souls[0] = g.Soul(50);
            // The cell and the soul's equipped flag describe the same fact, so both are set to
            // make a consistent starting state.
            g.Soul(50).equipped = true;
            // The boundary of the price check: having exactly the cost must be enough, and paying
            // it must leave 0.
            Player.Data!.coin = (uint)armor.costUnEquip;
            g.Deck.GearSoulEquipSelected(armor);
            g.Page.SoulUnEquip(0);
            g.Deck.ConfirmToGearRemoveSoul();
        });
        g.AwaitAnswer();
        Assert.Equal(0u, g.In(() => Player.Data!.Coin));
        Assert.Null(g.In(() => g.Armor(41).souls[0]));
    }
}

/*
 * Drives the inventory's toggles by posting pointer clicks to the event system instead of setting
 * isOn, so the toggle must really be hit. Each test takes down the loading cover, opens a page,
 * runs the game, posts a click and runs it again before reading the outcome.
 */
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck;

/// <summary>The inventory's title-bar switches answer a pointer click through the event system, as in the window.</summary>
public sealed class DeckInventoryClickTests
{
    [Theory]
    [InlineData(P.deck_inventory_gear, "TgSell")]
    [InlineData(P.deck_inventory_gear, "TgDissolve")]
    [InlineData(P.deck_inventory, "TgSell")]
    public void A_click_on_a_mode_switch_turns_its_mode_on_and_a_second_turns_it_off(P page, string name)
    {
        using var s = new DeckScene();
        // The scene's loading cover stays up while no start-up run is going on; in the game it is down by now.
        s.In(() => GlobalView.Current!.ShowSceneLoading(false, false));
        s.GoTo(page);
        s.Game.Run(1);
        var list = s.In(() => s.Deck.itemSelectScrollView!);
        var toggle = s.In(() => name == "TgSell" ? list.tgSell! : list.tgDissolve!);
        Assert.True(s.In(() => toggle.gameObject.activeInHierarchy), name + " is shown");

        s.In(() => s.Game.World.EventSystem.PostClick(toggle.gameObject));
        s.Game.Run(0.2);
        // On failure the message names the object a raycast at the toggle's centre hits, which
        // shows what lies over it.
        Assert.True(s.In(() => toggle.isOn), "hit: " + s.In(() => s.Game.World.EventSystem.Raycast(toggle.gameObject.rectTransform!.WorldRect.center)?.name));
        Assert.True(s.In(() => list.bottomPanel!.activeSelf));

        s.In(() => s.Game.World.EventSystem.PostClick(toggle.gameObject));
        s.Game.Run(0.2);
        Assert.False(s.In(() => toggle.isOn));
        Assert.False(s.In(() => list.bottomPanel!.activeSelf));
    }

    [Fact]
    public void Switching_from_a_short_tab_to_a_long_one_shows_the_long_list_and_ends_the_wait()
    {
        using var s = new DeckScene();
        s.In(() =>
        {
            GlobalView.Current!.ShowSceneLoading(false, false);
            for (int i = 0; i < 27; i++)
            {
                // The ids cycle through 21 to 30 while the codes run from 100 to 126: piece 10 has
                // id 21 again but code 110, so repeated kinds remain separate pieces.
                var armor = DataParser.GetArmorData(21 + i % 10)!;
                armor.code = 100 + i;
                Player.Inventory.armorList.Add(armor);
            }
            // Ten materials against 27 armors make the first tab the short one.
            for (int id = 301; id <= 310; id++)
            {
                var material = DataParser.GetMaterialData(id)!;
                material.amount = 150;
                Player.Inventory.materialList.Add(material);
            }
        });
        s.GoTo(P.deck_inventory);
        s.Game.Run(1);
        var list = s.In(() => s.Deck.itemSelectScrollView!);

        s.In(() => s.Game.World.EventSystem.PostClick(list.tgGear!.gameObject));
        s.Game.Run(1);

        Assert.Equal((false, false), s.In(() => (list.scrollRect!.updated, GlobalView.Current!.objConnectLoading!.activeSelf)));
        // IsType fails on null and on another type, so a cell still holding a material from the
        // previous tab is caught.
        Assert.All(s.In(() => list.scrollRect!.m_InstantiateItems.Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!.currentData).ToList()),
            item => Assert.IsType<ArmorData>(item));
    }
}

using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// Selling and dissolving several souls from the inventory through the deck panel, against the
/// local server: whatever the server takes or refuses, the list ends showing what the server
/// holds, the coins agree with it and the connecting indicator is down.
/// </summary>
public sealed class DeckSaleTests
{
    [Theory]
    [InlineData("sell", "", "")]              // all three sold in one request
    [InlineData("dissolve", "", "")]          // three requests, one after the other
    [InlineData("dissolve", "lock 1", "0")]   // the second is locked elsewhere: the first stays dissolved, the rest stay owned
    [InlineData("sell", "take 0", "")]        // the first is already gone on the server: the sale is refused whole
    public async Task Several_souls_leave_the_list_as_the_server_takes_them(string mode, string meanwhile, string goneBeforeRefusal)
    {
        await using var scene = await SaleScene.StartAsync();
        // With an element chosen the filter drops souls without effects (the dust); no element is chosen here.
        scene.Game.In(() =>
        {
            foreach (var element in Enum.GetNames<Enum_Element>()) PlayerPrefs.SetInt(ItemSelectScrollView.FilterKey(Enum_ItemType.Soul, element), 1);
        });
        scene.OpenInventory(Enum_Page.deck_inventory_soul);
        var souls = scene.Shown.Cast<SoulData>().ToList();
        Assert.Equal(3, souls.Count);
        scene.Game.In(() => (mode == "sell" ? scene.List.tgSell! : scene.List.tgDissolve!).isOn = true);
        scene.Pick(souls.ToArray());
        Assert.Equal(3, scene.Game.In(() => scene.List.selectedItemList.Count));

        var codes = souls.Select(s => (long)s.code).ToList();
        if (meanwhile.StartsWith("lock ", StringComparison.Ordinal))
            await scene.CallAsync("lock_soul", "soulcode=" + codes[int.Parse(meanwhile[5..])]);
        else if (meanwhile.StartsWith("take ", StringComparison.Ordinal))
            await scene.CallAsync("decompose_soul", "soulcode=" + codes[int.Parse(meanwhile[5..])]);
        scene.ConfirmAndAgree();
        scene.AwaitEnd();

        var held = await scene.ServerCodes("soul");
        var shown = scene.Shown.Cast<SoulData>().Select(s => (long)s.code).Order().ToList();
        Assert.Equal(held, shown);
        Assert.Equal(held, scene.Game.In(() => Player.Inventory.soulList.Select(s => (long)s.code).Order().ToList()));
        Assert.Equal(await scene.ServerCoins(), scene.Game.In(() => (long)Player.Data!.Coin));
        Assert.False(scene.Loading);
        Assert.False(scene.Game.In(() => scene.List.tgSell!.isOn || scene.List.tgDissolve!.isOn));

        var expectedGone = meanwhile == "" ? codes
            : meanwhile.StartsWith("take ", StringComparison.Ordinal) ? [codes[int.Parse(meanwhile[5..])]]
            : goneBeforeRefusal.Split(',').Select(i => codes[int.Parse(i)]).ToList();
        Assert.Equal(codes.Except(expectedGone).Order().ToList(), held);
    }

    [Theory]
    [InlineData(7, 2, 7, 5)]    // seven gains fill their row with five empty cells
    [InlineData(0, 3, 0, 0)]    // nothing gained: the blank row comes first
    [InlineData(6, 1, 6, 0)]    // a full row needs no filling
    public void The_dissolve_popup_shows_the_gains_a_blank_row_and_the_dissolved(int gained, int dissolved, int gains, int fill)
    {
        var get = Enumerable.Range(1, gained).Select(i => (ItemBase)new ItemData(i, "", "g" + i, Enum_ItemType.Gacha, Enum_Rarity.N, "")).ToList();
        var gone = Enumerable.Range(1, dissolved).Select(i => (ItemBase)new ItemData(100 + i, "", "d" + i, Enum_ItemType.Gacha, Enum_Rarity.N, "")).ToList();

        var cells = DeckController.DissolvePopupList(gone, get);

        Assert.Equal(get, cells.Take(gains));
        Assert.All(cells.Skip(gains).Take(fill + DeckController.SellPopupColumns), Assert.Null);
        Assert.Equal(gone, cells.Skip(gains + fill + DeckController.SellPopupColumns));
        Assert.Equal(0, (gains + fill) % DeckController.SellPopupColumns);
    }

    [Theory]
    [InlineData(Enum_ItemType.Armor)]
    [InlineData(Enum_ItemType.Subweapon)]
    [InlineData(Enum_ItemType.Soul)]
    public void A_piece_that_may_not_be_sold_gets_the_same_worded_warning_whatever_its_kind(Enum_ItemType kind)
    {
        using var s = new DeckScene();
        s.In(() => s.Deck.BlockToSell((int)kind));
        s.Game.Run(0.5);
        Assert.Equal(s.In(() => LocalizationManager.GetTranslation(DeckController.UnableSellTerm)), s.Scene.Popup);
    }
}

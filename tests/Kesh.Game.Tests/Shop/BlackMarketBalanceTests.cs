/*
 * Loads a small "itemicon" bundle into a game whose shop stage is already built, then opens the
 * market page and compares its two balance icons with the sprites the loader hands out for the
 * same names.
 */
using Kesh.Assets;
using Kesh.Engine.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Assets;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Shop;

/// <summary>The black market's two balances.</summary>
public sealed class BlackMarketBalanceTests
{
    [Fact]
    public void Each_balance_wears_its_own_currency_icon_once_the_item_icons_open_after_the_page_was_built()
    {
        using var game = new PlayerGame();
        var stage = new ShopStage(game);
        var icons = game.In(() =>
        {
            // The loader is a shared instance, so one is added only where the world has none. The
            // bundle must be saved before SetActive, because the page is to find its sprites on
            // opening.
            var loader = AssetsLoader.Instance ?? new GameObject("loader").AddComponent<AssetsLoader>();
            loader.SaveBundle("itemicon", AssetBundle.LoadFromMemory(TestBundle.Make("itemicon", 1, sprites: ["icon_coin", "icon_char_coin", "icon_item_coin"]))!);
            stage.Market.gameObject.SetActive(true);
            return (loader.LoadCommonItemIcon("icon_char_coin"), loader.LoadCommonItemIcon("icon_item_coin"));
        });
        // One frame runs before the icons are read.
        game.Game.Step(0);

        Assert.NotNull(icons.Item1);
        Image Icon(string name) => stage.Market.transform.Find("Frame/Balances/" + name)!.GetComponent<Image>()!;
        Assert.Equal(icons, game.In(() => (Icon("CharCoinIcon").sprite, Icon("ItemCoinIcon").sprite)));
        Assert.True(game.In(() => Icon("CharCoinIcon").enabled && Icon("ItemCoinIcon").enabled));
    }
}

using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;
using Kesh.MainUI;
using Kesh.Shop;

namespace Kesh.Game.Tests.Shop;

/// <summary>The popup layer with the gem shop page, the store manager and the black-market panel, built headless on one canvas.</summary>
sealed class ShopStage
{
    public ShopStage(PlayerGame game)
    {
        Game = game;
        Popups = new PopupStage(game.Game);
        (Shop, Market, Iap) = game.In(() =>
        {
            var canvas = Canvas.Create("ShopTestCanvas", new System.Numerics.Vector2(1920, 1080), 5);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            var shop = GemShopViewBuilder.Build(canvas.transform);
            var market = BlackMarketViewBuilder.Build(canvas.transform).GetComponent<BlackMarketView>()!;
            market.InitView();
            var iap = canvas.gameObject.AddComponent<IAPManager>();
            return (shop, market, iap);
        });
        game.Game.Step(0);
    }

    public PlayerGame Game { get; }
    public PopupStage Popups { get; }
    public GemShopView Shop { get; }
    public BlackMarketView Market { get; }
    public IAPManager Iap { get; }

    /// <summary>Sets the page up from the shop list as the main scene's load does, and shows its menu.</summary>
    public void Open(List<ShopItemData> shopList)
    {
        Game.In(() =>
        {
            // In the main scene the start-up has finished; the refresh after a purchase waits for that.
            GameManager.instance!.initFinish = true;
            GameData.shopItemList = shopList;
            Iap.InitStorePurchasing();
            Shop.InitContent();
            Shop.Show(0);
        });
        Game.Game.Step(0);
    }

    public bool Loading => Game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>The text of the common popup when it is open, else none.</summary>
    public string? PopupText => Game.In(() => Popups.Common.gameObject.activeInHierarchy ? Popups.Common.contentText!.text : null);

    public string T(string term) => Game.In(() => LocalizationManager.GetTranslation(term));

    public void Settle() => Game.Game.Run(0.5);
}

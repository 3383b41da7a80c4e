using System.Text.Json;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Server;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The main scene against the real local server, for a freshly registered player (the server's
/// starting inventory: souls 11 and 19 twice, materials 301 and 307, potions, subweapon 51), with
/// every gate open and the deck panel on the inventory. The test reads the server's own view of the
/// player through <see cref="ServerInventory"/>.
/// </summary>
sealed class SaleScene : IAsyncDisposable
{
    readonly string dir;
    readonly KeshServerHost server;
    readonly HttpClient http = new();

    SaleScene(string dir, KeshServerHost server, PlayerGame game)
    {
        this.dir = dir;
        this.server = server;
        Game = game;
    }

    public PlayerGame Game { get; }

    public TestGame Test => Game.Game;

    public static async Task<SaleScene> StartAsync()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-sale-" + Guid.NewGuid().ToString("N"));
        var server = await PlayerGame.StartServerAsync(dir);
        var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
        var scene = new SaleScene(dir, server, game);
        game.SignInNewDevice();
        var t = game.Game;
        game.OpenMainMenu();
        game.In(() =>
        {
            Player.Data!.tutorialDone = true;
            UIController.Current!.SwitchPage(Enum_Page.main, 0, false);
        });
        t.Run(1);
        game.In(() => DeckController.Current!.InitPlayerDataFinish());
        return scene;
    }

    public DeckController Deck => Game.In(() => DeckController.Current) ?? throw new InvalidOperationException("no deck panel");

    public ItemSelectScrollView List => Game.In(() => Deck.itemSelectScrollView)!;

    public long PlayerId => Game.In(() => (long)Player.Data!.playerId);

    /// <summary>Opens the inventory on a tab, as the deck menu does.</summary>
    public void OpenInventory(Enum_Page page)
    {
        Game.In(() => UIController.Current!.SwitchPage(page, 0, false));
        Test.Run(1);
    }

    public bool Loading => Game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

    /// <summary>The items the list shows, as the page's records hold them.</summary>
    public List<ItemBase> Shown => Game.In(() => List.showCellList.Select(r => r.currentData).OfType<ItemBase>().ToList());

    /// <summary>Taps the visible cells of these items.</summary>
    public void Pick(params ItemBase[] items)
    {
        foreach (var item in items)
            Game.In(() => List.scrollRect!.m_InstantiateItems.Where(i => i.gameObject.activeSelf)
                .Select(i => i.gameObject.GetComponent<MaterialBtnCtrl>()!).Single(c => ReferenceEquals(c.currentData, item)).Click());
    }

    /// <summary>The page's confirm, then the large popup's confirm once it is open.</summary>
    public void ConfirmAndAgree()
    {
        Game.In(() => List.confirmButton!.onClick.Invoke());
        Test.Run(1);
        Assert.True(Game.In(() => UIPopupController.Current!.largePopupView!.gameObject.activeSelf), "the confirmation popup is open");
        Game.In(() => UIPopupController.Current!.largePopupView!.btnConfirm!.onClick.Invoke());
    }

    /// <summary>Frames until the deck panel's request has ended, in its success or in the failure path, and the indicator is down.</summary>
    public void AwaitEnd()
    {
        TransportScript.PumpUntil(Test, () => !Loading);
        Test.Run(0.5);
    }

    /// <summary>An API call of the player straight to the server, as another device of the player would send it.</summary>
    public async Task<JsonElement> CallAsync(string call, string query)
    {
        string session = Uri.EscapeDataString(Game.In(() => SystemConfig.session));
        var url = new Uri(server.BaseAddress, "/api/" + call + "?playerid=" + PlayerId + "&" + query + "&api_token=" + TransportScript.Token + "&session=" + session);
        using var doc = JsonDocument.Parse(await http.GetStringAsync(url));
        Assert.True(doc.RootElement.GetProperty("code").GetInt32() == 900 && doc.RootElement.GetProperty("error").GetInt32() == 0, call + ": " + doc.RootElement);
        return doc.RootElement.GetProperty("result").Clone();
    }

    /// <summary>The instance codes the server holds of one kind ("soul", "gear", "subweapon").</summary>
    public async Task<List<long>> ServerCodes(string kind)
    {
        var inv = await CallAsync("inventory_action", "method=show_all");
        return inv.GetProperty(kind).EnumerateArray().Select(e => e.GetProperty("id").GetInt64()).Order().ToList();
    }

    public async Task<long> ServerCoins()
    {
        var wallet = await CallAsync("show_player_currency", "");
        return wallet[0].GetProperty("normal").GetInt64();
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        http.Dispose();
        await server.DisposeAsync();
        TestGame.DeleteFolder(dir);
    }
}

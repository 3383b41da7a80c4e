using System.Globalization;
using Kesh.Shop;

namespace Kesh.Game.Tests.Net;

/// <summary>The shop, gacha and abyss calls of the client against the local server: what the server charges is what the player sees.</summary>
public sealed class EconomyServerTests
{
    static void SignedIn(PlayerGame game)
    {
        game.SignInNewDevice();
    }

    static async Task WithServer(Action<PlayerGame> test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-economy-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            SignedIn(game);
            test(game);
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    /// <summary>The diamonds as the client holds them, then as the server answers them.</summary>
    static ((int, int) Local, (int, int) Server) Diamonds(PlayerGame game)
    {
        var local = game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond));
        bool read = false;
        game.In(() => game.Server.RetrievePlayerCurrency(() => read = true));
        game.PumpUntilAnswered(() => read);
        return (local, game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond)));
    }

    static ItemData PaidInDiamonds() => new(0, "", "Diamonds", Enum_ItemType.Currency, Enum_Rarity.N, "");

    [Fact]
    public Task A_draw_is_debited_alike_on_both_sides_and_one_the_server_refuses_changes_nothing() => WithServer(game =>
    {
        ItemBase? drawn = null;
        int owned = game.In(() => Player.Inventory.characters.Count + Player.Inventory.subweaponList.Count);
        game.In(() => game.Server.Gacha(PaidInDiamonds(), (item, _) => drawn = item));
        game.PumpUntilAnswered(() => drawn is not null);
        // A character is mirrored at once; a subweapon's cost arrives with the wallet read it starts.
        game.PumpUntil(() => Player.Data!.freeDiamond != 300);
        var (local, server) = Diamonds(game);
        Assert.Equal((50, 0), server);
        Assert.Equal(server, local);
        Assert.True(game.In(() => Player.Inventory.characters.Count + Player.Inventory.subweaponList.Count) >= owned);

        // 50 diamonds do not pay a second draw: the wait ends in the failure continuation, nothing moves.
        bool heard = false, failed = false;
        game.In(() => game.Server.Gacha(PaidInDiamonds(), (_, _) => heard = true, () => failed = true));
        game.PumpUntil(() => heard || failed);
        Assert.Equal((false, true), (heard, failed));
        Assert.Equal(((50, 0), (50, 0)), Diamonds(game));
    });

    /// <summary>A store whose player always confirms: it pays with the transaction the server issues, as the local store does.</summary>
    sealed class ConfirmingStore : IStorePurchases
    {
        public int Asked;
        public List<string> Confirmed { get; } = new();

        public void Initialize(IReadOnlyCollection<string> productIds, Action onInitialized, Action<Enum_StoreInitFailure> onFailed) => onInitialized();

        public void Purchase(ShopItemData entry, Action<StorePurchase> delivered, Action<Enum_PurchaseFailure> failed)
        {
            Asked++;
            ServerManager.Instance!.BeginStoreTransaction(entry, id =>
            {
                if (id is null) failed(Enum_PurchaseFailure.ProductUnavailable);
                else delivered(new StorePurchase(entry.productID, id, ""));
            }, () => failed(Enum_PurchaseFailure.ServerUnreachable));
        }

        public IReadOnlyList<StorePurchase> Pending => [];

        public void Confirm(string transactionId) => Confirmed.Add(transactionId);
    }

    [Fact]
    public Task A_purchase_is_charged_by_the_server_and_read_back_and_a_money_entry_goes_through_the_store() => WithServer(game =>
    {
        List<ShopItemData>? store = null;
        game.In(() => game.Server.GetShopItemList(Player.OwnIdText, list => store = list));
        game.PumpUntilAnswered(() => store is not null);
        int potions = game.In(() => Player.Inventory.itemList.Where(i => i.id == 5).Sum(i => i.amount));
        var payment = new ConfirmingStore();
        game.In(() => StorePurchases.Current = payment);

        int Potions() => game.In(() => Player.Inventory.itemList.Where(i => i.id == 5).Sum(i => i.amount));

        // The potions are priced in paid diamonds: the 300 free ones do not pay for them, and the
        // caller hears the refusal as a purchase of nothing.
        ShopItemData? bought = null;
        bool heard = false, failed = false;
        game.In(() => game.Server.BuyStoreItem(store!.Single(e => e.id == 4), e => (heard, bought) = (true, e), () => failed = true));
        game.PumpUntil(() => heard || failed);
        Assert.Equal((true, true, false, 0), (heard, bought is null, failed, payment.Asked));
        Assert.Equal(((300, 0), (300, 0)), Diamonds(game));
        Assert.Equal(potions, Potions());

        bought = null;
        game.In(() => game.Server.BuyStoreItem(store!.Single(e => e.id == 1), e => bought = e));
        game.PumpUntilAnswered(() => bought is not null);
        Assert.Equal(1, payment.Asked);
        Assert.Equal((300, 60), game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond)));

        // The monthly pass sells once: the second purchase gets no transaction, so the store ends it
        // before anything is reported; the caller hears the failure, the wallet stays.
        bought = null;
        game.In(() => game.Server.BuyStoreItem(store!.Single(e => e.id == 3), e => bought = e));
        game.PumpUntilAnswered(() => bought is not null);
        (heard, failed) = (false, false);
        game.In(() => game.Server.BuyStoreItem(store!.Single(e => e.id == 3), e => (heard, bought) = (true, e), () => failed = true));
        game.PumpUntil(() => heard || failed);
        Assert.Equal((false, true), (heard, failed));
        Assert.Equal(2, payment.Confirmed.Count);
        Assert.Equal(3, payment.Asked);
        Assert.Equal(((300, 360), (300, 360)), Diamonds(game));

        // With paid diamonds the potions sell, and only those are spent.
        bought = null;
        game.In(() => game.Server.BuyStoreItem(store!.Single(e => e.id == 4), e => bought = e));
        game.PumpUntilAnswered(() => bought is not null);
        Assert.Equal(((300, 260), (300, 260)), Diamonds(game));
        Assert.Equal(potions + 5, Potions());
    });

    [Fact]
    public async Task A_purchase_that_does_not_answer_success_reads_the_wallet_again_and_its_caller_hears_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-economy-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            SignedIn(game);
            List<ShopItemData>? store = null;
            game.In(() => game.Server.GetShopItemList(Player.OwnIdText, list => store = list));
            game.PumpUntilAnswered(() => store is not null);
            var potions = store!.Single(e => e.id == 4);

            // The game's wallet is not the server's, as after a purchase whose answer was lost: a
            // refused purchase brings the server's back.
            game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond) = (1000, 500));
            int heard = 0, failed = 0;
            ShopItemData? bought = potions;
            game.In(() => game.Server.BuyStoreItem(potions, e => (heard, bought) = (heard + 1, e), () => failed++));
            game.PumpUntil(() => heard + failed > 0);
            Assert.Equal((1, 0, true), (heard, failed, bought is null));
            Assert.Equal((300, 0), game.In(() => (Player.Data!.freeDiamond, Player.Data.paidDiamond)));

            // A purchase whose answer never comes ends in the failure continuation, once, after the
            // wallet read it starts has failed too.
            await server.StopAsync();
            await server.DisposeAsync();
            (heard, failed) = (0, 0);
            game.In(() => game.Server.BuyStoreItem(potions, _ => heard++, () => failed++));
            game.PumpUntil(() => heard + failed > 0);
            for (int i = 0; i < 10; i++) game.Game.Step(0);
            Assert.Equal((0, 1), (heard, failed));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public Task The_abyss_ladder_loads_its_current_stage_and_a_won_level_shows_as_complete() => WithServer(game =>
    {
        bool? loaded = null;
        game.In(() => Player.aybssData = new AybssData());
        game.In(() => game.Server.GetAybssStageList(ok => loaded = ok));
        game.PumpUntilAnswered(() => loaded is not null);
        Assert.True(loaded);
        Assert.Equal(Enumerable.Repeat(5, 30), game.In(() => Player.aybssData!.aybssStageList.Select(l => l.enCost).ToList()));

        MissionStageData? stage = null;
        game.In(() => game.Server.GetAybssData(Player.OwnIdText, 1, (_, s) => stage = s));
        game.PumpUntilAnswered(() => stage is not null);
        Assert.Equal((1, 5), (stage!.id, stage.requireEnergy));
        Assert.NotEmpty(stage.maps![0].GetEnemySequence());

        string? battle = null, ended = null;
        game.In(() => game.Server.StartAybssBattle(1, (ok, id) => battle = ok ? id : "refused"));
        game.PumpUntilAnswered(() => battle is not null);
        Assert.True(long.TryParse(battle, out _));
        game.In(() => game.Server.EndAybssBattle(1, true, text => ended = text));
        game.PumpUntilAnswered(() => ended is not null);

        loaded = null;
        game.In(() => game.Server.GetAybssStageList(ok => loaded = ok));
        game.PumpUntilAnswered(() => loaded is not null);
        Assert.True(game.In(() => Player.aybssData!.aybssStageList[0].complete && Player.aybssData.aybssStageList[0].gotFirstReward));
        Assert.Empty(game.FailureLines);
    });
}

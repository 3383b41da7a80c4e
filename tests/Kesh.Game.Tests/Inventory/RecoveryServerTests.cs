using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Inventory;

/// <summary>
/// Recovery items used as the use-item popup uses them, against the local server: the server
/// adds what its row gives, the client adds what its own table gives, and the two agree at once.
/// </summary>
public sealed class RecoveryServerTests
{
    [Theory]
    // A new player starts with three of potion 5 (+20 energy), three of potion 3 (+1 SP) and 300 diamonds.
    [InlineData(true, 5, 2, 40)]
    [InlineData(false, 3, 3, 3)]
    [InlineData(true, 2, 100, -1)]    // a diamond refill adds a whole bar (-1: the maximum)
    [InlineData(false, 2, 100, -1)]
    public async Task A_recovery_item_raises_energy_or_sp_alike_on_client_and_server(bool isEN, int itemId, int units, int gain)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-recovery-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            var (before, max, owned) = game.In(() => (isEN ? Player.Data!.Energy : Player.Data!.SP, isEN ? Player.Data.EnergyMax : Player.Data.SPMax,
                itemId == 2 ? Player.Data.Diamond : Player.Inventory.itemList.Find(i => i.id == itemId)!.amount));
            var (word, after, increase) = game.In(() => UseItemPopupView.Recovery(isEN, itemId, units))!.Value;
            Assert.Equal(gain < 0 ? max : gain, increase);
            Assert.Equal(before + increase, after);
            Assert.Equal(isEN ? UseItemPopupView.EnergyWordTerm : UseItemPopupView.SupportWordTerm, word);

            bool done = false;
            game.In(() =>
            {
                var item = itemId == 2 ? new ItemData(2, "itm002", "Diamonds", Enum_ItemType.Currency, Enum_Rarity.SSR, "") : new ItemData(Player.Inventory.itemList.Find(i => i.id == itemId)!);
                item.amount = units;
                if (isEN) game.Server.RecoverEnergy(item, increase, () => done = true);
                else game.Server.RecoverSP(item, increase, () => done = true);
            });
            game.PumpUntilAnswered(() => done);
            Assert.True(done);
            var local = game.In(() => (isEN ? Player.Data!.Energy : Player.Data!.SP, Owned(itemId)));
            Assert.Equal((after, owned - units), local);

            bool read = false, wallet = false;
            game.In(() => game.Server.RetrievePlayerData(() => read = true));
            game.PumpUntilAnswered(() => read);
            game.In(() => game.Server.RetrievePlayerInventory(() => wallet = true));
            game.PumpUntilAnswered(() => wallet);
            if (itemId == 2)
            {
                wallet = false;
                game.In(() => game.Server.RetrievePlayerCurrency(() => wallet = true));
                game.PumpUntilAnswered(() => wallet);
            }
            Assert.Equal(local, game.In(() => (isEN ? Player.Data!.Energy : Player.Data!.SP, Owned(itemId))));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    static int Owned(int itemId) => itemId == 2 ? Player.Data!.Diamond : Player.Inventory.itemList.Find(i => i.id == itemId)?.amount ?? 0;
}

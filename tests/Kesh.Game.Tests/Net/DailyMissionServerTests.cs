/*
 * Starts a local server on a fresh temporary folder, signs in a new device and runs a full sync.
 * It then checks the six daily missions the sync left in the player's list, a group mission
 * followed by five single ones. Last it claims mission 2 with no progress made, and the refusal
 * must leave the coins and the reward flag as they were.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The daily missions as the client reads them from the local server.</summary>
public sealed class DailyMissionServerTests
{
    [Fact]
    public async Task The_full_sync_fills_the_daily_list_and_a_claim_before_the_target_books_nothing()
    {
        // The GUID gives each run its own folder. Game and server are disposed when the try block
        // ends, before the finally block deletes the folder they used.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-daily-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            bool synced = false;
            game.In(() => game.Server.SyncAllPlayerData(() => synced = true));
            game.PumpUntilAnswered(() => synced);

            var list = game.In(() => Player.Instance.achievementDailyList
                .Select(r => (id: r.data.id, type: r.data.type, target: r.data.actionCnt, page: r.data.page, done: r.actionCnt, rewarded: r.rewardGet, rewards: r.data.rewardList.Count)).ToList());
            Assert.Equal([1, 2, 3, 4, 5, 6], list.Select(r => r.id));
            Assert.Equal(Enum_AchievementType.DailyGroup, list[0].type);
            Assert.All(list.Skip(1), r => Assert.Equal(Enum_AchievementType.DailySingle, r.type));
            Assert.Equal((3, 900, 0, false, 1), (list[1].target, list[1].page, list[1].done, list[1].rewarded, list[1].rewards));
            Assert.Equal("Daily/Title/2", game.In(() => Player.Instance.achievementDailyList[1].data.title));

            uint coins = game.In(() => Player.Data!.coin);
            // Null stands for no answer yet, so the wait ends on true and false alike.
            bool? paid = null;
            game.In(() => game.Server.ReceiveDailyMissionReward(2, ok => paid = ok));
            game.PumpUntilAnswered(() => paid is not null);
            Assert.False(paid);
            Assert.Equal(coins, game.In(() => Player.Data!.coin));
            Assert.False(game.In(() => Player.Instance.achievementDailyList[1].rewardGet));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}

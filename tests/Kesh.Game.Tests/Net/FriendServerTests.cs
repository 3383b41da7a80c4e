/*
 * Plays clients against a real local server instead of scripted replies, so both sides of each
 * exchange are checked together. `Wait` turns a callback into a return value, which lets a test
 * read as a sequence of requests, and `Friends` reloads a player's list from the server. One test
 * takes a friend request from asking to acceptance among three players; the other claims a reward
 * before it is earned, after, and once more. Each test has its own server and data folder.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Friends between three players on one local server, each in a world of its own.</summary>
public sealed class FriendServerTests
{
    /// <summary>
    /// Sends the call inside the game's world and pumps until the callback has run. `done` is kept
    /// apart from the value because false is a normal answer; the assertion stops a default value
    /// from passing for one.
    /// </summary>
    static T Wait<T>(PlayerGame game, Action<Action<T>> call) where T : notnull
    {
        T? heard = default;
        bool done = false;
        game.In(() => call(v => { heard = v; done = true; }));
        game.PumpUntilAnswered(() => done);
        Assert.True(done);
        return heard!;
    }

    /// <summary>
    /// Fetches first and then reads the static list, so the result shows what the server holds and
    /// not only what the client remembered.
    /// </summary>
    static List<int> Friends(PlayerGame game)
    {
        bool done = false;
        game.In(() => game.Server.GetFriendList(() => done = true));
        game.PumpUntilAnswered(() => done);
        return game.In(() => Player.friendList!.Select(f => f.playerID).ToList());
    }

    [Fact]
    public async Task A_request_is_accepted_by_its_target_and_a_third_player_s_reject_is_refused()
    {
        // The random part keeps runs out of each other's data. The games and the server are
        // disposed when the `try` block is left, before `finally` deletes the folder.
        string dir = Path.Combine(Path.GetTempPath(), "kesh-friend-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var asker = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            using var target = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            using var third = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            foreach (var g in new[] { asker, target, third }) g.SignInNewDevice();
            int askerId = asker.In(() => Player.OwnId), targetId = target.In(() => Player.OwnId);

            Assert.True(Wait<bool>(asker, cb => asker.Server.AddFriend(targetId, cb)));
            var waiting = Wait<List<BattleSupporter>>(target, cb => target.Server.GetRequetsList(cb));
            Assert.Equal([askerId], waiting.Select(s => s.playerID));

            // The third player holds no request of the asker's: the reject is refused and the request stays.
            Assert.False(Wait<bool>(third, cb => third.Server.RejectFriend(
                new BattleSupporter(askerId, "", "", 1, 1, 1, 21, 1, 0, DateTime.MinValue), cb)));
            Assert.Single(Wait<List<BattleSupporter>>(target, cb => target.Server.GetRequetsList(cb)));

            Assert.True(Wait<bool>(target, cb => target.Server.AcceptFriend(waiting[0], cb)));
            // Read without a new fetch: accepting must update the target's own list at once. The
            // two lines below then ask the server for both sides.
            Assert.Equal([askerId], target.In(() => Player.friendList!.Select(f => f.playerID).ToList()));
            Assert.Equal([targetId], Friends(asker));
            Assert.Equal([askerId], Friends(target));
            // Accepted once: a second acceptance is refused and the lists stay.
            Assert.False(Wait<bool>(target, cb => target.Server.AcceptFriend(waiting[0], cb)));
            Assert.Equal([askerId], target.In(() => Player.friendList!.Select(f => f.playerID).ToList()));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public async Task A_beginner_reward_reported_by_the_client_is_paid_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-achievement-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            // The sample's achievement 17 pays 300 coins.
            var ach = game.In(() => new AchievementData(17, true, "t", "d", Enum_AchievementType.Single, 0, [DataParser.GetItemData(1, 1, 300)!]));
            Assert.False(Wait<bool>(game, cb => game.Server.SetBeginnerAchievementReward(ach, cb)));

            game.In(() => game.Server.achievementRequestHandler.SetBeginnerData(17));
            // `GetValueOrDefault` gives false while the entry is missing, so the wait can begin
            // before the key exists.
            game.PumpUntilAnswered(() => Player.Instance.achievementBeginnerList.GetValueOrDefault(17));
            // Read after the achievement was reported and before the claim, so the difference is
            // the reward alone.
            uint coins = game.In(() => Player.Data!.coin);
            Assert.True(Wait<bool>(game, cb => game.Server.SetBeginnerAchievementReward(ach, cb)));
            Assert.False(Wait<bool>(game, cb => game.Server.SetBeginnerAchievementReward(ach, cb)));
            Assert.Equal(coins + 300u, game.In(() => Player.Data!.coin));

            bool synced = false;
            // Fetching all the player's data again checks the total against the server: the coins
            // and the claimed mark must hold there as well.
            game.In(() => game.Server.SyncAllPlayerData(() => synced = true));
            game.PumpUntilAnswered(() => synced);
            Assert.Equal(coins + 300u, game.In(() => Player.Data!.coin));
            Assert.True(game.In(() => Player.Instance.achievementBeginnerRewardList[17]));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}

/*
 * Plays guild rules from client to database: PlayerGame clients call the server facade, a local
 * server with an SQLite file answers, and the tests read what reached the client's model. Ask and
 * Do turn the facade's pair of callbacks into a call that waits. Store edits the server's rows
 * directly to give wealth, which a client learns of by a later request. Player is static but read
 * through a game's In, which selects whose data is meant. After one player acts, the other has to
 * refresh before the change can be asserted.
 */
using System.Globalization;
using Kesh.Game.Tests.Net;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Guild;

/// <summary>Two players' guild through the facade against the real local server.</summary>
public sealed class GuildServerTests
{
    /// <summary>
    /// The failure callback fails the test and prints the game's failure lines. A false or null
    /// returned from here therefore means that an answer came and was a refusal, which the refusal
    /// checks below rely on.
    /// </summary>
    static T Ask<T>(PlayerGame game, Action<Action<T>, Action> send)
    {
        T? got = default;
        // A separate flag is needed because the default value is itself a possible answer: false
        // for a refused kick, null for a chest that is not due.
        bool have = false, failed = false;
        game.In(() => send(v => { got = v; have = true; }, () => failed = true));
        game.PumpUntil(() => have || failed);
        Assert.False(failed, string.Join("\n", game.FailureLines));
        return got!;
    }

    /// <summary>
    /// For calls that succeed without a value: success is passed on as true and dropped, so the one
    /// outcome that matters is a failure, which Ask turns into a failed test.
    /// </summary>
    static void Do(PlayerGame game, Action<Action, Action> send) => Ask<bool>(game, (ok, no) => send(() => ok(true), no));

    static void Store(string dir, string sql)
    {
        // Opens the file the running server works on. Without pooling, disposing the connection
        // closes its file handle, so it does not hold server.db when the folder is deleted.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static int Diamonds(PlayerGame game)
    {
        // Fetches the currency first, so that a change made by Store or by a purchase is counted,
        // and then adds the free and the paid diamonds.
        Do(game, (ok, no) => game.Server.RetrievePlayerCurrency(() => ok(), () => no()));
        return game.In(() => Player.Data!.freeDiamond + Player.Data.paidDiamond);
    }

    [Fact]
    public async Task A_guild_is_created_joined_refreshed_funded_and_its_effects_bought_by_rule()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-guild-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The usings sit inside the try, so they end in reverse order before the finally:
            // first the clients, then the server, and after them the folder is deleted.
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var leader = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            using var member = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            leader.SignInNewDevice();
            member.SignInNewDevice();
            int leaderId = leader.In(() => Player.OwnId), memberId = member.In(() => Player.OwnId);
            // This raises the server's number only; the Diamonds call on the next line brings it
            // to the client and gives the base for the price check.
            Store(dir, "UPDATE players SET free_gem = 1000 WHERE id = " + leaderId.ToString(CultureInfo.InvariantCulture));
            int before = Diamonds(leader);

            // A name with inner spaces and "+" arrives as typed.
            const string Name = "Ember + Hall";
            Assert.True(Ask<bool>(leader, (ok, no) => leader.Server.CreateGuild(Name, "We & you = friends", ok, no)));
            // Creating costs 500, and Diamonds asks the server again, so this checks what was
            // really charged.
            Assert.Equal(before - 500, Diamonds(leader));
            int guildId = leader.In(() => Player.Guild!.id);

            Do(member, (ok, no) => member.Server.GetGuildList(ok, no));
            Assert.Contains(member.In(() => Player.recommendedGuildList), g => g.id == guildId && g.name == Name);
            Assert.True(Ask<bool>(member, (ok, no) => member.Server.ApplyGuild(guildId, ok, no)));
            Assert.Contains(member.In(() => Player.appliedGuildList), g => g.id == guildId);

            // The application was sent by the other client, so the leader's waiting list shows it
            // after a refresh.
            Do(leader, (ok, no) => leader.Server.RefreshGuildData(ok, no));
            Assert.Equal([memberId], leader.In(() => Player.Guild!.waitingList.Select(m => m.playerID).ToArray()));
            Assert.True(Ask<bool>(leader, (ok, no) => leader.Server.ApproveGuildApply(guildId, memberId, ok, no)));

            // Both sides refresh after the approval: each must now see two members and an empty
            // waiting list. The ids are sorted on both sides because the list's own order is not
            // what is tested.
            Do(leader, (ok, no) => leader.Server.RefreshGuildData(ok, no));
            Do(member, (ok, no) => member.Server.RefreshGuildData(ok, no));
            foreach (var game in new[] { leader, member })
            {
                var (name, intro, ids, waiting) = game.In(() => (Player.Guild!.name, Player.Guild.intro, Player.Guild.memberList.Select(m => m.playerID).OrderBy(i => i).ToArray(), Player.Guild.waitingList.Count));
                Assert.Equal((Name, "We & you = friends", 0), (name, intro, waiting));
                Assert.Equal(new[] { leaderId, memberId }.OrderBy(i => i).ToArray(), ids);
            }
            Assert.Equal(Enum_GuildPosition.Leader, leader.In(() => Player.Guild!.position));
            Assert.Equal(Enum_GuildPosition.Member, member.In(() => Player.Guild!.position));

            // A member may not remove the leader, rename or upgrade; nothing changes.
            Assert.False(Ask<bool>(member, (ok, no) => member.Server.KickMember(leaderId, ok, no)));
            Assert.False(Ask<bool>(member, (ok, no) => member.Server.ChangeGuildName("Mine", ok, no)));
            Assert.False(Ask<bool>(member, (ok, no) => member.Server.UpgradeGuild(ok, no)));
            // Read from the client whose requests were refused, without a refresh, so a model
            // changed ahead of the answer would be caught.
            Assert.Equal((Name, 2), member.In(() => (Player.Guild!.name, Player.Guild.memberList.Count)));

            // A donation moves coins from the member to the guild.
            uint coins = member.In(() => Player.Data!.coin);
            Assert.True(Ask<bool>(member, (ok, no) => member.Server.DonateGuild(300, ok, no)));
            Assert.Equal(coins - 300, member.In(() => Player.Data!.coin));
            Do(leader, (ok, no) => leader.Server.RefreshGuildData(ok, no));
            // The 300 that left the member's coins show up on the leader's side, again after a
            // refresh.
            Assert.Equal(300, leader.In(() => Player.Guild!.coins));

            // Effect 1 at level 1 costs 500 coins and 5 badges: refused while the funds fall short, then bought; a second effect finds the one slot taken.
            Assert.False(Ask<bool>(leader, (ok, no) => leader.Server.ActiveGuildEffect(1, 0, ok, no)));
            // Sets the funds and does not add to them, so the 300 donated no longer count: 2000
            // less the 500 for the effect leaves the 1500 checked below.
            Store(dir, "UPDATE guilds SET gold = 2000, badge = 50 WHERE id = " + guildId.ToString(CultureInfo.InvariantCulture));
            Assert.True(Ask<bool>(leader, (ok, no) => leader.Server.ActiveGuildEffect(1, 0, ok, no)));
            Assert.False(Ask<bool>(leader, (ok, no) => leader.Server.ActiveGuildEffect(2, 0, ok, no)));
            // The client's effect list comes with the game data, which this headless game has not loaded.
            member.In(() => GameData.guildSetting.effectList = Enumerable.Range(1, 5).Select(id => new GuildEffectData(id, "", "", Enum_GuildEffectBuffType.Add, "",
                [Enum_GuildScale.D], [5], [5], [500], 86400)).ToList());
            // Refreshes after the effect list is set, so the bought effect has an entry to land
            // on: effect 1 is at index 0.
            Do(member, (ok, no) => member.Server.RefreshGuildData(ok, no));
            var (active, level, funds) = member.In(() => (Player.Guild!.effectList[0].isActive, Player.Guild.effectList[0].activeLevel, Player.Guild.coins));
            Assert.Equal((true, 1, 1500), (active, level, funds));

            // The full player sync carries the guild too, so a member keeps it after one.
            Do(member, (ok, no) => member.Server.SyncAllPlayerData(() => ok(), () => no()));
            // The fallbacks turn a lost guild into (0, 0), which fails as a readable comparison
            // and not as a null reference.
            Assert.Equal((guildId, 2), member.In(() => (Player.Guild?.id ?? 0, Player.Guild?.memberList.Count ?? 0)));
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public async Task The_weekly_missions_reach_the_guild_model_and_an_unlocked_one_runs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-guild-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var leader = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            leader.SignInNewDevice();
            // Changes the server's row alone, and no currency is fetched afterwards: the creation
            // is paid from the server's number, not from the one the client holds.
            Store(dir, "UPDATE players SET free_gem = 1000 WHERE id = " + leader.In(() => Player.OwnId).ToString(CultureInfo.InvariantCulture));
            Assert.True(Ask<bool>(leader, (ok, no) => leader.Server.CreateGuild("Weekly", "", ok, no)));
            int guildId = leader.In(() => Player.Guild!.id);

            // An unlock the guild cannot pay is refused and the mission stays locked.
            Do(leader, (ok, no) => leader.Server.RefreshGuildData(ok, no));
            // The guild is new and has received no donation, so the same unlock is refused here
            // and accepted once the row below gives it funds.
            Assert.False(Ask<bool>(leader, (ok, no) => leader.Server.UnlockGuildMission(1, ok, no)));
            Store(dir, "UPDATE guilds SET gold = 1000, badge = 10 WHERE id = " + guildId.ToString(CultureInfo.InvariantCulture));
            Assert.True(Ask<bool>(leader, (ok, no) => leader.Server.UnlockGuildMission(1, ok, no)));

            Do(leader, (ok, no) => leader.Server.GetGuildMissionList(() => ok(), () => no()));
            var missions = leader.In(() => Player.Guild!.missionList.Select(m => (m.id, m.status, m.taskList.Count, m.currTask)).ToArray());
            // Mission 1 runs from its first step, index 0 of 7. Mission 2 staying locked shows
            // that an unlock opens the mission asked for and not the next one as well.
            Assert.Equal([(1, Enum_GuildMissionStatus.InProgress, 7, 0), (2, Enum_GuildMissionStatus.Locked, 7, 0)], missions);
            // The first step asks for 5 of the Enemy kind and carries a bronze treasure. Its chest
            // stays closed until the step is finished, so the request below answers null.
            var step = leader.In(() => Player.Guild!.missionList[0].taskList[0]);
            Assert.Equal((Enum_GuildTaskType.Enemy, 5, Enum_GuildTreasure.Bronze), (step.missionType, step.trgAmount, step.treasure));
            Assert.False(leader.In(() => Player.Guild!.IsMissionEnded()));

            // No step finished yet: no chest.
            Assert.Null(Ask<List<ItemBase>?>(leader, (ok, no) => leader.Server.GetGuildChestReward(1, ok, no)));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}

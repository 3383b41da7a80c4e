/*
 * Drives the weekly guild mission calls over a running server and checks their answers together
 * with the rows they leave in the store. Each test builds its own guild through GuildOfTwo, then
 * mixes real calls, sent as the leader or the member, with direct SQL that sets the guild's funds
 * or jumps a mission to a later step. Progress can come only from a battle won while in the guild
 * or from owned items, so WinForest must run before a kill report that should count. The tests
 * share one PlayerServer and its clock, which is why players, guilds and names are made anew for
 * each test.
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>The weekly guild missions: unlocks by rights and funds, progress only from recorded battles and owned items, chests once.</summary>
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public sealed class GuildTaskCallsTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Returns the whole envelope, so a test can read the error number that OkAs and Yes do not
    /// hand back.
    /// </summary>
    Task<JsonElement> As(long caller, string call, string query) => world.CallAs(call, query, world.Session(caller));

    Task<JsonElement> OkAs(long caller, string call, string query) => world.OkAs(caller, call, query);

    Task<bool> Yes(long caller, string call, string query) => world.YesAs(caller, call, query);

    /// <summary>
    /// The argument fills the $p placeholder in the statement, here a guild's or a player's id.
    /// </summary>
    long Scalar(string sql, long arg) => world.Scalar(sql, arg);

    void Execute(string sql, long arg) => world.Execute(sql, arg);

    /// <summary>A leader with a new guild and a member who cleared the prologue (so the forest stage is open) before joining.</summary>
    async Task<(long Leader, long Member, long Guild)> GuildOfTwo()
    {
        long leader = await world.NewPlayerId(), member = await world.NewPlayerId();
        // Founding a guild is paid from the leader's currency 2, so the gift has to come before
        // create_guild.
        world.Give(leader, "currency", 2, 1000);
        // The member wins mission 1, stage 1 while still without a guild. That opens the forest
        // stage for WinForest and leaves an older win on record, which the hunting test expects to
        // count nothing.
        await world.Ok("start_battle", $"playerid={member}&missionid=1&missionstageid=1&supporterid={member}");
        Assert.True((await world.Ok("end_stage", $"missionid=1&player_id={member}&missionstageid=1&supporterid={member}&is_sup=0&is_pve=0")).GetBoolean());
        // Puts the win clearly earlier than the joining: at one and the same instant the two could
        // not be told apart by time.
        world.Clock.Now += TimeSpan.FromSeconds(2);
        // Eight hex digits of a fresh GUID keep the guild names of tests on the shared server
        // apart.
        long guild = (await OkAs(leader, "create_guild", $"player_id={leader}&name=T{Guid.NewGuid().ToString("N")[..8]}&desc=")).GetProperty("data").GetProperty("guild_id").GetInt64();
        Assert.True(await Yes(member, "apply_guild", $"player_id={member}&guild_id={guild}"));
        // The leader is the caller here, while player_id names the applicant being let in.
        Assert.True(await Yes(leader, "approve_guild_apply", $"player_id={member}&guild_id={guild}"));
        return (leader, member, guild);
    }

    /// <summary>
    /// Plays and wins mission 2, stage 3 once. Each win backs one kill report, so a test that wants
    /// to report again has to win again.
    /// </summary>
    async Task WinForest(long p)
    {
        await world.Ok("start_battle", $"playerid={p}&missionid=2&missionstageid=3&supporterid=-1");
        Assert.True((await world.Ok("end_stage", $"missionid=2&player_id={p}&missionstageid=3&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
    }

    /// <summary>
    /// Joins gold and badges as "gold/badge", so one comparison shows that both moved, or that
    /// neither did.
    /// </summary>
    string Funds(long guild) => $"{Scalar("SELECT gold FROM guilds WHERE id = $p", guild)}/{Scalar("SELECT badge FROM guilds WHERE id = $p", guild)}";

    [Fact]
    public async Task An_unlock_needs_an_officer_and_the_funds_and_each_costs_more()
    {
        var (leader, member, guild) = await GuildOfTwo();
        // The leader has the right, but the new guild has no funds yet, so the refusal comes from
        // the price alone.
        Assert.False(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        Execute("UPDATE guilds SET gold = 1000, badge = 10 WHERE id = $p", guild);
        // With the funds in place the same call by a plain member still fails, so rank decides.
        // The two checks after it show that the refusal neither charged the guild nor started a
        // mission.
        Assert.False(await Yes(member, "unlock_guildtask", $"&guildtasklist_id=1&player_id={member}"));
        Assert.Equal("1000/10", Funds(guild));
        Assert.Equal(0, Scalar("SELECT count(*) FROM guildtask_progress WHERE guild_id = $p", guild));

        // The first unlock costs 200 gold and 2 badges: 1000/10 becomes 800/8.
        Assert.True(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        Assert.Equal("800/8", Funds(guild));
        // An unlocked mission cannot be bought twice. The balance after the next unlock also
        // proves that this refusal was free: 800/8 less 400/4 for the second mission leaves 400/4.
        Assert.False(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        Assert.True(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=2&player_id={leader}"));
        Assert.Equal("400/4", Funds(guild));
        // A mission id that does not exist answers with error 803, unlike the plain false of a
        // refused unlock.
        Assert.Equal(803, (await As(leader, "unlock_guildtask", $"&guildtasklist_id=99&player_id={leader}")).GetProperty("error").GetInt32());
    }

    [Fact]
    public async Task A_won_battle_moves_the_hunting_step_once_and_the_guild_answers_carry_it()
    {
        var (leader, member, guild) = await GuildOfTwo();
        Execute("UPDATE guilds SET gold = 1000, badge = 10 WHERE id = $p", guild);
        Assert.True(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        // The prologue was won before the member joined: it counts nothing for the guild.
        Assert.False(await Yes(member, "create_guildtask_player_enemy_record", $"&enemy_id=101&amount=1&player_id={member}"));

        // This win falls after the joining and after the unlock, so it may count for the guild.
        await WinForest(member);
        // Nine kills of enemy 101 are more than the battle can back, and the report ends in error
        // 803. It does not use the battle up: the honest report that follows is still accepted.
        Assert.Equal(803, (await As(member, "create_guildtask_player_enemy_record", $"&enemy_id=101&amount=9&player_id={member}")).GetProperty("error").GetInt32());
        // Ids and amounts are lists paired by position, so this reports one kill of each of three
        // enemies and adds 1 + 1 + 1 = 3 to the step.
        Assert.True(await Yes(member, "create_guildtask_player_enemy_record", $"&enemy_id=101;102;103&amount=1;1;1&player_id={member}"));
        // The same battle reported again counts nothing.
        Assert.False(await Yes(member, "create_guildtask_player_enemy_record", $"&enemy_id=101;102;103&amount=1;1;1&player_id={member}"));
        // A main-story stage is no free quest.
        Assert.False(await Yes(member, "create_guildtask_player_missionstage_record", $"&difficulty=4&player_id={member}"));

        var tasks = await OkAs(member, "get_current_guildtask", $"player_id={member}");
        var first = tasks.GetProperty("guildtasklist")[0];
        // Mission 1 is unlocked, stands at step 1 and is not complete. The range field holds the
        // current step's number.
        Assert.Equal((1, 1, 0), (first.GetProperty("unlock").GetInt32(), first.GetProperty("range").GetInt32(), first.GetProperty("complete").GetInt32()));
        // Three kills of the five that step 1 asks for. The refused reports around the accepted
        // one added nothing.
        Assert.Equal((3, 5), (first.GetProperty("current").GetProperty("processed_amount").GetInt32(), first.GetProperty("current").GetProperty("task_amount").GetInt32()));
        // The amounts come as one text parted by semicolons, and its first entry is the 5 seen
        // above as task_amount.
        Assert.Equal("5;8;10;12;15;18;20", first.GetProperty("range_1")[0].GetProperty("base_amount").GetString());
        // Mission 2 was not unlocked: its current entry is present but null, so it has to be
        // looked up without failing.
        Assert.Equal(JsonValueKind.Null, tasks.GetProperty("guildtasklist")[1].GetProperty("current").ValueKind);
        // The flag is the text "false", not a JSON boolean, and its key carries the mission's
        // number after the colon.
        Assert.Equal("false", tasks.GetProperty("recived_reward").GetProperty("task_no:1").GetString());

        // Progress belongs to the guild, so the leader sees the member's three kills, here in the
        // answer that carries all guild data.
        var all = await OkAs(leader, "get_player_all_guild_data", $"player_id={leader}");
        Assert.Equal(3, all.GetProperty("current_guildtask").GetProperty("guildtasklist")[0].GetProperty("current").GetProperty("processed_amount").GetInt32());

        // Two more kills finish step 1 (5) and start step 2 afresh.
        await WinForest(member);
        Assert.True(await Yes(member, "create_guildtask_player_enemy_record", $"&enemy_id=101;102&amount=1;1&player_id={member}"));
        // 3 + 2 reaches 5, so range goes from 1 to 2 and processed starts again at 0. The guild
        // has one progress row, so the guild id alone finds it.
        Assert.Equal((2, 0), (Scalar("SELECT range FROM guildtask_progress WHERE guild_id = $p", guild), Scalar("SELECT processed FROM guildtask_progress WHERE guild_id = $p", guild)));
    }

    [Fact]
    public async Task The_chest_pays_each_finished_step_once_per_player()
    {
        var (leader, member, guild) = await GuildOfTwo();
        Execute("UPDATE guilds SET gold = 1000, badge = 10 WHERE id = $p", guild);
        Assert.True(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        // At step 1 no step is finished yet. With nothing to pay, the answer is a bare false in
        // place of a list of rewards.
        Assert.Equal("false", (await OkAs(member, "receive_guildchestreward", $"player_id={member}&guild_id={guild}&task_no=1")).GetRawText());

        // Standing at step 3 means that steps 1 and 2 are finished, without playing them through.
        Execute("UPDATE guildtask_progress SET range = 3 WHERE guild_id = $p", guild);
        var before = await world.Wallet(member);
        var paid = await OkAs(member, "receive_guildchestreward", $"player_id={member}&guild_id={guild}&task_no=1");
        // One entry for each of the two finished steps, worth 600 coins together.
        Assert.Equal(2, paid.GetArrayLength());
        Assert.Equal(before.Coin + 600, (await world.Wallet(member)).Coin);
        // A second request finds both steps already paid: the answer is false again and the wallet
        // stays where it was.
        Assert.Equal("false", (await OkAs(member, "receive_guildchestreward", $"player_id={member}&guild_id={guild}&task_no=1")).GetRawText());
        Assert.Equal(before.Coin + 600, (await world.Wallet(member)).Coin);
        // The leader's chests are the leader's own; another guild's id is refused.
        Assert.Equal(2, (await OkAs(leader, "receive_guildchestreward", $"player_id={leader}&guild_id={guild}&task_no=1")).GetArrayLength());
        Assert.Equal("false", (await OkAs(member, "receive_guildchestreward", $"player_id={member}&guild_id={guild + 1000}&task_no=1")).GetRawText());

        // Every chest taken once the mission is complete reads as received.
        Execute("UPDATE guildtask_progress SET range = 7, complete = 1 WHERE guild_id = $p", guild);
        // Steps 3 to 7: one bronze item, then two each for silver and gold.
        Assert.Equal(9, (await OkAs(member, "receive_guildchestreward", $"player_id={member}&guild_id={guild}&task_no=1")).GetArrayLength());
        var tasks = await OkAs(member, "get_current_guildtask", $"player_id={member}");
        Assert.Equal("true", tasks.GetProperty("recived_reward").GetProperty("task_no:1").GetString());
    }

    [Fact]
    public async Task A_donation_takes_owned_items_the_step_asks_for_and_a_refusal_takes_none()
    {
        var (leader, member, guild) = await GuildOfTwo();
        Execute("UPDATE guilds SET gold = 1000, badge = 10 WHERE id = $p", guild);
        Assert.True(await Yes(leader, "unlock_guildtask", $"&guildtasklist_id=1&player_id={leader}"));
        // Step 4 of mission 1 asks for 8 Iron Ore.
        Assert.False(await Yes(member, "donate_guild_item", $"itemtype=5&item=301&amount=3&player_id={member}"));
        // Moves the mission from a hunting step, which refused the ore just now, to the one that
        // asks for it. Nothing has been processed, so the count is still 0.
        Execute("UPDATE guildtask_progress SET range = 4 WHERE guild_id = $p", guild);
        // The member may already hold ore from earlier play, so later checks are relative to this
        // stock. The coalesce turns "no stack at all" into 0.
        long owned = Scalar("SELECT coalesce(sum(total), 0) FROM player_stacks WHERE player_id = $p AND item_id = 301", member);
        // Three more than the member holds is refused whatever the starting stock was.
        Assert.False(await Yes(member, "donate_guild_item", $"itemtype=5&item=301&amount={owned + 3}&player_id={member}"));
        world.Give(member, "material", 301, 10);
        // Item 302 is not what the step asks for.
        Assert.False(await Yes(member, "donate_guild_item", $"itemtype=5&item=302&amount=1&player_id={member}"));
        // The member owns at least ten, so ownership is no obstacle, but 9 exceeds the 8 the step
        // wants. The donation is refused whole, not cut down to 8.
        Assert.False(await Yes(member, "donate_guild_item", $"itemtype=5&item=301&amount=9&player_id={member}"));
        // After all the refusals the step has not moved and the ten given pieces are still there.
        Assert.Equal(0, Scalar("SELECT processed FROM guildtask_progress WHERE guild_id = $p", guild));
        Assert.Equal(owned + 10, Scalar("SELECT sum(total) FROM player_stacks WHERE player_id = $p AND item_id = 301", member));

        Assert.True(await Yes(member, "donate_guild_item", $"itemtype=5&item=301&amount=3&player_id={member}"));
        // Both sides move by the same 3: the step goes from 0 to 3 and the stock from owned + 10
        // to owned + 7.
        Assert.Equal(3, Scalar("SELECT processed FROM guildtask_progress WHERE guild_id = $p", guild));
        Assert.Equal(owned + 7, Scalar("SELECT sum(total) FROM player_stacks WHERE player_id = $p AND item_id = 301", member));
    }
}

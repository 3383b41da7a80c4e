/*
 * Runs the guild calls against one server that the whole class shares, then checks both the answer
 * and what was stored. The tests that call the server create their own players and guilds, so they
 * don't depend on each other's rows. Each call names a session, which says who is asking, and
 * often a player_id, which says whom it concerns; most permission cases come from making the two
 * differ. Afterwards the tests read wallets through the fixture and guild rows through SQL. The
 * clock is shared too, so a test that moves it must put it back. The last two theories check the
 * GuildRights tables directly, without the server.
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Protocol;
using Kesh.Server.Api;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>The guild calls by rule: who may do what, what it costs, and that a refusal changes nothing.</summary>
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public sealed class GuildCallsTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Culture-independent digits, so an id in a query string reads the same on any machine.
    /// </summary>
    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the whole envelope, for refusals that carry a code and an error. The caller's
    /// session is separate from any player_id in the query, so a test can act on somebody else.
    /// </summary>
    Task<JsonElement> As(long caller, string call, string query) => world.CallAs(call, query, world.Session(caller));

    /// <summary>
    /// Returns the result itself. A refusal by guild rule still passes through here, as the bare
    /// value false, which is why some tests compare raw text.
    /// </summary>
    Task<JsonElement> OkAs(long caller, string call, string query) => world.OkAs(caller, call, query);

    Task<bool> Yes(long caller, string call, string query) => world.YesAs(caller, call, query);

    /// <summary>
    /// The argument is bound to $p. For a player in no guild, a guild_id query gives -1, while a
    /// count(*) gives 0.
    /// </summary>
    long Scalar(string sql, long arg) => world.Scalar(sql, arg);

    /// <summary>
    /// Writes to the store without going through a guild call, to set up a state such as a funded
    /// guild; the argument is $p here as well.
    /// </summary>
    void Execute(string sql, long arg) => world.Execute(sql, arg);

    /// <summary>A leader with a new guild and a member who applied and was approved.</summary>
    async Task<(long Leader, long Member, long Guild)> GuildOfTwo()
    {
        long leader = await world.NewPlayerId(), member = await world.NewPlayerId();
        // Creating a guild costs 500 and a new player starts with 300, so the leader needs this
        // gift.
        world.Give(leader, "currency", 2, 1000);
        // Nine characters, random because names must be unique on the shared server. The leading G
        // and the description hello are also what the refused-text test looks for later.
        string name = "G" + Guid.NewGuid().ToString("N")[..8];
        long guild = (await OkAs(leader, "create_guild", $"player_id={leader}&name={name}&desc=hello")).GetProperty("data").GetProperty("guild_id").GetInt64();
        Assert.True(await Yes(member, "apply_guild", $"player_id={member}&guild_id={guild}"));
        // Here player_id is the applicant, not the approving leader, whom the session identifies.
        Assert.True(await Yes(leader, "approve_guild_apply", $"player_id={member}&guild_id={guild}"));
        return (leader, member, guild);
    }

    [Fact]
    public async Task Creating_costs_the_price_needs_a_free_name_and_one_guild_per_player()
    {
        long a = await world.NewPlayerId(), b = await world.NewPlayerId();
        world.Give(a, "currency", 2, 1000);
        world.Give(b, "currency", 2, 1000);
        // Read after the gift, so the difference below is the price alone.
        var before = await world.Wallet(a);
        string name = "N" + Guid.NewGuid().ToString("N")[..8];
        var made = await OkAs(a, "create_guild", $"player_id={a}&name={name}&desc=");
        Assert.True(made.GetProperty("data").GetProperty("guild_id").GetInt64() > 0);
        var after = await world.Wallet(a);
        // Free and paid are added together, so the check holds whichever of them the price is
        // taken from: 1300 before, 800 after.
        Assert.Equal(500, before.Free + before.Paid - after.Free - after.Paid);

        // The name in other letter case, a second guild of the same leader, and a name too long are refused and cost nothing.
        var bBefore = await world.Wallet(b);
        Assert.Equal("false", (await OkAs(b, "create_guild", $"player_id={b}&name={name.ToLowerInvariant()}&desc=")).GetRawText());
        Assert.Equal("false", (await OkAs(a, "create_guild", $"player_id={a}&name=Other{name}&desc=")).GetRawText());
        // Fifteen plain letters from a player who has no guild and can pay, which leaves the
        // length as the reason to refuse.
        Assert.Equal("false", (await OkAs(b, "create_guild", $"player_id={b}&name=ThirteenLetters&desc=")).GetRawText());
        // One comparison covers both of b's refused attempts.
        Assert.Equal(bBefore, await world.Wallet(b));
        // True means the name is taken, not that it is available.
        Assert.Equal("true", (await OkAs(b, "check_guild_exisiting", $"name={name}")).GetRawText());
        // Another player's id with one's own session is an account problem.
        Assert.Equal(911, (await As(b, "create_guild", $"player_id={a}&name=X{name}&desc=")).GetProperty("code").GetInt32());
    }

    // A right-to-left override, a zero-width space, a left-to-right isolate and a line break, each inside a short text.
    [Theory]
    [InlineData("create_guild", "name", "a guild name", "Ab%E2%80%AEcd", "U+202E")]
    [InlineData("create_guild", "desc", "a guild description", "hi%E2%80%8Bthere", "U+200B")]
    [InlineData("edit_guild_name", "name", "a guild name", "Ab%E2%81%A6cd", "U+2066")]
    [InlineData("update_guild_desc", "desc", "a guild description", "evil%E2%80%AEtxt.exe", "U+202E")]
    [InlineData("edit_guild_notice", "notice", "a guild notice", "one%0Atwo", "U+000A")]
    public async Task A_guild_text_with_bidirectional_zero_width_or_control_characters_is_refused_naming_the_character(string call, string key, string what, string text, string refused)
    {
        // The edit calls need a leader with a guild, while create_guild needs a player without
        // one, hence the separate maker.
        var (leader, _, guild) = await GuildOfTwo();
        long maker = await world.NewPlayerId();
        world.Give(maker, "currency", 2, 1000);
        var wallet = await world.Wallet(maker);
        // The text is already percent-encoded and goes in as it stands: %E2%80%AE is the UTF-8
        // form of U+202E. For create_guild only the field under test holds the bad character; the
        // other gets a valid name or stays empty.
        string query = call == "create_guild"
            ? $"player_id={maker}&name={(key == "name" ? text : "Q" + Guid.NewGuid().ToString("N")[..8])}&desc={(key == "desc" ? text : "")}"
            : $"player_id={leader}&guild_id={Dec(guild)}&{key}={text}";
        // Unlike the rule refusals answered with false, this one is an error envelope, so the call
        // goes through As.
        var envelope = await As(call == "create_guild" ? maker : leader, call, query);

        Assert.Equal(900, envelope.GetProperty("code").GetInt32());
        Assert.Equal(803, envelope.GetProperty("error").GetInt32());
        Assert.Equal(what + " " + ShownText.Rule + "; it holds " + refused,
            envelope.GetProperty("result").GetString());
        Assert.Equal(-1, Scalar("SELECT guild_id FROM guild_members WHERE player_id = $p", maker));
        Assert.Equal(wallet, await world.Wallet(maker));
        // Covers the three edit calls at once: an accepted rename would lose the leading G, and an
        // accepted description or notice would replace hello or the empty text.
        Assert.Equal(1, Scalar("SELECT count(*) FROM guilds WHERE id = $p AND substr(name, 1, 1) = 'G' AND descr = 'hello' AND notice = ''", guild));
    }

    [Fact]
    public async Task Applications_stop_at_the_request_limit_and_only_officers_approve()
    {
        long applicant = await world.NewPlayerId();
        // Six guilds, one more than a player may apply to, each with its own leader because a
        // player can lead only one.
        var guilds = new List<(long Leader, long Guild)>();
        for (int i = 0; i < 6; i++)
        {
            long leader = await world.NewPlayerId();
            world.Give(leader, "currency", 2, 1000);
            long g = (await OkAs(leader, "create_guild", $"player_id={leader}&name=R{Guid.NewGuid().ToString("N")[..8]}&desc=")).GetProperty("data").GetProperty("guild_id").GetInt64();
            guilds.Add((leader, g));
        }
        for (int i = 0; i < 5; i++) Assert.True(await Yes(applicant, "apply_guild", $"player_id={applicant}&guild_id={guilds[i].Guild}"));
        Assert.False(await Yes(applicant, "apply_guild", $"player_id={applicant}&guild_id={guilds[5].Guild}"));
        Assert.False(await Yes(applicant, "apply_guild", $"player_id={applicant}&guild_id={guilds[0].Guild}"));

        // Someone outside the guild can neither approve nor turn down; the leader of another guild neither.
        Assert.False(await Yes(guilds[5].Leader, "approve_guild_apply", $"player_id={applicant}&guild_id={guilds[0].Guild}"));
        Assert.False(await Yes(guilds[5].Leader, "reject_guild_apply", $"player_id={applicant}&guild_id={guilds[0].Guild}"));
        // Still five: the two refused applications added nothing, and the outsider's attempts
        // removed nothing.
        Assert.Equal(5, Scalar("SELECT count(*) FROM guild_applications WHERE player_id = $p", applicant));

        // The applicant withdraws one; the leader turns one down; approval ends the rest.
        Assert.True(await Yes(applicant, "reject_guild_apply", $"player_id={applicant}&guild_id={guilds[1].Guild}"));
        // The same call serves both sides: the applicant's session withdraws, the guild leader's
        // session turns down.
        Assert.True(await Yes(guilds[2].Leader, "reject_guild_apply", $"player_id={applicant}&guild_id={guilds[2].Guild}"));
        Assert.True(await Yes(guilds[0].Leader, "approve_guild_apply", $"player_id={applicant}&guild_id={guilds[0].Guild}"));
        // Five less the two rejected leaves three; approval by guild 0 uses one and clears those
        // for guilds 3 and 4, so guild 3's approval below finds nothing to approve.
        Assert.Equal(0, Scalar("SELECT count(*) FROM guild_applications WHERE player_id = $p", applicant));
        Assert.False(await Yes(guilds[3].Leader, "approve_guild_apply", $"player_id={applicant}&guild_id={guilds[3].Guild}"));
        var list = await OkAs(applicant, "get_guild_list", $"player_id={applicant}");
        Assert.Equal(guilds[0].Guild, list.GetProperty("guild_id").GetInt64());
    }

    [Fact]
    public async Task A_member_may_not_kick_rename_upgrade_or_disband_and_nothing_changes()
    {
        var (leader, member, guild) = await GuildOfTwo();
        string g = Dec(guild);
        // In exit_guild the player_id is the one who leaves. With another player's session it is a
        // kick, here a member trying to remove the leader.
        Assert.False(await Yes(member, "exit_guild", $"player_id={leader}&guild_id={g}"));
        Assert.False(await Yes(member, "edit_guild_name", $"guild_id={g}&player_id={member}&name=Mine"));
        Assert.False(await Yes(member, "scaleup_guild", $"guild_id={g}&player_id={member}"));
        Assert.False(await Yes(member, "disband_guild", $"player_id={member}&guild_id={g}"));
        Assert.False(await Yes(member, "update_guild_desc", $"guild_id={g}&player_id={member}&desc=x"));
        Assert.False(await Yes(member, "update_guild_member_lvl", $"guild_id={g}&player_id={member}&lvl=1&member_id={leader}"));
        Assert.Equal(2, Scalar("SELECT count(*) FROM guild_members WHERE guild_id = $p", guild));
        Assert.Equal(1, Scalar("SELECT scale FROM guilds WHERE id = $p", guild));
        // The leader may not quit, only disband; the leader removes the member.
        Assert.False(await Yes(leader, "exit_guild", $"player_id={leader}&guild_id={g}"));
        // Must come after the refusals and the count of two above, since it ends the membership
        // they rely on.
        Assert.True(await Yes(leader, "exit_guild", $"player_id={member}&guild_id={g}"));
        Assert.Equal(-1, Scalar("SELECT guild_id FROM guild_members WHERE player_id = $p", member));
    }

    [Fact]
    public async Task A_donation_moves_coins_to_the_guild_and_counts_as_contribution()
    {
        var (leader, member, guild) = await GuildOfTwo();
        var before = await world.Wallet(member);
        Assert.True(await Yes(member, "donate_guild_currency", $"player_id={member}&amount=300"));
        Assert.Equal(before.Coin - 300, (await world.Wallet(member)).Coin);
        Assert.Equal(300, Scalar("SELECT gold FROM guilds WHERE id = $p", guild));
        // The member now holds 300 less than before.Coin, so this amount is 300 more than they can
        // pay.
        Assert.False(await Yes(member, "donate_guild_currency", $"player_id={member}&amount={before.Coin}"));
        Assert.Equal(300, Scalar("SELECT gold FROM guilds WHERE id = $p", guild));

        var all = await OkAs(leader, "get_player_all_guild_data", $"player_id={leader}");
        var donor = all.GetProperty("guild_member_lis").EnumerateArray().Single(m => m.GetProperty("player").GetProperty("player_id").GetInt64() == member);
        Assert.Equal(300, donor.GetProperty("contribution").GetInt64());
        Assert.Equal(300, all.GetProperty("info")[0].GetProperty("data").GetProperty("gold").GetInt64());
    }

    [Fact]
    public async Task An_effect_needs_funds_and_a_free_slot_and_runs_for_its_active_time()
    {
        var (leader, member, guild) = await GuildOfTwo();
        string g = Dec(guild);
        string Add(long who, int id) => $"player_id={who}&guild_id={g}&guildeffect_id={id}&index=0";
        // A new guild has no gold, so even its leader is refused.
        Assert.False(await Yes(leader, "add_guildeffect", Add(leader, 1)));
        Execute("UPDATE guilds SET gold = 1000, badge = 10 WHERE id = $p", guild);
        // Tried once the guild can pay, so that the refusal comes from the member's position and
        // not from missing funds.
        Assert.False(await Yes(member, "add_guildeffect", Add(member, 1)));
        Assert.True(await Yes(leader, "add_guildeffect", Add(leader, 1)));
        Assert.Equal(500, Scalar("SELECT gold FROM guilds WHERE id = $p", guild));
        // Scale D allows one running effect.
        Assert.False(await Yes(leader, "add_guildeffect", Add(leader, 2)));
        Assert.Equal(500, Scalar("SELECT gold FROM guilds WHERE id = $p", guild));

        // Single also shows that the refused second effect was not stored.
        var running = (await OkAs(leader, "get_current_guildeffect", $"player_id={leader}&guild_id={g}")).EnumerateArray().Single();
        Assert.Equal((1, 0), (running.GetProperty("guildeffect_id").GetInt32(), running.GetProperty("active_index").GetInt32()));
        var span = DateTime.Parse(running.GetProperty("end").GetString()!, CultureInfo.InvariantCulture) - DateTime.Parse(running.GetProperty("start").GetString()!, CultureInfo.InvariantCulture);
        Assert.Equal(86400, span.TotalSeconds);

        // Moves the time by exactly the effect's length, so an effect must already be gone when
        // its end is reached. The finally block subtracts the same amount for the tests that share
        // this clock.
        world.Clock.Now += TimeSpan.FromSeconds(86400);
        try
        {
            Assert.Empty((await OkAs(leader, "get_current_guildeffect", $"player_id={leader}&guild_id={g}")).EnumerateArray());
        }
        finally { world.Clock.Now -= TimeSpan.FromSeconds(86400); }
    }

    [Fact]
    public async Task The_daily_supply_is_paid_once_a_day()
    {
        var (_, member, guild) = await GuildOfTwo();
        var before = await world.Wallet(member);
        var items = await OkAs(member, "receive_guildsupply", $"player_id={member}&guild_id={guild}");
        Assert.NotEmpty(items.EnumerateArray());
        Assert.Equal("false", (await OkAs(member, "receive_guildsupply", $"player_id={member}&guild_id={guild}")).GetRawText());
        // Measured after both calls: a second payment would show as 1000 instead of 500.
        Assert.Equal(before.Coin + 500, (await world.Wallet(member)).Coin);
    }

    [Theory]
    [InlineData(GuildRights.Leader, "11111111")]
    [InlineData(GuildRights.CoLeader, "11001011")]
    [InlineData(GuildRights.Member, "00000000")]
    public void Rights_per_position(int position, string expected)
    {
        // The order here gives each digit its meaning. For the co-leader, 11001011 allows Approve,
        // Kick, EditTexts, Effects and UnlockMission, and denies SetPosition, Rename and Upgrade.
        // A new action needs a digit at the same place in all three rows.
        var actions = new[]
        {
            GuildRights.Action.Approve, GuildRights.Action.Kick, GuildRights.Action.SetPosition, GuildRights.Action.Rename,
            GuildRights.Action.EditTexts, GuildRights.Action.Upgrade, GuildRights.Action.Effects, GuildRights.Action.UnlockMission,
        };
        Assert.Equal(expected, string.Concat(actions.Select(a => GuildRights.May(position, a) ? "1" : "0")));
    }

    /// <summary>
    /// Holding the Kick right is not enough: the target must also rank below the caller, so a
    /// co-leader can remove a member but not another co-leader or the leader.
    /// </summary>
    [Theory]
    [InlineData(GuildRights.Leader, GuildRights.CoLeader, true)]
    [InlineData(GuildRights.Leader, GuildRights.Member, true)]
    [InlineData(GuildRights.CoLeader, GuildRights.Member, true)]
    [InlineData(GuildRights.CoLeader, GuildRights.CoLeader, false)]
    [InlineData(GuildRights.CoLeader, GuildRights.Leader, false)]
    [InlineData(GuildRights.Member, GuildRights.Member, false)]
    public void Who_may_remove_whom(int caller, int target, bool may) => Assert.Equal(may, GuildRights.CanKick(caller, target));
}

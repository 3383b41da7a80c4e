/*
 * Tests the chat hub through real SignalR connections, each ChatPeer being one device of one
 * player. The tests share one server, its clock and its channels, so each peer is told which
 * players' lines to take in, and lines of other tests stay out of the counts. To show that a line
 * did not arrive, a test publishes a permitted line after it and waits for that one, then checks
 * that nothing else came. Where the posting rate matters, the tests move the server's clock by
 * hand instead of sleeping.
 */
using Kesh.Protocol.Chat;
using Microsoft.AspNetCore.SignalR.Client;

namespace Kesh.Server.Tests.Chat;

public sealed class ChatHubTests(PlayerServer players) : IClassFixture<PlayerServer>
{
    const string World = "GlobalDev", Func = "FuncDev";

    /// <summary>
    /// xUnit makes a new instance for each test, so this list starts empty every time although the
    /// server behind it is shared.
    /// </summary>
    readonly List<ChatPeer> peers = new();

    /// <summary>
    /// Connects a new player and requires that every channel asked for is joined. The peer is
    /// registered through Ours before it subscribes, so replayed lines already find their senders
    /// known. The caller disposes the peer.
    /// </summary>
    async Task<ChatPeer> On(params string[] channels)
    {
        var peer = Ours(await ChatPeer.Connect(players));
        Assert.All(await peer.Subscribe(channels), Assert.True);
        return peer;
    }

    // Every peer of a test hears the lines of every player of the test, and no one else's.
    ChatPeer Ours(ChatPeer peer)
    {
        peers.Add(peer);
        // Runs over all pairs again for each new peer, since the earlier ones must learn of the
        // newcomer too. A peer is also paired with itself, which lets it hear its own echo.
        foreach (var p in peers)
            foreach (var q in peers) p.Among.Add(q.PlayerId);
        return peer;
    }

    /// <summary>
    /// The name is built into the statement text, so a quote in it is doubled; the player's id is
    /// passed as $p.
    /// </summary>
    void Name(long player, string name, int icon)
    {
        players.Execute("UPDATE players SET name = '" + name.Replace("'", "''") + "' WHERE id = $p;", player);
        players.Execute("UPDATE players SET character_icon = " + icon + " WHERE id = $p;", player);
    }

    /// <summary>
    /// Each row spoils exactly one of the three conditions, so a refusal can only come from that
    /// one.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public async Task A_connect_without_the_token_a_valid_session_or_a_device_is_refused(bool goodToken, bool goodSession, bool device)
    {
        long id = await players.NewPlayerId();
        await using var hub = ChatPeer.Build(players.Server.Host.BaseAddress, goodToken ? TestServer.Token : "not-the-token",
            goodSession ? players.Session(id) : "no-such-session", device ? "device-x" : null);
        await Assert.ThrowsAnyAsync<Exception>(() => hub.StartAsync());
    }

    [Fact]
    public async Task A_line_is_echoed_to_its_sender_kept_and_replayed_to_a_later_subscriber_under_the_sender_the_hub_knows()
    {
        await using var a = await On(World);
        // The separators in this name must come out as spaces, or a name could add fields of its
        // own to a line: "Mal|lo:ry" is sent as "Mal lo ry".
        Name(a.PlayerId, "Mal|lo:ry", 12);
        await a.Publish(World, "99|Someone Else|content|hello <color=red>all</color>");
        await a.Publish(World, "-3|x|emoji|4");
        await a.Publish(World, "5|y|share|Room77@My room");
        // All three lines must be in before the second peer subscribes, so that what it hears is
        // the replay and not live traffic.
        await a.Until(p => p.On(World).Count == 3);

        await using var b = await On(World);
        // The icon and name each line claimed, such as "99|Someone Else", are replaced by the
        // stored ones; the kind and body pass unchanged.
        var expected = new[]
        {
            (a.PlayerId, "12|Mal lo ry|content|hello <color=red>all</color>"),
            (a.PlayerId, "12|Mal lo ry|emoji|4"),
            (a.PlayerId, "12|Mal lo ry|share|Room77@My room"),
        };
        Assert.Equal(expected, a.On(World));
        await b.Until(p => p.On(World).Count == 3);
        Assert.Equal(expected, b.On(World));
    }

    [Fact]
    public async Task A_channel_replays_its_last_hundred_lines()
    {
        await using var a = await On(World);
        for (int i = 1; i <= 105; i++)
        {
            // The rate cap runs on the server's clock: a second between lines keeps every one.
            players.Clock.Now += TimeSpan.FromSeconds(1);
            await a.Publish(World, "1|a|content|n" + i);
        }
        await using var b = await On(World);
        // One more line after the history: what the sender published arrives in its order, so once
        // it is in, nothing of the history is still on its way.
        players.Clock.Now += TimeSpan.FromSeconds(1);
        await a.Publish(World, "1|a|content|last");
        await b.Until(p => p.On(World).Any(l => l.Text.EndsWith("|last", StringComparison.Ordinal)));
        var heard = b.On(World).Select(l => l.Text.Split("|content|")[1]).ToList();
        // Of 105 lines the last hundred are n6 to n105, which is what Range(6, 100) yields. The
        // line sent after the subscription follows them.
        Assert.Equal(Enumerable.Range(6, 100).Select(i => "n" + i).Append("last"), heard);
    }

    /// <summary>
    /// Each entry is a channel and a line that breaks one rule there. In the first, the 12
    /// characters of "1|a|content|" come on top of a body already at the maximum length, so the
    /// line as a whole is too long.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { World, "1|a|content|" + new string('x', ChatHubProtocol.MaxLineLength) },
        { World, "just text without a marker" },
        { World, "1|a|content|   " },
        { World, "1|a|emoji|x" },
        { World, "1|a|share|room code@name" },
        { Func, "|Login|someone-elses-device" },
        { Func, "1|a|content|on the function channel" },
        { "GlobalNowhere", "1|a|content|on no such channel" },
        { "GlobalBeta", "1|a|content|on a channel it has not joined" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_line_that_breaks_a_rule_reaches_nobody(string channel, string text)
    {
        await using var a = await On(World, Func);
        await using var b = await On(World, Func);
        // The server is shared and may have refused lines before, so only the growth of this count
        // is checked.
        long refused = ChatPeer.Stats(players).Refused;
        await a.Publish(channel, text);
        // One sender's lines arrive in order, so once this permitted line is heard, the one before
        // it would have been heard too.
        await a.Publish(World, "1|a|content|end");
        await b.Until(p => p.On(World).Count == 1);
        var (sender, heard) = Assert.Single(b.On(World));
        Assert.Equal(a.PlayerId, sender);
        Assert.EndsWith("|content|end", heard);
        Assert.Empty(b.On(Func));
        Assert.True(ChatPeer.Stats(players).Refused > refused);
    }

    [Fact]
    public async Task Lines_beyond_the_burst_are_dropped_until_the_clock_earns_them_back()
    {
        await using var a = await On(World);
        for (int i = 0; i < ChatHubProtocol.BurstLines + 2; i++) await a.Publish(World, "1|a|content|burst" + i);
        players.Clock.Now += TimeSpan.FromSeconds(ChatHubProtocol.SecondsPerLine);
        await a.Publish(World, "1|a|content|later");
        await a.Until(p => p.On(World).Any(l => l.Text.EndsWith("later", StringComparison.Ordinal)));
        // The first BurstLines lines pass and the two after them are dropped. Moving the clock by
        // SecondsPerLine earns one line back, which "later" uses, giving BurstLines + 1.
        Assert.Equal(ChatHubProtocol.BurstLines + 1, a.On(World).Count);
    }

    [Fact]
    public async Task A_chatter_that_reconnects_to_post_is_held_to_its_players_rate()
    {
        await using var listener = await On(World);
        long chatter = await players.NewPlayerId();
        // The chatter's links are not registered through Ours, so the listener has to be told of
        // this player by hand.
        listener.Among.Add(chatter);
        // Each link posts past the burst and goes; the next one, on the same device or another, finds the allowance spent.
        for (int round = 0; round < 3; round++)
        {
            await using var link = await ChatPeer.Connect(players, chatter, round % 2 == 0 ? "phone" : "tablet");
            Assert.All(await link.Subscribe(World), Assert.True);
            // The bound is inclusive, so each round tries one line more than the burst.
            for (int i = 0; i <= ChatHubProtocol.BurstLines; i++) await link.Publish(World, "1|a|content|r" + round + "n" + i);
        }
        players.Clock.Now += TimeSpan.FromSeconds(ChatHubProtocol.SecondsPerLine);
        await using var last = await ChatPeer.Connect(players, chatter, "phone");
        Assert.All(await last.Subscribe(World), Assert.True);
        await last.Publish(World, "1|a|content|later");
        await listener.Until(p => p.On(World).Any(l => l.Text.EndsWith("|later", StringComparison.Ordinal)));
        // Only round 0 gets its burst through. An allowance kept for each connection or device
        // would let r1 or r2 lines appear here as well.
        Assert.Equal(Enumerable.Range(0, ChatHubProtocol.BurstLines).Select(i => "r0n" + i).Append("later"),
            listener.On(World).Where(l => l.Sender == chatter).Select(l => l.Text.Split("|content|")[1]));
    }

    [Fact]
    public async Task Only_members_join_and_speak_on_a_guild_channel()
    {
        long outsider = await players.NewPlayerId();
        var (leader, guild) = await players.NewGuild();
        string clan = "ClanDev" + guild;
        await using var member = Ours(await ChatPeer.Connect(players, leader));
        // Registering both peers matters for the checks below: a line leaking across the guild's
        // border must be heard, not filtered out as a stranger's.
        await using var other = Ours(await ChatPeer.Connect(players, outsider));

        // The answers come in the order of the channels asked for. The leader belongs to the first
        // guild and not to the second.
        bool[] joined = await member.Subscribe(clan, "ClanDev" + (guild + 1000));
        Assert.Equal(new[] { true, false }, joined);
        bool[] tried = await other.Subscribe(clan, World);
        Assert.Equal(new[] { false, true }, tried);
        await other.Publish(clan, "1|a|content|let me in");
        await member.Publish(clan, "1|a|content|members only");
        // The outsider's line was published first, so if it had been let through it would stand at
        // index 0 in place of the member's.
        await member.Until(p => p.On(clan).Count == 1);
        Assert.EndsWith("members only", member.On(clan)[0].Text);
        Assert.Empty(other.On(clan));
    }

    [Fact]
    public async Task A_member_removed_from_the_guild_hears_its_channel_no_more()
    {
        long member = await players.NewPlayerId();
        var (leader, guild) = await players.NewGuild(member);
        string clan = "ClanDev" + guild;
        await using var head = Ours(await ChatPeer.Connect(players, leader));
        await using var removed = Ours(await ChatPeer.Connect(players, member));
        Assert.All(await head.Subscribe(clan), Assert.True);
        Assert.All(await removed.Subscribe(clan), Assert.True);
        await head.Publish(clan, "1|a|content|before");
        // Shows that the member did hear the channel while in the guild; otherwise the silence
        // after the removal would prove nothing.
        await removed.Until(p => p.On(clan).Count == 1);

        Assert.True(await players.YesAs(leader, "exit_guild", $"player_id={member}&guild_id={guild}"));
        await head.Publish(clan, "1|a|content|after");
        await head.Until(p => p.On(clan).Count == 2);
        // The line has gone out to every subscriber by the time the sender hears its own echo.
        await head.Publish(clan, "1|a|content|last");
        await head.Until(p => p.On(clan).Count == 3);
        Assert.Single(removed.On(clan));
    }

    [Fact]
    public async Task A_second_device_displaces_the_first_which_alone_hears_the_login_line_and_no_device_id_goes_out()
    {
        await using var first = await On(Func, World);
        await using var bystander = await On(Func, World);
        // Connects as the first peer's player under another device id, which is what triggers the
        // displacement.
        await using var second = Ours(await ChatPeer.Connect(players, first.PlayerId, "device-two"));
        Assert.All(await second.Subscribe(Func, World), Assert.True);

        await first.Until(p => p.On(Func).Count == 1);
        Assert.Equal([(first.PlayerId, ChatHubProtocol.LoginControl)], first.On(Func));

        // Displaced: it no longer speaks or hears on the world channel, but its report reaches the player's own devices only.
        await first.Publish(World, "1|a|content|from the old device");
        await first.Hub.InvokeAsync(ChatHubProtocol.ReportInBattle, "Room42");
        await second.Publish(World, "1|a|content|from the new device");
        await second.Until(p => p.On(Func).Count == 1 && p.On(World).Count == 1);
        await first.Until(p => p.On(Func).Count == 2);
        // The new device's function channel holds the report and nothing else, so the login line
        // did not reach it.
        Assert.Equal([(first.PlayerId, ChatHubProtocol.InBattleControl + "Room42")], second.On(Func));
        Assert.Equal(ChatHubProtocol.InBattleControl + "Room42", first.On(Func)[1].Text);
        await bystander.Until(p => p.On(World).Count == 1);
        // The old device published before the new one, so its line would be at index 0 had it been
        // accepted.
        Assert.EndsWith("from the new device", bystander.On(World)[0].Text);
        // The bystander has joined the function channel too, yet hears neither the login line nor
        // the report, as both belong to another player.
        Assert.Empty(bystander.On(Func));
        Assert.Empty(first.On(World));
    }

    [Fact]
    public async Task A_reconnect_of_the_same_device_ends_the_old_link_without_a_login_line()
    {
        await using var old = await ChatPeer.Connect(players, null, "same-device");
        Assert.All(await old.Subscribe(Func), Assert.True);
        var closed = new TaskCompletionSource();
        // Attached before the second connection is made, since the old link may close at any
        // moment after that.
        old.Hub.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        await using var again = await ChatPeer.Connect(players, old.PlayerId, "same-device");
        // Bounded in real time, so a link that is never closed fails the test instead of hanging
        // it. Once it has closed, no late line can arrive to upset the check below.
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(old.On(Func));
    }

    [Fact]
    public async Task A_watcher_hears_a_watched_player_come_online_and_go()
    {
        await using var watcher = await On(World);
        // Not declared with await using, because disposing this peer is the step that must produce
        // the offline status.
        var watched = Ours(await ChatPeer.Connect(players));
        // The watch is set before the status, so that the change to online happens while someone
        // is watching.
        await watcher.Hub.InvokeAsync(ChatHubProtocol.Watch, new[] { watched.PlayerId });
        await watched.Hub.InvokeAsync(ChatHubProtocol.SetStatus, ChatHubProtocol.Online);
        // Waiting here keeps the two changes apart, so the online status is in before the link
        // goes.
        await watcher.Until(p => p.Statuses.Count == 1);
        await watched.DisposeAsync();
        await watcher.Until(p => p.Statuses.Count == 2);
        Assert.Equal([(watched.PlayerId, ChatHubProtocol.Online), (watched.PlayerId, ChatHubProtocol.Offline)], watcher.Statuses);
    }
}

/*
 * Tests a recurring event through the API, from its list and ranking to the claims that pay out.
 * Win writes finished battles directly into the store, and the server derives score and place from
 * them. InRewardPeriod moves the shared clock for the length of one body, since rank rewards are
 * paid in that period. Claim reduces an answer to plain text, so that accepted and refused claims
 * compare as "true" and "false".
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

/// <summary>
/// The event calls against one server whose clock the tests move: the list by the server's clock,
/// scores and places from recorded battles, exchanges, score rewards and the rank reward, each
/// paid once and refused with nothing changed. The sample event's rows: offer 1 gives 500 coins
/// for 5 festival tokens (unlimited), offer 3 a summon ticket for 2 lantern shards and a moon
/// petal (twice); score rewards at 100 (10 tokens) and 300 (2000 coins) points; a won battle is
/// worth 100 points; the sample world's six sample players rank from 1400 points down to 200.
/// </summary>
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public class EventCallsTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// These ids have to match the event, material, mission and stage rows of the sample content.
    /// </summary>
    const int Festival = 1, Token = 61, Shard = 62, Petal = 63;
    const int FestivalMission = 8, FestivalStage = 115;

    /// <summary>
    /// Unwraps a string result and takes the raw text of others, so "true" compares equal whether
    /// it arrives as text or as a boolean.
    /// </summary>
    static string Plain(JsonElement result) => result.ValueKind == JsonValueKind.String ? result.GetString()! : result.GetRawText();

    /// <summary>Won battles of the festival, recorded as the end-of-battle reward records them, an hour ago.</summary>
    void Win(long player, int times)
    {
        // The same moment serves as start and end, so each row is a finished battle. It follows
        // the movable clock, so wins belong to the period the clock is in when Win is called.
        long at = world.Clock.Now.AddHours(-1).ToUnixTimeMilliseconds();
        using var store = world.Server.OpenStore();
        store.InTransaction(s =>
        {
            for (int i = 0; i < times; i++)
                s.Execute("""
                    INSERT INTO battles (player_id, mission_id, stage_id, supporter_id, started_at, ended_at, rewarded)
                    VALUES ($p, $m, $s, -1, $t, $t, 1);
                    """, ("$p", player), ("$m", FestivalMission), ("$s", FestivalStage), ("$t", at));
            return 0;
        }, _ => true);
    }

    /// <summary>
    /// Single throws if the festival is absent from the list or appears twice.
    /// </summary>
    async Task<JsonElement> Festival1() => (await world.Ok("get_event_list")).EnumerateArray().Single(e => e.GetProperty("id").GetInt32() == Festival);

    /// <summary>Runs <paramref name="body"/> with the server clock a day into the festival's reward period.</summary>
    async Task InRewardPeriod(Func<Task> body)
    {
        var saved = world.Clock.Now;
        // The end date is read before the clock moves, because the list describes the cycle that
        // is current at the server's time.
        var end = DateTime.ParseExact((await Festival1()).GetProperty("enddate").GetString()!, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        // The date text carries no offset, so it is given the +08:00 that these tests take the
        // server's dates to be in.
        world.Clock.Now = new DateTimeOffset(end.AddDays(1), TimeSpan.FromHours(8));
        // The clock is put back even when an assertion in the body fails; otherwise later tests on
        // this server would start in the wrong period.
        try { await body(); }
        finally { world.Clock.Now = saved; }
    }

    async Task<string> Holdings(long p) => (await world.Inventory(p)).GetRawText() + (await world.Wallet(p));

    async Task<string> Claim(string call, string query) => Plain(await world.Ok(call, query));

    /// <summary>
    /// A material the player does not hold gives 0, which lets callers add an expected gain to it
    /// directly.
    /// </summary>
    static int Material(JsonElement inventory, int id) => inventory.GetProperty("eventmaterial").EnumerateArray()
        .Where(m => m.GetProperty("eventmaterial_id").GetInt32() == id).Select(m => m.GetProperty("amount").GetInt32()).FirstOrDefault();

    /// <summary>
    /// Score reward claims use this query as well, with the reward's id in place of the offer's.
    /// </summary>
    static string Exchange(long p, int offer) => $"player_id={p}&event_id={Festival}&reward_id={offer}";

    [Fact]
    public async Task The_list_follows_the_server_clock_from_event_period_to_reward_period_and_on_to_the_next_cycle()
    {
        var e = await Festival1();
        Assert.Equal((1, "event"), (e.GetProperty("isactive").GetInt32(), e.GetProperty("stage").GetString()));
        await InRewardPeriod(async () => Assert.Equal("reward", (await Festival1()).GetProperty("stage").GetString()));

        var saved = world.Clock.Now;
        var stop = DateTime.ParseExact(e.GetProperty("stopdate").GetString()!, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        // One second past the stop date must already belong to the next cycle, whose start date is
        // that very second, so no gap lies between cycles.
        world.Clock.Now = new DateTimeOffset(stop.AddSeconds(1), TimeSpan.FromHours(8));
        try
        {
            var next = await Festival1();
            Assert.Equal("event", next.GetProperty("stage").GetString());
            Assert.Equal(stop.AddSeconds(1).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), next.GetProperty("startdate").GetString());
        }
        finally { world.Clock.Now = saved; }
    }

    [Fact]
    public async Task Score_and_place_come_from_recorded_wins()
    {
        long p = await world.NewPlayerId();
        var info = await world.Ok("get_player_event_info", $"player_id={p}&event_id={Festival}");
        // Without a recorded win the player has score 0 and rank 0, which stands for having no
        // place.
        Assert.Equal((0, 0), (info.GetProperty("rank").GetInt32(), info.GetProperty("score").GetInt32()));

        Win(p, 5);
        info = await world.Ok("get_player_event_info", $"player_id={p}&event_id={Festival}");
        var ranking = (await world.Ok("get_event_rank", $"event_id={Festival}")).EnumerateArray().ToList();
        // FindIndex counts from 0 and gives -1 when nothing matches, so adding 1 makes the first
        // place 1 and an absent player 0.
        int place = ranking.FindIndex(r => r.GetProperty("playerdata").GetProperty("player_id").GetInt64() == p) + 1;
        // Five wins at 100 points give 500. The place is taken from the ranking and not fixed,
        // since other tests add players to the same event.
        Assert.Equal((place, 500), (info.GetProperty("rank").GetInt32(), info.GetProperty("score").GetInt32()));
        Assert.Equal(500, ranking[place - 1].GetProperty("score").GetInt32());
        Assert.True(place >= 1);
    }

    [Fact]
    public async Task The_sample_world_ranks_its_sample_players_by_the_battles_seeded_for_them()
    {
        // A server of its own keeps the players of the other tests out of the ranking, which is
        // compared whole and in order.
        using var content = new SampleContentFixture();
        await using var server = await TestServer.Start(content, o => o.SampleRivals = true);
        var ranking = (await server.Api($"/api/get_event_rank?event_id={Festival}&api_token={TestServer.Token}")).GetProperty("result").EnumerateArray();
        var rows = ranking.Select(r => (r.GetProperty("playerdata").GetProperty("name").GetString(), r.GetProperty("score").GetInt32()));
        Assert.Equal([("Mira", 1400), ("Toren", 1100), ("Selka", 900), ("Bram", 600), ("Ilse", 400), ("Kato", 200)], rows);
    }

    [Fact]
    public async Task An_exchange_takes_its_materials_gives_its_item_and_is_counted_in_the_record()
    {
        long p = await world.NewPlayerId();
        // Two exchanges at 5 tokens each leave 2 of these 12 and bring twice 500 coins.
        world.Give(p, "eventmaterial", Token, 12);
        var (coin, _, _) = await world.Wallet(p);

        Assert.Equal("true", await Claim("exchange_event_item", Exchange(p, 1)));
        Assert.Equal("true", await Claim("exchange_event_item", Exchange(p, 1)));

        Assert.Equal(coin + 1000, (await world.Wallet(p)).Coin);
        var tokens = (await world.Ok("get_playereventmaterial_list", $"player_id={p}")).EnumerateArray()
            .Single(m => m.GetProperty("eventmaterial_id").GetInt32() == Token).GetProperty("amount").GetInt32();
        Assert.Equal(2, tokens);
        var record = await world.Ok("received_exchange_event_item_list", $"player_id={p}&event_id={Festival}");
        // The record has one entry per exchange, so the same offer appears twice.
        Assert.Equal([1, 1], record.EnumerateArray().Select(r => r.GetProperty("eventitemexchange_id").GetInt32()));
    }

    [Fact]
    public async Task Score_rewards_pay_once_each_when_the_servers_score_reaches_them_and_the_rank_reward_in_the_reward_period()
    {
        long p = await world.NewPlayerId();
        // Three wins make exactly 300 points, which shows that reward 2 is due as soon as its
        // threshold is reached.
        Win(p, 3);
        var (coin, _, _) = await world.Wallet(p);
        Assert.Equal("false", await Claim("receive_eventsoloscorereward", Exchange(p, 3)));
        Assert.Equal("true", await Claim("receive_eventsoloscorereward", Exchange(p, 2)));
        Assert.Equal(coin + 2000, (await world.Wallet(p)).Coin);
        var received = await world.Ok("received_eventsoloscorereward_list", $"player_id={p}&event_id={Festival}");
        // The refused claim for reward 3 has left no entry here.
        Assert.Equal([2], received.EnumerateArray().Select(r => r.GetProperty("eventsoloscorereward_id").GetInt32()));

        // Far ahead of every other player of these tests: first place pays 300 diamonds and 5 moon petals, and taking part 10 tokens.
        Win(p, 5000);
        await InRewardPeriod(async () =>
        {
            // Read after the score reward was paid and before the rank claim, so the differences
            // below belong to the rank reward.
            var (_, free, _) = await world.Wallet(p);
            var before = await world.Inventory(p);
            Assert.Equal("true", await Claim("receive_eventsolorankreward", $"event_id={Festival}&player_id={p}"));
            var after = await world.Inventory(p);
            Assert.Equal(free + 300, (await world.Wallet(p)).Free);
            // The place reward and the one for taking part arrive with a single claim: 5 petals
            // from the first and 10 tokens from the second.
            Assert.Equal((Material(before, Petal) + 5, Material(before, Token) + 10), (Material(after, Petal), Material(after, Token)));
            Assert.Contains("eventsolorankreward_id", (await world.Ok("received_eventsolorankreward_list", $"player_id={p}&event_id={Festival}")).GetRawText());
        });
    }

    /// <summary>
    /// Each text must equal a case label in the test below. One that matches none would run the
    /// default exchange of offer 1 without any of the setup.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "exchange short of materials", "exchange past its limit", "exchange of an unknown offer", "score reward above the score",
        "second score claim", "rank reward in the event period", "rank reward without a place", "second rank claim",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_claim_answers_false_and_leaves_items_and_currencies_as_they_were(string what)
    {
        long p = await world.NewPlayerId();
        // Cases that do not set a call of their own keep this exchange of offer 1.
        string call = "exchange_event_item", query = Exchange(p, 1);
        bool rewardPeriod = false;
        switch (what)
        {
            case "exchange short of materials":
                // One token short of the price of 5.
                world.Give(p, "eventmaterial", Token, 4);
                break;
            case "exchange past its limit":
                // 6 shards and 3 petals pay for three exchanges at 2 and 1, so after two of them
                // the third is refused by the limit and not by a shortage.
                world.Give(p, "eventmaterial", Shard, 6);
                world.Give(p, "eventmaterial", Petal, 3);
                for (int i = 0; i < 2; i++) Assert.Equal("true", await Claim(call, Exchange(p, 3)));
                query = Exchange(p, 3);
                break;
            case "exchange of an unknown offer":
                // Plenty of tokens, so the unknown id is what causes the refusal.
                world.Give(p, "eventmaterial", Token, 50);
                query = Exchange(p, 99);
                break;
            case "score reward above the score":
                // Two wins make 200 points, below the 300 that reward 2 asks for.
                Win(p, 2);
                (call, query) = ("receive_eventsoloscorereward", Exchange(p, 2));
                break;
            case "second score claim":
                // One win reaches the 100 points of reward 1, so the first claim pays and the
                // repeated one is refused.
                Win(p, 1);
                (call, query) = ("receive_eventsoloscorereward", Exchange(p, 1));
                Assert.Equal("true", await Claim(call, query));
                break;
            case "rank reward in the event period":
                // The win gives the player a place, which leaves the running event period as the
                // reason to refuse.
                Win(p, 1);
                (call, query) = ("receive_eventsolorankreward", $"event_id={Festival}&player_id={p}");
                break;
            // No win is recorded, so the player has no place even though the period is right.
            case "rank reward without a place":
                (call, query, rewardPeriod) = ("receive_eventsolorankreward", $"event_id={Festival}&player_id={p}", true);
                break;
            case "second rank claim":
                Win(p, 1);
                (call, query, rewardPeriod) = ("receive_eventsolorankreward", $"event_id={Festival}&player_id={p}", true);
                // The first claim runs in a reward period of its own. The clock then returns, and
                // the claim under test enters the same period again.
                await InRewardPeriod(async () => Assert.Equal("true", await Claim(call, query)));
                break;
        }

        async Task Refused()
        {
            // The snapshot is taken here, after all setup, so a first claim that was paid does not
            // count as a change.
            string before = await Holdings(p);
            Assert.Equal("false", await Claim(call, query));
            Assert.Equal(before, await Holdings(p));
        }
        // The snapshot, the claim and the comparison all run under the same clock, whichever
        // period the case needs.
        if (rewardPeriod) await InRewardPeriod(Refused);
        else await Refused();
    }
}

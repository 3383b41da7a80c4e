using System.Text.Json;
using Kesh.Content;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>
/// The draw calls against a server of their own (its clock is moved here): what a refusal leaves,
/// what an accepted draw takes and stores, how duplicates convert, and the pull distribution.
/// </summary>
public sealed class GachaDrawTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    static int Error(JsonElement envelope) => envelope.GetProperty("error").GetInt32();

    async Task<string> Owned(long player) => (await world.Inventory(player)).GetRawText() + (await world.Ok("show_player_currency", $"playerid={player}")).GetRawText();

    async Task<JsonElement> Wallet(long player) => (await world.Ok("show_player_currency", $"playerid={player}"))[0];

    async Task<int> Stack(long player, int item) => (await world.Inventory(player)).GetProperty("item").EnumerateArray()
        .Where(s => s.GetProperty("item_id").GetInt32() == item).Sum(s => s.GetProperty("total").GetInt32());

    static int Count(JsonElement answer, string key)
        => answer.GetProperty(key).ValueKind == JsonValueKind.String ? int.Parse(answer.GetProperty(key).GetString()!) : answer.GetProperty(key).GetInt32();

    /// <summary>The pool rows of the sample content in order, with their weights.</summary>
    static List<(int Type, int Id, int Weight)> Pool(int pool)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "master", "gacha_pool_item.json")));
        return doc.RootElement.EnumerateArray().Where(r => r.GetProperty("pool_type").GetInt32() == pool)
            .OrderBy(r => r.GetProperty("id").GetInt32())
            .Select(r => (r.GetProperty("itemtype").GetInt32(), r.GetProperty("item").GetInt32(), r.GetProperty("weight").GetInt32())).ToList();
    }

    [Theory]
    // call, item id, item type, free diamonds given on top of the starting 300, ticket given, clock before the pool's window, error
    [InlineData("gacha", 0, 1, -51, 0, false, 802)]        // one character draw short of 250 by one
    [InlineData("gachaten", 0, 1, 2199, 0, false, 802)]    // ten short of 2500 by one
    [InlineData("gachaitemone", 0, 1, -151, 0, false, 802)] // one soul draw short of 150 by one
    [InlineData("gachaitemten", 0, 1, 1199, 0, false, 802)] // ten short of 1500 by one
    [InlineData("gacha", 7, 8, 0, 0, false, 801)]          // no summon ticket left
    [InlineData("gachaitemone", 13, 9, 0, 0, false, 801)]  // no frost coupon left
    [InlineData("gacha", 12, 9, 0, 1, false, 803)]         // the ember coupon pays a soul pool, not a character draw
    [InlineData("gachaitemone", 12, 9, 0, 1, true, 806)]   // the ember pool has not opened yet
    public async Task A_draw_refused_for_its_price_or_its_pool_changes_nothing(string call, int item, int type, int diamonds, int tickets, bool early, int error)
    {
        long p = await world.NewPlayerId();
        if (diamonds != 0) world.Give(p, "currency", 2, diamonds);
        if (tickets != 0) world.Give(p, type == 8 ? "gacha" : "specialgacha", item, tickets);
        string before = await Owned(p);
        var now = world.Clock.Now;
        if (early) world.Clock.Now = new DateTimeOffset(2023, 6, 1, 0, 0, 0, TimeSpan.Zero);
        try
        {
            Assert.Equal(error, Error(await world.Call(call, $"itemid={item}&itemtype={type}&player_id={p}")));
        }
        finally { world.Clock.Now = now; }
        Assert.Equal(before, await Owned(p));
    }

    [Theory]
    [InlineData("gacha", 0, 1, 250)]
    [InlineData("gachaten", 0, 1, 2500)]
    [InlineData("gachaitemone", 0, 1, 150)]
    [InlineData("gachaitemten", 0, 1, 1500)]
    [InlineData("gacha", 9, 9, 0)]         // the starfall coupon: one character draw from pool 3
    [InlineData("gachaitemone", 13, 9, 0)] // the frost coupon: one soul draw from pool 5
    public async Task An_accepted_draw_takes_exactly_its_price_and_stores_what_it_drew(string call, int item, int type, int diamonds)
    {
        long p = await world.NewPlayerId();
        world.Give(p, "currency", 2, 2500);
        if (item != 0) world.Give(p, "specialgacha", item, 2);
        var inventory = await world.Inventory(p);
        int Kept(JsonElement inv, string kind) => inv.GetProperty(kind).GetArrayLength();
        int ownedBefore = Kept(inventory, "character") + Kept(inventory, "subweapon") + Kept(inventory, "soul") + Kept(inventory, "blueprint");
        long free = (await Wallet(p)).GetProperty("free_gem").GetInt64();

        var answer = await world.Ok(call, $"itemid={item}&itemtype={type}&player_id={p}");

        Assert.Equal(free - diamonds, (await Wallet(p)).GetProperty("free_gem").GetInt64());
        if (item != 0) Assert.Equal(1, await Stack(p, item));
        var after = await world.Inventory(p);
        int added = Count(answer, "added");
        Assert.Equal(call.EndsWith("ten", StringComparison.Ordinal) ? 10 : 1, added + Count(answer, "convert"));
        Assert.Equal(ownedBefore + added, Kept(after, "character") + Kept(after, "subweapon") + Kept(after, "soul") + Kept(after, "blueprint"));
        // A coupon draws only from its own pool.
        if (item == 9) Assert.All(answer.GetProperty("addedlist").EnumerateArray().Concat(answer.GetProperty("convertlist").EnumerateArray()),
            r => Assert.Contains(r.GetProperty("id").GetInt32(), Pool(3).Select(x => x.Id)));
    }

    [Fact]
    public async Task A_blueprint_or_character_the_player_has_becomes_metal_while_souls_are_always_kept()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "currency", 2, 20_000);
        var pool = Pool(6);
        long total = pool.Sum(x => (long)x.Weight);
        var replay = new Random(77);
        var picks = Enumerable.Range(0, 30).Select(_ =>
        {
            long roll = replay.NextInt64(total);
            return pool.First(x => (roll -= x.Weight) < 0);
        }).ToList();
        world.Give(p, "specialgacha", 12, picks.Count);
        var start = await world.Inventory(p);
        int soulsBefore = start.GetProperty("soul").GetArrayLength();
        var blueprintsBefore = start.GetProperty("blueprint").EnumerateArray().Select(b => b.GetProperty("blueprint_id").GetInt32()).ToHashSet();

        world.Draws.Seed(77);
        var converted = new List<int>();
        foreach (var _ in picks)
        {
            var answer = await world.Ok("gachaitemone", $"itemid=12&itemtype=9&player_id={p}");
            converted.AddRange(answer.GetProperty("convertlist").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()));
        }

        var seen = new HashSet<int>(blueprintsBefore);
        var expectedConverted = picks.Where(x => x.Type == ItemKind.Blueprint && !seen.Add(x.Id)).Select(x => x.Id).ToList();
        Assert.NotEmpty(expectedConverted);
        Assert.Equal(expectedConverted, converted);
        var inv = await world.Inventory(p);
        Assert.Equal(picks.Count(x => x.Type == ItemKind.Soul), inv.GetProperty("soul").GetArrayLength() - soulsBefore);
        Assert.Equal(blueprintsBefore.Union(picks.Where(x => x.Type == ItemKind.Blueprint).Select(x => x.Id)).Count(), inv.GetProperty("blueprint").GetArrayLength());
        // Pool 6's blueprints are SSR (43) and SR (41, 42): 10 and 3 item metal a duplicate.
        int metal = expectedConverted.Sum(id => id == 43 ? 10 : 3);
        Assert.Equal(metal, (await Wallet(p)).GetProperty("item_metal").GetInt64());
    }

    [Fact]
    public async Task Ten_thousand_pulls_of_the_hero_pool_agree_with_its_weights()
    {
        // Four players draw in turn, each within the call allowance one session has.
        var players = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            long one = await world.NewPlayerId();
            world.Give(one, "currency", 2, 625_000);
            players.Add(one);
        }
        var pool = Pool(1);
        var counts = new Dictionary<int, int>();
        // No character of the pool shares an id with one of its subweapons, so the id tells them apart.
        Assert.Equal(pool.Count, pool.Select(x => x.Id).Distinct().Count());
        world.Draws.Seed(2024);
        for (int call = 0; call < 1000; call++)
        {
            var answer = await world.Ok("gachaten", $"itemid=0&itemtype=1&player_id={players[call % players.Count]}");
            foreach (var list in new[] { "addedlist", "convertlist" })
                foreach (var r in answer.GetProperty(list).EnumerateArray())
                {
                    int id = r.GetProperty("id").GetInt32();
                    counts[id] = counts.GetValueOrDefault(id) + 1;
                }
        }
        Assert.Equal(10_000, counts.Values.Sum());
        double total = pool.Sum(x => (double)x.Weight);
        double chi = pool.Sum(x =>
        {
            double expected = 10_000 * x.Weight / total;
            double observed = counts.GetValueOrDefault(x.Id);
            return (observed - expected) * (observed - expected) / expected;
        });
        // The 1 % point of the chi-square distribution with 16 degrees of freedom (17 items).
        Assert.Equal(17, pool.Count);
        Assert.True(chi < 32.0, "chi-square " + chi.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        foreach (long p in players)
            Assert.Equal(0, (await Wallet(p)).GetProperty("free_gem").GetInt64() + (await Wallet(p)).GetProperty("paid_gem").GetInt64() - 300);
    }
}

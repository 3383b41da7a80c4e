/*
 * Holds the helpers the economy tests share, and tests the weighted gacha draws and the ways to
 * pay for them. Stack and Owned read a player's goods back through the server, with Owned serving
 * as the snapshot around refused calls. The draw test predicts the result by repeating the
 * server's random sequence from the same seed over the pool rows of the sample content. Every test
 * makes a new player, because the server and its store outlive a single test.
 */
using System.Text.Json;
using Kesh.Content;
using Kesh.Server.World;

namespace Kesh.Server.Tests;

/// <summary>The gacha, black-market, store and abyss calls against one server, fresh players per test.</summary>
[Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
public partial class EconomyCallsTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Takes the whole envelope as Call returns it, since a refusal by code is not part of the
    /// result.
    /// </summary>
    static int Error(JsonElement envelope) => envelope.GetProperty("error").GetInt32();

    /// <summary>
    /// The kind names both the list and its id property, so "material" reads material_id. Totals of
    /// several stacks are added up, and an item the player lacks gives 0.
    /// </summary>
    async Task<int> Stack(long player, int item, string kind = "item")
        => (await world.Inventory(player)).GetProperty(kind).EnumerateArray()
            .Where(s => s.GetProperty(kind + "_id").GetInt32() == item).Sum(s => s.GetProperty("total").GetInt32());

    /// <summary>
    /// Joins inventory and wallet into one text, so a change in either shows up as a difference.
    /// </summary>
    async Task<string> Owned(long player) => (await world.Inventory(player)).GetRawText() + (await world.Wallet(player)).ToString();

    /// <summary>The pool rows of the sample content in order, with their weights.</summary>
    static List<(int Type, int Id, int Weight)> Pool(int poolType)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentBuilder.DefaultSourceDir, "master", "gacha_pool_item.json")));
        // Order matters, because a roll is resolved by walking the rows. ToList copies the values
        // out before the document is disposed.
        return doc.RootElement.EnumerateArray().Where(r => r.GetProperty("pool_type").GetInt32() == poolType)
            .OrderBy(r => r.GetProperty("id").GetInt32())
            .Select(r => (r.GetProperty("itemtype").GetInt32(), r.GetProperty("item").GetInt32(), r.GetProperty("weight").GetInt32())).ToList();
    }

    /// <summary>
    /// Returns the given rolls in turn and ignores the upper bound. Asking for more rolls than were
    /// given throws.
    /// </summary>
    sealed class Rolls(params long[] rolls) : Random
    {
        int next;
        public override long NextInt64(long maxValue) => rolls[next++];
    }

    /// <summary>
    /// Weights 1, 4 and 10 split the rolls 0 to 14 into shares: 0 falls to item 1, 1 to 4 to item
    /// 2, and 5 to 14 to item 3. The cases sit on the edges of those shares.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(14, 3)]
    public void A_pull_lands_in_the_item_whose_share_of_the_weight_covers_the_roll(long roll, int id)
    {
        PoolItem Item(int i, int weight) => new(ItemKind.Character, i, weight, "", "", 2);
        Assert.Equal(id, GachaDraws.Pick([Item(1, 1), Item(2, 4), Item(3, 10)], new Rolls(roll)).Id);
    }

    [Fact]
    public async Task Ten_character_draws_debit_2500_diamonds_and_grant_what_the_seeded_pulls_pick_by_weight()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "currency", 3, 2500);
        var owned = (await world.Inventory(p)).GetProperty("character").EnumerateArray().Select(c => c.GetProperty("character_id").GetInt32()).ToHashSet();
        var pool = Pool(1);
        var expected = new List<(int Type, int Id)>();
        var replay = new Random(4242);
        long total = pool.Sum(x => (long)x.Weight);
        for (int i = 0; i < 10; i++)
        {
            long roll = replay.NextInt64(total);
            // The lambda lowers roll as it goes, and the first row to bring it below zero is the
            // hit. With weights 1, 4 and 10 a roll of 5 becomes 4, 0, then -10, so the third row
            // wins.
            var hit = pool.First(x => (roll -= x.Weight) < 0);
            expected.Add((hit.Type, hit.Id));
        }

        // Seeded right before the call, since any draw in between would shift the sequence away
        // from the replay.
        world.Draws.Seed(4242);
        var answer = await world.Ok("gachaten", $"itemid=0&itemtype=1&player_id={p}");

        var added = answer.GetProperty("addedlist").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).ToList();
        var converted = answer.GetProperty("convertlist").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).ToList();
        Assert.Equal(10, answer.GetProperty("convert").GetInt32() + answer.GetProperty("added").GetInt32());
        Assert.Equal(expected.Select(e => e.Id).Order(), added.Concat(converted).Order());
        // A character already owned, or drawn twice, is converted; subweapons are always new pieces.
        var seen = new HashSet<int>(owned);
        // Add is reached for characters alone, and returns false when the id was owned at the
        // start or drawn earlier in the ten.
        int dupes = expected.Count(e => e.Type == ItemKind.Character && !seen.Add(e.Id));
        Assert.Equal(dupes, converted.Count);
        var wallet = await world.Wallet(p);
        // The 2500 diamonds given as currency 3 are spent to the last one, and the 300 free ones
        // stay.
        Assert.Equal((0L, 300L), (wallet.Paid, wallet.Free));
        var inv = await world.Inventory(p);
        // One is subtracted for the subweapon the new player already has.
        Assert.Equal(expected.Count(e => e.Type == ItemKind.Subweapon), inv.GetProperty("subweapon").GetArrayLength() - 1);
    }

    [Theory]
    [InlineData("gacha", 7, 8, 1, 0)]        // a summon ticket pays one character draw
    [InlineData("gachaitemten", 14, 8, 10, 0)] // the ten-soul ticket pays ten soul draws
    [InlineData("gachaten", 7, 8, 0, 803)]     // a single ticket does not pay ten
    [InlineData("gachaitemone", 7, 8, 0, 803)] // nor a soul draw
    [InlineData("gacha", 4, 7, 0, 803)]      // a potion is no ticket
    public async Task A_ticket_pays_only_its_own_pool_and_count_and_a_refusal_takes_nothing(string call, int ticket, int type, int pulls, int error)
    {
        long p = await world.NewPlayerId();
        world.Give(p, type == 8 ? "gacha" : "energypotion", ticket, 1);
        string before = await Owned(p);
        // Call is used because a refused draw answers with an error code in the envelope; an error
        // of 0 in the data marks a draw that succeeds.
        var envelope = await world.Call(call, $"itemid={ticket}&itemtype={type}&player_id={p}");

        if (error != 0)
        {
            Assert.Equal(error, Error(envelope));
            Assert.Equal(before, await Owned(p));
            return;
        }
        var r = envelope.GetProperty("result");
        // The counts may arrive as strings or as numbers, so both forms are read.
        int Count(string key) => r.GetProperty(key).ValueKind == JsonValueKind.String ? int.Parse(r.GetProperty(key).GetString()!) : r.GetProperty(key).GetInt32();
        Assert.Equal(pulls, Count("convert") + Count("added"));
        Assert.Equal(0, await Stack(p, ticket));
        // Unchanged diamonds show that the ticket paid for the draw.
        Assert.Equal(300, (await world.Wallet(p)).Free);
    }

    [Fact]
    public async Task A_draw_the_diamonds_do_not_cover_is_refused_with_nothing_taken()
    {
        long p = await world.NewPlayerId();
        string before = await Owned(p);
        // Ten draws cost 2500 and the player has 300, which gives 802; an itemid that is not a
        // number gives 803.
        Assert.Equal(802, Error(await world.Call("gachaten", $"itemid=0&itemtype=1&player_id={p}")));
        Assert.Equal(803, Error(await world.Call("gacha", $"itemid=x&itemtype=1&player_id={p}")));
        Assert.Equal(before, await Owned(p));
    }
}

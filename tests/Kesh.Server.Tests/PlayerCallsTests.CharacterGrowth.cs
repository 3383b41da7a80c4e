/*
 * Sends growth calls to the test server and compares the stored player before and after. The
 * refusal test sets up one obstacle per situation, takes a Snapshot of both players, makes the
 * call and expects the error code with both snapshots unchanged. The acceptance tests seed the
 * server's draws just before the call, then check the experience, souls and coins or the grades
 * that come up. Store and AddSoul write directly to the server's store to reach states that would
 * take many calls to play through.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// Character upgrade and uncap, soul upgrade and dissolve: what the server refuses and what an
// accepted upgrade gives.
public partial class PlayerCallsTests
{
    /// <summary>Runs <paramref name="sql"/> on the store (parameters $p the player, $c a code).</summary>
    void Store(string sql, long player, long code = 0)
    {
        // Both parameters are bound on every run, so SQL that concerns only the player can leave
        // the code at 0.
        using var store = world.Server.OpenStore();
        store.InTransaction(s => s.Execute(sql, ("$p", player), ("$c", code)), _ => true);
    }

    /// <summary>A new owned soul of master id <paramref name="soulId"/>; returns its code.</summary>
    long AddSoul(long player, int soulId)
    {
        // The id returned by the insert is the code that the calls take as soulid[] or soulcode[].
        using var store = world.Server.OpenStore();
        return store.InTransaction(s =>
        {
            return s.Insert("INSERT INTO player_souls (player_id, soul_id) VALUES ($p, $s) RETURNING id;", ("$p", player), ("$s", soulId));
        }, _ => true);
    }

    /// <summary>
    /// Keeps the inventory's order and gives an empty list when the player has none. Callers index
    /// [0] and [1] directly, so a new account has to start with at least two souls 19.
    /// </summary>
    static List<long> SoulCodes(JsonElement inventory, int soulId)
        => inventory.GetProperty("soul").EnumerateArray().Where(s => s.GetProperty("soul_id").GetInt32() == soulId).Select(s => s.GetProperty("id").GetInt64()).ToList();

    /// <summary>
    /// Joins the raw inventory JSON and the wallet's text, so one string comparison covers both. It
    /// needs the server to list an unchanged inventory the same way each time.
    /// </summary>
    async Task<string> Snapshot(long p) => (await world.Inventory(p)).GetRawText() + (await world.Wallet(p));

    /// <summary>
    /// The number is the error code expected in the answer. The same obstacle can differ by call: a
    /// locked soul gives 801 when fed to a character, but 803 when fed to a soul or dissolved.
    /// </summary>
    [Theory]
    [InlineData("upgrade another's soul", 801)]
    [InlineData("upgrade a locked soul", 801)]
    [InlineData("upgrade a soul set in armor", 801)]
    [InlineData("upgrade 21 souls", 803)]
    [InlineData("upgrade coins short by one", 802)]
    [InlineData("uncap at the maximum", 804)]
    [InlineData("uncap coins short by one", 802)]
    [InlineData("evolve with another's soul", 803)]
    [InlineData("evolve with a locked soul", 803)]
    [InlineData("evolve coins short by one", 802)]
    [InlineData("dissolve another's soul", 801)]
    [InlineData("dissolve a locked soul", 803)]
    public async Task A_growth_call_with_what_the_player_lacks_is_refused_and_the_player_stays_as_stored(string situation, int error)
    {
        // The second player supplies the foreign soul and is checked too, since a wrongly accepted
        // call could use up that soul.
        long p = await world.NewPlayerId(), other = await world.NewPlayerId();
        var inv = await world.Inventory(p);
        long ember = SoulCodes(inv, 11)[0], fodder = SoulCodes(inv, 19)[0];
        long foreign = SoulCodes(await world.Inventory(other), 19)[0];
        string call, query;
        switch (situation)
        {
            case "upgrade another's soul": (call, query) = ("upgrade_character", $"characterid=3&soulid[]={foreign}"); break;
            case "upgrade a locked soul":
                await world.Ok("lock_soul", $"playerid={p}&soulcode={fodder}");
                (call, query) = ("upgrade_character", $"characterid=3&soulid[]={fodder}");
                break;
            // The column is written directly, so no armor has to be prepared and filled first.
            case "upgrade a soul set in armor":
                Store("UPDATE player_souls SET equiped = 1 WHERE id = $c;", p, fodder);
                (call, query) = ("upgrade_character", $"characterid=3&soulid[]={fodder}");
                break;
            // All 21 are new, unlocked and the player's own, so only their number stands in the
            // way; 803 tells this apart from the 802 of missing coins.
            case "upgrade 21 souls":
                var many = Enumerable.Range(0, 21).Select(_ => AddSoul(p, 19)).ToList();
                (call, query) = ("upgrade_character", "characterid=3" + string.Concat(many.Select(c => $"&soulid[]={c}")));
                break;
            // Two souls at 10 coins each cost 20, so 19 is one short.
            case "upgrade coins short by one":
                // Level 1 costs 10 coins a soul.
                await SetWallet(p, coin: 19);
                (call, query) = ("upgrade_character", $"characterid=3&soulid[]={fodder}&soulid[]={SoulCodes(inv, 19)[1]}");
                break;
            case "uncap at the maximum":
                Store("UPDATE player_characters SET uncapstage = 3 WHERE player_id = $p AND character_id = 3;", p);
                (call, query) = ("uncap_character", "characterid=3");
                break;
            case "uncap coins short by one":
                // The items for the first uncap are given so that coins are the only thing
                // missing.
                foreach (var (type, id, amount) in UncapItems(3, 1)) world.Give(p, type, id, amount);
                await SetWallet(p, coin: 499); // an R character's first uncap costs 500
                (call, query) = ("uncap_character", "characterid=3");
                break;
            case "evolve with another's soul": (call, query) = ("upgrade_soul", $"soulcodeup={ember}&soulcode[]={foreign}"); break;
            case "evolve with a locked soul":
                await world.Ok("lock_soul", $"playerid={p}&soulcode={fodder}");
                (call, query) = ("upgrade_soul", $"soulcodeup={ember}&soulcode[]={fodder}");
                break;
            // Two souls fed at 50 each cost 100, so 99 is one short.
            case "evolve coins short by one":
                await SetWallet(p, coin: 99); // a first-stage soul costs 50 a soul fed
                (call, query) = ("upgrade_soul", $"soulcodeup={ember}&soulcode[]={fodder}&soulcode[]={SoulCodes(inv, 19)[1]}");
                break;
            case "dissolve another's soul": (call, query) = ("decompose_soul", $"soulcode={foreign}"); break;
            case "dissolve a locked soul":
                await world.Ok("lock_soul", $"playerid={p}&soulcode={ember}");
                (call, query) = ("decompose_soul", $"soulcode={ember}");
                break;
            default: throw new ArgumentException(situation);
        }
        // Has to come after the switch: locking a soul or setting the wallet changes the stored
        // player, and an earlier snapshot would differ for that reason alone.
        string before = await Snapshot(p), otherBefore = await Snapshot(other);

        // Uses Call and not Ok because the test needs the whole envelope with its error code.
        var envelope = await world.Call(call, $"playerid={p}&" + query);

        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
        Assert.Equal(before, await Snapshot(p));
        Assert.Equal(otherBefore, await Snapshot(other));
    }

    [Theory]
    [InlineData(1, 0L)]
    [InlineData(7, 0L)]
    [InlineData(23, 0L)]
    [InlineData(5, 10_300L)] // 200 below the level-30 cap: the rest of the souls' experience is lost
    public async Task An_accepted_upgrade_gives_the_souls_experience_times_the_grade_truncated_and_stops_at_the_cap(int seed, long startExp)
    {
        long p = await world.NewPlayerId();
        // The experience is joined into the SQL because Store binds only the player and a code.
        Store("UPDATE player_characters SET exp = " + startExp + " WHERE player_id = $p AND character_id = 3;", p);
        var souls = new[] { AddSoul(p, 19), AddSoul(p, 11), AddSoul(p, 11) }; // 300 + 100 + 100
        var (coin, _, _) = await world.Wallet(p);

        // Seeded directly before the upgrade, so the same seed gives the same grade on every run.
        world.Draws.Seed(seed);
        string grade = (await world.Ok("upgrade_character", $"playerid={p}&characterid=3" + string.Concat(souls.Select(c => $"&soulid[]={c}")))).GetString()!;

        double factor = grade switch { "normal" => 1.0, "great" => 1.25, "super" => 1.5, _ => throw new Xunit.Sdk.XunitException("grade " + grade) };
        // The three souls hold 500, giving 500, 625 or 750 by grade. From 10,300 even the normal
        // grade would reach 10,800, so the result is 10,500 whatever is drawn.
        long expected = Math.Min(startExp + (long)Math.Floor(500 * factor), 10_500);
        var inv = await world.Inventory(p);
        var hero = inv.GetProperty("character").EnumerateArray().First(c => c.GetProperty("character_id").GetInt32() == 3);
        Assert.Equal(expected, hero.GetProperty("exp").GetInt64());
        // All three souls are used up, even when the cap cuts off part of their experience.
        Assert.DoesNotContain(inv.GetProperty("soul").EnumerateArray(), s => souls.Contains(s.GetProperty("id").GetInt64()));
        // The price is that of the level held before the upgrade: at level 1, three souls at 10
        // coins cost 30.
        int level = startExp == 0 ? 1 : 30;
        long enhance = ReadCost(level);
        Assert.Equal(coin - 3 * enhance, (await world.Wallet(p)).Coin);
    }

    [Fact]
    public async Task The_server_draws_every_grade()
    {
        var seen = new HashSet<string>();
        long p = await world.NewPlayerId();
        // Tries seeds until all three grades have come up, at most 40 times. Each round needs a
        // new soul because the upgrade consumes it.
        for (int seed = 0; seed < 40 && seen.Count < 3; seed++)
        {
            long soul = AddSoul(p, 11);
            world.Draws.Seed(seed);
            seen.Add((await world.Ok("upgrade_character", $"playerid={p}&characterid=1&soulid[]={soul}")).GetString()!);
        }
        Assert.Equal(["great", "normal", "super"], seen.Order());
    }

    /// <summary>
    /// Reads the price from the master data, so the expected cost follows the content when it is
    /// changed. A level without a row makes First throw.
    /// </summary>
    static long ReadCost(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "master", "cost_character_enhance.json")));
        return doc.RootElement.EnumerateArray().First(r => r.GetProperty("level").GetInt32() == level).GetProperty("cost").GetInt64();
    }
}

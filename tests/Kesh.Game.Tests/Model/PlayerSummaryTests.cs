/*
 * Checks the summaries built from data about other players and guilds, and the JsonRead helpers
 * that read single record values. BattleSupporter.FromRecord and the two Create methods hand back
 * null and an error text for a bad value, so callers must test for null. The summary tests enter a
 * PlayerWorld scope first, because gear and jobs are looked up in master data and in the player's
 * own job list. The JsonRead tests need no scope.
 */
using System.Text.Json.Nodes;
using static Kesh.Game.Tests.Model.PlayerWorld;

namespace Kesh.Game.Tests.Model;

public class PlayerSummaryTests
{
    /// <summary>
    /// The defaults form a valid record, so a test that changes one value knows what caused a
    /// refusal. With two dollar signs only double braces interpolate, and the single ones remain
    /// JSON.
    /// </summary>
    static string Supporter(string icon = "-1", string rank = "12", string genre = "4", string gear = "26", string id = "3001",
        string updated = "2024-02-29 18:30:00") => $$"""
        { "player_id": "{{id}}", "player_code": "F1", "name": "Tao", "rank": "{{rank}}", "jobgenre": "{{genre}}", "joblevel": "5",
          "gear_id": "{{gear}}", "gear_level": "3", "character_icon": "{{icon}}", "updated_at": "{{updated}}" }
        """;

    /// <summary>
    /// The argument order becomes the inventory order, which decides the job a supporter gets.
    /// </summary>
    static void OwnJobs(params int[] ids)
    {
        foreach (var id in ids) Player.Inventory.jobs.Add(DataParser.GetJobData(id)!);
    }

    /// <summary>
    /// A negative icon stands for a job head whose number is the icon without its sign: -3 shows
    /// job 3. A positive one such as 15 is shown as it is.
    /// </summary>
    [Theory]
    [InlineData("-1", -2, true, 2)]
    [InlineData("-3", -3, true, 3)]
    [InlineData("15", 15, false, 15)]
    public void A_supporter_icon_of_minus_one_is_stored_as_minus_two_and_shows_a_job_head(string icon, int stored, bool isJob, int shown)
    {
        using var scope = Enter();
        OwnJobs(1, 2);
        var s = BattleSupporter.FromRecord(Json(Supporter(icon)), out var error)!;
        Assert.Null(error);
        Assert.Equal(stored, s.character_icon);
        Assert.Equal((isJob, shown), s.HeadIcon);
        Assert.Equal((3001, "F1", "Tao", 12, 5, 26, 3), (s.playerID, s.playerCode, s.name, s.rank, s.jobLv, s.armorID, s.armorlevel));
        Assert.Equal(26, s.Armor!.id);
        // The conversion belongs to reading a record; a -1 assigned later stays -1.
        s.character_icon = -1;
        Assert.Equal(-1, s.character_icon);
    }

    [Fact]
    public void Supporters_of_one_job_genre_get_the_first_owned_job_of_that_genre()
    {
        using var scope = Enter();
        // Jobs 2 and 1 have genres 4 and 1; a second job of genre 4 stands after the first.
        OwnJobs(2, 1);
        // This job keeps id 1, so a jobID of 1 below would reveal that a later match had been
        // taken instead of the first.
        var second = DataParser.GetJobData(1)!;
        second.genre = (Enum_JobGenre)4;
        Player.Inventory.jobs.Add(second);

        var a = BattleSupporter.FromRecord(Json(Supporter(id: "3001")), out _)!;
        var b = BattleSupporter.FromRecord(Json(Supporter(id: "3002")), out _)!;
        Assert.Equal((2, 2), (a.jobID, b.jobID));
        // No owned job has genre 6. The record is still accepted, with 0 for no job.
        Assert.Equal(0, BattleSupporter.FromRecord(Json(Supporter(genre: "6")), out _)!.jobID);
    }

    [Theory]
    [InlineData("rank", "0")]
    [InlineData("rank", "81")]
    [InlineData("jobgenre", "0")]
    [InlineData("jobgenre", "16")]
    [InlineData("gear_id", "999")]
    [InlineData("player_id", "0")]
    [InlineData("updated_at", "yesterday")]
    [InlineData("rank", "twelve")]
    public void Another_players_record_with_values_out_of_range_is_refused(string key, string value)
    {
        using var scope = Enter();
        var record = Json(Supporter());
        // The value is stored as JSON text, so "0" and "81" are parsed first and then fail the
        // range check, while "twelve" already fails in parsing.
        record[key] = value;
        Assert.Null(BattleSupporter.FromRecord(record, out var error));
        // A bad date is reported for the record as a whole, the others by their key.
        Assert.Contains(key == "updated_at" ? "supporter record" : key, error);
    }

    [Fact]
    public void A_player_card_without_a_guild_holds_no_guild_name_whatever_the_record_says()
    {
        using var scope = Enter();
        // The guild id of 0 decides: the name is dropped even though one is given. With guild 9
        // the name is kept.
        var card = new SimplePlayerData(5, "C5", "Ana", 0, "Old Guild", 7, -1, 2, [1, 3], 25, 4, [1, 20]);
        Assert.Equal(("", -2), (card.guildName, card.characterIcon));
        Assert.Equal("Night Watch", new SimplePlayerData(5, "C5", "Ana", 9, "Night Watch", 7, 3, 2, [], 25, 4, []).guildName);
    }

    /// <summary>
    /// A guild id of 0 is valid and means no guild, so only a negative one is refused.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0, 4, null)]
    [InlineData(0, 7, 0, 4, "id")]
    [InlineData(5, 0, 0, 4, "rank")]
    [InlineData(5, 81, 0, 4, "rank")]
    [InlineData(5, 7, -2, 4, "guild")]
    [InlineData(5, 7, 0, -1, "level")]
    public void Player_cards_from_other_players_are_checked(int id, int rank, int guild, int armorLevel, string? refused)
    {
        using var scope = Enter();
        var card = SimplePlayerData.Create(id, "C5", "Ana", guild, "", rank, 3, 2, [1], 25, armorLevel, [1, 20], out var error);
        if (refused is null) Assert.Equal((id, rank), (card!.playerID, card.rank));
        else Assert.Contains(refused, error);
        Assert.Equal(refused is null, card is not null);
    }

    /// <summary>
    /// A limit of 0 is refused even with 0 members, so staying within the limit is not enough.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 5, 3, null)]
    [InlineData(0, 20, 5, 3, "id")]
    [InlineData(10, 20, 5, 6, "scale")]
    [InlineData(10, 20, 21, 3, "members")]
    [InlineData(10, 0, 0, 3, "members")]
    [InlineData(10, 20, -1, 3, "members")]
    public void Guild_summaries_from_other_parties_are_checked(int id, int max, int members, int scale, string? refused)
    {
        using var scope = Enter();
        var g = SimpleGuildData.Create("Night Watch", "We hunt at dusk", "Ana", members, max, id, scale, "NW1", out var error);
        if (refused is null)
        {
            Assert.Equal(("Night Watch", "We hunt at dusk", "Ana", 10, "NW1"), (g!.name, g.intro, g.leaderName, g.id, g.code));
            return;
        }
        Assert.Null(g);
        Assert.Contains(refused, error);
    }

    [Theory]
    [InlineData("""{ "n": 12 }""", 12)]
    [InlineData("""{ "n": "12" }""", 12)]
    [InlineData("""{ "n": " -7 " }""", -7)]
    [InlineData("""{ "n": 3.0 }""", 3)]
    [InlineData("""{ "n": "" }""", 0)]
    [InlineData("""{ "n": null }""", 0)]
    [InlineData("""{ }""", 0)]
    public void Numbers_read_bare_or_quoted_and_missing_ones_as_zero(string json, int expected)
        => Assert.Equal(expected, JsonRead.Int(JsonNode.Parse(json), "n"));

    /// <summary>
    /// The last row is a whole number but exceeds the int maximum of 2147483647, and is refused
    /// rather than cut down.
    /// </summary>
    [Theory]
    [InlineData("""{ "n": "abc" }""")]
    [InlineData("""{ "n": 2.5 }""")]
    [InlineData("""{ "n": [1] }""")]
    [InlineData("""{ "n": "99999999999" }""")]
    public void A_value_that_is_no_whole_number_names_its_key(string json)
        => Assert.Contains("\"n\"", Assert.Throws<FormatException>(() => JsonRead.Int(JsonNode.Parse(json), "n")).Message);

    [Fact]
    public void Texts_arrays_and_flags_read_leniently()
    {
        var o = JsonNode.Parse("""{ "t": "", "u": 5, "a": null, "b": "1", "c": "true", "d": 0, "f": "12.5" }""");
        // An empty text reads as null, just like a missing one, so callers have a single case to
        // handle.
        Assert.Equal((null, "5", null), (JsonRead.Text(o, "t"), JsonRead.Text(o, "u"), JsonRead.Text(o, "missing")));
        Assert.Empty(JsonRead.Array(o, "a"));
        Assert.Empty(JsonRead.Array(o, "missing"));
        Assert.Equal((true, true, false, false), (JsonRead.Bool(o, "b"), JsonRead.Bool(o, "c"), JsonRead.Bool(o, "d"), JsonRead.Bool(o, "missing")));
        Assert.Equal(12.5f, JsonRead.Float(o, "f"));
        // This is the largest uint and does not fit an int, so UInt cannot go through Int.
        Assert.Equal(4294967295u, JsonRead.UInt(JsonNode.Parse("""{ "c": "4294967295" }"""), "c"));
        // Unreadable text gives null instead of an exception, unlike a bad number in Int.
        Assert.Null(JsonRead.Parse("not json"));
        Assert.Null(JsonRead.Parse(""));
    }
}

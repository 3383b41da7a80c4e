/*
 * Checks how JSON from friend answers becomes a supporter summary or another player's profile
 * card, without sending a request. Each test starts a PlayerGame only because the parsers are
 * called inside its world through In. Both parsers return null and give a reason through an out
 * parameter when they refuse a record, whereas missing optional parts leave default values. The
 * tests vary small pieces of two JSON texts, Summary and Profile, and compare the resulting
 * fields.
 */
using System.Text.Json.Nodes;
using Kesh.Net.Api;

namespace Kesh.Game.Tests.Net;

/// <summary>Other players' summary records and profiles as the friend answers carry them.</summary>
public sealed class OtherPlayerRecordTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and only {{times}} a placeholder.
    /// The text inserted there follows the last property, so it must be blank or begin with a
    /// comma.
    /// </summary>
    static string Summary(string times) => $$"""
        { "player_id": 12, "player_code": "P12", "name": "N12", "rank": 3, "jobgenre": 1, "joblevel": 1,
          "gear_id": 21, "gear_level": 1, "character_icon": 0 {{times}} }
        """;

    /// <summary>
    /// With lastSeen false the time comes from updated_at. With true it comes from last_seen, and
    /// bm_last_update steps in when that is null or "annulled". A malformed last_seen such as
    /// "soon" refuses the record even though bm_last_update is valid. Without a key of its own
    /// variant the time is DateTime.MinValue, so updated_at is ignored when lastSeen is true.
    /// </summary>
    [Theory]
    [InlineData(false, ", \"updated_at\": \"2024-03-01 10:20:30\"", "2024-03-01 10:20:30")]
    [InlineData(false, ", \"updated_at\": \"2024-13-45 99:00:00\"", "refused")]
    [InlineData(false, ", \"updated_at\": \"yesterday\"", "refused")]
    [InlineData(true, ", \"last_seen\": \"soon\", \"bm_last_update\": \"2024-01-01 00:00:00\"", "refused")]
    [InlineData(false, "", "min")]
    [InlineData(true, ", \"last_seen\": \"2024-03-02 00:00:01\", \"bm_last_update\": \"2024-01-01 00:00:00\"", "2024-03-02 00:00:01")]
    [InlineData(true, ", \"last_seen\": null, \"bm_last_update\": \"2024-01-01 00:00:00\"", "2024-01-01 00:00:00")]
    [InlineData(true, ", \"last_seen\": \"annulled\", \"bm_last_update\": \"2024-01-01 00:00:00\"", "2024-01-01 00:00:00")]
    [InlineData(true, ", \"updated_at\": \"2024-03-01 10:20:30\"", "min")]
    public void A_summary_s_time_comes_from_its_variant_s_keys_and_a_malformed_one_refuses_the_record(bool lastSeen, string times, string expected)
    {
        using var game = new PlayerGame();
        string? why = null;
        var s = game.In(() => BattleSupporter.FromRecord(JsonNode.Parse(Summary(times)), lastSeen, out why));
        if (expected == "refused")
        {
            Assert.Null(s);
            Assert.Contains("is no time", why);
            return;
        }
        Assert.NotNull(s);
        var want = expected == "min" ? DateTime.MinValue : DateTime.ParseExact(expected, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(want, s!.RecentOnlineDate);
    }

    /// <summary>
    /// The two teams differ in members and gear level (9 and 7), so picking the wrong one shows up
    /// in the assertions.
    /// </summary>
    const string Profile = """
        { "playerdata": { "player_id": 12, "player_code": "P12", "name": "Mei", "rank": 3, "character_icon": 4, "job_id": 2, "gear_id": 21, "team": 2 },
          "playerteam": [ { "teamnum": 1, "char_1": 1, "char_2": 2, "char_3": 3, "gear": { "level": 9 } },
                          { "teamnum": 2, "char_1": 4, "char_2": 5, "char_3": 6, "gear": { "level": 7 } } ],
          "playerjob": [ { "joblevel": 10 }, { "joblevel": 11 }, { "joblevel": 12 } ],
          "guild": { "id": 5, "name": "Oak" } }
        """;

    [Fact]
    public void A_profile_takes_the_selected_team_and_every_job_level_but_the_first()
    {
        using var game = new PlayerGame();
        var p = game.In(() => OtherPlayerRecords.Profile(Profile, out _))!;
        // The armour's id 21 comes from playerdata, but its level 7 comes from the gear of the
        // team whose teamnum equals the selected team, 2.
        Assert.Equal((12, "Mei", 5, "Oak", 2, 21, 7), (p.playerID, p.name, p.guildID, p.guildName, p.currJobID, p.teamArmorID, p.armorLevel));
        Assert.Equal([4, 5, 6], p.currTeam);
        Assert.Equal([11, 12], p.jobLevel);
    }

    /// <summary>
    /// Team 3 matches no entry, which leaves no members and armour level 1. An empty guild leaves
    /// the team untouched and yields id 0 with a blank name.
    /// </summary>
    [Theory]
    [InlineData("\"team\": 2", "\"team\": 3", 0, 1)]
    [InlineData("\"guild\": { \"id\": 5, \"name\": \"Oak\" }", "\"guild\": {}", 3, 7)]
    public void A_profile_without_its_team_or_guild_keeps_the_defaults(string from, string to, int teamSize, int armorLevel)
    {
        using var game = new PlayerGame();
        // The replacement needs an exact match: if the spacing in Profile changes without the same
        // change in the cases above, the unmodified profile is parsed instead.
        var p = game.In(() => OtherPlayerRecords.Profile(Profile.Replace(from, to, StringComparison.Ordinal), out _))!;
        Assert.Equal((teamSize, armorLevel), (p.currTeam.Count, p.armorLevel));
        if (to.Contains("guild", StringComparison.Ordinal)) Assert.Equal((0, ""), (p.guildID, p.guildName));
    }

    /// <summary>
    /// Covers a refusal word, a list, and an object that lacks playerdata.
    /// </summary>
    [Theory]
    [InlineData("\"false\"")]
    [InlineData("[]")]
    [InlineData("{ \"playerteam\": [] }")]
    public void An_answer_that_is_no_profile_gives_no_card_and_a_reason(string answer)
    {
        using var game = new PlayerGame();
        string? why = null;
        Assert.Null(game.In(() => OtherPlayerRecords.Profile(answer, out why)));
        Assert.NotNull(why);
    }
}

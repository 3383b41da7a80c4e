/*
 * Checks what show_playerdata tells one player about another. The first test writes recognisable
 * values and a guild straight into the store, asks for the card with the viewer's session, and
 * compares the answer with the store. The second sends queries that must be refused and checks the
 * envelope, whose code and error are separate numbers.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Fact]
    public async Task Another_players_card_shows_only_public_fields_with_the_selected_team_and_guild()
    {
        long viewer = await world.NewPlayerId(), other = await world.NewPlayerId();
        // These values are searched for in the raw card text below, so a leak shows under whatever
        // field name it appears.
        world.Execute("UPDATE players SET coin = 777777, free_gem = 4321, provider_token = 'secret-token', email = 'o@x.test' WHERE id = $p;", other);
        world.Execute("INSERT INTO guilds (name, code, created) VALUES ('Oak' || $p, 'OAK' || $p, '2026-03-01 00:00:00');", other);
        // The guild id is read back as the highest one, so this must follow the guild insert
        // directly.
        world.Execute("INSERT INTO guild_members (player_id, guild_id, lvl, joined) VALUES ($p, (SELECT max(id) FROM guilds), 1, '2026-03-01 00:00:00');", other);

        var envelope = await world.CallAs("show_playerdata", $"player_id={other}", world.Session(viewer));
        Assert.Equal((900, 0), (envelope.GetProperty("code").GetInt32(), envelope.GetProperty("error").GetInt32()));
        var card = envelope.GetProperty("result");
        string text = card.GetRawText();
        foreach (var secret in new[] { "777777", "4321", "secret-token", "o@x.test", "session", "device", "password", "coin", "gem", "energy" })
            Assert.DoesNotContain(secret, text, StringComparison.OrdinalIgnoreCase);

        var data = card.GetProperty("playerdata");
        Assert.Equal(other, data.GetProperty("player_id").GetInt64());
        long team = data.GetProperty("team").GetInt64();
        var shown = Assert.Single(card.GetProperty("playerteam").EnumerateArray());
        Assert.Equal(team, shown.GetProperty("teamnum").GetInt64());
        // The expected character comes from the team row whose teamnum equals players.team, so a
        // card built from another team fails.
        Assert.Equal(Scalar("SELECT char_1 FROM player_teams t JOIN players p ON p.id = t.player_id AND p.team = t.teamnum WHERE p.id = $p", other),
            shown.GetProperty("char_1").GetInt64());
        Assert.True(shown.GetProperty("gear").GetProperty("level").GetInt32() >= 1);
        // The selected job first, then one level per job of the game.
        var jobs = card.GetProperty("playerjob").EnumerateArray().ToList();
        Assert.Equal(data.GetProperty("job_id").GetInt64(), jobs[0].GetProperty("jobid").GetInt64());
        Assert.True(jobs.Count > 1);
        Assert.Equal(("Oak" + other, JsonValueKind.Number), (card.GetProperty("guild").GetProperty("name").GetString(), card.GetProperty("guild").GetProperty("id").ValueKind));

        // The roles are swapped here: the viewer joined no guild, and the card then carries an
        // empty object, not null.
        var alone = (await world.OkAs(other, "show_playerdata", $"player_id={viewer}"));
        Assert.Empty(alone.GetProperty("guild").EnumerateObject());
    }

    [Theory]
    [InlineData("player_id=999999", true, 900, 803)]
    [InlineData("player_id=abc", true, 400, 0)]
    [InlineData("player_id={0}", false, 911, 0)]
    public async Task A_card_for_nobody_or_without_a_login_is_refused(string query, bool withSession, int code, int error)
    {
        long viewer = await world.NewPlayerId();
        // Only the last row has a placeholder; it names an existing player, so the missing session
        // alone leads to 911.
        var envelope = await world.CallAs("show_playerdata", string.Format(System.Globalization.CultureInfo.InvariantCulture, query, viewer),
            withSession ? world.Session(viewer) : null);
        Assert.Equal((code, error), (envelope.GetProperty("code").GetInt32(), envelope.GetProperty("error").GetInt32()));
    }
}

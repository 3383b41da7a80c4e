/*
 * Checks the team requests from the URL they send to the profile they leave behind. Each test
 * builds a game with the same two teams, starts a request, pumps until it is answered, and
 * compares the teams as one line of text. A write sends the new values but touches the profile
 * only after the server's "true"; a refusal changes nothing and reaches the failure continuation.
 * Team numbers count from one in the URL and from zero in the profile.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Team reads and writes: what is sent, and that the profile changes only once the server accepts.</summary>
public sealed class TeamRequestTests
{
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>Two teams: team 0 [1, 2, 3] with job 1 wearing armor 40, team 1 [4, 0, 0] with job 2 wearing nothing.</summary>
    static PlayerGame Game(TransportScript script)
    {
        var game = new PlayerGame(script);
        game.In(() =>
        {
            var d = Player.Data!;
            d.playerId = 77;
            d.team = [[1, 2, 3], [4, 0, 0]];
            d.teamJob = [1, 2];
            d.teamWearingArmorCode = [40, 0];
            d.selectingTeam = 0;
            // Both armors come from the same master record and differ only by code. Armor 40 alone
            // is marked as equipped, in line with teamWearingArmorCode, and 41 is the spare one
            // that the armor tests switch to.
            foreach (int code in new[] { 40, 41 })
            {
                var armor = DataParser.GetArmorData(21)!;
                armor.code = code;
                armor.equipped = code == 40;
                Player.Inventory.armorList.Add(armor);
            }
        });
        return game;
    }

    /// <summary>
    /// Puts selection, members, jobs and worn armor into one text, so a single comparison also
    /// catches a change in a part the test is not about. The start state reads
    /// 0:1,2,3|4,0,0:1,2:40,0.
    /// </summary>
    static string Teams(PlayerGame game) => game.In(() =>
    {
        var d = Player.Data!;
        return d.selectingTeam + ":" + string.Join("|", d.team!.Select(t => string.Join(",", t))) + ":" + string.Join(",", d.teamJob!)
            + ":" + string.Join(",", d.teamWearingArmorCode!);
    });

    /// <summary>
    /// Single throws if the code is missing or present twice, so an armor lost or duplicated by a
    /// write fails here too.
    /// </summary>
    static bool Equipped(PlayerGame game, int code) => game.In(() => Player.Inventory.armorList.Single(a => a.code == code).equipped);

    [Fact]
    public void A_write_leaves_out_empty_places()
    {
        // Places keep their number when one is skipped: [5, 0, 7] gives char_1 and char_3 with no
        // char_2. Index 0 is sent as teamnum=1, and an armor of 0 is still sent as gear=0.
        var write = new TeamRequestHandler.TeamWrite(0, [5, 0, 7], 2, 0, false);
        using var game = Game(new TransportScript());
        var url = game.In(() => TeamRequestHandler.WriteUrl(write, withMembers: true));
        Assert.Equal("/api/update_player_team?playerid=77&teamnum=1&char_1=5&char_3=7&jobgenre=2&gear=0", url);
    }

    [Fact]
    public void An_accepted_armor_change_moves_the_equipped_mark()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        bool done = false;
        game.In(() => game.Server.UpdateTeamArmor(41, () => done = true));
        game.PumpUntilAnswered(() => done);

        // Changing the armor sends the complete team again, with its unchanged members and job,
        // and only gear is new.
        Assert.Contains("teamnum=1&char_1=1&char_2=2&char_3=3&jobgenre=1&gear=41&", Assert.Single(script.Urls));
        Assert.Equal("0:1,2,3|4,0,0:1,2:41,0", Teams(game));
        Assert.False(Equipped(game, 40));
        Assert.True(Equipped(game, 41));
        Assert.True(game.Server.isPlayerDataSync);
    }

    /// <summary>
    /// Pairs three forms of refusal, two strings and a bare false, with the four kinds of write,
    /// which makes 12 cases.
    /// </summary>
    public static TheoryData<string, string> RefusedWrites()
    {
        var data = new TheoryData<string, string>();
        foreach (var answer in new[] { "\"fail\"", "\"false\"", "false" })
            foreach (var write in new[] { "teammate", "teammates", "armor", "index" })
                data.Add(write, answer);
        return data;
    }

    /// <summary>
    /// Starts one write by name; a name with no case of its own, such as "index", selects team 1.
    /// The values sent differ from the start state, so a write applied by mistake would be seen.
    /// </summary>
    static void Start(PlayerGame game, string write, Action done, Action? failed = null) => game.In(() =>
    {
        switch (write)
        {
            case "teammate": game.Server.UpdateTeammate(1, 9, () => done(), failed); break;
            case "teammates": game.Server.UpdateTeammates([7, 8, 9], () => done(), failed); break;
            case "armor": game.Server.UpdateTeamArmor(41, () => done(), failed); break;
            default: game.Server.UpdatePlayerTeamIndex(1, () => done(), failed); break;
        }
    });

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void A_refused_write_leaves_the_teams_as_they_were(string write, string answer)
    {
        // The envelope is a success, so only the result tells that the write was refused.
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        bool done = false, failed = false;
        Start(game, write, () => done = true, () => failed = true);
        // Nothing moves while the answer is on its way...
        Assert.Equal("0:1,2,3|4,0,0:1,2:40,0", Teams(game));
        game.PumpUntilAnswered(() => done || failed);

        // ...nor after a refusal, which goes to the failure path and the caller's failure continuation.
        Assert.False(done);
        Assert.True(failed);
        Assert.Equal(1, game.Failures);
        Assert.Equal("0:1,2,3|4,0,0:1,2:40,0", Teams(game));
        Assert.True(Equipped(game, 40));
        Assert.Contains("[TeamRequestHandler] Update Team Fail", game.Game.Log);
    }

    /// <summary>
    /// Compared with the start state, the first row changes place 1 from 2 to 9, the second
    /// replaces the three members, and the third moves only the selection.
    /// </summary>
    [Theory]
    [InlineData("teammate", "0:1,9,3|4,0,0:1,2:40,0")]
    [InlineData("teammates", "0:7,8,9|4,0,0:1,2:40,0")]
    [InlineData("index", "1:1,2,3|4,0,0:1,2:40,0")]
    public void An_accepted_write_applies_what_was_sent(string write, string after)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        bool done = false;
        Start(game, write, () => done = true);
        game.PumpUntilAnswered(() => done);
        Assert.Equal(after, Teams(game));
    }

    [Fact]
    public void Two_writes_in_flight_each_apply_their_own_values()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        int done = 0;
        // Both writes start in the same call, before either answer can arrive. The armor change
        // must therefore carry its own team: it lands on team 0 even if the selection has moved to
        // 1.
        game.In(() =>
        {
            game.Server.UpdateTeamArmor(41, () => done++);
            game.Server.UpdatePlayerTeamIndex(1, () => done++);
        });
        game.PumpUntilAnswered(() => done == 2);
        // Waits for the count itself, so both callbacks have run before the teams are compared.
        TransportScript.PumpUntil(game.Game, () => done == 2);
        Assert.Equal("1:1,2,3|4,0,0:1,2:41,0", Teams(game));
        Assert.True(Equipped(game, 41));
    }

    [Fact]
    public void Selecting_a_team_beyond_the_worn_armor_list_sends_gear_0()
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        // The third team has no entry in the job and armor lists, which hold two each. Index 2
        // lies past their end, so the request must send 0 for both and not throw.
        game.In(() => Player.Data!.team!.Add([6, 0, 0]));
        bool done = false;
        game.In(() => game.Server.UpdatePlayerTeamIndex(2, () => done = true));
        game.PumpUntilAnswered(() => done);
        Assert.Contains("teamnum=3&char_1=6&jobgenre=0&gear=0&", Assert.Single(script.Urls));
        Assert.Equal(2, game.In(() => Player.Data!.selectingTeam));
    }

    [Fact]
    public void A_team_list_replaces_every_team_before_the_caller_hears_of_it()
    {
        // Numbers come as text in places, and an empty text counts as 0. The four records take the
        // place of the two seeded teams, and the job and armor lists grow to four with them.
        var answer = "[{\"char_1\":1,\"char_2\":\"2\",\"char_3\":3,\"jobgenre\":1,\"gear\":40},{\"char_1\":4,\"char_2\":0,\"char_3\":0,\"jobgenre\":0,\"gear\":0},"
            + "{\"char_1\":5,\"char_2\":\"\",\"char_3\":0,\"jobgenre\":\"\",\"gear\":\"\"},{\"char_1\":0,\"char_2\":0,\"char_3\":0,\"jobgenre\":0,\"gear\":0}]";
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        string? seen = null;
        // The teams are read inside the callback, so the text holds what the caller sees at that
        // moment and not what is there after the pump.
        game.In(() => game.teamHandler().GetTeam(() => seen = Teams(game)));
        game.PumpUntilAnswered(() => seen is not null);
        Assert.Equal("0:1,2,3|4,0,0|5,0,0|0,0,0:1,0,0,0:40,0,0,0", seen);
    }

    // A record without every member of a team is no team: read as zeros it would empty the team, and the next save would send that.
    [Theory]
    [InlineData("[{\"char_1\":\"one\",\"char_2\":0,\"char_3\":0,\"jobgenre\":0,\"gear\":0}]")]
    [InlineData("[{}]")]
    [InlineData("[{\"char_1\":4}]")]
    [InlineData("[{\"char_1\":1,\"char_2\":2,\"char_3\":3,\"jobgenre\":1,\"gear\":null}]")]
    public void An_unreadable_team_list_keeps_the_teams(string answer)
    {
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        bool done = false;
        // No callback is passed and done is never set, so the wait below ends through the failure.
        game.In(() => game.Server.GetTeam());
        game.PumpUntilAnswered(() => done);
        Assert.Equal(1, game.Failures);
        Assert.Equal("0:1,2,3|4,0,0:1,2:40,0", Teams(game));
        Assert.False(game.Server.isPlayerDataSync);
    }
}

static class TeamGameExtensions
{
    /// <summary>
    /// Returns the server's own handler, so a test can call GetTeam on it with a callback.
    /// </summary>
    public static TeamRequestHandler teamHandler(this PlayerGame game) => game.Server.teamRequestHandler;
}

/*
 * Drives the mission requests of the server facade against scripted transport answers and checks
 * both the callback results and the stored week list. The string helpers nest: Member builds one
 * mission, Group wraps members with their group record and end date, and Ok puts the result into
 * the success envelope. Game turns those texts into a started game. Requests run inside the game's
 * world through In and only complete while frames are pumped, so each test sends, pumps until a
 * callback has fired, then asserts.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The calendar's mission answers: what they build and store, and refusals that leave the lists alone.</summary>
public sealed class MissionRequestTests
{
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>
    /// Each answer serves one request, so a test that sends two requests must pass two texts. The
    /// player id is set after construction because the PlayerGame constructor runs Player.Init,
    /// which must come before Player.Data is used.
    /// </summary>
    static PlayerGame Game(params string[] answers)
    {
        var script = new TransportScript();
        foreach (var a in answers) script.Answer(a);
        var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 77);
        return game;
    }

    static string Member(int id, int stage, string name = "")
        => $"{{\"id\":{id},\"fwrewarditem\":301,\"fwrewarditemtype\":5,\"fwrewardamount\":3,\"missionstage1\":{stage},\"displaytype\":0,\"location\":1,\"missiontype\":4,\"previousmission\":0,\"name\":\"{name}\"}}";

    /// <summary>
    /// The stages text must hold five comma-separated numbers, since all five are indexed below;
    /// "3,0,5,0,0" gives missionstage1 = 3 and missionstage3 = 5. The extra text lands inside the
    /// group record and therefore begins with a comma.
    /// </summary>
    static string Group(int id, string members, string stages = "3,0,5,0,0", string extra = ",\"startdate\":\"2026-01-01 10:00:00\"")
    {
        var s = stages.Split(',');
        return $"{{\"mission\":[{members}],\"group\":{{\"mission\":{{\"id\":{id},\"missionstage1\":{s[0]},\"missionstage2\":{s[1]},\"missionstage3\":{s[2]},"
            + $"\"missionstage4\":{s[3]},\"missionstage5\":{s[4]},\"displaytype\":0,\"location\":1,\"missiontype\":7,\"previousmission\":0,\"name\":\"Hunt\"{extra}}}}},"
            + "\"end\":\"2030-12-31 23:59:59\"}";
    }

    /// <summary>
    /// Ids may arrive as text or as numbers, so "6" and 7 become [6, 7]. One unreadable id refuses
    /// the whole list, and a lone object does not count as a list.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"6\"},{\"id\":7}]", true)]
    [InlineData("\"false\"", false)]
    [InlineData("[{\"id\":\"six\"}]", false)]
    [InlineData("{\"id\":6}", false)]
    public void A_week_list_replaces_the_stored_ids_or_fails_and_keeps_them(string answer, bool taken)
    {
        using var game = Game(Ok(answer));
        // The seed [1] occurs in none of the answers, so finding it afterwards proves that a
        // refusal wrote nothing.
        game.In(() => GameData.weekMissionList = [1]);
        List<int>? heard = null;
        bool failed = false;
        game.In(() => game.Server.GetWeekMissionList(ids => heard = ids, () => failed = true));
        game.PumpUntil(() => heard is not null || failed);
        Assert.Equal(taken ? [6, 7] : [1], game.In(() => GameData.weekMissionList));
        Assert.Equal(taken, heard is not null);
        Assert.Equal(!taken, failed);
    }

    [Fact]
    public void The_player_sync_replaces_the_week_list_without_a_request_of_its_own()
    {
        using var game = Game();
        bool applied = game.In(() => game.Server.SyncAllPlayerDataSuccess("{\"dailymission\":[{\"id\":6}]}", out _));
        Assert.True(applied);
        Assert.Equal([6], game.In(() => GameData.weekMissionList));
    }

    [Fact]
    public void An_urgent_answer_gives_the_first_group_its_members_then_its_record()
    {
        // Two groups are sent, but only ids 40, 41, 42 and 7 are expected: members first, the
        // group's own record last, nothing from group 8.
        string answer = "[" + Group(7, Member(40, 3) + "," + Member(41, 4) + "," + Member(42, 5)) + "," + Group(8, Member(50, 3)) + "]";
        using var game = Game(Ok(answer));
        List<MissionData>? heard = null;
        game.In(() => game.Server.GetUrgentMissionList(list => heard = list));
        game.PumpUntil(() => heard is not null);

        Assert.Equal([40, 41, 42, 7], heard!.Select(m => m.id));
        var record = heard![^1];
        // Stages of zero are dropped, so 3,0,5,0,0 leaves [3, 5].
        Assert.Equal([3, 5], record.stage!.Select(s => s.id));
        Assert.Equal(new DateTime(2026, 1, 1, 10, 0, 0), record.startDate);
        Assert.Equal(new DateTime(2030, 12, 31, 23, 59, 59), record.endDate);
        // Members carry no start date and keep DateTime's default, year 1; only the group record
        // gets the dates.
        Assert.Equal(1, heard[0].startDate.Year);
        Assert.Equal((5, 301, 3), ((int)heard[0].firstWinItem!.type, heard[0].firstWinItem!.id, heard[0].firstWinItem!.amount));
        // The answer's name for mission 40 is blank; an urgent mission takes its name from the
        // translation table by id.
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Data/Mission/Name/40")), heard[0].name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_list_calls_back_once_with_nothing(bool urgent)
    {
        using var game = Game(Ok("[  ]"));
        // The count starts at -1 so that a 0 can only have come from the callback.
        int calls = 0, count = -1;
        game.In(() =>
        {
            if (urgent) game.Server.GetUrgentMissionList(l => { calls++; count = l.Count; });
            else game.Server.GetDungeonMissionList(l => { calls++; count = l.Count; });
        });
        game.PumpUntil(() => calls > 0);
        // Keeps the game running a little longer, so that a second callback would be counted.
        game.Game.Run(0.25);
        Assert.Equal((1, 0), (calls, count));
    }

    [Fact]
    public void A_dungeon_group_keeps_the_answers_names_and_starts_when_read()
    {
        string answer = "[" + Group(9, Member(60, 3, "Wolves"), extra: "") + "]";
        using var game = Game(Ok(answer));
        List<List<MissionData>>? heard = null;
        // The time is read before the request. PumpUntil uses zero-length frames, so exact
        // equality with the start date can be expected below.
        DateTime asked = game.In(() => World.Current.WallClock.Now);
        game.In(() => game.Server.GetDungeonMissionList(l => heard = l));
        game.PumpUntil(() => heard is not null);
        var group = Assert.Single(heard!);
        Assert.Equal(["Wolves", "Hunt"], group.Select(m => m.name));
        Assert.Equal(asked, group[^1].startDate);
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData("[{\"mission\":[],\"end\":\"2030-12-31 23:59:59\"}]")]                     // no group record
    [InlineData("[{\"mission\":[],\"group\":{\"mission\":{\"id\":7}},\"end\":\"soon\"}]")]   // no date
    [InlineData("[{\"mission\":[{\"id\":\"x\"}],\"group\":{\"mission\":{\"id\":7}},\"end\":\"2030-12-31 23:59:59\"}]")]
    public void A_refused_or_unreadable_group_list_ends_the_callers_wait_without_an_answer(string answer)
    {
        using var game = Game(Ok(answer), Ok(answer));
        int heard = 0, failed = 0;
        game.In(() =>
        {
            game.Server.GetUrgentMissionList(_ => heard++, () => failed++);
            game.Server.GetDungeonMissionList(_ => heard++, () => failed++);
        });
        // Both requests must fail before the extra run, which would then expose a late answer or a
        // repeated failure.
        game.PumpUntil(() => failed == 2);
        game.Game.Run(0.25);
        Assert.Equal((0, 2), (heard, failed));
    }
}

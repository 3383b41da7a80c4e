/*
 * Runs the complete player sync against one scripted answer per test and checks which parts of the
 * local state it replaces. The result is an object with one member per section; a section left out
 * keeps the local data, except the guild, which is cleared. A section that cannot be used fails
 * the sync as a whole: one failure is counted, the callback stays silent and the data flag stays
 * down. Tests seed the profile, start the sync inside game.In, and pump until the flag, the
 * callback or the failure shows the end.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The full player sync over a scripted server: section order, sections left out, unusable sections and the guild.</summary>
public sealed class PlayerSyncTests
{
    /// <summary>
    /// Wraps a result in a successful envelope. The argument is inserted as JSON text, so a string
    /// result must bring its own quotes.
    /// </summary>
    static string Answer(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// The gear's slot_1 names soul 17 from the same answer, so the souls have to be in place when
    /// the gear is linked to them.
    /// </summary>
    const string Full = """
        {
          "playerdata": { "player_id": 77, "name": "Mira", "team": 2, "energy": 9, "max_energy": 30, "last_mission": 1 },
          "currency": [ { "normal": 50, "free_gem": 1, "paid_gem": 2, "character_metal": 0, "item_metal": 0 } ],
          "inventory": { "soul": [ { "soul_id": 11, "id": 17 } ], "gear": [ { "gear_id": 21, "id": 9, "slot_1": 17 } ], "job": [ { "jobid": 1 } ] },
          "tutorial_stage": [ { "stage": 10 } ],
          "mission": { "m_view": [ { "mission_id": 1 } ], "ms_view": [ { "missionstage_id": 1 } ] },
          "guild": []
        }
        """;

    [Fact]
    public void A_sync_without_a_callback_applies_every_section_and_sets_the_flag()
    {
        var script = new TransportScript().Answer(Answer(Full));
        using var game = new PlayerGame(script);
        game.In(() =>
        {
            // A guild is created first so that the null check at the end shows the empty guild
            // list removing it.
            Player.NewGuild(4);
            Player.Data!.playerId = 77;
            game.Server.SyncAllPlayerData();
        });
        // With no callback passed, the flag is the only sign that the sync has finished.
        game.PumpUntil(() => game.Server.isPlayerDataSync);

        Assert.Contains("/api/show_playerdata_all?player_id=77&api_token=", Assert.Single(script.Urls), StringComparison.Ordinal);
        game.In(() =>
        {
            var p = Player.Data!;
            // Team 2 is counted from one on the wire and becomes index 1. The coin balance comes
            // from the currency section, the other three values from playerdata.
            Assert.Equal(("Mira", 1, 9f, 50u), (p.name, p.selectingTeam, p.energy, p.coin));
            Assert.Same(Player.Instance.GetSoulData(17), Assert.Single(Player.Inventory.armorList).souls[0]);
            Assert.Equal([1], p.completeStage);
            Assert.Single(Player.tutorialList);
            Assert.Null(Player.Guild);
        });
        Assert.Equal(0, game.Failures);
    }

    [Fact]
    public void Sections_the_answer_leaves_out_keep_the_local_state()
    {
        // Only the currency is sent, so the name and the missions must keep their seeds while the
        // coins change to 8.
        using var game = new PlayerGame(new TransportScript().Answer(Answer("""{ "currency": [ { "normal": 8, "free_gem": 0, "paid_gem": 0, "character_metal": 0, "item_metal": 0 } ] }""")));
        bool done = false;
        game.In(() =>
        {
            Player.Data!.name = "Local";
            Player.Data.completeMission = [3];
            Player.NewGuild(4);
            game.Server.SyncAllPlayerData(() => done = true);
        });
        game.PumpUntilAnswered(() => done);

        Assert.True(done);
        game.In(() =>
        {
            Assert.Equal("Local", Player.Data!.name);
            Assert.Equal([3], Player.Data.completeMission);
            Assert.Equal(8u, Player.Data.coin);
            // The guild does not follow the rule for the other sections: with no guild member in
            // the answer, the local guild is dropped.
            Assert.Null(Player.Guild);
        });
    }

    /// <summary>
    /// The rows fail for different causes: text for a number, an energy of 1e30 that is a valid
    /// number yet refused, a list for a job id, a result that is no object, and sections that are
    /// all null. The second argument must appear in the logged reason.
    /// </summary>
    [Theory]
    [InlineData("""{ "playerdata": { "exp": "lots" }, "currency": [ { "normal": 8, "free_gem": 0, "paid_gem": 0, "character_metal": 0, "item_metal": 0 } ] }""", "playerdata")]
    [InlineData("""{ "playerdata": { "energy": 1e30 }, "currency": [ { "normal": 8, "free_gem": 0, "paid_gem": 0, "character_metal": 0, "item_metal": 0 } ] }""", "energy")]
    [InlineData("""{ "currency": [ { "normal": 8, "free_gem": 0, "paid_gem": 0, "character_metal": 0, "item_metal": 0 } ], "inventory": { "job": [ { "jobid": [] } ] } }""", "inventory")]
    [InlineData("\"false\"", "not an object")]
    // Null sections carry nothing: a sync of them only is none.
    [InlineData("""{ "playerdata": null, "currency": null, "mail": null, "guild": null }""", "names none")]
    public void An_unusable_section_ends_the_sync_in_one_failure_without_the_callback(string result, string reason)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Answer(result)));
        bool done = false;
        game.In(() => game.Server.SyncAllPlayerData(() => done = true));
        game.PumpUntilAnswered(() => done);

        Assert.False(done);
        Assert.Equal(1, game.Failures);
        // Both texts must stand in the same log line, so an unrelated line with the reason cannot
        // satisfy the check.
        Assert.Contains(game.Game.Log, l => l.Contains("player sync", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.False(game.In(() => game.Server.isPlayerDataSync));
    }

    /// <summary>
    /// Headless and Android read the version member, the iPhone reads ios_version. The values 5 and
    /// 9 differ, so taking the wrong member is visible.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Headless, 5)]
    [InlineData(RuntimePlatform.Android, 5)]
    [InlineData(RuntimePlatform.IPhonePlayer, 9)]
    public void The_settings_section_is_the_platforms_own(RuntimePlatform platform, int language)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Answer("""{ "version": { "language": 5 }, "ios_version": { "language": "9" } }""")));
        bool done = false;
        game.In(() =>
        {
            // The platform must be replaced before the sync runs, since it decides which member is
            // read.
            World.Current.Platform = new HeadlessPlatform(platform);
            game.Server.SyncAllPlayerData(() => done = true);
        });
        game.PumpUntilAnswered(() => done);
        Assert.True(done);
        Assert.Equal(language, game.In(() => InitGameSetting.languageVersion));
    }
}

/*
 * Feeds scripted server answers to a PlayerGame and checks what the abyss requests make of them.
 * Answers are queued in Game and consumed in request order, so a test must list them in the order
 * its calls, or one chained call, will ask. Calls and reads of player state go through game.In,
 * and the test then pumps the game until a callback or failure flag is set. The stage document
 * tests mostly skip the transport and hand the text straight to AybssRequestHandler.BuildStage.
 */
using Kesh.Net.Api;

namespace Kesh.Game.Tests.Net;

/// <summary>The abyss answers: the level-list chain, rewards, ranking, start and revival words, and the stage document.</summary>
public sealed class AbyssAnswerTests
{
    /// <summary>
    /// The result is spliced in as raw JSON, so a text answer must bring its own quotes:
    /// "\"false\"" is the text false, while "false" would be the boolean.
    /// </summary>
    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// Each result is wrapped by Ok here, so callers pass only the inner JSON. The script is handed
    /// out for tests that count the requests.
    /// </summary>
    static PlayerGame Game(out TransportScript script, params string[] results)
    {
        script = new TransportScript();
        foreach (var r in results) script.Answer(Ok(r));
        var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 77);
        return game;
    }

    /// <summary>
    /// The two levels differ on purpose: the first leaves out droptostage and the stage reward, so
    /// the defaults show, while the second carries both but has no first reward.
    /// </summary>
    const string Levels = """
        [{"id":1,"name":"Gate","level":1,"isBossStage":2,"isStageEnd":0,"dropiffail":0,"fwrewarditem":2,"fwrewarditemtype":1,"fwrewardamount":50,"enemy":"101;102;103"},
         {"id":2,"name":"Stair","level":2,"isBossStage":1,"isStageEnd":1,"dropiffail":1,"droptostage":1,"stagerewarditem":1,"stagerewarditemtype":1,"stagerewardamount":900,"enemy":"104"}]
        """;

    [Fact]
    public void The_level_chain_builds_the_ladder_then_progress_then_cost_and_ends_true()
    {
        // One call uses up three answers: levels, progress, cost. The progress entry for level 9
        // matches no listed level and must not add one.
        using var game = Game(out var script, Levels, """[{"level":2,"fwreward":"true","stagereward":"false","complete":"yes"},{"level":9,"fwreward":"true"}]""", """{"energy":"6"}""");
        // Null means not answered yet, which keeps a callback with false distinct from no callback
        // at all.
        bool? done = null;
        game.In(() => game.Server.GetAybssStageList(ok => done = ok));
        game.PumpUntilAnswered(() => done is not null);

        Assert.True(done);
        Assert.Equal(3, script.Urls.Count);
        game.In(() =>
        {
            var levels = Player.aybssData!.aybssStageList;
            Assert.Equal([1, 2], levels.Select(l => l.level));
            // No "droptostage" is -1; an "isBossStage" of 2 is no boss level.
            Assert.Equal((-1, false, 1), (levels[0].droptostage, levels[0].isBossStage, levels[1].droptostage));
            Assert.Equal([101, 102, 103], levels[0].enemyPoolList.Select(e => e.ID));
            Assert.Equal((50, 0), (levels[0].firstrewardList.Single().amount, levels[0].stagerewardList.Count));
            // Any text but false reads as true.
            Assert.Equal((false, false, false, true, false, true), (levels[0].gotFirstReward, levels[0].complete, levels[1].gotStageReward, levels[1].gotFirstReward, false, levels[1].complete));
            // The single cost answer, sent as the text "6", is read as a number and applied to
            // each level.
            Assert.Equal([6, 6], levels.Select(l => l.enCost));
        });
    }

    /// <summary>
    /// The first row breaks the progress answer, the second sends a cost without its energy.
    /// </summary>
    [Theory]
    // The second request or the third refused, after a chain that set every cost to 6.
    [InlineData("[\"x\"]", "{\"energy\":5}")]
    [InlineData("[]", "{}")]
    public void A_later_chain_refused_part_way_leaves_the_levels_and_their_costs_as_they_were(string progress, string cost)
    {
        // The first three answers serve a complete chain, the last three the chain that is
        // refused.
        using var game = Game(out _, Levels, "[]", "{\"energy\":6}", Levels, progress, cost);
        bool? done = null;
        int failed = 0;
        game.In(() => game.Server.GetAybssStageList(ok => done = ok));
        game.PumpUntilAnswered(() => done is not null);
        var shown = game.In(() => Player.aybssData!.aybssStageList);
        done = null;
        game.In(() => game.Server.GetAybssStageList(ok => done = ok, () => failed++));
        game.PumpUntil(() => done is not null || failed > 0);

        Assert.NotEqual(true, done);
        game.In(() =>
        {
            // Comparing by reference shows that the new list did not replace the old one even
            // though its own answer was good; a chain must finish before its levels are shown. The
            // costs are checked too, since a partial update could alter the old levels in place.
            Assert.Same(shown, Player.aybssData!.aybssStageList);
            Assert.Equal([6, 6], Player.aybssData.aybssStageList.Select(l => l.enCost));
        });
    }

    /// <summary>
    /// An empty level list stops after one request with false, as there is nothing to ask progress
    /// for. An empty progress list only means nothing was done yet, so the chain goes on to the
    /// cost and ends true.
    /// </summary>
    [Theory]
    [InlineData("[  ]", null, 1, false)]
    [InlineData(Levels, "[  ]", 3, true)]
    // Progress that is no list of progress records is no "no": the chain ends in the failure continuation.
    [InlineData(Levels, "{\"x\":1}", 2, null)]
    public void An_empty_list_or_unusable_progress_ends_the_chain_with_false(string list, string? progress, int requests, bool? ended)
    {
        using var game = Game(out var script, progress is null ? [list] : [list, progress, "{\"energy\":5}"]);
        bool? done = null;
        bool failed = false;
        game.In(() => game.Server.GetAybssStageList(ok => done = ok, () => failed = true));
        game.PumpUntilAnswered(() => done is not null || failed);

        // A null ended expects the callback to stay silent and the failure continuation to run, so
        // one value covers both halves of the pair.
        Assert.Equal((ended, ended is null), (done, failed));
        Assert.Equal(requests, script.Urls.Count);
    }

    /// <summary>
    /// The comparison is strict: with 10 completed the reward of level 20 is shown. Past the end of
    /// the list, for 30 or 99, the last level stays on show.
    /// </summary>
    [Theory]
    [InlineData(5, 10)]
    [InlineData(10, 20)]
    [InlineData(30, 30)]
    [InlineData(99, 30)]
    public void The_reward_shown_is_the_first_listed_level_above_the_completed_one(int completed, int level)
    {
        using var game = Game(out _, """[{"level":10,"fwrewarditem":2,"fwrewarditemtype":1,"fwrewardamount":10},{"level":20,"fwrewarditem":2,"fwrewarditemtype":1,"fwrewardamount":20},{"level":30,"fwrewarditem":7,"fwrewarditemtype":8,"fwrewardamount":1}]""");
        (int, int)? got = null;
        game.In(() => game.Server.GetAybssReward(completed, (l, item) => got = (l, item!.amount)));
        game.PumpUntilAnswered(() => got is not null);

        // The first two levels give as many items as their level number, so the amount confirms
        // which entry was used; level 30 gives 1.
        Assert.Equal((level, level == 30 ? 1 : level), got);
    }

    [Fact]
    public void An_empty_reward_list_gives_minus_one_and_a_rank_entry_becomes_a_supporter()
    {
        using var game = Game(out _, "[  ]", """[{"playerdata":{"player_id":12345,"name":"Ro","rank":9,"jobgenre":1,"joblevel":4,"gear_id":21,"character_icon":3},"level":7}]""");
        (int, ItemBase?)? reward = null;
        (List<BattleSupporter>, List<int>)? rank = null;
        // The empty list was queued first, so the reward call has to be answered before the rank
        // call is made.
        game.In(() => game.Server.GetAybssReward(3, (l, i) => reward = (l, i)));
        game.PumpUntilAnswered(() => reward is not null);
        game.In(() => game.Server.GetAybssRank((p, l) => rank = (p, l)));
        game.PumpUntilAnswered(() => rank is not null);

        Assert.Equal((-1, null), reward);
        var supporter = rank!.Value.Item1.Single();
        // The code is the player id written as text, and the levels come in a second list that
        // runs parallel to the supporters.
        Assert.Equal((12345, "12345", 7), (supporter.playerID, supporter.playerCode, rank.Value.Item2.Single()));
    }

    /// <summary>
    /// A refusal carries no battle id, which leaves only the trailing blank after False. A number
    /// and its quoted text name the same battle.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", "False ")]
    [InlineData("9876", "True 9876")]
    [InlineData("\"9876\"", "True 9876")]
    public void A_start_answer_is_refused_or_names_the_battle(string answer, string heard)
    {
        using var game = Game(out _, answer);
        string? got = null;
        game.In(() => game.Server.StartAybssBattle(3, (ok, id) => got = ok + " " + id));
        game.PumpUntilAnswered(() => got is not null);
        Assert.Equal(heard, got);
    }

    /// <summary>
    /// The first value tells whether there were enough diamonds, the second whether revivals were
    /// left. Each refusal text clears just the one it speaks of, while a plain "false" clears both.
    /// </summary>
    [Theory]
    [InlineData("\"false\"", false, false)]
    [InlineData("\"dont have enough gem\"", false, true)]
    [InlineData("\"over the limit\"", true, false)]
    [InlineData("\"true\"", true, true)]
    public void A_revival_answer_names_whether_diamonds_and_revivals_were_left(string answer, bool enough, bool left)
    {
        using var game = Game(out _, answer);
        (bool, bool)? got = null;
        game.In(() => game.Server.AbyssBattleResurrection("31", (a, b) => got = (a, b)));
        game.PumpUntilAnswered(() => got is not null);
        Assert.Equal((enough, left), got);
    }

    // ---- the stage document ----

    static string Doc(string wave = "", string conditions = "", string team = "")
        => "{\"aybss_level\":4,\"name\":\"Vault\",\"energy\":\"6\",\"bgm\":\"bgm_x\",\"missionstage\":[{\"continuetime\":2,\"suggestedlvl\":16,\"wave\":["
           + (wave.Length > 0 ? wave : "{\"name\":\"W\",\"prefab\":\"map_p\",\"enemy\":[{\"enemy_id\":101,\"level\":3,\"position\":8.4}]}")
           + "]}]" + (conditions.Length > 0 ? conditions : ",\"losscond_id\":\"1;3\",\"losscond_value_a\":\"5;null\",\"losscond_value_b\":null,\"wincond_id\":1,\"wincond_value_a\":0,\"wincond_value_b\":0")
           + team + "}";

    /// <summary>
    /// BuildStage looks ids up in the master data, so it has to run inside the game.
    /// </summary>
    static MissionStageData Build(PlayerGame game, string doc) => game.In(() => AybssRequestHandler.BuildStage(doc));

    [Fact]
    public void A_stage_document_becomes_the_battle_record_with_its_board_conditions_and_team_rules()
    {
        using var game = Game(out _);
        string waves = """
            {"name":"A","prefab":"p","enemy":[{"enemy_id":101,"level":3,"position":"8.4"}],"block":[{"block_id":2,"position":"3.2"}],"self_block":[{"block_id":3,"position":"3.2"}],
             "decoration":[{"decoration_id":1,"level":1,"rotation":1,"position":"0.0"}]},{"name":"B"},{"name":"C"}
            """;
        // A rarity may be given by name or by number, as in "SSR;2", and req_sw 0 must add no team
        // condition.
        var stage = Build(game, Doc(waves, team: ",\"req_job\":2,\"req_char\":\"120;121\",\"req_char_rarity\":\"SSR;2\",\"req_char_rarity_amount\":\"1;2\",\"req_sw\":0"));

        Assert.Equal((4, "Vault", 6, 2, 16, -1), (stage.id, stage.name, stage.requireEnergy, stage.continueTime, stage.suggestedlvl, stage.challengeChancePerDay));
        // Map ids come from the position in the wave list, starting at 0.
        Assert.Equal([0, 1, 2], stage.maps!.Select(m => m.id));
        var first = stage.maps![0];
        // A position is column, point, row: "8.4" is column 8, row 4, the last cell of the board.
        Assert.Equal(101, first.GetEnemy(8, 4)!.ID);
        // The later entry at a cell wins; every other cell is the default tile.
        Assert.Equal(3, first.mapBlockData[3, 2]!.id);
        // The 9 x 5 board has 45 cells; i % 9 gives the column and i / 9 the row. One cell was
        // overwritten, which leaves 44 default tiles, while wave B places nothing and keeps all
        // 45.
        Assert.Equal(44, Enumerable.Range(0, 45).Count(i => first.mapBlockData[i % 9, i / 9]!.id == 1));
        Assert.Equal(45, Enumerable.Range(0, 45).Count(i => stage.maps![1].mapBlockData[i % 9, i / 9]!.id == 1));
        Assert.NotNull(first.GetDecorationData(0, 0));
        // Losses first, their ids counting from 0, then the wins counting afresh.
        Assert.Equal(["1 0 False 0", "3 1 False 0", "1 0 True 0"],
            stage.resultConditions!.Select(c => (int)c.type + " " + c.id + " " + c.isWin + " " + c.valueB));
        Assert.Equal(["job 2", "char 120", "char 121", "rarity SSR 1", "rarity R 2"], stage.inTeamCondition!.Select(c =>
            c.jobId != 0 ? "job " + c.jobId : c.CharId != 0 ? "char " + c.CharId : "rarity " + c.charRarity + " " + c.amount));
    }

    /// <summary>
    /// Columns run from 0 to 8 and rows from 0 to 4, so 9.0 and 3.5 are each one step off. For
    /// conditions, a value list that is present must be as long as the id list; a second value list
    /// left out entirely is not what gets a row refused.
    /// </summary>
    [Theory]
    [InlineData("{\"enemy\":[{\"enemy_id\":101,\"level\":1,\"position\":\"9.0\"}]}", "", "off the 9 x 5 board")]
    [InlineData("{\"enemy\":[{\"enemy_id\":101,\"level\":1,\"position\":\"3.5\"}]}", "", "off the 9 x 5 board")]
    [InlineData("{\"block\":[{\"block_id\":2,\"position\":\"-1.2\"}]}", "", "off the 9 x 5 board")]
    [InlineData("{\"enemy\":[{\"enemy_id\":101,\"level\":1,\"position\":\"3\"}]}", "", "not a column and a row")]
    [InlineData("{\"enemy\":[{\"enemy_id\":101,\"level\":1}]}", "", "without \"position\"")]
    [InlineData("{\"enemy\":[{\"enemy_id\":9999,\"level\":1,\"position\":\"1.1\"}]}", "", "enemy 9999 is not in the master data")]
    [InlineData("{\"decoration\":[{\"decoration_id\":9999,\"level\":1,\"rotation\":0,\"position\":\"1.1\"}]}", "", "decoration 9999 is not in the master data")]
    [InlineData("{\"decoration\":[{\"decoration_id\":1,\"level\":1,\"rotation\":4,\"position\":\"1.1\"}]}", "", "rotation 4")]
    [InlineData("", ",\"losscond_id\":\"1;2\",\"losscond_value_a\":\"5\"", "their values are fewer")]
    [InlineData("", ",\"wincond_id\":\"1;2\",\"wincond_value_a\":\"0;0\",\"wincond_value_b\":\"0\"", "their values are fewer")]
    [InlineData("", ",\"wincond_id\":\"77\",\"wincond_value_a\":\"0\"", "condition kind 77")]
    [InlineData("", ",\"wincond_id\":\"one\",\"wincond_value_a\":\"0\"", "no whole number")]
    [InlineData("", ",\"wincond_id\":\"1\",\"wincond_value_a\":\"x\"", "no whole number")]
    [InlineData("", ",\"req_char_rarity\":\"SSR;R\",\"req_char_rarity_amount\":\"1\"", "2 rarities but 1 counts")]
    [InlineData("", ",\"req_sw_rarity\":\"UR\",\"req_sw_rarity_amount\":\"1\"", "no rarity")]
    public void A_stage_document_with_a_bad_position_short_list_or_unknown_id_is_refused_with_the_reason(string wave, string extra, string reason)
    {
        using var game = Game(out _);
        // The leading key decides where the extra text goes: losscond and wincond replace the
        // default conditions, req is added as team rules beside them.
        string doc = Doc(wave, conditions: extra.StartsWith(",\"losscond", StringComparison.Ordinal) || extra.StartsWith(",\"wincond", StringComparison.Ordinal) ? extra : "", team: extra.StartsWith(",\"req", StringComparison.Ordinal) ? extra : "");
        var e = Assert.Throws<FormatException>(() => Build(game, doc));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_stage_document_reaches_the_failure_continuation_and_not_the_callback()
    {
        // The enemy id is valid and only its position is off the board, so the logged reason must
        // be the position's.
        using var game = Game(out _, Doc("{\"enemy\":[{\"enemy_id\":101,\"level\":1,\"position\":\"9.9\"}]}"));
        bool heard = false, failed = false;
        game.In(() => game.Server.GetAybssData("77", 4, (_, _) => heard = true, () => failed = true));
        game.PumpUntil(() => heard || failed);
        Assert.Equal((false, true), (heard, failed));
        Assert.Contains(game.FailureLines, l => l.Contains("off the 9 x 5 board", StringComparison.Ordinal));
    }
}

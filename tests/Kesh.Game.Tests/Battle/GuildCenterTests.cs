/*
 * Checks which guild missions BattleGuildCenter picks at the start of a battle and what it reports
 * when the battle is settled. Each test joins or leaves a guild, calls Started, which runs Init
 * and so fixes the mission lists, and then mostly calls Settle with hand-made waves and a result.
 * Reports are observed at two levels: calls recorded by the server facade in Requests, and URLs
 * that reach the scripted transport. The second arrive only as the game is pumped.
 */
using Kesh.Game.Tests.Model;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Battle;

/// <summary>The guild part of a battle: which missions it picks and what it reports to a scripted server.</summary>
public sealed class GuildCenterTests : IDisposable
{
    const string HuntPath = "/api/create_guildtask_player_enemy_record?";
    const string QuestPath = "/api/create_guildtask_player_missionstage_record?";

    /// <summary>
    /// The scripted server's reply to the requests of the game, which is built on this script in
    /// the constructor.
    /// </summary>
    readonly TransportScript script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":\"true\"}");
    readonly PlayerGame game;

    public GuildCenterTests() => game = new PlayerGame(script);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The smallest wave Settle can take: just the enemy and decoration lists of the interface.
    /// </summary>
    sealed class Wave : IMissionLevel
    {
        public List<Enemy> enemies { get; } = new();
        public List<DecorationData> decos { get; } = new();
    }

    /// <summary>
    /// The mission has a single task, so its current task is that one as long as currTask is left
    /// at its default.
    /// </summary>
    static GuildMissionData Mission(int taskNo, Enum_GuildMissionStatus status, Enum_GuildTaskType kind, int difficulty = 0)
        => new(taskNo, status) { taskList = [new GuildTaskData(kind, difficulty)] };

    /// <summary>
    /// Has to run inside the game and before Started, because Init takes its picks from the guild's
    /// missions at that moment.
    /// </summary>
    void JoinGuild(params GuildMissionData[] missions)
    {
        Player.NewGuild(4);
        Player.Guild!.missionList.AddRange(missions);
    }

    /// <summary>
    /// A foe counts as defeated through its HP alone: 0 here, otherwise the fixture's HP.
    /// </summary>
    static Enemy Foe(int id, bool defeated)
    {
        var e = UnitsFixture.Enemy();
        e.id = id;
        if (defeated) e.HP = 0;
        return e;
    }

    static Wave WaveOf(params Enemy[] enemies)
    {
        var w = new Wave();
        w.enemies.AddRange(enemies);
        return w;
    }

    /// <summary>
    /// Only the outcome, the mission type and the stage difficulty vary between tests; the rest is
    /// filler the constructors require.
    /// </summary>
    static MissionResult Result(bool won, Enum_MissionType type, Enum_MissionStageDifficulty difficulty) => new()
    {
        missionComplete = won,
        missionData = new MissionData(1, "m", null, type, 0, null, [], default, default, [], Enum_MissionDisplay.Normal),
        stageData = new MissionStageData(1, "stage", 0, 0, 10, default, difficulty, 0, 0, default, null, null, null, false, [], null,
            0, 0f, null, [], [], [], 0, null, null, -1),
    };

    BattleGuildCenter Started()
    {
        // The report target is a delegate, so the server instance is looked up when it is called
        // and not when the centre is made.
        var centre = new BattleGuildCenter { report = static () => ServerManager.Instance };
        centre.Init();
        return centre;
    }

    // Only the guild reports: other facade operations may have recorded themselves while the game started.
    List<string> Requests => game.Server.Requests.Where(r => r.StartsWith("UpdateGuild", StringComparison.Ordinal)).ToList();

    /// <summary>The guild report URLs the server was sent, once at least <paramref name="pathsWanted"/> have arrived.</summary>
    List<string> SentReports(int pathsWanted)
    {
        // Waits for at least this many reports but returns all that have arrived, so Assert.Single
        // in the callers also catches a surplus one.
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count(IsReport) >= pathsWanted);
        return script.Urls.Where(IsReport).ToList();
    }

    static bool IsReport(string url) => url.Contains(HuntPath, StringComparison.Ordinal) || url.Contains(QuestPath, StringComparison.Ordinal);

    [Fact]
    public void Open_missions_are_picked_by_task_kind_in_guild_order_and_finished_ones_never()
    {
        game.In(() =>
        {
            JoinGuild(
                Mission(1, Enum_GuildMissionStatus.Locked, Enum_GuildTaskType.Enemy),
                Mission(2, Enum_GuildMissionStatus.Finished, Enum_GuildTaskType.Enemy),
                Mission(3, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.FreeQuest, 2),
                Mission(4, Enum_GuildMissionStatus.Finished, Enum_GuildTaskType.FreeQuest, 2),
                Mission(5, Enum_GuildMissionStatus.Locked, Enum_GuildTaskType.Collect),
                Mission(6, Enum_GuildMissionStatus.WaitingForReset, Enum_GuildTaskType.Enemy),
                Mission(7, Enum_GuildMissionStatus.RewardGet, Enum_GuildTaskType.FreeQuest, 3),
                // A mission whose task index runs past its tasks has no current task and is not picked.
                new GuildMissionData(8, Enum_GuildMissionStatus.InProgress) { taskList = [new GuildTaskData(Enum_GuildTaskType.Enemy)], currTask = 1 });
            var centre = Started();

            // Locked, InProgress, WaitingForReset and RewardGet all count as open; only Finished
            // is left out. The Collect task belongs to neither list.
            Assert.Equal([1, 6], centre.m_gEneMissions.Select(m => m.taskNo));
            Assert.Equal([3, 7], centre.m_gQueMissions.Select(m => m.taskNo));

            // The lists are fixed for the battle: a later guild change is not seen.
            Player.RefreshGuildData(null);
            Assert.NotNull(centre.m_guild);
            Assert.Equal(2, centre.m_gEneMissions.Count);
        });
    }

    [Fact]
    public void Without_a_guild_settling_logs_it_and_sends_nothing()
    {
        game.In(() =>
        {
            // Passing null takes the guild away before Init, so the centre starts without one.
            Player.RefreshGuildData(null);
            Started().Settle([WaveOf(Foe(3001, defeated: true))], Result(true, Enum_MissionType.FreeQuest, Enum_MissionStageDifficulty.Normal));
        });

        Assert.Contains(game.Game.Log, l => l.Contains("guild is null", StringComparison.Ordinal));
        Assert.Empty(Requests);
        Assert.DoesNotContain(script.Urls, IsReport);
    }

    [Fact]
    public void Defeated_enemies_of_all_waves_are_counted_by_id_in_order_of_first_defeat_even_in_a_lost_battle()
    {
        var centre = game.In(() =>
        {
            JoinGuild(Mission(1, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.Enemy),
                Mission(2, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.FreeQuest, 2));
            var c = Started();
            // Enemy 3002 survives in both waves and must get no entry, while 3001 falls once in
            // each wave and must add up to 2.
            c.Settle([
                    WaveOf(Foe(3002, defeated: false), Foe(3005, defeated: true), Foe(3001, defeated: true)),
                    WaveOf(Foe(3001, defeated: true), Foe(3002, defeated: false)),
                ],
                Result(false, Enum_MissionType.FreeQuest, Enum_MissionStageDifficulty.Normal));
            return c;
        });

        // 3005 comes before 3001 because it fell first; the order follows the defeats, not the
        // ids.
        Assert.Equal([new KeyValuePair<int, int>(3005, 1), new KeyValuePair<int, int>(3001, 2)], centre.m_defeatedEnemy);
        Assert.Contains(game.Game.Log, l => l.Contains("guild is not null", StringComparison.Ordinal));
        // Lost: the hunting report goes out, the free-quest one never does.
        Assert.Equal(["UpdateGuildHuntingMission(3005;3001|1;2)"], Requests);
        var url = Assert.Single(SentReports(1));
        // The semicolons between the values are percent-encoded as %3B in the URL.
        Assert.Contains(HuntPath + "&enemy_id=3005%3B3001&amount=1%3B2&player_id=", url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_settlement_counts_afresh()
    {
        var centre = game.In(() =>
        {
            JoinGuild(Mission(1, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.Enemy));
            var c = Started();
            var result = Result(false, Enum_MissionType.MainQuest, Enum_MissionStageDifficulty.Easy);
            c.Settle([WaveOf(Foe(3001, defeated: true))], result);
            // Settling twice on the same centre must not carry 3001 over into the second count.
            c.Settle([WaveOf(Foe(3002, defeated: true))], result);
            return c;
        });

        Assert.Equal([new KeyValuePair<int, int>(3002, 1)], centre.m_defeatedEnemy);
        Assert.Equal(["UpdateGuildHuntingMission(3001|1)", "UpdateGuildHuntingMission(3002|1)"], Requests);
    }

    [Fact]
    public void With_a_hunting_mission_but_no_enemy_defeated_the_empty_report_sends_no_request()
    {
        game.In(() =>
        {
            JoinGuild(Mission(1, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.Enemy));
            Started().Settle([WaveOf(Foe(3001, defeated: false))], Result(false, Enum_MissionType.MainQuest, Enum_MissionStageDifficulty.Easy));
        });

        // The facade still records the call, with both lists empty and only the bar left, but no
        // URL results from it.
        Assert.Equal(["UpdateGuildHuntingMission(|)"], Requests);
        Assert.DoesNotContain(script.Urls, IsReport);
    }

    [Theory]
    // Won free-quest stage of a difficulty an open free-quest task asks for: one report, even with two such tasks.
    [InlineData(true, Enum_MissionType.FreeQuest, Enum_MissionStageDifficulty.Hard, true)]
    // Lost, another difficulty, or a main-quest stage of the matching difficulty: no report.
    [InlineData(false, Enum_MissionType.FreeQuest, Enum_MissionStageDifficulty.Hard, false)]
    [InlineData(true, Enum_MissionType.FreeQuest, Enum_MissionStageDifficulty.Normal, false)]
    [InlineData(true, Enum_MissionType.MainQuest, Enum_MissionStageDifficulty.Hard, false)]
    public void A_won_free_quest_stage_is_reported_once_when_an_open_task_asks_for_its_difficulty(bool won, Enum_MissionType type,
        Enum_MissionStageDifficulty difficulty, bool reported)
    {
        game.In(() =>
        {
            // The only task for Normal is in a finished mission, so a won Normal stage finds no
            // match. Two open missions ask for Hard, which shows that a match is reported per
            // stage and not per mission.
            JoinGuild(
                Mission(1, Enum_GuildMissionStatus.Finished, Enum_GuildTaskType.FreeQuest, (int)Enum_MissionStageDifficulty.Normal),
                Mission(2, Enum_GuildMissionStatus.InProgress, Enum_GuildTaskType.FreeQuest, (int)Enum_MissionStageDifficulty.Hard),
                Mission(3, Enum_GuildMissionStatus.Locked, Enum_GuildTaskType.FreeQuest, (int)Enum_MissionStageDifficulty.Hard));
            Started().Settle([WaveOf(Foe(3001, defeated: true))], Result(won, type, difficulty));
        });

        if (!reported)
        {
            Assert.Empty(Requests);
            return;
        }
        // The report carries the difficulty as a number, and Hard is 3.
        Assert.Equal(["UpdateGuildFreeQuestMission(3)"], Requests);
        var url = Assert.Single(SentReports(1));
        Assert.Contains(QuestPath + "&difficulty=3&player_id=", url, StringComparison.Ordinal);
    }
}

/*
 * Checks what the battle model's Init prepares for each battle style and when it refuses. A nested
 * Setup opens the sample database, fills the player and team, and gives the game manager a mission
 * with one stage of two waves; its Model method then makes fresh models that share this state. The
 * tests adjust the mission, manager or model first, call Init once per model, and read the
 * resulting sides, battle ids, supporter and treasures. The database and gear scope are global to
 * the run, so a Setup must be disposed at the end of its test.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>The model's set-up per style on a player with a worn armor, a job and owned companions 3 to 7.</summary>
public sealed class ModelInitTests
{
    sealed class Setup : IDisposable
    {
        readonly GearFixture.Scope scope = new();
        readonly DBCenter db = SampleDatabase.Open();
        public readonly GameManager gm;
        public readonly MissionData mission = WaveFixture.Mission();

        /// <summary>
        /// The database is handed to the game manager before the leader and companions are built.
        /// Companions 3 to 7 are all owned, and the team argument decides which are selected.
        /// </summary>
        public Setup(params int[] team)
        {
            GameManager.UseDBCenter(db);
            UnitsFixture.Leader(GearFixture.Armor(), GearFixture.Job());
            UnitsFixture.OwnCompanionsAndTeam([3, 4, 5, 6, 7], team);
            mission.stage = [WaveFixture.Stage(WaveFixture.Wave(11), WaveFixture.Wave(12))];
            gm = new GameObject("GM").AddComponent<GameManager>();
            gm.currMission = mission;
            gm.currStage = 0;
        }

        /// <summary>
        /// Waves are built from whatever id is asked for, so no stored map is needed. Calling this
        /// twice gives two models on the same mission, which the supporter test relies on.
        /// </summary>
        public BattlePVPModel Model(Enum_BattleMode mode = Enum_BattleMode.Normal)
        {
            var m = new GameObject("Model").AddComponent<BattlePVPModel>();
            m.battleStatus.mode = mode;
            m.getMap = id => WaveFixture.Wave(id);
            return m;
        }

        /// <summary>
        /// Closes the database first and the gear scope last, the reverse of the order in which
        /// they were opened.
        /// </summary>
        public void Dispose()
        {
            db.CloseService();
            scope.Dispose();
        }
    }

    static BattleSupporter Friend(int id = 500) => new(id, "P500", "Friend", 3, 2, 4, 7, 2, 5, new DateTime(2026, 1, 2, 3, 4, 5));

    /// <summary>
    /// A team of five is cut after its third member, giving 0, 3, 4, 5. An empty slot is skipped
    /// without leaving a gap, so 3, 0, 5 becomes 0, 3, 5, and an empty team leaves the main
    /// character alone.
    /// </summary>
    [Theory]
    // selected team, character ids on the blue side (0 the main character)
    [InlineData(new[] { 3, 4, 5, 6, 7 }, new[] { 0, 3, 4, 5 })]
    [InlineData(new[] { 3, 0, 5 }, new[] { 0, 3, 5 })]
    [InlineData(new int[0], new[] { 0 })]
    public void A_solo_team_is_the_main_character_and_at_most_three_members_with_consecutive_battle_ids(int[] team, int[] ids)
    {
        using var s = new Setup(team);
        var m = s.Model();

        Assert.True(m.Init(Enum_BattleStyle.Solo));

        Assert.Equal(ids, m.m_blueSideChar.Select(c => c.ID));
        Assert.Equal(Enumerable.Range(0, ids.Length), m.m_blueSideChar.Select(c => c.BattleId));
        // Enemies continue the numbering of the blue side: four characters take ids 0 to 3 and the
        // first enemy takes 4.
        Assert.Equal(ids.Length, m.missionLevels[0].enemies[0].BattleId);
        Assert.All(m.m_blueSideChar, c =>
        {
            // The main character is its own leader, since the check covers the first entry too.
            Assert.Same(m.m_blueSideChar[0], c.Leader);
            Assert.Equal((c.HPMaxBattle, 60, ((Character)c).APBase), (c.HP, c.APMax, c.AP));
        });
        Assert.Equal((true, true, Enum_CharStatus.Preparing), (m.charStatus.isLeader, m.charStatus.isHost, m.charStatus.status));
        Assert.Equal(Player.Instance.GetJobData()!.id, m.charStatus.job!.id);
        Assert.Same(s.mission, m.missionResult.missionData);
        Assert.Equal(Enumerable.Repeat<SkillEffect?>(null, 8), m.m_atbSupporterEffect);
    }

    [Fact]
    public void A_missions_supporter_serves_one_battle_and_the_status_keeps_its_record_after()
    {
        using var s = new Setup(3);
        s.mission.supporter = Friend();
        s.mission.startBattleID = 42;
        var first = s.Model();
        Assert.True(first.Init(Enum_BattleStyle.Solo));
        Assert.Equal((500, "Friend", 42), (first.battleStatus.blueSupporter!.id, first.battleStatus.blueSupporter.name, first.m_StartBattleID));
        Assert.All(first.m_blueSideChar, c => Assert.Same(first.supporter, c.Supporter));
        // Init takes the supporter off the mission, so a second battle on the same mission finds
        // none.
        Assert.Null(s.mission.supporter);

        var again = s.Model();
        // The status is carried over by hand. The second Init must keep this record for display or
        // reporting while leaving the usable supporter null.
        again.battleStatus.blueSupporter = first.battleStatus.blueSupporter;
        Assert.True(again.Init(Enum_BattleStyle.Solo));
        Assert.Null(again.supporter);
        Assert.Equal(500, again.battleStatus.blueSupporter!.id);
    }

    [Theory]
    // mode, whether the rolled treasures are kept
    [InlineData(Enum_BattleMode.Normal, true)]
    [InlineData(Enum_BattleMode.Solo_Demo, false)]
    [InlineData(Enum_BattleMode.Abyss, false)]
    public void Special_stages_and_abyss_battles_start_with_empty_treasure_lists(Enum_BattleMode mode, bool kept)
    {
        using var s = new Setup(3);
        // The special stage is present in all three cases, yet Normal keeps its treasures, so the
        // mode decides and not the stage data.
        s.mission.stage![0].specialStage = new MissionStageData.SpecialStage { hasMainChar = true };
        s.gm.aybssMissionStageData = WaveFixture.Stage(WaveFixture.Wave(11), WaveFixture.Wave(12));
        s.gm.aybssStageData = new AybssStageData { supporter = Friend(600) };
        var m = s.Model(mode);

        Assert.True(m.Init(Enum_BattleStyle.Solo));

        Assert.NotNull(m.missionResult.treasures);
        Assert.Equal(kept, m.missionResult.bossArmorTreasures!.Count > 0);
        // The supporter 600 is stored in the abyss data of the manager, and the mission has none,
        // so the other modes fall back to 0 here.
        Assert.Equal(mode == Enum_BattleMode.Abyss ? 600 : 0, m.supporter?.playerID ?? 0);
        // A special stage's own party: here only the main character; it keeps the fresh blue-side status.
        if (mode == Enum_BattleMode.Solo_Demo) Assert.Equal((1, false, 0), (m.m_blueSideChar.Count, m.charStatus.isLeader, (int)m.charStatus.side));
    }

    [Fact]
    public void The_tutorial_character_takes_battle_id_0_and_so_does_the_first_enemy()
    {
        using var s = new Setup();
        var m = s.Model();
        // Has to be set before Init, which refuses the Tutorial style without it.
        m.tutorialMainCharacter = UnitsFixture.Companion();

        Assert.True(m.Init(Enum_BattleStyle.Tutorial));

        // Unlike a solo battle, the enemy numbering does not continue after the character, so both
        // sides start at 0 and an id alone does not tell them apart.
        Assert.Equal((0, 0), (m.m_blueSideChar.Single().BattleId, m.missionLevels[0].enemies[0].BattleId));
        Assert.Null(m.m_blueSideChar[0].Supporter);
    }

    /// <summary>
    /// PVP is ready without a mission, while Solo needs one. Style 7 is refused even with a
    /// mission, and Tutorial is refused here because no tutorial character is set.
    /// </summary>
    [Theory]
    // style, a mission chosen, ready
    [InlineData(Enum_BattleStyle.PVP, false, true)]
    [InlineData((Enum_BattleStyle)7, true, false)]
    [InlineData(Enum_BattleStyle.Solo, false, false)]
    [InlineData(Enum_BattleStyle.Tutorial, true, false)]
    public void Init_answers_whether_the_model_is_ready(Enum_BattleStyle style, bool withMission, bool ready)
    {
        using var s = new Setup(3);
        if (!withMission) s.gm.currMission = null;
        var m = s.Model();

        Assert.Equal(ready, m.Init(style));

        // The eight supporter effect slots exist even when Init answers false.
        Assert.Equal(8, m.m_atbSupporterEffect.Count);
        if (style == Enum_BattleStyle.PVP) Assert.Equal((0, 0), (m.missionLevels.Count, m.m_blueSideChar.Count));
    }
}

/*
 * Checks how the mission condition controller turns a stage's list of win and lose conditions into
 * Win, Lose or Continue. Cond and Stage build the stage data, Member and UnitsFixture supply the
 * units, and Wave and Model play the part of a running mission. CheckResult is called in two
 * forms: one takes the stage, levels, characters and enemies as arguments, the other reads them
 * from an IMissionConditionModel. The constructor enters the game's world before a test body runs,
 * and Dispose leaves it again.
 */
using Kesh.Game.Tests.Model;
using C = Kesh.Quest.Enum_missionStageResultCondition;
using R = Kesh.Battle.Rules.MissionConditionController.Enum_Result;

namespace Kesh.Game.Tests.Battle;

public sealed class MissionConditionTests : IDisposable
{
    // Units read the experience tables of the current world.
    readonly TestGame game = new(start: false);
    readonly WorldScope entered;

    public MissionConditionTests() => entered = game.World.Enter();

    /// <summary>
    /// Undoes the set-up in reverse: the world is left before the game that owns it is disposed.
    /// </summary>
    public void Dispose()
    {
        entered.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The isWin flag picks the outcome when the condition is met: true gives Win, false gives
    /// Lose. A test passes just the values its kind of condition reads and leaves the rest at zero.
    /// </summary>
    static MissionStageData.ResultCondition Cond(C type, bool isWin, int characterUid = 0, int enemyId = 0, int valueB = 0,
        int count = 0, int decorationId = 0, Enum_Rarity rarity = Enum_Rarity.N)
        // Built as a kind that looks up no names, then given its real kind and values.
        => new(C.AllEnemyDead, 1, isWin, 0, valueB, "")
        { type = type, characterUid = characterUid, enemyId = enemyId, count = count, decorationId = decorationId, rarity = rarity };

    /// <summary>
    /// Keeps the conditions in argument order, which matters because the controller's answer can
    /// depend on it.
    /// </summary>
    static MissionStageData Stage(params MissionStageData.ResultCondition[] conditions)
        => new(1, "stage", 0, 0, 10, default, default, 0, 0, default, null, null, null, false, [], null, 0, 0f, null,
            conditions.ToList(), [], [], 0, null, null, -1);

    sealed class Wave : IMissionLevel
    {
        public List<Enemy> enemies { get; } = new();
        public List<DecorationData> decos { get; } = new();
    }

    /// <summary>
    /// Feeds the model form of CheckResult. Leaving stageData unset gives the case of a mission
    /// without a stage. The living list is worked out from HP at the moment of the call, so a unit
    /// with 0 HP is in the team but not among the living.
    /// </summary>
    sealed class Model : IMissionConditionModel
    {
        public MissionStageData? stageData { get; init; }
        public List<Wave> waves { get; } = new();
        public List<Character> team { get; } = new();
        public IReadOnlyList<IMissionLevel>? missionLevels => waves;
        public List<Character> GetCharacters() => team;
        public List<Character> GetAliveCharacters() => team.Where(c => c.HP > 0).ToList();
    }

    /// <summary>
    /// One instance serves all the tests, so a result must not depend on earlier calls.
    /// </summary>
    static readonly MissionConditionController Checker = new();

    /// <summary>
    /// HP is set after creation, so Member(0) is a dead unit that still has its maximum of 1000.
    /// </summary>
    static Character Member(int hp = 1000)
    {
        var c = UnitsFixture.Companion(hpBase: 1000);
        c.HP = hp;
        return c;
    }

    [Fact]
    public void List_order_decides_when_a_lose_and_a_win_condition_hold_at_once()
    {
        var dead = Member(0);
        var foe = UnitsFixture.Enemy(); foe.HP = 0;
        var loseFirst = Stage(Cond(C.AllMemberDead, false), Cond(C.AllEnemyDead, true));
        var winFirst = Stage(Cond(C.AllEnemyDead, true), Cond(C.AllMemberDead, false));

        // Both sides are dead, so both conditions hold and the one listed first gives the result.
        Assert.Equal(R.Lose, Checker.CheckResult(loseFirst, null, [dead], [foe]));
        Assert.Equal(R.Win, Checker.CheckResult(winFirst, null, [dead], [foe]));
        // An empty enemy list counts as all enemies dead, while a single living enemy keeps the
        // battle going.
        Assert.Equal(R.Win, Checker.CheckResult(Stage(Cond(C.AllEnemyDead, true)), null, [Member()], []));
        Assert.Equal(R.Continue, Checker.CheckResult(Stage(Cond(C.AllEnemyDead, true)), null, [Member()], [UnitsFixture.Enemy()]));
    }

    /// <summary>
    /// For low HP, valueB is a percentage of the maximum: 30 % of 1000 is 300, so 299 meets it and
    /// 300 does not. For turns it is the count itself, missed at 4 and met at 5.
    /// </summary>
    [Theory]
    // Turn counts are met on reaching the bound, low HP strictly below it.
    [InlineData(C.CharacterAfterTurn, 4, 1000, 5, false)]
    [InlineData(C.CharacterAfterTurn, 5, 1000, 5, true)]
    [InlineData(C.CharacterLowHP, 0, 299, 30, true)]
    [InlineData(C.CharacterLowHP, 0, 300, 30, false)]
    [InlineData(C.CharacterDead, 0, 0, 0, true)]
    [InlineData(C.CharacterDead, 0, 1, 0, false)]
    public void Conditions_on_one_member_meet_their_bounds_exactly(C type, int pastTurns, int hp, int valueB, bool met)
    {
        var unit = Member(hp);
        unit.PastTurns = pastTurns;
        var stage = Stage(Cond(type, true, characterUid: unit.unit, valueB: valueB));

        Assert.Equal(met ? R.Win : R.Continue, Checker.CheckResult(stage, null, [unit], []));
        // The model form has to agree with the list form for the same stage and unit.
        Assert.Equal(met ? R.Win : R.Continue, Checker.CheckResult(new Model { stageData = stage, team = { unit } }));
        // A unit absent from the player side never meets it.
        var other = Stage(Cond(type, true, characterUid: unit.unit + 1, valueB: valueB));
        Assert.Equal(R.Continue, Checker.CheckResult(other, null, [unit], []));
    }

    [Fact]
    public void Enemy_conditions_read_the_first_enemy_with_the_id_across_every_wave_of_the_model()
    {
        var first = UnitsFixture.Enemy(hpBase: 1000); first.HP = 100;
        var second = UnitsFixture.Enemy(hpBase: 1000);
        // Both enemies carry the fixture's id, so their order alone decides which one is read. The
        // first has 100 of 1000 HP, or 10 %, which is below the bound of 20 %.
        var model = new Model { stageData = Stage(Cond(C.EnemyLowHP, false, enemyId: first.ID, valueB: 20)) };
        model.waves.Add(new Wave { enemies = { first } });
        model.waves.Add(new Wave { enemies = { second } });

        Assert.Equal(R.Lose, Checker.CheckResult(model));
        Assert.Equal(new[] { first, second }, Checker.GetAllEnemy(model));
        // With the order reversed, the enemy found first is above the bound, and the hurt one
        // behind it is not looked at.
        Assert.Equal(R.Continue, Checker.CheckResult(Stage(Cond(C.EnemyLowHP, false, enemyId: first.ID, valueB: 20)), null, [], [second, first]));
    }

    [Fact]
    public void Counted_deaths_skip_the_players_own_unit_and_decorations_count_over_all_waves()
    {
        var own = Member(0); own.isPlayer = true;
        var sr = Member(0);
        var alive = Member();
        var team = new List<Character> { own, sr, alive };

        // Two members are dead, but the rarity count leaves out the player's own unit. That makes
        // one death, which misses a bound of 2 and meets a bound of 1.
        Assert.Equal(R.Continue, Checker.CheckResult(Stage(Cond(C.RarityMemberDeadCount, false, count: 2, rarity: sr.Rarity)), null, team, []));
        Assert.Equal(R.Lose, Checker.CheckResult(Stage(Cond(C.RarityMemberDeadCount, false, count: 1, rarity: sr.Rarity)), null, team, []));
        // This kind counts differently: the own unit is included, so the same two deaths reach 2.
        Assert.Equal(R.Lose, Checker.CheckResult(Stage(Cond(C.MemberDeadCount, false, count: 2)), null, team, []));
        Assert.Equal(R.Lose, Checker.CheckResult(Stage(Cond(C.MainCharDead, false)), null, team, []));

        var a = new Wave(); var b = new Wave();
        var d1 = MapFixture.Deco(); d1.hp = 0;
        var d2 = MapFixture.Deco(); d2.hp = 0;
        var d3 = MapFixture.Deco();
        a.decos.Add(d1); b.decos.Add(d2); b.decos.Add(d3);
        var stage = Stage(Cond(C.DestroyDecoration, true, decorationId: d1.id, count: 2));
        // The two destroyed decorations lie in different waves. Passing both waves gives a count
        // of 2 and a win; passing the first alone gives 1, and the battle goes on.
        Assert.Equal(R.Win, Checker.CheckResult(stage, [a, b], team, [UnitsFixture.Enemy()]));
        Assert.Equal(R.Continue, Checker.CheckResult(stage, [a], team, [UnitsFixture.Enemy()]));
        // The model form has no checker for these kinds and passes them over.
        Assert.Equal(R.Continue, Checker.CheckResult(new Model { stageData = stage, waves = { a, b } }));
    }

    [Fact]
    public void The_model_form_without_a_stage_continues_and_all_members_dead_reads_the_living_list()
    {
        Assert.Equal(R.Continue, Checker.CheckResult((IMissionConditionModel?)null));
        Assert.Equal(R.Continue, Checker.CheckResult(new Model()));
        var model = new Model { stageData = Stage(Cond(C.AllMemberDead, false)), team = { Member(0) } };
        Assert.Equal(R.Lose, Checker.CheckResult(model));
    }

    [Fact]
    public void A_member_without_maximum_hp_counts_as_below_every_low_hp_bound()
    {
        var empty = UnitsFixture.Companion(hpBase: 0);
        empty.HP = 0;
        Assert.Equal(0, empty.HPMaxBattle);
        // The maximum is 0, so there is no percentage to compare. The condition must still come
        // out as met, even at a bound as low as 1, rather than fail on the division.
        var stage = Stage(Cond(C.CharacterLowHP, false, characterUid: empty.unit, valueB: 1));
        Assert.Equal(R.Lose, Checker.CheckResult(stage, null, [empty], []));
    }
}

/*
 * Checks how the controller chooses the block an enemy's skill is aimed at. A nested scene builds
 * a small map with two heroes and two enemies, and its Aim methods turn a list of priority steps
 * into a skill, run the real selection for enemy x and give back the chosen cell. The choice ends
 * in a draw on the shared random state, so the theory replays the expected draws on a second
 * generator and compares states, while the facts repeat the call to separate a forced result from
 * a lucky one.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Model;
using Kind = Kesh.Battle.Rules.EnemySkillTargetPriority.Type;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class EnemyTargetTests
{
    // Heroes a (2,1) at 50 of 100 HP and b (3,3) at 25 of 50, both at aggro 10; the caster x at (6,2), a second enemy y at (7,0).
    sealed class Scene : IDisposable
    {
        public readonly MapFixture Map = new();
        public readonly BattlePVPCtrl Ctrl;
        public readonly Character A, B;
        public readonly Enemy X, Y;

        /// <summary>
        /// Enemies and the optional rock go into the fixture's arrays before Load, and the heroes
        /// are placed on the loaded map afterwards. Both heroes stand at half HP, 50 of 100 and 25
        /// of 50, so a step comparing ratios ties where one comparing raw HP would not.
        /// </summary>
        public Scene(bool rock = false)
        {
            X = UnitsFixture.Enemy(hpBase: 500);
            X.Name = "x";
            Y = UnitsFixture.Enemy(hpBase: 500);
            Y.Name = "y";
            Map.Enemies[6, 2] = X;
            Map.Enemies[7, 0] = Y;
            if (rock) Map.Decorations[1, 4] = MapFixture.Deco();
            Map.Load();
            A = UnitsFixture.Companion(hpBase: 100);
            A.Name = "a";
            A.HP = 50;
            B = UnitsFixture.Companion(hpBase: 50);
            B.Name = "b";
            B.HP = 25;
            Map.Place(A, 2, 1);
            Map.Place(B, 3, 3);
            var model = new GameObject("Model").AddComponent<BattlePVPModel>();
            // The queue mixes the two sides, so the candidates of one side do not sit next to each
            // other in it.
            model.m_atbChar = [X, A, Y, B];
            Ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
            Ctrl.m_model = model;
            Ctrl.mapController = Map.Controller;
        }

        public (int X, int Y)? Aim(Enum_ActOnTarget target, params (Kind Kind, int Value)[] steps) => Aim(target, "", steps);

        /// <summary><paramref name="shape"/>: "cast" for a skill with a casting delay, "melee" for a one-block stand, else a ranged skill.</summary>
        public (int X, int Y)? Aim(Enum_ActOnTarget target, string shape, params (Kind Kind, int Value)[] steps)
        {
            // A new skill is built per call, so the steps of one Aim do not leak into the next.
            // They are appended in argument order, which is the order the test names them in.
            var skill = new SkillBase { target = target, targetPriority = new EnemySkillTargetPriority(0, 0, 0, 0, 0, 0) };
            if (shape == "cast") skill.castingDelay = 2;
            if (shape == "melee") skill.standPos = Enum_SkillStandPosition.OneBlock;
            foreach (var (kind, value) in steps) skill.targetPriority.container.Add(new(kind, value, 1));
            // A missing block becomes null, which is how the Self case reports that no target was
            // picked.
            return Ctrl.GetEnemySkillTargetByConditon(skill, X) is { } block ? ((int)Map.CellOf(block).X, (int)Map.CellOf(block).Y) : null;
        }

        public void Dispose() => Map.Dispose();
    }

    /// <summary>
    /// Where a step ties or does not apply, the whole side stays in play and the finish draws among
    /// it. Two heroes of aggro 10 give the range 1-21, two enemies give 0-2, and the lone rock at
    /// (1,4) still costs a draw of 0-1. The values 0 and 13 stand before IsDecoration in one case
    /// and do not stop it from choosing the rock, and for Member the decoration steps leave both
    /// enemies.
    /// </summary>
    [Theory]
    // target, skill shape, steps, the blocks it may end on, the draws it makes as (min, max) ranges
    [InlineData(Enum_ActOnTarget.Self, "", new Kind[0], "", "")]
    [InlineData(Enum_ActOnTarget.Member, "", new[] { Kind.Character, Kind.HighAggro }, "6,2 7,0", "0-2")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new Kind[0], "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.HighHP }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.LowDamage }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.OwnEffect }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.IsDecoration }, "1,4", "0-1")]
    [InlineData(Enum_ActOnTarget.Member, "", new[] { Kind.LowHP }, "6,2 7,0", "0-2")]
    [InlineData(Enum_ActOnTarget.Member, "", new[] { Kind.HighDamage, Kind.MostTarget }, "6,2 7,0", "0-2")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.Character, Kind.HighAggro }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.LowHP, Kind.HighDamage }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.MostTarget, Kind.LeastTarget, Kind.WithoutEffect }, "2,1 3,3", "1-21")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { Kind.DecorationId }, "1,4", "0-1")]
    [InlineData(Enum_ActOnTarget.Enemy, "", new[] { (Kind)0, (Kind)13, Kind.IsDecoration, Kind.Character }, "1,4", "0-1")]
    [InlineData(Enum_ActOnTarget.Member, "", new[] { Kind.IsDecoration, Kind.DecorationId }, "6,2 7,0", "0-2")]
    [InlineData(Enum_ActOnTarget.Enemy, "cast", new[] { Kind.IsDecoration }, "1,4", "0-1")]
    [InlineData(Enum_ActOnTarget.Enemy, "melee", new Kind[0], "2,1 3,3", "1-21")]
    public void Target_steps_narrow_without_drawing_and_the_finish_draws_once(Enum_ActOnTarget target, string shape, Kind[] steps, string may, string draws)
    {
        using var s = new Scene(rock: true);
        // The seed does not matter because the state is overwritten at once. The copy is taken
        // after the scene is built, so draws made during set-up are not counted against the
        // selection.
        var replay = new XorShift128(1);
        replay.State = SharedRandom.state;
        foreach (var range in draws.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = range.Split('-').Select(int.Parse).ToArray();
            replay.Range(ends[0], ends[1]);
        }

        // The rock of the fixture is decoration 5; every other step that reads a value reads the taunt genre.
        var aimed = s.Aim(target, shape, steps.Select(k => (k, k == Kind.DecorationId ? 5 : (int)Enum_EffectGenre.Taunt)).ToArray());

        // Equal states mean the selection drew just what the replay drew. An additional draw while
        // narrowing would show here even if the aimed cell were still allowed.
        Assert.Equal(replay.State, SharedRandom.state);
        var allowed = may.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(',').Select(int.Parse).ToArray()).Select(c => (c[0], c[1])).ToList();
        if (allowed.Count == 0) Assert.Null(aimed);
        else Assert.Contains(aimed!.Value, allowed);
    }

    [Fact]
    public void A_taunting_hero_is_the_only_candidate_of_high_aggro()
    {
        // With the taunt on b, the final draw has one candidate left. Five repeats guard against
        // luck: if both heroes stayed in with equal aggro, all five would land on (3,3) about once
        // in 32 runs.
        using var s = new Scene();
        s.B.Buffs.Add(new SkillEffect { id = 1, effectName = Enum_EffectGenre.Taunt, turns = 2 });
        for (int i = 0; i < 5; i++) Assert.Equal((3, 3), s.Aim(Enum_ActOnTarget.Enemy, (Kind.HighAggro, 0)));
    }

    [Fact]
    public void Equal_hp_ratios_keep_both_heroes_and_without_effect_keeps_only_the_bare_one()
    {
        using var s = new Scene();
        s.A.Debuffs.Add(new SkillEffect { id = 2, effectName = Enum_EffectGenre.SpeedDown, turns = 2 });
        // Forty draws are enough to see both cells when both heroes remain. Comparing raw HP would
        // leave a alone, with 50 against 25, and the set would hold one cell.
        var seen = Enumerable.Range(0, 40).Select(_ => s.Aim(Enum_ActOnTarget.Enemy, (Kind.HighHP, 0))).ToHashSet();
        Assert.Equal(2, seen.Count);
        // The debuff sits on a, so filtering on SpeedDown leaves b, and the draw can end only on
        // (3,3).
        for (int i = 0; i < 5; i++) Assert.Equal((3, 3), s.Aim(Enum_ActOnTarget.Enemy, (Kind.WithoutEffect, (int)Enum_EffectGenre.SpeedDown)));
    }
}

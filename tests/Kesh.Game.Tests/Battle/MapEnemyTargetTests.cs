/*
 * Checks how enemy skills choose targets, both blocks picked by how much an area would hit and
 * units picked by a priority such as HP, damage, aggro or effects. The block tests place units
 * through MapFixture and translate the returned blocks back to cells, while the unit tests pass
 * plain lists to the static SelectTargetUnits. Results are compared as ordered lists, because ties
 * are kept in the order the candidates were given.
 */
using System.Numerics;
using Kesh.Game.Tests.Model;
using Kind = Kesh.Battle.Rules.EnemySkillTargetPriority.Type;

namespace Kesh.Game.Tests.Battle;

public class MapEnemyTargetTests
{
    static Vector2 V(int x, int r) => new(x, r);

    /// <summary>
    /// Area offsets relative to the aimed block: the block itself and the one a row higher, so
    /// aiming at (1, 1) covers (1, 1) and (1, 2).
    /// </summary>
    static readonly List<Vector2> Pair = [V(0, 0), V(0, 1)];

    /// <summary>Player side: living units on (1, 1), (1, 2), (2, 2), a dead one on (2, 3); a decoration on (1, 3).</summary>
    static MapController Board(MapFixture f)
    {
        f.Decorations[1, 3] = MapFixture.Deco();
        var mc = f.Load();
        f.Place(MapFixture.Unit(), 1, 1);
        f.Place(MapFixture.Unit(), 1, 2);
        f.Place(MapFixture.Unit(), 2, 2);
        // The unit without HP must not count, so the area on (2, 2) hits 1 and not 2.
        f.Place(MapFixture.Unit(hp: 0), 2, 3);
        return mc;
    }

    [Fact]
    public void Best_keeps_every_tie_in_given_order_and_worst_never_takes_a_block_hitting_nothing()
    {
        using var f = new MapFixture();
        var mc = Board(f);
        // Counts with a two-cell vertical area: (2, 2) hits 1, (1, 1) hits 2, (1, 2) hits 2 (a unit and the decoration), (3, 0) hits 0.
        var given = new List<GameObject> { f.Block(2, 2), f.Block(1, 1), f.Block(1, 2), f.Block(3, 0) };

        Assert.Equal(new[] { V(1, 1), V(1, 2) }, mc.FindBestTargetFromGiven(Pair, MapController.AreaType.Player, given).Select(f.CellOf));
        // The worst target is the lowest count above zero: (2, 2) with 1, not (3, 0) with 0.
        Assert.Equal(new[] { V(2, 2) }, mc.FindWorstTargetFromGiven(Pair, MapController.AreaType.Player, given).Select(f.CellOf));
        // The best search does return a block that hits nothing when there is no better one, while
        // the worst search returns an empty list for the same input.
        Assert.Equal(new[] { V(3, 0) }, mc.FindBestTargetFromGiven(Pair, MapController.AreaType.Player, [f.Block(3, 0)]).Select(f.CellOf));
        Assert.Empty(mc.FindWorstTargetFromGiven(Pair, MapController.AreaType.Player, [f.Block(3, 0)]));
        Assert.Empty(mc.FindBestTargetFromGiven(Pair, (MapController.AreaType)2, given));
        Assert.Empty(mc.FindBestTarget(Pair, MapController.AreaType.Enemy));
    }

    [Fact]
    public void A_two_cell_enemy_under_both_cells_of_the_area_counts_twice_and_the_other_side_not_at_all()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        // This enemy stands on (6, 1) and (6, 2). Aiming at (6, 1) counts it twice, which beats
        // the single hit on (7, 1) even though (7, 1) is given first.
        f.Place(MapFixture.Foe(500, V(0, 0), V(0, 1)), 6, 1);
        f.Place(MapFixture.Foe(), 7, 1);

        var best = mc.FindBestTargetFromGiven(Pair, MapController.AreaType.Enemy, [f.Block(7, 1), f.Block(6, 1)]);

        Assert.Equal(new[] { V(6, 1) }, best.Select(f.CellOf));
        // Enemies do not count when the player side is aimed at, so both entries tie at 0, and the
        // repeated block is returned twice.
        Assert.Equal(new[] { V(6, 1), V(6, 1) }, mc.FindBestTargetFromGiven(Pair, MapController.AreaType.Player, [f.Block(6, 1), f.Block(6, 1)]).Select(f.CellOf));
    }

    [Fact]
    public void The_whole_side_search_counts_player_characters_only()
    {
        using var f = new MapFixture();
        var mc = Board(f);
        // (1, 2) ties (1, 1) among given blocks only through the decoration below it.
        Assert.Equal(new[] { V(1, 1) }, mc.FindBestTarget(Pair, MapController.AreaType.Player).Select(f.CellOf));
    }

    [Fact]
    public void Aggro_picks_taunting_characters_first_then_the_highest_aggro_with_ties()
    {
        using var f = new MapFixture();
        var a = MapFixture.Unit(); var b = MapFixture.Unit(); var c = MapFixture.Unit();
        var foe = MapFixture.Foe();
        var all = new List<CharacterBase> { foe, a, b, c };

        // Without a taunt the three characters tie on aggro and all are returned; the enemy in the
        // list is left out.
        Assert.Equal(new CharacterBase[] { a, b, c }, MapController.SelectTargetUnits(Kind.HighAggro, 0, all));
        b.Buffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Taunt, 1f));
        // A taunt on the enemy must not matter: only b, the taunting character, is picked.
        foe.Buffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Taunt, 1f));
        Assert.Equal(new CharacterBase[] { b }, MapController.SelectTargetUnits(Kind.HighAggro, 0, all));
    }

    /// <summary>
    /// The numbers in picked are indices into the list of five built below. HighHP takes the two
    /// full units, 0 and 2, and LowHP the two empty ones, 3 and 4. MostTarget ranks blocks, not
    /// units, so it picks nothing here.
    /// </summary>
    [Theory]
    [InlineData(Kind.HighHP, new[] { 0, 2 })]
    [InlineData(Kind.LowHP, new[] { 3, 4 })]
    [InlineData(Kind.HighDamage, new[] { 1 })]
    [InlineData(Kind.LowDamage, new[] { 0, 2, 3, 4 })]
    [InlineData(Kind.OwnEffect, new[] { 1 })]
    [InlineData(Kind.WithoutEffect, new[] { 0, 2, 3, 4 })]
    [InlineData(Kind.MostTarget, new int[0])]
    public void Unit_priorities_keep_all_ties_and_a_zero_maximum_reads_as_empty_not_nan(Kind kind, int[] picked)
    {
        using var f = new MapFixture();
        var units = new List<CharacterBase>();
        // Enemy 3 has no maximum HP at all; it ties enemy 4, which has none left.
        foreach (var (max, hp, atk) in new[] { (500, 500, 100), (500, 250, 300), (500, 500, 100), (0, 0, 100), (500, 0, 100) })
        {
            var e = UnitsFixture.Enemy(hpBase: max, atk: atk);
            e.HP = hp;
            units.Add(e);
        }
        // Guards the setup: if the maximum were not 0, the division by zero that this case is
        // about would not arise.
        Assert.Equal(0, units[3].HPMaxBattle);
        units[1].Debuffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Poison, 0.1f, Enum_SkillEffectType.Debuff));

        var result = MapController.SelectTargetUnits(kind, (int)Enum_EffectGenre.Poison, units);

        Assert.Equal(picked.Select(i => units[i]), result);
    }

    [Fact]
    public void Block_priorities_count_the_aimed_side_with_the_merged_area_and_pick_living_decorations()
    {
        using var f = new MapFixture();
        var mc = Board(f);
        var skill = new SkillBase { target = Enum_ActOnTarget.Enemy };
        // The sub-skill areas merge to (0, 0) and (0, 1). Aimed at (1, 1) that hits two units,
        // more than at (2, 2), where the second cell holds a dead one.
        skill.m_subSkills = [new SubSkillBase { area = [V(0, 0)] }, new SubSkillBase { area = [V(0, 0), V(0, 1)] }];
        var blocks = new List<GameObject> { f.Block(2, 2), f.Block(1, 1), f.Block(1, 3) };

        Assert.Equal(new[] { V(1, 1) }, mc.SelectTargetBlocks(Kind.MostTarget, 0, skill, blocks).Select(f.CellOf));
        // A lone candidate gives an empty result, although the same block wins when it is compared
        // with others.
        Assert.Empty(mc.SelectTargetBlocks(Kind.MostTarget, 0, skill, [f.Block(1, 1)]));
        Assert.Equal(new[] { V(1, 3) }, mc.SelectTargetBlocks(Kind.IsDecoration, 0, skill, blocks).Select(f.CellOf));
        // 5 is the id that MapFixture.Deco gives its decorations, so 6 matches nothing.
        Assert.Equal(new[] { V(1, 3) }, mc.SelectTargetBlocks(Kind.DecorationId, 5, skill, blocks).Select(f.CellOf));
        Assert.Empty(mc.SelectTargetBlocks(Kind.DecorationId, 6, skill, blocks));
        mc.GetDecoration(1, 3)!.HP = 0;
        Assert.Empty(mc.SelectTargetBlocks(Kind.IsDecoration, 0, skill, blocks));
    }
}

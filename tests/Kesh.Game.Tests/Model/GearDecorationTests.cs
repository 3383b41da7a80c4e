/*
 * Checks decoration records and the scene component bound to them. The record gives stats by level
 * and turns its area by direction; Init ties it to a Decoration, which collects damage by phase
 * and takes it from the record's HP when settled. Component tests enter a world first, as they
 * create game objects.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Model;

public class GearDecorationTests
{
    /// <summary>
    /// Builds a record whose current hp starts at 0, so a test that deals damage has to set hp
    /// itself.
    /// </summary>
    static DecorationData Record(int level = 1, float hpGrowth = 2.5f, float atkGrowth = 1.9f, List<Vector2>? area = null)
        => new(1, "Barrel", "deco_barrel", false, 40, hpGrowth, 10, atkGrowth, [new SkillEffect { id = 120 }], false, Enum_Element.None,
            false, default, true, area ?? [new Vector2(1, 0), new Vector2(2, 1)], [1f, 0.5f], [], true, level);

    [Theory]
    [InlineData(1, 40, 10)]
    [InlineData(3, 45, 13)] // 2 × 2.5 = 5; 2 × 1.9 = 3.8 truncated
    public void Level_growth_is_truncated_before_it_is_added(int level, int hp, int atk)
    {
        var data = Record(level);
        Assert.Equal((hp, atk, 0), (data.baseHp, data.atk, data.hp));
    }

    /// <summary>
    /// Starting from (1, 0) and (2, 1), direction 1 maps (x, y) to (y, −x), direction 2 to (−x, −y)
    /// and direction 3 to (−y, x).
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -1f, 1f, -2f)]
    [InlineData(2, -1f, 0f, -2f, -1f)]
    [InlineData(3, 0f, 1f, -1f, 2f)]
    public void Directions_rotate_the_area_in_quarter_turns(int direction, float x0, float y0, float x1, float y1)
    {
        var data = Record();
        data.SetDirection(direction);
        Assert.Equal([new Vector2(x0, y0), new Vector2(x1, y1)], data.Area);
        Assert.Equal((DecorationData.Enum_Direction)direction, data.direction);
    }

    /// <summary>
    /// Direction 0 hands back the list it was given, not a copy, so callers share it. Direction 7
    /// is ignored and the last turned area stays.
    /// </summary>
    [Fact]
    public void Direction_zero_shares_the_area_and_an_unknown_direction_keeps_it()
    {
        var area = new List<Vector2> { new(1, 0) };
        var data = Record(area: area);
        data.SetDirection(0);
        Assert.Same(area, data.Area);
        data.SetDirection(1);
        var turned = data.Area;
        data.SetDirection(7);
        Assert.Same(turned, data.Area);
        Assert.NotSame(data.effects[0], data.CloneEffects()[0]);
        Assert.Equal(120, data.CloneEffects()[0].id);
    }

    static Decoration Placed(DecorationData data)
    {
        var deco = new GameObject("deco").AddComponent<Decoration>();
        deco.Init(data);
        return deco;
    }

    [Fact]
    public void Damage_collects_per_phase_and_settles_once_without_going_below_zero()
    {
        using var game = new TestGame(start: false);
        using var _ = game.World.Enter();
        var data = Record();
        data.SetDirection(1);
        data.hp = 40;
        var deco = Placed(data);
        Assert.Same(deco.gameObject, data.object3D);
        // Init applies the direction set earlier: one quarter turn is 90 degrees about the
        // vertical axis.
        Assert.Equal(90f, deco.transform.localEulerAngles.Y, 3);
        // −1 means that nothing was collected, which keeps it apart from a hit of 0.
        Assert.Equal(-1, deco.DamageThisTurn);

        deco.DealDamage(30);
        deco.DealDamage(20);
        Assert.Equal(50, deco.DamageThisTurn);
        deco.SettleDamage();
        // 30 + 20 exceeds the 40 HP and stops at 0; settling also clears the collected damage, so
        // it cannot be taken twice.
        Assert.Equal((0, -1), (deco.HP, deco.DamageThisTurn));
        Assert.Empty(deco.damageHitsThisTurn);
    }

    /// <summary>
    /// Hits are stored in one list per phase, and subskillIndex names the phase that receives them.
    /// </summary>
    [Fact]
    public void Multi_hit_damage_and_later_phases_fill_their_own_entries()
    {
        using var game = new TestGame(start: false);
        using var _ = game.World.Enter();
        var data = Record();
        data.hp = 100;
        var deco = Placed(data);
        deco.DealDamage([10, 10, 10]);
        Assert.Equal(30, deco.DamageThisTurn);
        Assert.Equal([[10, 10, 10]], deco.damageHitsThisTurn);

        deco.subskillIndex = 2;
        deco.DealDamage(5);
        Assert.Equal(3, deco.damageHitsThisTurn.Count);
        // Jumping from phase 0 to 2 adds an empty list for phase 1, so positions still match phase
        // numbers.
        Assert.Empty(deco.damageHitsThisTurn[1]);
        Assert.Equal([5], deco.damageHitsThisTurn[2]);
        deco.SettleDamage();
        // 100 − 30 − 5 = 65: settling sums all phases and returns the index to 0.
        Assert.Equal((65, 0), (deco.HP, deco.subskillIndex));

        deco.subskillIndex = 1;
        deco.SettleDamage(); // nothing collected: HP stays, the phase and hits still reset
        Assert.Equal((65, 0, -1), (deco.HP, deco.subskillIndex, deco.DamageThisTurn));
        deco.HP = -5;
        // The HP setter stops at 0 and writes through to the bound record.
        Assert.Equal(0, data.hp);
    }

    /// <summary>
    /// Before Init there is no record: the ids fall back to 0, but reading HP throws.
    /// </summary>
    [Fact]
    public void An_unbound_decoration_answers_zero_ids_and_refuses_HP()
    {
        using var game = new TestGame(start: false);
        using var _ = game.World.Enter();
        var deco = new GameObject("deco").AddComponent<Decoration>();
        Assert.Equal((0, 0), (deco.ID, deco.BattleID));
        Assert.Throws<InvalidOperationException>(() => deco.HP);
    }
}

/*
 * Checks which blocks a skill may be aimed at. SetSkillSelectableBlocks picks a rule from the
 * skill's target, stand position and casting delay, takes the head of the passed list as the
 * acting unit, and leaves its result in GetSelectableBlocks. Melee searches are also called
 * directly to see the units they collect. Expected lists are compared in order, because the order
 * of the blocks is part of the result. Unlike walking, aiming covers rows 0 to 4.
 */
using System.Numerics;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public class MapReachTests
{
    static Vector2 V(int x, int r) => new(x, r);

    static Vector2[] Cells(MapFixture f, IEnumerable<GameObject> blocks) => blocks.Select(f.CellOf).ToArray();

    /// <summary>
    /// The stand position separates the two kinds of attack here: OneBlock makes a melee skill, and
    /// the default Situ a ranged one. UpdateTargetType runs last because it reads the target.
    /// </summary>
    static SkillBase Skill(Enum_ActOnTarget target, Enum_SkillStandPosition stand = Enum_SkillStandPosition.Situ, int castingDelay = 0)
    {
        var skill = new SkillBase { target = target, standPos = stand, castingDelay = castingDelay, knockbackDirection = Enum_SkillKnockbackDirection.None };
        skill.UpdateTargetType();
        return skill;
    }

    static Enemy Taunting(Enemy e)
    {
        e.Buffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Taunt, 1f));
        return e;
    }

    /// <summary>
    /// Returns the unit and not its model, as the selection calls take units.
    /// </summary>
    static Character Actor(MapFixture f, int x = 0, int r = 2)
    {
        var c = MapFixture.Unit();
        f.Place(c, x, r);
        return c;
    }

    /// <summary>
    /// Each row is scanned from column 5 and closes at the first obstacle. In row 2 the solid
    /// decoration is reached and the enemy on (6, 2) behind it is not. Blocks list units by rising
    /// column, then decorations, while the candidates stay in row order and hold units only.
    /// </summary>
    [Fact]
    public void Melee_reaches_the_front_unit_of_each_row_and_a_blocking_decoration_hides_the_unit_behind_it()
    {
        using var f = new MapFixture();
        f.Decorations[5, 2] = MapFixture.Deco(walkable: false);
        var mc = f.Load();
        var e61 = MapFixture.Foe(); var e53 = MapFixture.Foe(); var e62 = MapFixture.Foe();
        f.Place(e61, 6, 1); f.Place(e53, 5, 3); f.Place(e62, 6, 2);
        var candidates = new List<CharacterBase>();

        var reach = mc.SearchMeleeSkillBlocks(Skill(Enum_ActOnTarget.Enemy, Enum_SkillStandPosition.OneBlock), candidates);

        Assert.Equal(new[] { V(5, 3), V(6, 1), V(5, 2) }, Cells(f, reach));
        Assert.Equal(new CharacterBase[] { e61, e53 }, candidates);
    }

    /// <summary>
    /// Row 1 passes over the walkable decoration and row 3 over the dead model, so both enemies in
    /// column 6 are reached. The decoration can still be aimed at and comes after the units despite
    /// its lower column.
    /// </summary>
    [Fact]
    public void Walkable_decorations_and_dead_models_in_front_do_not_close_a_row()
    {
        using var f = new MapFixture();
        f.Decorations[5, 1] = MapFixture.Deco(walkable: true);
        var mc = f.Load();
        var front = MapFixture.Foe(); var dead = MapFixture.Foe(); var behindDead = MapFixture.Foe();
        f.Place(front, 6, 1);
        dead.HP = 0; dead.IsDead = true;
        f.Place(dead, 5, 3); f.Place(behindDead, 6, 3);
        var candidates = new List<CharacterBase>();

        var reach = mc.SearchMeleeSkillBlocks(Skill(Enum_ActOnTarget.Enemy, Enum_SkillStandPosition.OneBlock), candidates);

        Assert.Equal(new[] { V(6, 1), V(6, 3), V(5, 1) }, Cells(f, reach));
        Assert.Equal(new CharacterBase[] { front, behindDead }, candidates);
    }

    /// <summary>
    /// The scan is mirrored: it starts at column 3, the one nearest the enemies, and goes down. The
    /// unit on (3, 2) therefore hides the one on (0, 2).
    /// </summary>
    [Fact]
    public void An_enemy_melee_search_scans_the_player_side_from_column_3_and_orders_by_x_descending()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var near = MapFixture.Unit(); var far = MapFixture.Unit();
        f.Place(far, 1, 1); f.Place(near, 3, 2); f.Place(MapFixture.Unit(), 0, 2);
        var skill = Skill(Enum_ActOnTarget.Enemy, Enum_SkillStandPosition.OneBlock);
        // This is what turns the search to the player side; the target stays Enemy, seen from the
        // attacker.
        skill.TargetType = typeof(Character);
        var candidates = new List<CharacterBase>();

        Assert.Equal(new[] { V(3, 2), V(1, 1) }, Cells(f, mc.SearchMeleeSkillBlocks(skill, candidates)));
        Assert.Equal(new CharacterBase[] { far, near }, candidates);
    }

    /// <summary>
    /// Taunt is applied after reach. The taunting enemy on (7, 2) is hidden by the one on (5, 2),
    /// so the normal choice stands. Once a taunting enemy is at the front of row 3, the other
    /// reachable blocks are dropped.
    /// </summary>
    [Fact]
    public void A_taunting_enemy_out_of_melee_reach_has_no_effect_but_one_in_front_is_the_only_choice()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var actor = Actor(f);
        f.Place(MapFixture.Foe(), 5, 2); f.Place(Taunting(MapFixture.Foe()), 7, 2); f.Place(MapFixture.Foe(), 6, 1);
        var melee = Skill(Enum_ActOnTarget.Enemy, Enum_SkillStandPosition.OneBlock);

        mc.SetSkillSelectableBlocks(melee, [actor]);
        Assert.Equal(new[] { V(5, 2), V(6, 1) }, Cells(f, mc.GetSelectableBlocks()));

        f.Place(Taunting(MapFixture.Foe()), 5, 3);
        mc.SetSkillSelectableBlocks(melee, [actor]);
        Assert.Equal(new[] { V(5, 3) }, Cells(f, mc.GetSelectableBlocks()));
    }

    /// <summary>
    /// Code that counts the selectable blocks must expect two entries for a single target here. The
    /// taunt also removes the other enemy and the decoration.
    /// </summary>
    [Fact]
    public void A_ranged_skill_against_one_taunting_enemy_lists_only_its_block_twice()
    {
        using var f = new MapFixture();
        f.Decorations[8, 4] = MapFixture.Deco();
        var mc = f.Load();
        var actor = Actor(f);
        var taunt = Taunting(MapFixture.Foe());
        f.Place(MapFixture.Foe(), 5, 1); f.Place(taunt, 6, 3);

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Enemy), [actor, taunt]);

        Assert.Equal(new[] { V(6, 3), V(6, 3) }, Cells(f, mc.GetSelectableBlocks()));
    }

    /// <summary>
    /// Units are sorted by column, not by the order of placing, so (6, 4) precedes (7, 2). The
    /// decoration follows although its column is lower, and the dead enemy is left out.
    /// </summary>
    [Fact]
    public void A_ranged_skill_without_taunt_lists_living_enemies_then_standing_decorations()
    {
        using var f = new MapFixture();
        f.Decorations[5, 0] = MapFixture.Deco();
        var mc = f.Load();
        var actor = Actor(f);
        var dead = MapFixture.Foe(); dead.IsDead = true; dead.HP = 0;
        f.Place(MapFixture.Foe(), 7, 2); f.Place(MapFixture.Foe(), 6, 4); f.Place(dead, 5, 2);

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Enemy), [actor]);

        Assert.Equal(new[] { V(6, 4), V(7, 2), V(5, 0) }, Cells(f, mc.GetSelectableBlocks()));
    }

    /// <summary>
    /// A casting delay makes even a skill against enemies list its whole side, and the taunting
    /// enemy on (5, 2) does not narrow it.
    /// </summary>
    [Fact]
    public void Whole_side_and_cast_skills_list_every_block_of_their_side_and_ally_but_self_drops_the_actor()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var actor = Actor(f, 2, 3);
        f.Place(Taunting(MapFixture.Foe()), 5, 2);
        // The acting unit is the head of the list the caller passes, whatever the map's own query says.
        var other = MapFixture.Unit();
        f.Place(other, 1, 1);
        mc.getActingUnit = () => other;
        // Lists the 20 cells column by column, the order the map uses. Adding 5 to the column
        // gives the enemy side.
        var playerSide = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 5).Select(r => V(x, r))).ToArray();

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Enemy, castingDelay: 1), [actor]);
        Assert.Equal(playerSide.Select(c => V((int)c.X + 5, (int)c.Y)), Cells(f, mc.GetSelectableBlocks()));

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Ally), [actor]);
        Assert.Equal(playerSide, Cells(f, mc.GetSelectableBlocks()));

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.AllyButSelf), [actor]);
        Assert.Equal(playerSide.Where(c => c != V(2, 3)), Cells(f, mc.GetSelectableBlocks()));
        // Called directly, without a list of units, this method does use the map's own query, so
        // here the other unit's cell (1, 1) is the one missing.
        var list = new List<GameObject>();
        mc.SetSelectableAllyButSelfBlock(list);
        Assert.Equal(playerSide.Where(c => c != V(1, 1)), Cells(f, list));

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Self), [actor]);
        Assert.Equal(new[] { V(2, 3) }, Cells(f, mc.GetSelectableBlocks()));
    }

    /// <summary>
    /// A caller may keep the list it was given: the next selection makes a new object and does not
    /// refill the old one.
    /// </summary>
    [Fact]
    public void Each_call_replaces_the_selectable_list_object()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var actor = Actor(f);
        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Member), [actor]);
        var kept = mc.GetSelectableBlocks();

        mc.SetSkillSelectableBlocks(Skill(Enum_ActOnTarget.Ally), [actor]);

        Assert.Equal(new[] { V(0, 2) }, Cells(f, kept));
        Assert.NotSame(kept, mc.GetSelectableBlocks());
    }

    /// <summary>
    /// Dead units and decorations without HP do not count as content, so (0, 1) and (2, 0) are
    /// missing. The unfiltered enemy area has 20 blocks, 4 columns by 5 rows.
    /// </summary>
    [Fact]
    public void The_non_empty_attack_area_holds_living_units_and_decorations_with_hp()
    {
        using var f = new MapFixture();
        f.Decorations[1, 0] = MapFixture.Deco();
        f.Decorations[2, 0] = MapFixture.Deco();
        var mc = f.Load();
        // HP is taken from the decoration built by the load, so it can only be set afterwards.
        mc.GetDecoration(2, 0)!.HP = 0;
        f.Place(MapFixture.Unit(), 3, 1);
        f.Place(MapFixture.Unit(hp: 0), 0, 1);

        Assert.Equal(new[] { V(1, 0), V(3, 1) }, Cells(f, mc.GetAllCharacterAttackAreaBlockNonEmpty()));
        Assert.Equal(20, mc.GetAllEnemyAttackAreaBlock().Count);
    }
}

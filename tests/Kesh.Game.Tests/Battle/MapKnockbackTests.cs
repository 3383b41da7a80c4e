/*
 * Checks how the battle map pushes units and decorations, and how an enemy walks to a target cell.
 * Most tests build a map with the fixture, place models, and let Push select a skill's area, which
 * fixes one angle per area block before the routine runs. Knockback then rewrites the grids on its
 * first step and slides the models over later frames, so grid results are read after one step and
 * model positions after stepping the world. Vectors hold column and row, and a model at (x, r)
 * stands at (x, 0, r).
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class MapKnockbackTests
{
    static Vector2 V(int x, int r) => new(x, r);

    /// <summary>
    /// Selects the skill before returning it, because the angles in CurrKbAngle come from
    /// SetSelectedBlocks and Knockback depends on that selection. The area cells are offsets from
    /// the target block (x, r): V(3, -1) with target (5, 2) covers (8, 1).
    /// </summary>
    static SkillBase Push(MapFixture f, Enum_SkillKnockbackDirection direction, Enum_SkillKnockbackDistance distance, int x, int r, params Vector2[] area)
    {
        var skill = new SkillBase
        {
            target = Enum_ActOnTarget.Enemy, knockbackDirection = direction, knockbackDistance = distance,
            subSkills = [new SubSkillBase { area = area.ToList(), dmgArea = [] }],
            SkillTarget = f.Block(x, r),
        };
        // The target type is derived from the target set above, so it has to be refreshed before
        // the blocks are selected.
        skill.UpdateTargetType();
        f.Controller.SetSelectedBlocks(skill, 0);
        return skill;
    }

    // The grids change on the routine's first step, before any frame passes.
    static void RunFirstStep(MapController mc, SkillBase skill) => mc.Knockback(skill).MoveNext();

    /// <summary>
    /// With EndWall the front enemy runs from column 6 to 8, the last column, and the one behind
    /// stops at 7. With One, the enemy from 5 can enter 6 only because its neighbour has already
    /// left for 7. None leaves both in place.
    /// </summary>
    [Theory]
    [InlineData(Enum_SkillKnockbackDistance.One, 6, 7)]
    [InlineData(Enum_SkillKnockbackDistance.EndWall, 7, 8)]
    [InlineData(Enum_SkillKnockbackDistance.None, 5, 6)]
    public void A_push_on_a_line_of_enemies_moves_the_front_one_first(Enum_SkillKnockbackDistance distance, int firstTo, int secondTo)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var a = f.Place(MapFixture.Foe(), 5, 2);
        var b = f.Place(MapFixture.Foe(), 6, 2);
        var skill = Push(f, Enum_SkillKnockbackDirection.Push, distance, 5, 2, V(0, 0), V(1, 0));

        // A straight push is stored as 360, not 0, since 0 is what a block gets when nothing on it
        // is to be pushed. The angles are ready before the routine starts.
        Assert.Equal(new[] { 360f, 360f }, mc.CurrKbAngle.Single());
        RunFirstStep(mc, skill);

        Assert.Equal(new[] { V(firstTo, 2) }, mc.GetModelPosition(a));
        Assert.Equal(new[] { V(secondTo, 2) }, mc.GetModelPosition(b));
    }

    /// <summary>
    /// Two refusals are covered. The enemy on (6, 2) lies outside the one-cell area, so it gets no
    /// push and does not clear the way as a front enemy inside the area would. A Right push has
    /// angle 90, which points to the lower row, so the unit on (7, 1) would have to enter row 0 and
    /// stays.
    /// </summary>
    [Fact]
    public void A_unit_outside_the_area_blocks_the_push_and_row_0_is_never_entered()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var pushed = f.Place(MapFixture.Foe(), 5, 2);
        var wall = f.Place(MapFixture.Foe(), 6, 2);
        RunFirstStep(mc, Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 5, 2, V(0, 0)));
        Assert.Equal(new[] { V(5, 2) }, mc.GetModelPosition(pushed));
        Assert.Equal(new[] { V(6, 2) }, mc.GetModelPosition(wall));

        var top = f.Place(MapFixture.Foe(), 7, 1);
        var right = Push(f, Enum_SkillKnockbackDirection.Right, Enum_SkillKnockbackDistance.One, 7, 1, V(0, 0));
        Assert.Equal(90f, mc.CurrKbAngle.Single().Single());
        RunFirstStep(mc, right);
        Assert.Equal(new[] { V(7, 1) }, mc.GetModelPosition(top));
    }

    /// <summary>
    /// The decoration lies inside the area yet does not give way, so the unit behind it cannot
    /// leave column 5 even with an EndWall push.
    /// </summary>
    [Fact]
    public void A_push_into_an_unmovable_non_walkable_decoration_shakes_the_unit()
    {
        using var f = new MapFixture();
        f.Decorations[6, 2] = MapFixture.Deco(walkable: false);
        var mc = f.Load();
        var pushed = f.Place(MapFixture.Foe(), 5, 2);
        RunFirstStep(mc, Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.EndWall, 5, 2, V(0, 0), V(1, 0)));
        Assert.Equal(new[] { V(5, 2) }, mc.GetModelPosition(pushed));
    }

    /// <summary>
    /// An enemy attacker adds a half turn and the sum is not brought back below 360: Push goes from
    /// 360 to 540, Left from 270 to 450, Right from 90 to 270. Pull starts at 180 and so becomes
    /// 360. Diffusion gives its first block 0 with or without a turn to add.
    /// </summary>
    [Theory]
    [InlineData(Enum_SkillKnockbackDirection.Push, false, 360f)]
    [InlineData(Enum_SkillKnockbackDirection.Push, true, 540f)]
    [InlineData(Enum_SkillKnockbackDirection.Pull, true, 360f)]
    [InlineData(Enum_SkillKnockbackDirection.Left, false, 270f)]
    [InlineData(Enum_SkillKnockbackDirection.Left, true, 450f)]
    [InlineData(Enum_SkillKnockbackDirection.Right, true, 270f)]
    [InlineData(Enum_SkillKnockbackDirection.Diffusion, true, 0f)]
    public void Straight_push_angles_turn_for_an_enemy_attacker(Enum_SkillKnockbackDirection direction, bool flip, float angle)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        f.Place(MapFixture.Unit(), 2, 2);
        // Block (1, 2) is empty, so its angle is 0 whatever the direction.
        Assert.Equal(new[] { angle, 0f }, mc.GetKnockbackAngle(direction, [f.Block(2, 2), f.Block(1, 2)], flip));
    }

    /// <summary>
    /// The first block is the centre. From (6, 2), the block at (7, 2) is pushed along x at 360,
    /// (6, 1) towards the lower row at 90, and (7, 3) diagonally at 315. The centre, the unmovable
    /// enemy on (5, 2) and the empty (5, 3) all get 0.
    /// </summary>
    [Fact]
    public void Diffusion_pushes_away_from_the_centre_and_unpushable_blocks_get_no_angle()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        foreach (var (x, r) in new[] { (6, 2), (7, 2), (6, 1), (7, 3) }) f.Place(MapFixture.Foe(), x, r);
        // Movable is cleared before the enemy is placed, so (5, 2) is occupied and its 0 comes
        // from the flag, not from an empty cell.
        var still = MapFixture.Foe(); still.movable = false;
        f.Place(still, 5, 2);

        var angles = mc.GetDiffusionAngle([f.Block(6, 2), f.Block(7, 2), f.Block(6, 1), f.Block(7, 3), f.Block(5, 2), f.Block(5, 3)]);

        Assert.Equal(new[] { 0f, 360f, 90f, 315f, 0f, 0f }, angles);
    }

    /// <summary>
    /// Both area cells find the same model. Pushing it once per cell would carry it to column 7; it
    /// must end on column 6 with its two-row shape kept.
    /// </summary>
    [Fact]
    public void An_enemy_covering_two_area_cells_is_pushed_once_as_a_whole()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var big = f.Place(MapFixture.Foe(500, V(0, 0), V(0, 1)), 5, 1);
        var skill = Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 5, 1, V(0, 0), V(0, 1));

        RunFirstStep(mc, skill);

        Assert.Equal(new[] { V(6, 1), V(6, 2) }, mc.GetModelPosition(big));
    }

    /// <summary>
    /// The area touches only (5, 1), but the enemy also stands on (5, 2), whose next cell (6, 2) is
    /// taken. A move needs room for the whole body, so (6, 1) being free is not enough.
    /// </summary>
    [Fact]
    public void A_two_cell_enemy_half_blocked_does_not_move_at_all()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var big = f.Place(MapFixture.Foe(500, V(0, 0), V(0, 1)), 5, 1);
        f.Place(MapFixture.Foe(), 6, 2);
        RunFirstStep(mc, Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 5, 1, V(0, 0)));
        Assert.Equal(new[] { V(5, 1), V(5, 2) }, mc.GetModelPosition(big));
    }

    /// <summary>
    /// Death does not stop a push: the movable dead unit still gives its block the angle 360. The
    /// unit and the decoration sit in separate grids, and both have to arrive on (7, 2) with (6, 2)
    /// left empty.
    /// </summary>
    [Fact]
    public void A_dead_movable_unit_and_a_movable_decoration_on_one_block_move_together()
    {
        using var f = new MapFixture();
        var deco = MapFixture.Deco(walkable: true);
        deco.movable = true;
        f.Decorations[6, 2] = deco;
        var mc = f.Load();
        var dead = MapFixture.Foe(); dead.IsDead = true; dead.HP = 0;
        var model = f.Place(dead, 6, 2);
        var skill = Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 6, 2, V(0, 0));
        Assert.Equal(360f, mc.CurrKbAngle.Single().Single());

        RunFirstStep(mc, skill);

        Assert.Equal(new[] { V(7, 2) }, mc.GetModelPosition(model));
        Assert.Same(deco, mc.GetDecoration(7, 2)!.Data);
        Assert.Null(mc.GetDecoration(6, 2));
    }

    /// <summary>
    /// Works on the search alone, with free cells, start cells, directions and a limit of 9 steps.
    /// The node from (6, 2) runs to (8, 2), the one from (5, 2) stops behind it at (7, 2), and the
    /// one on (8, 1) stays because (8, 2) is taken. An empty node list returns false.
    /// </summary>
    [Fact]
    public void The_list_search_settles_a_blocked_node_only_after_the_node_in_its_way()
    {
        var cells = new List<Vector2> { V(5, 2), V(6, 2), V(7, 2), V(8, 2) };
        var end = new KnockbackSearch().SearchKnockback(cells, [V(5, 2), V(6, 2), V(8, 1)], [V(1, 0), V(1, 0), V(0, 1)], 9);
        Assert.Equal(new[] { V(7, 2), V(8, 2), V(8, 1) }, end);
        Assert.False(new KnockbackSearch().SearchKnockback(cells, new List<KnockbackData>()));
    }

    /// <summary>
    /// The walk does columns first, then rows. From (5, 1) to (8, 3) a unit on (6, 1) stops the
    /// column part at 5, yet the row part still runs and ends on (5, 3).
    /// </summary>
    [Theory]
    [InlineData(false, 8, 3)]
    [InlineData(true, 5, 3)]
    public void An_enemy_steps_along_x_then_along_the_row(bool blocked, int endX, int endRow)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var enemy = f.Place(MapFixture.Foe(), 5, 1);
        if (blocked) f.Place(MapFixture.Unit(), 6, 1);

        Assert.True(mc.MoveEnemyFinish(enemy, V(8, 3)));
        Assert.Equal(new[] { V(endX, endRow) }, mc.GetModelPosition(enemy));
        Assert.Equal(new Vector3(endX, 0, endRow), enemy.transform.localPosition);
        // Asking for the cell the enemy already stands on moves nothing and returns false.
        Assert.False(mc.MoveEnemyFinish(enemy, V(endX, endRow)));
    }

    /// <summary>
    /// One cell is crossed in a quarter second, so a 1/32 s step moves a model by 0.125. The second
    /// enemy is already on the last column, so it is only displaced for a while and returns to 8.
    /// </summary>
    [Fact]
    public void The_routine_slides_moved_objects_shakes_blocked_ones_and_clears_its_dust_after_a_quarter_second()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var moved = f.Place(MapFixture.Foe(), 5, 2);
        var blocked = f.Place(MapFixture.Foe(), 8, 1);
        var dust = new List<GameObject>();
        // Replaces the effect loader so the test holds the dust objects and can ask later whether
        // they were destroyed.
        mc.loadSkillEffect = key => { var d = new GameObject(key); dust.Add(d); return d; };
        var skill = Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 5, 2, V(0, 0), V(3, -1));

        mc.StartCoroutine(mc.Knockback(skill));
        Assert.Equal(2, dust.Count);
        Assert.Same(moved.transform, dust[0].transform.parent);
        World.Current.Step(1.0 / 32);

        Assert.Equal(new Vector3(5.125f, 0, 2), moved.transform.localPosition);
        Assert.Equal(new Vector3(8.125f, 0, 1), blocked.transform.localPosition);
        // Nine steps in all make 9/32 s, just past the quarter second, so the slide has ended and
        // the dust is gone.
        World.Current.Step(1.0 / 32, 8);

        Assert.Equal(new Vector3(6, 0, 2), moved.transform.localPosition);
        Assert.Equal(new Vector3(8, 0, 1), blocked.transform.localPosition);
        Assert.All(dust, d => Assert.False(EngineObject.IsAlive(d)));
    }

    // A turn can start, and the status be written, before a push has finished sliding its objects: a
    // client rebuilt from that status must find them where the rules have them, not on the cells they left.
    [Fact]
    public void A_status_written_mid_slide_puts_what_was_pushed_on_its_new_cell_and_a_large_enemy_on_its_anchor()
    {
        // The large enemy covers (6, 3) and (7, 3) and lies outside the area; it is there to show
        // that a two-cell body is reported by its anchor (6, 3).
        using var f = new MapFixture();
        var barrel = MapFixture.Deco();
        (barrel.movable, barrel.battleId) = (true, 10);
        f.Decorations[5, 1] = barrel;
        var mc = f.Load();
        var pushed = MapFixture.Foe();
        var large = MapFixture.Foe(500, V(0, 0), V(1, 0));
        (pushed.BattleId, large.BattleId) = (4, 5);
        var model = f.Place(pushed, 5, 2);
        f.Place(large, 6, 3);
        var holder = new GameObject("status").AddComponent<BattlePVPSyncManager>();
        holder.InitEnemyStatus([pushed, large]);
        holder.InitDecoStatus([barrel]);

        mc.StartCoroutine(mc.Knockback(Push(f, Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, 5, 2, V(0, 0), V(0, -1))));
        World.Current.Step(1.0 / 32, 2);
        // Both models are still below 5.5, so rounding their scene positions would give the old
        // column 5. The expected 6 can only come from the grids.
        Assert.InRange(model.transform.localPosition.X, 5f, 5.49f);
        Assert.InRange(barrel.object3D!.transform.localPosition.X, 5f, 5.49f);
        holder.UpdateEnemyStatus([pushed, large], mc);
        holder.UpdateDecoStatus([barrel], mc);

        Assert.Equal((6, 2), (holder.status.enemy[0].pos_x, holder.status.enemy[0].pos_y));
        Assert.Equal((6, 3), (holder.status.enemy[1].pos_x, holder.status.enemy[1].pos_y));
        Assert.Equal((6, 1), (holder.status.decos[0].pos_x, holder.status.decos[0].pos_y));
    }
}

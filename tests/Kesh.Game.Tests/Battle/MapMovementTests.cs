/*
 * Checks where a player unit may walk and how a move is committed to the map. SetMovableBlock
 * fills movableBlockList and the step counts from the mover's cell, and GetStepCount and
 * GetStepPath read that result until ClearBlockAttribute drops it. The position-setting tests use
 * the same list differently: PrepMoveCharacter drags only the model, and MoveCharacterFinish then
 * writes the grid. Columns 0 to 3 and rows 1 to 3 are the cells a player unit can use here.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class MapMovementTests
{
    /// <summary>
    /// Keeps the order of the list, since the tests compare the search order as well as the set of
    /// cells.
    /// </summary>
    static Vector2[] Cells(MapFixture f) => f.Controller.movableBlockList.Select(f.CellOf).ToArray();

    static Vector2 V(int x, int r) => new(x, r);

    /// <summary>
    /// Up means a higher row and right a higher column. The mover's own block comes first with step
    /// count 0, which is why the count check skips one entry. A path leaves out the starting cell.
    /// </summary>
    [Fact]
    public void One_step_lists_the_neighbours_up_right_down_left_after_the_movers_own_block()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var mover = f.Place(MapFixture.Unit(), 1, 2);

        mc.SetMovableBlock(mover, 1);

        Assert.Equal(new[] { V(1, 2), V(1, 3), V(2, 2), V(1, 1), V(0, 2) }, Cells(f));
        Assert.All(mc.movableBlockList.Skip(1), b => Assert.Equal(1, mc.GetStepCount(b)));
        Assert.Equal(new[] { V(2, 2) }, mc.GetStepPath(f.Block(2, 2)));
    }

    /// <summary>
    /// Cells appear in the order a breadth-first search finds them: the four neighbours, then what
    /// each of them adds. (2, 3) is two steps away through (1, 3) or (2, 2), and the path uses (1,
    /// 3) because that neighbour is expanded first. (3, 3) is three steps away and (6, 2) is on the
    /// other side, so both read -1. Rows 0 and 4 never show up.
    /// </summary>
    [Fact]
    public void Two_steps_reach_cells_by_grid_distance_and_standing_still_costs_nothing()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var mover = f.Place(MapFixture.Unit(), 1, 2);

        mc.SetMovableBlock(mover, 2);

        Assert.Equal(new[] { V(1, 2), V(1, 3), V(2, 2), V(1, 1), V(0, 2), V(2, 3), V(0, 3), V(3, 2), V(2, 1), V(0, 1) }, Cells(f));
        Assert.Equal(0, mc.GetStepCount(f.Block(1, 2)));
        Assert.Empty(mc.GetStepPath(f.Block(1, 2)));
        Assert.Equal(new[] { V(1, 3), V(2, 3) }, mc.GetStepPath(f.Block(2, 3)));
        Assert.Equal(-1, mc.GetStepCount(f.Block(3, 3)));
        Assert.Equal(-1, mc.GetStepCount(f.Block(6, 2)));
    }

    /// <summary>
    /// The own block qualifies both as the start and as a walkable decoration's cell, and must
    /// still be listed once, with 0 steps.
    /// </summary>
    [Fact]
    public void A_mover_on_a_walkable_decoration_lists_its_own_block_once()
    {
        using var f = new MapFixture();
        f.Decorations[1, 2] = MapFixture.Deco(walkable: true);
        var mc = f.Load();
        var mover = f.Place(MapFixture.Unit(), 1, 2);

        mc.SetMovableBlock(mover, 3);

        Assert.Single(mc.movableBlockList, f.Block(1, 2));
        Assert.Equal(0, mc.GetStepCount(f.Block(1, 2)));
    }

    /// <summary>
    /// Passing through a cell and stopping on it follow different rules. The living ally on (2, 2)
    /// cannot be a destination, but (3, 2) is reached in 2 steps, which is only possible through
    /// it. A walkable decoration makes (3, 2) a valid destination despite the living ally there.
    /// </summary>
    [Fact]
    public void Allies_do_not_block_the_way_and_the_destination_rule_picks_free_dead_and_walkable_cells()
    {
        using var f = new MapFixture();
        f.Decorations[3, 2] = MapFixture.Deco(walkable: true);
        f.Decorations[1, 1] = MapFixture.Deco();
        // The false flag closes this block, so (0, 2) drops out although it is next to the mover.
        f.Blocks[0, 2] = new BlockData(4, "Lava", false, new List<SkillEffect>());
        var mc = f.Load();
        var mover = f.Place(MapFixture.Unit(), 1, 2);
        f.Place(MapFixture.Unit(), 2, 2);          // living ally in the way
        f.Place(MapFixture.Unit(hp: 0), 1, 3);     // dead ally
        f.Place(MapFixture.Unit(), 3, 2);          // living ally on a walkable decoration

        mc.SetMovableBlock(mover, 2);

        var cells = Cells(f);
        Assert.Contains(V(3, 2), cells);
        Assert.Contains(V(1, 3), cells);
        Assert.DoesNotContain(V(2, 2), cells);
        Assert.DoesNotContain(V(1, 1), cells);
        Assert.DoesNotContain(V(0, 2), cells);
        Assert.Equal(2, mc.GetStepCount(f.Block(3, 2)));

        mc.ClearBlockAttribute();
        Assert.Equal(-1, mc.GetStepCount(f.Block(3, 2)));
    }

    /// <summary>
    /// The dead unit is moved to (1, 2) in the grid and in the scene, so the mover does not
    /// overwrite its entry.
    /// </summary>
    [Fact]
    public void Moving_onto_a_dead_unit_swaps_its_model_onto_the_movers_old_cell()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var mover = f.Place(MapFixture.Unit(), 1, 2);
        var dead = f.Place(MapFixture.Unit(hp: 0), 2, 2);

        mc.MoveCharacterFinish(mover, f.Block(2, 2));

        Assert.Same(mover, mc.GetModel(V(2, 2)));
        Assert.Same(dead, mc.GetModel(V(1, 2)));
        Assert.Equal(new Vector3(2, 0, 2), mover.transform.localPosition);
        Assert.Equal(new Vector3(1, 0, 2), dead.transform.localPosition);
    }

    /// <summary>
    /// Of the 12 cells, (0, 3) is lost to a solid decoration and (3, 3) to a unit that is not in
    /// the list passed, which leaves 10. The cells of a and b stay listed so the two can trade
    /// places.
    /// </summary>
    [Fact]
    public void Position_setting_follows_drags_onto_listed_blocks_and_commits_where_the_model_stands()
    {
        using var f = new MapFixture();
        f.Decorations[0, 3] = MapFixture.Deco();
        var mc = f.Load();
        var a = f.Place(MapFixture.Unit(), 0, 1);
        var b = f.Place(MapFixture.Unit(), 2, 2);
        f.Place(MapFixture.Unit(), 3, 3);

        mc.PrepSetMovableBlock(new List<GameObject> { a, b });
        Assert.Equal(10, mc.movableBlockList.Count);

        // (0, 3) is not listed, so the drag is ignored and the model keeps its place.
        mc.PrepMoveCharacter(f.Block(0, 3), a, new List<GameObject>());
        Assert.Equal(new Vector3(0, 0, 1), a.transform.localPosition);
        mc.PrepMoveCharacter(f.Block(2, 2), a, new List<GameObject>());
        // No block is passed: the target cell is where the last accepted drag left the model. The
        // unit standing there goes to the mover's old cell.
        mc.MoveCharacterFinish(a);

        Assert.Same(a, mc.GetModel(V(2, 2)));
        Assert.Same(b, mc.GetModel(V(0, 1)));
        Assert.Equal(new Vector3(0, 0, 1), b.transform.localPosition);

        // Puts the model back on its grid cell, which is (2, 2) since the commit.
        mc.MoveFailure(a);
        Assert.Equal(new Vector3(2, 0, 2), a.transform.localPosition);
    }
}

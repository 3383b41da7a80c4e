/*
 * Checks where units and enemies are put on the map at the start, between waves, on resurrection
 * and on a swap. Starting cells come from fixed lists for the tutorial and co-op, and otherwise
 * from the indexes in SystemConfig.teamStandPosition. When a wanted cell cannot be used, the
 * search takes the first free one at or beyond its row and column, going column by column. The
 * grid and the model's scene position have to agree afterwards, so many tests read both.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class MapPlacementTests
{
    static List<Character> Team(int n) => Enumerable.Range(0, n).Select(_ => MapFixture.Unit()).ToList();

    /// <summary>
    /// Single also asserts that each model occupies exactly one cell, so this fails for a model
    /// that is missing from the grid or covers two cells.
    /// </summary>
    static Vector2[] CellsOf(MapController mc, IEnumerable<GameObject> models)
        => models.Select(m => mc.GetModelPosition(m).Single()).ToArray();

    /// <summary>
    /// Expected cells are flattened into column and row pairs. A saved index counts rows 1 to 3
    /// within each column, so 4 is (1, 2), since 4 = 3 * 1 + 1, and 9 is (3, 1).
    /// </summary>
    public static TheoryData<string, int[]?, float[]> StartCases => new()
    {
        { "tutorial", null, [0, 1, 0, 2, 0, 3, 1, 1] },
        { "coop", null, [0, 2, 0, 3, 1, 1, 2, 1] },
        // (1,2); (1,2) taken -> first free at row >= 2, column >= 1 = (1,3); (1,3) taken -> (2,3); (3,1) free.
        { "saved", [4, 4, 5, 9], [1, 2, 1, 3, 2, 3, 3, 1] },
        // Out of range reads (0, 0), never free: the first free cell.
        { "saved", [30, -1, 0, 0], [0, 1, 0, 2, 0, 3, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Units_start_on_their_stand_cells_or_the_first_free_cell_at_or_beyond_them(string battle, int[]? saved, float[] expected)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.isStartTut = battle == "tutorial";
        mc.isPVE = battle == "coop";
        // Only the saved cases write the setting; the other two must get their cells from the
        // battle flags alone.
        if (saved is not null) SystemConfig.teamStandPosition[0] = saved;

        var models = mc.InitCharacter(Team(4));

        // Joins the flat numbers back into cells: unit i uses entries 2i and 2i + 1.
        var want = Enumerable.Range(0, 4).Select(i => new Vector2(expected[2 * i], expected[2 * i + 1])).ToArray();
        Assert.Equal(want, CellsOf(mc, models));
        Assert.Same(models, mc.chars);
        var first = models[0];
        Assert.Equal("Character3D(" + (int)want[0].X + "," + (int)want[0].Y + ")", first.name);
        Assert.Equal(new Vector3(want[0].X, 0, want[0].Y), first.transform.localPosition);
    }

    [Fact]
    public void A_saved_cell_on_a_closed_block_or_under_a_solid_decoration_is_skipped()
    {
        using var f = new MapFixture();
        f.Blocks[1, 2] = new BlockData(4, "Lava", false, new List<SkillEffect>());
        f.Decorations[1, 3] = MapFixture.Deco();
        f.Decorations[2, 1] = MapFixture.Deco(walkable: true);
        var mc = f.Load();
        // Index 4 stands for (1, 2) and 6 for (2, 1).
        SystemConfig.teamStandPosition[0] = [4, 6, 0, 0];

        var models = mc.InitCharacter(Team(2));

        // (1,2) closed and (1,3) solid: the first free cell at row >= 2 and column >= 1 is (2,2); (2,1) is walkable.
        Assert.Equal(new[] { new Vector2(2, 2), new Vector2(2, 1) }, CellsOf(mc, models));
    }

    /// <summary>
    /// A new wave keeps the player models but brings new decorations. The unit on (1, 2) looks for
    /// row 2 or higher from column 1 on; (1, 3) is solid too, so it lands on (2, 2). The second
    /// unit's cell is still usable and it does not move.
    /// </summary>
    [Fact]
    public void After_a_wave_puts_a_solid_decoration_on_a_unit_it_moves_to_the_first_usable_cell_beyond()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        SystemConfig.teamStandPosition[0] = [4, 0, 0, 0];
        var models = mc.InitCharacter(Team(2));
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(0, 1) }, CellsOf(mc, models));

        f.Decorations[1, 2] = MapFixture.Deco();
        f.Decorations[1, 3] = MapFixture.Deco();
        // The new map data has to be loaded before AdjustCharPos, which judges the old cells
        // against the new decorations.
        mc.Init(f.BuildMap());
        mc.InitEnemy();
        mc.AdjustCharPos();

        Assert.Equal(new[] { new Vector2(2, 2), new Vector2(0, 1) }, CellsOf(mc, models));
        Assert.Equal(new Vector3(2, 0, 2), models[0].transform.localPosition);
    }

    /// <summary>
    /// Indexes 4 and 9 survive the trip to cells and back. The two slots without a unit are stored
    /// as 0.
    /// </summary>
    [Fact]
    public void Saving_stand_positions_stores_the_team_cells_outside_coop_only()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        SystemConfig.teamStandPosition[0] = [4, 9, 0, 0];
        mc.InitCharacter(Team(2));

        mc.isPVE = true;
        // Clears the setting after the units are placed, so the values found later can only come
        // from the second save.
        SystemConfig.teamStandPosition[0] = [0, 0, 0, 0];
        mc.SaveNewTeamStandIdx();
        Assert.Equal(new int[4], mc.newTeamStandIdx);
        Assert.False(World.Current.Prefs.HasKey("teamStandPosition"));

        mc.isPVE = false;
        mc.SaveNewTeamStandIdx();
        Assert.Equal(new[] { 4, 9, 0, 0 }, mc.newTeamStandIdx);
        Assert.Equal(new[] { 4, 9, 0, 0 }, SystemConfig.teamStandPosition[0]);
        Assert.True(World.Current.Prefs.HasKey("teamStandPosition"));
    }

    /// <summary>
    /// The search starts from the beginning of the grid, not from where the unit fell, so it
    /// returns on (0, 1) although (2, 2) is still its own. The old cell must be emptied, or the
    /// model would be found twice.
    /// </summary>
    [Fact]
    public void A_resurrected_unit_takes_the_first_usable_cell_not_its_old_one()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var fallen = MapFixture.Unit(hp: 0);
        var model = f.Place(fallen, 2, 2);
        f.Place(MapFixture.Unit(), 0, 2);

        // HP is restored by the caller before the map is asked to place the unit.
        fallen.HP = 50;
        mc.ResurrectionChar(new List<Character> { fallen });

        Assert.Equal(new[] { new Vector2(0, 1) }, mc.GetModelPosition(model));
        Assert.Equal(new Vector3(0, 0, 1), model.transform.localPosition);
        Assert.Null(mc.GetModel(new Vector2(2, 2)));
    }

    /// <summary>
    /// Both cells of a wide enemy refer to one model, whose scene position is that of its anchor
    /// cell. Loading the next wave has to destroy that model and clear both cells.
    /// </summary>
    [Fact]
    public void Enemies_fill_every_cell_of_their_area_and_the_next_wave_removes_them()
    {
        using var f = new MapFixture();
        f.Enemies[5, 2] = MapFixture.Foe(500, new(0, 0), new(1, 0));
        var mc = f.Load();
        var first = mc.enemies.Single();
        Assert.Same(first, mc.GetModel(new Vector2(5, 2)));
        Assert.Same(first, mc.GetModel(new Vector2(6, 2)));
        Assert.Equal(new Vector3(5, 0, 2), first.transform.localPosition);

        f.Enemies[5, 2] = null;
        f.Enemies[7, 1] = MapFixture.Foe();
        mc.Init(f.BuildMap());
        var next = mc.InitEnemy();

        Assert.False(EngineObject.IsAlive(first));
        Assert.Null(mc.GetModel(new Vector2(6, 2)));
        Assert.Equal("enemy(7,1)", next.Single().name);
    }

    /// <summary>
    /// The new model takes over the grid cell and scene position, and the old one no longer has a
    /// cell.
    /// </summary>
    [Fact]
    public void A_swapped_in_unit_takes_the_cell_and_place_of_the_unit_it_replaces()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var team = Team(1);
        var old = mc.InitCharacter(team).Single();
        var fresh = MapFixture.Unit();

        mc.ChangeChar(team[0], fresh);

        var model = (GameObject)fresh.SceneObject3D!;
        Assert.Same(model, mc.GetModel(mc.GetModelPosition(model).Single()));
        Assert.Equal(old.transform.localPosition, model.transform.localPosition);
        Assert.Empty(mc.GetModelPosition(old));
        // The list counts two models after a swap in a team of one, so its length is not the
        // number of units on the map.
        Assert.Equal(2, mc.chars!.Count);
    }
}

/*
 * Checks the grid side of the battle map: how loading turns block, decoration and enemy records
 * into objects bound to cells, how cells, blocks and models are looked up from one another, and
 * which block and supporter effects apply. Most tests edit the fixture's arrays first and then
 * call Load, since the controller reads them at that point. The supporter effect tests build a Map
 * directly and work on the shared random generator.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class MapGridTests
{
    [Fact]
    public void Loading_builds_45_named_blocks_in_scan_order_bound_to_their_cells()
    {
        using var f = new MapFixture();
        f.Blocks[3, 2] = new BlockData(9, "Lava", false, new List<SkillEffect>());
        var mc = f.Load();

        var holder = mc.mapBlockHolder!;
        // 9 columns of 5 rows. A cell's child index is column * 5 + row, so (0, 1) is child 1 and
        // (8, 4) is child 8 * 5 + 4 = 44.
        Assert.Equal(45, holder.childCount);
        Assert.Equal("block3D(0,0)", holder.GetChild(0).gameObject.name);
        Assert.Equal("block3D(0,1)", holder.GetChild(1).gameObject.name);
        Assert.Equal("block3D(8,4)", holder.GetChild(44).gameObject.name);
        var block = f.Block(3, 2);
        Assert.Equal("block3D(3,2)", block.name);
        Assert.Equal(new Vector3(3, 0, 2), block.transform.localPosition);
        Assert.Equal(9, mc.GetBlockControllerByBlock(block)!.blockData!.id);
        Assert.Equal(new Vector2(3, 2), mc.GetBlockPosition(block));

        // A second wave replaces the blocks but not the grids' models.
        var unit = f.Place(MapFixture.Unit(), 1, 1);
        // The count must stay at 45 and not grow to 90, so the old blocks have to be gone by the
        // time Init returns.
        mc.Init(f.BuildMap());
        Assert.Equal(45, holder.childCount);
        Assert.Same(unit, mc.GetModel(new Vector2(1, 1)));
    }

    /// <summary>
    /// The rows mark the edges: Player ends before column 4 and leaves out row 0, Enemy leaves out
    /// row 4, while EnemyAll includes row 0. An unknown type treats no cell as outside, not even
    /// (20, 20).
    /// </summary>
    [Theory]
    [InlineData(MapController.AreaType.Player, 4, 2, true)]
    [InlineData(MapController.AreaType.Player, 3, 0, true)]
    [InlineData(MapController.AreaType.Player, 0, 1, false)]
    [InlineData(MapController.AreaType.Player, -1, 1, true)]
    [InlineData(MapController.AreaType.Enemy, 5, 4, true)]
    [InlineData(MapController.AreaType.EnemyAll, 5, 0, false)]
    [InlineData(MapController.AreaType.PlayerAll, 4, 0, true)]
    [InlineData(MapController.AreaType.All, 8, 4, false)]
    [InlineData((MapController.AreaType)7, 20, 20, false)]
    public void Area_check_tells_cells_outside_each_kind(MapController.AreaType type, int x, int row, bool outside)
    {
        using var f = new MapFixture();
        Assert.Equal(outside, f.Controller.CheckOutOfBound(type, new Vector2(x, row)));
    }

    [Fact]
    public void Decorations_cover_only_their_cells_on_the_map_and_are_named_by_cell_and_running_count()
    {
        using var f = new MapFixture();
        f.Controller.createDecoration = data =>
        {
            var deco = new GameObject(data.prefab).AddComponent<Decoration>();
            // Covers the anchor, the next column and the row below. From (8, 0) the last two fall
            // off the map, leaving one cell; from (2, 2) they are (3, 2) and (2, 1).
            deco.area = new List<Vector2> { new(0, 0), new(1, 0), new(0, -1) };
            return deco;
        };
        f.Decorations[8, 0] = MapFixture.Deco();
        f.Decorations[2, 2] = MapFixture.Deco();
        var mc = f.Load();

        var corner = mc.GetDecoration(8, 0)!;
        // The running count follows the scan over the map, not the order of the assignments above:
        // (2, 2) is reached before (8, 0) and gets 1.
        Assert.Equal("rock_p(8,0)2", corner.gameObject.name);
        Assert.Equal("rock_p(2,2)1", mc.GetDecoration(2, 2)!.gameObject.name);
        Assert.Same(mc.GetDecoration(2, 2), mc.GetDecoration(3, 2));
        Assert.Same(mc.GetDecoration(2, 2), mc.GetDecoration(2, 1));
        int covered = 0;
        foreach (var d in mc.GetMapDeco()) if (ReferenceEquals(d, corner)) covered++;
        Assert.Equal(1, covered);
        Assert.Same(corner, f.Blocks[8, 0]!.decoration);
        // A decoration is listed once however many cells it covers, so three cells and one cell
        // give 2 entries.
        Assert.Equal(2, mc.GetAllDecoration().Count);
    }

    [Fact]
    public void A_multi_cell_enemy_lists_its_cells_in_scan_order_and_is_melee_only_on_its_anchor_column()
    {
        using var f = new MapFixture();
        // A two by two enemy whose offsets go along the row first. The positions below come back
        // column by column, so their order comes from the board scan and not from this list.
        f.Enemies[5, 1] = MapFixture.Foe(500, new(0, 0), new(1, 0), new(0, 1), new(1, 1));
        var mc = f.Load();
        var model = mc.enemies.Single();

        Assert.Equal(new[] { new Vector2(5, 1), new Vector2(5, 2), new Vector2(6, 1), new Vector2(6, 2) }, mc.GetModelPosition(model));
        Assert.Equal("enemy(5,1)", model.name);
        Assert.Same(f.Block(5, 1), mc.GetBlockByModel(model));
        Assert.Equal(4, mc.GetBlockControllerByModel(model).Count);
        Assert.Same(model, mc.GetModelMelee(new Vector2(5, 2)));
        // (6, 2) is covered by the enemy, but melee lookup accepts it only in the anchor's column,
        // 5.
        Assert.Null(mc.GetModelMelee(new Vector2(6, 2)));
    }

    static SkillEffect Effect(int turns, int continueTurn) => new() { name = "e", turns = turns, continueTurn = continueTurn };

    [Fact]
    public void Block_effects_given_no_stay_are_in_force_while_a_placed_effect_needs_one()
    {
        using var f = new MapFixture();
        // Only the third effect is dropped, because it has 0 turns. A continueTurn of -1 or 0 does
        // not keep an effect of the block's own list out.
        var lasting = new List<SkillEffect> { Effect(2, -1), Effect(2, 0), Effect(0, 3), Effect(1, 2) };
        f.Blocks[1, 2] = new BlockData(3, "Ice", true, lasting);
        var mc = f.Load();
        var unit = f.Place(MapFixture.Unit(), 1, 2);

        Assert.Equal(new[] { lasting[0], lasting[1], lasting[3] }, mc.GetBlockEffect(unit));

        // A placed effect with continueTurn 0 is not in force, so the count stays at 3. With
        // continueTurn 1 it is, and it comes before the block's own effects.
        f.Blocks[1, 2]!.SetEffect(Effect(2, 0));
        Assert.Equal(3, mc.GetBlockEffect(unit).Count);
        var placed = Effect(2, 1);
        f.Blocks[1, 2]!.SetEffect(placed);
        Assert.Same(placed, mc.GetBlockEffect(unit)[0]);
    }

    [Fact]
    public void Block_effects_with_no_turns_left_are_not_in_force()
    {
        using var f = new MapFixture();
        f.Blocks[0, 1] = new BlockData(3, "Ice", true, new List<SkillEffect> { Effect(0, 2) });
        var mc = f.Load();
        var unit = f.Place(MapFixture.Unit(), 0, 1);
        Assert.Empty(mc.GetBlockEffect(unit));
        // A model that stands on no cell gives an empty list, not null or an exception.
        Assert.Empty(mc.GetBlockEffect(new GameObject("elsewhere")));
    }

    [Fact]
    public void A_supporter_effect_with_rate_0_is_never_granted_even_on_a_draw_of_0_and_each_try_draws_once()
    {
        using var f = new MapFixture();
        var map = new Map(1, "", "", "", f.Enemies, f.Decorations, f.Blocks, new List<Treasure>(), 0,
            new List<SkillEffect?> { new() { name = "never" } }, new List<int> { 0 });
        SharedRandom.InitState(99);
        // The state is saved so that the same draws can be replayed after the tries.
        var start = SharedRandom.state;
        const int tries = 600;
        for (int i = 0; i < tries; i++) Assert.Null(map.GetRandSupportEffect());
        var end = SharedRandom.state;

        SharedRandom.state = start;
        var draws = Enumerable.Range(0, tries).Select(_ => SharedRandom.Range(0, 100)).ToList();
        // Proves that 0 was among the draws. Without it, a comparison that wrongly grants rate 0
        // on a draw of 0 could go unnoticed.
        Assert.Contains(0, draws);
        // After 600 replayed draws the generator is in the same state as after 600 tries, so a try
        // uses exactly one draw.
        Assert.Equal(end, SharedRandom.state);
    }

    [Fact]
    public void A_supporter_effect_with_rate_100_always_wins_at_once_as_a_copy()
    {
        using var f = new MapFixture();
        var effect = new SkillEffect { name = "always", turns = 2 };
        var map = new Map(1, "", "", "", f.Enemies, f.Decorations, f.Blocks, new List<Treasure>(), 0,
            new List<SkillEffect?> { effect, new() { name = "second" } }, new List<int> { 100, 100 });
        var won = map.GetRandSupportEffect();
        Assert.NotNull(won);
        // The returned effect is a separate object, so setting its turns does not alter the effect
        // held by the map. With both rates at 100, the first entry wins.
        Assert.NotSame(effect, won);
        Assert.Equal("always", won!.name);
    }
}

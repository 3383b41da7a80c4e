/*
 * Checks how the skill preview scene sets itself up: it waits for a GameManager to finish
 * starting, then builds the blocks and places the unit and the enemy. The constructor enters the
 * world before it creates objects and wires the controller, map and view by hand, leaving the
 * enemy to each test. Tests then advance game time and read the outcome from the onInitialized
 * callback and the map's arrays.
 */
using System.Numerics;
using Kesh.Battle.View.SkillPreview;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Skills;

public sealed class SkillPreviewTests : IDisposable
{
    readonly TestGame game = new(start: false);
    readonly WorldScope entered;
    readonly DBCenter db = SampleDatabase.Open();
    readonly SkillPreviewController ctrl;
    readonly SkillPreviewMap map;
    /// <summary>
    /// Null means the controller has not reported yet, true that the preview was built, and false
    /// that it gave up waiting.
    /// </summary>
    bool? initialized;

    public SkillPreviewTests()
    {
        entered = game.World.Enter();
        GameManager.UseDBCenter(db);
        var root = new GameObject("SkillPreview");
        map = root.AddComponent<SkillPreviewMap>();
        map.m_mapBlockHolder = new GameObject("blocks").transform;
        map.m_mapCharacterHolder = new GameObject("characters").transform;
        ctrl = root.AddComponent<SkillPreviewController>();
        ctrl.m_map = map;
        ctrl.m_view = root.AddComponent<SkillPreviewView>();
        ctrl.m_char = DataParser.GetCharacter(SkillPreviewScene.CharacterId);
        ctrl.onInitialized = ok => initialized = ok;
    }

    public void Dispose()
    {
        // The world scope is left before the game that owns the world is disposed.
        entered.Dispose();
        game.Dispose();
        db.Dispose();
    }

    [Fact]
    public void The_set_up_waits_for_the_game_managers_start_up_and_builds_every_block_once()
    {
        // Left by an earlier map, and gone once the preview's blocks stand.
        new GameObject("old").transform.SetParent(map.m_mapBlockHolder, false);
        ctrl.m_enemy = DataParser.GetEnemy(SkillPreviewScene.EnemyId, SkillPreviewScene.EnemyLevel);
        var manager = new GameObject("GM").AddComponent<GameManager>();
        // A manager exists but has not finished, so even after this time there must be neither a
        // report nor a map.
        game.Run(2);
        Assert.Null(initialized);
        Assert.Null(map.m_map);

        manager.initFinish = true;
        game.Step(1.0 / 32);
        Assert.True(initialized);
        var names = Enumerable.Range(0, map.m_mapBlockHolder.childCount).Select(i => map.m_mapBlockHolder.GetChild(i).gameObject.name).ToList();
        // The count also proves that the "old" child is gone. Names run through the rows of a
        // column first, from (0,0) and (0,1) to (8,4), which makes 9 * 5 = 45 blocks.
        Assert.Equal(SkillPreviewMap.Width * SkillPreviewMap.Height, names.Count);
        Assert.Equal("block3D(0,0)", names[0]);
        Assert.Equal("block3D(0,1)", names[1]);
        Assert.Equal("block3D(8,4)", names[^1]);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Enumerable.Range(0, SkillPreviewMap.Width), x => Assert.All(Enumerable.Range(0, SkillPreviewMap.Height),
            r => Assert.NotNull(map.m_mapBlocksController[x, r]?.blockData)));
    }

    [Theory]
    [InlineData(108, "6,2;6,3")]
    [InlineData(109, "6,2;6,3;7,2;7,3")]
    [InlineData(101, "6,2")]
    public void An_enemy_stands_on_every_cell_of_its_area_and_the_unit_on_its_own(int enemyId, string cells)
    {
        ctrl.m_enemy = DataParser.GetEnemy(enemyId, 1);
        new GameObject("GM").AddComponent<GameManager>().initFinish = true;
        game.Step(1.0 / 32);
        Assert.True(initialized);
        var expected = cells.Split(';').Select(c => c.Split(',')).Select(c => (int.Parse(c[0]), int.Parse(c[1]))).ToHashSet();
        for (int x = 0; x < SkillPreviewMap.Width; x++)
            for (int r = 0; r < SkillPreviewMap.Height; r++)
            {
                // A large enemy is one model referenced from several cells: enemy 109 must be the
                // same object in all four, and cells held by neither side must be null.
                var model = map.m_mapModels[x, r];
                if (expected.Contains((x, r))) Assert.Same(map.m_enemy, model);
                else if ((x, r) == ((int)map.m_charPos.X, (int)map.m_charPos.Y)) Assert.Same(map.m_char, model);
                else Assert.Null(model);
            }
        // The enemy's map position is flat, so its Y becomes the local z and the height stays 0.
        Assert.Equal(new Vector3(map.m_enemyPos.X, 0, map.m_enemyPos.Y), map.m_enemy!.transform.localPosition);
    }

    [Fact]
    public void Without_a_game_manager_the_wait_ends_and_nothing_is_built()
    {
        ctrl.m_enemy = DataParser.GetEnemy(SkillPreviewScene.EnemyId, 1);
        // Runs one second past the limit, so the wait has surely ended.
        game.Run(SkillPreviewController.NoManagerSeconds + 1);
        Assert.False(initialized);
        Assert.Equal(0, map.m_mapBlockHolder.childCount);
    }
}

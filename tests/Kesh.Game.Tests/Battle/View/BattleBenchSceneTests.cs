using Kesh.Assets;
using Kesh.Battle.View;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.View;

/// <summary>The development battle for timing drawn frames, as it opens from the master data alone.</summary>
public sealed class BattleBenchSceneTests
{
    [Fact]
    public void The_bench_battle_opens_every_bundle_a_battle_opens_so_its_turn_order_shows_portraits()
    {
        using var w = new SyncWorld(1);
        w.In(() => BattleBenchScene.Build(new GameSettings { MasterDatabasePath = SampleDatabase.DatabasePath, DatabasePassword = SampleDatabase.Password }));
        // The battle scene it loads takes the place of the scene that opened the bundles.
        w.Step(2);
        Assert.Equal("Battle", w.In(() => SceneManager.GetActiveScene().name));
        w.In(() =>
        {
            var loader = AssetsLoader.Instance!;

            Assert.All(loader.commonBundle.Concat(loader.battleBundle), name => Assert.True(loader.GetBundle(name) is not null, name + " is not open"));
            Assert.True(loader is { isCommonABLoaded: true, isBattleABLoaded: true });
            // The turn order's pictures: a team member's, the leader's job's, an enemy's, the element marks.
            Assert.NotNull(loader.LoadCharacterHCircle(GameManager.dbCenter.GetCharacterData(1)!.prefab!));
            Assert.NotNull(loader.LoadJobHCircle(GameManager.dbCenter.GetJobData(1)!.prefab!));
            Assert.NotNull(loader.LoadEnemyHCircle(GameManager.dbCenter.GetEnemyData(104)!.prefab!));
            Assert.NotNull(loader.GetElementSprite(1));
        });
    }
}

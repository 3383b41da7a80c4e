using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Model;
using Map = Kesh.Battle.Rules.Map;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>Waves of a common enemy, a boss with two armor parts and a rock, and a model built from them.</summary>
static class WaveFixture
{
    static readonly ItemBase Gem = new(501, "gem", "Gem", Enum_ItemType.Material, Enum_Rarity.SR, Enum_InventoryCategory.Material);

    static Treasure Drop(int weight, int part = 0) => new(0, 0, Enum_TreasureType.Silver, Gem, weight, 0) { part = part };

    // One wave: a common enemy at (6,1), a boss at (7,2) with two armor parts, a rock at (4,0).
    public static Map Wave(int id, int emptyWeight = 70)
    {
        var enemies = new Enemy?[Map.Width, Map.Height];
        var common = UnitsFixture.Enemy();
        common.dropItems.Add(Drop(30));
        enemies[6, 1] = common;
        var boss = UnitsFixture.Enemy(boss: true, breakPer: [0, 50]);
        boss.armorDropItems[0].AddRange([Drop(0, part: 0), Drop(100, part: 0)]);
        boss.armorDropItems[1].AddRange([Drop(0, part: 1), Drop(100, part: 1)]);
        enemies[7, 2] = boss;
        var decos = new DecorationData?[Map.Width, Map.Height];
        decos[4, 0] = MapFixture.Deco();
        return new Map(id, "wave" + id, "map_p", "", enemies, decos, new BlockData?[Map.Width, Map.Height], [], emptyWeight, [], []);
    }

    /// <summary>
    /// By hand, the draws after one wave's picks: per boss part a float per treasure tried until one
    /// drops (the first, of weight 0, fails unless the draw is 0), then the rock's float per mission
    /// drop tried until one drops (the first, of chance 0, never does).
    /// </summary>
    public static void ReplayArmorAndRockDraws(XorShift128 replay)
    {
        for (int part = 0; part < 2; part++)
        {
            if (0f >= replay.value) continue;
            replay.Range(0f, 1f);
        }
        replay.Range(0f, 1f);
        replay.Range(0f, 1f);
    }

    public static MissionStageData Stage(params Map?[] maps) => new(1, "stage", 0, 0, 10, default, default, 0, 0, default, null, null, null, false,
        maps.ToList()!, null, 0, 0f, null, [], [], [], 0, null, null, -1);

    public static MissionData Mission() => new(9, "m", null, default, 0, null,
        [new MissionData.RewardItem(1, Gem, false, 0f), new MissionData.RewardItem(2, Gem, true, 100f)], default, default, [], Enum_MissionDisplay.Normal);

    /// <summary>A model whose waves are built from <paramref name="maps"/>, the player units taking battle ids below <paramref name="firstBattleId"/>.</summary>
    public static BattlePVPModel Built(SyncWorld w, int firstBattleId, params Map[] maps)
    {
        var m = w.In(() => new GameObject("Model").AddComponent<BattlePVPModel>());
        m.stageData = Stage(maps);
        m.missiondata = Mission();
        m.battleIdCount = firstBattleId;
        m.getMap = id => Wave(id);
        w.In(() => m.InitMap(out _, out _, out _));
        return m;
    }
}

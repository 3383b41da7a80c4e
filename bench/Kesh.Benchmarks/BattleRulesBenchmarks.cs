/*
 * Times the rule calculations of a battle turn without running a battle. Setup builds one headless
 * world with an all-grass map, four companions and four foes, and a skill already aimed at a block
 * on the enemy side. Both benchmarks enter that world and work on the same units and map on every
 * invocation, so what they set is overwritten or cleared by the next one. Each returns a count
 * made from its results, which keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Rules;
using Kesh.Model;

namespace Kesh.Benchmarks;

/// <summary>
/// The rules work of one battle turn on a full board: rehearsing the active time bar for eight units
/// (delays, acting order, bar entries), then the acting unit's movement search and the area and target
/// sets of a three-cell skill aimed at the enemy side.
/// </summary>
[MemoryDiagnoser]
public class BattleRulesBenchmarks
{
    const int Units = 8;

    World world = null!;
    MapController map = null!;
    /// <summary>
    /// Companions fill indexes 0 to 3 and foes 4 to 7; index 0 is the acting unit.
    /// </summary>
    readonly List<CharacterBase> units = new();
    /// <summary>
    /// Cell offsets around an aimed block: the block itself and its neighbours at r + 1 and r - 1.
    /// The skill and the direct target search share this one list, so a change here alters both.
    /// </summary>
    readonly List<Vector2> lineArea = new() { Vector2.Zero, new Vector2(0, 1), new Vector2(0, -1) };
    GameObject mover = null!;
    GameObject aimed = null!;
    SkillBase skill = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BenchWorld.Headless(new ManualClock());
        using var _ = world.Enter();

        var blocks = new BlockData?[Map.Width, Map.Height];
        for (int x = 0; x < Map.Width; x++)
            for (int r = 0; r < Map.Height; r++)
                blocks[x, r] = new BlockData(1, "Grass", true, new List<SkillEffect>());
        var root = new GameObject("map");
        map = root.AddComponent<MapController>();
        map.mapBlockHolder = Holder(root, "blocks");
        map.mapDecorationHolder = Holder(root, "decorations");
        map.mapCharacterHolder = Holder(root, "characters");
        // The enemy and decoration grids are all null, so the only units on the board are those
        // Place puts there below.
        map.Init(new Map(7, "wave", "", "", new Enemy?[Map.Width, Map.Height], new DecorationData?[Map.Width, Map.Height], blocks,
            new List<Treasure>(), 0, new List<SkillEffect?>(), new List<int>()));
        map.InitEnemy();

        // Four companions on the player's side, four foes on the enemy side.
        for (int i = 0; i < Units / 2; i++)
        {
            var c = Companion();
            // Gives (0,1), (1,2), (2,3) and (3,1). The first companion's model is also the mover,
            // so the movement search runs for the same unit that getActingUnit returns.
            var model = Place(c, i % 4, 1 + i % 3);
            if (i == 0) mover = model;
            units.Add(c);
        }
        for (int i = 0; i < Units / 2; i++)
        {
            var e = Foe();
            // Gives (5,0), (6,1), (7,2) and (8,3).
            Place(e, 5 + i % 4, i % 5);
            units.Add(e);
        }
        map.getActingUnit = () => units[0];

        // No unit is placed on (6,2) itself, but a foe stands one cell away at (6,1), within reach
        // of the line area.
        aimed = map.GetBlock(new Vector2(6, 2))!;
        // dmgArea has three entries to go with the three cells of lineArea; keep the two the same
        // length.
        skill = new SkillBase
        {
            target = Enum_ActOnTarget.Enemy,
            knockbackDirection = Enum_SkillKnockbackDirection.None,
            subSkills = new List<SubSkillBase> { new() { area = lineArea, dmgArea = new List<float> { 1f, 0.5f, 0.5f } } },
            SkillTarget = aimed,
        };
        // Called once the target and sub-skills are set, so that it works on the finished skill.
        skill.UpdateTargetType();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Remove(world);

    [Benchmark]
    public int ActiveTimeBarRehearsal()
    {
        using var _ = world.Enter();
        // The inputs depend only on the index, so each invocation sorts the same speeds. The first
        // argument runs from 100 for unit 0 to 149 for unit 7, and the small remainders vary the
        // others.
        for (int i = 0; i < units.Count; i++)
            units[i].ActiveSpeed = Formula.CalcAtbSpeed(100 + i * 7, i, 2, 0, 1, i % 3, i % 2, 0, 1);
        var order = Formula.SortByATBRules(units);
        var bar = new List<ActiveTimeBarCharData>(order.Count);
        foreach (var u in order) bar.Add(new ActiveTimeBarCharData { m_charData = u, m_speed = u.ActiveSpeed });
        return bar.Count;
    }

    [Benchmark]
    public int TurnSearches()
    {
        using var _ = world.Enter();
        // The map outlives the invocation, so block attributes are cleared before the movement
        // search marks blocks again.
        map.ClearBlockAttribute();
        map.SetMovableBlock(mover, 3);
        int n = map.movableBlockList.Count;

        n += map.GetSkillAreaPosition(skill, 0).Count;
        var charTargets = new List<CharacterBase>();
        var blockTargets = new List<BlockController>();
        var decoTargets = new List<Decoration>();
        // Fills the three lists passed in; characters and blocks go into the returned count,
        // decorations do not.
        map.GetSkillTargets(skill, 0, charTargets, blockTargets, decoTargets);
        n += charTargets.Count + blockTargets.Count;

        var enemySide = new List<GameObject>();
        map.SetAllEnemyBlock(enemySide);
        n += enemySide.Count;
        n += map.GetSkillTargets(aimed, lineArea).Count;
        return n;
    }

    static Transform Holder(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go.transform;
    }

    /// <summary>
    /// Ties unit and model together in both directions, then enters the model in the map's grid and
    /// sets it on its cell. The x and r given to both map steps must agree. Adding the unit to the
    /// units list is left to the caller.
    /// </summary>
    GameObject Place(CharacterBase unit, int x, int r)
    {
        var model = new GameObject(unit.Name);
        model.AddComponent<PlainUnitModel>().unit = unit;
        unit.SceneObject3D = model;
        map.mapModels[x, r] = model;
        map.SetCharacter(model.transform, new Vector2(x, r));
        return model;
    }

    internal static Character Companion()
    {
        var c = new Character(3, "Mira", "char_3", 1003, 0, Enum_Rarity.SR, Enum_Racial.Racial2, Enum_Gender.Female, 0, 3, Enum_JobType.Attacker,
            Enum_JobGenre.Job0, 100, 1, 100, 0f, 0, 100, 4, 0, 10, 20, 30, 50, 0f, 10f, 0f, Enum_Element.Fire,
            new List<SkillBase>(), new List<SkillEffect>(), false, new Dictionary<int, List<ItemBase>>(), "", true, true,
            new List<SkillBase?>());
        c.HP = 100;
        return c;
    }

    internal static Enemy Foe()
    {
        // The soul and treasure lists are derived from this one, so all three keep five entries,
        // with null souls and empty treasure lists.
        var breakPer = new List<int> { 0, 20, 40, 60, 80 };
        var e = new Enemy(101, "Goblin", "enemy_101", Enum_Racial.Racial3, Enum_Gender.Male, 1, 500, 0f, 0, 100, 4,
            20, 0f, 100, 10f, 100, 0f, false, 1, new List<SkillBase>(), new List<SkillEffect>(),
            0, breakPer, breakPer.Select(_ => (SoulData?)null).ToList(), Enum_Element.Wood, 0, new List<SkillEffect>(), new List<SkillEffect>(),
            new List<SkillEffect>(), new List<Vector2> { Vector2.Zero }, new List<Treasure>(), breakPer.Select(_ => new List<Treasure>()).ToList(),
            0, true);
        // Starts the foe at full health, using the maximum the enemy itself reports.
        e.HP = e.HPMaxBattle;
        return e;
    }
}

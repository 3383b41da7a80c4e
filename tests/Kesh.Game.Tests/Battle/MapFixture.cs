/*
 * Builds a small battle map without a display and gives tests direct access to its cells. The
 * constructor fills Blocks and creates the controller with its holders; a test then edits Blocks,
 * Decorations or Enemies, calls Load to hand them to the controller, and adds further units with
 * Place. Block and CellOf convert between cells and block objects and need a loaded map. Dispose
 * has to run, as the fixture keeps a game world entered for its whole life.
 */
using System.Numerics;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

/// <summary>
/// A block map on an entered headless world: every block movable unless a test says otherwise,
/// unit models as plain objects carrying their battle component, decorations built from records.
/// </summary>
sealed class MapFixture : IDisposable
{
    readonly TestGame game;
    readonly WorldScope entered;

    public MapFixture()
    {
        game = new TestGame(start: false);
        // The world stays entered until Dispose, so the controller and the objects created by a
        // test live inside it.
        entered = game.World.Enter();
        Blocks = new BlockData?[Kesh.Battle.Rules.Map.Width, Kesh.Battle.Rules.Map.Height];
        Decorations = new DecorationData?[Kesh.Battle.Rules.Map.Width, Kesh.Battle.Rules.Map.Height];
        Enemies = new Enemy?[Kesh.Battle.Rules.Map.Width, Kesh.Battle.Rules.Map.Height];
        // Fills the whole board, so a test only replaces the cells it cares about. Decorations and
        // Enemies stay null, which means empty.
        for (int x = 0; x < Kesh.Battle.Rules.Map.Width; x++)
            for (int r = 0; r < Kesh.Battle.Rules.Map.Height; r++)
                Blocks[x, r] = new BlockData(1, "Grass", true, new List<SkillEffect>());
        var root = new GameObject("map");
        Controller = root.AddComponent<MapController>();
        Controller.mapBlockHolder = Holder(root, "blocks");
        Controller.mapDecorationHolder = Holder(root, "decorations");
        Controller.mapCharacterHolder = Holder(root, "characters");
    }

    public MapController Controller { get; }
    public BlockData?[,] Blocks { get; }
    public DecorationData?[,] Decorations { get; }
    public Enemy?[,] Enemies { get; }
    public IReadOnlyList<string> Log => game.Log;

    /// <summary>Runs frames of 1/32 s.</summary>
    public void Step(int frames = 1)
    {
        // 1/32 is exact in binary, so 32 frames add up to exactly one second without rounding
        // drift.
        for (int i = 0; i < frames; i++) game.Step(1.0 / 32);
    }

    static Transform Holder(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go.transform;
    }

    /// <summary>
    /// Reads the arrays as they are at the time of the call, so a test can change them and build
    /// another map for a second wave.
    /// </summary>
    public Map BuildMap() => new(7, "wave", "", "", Enemies, Decorations, Blocks, new List<Treasure>(), 0, new List<SkillEffect?>(), new List<int>());

    /// <summary>Loads the map built so far (blocks, decorations, enemies) and places its enemies.</summary>
    public MapController Load()
    {
        Controller.Init(BuildMap());
        Controller.InitEnemy();
        return Controller;
    }

    public static DecorationData Deco(string prefab = "rock_p", bool walkable = false, List<Vector2>? area = null, List<float>? dmgArea = null)
    {
        var d = new DecorationData(5, "Rock", prefab, walkable, 100, 0, 10, 0, new List<SkillEffect>(), false, default, false, default,
            false, area ?? new List<Vector2> { Vector2.Zero }, dmgArea ?? new List<float>(), new List<Treasure>(), false, 1);
        // Sets the direction and fills hp from baseHp, because a decoration with no HP left is not
        // picked as a target.
        d.SetDirection(0);
        d.hp = d.baseHp;
        return d;
    }

    public static Character Unit(int hp = 100)
    {
        var c = UnitsFixture.Companion();
        c.HP = hp;
        return c;
    }

    public static Enemy Foe(int hp = 500, params Vector2[] area)
    {
        var e = UnitsFixture.Enemy(hpBase: hp);
        // With no offsets given, the enemy covers just its own cell.
        e.area = area.Length > 0 ? area.ToList() : new List<Vector2> { Vector2.Zero };
        return e;
    }

    /// <summary>Puts a unit's model straight onto a cell (and the cells of an enemy's area).</summary>
    public GameObject Place(CharacterBase unit, int x, int r)
    {
        var model = new GameObject(unit.Name);
        if (unit is Enemy e) model.AddComponent<EnemyBattle>().EnemyData = e;
        else model.AddComponent<CharacterBattle>().CharacterData = (Character)unit;
        unit.SceneObject3D = model;
        var area = unit is Enemy en ? en.Area : new List<Vector2> { Vector2.Zero };
        // Registers the model on every cell of the area, replacing what was there. Offsets are
        // added without a range check, so an area reaching off the board throws. The transform is
        // placed once, at the anchor cell.
        foreach (var o in area) Controller.mapModels[x + (int)o.X, r + (int)o.Y] = model;
        Controller.SetCharacter(model.transform, new Vector2(x, r));
        return model;
    }

    public GameObject Block(int x, int r) => Controller.GetBlock(new Vector2(x, r))!;

    public Vector2 CellOf(GameObject block) => Controller.GetBlockPosition(block);

    public void Dispose()
    {
        // Leaves the world before disposing the game that owns it, the reverse of the constructor.
        entered.Dispose();
        game.Dispose();
    }
}

using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>
/// The 9 x 5 block map of a battle: builds the blocks and decorations of each wave's <see cref="Map"/>
/// and keeps four parallel grids indexed [x, row] (x 0..8, rows 0..4): block objects, their
/// controllers, the unit models standing on each cell and the decorations covering each cell.
/// Every rule that needs a cell asks this component. Whole-map scans run x ascending and rows 0..4
/// within each x; "first" always means first in that order.
/// </summary>
public partial class MapController : Behaviour
{
    /// <summary>Area kinds of the map.</summary>
    public enum AreaType
    {
        /// <summary>x 0..3, rows 1..3.</summary>
        Player = 0,
        /// <summary>x 5..8, rows 1..3.</summary>
        Enemy = 1,
        /// <summary>x 0..3, rows 0..4.</summary>
        PlayerAll = 2,
        /// <summary>x 5..8, rows 0..4.</summary>
        EnemyAll = 3,
        /// <summary>x 0..8, rows 0..4.</summary>
        All = 4,
    }

    public const int Width = Map.Width;
    public const int Height = Map.Height;

    // Column and row ranges (inclusive) of each AreaType, by value.
    static readonly (int x0, int x1, int r0, int r1)[] AreaBounds =
    {
        (0, 3, 1, 3), (5, 8, 1, 3), (0, 3, 0, 4), (5, 8, 0, 4), (0, 8, 0, 4),
    };

    public List<Decoration> decorationPrefabs = new();
    public Transform? mapCharacterHolder;
    public Transform? mapBlockHolder;
    public Transform? mapDecorationHolder;
    /// <summary>The block template; when set, its local height is kept by every block.</summary>
    public GameObject? commonBattleBlock;
    public GameObject? stagePrefab;
    public bool startClearMap = true;
    public bool isPVE;
    public bool isStartTut;
    public Map? map;
    public GameObject?[,] mapModels = new GameObject?[Width, Height];
    public GameObject?[,] mapBlocks = new GameObject?[Width, Height];
    public Decoration?[,] mapDecorations = new Decoration?[Width, Height];
    public BlockController?[,] mapBlocksController = new BlockController?[Width, Height];
    public List<GameObject> enemies = new();
    public List<GameObject>? chars;
    public List<Decoration> decos = new();
    public List<GameObject> movableBlockList = new();
    public int[] newTeamStandIdx = new int[4];
    public Func<bool> needFlash3D = () => false;

    /// <summary>
    /// The unit at the head of the running controller's active time bar. Each battle controller sets
    /// it to its own query, so the ally-but-self rules exclude the unit whose turn it really is.
    /// </summary>
    public Func<CharacterBase?>? getActingUnit;

    /// <summary>Builds a unit's model; the default is a plain object carrying the unit's battle component.</summary>
    public Func<CharacterBase, GameObject>? createUnitModel;

    /// <summary>Builds a decoration's object for its record; none skips the decoration. The default is a plain object covering its own cell.</summary>
    public Func<DecorationData, Decoration?>? createDecoration;

    /// <summary>Loads the stage scenery by key; none means the asset is missing and the old stage stays.</summary>
    public Func<string, GameObject?>? loadStage;

    /// <summary>Debug override of the stage key.</summary>
    public string cheatMapPrefab = "";

    public Enum_ActOnTarget CurrentSkillTargetType { get; set; }

    // ---- set-up and loading ----

    public void Init(Map? map)
    {
        this.map = map;
        if (map is null) { KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "Map is null!"); return; }
        if (mapBlockHolder is null) { KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "Map block holder is null!"); return; }
        if (mapCharacterHolder is null) { KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "Map character holder is null!"); return; }
        LoadMap();
    }

    /// <summary>Builds the blocks, decorations and stage of <see cref="map"/>; the models of the player's units stay on their cells.</summary>
    public void LoadMap()
    {
        if (map is null || mapBlockHolder is null) return;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "LoadMap");
        decos = new List<Decoration>();

        DestroyChildren(mapBlockHolder);
        if (mapDecorationHolder is not null) DestroyChildren(mapDecorationHolder);
        // Destroyed decorations leave their cells.
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (mapDecorations[x, r] is { } d && !IsAlive(d)) mapDecorations[x, r] = null;

        if (startClearMap)
        {
            startClearMap = false;
            if (mapCharacterHolder is not null) DestroyChildren(mapCharacterHolder);
            mapModels = new GameObject?[Width, Height];
            mapBlocks = new GameObject?[Width, Height];
            mapBlocksController = new BlockController?[Width, Height];
            mapDecorations = new Decoration?[Width, Height];
        }

        float blockHeight = commonBattleBlock is not null ? commonBattleBlock.transform.localPosition.Y : 0f;
        for (int x = 0; x < Width; x++)
        {
            for (int r = 0; r < Height; r++)
            {
                var block = new GameObject("block3D(" + Cell(x, r) + ")");
                block.transform.SetParent(mapBlockHolder, false);
                block.transform.localPosition = new Vector3(x, blockHeight, r);
                var controller = block.AddComponent<BlockController>();
                // Taps reach a block through a ray cast against this box.
                block.tag = "Block";
                block.AddComponent<BoxCollider>();
                mapBlocks[x, r] = block;
                mapBlocksController[x, r] = controller;
                controller.Init(map.mapBlockData[x, r]);
                controller.LoadEffectPrefab();

                if (map.mapDecorationData[x, r] is { } data) PlaceDecoration(data, x, r);
            }
        }

        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Load map...");
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "cheat map: " + cheatMapPrefab);
        string key = "";
        if (!string.IsNullOrEmpty(cheatMapPrefab))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "cheat map: " + cheatMapPrefab);
            key = cheatMapPrefab;
        }
        else if (!string.IsNullOrEmpty(map.mapPrefab)) key = map.mapPrefab;
        if (key.Length > 0 && (!IsAlive(stagePrefab) || stagePrefab!.name != key) && loadStage?.Invoke(key) is { } stage)
        {
            if (IsAlive(stagePrefab)) DestroyImmediate(stagePrefab);
            stagePrefab = stage;
            stage.transform.position = Vector3.Zero;
            stage.transform.localScale = Vector3.One;
            stage.transform.localEulerAngles = Vector3.Zero;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Load map finish!");
    }

    void PlaceDecoration(DecorationData data, int x, int r)
    {
        var deco = createDecoration is not null ? createDecoration(data) : DefaultDecoration(data);
        if (deco is null) return;
        if (mapDecorationHolder is not null) deco.transform.SetParent(mapDecorationHolder, false);
        var p = deco.transform.localPosition;
        deco.transform.localPosition = new Vector3(x, p.Y, r);
        deco.Init(data);
        decos.Add(deco);
        deco.gameObject.name = data.prefab + "(" + Cell(x, r) + ")" + decos.Count.ToString(CultureInfo.InvariantCulture);
        if (map!.mapBlockData[x, r] is { } blockData) blockData.decoration = deco;
        foreach (var offset in deco.area)
        {
            int cx = x + (int)offset.X, cr = r + (int)offset.Y;
            if (IsOnMap(cx, cr)) mapDecorations[cx, cr] = deco;
        }
    }

    static Decoration DefaultDecoration(DecorationData data)
    {
        var go = new GameObject(data.prefab);
        var deco = go.AddComponent<Decoration>();
        deco.area = new List<Vector2> { Vector2.Zero };
        return deco;
    }

    static void DestroyChildren(Transform holder)
    {
        for (int i = holder.childCount - 1; i >= 0; i--) DestroyImmediate(holder.GetChild(i).gameObject);
    }

    /// <summary>True when the cell lies outside the area of kind <paramref name="type"/>; a kind outside 0..4 counts as inside.</summary>
    public bool CheckOutOfBound(int type, Vector2 location) => OutOfArea(type, location);

    public bool CheckOutOfBound(AreaType type, Vector2 location) => OutOfArea((int)type, location);

    /// <summary>The area check without a map: the areas are the same on every map.</summary>
    public static bool OutOfArea(AreaType type, Vector2 location) => OutOfArea((int)type, location);

    static bool OutOfArea(int type, Vector2 location)
    {
        if (type is < 0 or > 4) return false;
        var (x0, x1, r0, r1) = AreaBounds[type];
        int x = (int)location.X, r = (int)location.Y;
        return x < x0 || x > x1 || r < r0 || r > r1;
    }

    /// <summary>Whether the cell (truncated) lies on the 9 x 5 grid.</summary>
    public static bool IsOnMap(Vector2 cell) => IsOnMap((int)cell.X, (int)cell.Y);

    public static bool IsOnMap(int x, int row) => x is >= 0 and < Width && row is >= 0 and < Height;

    static string Cell(int x, int r) => x.ToString(CultureInfo.InvariantCulture) + "," + r.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parents a unit model to the character holder at (x, 0, row).</summary>
    public void SetCharacter(Transform character, Vector2 position)
    {
        character.SetParent(mapCharacterHolder, false);
        character.localPosition = new Vector3((int)position.X, 0, (int)position.Y);
    }

    // ---- lookups by position (the cell must lie on the map) ----

    /// <summary>The unit model on the cell; a destroyed model reads as none.</summary>
    public GameObject? GetModel(Vector2 position) => GetModel((int)position.X, (int)position.Y);
    public GameObject? GetModel(int x, int row) => mapModels[x, row] is { } m && IsAlive(m) ? m : null;
    public GameObject? GetBlock(Vector2 position) => mapBlocks[(int)position.X, (int)position.Y];
    public GameObject? GetBlock(int x, int row) => mapBlocks[x, row];
    public BlockController? GetBlockController(Vector2 position) => mapBlocksController[(int)position.X, (int)position.Y];
    public BlockController? GetBlockController(int x, int row) => mapBlocksController[x, row];
    public Decoration? GetDecoration(Vector2 position) => AliveOrNull(mapDecorations[(int)position.X, (int)position.Y]);
    public Decoration? GetDecoration(int x, int row) => AliveOrNull(mapDecorations[x, row]);

    static Decoration? AliveOrNull(Decoration? d) => IsAlive(d) ? d : null;

    /// <summary>The model on the cell only when the cell is the model's anchor column (its local x).</summary>
    public GameObject? GetModelMelee(Vector2 position)
    {
        var model = GetModel(position);
        if (model is null) return null;
        return (int)position.X == model.transform.localPosition.X ? model : null;
    }

    // ---- lookups by object ----

    /// <summary>Every cell holding the model, in scan order; empty when none.</summary>
    public List<Vector2> GetModelPosition(GameObject? model)
    {
        var cells = new List<Vector2>();
        if (model is null) return cells;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(mapModels[x, r], model)) cells.Add(new Vector2(x, r));
        return cells;
    }

    /// <summary>The model's own cell: the first cell holding it, or none.</summary>
    public Vector2? GetOwnCell(GameObject? model)
    {
        if (model is null) return null;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(mapModels[x, r], model)) return new Vector2(x, r);
        return null;
    }

    /// <summary>
    /// The cell the rules have a one-cell unit model on. A push moves the model on the grid at once and
    /// slides it across the scene afterwards, so mid-slide its position still points at the cell it left.
    /// None for a model the grid does not hold or one that covers several cells (whose position is its anchor).
    /// </summary>
    public Vector2? GetStandingCell(GameObject? model) => SoleCell(mapModels, model);

    /// <summary>The cell the rules have a one-cell decoration on, as <see cref="GetStandingCell(GameObject?)"/> for a unit.</summary>
    public Vector2? GetStandingCell(Decoration? deco) => SoleCell(mapDecorations, deco);

    static Vector2? SoleCell<T>(T?[,] grid, T? item) where T : class
    {
        if (item is null) return null;
        Vector2? found = null;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
            {
                if (!ReferenceEquals(grid[x, r], item)) continue;
                if (found is not null) return null;
                found = new Vector2(x, r);
            }
        return found;
    }

    /// <summary>The cell of a block object; (0, 0) when it is not a block of the map.</summary>
    public Vector2 GetBlockPosition(GameObject? block) => TryGetBlockPosition(block) ?? Vector2.Zero;

    /// <summary>The cell of a block object, or none when it is not a block of the map.</summary>
    public Vector2? TryGetBlockPosition(GameObject? block)
    {
        if (block is null) return null;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(mapBlocks[x, r], block)) return new Vector2(x, r);
        return null;
    }

    /// <summary>The first cell covered by the decoration whose object is <paramref name="deco"/>; (0, 0) when none.</summary>
    public Vector2 GetDecorationPosition(GameObject? deco)
    {
        if (deco is null) return Vector2.Zero;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (GetDecoration(x, r) is { } d && ReferenceEquals(d.gameObject, deco)) return new Vector2(x, r);
        return Vector2.Zero;
    }

    public GameObject? GetBlockByModel(GameObject? model) => GetOwnCell(model) is { } c ? GetBlock(c) : null;

    public List<BlockController> GetBlockControllerByModel(GameObject? model)
    {
        var list = new List<BlockController>();
        foreach (var c in GetModelPosition(model))
            if (GetBlockController(c) is { } bc) list.Add(bc);
        return list;
    }

    public BlockController? GetBlockControllerByBlock(GameObject? block)
        => TryGetBlockPosition(block) is { } c ? GetBlockController(c) : null;

    /// <summary>The model on the block's cell; a block not on the map reads the cell (0, 0).</summary>
    public GameObject? GetModelByBlock(GameObject? block) => GetModel(GetBlockPosition(block));

    public Decoration? GetDecorationByBlock(GameObject? block)
        => TryGetBlockPosition(block) is { } c ? GetDecoration(c) : null;

    public GameObject? GetBlockByDecorationData(DecorationData? data)
    {
        if (data is null) return null;
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (GetDecoration(x, r) is { } d && ReferenceEquals(d.Data, data)) return mapBlocks[x, r];
        return null;
    }

    /// <summary>The 45 blocks' records in scan order.</summary>
    public List<BlockData?> GetAllBlockData()
    {
        var list = new List<BlockData?>(Width * Height);
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                list.Add(mapBlocksController[x, r]?.blockData);
        return list;
    }

    public GameObject?[,] GetAllBlock() => mapBlocks;
    public GameObject?[,] GetMapModels() => mapModels;
    public Decoration?[,] GetMapDeco() => mapDecorations;
    public BlockController?[,] GetMapBlockController() => mapBlocksController;
    public List<Decoration> GetAllDecoration() => decos;

    /// <summary>The unit record a model shows, or none when the object is not a unit model.</summary>
    public static CharacterBase? GetUnit(GameObject? model) => model?.GetComponent<ICharacterBattle>()?.GetCharData();

    /// <summary>The acting unit's model (the head of the active time bar, as the battle's controller tells it), or none.</summary>
    public GameObject? GetActingModel() => getActingUnit?.Invoke()?.SceneObject3D as GameObject;

    /// <summary>
    /// Effects in force on the block under a unit model or decoration object (its own, first, cell):
    /// the battle-placed effect while its turns and its stay on the block last, then the block's
    /// lasting effects with turns left. A lasting effect given no stay (0 or -1) stays for the battle.
    /// </summary>
    public List<SkillEffect> GetBlockEffect(GameObject? model)
    {
        var list = new List<SkillEffect>();
        if (model is null) return list;
        for (int x = 0; x < Width; x++)
        {
            for (int r = 0; r < Height; r++)
            {
                bool match = ReferenceEquals(mapModels[x, r], model)
                    || (GetDecoration(x, r) is { } d && ReferenceEquals(d.gameObject, model));
                if (!match) continue;
                var data = mapBlocksController[x, r]?.blockData;
                if (data is null) return list;
                if (data.effect is { turns: > 0, continueTurn: > 0 } placed) list.Add(placed);
                // Lasting effects are applied as copies, so their own stay never counts down: only turns matter.
                foreach (var e in data.blockEffects)
                    if (e.turns > 0) list.Add(e);
                return list;
            }
        }
        return list;
    }

    // ---- move areas ----

    public List<Vector2> GetAllCharacterMoveArea() => MoveArea(0);
    public List<Vector2> GetAllEnemyMoveArea() => MoveArea(5);
    public List<GameObject> GetAllCharacterMoveAreaBlock() => BlocksOf(MoveArea(0));
    public List<GameObject> GetAllEnemyMoveAreaBlock() => BlocksOf(MoveArea(5));

    static List<Vector2> MoveArea(int x0)
    {
        var list = new List<Vector2>(12);
        for (int x = x0; x < x0 + 4; x++)
            for (int r = 1; r <= 3; r++)
                list.Add(new Vector2(x, r));
        return list;
    }

    List<GameObject> BlocksOf(List<Vector2> cells)
    {
        var list = new List<GameObject>(cells.Count);
        foreach (var c in cells)
            if (GetBlock(c) is { } b) list.Add(b);
        return list;
    }

    /// <summary>
    /// A cell a unit may stand on: its block is movable and it holds no decoration, or a destroyed
    /// or walkable one.
    /// </summary>
    public bool IsUsableCell(int x, int row)
    {
        if (mapBlocksController[x, row]?.blockData is not { movable: true }) return false;
        var deco = GetDecoration(x, row);
        return deco is null || deco.isDestroyed || deco.Data is { walkable: true };
    }

    public bool IsUsableCell(Vector2 cell) => IsUsableCell((int)cell.X, (int)cell.Y);
}

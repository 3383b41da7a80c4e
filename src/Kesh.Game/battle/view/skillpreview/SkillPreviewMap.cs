/*
 * Builds the preview's scene and records what stands on each cell. Init stores the map, replaces
 * the grids, then loads the stage, the blocks, the unit and the enemy in that order. The grids
 * share one index, [x, r], with x along the scene's x axis and r along its z axis.
 * SkillPreviewController starts the build, and SkillPreviewLook afterwards reads the blocks and
 * the two models to dress them.
 */
using System.Numerics;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.View.SkillPreview;

/// <summary>
/// The skill preview's battle map: the stage object with its opening camera, the 9 × 5 blocks, and
/// one unit and one enemy standing on them. An enemy larger than one block stands on every block
/// of its area.
/// </summary>
public class SkillPreviewMap : Behaviour
{
    public const int Width = Map.Width, Height = Map.Height;

    public List<Decoration> m_decorationPrefabs = new();
    /// <summary>The block every cell is built from; without one a cell is a bare block object.</summary>
    public Template? m_commonBattleBlock;
    public Transform m_mapCharacterHolder = null!;
    public Transform? m_mapDecorationHolder;
    /// <summary>
    /// Must be assigned before Init. LoadBlock destroys every child it finds here, so nothing but
    /// blocks should be kept under it.
    /// </summary>
    public Transform m_mapBlockHolder = null!;
    /// <summary>
    /// Cell coordinates: X is the column and Y the row, which becomes z in the scene.
    /// </summary>
    public Vector2 m_charPos = new(2, 2);
    public Vector2 m_enemyPos = new(6, 2);
    public GameObject? m_stage;
    public MapBattle? m_mapBattle;
    public Map? m_map;
    /// <summary>
    /// The model occupying each cell, or null. A large enemy appears in several cells as the same
    /// object.
    /// </summary>
    public GameObject?[,] m_mapModels = new GameObject?[Width, Height];
    public GameObject?[,] m_mapBlocks = new GameObject?[Width, Height];
    public Decoration?[,]? m_mapDecorations;
    public BlockController?[,] m_mapBlocksController = new BlockController?[Width, Height];
    public GameObject? m_char;
    public GameObject? m_enemy;
    List<List<GameObject>> m_currentSkillAreaBlockList = new();

    /// <summary>Builds the stage scenery by key; without it, or when it gives none, the stage comes from the map objects bundle.</summary>
    public Func<string, GameObject?>? loadStage;

    /// <summary>Builds a unit's model when the character bundle has no template of its asset name.</summary>
    public Func<CharacterBase, GameObject>? createUnitModel;

    public List<List<GameObject>> CurrentSkillAreaBlockList
    {
        get => m_currentSkillAreaBlockList;
        set => m_currentSkillAreaBlockList = value;
    }

    /// <summary>
    /// The map is stored first because LoadMap and LoadBlock read it from the field. Fresh grids
    /// drop the occupants of an earlier set-up.
    /// </summary>
    public void Init(Map map, Character character, Enemy enemy)
    {
        m_map = map;
        m_mapBlocks = new GameObject?[Width, Height];
        m_mapBlocksController = new BlockController?[Width, Height];
        m_mapModels = new GameObject?[Width, Height];
        LoadMap();
        LoadBlock();
        LoadCharacter(character);
        LoadEnemy(enemy);
    }

    public void LoadMap()
    {
        if (m_map is null) return;
        EngineLog.Log(">>>>>>>>>>>> Load Map " + m_map.mapPrefab);
        var stage = loadStage?.Invoke(m_map.mapPrefab)
            ?? (AssetsLoader.Instance?.LoadMapPrefab(m_map.mapPrefab) is { } stageTemplate ? Instantiate(stageTemplate) : null);
        if (stage is null)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[SkillPreviewMap] no stage \"" + m_map.mapPrefab + "\"; the blocks stand alone");
            return;
        }
        m_stage = stage;
        // Overrides whatever pose the template or loadStage gave the stage.
        m_stage.transform.position = Vector3.Zero;
        m_stage.transform.localScale = Vector3.One;
        m_stage.transform.localEulerAngles = Vector3.Zero;
        m_mapBattle = m_stage.GetComponent<MapBattle>();
        // A stage without a MapBattle, a camera name or a camera template is still kept; it just
        // gets no opening camera.
        if (m_mapBattle is null || string.IsNullOrEmpty(m_mapBattle.mapStartCameraName)) return;
        if (AssetsLoader.Instance?.LoadMapCamPrefab(m_mapBattle.mapStartCameraName) is not { } cameraTemplate) return;
        var opening = Instantiate(cameraTemplate);
        opening.transform.SetParent(m_stage.transform, false);
        m_mapBattle.startCameraObj = opening;
    }

    public void LoadBlock()
    {
        // Runs backwards because DestroyImmediate removes the child at once and shifts the later
        // ones down; counting up would skip every second block.
        for (int i = m_mapBlockHolder.childCount - 1; i >= 0; i--) DestroyImmediate(m_mapBlockHolder.GetChild(i).gameObject);
        for (int x = 0; x < Width; x++)
        {
            for (int r = 0; r < Height; r++)
            {
                var block = m_commonBattleBlock is not null ? Instantiate(m_commonBattleBlock) : new GameObject("block");
                block.name = "block3D(" + Dec(x) + "," + Dec(r) + ")";
                // Read before the position is overwritten, so a template keeps its own height
                // while x and z come from the cell.
                float height = block.transform.localPosition.Y;
                block.transform.SetParent(m_mapBlockHolder, false);
                block.transform.localPosition = new Vector3(x, height, r);
                // Reuses the controller a template brings along, so a block does not end up with
                // two.
                var controller = block.GetComponent<BlockController>() ?? block.AddComponent<BlockController>();
                m_mapBlocks[x, r] = block;
                m_mapBlocksController[x, r] = controller;
                controller.Init(m_map?.mapBlockData[x, r]);
                controller.LoadEffectPrefab();
            }
        }
    }

    /// <summary>
    /// Tries the bundle's template, then createUnitModel, then an empty object with the prefab's
    /// name, so callers can use the result without a null check.
    /// </summary>
    GameObject Model(CharacterBase unit)
    {
        // Enemy templates live in the enemy bundle, never in the characters'.
        var template = unit is Enemy ? AssetsLoader.Instance?.LoadEnemy(unit.PrefabName) : AssetsLoader.Instance?.LoadCharacter(unit.PrefabName);
        if (template is not null) return Instantiate(template);
        return createUnitModel?.Invoke(unit) ?? new GameObject(unit.PrefabName);
    }

    static bool OnMap(int x, int r) => x is >= 0 and < Width && r is >= 0 and < Height;

    public void LoadCharacter(Character character)
    {
        var model = Model(character);
        // The casts drop any fraction to find the cell, while the model is placed at the full
        // position below.
        int x = (int)m_charPos.X, r = (int)m_charPos.Y;
        // Off the map only the cell entry is left out; the model is still placed and kept in
        // m_char.
        if (OnMap(x, r)) m_mapModels[x, r] = model;
        else KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[SkillPreviewMap] the unit's cell " + m_charPos + " is off the map");
        model.name = character.Name;
        model.transform.SetParent(m_mapCharacterHolder, false);
        model.transform.localPosition = new Vector3(m_charPos.X, 0, m_charPos.Y);
        m_char = model;
    }

    public void LoadEnemy(Enemy enemy)
    {
        var model = Model(enemy);
        model.name = enemy.Name;
        model.transform.SetParent(m_mapCharacterHolder, false);
        model.transform.localPosition = new Vector3(m_enemyPos.X, 0, m_enemyPos.Y);
        // Offsets count from m_enemyPos. From (6, 2), offset (1, 0) claims cell (7, 2), while (3,
        // 0) gives column 9, past the last column 8, and is logged and skipped. The model stands
        // at m_enemyPos either way, and an empty area claims no cell. Because the enemy loads
        // after the unit, it takes over a cell they share.
        foreach (var offset in enemy.Area)
        {
            int x = (int)m_enemyPos.X + (int)offset.X, r = (int)m_enemyPos.Y + (int)offset.Y;
            if (OnMap(x, r)) m_mapModels[x, r] = model;
            else KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[SkillPreviewMap] the enemy's area reaches off the map at " + Dec(x) + "," + Dec(r));
        }
        m_enemy = model;
    }
}

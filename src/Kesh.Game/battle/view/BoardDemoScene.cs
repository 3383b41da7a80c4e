using System.Numerics;
using Kesh.Engine.UI;
using P = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Battle.View;

/// <summary>
/// A development scene: the first wave of the two-wave stage on the block map, the player's units
/// placed, the acting unit's moves, an aimed skill area, two casting areas and the top-view camera
/// in a corner, so the look of the map display can be judged in a window without playing.
/// </summary>
public static class BoardDemoScene
{
    public const string Name = "BoardDemo";

    /// <summary>The first wave of the sample world's two-wave stage.</summary>
    public const int WaveId = 5;

    internal static readonly int[] CharacterIds = { 1, 2, 3 };

    public static void Build(GameSettings settings)
    {
        var wave = LoadWave(settings);
        var map = wave ?? PlainMap();

        var root = new GameObject("BoardDemo");
        var mc = root.AddComponent<MapController>();
        BoardLook.AddHolders(mc, root);
        mc.isStartTut = true;
        BoardLook.UseArt(mc);
        mc.Init(map);
        // Dressed at once, so the ground can be coloured before the first frame.
        root.AddComponent<MapView>().Sync();
        BoardLook.ColourBlocks(mc);
        mc.InitEnemy();
        // The units come from the master data too: a plain board has none.
        var units = wave is null ? [] : CharacterIds.Select(id => DataParser.GetCharacter(id)).OfType<Character>().ToList();
        var models = mc.InitCharacter(units);

        // Position setting looks straight down; here it stays in a corner as an overview.
        BoardLook.BuildCameras(root.AddComponent<MapCameraView>()).TopView.rect = new Rect(0.74f, 0.70f, 0.25f, 0.28f);
        ShowState(mc, models);
        BuildLegend(map);
    }

    static readonly (P Plane, string Text)[] LegendRows =
    {
        (P.Basic, "side being chosen on"),
        (P.Move, "acting unit"),
        (P.SelectableMove, "move destination"),
        (P.SelectableSkill, "selectable target"),
        (P.Adversary, "attack centre"),
        (P.AdversaryArea, "attack area"),
        (P.Knockback, "knockback"),
        (P.CastingTarget, "casting: target"),
        (P.CastingArea, "casting: area"),
        (P.EnemyCastingTarget, "enemy casting: target"),
        (P.EnemyCastingArea, "enemy casting: area"),
    };

    /// <summary>A key to the plane colours in the top-left corner, and which wave is shown.</summary>
    static void BuildLegend(Map map)
    {
        var canvas = Ui.Canvas("BoardDemoLegend", 10);
        Line(canvas.transform, map.id > 0 ? "Block map: " + map.name : "Block map: plain board (no master data)", 24, 20, 36, null);
        for (int i = 0; i < LegendRows.Length; i++)
        {
            var (plane, text) = LegendRows[i];
            Line(canvas.transform, text, 64, 76 + i * 40, 28, BlockView.PlaneColour(plane) with { a = 1f });
        }
    }

    static void Line(Transform parent, string text, float x, float y, float size, Color? swatch)
    {
        if (swatch is { } colour)
        {
            var box = GameObject.CreateUI("swatch", parent);
            Place(box.rectTransform!, x - 40, y + 4, 28, 28);
            box.AddComponent<Image>().color = colour;
        }
        var go = GameObject.CreateUI("label", parent);
        Place(go.rectTransform!, x, y, 600, size * 1.3f);
        var label = go.AddComponent<Text>();
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleLeft;
        label.text = text;
        label.color = Color.white;
    }

    static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(width, height);
    }

    internal static Map? LoadWave(GameSettings settings)
    {
        if (settings.MasterDatabasePath is not { } path || !File.Exists(path))
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "BoardDemo: no master database, showing a plain board");
            return null;
        }
        try
        {
            GameManager.UseDBCenter(new DBCenter(path, settings.DatabasePassword));
            Kesh.Battle.View.Art.ModelBundles.OpenBeside(path);
            return DataParser.GetMap(WaveId);
        }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "BoardDemo: the master database cannot be read: " + e.Message);
            return null;
        }
    }

    internal static Map PlainMap()
    {
        var blocks = new BlockData?[Map.Width, Map.Height];
        for (int x = 0; x < Map.Width; x++)
            for (int r = 0; r < Map.Height; r++)
                blocks[x, r] = new BlockData(1, "Plain", true, new List<SkillEffect>());
        return new Map(0, "plain", "", "", new Enemy?[Map.Width, Map.Height], new DecorationData?[Map.Width, Map.Height], blocks,
            new List<Treasure>(), 0, new List<SkillEffect?>(), new List<int>());
    }

    /// <summary>One moment of a turn: the acting unit's moves, the skill it aims at the enemies, and two casts under way.</summary>
    static void ShowState(MapController mc, List<GameObject> models)
    {
        for (int i = 0; i < models.Count; i++)
            if (mc.GetOwnCell(models[i]) is { } cell) mc.SetPlayerTipBlock(mc.GetBlock(cell), i, true);
        if (models.Count == 0) return;

        var actor = models[0];
        mc.SetMovableBlock(actor, 2);
        mc.ShowMovableBlock(true);
        mc.ShowSelectedAttackerBlock(actor);

        // A strike aimed at the first enemy's cell: it and its row neighbours, the enemy blocks selectable.
        var enemyCells = mc.enemies.Select(e => mc.GetOwnCell(e)).OfType<Vector2>().ToList();
        var centre = enemyCells.Count > 0 ? enemyCells[0] : new Vector2(6, 2);
        var area = new List<GameObject>();
        foreach (var offset in new[] { Vector2.Zero, new Vector2(1, 0), new Vector2(0, 1), new Vector2(0, -1) })
        {
            var c = centre + offset;
            if (MapController.IsOnMap(c) && mc.GetBlock(c) is { } b) area.Add(b);
        }
        mc.currentSkillSelectableBlockList = enemyCells.Select(c => mc.GetBlock(c)).OfType<GameObject>().ToList();
        mc.CurrentSkillTargetType = Enum_ActOnTarget.Enemy;
        mc.CurrentSkillAreaBlockList = [area];
        mc.needFlash3D = () => true;
        mc.ShowCurrentSkillArea(true);
        if (area.Count > 1) mc.GetBlockControllerByBlock(area[1])?.SetKnockbackPlane(true, 90f);

        // The second unit casts onto the back enemy row; an enemy casts onto the player's front edge.
        if (models.Count > 1 && MapController.GetUnit(models[1]) is { } caster)
        {
            var spell = new SkillBase { id = -1, castingDelay = 2 };
            mc.CurrentSkillAreaBlockList = [[mc.GetBlock(7, 4)!, mc.GetBlock(6, 4)!, mc.GetBlock(8, 4)!]];
            mc.SetCastingSkillArea(spell, false);
            caster.CastingSkill = spell;
            mc.ShowCastingSkillArea(caster);
        }
        if (mc.enemies.Count > 0 && MapController.GetUnit(mc.enemies[^1]) is { } foe)
        {
            var spell = new SkillBase { id = -2, castingDelay = 2 };
            mc.CurrentSkillAreaBlockList = [[mc.GetBlock(1, 0)!, mc.GetBlock(0, 0)!, mc.GetBlock(2, 0)!]];
            mc.SetCastingSkillArea(spell, true);
            foe.CastingSkill = spell;
            mc.ShowCastingSkillArea(foe);
        }
        mc.CurrentSkillAreaBlockList = [area];
        mc.FlashBlock(centre, P.Adversary, true);
    }
}

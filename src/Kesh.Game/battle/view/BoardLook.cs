using System.Numerics;
using Kesh.Battle.View.Art;
using Kesh.Battle.View.Units;

namespace Kesh.Battle.View;

/// <summary>The look shared by every scene that shows the block map: unit shapes, ground colours and the two map cameras.</summary>
public static class BoardLook
{
    /// <summary>What the battle cameras clear to.</summary>
    public static readonly Color Sky = new(0.08f, 0.09f, 0.13f);

    /// <summary>The height of a block's top face: blocks are unit cubes centred at height 0.</summary>
    public const float BlockTop = 0.5f;

    /// <summary>Holders of the map's blocks, decorations and units under <paramref name="root"/>; units and decorations stand on the blocks' top faces.</summary>
    public static void AddHolders(MapController mc, GameObject root)
    {
        mc.mapBlockHolder = Holder(root, "blocks", 0f);
        mc.mapDecorationHolder = Holder(root, "decorations", BlockTop);
        mc.mapCharacterHolder = Holder(root, "characters", BlockTop);
    }

    /// <summary>Wires the map's model makers: units, decorations and block and knockback effects from their templates.</summary>
    public static void UseArt(MapController mc)
    {
        mc.createUnitModel = UnitModel;
        mc.createDecoration = Decoration;
        mc.loadSkillEffect = key => ArtTemplates.Create(key);
    }

    static Transform Holder(GameObject root, string name, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        return go.transform;
    }

    /// <summary>
    /// The unit's model from its template (a marked stand-in when there is none), carrying the unit's
    /// model component with the template's holders, parts, head, armor slots and faces.
    /// </summary>
    public static GameObject UnitModel(CharacterBase unit)
    {
        var model = ArtTemplates.Create(unit.PrefabName);
        var rig = model.GetComponent<UnitModelRig>();
        if (unit is Enemy enemy)
        {
            var battle = model.AddComponent<EnemyBattle>();
            battle.EnemyData = enemy;
            if (rig is null) return model;
            Fill(battle, rig);
            battle.bodySize = (Enum_EnemyBodySize)rig.bodySize;
        }
        else if (unit is Character character)
        {
            var battle = model.AddComponent<CharacterBattle>();
            battle.CharacterData = character;
            if (rig is null) return model;
            Fill(battle, rig);
            battle.headMesh = rig.headMesh;
            battle.armorHolder = rig.armorHolder.ToList();
            (battle.faceNormal, battle.faceAttack, battle.faceGethit, battle.faceCasting) = (rig.faceNormal, rig.faceAttack, rig.faceGethit, rig.faceCasting);
        }
        return model;
    }

    static void Fill(UnitBattle battle, UnitModelRig rig)
    {
        (battle.effectHolder1, battle.effectHolder2, battle.effectHolder3) = (rig.effectHolder1, rig.effectHolder2, rig.effectHolder3);
        battle.area = rig.area.ToList();
        battle.meshRenderer = rig.meshRenderer.ToList();
    }

    /// <summary>A decoration's model from its template, covering the cells its record gives.</summary>
    public static Decoration Decoration(DecorationData data)
    {
        var deco = ArtTemplates.Create(data.prefab).AddComponent<Decoration>();
        deco.area = data.Area.Count > 0 ? data.Area.ToList() : [Vector2.Zero];
        return deco;
    }

    /// <summary>Ground colours by block kind, a light checker so the cells read apart.</summary>
    public static void ColourBlocks(MapController mc)
    {
        for (int x = 0; x < MapController.Width; x++)
        {
            for (int r = 0; r < MapController.Height; r++)
            {
                if (mc.GetBlock(x, r) is not { } block || block.GetComponent<MeshRenderer>() is not { } renderer) continue;
                var c = mc.GetBlockController(x, r)?.blockData?.id switch
                {
                    2 => new Color(0.2f, 0.4f, 0.75f),
                    3 => new Color(0.35f, 0.22f, 0.15f),
                    4 => new Color(0.3f, 0.7f, 0.65f),
                    5 => new Color(0.4f, 0.33f, 0.2f),
                    6 => new Color(0.5f, 0.5f, 0.52f),
                    _ => new Color(0.42f, 0.52f, 0.36f),
                };
                float shade = (x + r) % 2 == 0 ? 1f : 0.88f;
                block.transform.localScale = new Vector3(0.96f, 1f, 0.96f);
                renderer.material = new Material("ground") { color = new Color(c.r * shade, c.g * shade, c.b * shade) };
            }
        }
    }

    /// <summary>Where the battle camera of the board demo stands: close, the board filling the window.</summary>
    public static readonly Vector3 CloseView = new(3.55f, 8.6f, -5.2f);

    /// <summary>
    /// The battle camera looking over the board from the team's side from <paramref name="at"/>
    /// (the close view when none is given), and the top-view camera of position setting.
    /// </summary>
    public static (Camera Battle, Camera TopView) BuildCameras(MapCameraView cameras, Vector3? at = null)
    {
        var battle = new GameObject("BattleCamera").AddComponent<Camera>();
        battle.transform.position = at ?? CloseView;
        battle.transform.eulerAngles = new Vector3(49f, 0f, 0f);
        battle.fieldOfView = 38f;
        battle.backgroundColor = Sky;
        cameras.mapCamera = battle;

        var top = TopViewCamera();
        cameras.topViewCamera = top;
        return (battle, top);
    }

    /// <summary>
    /// The top-view camera of position setting: straight down over the board, drawn over the battle
    /// camera. The board (x -0.5 to 8.5) sits right of the team's cards down the window's left edge
    /// and between the top banner and the ready button, so no placement block lies under the HUD.
    /// </summary>
    public static Camera TopViewCamera()
    {
        var top = new GameObject("TopViewCamera").AddComponent<Camera>();
        top.transform.position = new Vector3(2.9f, 10f, 2f);
        top.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        top.orthographic = true;
        top.orthographicSize = 3.5f;
        top.depth = 1;
        top.backgroundColor = new Color(0.14f, 0.15f, 0.2f);
        return top;
    }
}

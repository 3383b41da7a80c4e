using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;
using CamType = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Battle.View.Cameras;

/// <summary>
/// A development scene: the first wave of the two-wave stage on its stage scenery, seen through the
/// battle's camera rig. The stage's opening flight plays, then the rig tours its views with the
/// switch tweens, shakes, and plays a skill camera with the stage darkened and the fade back, so the
/// cameras can be judged in a window without playing a battle.
/// </summary>
public static class CameraDemoScene
{
    public const string Name = "CameraDemo";

    public static void Build(GameSettings settings)
    {
        var wave = BoardDemoScene.LoadWave(settings);
        var map = wave ?? BoardDemoScene.PlainMap();
        var root = new GameObject(Name);
        var mc = root.AddComponent<MapController>();
        BoardLook.AddHolders(mc, root);
        mc.createUnitModel = BoardLook.UnitModel;
        // An idle controller: the views it would choose are the player's stored choices.
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        ctrl.startFlowOnFirstFrame = false;
        ctrl.mapController = mc;
        ctrl.m_model = root.AddComponent<BattlePVPModel>();
        var cameras = CameraRig.Build(root, mc, ctrl);
        if (string.IsNullOrEmpty(map.mapPrefab)) mc.cheatMapPrefab = "map_greenvale_p";
        mc.Init(map);
        root.AddComponent<MapView>().Sync();
        BoardLook.ColourBlocks(mc);
        mc.InitEnemy();
        // The units come from the master data too: a plain board has none.
        var units = wave is null ? [] : BoardDemoScene.CharacterIds.Select(id => DataParser.GetCharacter(id)).OfType<Character>().ToList();
        mc.InitCharacter(units);

        var canvas = Ui.Canvas("CameraDemoCanvas", 10, new Vector2(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT));
        var driver = root.AddComponent<CameraDemoDriver>();
        driver.cameras = cameras;
        driver.caption = Ui.Label(canvas.transform, "Caption", Place.At(new Vector2(0.5f, 0.06f), new Vector2(1600, 80)), text: "");
    }
}

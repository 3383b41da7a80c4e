/*
 * Tests the components that act on scene cameras: CamBound, which shows or hides objects by the
 * camera's side of a plane, and CameraScale, which fits a viewport to the screen. Both do their
 * work during a frame, so each test sets the fields, steps the world and then reads the result.
 * The last test follows a camera switch through to the screen call made when it is done.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Cameras;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Cameras;

/// <summary>The scene's small camera components: the scenery bound to the camera's side of a plane, and the viewport fit.</summary>
public sealed class SceneCameraTests
{
    // Camera height, the bound objects shown.
    [Theory]
    [InlineData(4f, false)]
    [InlineData(5f, true)]
    [InlineData(6f, true)]
    public void Scenery_bound_below_a_height_hides_while_the_camera_is_under_it(float cameraHeight, bool shown)
    {
        using var w = new WidgetWorld();
        var (bound, scenery, cam) = Bound(CamBound.Type.Less, CamBound.CamType.Free);
        // Outside the battle scene the bound picks no camera on its first frame.
        w.Step();
        Assert.Null(bound.getCam());
        // Set after the first frame, because the bound makes its own choice of getCam in that
        // frame. A camera exactly at the bound's height of 5 counts as above it.
        bound.getCam = () => cam;
        cam.transform.position = new Vector3(0, cameraHeight, 0);
        w.Step();
        Assert.Equal(shown, scenery.activeSelf);
    }

    [Fact]
    public void Scenery_bound_to_skill_cameras_follows_the_battle_camera_only_while_a_unit_acts()
    {
        using var f = new CameraWorld();
        var model = f.Ctrl.m_model = f.Ctrl.gameObject.AddComponent<BattlePVPModel>();
        f.Ctrl.screen = new CameraScreen(f.Cameras);
        var (bound, scenery, _) = Bound(CamBound.Type.Less, CamBound.CamType.Skill);
        f.W.Step();
        bound.getCam = bound.GetCamAtBattleController;
        // The rig's camera stands high above the board, far over the bound's height of 5.
        bound.transform.position = new Vector3(0, 50, 0);
        // With the bound raised to 50 the rig's camera is below it, so the scenery would hide if
        // the camera were consulted. Staying visible in PlayerTurn shows that it is not.
        scenery.SetActive(true);
        model.phase = Enum_BattlePhase.PlayerTurn;
        f.W.Step();
        Assert.True(scenery.activeSelf);
        model.phase = Enum_BattlePhase.OnAction;
        f.W.Step();
        Assert.False(scenery.activeSelf);
        // The phase is still OnAction, so the null answer comes from the start-map flag alone.
        f.Ctrl.isPlayingStartMapCam = true;
        Assert.Null(bound.GetCamAtBattleController());
    }

    /// <summary>
    /// Puts the plane at height 5 on the Y axis. The returned camera is not connected to the bound;
    /// a test that wants it must assign getCam.
    /// </summary>
    static (CamBound Bound, GameObject Scenery, Camera Cam) Bound(CamBound.Type type, CamBound.CamType camType)
    {
        var bound = new GameObject("bound").AddComponent<CamBound>();
        bound.transform.position = new Vector3(0, 5, 0);
        (bound.axis, bound.type, bound.camType) = (CamBound.Axis.Y, type, camType);
        var scenery = new GameObject("scenery");
        bound.boundObject.Add(scenery);
        return (bound, scenery, new GameObject("cam").AddComponent<Camera>());
    }

    // Screen size, the battle map's viewport height.
    [Theory]
    [InlineData(2048, 1024, 1.125f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1366, 768, 1f)]
    public void A_battle_map_viewport_grows_with_the_screen_aspect_over_16_by_9(int width, int height, float viewportHeight)
    {
        using var w = new WidgetWorld(width, height);
        var scale = new GameObject("cam").AddComponent<Camera>().gameObject.AddComponent<CameraScale>();
        scale.type = CameraScale.CameraType.BattleMap;
        w.Step();
        // 2048 by 1024 is an aspect of 2, and 2 / (16/9) = 1.125. 1366 by 768 is slightly wider
        // than 16 by 9 and gives 1.0005, which passes as 1 at three decimals.
        Assert.Equal(viewportHeight, scale.m_camera!.rect.height, 3);
    }

    [Theory]
    [InlineData(2048, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void An_avatar_effect_viewport_from_the_canvas_middle_keeps_its_left_edge_at_the_middle(int width, int height)
    {
        using var w = new WidgetWorld(width, height);
        var scale = new GameObject("cam").AddComponent<Camera>().gameObject.AddComponent<CameraScale>();
        (scale.type, scale.xMin, scale.yMin, scale.width, scale.height) = (CameraScale.CameraType.AvatarEffect, 1366, 384, 683, 768);
        w.Step();
        Assert.Equal(0.5f, scale.m_camera!.rect.x, 4);
        // Both numbers fit a canvas height of 1536: 384 / 1536 = 0.25 and 768 / 1536 = 0.5. They
        // must hold for every screen shape listed.
        Assert.Equal((0.25f, 0.5f), (scale.m_camera.rect.y, scale.m_camera.rect.height));
    }

    [Fact]
    public void The_switch_to_the_position_setting_camera_places_the_players_tips_again_once_it_is_done()
    {
        using var f = new CameraWorld();
        var screen = new TipScreen();
        f.Ctrl.screen = screen;

        f.Cameras.SwitchToPosSettingCamera();
        // Stops at the first placement or after 200 frames, so a callback that does not come fails
        // the assertion below and does not hang the test.
        for (int i = 0; i < 200 && screen.placed == 0; i++) f.W.Step();

        Assert.Equal(1, screen.placed);
    }

    /// <summary>
    /// Implements just the one call under test; the interface's other members have default bodies.
    /// </summary>
    sealed class TipScreen : IBattleScreen
    {
        public int placed;

        public void UpdateAllPlayerTipPosition() => placed++;
    }

    sealed class CameraScreen(BattleCameras cameras) : IBattleScreen
    {
        public object? GetCurrent3DCam() => cameras.GetCurrent3DCam();
    }
}

/*
 * Checks the player's camera and speed choices from stored preference to visible result. A press
 * goes from the controller's selected index through its screen, here a ForwardingScreen, to
 * BattleCameras and ends as the rig's current camera, so tests that look at the rig set the screen
 * before they press. The stepping rule and the two view-to-camera mappings are also called
 * directly, without a rig, to cover values outside the choices. The fixture is built for each
 * test, so stored values do not carry over from one case to the next.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View.Cameras;
using T = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Game.Tests.Battle.Cameras;

/// <summary>The player's stored choice of views: repaired when read, wrapped when the camera button is pressed.</summary>
public sealed class CameraChoiceTests : IDisposable
{
    readonly CameraWorld f = new();

    public void Dispose() => f.Dispose();

    const string DefaultKey = "Battle_SelectedDefaultCamera", PosKey = "Battle_SelectedPositionSettingCamera";

    // Stored value (null: never stored), read back as, for the default views (3) and the position-setting views (2).
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(-1, 1, 1)]
    [InlineData(int.MaxValue, 1, 1)]
    public void A_stored_view_outside_the_choices_is_read_and_written_back_as_view_1(int? stored, int defaultView, int posView)
    {
        // A null case writes neither key, so it covers a player who has never chosen a view.
        if (stored is { } v)
        {
            // Both keys get the same number because the two lists differ in length: 3 is a valid
            // default view, but is past the end of the two position-setting views and becomes 1.
            f.W.World.Prefs.SetInt(DefaultKey, v);
            f.W.World.Prefs.SetInt(PosKey, v);
        }
        f.Ctrl.InitCameraView();
        Assert.Equal((defaultView, posView), (f.Ctrl.selectedDefaultCameraIdx, f.Ctrl.selectedPositionSettingCameraIdx));
        // The repaired number must be in the preferences too, not just in the controller's fields.
        Assert.Equal((defaultView, posView), (f.W.World.Prefs.GetInt(DefaultKey), f.W.World.Prefs.GetInt(PosKey)));
    }

    // Current choice, next for 3 views, next for 2 views.
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MaxValue, 1, 1)]
    public void The_camera_button_steps_through_the_views_and_wraps_to_1(int current, int nextOfThree, int nextOfTwo)
        => Assert.Equal((nextOfThree, nextOfTwo), (BattlePVPCtrl.NextCameraChoice(current, 3), BattlePVPCtrl.NextCameraChoice(current, 2)));

    [Fact]
    public void Each_press_stores_the_choice_at_once_and_shows_its_view()
    {
        var marks = new List<int>();
        // The button callback gets a zero-based mark while the stored choice counts from 1. Three
        // presses from view 1 choose 2, 3 and 1, hence marks 1, 2 and 0. InitCameraView runs with
        // the callback already set and adds no mark.
        f.Ctrl.showCameraBtn = (_, i) => marks.Add(i);
        f.Ctrl.screen = new ForwardingScreen(f.Cameras);
        f.Ctrl.InitCameraView();
        for (int i = 0; i < 3; i++) f.Ctrl.SwitchCameraView();
        Assert.Equal([1, 2, 0], marks);
        Assert.Equal(1, f.W.World.Prefs.GetInt(DefaultKey));
        // The fourth press moves from the wrapped view 1 to view 2.
        f.Ctrl.SwitchCameraView();
        Assert.Same(f.Cam(T.Default_2), f.Rig.cameraTrans);

        // The position-setting choice has its own key and still stands at 1, whatever the default
        // view was stepped to.
        f.Ctrl.SwitchPosSettingCameraView();
        Assert.Equal(2, f.W.World.Prefs.GetInt(PosKey));
        Assert.Same(f.Cam(T.PositionSetting_2), f.Rig.cameraTrans);
        f.Ctrl.SwitchPosSettingCameraView();
        Assert.Same(f.Cam(T.PosSetting_1), f.Rig.cameraTrans);

        // Here the default view is stored as 2 and the position-setting view as 1, so the first
        // number is the one that shows the reset.
        f.Ctrl.ResetPlayerCameraSetting();
        Assert.Equal((1, 1), (f.W.World.Prefs.GetInt(DefaultKey), f.W.World.Prefs.GetInt(PosKey)));
    }

    // Chosen view, giant enemy alive, rig camera: default views, then position-setting views.
    [Theory]
    [InlineData(1, false, T.Default_1)]
    [InlineData(2, false, T.Default_2)]
    [InlineData(3, false, T.Default_3)]
    [InlineData(1, true, T.GiantDefault_1)]
    [InlineData(2, true, T.GiantDefault_2)]
    [InlineData(3, true, T.GiantDefault_3)]
    [InlineData(7, true, T.GiantDefault_1)]
    public void A_default_view_and_a_giant_enemy_choose_the_rig_camera(int view, bool giant, T camera)
        => Assert.Equal(camera, BattleCameras.DefaultCameraType(view, giant));

    /// <summary>
    /// View 0 with a giant enemy gives PosSetting_1: a number outside the choices is taken as view
    /// 1, and view 1 ignores the giant.
    /// </summary>
    [Theory]
    [InlineData(1, false, T.PosSetting_1)]
    [InlineData(1, true, T.PosSetting_1)]
    [InlineData(2, false, T.PositionSetting_2)]
    [InlineData(2, true, T.GiantPosSetting_2)]
    [InlineData(0, true, T.PosSetting_1)]
    public void Position_setting_view_1_has_no_giant_variant(int view, bool giant, T camera)
        => Assert.Equal(camera, BattleCameras.PosSettingCameraType(view, giant));

    [Theory]
    [InlineData(Enum_SelectionCamera.Character, T.Character)]
    [InlineData(Enum_SelectionCamera.Enemy, T.Enemy)]
    [InlineData(Enum_SelectionCamera.GiantEnemy, T.GiantEnemy)]
    [InlineData((Enum_SelectionCamera)9, T.Character)]
    public void A_choice_looks_at_the_side_it_is_made_on(Enum_SelectionCamera choice, T camera)
    {
        f.Ctrl.screen = new ForwardingScreen(f.Cameras);
        // The cast value 9 matches no named choice and must fall back to the character camera.
        f.Ctrl.screen.SwitchSelectionCamera(choice);
        Assert.Same(f.Cam(camera), f.Rig.cameraTrans);
        Assert.True(f.Cam(camera).gameObject.activeSelf);
        // The switch tween keeps the HP bars on their units frame by frame.
        f.W.Step(3);
        Assert.True(f.HpBarUpdates > 0);
    }

    // Stored level, the battle's speed kind: the level stored after one press and the game speed then.
    [Theory]
    [InlineData(0, Enum_TimeScaleType.BattleSelectedSpeed, 1, 1.6f)]
    [InlineData(1, Enum_TimeScaleType.BattleSelectedSpeed, 0, 1f)]
    [InlineData(7, Enum_TimeScaleType.BattleSelectedSpeed, 0, 1f)]
    [InlineData(0, Enum_TimeScaleType.Normal, 1, 1f)]
    public void The_speed_button_steps_the_stored_level_and_only_a_battle_of_selected_speed_runs_faster(int stored, Enum_TimeScaleType kind, int next, float scale)
    {
        new GameObject("Manager").AddComponent<GameManager>();
        f.W.World.Prefs.SetInt("battleSpeedLevel", stored);
        f.Ctrl.battleSelectedSpeed = kind;
        Assert.Equal(next, f.Ctrl.BattleSpeedNext());
        // The level toggles between 0 and 1, and a stored 7 goes to 0. It is stored for a battle
        // of Normal kind as well, where the time scale nevertheless stays at 1.
        Assert.Equal(next, f.W.World.Prefs.GetInt("battleSpeedLevel"));
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void After_position_setting_a_showing_top_view_flies_back_and_goes_and_the_battle_camera_shows()
    {
        var top = f.Cameras.mapCameras!.topViewCamera!;
        var map = f.Rig.GetDefaultCamera()!;
        map.gameObject.SetActive(false);
        // Zero frames means that the routine finished as soon as it was started: with the top view
        // not showing there is nothing to fly back, but the map camera must still be switched on.
        Assert.Equal(0, f.Run(f.Cameras.EndPositionSetting()));
        Assert.True(map.gameObject.activeSelf);

        top.gameObject.SetActive(true);
        map.gameObject.SetActive(false);
        int frames = f.Run(f.Cameras.EndPositionSetting());
        // At 1/32 s a frame this allows a flight of about 0.3 to 1.25 s, so the test pins down
        // that a flight takes place and ends, not its exact length.
        Assert.InRange(frames, 10, 40);
        Assert.False(top.gameObject.activeSelf);
        Assert.True(map.gameObject.activeSelf);
    }

    /// <summary>Forwards the controller's camera calls to the rig's operations, as the battle view does.</summary>
    sealed class ForwardingScreen(BattleCameras cameras) : IBattleScreen
    {
        public void InitCameraView() => cameras.InitCameraView();
        public void SwitchToDefaultCamera(bool tweening, bool repositionHPBars) => cameras.SwitchToDefaultCamera(tweening, repositionHPBars);
        public void SwitchToPosSettingCamera() => cameras.SwitchToPosSettingCamera();
        public void SwitchSelectionCamera(Enum_SelectionCamera camera) => cameras.SwitchSelectionCamera(camera);
    }
}

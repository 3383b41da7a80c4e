/*
 * Tests the camera rig: which camera shows, how the tweens move it, and how it returns to its
 * stored pose. Each test starts from CameraWorld with Default_1 showing, moves a camera or starts
 * a routine, steps frames of 1/32 s and compares the pose with the origPosition and origRotation
 * kept per camera. Frame counts in the assertions follow from that step, so changing a tween's
 * duration or the step changes them too.
 */
using System.Collections;
using System.Numerics;
using Kesh.Battle.View.Cameras;
using Kesh.Game.Tests.UI.Widgets;
using T = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Game.Tests.Battle.Cameras;

public sealed class CameraRigTests : IDisposable
{
    readonly CameraWorld f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Tweened positions carry rounding error, so points match when they lie within the tolerance
    /// of each other.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Signed angles make a yaw of 350 read as -10, so a range around zero can be tested without a
    /// jump at 360.
    /// </summary>
    static float Yaw(Transform t) => CameraRotation.Signed(t.eulerAngles).Y;

    /// <summary>
    /// Reads visibility from the scene objects and not from the rig's own record. Enum.Parse throws
    /// on a child whose name is not a camera type, so the roll joint may hold only cameras.
    /// </summary>
    T[] Shown() => f.Rig.rollTransform!.Children.Where(c => c.gameObject.activeSelf).Select(c => Enum.Parse<T>(c.name)).ToArray();

    [Fact]
    public void The_builder_makes_thirteen_cameras_named_by_type_under_the_roll_joint_and_shows_the_first_default_view()
    {
        Assert.Equal(13, f.Rig.m_Cameras.Count);
        // The list must be in enum order, because other tests here index m_Cameras with the type
        // cast to int.
        Assert.Equal(Enum.GetValues<T>(), f.Rig.m_Cameras.Select(c => c.type));
        foreach (var type in Enum.GetValues<T>())
        {
            Assert.Equal(type.ToString(), f.Cam(type).name);
            Assert.Same(f.Rig.rollTransform, f.Cam(type).parent);
        }
        Assert.Equal([T.Default_1], Shown());
        Assert.Same(f.Cam(T.Default_1), f.Rig.cameraTrans);
        Assert.Same(f.Rig.GetDefaultCamera(), f.Cameras.mapCameras!.MapCamera);
    }

    [Fact]
    public void Switching_to_the_type_shown_resets_every_camera_and_runs_no_tween()
    {
        // The callback passed below adds 100 per call, so even one call would show in the final
        // count. The one already installed must also stay in place.
        var kept = f.Rig.updateHpBarPos;
        f.Cam(T.Default_1).localPosition += new Vector3(3, 0, 0);
        f.Cam(T.Enemy).localPosition += new Vector3(0, 5, 0);
        f.Rig.SwitchCamera(T.Default_1, () => f.HpBarUpdates += 100, _tweening: true);
        foreach (var entry in f.Rig.m_Cameras) Near(entry.origPosition, entry.camera.localPosition);
        Assert.Same(kept, f.Rig.updateHpBarPos);
        // Twenty frames are 0.625 s, about twice a switch tween, so a tween started by mistake
        // would have shown itself.
        f.W.Step(20);
        Assert.Equal(0, f.HpBarUpdates);
        Assert.Equal([T.Default_1], Shown());
    }

    [Fact]
    public void A_tweened_switch_flies_the_new_camera_from_the_old_pose_to_its_own_in_three_tenths_of_a_second()
    {
        var from = f.Rig.m_Cameras[(int)T.Default_1];
        var to = f.Rig.m_Cameras[(int)T.Enemy];
        f.Rig.SwitchCamera(T.Enemy, () => f.HpBarUpdates++, _tweening: true);
        Assert.Equal([T.Enemy], Shown());
        // Before a frame has passed the new camera already sits at the old one's pose and the HP
        // bars have been placed once, so the picture does not jump at the switch.
        Near(from.origPosition, to.camera.localPosition);
        Assert.Equal(1, f.HpBarUpdates);

        // Four frames are 0.125 s of 0.3 s, so the camera must be clear of both ends.
        f.W.Step(4);
        Assert.True(Vector3.Distance(to.camera.localPosition, from.origPosition) > 0.1f);
        Assert.True(Vector3.Distance(to.camera.localPosition, to.origPosition) > 0.1f);
        // 0.3 s is ten frames of 1/32 s, the last capped; one update per frame and one at the end.
        f.W.Step(6);
        Near(to.origPosition, to.camera.localPosition);
        Assert.Equal(12, f.HpBarUpdates);
        f.W.Step(3);
        Assert.Equal(12, f.HpBarUpdates);
    }

    [Fact]
    public void Switching_to_a_type_with_no_camera_hides_them_all_and_keeps_the_current_one()
    {
        // Only the list entry goes; the camera object stays under the roll joint, so the lookup by
        // type is what fails.
        f.Rig.m_Cameras.RemoveAll(c => c.type == T.GiantEnemy);
        var current = f.Rig.cameraTrans;
        f.Rig.SwitchCamera(T.GiantEnemy, null, _tweening: true);
        Assert.Empty(Shown());
        // The rig's current camera and the visible one part here: cameraTrans still holds
        // Default_1, while GetCurrent3DCam answers null because nothing shows.
        Assert.Same(current, f.Rig.cameraTrans);
        Assert.Null(f.Rig.GetCamera(T.GiantEnemy));
        Assert.Null(f.Cameras.GetCurrent3DCam());
    }

    [Fact]
    public void The_world_switch_starts_from_where_a_skill_tween_left_the_camera()
    {
        var target = new GameObject("skill").transform;
        target.position = new Vector3(2, 3, -2);
        target.eulerAngles = new Vector3(20, 30, 0);
        f.Run(f.Rig.CameraTweeningTo(target));
        // The world position is taken before the switch, since cameraTrans points to another
        // camera afterwards.
        var moved = f.Rig.cameraTrans!.position;
        Near(target.position, moved);

        var routine = f.Rig.SwitchAndTweeningCameraWorld(T.PosSetting_1, () => f.HpBarUpdates++, 0.3f);
        var pos = f.Rig.m_Cameras[(int)T.PosSetting_1];
        f.Rig.StartCoroutine(routine);
        // No frame has been stepped since the start, so the switch and the starting pose must be
        // in place at once.
        Assert.Same(pos.camera, f.Rig.cameraTrans);
        Near(moved, pos.camera.position);
        f.W.Step(11);
        Near(pos.origPosition, pos.camera.localPosition);
        Assert.Equal([T.PosSetting_1], Shown());
    }

    [Fact]
    public void A_skill_tween_to_a_yaw_of_350_from_10_turns_twenty_degrees_through_zero()
    {
        var cam = f.Rig.cameraTrans!;
        cam.eulerAngles = new Vector3(30, 10, 0);
        var target = new GameObject("skill").transform;
        target.position = cam.position + new Vector3(1, 0, 0);
        target.eulerAngles = new Vector3(30, 350, 0);
        var co = f.Rig.StartCoroutine(f.Rig.CameraTweeningTo(target));
        Assert.Equal(10f, Yaw(cam), 2);
        // About half of 0.4 s.
        f.W.Step(7);
        // Seven frames are 0.219 s, so an even turn from 10 to -10 would be near -1. Interpolating
        // the raw numbers 10 and 350 would instead be near 196, facing backwards.
        Assert.InRange(Yaw(cam), -2f, 2f);
        f.W.Step(6);
        Assert.True(co.IsDone);
        Assert.Equal(-10f, Yaw(cam), 2);
        Near(target.position, cam.position);
    }

    [Fact]
    public void The_tween_back_returns_the_camera_to_its_stored_pose()
    {
        var entry = f.Rig.m_Cameras[(int)T.Default_1];
        entry.camera.localPosition += new Vector3(2, -1, 1);
        entry.camera.localEulerAngles = new Vector3(10, 300, 0);
        int frames = f.Run(f.Rig.CameraTweeningBack());
        // Thirteen frames are 0.406 s, the first whole number of frames past 0.4 s.
        Assert.Equal(13, frames);
        Near(entry.origPosition, entry.camera.localPosition);
        // Both rotations are made signed first, so that 359.99 and 0 count as close.
        Near(CameraRotation.Signed(entry.origRotation), CameraRotation.Signed(entry.camera.localEulerAngles), 0.05f);
    }

    [Fact]
    public void A_fade_back_from_the_current_camera_restores_the_pose_without_a_cross_fade()
    {
        var cam = f.Rig.cameraTrans!;
        cam.localPosition += new Vector3(0, 4, 0);
        // The target is the camera already in use, so there is nothing to fade between and the
        // routine ends without taking a frame.
        Assert.Equal(0, f.Run(f.Rig.CameraFadeBack(f.Rig.GetDefaultCamera())));
        Near(f.Rig.origLocalPos, cam.localPosition);
    }

    /// <summary>
    /// Each name picks a routine in the switch below; "fade" is reached through the default arm, as
    /// any unknown name would be.
    /// </summary>
    public static TheoryData<string> Tweens => new() { "switch", "world", "to", "back", "fade" };

    [Theory]
    [MemberData(nameof(Tweens))]
    public void Every_tween_ends_when_its_camera_goes_away_mid_flight(string kind)
    {
        var target = new GameObject("skill").AddComponent<Camera>();
        target.transform.position = new Vector3(9, 9, 9);
        f.Rig.cameraTrans!.localPosition += new Vector3(0, 3, 0);
        IEnumerator routine = kind switch
        {
            "switch" => f.Rig.SwitchAndTweeningCamera(f.Cam(T.Default_1), f.Cam(T.Enemy), 5f),
            "world" => f.Rig.SwitchAndTweeningCameraWorld(T.Character, null, 5f),
            "to" => f.Rig.CameraTweeningTo(target.transform),
            "back" => f.Rig.CameraTweeningBack(),
            _ => f.Rig.CameraFadeBack(target),
        };
        var co = f.Rig.StartCoroutine(routine);
        f.W.Step(2);
        // cameraTrans is read only now because the world switch has already moved it to the new
        // camera. The target is destroyed as well, since the "to" and "fade" routines work with
        // it.
        EngineObject.Destroy(f.Rig.cameraTrans!.gameObject);
        EngineObject.Destroy(target.gameObject);
        // Half a second: long enough for the fade's own 0.3 s, far short of the tweens' 5 s.
        f.W.Step(16);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Angles_and_the_first_frame_checks_follow_the_joints()
    {
        // The third angle, 99, must be dropped: the jump sets pitch and yaw, and the yaw joint
        // keeps a Z of 0.
        f.Rig.JumpToAngle(new Vector3(20, 45, 99));
        Assert.Equal((20f, 45f), (f.Rig.pitchAngle, f.Rig.yawAngle));
        Assert.Equal(45f, f.Rig.yawTransform!.localEulerAngles.Y, 3);
        Assert.Equal(0f, f.Rig.yawTransform.localEulerAngles.Z, 3);
        // While _enabled is false ReZeroAngle must leave the angles alone, so the yaw is still 45.
        f.Rig._enabled = false;
        f.Rig.ReZeroAngle();
        Assert.Equal(45f, f.Rig.yawAngle);
        f.Rig._enabled = true;
        f.Rig.ReZeroAngle();
        Assert.Equal((0f, 0f), (f.Rig.pitchAngle, f.Rig.yawAngle));
    }

    [Fact]
    public void A_second_set_up_replaces_the_rig_callbacks()
    {
        int calls = 0;
        Assert.True(f.Rig.Wire("rotCb", (Action)(() => calls++)));
        Assert.True(f.Rig.Wire("rotCb", (Action)(() => calls++)));
        // One call proves replacement; if the second Wire had added to the first, the count would
        // be 2.
        f.Rig.rotCb();
        Assert.Equal(1, calls);
        Assert.False(f.Rig.Wire("nothing", (Action)(() => { })));
    }
}

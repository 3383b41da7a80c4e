/*
 * Exercises BattleCameras on a CameraWorld with a frost stage: which camera is current, skill
 * cameras, the fade back, shakes, the stage's tint, the opening flight and an attacker's jump.
 * Some tests call the cameras directly, others go through a BattlePVPView or the controller, which
 * pass the work on to them. Timed effects run as coroutines, so those tests start one, advance the
 * world by steps or seconds and look at the state in between and at the end. OpeningScreen stands
 * in for the battle's screen where the order of the controller's calls matters.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Battle.View.Cameras;
using Kesh.Engine.Animation;
using T = Kesh.Battle.View.Cameras.CameraRotation.Enum_CameraType;

namespace Kesh.Game.Tests.Battle.Cameras;

/// <summary>The controller's camera operations on the rig, the map's top view and the stage.</summary>
public sealed class BattleCamerasTests : IDisposable
{
    readonly CameraWorld f = new();
    readonly MapBattle stage;

    public BattleCamerasTests()
    {
        f.Map.stagePrefab = StageLook.Build("map_frost_p");
        // The stage is the very object given to the map, so a camera switched off here is the one
        // the code under test sees.
        stage = f.Map.stagePrefab.GetComponent<MapBattle>()!;
    }

    public void Dispose() => f.Dispose();

    Camera MapCam => f.Rig.GetDefaultCamera()!;
    Camera TopView => f.Cameras.mapCameras!.topViewCamera!;

    /// <summary>
    /// Each row switches off one more camera from the front of the order, so the answer moves on to
    /// the next one, and with none left it is null.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "map")]
    [InlineData(false, true, true, true, "top")]
    [InlineData(false, false, true, true, "skill")]
    [InlineData(false, false, false, true, "start")]
    [InlineData(false, false, false, false, null)]
    public void The_current_camera_is_the_first_of_map_top_view_skill_and_opening_cameras(bool map, bool top, bool skill, bool start, string? expected)
    {
        var skillCam = new GameObject("skill").AddComponent<Camera>();
        MapCam.gameObject.SetActive(map);
        TopView.gameObject.SetActive(top);
        // The skill camera counts by being set in this field, while the other three count by being
        // active.
        f.Cameras.skillCam = skill ? skillCam : null;
        stage.startCameraObj!.SetActive(start);
        var named = new Dictionary<string, Camera?>
        {
            ["map"] = MapCam, ["top"] = TopView, ["skill"] = skillCam,
            ["start"] = stage.startCameraObj.GetComponentInChildren<Camera>(),
        };
        Assert.Same(expected is null ? null : named[expected], f.Cameras.GetCurrent3DCam());
    }

    [Fact]
    public void A_skill_camera_turns_the_map_camera_off_and_clearing_it_turns_it_back_on()
    {
        var skill = stage.GetSkillCam(0)!;
        f.Cameras.SetSkillCam(skill);
        Assert.Equal((true, false), (skill.gameObject.activeSelf, MapCam.gameObject.activeSelf));
        Assert.Same(skill, f.Cameras.GetCurrent3DCam());
        var other = stage.GetSkillCam(1)!;
        f.Cameras.SetSkillCam(other);
        // Replacing a skill camera has to switch the old one off, or two would be active together.
        Assert.False(skill.gameObject.activeSelf);
        f.Cameras.SetSkillCam(null);
        Assert.Equal((false, true), (other.gameObject.activeSelf, MapCam.gameObject.activeSelf));
        Assert.Null(f.Cameras.skillCam);
        // One HP bar update for each of the three SetSkillCam calls, the clearing one included.
        Assert.Equal(3, f.HpBarUpdates);
        // This stage has skill cameras 0 and 1; an index past either end gives null and does not
        // throw.
        Assert.Null(stage.GetSkillCam(2));
        Assert.Null(stage.GetSkillCam(-1));
    }

    BattlePVPView View()
    {
        var view = new GameObject("view").AddComponent<BattlePVPView>();
        view.UseCameras(f.Cameras);
        return view;
    }

    [Fact]
    public void The_fade_back_keeps_pausing_off_until_the_cross_fade_has_ended()
    {
        // There is a skill camera to fade from here, so the scene gets a wipe; the test with the
        // map camera current does without one.
        new GameObject("wipe").AddComponent<Kesh.UI.Widgets.ScreenWipeCShape>();
        var view = View();
        var skill = stage.GetSkillCam(0)!;
        f.Cameras.SetSkillCam(skill);
        var co = view.StartCoroutine(view.TweeningDefaultCamera(null));
        // The first reading is taken before any step, as pausing must be off from the moment the
        // fade starts.
        var pausable = new List<bool> { view.EnablePause };
        // The limit of 100 readings ends the loop if the fade never does, and the IsDone check
        // then fails.
        while (!co.IsDone && pausable.Count < 100)
        {
            f.W.Step();
            pausable.Add(view.EnablePause);
        }
        // Pausing comes back in the frame the 0.3 s cross-fade from the skill camera ends.
        Assert.True(co.IsDone);
        // The first reading precedes the first step, so 9 to 12 readings mean 8 to 11 frames.
        Assert.InRange(pausable.Count, 9, 12);
        Assert.All(pausable.SkipLast(1), Assert.False);
        Assert.True(pausable[^1]);
        Assert.False(skill.gameObject.activeSelf);
        Assert.Equal(f.Rig.origLocalPos, MapCam.transform.localPosition);
    }

    [Fact]
    public void A_fade_back_with_the_map_camera_current_ends_by_the_next_frame_and_pausing_comes_back()
    {
        var view = View();
        // Moved off its rest position, so that the return to it can be seen.
        MapCam.transform.localPosition += new Vector3(0, 2, 0);
        var co = view.StartCoroutine(view.TweeningDefaultCamera(null));
        f.W.Step();
        Assert.True(co.IsDone);
        Assert.True(view.EnablePause);
        Assert.Equal(f.Rig.origLocalPos, MapCam.transform.localPosition);
    }

    [Fact]
    public void A_shake_plays_one_of_three_states_on_the_camera_parent_without_touching_the_shared_generator()
    {
        var view = View();
        var animator = f.Rig.rollTransform!.GetComponent<Animator>()!;
        // Kept to show that shakes draw from another generator: a draw from the shared one would
        // change its state and with it every later result taken from it.
        var shared = f.W.World.Random.State;
        var seen = new HashSet<string>();
        // Sixty shakes give each of the three states ample chance to be drawn, and the set drops
        // the repeats.
        for (int i = 0; i < 60; i++)
        {
            // Read before the frame: a draw of the shake already running lets it run on, and it may end in that frame.
            view.ShakeCam();
            seen.Add(animator.GetCurrentAnimatorStateInfo(0).name);
            f.W.Step();
        }
        Assert.Equal(shared, f.W.World.Random.State);
        Assert.Equal(["camshake01", "camshake02", "camshake03"], seen.Order());
        // Lets the last shake run out; the camera parent must then be back at its origin, or
        // shakes would add up to a lasting offset.
        f.W.Step(20);
        Assert.True(f.Rig.rollTransform.localPosition.Length() < 1e-5f);
    }

    [Fact]
    public void With_no_camera_a_shake_does_nothing()
    {
        MapCam.gameObject.SetActive(false);
        var view = View();
        var presentation = f.W.World.PresentationRandom.State;
        view.ShakeCam();
        // An unchanged generator shows that the shake gave up before drawing a state, not merely
        // that nothing moved.
        Assert.Equal(presentation, f.W.World.PresentationRandom.State);
    }

    /// <summary>
    /// The tint is read twice on the way down. After 6 steps it must lie strictly between white and
    /// the shade, which rules out a jump, and after 16 it must equal the shade exactly.
    /// </summary>
    [Theory]
    [InlineData(MapBattle.Enum_State.UsingSpecSkill, 0.5f)]
    [InlineData(MapBattle.Enum_State.UsingUltSkill, 0.75f)]
    public void A_skill_darkens_the_stage_over_the_tweening_time_and_its_end_brings_it_back(MapBattle.Enum_State state, float shade)
    {
        var material = stage.GetComponentInChildren<MeshRenderer>()!.material;
        f.Cameras.SetMapMaterial(state);
        f.W.Step(6);
        float mid = material.GetColor(MapBattle.TintProperty).r;
        Assert.InRange(mid, shade + 0.01f, 0.99f);
        f.W.Step(10);
        Assert.Equal(new Color(shade, shade, shade), material.GetColor(MapBattle.TintProperty));
        f.Cameras.SetMapMaterial(MapBattle.Enum_State.Normal);
        f.W.Step(16);
        Assert.Equal(Color.white, material.GetColor(MapBattle.TintProperty));
        // A state value without a colour of its own gives white, the same as Normal.
        Assert.Equal(Color.white, MapBattle.GetMaterialColor((MapBattle.Enum_State)9));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tint_tween_with_no_time_takes_the_look_at_once(float seconds)
    {
        var material = stage.GetComponentInChildren<MeshRenderer>()!.material;
        // No step follows the start, so the colour must be set in the part of the coroutine that
        // runs before its first yield. A negative time is treated like 0.
        stage.StartCoroutine(stage.TweeningMaterial(MapBattle.Enum_State.UsingSpecSkill, seconds));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), material.GetColor(MapBattle.TintProperty));
    }

    [Fact]
    public void The_opening_lasts_as_long_as_its_longest_first_clip_then_hands_over_to_the_rig_camera()
    {
        var start = stage.startCameraObj!;
        var second = new GameObject("slow");
        second.transform.SetParent(start.transform, false);
        // A second animator with a 4 s clip outlasts the stage's own, so the opening must still
        // run at 3.9 s and be over at 4.1 s.
        second.AddComponent<Animator>().runtimeAnimatorController = new AnimatorControllerBuilder().State("Long", 4f).DefaultState("Long").Build();
        var rigCam = f.Rig.cameraTrans!;

        var co = f.Ctrl.StartCoroutine(f.Cameras.PlayStartMapCam());
        Assert.False(rigCam.gameObject.activeSelf);
        Assert.True(start.activeSelf);
        Assert.Same(start.GetComponentInChildren<Camera>(), f.Cameras.GetCurrent3DCam());
        f.W.Run(3.9);
        Assert.False(co.IsDone);
        f.W.Run(0.2);
        Assert.True(co.IsDone);
        Assert.False(start.activeSelf);
        Assert.True(rigCam.gameObject.activeSelf);
        // The opening camera has been switched off by now, so the search has to include inactive
        // objects.
        var end = start.GetComponentInChildren<Camera>(includeInactive: true)!.transform;
        // The flight ends where the rig camera stands, so the picture does not jump at the
        // handover.
        Assert.True(Vector3.Distance(end.position, rigCam.position) < 1e-3f);
        Assert.Same(MapCam, f.Cameras.GetCurrent3DCam());
    }

    [Fact]
    public void An_opening_whose_stage_goes_away_mid_flight_still_ends_on_its_time()
    {
        // The coroutine runs on the controller, not on the stage, so it outlives the stage
        // destroyed one second in. It must cope with the missing objects and still switch the map
        // camera back on.
        var co = f.Ctrl.StartCoroutine(f.Cameras.PlayStartMapCam());
        f.W.Run(1);
        EngineObject.Destroy(stage.gameObject);
        f.W.Run(StageLook.OpeningSeconds);
        Assert.True(co.IsDone);
        Assert.True(MapCam.gameObject.activeSelf);
    }

    [Fact]
    public void A_stage_without_an_opening_camera_shows_the_rig_camera_again_at_once()
    {
        // Removed at once, as no frame runs before the opening starts.
        EngineObject.DestroyImmediate(stage.startCameraObj);
        var co = f.Ctrl.StartCoroutine(f.Cameras.PlayStartMapCam());
        Assert.True(co.IsDone);
        Assert.Same(MapCam, f.Cameras.GetCurrent3DCam());
    }

    [Fact]
    public void The_controller_marks_the_opening_and_opens_selection_and_drag_again_after_it()
    {
        // The callback and the screen write to one list, which makes the order between them
        // visible.
        var seen = new List<string>();
        f.Ctrl.setEnableSelectTarget = on => seen.Add("select " + on);
        f.Ctrl.screen = new OpeningScreen(f.Cameras, seen);
        var co = f.Ctrl.StartCoroutine(f.Ctrl.PlayStartMapCam());
        Assert.True(f.Ctrl.isPlayingStartMapCam);
        f.W.Run(3.2);
        Assert.True(co.IsDone);
        Assert.False(f.Ctrl.isPlayingStartMapCam);
        // Drag and selection are closed before the flight and opened only after the wave banner,
        // so the player cannot act during either.
        Assert.Equal(["drag False", "select False", "start", "wave 1", "drag True", "select True"], seen);
    }

    // Entries of a model, the skill asked for, a giant target: the camera chosen.
    [Theory]
    [InlineData("own", 0, false, "own")]
    [InlineData("own+giant", 0, true, "giant")]
    [InlineData("own+giant", 0, false, "own")]
    [InlineData("own", 0, true, "own")]
    [InlineData("map1", 0, false, "SkillCam_1")]
    [InlineData("map1", 0, true, "SkillCam_1")]
    [InlineData("map5", 0, false, null)]
    [InlineData("none", 0, false, null)]
    [InlineData("own", 1, false, null)]
    public void A_skill_animation_is_seen_through_its_own_the_giant_or_the_stage_camera(string entry, int skill, bool giantTarget, string? expected)
    {
        var own = new GameObject("own").AddComponent<Camera>();
        var giant = new GameObject("giant").AddComponent<Camera>();
        var e = new AnimationCamera { skillIndex = 0 };
        // The case "none" matches no branch and leaves the entry without any camera.
        switch (entry)
        {
            case "own": e.camera = own; break;
            case "own+giant": (e.camera, e.giantCamera) = (own, giant); break;
            case "map1": e.mapCameraIndex = 1; break;
            case "map5": e.mapCameraIndex = 5; break;
        }
        f.Cameras.getAnimationCam = _ => [e];
        // A giant target changes the choice only when the entry has a giant camera. Index 5 names
        // no camera of this stage and gives null, as does skill 1, since the only entry is for
        // skill 0.
        Assert.Equal(expected, f.Cameras.GetAnimationCamera(null!, skill, giantTarget)?.name);
    }

    // Attacker side, target column and row, distance: where the attacker lands (column, row).
    [Theory]
    [InlineData(true, 6, 2, 1.5f, 4.5f, 2)]
    [InlineData(false, 2, 3, 1.5f, 3.5f, 3)]
    [InlineData(true, 5, 0, 0.5f, 4.5f, 0)]
    public void An_attacker_lands_on_its_own_side_of_the_target(bool teamUnit, int column, int row, float distance, float landX, int landRow)
    {
        var attacker = new GameObject("attacker");
        // The CharacterBattle component is what tells a team unit from an enemy; without it the
        // attacker lands on the other side.
        if (teamUnit) attacker.AddComponent<CharacterBattle>();
        attacker.transform.localPosition = new Vector3(1, 0.3f, 1);
        var target = new GameObject("target");
        target.transform.localPosition = new Vector3(column, 0.5f, row);
        f.Cameras.JumpToTarget(attacker, target, distance);
        // A team unit stops at the lower column, 6 - 1.5 = 4.5, and an enemy at the higher one, 2
        // + 1.5 = 3.5. The row is the target's, and the height becomes 0 whatever the two heights
        // were.
        Assert.Equal(new Vector3(landX, 0, landRow), attacker.transform.localPosition);
        Assert.Equal(1, f.HpBarUpdates);
    }

    /// <summary>
    /// Records the controller's calls in order and passes the flight on to the real cameras.
    /// Members of IBattleScreen not given here must have a default in the interface.
    /// </summary>
    sealed class OpeningScreen(BattleCameras cameras, List<string> seen) : IBattleScreen
    {
        public void EnableCameraDrag(bool enable) => seen.Add("drag " + enable);
        public System.Collections.IEnumerator PlayStartMapCam()
        {
            // This method is no iterator, so "start" is noted when it is called, not when the
            // returned flight is first advanced.
            seen.Add("start");
            return cameras.PlayStartMapCam();
        }
        public System.Collections.IEnumerator ShowWaveCrossing(int wave, int waveCount, int part)
        {
            // Being an iterator, this notes the wave only once it is run, and it then ends without
            // waiting a frame.
            seen.Add("wave " + wave);
            yield break;
        }
    }
}

/*
 * Checks the look that sits on top of the map rules. The rules only record marks on each
 * BlockController; MapView and the BlockViews turn those marks into planes, markers and pulses
 * when a frame runs. A test therefore changes the rules, steps the world, and then reads renderers
 * and materials. The last test covers the separate camera view, whose blend is a routine stepped
 * by hand.
 */
using System.Numerics;
using Kesh.Battle.View;
using P = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Game.Tests.Battle;

public class MapViewTests
{
    /// <summary>
    /// Gives the rules side of a block, where marks are set; V below gives the component that draws
    /// them, which exists only once a view is attached.
    /// </summary>
    static BlockController C(MapController mc, int x, int r) => mc.GetBlockController(x, r)!;

    static BlockView V(MapController mc, int x, int r) => mc.GetBlock(x, r)!.GetComponent<BlockView>()!;

    /// <summary>
    /// The first renderer under a plane is its flash layer. Inactive children are included, so a
    /// hidden plane can be read too.
    /// </summary>
    static Color FlashColour(BlockView view, P kind) => view.GetPlane(kind)!.GetComponentInChildren<MeshRenderer>(true)!.material.color;

    static void Frame(float seconds) => World.Current.Step(seconds);

    /// <summary>A loaded map with its look attached and drawn once.</summary>
    static MapController Viewed(MapFixture f)
    {
        var mc = f.Load();
        mc.gameObject.AddComponent<MapView>();
        // Attaching alone draws nothing; the first frame builds the block looks that the tests go
        // on to read.
        Frame(0.01f);
        return mc;
    }

    /// <summary>
    /// Marks set before a view exists must not be lost: the view reads the current state when it
    /// starts. The first block of the skill area gets the Adversary plane and the second
    /// AdversaryArea.
    /// </summary>
    [Fact]
    public void The_rules_build_and_mark_a_map_with_nothing_to_draw_until_a_view_is_attached()
    {
        using var f = new MapFixture();
        f.Decorations[6, 1] = MapFixture.Deco();
        var mc = f.Load();
        f.Place(MapFixture.Unit(), 1, 1);
        mc.ShowSkillArea(Enum_ActOnTarget.Enemy, [f.Block(6, 2), f.Block(7, 2)], true);
        mc.SetBlockBlade(f.Block(6, 2));
        Frame(0.1f);
        Assert.Empty(mc.GetComponentsInChildren<MeshRenderer>(true));

        mc.gameObject.AddComponent<MapView>();
        Frame(0.01f);
        Assert.True(V(mc, 6, 2).GetPlane(P.Adversary)!.activeSelf);
        Assert.True(V(mc, 7, 2).GetPlane(P.AdversaryArea)!.activeSelf);
        Assert.False(V(mc, 7, 2).GetPlane(P.Adversary)!.activeSelf);
        Assert.True(V(mc, 6, 2).blade!.activeSelf);
        Assert.NotNull(mc.GetModel(1, 1)!.GetComponent<MeshRenderer>());
        Assert.NotNull(mc.GetDecoration(6, 1)!.GetComponent<MeshRenderer>());

        mc.ClearAllBlocksColor();
        mc.SetBlockBlade(null);
        Frame(0.01f);
        Assert.False(V(mc, 6, 2).GetPlane(P.Adversary)!.activeSelf);
        Assert.False(V(mc, 6, 2).blade!.activeSelf);
    }

    /// <summary>
    /// Renderer counts show what has been built. A bare block has 1, a plane adds 2 (flash layer
    /// and colour) and the sapphire 1, making 4. The count is the same after hiding and showing
    /// again, so the objects are reused, and the untouched block (3, 2) still has 1.
    /// </summary>
    [Fact]
    public void A_block_builds_a_plane_or_marker_only_once_it_is_shown_and_keeps_it_for_the_next_time()
    {
        using var f = new MapFixture();
        var mc = Viewed(f);
        // Counts inactive renderers as well, otherwise a hidden plane would look as if it had been
        // removed.
        int Renderers() => mc.GetBlock(2, 2)!.GetComponentsInChildren<MeshRenderer>(true).Length;
        Assert.Equal(1, Renderers());

        C(mc, 2, 2).SetPlane(P.SelectableMove, true);
        C(mc, 2, 2).ShowSapphire(true);
        Frame(0.01f);
        Assert.Equal(1 + 2 + 1, Renderers());
        Assert.True(V(mc, 2, 2).GetPlane(P.SelectableMove)!.activeSelf);
        Assert.True(V(mc, 2, 2).sapphire!.activeSelf);

        C(mc, 2, 2).SetPlane(P.SelectableMove, false);
        C(mc, 2, 2).ShowSapphire(false);
        Frame(0.01f);
        C(mc, 2, 2).SetPlane(P.SelectableMove, true);
        Frame(0.01f);
        Assert.Equal(1 + 2 + 1, Renderers());
        Assert.True(V(mc, 2, 2).GetPlane(P.SelectableMove)!.activeSelf);
        Assert.False(V(mc, 2, 2).sapphire!.activeSelf);
        Assert.Single(mc.GetBlock(3, 2)!.GetComponentsInChildren<MeshRenderer>(true));
    }

    [Fact]
    public void Skill_area_material_lifts_what_stands_there_and_a_player_tip_takes_its_players_colour()
    {
        using var f = new MapFixture();
        f.Decorations[6, 1] = MapFixture.Deco();
        var mc = Viewed(f);
        mc.SetModelAndDecoMaterial([f.Block(6, 1)], Enum_ModelMaterialState.SkillArea);
        mc.SetPlayerTipBlock(f.Block(2, 3), 1, true);
        // This short frame lets the view pick up both marks, and the next one advances the pulse
        // by a quarter second.
        Frame(0.01f);
        Frame(0.25f);
        // Half way up the first half second of the pulse.
        Assert.All(mc.GetDecoration(6, 1)!.GetComponentsInChildren<MeshRenderer>(true),
            r => Assert.Equal(HighlightPulse.Lift / 2, r.material.GetFloat(HighlightPulse.HighlightProperty), 3));
        Assert.All(V(mc, 2, 3).GetPlane(P.PlayerTip)!.GetComponentsInChildren<MeshRenderer>(true),
            r => Assert.Equal(BlockView.TipColours[1], r.material.color));

        mc.SetModelAndDecoMaterial([f.Block(6, 1)], Enum_ModelMaterialState.Normal);
        Frame(0.01f);
        Assert.All(mc.GetDecoration(6, 1)!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(0f, r.material.GetFloat(HighlightPulse.HighlightProperty)));
    }

    /// <summary>
    /// The flash works on the alpha of a white layer: 0 before the first frame, somewhere between
    /// 0.25 and 0.6 after 0.375 s, and 0 again once stopped. Stopping ends the pulse only; the
    /// plane stays shown because its own mark is still set.
    /// </summary>
    [Fact]
    public void Flashing_a_selectable_plane_pulses_its_flash_layer_and_stopping_leaves_it_clear_and_the_plane_as_it_was()
    {
        using var f = new MapFixture();
        var mc = Viewed(f);
        var bc = C(mc, 2, 2);
        var view = V(mc, 2, 2);
        bc.SetPlane(P.SelectableMove, true);
        mc.FlashBlock(new Vector2(2, 2), P.SelectableMove, true);
        Assert.Contains(f.Log, l => l.Contains("FlashBlock -> block3D(2,2) type:SelectableMove", StringComparison.Ordinal));
        // The controller holds the flash state at once, before a frame runs, and the view follows
        // from it.
        Assert.Equal((true, P.SelectableMove), (bc._flash, bc.FlashingPlane));
        float before = FlashColour(view, P.SelectableMove).a;
        Frame(0.125f);
        Frame(0.125f);
        Frame(0.125f);
        float rising = FlashColour(view, P.SelectableMove).a;
        Assert.Equal(0f, before);
        Assert.InRange(rising, 0.25f, 0.6f);
        Assert.Equal(Color.white.WithAlpha(rising), FlashColour(view, P.SelectableMove));
        // The plane's own colour is the second layer and is never overwritten.
        var look = view.GetPlane(P.SelectableMove)!.GetComponentsInChildren<MeshRenderer>(true)[1].material.color;

        mc.FlashBlock(new Vector2(2, 2), P.SelectableMove, false);
        Frame(0.125f);
        Frame(0.125f);
        Assert.Equal(0f, FlashColour(view, P.SelectableMove).a);
        Assert.True(view.GetPlane(P.SelectableMove)!.activeSelf);
        Assert.Equal(look, view.GetPlane(P.SelectableMove)!.GetComponentsInChildren<MeshRenderer>(true)[1].material.color);
    }

    /// <summary>
    /// The routine ends when the block's flash flag is off, not when there is nothing to draw.
    /// Without a flash colour for Move it keeps running for 50 steps with alpha 0, and the first
    /// step after the flag is cleared ends it.
    /// </summary>
    [Fact]
    public void Flashing_a_kind_without_a_flash_colour_changes_nothing_but_keeps_running_until_stopped()
    {
        using var f = new MapFixture();
        var mc = Viewed(f);
        var bc = C(mc, 2, 2);
        var view = V(mc, 2, 2);
        Assert.False(view.Flash(P.Move).MoveNext());
        bc._flash = true;
        var routine = view.Flash(P.Move);
        for (int i = 0; i < 50; i++) Assert.True(routine.MoveNext());
        Assert.Equal(0f, FlashColour(view, P.Move).a);
        bc._flash = false;
        Assert.False(routine.MoveNext());
        Assert.False(view.Flash(P.Move).MoveNext());
    }

    /// <summary>
    /// The pulse moves the highlight and the shadow away from their limits, and the ranges leave
    /// those limits out so that a value that never moved would fail.
    /// </summary>
    [Fact]
    public void A_tutorial_hint_pulses_a_units_meshes_until_it_is_dropped()
    {
        using var f = new MapFixture();
        var mc = Viewed(f);
        var unit = f.Place(MapFixture.Unit(), 1, 1);
        // The map's look gives the bare model its shape first.
        Frame(0.01f);
        mc.FlashCharacterTutHint(unit, true, withBlock: false);
        Frame(0.25f);
        var r = unit.GetComponentInChildren<MeshRenderer>(true)!;
        Assert.InRange(r.material.GetFloat(UnitBattle.HighlightProperty), 0.41f, 0.99f);
        Assert.InRange(r.material.GetFloat(UnitBattle.ShadowProperty), 0.51f, 0.99f);
        mc.FlashCharacterTutHint(unit, false, withBlock: false);
        Frame(0.01f);
        // A dropped hint leaves the resting hint values.
        Assert.Equal((0.4f, 1f), (r.material.GetFloat(UnitBattle.HighlightProperty), r.material.GetFloat(UnitBattle.ShadowProperty)));
    }

    /// <summary>
    /// Angles are mixed as plain numbers. Half way between 350 and 10 the yaw is 180, where a turn
    /// along the shorter arc would pass through 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_top_view_camera_blends_between_the_battle_pose_and_its_kept_pose_without_wrapping_angles(bool toTopView)
    {
        using var f = new MapFixture();
        var mc = f.Load().gameObject.AddComponent<MapCameraView>();
        var top = new GameObject("topCam").AddComponent<Camera>();
        top.transform.position = new Vector3(4, 10, 2);
        top.transform.eulerAngles = new Vector3(80, 10, 0);
        mc.topViewCamera = top;
        // The kept pose is taken when the map starts.
        Frame(0.01f);
        Assert.Equal(new Vector3(4, 10, 2), mc.TopViewCamPosition);
        // Gives the kept rotation as exact numbers, since the end of the blend is compared with
        // them.
        mc.TopViewRotation = new Vector3(80, 10, 0);
        var battle = new GameObject("battleCam").AddComponent<Camera>();
        battle.transform.position = new Vector3(4, 6, -5);
        battle.transform.eulerAngles = new Vector3(30, 350, 0);
        mc.mapCamera = battle;

        var routine = mc.TweenTopViewCam(toTopView);
        // The first step puts the top camera on the starting pose: the battle camera's when going
        // to the top view, the kept one when leaving it.
        Assert.True(routine.MoveNext());
        var cam = top.transform;
        Assert.Equal(toTopView ? battle.transform.position : mc.TopViewCamPosition, cam.position);
        // A quarter second brings the blend to its middle, in either direction.
        Frame(0.25f);
        routine.MoveNext();
        Assert.Equal(180f, cam.eulerAngles.Y, 2);
        while (routine.MoveNext()) Frame(0.125f);
        var (endPos, endRot) = toTopView ? (mc.TopViewCamPosition, mc.TopViewRotation) : (battle.transform.position, battle.transform.eulerAngles);
        Assert.Equal(endPos, cam.position);
        Assert.Equal(endRot.Y, cam.eulerAngles.Y, 3);

        // With no duration the routine finishes on its first step and the camera is placed on the
        // kept pose directly, which also avoids a blend over zero time.
        mc.tweenTopViewCameraTime = 0f;
        Assert.False(mc.TweenTopViewCam(true).MoveNext());
        Assert.Equal(mc.TopViewCamPosition, cam.position);
    }
}

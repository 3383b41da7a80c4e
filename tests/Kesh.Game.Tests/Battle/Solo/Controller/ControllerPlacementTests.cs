/*
 * Runs a three-unit battle scene up to its placement phase and checks what is on screen there and
 * at the first player turn. One test projects the placement blocks through the current 3D camera
 * and raycasts the UI at those points; the other compares the HUD texts with their translations
 * before and after placement ends. Both advance the scene with RunUntil, whose condition must come
 * true before anything is read.
 */
using System.Globalization;
using System.Numerics;
using Kesh.Battle.View;

namespace Kesh.Game.Tests.Battle.Solo.Controller;

/// <summary>What a player sees of the single-player battle's position setting.</summary>
public sealed class ControllerPlacementTests
{
    [Fact]
    public void Position_setting_shows_the_board_in_its_ground_colours_and_every_placement_block_clear_of_the_hud()
    {
        using var s = new SoloScene(team: [1, 2, 3]);
        Assert.True(s.RunUntil(() => s.Placing), s.Describe());
        // The top view's flight in.
        s.Run(2);

        Assert.Equal("ground", s.map.GetBlock(0, 0)!.GetComponent<MeshRenderer>()!.material!.name);
        var cam = s.ctrl.GetCurrent3DCam()!;
        Assert.True(cam.orthographic, "position setting is not seen from the top view");
        // Without this, an empty block list would let the loop below pass with nothing checked.
        Assert.NotEmpty(s.map.movableBlockList);
        foreach (var block in s.map.movableBlockList)
        {
            // The point is raised to the block's top face before projection, as that is the spot
            // the player sees; a raycast that returns null means no UI element covers it.
            var p = cam.WorldToScreenPoint(block.transform.position + new Vector3(0, BoardLook.BlockTop, 0));
            var over = World.Current.EventSystem.Raycast(new Vector2(p.X, p.Y));
            Assert.True(over is null, $"{block.name} lies under {over?.name}");
        }
    }

    [Fact]
    public void The_turn_line_names_the_set_up_while_units_are_placed_then_the_turn_who_acts_and_the_wave()
    {
        using var s = new SoloScene(team: [1, 2, 3]);
        Assert.True(s.RunUntil(() => s.Placing), s.Describe());
        s.Run(1);
        Assert.Equal(LocalizationManager.GetTranslation("BattleView/Preparing"), s.view.txtTurn!.text);

        Assert.True(s.RunUntil(() =>
        {
            // The condition also acts: it ends placement whenever the scene is placing, then
            // reports whether the player may choose.
            if (s.Placing) s.ctrl.OnClickSettingFinish();
            return s.PlayerChoosing;
        }), s.Describe());
        s.Run(0.1);
        var head = s.model.GetCurrentATBCharacter();
        Assert.Equal(LocalizationManager.GetTranslation("BattleView/Turn", ("TURN", s.model.turns.ToString(CultureInfo.InvariantCulture))), s.view.txtTurn.text);
        Assert.True(s.model.turns >= 1);
        Assert.Equal(LocalizationManager.GetTranslation("BattleView/Acting", ("NAME", head.Name)), s.view.txtActing!.text);
        Assert.Equal(LocalizationManager.GetTranslation("BattleView/Wave", ("WAVE", "1"), ("WAVES", "2")), s.view.txtWave!.text);
    }
}

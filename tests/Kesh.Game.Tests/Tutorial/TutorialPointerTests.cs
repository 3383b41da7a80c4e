/*
 * Checks the geometry behind the pointer that shows the player where to press, and the naming of a
 * control by its path. The tests call static members of TutorialMainUIController directly, on bare
 * rectangles from a WidgetWorld, so no walk-through has to be running.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;
using Kesh.Tutorial;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Game.Tests.Tutorial;

public sealed class TutorialPointerTests
{
    [Theory]
    [InlineData(Dir.Up, 0f, 0f, 1f, TextAnchor.MiddleCenter)]
    [InlineData(Dir.Down, 180f, 0f, -1f, TextAnchor.MiddleCenter)]
    [InlineData(Dir.Left, 90f, -1f, 0f, TextAnchor.MiddleRight)]
    [InlineData(Dir.Right, 270f, 1f, 0f, TextAnchor.MiddleLeft)]
    public void Each_direction_turns_the_pointer_and_puts_it_and_the_hint_on_its_side(Dir d, float rotation, float sx, float sy, TextAnchor align)
    {
        var row = TutorialMainUIController.Directions[d];
        Assert.Equal((rotation, new Vector2(sx, sy), align), (row.Rotation, row.Side, row.HintAlign));
    }

    [Theory]
    // pivot x, pivot y -> centre offset of a 200 x 100 rectangle, and the Up pointer's place from the pivot
    [InlineData(0.5f, 0.5f, 0f, 0f, 0f, 50f)]
    [InlineData(0f, 0f, 100f, 50f, 100f, 100f)]
    [InlineData(1f, 1f, -100f, -50f, -100f, 0f)]
    [InlineData(0.3f, 1f, 0f, -50f, 0f, 0f)]
    public void The_centre_offset_follows_the_pivot(float px, float py, float cx, float cy, float ux, float uy)
    {
        using var w = new WidgetWorld();
        var rt = WidgetWorld.Element("Target", w.Canvas.transform, 0, 0, 200, 100);
        rt.pivot = new Vector2(px, py);
        // Pivot 0 shifts the centre by half the size and pivot 1 by minus half: for 200 x 100, (0,
        // 0) gives (100, 50). A pivot of 0.3 gives 0 on its axis, the same as 0.5.
        Assert.Equal(new Vector3(cx, cy, 0), TutorialMainUIController.CalculateTargetCenterPos(rt));
        // The Up pointer stands half the height above that centre: (100, 50) becomes (100, 100),
        // and (0, -50) becomes (0, 0).
        Assert.Equal(new Vector2(ux, uy), TutorialMainUIController.ArrowPosition(Dir.Up, rt));
    }

    [Fact]
    public void The_path_of_a_control_leads_from_below_its_target_and_is_empty_for_the_target_itself()
    {
        using var w = new WidgetWorld();
        var target = WidgetWorld.Element("Cell", w.Canvas.transform, 0, 0, 10, 10);
        var frame = WidgetWorld.Element("Frame", target, 0, 0, 10, 10);
        var button = WidgetWorld.Element("Button", frame, 0, 0, 10, 10);
        // The target's own name is left out and the control's is included.
        Assert.Equal("Frame/Button", TutorialMainUIController.GetGameObjectPath(button, target));
        Assert.Equal("", TutorialMainUIController.GetGameObjectPath(target, target));
    }
}

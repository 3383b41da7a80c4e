/*
 * Checks that the walk-through's copy of a button inside a scaled list matches the button's place
 * and size on screen, and that a press on the copy reaches the real button exactly once.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

public sealed class GearListCopyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(0.6f)]
    public void A_copy_of_a_cell_in_a_scaled_list_covers_the_cell_on_screen_and_takes_its_press(float scale)
    {
        using var s = new TutorialScene();
        Button cell = null!;
        int presses = 0;
        s.In(() =>
        {
            var list = Ui.Area(s.Panel.transform.parent!, "List", Place.At(new Vector2(0.5f, 0.25f), new Vector2(600, 200)));
            list.localScale = new Vector3(scale, scale, 1);
            cell = Ui.Button(list, "Cell", Place.At(Anchor.TopLeft, new Vector2(240, 90), new Vector2(140, -60)), text: "Cell");
            cell.onClick.AddListener(() => presses++);
        });
        // Gives the new list and cell a step to be laid out before the copy is made from them.
        s.Step();
        s.In(() => s.Tutorial.ShowClickHints(TutorialMainUIController.Enum_Direction.Down, cell.gameObject, cell, null));
        s.Step();

        var real = s.In(() => cell.gameObject.rectTransform!.WorldRect);
        var copy = s.In(() => s.Tutorial.cloneObj!.rectTransform!.WorldRect);
        // At scale 1.25 the 240 by 90 cell measures 300 by 112.5 in the list's parent, so a copy
        // that ignored the scale would fail the size checks.
        Assert.Equal(real.center.X, copy.center.X, 1f);
        Assert.Equal(real.center.Y, copy.center.Y, 1f);
        Assert.Equal(real.size.X, copy.size.X, 1f);
        Assert.Equal(real.size.Y, copy.size.Y, 1f);

        // A press near the cell's corner lands on the copy, which passes it on once.
        s.Press(new Vector2(real.xMin + 6, real.yMin + 6));
        // The listener sits on the real cell, so 0 would mean the press was lost and 2 that it was
        // passed on twice.
        Assert.Equal(1, presses);
    }
}

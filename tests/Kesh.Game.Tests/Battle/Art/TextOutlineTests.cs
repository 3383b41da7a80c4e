/*
 * Checks that a label's outline, made of four extra text objects, stays behind the label and
 * copies its visible text.
 */
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Battle.Art;

public sealed class TextOutlineTests
{
    [Fact]
    public void The_rim_draws_before_its_label_follows_its_text_and_clears_when_the_label_hides()
    {
        using var w = new SyncWorld(1);
        var (label, rims) = w.In(() =>
        {
            var canvas = Ui.Canvas("Hud", 0);
            var text = Ui.Label(canvas.transform, "Damage", Place.Fill, text: "", size: 80, color: Color.white);
            TextOutline.Add(text, Color.black, 6);
            var all = canvas.GetComponentsInChildren<Text>(true);
            return (text, all.Where(t => t != text).ToList());
        });
        Assert.Equal(4, rims.Count);
        // Earlier siblings draw first, so a rim with a higher index would cover the label.
        Assert.All(rims, r => Assert.True(r.transform.GetSiblingIndex() < label.transform.GetSiblingIndex()));

        w.In(() => label.text = "<color=#ff0000>HP-356</color>");
        w.Step();
        // The colour tag must be stripped, or the rim would take the label's red.
        Assert.All(rims, r => Assert.Equal("HP-356", r.text));

        w.In(() => label.gameObject.SetActive(false));
        // No frame runs in between, so hiding must clear the rims at once.
        Assert.All(rims, r => Assert.Equal("", r.text));
    }
}

/*
 * Checks the widgets that the Ui builder returns for labels, icons and buttons, including what it
 * does when an icon is missing. Each test builds its widgets under a fresh canvas inside game.In.
 * The icon test depends on order: it asks for an icon before the bundle is loaded, then saves the
 * real icon bundle in the loader and asks for names that bundle lacks.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI;

/// <summary>The one widget builder: what a screen gets when it asks for a label, a button or an icon.</summary>
public sealed class UiBuilderTests
{
    /// <summary>
    /// The full type name is needed because this method is itself called Canvas and hides the type
    /// inside the class. Each call makes a new canvas.
    /// </summary>
    static Canvas Canvas() => Kesh.Engine.UI.Canvas.Create("TestCanvas", new Vector2(1920, 1080), 0);

    [Fact]
    public void A_label_takes_a_term_or_a_text_and_refuses_both()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            var root = Canvas().transform;
            Assert.Equal("Common/Confirm", Ui.Label(root, "A", Place.Fill, term: "Common/Confirm").term);
            Assert.Equal("plain", Ui.Label(root, "B", Place.Fill, text: "plain").text);
            // Passing both must throw rather than let one silently win.
            Assert.Throws<ArgumentException>(() => Ui.Label(root, "C", Place.Fill, text: "plain", term: "Common/Confirm"));
        });
    }

    [Fact]
    public void An_icon_the_bundle_lacks_shows_nothing_and_is_logged_once_and_its_button_keeps_the_whole_label()
    {
        using var game = new TestGame();
        // Before the icon bundle opens an icon is only still to come: no line for it.
        game.In(() => Ui.Icon(Canvas().transform, "Early", Place.Fill, "icon_coin"));
        Assert.DoesNotContain(game.Log, l => l.Contains("\"icon_coin\"", StringComparison.Ordinal));

        var built = Kesh.Game.Tests.Data.SampleDatabase.Content.FindBundle("uiicon")!;
        game.In(() =>
        {
            Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(Kesh.Game.Tests.Data.SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            // Uses the running loader if there is one and creates it only otherwise.
            var loader = Kesh.Assets.AssetsLoader.Instance ?? new GameObject("Loader").AddComponent<Kesh.Assets.AssetsLoader>();
            loader.SaveBundle("uiicon", bundle);
        });
        // The same missing name is asked for twice to test that it is logged once; the button uses
        // another name so that its own miss stays out of that count.
        var (icon, again, button) = game.In(() =>
        {
            var root = Canvas().transform;
            return (Ui.Icon(root, "Coin", Place.Fill, "icon_nowhere"), Ui.Icon(root, "Coin2", Place.Fill, "icon_nowhere"),
                Ui.Button(root, "Quest", Place.At(Anchor.Center, Theme.ButtonSize), term: "MainUI/Quest", icon: "icon_nowhere_either"));
        });

        Assert.False(icon.gameObject.activeSelf);
        Assert.False(again.gameObject.activeSelf);
        // The closing quote in the pattern keeps "icon_nowhere_either" from matching.
        Assert.Single(game.Log, l => l.Contains("\"icon_nowhere\"", StringComparison.Ordinal));
        Assert.Null(game.In(() => button.transform.Find("Icon")));
        var label = game.In(() => (RectTransform)button.transform.Find("Text")!);
        // Anchors from zero to one stretch the label over the whole button, with no room held back
        // for the missing icon.
        Assert.Equal((Vector2.Zero, Vector2.One), (label.anchorMin, label.anchorMax));
    }

    [Fact]
    public void A_built_button_is_rounded_and_trimmed_darkens_when_pressed_and_greys_out_when_disabled()
    {
        using var game = new TestGame();
        var button = game.In(() => Ui.Button(Canvas().transform, "B", Place.At(Anchor.Center, Theme.ButtonSize), text: "Go"));
        var face = (Image)button.targetGraphic!;

        Assert.True(face.cornerRadius > 0 && face.borderWidth > 0 && face.shade > 0);
        // Only the red channel is compared, enough to tell a darker tint without fixing exact
        // colours.
        Assert.True(button.pressedColor.r < button.normalColor.r);
        Assert.True(button.disabledColor.a < 1 && button.disabledColor.r < button.normalColor.r);
        Assert.True(game.In(() => button.GetComponentInChildren<Text>()!.bestFit));
    }
}

/*
 * Checks that the deck panel's pictures appear both when the icon bundle is opened before a page
 * is shown and when it opens after the panel was built. Each test builds its own DeckScene, where
 * the bundle starts out closed, and calls OpenIconBundle at the moment its case needs. The place
 * of that call relative to GoTo, Step and Run decides which case is tested, so moving it changes
 * the test's meaning. Lookups of scene objects go through deck.In.
 */
using Kesh.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Deck;

/// <summary>The deck panel is built in the main scene's first frame, which can come before the icon bundle is open.</summary>
public sealed class DeckIconTests
{
    /// <summary>
    /// Reads the bundle from the sample content and registers it with the game's loader under the
    /// name it was looked up by. The assertion carries the loader's error text, so a bundle that
    /// does not open fails here and not later as a missing sprite.
    /// </summary>
    static void OpenIconBundle(DeckScene deck) => deck.In(() =>
    {
        var built = SampleDatabase.Content.FindBundle("uiicon")!;
        Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
        AssetsLoader.Instance!.SaveBundle("uiicon", bundle);
    });

    [Fact]
    public void The_leaders_soul_slots_under_the_description_are_captioned_and_an_empty_one_shows_a_faint_soul()
    {
        using var deck = new DeckScene();
        OpenIconBundle(deck);
        deck.In(() =>
        {
            // Two slot types with two null souls make an armor with two empty slots, hence the two
            // cells expected below. This is set before GoTo so that the page is filled from it.
            var armor = Player.Instance.GetArmor()!;
            armor.slotType = [Enum_SlotType.Common, Enum_SlotType.TypeAttack];
            armor.souls = [null, null];
        });
        deck.GoTo(Enum_Page.deck_edit_deck);
        deck.Game.Step(1.0 / 32);

        Assert.True(deck.In(() => deck.Team.soulSlotsCaption is { activeInHierarchy: true }));
        Assert.Equal(2, deck.In(() => deck.Team.soulCellList.Count));
        Assert.All(deck.In(() => deck.Team.soulCellList.Select(c => c.transform.Find("SoulIcon")!.GetComponent<Image>()!).ToList()),
            icon => Assert.True(icon.gameObject.activeInHierarchy && icon.sprite is not null, "an empty slot is a blank box"));
    }

    [Fact]
    public void Each_team_menu_button_wears_its_own_picture()
    {
        using var deck = new DeckScene();
        OpenIconBundle(deck);
        deck.Game.Step(1.0 / 32);

        // A missing icon, image or sprite turns into a null Png through the conditional chain, and
        // the next assertion then reports it with the button's name.
        var pictures = deck.In(() => new[] { deck.Deck.btnEditDeck, deck.Deck.btnCharacterList, deck.Deck.gearBtn, deck.Deck.soulBtn, deck.Deck.inventoryBtn }
            .Select(b => (b!.name, Png: b.transform.Find("Icon")?.GetComponent<Image>()?.sprite?.texture.Png)).ToList());
        Assert.All(pictures, p => Assert.True(p.Png is { Length: > 0 }, p.name + " wears no picture"));
        // Arrays compare by reference, so the bytes are grouped by their Base64 text. Two buttons
        // with equal pictures give one entry such as "gearBtn and soulBtn", which the failure
        // message shows.
        var shared = pictures.GroupBy(p => Convert.ToBase64String(p.Png!)).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(p => p.name)));
        Assert.Empty(shared);
        // The trophy belongs to the achievements.
        var trophy = deck.In(() => AssetsLoader.Instance!.LoadUIIcon("icon_menu_achievement")!.texture.Png!);
        Assert.DoesNotContain(pictures, p => p.Png!.AsSpan().SequenceEqual(trophy));
    }

    [Fact]
    public void Coin_lock_and_back_icons_built_before_the_icon_bundle_show_once_it_opens()
    {
        using var deck = new DeckScene();
        // These helpers search again on each call because the answer changes during the test:
        // BackIcon is null before the bundle opens and an object afterwards.
        Image? Coin() => deck.In(() => deck.Deck.itemSelectScrollView!.transform.Find("ButtomPanel/CostBG/Icon")?.GetComponent<Image>());
        Image? Lock() => deck.In(() => deck.Deck.gearBtn!.transform.Find("lock/Icon")?.GetComponent<Image>());
        Transform? BackIcon() => deck.In(() => deck.Deck.btnPerviousPage!.transform.Find("Icon"));
        RectTransform BackLabel() => deck.In(() => (RectTransform)deck.Deck.btnPerviousPage!.transform.Find("Text")!);

        Assert.False(deck.In(() => Ui.IconBundleOpen));
        Assert.False(deck.In(() => Coin()!.gameObject.activeSelf));
        Assert.Null(BackIcon());
        // Taken before the bundle opens, as the label's anchor is compared with this value once
        // the glyph is there.
        var fullLabel = deck.In(() => BackLabel().anchorMin);

        OpenIconBundle(deck);
        deck.Game.Run(0.1);

        foreach (var icon in new[] { Coin(), Lock() })
        {
            Assert.NotNull(icon);
            Assert.True(deck.In(() => icon!.gameObject.activeSelf && icon.sprite is not null));
        }
        var back = BackIcon();
        Assert.NotNull(back);
        Assert.NotNull(deck.In(() => back!.GetComponent<Image>()!.sprite));
        // The label moved aside for the glyph, and the glyph is drawn beneath it.
        Assert.True(deck.In(() => BackLabel().anchorMin.X) > fullLabel.X);
        Assert.True(deck.In(() => back!.GetSiblingIndex() < BackLabel().GetSiblingIndex()));
        // A cover the screen keeps switched off stays off: only the icon inside it came on.
        Assert.False(deck.In(() => deck.Deck.gearBtn!.transform.Find("lock")!.gameObject.activeSelf));
    }

    [Fact]
    public void An_icon_the_screen_has_shown_itself_meanwhile_gets_its_picture_too()
    {
        using var deck = new DeckScene();
        var special = deck.In(() => deck.Team.specialLockObj!);
        // Switched on while the bundle is still closed, so the picture has to arrive for an icon
        // that is no longer hidden.
        deck.In(() => special.SetActive(true));

        OpenIconBundle(deck);

        Assert.NotNull(deck.In(() => special.GetComponent<Image>()!.sprite));
    }
}

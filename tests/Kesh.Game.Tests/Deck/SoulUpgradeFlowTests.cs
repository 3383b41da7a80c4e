/*
 * Plays soul upgrades and dissolves from the player's side, with the server's answer scripted by
 * each test. AtSoulPreview and AtDissolvePreview walk the real screens up to the confirm step; a
 * test then registers an answer, confirms, waits for it with AwaitAnswers and compares coins, soul
 * codes and page state. The answer must be registered before Confirm, since that is what sends the
 * request. The scene starts with souls 101 to 105, which is the baseline for every expected list.
 */
using P = Kesh.Data.Enum_Page;
using V = Kesh.Deck.ItemDetailView.ViewType;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// Soul upgrade (evolve) and dissolve through the deck's screens against a server that accepts,
/// fails the roll, refuses or drops: the page, the coins, the souls, the indicator and the blocker.
/// </summary>
public sealed class SoulUpgradeFlowTests
{
    const int Target = 101;

    /// <summary>On the upgrade preview of soul 101 with souls 102 and 103 fed in.</summary>
    static CharacterUpgradeScene AtSoulPreview(uint coins = 100_000)
    {
        // The coins can only be chosen here, when the scene is built, so a test that needs an
        // exact balance has to know it beforehand.
        var s = new CharacterUpgradeScene(coins);
        s.GoTo(P.deck_soul_upgrade);
        s.Pick(i => i is SoulData soul && soul.code == Target);
        Assert.Equal(V.SoulUpgrade, s.In(() => s.Page._viewType));
        s.AddMaterials();
        s.PickSouls(102, 103);
        s.ConfirmList();
        Assert.True(s.PageShown);
        return s;
    }

    /// <summary>
    /// The two fed souls weigh 20 against 30, or 66.67 percent, so the label drops the fraction and
    /// does not round up to 67.
    /// </summary>
    [Fact]
    public void The_material_list_offers_neither_the_soul_itself_nor_locked_or_set_souls_and_shows_the_chance()
    {
        using var s = AtSoulPreview();
        Assert.Equal([101, 105], s.In(() => s.List.blockList.Order().ToArray()));
        // Two first-stage souls of weight 10 against a need of 30.
        Assert.EndsWith("66%", s.In(() => s.Page.objSelectedCount!.GetComponentInChildren<Kesh.Engine.UI.Text>()!.text));
        // The cost is charged per soul fed in, hence the factor of two.
        Assert.Equal(s.In(() => (DataParser.GetSoulData(11)!.costEnhance * 2).ToString()), s.In(() => s.Page.textCost!.text));
    }

    /// <summary>
    /// The second element of a success answer is the code of the new soul. The coins and souls 102
    /// and 103 are spent either way; only a success also swaps 101 for 900.
    /// </summary>
    [Theory]
    [InlineData("[\"success\",\"900\"]", true)]
    [InlineData("[\"fail\"]", false)]
    public void An_answered_upgrade_spends_the_souls_and_on_success_replaces_the_soul(string answer, bool success)
    {
        using var s = AtSoulPreview();
        s.Answer("upgrade_soul", answer);
        uint cost = s.In(() => (uint)DataParser.GetSoulData(11)!.costEnhance * 2);

        s.Confirm();
        s.AwaitAnswers(1);

        Assert.Contains("soulcodeup=101&soulcode[]=102&soulcode[]=103&", Assert.Single(s.Requests));
        // The blocker is still up right after the answer, while the result plays, and must be gone
        // after the four seconds below.
        Assert.True(s.Blocked);
        Assert.Equal(100_000u - cost, s.Coins);
        Assert.Equal(success ? [104, 105, 900] : [101, 104, 105], s.SoulCodes);
        if (success) Assert.Equal(12, s.In(() => Player.Inventory.soulList.Single(x => x.code == 900).id));

        s.Game.Run(4);
        Assert.False(s.Blocked);
        Assert.Equal(P.deck_soul_upgrade, s.In(() => s.Deck.currentViewType));
        Assert.Equal(success, s.In(() => UIPopupController.Current!.largePopupView!.gameObject.activeSelf));
    }

    /// <summary>
    /// The third answer reports success but carries no code for the new soul. It has to be handled
    /// like a refusal, before any coins or souls are taken.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData(CharacterUpgradeScene.Drop)]
    [InlineData("[\"success\"]")]
    public void A_refused_failed_or_unreadable_upgrade_changes_nothing_and_the_preview_can_confirm_again(string answer)
    {
        using var s = AtSoulPreview();
        s.Answer("upgrade_soul", answer);

        s.Confirm();
        s.AwaitAnswers(1);
        s.Game.Run(3);

        Assert.Equal(100_000u, s.Coins);
        Assert.Equal([101, 102, 103, 104, 105], s.SoulCodes);
        Assert.False(s.Loading);
        Assert.False(s.Blocked);
        Assert.Equal(V.SoulUpgrade, s.In(() => s.Page._viewType));
        Assert.True(s.ConfirmUsable);
    }

    [Fact]
    public void An_upgrade_short_of_coins_by_one_warns_and_sends_nothing()
    {
        // A first scene exists only to read the cost from the game data, because the scene under
        // test needs its balance at construction.
        using var probe = new CharacterUpgradeScene();
        uint cost = probe.In(() => (uint)DataParser.GetSoulData(11)!.costEnhance * 2);
        using var s = AtSoulPreview(cost - 1);
        // A success is ready, so an empty request list shows that the coin check stopped the
        // upgrade.
        s.Answer("upgrade_soul", "[\"success\",\"900\"]");

        s.Confirm();

        Assert.StartsWith(s.In(() => MainUI.MainScene.T("Popup/Small Popup/Show_Not_Enough_Material_Warning")), s.Scene.Popup);
        Assert.Empty(s.Requests);
    }

    /// <summary>The dissolve preview of soul 102, opened from its item popup in the soul inventory.</summary>
    static CharacterUpgradeScene AtDissolvePreview(uint coins = 100_000)
    {
        var s = new CharacterUpgradeScene(coins);
        s.GoTo(P.deck_inventory_soul);
        s.Pick(i => i is SoulData soul && soul.code == 102);
        s.Game.Run(0.5);
        s.In(() => UIPopupController.Current!.itemDetailPopupView!.DissloveOnlick());
        s.Game.Run(0.5);
        Assert.Equal(V.SoulDissolve, s.In(() => s.Page._viewType));
        Assert.True(s.PageShown);
        return s;
    }

    [Fact]
    public void An_accepted_dissolve_pays_takes_the_soul_gives_its_items_and_returns_to_the_soul_inventory()
    {
        using var s = AtDissolvePreview();
        s.Answer("decompose_soul", "true");
        var soul = s.In(() => DataParser.GetSoulData(11)!);

        // Dissolving sends its request straight from the page's confirm button, without the extra
        // popup.
        s.Confirm(popup: false);
        s.AwaitAnswers(1);

        Assert.Contains("/api/decompose_soul?playerid=78&soulcode=102&", Assert.Single(s.Requests));
        Assert.Equal(100_000u - (uint)soul.decomposedCost, s.Coins);
        Assert.Equal([101, 103, 104, 105], s.SoulCodes);
        // Without this check an empty yield would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(soul.decomposedItem);
        // Expects the stack to equal the yield exactly, which holds only while the player starts
        // without these materials.
        foreach (var item in soul.decomposedItem.Where(i => i.type == Enum_ItemType.Material))
            Assert.Equal(item.amount, s.In(() => Player.Inventory.materialList.Single(m => m.id == item.id).amount));
        Assert.Equal(P.deck_inventory_soul, s.In(() => s.Deck.currentViewType));
        Assert.False(s.PageShown);
        Assert.False(s.Loading);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData(CharacterUpgradeScene.Drop)]
    public void A_refused_or_failed_dissolve_keeps_the_soul_and_the_preview(string answer)
    {
        using var s = AtDissolvePreview();
        s.Answer("decompose_soul", answer);

        s.Confirm(popup: false);
        s.AwaitAnswers(1);

        Assert.Equal(100_000u, s.Coins);
        Assert.Equal([101, 102, 103, 104, 105], s.SoulCodes);
        // The page must stay open with a usable confirm button, so the player can try again.
        Assert.True(s.PageShown);
        Assert.True(s.ConfirmUsable);
        Assert.False(s.Loading);
    }
}

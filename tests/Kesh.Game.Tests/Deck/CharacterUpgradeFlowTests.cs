/*
 * Drives the character upgrade and uncap screens by pressing their buttons and compares page,
 * inventory and requests before and after the server's answer. AtUpgradePreview and AtUncapView
 * bring a fresh CharacterUpgradeScene to the view where Confirm can be pressed. A test then queues
 * an answer with Answer, presses Confirm, waits with AwaitAnswers and runs the game on with
 * Game.Run. The answer must be queued before Confirm, since that press may send the request.
 * Checks made before Game.Run see the state during the result animation, later ones the settled
 * page.
 */
using P = Kesh.Data.Enum_Page;
using V = Kesh.Deck.ItemDetailView.ViewType;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// Character upgrade and uncap through the deck's screens, clicked as a player would, against a
/// server that accepts, refuses or drops: what the page, the coins, the souls, the indicator and
/// the touch blocker show afterwards.
/// </summary>
public sealed class CharacterUpgradeFlowTests
{
    /// <summary>
    /// Id of the character the scene's player owns and upgrades; the requests carry it as
    /// characterid=3.
    /// </summary>
    const int Hero = 3;

    /// <summary>
    /// Looks a term up in the running game, so expected texts follow its language instead of being
    /// written into the tests.
    /// </summary>
    static string Tr(CharacterUpgradeScene s, string term) => s.In(() => MainUI.MainScene.T(term));

    /// <summary>On the upgrade preview of the hero with souls 101 and 102 chosen.</summary>
    static CharacterUpgradeScene AtUpgradePreview(uint coins = 100_000)
    {
        var s = new CharacterUpgradeScene(coins);
        s.GoTo(P.deck_character_upgrade);
        s.Pick(i => i is Character c && c.ID == Hero);
        // The asserts along the way make a broken route fail here, at the step that went wrong,
        // and not in the test that uses the preview.
        Assert.Equal(V.CharacterUpgrade, s.In(() => s.Page._viewType));
        s.AddMaterials();
        Assert.True(s.In(() => s.List.gameObject.activeInHierarchy));
        s.PickSouls(101, 102);
        s.ConfirmList();
        Assert.True(s.PageShown);
        return s;
    }

    /// <summary>
    /// The two souls are worth 200 experience together. The answer word scales that: "great" gives
    /// a quarter more, 250, and "super" half more, 300. The preview shows the plain 200, as the
    /// outcome is not known before the server answers.
    /// </summary>
    [Theory]
    [InlineData("\"normal\"", 200u)]
    [InlineData("\"great\"", 250u)]
    [InlineData("\"super\"", 300u)]
    public void An_accepted_upgrade_spends_the_souls_and_coins_then_plays_its_result_behind_the_blocker(string answer, uint exp)
    {
        using var s = AtUpgradePreview();
        s.Answer("upgrade_character", answer);
        // The price is per soul, so two souls cost twice costEnhance. It is read before Confirm,
        // while the hero still has the level the preview was priced for.
        int cost = s.In(() => s.Owned(Hero).costEnhance) * 2;
        Assert.Equal(cost.ToString(), s.In(() => s.Page.textLeftCost!.text));
        Assert.Equal("200", s.In(() => s.Page.textEXPGain!.text));

        s.Confirm();
        s.AwaitAnswers(1);

        Assert.Contains("characterid=3&soulid[]=101&soulid[]=102&", Assert.Single(s.Requests));
        // Right after the answer the loading indicator is gone but touches are still blocked,
        // while coins, souls and experience have already changed. The blocker covers the
        // animation, not the request.
        Assert.True(s.Blocked);
        Assert.False(s.Loading);
        Assert.Equal(100_000u - (uint)cost, s.Coins);
        Assert.Equal([103, 104, 105], s.SoulCodes);
        Assert.Equal(exp, s.Owned(Hero).Exp);

        // Runs the game long enough for the animation to finish; only then do the result view and
        // a usable Confirm button appear.
        s.Game.Run(6);
        Assert.Equal(V.CharacterResult, s.In(() => s.Page._viewType));
        Assert.False(s.Blocked);
        Assert.True(s.ConfirmUsable);
        Assert.StartsWith(exp.ToString() + "\n", s.In(() => s.Page.textOrginal!.text));
        Assert.Equal(Tr(s, "Base/Upgrage_Cont"), s.In(() => s.Page.btnConfirm!.GetComponentInChildren<Kesh.Engine.UI.Text>()!.text));
    }

    [Fact]
    public void Back_from_the_soul_list_returns_to_the_preview_and_back_again_to_the_character_list()
    {
        using var s = AtUpgradePreview();
        // A chosen soul reopens the list with its choice kept.
        s.Press(s.In(() => s.Page.itemCellList![0].btnItem));
        Assert.True(s.In(() => s.List.gameObject.activeInHierarchy));
        Assert.Equal(2, s.In(() => s.List.selectedItemList.Count));

        // The same button steps back one layer at a time. The first press closes the soul list
        // over the preview, the second leaves the preview for the character list at page index 0.
        s.Press(s.In(() => s.Deck.btnPerviousPage));
        Assert.True(s.PageShown);
        Assert.False(s.In(() => s.List.gameObject.activeInHierarchy));

        s.Press(s.In(() => s.Deck.btnPerviousPage));
        s.Game.Run(0.5);
        Assert.Equal((P.deck_character_upgrade, 0), s.In(() => (s.Deck.currentViewType, s.Deck.currPageIndex)));
        Assert.False(s.PageShown);
    }

    [Fact]
    public void An_upgrade_to_the_level_cap_ends_with_only_the_way_back_to_the_deck_menu()
    {
        using var s = new CharacterUpgradeScene();
        // Makes one soul worth so much experience that a single upgrade reaches the cap.
        s.In(() => Player.Inventory.soulList.Single(x => x.code == 101).gainExp = 10_000_000);
        s.GoTo(P.deck_character_upgrade);
        s.Pick(i => i is Character c && c.ID == Hero);
        s.AddMaterials();
        s.PickSouls(101);
        s.ConfirmList();
        s.Answer("upgrade_character", "\"normal\"");

        s.Confirm();
        s.AwaitAnswers(1);
        s.Game.Run(6);

        var (level, cap) = s.In(() => (s.Owned(Hero).Level, s.Owned(Hero).maxLevel));
        Assert.Equal(cap, level);
        Assert.Contains(level + "(MAX)", s.In(() => s.Page.textChanged!.text));
        // At the cap there is nothing left to upgrade, so the change button is hidden and Confirm
        // leads to the deck menu instead of another round.
        Assert.False(s.In(() => s.Page.btnChange!.gameObject.activeSelf));
        s.Press(s.In(() => s.Page.btnConfirm));
        Assert.Equal(P.deck_menu, s.In(() => s.Deck.currentViewType));
        Assert.False(s.PageShown);
    }

    /// <summary>
    /// Covers four ways to fail: a refusal, a dropped connection, and two answers that arrive but
    /// name none of the known outcomes. None may spend anything, so souls, coins and experience
    /// must change only once a known outcome word has been read.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData(CharacterUpgradeScene.Drop)]
    [InlineData("\"false\"")]
    [InlineData("\"\"")]
    public void A_refused_failed_or_unreadable_upgrade_changes_nothing_and_gives_the_preview_back(string answer)
    {
        using var s = AtUpgradePreview();
        s.Answer("upgrade_character", answer);

        s.Confirm();
        s.AwaitAnswers(1);
        s.Game.Run(3);

        Assert.Equal(100_000u, s.Coins);
        Assert.Equal([101, 102, 103, 104, 105], s.SoulCodes);
        Assert.Equal(0u, s.Owned(Hero).Exp);
        // Both the indicator and the blocker must be released on failure, or the player would be
        // stuck on a page that cannot be touched.
        Assert.False(s.Loading);
        Assert.False(s.Blocked);
        Assert.True(s.PageShown);
        Assert.Equal(V.CharacterUpgrade, s.In(() => s.Page._viewType));
        Assert.True(s.ConfirmUsable);
    }

    /// <summary>
    /// A cost of -1 in a row means the page keeps the cost it worked out; another value, such as
    /// -5, is written over it. The first row has plenty of coins, so its warning can come only from
    /// the missing souls.
    /// </summary>
    [Theory]
    [InlineData(false, 100_000u, -1, "Popup/Small Popup/Show_Not_Select_Yet_Warning")] // no soul chosen
    [InlineData(true, 19u, -1, "Popup/Small Popup/Show_Not_Enough_Material_Warning")] // two souls at 10 coins each
    [InlineData(true, 20u, -1, null)]                                                    // exactly enough
    [InlineData(true, 0u, -5, null)]                                                     // a negative cost never blocks
    public void The_upgrade_asks_for_souls_then_for_coins_before_it_sends(bool souls, uint coins, int cost, string? warning)
    {
        using var s = souls ? AtUpgradePreview(coins) : new CharacterUpgradeScene(coins);
        if (!souls)
        {
            s.GoTo(P.deck_character_upgrade);
            s.Pick(i => i is Character c && c.ID == Hero);
        }
        if (cost != -1 || souls) s.In(() => { if (cost != -1) s.Page._cost = cost; });
        s.Answer("upgrade_character", "\"normal\"");

        s.Confirm();

        if (warning is null)
        {
            s.AwaitAnswers(1);
            Assert.Single(s.Requests);
        }
        else
        {
            // A warning must come before anything is sent: the popup is up, the request list is
            // empty and the page stays open.
            Assert.StartsWith(Tr(s, warning), s.Scene.Popup);
            Assert.Empty(s.Requests);
            Assert.True(s.PageShown);
        }
    }

    /// <summary>On the uncap view of the hero, its next uncap's materials given when <paramref name="materials"/>.</summary>
    static CharacterUpgradeScene AtUncapView(uint coins, bool materials = true)
    {
        var s = new CharacterUpgradeScene(coins);
        if (materials)
            s.In(() =>
            {
                // Materials and the character coins the first uncap asks for.
                foreach (var item in s.Owned(Hero).stageItem![1])
                    if (DataParser.GetItemData(item.id, (int)item.type, item.amount) is { } owned) Player.Inventory.AddItem(owned);
                // Guards the setup: the first uncap must ask for a currency as well, or the loop
                // above would not cover that kind of item.
                Assert.Contains(s.Owned(Hero).stageItem![1], i => i.type == Enum_ItemType.Currency);
            });
        s.GoTo(P.deck_character_uncap);
        s.Pick(i => i is Character c && c.ID == Hero);
        Assert.Equal(V.GearUncap, s.In(() => s.Page._viewType));
        return s;
    }

    [Fact]
    public void An_accepted_uncap_pays_and_shows_the_new_maximum_level()
    {
        using var s = AtUncapView(100_000);
        // Cost and maximum level are read before the uncap, because both belong to the hero's
        // current stage and the result page compares the old maximum with the new one.
        int cost = s.In(() => s.Owned(Hero).costUncap);
        int before = s.In(() => s.Owned(Hero).maxLevel);
        s.Answer("uncap_character", "true");

        s.Confirm();
        s.AwaitAnswers(1);
        Assert.True(s.Blocked);
        s.Game.Run(4);

        Assert.Contains("/api/uncap_character?playerid=78&characterid=3&", Assert.Single(s.Requests));
        Assert.Equal(1, s.Owned(Hero).Uncap);
        Assert.Equal(100_000u - (uint)cost, s.Coins);
        Assert.Equal(V.GearResult, s.In(() => s.Page._viewType));
        Assert.Equal(before.ToString(), s.In(() => s.Page.textOrginal!.text));
        // The maximum read after the uncap must be the new one, shown as reached with the "(MAX)"
        // mark.
        Assert.Equal(s.In(() => s.Owned(Hero).maxLevel) + "(MAX)", s.In(() => s.Page.textChanged!.text));
        Assert.False(s.Blocked);
        Assert.True(s.ConfirmUsable);
    }

    /// <summary>
    /// An uncap counts as done only on the answer true. "done" looks like a success but must leave
    /// uncap stage and coins alone, as "fail" does.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData(CharacterUpgradeScene.Drop)]
    [InlineData("\"fail\"")]
    [InlineData("\"done\"")]
    public void A_refused_failed_or_unreadable_uncap_changes_nothing_and_the_view_can_confirm_again(string answer)
    {
        using var s = AtUncapView(100_000);
        s.Answer("uncap_character", answer);

        s.Confirm();
        s.AwaitAnswers(1);
        s.Game.Run(3);

        Assert.Equal(0, s.Owned(Hero).Uncap);
        Assert.Equal(100_000u, s.Coins);
        Assert.Equal(V.GearUncap, s.In(() => s.Page._viewType));
        Assert.True(s.ConfirmUsable);
        Assert.False(s.Blocked);
    }

    [Theory]
    [InlineData(true, -1)] // coins short by one
    [InlineData(false, 0)] // materials missing
    public void An_uncap_short_of_coins_or_materials_warns_and_sends_nothing(bool materials, int coinsOverCost)
    {
        // A second scene serves only to read the price, since the coins of the tested scene must
        // be fixed when it is created. The first row then opens it with one coin less than the
        // price, the second with exactly the price, so there only the materials are short.
        using var probe = new CharacterUpgradeScene();
        uint cost = (uint)probe.In(() => probe.Owned(Hero).costUncap);
        using var s = AtUncapView((uint)(cost + coinsOverCost), materials);
        s.Answer("uncap_character", "true");

        s.Confirm();
        // No request is expected, so there is no answer to wait for; a short run gives a wrongly
        // sent one time to show up.
        s.Game.Run(0.5);

        Assert.StartsWith(Tr(s, "Popup/Small Popup/Show_Not_Enough_Material_Warning"), s.Scene.Popup);
        Assert.Empty(s.Requests);
    }
}

/*
 * Drives uncap and forge through a SubweaponScene, which holds a fixed inventory and a scripted
 * server. The tests open the page with OpenUncap or OpenForge, press its button or call its
 * method, then compare the requests recorded, the player's data and what the page shows. Requests
 * need AwaitCalls before anything is read, because answers arrive while frames run. A few tests
 * check the counting, cap and chance rules directly on DeckController and ItemDetailView, and the
 * last checks how kept effect values are written into a request.
 */
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;
using S = Kesh.Game.Tests.Deck.SubweaponScene;

namespace Kesh.Game.Tests.Deck;

/// <summary>Subweapon uncap and forge on the enhancement page: what they count, check and send, and how each answer ends.</summary>
public sealed class SubweaponEnhanceTests
{
    /// <summary>
    /// Looks the term up as the game does, so expected popups follow the localised text instead of
    /// repeating it here.
    /// </summary>
    static string T(string term) => MainUI.MainScene.T(term);

    [Theory]
    // Subweapon, the owned amount of each requirement of its current stage.
    [InlineData(S.Enhanced, "10,10")]   // 3 of 301 and 2 of 302
    [InlineData(S.Twin, "10,2")]        // 2 of 301 and a dagger: 100 and 101 are free, 102 is locked, 103 is worn
    public void An_uncap_counts_only_what_it_may_spend(int code, string owned)
    {
        using var s = new S();
        Assert.Equal(owned, s.In(() => string.Join(",", DeckController.UncapOwnedAmounts(s.Owned(code)))));
    }

    /// <summary>
    /// Runs frames after the selection, so that the page's cells and button are set up before a
    /// test reads or presses them.
    /// </summary>
    static void OpenUncap(S s, int code)
    {
        s.In(() => s.Deck.SubweaponUncapSelected(s.Owned(code)));
        s.Game.Run(0.2);
    }

    /// <summary>
    /// Only presses the button. When nothing is missing at that point a common popup opens, and the
    /// caller has to confirm it before a request goes out.
    /// </summary>
    static void ConfirmUncap(S s)
    {
        s.In(() => s.Page.btnConfirm!.onClick.Invoke());
        s.Game.Run(0.2);
    }

    [Theory]
    // What is short, and the popup the player gets instead of a request.
    [InlineData("coins", "Popup/Small Popup/Show_Not_Enough_Material_Warning")]
    [InlineData("materials", "Popup/Small Popup/Show_Not_Enough_Material_Warning")]
    [InlineData("piece", "Popup/Small Popup/Please_Select_Subweapon")]
    [InlineData("crystal coins", "Popup/Small Popup/Show_Not_Enough_Material_Warning")]
    public void An_uncap_that_is_short_of_something_warns_and_sends_nothing(string shortOf, string term)
    {
        // The scripted server records only calls that have an answer set. Both uncap paths get
        // one, so a request sent by mistake would show up in Calls; without them the empty check
        // below would pass regardless.
        using var s = new S();
        s.Answer("subweapon_uncap", "true");
        s.Answer("subweapon_direct_uncap", "true");
        // Matches "coins" and "crystal coins" alike, so both ways of uncapping are tried with 799
        // coins.
        if (shortOf.Contains("coins", StringComparison.Ordinal)) s.In(() => Player.Data!.UpdateCoin(799));
        // The stage needs 2 of material 302, so leaving 1 makes it one short.
        if (shortOf == "materials") s.In(() => Player.Inventory.materialList.Find(m => m.id == 302)!.amount = 1);
        OpenUncap(s, shortOf == "piece" ? S.Twin : S.Enhanced);

        // The crystal way is called on the page directly, with no common popup to confirm first.
        if (shortOf == "crystal coins") s.In(() => s.Page.SubweaponUncap(true));
        else
        {
            ConfirmUncap(s);
            // A missing piece is reported at the press itself, while short coins or materials are
            // reported only after the confirmation. Confirming in the piece case would close the
            // very warning read below.
            if (shortOf != "piece") s.ConfirmPopup();
        }

        Assert.Equal(s.In(() => T(term)), s.Popup);
        Assert.Empty(s.Calls);
        Assert.Equal(0, s.Owned(shortOf == "piece" ? S.Twin : S.Enhanced).uncap);
    }

    [Theory]
    [InlineData("accepted")]
    [InlineData("refused")]
    [InlineData("failed")]
    public void An_uncap_changes_the_player_only_on_an_accepted_answer_and_always_ends_with_the_page_usable(string outcome)
    {
        using var s = new S();
        // A null answer drops the connection, but the server has already recorded and counted the
        // call, so AwaitCalls(1) returns for all three outcomes.
        s.Answer("subweapon_uncap", outcome switch { "accepted" => "true", "refused" => "false", _ => null });
        long coins = s.Coins;
        OpenUncap(s, S.Twin);
        // The requirement cell starts without a piece, so the free dagger 101 is put in it here,
        // bypassing the selection list. Single also fails the test if the page shows no subweapon
        // cell or more than one.
        s.In(() =>
        {
            var cell = s.Page.itemWithCountCellList!.Single(c => c.reqItem?.type == Enum_ItemType.Subweapon);
            s.Page.UpdateContentScrollGroupCellItem(s.Owned(S.Free), cell);
        });
        ConfirmUncap(s);
        s.ConfirmPopup();
        s.AwaitCalls(1);
        Assert.Contains("&subweaponcode=104&req_subweaponcode[]=101", s.Calls.Single(), StringComparison.Ordinal);

        if (outcome == "accepted")
        {
            // Gives the result display time to finish before the page's final state is read. The
            // uncap costs 1200 coins, the dagger and 2 of material 301, which leaves 8 of 10.
            s.Game.Run(3);
            Assert.Equal((1, false), (s.Owned(S.Twin).uncap, s.OwnsPiece(S.Free)));
            Assert.Equal((coins - 1200, 8), (s.Coins, s.Material(301)));
            Assert.Equal((ItemDetailView.ViewType.SubWeaponForgeResult, "Base/Uncap_Cont"), s.In(() => (s.Page._viewType, s.Page.btnConfirm!.GetComponentInChildren<Text>(true)!.term)));
            Assert.True(s.In(() => s.Page.btnConfirm!.interactable && s.Page.btnChange!.gameObject.activeSelf && !s.Page.blockImage!.activeSelf));
            return;
        }
        Assert.False(s.Loading);
        // Without an accepted answer nothing may be spent: stage, piece, coins and material all
        // keep their starting values.
        Assert.Equal((0, true, coins, 10), (s.Owned(S.Twin).uncap, s.OwnsPiece(S.Free), s.Coins, s.Material(301)));
        Assert.True(s.In(() => s.Page.btnConfirm!.interactable && s.Page.gameObject.activeInHierarchy));
        Assert.NotNull(s.ErrorPopup);
    }

    [Fact]
    public void A_subweapon_cell_offers_only_free_pieces_of_its_id_and_takes_the_one_picked()
    {
        using var s = new S();
        OpenUncap(s, S.Twin);
        var cell = s.In(() => s.Page.itemWithCountCellList!.Single(c => c.reqItem?.type == Enum_ItemType.Subweapon));
        // The first opening passes the bare requirement, so nothing is preselected. The blocked
        // codes are the locked piece, the worn one and the subweapon being uncapped; they are
        // sorted because their order does not matter.
        s.In(() => s.Deck.SubweaponUncapSelectSubweapon(cell.reqItem!, s.Owned(S.Twin), cell));
        var list = s.In(() => s.Deck.itemSelectScrollView!);
        Assert.Equal([S.Locked, S.Worn, S.Twin], s.In(() => list.blockList.Order().ToArray()));
        Assert.Null(s.In(() => list.selectedBeforeItem));

        s.In(() =>
        {
            list.selectedItemList = [s.Owned(S.Free)];
            s.Deck.SubweaponUncapSelectedSubweapon();
        });
        // Compares by reference: the cell must hold the owned object itself, not a copy with the
        // same code.
        Assert.Same(s.Owned(S.Free), s.In(() => cell.selectedItem));
        Assert.True(s.In(() => s.Page.gameObject.activeInHierarchy));
        // Opened again, the cell's piece shows as chosen.
        s.In(() => s.Deck.SubweaponUncapSelectSubweapon(cell.selectedItem!, s.Owned(S.Twin), cell));
        Assert.Same(s.Owned(S.Free), s.In(() => list.selectedBeforeItem));
    }

    [Fact]
    public void The_crystal_uncaps_without_the_stage_items_but_with_its_coins_and_the_last_stage_leads_only_back()
    {
        using var s = new S();
        s.Answer("subweapon_direct_uncap", "true");
        // Starts at stage 2, so one uncap reaches stage 3, the last, where the button turns into
        // the way back.
        s.In(() => s.Owned(S.Enhanced).uncap = 2);
        long coins = s.Coins;
        OpenUncap(s, S.Enhanced);
        s.In(() => s.Page.SubweaponUncap(true));
        s.AwaitCalls(1);
        s.Game.Run(3);

        // Cuts the address at the token, so the check covers the end of the request's own
        // parameters: one crystal, id 77, and no stage items.
        Assert.EndsWith("&subweaponcode=100&itemtype=5&item=77&amount=1", s.Calls.Single().Split("&api_token")[0], StringComparison.Ordinal);
        Assert.Equal((3, 0, 10, coins - 2400), (s.Owned(S.Enhanced).uncap, s.Material(77), s.Material(301), s.Coins));
        Assert.Equal(("Button/Back", false), s.In(() => (s.Page.btnConfirm!.GetComponentInChildren<Text>(true)!.term, s.Page.btnChange!.gameObject.activeSelf)));
        s.In(() => s.Page.btnConfirm!.onClick.Invoke());
        s.Game.Run(0.2);
        Assert.Equal(P.deck_inventory_subweapon, s.In(() => s.Deck.currentViewType));
    }

    /// <summary>
    /// Fills the selection list by hand in place of taps, including its cost, which is the forge
    /// price times the pieces chosen. Forge level and uncap must be set before this call, since the
    /// list and the price are taken from the subweapon as it stands then.
    /// </summary>
    static void OpenForge(S s, int code, params int[] pieces)
    {
        s.In(() => s.Deck.GearForgeSelected(s.Owned(code)));
        s.In(() =>
        {
            var list = s.Deck.itemSelectScrollView!;
            list.selectedItemList = pieces.Select(p => (ItemBase)s.Owned(p)).ToList();
            list.cost = pieces.Length * s.Owned(code).costForge;
            s.Deck.SubweaponForgeSupweaponselected();
        });
        s.Game.Run(0.2);
    }

    [Theory]
    // Forge level and uncap of the piece forged, pieces chosen, coins, the popup instead of a request.
    [InlineData(3, 0, 1, 50_000, "Popup/Small Popup/Cannot_Forge")]
    [InlineData(0, 0, 0, 50_000, "Popup/Small Popup/Show_Not_Select_Yet_Warning")]
    [InlineData(1, 0, 1, 299, "Popup/Small Popup/Show_Not_Enough_Material_Warning")]
    public void A_forge_past_the_uncap_stage_without_pieces_or_coins_warns_and_sends_nothing(int forgeLevel, int uncap, int pieces, int coins, string term)
    {
        using var s = new S();
        s.Answer("subweapon_forge_up", "[\"success\",\"100\"]");
        s.In(() =>
        {
            var w = s.Owned(S.Enhanced);
            (w.forgeLevel, w.uncap) = (forgeLevel, uncap);
            Player.Data!.UpdateCoin((uint)coins);
        });
        // The pieces value only tells none from some: 0 opens the forge with an empty choice,
        // anything else with dagger 101.
        OpenForge(s, S.Enhanced, pieces == 0 ? [] : [S.Free]);
        s.In(() => s.Page.SubweaponForge());
        s.Game.Run(0.2);

        // Compares only the start, so the popup may carry further text after the term.
        Assert.StartsWith(s.In(() => T(term)), s.Popup, StringComparison.Ordinal);
        Assert.Empty(s.Calls);
    }

    [Theory]
    [InlineData("success")]
    [InlineData("fail")]
    [InlineData("refused")]
    [InlineData("failed")]
    public void A_forge_spends_its_pieces_either_way_only_on_an_answer_and_always_ends_with_the_page_usable(string outcome)
    {
        using var s = new S();
        // "success" and "fail" are both valid answers to a forge attempt. "maybe" is neither, so
        // it counts as a refusal, and null drops the connection.
        s.Answer("subweapon_forge_up", outcome switch { "success" => "[\"success\",\"100\"]", "fail" => "[\"fail\"]", "refused" => "\"maybe\"", _ => null });
        s.In(() => s.Owned(S.Enhanced).forgeLevel = 1);
        long coins = s.Coins;
        OpenForge(s, S.Enhanced, S.Free);
        Assert.Equal("300", s.In(() => s.Page.textCost!.text));
        s.In(() => s.Page.SubweaponForge());
        s.AwaitCalls(1);
        Assert.Contains("&subweaponcode=100&subweapontakencode[]=101", s.Calls.Single(), StringComparison.Ordinal);

        bool answered = outcome is "success" or "fail";
        if (answered)
        {
            s.Game.Run(3);
            // A failed attempt still costs the dagger and 300 coins; only the level differs, 2
            // after success and 1 after failure.
            Assert.Equal((outcome == "success" ? 2 : 1, false, coins - 300), (s.Owned(S.Enhanced).forgeLevel, s.OwnsPiece(S.Free), s.Coins));
            // The dagger has two effects: at forge level 2 every one is open, and only the way back is left.
            Assert.Equal(outcome == "success" ? "Button/Back" : "Base/Forge_Cont", s.In(() => s.Page.btnConfirm!.GetComponentInChildren<Text>(true)!.term));
            Assert.True(s.In(() => s.Page.btnConfirm!.interactable && !s.Page.blockImage!.activeSelf));
            // The spent piece must leave the selection, or the next forge could name a subweapon
            // the player no longer owns.
            Assert.Empty(s.In(() => s.Deck.itemSelectScrollView!.selectedItemList));
            return;
        }
        Assert.False(s.Loading);
        Assert.Equal((1, true, coins), (s.Owned(S.Enhanced).forgeLevel, s.OwnsPiece(S.Free), s.Coins));
        Assert.True(s.In(() => s.Page.btnConfirm!.interactable));
        Assert.NotNull(s.ErrorPopup);
    }

    /// <summary>
    /// The cap is 3 × (uncap + 1): at uncap 1, level 5 may go on and level 6 is blocked. Running
    /// out of effects also ends forging but does not count as blocked, as level 10 at uncap 3
    /// shows, where the cap would be 12.
    /// </summary>
    [Theory]
    // Forge level, uncap, number of effects: blocked by the uncap stage, offered another forge, blocked in the forge list.
    [InlineData(0, 0, 10, false, true, false)]
    [InlineData(2, 0, 10, false, true, false)]
    [InlineData(3, 0, 10, true, false, true)]
    [InlineData(5, 1, 10, false, true, false)]
    [InlineData(6, 1, 10, true, false, true)]
    [InlineData(8, 2, 10, false, true, false)]
    [InlineData(9, 2, 10, true, false, true)]
    [InlineData(2, 0, 2, false, false, false)]   // every effect open: only the way back
    [InlineData(10, 3, 10, false, false, false)]
    public void The_forge_cap_holds_three_forge_levels_per_uncap_stage(int forgeLevel, int uncap, int effects, bool blocked, bool goesOn, bool listed)
    {
        Assert.Equal(blocked, ItemDetailView.ForgeBlockedByUncap(forgeLevel, uncap));
        Assert.Equal(goesOn, ItemDetailView.CanForgeOn(forgeLevel, uncap, effects));
        Assert.Equal(listed, DeckController.ForgeIsFull(forgeLevel, uncap));
    }

    /// <summary>
    /// The weights are summed, divided by the need, limited to 1 and cut, not rounded up: 10 + 7
    /// against 60 is 0.283, shown as 28%, and 250 against 200 stays at 100%. A need of 0 gives 100%
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    // Weights of the pieces, the need of the piece forged, the chance shown.
    [InlineData("30,50", 200, "40%")]
    [InlineData("150,100", 200, "100%")]
    [InlineData("10,7", 60, "28%")]
    [InlineData("", 60, "0%")]
    [InlineData("10", 0, "100%")]
    public void The_forge_chance_is_the_pieces_weight_against_the_need_cut_to_whole_hundredths(string weights, int need, string shown)
    {
        using var s = new S();
        var text = s.In(() =>
        {
            var target = s.Owned(S.Enhanced);
            target.forgeLevel = 1;
            target.weightNeedList = [need];
            // Splitting an empty string yields one empty entry, which int.Parse would reject, so
            // no weights has to become an empty list explicitly.
            var pieces = (weights == "" ? [] : weights.Split(',')).Select(w =>
            {
                var piece = DataParser.GetSubweaponData(51)!;
                piece.forgeLevel = 1;
                piece.weightList = [int.Parse(w, CultureInfo.InvariantCulture)];
                return piece;
            }).ToList();
            return ItemSelectScrollView.RateText(DeckController.ForgeChance(target, pieces));
        });
        Assert.Equal(shown, text);
    }

    [Fact]
    public void Kept_effect_values_go_out_in_invariant_form_whatever_the_machine_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", so a value formatted with the machine's culture would
            // fail the check below. It is set before the scene is built and restored in the
            // finally, so other tests do not inherit it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var s = new S();
            s.Answer("save_refresh_subweapon_effect", "\"true\"");
            s.In(() => ServerManager.Instance!.SaveRefreshSubweapon(s.Owned(S.Enhanced), 3, [1.5f, 2.25f], null));
            s.AwaitCalls(1);
            // %3B is the escaped semicolon between the two values. The accepted answer also stores
            // them on the owned subweapon.
            Assert.Contains("&grade=3&effectvalue=1.5%3B2.25", s.Calls.Single(), StringComparison.Ordinal);
            Assert.Equal([1.5f, 2.25f], s.Owned(S.Enhanced).effectValue);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}

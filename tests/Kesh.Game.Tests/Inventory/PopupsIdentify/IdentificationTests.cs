/*
 * Checks subweapon identification from the choice of effects to the reveal on screen. The first
 * test covers the pure rules, NextIndex and Plan, as a table. The others start a game with
 * scripted server answers through Owning, open the popups and press their buttons. A confirmed
 * press sends a request; only its answer sets the flags in identifiedList, spends the scroll and
 * starts the staggered reveal. Game state is read and changed inside Game.In, and PumpUntil or Run
 * gives the request and the animation time to proceed.
 */
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Inventory.PopupsIdentify;

/// <summary>Which effect the identification starts at, what each kind sends and reveals, and the staggered reveal.</summary>
public sealed class IdentificationTests
{
    /// <summary>
    /// A null list means the request names no effects at all, which differs from an empty list; the
    /// table writes it as "all".
    /// </summary>
    static string Join(int[]? list) => list is null ? "all" : string.Join(",", list);

    // uncap, identified slots ("" for none), kind (0 one, 1 three, 2 all) -> n, sent, revealed
    [Theory]
    [InlineData(0, "", 0, 3, "3", "3")]
    [InlineData(0, "", 1, 3, "3,4,5", "3,4,5")]
    [InlineData(0, "3", 1, 4, "3,4,5", "4,5")]
    [InlineData(0, "3,4", 1, 5, "3,4,5", "5")]
    [InlineData(1, "", 1, 6, "6,7,8", "6,7,8")]
    [InlineData(2, "", 1, 9, "7,8,9", "9")]
    [InlineData(2, "", 0, 9, "9", "9")]
    [InlineData(0, "7", 1, 8, "6,7,8", "8")]
    [InlineData(0, "", 2, 3, "all", "3,4,5,6,7,8,9")]
    [InlineData(1, "6", 2, 7, "all", "7,8,9")]
    public void The_next_hidden_effect_decides_what_is_sent_and_revealed(int uncap, string identified, int kind, int n, string sent, string revealed)
    {
        var flags = Enumerable.Repeat(false, 10).ToList();
        // RemoveEmptyEntries makes "" give no entries; otherwise int.Parse would throw on the
        // empty piece.
        foreach (var i in identified.Split(',', StringSplitOptions.RemoveEmptyEntries)) flags[int.Parse(i)] = true;
        int next = IdentificationPopupView.NextIndex(uncap, flags);
        var plan = IdentificationPopupView.Plan(kind, next, IdentificationPopupView.GroupCount(next));
        Assert.Equal((n, sent, revealed), (next, Join(plan.Sent), Join(plan.Shown)));
    }

    /// <summary>A started game whose player owns a ten-effect subweapon (code 70, uncap 0) and scrolls of each kind.</summary>
    static (PlayerGame Game, PopupStage Stage, SubweaponData Sub) Owning(TransportScript script, int scrolls = 1)
    {
        var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        var sub = game.Game.In(() =>
        {
            // The player id 77 and the code 70 below reappear in the request URL that a later test
            // expects.
            Player.Data!.playerId = 77;
            var s = DataParser.GetSubweaponData(57)!;
            s.code = 70;
            s.effectValue = [1, 2, 1, 1, 1, 2, 3, 2, 2, 2];
            s.identifiedList = Enumerable.Repeat(false, 10).ToList();
            Player.Inventory.subweaponList.Add(s);
            // With scrolls at 0 no entries are added, so the popup has to cope with a missing item
            // and not just an amount of zero.
            foreach (int id in IdentificationPopupView.ScrollIds)
                if (scrolls > 0) Player.Inventory.itemList.Add(new ItemData(DataParser.GetItemData(id)!) { amount = scrolls });
            return s;
        });
        return (game, stage, sub);
    }

    /// <summary>
    /// The result is pasted in as it is, so it must be valid JSON by itself; a string has to bring
    /// its own quotes.
    /// </summary>
    static string Ok(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    [Fact]
    public void Three_at_a_time_confirms_sends_marks_spends_and_reveals_the_rows_a_step_apart()
    {
        // The second list marks slots 3 to 5 with 1, the same slots the request names, and the
        // flags checked below must match it.
        var script = new TransportScript().Answer(Ok("{\"effectvalue\":\"1;2;1;1;1;2;3;2;2;2\",\"showeffectvalue\":\"0;0;0;1;1;1;0;0;0;0\"}"));
        var (game, stage, sub) = Owning(script);
        // The game arrives through a deconstructed tuple, so it needs its own using to be disposed
        // at the end of the test.
        using var _ = game;
        stage.In(() => stage.Controller.ShowDetailPopup(sub, "1", null));
        var detail = stage.Controller.itemDetailPopupView!;
        var identify = stage.Controller.identificatopnPopupView!;
        stage.Press(game.Game.In(() => detail.btnIdentify));
        Assert.True(stage.Shown(identify));
        Assert.True(stage.Shown(detail));
        stage.Press(game.Game.In(() => identify.identifyBtns[IdentificationPopupView.Three]));
        Assert.False(stage.Shown(identify));
        // Read before confirming, while row 4 is still hidden. Hidden rows share one text, so it
        // can be compared with row 6 at the end.
        string hidden = game.Game.In(() => detail.txtForgeEffect[4].text);
        Assert.True(stage.Shown(stage.Common));
        stage.In(() => stage.Common.btnConfirm!.onClick.Invoke());
        stage.Settle();
        // Two waits: first for the request to go out, then for slot 5, the last of the three, to
        // be marked from the answer.
        game.PumpUntil(() => script.Urls.Count > 0);
        Assert.Contains("/api/show_subweapon_effect_value?playerid=77&subweaponcode=70&effect_index[]=3&effect_index[]=4&effect_index[]=5", script.Urls[0]);
        game.PumpUntil(() => game.Game.In(() => sub.identifiedList![5]));
        Assert.Equal([false, false, false, true, true, true, false, false, false, false], game.Game.In(() => sub.identifiedList!.ToArray()));
        // The player had one scroll 26. Spending it removes the entry instead of leaving it at
        // zero, while scroll 27 stays at 1.
        Assert.DoesNotContain(game.Game.In(() => Player.Inventory.itemList.ToList()), i => i.id == 26);
        Assert.Equal(1, game.Game.In(() => Player.Inventory.itemList.Single(i => i.id == 27).amount));
        // Long enough for the full reveal: three rows 0.4 s apart have shown their text by 1.4 s.
        game.Game.Run(1.5);
        Assert.All([3, 4, 5], i => Assert.Equal(game.Game.In(() => sub.GetColorForgeEffect(i)), game.Game.In(() => detail.txtForgeEffect[i].text)));
        Assert.Equal(hidden, game.Game.In(() => detail.txtForgeEffect[6].text));
        // Effects 6 to 9 are still hidden, so the player can identify again.
        Assert.True(game.Game.In(() => detail.btnIdentify!.interactable));
    }

    [Fact]
    public void The_revealed_rows_flash_a_step_apart_and_show_their_text_a_step_after_their_flash()
    {
        var (game, stage, sub) = Owning(new TransportScript());
        using var _ = game;
        stage.In(() => stage.Controller.ShowDetailPopup(sub, "1", null));
        var detail = stage.Controller.itemDetailPopupView!;
        string hidden = game.Game.In(() => detail.txtForgeEffect[3].text);
        bool Flash(int row) => game.Game.In(() => detail.txtForgeEffect[row].transform.parent!.Find("Flash")!.gameObject.activeSelf);
        bool Shown(int row) => game.Game.In(() => detail.txtForgeEffect[row].text) != hidden;
        game.Game.In(() =>
        {
            // The flags are set by hand because no request is made here; the display call only
            // plays the reveal for the rows it is given.
            foreach (int i in new[] { 3, 4, 5 }) sub.identifiedList![i] = true;
            detail.IdentifySubweaponDisplay(sub, [3, 4, 5]);
        });
        // (time, flashing rows, rows showing their value) at 0.2 s, 0.6 s, 1.0 s and 1.4 s.
        (bool[] Flash, bool[] Shown)[] expected =
        [
            ([true, false, false], [false, false, false]),
            ([false, true, false], [true, false, false]),
            ([false, false, true], [true, true, false]),
            ([false, false, false], [true, true, true]),
        ];
        // Starts at 0.2 s and then moves on by 0.4 s, so each sample falls in the middle of a step
        // and not on its edge, where one frame could change the result.
        game.Game.Run(0.2);
        foreach (var (flash, shown) in expected)
        {
            Assert.Equal(flash, new[] { 3, 4, 5 }.Select(Flash).ToArray());
            Assert.Equal(shown, new[] { 3, 4, 5 }.Select(Shown).ToArray());
            game.Game.Run(0.4);
        }
    }

    [Fact]
    public void Once_the_tenth_effect_is_revealed_the_identify_button_is_disabled()
    {
        var (game, stage, sub) = Owning(new TransportScript());
        using var _ = game;
        stage.In(() => stage.Controller.ShowDetailPopup(sub, "1", null));
        var detail = stage.Controller.itemDetailPopupView!;
        Assert.True(game.Game.In(() => detail.btnIdentify!.interactable));
        game.Game.In(() =>
        {
            // Slots 0 to 2 stay false, so the button must go by the tenth effect and not wait for
            // a fully set list. It is checked with no time run, so it is disabled before the
            // reveal has played.
            for (int i = 3; i < 10; i++) sub.identifiedList![i] = true;
            detail.IdentifySubweaponDisplay(sub, [3, 4, 5, 6, 7, 8, 9]);
        });
        Assert.False(game.Game.In(() => detail.btnIdentify!.interactable));
    }

    [Theory]
    [InlineData("\"false\"")]
    [InlineData(null)]
    public void A_refused_identification_reveals_nothing_and_spends_nothing(string? answer)
    {
        // Two ways to be refused: an error code in the envelope, or a normal envelope whose result
        // is the string "false".
        var script = answer is null ? new TransportScript().Answer("{\"code\":900,\"error\":803,\"result\":\"no hidden effect\"}") : new TransportScript().Answer(Ok(answer));
        var (game, stage, sub) = Owning(script);
        using var _ = game;
        stage.In(() => stage.Controller.ShowDetailPopup(sub, "1", null));
        var detail = stage.Controller.itemDetailPopupView!;
        stage.Press(game.Game.In(() => detail.btnIdentify));
        stage.Press(game.Game.In(() => stage.Controller.identificatopnPopupView!.identifyBtns[IdentificationPopupView.One]));
        string before = game.Game.In(() => detail.txtForgeEffect[3].text);
        stage.In(() => stage.Common.btnConfirm!.onClick.Invoke());
        stage.Settle();
        game.PumpUntil(() => script.Urls.Count > 0);
        // By now the request has gone out. Running past the length of a full reveal means a wrong
        // one would have changed the text and flags before the checks.
        game.Game.Run(1.5);
        Assert.DoesNotContain(true, game.Game.In(() => sub.identifiedList!));
        Assert.Equal(1, game.Game.In(() => Player.Inventory.itemList.Single(i => i.id == 27).amount));
        Assert.Equal(before, game.Game.In(() => detail.txtForgeEffect[3].text));
    }

    [Fact]
    public void Without_a_scroll_its_button_cannot_be_pressed_and_shows_a_red_zero()
    {
        var (game, stage, sub) = Owning(new TransportScript(), scrolls: 0);
        using var _ = game;
        // Opens the identify popup directly, without going through the detail popup's button.
        stage.In(() => stage.Controller.ShowSubweaponIdentifyPopup(sub));
        var view = stage.Controller.identificatopnPopupView!;
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(game.Game.In(() => view.identifyBtns[i].interactable)));
        Assert.Equal("<color=#ff0000>0</color>", game.Game.In(() => view.rollCountTexts[0].text));
    }
}

/*
 * Drives the bar's gacha screen through real button presses while a scripted transport stands in
 * for the server. A test opens a GachaScene with a diamond balance and optional tickets, calls
 * Open, and queues an answer on Draws before it presses a draw button. AwaitMachine then waits for
 * that answer, and PlayThrough taps the machine and steps frames until the results show. The order
 * matters: the answer must be queued before the press, and the machine must be up before the tap.
 * Other tests stop earlier and look only at the URL sent, the prices or the warning.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Shop.Bar;

namespace Kesh.Game.Tests.Gacha;

/// <summary>
/// The bar gacha opened from the gacha panel: its draws go to the server's draw calls, only an
/// accepted answer plays the machine, the flash and the balls, and the results mark what the
/// server said was new.
/// </summary>
public sealed class BarGachaTests
{
    /// <summary>
    /// The viewer is looked up under the gacha panel only after the press and half a second of
    /// frames, and the ! operators make a missing one surface as an exception in the caller.
    /// </summary>
    static BarViewer Open(GachaScene s)
    {
        s.Press(s.In(() => s.Gacha.barButton));
        s.Game.Run(0.5);
        return s.In(() => s.Gacha.transform.Find("BarGacha")!.GetComponent<BarViewer>()!);
    }

    /// <summary>
    /// The enum value is used as the index into the button list, so the order of Enum_BarMenu and
    /// of BarMenuButtonList must stay the same.
    /// </summary>
    static void Menu(GachaScene s, BarViewer bar, Enum_BarMenu menu)
    {
        s.Press(s.In(() => bar.GetComponent<BarMenuController>()!.BarMenuButtonList[(int)menu]));
        s.Game.Run(0.2);
    }

    /// <summary>Frames until the draw's answer is in and the machine is up, or the draw has ended.</summary>
    static void AwaitMachine(GachaScene s, BarViewer bar)
        => TransportScript.PumpUntil(s.Game, () => s.Draws.Answered > 0 && s.In(() => bar.GachMachinePerfab is not null || !bar.isLoading));

    /// <summary>Taps the waiting machine and lets the flash and the balls run until the results are shown.</summary>
    static void PlayThrough(GachaScene s, BarViewer bar)
    {
        s.Game.Run(0.3);
        s.Tap();
        // Steps 1/32 second at a time for at most 32 * 15 = 480 steps, or 15 seconds of game time,
        // and stops as soon as the results show. The assert after it tells a timeout from a
        // finished play.
        for (int i = 0; i < 32 * 15 && !s.Shown(s.In(() => bar.ResultMenu)); i++) s.Game.Step(1.0 / 32);
        Assert.True(s.Shown(s.In(() => bar.ResultMenu)), "the results never showed");
    }

    /// <summary>
    /// The balances sit on the edge of the price: 2500 pays for ten characters and 2499 does not,
    /// and 1499 is one short of the 1500 for ten souls. The pool and the count pick the endpoint,
    /// while itemid=0 with itemtype=1 marks payment in diamonds.
    /// </summary>
    [Theory]
    // menu, ten?, diamonds, the call sent ("" for the warning)
    [InlineData(Enum_BarMenu.CharacterMenu, false, 250, "/api/gacha?itemid=0&itemtype=1")]
    [InlineData(Enum_BarMenu.CharacterMenu, true, 2500, "/api/gachaten?itemid=0&itemtype=1")]
    [InlineData(Enum_BarMenu.CharacterMenu, true, 2499, "")]
    [InlineData(Enum_BarMenu.SoulMenu, false, 150, "/api/gachaitemone?itemid=0&itemtype=1")]
    [InlineData(Enum_BarMenu.SoulMenu, true, 1499, "")]
    public void A_draw_button_sends_the_pools_draw_or_warns_when_the_diamonds_are_short(Enum_BarMenu menu, bool ten, int diamonds, string call)
    {
        using var s = new GachaScene(diamonds);
        var bar = Open(s);
        Menu(s, bar, menu);

        s.Press(s.In(() => ten ? bar.MultipleGachaBtn : bar.SingleGachaBtn));
        s.Game.Run(0.5);
        if (call == "")
        {
            Assert.Empty(s.Draws.DrawUrls);
            Assert.NotNull(s.Scene.Popup);
            Assert.False(s.In(() => bar.isLoading));
            return;
        }
        TransportScript.PumpUntil(s.Game, () => s.Draws.DrawUrls.Count > 0);
        // Only the start of the URL is compared, so parameters after player_id do not matter here.
        // Assert.Single also proves that exactly one draw went out.
        Assert.StartsWith(TransportScript.Host + call + "&player_id=77", Assert.Single(s.Draws.DrawUrls));
        Assert.True(s.Loading);
        // A second press while the draw is out sends nothing more.
        s.Press(s.In(() => bar.SingleGachaBtn));
        s.Game.Run(0.5);
        Assert.Single(s.Draws.DrawUrls);
    }

    [Theory]
    // menu, ten?, the price the button shows under its caption, after the other menu was shown
    [InlineData(Enum_BarMenu.CharacterMenu, false, "250")]
    [InlineData(Enum_BarMenu.CharacterMenu, true, "2500")]
    [InlineData(Enum_BarMenu.SoulMenu, false, "150")]
    [InlineData(Enum_BarMenu.SoulMenu, true, "1500")]
    public void A_draw_button_shows_what_a_draw_of_the_menu_costs(Enum_BarMenu menu, bool ten, string price)
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        // Shows the opposite menu first, so the prices must be rewritten by the switch; a label
        // left over from the other menu would fail.
        Menu(s, bar, menu == Enum_BarMenu.SoulMenu ? Enum_BarMenu.CharacterMenu : Enum_BarMenu.SoulMenu);
        Menu(s, bar, menu);

        Assert.Equal(price, s.In(() => (ten ? bar.MultipleGachaBtn : bar.SingleGachaBtn)!.transform.Find("Text")?.GetComponent<Text>()?.text));
    }

    [Fact]
    public void A_single_draw_plays_only_after_the_answer_and_opens_one_ball_marked_new()
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        // The first list holds the newly added characters and the second the owned ones that are
        // converted, so this answer is one new character with id 3.
        s.Draws.Accept(GachaScene.CharacterAnswer([3], []));
        s.Press(s.In(() => bar.SingleGachaBtn));
        AwaitMachine(s, bar);

        // The price is gone as soon as the answer is in, before the machine is tapped: 5000 - 250
        // = 4750. The loading cover is down by then, and the HUD is hidden for the play.
        Assert.Equal(4750, s.In(() => Player.Data!.Diamond));
        Assert.False(s.Loading);
        Assert.False(s.Shown(s.In(() => HUDView.Current)));
        // The machine waits for a press before it plays.
        s.Game.Run(2);
        Assert.True(s.Shown(s.In(() => bar.GachMachinePerfab)));
        Assert.False(s.Shown(s.In(() => bar.ResultMenu)));
        PlayThrough(s, bar);

        var cell = s.In(() => bar.SingleGachaResult!.transform.GetChild(0).GetComponent<GachaBallCtrl>()!);
        Assert.Equal(3, s.In(() => cell.id));
        Assert.True(s.In(() => cell.imgNew!.gameObject.activeSelf));
        Assert.False(s.In(() => cell.objExistView!.activeSelf));
        Assert.True(s.Shown(s.In(() => bar.SingleGachaResult)) && !s.Shown(s.In(() => bar.MultipleGachaResult)));
        Assert.True(s.Shown(s.In(() => bar.SingleReturnDraw)) && !s.Shown(s.In(() => bar.MultipleReturnDraw)));
        Assert.False(s.In(() => bar.isLoading));
        Assert.False(s.In(() => bar.GachMachinePerfab is not null));

        // The return button must bring back both the bar's first main panel and the HUD that the
        // play had hidden.
        s.Press(s.In(() => bar.ReturnBtn));
        Assert.True(s.Shown(s.In(() => bar.MainUIList[0])) && s.Shown(s.In(() => HUDView.Current)));
    }

    [Fact]
    public void After_a_bar_draw_and_the_way_back_the_hero_pool_shows_its_banner_and_prices()
    {
        // One hero ticket: the bar's draw spends it, so both the bar and the hero pool must then ask for diamonds.
        using var s = new GachaScene(5000, (7, 1));
        s.Scene.Switch(Enum_Page.gacha_character, 0);
        s.Game.Run(1);
        // Reads the caption's number from the button's "Text" child. With a ticket held this is
        // the ticket count, otherwise the price in diamonds, which is why one ticket reads "1" and
        // none reads "250".
        static string Price(Button? button) => button!.transform.Find("Text")!.GetComponent<Text>()!.text;
        (int Banners, string One, string Ten) Pool() => s.In(() => (s.Gacha.sbController!.items.Count, Price(s.Gacha.singleDrawBtn), Price(s.Gacha.tenDrawBtn)));
        var before = Pool();
        Assert.True(before.Banners > 0);
        Assert.Equal(("1", "2500"), (before.One, before.Ten));

        var bar = Open(s);
        Assert.Equal("1", s.In(() => Price(bar.SingleGachaBtn)));
        s.Draws.Accept(GachaScene.CharacterAnswer([3], []));
        s.Press(s.In(() => bar.SingleGachaBtn));
        AwaitMachine(s, bar);
        PlayThrough(s, bar);
        s.Press(s.In(() => bar.ReturnBtn));
        s.Game.Run(0.3);
        Assert.Equal(("250", "2500"), s.In(() => (Price(bar.SingleGachaBtn), Price(bar.MultipleGachaBtn))));
        s.Press(s.In(() => bar.transform.Find("MainView/Menus/CloseButton")!.GetComponent<Button>()));
        s.Game.Run(1);

        Assert.False(s.Shown(bar));
        // The record of the first look is reused with only the single price changed, so the banner
        // count and the ten-draw price must be exactly as before the bar was opened.
        Assert.Equal(before with { One = "250" }, Pool());
        Assert.True(s.Shown(s.In(() => s.Gacha.singleDrawBtn)) && s.Shown(s.In(() => s.Gacha.sbController)));
    }

    [Fact]
    public void A_ten_draw_triggers_its_best_rarity_and_shows_duplicates_as_coins()
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        // Characters 1 and 2 are owned already and come back as coins; 3 is new.
        s.Draws.Accept(GachaScene.CharacterAnswer([3], [1, 2]));
        s.Press(s.In(() => bar.MultipleGachaBtn));
        AwaitMachine(s, bar);
        var results = s.In(() => bar.gachaResult.Cast<Character>().ToList());
        // Converted characters come before new ones, whatever their ids, so the cells checked
        // below are two duplicates followed by the new one.
        Assert.Equal([1, 2, 3], results.Select(c => c.ID));
        // The machine's animation value is the highest rarity among the results, cast to int, so
        // one good character decides it for the whole draw.
        Assert.Equal(s.In(() => results.Max(c => (int)c.Rarity)), s.In(() => bar.GachaAnimResult));
        PlayThrough(s, bar);

        var cells = s.In(() => Enumerable.Range(0, 3).Select(i => bar.MultipleGachaResult!.transform.GetChild(i).GetComponent<GachaBallCtrl>()!).ToList());
        Assert.Equal([false, false, true], s.In(() => cells.Select(c => c.imgNew!.gameObject.activeSelf).ToList()));
        // The first result is a duplicate, so its cell shows the coin count that CoinsFor gives
        // for its rarity.
        Assert.Equal("x " + GachaBallCtrl.CoinsFor(s.In(() => results[0].Rarity)), s.In(() => cells[0].txtBlackMarketCoins!.text));
        Assert.True(s.Shown(s.In(() => bar.MultipleGachaResult)) && s.Shown(s.In(() => bar.MultipleReturnDraw)));
    }

    [Theory]
    // The character pool holds sub-weapons too: a single draw of one, and a ten draw with one among the characters.
    [InlineData(false, "{\"convert\":0,\"added\":1,\"convertlist\":[],\"addedlist\":[{\"id\":51,\"prefab\":\"sw_51\"}]}", "51")]
    [InlineData(true, "{\"convert\":1,\"added\":2,\"convertlist\":[{\"id\":1}],\"addedlist\":[{\"id\":3,\"prefab\":\"c\"},{\"id\":51,\"prefab\":\"sw_51\"}]}", "1,3,51")]
    public void A_drawn_subweapon_is_shown_among_the_results(bool ten, string answer, string shown)
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        s.Draws.Accept(answer);
        s.Press(s.In(() => ten ? bar.MultipleGachaBtn : bar.SingleGachaBtn));
        AwaitMachine(s, bar);
        Assert.True(s.In(() => bar.GachMachinePerfab is not null), "the draw did not play");
        PlayThrough(s, bar);

        var group = s.In(() => ten ? bar.MultipleGachaResult! : bar.SingleGachaResult!);
        // The number of cells to read comes from the expected text: "1,3,51" has three parts, so
        // children 0 to 2 are read. The sub-weapon is expected last, which is why cells[^1] is the
        // one checked for the new mark.
        var cells = s.In(() => Enumerable.Range(0, shown.Split(',').Length).Select(i => group.transform.GetChild(i).GetComponent<GachaBallCtrl>()!).ToList());
        Assert.Equal(shown, s.In(() => string.Join(",", cells.Select(c => c.id))));
        var sub = cells[^1];
        Assert.True(s.In(() => sub.imgNew!.gameObject.activeSelf));
        Assert.False(s.In(() => sub.objExistView!.activeSelf));
        Assert.True(s.Shown(group));
    }

    /// <summary>
    /// Covers two ways for a draw to fail: a refusal with a code, and an answer that cannot be
    /// read. Both must end the loading state, build no machine and leave the 5000 diamonds
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("garbage")]
    public void A_draw_that_is_not_accepted_leaves_the_bar_as_it_was(string how)
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        if (how == "refused") s.Draws.Refuse(802);
        else s.Draws.Garbage();
        s.Press(s.In(() => bar.SingleGachaBtn));
        // No machine appears here, so this wait ends through its other exit, isLoading going false
        // once an answer has been given.
        AwaitMachine(s, bar);
        s.Game.Run(1);

        Assert.False(s.In(() => bar.isLoading));
        Assert.False(s.Loading);
        Assert.Null(s.In(() => bar.GachMachinePerfab));
        Assert.True(s.Shown(s.In(() => bar.MainUIList[0])));
        Assert.Equal(5000, s.In(() => Player.Data!.Diamond));
    }

    [Theory]
    [InlineData(Enum_BarMenu.SpecialCouponMenu)]
    [InlineData(Enum_BarMenu.EventMenu)]
    public void The_coupon_and_event_menus_only_say_they_are_coming(Enum_BarMenu menu)
    {
        using var s = new GachaScene(5000);
        var bar = Open(s);
        Menu(s, bar, menu);
        // The selection stays on the character menu the bar opened with, so a draw button pressed
        // afterwards would still belong to a pool that exists.
        Assert.Equal(Enum_BarMenu.CharacterMenu, s.In(() => bar.barMenu));
        Assert.True(s.In(() => UIPopupController.Current!.commonPopupView!.objCommingSoon!.activeInHierarchy));
        Assert.Empty(s.Draws.DrawUrls);
    }

    /// <summary>
    /// N has no coin value and yields -1, so a caller has to treat a negative result as no
    /// conversion, not as an amount.
    /// </summary>
    [Theory]
    [InlineData(Enum_Rarity.R, 1)]
    [InlineData(Enum_Rarity.SR, 3)]
    [InlineData(Enum_Rarity.SSR, 10)]
    [InlineData(Enum_Rarity.N, -1)]
    public void A_duplicate_is_shown_as_coins_by_rarity(Enum_Rarity rarity, int coins) => Assert.Equal(coins, GachaBallCtrl.CoinsFor(rarity));
}

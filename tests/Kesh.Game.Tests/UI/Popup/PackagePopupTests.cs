/*
 * Covers the two package popups: the limited offer, by count or by time, and the choice of a
 * package kind. The offer tests set the shop list and the saved daily tick first, as the Show
 * calls read both, and then check that popup and background appear together or not at all. The
 * choice tests use a scripted transport, so the requests a press sends can be read from its
 * recorded URLs. Shop list and tick are static state, which each offer test sets for itself before
 * showing anything.
 */
using Kesh.Shop;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The limited-package offer opens only when it has live packages to list.</summary>
public sealed class PackagePopupTests
{
    [Theory]
    // count-limited (else time-limited), package given (else only the shop list), active, hours left, turned off today, shown.
    // A given package is in the shop list too, as the loads and the package calls put it there.
    [InlineData(true, true, true, 24, false, true)]
    [InlineData(true, false, true, 24, false, true)]
    [InlineData(true, true, false, 24, false, false)]
    [InlineData(true, true, true, 24, true, false)]
    [InlineData(false, true, true, 24, false, true)]
    [InlineData(false, false, true, 24, false, true)]
    [InlineData(false, true, true, -1, false, false)]
    [InlineData(false, true, false, 24, false, false)]
    public void The_package_popup_opens_only_with_live_packages(bool countLimited, bool given, bool active, int hoursLeft, bool dayOff, bool shown)
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() =>
        {
            var type = countLimited ? Enum_ShopItemType.CountLimit : Enum_ShopItemType.TimeLimit;
            var package = new ShopItemData(1, active, "", "", "", "", "", "", type, "", 7, 100, false, 0)
            {
                createTime = World.Current.WallClock.Now,
                cd_time = hoursLeft,
            };
            GameData.shopItemList = [package];
            // The tick is stored as a date text in the view's own format; today's date keeps the
            // offer shut and an empty text means no tick.
            SystemConfig.CountLimitDailyPopup = dayOff ? World.Current.WallClock.Now.ToString(PackagePopupView.TickDateFormat, System.Globalization.CultureInfo.InvariantCulture) : "";
            // With null the popup has to fall back on the shop list, which is why the rows without
            // a given package still open.
            List<ShopItemData>? list = given ? [package] : null;
            if (countLimited) stage.Controller.ShowCountLimitPopup(list);
            else stage.Controller.ShowTimeLimitPopup(list);
        });
        stage.Settle();

        Assert.Equal(shown, stage.Shown(stage.Controller.packagePopupView));
        // The background must follow the popup: raised without one, it would block the screen with
        // nothing there to close.
        Assert.Equal(shown, stage.Blocked);
    }

    [Fact]
    public void Entering_the_main_menu_with_an_empty_shop_list_opens_no_package_popup()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() =>
        {
            GameData.shopItemList = [];
            // An empty list and a null one are both tried, and with an empty shop list neither
            // finds a package to show.
            stage.Controller.ShowCountLimitPopup([]);
            stage.Controller.ShowTimeLimitPopup(null);
        });
        stage.Settle();

        Assert.False(stage.Shown(stage.Controller.packagePopupView));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void The_count_limited_offer_lists_only_active_packages_and_its_tick_turns_off_and_on()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        ShopItemData Package(int id, bool active) => new(id, active, "", "", "", "", "", "", Enum_ShopItemType.CountLimit, "", 7, 20, false, 0) { playerCount = 1 };
        var popup = stage.Controller.packagePopupView!;
        stage.In(() =>
        {
            GameData.shopItemList = [Package(1, false), Package(2, true), Package(3, true)];
            SystemConfig.CountLimitDailyPopup = "";
            // Null makes the popup pick from the shop list, where package 1 is inactive, so two
            // cells are expected from three packages.
            stage.Controller.ShowCountLimitPopup(null);
        });
        stage.Settle();
        Assert.Equal(2, game.In(() => popup.packageCellList.Count));

        // Ticked: saved as today; ticked again: cleared, so the offer shows at its next opening.
        stage.Press(popup.displayTodayBtn);
        Assert.True(game.In(() => PackagePopupView.TickedOn(SystemConfig.CountLimitDailyPopup, World.Current.WallClock.Now)));
        stage.Press(popup.displayTodayBtn);
        Assert.Equal("", game.In(() => SystemConfig.CountLimitDailyPopup));
        // This third press leaves the tick on, so the next Show must be dropped even though
        // packages 2 and 3 are still active.
        stage.Press(popup.displayTodayBtn);
        stage.Press(popup.closeBtn);
        stage.In(() => stage.Controller.ShowCountLimitPopup(null));
        stage.Settle();
        Assert.False(stage.Shown(popup));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void A_package_kind_choice_shows_the_kinds_pictures_asks_the_server_for_that_kind_and_closes_at_once()
    {
        var script = new Net.TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":[]}");
        using var player = new Net.PlayerGame(script);
        var stage = new PopupStage(player.Game);
        var choice = stage.Controller.packageSelectPopupView!;
        stage.In(() =>
        {
            Player.Data!.playerId = 77;
            // Each picture is named after its index so that the choice can be read back. Kinds
            // count from 1 and the array from 0: kinds 3, 5 and 7 must show kind2, kind4 and
            // kind6.
            for (int k = 0; k < choice.btnSpritesTitle.Length; k++)
                choice.btnSpritesTitle[k].sprite = new Sprite("kind" + k, new Texture2D("dot", 1, 1), new Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
            stage.Controller.ShowPackageSelectPopup([3, 5, 7]);
        });
        var pictures = player.In(() => choice.choiceLabels.Select(l => l.sprite!.name).ToList());
        Assert.Equal(["kind2", "kind4", "kind6"], pictures);

        // The second button stands for the second kind passed in, 5, which must come back as
        // cdtype in the request.
        stage.Press(choice.choiceBtns[1]);
        Assert.False(stage.Shown(choice));
        // The request is recorded some time after the press, so the game is pumped until it
        // arrives; the popup must have closed before that.
        player.PumpUntil(() => script.Urls.Count > 0);
        Assert.Contains("/api/create_popup_cd_package?player_id=77&cdtype=5", script.Urls[0]);
    }

    [Fact]
    public void The_package_kind_choice_closes_by_its_close_cross_choosing_nothing()
    {
        var script = new Net.TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":[]}");
        using var player = new Net.PlayerGame(script);
        var stage = new PopupStage(player.Game);
        var choice = stage.Controller.packageSelectPopupView!;
        stage.In(() => stage.Controller.ShowPackageSelectPopup([3, 5, 7]));
        stage.Settle();
        Assert.True(stage.Blocked);

        // The null-conditional call lets a missing child reach the NotNull check below, instead of
        // failing here with a null reference.
        var close = player.In(() => choice.transform.Find("CloseButton")?.GetComponent<Engine.UI.Button>());
        Assert.NotNull(close);
        stage.Press(close);
        Assert.False(stage.Shown(choice));
        Assert.False(stage.Blocked);
        // Half a second gives a request sent by mistake time to be recorded before the list is
        // checked for being empty.
        player.Game.Run(0.5);
        Assert.Empty(script.Urls);
    }
}

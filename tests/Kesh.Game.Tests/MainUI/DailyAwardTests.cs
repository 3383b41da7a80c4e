/*
 * Checks when the daily award is claimed and how the coins it brings reach the top bar. Enter
 * builds the main scene with a sample database and 1000 coins, raises the start-up flags and pumps
 * until the loads are done. The tests then compare the requests the server saw with the popup, the
 * profile and the bar. Whether DailyAwardPopupView.UnlockStage is among the completed stages
 * decides if the claim is sent at all.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.MainUI;

/// <summary>Today's award on entering the main scene: claimed only when the popup may show it, and the top bar shows what it brought.</summary>
public sealed class DailyAwardTests
{
    /// <summary>
    /// The result goes in as raw JSON, so a string result must bring its own quotes, as in
    /// Envelope("\"false\"").
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    // Day 1 gives 500 coins (currency 1); the last row is the month reward.
    const string Table = """[{"id":1,"rewardtype":1,"itemtype":1,"item":1,"amount":500},{"id":2,"rewardtype":1,"itemtype":1,"item":1,"amount":600},{"id":3,"rewardtype":2,"itemtype":1,"item":1,"amount":9}]""";
    /// <summary>
    /// The dr_id 1 names the row with id 1 in Table, so the claim is worth 500 coins: 1000 at the
    /// start becomes 1500.
    /// </summary>
    const string FirstDayClaimed = """[[{"dr_id":1}],[],[]]""";

    /// <summary>
    /// The stage must be added before the scene loads, because the start-up decides then whether to
    /// ask for the award. The extra second at the end gives the popup time to appear.
    /// </summary>
    static MainScene Enter(HttpMessageHandler server, bool unlocked, DBCenter db)
    {
        var scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            Player.Data!.UpdateCoin(1000);
            if (unlocked) Player.Data.completeStage.Add(DailyAwardPopupView.UnlockStage);
            GlobalView.Current!.ShowSceneLoading(false, false);
        }, server);
        scene.In(() =>
        {
            var gm = GameManager.instance!;
            gm.initFinish = gm.isInitSuccess = true;
        });
        TransportScript.PumpUntil(scene.Game, () => scene.Ui.loadSequenceDone);
        scene.Game.Run(1);
        return scene;
    }

    [Fact]
    public void While_the_feature_is_locked_the_award_is_not_claimed_and_waits_for_the_player()
    {
        using var db = SampleDatabase.Open();
        var server = new TransportScript().Answer(Envelope("\"false\""));
        using var scene = Enter(server, unlocked: false, db);

        // Neither the table nor the claim may be requested: claiming now would use up an award the
        // player has no popup to see.
        Assert.DoesNotContain(server.Urls, u => u.Contains("dailyloginreward", StringComparison.Ordinal));
        Assert.False(scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.gameObject.activeSelf));
        Assert.Equal("1000", scene.Hud.txtCoin!.text);
    }

    [Fact]
    public void Once_open_the_claim_shows_the_popup_and_the_top_bar_shows_the_new_coins_at_once()
    {
        // The answers are scripted in the order of the requests, so a new request early in the
        // start-up would shift the table and the claim to the wrong calls.
        using var db = SampleDatabase.Open();
        // Urgent missions, dungeon missions and the gem shop are asked first; none has anything.
        var server = new TransportScript().Answer(Envelope("[]")).Answer(Envelope("[]")).Answer(Envelope("[]")).Answer(Envelope(Table)).Answer(Envelope(FirstDayClaimed)).Answer(Envelope("\"false\""));
        using var scene = Enter(server, unlocked: true, db);

        Assert.Contains(server.Urls, u => u.Contains("/api/receive_dailyloginreward", StringComparison.Ordinal));
        Assert.True(scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.gameObject.activeSelf));
        Assert.Equal(1500u, scene.In(() => Player.Data!.Coin));
        Assert.Equal("1500", scene.Hud.txtCoin!.text);

        // Its close cross lets the player on once the popup has played its hide.
        scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.transform.Find("CloseButton")!.GetComponent<Button>()!.onClick.Invoke());
        scene.Game.Run(0.5);
        Assert.False(scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.gameObject.activeSelf));
    }

    [Fact]
    public void The_top_bar_redraws_on_the_next_frame_after_any_change_to_the_profile()
    {
        using var scene = new MainScene();
        var hud = scene.Hud;
        scene.In(() => Player.Data!.CoinIncrease(250));
        // The change alone does not touch the text; the bar is redrawn in the next frame. The
        // second frame brings no change, so RefreshCount must stay the same, which shows that the
        // bar is not redrawn without need.
        Assert.NotEqual("250", hud.txtCoin!.text);

        scene.Game.Step(1.0 / 32);
        Assert.Equal("250", hud.txtCoin.text);
        int drawn = hud.RefreshCount;
        scene.Game.Step(1.0 / 32);
        Assert.Equal(drawn, hud.RefreshCount);
    }

    [Fact]
    public void A_press_on_a_calendar_the_start_up_left_unloaded_asks_for_it_and_shows_its_days()
    {
        using var db = SampleDatabase.Open();
        // Answers by a part of the address and not by order, since the award is asked for late
        // here. The broad "/api/" covers the other requests.
        var server = new Kesh.Game.Tests.Social.RoutedServer()
            .On("get_dailyloginrewarddata", Table)
            .On("receive_dailyloginreward", FirstDayClaimed)
            .On("/api/", "[]");
        using var scene = Enter(server, unlocked: false, db);
        Assert.Equal(0, server.Count("dailyloginreward"));

        // The first battle is won meanwhile: the daily award opens while the walk-through is still on its way.
        scene.In(() => Player.Data!.completeStage.Add(DailyAwardPopupView.UnlockStage));
        scene.In(() => HUDView.Current!.btnDailyLogin!.onClick.Invoke());
        TransportScript.PumpUntil(scene.Game, () => scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.itemCellsList.Count > 0));
        scene.Game.Run(1);

        // One press makes one claim: a second would show up in this count, and 1000 + 500 = 1500
        // shows the award was added once.
        Assert.Equal(1, server.Count("receive_dailyloginreward"));
        Assert.True(scene.In(() => UIPopupController.Current!.dailyLoginPopupView!.gameObject.activeSelf));
        Assert.False(scene.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        Assert.Equal(1500u, scene.In(() => Player.Data!.Coin));
    }
}

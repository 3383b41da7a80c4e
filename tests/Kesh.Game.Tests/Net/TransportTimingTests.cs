/*
 * Plays requests against a scripted server that hangs or drops the connection, and checks what the
 * player is offered and what the caller hears. A test fixes the script first, sends through the
 * transport, then moves the clock with Run. PumpUntil uses zero-length frames, so waiting for a
 * request to go out costs nothing of its 30 seconds. A request held for a retry leaves its caller
 * with no outcome until a resend is answered or another request takes its place.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The 30-second wait on scaled frame time, the retry popup and what a retry re-sends.</summary>
public sealed class TransportTimingTests
{
    /// <summary>
    /// The caller is handed just the result part as JSON text, so this answer is heard as "ok" with
    /// its quotes.
    /// </summary>
    const string Ok = """{"code":900,"error":0,"result":"ok"}""";

    [Theory]
    [InlineData(1f, 29.5, 30.5)]
    [InlineData(1.6f, 18.5, 19.0)]
    public void A_request_without_answer_offers_a_retry_after_thirty_seconds_of_game_time(float timeScale, double before, double after)
    {
        var script = new TransportScript().Hang();
        using var game = TransportScript.Game(script);
        game.In(() => Time.timeScale = timeScale);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        var popups = TransportScript.Popups(game);

        // Both bounds straddle 30 scaled seconds: at scale 1.6, 18.5 s count as 29.6 and 19.0 s as
        // 30.4.
        game.Run(before);
        Assert.Empty(popups.SmallPopups);
        game.Run(after - before);

        var popup = Assert.Single(popups.SmallPopups);
        Assert.Equal(TransportScript.Translate(game, "Popup/Global/Timeout", ("PLAYER_ID", "0")), popup.Content);
        // The popup has no cancel action, and the caller hears nothing yet because its request is
        // kept for the resend.
        Assert.Null(popup.Cancel);
        Assert.Equal(0, caller.Outcomes);
        Assert.EndsWith("/api/datetime?&api_token=" + TransportScript.Token, game.In(() => ServerHandler.Instance!.savedUrl));
    }

    [Fact]
    public void A_paused_game_never_times_a_request_out()
    {
        var script = new TransportScript().Hang();
        using var game = TransportScript.Game(script);
        game.In(() => Time.timeScale = 0);
        TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        // 480 frames of 0.25 s pass, but at time scale 0 they add nothing to the wait.
        game.Run(120, frame: 0.25);
        Assert.Empty(TransportScript.Popups(game).SmallPopups);
    }

    [Fact]
    public void Confirming_the_retry_resends_only_the_last_timed_out_request_and_the_first_caller_hears_of_its_failure()
    {
        var script = new TransportScript().Hang().Hang().Answer(Ok);
        using var game = TransportScript.Game(script);
        var first = TransportScript.Send(game, ServerURLHandler.URL_GAME_VERSION);
        // Wait until the request is really out, so that the script order and the ten-second gap
        // between the two sends are fixed.
        TransportScript.PumpUntil(game, () => script.Urls.Count == 1);
        game.Run(10);
        var second = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => script.Urls.Count == 2);
        // The first request is now 31 s old and timed out, the second only 21 s. The first is held
        // for a retry, so its caller has no outcome yet.
        game.Run(21);
        Assert.Equal(0, first.Outcomes);
        game.Run(10);

        // The second time-out takes the one retry slot; the first caller is told instead of waiting for ever.
        Assert.Equal([(500, 0, "Request timeout")], first.Failures);
        Assert.Equal(0, second.Outcomes);

        game.Run(0.5);
        TransportScript.Click(game, "SmallPopup/ConfirmButton");
        TransportScript.PumpUntil(game, () => second.Outcomes > 0);

        Assert.Equal(["\"ok\""], second.Successes);
        Assert.Empty(first.Successes);
        // Two sends and one resend. The third URL equals the second, so the first request was not
        // sent again.
        Assert.Equal(3, script.Urls.Count);
        Assert.Equal(script.Urls[1], script.Urls[2]);
        Assert.Contains("/api/datetime?", script.Urls[2]);
    }

    [Fact]
    public void A_retried_request_that_times_out_again_is_kept_without_failing_its_caller()
    {
        var script = new TransportScript().Hang().Hang().Answer(Ok);
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => script.Urls.Count == 1);
        game.Run(31);
        TransportScript.Click(game, "SmallPopup/ConfirmButton");
        TransportScript.PumpUntil(game, () => script.Urls.Count == 2);
        // The resend gets a full 30 s of its own. When it times out it displaces no other request,
        // so its caller is not failed, unlike the first caller in the test above.
        game.Run(31);
        Assert.Equal(0, caller.Outcomes);

        TransportScript.Click(game, "SmallPopup/ConfirmButton");
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);
        Assert.Equal(["\"ok\""], caller.Successes);
        Assert.Empty(caller.Failures);
    }

    [Fact]
    public void An_offline_failure_offers_the_no_internet_popup_whose_confirm_resends()
    {
        var script = new TransportScript().Drop().Answer(Ok);
        using var game = TransportScript.Game(script);
        // Set before the send, because the connection state decides which popup a dropped
        // connection raises.
        game.World.Web.IsOnline = false;
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        var popups = TransportScript.Popups(game);
        TransportScript.PumpUntil(game, () => popups.SmallPopups.Count > 0);

        Assert.Equal(TransportScript.Translate(game, "Popup/Global/No_Internet"), Assert.Single(popups.SmallPopups).Content);
        Assert.Equal(0, caller.Outcomes);

        // Back online before the confirm, so the resend meets the second script step and succeeds.
        game.World.Web.IsOnline = true;
        game.Run(0.5);
        TransportScript.Click(game, "SmallPopup/ConfirmButton");
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);
        Assert.Equal(["\"ok\""], caller.Successes);
    }
}

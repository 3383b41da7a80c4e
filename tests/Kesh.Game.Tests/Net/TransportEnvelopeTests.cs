/*
 * Sends one request through the transport per case and records whether the caller's success or
 * failure path hears the answer, and with what. A call succeeds with code 900 and no error, and
 * its result is handed over as JSON text; other answers give the failure path a code, an error
 * number and a message. Bodies that cannot be read, or are nested too deeply, become code 500, and
 * empty ones 444. Account codes raise a popup besides. The game is pumped until an outcome
 * arrives, and in some tests a little longer to catch a second one.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>Answer bodies as the callers of the transport see them.</summary>
public sealed class TransportEnvelopeTests
{
    /// <summary>
    /// Code 900 may be a number or text, and an error of 0, "0", "", "none" or no error at all
    /// counts as none. Objects and lists pass through as they are, while other values become a JSON
    /// string, so true arrives as "true" in quotes. With no result member the whole body is handed
    /// over. Non-ASCII text stays unescaped.
    /// </summary>
    public static TheoryData<string, string> Successes => new()
    {
        { """{"code":900,"error":0,"result":{"a":1}}""", """{"a":1}""" },
        { """{"code":"900","error":0,"result":[1,2]}""", "[1,2]" },
        { """{"code":900,"error":"","result":"fail"}""", "\"fail\"" },
        { """{"code":900,"error":"none","result":"x"}""", "\"x\"" },
        { """{"code":900,"result":true}""", "\"true\"" },
        { """{"code":900,"error":0,"result":5}""", "\"5\"" },
        { """{"code":900,"error":"0","result":2.5}""", "\"2.5\"" },
        { """{"code":900,"error":0,"result":"公告 \"新\"\n"}""", "\"公告 \\\"新\\\"\\n\"" },
        { """{"code":900,"error":0}""", """{"code":900,"error":0}""" },
    };

    [Theory]
    [MemberData(nameof(Successes))]
    public void A_processed_call_without_error_hands_the_result_as_json_text(string body, string payload)
    {
        var script = new TransportScript().Answer(body);
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        // Outcomes is the common end of both paths, so a wrong failure shows up in the checks
        // below.
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);

        Assert.Equal([payload], caller.Successes);
        Assert.Empty(caller.Failures);
    }

    /// <summary>
    /// Empty, blank and null bodies give 444, and text that is not a complete JSON object gives
    /// 500. An error number fails the call even when the code is 900, and both numbers are passed
    /// on. A missing code is reported as 0. A result that is an object gives an empty message, and
    /// a number gives its digits.
    /// </summary>
    [Theory]
    [InlineData("", 444, 0, null)]
    [InlineData("  \n", 444, 0, null)]
    [InlineData("null", 444, 0, null)]
    [InlineData("<html>502 Bad Gateway</html>", 500, 0, null)]
    [InlineData("""{"code":900,"error":""", 500, 0, null)]
    [InlineData("[900]", 500, 0, null)]
    [InlineData("""{"code":900,"error":701,"result":"used"}""", 900, 701, "used")]
    [InlineData("""{"code":"900","error":"702","result":{"x":1}}""", 900, 702, "")]
    [InlineData("""{"code":404,"error":0,"result":"no such call"}""", 404, 0, "no such call")]
    [InlineData("""{"code":500,"error":3,"result":17}""", 500, 3, "17")]
    [InlineData("""{"error":0,"result":"x"}""", 0, 0, "x")]
    // A member named twice, in the envelope or deep in the result, and a lone surrogate escape: no reader could make one sense of them.
    [InlineData("""{"code":900,"error":0,"result":"false","result":"true"}""", 500, 0, null)]
    [InlineData("""{"code":900,"error":0,"result":[{"id":1,"id":2}]}""", 500, 0, null)]
    [InlineData("""{"code":900,"error":0,"result":"\ud800"}""", 500, 0, null)]
    [InlineData("""{"code":900,"error":0,"result":{"name":["\udc00x"]}}""", 500, 0, null)]
    [InlineData("""{"code":"9\ud800","error":0,"result":"true"}""", 500, 0, null)]
    public void A_failed_answer_reaches_the_callers_failure_path_with_its_code(string body, int code, int error, string? message)
    {
        var script = new TransportScript().Answer(body);
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);

        var failure = Assert.Single(caller.Failures);
        Assert.Equal((code, error), (failure.Code, failure.Error));
        // A null message in a row means that the text is not checked; those rows are the ones with
        // codes 444 and 500.
        if (message is not null || code == 900) Assert.Equal(message, failure.Message);
        Assert.Empty(caller.Successes);
        // These failures are left to the caller and must not open a popup, unlike the account
        // codes further down.
        Assert.Empty(TransportScript.Popups(game).SmallPopups);
    }

    // Levels of the whole answer: the envelope object is the first, each array inside its result one more.
    [Theory]
    [InlineData(2, true)]
    [InlineData(ServerHandler.MaxDepth, true)]
    [InlineData(ServerHandler.MaxDepth + 1, false)]
    [InlineData(256, false)]
    [InlineData(257, false)]
    public void A_reply_nested_past_the_one_depth_limit_is_refused_to_the_callers_failure_path(int depth, bool accepted)
    {
        // The envelope takes one level, so the result gets depth - 1 nested lists: for depth 2 it
        // is "[]", for depth 3 "[[]]".
        string result = new string('[', depth - 1) + new string(']', depth - 1);
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + result + "}");
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);

        if (accepted)
        {
            Assert.Equal([result], caller.Successes);
            return;
        }
        // Nesting one level past the limit is reported with the same code as a body that cannot be
        // parsed.
        Assert.Equal(500, Assert.Single(caller.Failures).Code);
        Assert.Empty(caller.Successes);
    }

    [Theory]
    [InlineData(911, "Popup/Global/Account_Problem")]
    [InlineData(912, "Popup/Global/Account_Not_Exist")]
    public void Account_codes_go_to_the_common_failure_path_and_then_to_the_caller(int code, string term)
    {
        // The code is sent as text here, so the account check must work on the parsed number.
        var script = new TransportScript().Answer($$"""{"code":"{{code}}","error":0,"result":"bad"}""");
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        var popups = TransportScript.Popups(game);
        // Waits for the popup and not for the caller, so both effects of the account code can be
        // checked afterwards.
        TransportScript.PumpUntil(game, () => popups.SmallPopups.Count > 0);

        // The caller hears the failure too, so whatever waits on the answer ends.
        Assert.Equal(code, Assert.Single(caller.Failures).Code);
        Assert.Empty(caller.Successes);
        // A text that names the code gets it filled in, never its raw placeholder.
        Assert.Equal(TransportScript.Translate(game, term).Replace("{[ERROR_CODE]}", code.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            Assert.Single(popups.SmallPopups).Content);
        Assert.Contains(game.Log, l => l.Contains($"[ServerManager] Fail to Connect: {code} ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The body is a valid success in all four rows, so the status alone decides: 500, 502 and 599
    /// fail, while 404 is passed over and the body is taken. 599 has no name in the enum and needs
    /// the cast.
    /// </summary>
    [Theory]
    [InlineData(System.Net.HttpStatusCode.InternalServerError, false)]
    [InlineData(System.Net.HttpStatusCode.BadGateway, false)]
    [InlineData((System.Net.HttpStatusCode)599, false)]
    [InlineData(System.Net.HttpStatusCode.NotFound, true)]
    public void A_server_error_status_is_a_failure_whatever_its_body_and_others_are_not_looked_at(System.Net.HttpStatusCode status, bool taken)
    {
        var script = new TransportScript().Answer("""{"code":900,"error":0,"result":{"ok":1}}""", status);
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);
        // Runs on after the first outcome, so a second report for the same answer would break the
        // single-entry checks below.
        game.Run(0.25);

        if (taken)
        {
            Assert.Equal(["""{"ok":1}"""], caller.Successes);
            return;
        }
        Assert.Equal(500, Assert.Single(caller.Failures).Code);
        Assert.Empty(caller.Successes);
    }

    [Fact]
    public void A_reader_that_throws_on_an_answer_ends_in_the_callers_failure_path_once()
    {
        var script = new TransportScript().Answer("""{"code":900,"error":0,"result":{"ok":1}}""");
        using var game = TransportScript.Game(script);
        var failures = new List<int>();
        // The line checked at the end is a server log entry, so that log is switched on before the
        // request is sent.
        game.In(() => KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true);
        // The answer itself is sound and the exception comes from the caller's own success
        // callback. The transport must catch it and turn it into code 500 on the failure path.
        game.In(() => ServerHandler.Instance!.SendRequest(ServerURLHandler.URL_SERVER_DATETIME, (c, _, _) => failures.Add(c),
            _ => throw new FormatException("a reader's fault")));
        TransportScript.PumpUntil(game, () => failures.Count > 0);
        game.Run(0.25);

        // Comparing the whole list shows both the code and that the failure was reported one time
        // only.
        Assert.Equal([500], failures);
        Assert.Contains(game.Log, l => l.Contains("could not be read: System.FormatException: a reader's fault", StringComparison.Ordinal));
    }

    [Fact]
    public void A_call_past_the_servers_allowance_ends_the_callers_wait_in_its_failure_path_with_429()
    {
        // The HTTP status 429 is not a server error status, so the body is read, and the code and
        // message the caller gets come from there.
        var script = new TransportScript().Answer("""{"code":429,"error":0,"result":"too many calls: try again in a moment"}""", System.Net.HttpStatusCode.TooManyRequests);
        using var game = TransportScript.Game(script);
        var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
        TransportScript.PumpUntil(game, () => caller.Outcomes > 0);
        Assert.Equal((429, 0, "too many calls: try again in a moment"), Assert.Single(caller.Failures));
        Assert.Empty(caller.Successes);
    }

    [Fact]
    public void Without_a_success_callback_even_an_account_code_is_not_looked_at()
    {
        // Code 912 would open a popup for a caller with a success callback, as tested above, so
        // the silence here comes from the missing callback.
        var script = new TransportScript().Answer("""{"code":912,"error":0}""");
        using var game = TransportScript.Game(script);
        var failures = new List<int>();
        game.In(() => KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true);
        game.In(() => ServerHandler.Instance!.SendRequest(ServerURLHandler.URL_SERVER_DATETIME, (c, _, _) => failures.Add(c), null));
        // No callback will tell that the answer has come, so the log line is the only sign to wait
        // for. It depends on the server log switched on above.
        TransportScript.PumpUntil(game, () => game.Log.Any(l => l.Contains("[ServerHandler] Response ", StringComparison.Ordinal)));
        // Gives a late popup or failure time to appear before the checks for none.
        game.Run(0.25);

        Assert.Empty(failures);
        Assert.Empty(TransportScript.Popups(game).SmallPopups);
    }
}

/*
 * Checks the text of request URLs from building to logging, mostly without sending anything.
 * QueryBuilder writes path and values, CompleteUrl puts the host in front and the token and
 * session behind, and RedactUrl and RedactBody blank secrets for the log. The session is shared
 * state: a login answer stores it, and URLs completed afterwards carry it. The last test checks
 * that the objects behind these calls stay single.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>How a request URL is written, completed and logged.</summary>
public sealed class TransportUrlTests
{
    /// <summary>
    /// The configured server URL ends in a slash and the path starts with one, yet the result has
    /// just one between them. The second row already has a host, so even its foreign token stays.
    /// </summary>
    [Theory]
    [InlineData("/api/show_player_data?player_id=5", "http://game.test/api/show_player_data?player_id=5&api_token=" + TransportScript.Token)]
    [InlineData("http://game.test/api/version?api_token=x", "http://game.test/api/version?api_token=x")]
    public void A_relative_url_gets_the_host_and_the_token_and_a_complete_one_is_left_alone(string given, string sent)
    {
        using var game = new TestGame(TransportScript.Settings());
        Assert.Equal(sent, game.In(() => ServerHandler.CompleteUrl(given)));
    }

    [Theory]
    [InlineData(Enum_Domain.Dev, "http://game.test", "http://content.test/")]
    [InlineData(Enum_Domain.Backup, "http://game.test", "http://content.test/")]
    [InlineData((Enum_Domain)7, "", "")]
    public void The_hosts_follow_the_configured_domain_and_an_unknown_domain_sends_the_bare_path(Enum_Domain domain, string host, string content)
    {
        // The slashes are given the opposite way round from what is expected: the game host loses
        // its trailing slash and the content host gains one.
        using var game = new TestGame(new GameSettings { ServerUrl = "http://game.test/", ContentUrl = "http://content.test", ApiToken = "t" });
        game.In(() => GameCenter.Instance!.domain = domain);
        Assert.Equal((host, content), game.In(() => (ServerURLHandler.Domain, ServerURLHandler.S3Domain)));
        // Without a host the token is left off too.
        if (host.Length == 0) Assert.Equal("/api/version?", game.In(() => ServerHandler.CompleteUrl("/api/version?")));
    }

    [Fact]
    public void Every_master_table_address_carries_host_and_token_and_an_unknown_key_is_its_number()
    {
        using var game = new TestGame(TransportScript.Settings());
        var keys = Enum.GetValues<ServerURLHandler.Key>();
        // GetValues sorts by number, so this pins the values to 0 to 50 with no gap or duplicate,
        // whatever the order of declaration.
        Assert.Equal(Enumerable.Range(0, 51), keys.Select(k => (int)k));
        foreach (var key in keys)
            Assert.Matches(@"^http://game\.test/api/[a-z_]+\?api_token=" + TransportScript.Token + "$", game.In(() => ServerURLHandler.GetURL(key)));
        Assert.EndsWith("/api/subweapon?api_token=" + TransportScript.Token, game.In(() => ServerURLHandler.GetURL(ServerURLHandler.Key.URL_SUBWEAPON_DATA)));
        // 51 is the first number past the last key.
        Assert.Equal("51", game.In(() => ServerURLHandler.GetURL((ServerURLHandler.Key)51)));
    }

    [Theory]
    [InlineData("Ann & Bo", "Ann%20%26%20Bo")]
    [InlineData("50%=off?", "50%25%3Doff%3F")]
    [InlineData("勇者", "%E5%8B%87%E8%80%85")]
    [InlineData(null, "")]
    public void Text_values_are_percent_encoded_once_and_numbers_are_plain_decimal(string? name, string encoded)
    {
        // German number format would write 1.5 as "1,5", so this culture exposes a value formatted
        // by the thread's settings. The prior culture is put back because the thread may run other
        // tests.
        var prior = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // The path constant already ends in "?", so the first pair gets no "&". A null name
            // still writes its key with an empty value, and a list repeats "item[]" for its
            // elements.
            var url = new QueryBuilder(ServerURLHandler.URL_UPDATE_PLAYER_DATA)
                .Add("player_id", 12345).Add("name", name).Add("rate", 1.5).AddEach("item", [3, 4]).ToString();
            Assert.Equal("/api/update_player_data?player_id=12345&name=" + encoded + "&rate=1.5&item[]=3&item[]=4", url);
            // One decoding must give the name back. A doubly encoded blank, "%2520", would come
            // out as "%20".
            Assert.Equal(name ?? "", Uri.UnescapeDataString(encoded));
        }
        finally { Thread.CurrentThread.CurrentCulture = prior; }
    }

    [Fact]
    public void Secrets_in_a_url_or_an_answer_never_reach_the_log()
    {
        using var game = new TestGame(TransportScript.Settings());
        // A device account's login is its player id and device id: the device id is its password.
        var url = game.In(() => ServerHandler.RedactUrl(ServerHandler.CompleteUrl(
            "/api/player_login?email=a%40b.c&password=hunter2&provider_Token=fbtok&provider_user_id=fb7&player_id=5&deviceid=dev-1")));
        Assert.Equal("http://game.test/api/player_login?email=&password=&provider_Token=&provider_user_id=&player_id=5&deviceid=&api_token=", url);
        // The token value contains an escaped quote. A redaction that stopped at the first quote
        // character would leave "tok" in the log.
        var body = game.In(() => ServerHandler.RedactBody("""{"result":{"player_provider_Token":"fb\"tok","player_email":"a@b.c","id":1}}"""));
        Assert.Equal("""{"result":{"player_provider_Token":"","player_email":"","id":1}}""", body);

        game.In(() => SystemConfig.session = "S3ss-ion_secret-0123456789");
        Assert.Equal("http://game.test/api/show_player_data?playerid=5&api_token=&session=",
            game.In(() => ServerHandler.RedactUrl(ServerHandler.CompleteUrl("/api/show_player_data?playerid=5"))));
        // The session is blanked as a field and also where its value turns up in other text, so
        // "at " is all that remains of the echo.
        Assert.Equal("""{"result":{"player_data":{"player_id":5},"session":""},"echo":"at "}""",
            game.In(() => ServerHandler.RedactBody("""{"result":{"player_data":{"player_id":5},"session":"S3ss-ion_secret-0123456789"},"echo":"at S3ss-ion_secret-0123456789"}""")));
    }

    [Fact]
    public void Once_an_answer_gave_a_session_every_request_carries_it_after_the_token()
    {
        using var game = new TestGame(TransportScript.Settings());
        // Before the login no session is appended.
        Assert.Equal("http://game.test/api/version?&api_token=" + TransportScript.Token, game.In(() => ServerHandler.CompleteUrl("/api/version?")));
        var handler = game.In(() => ServerManager.Instance!.playerRequestHandler);
        // LoginOnSuccess takes the bare result object, without the code and error wrapper around
        // it.
        game.In(() => handler.LoginOnSuccess("""{"player_data":{"player_id":7},"player_email":"","session":"Abc-123_xyz"}"""));
        Assert.Equal("http://game.test/api/show_player_data?playerid=7&api_token=" + TransportScript.Token + "&session=Abc-123_xyz",
            game.In(() => ServerHandler.CompleteUrl("/api/show_player_data?playerid=7")));
        // The session is kept in the credential store and must not appear in the plain
        // preferences.
        Assert.Equal("Abc-123_xyz", game.In(() => game.World.Credentials.Get("session")));
        Assert.False(game.In(() => game.World.Prefs.HasKey("session")));
    }

    [Fact]
    public void A_second_facade_or_transport_destroys_itself_and_the_first_keeps_its_state()
    {
        using var game = new TestGame(TransportScript.Settings());
        var facade = game.In(() => ServerManager.Instance)!;
        var transport = game.In(() => ServerHandler.Instance)!;
        Assert.Equal(TransportScript.Token, facade.playerToken);
        Assert.False(facade.isPlayerDataSync);
        // Changed from its starting value so that a reset or replaced facade would show at the
        // end.
        facade.isPlayerDataSync = true;

        var (second, secondTransport) = game.In(() =>
        {
            var go = new GameObject("Another");
            return (go.AddComponent<ServerManager>(), go.AddComponent<ServerHandler>());
        });
        // Gives the duplicates a frame in which their destruction can take effect before they are
        // checked.
        game.Step(1.0 / 32);

        Assert.Same(facade, game.In(() => ServerManager.Instance));
        Assert.Same(transport, game.In(() => ServerHandler.Instance));
        Assert.False(EngineObject.IsAlive(second));
        Assert.False(EngineObject.IsAlive(secondTransport));
        Assert.True(facade.isPlayerDataSync);
    }
}

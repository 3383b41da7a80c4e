/*
 * Runs login, registration and social-binding requests through the server facade, with one
 * scripted answer per test. A typical test seeds SystemConfig inside the game's world, lets Login
 * or a direct call send the request, pumps frames until it has ended, and then reads the settings
 * back. Seeding follows construction because the game manager's start resets the login switches
 * during the constructor's first frame. Settings are static, so they are touched through In,
 * within the world of the game under test. Several tests also search the log and the data folder
 * for secrets.
 */
using System.Text.Json;

namespace Kesh.Game.Tests.Net;

/// <summary>Account and login requests over a scripted server: what each answer does to the local settings and which callback hears it.</summary>
public sealed class PlayerAccountTests
{
    /// <summary>
    /// Property names are serialized as written, so the anonymous objects must spell the server's
    /// keys exactly. A string result is quoted in the JSON: the text "true" arrives as a string,
    /// not as a boolean.
    /// </summary>
    static string Envelope(object result) => JsonSerializer.Serialize(new { code = 900, error = 0, result });

    /// <summary>
    /// Keeps the three possible callbacks apart, because a refusal word and an unusable answer must
    /// reach different ones.
    /// </summary>
    sealed record Outcome(bool Succeeded, string? Refusal, bool Failed);

    /// <summary>
    /// Any kind other than "device" or "email" takes the social login. The wait also ends when a
    /// failure line appears in the log, so a request that dies without a callback returns an
    /// Outcome with nothing set instead of pumping on.
    /// </summary>
    static Outcome Login(PlayerGame game, string kind)
    {
        bool ok = false, failed = false;
        string? refusal = null;
        game.In(() =>
        {
            var server = game.Server;
            switch (kind)
            {
                case "device": server.MachineLogin("42", () => ok = true, t => refusal = t, () => failed = true); break;
                case "email": server.AccountLogin("a@b.c", "pw", () => ok = true, t => refusal = t, () => failed = true); break;
                default: server.FacebookLogin("fb-token", "fb-user", () => ok = true, t => refusal = t, () => failed = true); break;
            }
        });
        game.PumpUntilAnswered(() => ok || refusal is not null || failed);
        return new Outcome(ok, refusal, failed);
    }

    /// <summary>
    /// Crosses three logins with five refusal texts, giving fifteen cases; a new refusal word added
    /// here is tried against each login.
    /// </summary>
    public static TheoryData<string, string> Refusals()
    {
        var data = new TheoryData<string, string>();
        foreach (var login in new[] { "device", "email", "facebook" })
            foreach (var text in new[] { "false", "Email does not exisit", "Password not match", "Facebook token doesn't match", "Player doesn't exist" })
                data.Add(login, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_login_refuses_every_known_refusal_and_changes_no_setting(string login, string text)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(text)));
        // The switches start on and the id at 7, so a refusal that cleared or overwrote one of
        // them would be seen.
        game.In(() => { SystemConfig.accountLogin = true; SystemConfig.facebookLogin = true; SystemConfig.playerID = 7; });

        var outcome = Login(game, login);

        Assert.False(outcome.Succeeded);
        // The e-mail login hands the bare text on; the other two the text as the transport delivered it.
        Assert.Equal(login == "email" ? text : "\"" + text + "\"", outcome.Refusal);
        game.In(() =>
        {
            Assert.True(SystemConfig.accountLogin);
            Assert.True(SystemConfig.facebookLogin);
            Assert.Equal(7, SystemConfig.playerID);
        });
    }

    /// <summary>
    /// The first four cases are an unknown text, a list, an e-mail of the wrong type, and a record
    /// with a draw flag and social id but no player. Each is valid JSON in a success envelope, so
    /// it is the login's own check of the record that must refuse it.
    /// </summary>
    [Theory]
    [InlineData("device", "\"Account banned\"")]
    [InlineData("email", "[1,2]")]
    [InlineData("facebook", "{\"player_email\":{\"a\":1}}")]
    [InlineData("email", "{\"gacha\":true,\"player_provider_user_id\":\"fb\"}")]
    // A device or social login must name the player too: an empty record or one with only an e-mail is no login.
    [InlineData("device", "{}")]
    [InlineData("facebook", "{\"player_email\":\"p@q.r\",\"player_provider_user_id\":\"fb\"}")]
    public void A_login_answer_that_is_no_login_record_is_refused_and_changes_no_setting(string login, string resultJson)
    {
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + resultJson + "}"));
        // The value "old" differs from the "fb" that two of the answers carry, so a binding stored
        // before the record was checked would show.
        game.In(() => { SystemConfig.playerID = 7; SystemConfig.fbUserID = "old"; });
        var outcome = Login(game, login);
        Assert.False(outcome.Succeeded);
        AssertRefused(outcome);
        game.In(() =>
        {
            Assert.Equal(7, SystemConfig.playerID);
            Assert.Equal("old", SystemConfig.fbUserID);
            // One answer has gacha set to true; the flag must stay false, which shows that nothing
            // is applied from a record that is later refused.
            Assert.False(Player.isfirstGachaed);
        });
    }

    // A login answered with no login record and no refusal word takes the failure path, never the
    // refusal callback (for the e-mail login that would offer to register a known e-mail).
    static void AssertRefused(Outcome outcome) => Assert.Equal((null, true), (outcome.Refusal, outcome.Failed));

    /// <summary>
    /// The session values are raw JSON fragments, so text carries its own quotes while 12345, true
    /// and the object do not. Seven values, among them a text of 129 characters, are tried on three
    /// logins and the device registration: 28 cases.
    /// </summary>
    public static TheoryData<string, string> JunkSessions()
    {
        var data = new TheoryData<string, string>();
        foreach (var login in new[] { "device", "email", "facebook", "register" })
            foreach (var session in new[] { "12345", "true", "\"\"", "\"a b\"", "\"x&y=z\"", "\"" + new string('a', 129) + "\"", "{\"k\":1}" })
                data.Add(login, session);
        return data;
    }

    [Theory]
    [MemberData(nameof(JunkSessions))]
    public void An_answer_whose_session_is_no_secret_is_refused_and_the_stored_session_stays(string login, string session)
    {
        // Apart from the session the record is complete: player_data serves the logins and the
        // top-level player_id the registration. Only the session can therefore be the cause of a
        // refusal.
        string record = "{\"player_id\":9,\"player_data\":{\"player_id\":9},\"player_email\":\"\",\"gacha\":false,\"session\":" + session + "}";
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + record + "}"));
        game.In(() => { SystemConfig.playerID = 7; SystemConfig.session = "Stored_Session-1"; });
        if (login == "register")
        {
            string? id = null;
            bool failed = false;
            // Registration has no refusal callback; it hands its caller text or fails. A
            // successful one delivers the id in quotes, which is why the assertion below looks for
            // "9" with its quotation marks.
            game.In(() => game.Server.MachineRegister("Mira", t => id = t, () => failed = true));
            game.PumpUntilAnswered(() => id is not null || failed);
            // The caller hears no bare id, so it registers nothing.
            Assert.DoesNotContain("\"9\"", id ?? "");
        }
        else
        {
            var outcome = Login(game, login);
            Assert.False(outcome.Succeeded);
            AssertRefused(outcome);
        }
        game.In(() =>
        {
            // The id is checked along with the session, because storing one without the other
            // would leave the device with a session that belongs to a different player.
            Assert.Equal("Stored_Session-1", SystemConfig.session);
            Assert.Equal(7, SystemConfig.playerID);
        });
    }

    [Fact]
    public void A_device_login_without_a_social_binding_clears_it_and_an_empty_email_turns_the_email_login_off()
    {
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(new { player_data = new { player_id = 7 }, player_email = "", gacha = false })));
        // Both switches start on because the answer must turn them off: it names no social user
        // and its e-mail is blank. The tutorial step stays 3 since gacha is false.
        game.In(() => { SystemConfig.facebookLogin = true; SystemConfig.accountLogin = true; SystemConfig.tutStage = 3; });

        Assert.True(Login(game, "device").Succeeded);
        game.In(() =>
        {
            Assert.False(SystemConfig.facebookLogin);
            Assert.False(SystemConfig.accountLogin);
            Assert.Equal(3, SystemConfig.tutStage);
        });
    }

    [Fact]
    public void An_email_login_stores_the_player_id_keeps_an_earlier_social_binding_and_skips_the_tutorial_after_a_first_draw()
    {
        // The player id is sent as text on purpose; it must be read as the number 321. The answer
        // has no social fields, and unlike the device login, the e-mail login takes that as no
        // reason to drop the binding.
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(new { player_data = new { player_id = "321" }, gacha = true })));
        game.In(() => { SystemConfig.facebookLogin = true; SystemConfig.fbUserID = "old-user"; });

        Assert.True(Login(game, "email").Succeeded);
        game.In(() =>
        {
            Assert.Equal(321, SystemConfig.playerID);
            Assert.True(SystemConfig.accountLogin);
            Assert.True(SystemConfig.facebookLogin);
            Assert.Equal("old-user", SystemConfig.fbUserID);
            Assert.True(Player.isfirstGachaed);
            // With a first draw reported, the step moves to 24 on a build that is not a debug one.
            Assert.Equal(24, SystemConfig.tutStage);
        });
    }

    [Fact]
    public void A_first_draw_leaves_the_tutorial_step_alone_on_a_debug_build()
    {
        // Here gacha is the text "true" instead of a boolean. The debug flag is what holds the
        // step at 5, where the e-mail login above ends at 24.
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(new { player_data = new { player_id = 7 }, gacha = "true" })));
        game.In(() => { GameCenter.Instance!.isDebug = true; SystemConfig.tutStage = 5; });
        Assert.True(Login(game, "facebook").Succeeded);
        game.In(() => Assert.Equal(5, SystemConfig.tutStage));
    }

    [Fact]
    public void A_social_binding_goes_to_the_credential_store_and_never_to_a_log()
    {
        const string token = "SecretSocialToken123";
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(new
        {
            player_data = new { player_id = 7 }, player_email = "p@q.r", player_provider_user_id = "fb-9", player_provider_Token = token,
        })));

        Assert.True(Login(game, "facebook").Succeeded);
        game.In(() =>
        {
            Assert.True(SystemConfig.facebookLogin);
            Assert.Equal("fb-9", SystemConfig.fbUserID);
            Assert.Equal(token, SystemConfig.fbToken);
            Assert.Equal("p@q.r", SystemConfig.accountEmail);
            // Saving writes the settings to disk before the folder is searched; without it the
            // search could pass merely because nothing had been written yet.
            World.Current.Prefs.Save();
        });
        // Files with "credential" anywhere in their path, in any letter case, are left out, since
        // the token is expected there. A store file renamed without that word would make this
        // assertion fail.
        Assert.DoesNotContain(Directory.EnumerateFiles(game.Game.DataDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains("credential", StringComparison.OrdinalIgnoreCase)), f => File.ReadAllText(f).Contains(token, StringComparison.Ordinal));
        // Two tokens are looked for: the one the server returned, and "fb-token", which Login sent
        // with the request.
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(token, StringComparison.Ordinal) || l.Contains("fb-token", StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_without_a_social_token_keeps_the_one_this_device_holds_and_its_session_stays_out_of_files_and_logs()
    {
        const string session = "Sess10nSecretOfTheLogin_0123456789abcdefghij";
        // The social user is named but its token is blank. A blank token must not replace the
        // stored one, so "held-token" is expected to survive while the new session is taken.
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(new
        {
            player_data = new { player_id = 7 }, player_email = "", player_provider_user_id = "fb-9", player_provider_Token = "", session,
        })));
        game.In(() => SystemConfig.fbToken = "held-token");

        Assert.True(Login(game, "device").Succeeded);
        game.In(() =>
        {
            Assert.Equal("held-token", SystemConfig.fbToken);
            Assert.Equal(session, SystemConfig.session);
            World.Current.Prefs.Save();
        });
        // Confirms that the session really was written to the credential file, which gives the
        // search of the other files below its meaning.
        Assert.Contains(session, File.ReadAllText(game.Game.World.Credentials.FilePath));
        Assert.DoesNotContain(Directory.EnumerateFiles(game.Game.DataDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.Contains("credential", StringComparison.OrdinalIgnoreCase)), f => File.ReadAllText(f).Contains(session, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(session, StringComparison.Ordinal));
    }

    [Fact]
    public void Typed_values_holding_query_characters_arrive_whole_and_the_password_stays_out_of_the_log()
    {
        // The id 17 is a number in the answer, yet the caller receives it as quoted text, the form
        // that PlayerRequestHandler.Unquoted strips in SignInNewDevice.
        var script = new TransportScript().Answer(Envelope(new { player_id = 17, session = "Abc-123_xyz" }));
        using var game = new PlayerGame(script);
        string? answer = null;
        // Each value holds characters with a meaning in a URL. Unescaped, the & in "A&B=C" would
        // end the name after A, a + would be read back as a space, and # would cut off the rest of
        // the query.
        game.In(() => game.Server.AccountRegister("A&B=C", "x+y@z.w", "p&ss=w?rd #1", t => answer = t));
        game.PumpUntilAnswered(() => answer is not null);

        Assert.Equal("\"17\"", answer);
        // Requires exactly one request to have been sent, then decodes its query the way a server
        // would, so the comparisons below are against the values as typed.
        var query = System.Web.HttpUtility.ParseQueryString(new Uri(Assert.Single(script.Urls)).Query);
        Assert.Equal("A&B=C", query["name"]);
        Assert.Equal("x+y@z.w", query["email"]);
        Assert.Equal("p&ss=w?rd #1", query["password"]);
        Assert.Equal(TransportScript.Token, query["api_token"]);
        // The password is looked for in both its escaped and its plain form, because a logged URL
        // would contain only the escaped one.
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("p%26ss", StringComparison.Ordinal) || l.Contains("p&ss", StringComparison.Ordinal));
    }

    // null: no answer of the call, so nothing is reported and the failure path is taken once.
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData(1, null)]
    [InlineData("yes", null)]
    public void Binding_a_social_account_reports_the_servers_true_or_false_and_fails_on_anything_else(object result, bool? expected)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(result)));
        // Nullable, so that a reported false can be told from no report at all. The number 1 and
        // the text "yes" must leave it null and raise the failure count to exactly one.
        bool? reported = null;
        int failed = 0;
        game.In(() => game.Server.LockFacebook("42", "fb", "tok", ok => reported = ok, () => failed++));
        game.PumpUntilAnswered(() => reported is not null || failed > 0);
        Assert.Equal((expected, expected is null ? 1 : 0), (reported, failed));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Unbinding_a_social_account_forgets_it_only_when_the_server_agrees(string result, bool forgotten)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(result)));
        // All three settings are filled first, so that forgetting the binding and keeping it lead
        // to different values.
        game.In(() => { SystemConfig.facebookLogin = true; SystemConfig.fbUserID = "fb"; SystemConfig.fbToken = "tok"; });
        bool called = false;
        game.In(() => game.Server.UnlockFacebook("42", () => called = true));
        // When the server answers false the callback stays silent, and the only sign that the
        // request has ended is this log line. Changing its wording in the handler would leave the
        // "false" case without a way to stop waiting.
        game.PumpUntil(() => called || game.Game.Log.Any(l => l.Contains("Should not false", StringComparison.Ordinal)));

        Assert.Equal(forgotten, called);
        game.In(() =>
        {
            Assert.Equal(!forgotten, SystemConfig.facebookLogin);
            // The token must go together with the switch: it is blank after agreement and still
            // "tok" after a refusal.
            Assert.Equal(forgotten ? "" : "tok", SystemConfig.fbToken);
        });
    }
}

/*
 * Drives the login page from its opening logo to the outcome of a login, on a headless game that
 * each test builds and disposes itself. Tests usually prepare the server's answers, play the
 * opening with PastTitle, act through Click and Type, and pump frames until the page reaches an
 * awaited state. They then check the page's objects, the saved account values in SystemConfig and
 * the queries the server recorded. Two orders matter: an answer must be registered before its call
 * goes out, because an unanswered call is held until cancelled, and the opening must have played
 * before a click, because Click throws on a hidden element.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Login;

/// <summary>The page's opening, the choice between the login view and an automatic login, and the e-mail form.</summary>
public sealed class LoginViewTests
{
    /// <summary>
    /// Paths are relative to LoginCanvas. Shown throws for a path that doesn't exist, so a renamed
    /// button fails with "no LoginView/..." and not as merely hidden.
    /// </summary>
    static readonly string[] LoginButtons = ["LoginView/BtnLogin", "LoginView/BtnAccountLogin", "LoginView/BtnFacebookLogin"];

    [Fact]
    public void A_fresh_device_sees_the_logo_then_the_title_then_the_three_login_buttons()
    {
        // Nothing is stored on this device, so no automatic login can replace the login view.
        using var game = new LoginGame();
        game.Run(0.25);
        Assert.True(game.Shown("CompanyLogo"));
        Assert.False(game.Shown("GameTitle"));

        // Brings the clock to 0.25 + 1.9 = 2.15 seconds, which has to fall after the logo and
        // before the end of the title. If either duration in LoginController changes, check this
        // number too.
        game.Run(1.9);
        Assert.False(game.Shown("CompanyLogo"));
        Assert.True(game.Shown("GameTitle"));
        Assert.False(game.Shown("LoginView"));

        // Plays the full length of the opening on top of the 2.15 seconds already spent. The
        // overshoot does no harm, because the login view waits for the player.
        game.PastTitle();
        Assert.Equal(LoginController.Enum_LoginStep.ShowLoginView, game.Step);
        // The second argument is the failure message, so a failing run names the button.
        Assert.All(LoginButtons, b => Assert.True(game.Shown(b), b));
        Assert.False(game.Shown("LoginView/TxtWrongPW"));
        Assert.False(game.Shown("LoginView/ServerButtons"));
        Assert.Equal(game.T("Login/Quick"), game.TextOf("LoginView/BtnLogin/Text"));
        Assert.Equal("Social login", game.TextOf("LoginView/BtnFacebookLogin/Text"));
        Assert.Empty(game.Server.Calls("player_login"));
    }

    /// <summary>
    /// The rows cover two languages and three domains; Production is shortened to "Prod" in the
    /// version, while Dev and Beta appear under their own names.
    /// </summary>
    [Theory]
    [InlineData("en", "Dev", "Kesh Studio", "Logging in…", "V 1.0.0.0.0 (Dev-0)")]
    [InlineData("zh", "Production", "Kesh 工作室", "登入中…", "V 1.0.0.0.0 (Prod-0)")]
    [InlineData("en", "Beta", "Kesh Studio", "Logging in…", "V 1.0.0.0.0 (Beta-0)")]
    public void The_page_reads_in_its_language_before_any_text_is_downloaded_and_the_version_names_the_domain(
        string language, string domain, string company, string loggingIn, string version)
    {
        using var game = new LoginGame(settings: LoginGame.Settings(language, domain));
        game.Run(0.25);
        Assert.Equal(company, game.TextOf("CompanyLogo/Text"));
        Assert.Equal(loggingIn, game.TextOf("LoginText"));
        // The title is still hidden after 0.25 seconds. TextOf, unlike Click, also reads hidden
        // elements, so the label can be checked without playing the opening.
        Assert.Equal(version, game.TextOf("GameTitle/Version"));
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("[Localization] missing term", StringComparison.Ordinal));
    }

    [Fact]
    public void A_debug_build_shows_the_server_buttons_and_a_chosen_domain_is_kept_for_the_next_start()
    {
        using var game = new LoginGame(settings: LoginGame.Settings(debugBuild: true));
        game.PastTitle();
        Assert.True(game.Shown("LoginView/ServerButtons"));
        // Click also steps one frame, so the choice has been handled by the time the values are
        // read.
        game.Click("LoginView/ServerButtons/BtnBeta");
        // The choice has to reach two places: the running GameCenter and the saved account domain.
        game.In(() =>
        {
            Assert.Equal(Enum_Domain.Beta, GameCenter.Instance!.domain);
            Assert.Equal(Enum_Domain.Beta, SystemConfig.accountDomain);
        });
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 0 and -3 leave the login view up, 1 and 42 log in.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(1, true)]
    [InlineData(42, true)]
    public void Only_a_stored_player_id_of_one_or_more_logs_in_by_itself(int storedId, bool automatic)
    {
        // For 0 and -3 the answer carries player 1, so a login sent by mistake would get a valid
        // record and not be held open.
        var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(Math.Max(storedId, 1)));
        using var game = new LoginGame(server, () => SystemConfig.playerID = storedId);
        game.PastTitle();
        // The answer arrives asynchronously, so the automatic case has to be pumped. These frames
        // have zero length and add no game time.
        if (automatic) game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        Assert.Equal(!automatic, game.Shown("LoginView"));
        var logins = server.Calls("player_login");
        // The closing "&" keeps player_id=1 from matching an id such as 12, and Assert.Single also
        // proves that the login was sent just once.
        if (!automatic) Assert.Empty(logins);
        else Assert.Contains("player_id=" + storedId + "&", Assert.Single(logins));
    }

    [Fact]
    public void A_refused_automatic_login_names_the_method_and_stays_on_the_page_with_the_other_ways_in()
    {
        // The refusal is a plain string inside the usual success envelope (code 900, error 0), so
        // only the result tells it from a login record.
        var server = new LoginServer().Answer("player_login", "Player doesn't exist");
        using var game = new LoginGame(server, () => SystemConfig.playerID = 9);
        game.PastTitle();
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);

        Assert.Equal(game.T("Login/Quick") + game.T("Popup/Global/Login_Fail"), game.PopupText);
        Assert.Equal(LoginController.Enum_LoginStep.ShowLoginView, game.Step);
        // A refusal must not erase the stored id.
        Assert.Equal(9, game.In(() => SystemConfig.playerID));
        // The other ways in stay on the page, so the same refusal is not the only way on.
        Assert.True(game.Shown("LoginView/BtnLogin"));
        Assert.True(game.Shown("LoginView/BtnAccountLogin"));
    }

    /// <summary>
    /// A login answer no reader makes sense of (a member twice, a lone surrogate) shows the failure;
    /// its confirm leads back to the login page, with no content check on settings that never came
    /// (no request for version 0 of the texts, no download offer), and the page's next login runs
    /// the whole start-up as a first start: the settings, then the player.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":900,\"error\":0,\"result\":\"false\",\"result\":\"true\"}")]
    [InlineData("{\"code\":900,\"error\":0,\"result\":{\"player_data\":{\"player_id\":9},\"session\":\"\\ud800\"}}")]
    public void A_login_answer_that_cannot_be_read_fails_and_its_confirm_leads_to_a_whole_start_up_at_the_next_login(string body)
    {
        // The body goes out raw because Answer serializes a single well-formed result and could
        // not produce a repeated member.
        var server = new LoginServer().AnswerBody("player_login", body);
        using var game = new LoginGame(server, () => SystemConfig.playerID = 9);
        game.PastTitle();
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);
        Assert.Empty(server.Calls("version"));

        // Replaced before the confirm, because the stored id 9 makes the page log in by itself
        // again and the old body would fail a second time.
        server.Answer("player_login", LoginServer.LoginRecord(9));
        game.ClickPopup(confirm: true);
        // The page runs its logo and title again before the automatic login.
        game.Game.RunUntil(() => server.Calls("player_login").Count == 2 && server.Calls("version").Count == 1, 60);

        // The version call is left unanswered, so the start-up is held at that step while these
        // checks run.
        Assert.False(game.Manager.isRefresh, "the next login's start-up runs as the switch's refresh, which fetches no player");
        Assert.Null(game.PopupText);
        // Searches Queries because Calls matches only paths under /api/.
        Assert.DoesNotContain(server.Queries, q => q.StartsWith("/TextAsset/", StringComparison.Ordinal));
        Assert.False(game.In(() => GlobalPopupView.Current!.objDownloadContentPopup!.activeInHierarchy));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    public void Preferences_that_cannot_be_read_still_log_the_stored_account_in_by_itself(string damage)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game only fills the folder, and is disposed before the file is damaged and
            // the second game opens it.
            using (var first = new LoginGame(new LoginServer(), () => SystemConfig.playerID = 42, dataDir: dir))
                first.In(() => World.Current.Prefs.Save());
            File.WriteAllText(Path.Combine(dir, "prefs.json"), damage);

            var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(42));
            // No id is set this time, so 42 has to be recovered from what the folder still holds.
            using var game = new LoginGame(server, dataDir: dir);
            game.PastTitle();
            game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

            Assert.Contains("player_id=42&", Assert.Single(server.Calls("player_login")));
            Assert.Equal(42, game.In(() => SystemConfig.playerID));
        }
        finally
        {
            // The second game is already disposed here, since it is declared inside the try block.
            // A failed delete is ignored so that cleanup can't decide the test's result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // Each file alone leads back to the same player; two at once can leave nothing to log in with.
    [Theory]
    [InlineData("prefs.json", "credentials.json", true)]
    [InlineData("credentials.json", "device-id", true)]
    [InlineData("credentials.json", null, false)]
    public void Two_damaged_files_send_the_player_to_the_login_view_with_a_word_that_the_saved_login_was_lost(string first, string? second, bool lost)
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-lost-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var before = new LoginGame(new LoginServer(), () => SystemConfig.playerID = 42, dataDir: dir))
                before.In(() =>
                {
                    // The value is discarded; the read makes sure the device id has been asked for
                    // before the folder is reused.
                    _ = Application.deviceUniqueIdentifier;
                    World.Current.Prefs.Save();
                });
            // OfType drops the null of the last row, which therefore damages one file only.
            foreach (var file in new[] { first, second }.OfType<string>())
                File.WriteAllText(Path.Combine(dir, file), "{ not json");

            var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(42));
            using var game = new LoginGame(server, dataDir: dir);
            game.PastTitle();

            if (lost)
            {
                Assert.Equal(game.T(LoginController.SavedLoginLostTerm), game.PopupText);
                Assert.True(game.Shown("LoginView/BtnLogin"));
                Assert.True(game.Shown("LoginView/BtnAccountLogin"));
                Assert.Empty(server.Calls("player_login"));
            }
            else
            {
                // With one damaged file the login must go through as usual, without any popup.
                game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
                Assert.Contains("player_id=42&", Assert.Single(server.Calls("player_login")));
                Assert.Null(game.PopupText);
            }
            // The popup and game.T look up the same term and could agree even if it had no text;
            // the log check rules that out.
            Assert.DoesNotContain(game.Game.Log, l => l.Contains("[Localization] missing term", StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_email_login_saves_the_credentials_outside_the_preferences_and_starts_up()
    {
        var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(31, email: "ann@kesh.com"));
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        Assert.True(game.Shown("AccountLoginView"));
        game.Type("AccountLoginView/Form/EmailInput", "ann@kesh.com");
        game.Type("AccountLoginView/Form/PasswordInput", "s3cret pass");
        // One asterisk for each of the 11 characters of "s3cret pass", the space included.
        Assert.Equal("***********", game.TextOf("AccountLoginView/Form/PasswordInput/Text"));
        game.Click("AccountLoginView/Form/BtnConfirm");
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        // The server keeps queries unescaped, so the "@" and the space can be compared as typed.
        Assert.Contains("email=ann@kesh.com&password=s3cret pass", Assert.Single(server.Calls("player_login")));
        Assert.False(game.Shown("AccountLoginView"));
        Assert.False(game.Shown("LoginView"));
        Assert.False(game.Controller.isNewAccount);
        // The id and session come from the server's answer. The password is kept for later logins
        // but must not be a key in the preferences.
        game.In(() =>
        {
            Assert.Equal(31, SystemConfig.playerID);
            Assert.Equal(LoginServer.Session(31), SystemConfig.session);
            Assert.True(SystemConfig.accountLogin);
            Assert.Equal("ann@kesh.com", SystemConfig.accountEmail);
            Assert.Equal("s3cret pass", SystemConfig.accountPassword);
            Assert.False(World.Current.Prefs.HasKey("accountPassword"));
        });
        // Looks for a fragment without the space, so an escaped form such as "s3cret%20pass" would
        // be caught too.
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("s3cret", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not-an-email", "pw")]
    [InlineData("ann@kesh.com", "")]
    [InlineData("", "pw")]
    [InlineData("ann@kesh", "pw")]
    [InlineData("ann@kesh.test", "pw")]
    public void The_email_form_refuses_bad_input_with_its_own_line_and_sends_nothing(string email, string password)
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        game.Type("AccountLoginView/Form/EmailInput", email);
        game.Type("AccountLoginView/Form/PasswordInput", password);
        game.Click("AccountLoginView/Form/BtnConfirm");

        // Checked without pumping: the refusal shows within the click's own frame, as no request
        // is involved.
        Assert.True(game.Shown("AccountLoginView/Form/TxtError"));
        // The button has to stay usable, or the player could not try again after correcting the
        // input.
        Assert.True(game.In(() => LoginController.Current!.loginView!.btnConfirm!.interactable));
        Assert.Empty(game.Server.Calls("player_login"));
        Assert.False(game.In(() => SystemConfig.accountLogin));
    }

    [Fact]
    public void A_wrong_password_shows_the_page_line_and_the_form_stays_usable()
    {
        var server = new LoginServer().Answer("player_login", "Password not match");
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        game.Type("AccountLoginView/Form/EmailInput", "ann@kesh.com");
        game.Type("AccountLoginView/Form/PasswordInput", "wrong");
        game.Click("AccountLoginView/Form/BtnConfirm");
        game.PumpUntil(() => LoginController.Current!.txtWrongPW!.gameObject.activeSelf);

        // A wrong password is told on the page itself, while an unknown e-mail raises a popup.
        Assert.Null(game.PopupText);
        Assert.True(game.Shown("AccountLoginView"));
        Assert.True(game.In(() => LoginController.Current!.loginView!.btnConfirm!.interactable));
        Assert.Equal(LoginController.Enum_LoginStep.ShowLoginView, game.Step);
    }

    [Fact]
    public void An_unknown_email_is_offered_for_registration_and_cancelling_empties_the_form()
    {
        // The spelling is part of the value: the result text decides how the page reacts, so don't
        // correct it here alone.
        var server = new LoginServer().Answer("player_login", "Email does not exisit");
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        game.Type("AccountLoginView/Form/EmailInput", "new@kesh.com");
        game.Type("AccountLoginView/Form/PasswordInput", "pw");
        game.Click("AccountLoginView/Form/BtnConfirm");
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);
        // The popup is the translated question with the typed address appended.
        Assert.Equal(game.T("Popup/Global/Email_Reg_Confirm") + "new@kesh.com", game.PopupText);

        game.ClickPopup(confirm: false);
        Assert.True(game.Shown("AccountLoginView"));
        Assert.Equal("", game.In(() => LoginController.Current!.loginView!.emailInputField!.text));
        Assert.False(game.Shown("CreateAccount"));
    }

    [Fact]
    public void The_back_key_targets_are_the_form_cancel_button_and_the_creation_panels()
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        var cancel = game.In(() => LoginController.Current!.loginView!.btnCancel!);
        // Invoked directly, not through the event system, so no frame passes and the form must
        // close at once.
        game.In(() => cancel.onClick.Invoke());
        Assert.False(game.Shown("AccountLoginView"));

        // With no stored player, this button opens the service terms before any account is made.
        game.Click("LoginView/BtnLogin");
        var create = game.In(() => LoginController.Current!.createAccountController!);
        Assert.True(game.In(() => create.ServiceTermPanel!.activeInHierarchy));
        // Refusing the terms must close the creation panels and leave the login view in reach.
        game.In(create.DisagreeAction);
        Assert.False(game.In(() => create.AnyPanelShown));
        Assert.True(game.Shown("LoginView"));
    }
}

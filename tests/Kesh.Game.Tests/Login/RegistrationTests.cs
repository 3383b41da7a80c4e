/*
 * Drives the login scene by clicks and typed text against a scripted LoginServer, from the title
 * to the request that registers or logs in a player. Each test scripts its answers first, starts a
 * LoginGame, passes the title, acts, and pumps frames until a status, popup or recorded call shows
 * the result. The checks then read the server's recorded calls and the values left in
 * SystemConfig. Game state is read and set through game.In. Read must run before each Agree,
 * because a terms page ignores the button until it has been on screen long enough.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Login;

/// <summary>The three creation panels, the registration by each method, and the social login.</summary>
public sealed class RegistrationTests
{
    /// <summary>
    /// In the order the player meets them. The tests use the index as the step, so 0 and 1 must
    /// stay the terms pages with an Agree button and 2 the name panel.
    /// </summary>
    static readonly string[] Panels = ["CreateAccount/ServiceTermPanel", "CreateAccount/PrivacyTermPanel", "CreateAccount/CreatePlayerPanel"];

    /// <summary>A player reading a terms page: longer than its Agree holds.</summary>
    static void Read(LoginGame game) => game.Run(CreateAccountController.AgreeHoldSeconds + LoginGame.Frame);

    /// <summary>From the login view through both terms panels to the name panel.</summary>
    static void AgreeToBothTerms(LoginGame game)
    {
        // Each page is read separately because the hold starts again with the page: time spent on
        // the service terms does not count for the privacy terms. The checks between the clicks
        // make a failure point at the panel that went wrong.
        Assert.True(game.Shown(Panels[0]));
        Read(game);
        game.Click("CreateAccount/ServiceTermPanel/BtnAgree");
        Assert.False(game.Shown(Panels[0]));
        Assert.True(game.Shown(Panels[1]));
        Read(game);
        game.Click("CreateAccount/PrivacyTermPanel/BtnAgree");
        Assert.False(game.Shown(Panels[1]));
        Assert.True(game.Shown(Panels[2]));
    }

    [Fact]
    public void Quick_start_registers_a_device_account_by_the_typed_name_and_starts_up_as_a_new_account()
    {
        // The scripted id 321 comes back at the end as SystemConfig.playerID, and the expected
        // session is built from the same number, so both values must have come from this answer.
        var server = new LoginServer().Answer("create_player", LoginServer.Registered(321));
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        Assert.False(game.Shown("LoginView"));
        AgreeToBothTerms(game);
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", "Ann Lee");
        game.Click("CreateAccount/CreatePlayerPanel/BtnCreate");
        Assert.False(game.Shown("CreateAccount"));
        Assert.True(game.Shown("LoginText"));
        // AskForDownload is the status these tests wait for as the sign that a registration or
        // login has gone through.
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        var call = Assert.Single(server.Calls("create_player"));
        // The closing ampersand pins the end of the name: "Ann Lee" followed by anything else
        // would not match.
        Assert.Contains("name=Ann Lee&", call);
        Assert.Contains("deviceid=", call);
        // With deviceid present and provider absent, the call can only be a device registration,
        // not a social one.
        Assert.DoesNotContain("provider", call);
        Assert.Equal(321, game.In(() => SystemConfig.playerID));
        Assert.Equal(LoginServer.Session(321), game.In(() => SystemConfig.session));
        Assert.True(game.Controller.isNewAccount);
    }

    [Fact]
    public void A_double_click_on_the_service_terms_agree_leaves_the_privacy_terms_on_screen_until_read()
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        Read(game);
        // Both clicks land on one spot, where each page has its Agree.
        game.Click("CreateAccount/ServiceTermPanel/BtnAgree");
        // No Read comes between the two clicks, so the privacy page has only just appeared and its
        // hold is still running. The click must be ignored, otherwise a double click would accept
        // terms nobody has seen.
        game.Click("CreateAccount/PrivacyTermPanel/BtnAgree");
        Assert.True(game.Shown(Panels[1]));
        Assert.False(game.Shown(Panels[2]));

        // After a full reading the same click works, which shows that the early one was only
        // ignored and did not disable the button.
        Read(game);
        game.Click("CreateAccount/PrivacyTermPanel/BtnAgree");
        Assert.False(game.Shown(Panels[1]));
        Assert.True(game.Shown(Panels[2]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Declining_on_any_panel_closes_them_all_and_shows_the_login_view_again(int panel)
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        // Agrees to the panels before the one under test: for 0 the loop does not run, for 2 it
        // passes both terms pages. Declining needs no Read, as BtnDisagree works at once.
        for (int i = 0; i < panel; i++)
        {
            Read(game);
            game.Click(Panels[i] + "/BtnAgree");
        }
        game.Click(Panels[panel] + "/BtnDisagree");

        // The path is also passed as the failure message, so a failing check names the panel that
        // stayed open.
        Assert.All(Panels, p => Assert.False(game.Shown(p), p));
        Assert.False(game.Shown("CreateAccount"));
        Assert.True(game.Shown("LoginView"));
        Assert.Empty(game.Server.Calls("create_player"));
        // Declining leaves nothing behind: the next quick start begins with the service terms again.
        game.Click("LoginView/BtnLogin");
        Assert.True(game.Shown(Panels[0]));
    }

    /// <summary>
    /// The first row sets both flags to show that the social login wins over the email. In the last
    /// row platform follows straight after the name, which proves that no credentials were put
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(true, true, "&provider_user_id=fb-user&provider_Token=fb-token&provider=facebook&")]
    [InlineData(true, false, "&provider_user_id=fb-user&provider_Token=fb-token&provider=facebook&")]
    [InlineData(false, true, "&email=ann@kesh.com&password=pw&")]
    [InlineData(false, false, "name=Ann&platform=")]
    public void A_registration_goes_by_the_social_login_first_then_the_email_then_the_device(bool social, bool email, string expected)
    {
        var server = new LoginServer().Answer("create_player", LoginServer.Registered(9));
        using var game = new LoginGame(server);
        game.PastTitle();
        // Sets the flags and credentials directly and calls the button's handler, skipping the
        // panels. All four credentials are filled in every row, so only the two flags can decide
        // which of them are sent.
        game.In(() =>
        {
            SystemConfig.facebookLogin = social;
            SystemConfig.accountLogin = email;
            var login = LoginController.Current!;
            (login.fbUserID, login.fbAccessToken, login.emailInput, login.passwordInput) = ("fb-user", "fb-token", "ann@kesh.com", "pw");
            login.CreateAccountOnClick("Ann");
        });
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        Assert.Contains(expected, Assert.Single(server.Calls("create_player")));
    }

    /// <summary>
    /// Same order of choice as for a registration, but on player_login, where the social and device
    /// calls also carry the stored player id 3.
    /// </summary>
    [Theory]
    [InlineData(true, true, "provider_user_id=fb-user&provider_Token=fb-token&player_id=3&provider=facebook")]
    [InlineData(false, true, "email=ann@kesh.com&password=pw&")]
    [InlineData(false, false, "player_id=3&deviceid=")]
    public void The_automatic_login_goes_by_the_social_login_first_then_the_email_then_the_device(bool social, bool email, string expected)
    {
        var server = new LoginServer().Answer("player_login", LoginServer.LoginRecord(3));
        // The development switches are copied into the login flags as the game starts.
        using var game = new LoginGame(server, () =>
        {
            // A known player id is what makes the game log in by itself: the test clicks nothing
            // after the title.
            SystemConfig.playerID = 3;
            var config = GameCenter.Instance!;
            (config.facebookLogin, config.facebookUserID, config.facebookToken) = (social, "fb-user", "fb-token");
            (config.accountLogin, config.email, config.password) = (email, "ann@kesh.com", "pw");
        });
        game.PastTitle();
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);
        Assert.Contains(expected, Assert.Single(server.Calls("player_login")));
        // The token and password may go to the server but must not appear in the log. The equals
        // sign in "=pw" limits the search to a parameter's value, as the two letters alone could
        // turn up in other text.
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("fb-token", StringComparison.Ordinal) || l.Contains("=pw", StringComparison.Ordinal));
    }

    /// <summary>
    /// The handler is called directly because the name field drops a leading space, so typing could
    /// not bring a name of three spaces this far. The handler has to refuse blank names itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_name_is_refused_with_a_popup_and_the_name_panel_stays(string name)
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        AgreeToBothTerms(game);
        game.In(() => LoginController.Current!.CreateAccountOnClick(name));

        Assert.Equal(game.T("Popup/Small Popup/Enter_at_least_one_char"), game.PopupText);
        Assert.True(game.Shown(Panels[2]));
        Assert.Empty(game.Server.Calls("create_player"));
    }

    /// <summary>
    /// Each row gives the text already in the field, the text typed over it and what must remain. A
    /// leading space and "&lt;" are not kept, while a trailing space is: a player typing "Ann B"
    /// passes through "Ann " on the way, and losing that space would make inner spaces impossible.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann<", "Ann")]
    [InlineData("Ann", " Ann", "Ann")]
    [InlineData("Ann", "Ann ", "Ann ")]
    [InlineData("Ann", "Ann B", "Ann B")]
    [InlineData("Ann", "Ann2", "Ann2")]
    public void The_name_field_keeps_to_the_name_rule(string before, string typed, string shown)
    {
        using var game = new LoginGame();
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        AgreeToBothTerms(game);
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", before);
        // Type replaces the whole text and does not append, which is why "Ann" followed by "Ann B"
        // is expected to show "Ann B".
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", typed);
        Assert.Equal(shown, game.In(() => LoginController.Current!.createAccountController!.CreatePlayerNameInputFied!.text));
    }

    [Fact]
    public void A_registration_answer_that_is_no_player_id_puts_the_name_panel_back()
    {
        // The answer arrives, but "false" is no number, so there is no id to take over.
        var server = new LoginServer().Answer("create_player", "false");
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        AgreeToBothTerms(game);
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", "Ann");
        game.Click("CreateAccount/CreatePlayerPanel/BtnCreate");
        // Waits for the popup because the login status does not move on here; it is still
        // ShowLoginView at the end.
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);

        // The answer is none of a registration's: the common failure popup tells of it.
        Assert.Equal(game.In(() => GlobalPopupView.ServerResultText(HandlerReply.RefusedCode)), game.PopupText);
        Assert.True(game.Shown(Panels[2]));
        // The create button must work again, or the player would be stuck on the name panel with
        // no way to retry. The id of 0 shows that nothing of the failed answer was kept.
        Assert.True(game.In(() => LoginController.Current!.btnCreateAccount!.interactable));
        Assert.Equal(0, game.In(() => SystemConfig.playerID));
        Assert.Equal(LoginController.Enum_LoginStep.ShowLoginView, game.Step);
    }

    /// <summary>
    /// The email and password typed for the login are carried through the popup and all three
    /// panels into the registration; the player does not enter them again.
    /// </summary>
    [Fact]
    public void An_unknown_email_confirmed_for_registration_registers_an_email_account()
    {
        // Two requests are scripted: the login answer leads to the popup, and confirming it leads
        // to the registration.
        var server = new LoginServer().Answer("player_login", "Email does not exisit").Answer("create_player", LoginServer.Registered(55));
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnAccountLogin");
        game.Type("AccountLoginView/Form/EmailInput", "new@kesh.com");
        game.Type("AccountLoginView/Form/PasswordInput", "pw 1");
        game.Click("AccountLoginView/Form/BtnConfirm");
        game.PumpUntil(() => GlobalPopupView.Current!.smallPopupView!.IsShown);
        game.ClickPopup(confirm: true);
        Assert.False(game.Shown("AccountLoginView"));
        AgreeToBothTerms(game);
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", "Ann");
        game.Click("CreateAccount/CreatePlayerPanel/BtnCreate");
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        // The space in "pw 1" must survive both in the call and in the stored password, so a
        // password may not be trimmed or cut at a space.
        Assert.Contains("email=new@kesh.com&password=pw 1&", Assert.Single(server.Calls("create_player")));
        game.In(() =>
        {
            Assert.Equal(55, SystemConfig.playerID);
            Assert.True(SystemConfig.accountLogin);
            Assert.Equal("new@kesh.com", SystemConfig.accountEmail);
            Assert.Equal("pw 1", SystemConfig.accountPassword);
        });
    }

    /// <summary>
    /// The answer to check_fb_exisit decides the path: "false" opens the creation panels, while an
    /// id, as in the next test, leads straight to player_login.
    /// </summary>
    [Fact]
    public void A_social_user_without_an_account_registers_one_bound_to_the_install_identity()
    {
        var server = new LoginServer().Answer("check_fb_exisit", "false").Answer("create_player", LoginServer.Registered(88));
        using var game = new LoginGame(server);
        game.PastTitle();
        Assert.True(game.Shown("LoginView/BtnFacebookLogin"));
        game.Click("LoginView/BtnFacebookLogin");
        // The panels open only after the server's answer to the check, so the test pumps frames
        // here, where quick start can look at once.
        game.PumpUntil(() => LoginController.Current!.createAccountController!.AnyPanelShown);
        Assert.False(game.Shown("LoginView"));
        AgreeToBothTerms(game);
        game.Type("CreateAccount/CreatePlayerPanel/NameInput", "Ann");
        game.Click("CreateAccount/CreatePlayerPanel/BtnCreate");
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        // The user id and token are made by the game and not by the test, so they are read back
        // and compared with what was sent.
        var token = game.In(() => SocialLogin.Current.CurrentAccessToken!);
        Assert.Contains("provider_user_id=" + token.UserId, Assert.Single(server.Calls("check_fb_exisit")));
        var register = Assert.Single(server.Calls("create_player"));
        Assert.Contains("provider_user_id=" + token.UserId + "&provider_Token=" + token.TokenString + "&provider=facebook", register);
        game.In(() =>
        {
            Assert.Equal(88, SystemConfig.playerID);
            Assert.True(SystemConfig.facebookLogin);
            Assert.Equal(token.UserId, SystemConfig.fbUserID);
            Assert.Equal(token.TokenString, SystemConfig.fbToken);
            // SystemConfig holds the token for the running game, but the preferences must have no
            // entry for it. Together with the log check below, this keeps the token out of both
            // places.
            Assert.False(World.Current.Prefs.HasKey("fbToken"));
        });
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(token.TokenString, StringComparison.Ordinal));
    }

    [Fact]
    public void A_social_user_with_a_bound_account_logs_into_it()
    {
        // The record's "u" and "t" differ from the user the game signs in with, so the call
        // checked below must carry the id from the game's own access token.
        var server = new LoginServer().Answer("check_fb_exisit", "77").Answer("player_login", LoginServer.LoginRecord(77, socialUser: "u", socialToken: "t"));
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnFacebookLogin");
        game.PumpUntil(() => LoginController.Current!.status == LoginController.Enum_LoginStep.AskForDownload);

        var token = game.In(() => SocialLogin.Current.CurrentAccessToken!);
        Assert.Contains("provider_user_id=" + token.UserId, Assert.Single(server.Calls("player_login")));
        Assert.Empty(server.Calls("create_player"));
        Assert.Equal(77, game.In(() => SystemConfig.playerID));
        Assert.False(game.Controller.isNewAccount);
    }

    /// <summary>
    /// Starts two games on one data folder. The first is disposed at the end of its loop pass,
    /// before the second opens the folder, so the id can only match if it was saved there.
    /// </summary>
    [Fact]
    public void The_install_identity_is_made_once_and_kept_across_starts()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-login-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? first = null;
            for (int run = 0; run < 2; run++)
            {
                var server = new LoginServer().Answer("check_fb_exisit", "false");
                using var game = new LoginGame(server, dataDir: dir);
                game.PastTitle();
                game.Click("LoginView/BtnFacebookLogin");
                // Only the identity matters here, so the run stops at the social login and never
                // registers anyone.
                game.PumpUntil(() => SocialLogin.Current.IsLoggedIn);
                var id = game.In(() => SocialLogin.Current.CurrentAccessToken!.UserId);
                Assert.StartsWith("local-", id);
                if (first is null) first = id;
                else Assert.Equal(first, id);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    /// <summary>
    /// After a cancel the game must be as before the click: no request sent, no social flag set,
    /// and the button ready for another try.
    /// </summary>
    [Fact]
    public void A_cancelled_social_login_shows_its_popup_and_the_button_works_again()
    {
        // Replaced before the first frame, so the game never starts up with the usual social
        // login.
        using var game = new LoginGame(beforeFirstFrame: () => SocialLogin.Current = new CancellingSocialLogin());
        game.PastTitle();
        game.Click("LoginView/BtnFacebookLogin");
        game.Run(LoginGame.Frame);

        Assert.Equal(game.T("Popup/Global/FB_Login_Fail"), game.PopupText);
        Assert.True(game.In(() => LoginController.Current!.btnFacebookLogin!.interactable));
        Assert.Empty(game.Server.Calls("check_fb_exisit"));
        Assert.False(game.In(() => SystemConfig.facebookLogin));
    }

    /// <summary>
    /// Reports itself ready at once but never logged in. The result is posted to the world instead
    /// of being handed over inside the click, which is why the test runs one more frame before it
    /// looks for the popup.
    /// </summary>
    sealed class CancellingSocialLogin : ISocialLogin
    {
        public bool IsInitialized => true;
        public bool IsLoggedIn => false;
        public SocialAccessToken? CurrentAccessToken => null;
        public void Init(Action onInitComplete, Action<bool> onHideEngine) => onInitComplete();
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
            => World.Current.Post(() => callback(new SocialLoginResult(true, null)));
        public void LogOut() { }
    }

    /// <summary>
    /// Follows one text through both rules: "Ann B-2 " loses its hyphen in the field and shows as
    /// "Ann B2 ", then loses its trailing space on sending and goes out as "Ann B2".
    /// </summary>
    [Fact]
    public void A_name_typed_key_by_key_keeps_its_digits_and_inner_spaces_and_is_sent_trimmed()
    {
        var server = new LoginServer().Answer("create_player", LoginServer.Registered(321));
        using var game = new LoginGame(server);
        game.PastTitle();
        game.Click("LoginView/BtnLogin");
        AgreeToBothTerms(game);
        Assert.Equal(game.T(PlayerNameRule.HintTerm), game.TextOf("CreateAccount/CreatePlayerPanel/NameInput/Placeholder"));

        game.Click("CreateAccount/CreatePlayerPanel/NameInput");
        // PostText sends characters to whatever field has the focus, so the click on the input
        // must come first and a frame must run before the text shows.
        game.Game.World.Input.PostText("Ann B-2 ");
        game.Game.Step(1.0 / 32);
        Assert.Equal("Ann B2 ", game.In(() => LoginController.Current!.createAccountController!.CreatePlayerNameInputFied!.text));
        game.Click("CreateAccount/CreatePlayerPanel/BtnCreate");
        game.PumpUntil(() => server.Calls("create_player").Count > 0);

        Assert.Contains("name=Ann B2&", Assert.Single(server.Calls("create_player")));
    }
}

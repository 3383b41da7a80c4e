/*
 * Drives the account settings and player detail pages against scripted server answers, a fake
 * social login and recording popups. Add creates a page and plugs the fake popups in; the tests
 * then play the user by calling the callbacks those popups captured. Answers arrive on later
 * frames, so a test pumps the game until a popup call or log line marks the end of the flow, and
 * only then reads SystemConfig, popups and requested URLs.
 */
using System.Text.Json;
using Kesh.Account;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Account;

/// <summary>Binding and unbinding the account: what each server answer does to the login flags, the stored credentials and the popups.</summary>
public sealed class AccountBindingTests
{
    /// <summary>
    /// One distinctive text, so the log can be searched for a leaked password.
    /// </summary>
    const string Password = "s3cret-Pw!";

    /// <summary>
    /// The answers are passed as strings, so "true" and "false" reach the page as JSON text, just
    /// like the messages "Email is in use" and "Password not match".
    /// </summary>
    static string Envelope(object result) => JsonSerializer.Serialize(new { code = 900, error = 0, result });

    /// <summary>
    /// Starts logged out whatever token it was given; the token only becomes current once a login
    /// completes. A null token plays a user who cancels.
    /// </summary>
    sealed class FakeSocialLogin(SocialAccessToken? token) : ISocialLogin
    {
        public bool IsInitialized => true;
        public bool IsLoggedIn => CurrentAccessToken is not null;
        public SocialAccessToken? CurrentAccessToken { get; private set; }
        public List<IReadOnlyList<string>> Asked { get; } = new();
        public void Init(Action onInitComplete, Action<bool> onHideEngine) => onInitComplete();
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
        {
            Asked.Add(permissions);
            // Posted instead of called directly, so the result arrives after
            // LogInWithReadPermissions has returned and the test must step the game to receive it.
            World.Current.Post(() =>
            {
                // Set before the callback runs, so the callback can already read the token.
                CurrentAccessToken = token;
                callback(token is null ? new SocialLoginResult(true, null) : SocialLoginResult.Success);
            });
        }
        public void LogOut() => CurrentAccessToken = null;
    }

    static T Add<T>(PlayerGame game, FakeAccountPopups popups) where T : Behaviour => game.In(() =>
    {
        // The email test looks for this id as player_id=42 in the request URL.
        Player.Data!.playerId = 42;
        var component = new GameObject(typeof(T).Name).AddComponent<T>();
        // Only these two page types get the fake popups; another component type would pass through
        // the switch unchanged.
        switch (component)
        {
            case AccountSettingController page: page.popups = popups; break;
            case PlayerDetailController detail: detail.popups = popups; break;
        }
        return component;
    });

    [Theory]
    [InlineData("true", true, "Popup/Small Popup/Bind_Email_Success")]
    [InlineData("Email is in use", false, "Popup/Small Popup/Email_Used")]
    [InlineData("false", false, "Popup/Small Popup/Bind_Email_Fail")]
    public void Binding_an_email_stores_the_credentials_and_sets_the_flag_only_when_the_server_agrees(string answer, bool bound, string popup)
    {
        var script = new TransportScript().Answer(Envelope(answer));
        using var game = new PlayerGame(script);
        var popups = new FakeAccountPopups();
        var page = Add<AccountSettingController>(game, popups);

        game.In(page.ConnectEmailAccount);
        Assert.Equal("Popup/Small Popup/Bind_Email_Warning", Assert.Single(popups.Small).Text);
        // The form callback exists only after the warning has been confirmed, so these two calls
        // cannot change places.
        game.In(() => popups.Small[0].Confirm!());
        game.In(() => popups.Form!("me@kesh.test", Password));
        game.PumpUntil(() => popups.Calls.Contains("HideAccountLoginPopup"));
        // When the login form is hidden the warning is still the only small popup. The result
        // popup comes later, hence the extra second of game time.
        Assert.Single(popups.Small);
        game.Game.Run(1.0);

        Assert.Equal(popup, popups.Small[^1].Text);
        Assert.Equal(bound, game.In(() => SystemConfig.accountLogin));
        // Expected for all three answers: a refused bind also leaves the email and password
        // stored, and only the accountLogin flag depends on the answer.
        Assert.Equal(("me@kesh.test", Password), game.In(() => (SystemConfig.accountEmail, game.Game.World.Credentials.Get("accountPassword"))));
        // The password belongs in the world's Credentials and must not turn up in PlayerPrefs.
        Assert.False(game.In(() => PlayerPrefs.HasKey("accountPassword")));
        Assert.Contains("player_id=42", script.Urls[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(game.Game.Log, l => l.Contains(Password, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("false", "true", true, "Popup/Small Popup/Bind_Facebook_Success")]
    [InlineData("1234", "true", false, "Popup/Small Popup/Facebook_Used")]
    [InlineData("false", "false", false, null)]
    public void Binding_a_social_login_checks_the_user_first_and_binds_only_a_free_one(string check, string locked, bool bound, string? popup)
    {
        // Two answers are queued, first for the user check and then for the bind. The second is
        // used only when the check says "false", meaning the social user is free.
        var script = new TransportScript().Answer(Envelope(check)).Answer(Envelope(locked));
        using var game = new PlayerGame(script);
        var login = new FakeSocialLogin(new SocialAccessToken("fb-77", "fb-token-secret"));
        game.In(() => SocialLogin.Current = login);
        var popups = new FakeAccountPopups();
        var page = Add<AccountSettingController>(game, popups);
        game.In(() => page.facebookBtn = new GameObject("FacebookButton"));

        game.In(page.ConnectFacebook);
        game.In(() => popups.Small[0].Confirm!());
        // A bind refused after a passed check shows no second popup, so for that row the log line
        // ending in "Lock False" is the only sign that the flow is over.
        game.PumpUntil(() => popups.Small.Count > 1 || game.Game.Log.Any(l => l.EndsWith("Lock False", StringComparison.Ordinal)));

        Assert.Equal(["public_profile", "email", "user_friends"], Assert.Single(login.Asked));
        Assert.Equal(popup, popups.Small.Count > 1 ? popups.Small[^1].Text : null);
        Assert.Equal(bound, game.In(() => SystemConfig.facebookLogin));
        // The user id and token are kept only after a successful bind, even though the login
        // itself succeeded in all three rows.
        Assert.Equal(bound ? ("fb-77", "fb-token-secret") : ("", ""), game.In(() => (SystemConfig.fbUserID, SystemConfig.fbToken)));
        Assert.Equal(!bound, game.In(() => page.facebookBtn!.activeSelf));
        // With the check answer "1234" the flow stops after one request; with "false" the bind
        // request follows.
        Assert.Equal(check == "false" ? 2 : 1, script.Urls.Count);
        Assert.DoesNotContain(game.Game.Log, l => l.Contains("fb-token-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_social_login_only_logs()
    {
        var script = new TransportScript().Answer(Envelope("false"));
        using var game = new PlayerGame(script);
        game.In(() => SocialLogin.Current = new FakeSocialLogin(null));
        var popups = new FakeAccountPopups();
        var page = Add<AccountSettingController>(game, popups);
        game.In(page.ConnectFacebook);
        game.In(() => popups.Small[0].Confirm!());
        // A step of zero seconds is enough to run the posted login callback.
        game.Game.Step(0);
        Assert.Contains(game.Game.Log, l => l.EndsWith("User cancelled login", StringComparison.Ordinal));
        // An answer was queued, so an empty URL list shows that cancelling stopped the flow before
        // the user check.
        Assert.Empty(script.Urls);
        Assert.Single(popups.Small);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    public void The_unbind_chooser_offers_the_bindings_that_exist(bool facebook, bool email, bool offersFacebook, bool offersEmail)
    {
        using var game = new PlayerGame();
        var popups = new FakeAccountPopups();
        var detail = Add<PlayerDetailController>(game, popups);
        game.In(() => { SystemConfig.facebookLogin = facebook; SystemConfig.accountLogin = email; detail.UnlockFB(); });
        // A binding that does not exist is offered as a null callback, so the chooser can be
        // checked without pressing anything.
        Assert.Equal((offersFacebook, offersEmail), (popups.Chooser!.Value.Facebook is not null, popups.Chooser.Value.Email is not null));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("Password not match", false)]
    public void Removing_the_email_binding_forgets_it_only_when_the_server_agrees(string answer, bool removed)
    {
        using var game = new PlayerGame(new TransportScript().Answer(Envelope(answer)));
        var popups = new FakeAccountPopups();
        var detail = Add<PlayerDetailController>(game, popups);
        // The whole dialogue fits in one call because UnlockFB fills the chooser at once and its
        // email callback fills the form at once; only the server's answer takes further frames.
        game.In(() =>
        {
            SystemConfig.accountLogin = true;
            SystemConfig.accountEmail = "me@kesh.test";
            SystemConfig.accountPassword = Password;
            detail.UnlockFB();
            popups.Chooser!.Value.Email!();
            popups.Form!("me@kesh.test", Password);
        });
        // Success hides the form and refusal shows an error in it, so waiting for either one ends
        // the pump in both cases.
        game.PumpUntil(() => popups.Calls.Contains("HideAccountLoginPopup") || popups.Calls.Contains("ShowAccountLoginErrorMessage"));

        Assert.Equal(!removed, game.In(() => SystemConfig.accountLogin));
        // After a refusal the old email and password must still be there, so the binding goes on
        // working.
        Assert.Equal(removed ? ("", "") : ("me@kesh.test", Password), game.In(() => (SystemConfig.accountEmail, SystemConfig.accountPassword)));
        Assert.Equal(removed, popups.Small.Any(p => p.Text == "Popup/Small Popup/Unbind_Email_Success"));
        Assert.Equal(!removed, popups.Calls.Contains("ShowAccountLoginErrorMessage"));
    }
}

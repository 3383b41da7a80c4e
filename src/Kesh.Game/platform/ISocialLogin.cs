namespace Kesh.Platform;

/// <summary>
/// The social login service: initialise once, log in with read permissions, then read the current
/// access token. Results and notices arrive on the main loop, never inside the call that asked.
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    /// <summary>A user is logged in and <see cref="CurrentAccessToken"/> is theirs.</summary>
    bool IsLoggedIn { get; }

    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> runs once it is ready;
    /// <paramref name="onHideEngine"/> runs with false when the service's own view hides the game
    /// and with true when the game is shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideEngine);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    void LogOut();
}

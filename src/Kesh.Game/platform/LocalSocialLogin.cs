using System.Security.Cryptography;

namespace Kesh.Platform;

/// <summary>
/// The social login of a desktop install: one identity per install, made on the first login and
/// kept in the credential store, so the same install always logs in as the same social user and
/// the server can bind an account to it. Logging out forgets only the login, not the identity.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    const string UserIdKey = "socialLoginUserId";
    const string TokenKey = "socialLoginToken";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>Permissions the last login asked for.</summary>
    public IReadOnlyList<string> GrantedPermissions { get; private set; } = [];

    public void Init(Action onInitComplete, Action<bool> onHideEngine)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        var world = World.Current;
        world.Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        var world = World.Current;
        world.Post(() =>
        {
            if (!IsInitialized)
            {
                callback(new SocialLoginResult(false, "not initialised"));
                return;
            }
            var store = world.Credentials;
            if (!store.Has(UserIdKey) || !store.Has(TokenKey))
            {
                store.Set(UserIdKey, "local-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)));
                store.Set(TokenKey, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
            }
            GrantedPermissions = permissions.ToArray();
            CurrentAccessToken = new SocialAccessToken(store.Get(UserIdKey), store.Get(TokenKey));
            callback(SocialLoginResult.Success);
        });
    }

    public void LogOut()
    {
        CurrentAccessToken = null;
        GrantedPermissions = [];
    }
}

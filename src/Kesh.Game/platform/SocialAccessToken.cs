namespace Kesh.Platform;

/// <summary>The logged-in user's id and access token. The token is a credential: it has no text form.</summary>
public sealed class SocialAccessToken(string userId, string tokenString)
{
    public string UserId { get; } = userId;

    public string TokenString { get; } = tokenString;

    public override string ToString() => "SocialAccessToken(" + UserId + ")";
}

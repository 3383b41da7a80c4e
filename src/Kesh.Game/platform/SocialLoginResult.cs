namespace Kesh.Platform;

/// <summary>How a login attempt ended; on success the service's current token is the user's.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error)
{
    public static readonly SocialLoginResult Success = new(false, null);

    public bool Succeeded => !Cancelled && Error is null;
}

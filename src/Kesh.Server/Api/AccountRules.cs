namespace Kesh.Server.Api;

/// <summary>What an e-mail account needs: an address with an "@" and a password of at least six characters.</summary>
internal static class AccountRules
{
    public static ApiResult? Refusal(string? email, string? password)
    {
        if (email is null || email.Length > 254 || email.IndexOf('@') is < 1 || email.EndsWith('@'))
            return ApiResult.AppError(AppErrors.BadValue, "not an e-mail address");
        if (password is null || password.Length < Calls.CreatePlayerCall.MinPasswordLength || password.Length > 128)
            return ApiResult.AppError(AppErrors.BadValue, "password must be 6 to 128 characters");
        return null;
    }
}

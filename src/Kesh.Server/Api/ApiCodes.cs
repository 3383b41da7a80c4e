namespace Kesh.Server.Api;

/// <summary>
/// Envelope codes. 900 is success; every other code reaches the caller's failure path. 911 and 912
/// are account problems the client handles globally (911: no valid session for the player the call
/// names, so the player logs in again; 912: the player a call names does not exist),
/// and 444 is the client's own "empty answer", which the server never uses.
/// </summary>
internal static class ApiCodes
{
    public const int Success = 900;
    public const int BadRequest = 400;
    public const int InvalidToken = 401;
    public const int UnknownCall = 404;
    public const int RequestTooLarge = 414;
    public const int TooManyRequests = 429;
    public const int ServerError = 500;
    public const int Busy = 503;
    /// <summary>The change may or may not have been kept (the store's commit ended without an answer): read it again.</summary>
    public const int OutcomeUnknown = 504;
    public const int AccountProblem = 911;
    public const int AccountNotExist = 912;
}

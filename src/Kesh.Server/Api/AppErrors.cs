namespace Kesh.Server.Api;

/// <summary>
/// The error numbers of code-900 refusals. 700 to 703 are the promotion-code refusals the client
/// shows; the others make no popup there, so a refused spend leaves the screen as it was.
/// </summary>
internal static class AppErrors
{
    public const int PromoUsed = 700;
    public const int PromoWrong = 701;
    public const int PromoOneMonth = 702;
    public const int PromoExpired = 703;

    public const int NotOwned = 801;
    public const int NotEnough = 802;
    public const int BadValue = 803;
    public const int AlreadyDone = 804;
    public const int Taken = 805;
    public const int NotRunning = 806;
}

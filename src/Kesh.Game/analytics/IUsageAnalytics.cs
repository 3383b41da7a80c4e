namespace Kesh.Analytics;

/// <summary>
/// The usage-analytics client: a session, the player it belongs to, named events with text
/// parameters and store payments. Calls return at once; a client that cannot deliver drops the
/// record with a log line and never throws into the game.
/// </summary>
public interface IUsageAnalytics
{
    void StartSession(string iosKey, string androidKey, bool reportErrors);

    void SetUserId(string userId);

    void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);

    void LogPayment(AnalyticsPayment payment);
}

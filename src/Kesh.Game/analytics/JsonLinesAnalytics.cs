using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Analytics;

/// <summary>
/// The local analytics client: one JSON object per line in "analytics.jsonl" in the data folder
/// (time in UTC, the record's kind, the user id once known, then the event and its parameters or
/// the payment's fields). The session's keys are not written. A write that fails is dropped with
/// one log line until a write succeeds again; the game goes on either way.
/// </summary>
public sealed class JsonLinesAnalytics : IUsageAnalytics
{
    public const string FileName = "analytics.jsonl";

    readonly IWallClock clock;
    string userId = "";
    bool failing;

    public JsonLinesAnalytics(string dataDir, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        FilePath = Path.Combine(dataDir, FileName);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The client of the current world, writing into its data folder.</summary>
    public static JsonLinesAnalytics ForCurrentWorld() => new(Application.persistentDataPath, World.Current.WallClock);

    public string FilePath { get; }

    public void StartSession(string iosKey, string androidKey, bool reportErrors)
    {
        var line = Record("session");
        line["platform"] = Application.platform.ToString();
        line["report_errors"] = reportErrors;
        Append(line);
    }

    public void SetUserId(string userId) => this.userId = userId ?? "";

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        var line = Record("event");
        line["event"] = eventName;
        if (parameters is not null)
        {
            var p = new JsonObject();
            foreach (var (name, value) in parameters) p[name] = value;
            line["parameters"] = p;
        }
        Append(line);
    }

    public void LogPayment(AnalyticsPayment payment)
    {
        ArgumentNullException.ThrowIfNull(payment);
        var line = Record("payment");
        line["product_name"] = payment.ProductName;
        line["product_id"] = payment.ProductId;
        line["quantity"] = payment.Quantity;
        line["price"] = payment.Price.ToString(CultureInfo.InvariantCulture);
        line["currency"] = payment.Currency;
        line["transaction_id"] = payment.TransactionId;
        Append(line);
    }

    JsonObject Record(string kind)
    {
        var line = new JsonObject
        {
            ["time"] = clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            ["type"] = kind,
        };
        if (userId.Length > 0) line["user_id"] = userId;
        return line;
    }

    void Append(JsonObject line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line.ToJsonString() + "\n");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing) return;
            failing = true;
            EngineLog.LogWarning("[JsonLinesAnalytics] could not write " + FileName + ", records are dropped: " + e.Message);
        }
    }
}

using System.Globalization;

namespace Kesh.Analytics;

/// <summary>
/// Reports what players do to the usage-analytics client: tutorial milestones, pages opened,
/// enhancement and shop actions, quest results, resurrections, event exchanges and rewards, gacha
/// draws and store payments. Every report goes through <see cref="MarkEvent"/>, which sends only
/// when the game runs against the Production domain; payments are logged in every domain. It lives
/// on the persistent global object; the first instance of a world wins.
/// </summary>
public sealed partial class UserEventManager : Behaviour
{
    public enum EventTracker
    {
        EngineAnalytics = 0,
        InstallAttribution = 1,
        UsageAnalytics = 2,
    }

    static readonly WorldSlot<UserEventManager> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader).</summary>
    public static UserEventManager? Instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static UserEventManager? Required => slot.Required();

    /// <summary>Which analytics service is used; only the usage-analytics one has a client here.</summary>
    public EventTracker tracker = EventTracker.UsageAnalytics;

    /// <summary>The client events go to; the local JSON-lines log unless one is set before the object wakes.</summary>
    public IUsageAnalytics? client;

    /// <summary>Session keys per platform, configuration values supplied with the build.</summary>
    public string iosKey = "";
    public string androidKey = "";

    protected override void Awake()
    {
        var current = Instance;
        if (current is not null && current != this)
        {
            Destroy(gameObject);
            return;
        }
        slot.Value = this;
        tracker = EventTracker.UsageAnalytics;
        client ??= JsonLinesAnalytics.ForCurrentWorld();
    }

    protected override void Start()
    {
        if (tracker == EventTracker.UsageAnalytics) client?.StartSession(iosKey, androidKey, reportErrors: true);
    }

    /// <summary>Gives the analytics service the stored player id as its user id.</summary>
    public void SetCustomerID()
    {
        if (tracker != EventTracker.UsageAnalytics) return;
        client?.SetUserId(SystemConfig.playerID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Events are sent only against the Production domain; elsewhere they vanish without a trace.</summary>
    bool Sending => GameCenter.Instance?.domain == Enum_Domain.Production;

    /// <summary>Sends one event, only in the Production domain; the parameter set may be absent.</summary>
    public void MarkEvent(string eventName, Dictionary<string, object>? dicEvent)
    {
        if (!Sending) return;
        if (tracker == EventTracker.UsageAnalytics)
            client?.LogEvent(eventName, dicEvent is null ? null : ConvertDict(dicEvent));
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "[UserEventManager] " + eventName);
    }

    /// <summary>The parameter set with each value by its text form: integers in decimal, enumerations by member name.</summary>
    public static Dictionary<string, string> ConvertDict(Dictionary<string, object> src)
    {
        ArgumentNullException.ThrowIfNull(src);
        var result = new Dictionary<string, string>(src.Count);
        foreach (var (name, value) in src) result[name] = TextOf(value);
        return result;
    }

    static string TextOf(object? value) => value switch
    {
        null => "",
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

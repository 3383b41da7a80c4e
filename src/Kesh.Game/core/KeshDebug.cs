namespace Kesh.Core;

/// <summary>
/// The game's log. Every line names an owner; a line is written when its owner is switched on and
/// the domain is not Production, or when the domain is Production and the build is a debug build
/// (then whatever the owner's switch). Lines read "Owner:message".
/// </summary>
public static class KeshDebug
{
    /// <summary>Who a line belongs to: three developers' channels, then areas of the code.</summary>
    public enum Enum_Owner
    {
        DevA = 0,
        DevB = 1,
        DevC = 2,
        Server = 3,
        Bundle = 4,
        Common = 5,
        System = 6,
        IAP = 7,
        Reporter = 8,
    }

    /// <summary>One owner switch as configured on the global configuration.</summary>
    public sealed class LogControl(string name, Enum_Owner owner, bool show)
    {
        public string m_name = name;
        public Enum_Owner m_owner = owner;
        public bool m_show = show;
    }

    static readonly WorldSlot<Dictionary<Enum_Owner, bool>> logControlSlot = new();

    /// <summary>Owners switched on at start: Common, System and IAP.</summary>
    static Dictionary<Enum_Owner, bool> DefaultSwitches() => Enum.GetValues<Enum_Owner>()
        .ToDictionary(o => o, o => o is Enum_Owner.Common or Enum_Owner.System or Enum_Owner.IAP);

    /// <summary>The nine owner switches of the current world, with their start values on first use.</summary>
    public static Dictionary<Enum_Owner, bool> logControl => logControlSlot.GetOrCreate(DefaultSwitches);

    /// <summary>The switch list in owner order, as the global configuration carries it by default.</summary>
    public static List<LogControl> DefaultLogControlList() =>
        DefaultSwitches().OrderBy(p => p.Key).Select(p => new LogControl(p.Key.ToString(), p.Key, p.Value)).ToList();

    /// <summary>Applies the configured switches in order; a later entry for the same owner wins.</summary>
    public static void InitLogControl(IEnumerable<LogControl> list)
    {
        var table = logControl;
        foreach (var c in list) table[c.m_owner] = c.m_show;
    }

    public static void Log(Enum_Owner owner, string message)
    {
        if (IsOpen(owner)) EngineLog.Log(Line(owner, message));
    }

    public static void LogWarning(Enum_Owner owner, string message)
    {
        if (IsOpen(owner)) EngineLog.LogWarning(Line(owner, message));
    }

    public static void LogError(Enum_Owner owner, string message)
    {
        if (IsOpen(owner)) EngineLog.LogError(Line(owner, message));
    }

    /// <summary>A line whose message the log viewer shows in <paramref name="color"/> (six hex digits, no alpha).</summary>
    public static void Log(Enum_Owner owner, Color color, string message)
    {
        if (IsOpen(owner)) EngineLog.Log(Line(owner, "<color=#" + color.ToHexRgb() + ">" + message + "</color>"));
    }

    static string Line(Enum_Owner owner, string message) => owner + ":" + message;

    /// <summary>The gate, read at every call from the current configuration.</summary>
    public static bool IsOpen(Enum_Owner owner)
    {
        // Outside a world (or before the configuration exists) the constructor defaults apply: Dev, not a debug build.
        var world = World.CurrentOrNull;
        var config = world is null ? null : GameCenter.Instance;
        var domain = config?.domain ?? Enum_Domain.Dev;
        bool debugBuild = config?.debugBuild ?? false;
        if (domain == Enum_Domain.Production) return debugBuild;
        bool on = world is null ? DefaultSwitches()[owner] : logControl.GetValueOrDefault(owner);
        return on;
    }
}

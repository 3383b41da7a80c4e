/*
 * Keeps scheduled notifications in one in-memory list and mirrors it to a JSON file. The
 * constructor is the only place that reads the file, through Load and Parse; after that the list
 * is the authority, and Schedule, CancelAll and DeliverDue change it first and then have Save
 * write it out whole. Nothing here runs on a timer, so a notification is shown only when a caller
 * passes the current time to DeliverDue.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Platform;

/// <summary>
/// Local notifications on the desktop: the schedule is kept in "notifications.json" in the data
/// folder, rewritten atomically on every change, so what is scheduled survives a restart. A due
/// notification is shown as a log line and reported to <see cref="Delivered"/>. A file that cannot
/// be read is renamed aside (".corrupt" and a time stamp) with one log line and the schedule starts
/// empty; a file that cannot be written keeps the schedule in memory with one log line.
/// </summary>
public sealed class DesktopNotificationSchedule : ILocalNotificationPlatform
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// Held in the order of scheduling, not of due time; Upcoming and DeliverDue sort when they
    /// need to.
    /// </summary>
    readonly List<ScheduledNotification> entries;

    public DesktopNotificationSchedule(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        FilePath = Path.Combine(dataDir, FileName);
        entries = Load(FilePath);
    }

    public string FilePath { get; }

    /// <summary>Called for each notification as it is shown.</summary>
    public event Action<ScheduledNotification>? Delivered;

    /// <summary>
    /// Sorts into a new array on each read, so a caller's result does not follow later changes to
    /// the schedule.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Upcoming => entries.OrderBy(e => e.DueUtc).ToArray();

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        entries.Add(notification);
        Save();
    }

    public void CancelAll()
    {
        // With no entries and no file there is nothing to clear, so no file is created. An
        // existing file is rewritten with an empty list even when memory is already empty.
        if (entries.Count == 0 && !File.Exists(FilePath)) return;
        entries.Clear();
        Save();
    }

    public IReadOnlyList<ScheduledNotification> DeliverDue(DateTime utcNow)
    {
        // The bound is inclusive: at 10:00:00 an entry due at 10:00:00 is shown and one due at
        // 10:00:01 stays. The sort is stable, so entries with equal times keep their scheduling
        // order.
        var due = entries.Where(e => e.DueUtc <= utcNow).OrderBy(e => e.DueUtc).ToArray();
        if (due.Length == 0) return due;
        // Entries leave the list and the file is rewritten before any is shown, so a handler that
        // throws cannot cause a repeat at the next check. The loop walks the separate array, which
        // lets a handler call Schedule without disturbing it.
        entries.RemoveAll(e => e.DueUtc <= utcNow);
        Save();
        foreach (var n in due)
        {
            EngineLog.Log("[LocalNotification] " + n.Title + ": " + n.Message);
            Delivered?.Invoke(n);
        }
        return due;
    }

    void Save()
    {
        var list = new JsonArray();
        foreach (var e in entries)
        {
            // The cast selects the plain JsonNode overload of Add; without it the call would bind
            // to the generic Add<T>, which is not trim-safe.
            list.Add((JsonNode)new JsonObject
            {
                // The round-trip format keeps full tick precision and the UTC marker, which Parse
                // relies on to get the same instant back.
                ["due"] = e.DueUtc.ToString("O", CultureInfo.InvariantCulture),
                ["title"] = e.Title,
                ["message"] = e.Message,
                ["large_icon"] = e.LargeIcon,
                ["small_icon"] = e.SmallIcon,
                ["color"] = new JsonArray(e.SmallIconColor.r, e.SmallIconColor.g, e.SmallIconColor.b, e.SmallIconColor.a),
            });
        }
        if (!World.Current.Disk.TryWrite(FilePath, new JsonObject { ["notifications"] = list }.ToJsonString()))
            EngineLog.LogWarning("[LocalNotification] could not write " + FileName + "; the schedule is kept for this run only");
    }

    static List<ScheduledNotification> Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new();
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("[LocalNotification] could not read " + FileName + "; starting with an empty schedule: " + ex.Message);
            return new();
        }
        try
        {
            return Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            SetAside(path, ex.Message);
            return new();
        }
    }

    /// <summary>
    /// All or nothing: one bad entry throws, and Load then sets the whole file aside instead of
    /// keeping the entries that were readable.
    /// </summary>
    static List<ScheduledNotification> Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        var list = root["notifications"] as JsonArray ?? throw new FormatException("no \"notifications\" list");
        var result = new List<ScheduledNotification>(list.Count);
        foreach (var node in list)
        {
            var o = node as JsonObject ?? throw new FormatException("an entry is not an object");
            // A time without an offset is taken as UTC and one with an offset is converted, so
            // 10:00+02:00 becomes 08:00 UTC.
            var due = DateTime.Parse(Required(o, "due"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var c = o["color"] as JsonArray;
            // A missing colour, or one without exactly four elements, falls back to white; four
            // elements with a non-number among them reject the file.
            var color = c is { Count: 4 } ? new Color(Channel(c, 0), Channel(c, 1), Channel(c, 2), Channel(c, 3)) : Color.white;
            result.Add(new ScheduledNotification(DateTime.SpecifyKind(due, DateTimeKind.Utc), Required(o, "title"), Required(o, "message"),
                o["large_icon"]?.GetValue<string>() ?? "", o["small_icon"]?.GetValue<string>() ?? "", color));
        }
        return result;
    }

    static float Channel(JsonArray c, int i)
        => c[i] is JsonValue v ? v.GetValue<float>() : throw new FormatException("a colour channel is not a number");

    /// <summary>
    /// An absent or null property fails here, while an empty string passes. A value of another type
    /// makes GetValue throw InvalidOperationException, which Load catches as well.
    /// </summary>
    static string Required(JsonObject o, string name)
        => o[name]?.GetValue<string>() ?? throw new FormatException("an entry has no \"" + name + "\"");

    static void SetAside(string path, string reason)
    {
        // The stamp goes down to milliseconds to keep names apart, because File.Move throws when
        // the target already exists.
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            EngineLog.LogWarning("[LocalNotification] " + FileName + " is unreadable (" + reason + "); kept as " + Path.GetFileName(aside) + ", starting with an empty schedule");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("[LocalNotification] " + FileName + " is unreadable (" + reason + ") and could not be set aside (" + ex.Message + "); starting with an empty schedule");
        }
    }
}

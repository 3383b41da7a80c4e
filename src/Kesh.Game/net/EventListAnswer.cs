using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// Reads the event list: the current event is the first active one whose reward period (its stop
/// date) is still ahead of the device's local time. A list that cannot be read, or names no
/// current event, means there is none.
/// </summary>
public static class EventListAnswer
{
    public const int NoEvent = -1;

    public static int CurrentEventId(string? text, DateTime localNow)
    {
        if (JsonRead.Parse(text) is not JsonArray events) return NoEvent;
        foreach (var e in events.OfType<JsonObject>())
        {
            if (JsonRead.Int(e, "isactive") != 1 || JsonRead.Text(e, "stopdate") is not { } stop) continue;
            if (!DateTime.TryParseExact(stop, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var stopDate)) continue;
            if (stopDate > localNow && JsonRead.Int(e, "id") is > 0 and var id) return id;
        }
        return NoEvent;
    }
}

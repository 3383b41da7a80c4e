using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// The answer of receiving today's award or re-signing a day, in either of its two shapes, told
/// apart by what element 0 is: an array of records ([received, extra, month]) for a claim made
/// with this answer, or the status false ([false, received, extra, month]) when nothing was
/// claimed. Each list holds {"dr_id": id} records: the claimed day ids in claim order (the latest
/// last), the extra rewards in the order earned, and the month reward once it was given. Any
/// other shape, another status, a list that is not one or a record without a day id is no answer.
/// </summary>
internal sealed record DailyAwardAnswer(bool Accepted, List<int> Received, List<int> Extra, bool Month)
{
    const int Lists = 3;

    public static bool TryRead(string? text, out DailyAwardAnswer answer, out string? error)
    {
        answer = new DailyAwardAnswer(false, new List<int>(), new List<int>(), false);
        if (JsonRead.Parse(text) is not JsonArray root || root.Count == 0)
        {
            error = "the answer is not an array of day lists";
            return false;
        }
        bool claimed = root[0] is JsonArray;
        if (!claimed && !IsFalse(root[0]))
        {
            error = "element 0 is neither a day list nor the status false";
            return false;
        }
        int first = claimed ? 0 : 1;
        if (root.Count != first + Lists)
        {
            error = "the answer holds " + root.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " elements, not " + (first + Lists).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return false;
        }
        try
        {
            var received = DayIds(root[first], "received days");
            var extra = DayIds(root[first + 1], "extra days");
            bool month = DayIds(root[first + 2], "month").Count > 0;
            answer = new DailyAwardAnswer(claimed, received, extra, month);
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    static bool IsFalse(JsonNode? status) => status is JsonValue v && v.GetValueKind() switch
    {
        JsonValueKind.False => true,
        JsonValueKind.String => v.GetValue<string>().Trim().Equals("false", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    static List<int> DayIds(JsonNode? list, string what)
    {
        var records = list as JsonArray ?? throw new FormatException(what + ": not an array");
        var ids = new List<int>();
        foreach (var record in JsonRead.Objects(records, what))
        {
            if (!JsonRead.Has(record, "dr_id")) throw new FormatException(what + ": a record without \"dr_id\"");
            ids.Add(JsonRead.Int(record, "dr_id"));
        }
        return ids;
    }
}

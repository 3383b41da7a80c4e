using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Net;

/// <summary>
/// The answer of receiving today's award or re-signing a day, in either of its two shapes, told
/// apart by what element 0 is: an array of records ([received, extra, month]) for a claim made
/// with this answer, or a status ([status, received, extra, month]) when nothing was claimed.
/// Each list holds {"dr_id": id} records: the claimed day ids in claim order (the latest last),
/// the extra rewards in the order earned, and the month reward once it was given.
/// </summary>
internal sealed record DailyAwardAnswer(bool Accepted, List<int> Received, List<int> Extra, bool Month)
{
    public static bool TryRead(string? text, out DailyAwardAnswer answer, out string? error)
    {
        answer = new DailyAwardAnswer(false, new List<int>(), new List<int>(), false);
        if (JsonRead.Parse(text) is not JsonArray root || root.Count == 0)
        {
            error = "the answer is not an array of day lists";
            return false;
        }
        try
        {
            bool statusShape = root[0] is not JsonArray;
            int first = statusShape ? 1 : 0;
            bool accepted = !statusShape || IsTrue(root[0]);
            var received = DayIds(root, first, "received days");
            var extra = DayIds(root, first + 1, "extra days");
            var monthList = List(root, first + 2, "month");
            bool month = monthList.Count > 0 && monthList[0] is JsonObject record && JsonRead.Has(record, "dr_id")
                && IsWhole(record);
            answer = new DailyAwardAnswer(accepted, received, extra, month);
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    static bool IsWhole(JsonObject record)
    {
        try
        {
            JsonRead.Int(record, "dr_id");
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static bool IsTrue(JsonNode? status) => status is JsonValue v && v.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.String => v.GetValue<string>().Trim().Equals("true", StringComparison.OrdinalIgnoreCase),
        _ => false,
    };

    static JsonArray List(JsonArray root, int index, string what)
    {
        if (index >= root.Count || root[index] is null) return new JsonArray();
        return root[index] as JsonArray ?? throw new FormatException(what + ": not an array");
    }

    static List<int> DayIds(JsonArray root, int index, string what)
    {
        var ids = new List<int>();
        foreach (var record in JsonRead.Objects(List(root, index, what), what))
            if (JsonRead.Has(record, "dr_id")) ids.Add(JsonRead.Int(record, "dr_id"));
        return ids;
    }
}

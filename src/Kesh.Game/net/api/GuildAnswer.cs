using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// How the guild answers are tested and read: an integer is a whole decimal number (as a number or
/// as text) and anything else 0; a text is its text, none giving empty.
/// </summary>
internal static class GuildAnswer
{
    public static bool HasTrue(string? text) => (text ?? "").Contains("true", StringComparison.Ordinal);

    public static bool HasFalse(string? text) => (text ?? "").Contains("false", StringComparison.Ordinal);

    /// <summary>With every double quote removed, exactly "false".</summary>
    public static bool IsFalse(string? text) => HandlerReply.Bare(text) == "false";

    /// <summary>With every double quote removed, exactly "null".</summary>
    public static bool IsNull(string? text) => HandlerReply.Bare(text) == "null";

    public static int Int(JsonNode? node, string key)
    {
        var v = JsonRead.Member(node, key);
        if (v is not JsonValue value) return 0;
        string text = value.GetValueKind() == System.Text.Json.JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public static string Text(JsonNode? node, string key)
    {
        var v = JsonRead.Member(node, key);
        if (v is not JsonValue value) return "";
        return value.GetValueKind() switch
        {
            System.Text.Json.JsonValueKind.String => value.GetValue<string>(),
            System.Text.Json.JsonValueKind.Null => "",
            _ => value.ToJsonString(),
        };
    }

    /// <summary>The JSON text of a member; "null" when it is missing.</summary>
    public static string Json(JsonNode? node, string key) => JsonRead.Member(node, key)?.ToJsonString() ?? "null";

    /// <summary>A server timestamp; none, with a log line, when the text is not one.</summary>
    public static DateTime? Time(JsonNode? node, string key)
    {
        try
        {
            return GameCenter.GetDateTimeFromString(Text(node, key));
        }
        catch (FormatException)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GuildRequestHandler] \"" + key + "\" is not a server time: " + HandlerReply.Shown(Text(node, key)));
            return null;
        }
    }

    public static IEnumerable<JsonNode?> Each(JsonNode? node) => node as JsonArray ?? new JsonArray();

    /// <summary>Integers joined by ";" (quotes ignored); a missing or empty text gives none, a part that is not a number reads 0.</summary>
    public static int[] Ints(JsonNode? node, string key)
    {
        var text = HandlerReply.Bare(Text(node, key));
        if (text.Length == 0) return [];
        return text.Split(';').Select(p => int.TryParse(p.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0).ToArray();
    }

    /// <summary>A reward list: "item", "itemtype" and "amount" of each entry, in answer order; unknown items are left out.</summary>
    public static List<ItemBase> Items(JsonNode? list)
    {
        var items = new List<ItemBase>();
        foreach (var e in Each(list))
            if (DataParser.GetItemData(Int(e, "item"), Int(e, "itemtype"), Int(e, "amount")) is { } item) items.Add(item);
        return items;
    }

    /// <summary>A guild entry of the lists: its own name, desc, leader, members, membermax and the ids inside "data".</summary>
    public static SimpleGuildData Summary(JsonNode? entry)
    {
        var data = JsonRead.Member(entry, "data");
        return new SimpleGuildData(Text(entry, "name"), Text(entry, "desc"), Text(entry, "leader"), Int(entry, "members"), Int(entry, "membermax"),
            Int(data, "guild_id"), Int(data, "scale_id"), Text(data, "guild_code"));
    }
}

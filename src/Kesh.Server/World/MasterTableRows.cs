using System.Globalization;
using System.Text.Json.Nodes;

namespace Kesh.Server.World;

/// <summary>
/// Every master table of the built database as the JSON array of its rows (one object per row,
/// column name to value), kept as text so that calls on any thread parse their own copy.
/// </summary>
internal sealed class MasterTableRows
{
    readonly Dictionary<string, string> tables;

    MasterTableRows(Dictionary<string, string> tables) => this.tables = tables;

    public static MasterTableRows Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    public static MasterTableRows Build(IEnumerable<KeyValuePair<string, IEnumerable<IReadOnlyDictionary<string, object?>>>> tables)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, rows) in tables)
        {
            var array = new JsonArray();
            foreach (var row in rows)
            {
                var o = new JsonObject();
                foreach (var (column, value) in row) o[column] = Value(value);
                array.Add((JsonNode)o);
            }
            texts[name] = array.ToJsonString();
        }
        return new MasterTableRows(texts);
    }

    /// <summary>A fresh copy of the table's rows; null when the database has no such table.</summary>
    public JsonArray? Rows(string table) => tables.TryGetValue(table, out var text) ? (JsonArray)JsonNode.Parse(text)! : null;

    static JsonNode? Value(object? value) => value switch
    {
        null => null,
        long l => JsonValue.Create(l),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        byte[] b => JsonValue.Create(Convert.ToBase64String(b)),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}

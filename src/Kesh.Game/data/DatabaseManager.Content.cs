using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Data;

// The development refill: 51 master tables fetched from the game server one after another, each
// replacing its table whole. A table that fails keeps its rows, and the next table is fetched.
public static partial class DatabaseManager
{
    /// <summary>The answer code of a table the server sent.</summary>
    public const int CodeSuccess = 900;

    /// <summary>
    /// Waits for the database centre (opening it when there is none), then, when the refill is due,
    /// fetches every table of <see cref="MasterTableFetch.Order"/>, reporting one finished item
    /// per table, and turns the refill switch off after the last one.
    /// </summary>
    public static IEnumerator DownloadDatabaseContent()
    {
        while (GameManager.instance is null) yield return null;
        if (!TryOpenDBCenter()) yield break;
        if (IsDBContentUpToDate()) yield break;
        var tables = MasterTableFetch.Order;
        for (int i = 0; i < tables.Length; i++)
        {
            if (i > 0) DownloadProgress.Current?.ItemDone();
            var table = tables[i];
            yield return WWWLoading(table.Key, node => LoadTable(table, node));
        }
        DownloadProgress.Current?.ItemDone();
        if (GameCenter.Instance is { } config) config.isDownloadDBContent = false;
        EngineLog.Log("Download and update database finish!");
    }

    /// <summary>
    /// Fetches one table and hands the whole answer object to <paramref name="_updateDataCb"/> when
    /// its code is 900. A transport error, a body that is not a JSON object, or another code leaves
    /// the table as it is, with a log line.
    /// </summary>
    public static IEnumerator WWWLoading(ServerURLHandler.Key _key, Action<JsonObject> _updateDataCb)
    {
        string url = ServerURLHandler.GetURL(_key);
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        while (!request.isDone)
        {
            yield return WaitForEndOfFrame.Instance;
            DownloadProgress.Current?.ItemProgress(request.downloadProgress);
        }
        DownloadProgress.Current?.ItemProgress(1f);
        if (request.result != WebRequestResult.Success)
        {
            EngineLog.LogError(request.error ?? request.result.ToString());
            yield break;
        }
        JsonObject? answer;
        try
        {
            answer = JsonNode.Parse(request.downloadHandler.text) as JsonObject;
        }
        catch (JsonException)
        {
            answer = null;
        }
        if (answer is null)
        {
            PrintCodeFailed("not JSON", _key.ToString());
            yield break;
        }
        var code = answer["code"];
        if (WholeNumber(code) == CodeSuccess) _updateDataCb(answer);
        else PrintCodeFailed(code is null ? "0" : Text(code) ?? "", _key.ToString());
    }

    public static void PrintCodeFailed(string _code, string _msg)
        => KeshDebug.LogError(KeshDebug.Enum_Owner.System, "failed: " + _code + " [" + _msg + "]");

    /// <summary>
    /// The Load operation of every table: the rows under the table's root member become records (a
    /// missing array counts as empty) and replace the table. A row that cannot become a record
    /// refuses the whole table, which then keeps its rows.
    /// </summary>
    public static void LoadTable(MasterTableFetch table, JsonObject answer)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(answer);
        var read = table.Reader ?? throw new ArgumentException("the table " + table.Table + " has no row reader", nameof(table));
        read(table, answer);
    }

    internal static void Load<[DynamicallyAccessedMembers(DataService.RecordMembers)] T>(MasterTableFetch table, JsonObject answer) where T : new()
    {
        var rows = answer[table.Root] as JsonArray ?? new JsonArray();
        var records = new List<T>(rows.Count);
        var fill = Fillers(typeof(T), table);
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject row)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[DatabaseManager] " + table.Table + " row " + (i + 1) + " is not an object; the table is kept");
                return;
            }
            var record = new T();
            foreach (var (property, member) in fill)
            {
                if (!TryConvert(row[member], property.PropertyType, out var value))
                {
                    KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[DatabaseManager] " + table.Table + " row " + (i + 1) + ": \""
                        + member + "\" is not a date; the table is kept");
                    return;
                }
                property.SetValue(record, value);
            }
            records.Add(record);
        }
        int n;
        try
        {
            n = GameManager.dbCenter.UpdateAllData(records, table.Members.Where(m => m.Value is null).Select(m => m.Key).ToArray());
        }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[DatabaseManager] " + table.Table + " was not replaced: " + e.Message);
            return;
        }
        if (n > 0) EngineLog.Log("+" + n.ToString(CultureInfo.InvariantCulture));
        else KeshDebug.LogError(KeshDebug.Enum_Owner.System, "Save data [" + table.Table + "] is null!");
    }

    /// <summary>The properties the object mapper stores, each with the answer member that fills it.</summary>
    static List<(PropertyInfo Property, string Member)> Fillers([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type record, MasterTableFetch table)
    {
        var list = new List<(PropertyInfo, string)>();
        foreach (var p in record.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanRead || p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            string? member = table.Members.TryGetValue(p.Name, out var renamed) ? renamed : p.Name;
            if (member is not null) list.Add((p, member));
        }
        return list;
    }

    /// <summary>
    /// A member's value as the property's type: whole numbers from their decimal text (0 otherwise,
    /// so 3.0 reads 0), decimals from their text, texts as given (null when missing), booleans true
    /// only for 1, date-times zero when empty. False only for a date text that does not parse.
    /// </summary>
    static bool TryConvert(JsonNode? value, Type type, out object? converted)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        string? text = value is null ? null : Text(value);
        converted = null;
        if (t == typeof(string)) { converted = text; return true; }
        if (t == typeof(int)) { converted = (int)Math.Clamp(WholeNumber(value), int.MinValue, int.MaxValue); return true; }
        if (t == typeof(long)) { converted = WholeNumber(value); return true; }
        if (t == typeof(uint)) { converted = (uint)Math.Clamp(WholeNumber(value), uint.MinValue, uint.MaxValue); return true; }
        if (t == typeof(bool)) { converted = WholeNumber(value) == 1; return true; }
        if (t.IsEnum) { converted = Enum.ToObject(t, (int)Math.Clamp(WholeNumber(value), int.MinValue, int.MaxValue)); return true; }
        if (t == typeof(float) || t == typeof(double))
        {
            double d = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && double.IsFinite(parsed) ? parsed : 0;
            converted = t == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (t == typeof(DateTime))
        {
            if (string.IsNullOrEmpty(text)) { converted = default(DateTime); return true; }
            if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return false;
            converted = date;
            return true;
        }
        // Any other type is left at its zero (a null sets a value-typed property so).
        return true;
    }

    static long WholeNumber(JsonNode? value)
        => long.TryParse(value is null ? null : Text(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>A value's text: a string as it is, any other value as JSON writes it (3.0 stays "3.0").</summary>
    static string? Text(JsonNode value)
        => value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString();

    static bool TryOpenDBCenter()
    {
        try
        {
            var center = GameManager.dbCenter;
            if (!center.DbService.IsOpen) GameManager.InitDBCenter();
            return true;
        }
        catch (DataServiceException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[DatabaseManager] the master database cannot be opened: " + e.Message);
            return false;
        }
    }
}

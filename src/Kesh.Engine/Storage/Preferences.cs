using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Engine;

/// <summary>
/// Typed int / float / text values by key, kept in one JSON file written atomically (temporary
/// file, then rename). A file that cannot be read is moved aside and the game starts empty. A disk
/// that refuses the write leaves the values in memory, still to be written.
/// </summary>
public sealed class Preferences
{
    enum Kind { Int, Float, Text }
    readonly record struct Entry(Kind Kind, int I, float F, string S);

    readonly string path;
    readonly EngineLogger log;
    readonly DiskWrites disk;
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    bool dirty;
    double lastSave;

    /// <summary>How often, in real seconds, changed values are written without an explicit save.</summary>
    public double AutoSaveInterval { get; set; } = 2.0;

    internal Preferences(string path, EngineLogger log, DiskWrites disk)
    {
        this.path = path;
        this.log = log;
        this.disk = disk;
        Load();
    }

    public string FilePath => path;

    /// <summary>The file was there but could not be read at start, so it was set aside and the values started empty.</summary>
    public bool WasSetAside { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, ""));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, ""));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = e;
        dirty = true;
    }

    /// <summary>Writes every value to disk now; false when the disk refused, the values then stay in memory and unsaved.</summary>
    public bool Save()
    {
        var root = new JsonObject();
        foreach (var (key, e) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.I },
                Kind.Float => new JsonObject { ["float"] = WriteFloat(e.F) },
                _ => new JsonObject { ["text"] = e.S },
            };
        }
        if (!disk.TryWrite(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }))) return false;
        dirty = false;
        return true;
    }

    // JSON has no NaN or infinities; those are kept as their invariant names in a string.
    static JsonNode WriteFloat(float f)
        => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));

    static float ReadFloat(JsonNode v)
        => v.GetValueKind() == JsonValueKind.String
            ? float.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : v.GetValue<float>();

    internal void SaveIfDirty(double now)
    {
        if (!dirty || now - lastSave < AutoSaveInterval) return;
        lastSave = now;
        Save();
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"[Preferences] could not read {path}: {e.Message}; starting with empty preferences");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o || o.Count != 1) throw new JsonException($"key \"{key}\" has no typed value");
                var (kind, v) = o.First();
                if (v is null) throw new JsonException($"key \"{key}\" is null");
                loaded[key] = kind switch
                {
                    "int" => new Entry(Kind.Int, v.GetValue<int>(), 0, ""),
                    "float" => new Entry(Kind.Float, 0, ReadFloat(v), ""),
                    "text" => new Entry(Kind.Text, 0, 0, v.GetValue<string>()),
                    _ => throw new JsonException($"key \"{key}\" has unknown type \"{kind}\""),
                };
            }
            foreach (var (k, e) in loaded) values[k] = e;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            WasSetAside = true;
            try { File.Move(path, aside, overwrite: true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            log.Error($"[Preferences] {path} is unreadable ({e.Message}); kept it as {Path.GetFileName(aside)} and started with empty preferences");
        }
    }
}

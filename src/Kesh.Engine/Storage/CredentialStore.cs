using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Engine;

/// <summary>
/// Secrets (account password, social-login token, the game server's session secret) in their own file, readable by the owner only,
/// written at once and atomically. Values never go to the log. A disk that refuses the write leaves
/// them in memory for this run, and the next change writes them all again.
/// </summary>
public sealed class CredentialStore
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    readonly string path;
    readonly EngineLogger log;
    readonly DiskWrites disk;
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    internal CredentialStore(string path, EngineLogger log, DiskWrites disk)
    {
        this.path = path;
        this.log = log;
        this.disk = disk;
        Load();
    }

    public string FilePath => path;

    /// <summary>The file was there but could not be read at start, so it was set aside and the store started empty.</summary>
    public bool WasSetAside { get; private set; }
    public bool Has(string key) => values.ContainsKey(key);
    public string Get(string key) => values.GetValueOrDefault(key, "");

    public void Set(string key, string value)
    {
        values[key] = value ?? "";
        Write();
    }

    public void Delete(string key)
    {
        if (values.Remove(key)) Write();
    }

    void Write()
    {
        var root = new JsonObject();
        foreach (var (k, v) in values) root[k] = v;
        disk.TryWrite(path, root.ToJsonString(), OwnerOnly);
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) throw new JsonException("not an object");
            foreach (var (k, v) in root) values[k] = v?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            WasSetAside = true;
            try { File.Move(path, aside, overwrite: true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            log.Error($"[CredentialStore] the credential file is unreadable; kept it aside as {Path.GetFileName(aside)}");
        }
    }
}

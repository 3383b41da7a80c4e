using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Engine;

/// <summary>
/// Secrets (account password, social-login token, the game server's session secret) in their own file, readable by the owner only,
/// written at once and atomically. Values never go to the log.
/// </summary>
public sealed class CredentialStore
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    readonly string path;
    readonly EngineLogger log;
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    internal CredentialStore(string path, EngineLogger log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;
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
        AtomicFile.WriteAllText(path, root.ToJsonString(), OwnerOnly);
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) throw new JsonException("not an object");
            foreach (var (k, v) in root) values[k] = v?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException)
        {
            var aside = path + ".corrupt";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            log.Error($"[CredentialStore] the credential file is unreadable; kept it aside as {Path.GetFileName(aside)}");
        }
    }
}

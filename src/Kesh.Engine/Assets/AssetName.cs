namespace Kesh.Engine.Assets;

/// <summary>
/// Asset names come from data (manifests, master tables, server replies). They are only ever keys in
/// a bundle's index, and a name that could read as a path is refused outright.
/// </summary>
public static class AssetName
{
    /// <summary>
    /// False for null or empty names, names with '/', '\\' or ':', any "..", a lone ".", rooted
    /// names, and names with control characters.
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return !Path.IsPathRooted(name);
    }
}

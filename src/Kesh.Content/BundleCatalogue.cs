namespace Kesh.Content;

/// <summary>
/// The asset bundles the game knows by name, and the key under which the version answer reports
/// each one. The language variants of banners, events and loading backgrounds share one key.
/// </summary>
public static class BundleCatalogue
{
    public static IReadOnlyList<string> Names { get; } =
    [
        "tutorial", "armor", "background", "banner.tc", "banner.sc", "battleui", "bgm", "character",
        "characterres", "characterui", "effectobjects", "effectres", "enemy", "enemyres", "itemicon", "job",
        "location", "mapobjects", "mapres", "sfx", "story", "qa", "event.tc", "event.sc", "loadingbg.tc",
        "loadingbg.sc", "emoji", "uiicon",
    ];

    /// <summary>The distinct answer keys in catalogue order (25 of them).</summary>
    public static IReadOnlyList<string> AnswerKeys { get; } = Names.Select(AnswerKey).Distinct().ToArray();

    public static bool Contains(string name) => Names.Contains(name, StringComparer.Ordinal);

    public static string AnswerKey(string bundleName)
    {
        if (bundleName.Contains("event", StringComparison.Ordinal)) return "event";
        if (bundleName.Contains("loadingbg", StringComparison.Ordinal)) return "loadingbg";
        if (bundleName.Contains("banner", StringComparison.Ordinal)) return "banner";
        return bundleName;
    }
}

namespace Kesh.Engine;

/// <summary>
/// Terms such as "Popup/Global/Relogin" by language. A missing term shows the term itself and is
/// logged once. Downloaded texts merge over what is loaded.
/// </summary>
public sealed class LocalizationTable
{
    readonly Dictionary<string, Dictionary<string, string>> languages = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    readonly EngineLogger log;

    internal LocalizationTable(EngineLogger log) => this.log = log;

    /// <summary>The language shown, by name ("English", "Chinese").</summary>
    public string CurrentLanguage { get; set; } = "English";

    /// <summary>Raised after the language changes or texts are merged, so visible texts re-translate.</summary>
    public event Action? Changed;

    public void SetLanguage(string language)
    {
        if (CurrentLanguage == language) return;
        CurrentLanguage = language;
        Changed?.Invoke();
    }

    public IEnumerable<string> Languages => languages.Keys;

    /// <summary>Every text loaded for <paramref name="language"/>, by term (empty for a language not loaded).</summary>
    public IReadOnlyDictionary<string, string> TermsOf(string language)
        => languages.TryGetValue(language, out var table) ? table : new Dictionary<string, string>();

    readonly Dictionary<string, string> fallbacks = new(StringComparer.Ordinal);

    /// <summary>
    /// Terms missing in <paramref name="language"/> are read from <paramref name="fallback"/> before
    /// they count as missing (a script variant borrowing its sibling's texts until its own arrive).
    /// </summary>
    public void SetFallback(string language, string fallback) => fallbacks[language] = fallback;

    /// <summary>Merges terms into a language; later values win.</summary>
    public void Merge(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        if (!languages.TryGetValue(language, out var table)) languages[language] = table = new(StringComparer.Ordinal);
        foreach (var (k, v) in terms) table[k] = v;
        Changed?.Invoke();
    }

    public bool Has(string term) => languages.TryGetValue(CurrentLanguage, out var t) && t.ContainsKey(term)
        || fallbacks.TryGetValue(CurrentLanguage, out var f) && languages.TryGetValue(f, out var o) && o.ContainsKey(term);

    public string GetTranslation(string term)
    {
        if (languages.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(term, out var text)) return text;
        if (fallbacks.TryGetValue(CurrentLanguage, out var fallback) && languages.TryGetValue(fallback, out var other)
            && other.TryGetValue(term, out var borrowed)) return borrowed;
        if (reportedMissing.Add(CurrentLanguage + "\n" + term)) log.Warning($"[Localization] missing term \"{term}\" in {CurrentLanguage}");
        return term;
    }

    /// <summary>The translation with each "{[NAME]}" replaced by its value.</summary>
    public string GetTranslation(string term, params (string Name, string Value)[] parameters)
        => ApplyParams(GetTranslation(term), parameters);

    public static string ApplyParams(string text, params (string Name, string Value)[] parameters)
    {
        foreach (var (n, v) in parameters) text = text.Replace("{[" + n + "]}", v, StringComparison.Ordinal);
        return text;
    }
}

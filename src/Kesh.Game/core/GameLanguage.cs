namespace Kesh.Core;

/// <summary>
/// The game's languages: the localization names the texts are kept under, the language codes the
/// content variants follow, and the settings ("en", "zh", "zh-CN") that pick one. "zh" is
/// Traditional Chinese, the game's Chinese; Simplified Chinese is named only as "zh-CN".
/// </summary>
public static class GameLanguage
{
    public const string English = "English";
    public const string Chinese = "Chinese";
    public const string SimplifiedChinese = "Chinese (Simplified)";

    /// <summary>The localization language for a setting; throws on a setting that names no language.</summary>
    public static string FromSetting(string setting)
        => TryFromSetting(setting) ?? throw new ArgumentException($"Unknown language \"{setting}\"; use \"en\", \"zh\" or \"zh-CN\".", nameof(setting));

    /// <summary>The localization language for a setting; none when it names no language.</summary>
    public static string? TryFromSetting(string? setting) => setting?.Trim().ToLowerInvariant() switch
    {
        "en" or "english" => English,
        "zh" or "chinese" or "zh-tw" => Chinese,
        "zh-cn" => SimplifiedChinese,
        _ => null,
    };

    /// <summary>The setting that names a language, as it is stored: "en", "zh" or "zh-CN".</summary>
    public static string SettingOf(string language) => language switch
    {
        Chinese => "zh",
        SimplifiedChinese => "zh-CN",
        _ => "en",
    };

    /// <summary>
    /// The language code of the current language. The game's Chinese is Traditional ("zh-TW"), so
    /// the Simplified content variants (code "zh-CN") are used only when a language is named so.
    /// </summary>
    public static string CurrentCode => CodeOf(World.Current.Localization.CurrentLanguage);

    public static string CodeOf(string language) => language switch
    {
        English => "en",
        Chinese => "zh-TW",
        SimplifiedChinese => "zh-CN",
        _ => language,
    };

    /// <summary>
    /// Starts the world in the language the player chose on this device, else in the host's. A term
    /// Simplified Chinese lacks shows in Traditional rather than as its key.
    /// </summary>
    public static void Apply(LocalizationTable table, Preferences prefs, string hostLanguage)
    {
        table.SetFallback(SimplifiedChinese, Chinese);
        var stored = prefs.HasKey(StoredKey) ? prefs.GetString(StoredKey) : null;
        var chosen = TryFromSetting(stored);
        if (stored is not null && chosen is null)
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.System, "[GameLanguage] stored language \"" + stored + "\" names no language; the host's is used");
        table.SetLanguage(chosen ?? hostLanguage);
    }

    /// <summary>Remembers the player's choice for the next start.</summary>
    public static void Store(Preferences prefs, string language)
    {
        prefs.SetString(StoredKey, SettingOf(language));
        prefs.Save();
    }

    const string StoredKey = "language";
}

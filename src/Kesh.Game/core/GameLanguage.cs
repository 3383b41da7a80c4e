namespace Kesh.Core;

/// <summary>
/// The two languages of the game: the localization names the texts are kept under, the language
/// codes the content variants follow, and the host's setting ("en", "zh") that picks one.
/// </summary>
public static class GameLanguage
{
    public const string English = "English";
    public const string Chinese = "Chinese";

    /// <summary>The localization language for a host setting; throws on a setting that names no language.</summary>
    public static string FromSetting(string setting) => setting.Trim().ToLowerInvariant() switch
    {
        "en" or "english" => English,
        "zh" or "chinese" or "zh-tw" => Chinese,
        _ => throw new ArgumentException($"Unknown language \"{setting}\"; use \"en\" or \"zh\".", nameof(setting)),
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
        _ => language,
    };
}

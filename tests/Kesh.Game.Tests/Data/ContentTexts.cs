using System.Text.Json;

namespace Kesh.Game.Tests.Data;

/// <summary>The language texts as the content ships them, read from its sources.</summary>
public static class ContentTexts
{
    static string TextDir => Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text");

    /// <summary>Every term of one language code ("en", "zh-TW", "zh-CN"): the main file and every area's.</summary>
    public static Dictionary<string, string> All(string code)
    {
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = Directory.GetDirectories(TextDir).Select(d => Path.Combine(d, code + ".json")).Prepend(Path.Combine(TextDir, code + ".json"));
        foreach (var file in files.Where(File.Exists))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var t in doc.RootElement.GetProperty("terms").EnumerateObject()) terms[t.Name] = t.Value.GetString()!;
        }
        return terms;
    }

    /// <summary>Loads one language's texts into the current world's table under its language name and shows that language.</summary>
    public static void Show(string code)
    {
        string language = code switch { "en" => GameLanguage.English, "zh-TW" => GameLanguage.Chinese, _ => GameLanguage.SimplifiedChinese };
        World.Current.Localization.Merge(language, All(code));
        LocalizationManager.CurrentLanguage = language;
    }
}

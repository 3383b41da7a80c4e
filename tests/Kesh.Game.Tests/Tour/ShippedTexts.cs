namespace Kesh.Game.Tests.Tour;

/// <summary>The game's own texts of one language, as the download brings them, so a screen is laid out at their real lengths.</summary>
static class ShippedTexts
{
    public static void Use(string setting)
    {
        string language = GameLanguage.FromSetting(setting), code = GameLanguage.CodeOf(language);
        string root = Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text");
        var terms = new List<KeyValuePair<string, string>>();
        foreach (var file in Directory.GetFiles(root, code + ".json", SearchOption.AllDirectories))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            terms.AddRange(doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)));
        }
        World.Current.Localization.Merge(language, terms);
        LocalizationManager.CurrentLanguage = language;
    }
}

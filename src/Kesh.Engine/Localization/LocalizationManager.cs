/*
 * Forwards to the localization table of World.Current, looked up on each call, so answers follow a
 * change of world. ApplyParams alone needs no world: it only fills placeholders in the text given.
 */
namespace Kesh.Engine;

/// <summary>The current world's localization terms.</summary>
public static class LocalizationManager
{
    static LocalizationTable L => World.Current.Localization;
    public static string CurrentLanguage { get => L.CurrentLanguage; set => L.SetLanguage(value); }
    public static string GetTranslation(string term) => L.GetTranslation(term);
    public static bool Has(string term) => L.Has(term);
    public static string GetTranslation(string term, params (string Name, string Value)[] parameters) => L.GetTranslation(term, parameters);
    public static string ApplyParams(string text, params (string Name, string Value)[] parameters) => LocalizationTable.ApplyParams(text, parameters);
}

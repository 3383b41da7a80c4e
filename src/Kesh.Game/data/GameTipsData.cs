namespace Kesh.Data;

/// <summary>One loading-screen tip: its text (translated when the tip is built) and the name of its picture.</summary>
public class GameTipsData
{
    public int id;
    public string content;
    public string imageString;
    readonly string term;

    /// <summary>The text in the language shown now: a switch in the settings changes it without a new read of the game data.</summary>
    public string Shown => term.Length > 0 ? LocalizationManager.GetTranslation(term) : content;

    /// <param name="contentTerm">The localization term of the text; double quotes are removed from it first.</param>
    /// <param name="image">The picture name; double quotes are removed.</param>
    public GameTipsData(int id, string contentTerm, string image)
    {
        this.id = id;
        term = (contentTerm ?? "").Replace("\"", "", StringComparison.Ordinal);
        content = LocalizationManager.GetTranslation(term);
        imageString = (image ?? "").Replace("\"", "", StringComparison.Ordinal);
    }
}

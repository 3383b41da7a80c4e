namespace Kesh.Data;

/// <summary>One loading-screen tip: its text (translated when the tip is built) and the name of its picture.</summary>
public class GameTipsData
{
    public int id;
    public string content;
    public string imageString;

    /// <param name="contentTerm">The localization term of the text; double quotes are removed from it first.</param>
    /// <param name="image">The picture name; double quotes are removed.</param>
    public GameTipsData(int id, string contentTerm, string image)
    {
        this.id = id;
        content = LocalizationManager.GetTranslation((contentTerm ?? "").Replace("\"", "", StringComparison.Ordinal));
        imageString = (image ?? "").Replace("\"", "", StringComparison.Ordinal);
    }
}

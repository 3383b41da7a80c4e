namespace Kesh.UI.Help;

/// <summary>One topic of the game guide: its title, its sub-titles with a body each, and which sub-titles are unfolded.</summary>
public sealed class GameExpainData
{
    public string Tittle = "";
    public List<string> SubTittle = new();
    public List<string> Properties = new();
    public List<bool> isOpen = new();
}

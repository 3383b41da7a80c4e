namespace Kesh.Event;

/// <summary>The player's abyss ladder as the abyss screen holds it; the level-list requests replace its list.</summary>
public sealed class AybssData
{
    public int level;
    public List<AybssStageData> aybssStageList = new();
}

namespace Kesh.Event;

/// <summary>Stand-in for the player's abyss state, to be replaced: the abyss screen sets it.</summary>
public sealed class AybssData
{
    public int level;
}

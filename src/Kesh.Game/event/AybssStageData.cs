namespace Kesh.Event;

/// <summary>Stand-in for an abyss stage, to be replaced: only its level.</summary>
public sealed class AybssStageData
{
    public int level;
}

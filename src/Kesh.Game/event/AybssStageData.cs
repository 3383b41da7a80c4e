namespace Kesh.Event;

/// <summary>Stand-in for an abyss stage, to be replaced: its level and the chosen supporter.</summary>
public sealed class AybssStageData
{
    public int level;
    public BattleSupporter? supporter;
}

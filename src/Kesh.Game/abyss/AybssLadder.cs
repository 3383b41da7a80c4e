namespace Kesh.Abyss;

/// <summary>
/// The ladder's layout rules, on plain numbers: which levels the screen shows around the player's
/// level, where the list scrolls to, and which first-clear reward counts as taken. Levels are
/// numbered from 1, so the level at list position p is p + 1.
/// </summary>
public static class AybssLadder
{
    /// <summary>Steps shown below and above the player's level: fifteen in all.</summary>
    public const int StepsBelow = 6, StepsAbove = 8;

    /// <summary>Cells that fit the view without scrolling.</summary>
    public const int CellsInView = 6;

    /// <summary>One shown level: its list position, whether it is above the player's level, whether its connector to the next cell is drawn.</summary>
    public readonly record struct Rung(int Position, bool Locked, bool Connector);

    /// <summary>
    /// The levels around <paramref name="currentLevel"/> (the level the player may fight now), in
    /// list order: levels c − 5 to c + 9 where the ladder has them. Levels above c are locked; the
    /// last cell has no connector.
    /// </summary>
    public static List<Rung> Window(int currentLevel, int levelCount)
    {
        var rungs = new List<Rung>();
        for (int i = -StepsBelow; i <= StepsAbove; i++)
        {
            int p = currentLevel + i;
            if (p < 0 || p >= levelCount) continue;
            rungs.Add(new Rung(p, p > currentLevel - 1, i != StepsAbove && p != levelCount - 1));
        }
        return rungs;
    }

    /// <summary>
    /// The vertical scroll position (1 the top, 0 the bottom) that brings the cell at
    /// <paramref name="index"/> near the top of the view; a list that fits stays at the top.
    /// </summary>
    public static float ScrollPosition(int cellCount, int index)
    {
        if (cellCount <= CellsInView) return 1;
        float a = 1f / (cellCount - CellsInView);
        return Math.Clamp(1 - a * (index - 0.7f), 0, 1);
    }

    /// <summary>The position of the first level not complete; the last position when every level is; -1 for an empty ladder.</summary>
    public static int FirstIncomplete(IReadOnlyList<AybssStageData> levels)
    {
        for (int p = 0; p < levels.Count; p++)
            if (!levels[p].complete) return p;
        return levels.Count - 1;
    }

    public static bool AllComplete(IReadOnlyList<AybssStageData> levels) => levels.Count > 0 && levels.All(l => l.complete);

    /// <summary>
    /// Whether the reward of <paramref name="rewardLevel"/> is marked as taken, given k the first
    /// position not complete. Levels 1 to k are cleared, so a reward level up to k is taken.
    /// </summary>
    public static bool RewardTaken(int rewardLevel, int firstIncomplete, bool allComplete) => allComplete || rewardLevel <= firstIncomplete;
}

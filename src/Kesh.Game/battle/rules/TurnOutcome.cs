namespace Kesh.Battle.Rules;

/// <summary>What follows a turn once the dead are swept, for the live and the single-player battle alike.</summary>
public static class TurnOutcome
{
    public enum Enum_Next
    {
        Continue = 0,
        Win = 1,
        Lose = 2,
        NextWave = 3,
    }

    /// <summary>
    /// A decided stage result first; then a team with no unit left in the order loses; an enemy left
    /// goes on; a cleared wave moves to the next, and the last cleared wave wins.
    /// </summary>
    public static Enum_Next After(MissionConditionController.Enum_Result result, IReadOnlyList<CharacterBase> order, int waveIndex, int waveCount)
    {
        switch (result)
        {
            case MissionConditionController.Enum_Result.Win: return Enum_Next.Win;
            case MissionConditionController.Enum_Result.Lose: return Enum_Next.Lose;
        }
        if (!order.Any(u => u is Character)) return Enum_Next.Lose;
        if (order.Any(u => u is Enemy)) return Enum_Next.Continue;
        return waveIndex + 1 < waveCount ? Enum_Next.NextWave : Enum_Next.Win;
    }
}

namespace Kesh.Quest.Records;

/// <summary>The stage's team conditions tested against the unit kind and rarity of each team character's characters before a battle starts.</summary>
public static class TeamConditions
{
    /// <summary>
    /// Conditions in list order, stopping at the first that fails. A unit condition wins over a rarity
    /// one; one with neither passes. Must-use passes when a team character matches, must-not when none does.
    /// </summary>
    public static bool AllMet(IEnumerable<MissionStageData.CharInTeamCondition> conditions, IReadOnlyCollection<(int Unit, Enum_Rarity Rarity)> team)
    {
        foreach (var c in conditions)
        {
            Func<(int Unit, Enum_Rarity Rarity), bool>? matches = c.CharId > 0 ? ch => ch.Unit == c.CharId
                : c.charRarity > 0 ? ch => ch.Rarity == c.charRarity
                : null;
            if (matches is null) continue;
            if (team.Any(matches) != c.isInTeam) return false;
        }
        return true;
    }
}

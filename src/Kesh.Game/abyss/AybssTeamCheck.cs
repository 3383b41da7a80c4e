using C = Kesh.Quest.MissionStageData.CharInTeamCondition;

namespace Kesh.Abyss;

/// <summary>
/// An abyss level's team conditions against the selected team, on plain data. A condition is read
/// by the first of its fields that is set (job, unit, character rarity, subweapon, subweapon
/// rarity); one with none of them passes. Members without a subweapon neither count for nor fail a
/// subweapon condition.
/// </summary>
public static class AybssTeamCheck
{
    /// <summary>One member of the selected team: the character's unit and rarity, and the subweapon it carries (id 0 for none).</summary>
    public readonly record struct Member(int Unit, Enum_Rarity Rarity, int SubweaponId, Enum_Rarity SubweaponRarity);

    /// <summary>The first condition the team fails, in list order; none when all pass or there are none.</summary>
    public static C? FailedCondition(IEnumerable<C>? conditions, int teamJob, IReadOnlyList<Member> team)
        => conditions?.FirstOrDefault(c => !Passes(c, teamJob, team));

    public static bool Passes(C c, int teamJob, IReadOnlyList<Member> team)
    {
        var carriers = team.Where(m => m.SubweaponId > 0).ToList();
        if (c.jobId >= 1) return (teamJob == c.jobId) == c.isInTeam;
        if (c.CharId >= 1) return team.Any(m => m.Unit == c.CharId) == c.isInTeam;
        if ((int)c.charRarity >= 1)
            return c.isInTeam
                ? c.amount <= 0 || team.Count(m => m.Rarity == c.charRarity) >= c.amount
                : team.All(m => m.Rarity != c.charRarity);
        if (c.subweaponId >= 1) return carriers.Any(m => m.SubweaponId == c.subweaponId) == c.isInTeam;
        if ((int)c.subweaponRarity >= 1)
            return !c.isInTeam ? carriers.All(m => m.SubweaponRarity != c.subweaponRarity)
                : c.amount > 0 ? carriers.Count(m => m.SubweaponRarity == c.subweaponRarity) >= c.amount
                : carriers.All(m => m.SubweaponRarity == c.subweaponRarity);
        return true;
    }

    /// <summary>
    /// The selected team as the check reads it: each member's master-data character, and the
    /// subweapon of the player's own character with that id. Empty slots and unknown ids are left out.
    /// </summary>
    public static List<Member> SelectedTeam()
    {
        var team = new List<Member>();
        foreach (int id in Player.Data?.currTeam ?? [])
        {
            if (id <= 0 || DataParser.GetCharacter(id) is not { } master) continue;
            var subweapon = Player.Inventory.characters.Find(c => c.id == id)?.subweaponData;
            team.Add(new Member(master.unit, master.rarity, subweapon?.id ?? 0, subweapon?.rarity ?? 0));
        }
        return team;
    }
}

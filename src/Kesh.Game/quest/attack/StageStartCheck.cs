namespace Kesh.Quest;

/// <summary>What stops a stage from starting, in the order the checks run; <see cref="Pass"/> when nothing does.</summary>
public enum StageStartRefusal
{
    Pass,
    /// <summary>The stage costs more energy than the player can ever hold: a warning, no refill offer.</summary>
    EnergyAboveMax,
    /// <summary>Not enough energy now: the refill popup for the cost.</summary>
    NotEnoughEnergy,
    SPAboveMax,
    NotEnoughSP,
    /// <summary>A required item is owned in smaller amount than needed.</summary>
    NotEnoughItem,
    /// <summary>A team condition of the stage fails against the selected team.</summary>
    TeamCondition,
}

/// <summary>
/// The checks a quest stage passes before its battle starts. Energy, SP and items are tested when the
/// stage is chosen, the team conditions when the attack button is pressed; a story-only stage costs
/// nothing and is never checked. Plain data in, so the rule runs without a screen.
/// </summary>
public static class StageStartCheck
{
    /// <summary>Energy before SP before items; the first shortfall is the answer.</summary>
    public static StageStartRefusal Costs(MissionStageData stage, int energy, int energyMax, int sp, int spMax, Func<ItemBase, int> owned)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.type == Enum_MissionStageType.Story) return StageStartRefusal.Pass;
        if (energy < stage.requireEnergy)
            return stage.requireEnergy > energyMax ? StageStartRefusal.EnergyAboveMax : StageStartRefusal.NotEnoughEnergy;
        if (sp < stage.requireSP)
            return stage.requireSP > spMax ? StageStartRefusal.SPAboveMax : StageStartRefusal.NotEnoughSP;
        return ItemsEnough(stage, owned) ? StageStartRefusal.Pass : StageStartRefusal.NotEnoughItem;
    }

    /// <summary>The player's current energy, SP and inventory; with no profile loaded nothing can be paid.</summary>
    public static StageStartRefusal Costs(MissionStageData stage) => Player.Data is { } p
        ? Costs(stage, p.Energy, p.EnergyMax, p.SP, p.SPMax, item => Player.Inventory.FindItem(item)?.amount ?? 0)
        : Costs(stage, 0, 0, 0, 0, _ => 0);

    /// <summary>Every required item is owned in at least the amount needed; a stage without items needs none.</summary>
    public static bool ItemsEnough(MissionStageData stage, Func<ItemBase, int> owned)
        => stage.requireItem is not { Count: > 0 } items || items.All(i => owned(i) >= i.amount);

    /// <summary>
    /// The stage's team conditions in list order, stopping at the first that fails. A unit condition
    /// wins over a rarity one and one with neither passes; a must-use condition passes when a team
    /// character matches, a must-not one when none does.
    /// </summary>
    public static MissionStageData.CharInTeamCondition? FailedTeamCondition(MissionStageData stage, IReadOnlyCollection<(int Unit, Enum_Rarity Rarity)> team)
    {
        ArgumentNullException.ThrowIfNull(stage);
        foreach (var c in stage.inTeamCondition ?? [])
        {
            Func<(int Unit, Enum_Rarity Rarity), bool>? matches = c.CharId > 0 ? ch => ch.Unit == c.CharId
                : c.charRarity > 0 ? ch => ch.Rarity == c.charRarity
                : null;
            if (matches is not null && team.Any(matches) != c.isInTeam) return c;
        }
        return null;
    }

    /// <summary>The selected team's characters as unit and rarity; empty slots and unknown ids are left out.</summary>
    public static List<(int Unit, Enum_Rarity Rarity)> SelectedTeam()
    {
        var team = new List<(int, Enum_Rarity)>();
        foreach (int id in Player.Data?.currTeam ?? [])
            if (id > 0 && DataParser.GetCharacter(id) is { } c) team.Add((c.unit, c.rarity));
        return team;
    }
}

namespace Kesh.Battle.Rules;

/// <summary>What a battle's end does to the player's own units, for the live and the single-player battle alike.</summary>
public static class BattleRewards
{
    /// <summary>Battle answers are plain texts: quotes are dropped, and "false" alone is a refusal.</summary>
    public static bool Refused(string? result) => (result ?? "").Replace("\"", "", StringComparison.Ordinal).Trim() == "false";

    /// <summary>
    /// A won battle's experience: the player's own leader gains on its job and armor, every other unit on
    /// itself (none on a special stage), and the player's rank by the stage's rank points; guild bonuses
    /// included.
    /// </summary>
    public static void ApplyExperience(IEnumerable<Character> units, MissionResult record, bool specialStage)
    {
        uint gain = (uint)Math.Max(0, record.ExpWithBonus);
        foreach (var unit in units)
        {
            if (unit.isPlayer)
            {
                if (unit.jobData is { } job) job.Exp += (int)gain;
                if (unit.armorData is { } armor) armor.EXP += (int)gain;
            }
            // Written back even on a special stage: the setter keeps the value before as the result screen's start.
            else unit.Exp = specialStage ? unit.Exp : unit.Exp + gain;
        }
        if (Player.Data is { } player) player.Exp += (uint)Math.Max(0, record.RankExpWithBonus);
    }

    /// <summary>A paid resurrection: every unit back on its feet at full HP and armor, its buffs and debuffs gone; AP and rage stay.</summary>
    public static void Revive(IEnumerable<CharacterBase> units)
    {
        foreach (var unit in units)
        {
            unit.IsDead = false;
            unit.PastTurns = 0;
            unit.ArmorDurability = unit.ArmorDurabilityMax;
            unit.Debuffs.Clear();
            unit.Buffs.Clear();
            unit.HP = unit.HPMaxBattle;
        }
    }
}

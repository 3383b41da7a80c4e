namespace Kesh.Battle.Rules;

/// <summary>
/// A round's tallies on the units of the time bar (AP gains, heals, damage taken, rage gains), first
/// collected by the effects, then shown, then applied or cleared; and the turn-bound effects' count
/// down. The same rules for the live and the single-player battle.
/// </summary>
public static class RoundTallies
{
    /// <summary>AP never rises above this by a tally.</summary>
    public const int APCap = 60;

    /// <summary>For each unit, the chosen tallies in the order damage, heal, AP (capped), rage; the tallies stay.</summary>
    public static void Settle(IEnumerable<CharacterBase> units, bool ap, bool heal, bool dmg, bool rage)
    {
        foreach (var u in units)
        {
            if (dmg) u.SettleDamage();
            if (heal) u.SettleHeal();
            if (ap) u.AP = Math.Min(APCap, u.AP + u.APRecoverThisRound.GetAPRecoverSum());
            if (rage) u.SettleRageRecover();
        }
    }

    public static void Clear(IEnumerable<CharacterBase> units, bool ap, bool heal, bool dmg, bool rage)
    {
        foreach (var u in units)
        {
            if (dmg) u.DamageGettingThisRound_n.Clear();
            if (heal) u.HealValueGettingThisRound.Clear();
            if (ap) u.APRecoverThisRound.Clear();
            if (rage) u.RageRecoverThisRound.Clear();
        }
    }

    /// <summary>Each unit keeps its armor part rates as they stand before the next action.</summary>
    public static void StorePartRates(IEnumerable<CharacterBase> units)
    {
        foreach (var u in units) u.armorPartRatePrev = u.GetArmorPartRate();
    }

    /// <summary>A character at the head of the order recovers its AP for the turn; an enemy recovers nothing here.</summary>
    public static void RecoverHeadAP(IReadOnlyList<CharacterBase> order)
    {
        if (order.Count == 0 || order[0] is not Character head) return;
        head.APRecoverThisRound.apRecoverValue.Add(head.APRecover);
        Settle(order, ap: true, heal: false, dmg: false, rage: false);
    }

    /// <summary>
    /// Counts down the unit's effects of that phase, lowest priority first; 999 lasts for ever. An
    /// expired effect leaves the first of buffs, debuffs and passives that holds it; an armor, job or
    /// supporter effect held by none keeps its lowered counter.
    /// </summary>
    public static void CountDownEffects(Enum_EffectPhase effectPhase, CharacterBase unit)
    {
        var effects = (unit.GetPrevAndPostActionEffect() ?? []).Where(e => e.activationPhase == effectPhase).OrderBy(e => e.priority).ToList();
        foreach (var e in effects)
        {
            if (e.turns == 999) continue;
            e.turns--;
            if (e.turns > 0) continue;
            if (!unit.Buffs.Remove(e) && !unit.Debuffs.Remove(e)) unit.Passive.Remove(e);
        }
    }
}

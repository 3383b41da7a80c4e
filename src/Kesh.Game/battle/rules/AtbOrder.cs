namespace Kesh.Battle.Rules;

/// <summary>
/// The active-time-bar order both battle models keep: units by ActiveSpeed, a countdown where the
/// smallest acts next, re-based so the acting unit stands at 0. One set of rules for the live and the
/// single-player battle.
/// </summary>
public static class AtbOrder
{
    /// <summary>
    /// The ATB delay: speed less the speed-up bonuses plus the slow-downs, each bonus fraction turned
    /// into points with ties to even. Not clamped. An enemy's subweapon terms are 0.
    /// </summary>
    public static int Delay(CharacterBase u)
    {
        const Enum_EffectGenre up = Enum_EffectGenre.SpeedUp, down = Enum_EffectGenre.SpeedDown;
        return Formula.CalcAtbSpeed(u.Speed, P(u.GetBonus(up, true, false)), P(u.GetArmorBonus(up)), P(u.GetJobSpecializedBonus(up)),
            P(u.GetSoulBonus(up)), P(u.GetBonus(up, false, true)), P(u.GetBonus(down, false, true)), P(u.GetSubweaponBonus(up)), P(u.GetSubweaponBonus(down)));
    }

    static int P(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    /// <summary>Every living unit at its delay, sorted (player units first among equals, else in the given order) and re-based.</summary>
    public static List<CharacterBase> Build(IEnumerable<CharacterBase> units)
    {
        var all = units.ToList();
        foreach (var u in all) u.ActiveSpeed = Delay(u);
        var order = Formula.SortByATBRules(all.Where(u => u.HP > 0).ToList());
        Rebase(order);
        return order;
    }

    /// <summary>The head's value, read once, comes off every unit.</summary>
    public static void Rebase(List<CharacterBase> order)
    {
        if (order.Count == 0) return;
        int head = order[0].ActiveSpeed;
        foreach (var u in order) u.ActiveSpeed -= head;
    }

    /// <summary>Puts the unit before the first one strictly slower, so it goes behind every tie; answers where it went.</summary>
    public static int Insert(List<CharacterBase> order, CharacterBase unit)
    {
        order.Remove(unit);
        int at = order.FindIndex(u => u.ActiveSpeed > unit.ActiveSpeed);
        if (at < 0) at = order.Count;
        order.Insert(at, unit);
        return at;
    }

    /// <summary>
    /// Moves the unit that acted back by its casting delay (a cast begun this turn) or its delay,
    /// clamped at 0, and re-bases; -1 when the sweep removed it (index 0 died on its own turn).
    /// </summary>
    public static int Advance(List<CharacterBase> order, IReadOnlyCollection<int> died)
    {
        if (died.Contains(0) || order.Count == 0)
        {
            Rebase(order);
            return -1;
        }
        var unit = order[0];
        unit.ActiveSpeed = Math.Max(0, unit.ActiveSpeed + (unit.CastingSkill is { } casting ? casting.castingDelay : Delay(unit)));
        Insert(order, unit);
        Rebase(order);
        return order.IndexOf(unit);
    }

    /// <summary>
    /// Removes the dead (HP 0), answering their indices before removal in ascending order; a dead
    /// enemy releases its drops of <paramref name="wave"/> from <paramref name="enemyDrops"/>.
    /// </summary>
    public static List<int> RemoveDead(List<CharacterBase> order, List<Treasure>? enemyDrops, int wave)
    {
        var died = new List<int>();
        for (int i = 0; i < order.Count; i++)
        {
            var unit = order[i];
            if (unit.HP > 0) continue;
            died.Add(i);
            if (unit is Enemy) TreasureDrops.Release(enemyDrops, wave, unit.BattleId);
        }
        for (int k = died.Count - 1; k >= 0; k--) order.RemoveAt(died[k]);
        return died;
    }

    /// <summary>
    /// The next <paramref name="max"/> turns as the bar shows them, changing no unit; only the head's
    /// first step uses its casting delay. Each step clamps at 0 as the real advance does, or a unit
    /// with a negative delay would be shown acting again before the others at 0 that go first.
    /// </summary>
    public static List<ActiveTimeBarCharData> Rehearse(IReadOnlyList<CharacterBase> order, int max)
    {
        var entries = new List<ActiveTimeBarCharData>(Math.Max(0, max));
        if (order.Count == 0) return entries;
        var work = order.Select(u => (unit: u, value: u.ActiveSpeed, delay: Delay(u), casting: u.CastingSkill is not null)).ToList();
        var actor = order[0];
        for (int n = 0; n < max; n++)
        {
            var first = work[0];
            entries.Add(new ActiveTimeBarCharData { m_charData = first.unit, m_isCasting = first.unit.CastingSkill is not null });
            int baseValue = first.value;
            for (int i = 0; i < work.Count; i++) work[i] = work[i] with { value = work[i].value - baseValue };
            first = work[0];
            int step = first.casting && first.unit == actor ? actor.CastingSkill!.castingDelay : first.delay;
            first = first with { value = Math.Max(0, first.value + step), casting = false };
            work.RemoveAt(0);
            int at = work.FindIndex(w => w.value > first.value);
            work.Insert(at < 0 ? work.Count : at, first);
        }
        return entries;
    }
}

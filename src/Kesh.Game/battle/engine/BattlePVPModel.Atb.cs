namespace Kesh.Battle.Engine;

// The active-time-bar queue: every living unit ordered by ActiveSpeed, the head acting next and
// standing at 0 after every re-base.
public sealed partial class BattlePVPModel
{
    /// <summary>
    /// The ATB delay: speed less the speed-up bonuses plus the slow-downs, each bonus fraction turned
    /// into points with ties to even. Not clamped.
    /// </summary>
    public static int AtbDelay(CharacterBase u)
    {
        const Enum_EffectGenre up = Enum_EffectGenre.SpeedUp, down = Enum_EffectGenre.SpeedDown;
        return Formula.CalcAtbSpeed(u.Speed, P(u.GetBonus(up, true, false)), P(u.GetArmorBonus(up)), P(u.GetJobSpecializedBonus(up)),
            P(u.GetSoulBonus(up)), P(u.GetBonus(up, false, true)), P(u.GetBonus(down, false, true)), P(u.GetSubweaponBonus(up)), P(u.GetSubweaponBonus(down)));
    }

    static int P(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    public void InitATBCharacterSolo()
    {
        m_redSideChar = new List<CharacterBase>(CurrentLevel.enemies);
        InitATBCharacter();
    }

    public void InitATBCharacter()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[model] InitATBCharacter");
        var all = m_blueSideChar.Concat(m_redSideChar).ToList();
        foreach (var u in all) u.ActiveSpeed = AtbDelay(u);
        m_atbChar = Formula.SortByATBRules(all.Where(u => !IsDead(u)).ToList());
        UpdateATBSpeed();
    }

    /// <summary>Re-base: the head's value, read once, comes off every unit.</summary>
    public void UpdateATBSpeed()
    {
        if (m_atbChar.Count == 0) return;
        int head = m_atbChar[0].ActiveSpeed;
        foreach (var u in m_atbChar) u.ActiveSpeed -= head;
    }

    /// <summary>Moves the unit that acted back by its delay; -1 when it died on its own turn and was swept already.</summary>
    public int ATBGotoNext()
    {
        if (atbDieIdx.Contains(0) || m_atbChar.Count == 0)
        {
            UpdateATBSpeed();
            return -1;
        }
        var unit = m_atbChar[0];
        int next = unit.ActiveSpeed + (unit.CastingSkill is { } casting ? casting.castingDelay : AtbDelay(unit));
        unit.ActiveSpeed = Math.Max(0, next);
        UpdateCharATBPosition(unit);
        UpdateATBSpeed();
        return m_atbChar.IndexOf(unit);
    }

    /// <summary>Puts the unit before the first one strictly slower, so it goes behind every tie.</summary>
    public void UpdateCharATBPosition(CharacterBase unit)
    {
        m_atbChar.Remove(unit);
        int at = m_atbChar.FindIndex(u => u.ActiveSpeed > unit.ActiveSpeed);
        m_atbChar.Insert(at < 0 ? m_atbChar.Count : at, unit);
    }

    public CharacterBase GetCurrentATBCharacter() => m_atbChar[0];

    public List<CharacterBase> GetATBCharacters() => m_atbChar;

    /// <summary>Removes the dead, answering their indices before removal; a dead enemy's treasures of this wave drop this round.</summary>
    public List<int> ATBRemoveDiedCharacter()
    {
        var died = new List<int>();
        int wave = missionLevels.Count > battleStatus.wave ? CurrentLevel.wave : 0;
        for (int i = 0; i < m_atbChar.Count; i++)
        {
            var unit = m_atbChar[i];
            if (!IsDead(unit)) continue;
            died.Add(i);
            if (unit is not Enemy) continue;
            foreach (var t in missionResult.treasures ?? [])
            {
                if (t.wave != wave || t.battleId != unit.BattleId || t.dropped) continue;
                t.dropOnThisRound = true;
                t.dropped = true;
            }
        }
        for (int k = died.Count - 1; k >= 0; k--) m_atbChar.RemoveAt(died[k]);
        atbDieIdx = died;
        return died;
    }

    /// <summary>
    /// The next <see cref="m_atbMax"/> turns as the bar shows them, changing no unit. Unlike the real
    /// advance a negative value stays negative, and only the head's first step uses its casting delay.
    /// </summary>
    public List<ActiveTimeBarCharData> ATBCoverRehearsal()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ATBCoverRehearsal :");
        foreach (var u in m_atbChar) KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t :" + u.Name + "|" + u.ActiveSpeed + "|" + u.Speed);
        var entries = new List<ActiveTimeBarCharData>(m_atbMax);
        if (m_atbChar.Count == 0) return entries;
        var work = m_atbChar.Select(u => (unit: u, value: u.ActiveSpeed, delay: AtbDelay(u), casting: u.CastingSkill is not null)).ToList();
        var actor = m_atbChar[0];
        for (int n = 0; n < m_atbMax; n++)
        {
            var first = work[0];
            entries.Add(new ActiveTimeBarCharData { m_charData = first.unit, m_isCasting = first.unit.CastingSkill is not null });
            int baseValue = first.value;
            for (int i = 0; i < work.Count; i++) work[i] = work[i] with { value = work[i].value - baseValue };
            first = work[0];
            int step = first.casting && first.unit == actor ? actor.CastingSkill!.castingDelay : first.delay;
            first = first with { value = first.value + step, casting = false };
            work.RemoveAt(0);
            int at = work.FindIndex(w => w.value > first.value);
            work.Insert(at < 0 ? work.Count : at, first);
        }
        return entries;
    }

    /// <summary>Shifts the supporter-effect slots one turn on, drawing the new last slot from the wave's map.</summary>
    public SkillEffect? SupportEffectGotoNext()
    {
        if (m_atbSupporterEffect.Count > 0) m_atbSupporterEffect.RemoveAt(0);
        m_atbSupporterEffect.Add(CurrentLevel.map?.GetRandSupportEffect());
        return m_atbSupporterEffect[0];
    }
}

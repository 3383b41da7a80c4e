namespace Kesh.Model;

// How an enemy picks the skill of its turn. Enable rules watch the battle and latch a skill as
// available when one of them is met; use conditions are tested on the field at the moment of choice.
// Later skills are tried first, and choosing a skill resets its enable rules.
public partial class Enemy
{
    /// <summary>
    /// The index in <see cref="Skills"/> of the skill to use this turn, or -1 for none. Members are
    /// <paramref name="aliveEne"/> (the caller included), opponents <paramref name="aliveChar"/>.
    /// </summary>
    public int UseSkill(IReadOnlyList<CharacterBase> aliveChar, IReadOnlyList<CharacterBase> aliveEne,
        CommonDelegate.GetObject<List<GameObject>> getAllCharAreaBlock, CommonDelegate.GetObject<List<GameObject>> getAllEneAreaBlock,
        CommonDelegate.GetObject<Decoration?, GameObject> getModelByBlock)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.System, name + "[UseSkill]" + name + "|skill count " + skills.Count);
        for (int i = skills.Count - 1; i >= 0; i--)
        {
            var skill = skills[i];
            if (Level < skill.unlockLevel) continue;
            if (skill.enableCondition is { } rule && !CheckSkillEnableCondition(rule, false, false, false, false, false)) continue;
            if (skill.m_useCondition is { } uses
                && !CheckSkillUseCondition(uses, aliveChar, aliveEne, getAllCharAreaBlock, getAllEneAreaBlock, getModelByBlock))
                continue;
            if (skill.enableCondition is { } chosen)
            {
                // The HP and armor marks keep the state before the last hit; only the latch and the counters restart.
                chosen.afterTurn = 0;
                chosen.damageCount = 0;
                chosen.enable = false;
            }
            KeshDebug.Log(KeshDebug.Enum_Owner.System, "\t use skill index:" + i);
            return i;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "\t use skill index:-1");
        return -1;
    }

    /// <summary>Every condition holds; tested in order, stopping at the first that fails.</summary>
    public bool CheckSkillUseCondition(List<EnemySkillUseCondtion2> conditions, IReadOnlyList<CharacterBase> aliveChar,
        IReadOnlyList<CharacterBase> aliveEne, CommonDelegate.GetObject<List<GameObject>> getAllCharAreaBlock,
        CommonDelegate.GetObject<List<GameObject>> getAllEneAreaBlock, CommonDelegate.GetObject<Decoration?, GameObject> getModelByBlock)
    {
        foreach (var c in conditions)
            if (!UseConditionHolds(c, aliveChar, aliveEne, getAllCharAreaBlock, getAllEneAreaBlock, getModelByBlock)) return false;
        return true;
    }

    bool UseConditionHolds(EnemySkillUseCondtion2 c, IReadOnlyList<CharacterBase> opponents, IReadOnlyList<CharacterBase> members,
        CommonDelegate.GetObject<List<GameObject>> getAllCharAreaBlock, CommonDelegate.GetObject<List<GameObject>> getAllEneAreaBlock,
        CommonDelegate.GetObject<Decoration?, GameObject> getModelByBlock)
    {
        var effect = (Enum_EffectGenre)c.EffectId;
        switch (c.type)
        {
            case Enum_SkillUseCondition.SelfBeforeTurn: return PastTurns < c.Turn;
            case Enum_SkillUseCondition.SelfAfterTurn: return PastTurns >= c.Turn;
            case Enum_SkillUseCondition.SelfHpRange: return InRange(HPRate, c);
            // Only the first member is looked at, which may be the enemy itself.
            case Enum_SkillUseCondition.MemberHpRange: return members.Count == 0 || InRange(members[0].HPRate, c);
            case Enum_SkillUseCondition.MemberHaveEffect: return members.Any(m => m.CheckEffectExist(effect));
            case Enum_SkillUseCondition.MemberHaveNoEffect: return members.Any(m => !m.CheckEffectExist(effect));
            // The buff kinds test the whole side: "have" holds only when nobody holds one, "have no" when everybody does.
            case Enum_SkillUseCondition.MemberHaveBuff: return members.All(m => m.Buffs.Count == 0);
            case Enum_SkillUseCondition.MemberHaveNoBuff: return members.All(m => m.Buffs.Count > 0);
            case Enum_SkillUseCondition.MemberHaveDebuff: return members.Any(m => m.Debuffs.Count > 0);
            case Enum_SkillUseCondition.MemberHaveNoDebuff: return members.Any(m => m.Debuffs.Count == 0);
            case Enum_SkillUseCondition.OpponentHpRange: return opponents.Any(o => InRange(o.HPMaxBattle <= 0 ? 0f : (float)o.HP / o.HPMaxBattle * 100f, c));
            case Enum_SkillUseCondition.OpponentHaveEffect: return opponents.Any(o => o.CheckEffectExist(effect));
            case Enum_SkillUseCondition.OpponentHaveNoEffect: return opponents.Any(o => !o.CheckEffectExist(effect));
            case Enum_SkillUseCondition.OpponentHaveBuff: return opponents.All(o => o.Buffs.Count == 0);
            case Enum_SkillUseCondition.OpponentHaveNoBuff: return opponents.All(o => o.Buffs.Count > 0);
            case Enum_SkillUseCondition.OpponentHaveDebuff: return opponents.Any(o => o.Debuffs.Count > 0);
            case Enum_SkillUseCondition.OpponentHaveNoDebuff: return opponents.Any(o => o.Debuffs.Count == 0);
            case Enum_SkillUseCondition.MemberAreaHaveDecorationId: return HasDecoration(getAllEneAreaBlock, getModelByBlock, c.DecorationId);
            case Enum_SkillUseCondition.OpponentAreaHaveDecorationId: return HasDecoration(getAllCharAreaBlock, getModelByBlock, c.DecorationId);
            case Enum_SkillUseCondition.MemberAreaHaveDecoration: return HasDecoration(getAllEneAreaBlock, getModelByBlock, null);
            case Enum_SkillUseCondition.OpponentAreaHaveDecoration: return HasDecoration(getAllCharAreaBlock, getModelByBlock, null);
            // Counted from 1 here: 1 Normal, 2 Angry, 3 Overheat.
            case Enum_SkillUseCondition.SelfRageMode: return c.RageMode - 1 == CurrentMode;
            default: return true;
        }
    }

    static bool InRange(float percentage, EnemySkillUseCondtion2 c) => c.HpMin <= percentage && percentage <= c.HpMax;

    // A decoration without a placement record has no HP to test, so it never counts as standing.
    static bool HasDecoration(CommonDelegate.GetObject<List<GameObject>> getBlocks, CommonDelegate.GetObject<Decoration?, GameObject> getModelByBlock,
        int? decorationId)
    {
        foreach (var block in getBlocks() ?? [])
        {
            if (getModelByBlock(block) is not { Data: { } data }) continue;
            if (data.hp <= 0) continue;
            if (decorationId is null || data.id == decorationId) return true;
        }
        return false;
    }

    /// <summary>Whether the record is latched, latching it when one of the rules of the flagged events holds now.</summary>
    public bool CheckSkillEnableCondition(EnemySkillEnableCondition condition, bool turn, bool hp, bool damage, bool armor, bool rage)
    {
        if (condition.enable) return true;
        if (condition.m_conditions.Count == 0) return Latch(condition);
        if (turn && condition.checkCD)
            foreach (var rule in RulesOf(condition, Enum_SkillStatusCondition.CDTurn))
                if (condition.afterTurn >= rule.m_value) return Latch(condition);
        if (hp && condition.checkHP)
        {
            float now = HPRate;
            // Fires on the hit that takes HP from at or above the mark to below it.
            foreach (var rule in RulesOf(condition, Enum_SkillStatusCondition.HpLower))
                if (condition.prevHP >= rule.m_value && now < rule.m_value) return Latch(condition);
        }
        if (damage && condition.checkDamage)
            foreach (var rule in RulesOf(condition, Enum_SkillStatusCondition.GetDamage))
                if (condition.damageCount >= rule.m_value) return Latch(condition);
        if (armor && condition.checkArmor)
        {
            int broken = BrokenArmorCount;
            foreach (var rule in RulesOf(condition, Enum_SkillStatusCondition.ArmorBroken))
                if (broken != condition.prevBrokenArmorCount && broken == rule.m_value) return Latch(condition);
        }
        if (rage && condition.checkRageMode)
        {
            int mode = CurrentMode;
            foreach (var rule in RulesOf(condition, Enum_SkillStatusCondition.RageMode))
                if (mode == rule.m_value) return Latch(condition);
        }
        return false;
    }

    static bool Latch(EnemySkillEnableCondition condition)
    {
        condition.enable = true;
        return true;
    }

    static IEnumerable<EnemySkillEnableCondition.Condition> RulesOf(EnemySkillEnableCondition condition, Enum_SkillStatusCondition kind)
        => condition.m_conditions.Where(c => c.m_type == kind);

    /// <summary>Tests every enable record once with all events: at battle start and after a reconnect restored the enemy.</summary>
    public void CheckSkillEnableConditionAtBattleStart()
    {
        foreach (var skill in skills)
            if (skill.enableCondition is { } rule) CheckSkillEnableCondition(rule, true, true, true, true, true);
    }

    /// <summary>One of the enemy's own turns has ended: the cool-down counters advance.</summary>
    public override void UpdateConditionTurn()
    {
        foreach (var skill in skills)
        {
            if (skill.enableCondition is not { checkCD: true } rule) continue;
            rule.afterTurn += 1;
            CheckSkillEnableCondition(rule, true, false, false, false, false);
        }
    }

    /// <summary>A skill has been played: the round's damage raises the damage counters that are below it.</summary>
    public override void UpdateConditionDamage(int _damage)
    {
        foreach (var skill in skills)
        {
            if (skill.enableCondition is not { checkDamage: true } rule || rule.damageCount >= _damage) continue;
            rule.damageCount = _damage;
            CheckSkillEnableCondition(rule, false, false, true, false, false);
        }
        foreach (var effect in passiveEffects)
            if (effect.enemyCondition is { } trigger && trigger.damageCount < _damage) trigger.damageCount = _damage;
    }
}

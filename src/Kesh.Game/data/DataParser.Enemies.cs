/*
 * Turns an enemy's rows into an Enemy for one requested level, and looks up enemy names. GetEnemy
 * fetches the enemy row and its skill rows and hands them to BuildEnemy. That method builds the
 * skills first, walks them again to attach effect conditions, then gathers passives, drops and
 * armor part lists for the constructor. A row naming a skill, effect or item that cannot be built
 * is left out and the rest of the enemy is still built. The level decides which passives count and
 * which treasure rows are read.
 */
namespace Kesh.Data;

// Enemies at a level: mirrored skills with their rules, passives with triggers, drops and armor parts.
public static partial class DataParser
{
    /// <summary>A new enemy at that level; none (without a log line) when the enemy has no row.</summary>
    public static Enemy? GetEnemy(int id, int level)
    {
        var db = GameManager.dbCenter;
        var row = db.GetEnemyData(id);
        var skillRows = db.GetEnemySkill(id);
        if (row is null) return null;
        return Guarded("enemy", id, () => BuildEnemy(row, skillRows, level));
    }

    static Enemy BuildEnemy(enemy row, List<enemyskill> skillRows, int level)
    {
        var db = GameManager.dbCenter;
        var skills = new List<SkillBase>();
        foreach (var skillRow in skillRows)
        {
            // Enemies face the player's side: their areas are mirrored in x.
            if (GetSkill(skillRow.skillId, true) is not { } skill) continue;
            // The level is only recorded here: a skill that unlocks above the enemy's level still
            // joins the list, while a passive in the same position is dropped by AddEnemyPassive.
            skill.unlockLevel = skillRow.unlock;
            skills.Add(skill);

            // All the status rules of one skill go into a single condition object. With no rules,
            // enableCondition keeps whatever GetSkill left in it.
            var rules = db.GetEnemySkillStatus(row.id, skillRow.skillId);
            if (rules.Count > 0)
            {
                var enable = new EnemySkillEnableCondition();
                foreach (var rule in rules) enable.Set((Enum_SkillStatusCondition)rule.skillstatuscondId, rule.value);
                skill.enableCondition = enable;
            }

            // A use condition counts only when its id also exists in the skill use condition
            // table. The list is assigned even when it stays empty.
            var uses = new List<EnemySkillUseCondtion2>();
            foreach (var use in db.GetEnemySkillUseCond(row.id, skillRow.skillId))
                if (db.GetSkillUseCond(use.skillusecondId) is not null)
                    uses.Add(new EnemySkillUseCondtion2((Enum_SkillUseCondition)use.skillusecondId, use.value_a, use.value_b));
            skill.m_useCondition = uses;
        }

        // Conditions are per phase: the same effect id in two phases takes each phase's own row.
        var conditions = db.GetEnemySkillEffectCondition();
        // This pass needs the finished skills, because a condition is matched against the ids of
        // the built skill, phase and effect. A skill without subSkills is passed over.
        foreach (var skill in skills)
            foreach (var sub in skill.subSkills ?? [])
                foreach (var effect in sub.effects)
                {
                    // All four ids must agree, and the first matching row in table order wins if
                    // there are several.
                    var c = conditions.FirstOrDefault(r => r.enemy_id == row.id && r.skill_id == skill.id
                        && r.sub_skill_id == sub.id && r.effect_id == effect.id);
                    if (c is null) continue;
                    effect.skillEffectCondition = new EnemySkillEffectCondition(
                        ConditionValue(c.self_rage_state), ConditionValue(c.self_rage_min), ConditionValue(c.self_rage_max),
                        ConditionValue(c.self_hp_min), ConditionValue(c.self_hp_max), ConditionValue(c.self_effect_id),
                        ConditionValue(c.target_rage_state), ConditionValue(c.target_rage_min),
                        ConditionValue(c.target_rage_max), ConditionValue(c.target_hp_min), ConditionValue(c.target_hp_max),
                        ConditionValue(c.target_effect_id), ConditionValue(c.change_skill_id), ConditionValue(c.add_skill_id));
                }

        // Slots are tried in order and unused ones add nothing, so a position in this list is not
        // a slot number: with only slots 1 and 3 in use, slot 3 ends up at index 1.
        var passives = new List<SkillEffect>();
        AddEnemyPassive(passives, level, row.pe1, row.pc1, row.pe1unlocklvl, row.pe1unlockcondhpvalue, row.pe1unlockcondpartvalue, row.pe1unlockcondstatusvalue);
        AddEnemyPassive(passives, level, row.pe2, row.pc2, row.pe2unlocklvl, row.pe2unlockcondhpvalue, row.pe2unlockcondpartvalue, row.pe2unlockcondstatusvalue);
        AddEnemyPassive(passives, level, row.pe3, row.pc3, row.pe3unlocklvl, row.pe3unlockcondhpvalue, row.pe3unlockcondpartvalue, row.pe3unlockcondstatusvalue);

        // Drop weights are whole numbers: the battle draws them together with the wave's drops.
        var drops = new List<Treasure>();
        foreach (var t in db.GetEnemyTreasureItem(row.id, level))
        {
            if (GetItemData(t.itemId, t.itemtypeId, 1) is not { } item) continue;
            item.amount = t.amount;
            // The cast cuts off any fraction, so a chance of 12.7 becomes a weight of 12.
            drops.Add(new Treasure(0, 0, TreasureTypeOf(item.rarity), item, (int)t.chance, t.unlock)
            {
                pool = Enum_TreasurePool.EnemyDefeat,
                poolId = t.id,
            });
        }

        // A part whose drop item cannot be built adds no list; the treasure carries its part number, so no part shifts.
        var parts = row.GetArmorData();
        // Positions here can differ from part numbers. With three parts where the item of part 1
        // cannot be built, the list has two entries and the second one holds the treasure with
        // part = 2. Use the treasure's part to find its armor part.
        var armorDrops = new List<List<Treasure>>();
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            if (part.dropItem < 1)
            {
                // A part with no drop item still gets an empty list, unlike a part whose item
                // fails to build.
                armorDrops.Add(new List<Treasure>());
                continue;
            }
            if (GetItemData(part.dropItem, part.itemType, 1) is not { } item) continue;
            item.amount = part.amount;
            armorDrops.Add([new Treasure(0, 0, TreasureTypeOf(item.rarity), item, (int)part.change, 1)
            {
                pool = Enum_TreasurePool.BossArmor,
                poolId = k,
                part = k,
            }]);
        }

        // Both lists keep one entry for each part, in part order; a part without a soul holds null
        // so that the indexes stay aligned.
        var breakPer = parts.Select(p => p.soulArmorDurPercentage).ToList();
        var souls = parts.Select(p => p.soulId < 1 ? null : GetSoulData(p.soulId)).ToList();

        var enemy = new Enemy(row.id, row.name ?? "", row.prefab ?? "", (Enum_Racial)row.racialId, (Enum_Gender)row.genderId,
            1, row.hpbase, row.hpgrowth, 0, row.ragemax, row.rageinc, row.expbase, row.expgrowth, row.delay, row.defbase,
            row.atkbase, row.atkgrowth, row.isboss, level, skills, passives, row.armordur, breakPer, souls,
            (Enum_Element)row.elementId, 0, new List<SkillEffect>(), new List<SkillEffect>(), new List<SkillEffect>(),
            CommonValues.GetCharacterSize(row.charactersizeId), drops, armorDrops, row.restturn, row.movable);
        enemy.Level = level;
        return enemy;
    }

    /// <summary>A passive slot counts from its unlock level on; its trigger kind picks the one value it tests.</summary>
    static void AddEnemyPassive(List<SkillEffect> passives, int level, int effectId, int triggerKind, int unlockLevel,
        int hpValue, int partValue, int statusValue)
    {
        // The unlock level itself is included: a passive that unlocks at 10 is missing at level 9
        // and present at level 10. Effect id 0 marks an unused slot.
        if (effectId == 0 || level < unlockLevel) return;
        if (GetSkillEffect(effectId) is not { } effect) return;
        passives.Add(effect);
        // Kind 0 means no trigger: the passive is already in the list and gets no enemy condition
        // here.
        if (triggerKind == 0) return;
        var trigger = new EnemyPassiveEffectCondition();
        // Each kind reads one of the three values and ignores the other two. A kind without a case
        // still attaches a trigger, with its fields as constructed.
        switch ((Enum_PassiveUnlockCondition)triggerKind)
        {
            case Enum_PassiveUnlockCondition.RageMode:
                trigger.rage = statusValue;
                break;
            case Enum_PassiveUnlockCondition.ArmorBroken:
                trigger.armorDestroy = partValue;
                break;
            case Enum_PassiveUnlockCondition.HpLower:
                // The value is the upper bound of a range starting at zero, so 30 gives 0 to 30.
                trigger.hpMin = 0;
                trigger.hpMax = hpValue;
                break;
        }
        effect.enemyCondition = trigger;
    }

    /// <summary>
    /// N and R give copper and SR gives silver; every other rarity, including an undefined number,
    /// falls through to gold.
    /// </summary>
    static Enum_TreasureType TreasureTypeOf(Enum_Rarity rarity) => rarity switch
    {
        Enum_Rarity.N or Enum_Rarity.R => Enum_TreasureType.Copper,
        Enum_Rarity.SR => Enum_TreasureType.Silver,
        _ => Enum_TreasureType.Gold,
    };

    /// <summary>The translated name of the enemy, or "---".</summary>
    public static string GetEnemyName(int id)
    {
        var row = GameManager.dbCenter.GetEnemyData(id);
        // A row without a name gives an empty string; only a missing row gives the dashes and a
        // log line.
        if (row is not null) return row.name ?? "";
        LogServer("Enemy id:[" + Dec(id) + "] is null!");
        return "---";
    }
}

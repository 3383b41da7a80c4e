namespace Kesh.Data;

// Jobs of the leader, and the unlock and effect conditions that jobs and characters share.
public static partial class DataParser
{
    const int JobPassiveSlots = 15;

    /// <summary>
    /// A new job from its row, with the local player's exp of that job (0 when there is none);
    /// none when the job has no row.
    /// </summary>
    public static JobData? GetJobData(int _id)
    {
        var db = GameManager.dbCenter;
        var row = db.GetJobData(_id);
        var jobExp = db.GetPlayerJobData().FirstOrDefault(r => r.id == _id) ?? new player_job_data();
        if (row is null)
        {
            LogServer("job id:" + Dec(_id) + " is null");
            return null;
        }
        return Guarded("job_data", _id, () => BuildJob(row, jobExp));
    }

    static JobData BuildJob(job_data row, player_job_data jobExp)
    {
        var skills = ActiveSkills(row.active_skill_0, row.active_skill_1, row.active_skill_2, row.active_skill_3);
        AttachUnlockConditions(skills, c => c.job_id == row.id);

        // Slot i unlocks with tier i / 3, so every slot keeps its place: an empty slot, and a slot
        // whose effect has no record, hold none rather than letting later effects move down a tier.
        var passives = new List<SkillEffect?>(JobPassiveSlots);
        foreach (var text in JobPassiveTexts(row))
            passives.Add(IdSlot(text) is int effectId ? GetSkillEffect(effectId) : null);

        var specialized = new List<SkillEffect>();
        foreach (var text in new[] { row.specialized_effect_0, row.specialized_effect_1, row.specialized_effect_2 })
            if (IdSlot(text) is int effectId && GetSkillEffect(effectId) is { } effect) specialized.Add(effect);

        return new JobData(row.id, row.name ?? "", row.prefab ?? "", (Enum_JobType)row.type, (Enum_JobGenre)row.genre,
            row.speed, jobExp.exp, row.defence, 0, row.rage_max, row.rage_raise_value, row.rage_def_inc_value, row.aggro,
            row.ap, row.ap_base, skills, passives, specialized, row.desc ?? "", row.movable, SupporterSkills(row.supporter_skills));
    }

    static string?[] JobPassiveTexts(job_data r) =>
    [
        r.passive_skill_effect_0, r.passive_skill_effect_1, r.passive_skill_effect_2,
        r.passive_skill_effect_3, r.passive_skill_effect_4, r.passive_skill_effect_5,
        r.passive_skill_effect_6, r.passive_skill_effect_7, r.passive_skill_effect_8,
        r.passive_skill_effect_9, r.passive_skill_effect_10, r.passive_skill_effect_11,
        r.passive_skill_effect_12, r.passive_skill_effect_13, r.passive_skill_effect_14,
    ];

    /// <summary>The skills of the filled slots, unmirrored, in slot order without gaps; missing skills are left out.</summary>
    static List<SkillBase> ActiveSkills(params string?[] slots)
    {
        var skills = new List<SkillBase>();
        foreach (var text in slots)
            if (IdSlot(text) is int skillId && GetSkill(skillId, false) is { } skill) skills.Add(skill);
        return skills;
    }

    /// <summary>The skills of an id list as they come back: an id without a skill leaves a none entry.</summary>
    static List<SkillBase?> SupporterSkills(string? text) =>
        IdList(text).Select(id => GetSkill(id, false)).ToList();

    /// <summary>
    /// Hangs the owner's phase unlock rules and the effect conditions on freshly built skills.
    /// <paramref name="owner"/> picks the rows of this character or job.
    /// </summary>
    static void AttachUnlockConditions(List<SkillBase> skills, Func<sub_skill_condition, bool> owner)
    {
        var db = GameManager.dbCenter;
        var subConditions = db.GetSubSkillCondition();
        var effectConditions = db.GetSkillEffectCondition();
        foreach (var skill in skills)
        {
            foreach (var sub in skill.subSkills ?? [])
            {
                var rule = subConditions.FirstOrDefault(c => owner(c) && c.skill_id == skill.id && c.sub_skill_id == sub.id);
                if (rule is not null && (rule.Level > 0 || rule.CompletedMissionId > 0))
                    sub.condition = new SubSkillCondition(rule.Level, rule.CompletedMissionId);

                foreach (var effect in sub.effects)
                {
                    var c = effectConditions.FirstOrDefault(r => r.effect_id == effect.id);
                    if (c is null) continue;
                    effect.skillEffectCondition = new SkillEffectCondition(
                        ConditionValue(c.self_rage_min), ConditionValue(c.self_rage_max),
                        ConditionValue(c.self_hp_min), ConditionValue(c.self_hp_max), ConditionValue(c.self_effect_id),
                        ConditionValue(c.target_rage_state), ConditionValue(c.target_rage_min),
                        ConditionValue(c.target_rage_max), ConditionValue(c.target_hp_min),
                        ConditionValue(c.target_hp_max), ConditionValue(c.target_effect_id),
                        ConditionValue(c.change_skill_id), ConditionValue(c.add_skill_id));
                }
            }
        }
    }
}

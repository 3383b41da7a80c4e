using System.Numerics;

namespace Kesh.Data;

// Skills and effects: every other factory that attaches skills or effects goes through these, and
// each call builds fresh objects, so callers may hang conditions on what they get.
public static partial class DataParser
{
    /// <summary>
    /// A new skill with its phases and their effects; none when the skill has no row. Enemy skills
    /// are built with <paramref name="_flipSkillArea"/> so that their areas face the player's side.
    /// </summary>
    public static SkillBase? GetSkill(int id, bool _flipSkillArea)
    {
        var db = GameManager.dbCenter;
        var skills = db.GetSkill();
        var subSkills = db.GetSubSkill();
        if (!skills.TryGetValue(id, out var row))
        {
            // -1 is how callers say "no skill here".
            if (id != -1) LogServer("Skill id " + Dec(id) + " is missing!");
            return null;
        }
        return Guarded("skill", id, () => BuildSkill(row, subSkills, _flipSkillArea));
    }

    /// <summary>Every skill, built unmirrored, by id; none when the skill table is empty.</summary>
    public static Dictionary<int, SkillBase?>? GetSkill()
    {
        var skills = GameManager.dbCenter.GetSkill();
        if (skills.Count == 0)
        {
            LogServer("Skill table is empty!");
            return null;
        }
        var all = new Dictionary<int, SkillBase?>();
        foreach (int id in skills.Keys) all[id] = GetSkill(id, false);
        return all;
    }

    /// <summary>A new effect; none when the effect has no row.</summary>
    public static SkillEffect? GetSkillEffect(int id)
    {
        var effects = GameManager.dbCenter.GetSkillEffect();
        if (!effects.TryGetValue(id, out var row))
        {
            // 0 is an empty effect place.
            if (id != 0) LogServer("Skill effect id " + Dec(id) + " is missing!");
            return null;
        }
        return Guarded("skill_effect", id, () => BuildSkillEffect(row));
    }

    public static SkillEffect? GetEnemyEffect(int id) => GetSkillEffect(id);

    /// <summary>The effect a unit counter-attacks with: one hit of the attacker's element at full value.</summary>
    public static SkillEffect GetSkillEffectCommonCounterAttack() => new(
        0, "", "", Enum_SkillEffectType.Damage, Enum_EffectGenre.DamageByAttackerHP, Enum_SkillEffectTarget.SelectedTarget,
        accuracy: 1f, turns: 1, value_min: 1f, value_max: 1f, criticalChance: 0f, criticalRate: 1f, isWeaponElement: true,
        element: Enum_Element.None, hits: 1, activationPhase: Enum_EffectPhase.Immediately, priority: 1, canStack: false,
        stackMaxValue: 1f, removable: false, aura: false, isBlockEffect: false, continueTurn: 0);

    /// <summary>The icon of an effect genre; the empty text when the genre has no row.</summary>
    public static string GetSkillGenreIconName(int genre)
    {
        var row = GameManager.dbCenter.GetSkillEffectGenre(genre);
        if (row is null)
        {
            LogServer("skill effect genre id " + Dec(genre) + " is missing!");
            return "";
        }
        return row.icon ?? "";
    }

    static SkillBase BuildSkill(skill row, Dictionary<int, sub_skill> subSkills, bool flip)
    {
        var phases = new List<SubSkillBase>();
        foreach (var text in new[] { row.sub_skill_0, row.sub_skill_1, row.sub_skill_2 })
        {
            if (IdSlot(text) is not int subId) continue;
            if (!subSkills.TryGetValue(subId, out var sub))
            {
                LogServer("SubSkill id " + Dec(subId) + " is missing!");
                continue;
            }
            var effects = new List<SkillEffect>();
            foreach (var effectText in new[] { sub.effect_id_0, sub.effect_id_1, sub.effect_id_2, sub.effect_id_3, sub.effect_id_4 })
                if (IdSlot(effectText) is int effectId && GetSkillEffect(effectId) is { } effect) effects.Add(effect);
            List<Vector2> area = AreaCells(sub.area, flip);
            List<float> rates = PercentList(sub.damage_area, ',');
            phases.Add(new SubSkillBase(sub.id, sub.required_ap, sub.required_rage, effects, area, rates, sub.skill_description_key ?? ""));
        }
        var priority = new EnemySkillTargetPriority(row.targetpriority1Id, row.targetpriority1value,
            row.targetpriority2Id, row.targetpriority2value, row.targetpriority3Id, row.targetpriority3value);
        return new SkillBase(row.id, row.name, row.icon ?? "", (Enum_SkillType)row.type, (Enum_ActOnTarget)row.target,
            (Enum_SkillTargetCondition)row.target_condition, phases, row.casting_delay,
            (Enum_SkillStandPosition)row.stand_position, (Enum_SkillKnockbackDirection)row.direction,
            (Enum_SkillKnockbackDistance)row.distance, (Enum_SupporterSkillGenre)row.support_type, priority);
    }

    static SkillEffect BuildSkillEffect(skill_effect row) => new(
        row.id, row.name, row.short_name, (Enum_SkillEffectType)row.type, (Enum_EffectGenre)row.genre,
        (Enum_SkillEffectTarget)row.target, (float)(row.accuracy / 100.0), row.turn,
        Percent(row.value_min), Percent(row.value_max), Percent(row.critical_chance), Percent(row.critical_rate),
        row.is_weapon_element, (Enum_Element)row.element, IntOrZero(row.hits), (Enum_EffectPhase)row.active_phase,
        IntOrZero(row.priority), row.can_stack_effect, Percent(row.stack_value_limit), row.removable, row.aura,
        row.is_block_effect, IntOrZero(row.continue_turn));

    /// <summary>An integer text column where null and the empty text mean 0.</summary>
    static int IntOrZero(string? text) => string.IsNullOrEmpty(text) ? 0 : ParseInt(text, "number");

    static void LogServer(string message) => KeshDebug.Log(KeshDebug.Enum_Owner.Server, message);

    /// <summary>
    /// Builds from a row whose packed texts may be malformed: such a row is reported once, naming
    /// the table, the id and the text, and gives none, like a missing row.
    /// </summary>
    static T? Guarded<T>(string table, int id, Func<T> build) where T : class
    {
        try
        {
            return build();
        }
        catch (FormatException e)
        {
            LogServer("[DataParser] " + table + " [" + Dec(id) + "] cannot be read: " + e.Message);
            return null;
        }
    }
}

namespace Kesh.Data;

// Characters: companions from their records, and the leader around the player's job and armor.
public static partial class DataParser
{
    const int CompanionUncapMax = 3;

    /// <summary>A new character from its row (id 0 is the leader); none when the row is missing.</summary>
    public static Character? GetCharacter(int _id)
    {
        if (_id == 0) return GetLeader();
        var row = GameManager.dbCenter.GetCharacterData(_id);
        if (row is null)
        {
            LogServer("character_data[" + Dec(_id) + "] is null!");
            return null;
        }
        return Guarded("character_data", _id, () => BuildCharacter(row));
    }

    static Character BuildCharacter(character_data row)
    {
        var db = GameManager.dbCenter;
        var skills = ActiveSkills(row.active_skill_0, row.active_skill_1, row.active_skill_2, row.active_skill_3);
        AttachUnlockConditions(skills, c => c.character_id == row.id);

        var passives = new List<SkillEffect>();
        foreach (var text in new[] { row.passive_skill_effect_0, row.passive_skill_effect_1, row.passive_skill_effect_2,
                     row.passive_skill_effect_3, row.passive_skill_effect_4 })
            if (IdSlot(text) is int effectId && GetSkillEffect(effectId) is { } effect) passives.Add(effect);

        // A row names its effect by effect id, not by slot.
        var unlocks = db.GetCharPassEffectCondition();
        foreach (var effect in passives)
        {
            var unlock = unlocks.FirstOrDefault(u => u.character_id == row.id && u.effect_index == effect.id);
            if (unlock is not null && unlock.Level != -1) effect.charUnlockCondition = new CharPassiveEffectUnlock(unlock.Level);
        }

        var stageItem = new Dictionary<int, List<ItemBase>>();
        foreach (var upgrade in db.GetCharItemUpgradeData(row.id))
        {
            if (GetItemData(upgrade.itemId, upgrade.itemtypeId, 1) is not { } item) continue;
            item.amount = upgrade.amount;
            if (!stageItem.TryGetValue(upgrade.stage, out var items)) stageItem[upgrade.stage] = items = new List<ItemBase>();
            items.Add(item);
        }

        return new Character(row.id, row.name ?? "", row.prefab ?? "", row.unit, 0, (Enum_Rarity)row.rarity,
            (Enum_Racial)row.racial, (Enum_Gender)row.gender, 0, CompanionUncapMax, (Enum_JobType)row.job_type,
            (Enum_JobGenre)row.job_genre, row.speed, 1, row.hp_base, row.hp_growth, 0, row.rage_max, row.rage_raise_value,
            row.rage_def_inc_value, row.aggro, row.ap, row.ap_base, row.attack_damage, row.attack_damage_growth,
            row.defence, row.defence_growth, (Enum_Element)row.element, skills, passives, row.is_awaken, stageItem,
            row.background_story ?? "", row.movable, row.active, SupporterSkills(row.supporter_skills));
    }

    /// <summary>A new leader from the player's current job and worn armor; none when the profile, the job or the armor is missing.</summary>
    public static Character? GetLeader()
    {
        var profile = Player.Data;
        if (profile is null)
        {
            LogServer("Player data is null!");
            return null;
        }
        var job = Player.Instance.GetJobData();
        if (job is null)
        {
            LogServer("Job data is null!");
            return null;
        }
        var armor = Player.Instance.GetArmor();
        if (armor is null)
        {
            LogServer("Armor data is null or not in inventory!");
            return null;
        }
        return BuildLeader(job, armor, profile);
    }

    /// <summary>A new leader from a job id (with the local player's exp of it) and an armor id; none when either is missing or no profile is loaded.</summary>
    public static Character? GetTutorialLeader(int _jobId, int _armorId)
    {
        var profile = Player.Data;
        var job = GetJobData(_jobId);
        var armor = GetArmorData(_armorId);
        if (profile is null || job is null || armor is null)
        {
            LogServer("Tutorial leader of job " + Dec(_jobId) + " and armor " + Dec(_armorId) + " cannot be built!");
            return null;
        }
        return BuildLeader(job, armor, profile);
    }

    /// <summary>The leader shares the job's skill objects and lists; its passives are the job's unlocked ones.</summary>
    static Character BuildLeader(JobData job, ArmorData armor, PlayerBase profile)
    {
        var leader = new Character(0, job.name, job.prefabName, 0, (uint)Math.Max(0, job.Exp), armor.rarity,
            Enum_Racial.Racial1, profile.Gender, 0, 0, job.type, job.genre, job.speed, 1, 1, 0, job.rage, job.rageMax,
            job.rageRaiseValue, job.rageRaiseValueDef, job.aggro, job.ap, job.apBase, 0, 0, job.defence, 0,
            armor.element, job.activeSkills, job.GetPassiveEffect(), "", job.movable, job.supporterSkills);
        leader.armorData = armor;
        leader.jobData = job;
        leader.isPlayer = true;
        leader.UnlockSubskill();
        return leader;
    }

    /// <summary>The translated name of the first character with that uid, or "---".</summary>
    public static string GetCharacterNameByUID(int _uid)
    {
        var row = GameManager.dbCenter.GetCharacterDataByUID(_uid);
        if (row is not null) return row.name ?? "";
        LogServer("Character UID [" + Dec(_uid) + "] is null!");
        return "---";
    }
}

namespace Kesh.Data;

// Characters, jobs, skills and enemies. Each getter names its cache rule; see DBCenter.cs.
public partial class DBCenter
{
    Dictionary<int, job_data>? jobDict;
    Dictionary<int, character_data>? characterDict;
    List<character_passive_effect_unlock>? charPassEffectConditions;
    List<characteritemupgrade_data>? charItemUpgradeList;

    Dictionary<int, skill>? skills;
    Dictionary<int, sub_skill>? subSkills;
    Dictionary<int, skill_effect>? skillEffect;
    List<sub_skill_condition>? subSkillConditions;
    List<skill_effect_condition>? skillEffectConditions;
    List<skill_effect_genre>? skillEffectGenre;
    List<skillusecond>? skillUseCond;
    List<skillstatuscond>? skillStatusCond;

    List<enemy>? enemies;
    List<enemyskill>? enemySkills;
    List<enemyskillstatus>? enemySkillStatus;
    List<enemyskillusecond>? enemySkillUseCond;
    List<enemy_skill_effect_condition>? enemySkillEffectConditions;
    List<enemytreasureitem>? enemyTreasureItem;

    /// <summary>Rule 1: an id the table lacks re-reads the table.</summary>
    public job_data? GetJobData(int id) => KeyedRefillOnMiss(ref jobDict, id, r => r.id);

    /// <summary>Rule 2: the cached dictionary itself, shared with <see cref="GetJobData"/>.</summary>
    public Dictionary<int, job_data> GetAllJobData() => KeyedOnce(ref jobDict, r => r.id);

    /// <summary>Rule 1; inactive characters are found too.</summary>
    public character_data? GetCharacterData(int id) => KeyedRefillOnMiss(ref characterDict, id, r => r.id);

    /// <summary>
    /// The first character in table order with that unit number. Searches the keyed character
    /// cache; when that finds nothing (or is empty) the cache is refilled from the table and searched again.
    /// </summary>
    public character_data? GetCharacterDataByUID(int uid)
    {
        var found = characterDict is { Count: > 0 } ? FirstWithUnit(characterDict, uid) : null;
        if (found is not null) return found;
        Fill(ref characterDict, r => r.id);
        return FirstWithUnit(characterDict!, uid);

        static character_data? FirstWithUnit(Dictionary<int, character_data> dict, int unit)
        {
            foreach (var row in dict.Values)
                if (row.unit == unit) return row;
            return null;
        }
    }

    /// <summary>Rule 4: the ids of the active characters in table order, from a fresh read.</summary>
    public List<int> GetAllCharacterData() =>
        Uncached<character_data>().Where(r => r.active).Select(r => r.id).ToList();

    /// <summary>Rule 3: the cached list itself.</summary>
    public List<character_passive_effect_unlock> GetCharPassEffectCondition() => ListOnce(ref charPassEffectConditions);

    /// <summary>Rule 3: a new list of the character's uncap items.</summary>
    public List<characteritemupgrade_data> GetCharItemUpgradeData(int charId) =>
        WhereOnce(ref charItemUpgradeList, r => r.characterId == charId);

    /// <summary>Rule 2: the cached dictionary itself; a missing id never re-reads.</summary>
    public Dictionary<int, skill> GetSkill() => KeyedOnce(ref skills, r => r.id);

    /// <summary>Rule 2: the cached dictionary itself.</summary>
    public Dictionary<int, sub_skill> GetSubSkill() => KeyedOnce(ref subSkills, r => r.id);

    /// <summary>Rule 2: the cached dictionary itself.</summary>
    public Dictionary<int, skill_effect> GetSkillEffect() => KeyedOnce(ref skillEffect, r => r.id);

    /// <summary>Rule 3: the cached list itself.</summary>
    public List<sub_skill_condition> GetSubSkillCondition() => ListOnce(ref subSkillConditions);

    /// <summary>Rule 3: the cached list itself.</summary>
    public List<skill_effect_condition> GetSkillEffectCondition() => ListOnce(ref skillEffectConditions);

    /// <summary>Rule 3: the first row describing the genre (matched on new_id, not id).</summary>
    public skill_effect_genre? GetSkillEffectGenre(int genre) => FirstOnce(ref skillEffectGenre, r => r.new_id == genre);

    /// <summary>Rule 3.</summary>
    public skillusecond? GetSkillUseCond(int id) => FirstOnce(ref skillUseCond, r => r.id == id);

    /// <summary>Rule 3.</summary>
    public skillstatuscond? GetSkillStatusCond(int id) => FirstOnce(ref skillStatusCond, r => r.id == id);

    /// <summary>Fills the cache of every enemy table (see <see cref="ReadQuestTables"/>).</summary>
    void ReadEnemyTables()
    {
        ListOnce(ref enemies);
        ListOnce(ref enemySkills);
        ListOnce(ref enemySkillStatus);
        ListOnce(ref enemySkillUseCond);
        ListOnce(ref enemySkillEffectConditions);
        ListOnce(ref enemyTreasureItem);
    }

    /// <summary>Rule 3: the first row with the id.</summary>
    public enemy? GetEnemyData(int id) => FirstOnce(ref enemies, r => r.id == id);

    /// <summary>Rule 3: a new list of the enemy's skill rows.</summary>
    public List<enemyskill> GetEnemySkill(int enemyId) => WhereOnce(ref enemySkills, r => r.enemyId == enemyId);

    /// <summary>Rule 3: a new list of the enable rules of one skill of the enemy.</summary>
    public List<enemyskillstatus> GetEnemySkillStatus(int enemyId, int skillId) =>
        WhereOnce(ref enemySkillStatus, r => r.enemyId == enemyId && r.skillId == skillId);

    /// <summary>Rule 3: a new list of the use conditions of one skill of the enemy.</summary>
    public List<enemyskillusecond> GetEnemySkillUseCond(int enemyId, int skillId) =>
        WhereOnce(ref enemySkillUseCond, r => r.enemyId == enemyId && r.skillId == skillId);

    /// <summary>Rule 3: the cached list itself.</summary>
    public List<enemy_skill_effect_condition> GetEnemySkillEffectCondition() => ListOnce(ref enemySkillEffectConditions);

    /// <summary>Rule 3: a new list of the enemy's drops that apply at the level (unlock at most the level).</summary>
    public List<enemytreasureitem> GetEnemyTreasureItem(int enemyId, int level) =>
        WhereOnce(ref enemyTreasureItem, r => r.enemyId == enemyId && r.unlock <= level);
}

using System.Globalization;

namespace Kesh.Quest;

/// <summary>A stage of a mission: costs, stories, the wave maps, the result conditions and the entry requirements.</summary>
public class MissionStageData
{
    /// <summary>Settings of a stage played with fixed characters.</summary>
    public class SpecialStage
    {
        /// <summary>The player's main character takes part.</summary>
        public bool hasMainChar = true;
        /// <summary>Armor effects are active in the battle.</summary>
        public bool activeArmorEff = true;
        public List<SpecChar> specChar = new();
    }

    /// <summary>One fixed character of a special stage.</summary>
    public class SpecChar
    {
        public int id;
        public int level;
        public int subweaponId;
        public int subweaponForgeStage;
    }

    /// <summary>One win or loss condition; its text has the placeholders of its kind filled in.</summary>
    public class ResultCondition
    {
        public Enum_missionStageResultCondition type;
        /// <summary>Id of the condition row.</summary>
        public int id;
        /// <summary>True: meeting it wins the battle; false: meeting it loses it.</summary>
        public bool isWin;
        /// <summary>The unit kind watched, compared with each member's unit (kinds 3, 5, 7).</summary>
        public int characterUid;
        /// <summary>The enemy watched (kinds 4, 6, 8).</summary>
        public int enemyId;
        /// <summary>The decoration to destroy (kind 9).</summary>
        public int decorationId;
        /// <summary>The number to reach (kinds 9, 10, 11).</summary>
        public int count;
        /// <summary>The rarity counted (kind 10).</summary>
        public Enum_Rarity rarity;
        public int valueB;
        public string desc;

        public ResultCondition(Enum_missionStageResultCondition type, int id, bool isWin, int valueA, int valueB, string desc)
        {
            this.type = type;
            this.id = id;
            this.isWin = isWin;
            this.desc = desc ?? "";
            this.valueB = valueB;
            string a = valueA.ToString(CultureInfo.InvariantCulture);
            string b = valueB.ToString(CultureInfo.InvariantCulture);
            switch (type)
            {
                case Enum_missionStageResultCondition.CharacterAfterTurn:
                case Enum_missionStageResultCondition.CharacterLowHP:
                    characterUid = valueA;
                    Fill(DataParser.GetCharacterNameByUID(valueA), b);
                    break;
                case Enum_missionStageResultCondition.EnemyAfterTurn:
                case Enum_missionStageResultCondition.EnemyLowHP:
                    enemyId = valueA;
                    Fill(DataParser.GetEnemyName(valueA), b);
                    break;
                case Enum_missionStageResultCondition.CharacterDead:
                    characterUid = valueA;
                    Fill(DataParser.GetCharacterNameByUID(valueA), null);
                    break;
                case Enum_missionStageResultCondition.EnemyDead:
                    enemyId = valueA;
                    Fill(DataParser.GetEnemyName(valueA), null);
                    break;
                case Enum_missionStageResultCondition.DestroyDecoration:
                    decorationId = valueB;
                    count = valueA;
                    Fill(a, DataParser.GetDecorationName(valueB));
                    break;
                case Enum_missionStageResultCondition.RarityMemberDeadCount:
                    count = valueA;
                    rarity = (Enum_Rarity)valueB;
                    Fill(a, rarity.ToString());
                    break;
                case Enum_missionStageResultCondition.MemberDeadCount:
                    count = valueA;
                    Fill(a, null);
                    break;
            }
        }

        void Fill(string? valueA, string? valueB)
        {
            if (valueA is not null) desc = desc.Replace("[Value A]", valueA);
            if (valueB is not null) desc = desc.Replace("[Value B]", valueB);
        }

        public override string ToString() =>
            "[ResultCondition]type:" + type + ",isWin:" + isWin + ",characterUid:" + characterUid.ToString(CultureInfo.InvariantCulture)
            + ",enemyId:" + enemyId.ToString(CultureInfo.InvariantCulture) + ",decorationId:" + decorationId.ToString(CultureInfo.InvariantCulture)
            + ",valueB:" + valueB.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One entry requirement on the player's team. Its kind is the first non-zero field in the order
    /// charRarity, subweaponRarity, jobId, CharId, subweaponId.
    /// </summary>
    public class CharInTeamCondition
    {
        public int CharId;
        /// <summary>True: must be in the player's team; false: must not.</summary>
        public bool isInTeam = true;
        public Enum_Rarity charRarity;
        /// <summary>How many members a rarity requirement concerns; 0 = no number.</summary>
        public int amount;
        public int jobId;
        public int subweaponId;
        public Enum_Rarity subweaponRarity;

        public CharInTeamCondition() { }

        public CharInTeamCondition(int charId, bool isInTeam, Enum_Rarity rarity)
        {
            CharId = charId;
            this.isInTeam = isInTeam;
            charRarity = rarity;
        }
    }

    public int id { get; set; }
    public string? name { get; set; }
    public int requireEnergy { get; set; }
    /// <summary>A stage with an SP cost of 1 or more is an SP stage, every other one an energy stage.</summary>
    public int requireSP { get; set; }
    public int gainRP { get; set; }
    public Enum_MissionStageType type;
    public Enum_MissionStageDifficulty difficulty;
    /// <summary>Paid resurrections allowed in one battle of the stage.</summary>
    public int continueTime;
    public int challengeChancePerDay;
    public Enum_MissionStagePeriod period;
    public StoryData? startStory;
    public StoryData? endStory;
    public string? remark;
    /// <summary>The stage has entry requirements; the mission list shows its detail button.</summary>
    public bool haveSpecialRequirement;
    /// <summary>The battle map of each wave, in wave order.</summary>
    public List<Map>? maps;
    public Map? rareMap;
    public int rareMapReplaceIndex;
    public float rareChance;
    public string? bgm;
    /// <summary>Loss and win conditions; the first one met decides.</summary>
    public List<ResultCondition>? resultConditions;
    /// <summary>Items, with their amounts, needed to enter.</summary>
    public List<ItemBase>? requireItem;
    public List<CharInTeamCondition>? inTeamCondition;
    public int suggestedlvl;
    /// <summary>Hunt points the stage awards; -1 where the source has none.</summary>
    public int eventScore;
    public SpecialStage? specialStage;
    /// <summary>Never none after construction.</summary>
    public string desc = "";
    /// <summary>Enemies shown in the detail popup; only the abyss screen fills it.</summary>
    public List<Enemy>? enemyPoolList;
    List<ItemBase>? _dropItemList;

    public MissionStageData(int id, string name, int requireEnergy, int requireSP, int gainRP, Enum_MissionStageType type,
        Enum_MissionStageDifficulty difficulty, int continueTime, int challengeChancePerDay, Enum_MissionStagePeriod period,
        StoryData? startStory, StoryData? endStory, string? remark, bool haveSpecialRequirement, List<Map> maps, Map? rareMap,
        int rareMapReplaceIndex, float rareChance, string? bgm, List<ResultCondition> resultConditions, List<ItemBase> requireItem,
        List<CharInTeamCondition> inTeamCondition, int suggestedlvl, string? desc, SpecialStage? specialStage, int eventScore)
    {
        this.id = id;
        this.name = name;
        this.requireEnergy = requireEnergy;
        this.requireSP = requireSP;
        this.gainRP = gainRP;
        this.type = type;
        this.difficulty = difficulty;
        this.continueTime = continueTime;
        this.challengeChancePerDay = challengeChancePerDay;
        this.period = period;
        this.startStory = startStory;
        this.endStory = endStory;
        this.remark = remark;
        this.haveSpecialRequirement = haveSpecialRequirement;
        this.maps = maps;
        this.rareMap = rareMap;
        this.rareMapReplaceIndex = rareMapReplaceIndex;
        this.rareChance = rareChance;
        this.bgm = bgm;
        this.resultConditions = resultConditions;
        this.requireItem = requireItem;
        this.inTeamCondition = inTeamCondition;
        this.suggestedlvl = suggestedlvl;
        this.desc = CleanDescription(desc);
        this.specialStage = specialStage;
        this.eventScore = eventScore;
    }

    /// <summary>Trimmed; a text holding "null" in any letter case counts as no description.</summary>
    static string CleanDescription(string? desc)
    {
        if (desc is null) return "";
        var trimmed = desc.Trim();
        return trimmed.Contains("null", StringComparison.OrdinalIgnoreCase) ? "" : trimmed;
    }

    public int ChallengeChance => challengeChancePerDay;

    /// <summary>
    /// The common drops of every wave map, one entry per item id with the amounts added up; built on
    /// the first read and kept (callers sort it in place). The entries are copies, so the treasures
    /// keep their own amounts. The rare map does not contribute.
    /// </summary>
    public List<ItemBase> dropItemList
    {
        get
        {
            if (_dropItemList is { Count: > 0 }) return _dropItemList;
            var list = new List<ItemBase>();
            foreach (var map in maps ?? [])
                foreach (var treasure in map.GetMapTreasure())
                {
                    if (treasure.dropItem is not { } drop) continue;
                    var same = list.Find(i => i.id == drop.id);
                    if (same is not null) same.amount += drop.amount;
                    else list.Add(drop.CopyItem());
                }
            _dropItemList = list;
            return list;
        }
    }
}

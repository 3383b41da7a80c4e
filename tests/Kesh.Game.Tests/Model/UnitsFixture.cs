using Kesh.ExpCenter;

namespace Kesh.Game.Tests.Model;

/// <summary>
/// Builders for the unit tests, on the stand-by experience tables of <see cref="GearFixture"/>
/// (level L is reached at 5 × (L − 1) × L exp): companions, a leader around the player's worn armor
/// and job, a guild with an active HP boost, and enemies with hand-made skills and rules.
/// </summary>
static class UnitsFixture
{
    /// <summary>The exp at which level <paramref name="level"/> is reached.</summary>
    public static uint ExpFor(int level) => (uint)(5 * (level - 1) * level);

    public static Character Companion(int hpBase = 100, float hpGrowth = 0f, int atk = 50, float atkGrowth = 0f,
        Enum_Rarity rarity = Enum_Rarity.SR, uint exp = 0, int uncap = 0, List<SkillEffect>? passives = null,
        Enum_Element element = Enum_Element.Fire)
        => new(3, "Mira", "char_3", 1003, exp, rarity, Enum_Racial.Racial2, Enum_Gender.Female, uncap, 3, Enum_JobType.Attacker,
            Enum_JobGenre.Job0, 100, 1, hpBase, hpGrowth, 0, 100, 4, 0, 10, 20, 30, atk, atkGrowth, 10f, 0f, element,
            new List<SkillBase>(), passives ?? new List<SkillEffect>(), false, new Dictionary<int, List<ItemBase>>(), "", true, true,
            new List<SkillBase?>());

    /// <summary>
    /// Makes <paramref name="armor"/> and <paramref name="job"/> the player's worn armor and current
    /// job at player level <paramref name="playerLevel"/>, and returns the leader built around them.
    /// </summary>
    public static Character Leader(ArmorData armor, JobData job, int playerLevel = 1)
    {
        Player.Init();
        var data = Player.Data!;
        data.level = playerLevel;
        armor.code = 77;
        Player.Inventory.armorList.Add(armor);
        Player.Inventory.jobs.Add(job);
        data.SetTeamArmorCode(armor.code);
        data.SetTeamJobID(job.id);
        var leader = DataParser.GetLeader()!;
        leader.ArmorDurability = leader.ArmorDurabilityMax;
        return leader;
    }

    /// <summary>The player owns a sample companion under each id and fields <paramref name="team"/> as the selected team.</summary>
    public static void OwnCompanionsAndTeam(int[] ids, IEnumerable<int> team)
    {
        foreach (int id in ids)
        {
            var c = Companion();
            c.ID = id;
            ((ItemBase)c).id = id;
            Player.Inventory.characters.Add(c);
        }
        Player.Data!.team = [team.ToList()];
        Player.Data.selectingTeam = 0;
    }

    /// <summary>The player joins a guild whose HP boost (guild effect 5) is active at <paramref name="hp"/> points.</summary>
    public static void JoinGuildWithHpBoost(int hp)
    {
        var guild = new GuildData(9);
        var boost = new GuildEffectData(5, "", "", default, "", [], [hp], [0], [0], 3600f);
        boost.Active(1);
        guild.effectList = [boost];
        Player.RefreshGuildData(guild);
    }

    public static Enemy Enemy(int hpBase = 1000, float hpGrowth = 0f, int atk = 100, float atkGrowth = 0f, int level = 1,
        bool boss = false, int rageMax = 100, int overheatTurns = 0, List<SkillBase>? skills = null,
        List<SkillEffect>? passives = null, int armor = 0, List<int>? breakPer = null, List<SoulData?>? souls = null,
        int exp = 20, float expGrowth = 0f)
    {
        breakPer ??= [0, 20, 40, 60, 80];
        souls ??= breakPer.Select(_ => (SoulData?)null).ToList();
        var enemy = new Enemy(101, "Goblin", "enemy_101", Enum_Racial.Racial3, Enum_Gender.Male, 1, hpBase, hpGrowth, 0, rageMax, 4,
            exp, expGrowth, 100, 10f, atk, atkGrowth, boss, level, skills ?? new List<SkillBase>(), passives ?? new List<SkillEffect>(),
            armor, breakPer, souls, Enum_Element.Wood, 0, new List<SkillEffect>(), new List<SkillEffect>(), new List<SkillEffect>(),
            new List<System.Numerics.Vector2> { new(0, 0) }, new List<Treasure>(), breakPer.Select(_ => new List<Treasure>()).ToList(),
            overheatTurns, true);
        enemy.HP = enemy.HPMaxBattle;
        return enemy;
    }

    /// <summary>A skill with the given enable rules (none: no record) and use conditions (none: no list).</summary>
    public static SkillBase Skill(int id, int unlockLevel = 0, (Enum_SkillStatusCondition kind, int value)[]? rules = null,
        params EnemySkillUseCondtion2[] uses)
    {
        var skill = new SkillBase { id = id, unlockLevel = unlockLevel, m_useCondition = uses.Length > 0 ? uses.ToList() : null };
        if (rules is not null)
        {
            skill.enableCondition = new EnemySkillEnableCondition();
            foreach (var (kind, value) in rules) skill.enableCondition.Set(kind, value);
        }
        return skill;
    }

    public static EnemySkillUseCondtion2 Use(Enum_SkillUseCondition kind, int a = 0, int b = 0) => new(kind, a, b);

    /// <summary>The skill index the enemy picks with these sides and a map without decorations.</summary>
    public static int Choose(Enemy enemy, IReadOnlyList<CharacterBase>? opponents = null, IReadOnlyList<CharacterBase>? members = null)
        => enemy.UseSkill(opponents ?? [], members ?? [enemy], () => [], () => [], _ => null);

    public static SkillEffect Effect(Enum_EffectGenre genre, float value, Enum_SkillEffectType type = Enum_SkillEffectType.Buff,
        int id = 0, bool canStack = false, float stackMax = 0f, int turns = 3, bool aura = false)
        => new()
        {
            id = id, effectName = genre, value_min = value, type = type, canStack = canStack, stackMaxValue = stackMax,
            turns = turns, aura = aura, name = genre.ToString()
        };

    public static EXPCenter Exp => EXPCenter.Instance;
}

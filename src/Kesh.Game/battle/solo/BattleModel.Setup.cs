using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// Set-up from the current mission and stage, the wave change, the accessors and the selection.
public sealed partial class BattleModel
{
    /// <summary>The leader and at most three team members.</summary>
    public const int TeamMax = 4;

    /// <summary>
    /// Builds the battle from the game manager's mission and stage: the team (the tutorial's one main
    /// character when given), the supporter, every wave with its enemies and decorations, and every drop
    /// roll of the battle. True when it can start; a log line and false when the mission, the stage or
    /// its waves are missing.
    /// </summary>
    public bool Init(Character? tutorialMainChar)
    {
        var config = GameCenter.Instance;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "cheat enemy : " + (config?.cheatEnemy ?? false) + " | cheat player : " + (config?.cheatPlayer ?? false));
        missionResult = new MissionResult();
        var treasures = new List<Treasure>();
        var armorTreasures = new List<Treasure>();
        var decoTreasures = new List<Treasure>();
        missiondata = null;
        stageData = null;

        var gm = GameManager.instance;
        missiondata = gm?.currMission;
        if (missiondata is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "mission data is null, back to main page.");
            gm?.LoadNewScene(Enum_Scene.MainMenuUI);
            return false;
        }
        int stageIndex = gm!.currStage;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleModel] load mission data : " + missiondata);
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "selected stage index:" + stageIndex);
        int stageCount = missiondata.stage?.Count ?? 0;
        if (stageIndex < 0 || stageIndex >= stageCount)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "Selected mission [" + missiondata.id + "] stage index[" + stageIndex + "] out of mission stage range[" + stageCount + "]! back to main page.");
            return false;
        }
        stageData = missiondata.stage![stageIndex];
        if (stageData.maps is not { Count: > 0 })
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "Wave empty! back to main page.");
            return false;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "Stage win loss condition:(stage id:" + stageData.id + ")");
        foreach (var c in stageData.resultConditions ?? [])
            KeshDebug.Log(KeshDebug.Enum_Owner.System, "\t:" + c.type + " | " + (c.isWin ? "win" : "loss"));

        supporter = missiondata.supporter;
        m_StartBattleID = missiondata.startBattleID;
        // The supporter serves this one battle only.
        missiondata.supporter = null;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, supporter?.ToString() ?? "supporter is null");
#if DEBUG
        // A development aid only: never compiled into a release, never switched from downloaded data.
        if (useDefaultSupporter && config is { isDebug: true })
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "use default supporter");
            supporter = new BattleSupporter(defaultSupporterID, "DEV-0093", "Default supporter", 1, 2, 1, 7, 1, -1, GameCenter.GetCurrentDT());
        }
#endif
        activateEffect = new BattleModelActivateEffect();
        if (tutorialMainChar is not null) InitTutorialTeam(tutorialMainChar);
        else InitTeam();
        InitWaves(treasures, armorTreasures, decoTreasures);

        missionResult.treasures = treasures;
        missionResult.bossArmorTreasures = armorTreasures;
        missionResult.decorationTreasures = decoTreasures;
        missionResult.missionData = missiondata;
        missionResult.stageData = stageData;
        missionResult.exp = 0;
        if (Player.Guild is { } guild)
        {
            missionResult.expBonus = guild.GetEffectBonus(GuildExpEffect);
            missionResult.RpBonus = guild.GetEffectBonus(GuildRpEffect);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "guildExpBonus:" + missionResult.expBonus + "|guildRpBonus:" + missionResult.RpBonus);
        }
        guildCenter = new BattleGuildCenter { report = static () => ServerManager.Instance };
        guildCenter.Init();
        currentAp = 0;
        return true;
    }

    // Guild effects that raise a battle's experience and rank points.
    const int GuildExpEffect = 2, GuildRpEffect = 3;

    void InitTutorialTeam(Character main)
    {
        isBattleTutorial = true;
        main.ArmorDurability = main.ArmorDurabilityMax;
        characters.Add(main);
        Ready(main, 0);
    }

    /// <summary>The leader from the player's job and armor, then the selected team; an empty or unknown slot is skipped and leaves a gap in the battle ids.</summary>
    void InitTeam()
    {
        isBattleTutorial = false;
        characterID = new List<int> { 0 };
        characterID.AddRange(Player.Data?.currTeam ?? []);
        for (int slotIndex = 0; slotIndex < TeamMax && slotIndex < characterID.Count; slotIndex++)
        {
            Character? c;
            if (slotIndex == 0)
            {
                c = DataParser.GetLeader();
                if (c is not null) c.ArmorDurability = c.ArmorDurabilityMax;
            }
            else
            {
                int id = characterID[slotIndex];
                if (id == 0) continue;
                c = Player.Instance.GetCharacter(id)?.CloneNormal() ?? DataParser.GetCharacter(id);
            }
            if (c is null) continue;
            characters.Add(c);
            Ready(c, slotIndex);
        }
    }

    void Ready(Character c, int battleId)
    {
        c.Leader = characters[0];
        c.BattleId = battleId;
        c.HP = c.HPMaxBattle;
        c.APMax = RoundTallies.APCap;
        c.AP = c.APBase;
        c.Avatar = c.ID;
    }

    /// <summary>Every wave from a fresh copy of its map; enemies and decorations numbered within their wave, each rolled for its drops.</summary>
    void InitWaves(List<Treasure> treasures, List<Treasure> armorTreasures, List<Treasure> decoTreasures)
    {
        var maps = stageData!.maps!;
        for (int i = 0; i < maps.Count; i++)
        {
            int wave = i + 1;
            if (maps[i] is not { } entry || getMap(entry.Id) is not { } map)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[BattleModel] stage map " + i + " is missing; the wave is left out");
                continue;
            }
            var enemies = map.GetEnemySequence();
            var bosses = enemies.Where(e => e.IsBoss).ToList();
            foreach (var e in enemies)
            {
                e.Leader = bosses;
                e.HP = e.HPMaxBattle;
                e.CheckSkillEnableConditionAtBattleStart();
            }
            var decos = map.GetDecorationDataSequence();
            missionLevels.Add(new MissionLevel(wave, enemies, map, decos));
            for (int j = 0; j < enemies.Count; j++)
            {
                var e = enemies[j];
                e.Avatar = e.ID;
                e.BattleId = j;
                e.Leader = enemies.Where(b => b.IsBoss).ToList();
                TreasureDrops.RollEnemy(wave, e, map, treasures);
                if (e.IsBoss) TreasureDrops.RollArmor(wave, e, armorTreasures);
            }
            for (int k = 0; k < decos.Count; k++)
            {
                decos[k].battleId = k;
                decos[k].hp = decos[k].baseHp;
                TreasureDrops.RollDecoration(wave, decos[k], missiondata!, decoTreasures);
            }
        }
    }

    /// <summary>Where the set-up takes a fresh copy of each wave's map from; the master data unless a test says otherwise.</summary>
    public Func<int, Map?> getMap = DataParser.GetMap;

    /// <summary>Moves to the next wave; casts do not carry over.</summary>
    public void NextLevel()
    {
        selectedBlock = null;
        currentLevel++;
        missionResult.currentLevel = currentLevel;
        foreach (var u in atbCharacters)
        {
            if (u.CastingSkill is not { } casting) continue;
            removeCastingSkillArea(casting);
            EndCast(u);
        }
    }

    /// <summary>The unit's cast ends: its animator leaves the casting state, its casting effect goes.</summary>
    static void EndCast(CharacterBase u)
    {
        UnitAnimation.SetBool(u, "Casting", false);
        UnitAnimation.ModelOf(u)?.ClearCastingEffect();
        u.CastingSkill = null;
    }

    public List<Character> GetCharacters() => characters;

    public Character? GetCharacter(int index) => index >= 0 && index < characters.Count ? characters[index] : null;

    public List<Character> GetAliveCharacters() => characters.Where(c => c.HP > 0).ToList();

    MissionLevel? CurrentWave => currentLevel >= 0 && currentLevel < missionLevels.Count ? missionLevels[currentLevel] : null;

    public Map? GetMap() => CurrentWave?.map;

    public List<Enemy> GetEnemies() => CurrentWave?.enemies ?? [];

    public List<Enemy> GetAliveEnemies() => GetEnemies().Where(e => e.HP > 0).ToList();

    public List<CharacterBase> GetATBCharacters() => atbCharacters;

    /// <summary>The unit whose turn it is.</summary>
    public CharacterBase GetCurrentATBCharacter() => atbCharacters[0];

    public SkillBase? GetSelectedSkill() => selectedSkill;

    public MissionResult GetMissionResult() => missionResult;

    public BattleSupporter? GetSupporter() => supporter;

    public Enum_BattlePhase GetBattlePhase() => phase;

    public List<SkillAnimationEvent> GetAnimationEvent() => skillAniEvents;

    public void SelectSkill(int index)
    {
        var skills = GetCurrentATBCharacter().Skills;
        selectedSkill = skills is not null && index >= 0 && index < skills.Count ? skills[index] : null;
    }

    public void CancelSelectSkill() => selectedSkill = null;

    public void SetSkillTargets(List<CharacterBase> chars, List<BlockController> blocks, List<Decoration> decos)
    {
        skillCharTargets = chars;
        skillBlockTargets = blocks;
        skillDecoTargets = decos;
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillCharTargets] " + chars.Count);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillBlockTargets] " + blocks.Count);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[skillDecoTargets] " + decos.Count);
    }

    /// <summary>Forgets the target of every skill of the unit.</summary>
    public void ClearSkillTarget(CharacterBase unit)
    {
        foreach (var skill in unit.Skills ?? []) skill.SkillTarget = null;
    }

    /// <summary>Queues an animator event of a unit or decoration for the routine playing it.</summary>
    public void AddAnimationEvent(SkillAnimationEvent ev) => skillAniEvents.Add(ev);
}

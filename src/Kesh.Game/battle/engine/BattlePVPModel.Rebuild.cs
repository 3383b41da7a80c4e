namespace Kesh.Battle.Engine;

// A co-op client that drops out and comes back rebuilds its model from the status the other players
// kept. The units and waves are built here from the local master data as a fresh set-up would, the
// status is checked against them, and only then are its values applied; anything that does not fit
// refuses the whole rebuild, so the set-up fails and the battle goes back to the main menu rather
// than play on a battle that differs from the others'.
public sealed partial class BattlePVPModel
{
    /// <summary>
    /// Rebuilds the battle from the holder's status. <paramref name="needSyncTreasures"/> is true when
    /// the own status had no treasure lists and new ones were rolled, to be shared with the others.
    /// </summary>
    public bool Reconnecting(out bool needSyncTreasures)
    {
        needSyncTreasures = false;
        m_atbSupporterEffect = Enumerable.Repeat<SkillEffect?>(null, m_atbMax).ToList();
        missionResult = new MissionResult();
        if (BattlePVPSyncManager.instance is not { } sync) return Fail("[Reconnecting] battle status holder is missing, back to main page.");
        if (sync.GetMyCharStatus() is not { } own) return Fail("[Reconnecting] the status has no unit of this player, back to main page.");
        battleStatus = sync.status;
        charStatus = own;
        if (!ReconnectInitMission()) return false;
        m_StartBattleID = battleStatus.startBattleId;
        activateEffect = new BattleModelActivateEffect();
        bool units = battleStatus.style switch
        {
            Enum_BattleStyle.PVP => ReconnectInitCharacterPVP(),
            Enum_BattleStyle.PVE => ReconnectInitCharacterPVE(),
            _ => true,
        };
        // The status is checked against the units and waves built here before any of its values is used.
        if (!units || !ReconnectInitMap() || !ValidateRejoinStatus(battleStatus, out _)) return false;
        if (battleStatus.style == Enum_BattleStyle.PVE) m_redSideChar = new List<CharacterBase>(CurrentLevel.enemies);
        if (!ReconnectInitEnemy(battleStatus.enemy, GetAllEnemies()) || !ReconnectTreasures(out needSyncTreasures) || !ReconnectSupportEffects()) return false;
        var decos = missionLevels.SelectMany(l => l.decos).ToList();
        for (int i = 0; i < decos.Count; i++) decos[i].hp = battleStatus.decos[i].hp;
        missionResult.missionData = missiondata;
        missionResult.stageData = stageData;
        missionResult.exp = battleStatus.missionExpGain;
        missionResult.resurrectionChanceUsed = stageData!.continueTime - battleStatus.resurrectRemain;
        return true;
    }

    /// <summary>Mission and stage by the status's ids; false when either is unknown or the stage has no waves.</summary>
    public bool ReconnectInitMission()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ReconnectInitMission");
        return InitMissionPVE();
    }

    public bool ReconnectInitCharacterPVE()
    {
        m_blueSideChar = new List<CharacterBase>();
        return ReconnectInitChar(battleStatus.blueSideChar, m_blueSideChar);
    }

    public bool ReconnectInitCharacterPVP()
    {
        m_redSideChar = new List<CharacterBase>();
        return ReconnectInitCharacterPVE() && ReconnectInitChar(battleStatus.redSideChar, m_redSideChar);
    }

    /// <summary>One character per entry, in order, with the entry's battle values; false when an entry names something this client does not know.</summary>
    public bool ReconnectInitChar(List<CharStatus> status, List<CharacterBase> chars)
    {
        Character? leader = null;
        foreach (var s in status)
        {
            if ((s.isLeader ? CoOpLeader(s) : CoOpMember(s)) is not { } c)
                return Fail("[ReconnectInitChar] the unit of player " + D(s.playerId) + " cannot be built");
            if (s.isLeader)
            {
                c.isPlayer = true;
                leader = c;
            }
            c.BattleId = s.battleId;
            battleIdCount = s.battleId + 1;
            c.pvpGuildEffectValue = new Dictionary<int, int>(s.guildEffect ?? []);
            chars.Add(c);
        }
        int rank = status.Find(s => s.isLeader)?.leaderRank ?? 0;
        if (leader?.armorData is { } armor)
        {
            armor.isPVP = true;
            armor.pvpMasterLv = rank;
            armor.pvpJobData = leader.jobData;
        }
        if (leader?.jobData is { } job) job.isPVP = true;
        for (int i = 0; i < chars.Count; i++)
        {
            var c = (Character)chars[i];
            var s = status[i];
            c.isPVP = true;
            c.pvpMasterLv = rank;
            c.Leader = leader;
            Ready(c);
            c.ArmorDurability = c.isPlayer && s.armor is { } worn ? worn.durability : c.ArmorDurabilityMax;
            c.HP = s.hp;
            c.AP = s.ap;
            c.ActiveSpeed = s.speed;
            // The sender's rage as it was, within this unit's bounds.
            c.Rage = 0;
            c.AddRageImmediately(s.rage);
            c.PastTurns = s.pastTurns;
            if (!AddEffects(c, s.buff, s.debuff) || !RestoreCasting(c, s.castingSkill)) return false;
        }
        return true;
    }

    /// <summary>
    /// The waves of the status's map ids, in order, with battle ids handed out as the set-up does
    /// (enemies, then decorations, wave by wave, after the players), so the check can compare them.
    /// The map ids must be the stage's own.
    /// </summary>
    public bool ReconnectInitMap()
    {
        missionLevels = new List<MissionLevel>();
        var stageMaps = (stageData?.maps ?? []).Where(m => m is not null).Select(m => m!.Id).ToList();
        if (battleStatus.waveList is not { } waves || !waves.SequenceEqual(stageMaps))
            return Fail("[ReconnectInitMap] the status's waves [" + string.Join(",", battleStatus.waveList ?? []) + "] are not the stage's [" + string.Join(",", stageMaps) + "]");
        for (int i = 0; i < waves.Count; i++)
        {
            if (getMap(waves[i]) is not { } map) return Fail("[ReconnectInitMap] map " + D(waves[i]) + " is unknown");
            var enemies = map.GetEnemySequence();
            var bosses = enemies.Where(e => e.IsBoss).ToList();
            foreach (var e in enemies)
            {
                e.Leader = bosses;
                e.Avatar = e.ID;
                e.BattleId = battleIdCount++;
            }
            var decos = map.GetDecorationDataSequence();
            foreach (var d in decos) d.battleId = battleIdCount++;
            missionLevels.Add(new MissionLevel { wave = i + 1, enemies = enemies, map = map, decos = decos });
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ReconnectInitMap:enemy count:" + D(GetAllEnemies().Count) + "|" + D(battleStatus.enemy.Count));
        return true;
    }

    /// <summary>
    /// Enemy i of all waves takes status entry i. Its buffs and debuffs are added once here; the latches of its
    /// skills are restored as sent rather than tested again, which could latch a skill the other
    /// clients have not.
    /// </summary>
    public bool ReconnectInitEnemy(List<EnemyStatus> status, List<Enemy> _enemies)
    {
        for (int i = 0; i < _enemies.Count && i < status.Count; i++)
        {
            var e = _enemies[i];
            var s = status[i];
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ene bid:" + D(e.BattleId) + "|status bid:" + D(s.battleId));
            if (e.IsBoss && s.armor is { } armor) e.ArmorDurability = armor.durability;
            e.HP = s.hp;
            e.AP = s.ap;
            e.Rage = s.rage;
            e.SetRageMode(s.rageMode, s.overheatCount);
            e.ActiveSpeed = s.speed;
            e.PastTurns = s.pastTurns;
            if (!AddEffects(e, s.buff, s.debuff) || !RestoreSkillConditions(e, s.skillCond) || !RestoreCasting(e, s.castingSkill)) return false;
        }
        return true;
    }

    static bool RestoreSkillConditions(Enemy e, List<EnemySkillCondStatus>? conds)
    {
        for (int i = 0; i < e.Skills.Count; i++)
        {
            if (e.Skills[i].enableCondition is not { } rule) continue;
            if (conds is null || i >= conds.Count) return Fail("[ReconnectInitEnemy] enemy " + D(e.BattleId) + " has no condition entry for skill " + D(i));
            var c = conds[i];
            rule.damageCount = c.damage;
            rule.afterTurn = c.turns;
            rule.prevBrokenArmorCount = c.bronkenArmorCount;
            rule.prevHP = c.prevHP;
            rule.enable = c.enable;
        }
        return true;
    }

    static bool AddEffects(CharacterBase unit, List<SEffect>? buffs, List<SEffect>? debuffs)
    {
        foreach (var (list, type) in new[] { (buffs, Enum_SkillEffectType.Buff), (debuffs, Enum_SkillEffectType.Debuff) })
            foreach (var s in list ?? [])
            {
                if (Effect(s) is not { } effect) return false;
                unit.AddSkillEffect(effect, type, false);
            }
        return true;
    }

    static SkillEffect? Effect(SEffect s)
    {
        if (DataParser.GetSkillEffect(s.id) is not { } effect)
        {
            Fail("[Reconnecting] skill effect " + D(s.id) + " is unknown");
            return null;
        }
        effect.turns = s.remainTurn;
        effect.casterATK = s.dmg;
        effect.casterLv = s.casterLv;
        return effect;
    }

    static bool RestoreCasting(CharacterBase unit, CastingSkill? casting)
    {
        if (casting is null) return true;
        if (unit.Skills.Find(k => k.id == casting.skillId) is not { } skill)
            return Fail("[Reconnecting] unit " + D(unit.BattleId) + " casts skill " + D(casting.skillId) + ", which it does not have");
        unit.CastingSkill = skill;
        unit.CastingSubskillIndex = casting.subskillIdx;
        return true;
    }

    // The own status's lists when it has them; otherwise this client rolls the battle's treasures and
    // the caller shares them. The rolls draw from the shared generator, which the reconnection restores
    // from the status afterwards.
    bool ReconnectTreasures(out bool needSyncTreasures)
    {
        needSyncTreasures = charStatus.enemyDefeatTreasures is null;
        List<Treasure> enemy = new(), armor = new(), deco = new();
        if (needSyncTreasures)
        {
            ReconnectInitTreasure(enemy, armor, deco);
        }
        else
        {
            foreach (var (from, into) in new[] { (charStatus.enemyDefeatTreasures, enemy), (charStatus.enemyArmorTreasures, armor), (charStatus.decoDestroyTreasures, deco) })
                foreach (var ts in from ?? [])
                {
                    if (ReconnectInitTreasure(ts) is not { } t) return Fail("[Reconnecting] treasure item " + D(ts.itemId) + " is unknown");
                    into.Add(t);
                }
        }
        missionResult.treasures = enemy;
        missionResult.bossArmorTreasures = armor;
        missionResult.decorationTreasures = deco;
        return true;
    }

    /// <summary>
    /// Rolls every wave's treasures: the set-up's picks, without its drop-test float before each
    /// enemy's pick, which the rejoin does not make.
    /// </summary>
    public void ReconnectInitTreasure(List<Treasure> treasures, List<Treasure> armorTreasures, List<Treasure> decoTreasures)
    {
        foreach (var level in missionLevels)
        {
            if (level.map is not { } map) continue;
            foreach (var e in level.enemies)
            {
                TreasureDrops.RollEnemy(level.wave, e, map, treasures);
                if (e.IsBoss) TreasureDrops.RollArmor(level.wave, e, armorTreasures);
            }
            if (missiondata is null) continue;
            foreach (var d in level.decos) TreasureDrops.RollDecoration(level.wave, d, missiondata, decoTreasures);
        }
    }

    /// <summary>One shared treasure as this client's record; none when its item is unknown.</summary>
    public static Treasure? ReconnectInitTreasure(TreasureStatus ts)
    {
        if (DataParser.GetItemData(ts.itemId, ts.itemType, ts.itemAmount) is not { } item) return null;
        return new Treasure(ts.wave, ts.battleId, (Enum_TreasureType)ts.TreasureType, item, 0, 0) { dropped = ts.isDropped, part = ts.part };
    }

    bool ReconnectSupportEffects()
    {
        var ids = battleStatus.supportEffectQueue ?? [];
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "sync supportEffect :" + D(ids.Count));
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == -1)
            {
                m_atbSupporterEffect[i] = null;
                continue;
            }
            if (DataParser.GetSkillEffect(ids[i]) is not { } effect) return Fail("[Reconnecting] supporter effect " + D(ids[i]) + " is unknown");
            m_atbSupporterEffect[i] = effect;
        }
        return true;
    }

    /// <summary>The queue of the living units in the status's order; the values are those restored, with no re-base.</summary>
    public void ReconnectInitATBCharacter()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "ReconnectInitATBCharacter");
        var sorted = Formula.SortByATBRules(m_blueSideChar.Concat(m_redSideChar).Where(u => !IsDead(u)).ToList());
        m_atbChar = battleStatus.atbQueue is { } order
            ? order.Select(id => sorted.Find(u => u.BattleId == id)).OfType<CharacterBase>().ToList()
            : sorted;
    }
}

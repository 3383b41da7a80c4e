// The members of each record in key order. Adding a member: give it the next key and add it at the
// end of its record's Write and Read, so older bytes still read.
namespace Kesh.Battle.Sync.Wire;

static partial class StatusWire
{
    static BattlePVPStatus? Read(ref WireReader r, BattlePVPStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = into ?? new BattlePVPStatus();
        if (count < StatusMembers) Reset(v, from: count);
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.currentScene = r.ReadString(v.currentScene, SceneNames); break;
                case 1: v.missionId = r.ReadInt32(); break;
                case 2: v.stageId = r.ReadInt32(); break;
                case 3: v.waveList = ReadInts(ref r, v.waveList); break;
                case 4: v.wave = r.ReadInt32(); break;
                case 5: v.style = (Enum_BattleStyle)r.ReadInt32(); break;
                case 6: v.resurrectRemain = r.ReadInt32(); break;
                case 7: v.missionExpGain = r.ReadInt32(); break;
                case 8: v.blueSideChar = ReadList(ref r, v.blueSideChar, Read)!; break;
                case 9: v.blueSupporter = Read(ref r, v.blueSupporter); break;
                case 10: v.redSideChar = ReadList(ref r, v.redSideChar, Read)!; break;
                case 11: v.redSupporter = Read(ref r, v.redSupporter); break;
                case 12: v.enemy = ReadList(ref r, v.enemy, Read)!; break;
                case 13: v.decos = ReadList(ref r, v.decos, Read)!; break;
                case 14: v.atbQueue = ReadInts(ref r, v.atbQueue); break;
                case 15: v.supportEffectQueue = ReadInts(ref r, v.supportEffectQueue); break;
                case 16: v.currentActionSide = (Enum_BattleSide)r.ReadInt32(); break;
                case 17: v.state = ReadState(ref r); break;
                case 18: v.sendingResurrectionPlayerId = r.ReadInt32(); break;
                case 19: v.startBattleId = r.ReadInt32(); break;
                case 20: v.startBattleAbyssId = r.ReadString(v.startBattleAbyssId); break;
                case 21: v.mode = (Enum_BattleMode)r.ReadInt32(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    const int StatusMembers = 22;

    // A status of fewer members (an older writer's) leaves the rest as a new record has them, in a
    // kept record as in a new one.
    static void Reset(BattlePVPStatus v, int from)
    {
        var d = new BattlePVPStatus();
        for (int i = from; i < StatusMembers; i++)
        {
            switch (i)
            {
                case 0: v.currentScene = d.currentScene; break;
                case 1: v.missionId = d.missionId; break;
                case 2: v.stageId = d.stageId; break;
                case 3: v.waveList = d.waveList; break;
                case 4: v.wave = d.wave; break;
                case 5: v.style = d.style; break;
                case 6: v.resurrectRemain = d.resurrectRemain; break;
                case 7: v.missionExpGain = d.missionExpGain; break;
                case 8: v.blueSideChar = d.blueSideChar; break;
                case 9: v.blueSupporter = d.blueSupporter; break;
                case 10: v.redSideChar = d.redSideChar; break;
                case 11: v.redSupporter = d.redSupporter; break;
                case 12: v.enemy = d.enemy; break;
                case 13: v.decos = d.decos; break;
                case 14: v.atbQueue = d.atbQueue; break;
                case 15: v.supportEffectQueue = d.supportEffectQueue; break;
                case 16: v.currentActionSide = d.currentActionSide; break;
                case 17: v.state = d.state; break;
                case 18: v.sendingResurrectionPlayerId = d.sendingResurrectionPlayerId; break;
                case 19: v.startBattleId = d.startBattleId; break;
                case 20: v.startBattleAbyssId = d.startBattleAbyssId; break;
                case 21: v.mode = d.mode; break;
            }
        }
    }

    static CharStatus? Read(ref WireReader r, CharStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 42) ?? new CharStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.playerId = r.ReadInt32(); break;
                case 1: v.name = r.ReadString(v.name); break;
                case 2: v.playerCharacterIcon = r.ReadInt32(); break;
                case 3: v.isHost = r.ReadBoolean(); break;
                case 4: v.isQuit = r.ReadBoolean(); break;
                case 5: v.vote = r.ReadInt32(); break;
                case 6: v.scene = r.ReadInt32(); break;
                case 7: v.isLeader = r.ReadBoolean(); break;
                case 8: v.leaderRank = r.ReadInt32(); break;
                case 9: v.selfRank = r.ReadInt32(); break;
                case 10: v.id = r.ReadInt32(); break;
                case 11: v.battleId = r.ReadInt32(); break;
                case 12: v.job = Read(ref r, v.job); break;
                case 13: v.status = (Enum_CharStatus)r.ReadInt32(); break;
                case 14: v.battleState = r.ReadInt32(); break;
                case 15: v.turns = r.ReadInt32(); break;
                case 16: v.isMyTurn = r.ReadBoolean(); break;
                case 17: v.side = (Enum_BattleSide)r.ReadInt32(); break;
                case 18: v.buff = ReadList(ref r, v.buff, Read); break;
                case 19: v.debuff = ReadList(ref r, v.debuff, Read); break;
                case 20: v.enemyDefeatTreasures = ReadList(ref r, v.enemyDefeatTreasures, Read); break;
                case 21: v.enemyArmorTreasures = ReadList(ref r, v.enemyArmorTreasures, Read); break;
                case 22: v.decoDestroyTreasures = ReadList(ref r, v.decoDestroyTreasures, Read); break;
                case 23: v.level = r.ReadInt32(); break;
                case 24: v.exp = r.ReadInt32(); break;
                case 25: v.uncap = r.ReadInt32(); break;
                case 26: v.hp = r.ReadInt32(); break;
                case 27: v.ap = r.ReadInt32(); break;
                case 28: v.rage = r.ReadInt32(); break;
                case 29: v.aggro = r.ReadInt32(); break;
                case 30: v.speed = r.ReadInt32(); break;
                case 31: v.pastTurns = r.ReadInt32(); break;
                case 32: v.pos_x = r.ReadInt32(); break;
                case 33: v.pos_y = r.ReadInt32(); break;
                case 34: v.armor = Read(ref r, v.armor); break;
                case 35: v.subWeapon = Read(ref r, v.subWeapon); break;
                case 36: v.guildEffect = ReadIntMap(ref r, v.guildEffect); break;
                case 37: v.qtePerfect = r.ReadInt32(); break;
                case 38: v.qteGreat = r.ReadInt32(); break;
                case 39: v.qteMiss = r.ReadInt32(); break;
                case 40: v.posSetting = Read(ref r, v.posSetting); break;
                case 41: v.castingSkill = Read(ref r, v.castingSkill); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static EnemyStatus? Read(ref WireReader r, EnemyStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 19) ?? new EnemyStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.battleId = r.ReadInt32(); break;
                case 2: v.isBoss = r.ReadBoolean(); break;
                case 3: v.buff = ReadList(ref r, v.buff, Read); break;
                case 4: v.debuff = ReadList(ref r, v.debuff, Read); break;
                case 5: v.level = r.ReadInt32(); break;
                case 6: v.hp = r.ReadInt32(); break;
                case 7: v.ap = r.ReadInt32(); break;
                case 8: v.rage = r.ReadInt32(); break;
                case 9: v.speed = r.ReadInt32(); break;
                case 10: v.pastTurns = r.ReadInt32(); break;
                case 11: v.pos_x = r.ReadInt32(); break;
                case 12: v.pos_y = r.ReadInt32(); break;
                case 13: v.armor = Read(ref r, v.armor); break;
                case 14: v.expGain = r.ReadInt32(); break;
                case 15: v.rageMode = r.ReadInt32(); break;
                case 16: v.overheatCount = r.ReadInt32(); break;
                case 17: v.skillCond = ReadList(ref r, v.skillCond, Read); break;
                case 18: v.castingSkill = Read(ref r, v.castingSkill); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static JobStatus? Read(ref WireReader r, JobStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 4) ?? new JobStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.level = r.ReadInt32(); break;
                case 2: v.exp = r.ReadInt32(); break;
                case 3: v.allJobSpecializeEffect = ReadInts(ref r, v.allJobSpecializeEffect); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static TreasureStatus? Read(ref WireReader r, TreasureStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new TreasureStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.wave = r.ReadInt32(); break;
                case 1: v.battleId = r.ReadInt32(); break;
                case 2: v.TreasureType = r.ReadInt32(); break;
                case 3: v.itemId = r.ReadInt32(); break;
                case 4: v.itemType = r.ReadInt32(); break;
                case 5: v.itemAmount = r.ReadInt32(); break;
                case 6: v.isDropped = r.ReadBoolean(); break;
                case 7: v.part = r.ReadInt32(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static ArmorStatus? Read(ref WireReader r, ArmorStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new ArmorStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.level = r.ReadInt32(); break;
                case 2: v.exp = r.ReadInt32(); break;
                case 3: v.uncap = r.ReadInt32(); break;
                case 4: v.ownerBattleId = r.ReadInt32(); break;
                case 5: v.durability = r.ReadInt32(); break;
                case 6: v.maxDurability = r.ReadInt32(); break;
                case 7: v.souls = ReadInts(ref r, v.souls); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static SubweaponStatus? Read(ref WireReader r, SubweaponStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new SubweaponStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.code = r.ReadInt32(); break;
                case 2: v.forgeLevel = r.ReadInt32(); break;
                case 3: v.uncap = r.ReadInt32(); break;
                case 4: v.locked = r.ReadBoolean(); break;
                case 5: v.equipped = r.ReadBoolean(); break;
                case 6: v.effectValue = ReadFloats(ref r, v.effectValue); break;
                case 7: v.grade = r.ReadInt32(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static PositionSettingStatus? Read(ref WireReader r, PositionSettingStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new PositionSettingStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.playerId = r.ReadInt32(); break;
                case 1: v.battleId = r.ReadInt32(); break;
                case 2: v.pos_x = r.ReadInt32(); break;
                case 3: v.pos_y = r.ReadInt32(); break;
                case 4: v.finish = r.ReadBoolean(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static CastingSkill? Read(ref WireReader r, CastingSkill? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new CastingSkill();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.battleId = r.ReadInt32(); break;
                case 1: v.skillId = r.ReadInt32(); break;
                case 2: v.subskillIdx = r.ReadInt32(); break;
                case 3: v.pos_x = r.ReadInt32(); break;
                case 4: v.pos_y = r.ReadInt32(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static Supporter? Read(ref WireReader r, Supporter? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 9) ?? new Supporter();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.code = r.ReadString(v.code); break;
                case 2: v.name = r.ReadString(v.name); break;
                case 3: v.rank = r.ReadInt32(); break;
                case 4: v.jobId = r.ReadInt32(); break;
                case 5: v.jobLv = r.ReadInt32(); break;
                case 6: v.armorId = r.ReadInt32(); break;
                case 7: v.character_icon = r.ReadInt32(); break;
                case 8: v.lastUpdate = r.ReadDateTime(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static EnemySkillCondStatus? Read(ref WireReader r, EnemySkillCondStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new EnemySkillCondStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.damage = r.ReadInt32(); break;
                case 1: v.turns = r.ReadInt32(); break;
                case 2: v.bronkenArmorCount = r.ReadInt32(); break;
                case 3: v.prevHP = r.ReadInt32(); break;
                case 4: v.enable = r.ReadBoolean(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static DecoStatus? Read(ref WireReader r, DecoStatus? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 6) ?? new DecoStatus();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.battleId = r.ReadInt32(); break;
                case 2: v.pos_x = r.ReadInt32(); break;
                case 3: v.pos_y = r.ReadInt32(); break;
                case 4: v.hp = r.ReadInt32(); break;
                case 5: v.barShown = r.ReadBoolean(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }

    static SEffect? Read(ref WireReader r, SEffect? into)
    {
        if (r.TryReadNil()) return null;
        int count = r.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new SEffect();
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: v.id = r.ReadInt32(); break;
                case 1: v.remainTurn = r.ReadInt32(); break;
                case 2: v.casterLv = r.ReadInt32(); break;
                case 3: v.dmg = r.ReadInt32(); break;
                case 4: v.hp = r.ReadInt32(); break;
                default: r.Skip(); break;
            }
        }
        return v;
    }
}

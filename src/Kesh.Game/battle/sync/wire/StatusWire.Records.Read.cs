// The members of each record in key order. Adding a member: give it the next key, add it at the end
// of its record's Write and Read, and raise the record's member count in its Read, so older bytes
// still read. Each Read works on a copy of the reader, kept in registers, and hands it back (r = l)
// around every call that takes the reader.
namespace Kesh.Battle.Sync.Wire;

static partial class StatusWire
{
    /// <summary>
    /// Fills the kept status when one is given, otherwise a new one, and returns the record filled.
    /// Members are written as they are read, so a read that throws midway leaves a kept record part
    /// new, part old.
    /// </summary>
    static BattlePVPStatus? Read(ref WireReader r, BattlePVPStatus? into)
    {
        var l = r;
        // A nil stands for no status at all: the answer is null and a kept record stays as it was,
        // not cleared.
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = into ?? new BattlePVPStatus();
        // The guards below skip members the bytes don't hold, so a kept record would go on showing
        // its previous values there. With a count of 20, Reset puts back members 20 and 21, and
        // the reads then fill 0 to 19.
        if (count < StatusMembers) Reset(v, from: count);
        // Both hand-overs matter: without r = l the call would start at an old position, and
        // without l = r the next member would be read from the start of this string.
        if (count > 0) { r = l; v.currentScene = r.ReadString(v.currentScene, SceneNames); l = r; }
        if (count > 1) v.missionId = l.ReadInt32();
        if (count > 2) v.stageId = l.ReadInt32();
        if (count > 3) { r = l; v.waveList = ReadInts(ref r, v.waveList); l = r; }
        if (count > 4) v.wave = l.ReadInt32();
        // Enums travel as their int value, so renumbering Enum_BattleStyle would change what bytes
        // from another build mean.
        if (count > 5) v.style = (Enum_BattleStyle)l.ReadInt32();
        if (count > 6) v.resurrectRemain = l.ReadInt32();
        if (count > 7) v.missionExpGain = l.ReadInt32();
        // The list's element type decides which Read overload the bare name stands for. The ! only
        // quiets the compiler; it checks nothing at run time, so a null list would be stored as
        // null.
        if (count > 8) { r = l; v.blueSideChar = ReadList(ref r, v.blueSideChar, Read)!; l = r; }
        // The static type of the second argument picks the Supporter overload, even while the
        // field holds null. A nil in the bytes sets the field to null.
        if (count > 9) { r = l; v.blueSupporter = Read(ref r, v.blueSupporter); l = r; }
        if (count > 10) { r = l; v.redSideChar = ReadList(ref r, v.redSideChar, Read)!; l = r; }
        if (count > 11) { r = l; v.redSupporter = Read(ref r, v.redSupporter); l = r; }
        if (count > 12) { r = l; v.enemy = ReadList(ref r, v.enemy, Read)!; l = r; }
        if (count > 13) { r = l; v.decos = ReadList(ref r, v.decos, Read)!; l = r; }
        if (count > 14) { r = l; v.atbQueue = ReadInts(ref r, v.atbQueue); l = r; }
        if (count > 15) { r = l; v.supportEffectQueue = ReadInts(ref r, v.supportEffectQueue); l = r; }
        if (count > 16) v.currentActionSide = (Enum_BattleSide)l.ReadInt32();
        // Unlike the other nested members, the state is read without handing in the value held so
        // far.
        if (count > 17) { r = l; v.state = ReadState(ref r); l = r; }
        if (count > 18) v.sendingResurrectionPlayerId = l.ReadInt32();
        if (count > 19) v.startBattleId = l.ReadInt32();
        if (count > 20) { r = l; v.startBattleAbyssId = r.ReadString(v.startBattleAbyssId); l = r; }
        if (count > 21) v.mode = (Enum_BattleMode)l.ReadInt32();
        // A newer writer may send more members than this reader knows. With a count of 24, the
        // values at 22 and 23 still have to be passed over, or whatever is read next would start
        // inside this record.
        if (count > 22) { r = l; SkipPast(ref r, count, 22); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// One more than the highest key, 21. A new member at key 22 raises this to 23, needs a case 22
    /// in Reset, and moves the literal 22 in Read's final guard and SkipPast call. Without the
    /// case, a kept record would hold on to its old value when an older writer's bytes arrive.
    /// </summary>
    const int StatusMembers = 22;

    // A status of fewer members (an older writer's) leaves the rest as a new record has them, in a
    // kept record as in a new one.
    static void Reset(BattlePVPStatus v, int from)
    {
        // A fresh record supplies the defaults, so they are stated only in the class. Its lists
        // and records pass over by reference, and d is dropped afterwards.
        var d = new BattlePVPStatus();
        // Starts at the first member the bytes lack: 20 resets members 20 and 21, and 0 resets the
        // whole status.
        for (int i = from; i < StatusMembers; i++)
        {
            // Case numbers are the keys used in Read's guards: case n resets the member read under
            // count > n. A mismatch would wipe a member or leave a stale one.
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
                // Replaces the held list with the default one rather than emptying it, so code
                // still holding the old list keeps its contents.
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

    /// <summary>
    /// Reads one character of either side. The record returned need not be the one passed in, so
    /// callers must store the result, as the lists and fields in this class do.
    /// </summary>
    static CharStatus? Read(ref WireReader r, CharStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        // The total, 42, is the highest key plus one and must agree with the last guard and
        // SkipPast below. When Reusable gives nothing back, a new record is filled, and members
        // beyond a short count keep their initial values.
        var v = Reusable(into, count, members: 42) ?? new CharStatus();
        // The bytes carry no keys, only positions, so the order of these lines is the format.
        // Swapping two int members would raise no error and just exchange their values. A count of
        // 10 fills playerId to selfRank and stops before id.
        if (count > 0) v.playerId = l.ReadInt32();
        if (count > 1) { r = l; v.name = r.ReadString(v.name); l = r; }
        if (count > 2) v.playerCharacterIcon = l.ReadInt32();
        // PhotonRaiseEventHandler finds the host by this flag when it decides whose status, stage
        // start or removal to accept.
        if (count > 3) v.isHost = l.ReadBoolean();
        // Separate from status: when a player leaves the room, PhotonRaiseEventHandler sets status
        // to Quit and doesn't touch this flag.
        if (count > 4) v.isQuit = l.ReadBoolean();
        if (count > 5) v.vote = l.ReadInt32();
        // An Enum_Scene value kept as a plain int; a SyncScene event writes the same field.
        if (count > 6) v.scene = l.ReadInt32();
        if (count > 7) v.isLeader = l.ReadBoolean();
        if (count > 8) v.leaderRank = l.ReadInt32();
        if (count > 9) v.selfRank = l.ReadInt32();
        if (count > 10) v.id = l.ReadInt32();
        if (count > 11) v.battleId = l.ReadInt32();
        // A nested record takes one slot here, whatever its own member count, so a longer
        // JobStatus does not shift the members after it.
        if (count > 12) { r = l; v.job = Read(ref r, v.job); l = r; }
        if (count > 13) v.status = (Enum_CharStatus)l.ReadInt32();
        if (count > 14) v.battleState = l.ReadInt32();
        if (count > 15) v.turns = l.ReadInt32();
        if (count > 16) v.isMyTurn = l.ReadBoolean();
        if (count > 17) v.side = (Enum_BattleSide)l.ReadInt32();
        // Here r stands at the list's start and the call moves it past the last element. The five
        // lists from here to decoDestroyTreasures follow one another with no scalar between, yet
        // each still hands the reader over and back.
        if (count > 18) { r = l; v.buff = ReadList(ref r, v.buff, Read); l = r; }
        if (count > 19) { r = l; v.debuff = ReadList(ref r, v.debuff, Read); l = r; }
        if (count > 20) { r = l; v.enemyDefeatTreasures = ReadList(ref r, v.enemyDefeatTreasures, Read); l = r; }
        if (count > 21) { r = l; v.enemyArmorTreasures = ReadList(ref r, v.enemyArmorTreasures, Read); l = r; }
        if (count > 22) { r = l; v.decoDestroyTreasures = ReadList(ref r, v.decoDestroyTreasures, Read); l = r; }
        if (count > 23) v.level = l.ReadInt32();
        if (count > 24) v.exp = l.ReadInt32();
        if (count > 25) v.uncap = l.ReadInt32();
        if (count > 26) v.hp = l.ReadInt32();
        if (count > 27) v.ap = l.ReadInt32();
        if (count > 28) v.rage = l.ReadInt32();
        if (count > 29) v.aggro = l.ReadInt32();
        if (count > 30) v.speed = l.ReadInt32();
        if (count > 31) v.pastTurns = l.ReadInt32();
        if (count > 32) v.pos_x = l.ReadInt32();
        if (count > 33) v.pos_y = l.ReadInt32();
        if (count > 34) { r = l; v.armor = Read(ref r, v.armor); l = r; }
        if (count > 35) { r = l; v.subWeapon = Read(ref r, v.subWeapon); l = r; }
        // Read as a map of ints, not as a list or a record like the other nested members.
        if (count > 36) { r = l; v.guildEffect = ReadIntMap(ref r, v.guildEffect); l = r; }
        if (count > 37) v.qtePerfect = l.ReadInt32();
        if (count > 38) v.qteGreat = l.ReadInt32();
        if (count > 39) v.qteMiss = l.ReadInt32();
        if (count > 40) { r = l; v.posSetting = Read(ref r, v.posSetting); l = r; }
        // Nil replaces the held record with null, so a cast that is over does not linger in a
        // reused character.
        if (count > 41) { r = l; v.castingSkill = Read(ref r, v.castingSkill); l = r; }
        if (count > 42) { r = l; SkipPast(ref r, count, 42); l = r; }
        // Gives the caller the position after this record; in a list, the next character is read
        // from there.
        r = l;
        return v;
    }

    /// <summary>
    /// Reads one enemy. Some names match CharStatus but their positions do not: buff is at 3 here
    /// and at 18 there, so lines can't be copied between the two without renumbering.
    /// </summary>
    static EnemyStatus? Read(ref WireReader r, EnemyStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 19) ?? new EnemyStatus();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.battleId = l.ReadInt32();
        if (count > 2) v.isBoss = l.ReadBoolean();
        if (count > 3) { r = l; v.buff = ReadList(ref r, v.buff, Read); l = r; }
        if (count > 4) { r = l; v.debuff = ReadList(ref r, v.debuff, Read); l = r; }
        if (count > 5) v.level = l.ReadInt32();
        if (count > 6) v.hp = l.ReadInt32();
        if (count > 7) v.ap = l.ReadInt32();
        if (count > 8) v.rage = l.ReadInt32();
        if (count > 9) v.speed = l.ReadInt32();
        if (count > 10) v.pastTurns = l.ReadInt32();
        if (count > 11) v.pos_x = l.ReadInt32();
        if (count > 12) v.pos_y = l.ReadInt32();
        if (count > 13) { r = l; v.armor = Read(ref r, v.armor); l = r; }
        if (count > 14) v.expGain = l.ReadInt32();
        if (count > 15) v.rageMode = l.ReadInt32();
        if (count > 16) v.overheatCount = l.ReadInt32();
        // Each element goes through the EnemySkillCondStatus overload, which handles its own nil
        // and extra members.
        if (count > 17) { r = l; v.skillCond = ReadList(ref r, v.skillCond, Read); l = r; }
        if (count > 18) { r = l; v.castingSkill = Read(ref r, v.castingSkill); l = r; }
        if (count > 19) { r = l; SkipPast(ref r, count, 19); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// The total of 4 matches keys 0 to 3 on JobStatus; a fifth member has to change both the class
    /// and this method.
    /// </summary>
    static JobStatus? Read(ref WireReader r, JobStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 4) ?? new JobStatus();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.level = l.ReadInt32();
        if (count > 2) v.exp = l.ReadInt32();
        // With a count of 3 this is skipped, and a new record keeps the empty list its class
        // starts with.
        if (count > 3) { r = l; v.allJobSpecializeEffect = ReadInts(ref r, v.allJobSpecializeEffect); l = r; }
        if (count > 4) { r = l; SkipPast(ref r, count, 4); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads one treasure, an element of a character's three treasure lists.
    /// </summary>
    static TreasureStatus? Read(ref WireReader r, TreasureStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new TreasureStatus();
        if (count > 0) v.wave = l.ReadInt32();
        if (count > 1) v.battleId = l.ReadInt32();
        // No cast as for the enum members elsewhere, since the field itself is an int holding an
        // Enum_TreasureType value.
        if (count > 2) v.TreasureType = l.ReadInt32();
        if (count > 3) v.itemId = l.ReadInt32();
        if (count > 4) v.itemType = l.ReadInt32();
        if (count > 5) v.itemAmount = l.ReadInt32();
        if (count > 6) v.isDropped = l.ReadBoolean();
        // Bytes with only seven members leave a new record's part at 0, the value for a treasure
        // not tied to an armor part.
        if (count > 7) v.part = l.ReadInt32();
        if (count > 8) { r = l; SkipPast(ref r, count, 8); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Used for characters and enemies alike, so a change to this layout alters the bytes of both.
    /// </summary>
    static ArmorStatus? Read(ref WireReader r, ArmorStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new ArmorStatus();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.level = l.ReadInt32();
        if (count > 2) v.exp = l.ReadInt32();
        if (count > 3) v.uncap = l.ReadInt32();
        if (count > 4) v.ownerBattleId = l.ReadInt32();
        if (count > 5) v.durability = l.ReadInt32();
        if (count > 6) v.maxDurability = l.ReadInt32();
        if (count > 7) { r = l; v.souls = ReadInts(ref r, v.souls); l = r; }
        if (count > 8) { r = l; SkipPast(ref r, count, 8); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads a character's subweapon, with positions 0 to 7 matching the keys on SubweaponStatus.
    /// </summary>
    static SubweaponStatus? Read(ref WireReader r, SubweaponStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 8) ?? new SubweaponStatus();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.code = l.ReadInt32();
        if (count > 2) v.forgeLevel = l.ReadInt32();
        if (count > 3) v.uncap = l.ReadInt32();
        if (count > 4) v.locked = l.ReadBoolean();
        if (count > 5) v.equipped = l.ReadBoolean();
        // The list sits before the last member, so grade is found only if l takes over the
        // position after the floats.
        if (count > 6) { r = l; v.effectValue = ReadFloats(ref r, v.effectValue); l = r; }
        if (count > 7) v.grade = l.ReadInt32();
        if (count > 8) { r = l; SkipPast(ref r, count, 8); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads the move held in a character's posSetting; nil there means no record, which differs
    /// from one with finish false.
    /// </summary>
    static PositionSettingStatus? Read(ref WireReader r, PositionSettingStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new PositionSettingStatus();
        if (count > 0) v.playerId = l.ReadInt32();
        if (count > 1) v.battleId = l.ReadInt32();
        if (count > 2) v.pos_x = l.ReadInt32();
        if (count > 3) v.pos_y = l.ReadInt32();
        if (count > 4) v.finish = l.ReadBoolean();
        if (count > 5) { r = l; SkipPast(ref r, count, 5); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Shared by characters and enemies, each of which holds it as its last member.
    /// </summary>
    static CastingSkill? Read(ref WireReader r, CastingSkill? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new CastingSkill();
        if (count > 0) v.battleId = l.ReadInt32();
        if (count > 1) v.skillId = l.ReadInt32();
        if (count > 2) v.subskillIdx = l.ReadInt32();
        if (count > 3) v.pos_x = l.ReadInt32();
        if (count > 4) v.pos_y = l.ReadInt32();
        if (count > 5) { r = l; SkipPast(ref r, count, 5); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads the supporter of the blue or red side; a side whose slot is nil ends up with null.
    /// </summary>
    static Supporter? Read(ref WireReader r, Supporter? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 9) ?? new Supporter();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) { r = l; v.code = r.ReadString(v.code); l = r; }
        if (count > 2) { r = l; v.name = r.ReadString(v.name); l = r; }
        if (count > 3) v.rank = l.ReadInt32();
        if (count > 4) v.jobId = l.ReadInt32();
        if (count > 5) v.jobLv = l.ReadInt32();
        if (count > 6) v.armorId = l.ReadInt32();
        if (count > 7) v.character_icon = l.ReadInt32();
        // Returned by value, so nothing kept is handed in. Bytes with eight members skip it, and a
        // new Supporter keeps tick 0 in UTC, the first instant of year 1.
        if (count > 8) { r = l; v.lastUpdate = r.ReadDateTime(); l = r; }
        if (count > 9) { r = l; SkipPast(ref r, count, 9); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads one entry of an enemy's skillCond list. Five members are known: a count of 7 fills
    /// them and leaves two values for SkipPast.
    /// </summary>
    static EnemySkillCondStatus? Read(ref WireReader r, EnemySkillCondStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new EnemySkillCondStatus();
        if (count > 0) v.damage = l.ReadInt32();
        if (count > 1) v.turns = l.ReadInt32();
        if (count > 2) v.bronkenArmorCount = l.ReadInt32();
        if (count > 3) v.prevHP = l.ReadInt32();
        if (count > 4) v.enable = l.ReadBoolean();
        if (count > 5) { r = l; SkipPast(ref r, count, 5); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads one entry of the status's decos list. A count of 5 stops after hp, so in a new record
    /// barShown keeps its initial value.
    /// </summary>
    static DecoStatus? Read(ref WireReader r, DecoStatus? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 6) ?? new DecoStatus();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.battleId = l.ReadInt32();
        if (count > 2) v.pos_x = l.ReadInt32();
        if (count > 3) v.pos_y = l.ReadInt32();
        if (count > 4) v.hp = l.ReadInt32();
        if (count > 5) v.barShown = l.ReadBoolean();
        if (count > 6) { r = l; SkipPast(ref r, count, 6); l = r; }
        r = l;
        return v;
    }

    /// <summary>
    /// Reads one buff or debuff. It nests deepest, in a list inside a unit inside the status, so a
    /// position handed back wrong here would misplace the rest of the unit and what follows it.
    /// </summary>
    static SEffect? Read(ref WireReader r, SEffect? into)
    {
        var l = r;
        if (l.TryReadNil()) { r = l; return null; }
        int count = l.ReadArrayHeader();
        var v = Reusable(into, count, members: 5) ?? new SEffect();
        if (count > 0) v.id = l.ReadInt32();
        if (count > 1) v.remainTurn = l.ReadInt32();
        if (count > 2) v.casterLv = l.ReadInt32();
        if (count > 3) v.dmg = l.ReadInt32();
        if (count > 4) v.hp = l.ReadInt32();
        if (count > 5) { r = l; SkipPast(ref r, count, 5); l = r; }
        r = l;
        return v;
    }
}

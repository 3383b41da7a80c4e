// The members of each record in key order. Adding a member: give it the next key and add it at the
// end of its record's Write and Read, so older bytes still read.
namespace Kesh.Battle.Sync.Wire;

static partial class StatusWire
{
    /// <summary>
    /// Walks the record depth first: nested records and lists go through the other Write overloads,
    /// picked by the member's type, and land in the same buffer at the point of the call. No member
    /// names are sent, so a value's place alone tells the reader which member it is.
    /// </summary>
    static void Write(ref WireWriter w, BattlePVPStatus? v)
    {
        // A null record is a single nil with no header. The check has to come before the header,
        // because the members are read straight off v.
        if (v is null) { w.WriteNil(); return; }
        // Counts values, not bytes, and a nested record or list is one value however long it is.
        // It must equal the number of writes below: one too many and the reader takes the
        // following value as a member, one too few and a member is left over.
        w.WriteArrayHeader(22);
        w.Write(v.currentScene);
        w.Write(v.missionId);
        w.Write(v.stageId);
        Write(ref w, v.waveList);
        w.Write(v.wave);
        // Sent as a bare number, so renumbering its values would change what bytes already written
        // mean.
        w.Write((int)v.style);
        w.Write(v.resurrectRemain);
        w.Write(v.missionExpGain);
        // The list's element type picks which Write is passed. A null list becomes nil and an
        // empty one an array of zero, so the two stay distinct; a null entry becomes nil and keeps
        // its place.
        WriteList(ref w, v.blueSideChar, Write);
        Write(ref w, v.blueSupporter);
        WriteList(ref w, v.redSideChar, Write);
        Write(ref w, v.redSupporter);
        WriteList(ref w, v.enemy, Write);
        WriteList(ref w, v.decos, Write);
        Write(ref w, v.atbQueue);
        Write(ref w, v.supportEffectQueue);
        w.Write((int)v.currentActionSide);
        Write(ref w, v.state);
        w.Write(v.sendingResurrectionPlayerId);
        w.Write(v.startBattleId);
        w.Write(v.startBattleAbyssId);
        w.Write((int)v.mode);
    }

    /// <summary>
    /// Serves both as a root, through Serialize(CharStatus), and nested inside other records, so a
    /// change of layout here changes both kinds of bytes.
    /// </summary>
    static void Write(ref WireWriter w, CharStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        // Must grow with each added member. Were a 43rd written, SkipPast(43, 42) on a reader that
        // knows 42 would step over just that one value.
        w.WriteArrayHeader(42);
        w.Write(v.playerId);
        w.Write(v.name);
        w.Write(v.playerCharacterIcon);
        w.Write(v.isHost);
        w.Write(v.isQuit);
        w.Write(v.vote);
        w.Write(v.scene);
        w.Write(v.isLeader);
        w.Write(v.leaderRank);
        w.Write(v.selfRank);
        w.Write(v.id);
        w.Write(v.battleId);
        Write(ref w, v.job);
        w.Write((int)v.status);
        w.Write(v.battleState);
        w.Write(v.turns);
        w.Write(v.isMyTurn);
        w.Write((int)v.side);
        WriteList(ref w, v.buff, Write);
        WriteList(ref w, v.debuff, Write);
        WriteList(ref w, v.enemyDefeatTreasures, Write);
        WriteList(ref w, v.enemyArmorTreasures, Write);
        WriteList(ref w, v.decoDestroyTreasures, Write);
        w.Write(v.level);
        w.Write(v.exp);
        w.Write(v.uncap);
        w.Write(v.hp);
        w.Write(v.ap);
        w.Write(v.rage);
        w.Write(v.aggro);
        w.Write(v.speed);
        w.Write(v.pastTurns);
        // Swapping two neighbours of the same wire shape raises no error on reading; each value
        // just ends up in the other's member.
        w.Write(v.pos_x);
        w.Write(v.pos_y);
        // A null here still fills its place with a nil, so the members after it keep their keys
        // and the count stays 42.
        Write(ref w, v.armor);
        Write(ref w, v.subWeapon);
        Write(ref w, v.guildEffect);
        w.Write(v.qtePerfect);
        w.Write(v.qteGreat);
        w.Write(v.qteMiss);
        Write(ref w, v.posSetting);
        Write(ref w, v.castingSkill);
    }

    /// <summary>
    /// Shares member names with the unit record but not their places: hp is the 7th value here and
    /// the 27th there, so the two layouts can't be read for one another.
    /// </summary>
    static void Write(ref WireWriter w, EnemyStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(19);
        w.Write(v.id);
        w.Write(v.battleId);
        w.Write(v.isBoss);
        WriteList(ref w, v.buff, Write);
        WriteList(ref w, v.debuff, Write);
        w.Write(v.level);
        w.Write(v.hp);
        w.Write(v.ap);
        w.Write(v.rage);
        w.Write(v.speed);
        w.Write(v.pastTurns);
        w.Write(v.pos_x);
        w.Write(v.pos_y);
        Write(ref w, v.armor);
        w.Write(v.expGain);
        w.Write(v.rageMode);
        w.Write(v.overheatCount);
        WriteList(ref w, v.skillCond, Write);
        Write(ref w, v.castingSkill);
    }

    static void Write(ref WireWriter w, JobStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        // Counts only this record's own values; its members are not added to the count of the
        // record that holds it.
        w.WriteArrayHeader(4);
        w.Write(v.id);
        w.Write(v.level);
        w.Write(v.exp);
        Write(ref w, v.allJobSpecializeEffect);
    }

    /// <summary>
    /// The bytes carry no record type. This record, the armor and the subweapon all open with a
    /// count of 8, so only the place in the parent says which one follows.
    /// </summary>
    static void Write(ref WireWriter w, TreasureStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(8);
        w.Write(v.wave);
        w.Write(v.battleId);
        w.Write(v.TreasureType);
        w.Write(v.itemId);
        w.Write(v.itemType);
        w.Write(v.itemAmount);
        w.Write(v.isDropped);
        w.Write(v.part);
    }

    static void Write(ref WireWriter w, ArmorStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(8);
        w.Write(v.id);
        w.Write(v.level);
        w.Write(v.exp);
        w.Write(v.uncap);
        w.Write(v.ownerBattleId);
        w.Write(v.durability);
        w.Write(v.maxDurability);
        Write(ref w, v.souls);
    }

    static void Write(ref WireWriter w, SubweaponStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(8);
        w.Write(v.id);
        w.Write(v.code);
        w.Write(v.forgeLevel);
        w.Write(v.uncap);
        w.Write(v.locked);
        w.Write(v.equipped);
        Write(ref w, v.effectValue);
        w.Write(v.grade);
    }

    /// <summary>
    /// Has five members, as the casting skill does, so the count alone would not expose a mix-up of
    /// the two.
    /// </summary>
    static void Write(ref WireWriter w, PositionSettingStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(5);
        w.Write(v.playerId);
        w.Write(v.battleId);
        w.Write(v.pos_x);
        w.Write(v.pos_y);
        w.Write(v.finish);
    }

    static void Write(ref WireWriter w, CastingSkill? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(5);
        w.Write(v.battleId);
        w.Write(v.skillId);
        w.Write(v.subskillIdx);
        w.Write(v.pos_x);
        w.Write(v.pos_y);
    }

    static void Write(ref WireWriter w, Supporter? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(9);
        w.Write(v.id);
        w.Write(v.code);
        w.Write(v.name);
        w.Write(v.rank);
        w.Write(v.jobId);
        w.Write(v.jobLv);
        w.Write(v.armorId);
        w.Write(v.character_icon);
        w.Write(v.lastUpdate);
    }

    static void Write(ref WireWriter w, EnemySkillCondStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(5);
        w.Write(v.damage);
        w.Write(v.turns);
        // The spelling of a member never reaches the bytes: renaming it leaves them as they are,
        // moving it does not.
        w.Write(v.bronkenArmorCount);
        w.Write(v.prevHP);
        w.Write(v.enable);
    }

    static void Write(ref WireWriter w, DecoStatus? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(6);
        w.Write(v.id);
        w.Write(v.battleId);
        w.Write(v.pos_x);
        w.Write(v.pos_y);
        w.Write(v.hp);
        w.Write(v.barShown);
    }

    /// <summary>
    /// The signature fits WriteRecord&lt;T&gt;, which is what lets WriteList call it once per
    /// entry.
    /// </summary>
    static void Write(ref WireWriter w, SEffect? v)
    {
        if (v is null) { w.WriteNil(); return; }
        w.WriteArrayHeader(5);
        w.Write(v.id);
        w.Write(v.remainTurn);
        w.Write(v.casterLv);
        w.Write(v.dmg);
        w.Write(v.hp);
    }
}

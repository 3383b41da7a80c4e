/*
 * Builds sample battle statuses and turns records into comparable text or wire bytes for the sync
 * tests. Room adds the units first and derives the two queues from their battle ids afterwards, so
 * that order has to stay. Dump serves equality checks, and Bytes makes the content that a test
 * hands to an import. Each call of Room builds new objects, so a test may change its result
 * freely.
 */
namespace Kesh.Game.Tests.Battle.Sync;

/// <summary>Statuses with every kind of field filled: nulls, nested records, lists, the map, the date and the generator state.</summary>
static class StatusFixture
{
    /// <summary>
    /// Battle ids run from 0 for the blue side and from 10 for the enemies, and the deco has 50.
    /// They stay distinct up to ten players and forty enemies.
    /// </summary>
    public static BattlePVPStatus Room(int players = 2, int enemies = 3)
    {
        var status = new BattlePVPStatus
        {
            currentScene = "Battle",
            missionId = 7,
            stageId = 70,
            waveList = [701, 702],
            wave = 1,
            style = Enum_BattleStyle.PVE,
            resurrectRemain = 2,
            blueSupporter = new Supporter { id = 5, code = "S-5", name = "Ayla", rank = 31, jobId = 2, jobLv = 9, armorId = 40, character_icon = -3, lastUpdate = new DateTime(2026, 5, 1, 13, 45, 10, DateTimeKind.Utc) },
            atbQueue = [],
            supportEffectQueue = [],
            state = new RandomState(1, 2, 3, 0xFFFFFFFF),
            sendingResurrectionPlayerId = 2,
            startBattleId = 123,
            startBattleAbyssId = null,
            mode = Enum_BattleMode.Normal,
        };
        for (int p = 0; p < players; p++)
        {
            // The leader has a job and armor but no subweapon, and the others have the reverse.
            // Only the player at index 1 is casting. A status therefore needs at least two players
            // to hold both the null and the filled form of these members.
            bool leader = p == 0;
            status.blueSideChar.Add(new CharStatus
            {
                playerId = 100 + p,
                name = "P" + p,
                isHost = leader,
                isLeader = leader,
                id = leader ? 0 : 11 + p,
                battleId = p,
                job = leader ? new JobStatus { id = 3, level = 10, exp = 55, allJobSpecializeEffect = [1, 4] } : null,
                status = Enum_CharStatus.Ready,
                battleState = 4,
                turns = 2,
                buff = [new SEffect { id = 900, remainTurn = 2, casterLv = 12, dmg = 340 }],
                enemyDefeatTreasures = [new TreasureStatus { wave = 0, battleId = 10, TreasureType = 2, itemId = 501, itemType = 3, itemAmount = 2 }],
                hp = 1200 - p, ap = 3, rage = 40, speed = 95 + p, pos_x = p, pos_y = 2,
                armor = leader ? new ArmorStatus { id = 40, level = 5, durability = 80, maxDurability = 100, souls = [61, 62] } : null,
                subWeapon = leader ? null : new SubweaponStatus { id = 70, code = 7001, forgeLevel = 2, locked = true, effectValue = [0.25f, 1.5f] },
                guildEffect = new Dictionary<int, int> { [1] = 5, [3] = 2 },
                castingSkill = p == 1 ? new CastingSkill { battleId = 1, skillId = 33, subskillIdx = 1, pos_x = 6, pos_y = 3 } : null,
            });
        }
        for (int e = 0; e < enemies; e++)
        {
            // Only the first enemy is a boss. Columns cycle through 6 to 8 and rows through 0 to
            // 4, so the enemy at index 4 stands at 7, 4. The -1 values put negative numbers on the
            // wire.
            status.enemy.Add(new EnemyStatus
            {
                id = 300 + e, battleId = 10 + e, isBoss = e == 0, level = 20, hp = 5000, ap = 2, rage = 0, speed = 80 + e,
                pos_x = 6 + e % 3, pos_y = e % 5,
                armor = new ArmorStatus { id = -1, level = -1, exp = -1, ownerBattleId = 10 + e, durability = 30, maxDurability = 30, souls = [-1, 64] },
                skillCond = [new EnemySkillCondStatus { damage = 10, turns = 1, prevHP = 4999, enable = true }, new EnemySkillCondStatus()],
            });
        }
        status.decos.Add(new DecoStatus { id = 80, battleId = 50, pos_x = 4, pos_y = 4, hp = 10 });
        // Replaces the empty queue set above, now that all units exist. With the default counts it
        // holds 0, 1, 10, 11, 12, and the support queue gets the same length: 910 and then four
        // times -1.
        status.atbQueue = status.blueSideChar.Select(c => c.battleId).Concat(status.enemy.Select(e => e.battleId)).ToList();
        status.supportEffectQueue = status.atbQueue.Select((_, i) => i == 0 ? 910 : -1).ToList();
        return status;
    }

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise. Without this option, data held
    /// in fields would be missing from the dump and two different records could look equal.
    /// </summary>
    static readonly System.Text.Json.JsonSerializerOptions DumpOptions = new() { IncludeFields = true };

    /// <summary>Every field of a record graph as text, independent of the wire codec, to compare graphs field for field.</summary>
    public static string Dump(object? record) => System.Text.Json.JsonSerializer.Serialize(record, record?.GetType() ?? typeof(object), DumpOptions);

    /// <summary>
    /// The parameter is declared as object, so each arm passes the record on under its own type. A
    /// type without an arm throws ArgumentException; add one before handing in a new kind of
    /// record.
    /// </summary>
    public static byte[] Bytes(object record) => record switch
    {
        BattlePVPStatus s => BattleStatusCodec.Serialize(s),
        ActionStatus a => BattleStatusCodec.Serialize(a),
        List<int> l => BattleStatusCodec.Serialize(l),
        _ => throw new ArgumentException(record.GetType().Name),
    };
}

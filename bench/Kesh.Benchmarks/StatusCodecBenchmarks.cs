using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kesh.Battle.Sync;

namespace Kesh.Benchmarks;

/// <summary>
/// The whole co-op status of four players and ten enemies, as a rejoin sends it: the keyed binary
/// codec (the status's own writer and reader) against the general keyed-record serializer that writes the
/// same bytes, and against System.Text.Json on the same record; the binary decode both into a new record
/// and into a kept one, as the status holder receives. The sizes are printed once in the setup.
/// </summary>
[MemoryDiagnoser]
public class StatusCodecBenchmarks
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    BattlePVPStatus status = null!;
    byte[] packed = null!;
    byte[] json = null!;
    // The receiver's own record, read into again and again as a holder reads each status a peer sends.
    readonly BattlePVPStatus kept = new();

    [GlobalSetup]
    public void Setup()
    {
        status = Status();
        packed = BattleStatusCodec.Serialize(status);
        json = JsonSerializer.SerializeToUtf8Bytes(status, Json);
        Console.WriteLine("// status bytes: binary " + packed.Length + ", json " + json.Length);
    }

    [Benchmark(Baseline = true)]
    public byte[] EncodeBinary() => BattleStatusCodec.Serialize(status);

    [Benchmark]
    public BattlePVPStatus? DecodeBinary() => BattleStatusCodec.TryDeserialize(packed, out BattlePVPStatus? s, out _) ? s : null;

    [Benchmark]
    public BattlePVPStatus? DecodeBinaryIntoKept() => BattleStatusCodec.TryDeserializeInto(packed, kept, out _) ? kept : null;

    [Benchmark]
    public byte[] EncodeGeneral() => BattleStatusCodec.SerializeGeneral(status);

    [Benchmark]
    public BattlePVPStatus DecodeGeneral() => BattleStatusCodec.DeserializeGeneral<BattlePVPStatus>(packed);

    [Benchmark]
    public byte[] EncodeJson() => JsonSerializer.SerializeToUtf8Bytes(status, Json);

    [Benchmark]
    public BattlePVPStatus? DecodeJson() => JsonSerializer.Deserialize<BattlePVPStatus>(json, Json);

    static BattlePVPStatus Status()
    {
        var s = new BattlePVPStatus { missionId = 7, stageId = 70, waveList = [701, 702], style = Enum_BattleStyle.PVE, state = new RandomState(1, 2, 3, 4) };
        for (int p = 0; p < 4; p++)
            s.blueSideChar.Add(new CharStatus
            {
                playerId = 1000 + p, name = "Player" + p, isHost = p == 0, isLeader = p == 0, battleId = p, id = 10 + p,
                job = p == 0 ? new JobStatus { id = 3, level = 20, allJobSpecializeEffect = [1, 2, 3] } : null,
                status = Enum_CharStatus.Ready, buff = [new SEffect { id = 900, remainTurn = 2, casterLv = 12, dmg = 340 }],
                debuff = [new SEffect { id = 901, remainTurn = 1 }],
                enemyDefeatTreasures = Enumerable.Range(0, 6).Select(i => new TreasureStatus { wave = i % 2, battleId = 4 + i, itemId = 500 + i, itemAmount = 1 }).ToList(),
                enemyArmorTreasures = [new TreasureStatus { battleId = 4, part = 1 }], decoDestroyTreasures = [],
                hp = 1200, ap = 30, rage = 40, speed = 95, pos_x = p, pos_y = 2,
                armor = p == 0 ? new ArmorStatus { id = 40, durability = 80, maxDurability = 100, souls = [61, 62, 63] } : null,
                subWeapon = p == 0 ? null : new SubweaponStatus { id = 70, code = 7001, effectValue = [0.25f, 1.5f] },
                guildEffect = new Dictionary<int, int> { [1] = 5, [3] = 2 },
            });
        for (int e = 0; e < 10; e++)
            s.enemy.Add(new EnemyStatus
            {
                id = 300 + e, battleId = 4 + e, isBoss = e == 0, level = 20, hp = 5000, speed = 80 + e, pos_x = 6 + e % 3, pos_y = e % 5,
                buff = [new SEffect { id = 910 }],
                armor = new ArmorStatus { id = -1, level = -1, exp = -1, ownerBattleId = 4 + e, durability = 30, maxDurability = 30, souls = [-1, 64] },
                skillCond = [new EnemySkillCondStatus { damage = 10, turns = 1, prevHP = 4999, enable = true }, new EnemySkillCondStatus()],
            });
        for (int d = 0; d < 3; d++) s.decos.Add(new DecoStatus { id = 80, battleId = 14 + d, pos_x = 4, pos_y = d, hp = 10 });
        s.atbQueue = Enumerable.Range(0, 14).ToList();
        s.supportEffectQueue = Enumerable.Repeat(-1, 8).ToList();
        return s;
    }
}

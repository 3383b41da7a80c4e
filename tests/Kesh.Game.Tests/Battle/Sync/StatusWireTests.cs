/*
 * Sends the same data along two routes, the status's own writer and readers and the general
 * serializer, and demands equal bytes and equal dumps. Varied makes random records full of
 * boundary values, while the shape, cut and corruption tests feed in bytes that differ from what
 * the writer produces. TryDeserializeInto is tested next to the fresh decode: it fills a record
 * kept between reads, and a refused read may leave that record half written, so a whole read has
 * to set every member again. The random helpers share one seeded Random, so a failing seed can be
 * run again.
 */
using System.Text;

namespace Kesh.Game.Tests.Battle.Sync;

/// <summary>
/// The status's own writer and reader against the general serializer the wire form was defined by:
/// the same bytes for every kind of value at every size boundary, and the same records read back.
/// </summary>
public sealed class StatusWireTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_status_of_every_value_size_is_written_as_the_general_serializer_writes_it_and_read_back_as_it_reads(int seed)
    {
        var status = Varied(new Random(seed));

        var bytes = BattleStatusCodec.Serialize(status);

        // Comparing as hex text makes a mismatch readable at the place where it starts.
        Assert.Equal(Convert.ToHexString(BattleStatusCodec.SerializeGeneral(status)), Convert.ToHexString(bytes));
        Assert.True(BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? back, out var error), error);
        // The expected value is what the general reader makes of these bytes, not the status that
        // was written, because that reader defines the correct result.
        Assert.Equal(StatusFixture.Dump(BattleStatusCodec.DeserializeGeneral<BattlePVPStatus>(bytes)), StatusFixture.Dump(back));

        // A single unit is also accepted as the outermost record, so that entry into the writer
        // and reader is checked too.
        var member = status.blueSideChar[0];
        var memberBytes = BattleStatusCodec.Serialize(member);
        Assert.Equal(Convert.ToHexString(BattleStatusCodec.SerializeGeneral(member)), Convert.ToHexString(memberBytes));
        Assert.True(BattleStatusCodec.TryDeserialize(memberBytes, out CharStatus? memberBack, out error), error);
        Assert.Equal(StatusFixture.Dump(BattleStatusCodec.DeserializeGeneral<CharStatus>(memberBytes)), StatusFixture.Dump(memberBack));
    }

    /// <summary>
    /// In the longer record the header counts 24 members, the known 22 and two more. The slice
    /// drops the first six hex digits, which are the three header bytes of the real record, so that
    /// the new header can take their place.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        // A record of one member: the rest keep a new record's values.
        { "short record", "91A6426174746C65" },
        // Two members past the known 22 (a map holding an array, and a timestamp): they are stepped over.
        { "longer record", "DC0018" + Convert.ToHexString(BattleStatusCodec.Serialize(new BattlePVPStatus()))[6..] + "81A16B92C3CA3F800000" + "D6FF00000001" },
        // Integers in wider forms than needed.
        { "wide forms", "93C0D200000001CD0002" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Records_in_other_shapes_read_as_the_general_serializer_reads_them(string what, string hex)
    {
        var bytes = Convert.FromHexString(hex);

        Assert.True(BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? back, out var error), what + ": " + error);
        Assert.Equal(StatusFixture.Dump(BattleStatusCodec.DeserializeGeneral<BattlePVPStatus>(bytes)), StatusFixture.Dump(back));
    }

    [Fact]
    public void A_status_read_again_and_again_into_one_kept_record_is_each_time_the_status_a_fresh_decode_gives()
    {
        // Large and small in turn: lists that grow, shrink, vanish and come back, texts that change,
        // a map that empties, and a record of one member whose other members take a new record's values.
        var sent = new List<byte[]>();
        // Each seed adds a large status and then a small one. The small ones have 1, 2, 0, 1, 2
        // players and 1, 0, 1, 0, 1 enemies, so the kept lists shrink, empty and grow again.
        for (int seed = 1; seed <= 5; seed++)
        {
            sent.Add(BattleStatusCodec.Serialize(Varied(new Random(seed))));
            sent.Add(BattleStatusCodec.Serialize(StatusFixture.Room(players: seed % 3, enemies: seed % 2)));
        }
        sent.Add(Convert.FromHexString("91A6426174746C65"));
        sent.Add(BattleStatusCodec.Serialize(Varied(new Random(6))));
        sent.Add(BattleStatusCodec.Serialize(new BattlePVPStatus()));
        var kept = new BattlePVPStatus();

        // The kept record is never replaced in this loop. Each content first arrives cut to two
        // thirds, so the eight-byte record is cut to five, and then whole. Anything left over from
        // the cut read or from the status before it would show against the fresh decode.
        foreach (var bytes in sent)
        {
            // Bytes cut short are refused and leave the record half read; the next status still reads whole.
            Assert.False(BattleStatusCodec.TryDeserializeInto(bytes[..(bytes.Length * 2 / 3)], kept, out var error));
            Assert.NotEmpty(error);
            Assert.True(BattleStatusCodec.TryDeserializeInto(bytes, kept, out error), error);
            Assert.True(BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? fresh, out error), error);
            Assert.Equal(StatusFixture.Dump(fresh), StatusFixture.Dump(kept));
        }
    }

    // What a hostile or broken peer could put at any place of a status: nil, a boolean, wider integers,
    // a float, a text, a count larger than the bytes left, a map, a timestamp and a code that is no value.
    static readonly byte[][] Corruptions =
    [
        [0xC0], [0xC3], [0xCC, 0xFF], [0xCD, 0x12, 0x34], [0xD1, 0x80, 0x00], [0xCE, 0xFF, 0xFF, 0xFF, 0xFF], [0xD3, 0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF],
        [0xCA, 0x3F, 0x80, 0x00, 0x00], [0xA2, 0x41, 0x42], [0x9F], [0xDC, 0xFF, 0xFF], [0x92, 0x01, 0x02], [0x81, 0x01, 0x01], [0xD6, 0xFF, 0, 0, 0, 1], [0xC1],
    ];

    [Fact]
    public void A_status_cut_short_or_corrupted_at_any_place_is_refused_or_read_as_the_general_serializer_reads_it_fresh_and_into_a_kept_record()
    {
        // Every kind of member once at least: texts, a date, floats, a map, nested records, wide integers.
        var bytes = BattleStatusCodec.Serialize(StatusFixture.Room(players: 2, enemies: 2));
        var kept = new BattlePVPStatus();
        int read = 0, refused = 0;

        void Same(byte[] sent, string what)
        {
            // The general route reports a refusal by this exception, noted here as null. An
            // exception of another type is not caught and fails the test.
            BattlePVPStatus? general;
            try { general = BattleStatusCodec.DeserializeGeneral<BattlePVPStatus>(sent); }
            catch (MessagePack.MessagePackSerializationException) { general = null; }
            bool fresh = BattleStatusCodec.TryDeserialize(sent, out BattlePVPStatus? back, out var error);
            // A refused read leaves the kept record half written: start the next from a whole one.
            bool into = BattleStatusCodec.TryDeserializeInto(sent, kept, out var intoError);
            // Agreement is needed both ways: accepting what the general reader refuses is as much
            // a failure as refusing what it accepts.
            Assert.True(fresh == (general is not null), what + ": " + error);
            Assert.True(into == fresh, what + ": " + intoError);
            if (fresh)
            {
                Assert.Equal(StatusFixture.Dump(general), StatusFixture.Dump(back));
                Assert.Equal(StatusFixture.Dump(general), StatusFixture.Dump(kept));
                read++;
            }
            else
            {
                Assert.NotEmpty(error);
                Assert.NotEmpty(intoError);
                // Fills the kept record from the undamaged bytes, which also proves that it can
                // still be used after a refusal.
                Assert.True(BattleStatusCodec.TryDeserializeInto(bytes, kept, out intoError), intoError);
                refused++;
            }
        }

        // Starts at one byte and stops before the full length, so every content here is incomplete
        // but not empty.
        for (int cut = 1; cut < bytes.Length; cut++) Same(bytes[..cut], "cut at " + cut);
        // Replaces a single byte with the whole corrupt sequence. A sequence of three bytes makes
        // the content two bytes longer, and everything after it moves along. The first byte, the
        // record's own header, stays as it is.
        for (int at = 1; at < bytes.Length; at++)
            foreach (var c in Corruptions)
                Same([.. bytes[..at], .. c, .. bytes[(at + 1)..]], Convert.ToHexString(c) + " at " + at);
        // Guards against a run that proves little: if nearly all inputs were refused, or nearly
        // all read, one of the two branches above would hardly be tested.
        Assert.True(read > 100 && refused > 100, read + " read, " + refused + " refused");
    }

    [Fact]
    public void A_supporter_date_in_each_timestamp_form_reads_back_as_the_general_serializer_reads_it()
    {
        // A MessagePack timestamp takes 4, 8 or 12 bytes. The epoch fits in 4. The 2026 date with
        // a fraction needs 8, as does the year 2300, whose seconds exceed 32 bits. The year 1 and
        // the largest date need 12.
        foreach (var date in new[]
        {
            new DateTime(0, DateTimeKind.Utc), DateTime.UnixEpoch, new DateTime(2026, 5, 1, 13, 45, 10, 123, DateTimeKind.Utc).AddTicks(7),
            new DateTime(2300, 1, 1, 0, 0, 0, DateTimeKind.Utc), DateTime.MaxValue, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local),
        })
        {
            var status = new BattlePVPStatus { blueSupporter = new Supporter { lastUpdate = date } };
            var bytes = BattleStatusCodec.Serialize(status);
            Assert.Equal(Convert.ToHexString(BattleStatusCodec.SerializeGeneral(status)), Convert.ToHexString(bytes));
            Assert.True(BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? back, out var error), error);
            // Compared with the general reader's date because a local time is written as UTC and
            // need not come back equal to the date put in.
            Assert.Equal(BattleStatusCodec.DeserializeGeneral<BattlePVPStatus>(bytes).blueSupporter!.lastUpdate, back.blueSupporter!.lastUpdate);
        }
    }

    [Fact]
    public void A_map_that_names_a_key_twice_is_refused()
    {
        var status = new BattlePVPStatus();
        status.blueSideChar.Add(new CharStatus { guildEffect = new() { [1] = 2, [3] = 4 } });
        var hex = Convert.ToHexString(BattleStatusCodec.Serialize(status));
        // The map is written as its count, then key and value in turn. The replacement turns the
        // second key from 3 into 1, so the bytes give 1 the value 2 and then the value 4. If the
        // pattern were not found, the content would stay valid and the refusal below would fail.
        var twice = Convert.FromHexString(hex.Replace("82010203", "82010201"));

        Assert.False(BattleStatusCodec.TryDeserialize(twice, out BattlePVPStatus? _, out var error));
        Assert.Contains("twice", error);
    }

    /// <summary>
    /// The limit lies between 16 and 17 entries: up to 16 the map has the default comparer, and
    /// above that another one.
    /// </summary>
    [Theory]
    [InlineData(16, false)]
    [InlineData(17, true)]
    [InlineData(300, true)]
    public void A_map_too_large_to_hash_plainly_hashes_its_keys_as_a_peer_could_have_chosen_them(int keys, bool untrusted)
    {
        var status = new BattlePVPStatus();
        // Keys a plain table puts in one bucket.
        status.blueSideChar.Add(new CharStatus { guildEffect = Enumerable.Range(0, keys).ToDictionary(i => i * 4096, i => i) });
        var bytes = BattleStatusCodec.Serialize(status);

        // The record stands for a read into a kept status and the null for a fresh decode, so both
        // readers must apply the same limit.
        foreach (var into in new[] { new BattlePVPStatus(), null })
        {
            var back = into is null ? (BattleStatusCodec.TryDeserialize(bytes, out BattlePVPStatus? fresh, out var error) ? fresh : null)
                : BattleStatusCodec.TryDeserializeInto(bytes, into, out error) ? into : null;
            Assert.True(back is not null, error);
            var map = back.blueSideChar[0].guildEffect!;
            Assert.Equal(keys, map.Count);
            // A plain table reports the default comparer. Any other comparer means that the keys
            // are hashed in a different way, so keys chosen to share a bucket do not pile up.
            Assert.Equal(untrusted, map.Comparer != EqualityComparer<int>.Default);
        }
    }

    /// <summary>
    /// Values on both sides of the points where an integer's wire form gets longer: 127 fits in one
    /// byte and 128 does not, and -32 does while -33 does not.
    /// </summary>
    static readonly int[] Edges = [0, 1, 127, 128, 255, 256, 65535, 65536, int.MaxValue, -1, -32, -33, -128, -129, -32768, -32769, int.MinValue];

    /// <summary>
    /// One draw in three comes from the wide range, the others from the edges. The upper bound of
    /// Next is exclusive, so int.MaxValue can come only from the edges.
    /// </summary>
    static int Int(Random r) => r.Next(3) == 0 ? r.Next(int.MinValue, int.MaxValue) : Edges[r.Next(Edges.Length)];

    /// <summary>
    /// Lengths 31, 32, 255 and 256 lie around the sizes where a text's header grows. The case with
    /// Chinese characters has more bytes than characters, two characters taking six bytes, so a
    /// writer that used the character count as the length would be caught.
    /// </summary>
    static string? Text(Random r) => r.Next(6) switch
    {
        0 => null,
        1 => "",
        2 => new string('a', new[] { 31, 32, 255, 256 }[r.Next(4)]),
        3 => "角色" + r.Next(),
        _ => "P" + r.Next(100),
    };

    /// <summary>
    /// About one list in five is null. 15 is the last count that fits in a one-byte header and 16
    /// the first that does not. ToList makes the draws at once, which keeps their order fixed.
    /// </summary>
    static List<T>? ListOf<T>(Random r, Func<T> item) => r.Next(5) == 0 ? null : Enumerable.Range(0, new[] { 0, 1, 15, 16 }[r.Next(4)]).Select(_ => item()).ToList();

    /// <summary>
    /// Starts from a filled room and overwrites members with drawn values. All draws come from one
    /// sequence, so adding, removing or moving one changes every later value for the same seed.
    /// </summary>
    static BattlePVPStatus Varied(Random r)
    {
        var status = StatusFixture.Room(players: 4, enemies: 10);
        status.currentScene = Text(r);
        status.missionId = Int(r);
        status.waveList = ListOf(r, () => Int(r));
        // A cast accepts any number, so enum values without a name go over the wire too.
        status.style = (Enum_BattleStyle)Int(r);
        status.state = new RandomState((uint)Int(r), (uint)Int(r), 0, uint.MaxValue);
        // The added ticks come to at most about 215 seconds and nearly always leave a fraction of
        // a second, so the date is seldom a whole second.
        status.blueSupporter = r.Next(3) == 0 ? null : new Supporter { code = Text(r), name = Text(r), rank = Int(r), lastUpdate = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(r.Next()) };
        status.redSupporter = null;
        foreach (var c in status.blueSideChar)
        {
            c.name = Text(r);
            c.hp = Int(r);
            c.isQuit = r.Next(2) == 0;
            c.buff = ListOf(r, () => new SEffect { id = Int(r), dmg = Int(r), hp = Int(r) });
            c.debuff = null;
            c.enemyArmorTreasures = ListOf(r, () => new TreasureStatus { itemId = Int(r), isDropped = true, part = Int(r) });
            // The sizes cover the header boundary at 16 as well as the hashing limit between 16
            // and 17. The keys start at -20 and reach 253 with 40 entries, so negative, one-byte
            // and longer keys all occur.
            c.guildEffect = r.Next(4) == 0 ? null : Enumerable.Range(0, new[] { 0, 3, 16, 17, 40 }[r.Next(5)]).ToDictionary(i => i * 7 - 20, _ => Int(r));
            c.subWeapon = new SubweaponStatus { effectValue = ListOf(r, () => (float)(r.NextDouble() * 1e6 - 5e5)), grade = Int(r) };
            c.posSetting = r.Next(3) == 0 ? null : new PositionSettingStatus { playerId = Int(r), finish = true };
            c.job = new JobStatus { allJobSpecializeEffect = ListOf(r, () => Int(r)) };
            c.side = (Enum_BattleSide)Int(r);
        }
        status.redSideChar.Add(new CharStatus { name = Text(r), status = (Enum_CharStatus)Int(r) });
        foreach (var e in status.enemy)
        {
            e.hp = Int(r);
            e.skillCond = ListOf(r, () => new EnemySkillCondStatus { damage = Int(r), bronkenArmorCount = Int(r) });
            e.castingSkill = r.Next(2) == 0 ? null : new CastingSkill { skillId = Int(r) };
        }
        // With the deco from the room this makes 17, which puts a list of records past the
        // one-byte header for every seed.
        for (int i = 0; i < 16; i++) status.decos.Add(new DecoStatus { hp = Int(r) });
        status.atbQueue = ListOf(r, () => Int(r));
        return status;
    }
}

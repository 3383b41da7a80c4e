/*
 * Checks how BattleStatusCodec turns battle records into bytes and back: Serialize gives the
 * bytes, and TryDeserialize answers with a bool, a record and an error text. A good record must
 * come back equal field for field, while bad content must give false and a reason instead of an
 * exception. StatusFixture supplies the filled records and the dumps that compare them. The last
 * test goes through Export and Import on ActionStatus, which writes into the record it is called
 * on.
 */
namespace Kesh.Game.Tests.Battle.Sync;

public sealed class StatusCodecTests
{
    [Fact]
    public void A_fresh_status_comes_back_with_its_defaults()
    {
        Assert.True(BattleStatusCodec.TryDeserialize(BattleStatusCodec.Serialize(new BattlePVPStatus()), out BattlePVPStatus? back, out _));
        Assert.Equal(-1, back.sendingResurrectionPlayerId);
        Assert.Equal(("", ""), (back.currentScene, back.startBattleAbyssId));
        // Lists that start empty come back empty and those that start null come back null, so the
        // wire has to keep the two apart.
        Assert.Empty(back.blueSideChar);
        Assert.Empty(back.redSideChar);
        Assert.Empty(back.enemy);
        Assert.Empty(back.decos);
        Assert.Null(back.waveList);
        Assert.Null(back.atbQueue);
        Assert.Null(back.supportEffectQueue);
        Assert.Equal((Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal), (back.style, back.mode));

        var member = new CharStatus();
        Assert.Equal(Enum_CharStatus.Disconnected, member.status);
        Assert.Empty(member.buff!);
        Assert.Empty(member.debuff!);
        Assert.Empty(member.guildEffect!);
        Assert.NotNull(member.posSetting);
        Assert.Empty(new JobStatus().allJobSpecializeEffect!);
    }

    [Fact]
    public void A_filled_status_round_trips_field_for_field_with_its_nulls()
    {
        var status = StatusFixture.Room(players: 4, enemies: 10);

        Assert.True(BattleStatusCodec.TryDeserialize(BattleStatusCodec.Serialize(status), out BattlePVPStatus? back, out var error), error);

        Assert.Equal(StatusFixture.Dump(status), StatusFixture.Dump(back));
        Assert.Null(back.startBattleAbyssId);
        Assert.Null(back.blueSideChar[0].subWeapon);
        Assert.Null(back.blueSideChar[1].job);
        Assert.Equal(new DateTime(2026, 5, 1, 13, 45, 10, DateTimeKind.Utc), back.blueSupporter!.lastUpdate);
        Assert.Equal(new RandomState(1, 2, 3, 0xFFFFFFFF), back.state);
        // The decoded graph has units of its own, so a later change to one side cannot show in the
        // other.
        Assert.NotSame(status.blueSideChar[0], back.blueSideChar[0]);
    }

    [Fact]
    public void The_wire_carries_no_type_names()
    {
        var bytes = BattleStatusCodec.Serialize(StatusFixture.Room());
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        // ASCII decoding turns bytes above 0x7F into question marks but leaves plain names
        // readable, so a type or member name in the bytes would be found here.
        Assert.DoesNotContain("Kesh", text);
        Assert.DoesNotContain("CharStatus", text);
        Assert.DoesNotContain("playerId", text);
    }

    /// <summary>
    /// Each row is refused for its own reason. The trailing row is a whole valid record plus one
    /// byte, so a reader has to check that it used up the input. The huge header claims 65535
    /// elements with one byte behind it, so a count must not be believed before it is held against
    /// the bytes left.
    /// </summary>
    public static TheoryData<string, object?> Bad => new()
    {
        { "not bytes", "a text" },
        { "null", null },
        { "empty", Array.Empty<byte>() },
        { "truncated", BattleStatusCodec.Serialize(StatusFixture.Room())[..40] },
        { "garbage", new byte[] { 0xC1, 0xFF, 0x00, 0x13 } },
        { "another record", BattleStatusCodec.Serialize(new ActionStatus { battleId = 3 }) },
        { "a list of ints", BattleStatusCodec.Serialize(new List<int> { 1, 2 }) },
        { "nil", new byte[] { 0xC0 } },
        { "over the cap", new byte[BattleStatusCodec.MaxBytes + 1] },
        { "trailing bytes", BattleStatusCodec.Serialize(new BattlePVPStatus()).Append((byte)0x01).ToArray() },
        { "a huge list header", new byte[] { 0xDC, 0xFF, 0xFF, 0x01 } },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void Bad_bytes_fail_with_a_reason_instead_of_throwing(string what, object? content)
    {
        Assert.False(BattleStatusCodec.TryDeserialize(content, out BattlePVPStatus? back, out var error), what);
        Assert.Null(back);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Deep_nesting_beyond_the_records_depth_is_refused()
    {
        // 40 nested one-element arrays: no record of the family nests that deep.
        var bytes = Enumerable.Repeat((byte)0x91, 40).Append((byte)0x01).ToArray();
        // List<object> sets no shape for its elements, which leaves the depth as the thing under
        // test.
        Assert.False(BattleStatusCodec.TryDeserialize(bytes, out List<object>? _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void The_action_import_copies_every_field_into_the_same_record_and_bad_bytes_change_nothing()
    {
        var held = new ActionStatus { battleId = 9 };
        var sent = new ActionStatus { side = Enum_BattleSide.Red, id = 4, battleId = 2, selection = 1, selectedSkillIdx = 3, selectedSubskillIdx = 1, moveStep = 2, move_x = 5, move_y = 4 };

        Assert.True(held.Import(sent.Export()));
        Assert.Equal(StatusFixture.Dump(sent), StatusFixture.Dump(held));

        // The header claims three elements and one follows, so the read fails part of the way. The
        // record must still equal the earlier good import, which means nothing is copied before
        // the whole content has been read.
        Assert.False(held.Import(new byte[] { 0x93, 0x01 }));
        Assert.Equal(StatusFixture.Dump(sent), StatusFixture.Dump(held));
    }
}

/*
 * Checks that the arguments of a room call survive RoomArgs unchanged and that other bytes and
 * values are refused. One theory encodes each sample and decodes it again, one hands raw bytes to
 * TryDecode, and the rest cover the call form, which is a method name with an argument list.
 * Members plays the room's roster: the decoder is given it to turn an actor number back into a
 * RoomPlayer.
 */
using Kesh.Lobby.Net;
namespace Kesh.Game.Tests.Lobby.Net;

public sealed class RoomArgsTests
{
    static readonly RoomPlayer Ann = new(2, "1203");

    /// <summary>
    /// Actor 2 is the one member, so a reference to actor 9, as in the garbage table, finds null
    /// and the decode has to fail.
    /// </summary>
    static RoomPlayer? Members(int actor) => actor == Ann.ActorNumber ? Ann : null;

    public static TheoryData<object> Values => new()
    {
        7, -1, 1.5f, true, "", "Ann|content|hi", new byte[] { 0, 1, 255 }, new[] { 1, -2, int.MaxValue }, new[] { 0.5f, -3f },
        Ann, new object[] { "ReceiveVote", 1203, 1 }, new object[] { new object[] { 1, "a" }, new[] { 4 }, false, Ann },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_a_room_carries_reads_back_equal(object value)
    {
        Assert.True(RoomArgs.TryDecode(RoomArgs.Encode(value), Members, out var back, out string error), error);
        Assert.Equal(value, back);
    }

    /// <summary>
    /// Each row breaks one rule. For example 0x01 0x02 is a complete 1 with a byte left over, and
    /// twenty 0x91 bytes are one-item arrays nested around a 1.
    /// </summary>
    public static TheoryData<byte[], string> Garbage => new()
    {
        { [], "empty" },
        { [0xc1], "a reserved byte" },
        { [0x01, 0x02], "trailing bytes" },
        { [0xcb, 0, 0, 0, 0, 0, 0, 0, 0], "a 64-bit float" },
        { [0xcf, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff], "an integer past 32 bits" },
        { [0xc0], "nil" },
        { [0xd6, 0x09, 1, 2, 3, 4], "an unknown extension" },
        { [0xd5, 0x01, 1, 2], "a packed int array of a bad length" },
        { [0xd6, 0x03, 9, 0, 0, 0], "a member not in the room" },
        { Enumerable.Repeat((byte)0x91, 20).Append((byte)0x01).ToArray(), "nested too deep" },
        { [0xdd, 0xff, 0xff, 0xff, 0xff], "an array longer than its bytes" },
        { [0x81, 0xa1, 0x61, 0x01], "a map" },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Bytes_that_are_no_payload_are_refused(byte[] bytes, string what)
        => Assert.False(RoomArgs.TryDecode(bytes, Members, out _, out _), what);

    [Theory]
    [InlineData("not a pair")]
    [InlineData(3)]
    public void A_call_is_a_method_name_and_an_argument_list(object value)
    {
        // The text and the number encode well and fail here because neither is a pair.
        Assert.False(RoomArgs.TryDecodeCall(RoomArgs.Encode(value), Members, out _, out _, out _));
        // The shape is right this time, so it is the empty method name that is refused.
        Assert.False(RoomArgs.TryDecodeCall(RoomArgs.Encode(new object[] { "", Array.Empty<object>() }), Members, out _, out _, out _));
        Assert.True(RoomArgs.TryDecodeCall(RoomArgs.EncodeCall("StartMatch", []), Members, out string name, out var args, out _));
        Assert.Equal(("StartMatch", 0), (name, args.Length));
    }

    /// <summary>
    /// 2.5 is a double and 3L a long; the encoder throws instead of narrowing them to the float and
    /// int it does carry.
    /// </summary>
    [Theory]
    [InlineData(2.5)]
    [InlineData(3L)]
    public void A_kind_the_room_does_not_carry_is_the_senders_fault(object value)
        => Assert.Throws<ArgumentException>(() => RoomArgs.Encode(value));
}

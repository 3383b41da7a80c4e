/*
 * Feeds RoomPayload.TryRead broken input and checks that it returns either a value or an error
 * text. One theory holds hand-picked headers and cut-off values, each of which must be refused.
 * The fuzz test generates 40,000 inputs, alternating plain noise with damaged copies of the
 * Wellformed payloads, and accepts either answer as long as nothing is thrown.
 */
using Kesh.Protocol.Rooms;

namespace Kesh.Game.Tests.Lobby.Net;

/// <summary>Any member can send any bytes: whatever arrives, the reader answers, it never throws.</summary>
public sealed class RoomPayloadFuzzTests
{
    /// <summary>
    /// Nested arrays, text beyond ASCII, typed arrays and an actor reference are all in here, so
    /// that mutations land in different readers. Mutant copies these arrays and must leave them as
    /// they are.
    /// </summary>
    static readonly byte[][] Wellformed =
    [
        RoomPayload.Write(new object[]
        {
            "StartMatch",
            new object[] { 1, -2.5f, true, "名字", new byte[] { 1, 2 }, new[] { 1, 2 }, new[] { 1f }, new RoomPayload.ActorRef(3) },
        }),
        RoomPayload.Write(new object[] { new object[] { new object[] { 7 } }, "x" }),
        RoomPayload.Write(int.MinValue),
        RoomPayload.Write("hello"),
    ];

    /// <summary>
    /// The hex is MessagePack. DB opens a text with a 32-bit length, so DBFFFFFFFF announces
    /// 4,294,967,295 bytes and brings none; the reader has to refuse before it allocates or slices
    /// by such a length.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        // Lengths past 2 GiB, which the reader's own length check does not stop.
        { "DBFFFFFFFF", "a text of 4 GiB" },
        { "DB80000000", "a text of 2 GiB" },
        { "C6FFFFFFFF", "bytes of 4 GiB" },
        { "C680000000", "bytes of 2 GiB" },
        { "9201DB80000000", "a text of 2 GiB inside an array" },
        // Lengths past the bytes at hand.
        { "C9FFFFFFFF01", "an extension of 4 GiB" },
        { "DDFFFFFFFF", "an array of 4 billion" },
        { "DC0002", "an array with no items" },
        { "D9FF", "a text cut short" },
        { "C7FF01", "an extension cut short" },
        { "CD01", "a number cut short" },
        { "CF8000000000000000", "an integer past 64 signed bits" },
        { "D30000000100000000", "an integer past 32 bits" },
        { "C1", "a reserved byte" },
        { "C0", "nil" },
        { "DE0001A161C0", "a map" },
        { "D6FF00000000", "a time stamp" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_bytes_are_refused_with_a_reason(string hex, string what)
    {
        bool read = RoomPayload.TryRead(Convert.FromHexString(hex), out var value, out string error);
        Assert.False(read, what);
        Assert.Null(value);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Random_and_mutated_bytes_are_read_or_refused_and_never_throw()
    {
        // The fixed seed gives the same inputs on each run, so a case number from a failure can be
        // reproduced.
        var random = new Random(20240611);
        for (int i = 0; i < 40_000; i++)
        {
            byte[] bytes = i % 2 == 0 ? Noise(random) : Mutant(random);
            object? value;
            bool read;
            string error;
            try
            {
                read = RoomPayload.TryRead(bytes, out value, out error);
            }
            catch (Exception e)
            {
                Assert.Fail("case " + i + " (" + Convert.ToHexString(bytes) + ") threw " + e.GetType().Name + ": " + e.Message);
                // Assert.Fail already throws; the return tells the compiler that read, value and
                // error are assigned below.
                return;
            }
            if (read) Assert.NotNull(value);
            else Assert.NotEmpty(error);
        }
    }

    static byte[] Noise(Random random)
    {
        // The upper bound is exclusive: lengths run from 0 to 23, so empty input is tried too.
        var bytes = new byte[random.Next(0, 24)];
        random.NextBytes(bytes);
        return bytes;
    }

    // A well-formed payload with a few bytes changed, sometimes cut short: it reaches the inner readers.
    static byte[] Mutant(Random random)
    {
        var bytes = (byte[])Wellformed[random.Next(Wellformed.Length)].Clone();
        // One to three writes at random places. Two may hit the same byte or write the value
        // already there, so a mutant can still be valid, which is why the caller accepts a
        // successful read.
        for (int k = random.Next(1, 4); k > 0; k--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        // About one in three is cut to a length from zero to the full size; the + 1 makes the full
        // size possible.
        return random.Next(3) == 0 ? bytes[..random.Next(bytes.Length + 1)] : bytes;
    }
}

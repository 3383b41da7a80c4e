/*
 * Checks the codes RoomCode.New makes and the host id TryHostId reads back from them. A code is
 * two random characters, the creator's id in decimal, an R and three more random characters, so
 * player 7 could get "ab7Rcde". The random characters leave out R, which keeps the end of the id
 * unambiguous.
 */
using Kesh.Lobby.Net;
using System.Text.RegularExpressions;
using Kesh.Game.Tests.Battle.Sync;

namespace Kesh.Game.Tests.Lobby.Net;

public sealed class RoomCodeTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(12345)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Codes_hold_the_creators_id_between_random_alphabet_characters(int playerId)
    {
        using var world = new SyncWorld(1);
        world.In(() =>
        {
            var before = SharedRandom.state;
            var codes = Enumerable.Range(0, 200).Select(_ => RoomCode.New(playerId)).ToList();
            string id = playerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var code in codes)
            {
                Assert.Matches("^[0-9a-xA-QS-Z]{2}" + id + "R[0-9a-xA-QS-Z]{3}$", code);
                Assert.True(RoomCode.TryHostId(code, out int host));
                Assert.Equal(playerId, host);
            }
            // The id is fixed, so the five random characters alone tell codes apart; the bound
            // leaves room for a few chance repeats in 200.
            Assert.True(codes.Distinct().Count() > 190);
            // Codes never draw from the battle's generator.
            Assert.Equal(before, SharedRandom.state);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("abRxyz")]
    [InlineData("ab12")]
    [InlineData("ab-1R123")]
    public void A_name_without_a_decimal_id_before_the_R_names_no_host(string name) => Assert.False(RoomCode.TryHostId(name, out _));

    /// <summary>
    /// Ten digits and 52 letters make 62; without R, y and z 59 remain. Distinct keeps a repeated
    /// character from hiding one that is absent.
    /// </summary>
    [Fact]
    public void The_alphabet_lacks_exactly_the_separator_and_the_two_letters() =>
        Assert.Equal(59, Regex.Replace(RoomCode.Alphabet, "[^0-9a-zA-Z]", "").Distinct().Count());
}

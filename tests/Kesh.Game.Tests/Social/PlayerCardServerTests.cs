/*
 * Signs two clients in to one local server and lets the first read the second's card through
 * GetPlayerInfo. The expected name and code come from the second client's own data, so both sides
 * must agree. A second request, for an id that no player has, must end in the failure callback.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Social;

/// <summary>Another player's card read from the local server by the client's own reader.</summary>
public sealed class PlayerCardServerTests
{
    [Fact]
    public async Task The_client_reads_another_players_card_and_a_missing_player_ends_in_the_failure_path()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-player-card-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var viewer = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            using var other = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            viewer.SignInNewDevice();
            other.SignInNewDevice();
            int otherId = other.In(() => Player.OwnId);
            var (name, code) = other.In(() => (Player.Data!.name, Player.Data.PlayerCode));

            // Stays null until the success callback runs, so it is both the result and the sign to
            // stop pumping.
            SimplePlayerData? card = null;
            viewer.In(() => viewer.Server.GetPlayerInfo(otherId, c => card = c));
            viewer.PumpUntilAnswered(() => card is not null);
            Assert.NotNull(card);
            Assert.Equal((otherId, name, code, 0, ""), (card!.playerID, card.name, card.playerCode, card.guildID, card.guildName));
            Assert.Equal(3, card.currTeam.Count);
            // One level per job of the game, as many as the job tab has rows; the starting jobs are owned.
            Assert.Equal(PlayerInfoViewBuilder.JobRows, card.jobLevel.Count);
            Assert.True(card.jobLevel[0] >= 1);

            bool failed = false, answered = false;
            viewer.In(() => viewer.Server.GetPlayerInfo(987654, _ => answered = true, () => failed = true));
            // Waits for either callback, so a wrong success ends the wait at once and is caught
            // below.
            viewer.PumpUntil(() => failed || answered);
            Assert.True(failed);
            Assert.False(answered);
        }
        finally
        {
            // A file still held open must not fail the test, so the folder may be left behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

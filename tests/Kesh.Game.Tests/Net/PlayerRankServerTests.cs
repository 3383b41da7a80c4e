using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Net;

/// <summary>The player's rank as the local server keeps it, through the full sync into the profile the top bar reads.</summary>
public sealed class PlayerRankServerTests
{
    [Fact]
    public async Task A_rank_the_server_holds_reaches_the_profile_on_the_next_sync()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-rank-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            Assert.Equal(1, game.In(() => Player.Data!.level));

            // The server moves rank and exp together; 16200 exp is the start of rank 25.
            int id = game.In(() => Player.OwnId);
            using (var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "UPDATE players SET rank = 25, exp = 16200 WHERE id = " + id.ToString(CultureInfo.InvariantCulture);
                cmd.ExecuteNonQuery();
            }
            bool synced = false;
            game.In(() => game.Server.SyncAllPlayerData(() => synced = true));
            game.PumpUntilAnswered(() => synced);

            Assert.Empty(game.FailureLines);
            Assert.Equal((25, 16200u), game.In(() => (Player.Data!.level, Player.Data.Exp)));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}

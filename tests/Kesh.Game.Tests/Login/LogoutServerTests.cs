/*
 * Runs one game client against a server started in a temporary folder and checks, by direct HTTP
 * calls, that a logout ends the session on the server too. The test signs in a new device, keeps
 * its id and session, logs out, and then asks the server again with the kept session. A last login
 * by the same id must bring a different session that works. Server, game and HTTP client are
 * disposed as the try block ends, before the folder is deleted.
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Login;

/// <summary>A logout against the real local server.</summary>
public sealed class LogoutServerTests
{
    [Fact]
    public async Task A_logout_ends_the_devices_session_on_the_server_and_the_next_login_gets_a_new_one()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-logout-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var game = new PlayerGame(serverUrl: server.BaseAddress.ToString());
            game.SignInNewDevice();
            var (id, session) = game.In(() => (SystemConfig.playerID, SystemConfig.session));
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
            // Takes the session as an argument instead of reading the game's own, so that a copy
            // kept from before the logout can still be tried. The test expects 900 while the
            // session works and 911 once it has ended.
            async Task<int> Code(string secret)
            {
                using var doc = JsonDocument.Parse(await http.GetStringAsync(
                    $"api/show_player_data?playerid={id.ToString(CultureInfo.InvariantCulture)}&api_token={TransportScript.Token}&session={Uri.EscapeDataString(secret)}"));
                return doc.RootElement.GetProperty("code").GetInt32();
            }
            Assert.Equal(900, await Code(session));

            game.In(() => game.Game.Manager.LogoutAccount());
            // A frame waits for the requests in flight, and the next hears their answers.
            game.Game.Step(0);
            game.Game.Step(0);
            Assert.Contains(game.Game.Log, l => l.Contains("SendRequest", StringComparison.Ordinal) && l.Contains("player_logout", StringComparison.Ordinal));
            Assert.Empty(game.FailureLines);
            // The secret the device held reaches nothing now, whoever kept a copy of it.
            Assert.Equal(911, await Code(session));

            bool loggedIn = false;
            game.In(() => game.Server.MachineLogin(id.ToString(CultureInfo.InvariantCulture), () => loggedIn = true, _ => { }));
            game.PumpUntilAnswered(() => loggedIn);
            string next = game.In(() => SystemConfig.session);
            Assert.NotEqual(session, next);
            Assert.Equal(900, await Code(next));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}

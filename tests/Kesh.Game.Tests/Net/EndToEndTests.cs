/*
 * Drives one device account through registration, login and full sync, then starts a second game
 * on the same data folder to show that the stored settings are enough to log in. Both games talk
 * to one running server, and each step pumps the game until its continuation fires. The steps
 * depend on each other: registration yields the player id the login needs, and the login yields
 * the session the sync uses.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The client core against the real local server: a new device account from registration to a filled player state.</summary>
public sealed class EndToEndTests
{
    [Fact]
    public async Task A_device_account_registers_logs_in_syncs_and_logs_in_again_without_input()
    {
        // Server and device get separate folders with a fresh Guid, so runs do not meet. The
        // device folder outlives the first game because the second must read what it stored.
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-e2e-server-" + Guid.NewGuid().ToString("N"));
        string deviceDir = Path.Combine(Path.GetTempPath(), "kesh-e2e-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(serverDir);
            string url = server.BaseAddress.ToString();
            int playerId;

            // The block disposes the first game before the second opens the same device folder.
            using (var first = new PlayerGame(serverUrl: url, dataDir: deviceDir))
            {
                string? registered = null;
                // The ampersand and blanks in the name would break a query that did not escape
                // them; the synced profile must show the name whole.
                first.In(() => first.Server.MachineRegister("Tess & Co", text => registered = text));
                first.PumpUntilAnswered(() => registered is not null);
                Assert.Empty(first.FailureLines);
                playerId = int.Parse(PlayerRequestHandler.Unquoted(registered), System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(playerId > 0);
                first.In(() => SystemConfig.playerID = playerId);
                string registeredSession = first.In(() => SystemConfig.session);
                Assert.Equal(43, registeredSession.Length);

                bool loggedIn = false;
                string? refused = null;
                first.In(() => first.Server.MachineLogin(playerId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    () => loggedIn = true, text => refused = text));
                // Waiting for either outcome lets a refusal end the wait at once, and the
                // assertion after it then shows the refusal's text.
                first.PumpUntilAnswered(() => loggedIn || refused is not null);
                Assert.Null(refused);
                Assert.True(loggedIn);

                // As after every login, the player state starts afresh from the stored account.
                bool synced = false;
                first.In(() =>
                {
                    Player.Init();
                    first.Server.SyncAllPlayerData(() => synced = true);
                });
                first.PumpUntilAnswered(() => synced);
                Assert.Empty(first.FailureLines);
                first.In(() =>
                {
                    Assert.True(ServerManager.Instance!.isPlayerDataSync);
                    var profile = Player.Data!;
                    Assert.Equal(playerId, profile.playerId);
                    Assert.Equal("Tess & Co", profile.name);
                    Assert.True(profile.level >= 1);
                    Assert.NotNull(profile.team);
                    Assert.NotEmpty(Player.Inventory.characters);
                    Assert.NotEmpty(Player.Inventory.jobs);
                    Assert.Equal(profile.playerCode, SystemConfig.playerCode);
                });
                Assert.DoesNotContain(first.Game.Log, l => l.Contains(TransportScript.Token, StringComparison.Ordinal));

                // The sync went through the session the login answered; it is kept with the secrets and logged nowhere.
                string session = first.In(() => SystemConfig.session);
                Assert.NotEqual(registeredSession, session);
                Assert.DoesNotContain(first.Game.Log, l => l.Contains(session, StringComparison.Ordinal) || l.Contains(registeredSession, StringComparison.Ordinal));
                // The files are read after the quit notice: the session must be in the credentials
                // file and absent from prefs.json.
                first.Game.World.NotifyQuit();
                Assert.Contains(session, File.ReadAllText(first.Game.World.Credentials.FilePath));
                Assert.DoesNotContain(session, File.ReadAllText(Path.Combine(deviceDir, "prefs.json")));
            }

            // A new start on the same device: the stored settings alone choose and complete the login.
            using var second = new PlayerGame(serverUrl: url, dataDir: deviceDir);
            // No request has been made yet, so this id can only come from the device folder.
            Assert.Equal(playerId, second.In(() => SystemConfig.playerID));
            bool again = false;
            string? refusedAgain = null;
            second.In(() => second.Server.LoginWithStoredMethod(() => again = true, text => refusedAgain = text));
            second.PumpUntilAnswered(() => again || refusedAgain is not null);
            Assert.Null(refusedAgain);
            Assert.True(again);
            Assert.Empty(second.FailureLines);
        }
        finally
        {
            // Both the second game and the server are scoped to the try block, so they are
            // disposed before their folders are deleted.
            TestGame.DeleteFolder(deviceDir);
            TestGame.DeleteFolder(serverDir);
        }
    }
}

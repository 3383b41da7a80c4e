/*
 * Runs one pass from server start to the back key. The server starts on a temporary folder and
 * must answer a request before the game starts with the same token and password; the test then
 * advances the game by hand and checks the login page, the per-second callback, the back key and
 * the log.
 */
using Kesh.Server;

namespace Kesh.Game.Tests.Core;

/// <summary>The game started headless against the local server running in this process.</summary>
public sealed class LocalServerTests
{
    [Fact]
    public async Task The_game_starts_against_the_local_server_and_runs_its_main_loop()
    {
        const string apiToken = "game-test-api-token";
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-game-server-" + Guid.NewGuid().ToString("N"));
        // The server is declared inside the try, so it is disposed before the finally block
        // deletes its folder.
        try
        {
            // Port 0 lets the operating system choose a free port, which is why the address is
            // read back from BaseAddress.
            await using var server = await KeshServerHost.StartAsync(new ServerOptions
            {
                Port = 0,
                DataDir = serverDir,
                ApiToken = apiToken,
                DatabasePassword = "game-test-database-password",
            });
            using (var http = new HttpClient { BaseAddress = server.BaseAddress })
            {
                // Asking the server directly first separates a server failure from a game failure.
                var reply = await http.GetAsync("api/datetime?api_token=" + apiToken);
                Assert.True(reply.IsSuccessStatusCode);
            }

            using var game = new TestGame(new GameSettings
            {
                ServerUrl = server.BaseAddress.ToString(),
                ApiToken = apiToken,
                DatabasePassword = "game-test-database-password",
            });
            var seconds = new List<float>();
            // Registered before time advances, so the runs of 1 and 2 seconds must give three
            // calls of 1f.
            game.In(() => game.Manager.AddUpdatePerSecCb(seconds.Add));
            Assert.Equal(server.BaseAddress.ToString(), game.In(() => GameCenter.Instance!.settings.ServerUrl));

            game.Run(1);
            Assert.True(LoginPageTests.Shown(game, "CompanyLogo"));
            Assert.False(LoginPageTests.Shown(game, "GameTitle"));
            game.Run(2);
            Assert.False(LoginPageTests.Shown(game, "CompanyLogo"));
            Assert.True(LoginPageTests.Shown(game, "GameTitle"));
            Assert.Equal([1f, 1f, 1f], seconds);

            game.World.Input.PostKeyPress(KeyCode.Escape);
            // A single step of 1/32 second is enough for the posted key to be handled, and it must
            // count once.
            game.Step(1.0 / 32);
            Assert.Equal(1, game.Manager.GlobalBackFuncCount);
            Assert.Contains("GlobalBackFunc", game.Log);
            Assert.DoesNotContain(game.Log, l => l.Contains(apiToken, StringComparison.Ordinal));
        }
        finally { TestGame.DeleteFolder(serverDir); }
    }
}

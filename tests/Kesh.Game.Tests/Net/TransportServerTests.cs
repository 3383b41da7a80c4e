using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Kesh.Server;

namespace Kesh.Game.Tests.Net;

/// <summary>The transport over real sockets: the local server, a stopped server and one that breaks off mid-answer.</summary>
public sealed class TransportServerTests
{
    [Fact]
    public async Task The_server_time_comes_back_through_the_transport_from_the_local_server()
    {
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-transport-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await KeshServerHost.StartAsync(new ServerOptions
            {
                Port = 0,
                DataDir = serverDir,
                ApiToken = TransportScript.Token,
                DatabasePassword = "transport-test-database-password",
            });
            using var game = new TestGame(TransportScript.Settings(server.BaseAddress.ToString()));
            game.In(() => KeshDebug.logControl[KeshDebug.Enum_Owner.Server] = true);
            var caller = TransportScript.Send(game, ServerURLHandler.URL_SERVER_DATETIME);
            TransportScript.PumpUntil(game, () => caller.Outcomes > 0);

            Assert.Empty(caller.Failures);
            var date = JsonNode.Parse(Assert.Single(caller.Successes))!["datetime"]!["date"]!.GetValue<string>();
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}", date);
            Assert.Contains(game.Log, l => l.Contains("[ServerHandler] SendRequest ", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log, l => l.Contains(TransportScript.Token, StringComparison.Ordinal));
        }
        finally { TestGame.DeleteFolder(serverDir); }
    }

    [Fact]
    public async Task A_stopped_local_server_ends_in_the_could_not_connect_popup_that_returns_to_the_login_page()
    {
        string serverDir = Path.Combine(Path.GetTempPath(), "kesh-transport-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            var server = await KeshServerHost.StartAsync(new ServerOptions
            {
                Port = 0,
                DataDir = serverDir,
                ApiToken = TransportScript.Token,
                DatabasePassword = "transport-test-database-password",
            });
            var address = server.BaseAddress.ToString();
            await server.StopAsync();
            await server.DisposeAsync();

            using var game = new TestGame(TransportScript.Settings(address));
            // Nothing answered: the popup says it could not connect, with no code in brackets that reads as one a server sent.
            AssertFailsToLoginPage(game, ServerHandler.NoConnectionCode, "Popup/Global/Cannot_Connect");
        }
        finally { TestGame.DeleteFolder(serverDir); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 400\r\nContent-Type: application/json\r\n\r\n{\"code\":900,\"err")]
    public async Task A_server_that_breaks_off_mid_call_ends_in_the_failure_popup(string partialAnswer)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        // Every connection is broken off: the client's own reconnect after a dropped connection meets the same.
        var serving = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                try
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, stop.Token);
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(partialAnswer), stop.Token);
                    await stream.FlushAsync(stop.Token);
                    client.Client.Shutdown(SocketShutdown.Both);
                }
                // A client that gave up first (the game moves on to other requests) is no fault of the test.
                catch (Exception e) when (e is IOException or SocketException) { }
            }
        });

        using var game = new TestGame(TransportScript.Settings($"http://127.0.0.1:{port}/"));
        // A server took the connection: a failure of its answer keeps its code.
        AssertFailsToLoginPage(game, 500, "Popup/Global/Internet_Error");
        stop.Cancel();
        // The loop ends either at its cancelled accept or at its loop test; both are a clean stop.
        try { await serving; }
        catch (OperationCanceledException) { }
    }

    static void AssertFailsToLoginPage(TestGame game, int code, string term)
    {
        game.LoadScene(Enum_Scene.Battle);
        game.Run(0.25);
        var popups = TransportScript.Popups(game);
        var succeeded = false;
        game.In(() => ServerHandler.Instance!.SendRequest(ServerURLHandler.URL_SERVER_DATETIME, ServerManager.OnFail, _ => succeeded = true));
        TransportScript.PumpUntil(game, () => popups.SmallPopups.Count > 0);

        Assert.False(succeeded);
        Assert.Equal(TransportScript.Translate(game, term, ("ERROR_CODE", code.ToString(System.Globalization.CultureInfo.InvariantCulture))), Assert.Single(popups.SmallPopups).Content);
        Assert.Contains(game.Log, l => l.Contains($"[ServerManager] Fail to Connect: {code} ", StringComparison.Ordinal));
        Assert.Equal(Enum_Scene.Battle, game.In(GameCenter.GetActiveScene));

        game.Run(0.5);
        TransportScript.Click(game, "SmallPopup/ConfirmButton");
        game.Run(1);
        // The failure popup has closed; the switch's own refresh may raise the next one (its downloads fail too).
        Assert.True(game.SwitchingTo(Enum_Scene.LoginPage));
    }
}

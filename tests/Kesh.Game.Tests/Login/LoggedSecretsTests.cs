/*
 * Checks that credentials stay out of the log files and that those files are open to their owner
 * alone. Two games with separate data folders register, log in and meet in a room on one real
 * server, while each credential used or handed out is added to a list. The desktop log, server and
 * games are nested so that all of them are disposed before any file is read. The last part then
 * searches every log under the root for each listed value and checks the permissions of the file
 * and its folder.
 */
using System.Globalization;
using Kesh.Game.Tests.Net;
using Kesh.Lobby.Net;

namespace Kesh.Game.Tests.Login;

/// <summary>
/// Every log the game and its local server write, as the desktop program lays them out (the game's
/// game.log and the program's desktop.log in &lt;data&gt;/logs, the server's access.log in
/// &lt;data&gt;/server/logs), after a player's whole way in against the real server.
/// </summary>
public sealed class LoggedSecretsTests
{
    const string Email = "log-check@example.com";
    const string Password = "Pass-word-4711";

    static PhotonManager Photon(PlayerGame g) => g.In(() => PhotonManager.Current!);

    /// <summary>
    /// Both games run on this thread, so neither may be waited for alone: the loop sleeps until one
    /// of the worlds has work posted, then steps each by zero seconds, which handles that work
    /// without moving game time. The 30 seconds are real time and turn a stuck room into a
    /// TimeoutException.
    /// </summary>
    static void PumpAll(IReadOnlyList<PlayerGame> games, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the rooms never got there");
            World.WaitForPost(games.Select(g => g.Game.World).ToList(), deadline - DateTime.UtcNow);
            foreach (var g in games) g.Game.Step(0);
        }
    }

    [Fact]
    public async Task A_registration_login_bind_and_rejoin_leave_no_credential_in_any_log_and_every_log_is_its_owner_s_alone()
    {
        string root = Path.Combine(Path.GetTempPath(), "kesh-log-secrets-" + Guid.NewGuid().ToString("N"));
        string player = Path.Combine(root, "player"), friend = Path.Combine(root, "friend");
        // The list starts with the values known beforehand; device ids and sessions join it as the
        // games obtain them.
        var secrets = new List<string> { TransportScript.Token, Kesh.Game.Tests.Data.SampleDatabase.Password, Email, Password };
        try
        {
            // The console writers are null, so the desktop log's output goes to its file only. The
            // server logs through this object, which therefore has to outlive the server.
            using (var desktop = new Kesh.Desktop.DesktopLog(Path.Combine(player, "logs"), TextWriter.Null, TextWriter.Null))
            {
                var server = await PlayerGame.StartServerAsync(Path.Combine(player, "server"), configure: o => o.Log = desktop.Server);
                await using (server)
                {
                    // The first game shares its data folder with the desktop log and the server,
                    // giving the desktop program's layout; the friend has a folder of its own.
                    using var a = new PlayerGame(serverUrl: server.BaseAddress.ToString(), dataDir: player, writeLogFile: true);
                    using var b = new PlayerGame(serverUrl: server.BaseAddress.ToString(), dataDir: friend, writeLogFile: true);
                    var both = new[] { a, b };
                    foreach (var g in both)
                    {
                        // A device account: registered, logged in by its player id and device id, synced.
                        g.SignInNewDevice();
                        secrets.Add(g.In(() => Application.deviceUniqueIdentifier));
                        secrets.Add(g.In(() => SystemConfig.session));
                    }

                    // Bound to an e-mail and password, then logged in with them.
                    string? bound = null;
                    string id = a.In(() => SystemConfig.playerID.ToString(CultureInfo.InvariantCulture));
                    a.In(() => a.Server.LockEmailAccount(id, Email, Password, text => bound = text));
                    a.PumpUntilAnswered(() => bound is not null);
                    bool loggedIn = false;
                    a.In(() => a.Server.AccountLogin(Email, Password, () => loggedIn = true, _ => { }));
                    a.PumpUntilAnswered(() => loggedIn);
                    Assert.True(loggedIn, string.Join(" | ", a.FailureLines));
                    // The e-mail login may bring a different session from the device login, so it
                    // is collected again; duplicates are dropped before the search.
                    secrets.Add(a.In(() => SystemConfig.session));

                    // In a room with a friend, out of it, and back in by its name.
                    foreach (var g in both) g.In(() => Photon(g).ConnectPhoton(null, ""));
                    PumpAll(both, () => both.All(g => Photon(g).photonState == PhotonManager.PhotonState.ConnectedLobby));
                    // All three room calls report into this one list, so its count tells how far
                    // the sequence is: 1 after the creation, 2 after the join, 3 after the return.
                    var joined = new List<bool>();
                    b.In(() => Photon(b).CreateRoom(PhotonRoomType.publicRoom, "logs", joined.Add));
                    PumpAll(both, () => joined.Count == 1);
                    string room = Photon(b).roomName;
                    // The joining game learns of the room through its own room list, which can lag
                    // behind the creation.
                    PumpAll(both, () => Photon(a).Service!.RoomList.Any(r => r.Name == room));
                    a.In(() => Photon(a).JoinRoom(room, joined.Add));
                    PumpAll(both, () => joined.Count == 2);
                    a.In(() => Photon(a).DisconnectPhoton());
                    // Waiting until the friend's room holds one player makes sure the departure
                    // has arrived, so the later count of 2 can only come from the return.
                    PumpAll(both, () => Photon(b).Room!.Players.Count == 1);
                    a.In(() => Photon(a).ConnectPhoton(joined.Add, room));
                    PumpAll(both, () => joined.Count == 3);
                    Assert.Equal([true, true, true], joined);
                    PumpAll(both, () => Photon(b).Room!.Players.Count == 2);
                    // Pushes out the server's log lines while the server is still up.
                    server.FlushLog();
                }
            }

            // The trailing star also takes in names such as access.log.1, so logs beyond the four
            // expected ones are searched as well.
            var logs = Directory.EnumerateFiles(root, "*.log*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
            string[] expected = [Path.Combine(player, "logs", "game.log"), Path.Combine(player, "logs", "desktop.log"),
                Path.Combine(player, "server", "logs", "access.log"), Path.Combine(friend, "logs", "game.log")];
            Assert.All(expected, path => Assert.Contains(path, logs));
            // They hold the calls, each line of them without its secrets.
            Assert.Contains("player_login", File.ReadAllText(Path.Combine(player, "server", "logs", "access.log")));
            Assert.Contains("player_login", File.ReadAllText(Path.Combine(player, "logs", "desktop.log")));
            Assert.Contains("player_login", File.ReadAllText(Path.Combine(player, "logs", "game.log")));
            foreach (string log in logs)
            {
                string text = File.ReadAllText(log);
                // An empty value is contained in every text and would fail each log, so it is left
                // out.
                foreach (string secret in secrets.Where(s => s.Length > 0).Distinct())
                {
                    Assert.False(text.Contains(secret, StringComparison.Ordinal), $"{log} holds a credential: {secret}");
                    // In a query string the @ of an e-mail becomes %40, which the plain search
                    // would miss.
                    Assert.False(text.Contains(Uri.EscapeDataString(secret), StringComparison.Ordinal), $"{log} holds a credential, escaped: {secret}");
                }
                if (OperatingSystem.IsWindows()) continue;
                // Unix file modes do not exist on Windows, hence the skip above. Elsewhere the
                // file must be exactly owner read and write, 0600.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
                var others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                    | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
                // Only the group and other bits are masked out for the folder: 0700 leaves zero
                // and passes, 0750 leaves group read and execute and fails.
                Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(Path.GetDirectoryName(log)!) & others);
            }
        }
        finally { TestGame.DeleteFolder(root); }
    }
}

/*
 * Starts real servers on data folders prepared to be damaged, blocked or out of date. Start takes
 * the folder, and the fault tests expect it to throw a ServerStartException with a fitting exit
 * code and a message that names the path. The remaining tests let the server start and stop, then
 * look at what it left on disk: upgraded tables, hashed tokens and file permissions.
 */
using System.Text.Json;
using Kesh.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

/// <summary>What the server says when its data folder or database will not do, and what it does to the files it keeps.</summary>
public sealed class StartFaultTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. A
    /// start fault surfaces when the returned task is awaited.
    /// </summary>
    Task<KeshServerHost> Start(string dataDir) => KeshServerHost.StartAsync(new ServerOptions
    {
        Port = 0,
        DataDir = dataDir,
        ApiToken = TestServer.Token,
        DatabasePassword = TestContent.Password,
        ContentDir = content.ContentDir,
    });

    /// <summary>
    /// Each row pairs a way of spoiling the database with words the message must contain. The same
    /// checks at the end serve all of them.
    /// </summary>
    [FileStoreTheory]
    [InlineData("garbage", "damaged")]
    [InlineData("torn", "damaged")]
    [InlineData("broken pages", "more problems")]
    [InlineData("newer", "newer than this server")]
    public async Task A_database_that_will_not_do_stops_the_start_with_a_message(string fault, string says)
    {
        using var dir = new TempDir();
        string db = Path.Combine(dir.Path, ServerStore.FileName);
        switch (fault)
        {
            case "garbage":
                // A fixed pattern, 0, 37, 74 and so on, cut to a byte, so every run sees the same
                // 8192 bytes.
                File.WriteAllBytes(db, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "torn":
                // A real store with its pages after the first overwritten.
                await (await Start(dir.Path)).DisposeAsync();
                // Pooled connections can keep the file open after the server has stopped; they are
                // closed before the file is changed underneath them.
                SqliteConnection.ClearAllPools();
                using (var file = new FileStream(db, FileMode.Open))
                {
                    // The first 4096 bytes stay intact, so the file still begins like a real
                    // database and the damage lies further in.
                    file.Position = 4096;
                    // Overwrites the rest of the file: 20480 bytes would get 16384 of junk. The
                    // lower bound of 4096 adds a junk page even when the file has nothing after
                    // the first.
                    file.Write(Enumerable.Repeat((byte)0xA5, (int)Math.Max(4096, file.Length - 4096)).ToArray());
                }
                // A leftover write-ahead log could hold good copies of the pages and hide the
                // damage. Deleting a file that is not there does nothing.
                File.Delete(db + "-wal");
                File.Delete(db + "-shm");
                break;
            case "broken pages":
                // A real store with a table of many pages whose cells point past their pages: the
                // start's check finds a hundred problems.
                await (await Start(dir.Path)).DisposeAsync();
                SqliteConnection.ClearAllPools();
                long before;
                using (var c = new SqliteConnection("Data Source=" + db))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // Leaving write-ahead mode puts the rows into the main file, where the loop
                    // below can reach them. 3000 blobs of 300 bytes come to about 900,000 bytes,
                    // over 200 pages of 4096.
                    cmd.CommandText = """
                        PRAGMA journal_mode = DELETE;
                        CREATE TABLE filler (x BLOB);
                        WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000)
                        INSERT INTO filler SELECT zeroblob(300) FROM n;
                        """;
                    // Must be read before the command runs: pages beyond this size are the ones
                    // the command adds.
                    before = new FileInfo(db).Length;
                    cmd.ExecuteNonQuery();
                }
                SqliteConnection.ClearAllPools();
                // Damages only pages well inside the added range, leaving ten at either end. If
                // the file was 40960 bytes before, the loop starts at page 20, counted from zero.
                using (var file = new FileStream(db, FileMode.Open))
                    for (long page = before / 4096 + 10; page < file.Length / 4096 - 10; page++)
                        for (int cell = 8; cell < 40; cell += 2)
                        {
                            // In a table's leaf page an 8-byte header is followed by two-byte cell
                            // offsets. Bytes 8 to 39 hold the first sixteen, and each becomes
                            // 0xFFF0, or 65520, far past the end of a 4096-byte page.
                            file.Position = page * 4096 + cell;
                            file.Write([0xFF, 0xF0]);
                        }
                break;
            case "newer":
                // Opening creates the file, so this database is sound and empty apart from its
                // version number.
                using (var c = new SqliteConnection("Data Source=" + db))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "PRAGMA user_version = 99;";
                    cmd.ExecuteNonQuery();
                }
                SqliteConnection.ClearAllPools();
                break;
        }

        var e = await Assert.ThrowsAsync<ServerStartException>(() => Start(dir.Path));
        Assert.Equal(ServerStartException.DatabaseCode, e.ExitCode);
        Assert.Contains(says, e.Message);
        Assert.Contains(db, e.Message);
        // However many problems the check finds, the message must stay on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [FileStoreFact]
    public async Task A_data_folder_that_cannot_be_written_is_named_as_such()
    {
        using var dir = new TempDir();
        // A file where the folder should be: no user, root included, can write into it.
        string blocked = dir.Sub("blocked");
        File.WriteAllText(blocked, "");
        // The file itself as the folder, and a folder beneath it: both name the file and say to move it.
        foreach (string dataDir in new[] { blocked, Path.Combine(blocked, "data") })
        {
            var e = await Assert.ThrowsAsync<ServerStartException>(() => Start(dataDir));
            Assert.Equal(ServerStartException.DataFolderCode, e.ExitCode);
            Assert.Contains($"{blocked} is a file, not a folder. Move the file", e.Message);
            // Advice about permissions would mislead here, and a doubled full stop would show that
            // two sentences were joined badly.
            Assert.DoesNotContain("write access", e.Message);
            Assert.DoesNotContain("..", e.Message);
        }
        // A store opened on a folder that is not there says so in one sentence, not two stops.
        var missing = Assert.ThrowsAny<ServerStartException>(() => new ServerStore(dir.Sub("gone")).Dispose());
        Assert.Equal(ServerStartException.DataFolderCode, missing.ExitCode);
        Assert.Contains("write access", missing.Message);
        Assert.DoesNotContain("..", missing.Message);
    }

    [FileStoreFact]
    public async Task A_store_of_the_last_version_opens_keeps_its_players_and_hashes_their_social_tokens()
    {
        using var dir = new TempDir();
        string db = Path.Combine(dir.Path, ServerStore.FileName);
        // Writes a store of version 2 holding one player, whose token is still in clear text.
        OlderStore.Write(db, 2, """
            INSERT INTO players (device_id, name, created, provider, provider_user_id, provider_token)
            VALUES ('old-device', 'Veteran', '2026-01-01 00:00:00', 'facebook', 'old-user', 'old-token-123');
            """);
        // Opens the file up to other users first, so the permission check at the end proves that
        // the server narrows it. Windows has no such mode bits.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(db, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // The block stops the server before the test opens the store itself.
        await using (var server = await Start(dir.Path))
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            // Logs in with the clear token although the store will hold its hash. The request
            // gives player_id 0, so the answer of 1 shows that the old player was found by
            // provider identity.
            using var login = JsonDocument.Parse(await http.GetStringAsync(
                $"api/player_login?provider_user_id=old-user&provider_Token=old-token-123&player_id=0&provider=facebook&deviceid=x&api_token={TestServer.Token}"));
            var result = login.RootElement.GetProperty("result");
            Assert.Equal(1, result.GetProperty("player_data").GetProperty("player_id").GetInt64());
            Assert.Equal(43, result.GetProperty("session").GetString()!.Length);
        }

        using var store = new ServerStore(dir.Path);
        Assert.Equal(SecretHash.Of("old-token-123"), store.Read(s => (string)s.Scalar("SELECT provider_token FROM players WHERE id = 1")!));
        // Counting rows in a missing table would throw, so these zeros show that both tables exist
        // after the upgrade and are empty.
        Assert.Equal(0L, store.Read(s => (long)s.Scalar("SELECT COUNT(*) FROM battles")!));
        Assert.Equal(0L, store.Read(s => (long)s.Scalar("SELECT COUNT(*) FROM player_enemy_kills")!));
        if (!OperatingSystem.IsWindows()) Assert.Equal(OwnerOnly, File.GetUnixFileMode(db));
    }

    [FileStoreFact]
    public async Task The_database_and_the_access_log_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        await using (var server = await Start(dir.Path))
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress };
            // Creating a player gives the server something to store and a request to log.
            await http.GetStringAsync($"api/create_player?name=A&platform=p&deviceid=d&api_token={TestServer.Token}");
        }
        // Looked at after the server has stopped, when the -wal file may already be gone, so a
        // file that is not there is passed over.
        foreach (var file in new[] { ServerStore.FileName, ServerStore.FileName + "-wal", Path.Combine("logs", "access.log") })
            if (File.Exists(Path.Combine(dir.Path, file)))
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(dir.Path, file)));
    }
}

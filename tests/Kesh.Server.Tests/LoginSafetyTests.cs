using System.Text.Json;
using Kesh.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

/// <summary>Who may log in, and how quickly a password may be guessed.</summary>
public sealed class LoginSafetyTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    static string Text(JsonElement envelope) => envelope.GetProperty("result").ToString();

    static Task<JsonElement> Login(TestServer server, string query)
        => server.Api($"/api/player_login?{query}&api_token={TestServer.Token}");

    [Fact]
    public async Task The_sample_players_are_reached_by_no_login_neither_by_their_device_nor_a_guessed_one()
    {
        await using var server = await TestServer.Start(content, o => o.SampleRivals = true);
        List<(long Id, string Device)> samples;
        using (var store = new ServerStore(server.DataDir))
            samples = store.Read(s => s.Query("SELECT id, device_id FROM players WHERE device_id LIKE 'sample-%' ORDER BY id;",
                r => (r.GetInt64(0), r.GetString(1))));
        Assert.True(samples.Count >= 8, "the rivals and the event's sample players are seeded");

        for (int i = 0; i < samples.Count; i++)
        {
            var (id, device) = samples[i];
            foreach (string tried in new[] { device, "sample-rival:" + (i + 1) })
                Assert.Equal("Player doesn't exist", Text(await Login(server, $"player_id={id}&deviceid={Uri.EscapeDataString(tried)}")));
        }
        using (var store = new ServerStore(server.DataDir))
            Assert.Equal(0L, store.Read(s => (long)s.Scalar("SELECT COUNT(*) FROM sessions")!));
    }

    [Fact]
    public async Task A_rival_that_an_older_store_made_on_a_guessable_device_gets_no_login_after_the_upgrade()
    {
        using var dir = new TempDir();
        string db = Path.Combine(dir.Path, ServerStore.FileName);
        using (var c = new SqliteConnection("Data Source=" + db))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = string.Concat(ServerStore.Steps.Take(ServerStore.Steps.Count - 1)) + $"""
                PRAGMA user_version = {ServerStore.Steps.Count - 1};
                INSERT INTO players (device_id, name, created) VALUES ('sample-rival:1', 'Vesper', '2026-01-01 00:00:00');
                INSERT INTO players (device_id, name, created) VALUES ('own-device', 'Aria', '2026-01-01 00:00:00');
                """;
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        await using var server = await TestServer.Start(content, o => o.DataDir = dir.Path);
        Assert.Equal("Player doesn't exist", Text(await Login(server, "player_id=1&deviceid=sample-rival%3A1")));
        Assert.Equal(2, (await Login(server, "player_id=2&deviceid=own-device")).GetProperty("result").GetProperty("player_data").GetProperty("player_id").GetInt64());
    }
}

/*
 * Checks the /health answer over HTTP on servers started for each test. A healthy server answers
 * without a token and leaves no log line, while one whose store has lost its tables answers 503
 * and is logged. The log has to be flushed before its lines are read.
 */
using System.Net;
using Npgsql;

namespace Kesh.Server.Tests;

public class HealthTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    [Fact]
    public async Task Health_answers_ok_without_a_token_and_stays_out_of_the_access_log()
    {
        await using var server = await TestServer.Start(content);
        for (int i = 0; i < 3; i++)
        {
            using var response = await server.Http.GetAsync("/health");
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("ok", await response.Content.ReadAsStringAsync());
        }
        // An ordinary call that must be logged: without it, an empty log would also pass the check
        // that /health is absent.
        await server.Api($"/api/datetime?api_token={TestServer.Token}");
        server.Host.FlushLog();
        Assert.Contains(server.LogLines, l => l.Contains("/api/datetime", StringComparison.Ordinal));
        Assert.DoesNotContain(server.LogLines, l => l.Contains("/health", StringComparison.Ordinal));
    }

    [PostgresFact]
    public async Task A_store_that_lost_its_tables_makes_health_fail_and_the_failure_is_logged()
    {
        // A schema of its own, so that dropping it harms no other test's store.
        string store = TestPostgres.NewSchema();
        await using var server = await TestServer.Start(content, o => o.Postgres = store);
        // Healthy first, so the later failure can only come from the dropped schema.
        using (var ok = await server.Http.GetAsync("/health")) Assert.Equal(HttpStatusCode.OK, ok.StatusCode);

        string schema = new NpgsqlConnectionStringBuilder(store).SearchPath!;
        await using (var admin = new NpgsqlConnection(TestPostgres.Admin))
        {
            await admin.OpenAsync();
            await using var drop = admin.CreateCommand();
            // The database still accepts connections after this, so a health check that merely
            // connected would go on answering ok.
            drop.CommandText = $"DROP SCHEMA {schema} CASCADE"; // the name is the test's own: letters and digits
            await drop.ExecuteNonQueryAsync();
        }

        using var failed = await server.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, failed.StatusCode);
        Assert.Equal("store unreachable", await failed.Content.ReadAsStringAsync());
        server.Host.FlushLog();
        Assert.Contains(server.LogLines, l => l.Contains("/health", StringComparison.Ordinal) && l.Contains("503", StringComparison.Ordinal));
    }
}

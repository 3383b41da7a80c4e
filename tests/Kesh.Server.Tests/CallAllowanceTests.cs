using System.Net;
using System.Text.Json;
using Kesh.Server.Api;

namespace Kesh.Server.Tests;

/// <summary>One client cannot take the whole server: each session, and each address that is not shared, has an allowance of calls.</summary>
public sealed class CallAllowanceTests(SampleContentFixture content) : IClassFixture<SampleContentFixture>
{
    const int Burst = 5;

    static async Task<(HttpStatusCode Status, int Code)> Call(HttpClient http, string path)
    {
        using var response = await http.GetAsync(path);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (response.StatusCode, doc.RootElement.GetProperty("code").GetInt32());
    }

    // The allowance is kept by the secret's hash, made without its steps' own strings; it must stay the hash's text form.
    [Theory]
    [InlineData("abc")]
    [InlineData("k9%2Bx%2F%3D%3D")]
    [InlineData("\u79d8\u5bc6-\U0001F511")]
    public void A_session_is_counted_under_the_text_form_of_its_hash(string session)
        => Assert.Equal("s:" + Kesh.Server.Storage.SecretHash.Of(session), Kesh.Server.Hosting.CallAllowance.SessionKey(session));

    // The session check takes the hash the allowance made for the same request; any other secret, or an escaped one, gets its own.
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("abc", "abd")]
    [InlineData("abc", "ab")]
    [InlineData("abc", "abcd")]
    [InlineData("abc", "")]
    [InlineData("k9%2Bx", "k9+x")]
    [InlineData("k9%2Bx", "k9%2Bx")]
    public void The_session_check_takes_the_allowance_s_hash_only_for_the_same_secret(string counted, string secret)
    {
        byte[] expected = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret));
        Kesh.Server.Hosting.CallAllowance.SessionKey(counted);
        byte[] taken = Kesh.Server.Storage.SecretHash.Bytes(secret);
        Assert.Equal(expected, taken);
        taken[0] ^= 1; // a caller's copy: changing it changes nothing kept
        Assert.Equal(expected, Kesh.Server.Storage.SecretHash.Bytes(secret));
    }

    // Calls come back by whole periods since the session's first call, up to the burst, as a timer of the bucket's own would give them.
    [Fact]
    public void Calls_come_back_each_period_up_to_the_burst_and_a_full_bucket_is_let_go()
    {
        long period = System.Diagnostics.Stopwatch.Frequency, start = 1_000 * period;
        using var allowance = new Kesh.Server.Hosting.CallAllowance(3, 2, TimeSpan.FromSeconds(1), []);
        int Taken(string key, long at, int tries = 10) => Enumerable.Range(0, tries).Count(_ => allowance.TryTake(key, at));

        Assert.Equal(3, Taken("s:a", start));
        Assert.Equal(0, Taken("s:a", start + period - 1));
        Assert.Equal(2, Taken("s:a", start + period));
        Assert.Equal(2, Taken("s:a", start + 2 * period + period / 2));
        Assert.Equal(3, Taken("s:a", start + 1_000_000 * period));
        Assert.Equal(3, Taken("s:b", start + 1_000_000 * period));

        // Spent and not yet back: kept. Full again: let go, and the next call finds a full one.
        allowance.TryTake("s:c", start + 1_000_000 * period);
        allowance.Sweep(start + 1_000_000 * period + period / 2);
        Assert.Equal(3, allowance.Kept);
        allowance.Sweep(start + 1_000_003 * period);
        Assert.Equal(0, allowance.Kept);
        Assert.Equal(3, Taken("s:a", start + 1_000_003 * period));
    }

    [Fact]
    public async Task A_session_past_its_allowance_is_answered_429_while_other_sessions_and_shared_addresses_go_on()
    {
        // No call comes back while the test runs, however slowly it runs.
        await using var server = await TestServer.Start(content, o =>
        {
            (o.CallBurst, o.CallsPerSecond, o.CallRefill) = (Burst, 1, TimeSpan.FromHours(1));
            o.Proxies = [IPAddress.Parse("127.0.0.2")];
        });
        async Task<string> Player()
        {
            var made = await server.Api($"/api/create_player?name=Flood&platform=p&deviceid=d{Guid.NewGuid():N}&api_token={TestServer.Token}");
            var result = made.GetProperty("result");
            return $"/api/show_player_data?playerid={result.GetProperty("player_id").GetInt64()}&api_token={TestServer.Token}&session={Uri.EscapeDataString(result.GetProperty("session").GetString()!)}";
        }
        string flooder = await Player(), other = await Player();

        for (int i = 0; i < Burst; i++) Assert.Equal((HttpStatusCode.OK, 900), await Call(server.Http, flooder));
        Assert.Equal((HttpStatusCode.TooManyRequests, ApiCodes.TooManyRequests), await Call(server.Http, flooder));
        // A call's path is served in any case, so it is counted in any case too.
        Assert.Equal((HttpStatusCode.TooManyRequests, ApiCodes.TooManyRequests), await Call(server.Http, "/API" + flooder["/api".Length..]));
        Assert.Equal((HttpStatusCode.OK, 900), await Call(server.Http, other));
        // Calls without a session from loopback, which every local program shares, are not counted.
        for (int i = 0; i < 2 * Burst; i++) Assert.Equal((HttpStatusCode.OK, 900), await Call(server.Http, $"/api/datetime?api_token={TestServer.Token}"));

        // Behind the named proxy each client address has an allowance of its own.
        using (var client = LoginSafetyTests.FromAddress(server.Host.BaseAddress, "127.0.0.2", forwardedFor: "203.0.113.7"))
        {
            for (int i = 0; i < Burst; i++) Assert.Equal(900, (await Call(client, $"/api/datetime?api_token={TestServer.Token}")).Code);
            Assert.Equal(ApiCodes.TooManyRequests, (await Call(client, $"/api/datetime?api_token={TestServer.Token}")).Code);
        }
        using (var neighbour = LoginSafetyTests.FromAddress(server.Host.BaseAddress, "127.0.0.2", forwardedFor: "203.0.113.8"))
            Assert.Equal(900, (await Call(neighbour, $"/api/datetime?api_token={TestServer.Token}")).Code);

        server.Host.FlushLog();
        Assert.Contains(server.LogLines, l => l.Contains("-> 429 code 429"));
    }

    // The call reads its session from the first plain pair whose decoded name is "session", its value decoded: so is it counted.
    [Theory]
    [InlineData("%73ession={0}")]
    [InlineData("s%65ssion={0}")]
    [InlineData("session={1}")]
    [InlineData("dummy=1&%73ession={1}&session=other")]
    public async Task A_session_written_another_way_is_counted_in_the_same_allowance(string written)
    {
        await using var server = await TestServer.Start(content, o => (o.CallBurst, o.CallsPerSecond, o.CallRefill) = (Burst, 1, TimeSpan.FromHours(1)));
        var result = (await server.Api($"/api/create_player?name=Flood&platform=p&deviceid=d{Guid.NewGuid():N}&api_token={TestServer.Token}")).GetProperty("result");
        string session = result.GetProperty("session").GetString()!;
        string call = $"/api/show_player_data?playerid={result.GetProperty("player_id").GetInt64()}&api_token={TestServer.Token}&";
        // Every character escaped: what the call decodes is the secret.
        string escaped = string.Concat(System.Text.Encoding.UTF8.GetBytes(session).Select(b => "%" + b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
        string other = call + string.Format(System.Globalization.CultureInfo.InvariantCulture, written, Uri.EscapeDataString(session), escaped);

        for (int i = 0; i < Burst; i++) Assert.Equal((HttpStatusCode.OK, 900), await Call(server.Http, call + "session=" + Uri.EscapeDataString(session)));
        // Sent as written: a Uri would otherwise unescape "%73" to "s" before the server saw it.
        var raw = new Uri(server.Host.BaseAddress + other[1..], new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        using var response = await server.Http.GetAsync(raw);
        Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
    }
}

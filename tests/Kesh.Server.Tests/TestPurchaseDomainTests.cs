using System.Text.Json;

namespace Kesh.Server.Tests;

/// <summary>The local store's test purchases credit paid diamonds for no money, so only a Dev server, or one started to take them, credits them.</summary>
public class TestPurchaseDomainTests
{
    [Theory]
    [InlineData("Dev", false, true)]
    [InlineData("Production", false, false)]
    [InlineData("Beta", false, false)]
    [InlineData("Production", true, true)]
    public async Task Test_purchases_are_credited_only_in_the_dev_domain_or_when_the_server_takes_them(string domain, bool option, bool credited)
    {
        using var content = new SampleContentFixture();
        await using var server = await TestServer.Start(content, o => (o.Domain, o.TestPurchases) = (domain, option));
        var made = (await server.Api($"/api/create_player?name=Kai&platform=LinuxPlayer&deviceid=buyer-{Guid.NewGuid():N}&api_token={TestServer.Token}")).GetProperty("result");
        long p = made.GetProperty("player_id").GetInt64();
        string auth = $"&api_token={TestServer.Token}&session={Uri.EscapeDataString(made.GetProperty("session").GetString()!)}";

        var issued = (await server.Api($"/api/begin_store_transaction?store_id=1&player_id={p}{auth}")).GetProperty("result");
        Assert.Equal(credited, issued.ValueKind == JsonValueKind.String);
        // Even a transaction the server issued earlier is no payment where test purchases are not taken.
        string transaction = issued.ValueKind == JsonValueKind.String ? issued.GetString()! : "test-" + new string('a', 32);
        var bought = (await server.Api($"/api/store_purchase?store_id=1&player_id={p}&paymentmethod_id=2&transaction_id={transaction}{auth}")).GetProperty("result");
        Assert.Equal(credited, bought.ValueKind == JsonValueKind.True);
        var wallet = (await server.Api($"/api/show_player_currency?playerid={p}{auth}")).GetProperty("result")[0];
        Assert.Equal(credited ? 60 : 0, wallet.GetProperty("paid_gem").GetInt64());
    }
}

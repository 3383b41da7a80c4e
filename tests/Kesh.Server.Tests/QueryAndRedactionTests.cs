/*
 * Checks how a raw query string is split into pairs and how secrets are kept out of logged text.
 * The parsing tests feed QueryParams.TryParse and read the result through its getters, while the
 * others put query strings and whole lines through SecretRedactor, once with the secrets that
 * PostgresDialect finds in a connection string. They work on strings alone and need no server.
 */
using Kesh.Server.Api;
using Kesh.Server.Logging;

namespace Kesh.Server.Tests;

public class QueryAndRedactionTests
{
    /// <summary>
    /// In the first case the empty piece before &amp; is dropped, and %20 and + both become spaces.
    /// A name without = gets an empty value, and an escape that cannot be decoded, as in %zz, stays
    /// as written.
    /// </summary>
    [Theory]
    [InlineData("?&playerid=5&name=A%20B+C", "playerid=5|name=A B C")]
    [InlineData("?a=1&&a=2&", "a=1|a=2")]
    [InlineData("ids[]=1&ids[]=2&ids=3", "ids[]=1|ids[]=2|ids=3")]
    [InlineData("ids%5B%5D=7&flag", "ids[]=7|flag=")]
    [InlineData("e=a%40b.c&p=%2B%25&bad=%zz", "e=a@b.c|p=+%|bad=%zz")]
    [InlineData("", "")]
    public void Query_pairs_parse_with_the_clients_quirks(string raw, string expected)
    {
        Assert.True(QueryParams.TryParse(raw, 100, out var q));
        // Writes the pairs back in their order with [] after a list's name, so ids[]=1 and ids=3
        // can be told apart in the expected text.
        Assert.Equal(expected, string.Join("|", q.Pairs.Select(p => $"{p.Name}{(p.IsList ? "[]" : "")}={p.Value}")));
    }

    [Fact]
    public void Lists_and_repeats_are_read_apart()
    {
        Assert.True(QueryParams.TryParse("?&id=4&ids[]=1&ids[]=2&id=5&n=-3", 100, out var q));
        // Of a repeated name Get returns the first value and GetAll all of them in order. A name
        // sent with [] is seen by GetList alone: ids is empty for GetAll and null for GetInt.
        Assert.Equal("4", q.Get("id"));
        Assert.Equal(["4", "5"], q.GetAll("id"));
        Assert.Equal(["1", "2"], q.GetList("ids"));
        Assert.Empty(q.GetAll("ids"));
        Assert.Equal(-3, q.GetInt("n"));
        Assert.Null(q.GetInt("ids"));
        // The number is the most pairs accepted: three against a limit of two fail the whole
        // parse.
        Assert.False(QueryParams.TryParse("a=1&b=2&c=3", 2, out _));
    }

    /// <summary>
    /// Names are compared decoded and without regard to case or a trailing [], yet printed as they
    /// came: pass%77ord counts as password. The whole name decides for id, so mailid keeps its
    /// value.
    /// </summary>
    [Theory]
    [InlineData("?api_token=abc&x=1", "?api_token=***&x=1")]
    [InlineData("?API_Token=abc&Password=p&password[]=q", "?API_Token=***&Password=***&password[]=***")]
    [InlineData("provider_Token=t&player_provider_Token=u&new_password=v", "provider_Token=***&player_provider_Token=***&new_password=***")]
    [InlineData("?api%5Ftoken=abc&pass%77ord=p&api_token%5B%5D=z", "?api%5Ftoken=***&pass%77ord=***&api_token%5B%5D=***")]
    [InlineData("?&name=tokenish&email=a%40b", "?&name=tokenish&email=***")]
    // A device account logs in with its player id and device id: the device id is its password.
    [InlineData("?player_id=7&deviceid=d-1&platform=Linux", "?player_id=7&deviceid=***&platform=Linux")]
    [InlineData("?device%69d=d-1&EMAIL=a&provider_user_id=u&id=link-token&mailid=3", "?device%69d=***&EMAIL=***&provider_user_id=***&id=***&mailid=3")]
    public void Secret_values_in_a_query_are_masked(string raw, string expected)
        => Assert.Equal(expected, SecretRedactor.RedactQuery(raw));

    [Fact]
    public void Configured_secrets_are_masked_anywhere_in_a_line()
    {
        var r = new SecretRedactor("tok/en+1", "dbpass");
        // The token is masked both as configured and percent-encoded, / as %2F and + as %2B, the
        // form it takes inside a URL.
        Assert.Equal("a *** b *** c ***", r.Scrub("a tok/en+1 b tok%2Fen%2B1 c dbpass"));
    }

    [Fact]
    public void A_postgres_connection_string_and_its_password_are_masked()
    {
        const string connection = "Host=db;Username=kesh;Password=pg-Secret9";
        var r = new SecretRedactor([.. Kesh.Server.Storage.PostgresDialect.Secrets(connection)]);
        // The whole connection string has to go before its password: with the password masked
        // first, the longer text would no longer match and the host and user name would stay
        // readable.
        Assert.Equal("--postgres *** and later ***", r.Scrub("--postgres " + connection + " and later pg-Secret9"));
        Assert.Empty(Kesh.Server.Storage.PostgresDialect.Secrets(null));
    }
}

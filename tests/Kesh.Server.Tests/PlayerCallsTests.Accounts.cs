/*
 * Covers how accounts are created, logged in to, bound and unbound, for the three kinds of
 * identity: device, email with password, and social id with token. The tests go through the shared
 * world, whose Ok hands back the result of an answered call and whose Call hands back the whole
 * envelope. A refused login is still an answered call, with a message string in place of player
 * data, while a refused binding answers false. Emails and social ids carry a fresh GUID so that
 * tests on one store do not collide.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
    [Fact]
    public async Task A_device_account_logs_in_only_from_its_device()
    {
        var (id, device) = await world.NewPlayer();
        var login = await world.Ok("player_login", $"player_id={id}&deviceid={device}");
        Assert.Equal(id, login.GetProperty("player_data").GetProperty("player_id").GetInt64());
        // A device account has no email or social id, and these come back as empty strings rather
        // than being left out.
        Assert.Equal("", login.GetProperty("player_email").GetString());
        Assert.Equal("", login.GetProperty("player_provider_user_id").GetString());
        Assert.False(login.GetProperty("gacha").GetBoolean());

        // A wrong device gets the same words as an unknown id, so the answer does not reveal which
        // ids exist.
        Assert.Equal("Player doesn't exist", (await world.Ok("player_login", $"player_id={id}&deviceid=another")).GetString());
        Assert.Equal("Player doesn't exist", (await world.Ok("player_login", $"player_id=999999&deviceid={device}")).GetString());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task An_email_account_logs_in_with_its_password_and_stores_only_a_hash()
    {
        string email = $"a{Guid.NewGuid():N}@b.c";
        // The password is sent escaped and reads p&ss=word once decoded, so it holds both
        // characters that separate query fields.
        long id = await world.Register($"name=Aria&email={Uri.EscapeDataString(email)}&password=p%26ss%3Dword&platform=LinuxPlayer&deviceid=d1");

        // The device differs from the one registered: with an email, the password decides.
        var login = await world.Ok("player_login", $"email={Uri.EscapeDataString(email)}&password=p%26ss%3Dword&deviceid=other");
        Assert.Equal(id, login.GetProperty("player_data").GetProperty("player_id").GetInt64());
        // "p" is what would be left of the password if the query were decoded before being split
        // at the ampersand, so this refusal also proves the whole password was stored.
        Assert.Equal("Password not match", (await world.Ok("player_login", $"email={Uri.EscapeDataString(email)}&password=p&deviceid=d1")).GetString());
        Assert.Equal("Email does not exisit", (await world.Ok("player_login", "email=nobody%40b.c&password=whatever&deviceid=d1")).GetString());

        using var store = world.Server.OpenStore();
        // The transaction only reads, so its second argument answers false: there is nothing to
        // commit.
        string hash = store.InTransaction(s => (string)s.Scalar("SELECT password_hash FROM players WHERE id = $id", ("$id", id))!, _ => false);
        Assert.StartsWith("pbkdf2-sha256$", hash);
        // The tail of the password is searched for, which would catch it stored in the clear after
        // the prefix.
        Assert.DoesNotContain("ss=word", hash);
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_social_account_logs_in_with_its_token_and_binds_and_unbinds()
    {
        string user = "fb" + Guid.NewGuid().ToString("N");
        long id = await world.Register($"name=Aria&email=x%40y.z&provider_user_id={user}&provider_Token=tok-1&provider=facebook&platform=LinuxPlayer&deviceid=d");

        // Player id 0 is enough here, as the account is found by its social id.
        var login = await world.Ok("player_login", $"provider_user_id={user}&provider_Token=tok-1&player_id=0&provider=facebook&deviceid=d");
        Assert.Equal(id, login.GetProperty("player_data").GetProperty("player_id").GetInt64());
        Assert.Equal(user, login.GetProperty("player_provider_user_id").GetString());
        Assert.Equal("tok-1", login.GetProperty("player_provider_Token").GetString());
        // The right player id does not make up for a wrong token.
        Assert.Equal("Facebook token doesn't match", (await world.Ok("player_login", $"provider_user_id={user}&provider_Token=tok-2&player_id={id}&provider=facebook&deviceid=d")).GetString());
        // The check answers the owner's id while the social id is bound and false once it is not,
        // so the result changes its JSON type.
        Assert.Equal(id, (await world.Ok("check_fb_exisit", $"provider_user_id={user}&provider_Token=tok-1")).GetInt64());

        long other = await world.NewPlayerId();
        // The social id still belongs to the first player, and offering a new token does not move
        // it.
        Assert.False((await world.Ok("lock_fb", $"player_id={other}&provider_user_id={user}&provider_Token=tok-3")).GetBoolean());
        Assert.True((await world.Ok("unlock_fb", $"player_id={id}")).GetBoolean());
        Assert.False((await world.Ok("check_fb_exisit", $"provider_user_id={user}&provider_Token=tok-1")).GetBoolean());
        // The player still exists, but this login goes by the social id, which now leads to nobody
        // even though the right player id is sent along.
        Assert.Equal("Player doesn't exist", (await world.Ok("player_login", $"provider_user_id={user}&provider_Token=tok-1&player_id={id}&provider=facebook&deviceid=d")).GetString());
        // Once released, the same social id can go to another player, who brings a token of their
        // own.
        Assert.True((await world.Ok("lock_fb", $"player_id={other}&provider_user_id={user}&provider_Token=tok-3")).GetBoolean());
        Assert.Equal(other, (await world.Ok("check_fb_exisit", $"provider_user_id={user}")).GetInt64());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task An_email_is_bound_once_and_unbound_only_with_its_password()
    {
        long p = await world.NewPlayerId(), q = await world.NewPlayerId();
        string email = Uri.EscapeDataString($"m{Guid.NewGuid():N}@b.c");
        Assert.True((await world.Ok("lock_email", $"player_id={p}&email={email}&password=secret1")).GetBoolean());
        // The address is taken, so a second player cannot bind it even with the matching password.
        Assert.False((await world.Ok("lock_email", $"player_id={q}&email={email}&password=secret1")).GetBoolean());
        // The address is free this time, but the player already has one: binding does not replace
        // an email.
        Assert.False((await world.Ok("lock_email", $"player_id={p}&email=z%40b.c&password=secret1")).GetBoolean());
        Assert.Equal(p, (await world.Ok("player_login", $"email={email}&password=secret1&deviceid=x")).GetProperty("player_data").GetProperty("player_id").GetInt64());

        // The wrong password is as long as the right one, so it is refused for not matching and
        // not for its length.
        Assert.False((await world.Ok("unlock_email", $"player_id={p}&email={email}&password=wrong12")).GetBoolean());
        Assert.True((await world.Ok("unlock_email", $"player_id={p}&email={email}&password=secret1")).GetBoolean());
        // After unbinding, the address is unknown to login, the same answer as for one never
        // registered.
        Assert.Equal("Email does not exisit", (await world.Ok("player_login", $"email={email}&password=secret1&deviceid=x")).GetString());
    }

    /// <summary>
    /// Values that are present but unacceptable give code 900 with error 803, while the case that
    /// leaves out deviceid altogether gives code 400 with error 0. The last case has a social id
    /// and provider but no token.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("name=&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=ThisNameIsFarTooLongForAnyone&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=A&platform=p", 400, 0)]
    [InlineData("name=A%F3%A0%81%81b&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=%E3%85%A4&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=a%CC%81%CC%81%CC%81%CC%81%CC%81&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=A&email=not-an-address&password=secret1&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=A&email=a%40b.c&password=short&platform=p&deviceid=d", 900, 803)]
    [InlineData("name=A&provider_user_id=u&provider=facebook&platform=p&deviceid=d", 900, 803)]
    public async Task Bad_account_values_are_refused(string query, int code, int error)
    {
        var envelope = await world.Call("create_player", query);
        Assert.Equal(code, envelope.GetProperty("code").GetInt32());
        Assert.Equal(error, envelope.GetProperty("error").GetInt32());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_second_account_on_a_taken_email_is_refused()
    {
        string email = Uri.EscapeDataString($"t{Guid.NewGuid():N}@b.c");
        await world.Ok("create_player", $"name=A&email={email}&password=secret1&platform=p&deviceid=d");
        // A taken address has its own error, 805, apart from the 803 for malformed values. The
        // second password is different, so the address alone causes the refusal.
        Assert.Equal(805, (await world.Call("create_player", $"name=B&email={email}&password=secret2&platform=p&deviceid=d")).GetProperty("error").GetInt32());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Passwords_social_tokens_and_sessions_never_reach_the_log()
    {
        // Each secret is a distinctive text, so finding it in a log can only mean that the value
        // itself was written there.
        List<string> secrets = ["Acct-pass-11", "Acct-pass-22", "Social-tok-33", "Social-tok-44"];
        string user = "fb" + Guid.NewGuid().ToString("N");
        string email = Uri.EscapeDataString($"s{Guid.NewGuid():N}@b.c");
        long id = await world.Register($"name=A&email={email}&password=Acct-pass-11&platform=p&deviceid=d");
        await world.Ok("player_login", $"email={email}&password=Acct-pass-11&deviceid=d");
        // This login fails on purpose: a mistyped password must stay out of the log as much as a
        // correct one.
        await world.Ok("player_login", $"email={email}&password=Acct-pass-22&deviceid=d");
        await world.Ok("unlock_email", $"player_id={id}&email={email}&password=Acct-pass-11");
        await world.Ok("lock_email", $"player_id={id}&email={email}&password=Acct-pass-22");
        await world.Ok("create_player", $"name=B&provider_user_id={user}&provider_Token=Social-tok-33&provider=facebook&platform=p&deviceid=d");
        await world.Ok("player_login", $"provider_user_id={user}&provider_Token=Social-tok-44&player_id=0&provider=facebook&deviceid=d");
        // The prefix makes this a social id nobody holds yet, since the plain one belongs to the
        // account created above.
        await world.Ok("lock_fb", $"player_id={id}&provider_user_id=x{user}&provider_Token=Social-tok-44");
        // The session exists only once the player is registered, so it joins the list here.
        secrets.Add(world.Session(id));

        // Access lines are written after the answer; a following call's line proves the earlier ones are out.
        await world.Ok("datetime");
        // Lines may still be buffered, so they are flushed before the file is read.
        world.Server.Host.FlushLog();
        string file = File.ReadAllText(Path.Combine(world.Server.DataDir, "logs", "access.log"));
        // Without this, the checks below would pass on a log that recorded none of the calls.
        Assert.Contains("/api/player_login", file);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(secret, file);
            // The server's own log lines are searched as well as the access file, as a secret
            // could leak through either.
            Assert.All(world.Server.LogLines, l => Assert.DoesNotContain(secret, l));
        }
    }
}

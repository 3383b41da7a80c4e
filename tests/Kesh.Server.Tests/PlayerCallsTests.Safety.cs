/*
 * Checks that sessions, account bindings, item grants and input parsing hold their limits. Most
 * tests first show that a call works or take a snapshot, then send the call that must be refused,
 * and finally read the state back to show that it changed nothing. A session that has ended or
 * belongs to another player gives envelope code 911, while refused input gives error 803, false or
 * "fail", depending on the call. Where the stored form matters, the tests query the store
 * directly.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// What a player on the same machine could try against another, or to get something for nothing.
public partial class PlayerCallsTests
{
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
    [Fact]
    public async Task Registrations_and_logins_answer_a_fresh_session_that_is_stored_only_hashed()
    {
        var (id, device) = await world.NewPlayer();
        string registered = world.Session(id);
        var login = await world.Ok("player_login", $"player_id={id}&deviceid={device}");
        string loggedIn = login.GetProperty("session").GetString()!;

        Assert.Equal(43, registered.Length);
        Assert.NotEqual(registered, loggedIn);
        // Both stay usable: a player may play on more than one device.
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", registered)).GetProperty("code").GetInt32());
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", loggedIn)).GetProperty("code").GetInt32());
        // A device that does not belong to the player gets a text as the result of an otherwise
        // successful envelope, so a client must check the kind of the result before it looks for a
        // session.
        Assert.Equal("Player doesn't exist", (await world.Ok("player_login", $"player_id={id}&deviceid=elsewhere")).GetString());

        using var store = world.Server.OpenStore();
        var stored = store.Read(s => s.Query("SELECT hash FROM sessions WHERE player_id = $p", r => (byte[])r[0], ("$p", id)));
        // One row comes from the registration and one from the login; the attempt from the other
        // device must not have added a third.
        Assert.Equal(2, stored.Count);
        Assert.Contains(stored, h => h.AsSpan().SequenceEqual(SecretHash.Bytes(loggedIn)));
        // Reads the stored bytes as text and looks for the start of the session, so a column
        // holding the session itself would fail here.
        Assert.DoesNotContain(stored, h => System.Text.Encoding.ASCII.GetString(h).Contains(loggedIn[..8], StringComparison.Ordinal));
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_session_trimmed_by_later_logins_is_refused_on_the_next_call()
    {
        var (id, device) = await world.NewPlayer();
        // Kept in a variable because world.Session answers a newer session once the logins below
        // have run, as the last check of this test relies on.
        string first = world.Session(id);
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", first)).GetProperty("code").GetInt32());
        // The player already has one session, so KeptPerPlayer more logins exceed the limit by
        // one, and the oldest has to go.
        for (int i = 0; i < SessionStore.KeptPerPlayer; i++) await world.Ok("player_login", $"player_id={id}&deviceid={device}");

        Assert.Equal(911, (await world.CallAs("show_player_data", $"playerid={id}", first)).GetProperty("code").GetInt32());
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", world.Session(id))).GetProperty("code").GetInt32());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]
    [Fact]
    public async Task A_logout_ends_its_own_session_at_once_and_leaves_the_other_devices_sessions()
    {
        var (id, device) = await world.NewPlayer();
        string other = world.Session(id);
        string session = (await world.Ok("player_login", $"player_id={id}&deviceid={device}")).GetProperty("session").GetString()!;
        // Using the session before the logout shows that the 911 afterwards is caused by the
        // logout, even for a session that the server has already accepted once.
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", session)).GetProperty("code").GetInt32());

        Assert.True((await world.CallAs("player_logout", $"player_id={id}", session)).GetProperty("result").GetBoolean());
        Assert.Equal(911, (await world.CallAs("show_player_data", $"playerid={id}", session)).GetProperty("code").GetInt32());
        // An ended session cannot log out again: the call is refused like any other, not answered
        // with true a second time.
        Assert.Equal(911, (await world.CallAs("player_logout", $"player_id={id}", session)).GetProperty("code").GetInt32());
        Assert.Equal(900, (await world.CallAs("show_player_data", $"playerid={id}", other)).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task Account_bindings_act_only_on_the_caller_and_social_tokens_are_kept_hashed()
    {
        long owner = await world.NewPlayerId(), thief = await world.NewPlayerId();
        // A random id keeps the test independent of accounts that were bound earlier in the same
        // store.
        string user = "fb" + Guid.NewGuid().ToString("N");
        Assert.True((await world.Ok("lock_fb", $"player_id={owner}&provider_user_id={user}&provider_Token=owner-token-1")).GetBoolean());

        // The thief's own session, aimed at the owner: every binding call is refused before it looks at anything.
        foreach (var (call, query) in new[]
        {
            ("lock_fb", $"player_id={owner}&provider_user_id=x{user}&provider_Token=t"),
            ("unlock_fb", $"player_id={owner}"),
            ("lock_email", $"player_id={owner}&email=thief%40b.c&password=secret1"),
        })
            Assert.Equal(911, (await world.CallAs(call, query, world.Session(thief))).GetProperty("code").GetInt32());
        // With the thief's own id, the owner's social account stays the owner's.
        Assert.False((await world.Ok("lock_fb", $"player_id={thief}&provider_user_id={user}&provider_Token=thief-token")).GetBoolean());
        Assert.Equal(owner, (await world.Ok("check_fb_exisit", $"provider_user_id={user}")).GetInt64());
        // The login sends player_id=0, so the player has to be found through the social account
        // and its token.
        Assert.Equal(owner, (await world.Ok("player_login", $"provider_user_id={user}&provider_Token=owner-token-1&player_id=0&provider=facebook&deviceid=d"))
            .GetProperty("player_data").GetProperty("player_id").GetInt64());

        using var store = world.Server.OpenStore();
        string token = store.Read(s => (string)s.Scalar("SELECT provider_token FROM players WHERE id = $id", ("$id", owner))!);
        // The stored text equals SecretHash.Of of the token, so a login has to hash the token it
        // receives before comparing.
        Assert.Equal(SecretHash.Of("owner-token-1"), token);
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task An_email_is_taken_whatever_its_case_and_logs_in_in_any_case()
    {
        // The leading letter makes sure that the upper-case form differs, even if the random part
        // held only digits.
        string local = "c" + Guid.NewGuid().ToString("N");
        long p = await world.NewPlayerId(), q = await world.NewPlayerId();
        Assert.True((await world.Ok("lock_email", $"player_id={p}&email={local}%40kesh.com&password=secret1")).GetBoolean());

        Assert.False((await world.Ok("lock_email", $"player_id={q}&email={local.ToUpperInvariant()}%40KESH.com&password=secret1")).GetBoolean());
        // The same clash has two answers: binding a taken address gives false, while registering
        // with it gives error 805.
        Assert.Equal(805, (await world.Call("create_player", $"name=B&email={local.ToUpperInvariant()}%40Kesh.Com&password=secret2&platform=p&deviceid=d"))
            .GetProperty("error").GetInt32());
        // The address was bound in lower case, so this login succeeds only if case is ignored when
        // the player is looked up.
        Assert.Equal(p, (await world.Ok("player_login", $"email={local.ToUpperInvariant()}%40KESH.COM&password=secret1&deviceid=x"))
            .GetProperty("player_data").GetProperty("player_id").GetInt64());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Items_are_granted_only_by_a_tutorial_stage_once()
    {
        long p = await world.NewPlayerId();
        var wallet = await world.Wallet(p);
        for (int i = 0; i < 50; i++)
            Assert.False((await world.Ok("inventory_action", $"method=add_currency&playerid={p}&itemid=2")).GetBoolean());
        Assert.False((await world.Ok("inventory_action", $"method=add_material&playerid={p}&itemid=301")).GetBoolean());
        // The wallet is a tuple of coin, free and paid, compared by value, so a change in any of
        // the three fails.
        Assert.Equal(wallet, await world.Wallet(p));

        // The tutorial's character draw gives one character from its candidates, once.
        Assert.False((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid=2")).GetBoolean());
        // The refused request for character 2 does not use up the draw, as 4 is still accepted
        // after it. Once 4 is granted, 8 is refused and must not appear among the characters.
        Assert.True((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid=4")).GetBoolean());
        Assert.False((await world.Ok("inventory_action", $"method=add_character&playerid={p}&itemid=8")).GetBoolean());
        var characters = (await world.Inventory(p)).GetProperty("character").EnumerateArray().Select(c => c.GetProperty("character_id").GetInt32()).ToList();
        Assert.Contains(4, characters);
        Assert.DoesNotContain(8, characters);

        // A stage reported done grants nothing any more.
        long r = await world.NewPlayerId();
        await world.Ok("end_TutorialStage", $"playerid={r}&tutorialstage_id=10");
        Assert.False((await world.Ok("inventory_action", $"method=add_character&playerid={r}&itemid=4")).GetBoolean());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("{0}&soulid[]={0}")]
    [InlineData("{0}&soulid[]=0{0}")]
    [InlineData("{0}&soulid[]=00{0}")]
    [InlineData("0{0}")]
    [InlineData("-0")]
    [InlineData("{0}%00")]
    [InlineData("+{0}")]
    [InlineData("%20{0}")]
    public async Task A_soul_is_counted_once_however_its_code_is_written(string souls)
    {
        long p = await world.NewPlayerId();
        var inventory = await world.Inventory(p);
        // The test needs a new player to start with at least one soul and one character, since
        // indexing an empty array throws.
        long soul = inventory.GetProperty("soul")[0].GetProperty("id").GetInt64();
        int character = inventory.GetProperty("character")[0].GetProperty("character_id").GetInt32();
        string before = inventory.GetRawText();

        // With soul id 12, the second row sends soulid[]=12&soulid[]=012, one soul written in two
        // ways. Counting it twice would give the character more than the soul is worth, so the
        // whole request is refused. The row with -0 has no placeholder and is sent as it is.
        var envelope = await world.Call("upgrade_character", $"playerid={p}&characterid={character}&soulid[]=" + string.Format(souls, soul));
        Assert.Equal(803, envelope.GetProperty("error").GetInt32());
        // Comparing the whole inventory shows both that no soul was used up and that the character
        // did not change.
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("gear=x")]
    [InlineData("gear=")]
    [InlineData("gear=01")]
    public async Task A_team_armor_that_is_not_a_number_is_refused(string gear)
    {
        long p = await world.NewPlayerId();
        string before = (await world.Inventory(p)).GetProperty("team").GetRawText();
        // This call reports a refusal as the text "fail", not as false. Even 01 is refused,
        // although it could be read as the number 1: only the plain form of a number is accepted.
        Assert.Equal("fail", Plain(await world.Ok("update_player_team", $"playerid={p}&teamnum=1&jobgenre=1&char_1=0&{gear}")));
        // The team rows must be unchanged, so the other fields of the refused request were not
        // saved either.
        Assert.Equal(before, (await world.Inventory(p)).GetProperty("team").GetRawText());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("A%00B")]
    [InlineData("A%0AB")]
    [InlineData("A%0DB")]
    [InlineData("A%09B")]
    [InlineData("A%E2%80%AEB")]   // right-to-left override
    [InlineData("A%E2%80%8BB")]   // zero-width space
    [InlineData("A%E2%80%A8B")]   // line separator
    public async Task Names_with_control_characters_are_refused(string name)
    {
        // Registration and renaming both have to check the name, and they refuse differently:
        // error 803 here, false below. The rule reaches beyond the ASCII control characters to
        // invisible Unicode ones, such as %E2%80%8B, which decodes to U+200B.
        Assert.Equal(803, (await world.Call("create_player", $"name={name}&platform=p&deviceid=d")).GetProperty("error").GetInt32());
        long p = await world.NewPlayerId();
        Assert.False((await world.Ok("update_player_data", $"player_id={p}&mode=name&name={name}")).GetBoolean());
        Assert.Equal("Aria", (await world.Ok("show_player_data", $"playerid={p}")).GetProperty("name").GetString());
    }

    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Reads_show_energy_grown_without_writing()
    {
        long p = await world.NewPlayerId();
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("UPDATE players SET energy = 3 WHERE id = $id", ("$id", p)), _ => true);
        var start = world.Clock.Now;
        // Energy grows by one point per 240 seconds, so 480 seconds turn the stored 3 into 5 when
        // the record is read.
        world.Clock.Now = start.AddSeconds(2 * 240);
        try
        {
            Assert.Equal(5, await world.Field(p, "energy"));
            using var store = world.Server.OpenStore();
            // The column still holds 3, so the growth is worked out on each read from the stored
            // value. Writing it back during a read would break this check.
            Assert.Equal(3.0, store.Read(s => Convert.ToDouble(s.Scalar("SELECT energy FROM players WHERE id = $id", ("$id", p)))));
        }
        finally { world.Clock.Now = start; }
    }
}

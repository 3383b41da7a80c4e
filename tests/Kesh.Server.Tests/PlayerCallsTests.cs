/*
 * Checks two rules that hold across the player calls: a call needs the session of the player it
 * names, and the full sync repeats what the single calls answer. The session theory aims many
 * calls at a victim with missing, made-up and foreign sessions, then compares the victim's data
 * with an earlier snapshot. The server comes from the class fixture and is shared, so tests make
 * their own players to stay independent.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

/// <summary>The game-server calls about the player, against one server and fresh players per test.</summary>
public partial class PlayerCallsTests(PlayerServer world) : IClassFixture<PlayerServer>
{
    /// <summary>
    /// Gives a string result without its JSON quotes and anything else as raw JSON text, so both
    /// kinds can be compared as plain strings.
    /// </summary>
    static string Plain(JsonElement result) => result.ValueKind == JsonValueKind.String ? result.GetString()! : result.GetRawText();

    /// <summary>
    /// {0} takes the player id, which calls spell either playerid or player_id. A new call that
    /// names a player can be covered by adding a row. The other arguments need not be valid for the
    /// victim, since the session is expected to be refused first.
    /// </summary>
    [Theory]
    [InlineData("show_player_data", "playerid={0}")]
    [InlineData("show_player_currency", "playerid={0}")]
    [InlineData("inventory_action", "method=show_all&playerid={0}")]
    [InlineData("show_player_job", "method=show_job&playerid={0}")]
    [InlineData("mission_action", "mode=view_all&playerid={0}")]
    [InlineData("update_player_data", "player_id={0}&mode=name&name=X")]
    [InlineData("unlock_inventory_max", "playerid={0}&mode=soul")]
    [InlineData("redeem_promotioncode", "player_id={0}&promotion_code=WELCOME2026")]
    [InlineData("receive_dailyloginreward", "playerid={0}")]
    [InlineData("show_playerdata_all", "player_id={0}")]
    [InlineData("update_player_team", "playerid={0}&teamnum=1&jobgenre=1&gear=0")]
    [InlineData("upgrade_character", "playerid={0}&characterid=1&soulid[]=1")]
    [InlineData("character_recover_en", "playerid={0}&itemid[]=4")]
    [InlineData("receive_allmail", "playerid={0}")]
    [InlineData("lock_fb", "player_id={0}&provider_user_id=u&provider_Token=t")]
    [InlineData("unlock_fb", "player_id={0}")]
    [InlineData("lock_email", "player_id={0}&email=thief%40b.c&password=secret1")]
    [InlineData("unlock_email", "player_id={0}&email=thief%40b.c&password=secret1")]
    [InlineData("inventory_action", "method=del_material&playerid={0}&itemid=301")]
    [InlineData("start_battle", "playerid={0}&missionid=1&missionstageid=1&supporterid=-1")]
    [InlineData("end_stage", "missionid=1&player_id={0}&missionstageid=1&supporterid=0&is_sup=0&is_pve=0")]
    [InlineData("end_battle_reward", "playerid={0}")]
    [InlineData("end_battle_exp", "playerid={0}&rp=0&job=0&gear=0")]
    [InlineData("resurrection", "playerid={0}&missionstageid=1&startbattleid=1")]
    [InlineData("subtract_sp", "playerid={0}&missionid=1&missionstageid=1")]
    [InlineData("create_playerdata_record", "playerid={0}&atk=1&hp=1")]
    [InlineData("create_enemykill_player_record", "&enemy_id=101&amount=1&player_id={0}")]
    [InlineData("decompose_gear", "playerid={0}&gearcode=1")]
    [InlineData("decompose_soul", "playerid={0}&soulcode=1")]
    [InlineData("sell", "playerid={0}&type=material&itemid=301&amount=1")]
    [InlineData("lock_gear", "playerid={0}&gearcode=1")]
    [InlineData("equip_soul", "playerid={0}&gearcode=1&mode=reset")]
    [InlineData("upgrade_gear", "playerid={0}&gearid=1&soulid[]=1")]
    [InlineData("uncap_gear", "playerid={0}&gearid=1")]
    [InlineData("build_gear", "playerid={0}&blueprintid=41")]
    [InlineData("upgrade_soul", "playerid={0}&soulcodeup=1&soulcode[]=2")]
    [InlineData("equiped_subweapon", "playerid={0}&character_code=1&subweaponcode=1")]
    [InlineData("friendlist_action", "method=add&playerid={0}&friendid=1")]
    public async Task A_call_without_the_named_players_session_is_refused_and_changes_nothing(string call, string query)
    {
        // Both accounts are real and have live sessions, so the foreign session tried below is
        // valid for someone, just not for the player named.
        long victim = await world.NewPlayerId(), caller = await world.NewPlayerId();
        // Read with the victim's own session, which Ok looks up from the id in the query.
        string before = (await world.Ok("show_playerdata_all", $"player_id={victim}")).GetRawText();
        string aimed = string.Format(query, victim);
        int Code(JsonElement envelope) => envelope.GetProperty("code").GetInt32();

        // CallAs is needed here because Call would add the victim's stored session by itself. Null
        // leaves the session parameter out, while the empty string below sends it without a value;
        // both must give 911.
        Assert.Equal(911, Code(await world.CallAs(call, aimed, null)));
        Assert.Equal(911, Code(await world.CallAs(call, aimed, "")));
        Assert.Equal(911, Code(await world.CallAs(call, aimed, "Zm9yZ2VkLXNlc3Npb24tc2VjcmV0LW9mLW5vYm9keS1hdC1hbGw")));
        // A working session of another player is refused just like a made-up one.
        Assert.Equal(911, Code(await world.CallAs(call, aimed, world.Session(caller))));
        // An id that no test account is expected to have gives the same 911, so the answer does
        // not tell whether a player exists.
        Assert.Equal(911, Code(await world.CallAs(call, string.Format(query, 999999), world.Session(caller))));
        // Many of the rows would change data if they got through, so the codes alone are not
        // enough proof.
        Assert.Equal(before, (await world.Ok("show_playerdata_all", $"player_id={victim}")).GetRawText());

        // A malformed id gives 400, not 911. The last case puts a zero before the caller's own id:
        // the number and session would match, but the written form is still refused.
        Assert.Equal(400, Code(await world.CallAs(call, string.Format(query, "x1"), world.Session(caller))));
        Assert.Equal(400, Code(await world.CallAs(call, string.Format(query, "0"), world.Session(caller))));
        Assert.Equal(400, Code(await world.CallAs(call, string.Format(query, "0" + caller), world.Session(caller))));
    }

    [Fact]
    public async Task Sync_all_holds_every_member_in_the_shape_of_its_own_call()
    {
        long p = await world.NewPlayerId();
        var all = await world.Ok("show_playerdata_all", $"player_id={p}");

        // The complete set of members. Both sides are sorted before comparing, so their order is
        // free, but a missing or an extra member fails the test.
        string[] members = ["version", "ios_version", "playerdata", "currency", "inventory", "tutorial_stage", "friendlist", "mission",
            "mail", "news", "beginner_achievement", "beginner_achievement_reward", "dailymission", "daily_mission", "guild"];
        Assert.Equal(members.Order(), all.EnumerateObject().Select(m => m.Name).Order());
        // Raw text is compared, so field order and number format must match the single call as
        // well as the values. The sync is read first, which means the calls after it must not
        // change what they report.
        Assert.Equal((await world.Ok("version", "player_id=0")).GetRawText(), all.GetProperty("version").GetRawText());
        Assert.Equal((await world.Ok("show_player_data", $"playerid={p}")).GetRawText(), all.GetProperty("playerdata").GetRawText());
        Assert.Equal((await world.Ok("show_player_currency", $"playerid={p}")).GetRawText(), all.GetProperty("currency").GetRawText());
        Assert.Equal((await world.Inventory(p)).GetRawText(), all.GetProperty("inventory").GetRawText());
        Assert.Equal((await world.Ok("mission_action", $"mode=view_all&playerid={p}")).GetRawText(), all.GetProperty("mission").GetRawText());
        Assert.Equal((await world.Ok("show_mail", $"playerid={p}")).GetRawText(), all.GetProperty("mail").GetRawText());
        Assert.Equal((await world.Ok("show_news")).GetRawText(), all.GetProperty("news").GetRawText());
        // Only the kind is checked here: the friend list must be an array, even for a new player.
        Assert.Equal(JsonValueKind.Array, all.GetProperty("friendlist").GetProperty("friend_list").ValueKind);
        Assert.Equal(0, all.GetProperty("beginner_achievement").GetProperty("achieve_1").GetInt32());
        Assert.Equal((await world.Ok("get_DailyMissionList_with_Player", $"&player_id={p}")).GetRawText(), all.GetProperty("daily_mission").GetRawText());
        // A player without a guild gets an empty object, not null and not a missing member.
        Assert.Empty(all.GetProperty("guild").EnumerateObject());
    }
}

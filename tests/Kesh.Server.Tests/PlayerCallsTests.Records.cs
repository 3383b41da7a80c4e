/*
 * Covers the calls that read and change a player's own record, inventory, wallet, icon, tutorial
 * progress and missions. Each test registers a new player, so starting values such as team 1 and
 * the name Aria can be relied on, then makes the call and reads the state back through another
 * call. Refusals come in several forms: a false result, error 803 in the envelope, or envelope
 * code 400 for an unknown method or mode. SetWallet writes balances directly where a test needs
 * exact amounts.
 */
using System.Text.Json;

namespace Kesh.Server.Tests;

public partial class PlayerCallsTests
{
    // The record goes out written straight from its values; the full sync still builds it as a tree.
    // Both must give the same bytes: texts that need escaping, fractions grown since the last change,
    // a team with no job or gear, a climbed abyss.
    [Theory]
    [InlineData("Aria", 30, 0, 1)]
    [InlineData("\u963f\u5e03 \"q\" \\ <b>&amp; \U0001F600", 3.25, 2, 99)]
    [InlineData("\u041c\u0438\u0440", 0.1, 5, 2)]
    public async Task The_player_record_answers_the_bytes_of_the_record_in_the_full_sync(string name, double energy, int abyss, int team)
    {
        long p = await world.NewPlayerId();
        // The stored values date from 12.345 seconds before the world's clock, so the answers must
        // add growth to them. At one energy point per 240 seconds that is about 0.05, which turns
        // 3.25 into roughly 3.30. Both calls have to work out the same fraction.
        long grownFrom = world.Clock.Now.ToUnixTimeMilliseconds() - 12_345;
        // The name goes into an SQL literal, so a single quote in it must be doubled. The energy
        // is formatted with the invariant culture because a decimal comma, as in 3,25, would break
        // the statement.
        world.Execute($"UPDATE players SET name = '{name.Replace("'", "''")}', energy = {energy.ToString(System.Globalization.CultureInfo.InvariantCulture)}, " +
            $"energy_at = {grownFrom}, sp = 1.5, sp_at = {grownFrom}, abyss_lvl = {abyss}, team = {team} WHERE id = $p", p);

        var record = await world.Ok("show_player_data", $"playerid={p}");
        var all = await world.Ok("show_playerdata_all", $"player_id={p}");

        // The decoded name is checked by itself, since two answers that garble it in the same way
        // would still match each other.
        Assert.Equal(name, record.GetProperty("name").GetString());
        // Raw text is compared, so member order, number format and escaping must agree as well as
        // the values.
        Assert.Equal(all.GetProperty("playerdata").GetRawText(), record.GetRawText());
    }

    [Fact]
    public async Task A_new_player_starts_playable_from_the_sample_world()
    {
        long p = await world.NewPlayerId();
        var record = await world.Ok("show_player_data", $"playerid={p}");
        string[] keys = ["player_id", "player_code", "name", "rank", "exp", "team", "jobgenre", "joblevel", "jobexp", "energy", "max_energy",
            "sp", "max_sp", "max_m_inventory", "max_s_inventory", "max_g_inventory", "max_sw_inventory", "max_fd", "last_mission",
            "last_missionstage", "illustrationCharId", "gear", "character_icon", "tutorialdone", "abysslvl", "abyssfail"];
        // Both lists are sorted first, so the order of members is free, but a missing or
        // additional one fails.
        Assert.Equal(keys.Order(), record.EnumerateObject().Select(m => m.Name).Order());
        Assert.Equal(p, record.GetProperty("player_id").GetInt64());
        Assert.Equal(1, record.GetProperty("team").GetInt32());
        Assert.Equal(1, record.GetProperty("jobgenre").GetInt32());
        Assert.True(record.GetProperty("energy").GetDouble() > 0);
        // A new player starts with full energy; the refused updates further down rely on that
        // value being 30.
        Assert.Equal(record.GetProperty("max_energy").GetDouble(), record.GetProperty("energy").GetDouble());

        var (coin, free, paid) = await world.Wallet(p);
        Assert.True(coin > 0 && free > 0 && paid == 0);

        var inv = await world.Inventory(p);
        string[] kinds = ["material", "blueprint", "soul", "item", "character", "gear", "job", "team", "eventmaterial", "subweapon"];
        Assert.Equal(kinds.Order(), inv.EnumerateObject().Select(m => m.Name).Order());
        Assert.Equal([1, 2, 3, 4], inv.GetProperty("character").EnumerateArray().Select(c => c.GetProperty("character_id").GetInt32()));
        Assert.Contains(inv.GetProperty("job").EnumerateArray(), j => j.GetProperty("jobid").GetInt32() == 1);
        // Exactly one piece with gear_id 25 may exist. Its row id, not its gear_id, is what the
        // team refers to below.
        var leader = Assert.Single(inv.GetProperty("gear").EnumerateArray(), g => g.GetProperty("gear_id").GetInt32() == 25);
        Assert.Equal(1, leader.GetProperty("equiped").GetInt32());
        var teams = inv.GetProperty("team").EnumerateArray().ToList();
        Assert.Equal(6, teams.Count);
        Assert.Equal(leader.GetProperty("id").GetInt64(), teams[0].GetProperty("gear").GetInt64());
        // The record's gear is that of the selected team, which is team 1 for a new player, so it
        // equals the gear of the first team in the list.
        Assert.Equal(record.GetProperty("gear").GetInt64(), teams[0].GetProperty("gear").GetInt64());
        Assert.Equal([1, 2, 3], new[] { "char_1", "char_2", "char_3" }.Select(k => teams[0].GetProperty(k).GetInt32()));
        var sw = Assert.Single(inv.GetProperty("subweapon").EnumerateArray());
        // The effect value is one text with two parts separated by a semicolon, in the same form
        // as the shown value "0;0".
        Assert.Equal(2, sw.GetProperty("effectvalue").GetString()!.Split(';').Length);
        Assert.Equal("0;0", sw.GetProperty("showeffectvalue").GetString());
        Assert.Equal(3, (await world.Ok("show_mail", $"playerid={p}")).GetArrayLength());
    }

    [Theory]
    [InlineData("show_material", "material")]
    [InlineData("show_soul", "soul")]
    [InlineData("show_blueprint", "blueprint")]
    [InlineData("show_item", "item")]
    [InlineData("show_character", "character")]
    [InlineData("show_gear", "gear")]
    [InlineData("show_eventmaterial", "eventmaterial")]
    [InlineData("show_subweapon", "subweapon")]
    public async Task Each_inventory_kind_reads_as_its_member_of_the_whole_inventory(string method, string member)
    {
        long p = await world.NewPlayerId();
        var all = await world.Inventory(p);
        // Comparing raw text means that the single call must give the same rows in the same order
        // and format as the whole inventory.
        Assert.Equal(all.GetProperty(member).GetRawText(), (await world.Ok("inventory_action", $"method={method}&playerid={p}")).GetRawText());
        // Jobs are read through a call of their own, so they do not fit the rows above; the check
        // runs once, along with the gear row.
        if (member == "gear")
            Assert.Equal(all.GetProperty("job").GetRawText(), (await world.Ok("show_player_job", $"method=show_job&playerid={p}")).GetRawText());
    }

    /// <summary>
    /// The name used in the call can differ from the inventory member: an energypotion is listed
    /// under item. The last number is what the player holds after a gift of one, so 11 for material
    /// 301 means that a new player starts with 10.
    /// </summary>
    [Theory]
    [InlineData("material", 301, "material", "material_id", "total", 11)]
    [InlineData("energypotion", 5, "item", "item_id", "total", 4)]
    [InlineData("eventmaterial", 61, "eventmaterial", "eventmaterial_id", "amount", 1)]
    public async Task Deleting_a_stacked_item_moves_its_total_by_one(string type, int id, string member, string idKey, string amountKey, int afterGift)
    {
        long p = await world.NewPlayerId();
        world.Give(p, type, id, 1);
        // Gives 0 when there is no row for the id. Single throws if there are two, so this also
        // holds the rule that a stack is one row per id.
        long Total(JsonElement inv) => inv.GetProperty(member).EnumerateArray().Where(e => e.GetProperty(idKey).GetInt32() == id)
            .Select(e => e.GetProperty(amountKey).GetInt64()).DefaultIfEmpty(0).Single();
        Assert.Equal(afterGift, Total(await world.Inventory(p)));
        // Each call takes one away, so material 301 needs eleven calls to reach zero.
        for (int i = 0; i < afterGift; i++) Assert.True((await world.Ok("inventory_action", $"method=del_{type}&playerid={p}&itemid={id}")).GetBoolean());
        Assert.Equal(0, Total(await world.Inventory(p)));
        // With nothing left the call answers false, so a total cannot be driven below zero this
        // way.
        Assert.False((await world.Ok("inventory_action", $"method=del_{type}&playerid={p}&itemid={id}")).GetBoolean());
    }

    [Fact]
    public async Task Only_free_owned_pieces_are_deleted()
    {
        long p = await world.NewPlayerId();
        async Task<int> Pieces() => (await world.Inventory(p)).GetProperty("gear").EnumerateArray().Count(g => g.GetProperty("gear_id").GetInt32() == 26);
        // Counted first, so that the test does not depend on whether a new player already owns
        // pieces of this kind.
        int before = await Pieces();
        world.Give(p, "armor", 26, 1);
        Assert.Equal(before + 1, await Pieces());
        Assert.True((await world.Ok("inventory_action", $"method=del_armor&playerid={p}&itemid=26")).GetBoolean());
        Assert.Equal(before, await Pieces());
        // The leader armor is worn by the first team.
        Assert.False((await world.Ok("inventory_action", $"method=del_armor&playerid={p}&itemid=25")).GetBoolean());
        Assert.False((await world.Ok("inventory_action", $"method=add_armor&playerid={p}&itemid=9999")).GetBoolean());
        // An unknown kind is refused by the envelope with code 400, whereas a known kind that may
        // not be added, as above, is an ordinary answer of false.
        Assert.Equal(400, (await world.Call("inventory_action", $"method=add_dragon&playerid={p}&itemid=1")).GetProperty("code").GetInt32());
    }

    /// <summary>
    /// In the refused rows the last value is what a new player starts with, which shows that
    /// nothing was written. Team 9 is refused because a player has six teams. Energy, rank and
    /// max_energy can be read from the record but not set by the player.
    /// </summary>
    [Theory]
    [InlineData("name", "Sir%20Lance", true, "name", "Sir Lance")]
    [InlineData("name", "", false, "name", "Aria")]
    [InlineData("team", "3", true, "team", "3")]
    [InlineData("team", "9", false, "team", "1")]
    [InlineData("last_mission", "2", true, "last_mission", "2")]
    [InlineData("last_mission", "999", false, "last_mission", "1")]
    [InlineData("illustrationCharId", "2", true, "illustrationCharId", "2")]
    [InlineData("energy", "999", false, "energy", "30")]
    [InlineData("rank", "80", false, "rank", "1")]
    [InlineData("max_energy", "999", false, "max_energy", "30")]
    public async Task A_single_field_update_takes_only_fields_a_player_may_set(string mode, string value, bool accepted, string key, string after)
    {
        long p = await world.NewPlayerId();
        // The mode names the field, and the value travels in a parameter of that same name, for
        // example mode=team&team=3.
        Assert.Equal(accepted, (await world.Ok("update_player_data", $"player_id={p}&mode={mode}&{mode}={value}")).GetBoolean());
        var record = await world.Ok("show_player_data", $"playerid={p}");
        Assert.Equal(after, Plain(record.GetProperty(key)));
    }

    [Fact]
    public async Task A_several_field_update_is_all_or_nothing()
    {
        long p = await world.NewPlayerId();
        // With mode=all this call writes, although without it the same call only reads the record.
        // The name is acceptable and the team is not, so the name must stay Aria too. The refusal
        // is error 803, not the false that a single-field update gives.
        Assert.Equal(803, (await world.Call("show_player_data", $"player_id={p}&mode=all&name=Bo&team=9")).GetProperty("error").GetInt32());
        Assert.Equal("Aria", (await world.Ok("show_player_data", $"playerid={p}")).GetProperty("name").GetString());
        Assert.True((await world.Ok("show_player_data", $"player_id={p}&mode=all&name=Bo&team=2")).GetBoolean());
        Assert.Equal(2, await world.Field(p, "team"));
    }

    /// <summary>
    /// Jobs and characters have no capacity field, hence the null key: those rows only check that
    /// the call is refused and costs nothing.
    /// </summary>
    [Theory]
    [InlineData("soul", "max_s_inventory", true)]
    [InlineData("material", "max_m_inventory", true)]
    [InlineData("gear", "max_g_inventory", true)]
    [InlineData("subweapon", "max_sw_inventory", true)]
    [InlineData("job", null, false)]
    [InlineData("character", null, false)]
    public async Task A_capacity_unlock_adds_five_places_for_100_diamonds(string mode, string? key, bool accepted)
    {
        long p = await world.NewPlayerId();
        double before = key is null ? 0 : await world.Field(p, key);
        var (_, free, _) = await world.Wallet(p);
        Assert.Equal(accepted, (await world.Ok("unlock_inventory_max", $"playerid={p}&mode={mode}")).GetBoolean());
        if (key != null) Assert.Equal(before + 5, await world.Field(p, key));
        // An unlock costs 100, taken here from the free diamonds alone; a refused one must leave
        // the balance as it was.
        Assert.Equal(accepted ? free - 100 : free, (await world.Wallet(p)).Free);
    }

    [Fact]
    public async Task A_capacity_unlock_spends_free_diamonds_first_then_paid_and_refuses_when_short()
    {
        long p = await world.NewPlayerId();
        // The price of 100 takes all 40 free diamonds and 60 of the 70 paid ones, which leaves 0
        // and 10.
        await SetWallet(p, free: 40, paid: 70);
        Assert.True((await world.Ok("unlock_inventory_max", $"playerid={p}&mode=soul")).GetBoolean());
        Assert.Equal((0L, 10L), ((await world.Wallet(p)).Free, (await world.Wallet(p)).Paid));
        // The remaining 10 cannot pay another 100, so the call must refuse without taking a part
        // of the price.
        Assert.False((await world.Ok("unlock_inventory_max", $"playerid={p}&mode=soul")).GetBoolean());
        Assert.Equal(10, (await world.Wallet(p)).Paid);
    }

    /// <summary>
    /// A new player owns characters 1 to 4, so 2 is accepted and 9 is not. The icon starts at the
    /// default of -1, which is why the refused rows expect it afterwards.
    /// </summary>
    [Theory]
    [InlineData("2", true, 2)]
    [InlineData("-1", true, -1)]
    [InlineData("9", false, -1)]
    [InlineData("x", false, -1)]
    public async Task The_icon_is_an_owned_character_or_the_default(string icon, bool accepted, int after)
    {
        long p = await world.NewPlayerId();
        Assert.Equal(accepted, (await world.Ok("update_player_charactericon", $"api_token={TestServer.Token}&player_id={p}&icon={icon}")).GetBoolean());
        Assert.Equal(after, await world.Field(p, "character_icon"));
    }

    [Fact]
    public async Task Tutorial_progress_is_kept_once_per_stage_in_order()
    {
        long p = await world.NewPlayerId();
        foreach (int stage in new[] { 10, 11, 10, 1002 })
            Assert.True((await world.Ok("end_TutorialStage", $"&player_id={p}&tutorialstage_id={stage}")).GetBoolean());
        var stages = await world.Ok("show_playerdata_all", $"player_id={p}");
        // Stage 10 was reported twice, and both reports were answered with true, yet it is listed
        // once, in its first place.
        Assert.Equal([10, 11, 1002], stages.GetProperty("tutorial_stage").EnumerateArray().Select(s => s.GetProperty("stage").GetInt32()));
        Assert.Equal(803, (await world.Call("end_TutorialStage", $"&player_id={p}&tutorialstage_id=x")).GetProperty("error").GetInt32());

        // Finished stages do not complete the tutorial by themselves; only end_Tutorial sets the
        // flag.
        Assert.Equal(0, await world.Field(p, "tutorialdone"));
        Assert.True((await world.Ok("end_Tutorial", $"&player_id={p}")).GetBoolean());
        Assert.Equal(1, await world.Field(p, "tutorialdone"));
    }

    [Fact]
    public async Task Mission_views_answer_both_arrays_or_one()
    {
        long p = await world.NewPlayerId();
        // view_all answers an object that holds both arrays, while the single modes below answer
        // the array itself as the result.
        var both = await world.Ok("mission_action", $"mode=view_all&playerid={p}");
        Assert.Equal(JsonValueKind.Array, both.GetProperty("m_view").ValueKind);
        Assert.Equal(JsonValueKind.Array, both.GetProperty("ms_view").ValueKind);
        Assert.Equal(JsonValueKind.Array, (await world.Ok("mission_action", $"mode=m_view&playerid={p}")).ValueKind);
        Assert.Equal(JsonValueKind.Array, (await world.Ok("mission_action", $"mode=ms_view&playerid={p}")).ValueKind);
        Assert.Equal(400, (await world.Call("mission_action", $"mode=other&playerid={p}")).GetProperty("code").GetInt32());
    }

    // Sets the wallet directly in the store; the calls under test then spend from it.
    async Task SetWallet(long player, long? coin = null, long? free = null, long? paid = null)
    {
        using var store = world.Server.OpenStore();
        store.InTransaction(s =>
        {
            if (coin is { } c) s.Execute("UPDATE players SET coin = $v WHERE id = $id", ("$v", c), ("$id", player));
            if (free is { } f) s.Execute("UPDATE players SET free_gem = $v WHERE id = $id", ("$v", f), ("$id", player));
            if (paid is { } g) s.Execute("UPDATE players SET paid_gem = $v WHERE id = $id", ("$v", g), ("$id", player));
            return 0;
        }, _ => true);
        // The store work is synchronous; this await only lets the method be async, so that callers
        // can await it like the other helpers.
        await Task.CompletedTask;
    }
}

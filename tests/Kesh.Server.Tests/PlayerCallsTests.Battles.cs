/*
 * Follows a battle through the server calls: start_battle charges energy and opens it, end_stage
 * marks it won, and then the drops, experience and kills are reported, each accepted once.
 * Veteran, Start and EndStage bring a player to the needed point, and the tests then send true,
 * repeated, early or impossible reports. Other tests cover resurrections, dissolving, the mission
 * calendar, story progress, coop shares and daily tries. Each test makes its own players, so their
 * wallets and inventories can be compared before and after a call.
 */
using System.Text.Json;
using Kesh.Server.Storage;

namespace Kesh.Server.Tests;

// Stage 3 of mission 2 (energy 5, 10 rank points, three resurrections) holds enemies 101 (level 2),
// 102 and 103 (level 3) and one decoration: four drop slots, 14 + 23 + 24 = 61 experience.
public partial class PlayerCallsTests
{
    const string Forest = "missionid=2&missionstageid=3";
    /// <summary>
    /// Three lists matched by position: one of item 301, one of item 302 and 50 coins, which fits
    /// the four drop slots. It starts with an ampersand so that it can follow the player id
    /// directly.
    /// </summary>
    const string ValidDrops = "&item[]=301&item[]=302&item[]=1&itemtype[]=5&itemtype[]=5&itemtype[]=1&itemamount[]=1&itemamount[]=1&itemamount[]=50";

    /// <summary>A new player who has cleared the one-stage prologue, so mission 2 is open.</summary>
    async Task<long> Veteran()
    {
        // The prologue must be started before it can be ended, and the assertion on end_stage
        // makes a failed setup show up here instead of in the test that relies on it.
        long p = await world.NewPlayerId();
        await world.Ok("start_battle", $"playerid={p}&missionid=1&missionstageid=1&supporterid={p}");
        Assert.True((await world.Ok("end_stage", $"missionid=1&player_id={p}&missionstageid=1&supporterid={p}&is_sup=0&is_pve=0")).GetBoolean());
        return p;
    }

    /// <summary>
    /// Returns the id of the opened battle. A start that is turned down answers "false", which
    /// long.Parse rejects with an exception, so tests that expect a refusal make the call
    /// themselves.
    /// </summary>
    async Task<long> Start(long p, string stage = Forest) => long.Parse(Plain(await world.Ok("start_battle", $"playerid={p}&{stage}&supporterid=-1")));

    /// <summary>
    /// Hands back the answer unchecked, because callers expect true for a battle in progress and
    /// false for one that was never started or has already ended.
    /// </summary>
    Task<JsonElement> EndStage(long p) => world.Ok("end_stage", $"missionid=2&player_id={p}&missionstageid=3&supporterid=0&is_sup=0&is_pve=0");

    /// <summary>
    /// Reads one number straight from the store, for facts not taken from a call's answer. The SQL
    /// should use $p for the player; a null result counts as 0, and Convert accepts whichever
    /// numeric type the store returns.
    /// </summary>
    long Scalar(string sql, long player)
    {
        using var store = world.Server.OpenStore();
        return store.Read(s => Convert.ToInt64(s.Scalar(sql, ("$p", player)) ?? 0L));
    }

    /// <summary>
    /// A player without a stack of the material gets 0 from FirstOrDefault, so before and after can
    /// be subtracted even when the first drop creates the stack.
    /// </summary>
    static int Stack(JsonElement inventory, int id) => inventory.GetProperty("material").EnumerateArray()
        .Where(m => m.GetProperty("material_id").GetInt32() == id).Select(m => m.GetProperty("total").GetInt32()).FirstOrDefault();

    /// <summary>
    /// Walks one battle from start to last report and sends each report twice. The first must be
    /// taken in full, the second must answer false and add nothing.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_won_stage_spends_energy_and_each_report_of_it_is_taken_once()
    {
        long p = await Veteran();
        // Read after the prologue, so that only the 5 energy of the forest stage shows in the
        // difference.
        double energy = await world.Field(p, "energy");
        var (coin, free, _) = await world.Wallet(p);
        Assert.Equal(100, free - 300);   // the prologue's first-clear reward
        long battle = await Start(p);
        Assert.True(battle > 0);
        Assert.Equal(energy - 5, await world.Field(p, "energy"), 3);

        Assert.True((await EndStage(p)).GetBoolean());
        Assert.False((await EndStage(p)).GetBoolean());

        // Taken between the end of the stage and the reward, so the growth by one of each material
        // can come only from the reward reports. Had the repeat been granted too, the stacks would
        // have grown by two.
        var before = await world.Inventory(p);
        Assert.True((await world.Ok("end_battle_reward", $"playerid={p}" + ValidDrops)).GetBoolean());
        Assert.False((await world.Ok("end_battle_reward", $"playerid={p}" + ValidDrops)).GetBoolean());
        var after = await world.Inventory(p);
        Assert.Equal((Stack(before, 301) + 1, Stack(before, 302) + 1), (Stack(after, 301), Stack(after, 302)));
        Assert.Equal(coin + 50, (await world.Wallet(p)).Coin);

        // The stage gives 10 rank points, and 20 is accepted as the most a bonus can make of them.
        // The 61 for job, armor and characters is the plain sum of the enemies' experience.
        var exp = await world.Ok("end_battle_exp", $"playerid={p}&rp=20&job=61&gear=61&charid[]=1&charid[]=2&charexp[]=61&charexp[]=61");
        Assert.Equal(20, exp.GetProperty("exp").GetInt64());
        // Smaller numbers than before do not help: the battle's experience has been reported, so
        // the call answers false.
        Assert.False((await world.Ok("end_battle_exp", $"playerid={p}&rp=1&job=0&gear=0")).GetBoolean());
        var inv = await world.Inventory(p);
        Assert.Equal(61, inv.GetProperty("character").EnumerateArray().First(c => c.GetProperty("character_id").GetInt32() == 1).GetProperty("exp").GetInt64());
        Assert.Equal(61, inv.GetProperty("job").EnumerateArray().First(j => j.GetProperty("jobid").GetInt32() == 1).GetProperty("jobexp").GetInt64());
        // The armor experience goes to the piece worn by the first team member, so its id is taken
        // from the team and not from the order of the gear list.
        long worn = inv.GetProperty("team")[0].GetProperty("gear").GetInt64();
        Assert.Equal(61, inv.GetProperty("gear").EnumerateArray().First(g => g.GetProperty("id").GetInt64() == worn).GetProperty("exp").GetInt64());

        // Enemy ids and amounts are lists joined by semicolons here, unlike the repeated
        // parameters of the other reports. Three kills are stored, and the sum stays 3 after the
        // repeat.
        Assert.True((await world.Ok("create_enemykill_player_record", $"&enemy_id=101;102;103&amount=1;1;1&player_id={p}")).GetBoolean());
        Assert.False((await world.Ok("create_enemykill_player_record", $"&enemy_id=101&amount=1&player_id={p}")).GetBoolean());
        Assert.Equal(3, Scalar("SELECT SUM(amount) FROM player_enemy_kills WHERE player_id = $p", p));
    }

    /// <summary>
    /// Five battles of 20 points reach exactly 100, which must already count as rank 2. The points
    /// are a running total, so exp stays at 100 and does not restart at the new rank.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Rank_points_move_the_rank_and_its_energy_maximum()
    {
        long p = await Veteran();
        // Rank 1 ends at 100 points and rank 2 at 250; each battle gives at most 20.
        for (int i = 0; i < 5; i++)
        {
            // Five starts cost 25 energy in all, which the player must have from the beginning or
            // gain on the way. If it ran out, Start would throw on the answer "false".
            await Start(p);
            await EndStage(p);
            await world.Ok("end_battle_exp", $"playerid={p}&rp=20&job=0&gear=0");
        }
        Assert.Equal(2, await world.Field(p, "rank"));
        Assert.Equal(100, await world.Field(p, "exp"));
        Assert.Equal(31, await world.Field(p, "max_energy"));
    }

    /// <summary>
    /// A report is refused as a whole: one impossible entry or a malformed list gives 803 and no
    /// item is added. The battle must be won first, or the call would answer false before the drops
    /// mattered.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("&item[]=301&item[]=302&item[]=302&item[]=302&item[]=301&itemtype[]=5&itemtype[]=5&itemtype[]=5&itemtype[]=5&itemtype[]=5&itemamount[]=1&itemamount[]=1&itemamount[]=1&itemamount[]=1&itemamount[]=1")] // five drops, four slots
    [InlineData("&item[]=11&item[]=11&itemtype[]=3&itemtype[]=3&itemamount[]=1&itemamount[]=1")]   // the one decoration drops one soul at most
    [InlineData("&item[]=1&itemtype[]=1&itemamount[]=5000")]   // more coins than a treasure holds
    [InlineData("&item[]=999&itemtype[]=5&itemamount[]=1")]   // nothing on the stage drops it
    [InlineData("&item[]=301&itemtype[]=5")]                   // lists of unequal length
    [InlineData("&item[]=301&itemtype[]=5&itemamount[]=01")]   // not a number written strictly
    public async Task Drops_the_stage_cannot_give_are_refused_and_a_true_report_still_counts(string drops)
    {
        long p = await Veteran();
        await Start(p);
        await EndStage(p);
        string before = (await world.Inventory(p)).GetRawText();
        var envelope = await world.Call("end_battle_reward", $"playerid={p}" + drops);
        Assert.Equal(803, envelope.GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
        // The refused report must not use up the single reward of the battle, so a correct one
        // sent afterwards is still granted.
        Assert.True((await world.Ok("end_battle_reward", $"playerid={p}" + ValidDrops)).GetBoolean());
    }

    /// <summary>
    /// The limits are probed one step beyond: 21 is one over twice the stage's 10 points, and 123
    /// is one over twice its 61 experience. A character the player does not own answers 801; a bad
    /// number or lists of unequal length answer 803.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("rp=21&job=0&gear=0", 803)]                     // above the stage's points with the bonus cap
    [InlineData("rp=10&job=123&gear=0", 803)]                   // above its enemies' experience with the cap
    [InlineData("rp=10&job=0&gear=0&charid[]=1&charexp[]=123", 803)]
    [InlineData("rp=10&job=0&gear=0&charid[]=9&charexp[]=1", 801)]   // a character the player lacks
    [InlineData("rp=10&job=0&gear=0&charid[]=1", 803)]          // no experience for the character
    [InlineData("rp=-1&job=0&gear=0", 803)]
    public async Task Experience_beyond_the_stage_is_refused_and_nothing_grows(string pairs, int error)
    {
        long p = await Veteran();
        await Start(p);
        await EndStage(p);
        string before = (await world.Inventory(p)).GetRawText();
        // The player's own exp is read separately from the inventory, which holds the experience
        // of characters, jobs and armor.
        double exp = await world.Field(p, "exp");
        Assert.Equal(error, (await world.Call("end_battle_exp", $"playerid={p}&" + pairs)).GetProperty("error").GetInt32());
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
        Assert.Equal(exp, await world.Field(p, "exp"));
    }

    /// <summary>
    /// Reports count only after a start and an end. Out of order they answer false with no error,
    /// in contrast to impossible values in a won battle, which answer 803.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task Reports_without_a_won_battle_grant_nothing()
    {
        long p = await Veteran();
        Assert.False((await EndStage(p)).GetBoolean());   // never started
        // The battle is now open but not won, so the three reports below must still be turned
        // down, and the kill table must stay empty for this player.
        await Start(p);
        Assert.False((await world.Ok("end_battle_reward", $"playerid={p}" + ValidDrops)).GetBoolean());   // not ended yet
        Assert.False((await world.Ok("end_battle_exp", $"playerid={p}&rp=10&job=0&gear=0")).GetBoolean());
        Assert.False((await world.Ok("create_enemykill_player_record", $"&enemy_id=101&amount=1&player_id={p}")).GetBoolean());
        Assert.Equal(0, Scalar("SELECT COUNT(*) FROM player_enemy_kills WHERE player_id = $p", p));
    }

    /// <summary>
    /// The energy is read once and compared after two refused calls, so neither a bad stage nor a
    /// bad supporter may cost anything.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Theory]
    [InlineData("missionid=2&missionstageid=5", 803)]      // a stage of another mission
    [InlineData("missionid=3&missionstageid=5", 803)]      // mission 3 is still locked
    [InlineData("missionid=2&missionstageid=2", 803)]      // a story stage has no battle
    [InlineData("missionid=2&missionstageid=x", 803)]
    public async Task A_start_of_a_stage_that_cannot_be_fought_is_refused_and_costs_nothing(string stage, int error)
    {
        long p = await Veteran();
        double energy = await world.Field(p, "energy");
        Assert.Equal(error, (await world.Call("start_battle", $"playerid={p}&{stage}&supporterid=-1")).GetProperty("error").GetInt32());
        // The stage is a valid one here, so the supporter id is the only thing left to refuse.
        Assert.Equal(803, (await world.Call("start_battle", $"playerid={p}&{Forest}&supporterid=987654")).GetProperty("error").GetInt32());
        Assert.Equal(energy, await world.Field(p, "energy"), 3);
    }

    /// <summary>
    /// Too little energy is an ordinary answer, "false", and not an error such as 803, which is why
    /// Ok is used for it.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_start_without_the_energy_answers_false_and_takes_nothing()
    {
        long p = await Veteran();
        // Half a point below the price of 5. The store is closed again before the call, so the
        // server reads the changed value from a finished transaction.
        using (var store = world.Server.OpenStore())
            store.InTransaction(s => s.Execute("UPDATE players SET energy = 4.5 WHERE id = $id", ("$id", p)), _ => true);
        Assert.Equal("false", Plain(await world.Ok("start_battle", $"playerid={p}&{Forest}&supporterid=-1")));
        Assert.Equal(4.5, await world.Field(p, "energy"), 1);
        // The filter on stage 3 keeps the prologue that Veteran played out of the count.
        Assert.Equal(0, Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p AND stage_id = 3", p));
    }

    /// <summary>
    /// Checks the price, the order in which diamonds are spent, the limit of three and which
    /// battles qualify. The refusals are plain text answers, so their exact words matter.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_resurrection_costs_50_diamonds_as_often_as_the_stage_allows()
    {
        long p = await Veteran();
        long battle = await Start(p);
        string Ask(long id) => $"playerid={p}&missionstageid=3&startbattleid={id}";
        // One diamond short of 50, with no paid ones to make up the difference.
        await SetWallet(p, free: 49, paid: 0);
        Assert.Equal("dont have enough gem", Plain(await world.Ok("resurrection", Ask(battle))));
        Assert.Equal(49, (await world.Wallet(p)).Free);

        await SetWallet(p, free: 100, paid: 60);
        for (int i = 0; i < 3; i++) Assert.True((await world.Ok("resurrection", Ask(battle))).GetBoolean());
        // Three resurrections cost 150. The first two use up the 100 free diamonds and the third
        // takes 50 of the 60 paid ones, which leaves 0 free and 10 paid.
        Assert.Equal((0L, 10L), ((await world.Wallet(p)).Free, (await world.Wallet(p)).Paid));
        // Plenty of diamonds again, so the next answers can come only from the limit, the foreign
        // battle id or the ended battle. The balance is still 500 at the end, so none of them
        // charged.
        await SetWallet(p, free: 500);
        Assert.Equal("over the limit", Plain(await world.Ok("resurrection", Ask(battle))));
        Assert.Equal("false", Plain(await world.Ok("resurrection", Ask(battle + 1000))));
        await EndStage(p);
        Assert.Equal("false", Plain(await world.Ok("resurrection", Ask(battle))));
        Assert.Equal(500, (await world.Wallet(p)).Free);
    }

    /// <summary>
    /// Two dissolves that succeed, then a row of refusals that must leave the inventory untouched.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_dissolve_pays_its_cost_gives_its_items_and_keeps_what_is_worn_or_locked()
    {
        long p = await world.NewPlayerId();
        world.Give(p, "armor", 26, 1);
        var inv = await world.Inventory(p);
        // Relies on the inventory listing the armor given last at the end of the gear list.
        long spare = inv.GetProperty("gear").EnumerateArray().Last().GetProperty("id").GetInt64();
        long worn = inv.GetProperty("team")[0].GetProperty("gear").GetInt64();
        long plain = inv.GetProperty("gear").EnumerateArray().First(g => g.GetProperty("default").GetInt32() == 1).GetProperty("id").GetInt64();
        long soul = inv.GetProperty("soul")[0].GetProperty("id").GetInt64();
        var (coin, _, _) = await world.Wallet(p);
        int material = Stack(inv, 301), shard = Stack(inv, 304);

        Assert.True((await world.Ok("decompose_gear", $"playerid={p}&gearcode={spare}")).GetBoolean());
        Assert.True((await world.Ok("decompose_soul", $"playerid={p}&soulcode={soul}")).GetBoolean());
        inv = await world.Inventory(p);
        Assert.DoesNotContain(inv.GetProperty("gear").EnumerateArray(), g => g.GetProperty("id").GetInt64() == spare);
        Assert.DoesNotContain(inv.GetProperty("soul").EnumerateArray(), s => s.GetProperty("id").GetInt64() == soul);
        // The armor and the soul together bring two of material 301 and one of 304, and cost 150
        // and 50 coins, 200 in all.
        Assert.Equal((material + 2, shard + 1), (Stack(inv, 301), Stack(inv, 304)));
        Assert.Equal(coin - 150 - 50, (await world.Wallet(p)).Coin);

        string before = inv.GetRawText();
        // Worn and default armor answer 803, as does a code that is no number. The pieces
        // dissolved a moment ago answer 801, because they are no longer the player's.
        foreach (var (call, query, error) in new[]
        {
            ("decompose_gear", $"gearcode={worn}", 803), ("decompose_gear", $"gearcode={plain}", 803), ("decompose_gear", $"gearcode={spare}", 801),
            ("decompose_soul", $"soulcode={soul}", 801), ("decompose_gear", "gearcode=abc", 803),
        })
            Assert.Equal(error, (await world.Call(call, $"playerid={p}&{query}")).GetProperty("error").GetInt32());
        await SetWallet(p, coin: 10);
        // The first soul was dissolved above, so the first in the list is now another one that is
        // still owned. With 10 coins against a price of 50, only the coins can fail.
        long other = (await world.Inventory(p)).GetProperty("soul")[0].GetProperty("id").GetInt64();
        Assert.Equal(802, (await world.Call("decompose_soul", $"playerid={p}&soulcode={other}")).GetProperty("error").GetInt32());
        // The snapshot dates from before the refusals, so one comparison covers them all. Setting
        // the coins in between does not disturb it, since the inventory does not contain them.
        Assert.Equal(before, (await world.Inventory(p)).GetRawText());
    }

    /// <summary>
    /// Pins the calendar answers to particular ids of the master data, so editing those missions
    /// means editing the expected values here.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task The_calendar_lists_name_missions_and_stages_of_the_master_data()
    {
        long p = await world.NewPlayerId();
        var week = await world.Ok("get_dailymission");
        // The weekly groups and the weekly quests no group holds, in id order.
        Assert.Equal([6, 15, 303], week.EnumerateArray().Select(m => m.GetProperty("id").GetInt32()));
        // The full player data carries the same weekly list, compared as raw text, so the two
        // calls must agree in every field and in order.
        Assert.Equal(week.GetRawText(), (await world.Ok("show_playerdata_all", $"player_id={p}")).GetProperty("dailymission").GetRawText());

        var urgent = await world.Ok("get_urgentmission", $"player_id={p}");
        // Single fails on none as well as on two, so exactly one urgent group may be open. Its
        // record gives mission 7 and first stage 13.
        var group = Assert.Single(urgent.EnumerateArray());
        var record = group.GetProperty("group").GetProperty("mission");
        Assert.Equal((7, 13, 7), (record.GetProperty("id").GetInt32(), record.GetProperty("missionstage1").GetInt32(), record.GetProperty("missiontype").GetInt32()));
        Assert.Equal("2030-12-31 23:59:59", group.GetProperty("end").GetString());
        Assert.Equal(JsonValueKind.String, record.GetProperty("startdate").ValueKind);
        Assert.Equal(JsonValueKind.Array, (await world.Ok("get_dungeonmission")).ValueKind);
    }

    /// <summary>
    /// The same end_stage call is refused for a fresh player, whose mission 2 is still closed, and
    /// accepted for one past the prologue. No start_battle comes before it.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_story_stage_ends_without_a_battle_once_its_mission_is_open()
    {
        long p = await world.NewPlayerId();
        const string Story = "missionid=2&missionstageid=2&supporterid=0&is_sup=0&is_pve=0";
        Assert.Equal(803, (await world.Call("end_stage", $"player_id={p}&" + Story)).GetProperty("error").GetInt32());
        p = await Veteran();
        Assert.True((await world.Ok("end_stage", $"player_id={p}&" + Story)).GetBoolean());
        // The view must list the stage afterwards, which shows that the clear was stored and not
        // merely answered with true.
        var stages = (await world.Ok("mission_action", $"mode=ms_view&playerid={p}")).EnumerateArray().Select(x => x.GetProperty("missionstage_id").GetInt32());
        Assert.Contains(2, stages);
    }

    /// <summary>
    /// The place is a pair of mission and stage. It moves from (1, 1) to (2, 2) with the story
    /// stage, then must hold through a cleared free quest and a repeated prologue.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task The_player_s_place_in_the_main_story_moves_with_each_first_clear_of_a_main_stage_only()
    {
        long p = await Veteran();
        // Reads both fields anew on each call, so every comparison sees the stored state of that
        // moment.
        async Task<(double, double)> Place() => (await world.Field(p, "last_mission"), await world.Field(p, "last_missionstage"));
        Assert.Equal((1, 1), await Place());

        Assert.True((await world.Ok("end_stage", $"missionid=2&player_id={p}&missionstageid=2&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
        Assert.Equal((2, 2), await Place());
        // A free quest is no part of the story; a main stage cleared again does not move the place back.
        await Start(p, "missionid=4&missionstageid=108");
        Assert.True((await world.Ok("end_stage", $"missionid=4&player_id={p}&missionstageid=108&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
        await Start(p, "missionid=1&missionstageid=1");
        Assert.True((await world.Ok("end_stage", $"missionid=1&player_id={p}&missionstageid=1&supporterid=0&is_sup=0&is_pve=0")).GetBoolean());
        Assert.Equal((2, 2), await Place());
    }

    /// <summary>
    /// A coop member does not call start_battle: subtract_sp opens a battle of its own and answers
    /// with the id. Resurrection and the end of the stage then work on that share, apart from the
    /// leader's battle.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_coop_member_pays_sp_and_ends_its_own_share_of_the_battle_once()
    {
        long leader = await Veteran(), p = await Veteran();
        long leaders = await Start(leader);
        double sp = await world.Field(p, "sp");
        long own = (await world.Ok("subtract_sp", $"playerid={p}&{Forest}")).GetInt64();
        Assert.Equal(sp, await world.Field(p, "sp"), 3);   // the stage costs no SP
        // The member's resurrection names the battle its share opened; the leader's battle is not its own.
        Assert.NotEqual(leaders, own);
        // Enough for two resurrections, so the 50 left at the end shows that the one naming the
        // leader's battle was not charged.
        await SetWallet(p, free: 100, paid: 0);
        Assert.Equal("false", Plain(await world.Ok("resurrection", $"playerid={p}&missionstageid=3&startbattleid={leaders}")));
        Assert.True((await world.Ok("resurrection", $"playerid={p}&missionstageid=3&startbattleid={own}")).GetBoolean());
        Assert.Equal(50, (await world.Wallet(p)).Free);
        Assert.True((await world.Ok("end_stage", $"missionid=2&player_id={p}&missionstageid=3&supporterid=0&is_sup=1&is_pve=1")).GetBoolean());
        // The share ends once, like a normal battle. A value of 2 for is_sup is outside what the
        // call accepts and gives 803 instead of false.
        Assert.False((await world.Ok("end_stage", $"missionid=2&player_id={p}&missionstageid=3&supporterid=0&is_sup=1&is_pve=1")).GetBoolean());
        Assert.Equal(803, (await world.Call("end_stage", $"missionid=2&player_id={p}&missionstageid=3&supporterid=0&is_sup=2&is_pve=1")).GetProperty("error").GetInt32());
    }

    /// <summary>
    /// A fresh player is enough, because the training mission is open without the prologue.
    /// </summary>
    [Trait(TestPostgres.StoreTrait, TestPostgres.BothStores)]

    [Fact]
    public async Task A_stage_with_daily_tries_refuses_a_start_once_they_are_used_and_charges_nothing()
    {
        long p = await world.NewPlayerId();
        // Training (mission 10, stage 118) costs no energy and allows ten battles a day.
        const string Training = "missionid=10&missionstageid=118";
        // None of the ten battles is ended, so the tries are counted by starts and not by wins.
        for (int i = 0; i < 10; i++) Assert.True(await Start(p, Training) > 0);
        var before = await world.Wallet(p);

        // The eleventh start answers false without an error. The count of 10 below shows that it
        // left no battle behind either.
        Assert.False((await world.Ok("start_battle", $"playerid={p}&{Training}&supporterid=-1")).GetBoolean());
        Assert.Equal(10, Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p AND stage_id = 118", p));
        Assert.Equal(before, await world.Wallet(p));
    }
}

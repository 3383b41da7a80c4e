/*
 * Checks the player profile: reading a server record, the rank that follows from exp, the regrowth
 * of energy and SP, earning and spending, and per-team settings. Most tests enter a world, write
 * fields directly, call one profile method and compare the properties. Where a timer test writes
 * the stock fields itself, it calls UpdateTimer next, then moves the Clock and runs the recovery
 * round, because progress is measured in clock time and not in calls. A refused record or cost
 * must leave the values under test as they were.
 */
using static Kesh.Game.Tests.Model.PlayerWorld;

namespace Kesh.Game.Tests.Model;

public class PlayerProfileTests
{
    [Fact]
    public void Team_names_the_player_never_gave_stay_empty_and_a_saved_name_replaces_only_its_own()
    {
        using var scope = Enter(localPlayerId: 7);
        // Names are stored per player id and zero-based team index. They have to be saved before
        // the profile is constructed, as the constructor reads them; the name under player 8 must
        // not leak into player 7's list.
        PlayerPrefs.SetString(PlayerBase.TeamNameKey(7, 2), "Raiders");
        PlayerPrefs.SetString(PlayerBase.TeamNameKey(8, 3), "Someone else's");

        Assert.Equal(["", "", "Raiders", "", "", ""], new PlayerBase().teamName);
    }

    [Fact]
    public void Server_record_fills_the_profile_with_the_rank_row_of_its_exp()
    {
        using var scope = Enter();
        // The error text is passed as the assertion message, so a refused record says why.
        Assert.True(Profile.UpdateCoreData(Json(PlayerRecord), out var error), error);

        var p = Profile;
        Assert.Equal((2001, "KX7Q2", "Mira"), (p.PlayerID, p.PlayerCode, p.Name));
        // 300 exp is rank 3 in the sample table (250 to 450), whatever rank the record claims.
        Assert.Equal((300u, 3, 1), (p.Exp, p.Level, p.selectingTeam));
        // The record's maximum wins over the rank row's 31.
        Assert.Equal((12.5f, 40, 2f, 5), (p.Energy_f, p.EnergyMax, p.SP_f, p.SPMax));
        Assert.Equal((120, 110, 105, 101, 30), (p.inventoryMaterialCapacity, p.inventorySoulCapacity, p.inventoryArmorCapacity,
            p.inventorySubweaponCapacity, p.friendMax));
        Assert.Equal((2, 3, 1, -2, false, 4, 1), (p.currentMission, p.currMissionStage, p.illustrationTeamIdx, p.character_icon,
            p.tutorialDone, p.abyssLvl, p.abyssFail));
        // Reading a record also writes the player code to this static setting, outside the
        // profile.
        Assert.Equal("KX7Q2", SystemConfig.playerCode);
        Assert.Equal(Clock.UtcNow, p.updateTimerDate);
        // The timer runs until full: 40 - 12.5 = 27.5 points are missing, at 240 s each, which
        // makes 6600 s.
        Assert.Equal(TimeSpan.FromSeconds(27.5 * 240), p.enTimer);
    }

    [Theory]
    [InlineData("\"tutorialdone\": 1", true)]
    [InlineData("\"tutorialdone\": \"1\"", true)]
    [InlineData("\"tutorialdone\": 2", false)]
    [InlineData("\"tutorialdone\": \"\"", false)]
    public void Only_a_tutorialdone_of_one_marks_the_walk_through_finished(string member, bool done)
    {
        using var scope = Enter();
        // One is accepted as a number or as text. Empty text counts as a missing key, so the flag
        // keeps its initial false.
        Assert.True(Profile.UpdateCoreData(Json("{" + member + ", \"team\": 1}"), out _));
        Assert.Equal(done, Profile.tutorialDone);
    }

    [Fact]
    public void Missing_or_empty_keys_keep_the_local_values()
    {
        using var scope = Enter();
        Profile.selectingTeam = 3;
        Profile.energy = 7.5f;
        // Only the id is taken over. The empty name does not erase "Player", and without exp the
        // rank stays at 1.
        Assert.True(Profile.UpdateCoreData(Json("""{ "player_id": 5, "name": "" }"""), out _));
        Assert.Equal((5, "Player", 0u, 1, 3, 7.5f), (Profile.playerId, Profile.name, Profile.Exp, Profile.Level, Profile.selectingTeam,
            Profile.Energy_f));
    }

    [Theory]
    [InlineData("""{ "player_id": 2001, "energy": "lots" }""", "energy")]
    [InlineData("""{ "player_id": 2001, "exp": "-5" }""", "exp")]
    [InlineData("""{ "player_id": 2001, "max_sp": 1.5 }""", "max_sp")]
    [InlineData("""[1, 2]""", "not an object")]
    public void A_record_with_an_unreadable_value_changes_nothing(string record, string named)
    {
        using var scope = Enter();
        // In the object records a valid player_id stands before the bad value. Finding the old id
        // afterwards shows that nothing is written until the whole record has been read.
        var before = (Profile.playerId, Profile.Exp, Profile.Energy_f, Profile.SPMax);

        Assert.False(Profile.UpdateCoreData(Json(record), out var error));
        Assert.Contains(named, error);
        Assert.Equal(before, (Profile.playerId, Profile.Exp, Profile.Energy_f, Profile.SPMax));
    }

    // Each of these fed a regeneration timer or a count as it stood; 1e30 energy overflowed the timer.
    [Theory]
    [InlineData("\"energy\": 1e30", "energy")]
    [InlineData("\"energy\": \"-1e30\"", "energy")]
    [InlineData("\"energy\": 1e39", "energy")]
    [InlineData("\"energy\": -0.5", "energy")]
    [InlineData("\"sp\": 3e38", "sp")]
    [InlineData("\"max_energy\": 2147483647", "max_energy")]
    [InlineData("\"max_sp\": -5", "max_sp")]
    [InlineData("\"max_m_inventory\": -1", "max_m_inventory")]
    [InlineData("\"max_s_inventory\": 2000000000", "max_s_inventory")]
    [InlineData("\"max_g_inventory\": -99", "max_g_inventory")]
    [InlineData("\"max_sw_inventory\": 1000000", "max_sw_inventory")]
    [InlineData("\"max_fd\": -1", "max_fd")]
    [InlineData("\"abysslvl\": -3", "abysslvl")]
    [InlineData("\"abyssfail\": 2147483647", "abyssfail")]
    public void A_record_number_out_of_range_is_refused_and_changes_nothing(string member, string named)
    {
        using var scope = Enter();
        // A good record goes in first, so the values compared later differ from those of a fresh
        // profile, and a reset would be noticed as well as a partial write.
        Assert.True(Profile.UpdateCoreData(Json(PlayerRecord), out var first), first);
        var before = (Profile.Energy_f, Profile.EnergyMax, Profile.SP_f, Profile.SPMax, Profile.enTimer, Profile.inventoryMaterialCapacity,
            Profile.inventorySoulCapacity, Profile.friendMax, Profile.abyssLvl, Profile.abyssFail);

        Assert.False(Profile.UpdateCoreData(Json("{ \"player_id\": 2001, " + member + " }"), out var error));
        // The quotes are part of the match: without them "energy" would also be found in a message
        // about "max_energy".
        Assert.Contains("\"" + named + "\"", error);
        Assert.Equal(before, (Profile.Energy_f, Profile.EnergyMax, Profile.SP_f, Profile.SPMax, Profile.enTimer, Profile.inventoryMaterialCapacity,
            Profile.inventorySoulCapacity, Profile.friendMax, Profile.abyssLvl, Profile.abyssFail));
    }

    [Fact]
    public void The_largest_amounts_a_record_may_give_still_run_the_timers()
    {
        using var scope = Enter();
        // An empty stock with the largest maximum gives the longest timer a record can ask for.
        string record = "{ \"energy\": 0, \"max_energy\": " + PlayerBase.MaxStock + ", \"sp\": 0, \"max_sp\": " + PlayerBase.MaxStock
            + ", \"max_m_inventory\": " + PlayerBase.MaxCapacity + " }";
        Assert.True(Profile.UpdateCoreData(Json(record), out var error), error);
        Assert.Equal(TimeSpan.FromSeconds(PlayerBase.MaxStock * 240.0), Profile.enTimer);

        Clock.Advance(TimeSpan.FromSeconds(480));
        // 480 s on the clock are two points of 240 s, although the round is told of only one
        // second.
        Profile.UpdateSPAndEnergyTimerBySecond(1);
        Assert.Equal(2, Profile.Energy);
    }

    [Theory]
    [InlineData(249u, 2)]
    [InlineData(250u, 3)] // a row's total already counts as the next rank
    [InlineData(166000u, 80)]
    [InlineData(4000000000u, 80)] // beyond the last row: clamped to its total
    public void Exp_moves_the_rank_and_is_clamped_to_the_last_row(uint exp, int level)
    {
        using var scope = Enter();
        // Gives PreviousExp a known value: the second assignment must keep this 100 before it
        // stores the new exp.
        Profile.Exp = 100;
        Profile.Exp = exp;
        Assert.Equal(level, Profile.Level);
        Assert.Equal(Math.Min(exp, 166000u), Profile.Exp);
        Assert.Equal(100u, Profile.PreviousExp);
    }

    // Energy 3.5 of 10 needs 6.5 points, 1560 s; the value climbs linearly and stops at the maximum.
    [Theory]
    [InlineData(0, 3.5f, 120f)]
    [InlineData(120, 4f, 0f)]
    [InlineData(121, 4.0041666f, 239f)]
    [InlineData(1559, 9.995833f, 1f)]
    [InlineData(1560, 10f, 0f)]
    [InlineData(5000, 10f, 0f)]
    public void Energy_regenerates_one_point_every_four_minutes_on_the_wall_clock(int seconds, float energy, float toNext)
    {
        using var scope = Enter();
        Profile.energyMax = 10;
        Profile.energy = 3.5f;
        // Needed after the direct field writes: it starts the timer from the new values, here 6.5
        // x 240 = 1560 s.
        Profile.UpdateTimer();
        Assert.Equal(TimeSpan.FromSeconds(1560), Profile.enTimer);

        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Player.UpdateRecoveryTimer(1);

        // At 121 s the stock is 3.5 + 121 / 240 = 4.00417. The first 120 s completed point 4, one
        // more second has run, and 239 s remain to point 5.
        Assert.Equal(energy, Profile.Energy_f, 4);
        // The whole-number property truncates: 9.9958 still reads as 9.
        Assert.Equal((int)energy, Profile.Energy);
        Assert.Equal(toNext, Profile.GetTimerEN(), 3);
    }

    [Fact]
    public void The_start_up_managers_per_second_round_regenerates_energy_as_the_game_runs()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            Player.Init();
            Player.Data!.energyMax = 10;
            Player.Data.energy = 3.5f;
            Player.Data.UpdateTimer();
            // Removing before adding keeps the callback registered once, even if it was already
            // there.
            game.Manager.RemoveUpdatePerSecCb(Player.UpdateRecoveryTimer);
            game.Manager.AddUpdatePerSecCb(Player.UpdateRecoveryTimer);
        });
        // Point 4 is due after 120 s; the extra second makes sure that the round has run past it.
        // The next 1440 s bring the total to 1561, just beyond the 1560 needed to fill up.
        game.Run(121);
        Assert.Equal(4, game.In(() => Player.Data!.Energy));
        game.Run(1440);
        Assert.Equal((10f, 0f), game.In(() => (Player.Data!.Energy_f, Player.Data.GetTimerEN())));
    }

    [Fact]
    public void Sp_regenerates_one_point_every_six_minutes()
    {
        using var scope = Enter();
        Profile.spMax = 5;
        Profile.sp = 1;
        Profile.UpdateTimer();
        // 540 s at 360 s a point add 1.5 to the 1 in stock. Half a point is then missing to 3,
        // hence 180 s.
        Clock.Advance(TimeSpan.FromSeconds(540));
        Player.UpdateRecoveryTimer(1);
        Assert.Equal((2.5f, 180f), (Profile.SP_f, Profile.GetTimerSP()));
    }

    [Fact]
    public void Energy_above_the_maximum_stays_until_spent()
    {
        using var scope = Enter();
        Profile.energyMax = 10;
        Profile.energy = 9;
        // An increase is not capped: 9 + 5 = 14 over a maximum of 10. The 600 s that follow
        // neither add to it nor cut it back.
        Profile.EnergyIncrease(5);
        Clock.Advance(TimeSpan.FromSeconds(600));
        Player.UpdateRecoveryTimer(1);
        Assert.Equal((14f, 0f, true), (Profile.Energy_f, Profile.GetTimerEN(), Profile.IsFullEN));
        // A negative cost would raise the stock, so it is refused. Spending exactly all 14 is
        // allowed, and after that not even 1 is left to spend.
        Assert.False(Profile.UseEnergy(-3));
        Assert.True(Profile.UseEnergy(14));
        Assert.False(Profile.UseEnergy(1));
        Assert.Equal(0f, Profile.Energy_f);
    }

    [Theory]
    [InlineData(10u, 5, 15u)]
    [InlineData(4294967290u, 5, 4294967295u)]
    [InlineData(4294967290u, 6, 4294967295u)]
    [InlineData(3u, -5, 0u)]
    public void Coin_additions_saturate_at_the_unsigned_limit(uint coins, int add, uint expected)
    {
        using var scope = Enter();
        Profile.coin = coins;
        // Adding 5 to 4294967290 lands exactly on the limit, while adding 6 would wrap to 0. In
        // the other direction 3 - 5 stops at 0.
        Profile.CoinIncrease(add);
        Assert.Equal(expected, Profile.Coin);
    }

    [Theory]
    [InlineData(100u, 100, true, 0u)]
    [InlineData(100u, 101, false, 100u)]
    [InlineData(100u, -5, false, 100u)] // a negative cost would add coins
    public void Coins_are_spent_only_when_they_cover_the_cost(uint coins, int cost, bool spent, uint left)
    {
        using var scope = Enter();
        Profile.coin = coins;
        // A cost equal to the balance is covered; one coin more is refused and takes nothing.
        Assert.Equal(spent, Profile.CoinUse(cost));
        Assert.Equal(left, Profile.Coin);
    }

    [Theory]
    [InlineData(100, 50, 60, true, 40, 50)]
    [InlineData(100, 50, 100, true, 0, 50)] // the cost equal to the free diamonds empties them
    [InlineData(100, 50, 120, true, 0, 30)]
    [InlineData(0, 50, 20, true, 0, 30)]
    [InlineData(100, 50, 151, false, 100, 50)] // never below zero
    [InlineData(100, 50, -1, false, 100, 50)]
    public void Diamonds_are_spent_free_ones_first_and_never_beyond_the_balance(int free, int paid, int cost, bool spent, int freeLeft, int paidLeft)
    {
        using var scope = Enter();
        Profile.freeDiamond = free;
        Profile.paidDiamond = paid;
        // For a cost of 120 the 100 free ones go first and the other 20 come from the paid ones,
        // leaving 30. A cost of 151 exceeds the total of 150, so the free ones must not be touched
        // either.
        Assert.Equal(spent, Profile.DiamondUse(cost));
        Assert.Equal((freeLeft, paidLeft), (Profile.FreeDiamond, Profile.PaidDiamond));
    }

    [Fact]
    public void Setting_the_job_of_a_later_team_pads_the_earlier_ones_with_zero()
    {
        using var scope = Enter();
        // The index is zero-based, so 3 is the fourth team. With nothing set yet, its job and
        // armor code both read as 0 instead of failing.
        Profile.selectingTeam = 3;
        Assert.Equal((0, 0), (Profile.currJobID, Profile.wearingArmorCode));
        Profile.SetTeamJobID(4);
        Profile.SetTeamArmorCode(77);
        // The list grows only as far as the selected team: three zeros as padding, then job 4.
        Assert.Equal([0, 0, 0, 4], Profile.teamJob!);
        Assert.Equal((4, 77), (Profile.currJobID, Profile.wearingArmorCode));
    }
}

/*
 * Runs the guild data classes without any page: small GuildData objects are filled by hand,
 * changed through their methods and read back. Everything happens inside game.In, where the
 * settings, the player and the manual clock are at hand. Time rules are tested by moving that
 * clock or setting end times right at the limit. The last two tests leave hand-made data and read
 * the game's own task names in its languages.
 */
using System.Text.RegularExpressions;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Guild;

/// <summary>The guild model's own rules: member order, effect expiry and value, costs, mission states.</summary>
public sealed class GuildModelTests : IDisposable
{
    readonly PlayerGame game = new(new TransportScript());

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The hour is the last-seen time on one fixed day, so a higher hour means seen more recently.
    /// </summary>
    static GuildMemberData Member(int id, int contribution, int hour, Enum_GuildPosition pos = Enum_GuildPosition.Member)
        => new(id, "C" + id, "P" + id, 1, 1, 1, 0, 0, 1, 7, pos, contribution, 0, new DateTime(2024, 3, 1, hour, 0, 0));

    /// <summary>
    /// Makes one level per value and derives its price: a value of 20 costs 20 / 10 = 2 badges and
    /// 20 * 10 = 200 coins. The division is whole, so a value of 5 costs 0 badges.
    /// </summary>
    static GuildEffectData Effect(int id, float seconds, params int[] values)
        => new(id, "", "", Enum_GuildEffectBuffType.Add, "", values.Select(_ => Enum_GuildScale.D).ToArray(), values,
            values.Select(v => v / 10).ToArray(), values.Select(v => v * 10).ToArray(), seconds);

    [Fact]
    public void Members_sort_by_contribution_then_last_seen_newest_first()
    {
        var order = game.In(() =>
        {
            var g = new GuildData(7);
            // Members go in as 1, 2, 3 and must come out reversed, so keeping the order of adding
            // would fail. Members 2 and 3 tie at 80, and the later hour, 11 against 9, puts 3
            // first.
            g.AddMember(Member(1, 50, 10));
            g.AddMember(Member(2, 80, 9));
            g.AddMember(Member(3, 80, 11));
            return g.memberList.Select(m => m.playerID).ToArray();
        });
        Assert.Equal([3, 2, 1], order);
    }

    [Fact]
    public void Own_record_gives_position_and_accepted_applicant_goes_last_unsorted()
    {
        var (before, after, last, waiting, equalOrder) = game.In(() =>
        {
            var g = new GuildData(7);
            // Until the player's own record is added, the guild reports NonMember and 0.
            var before = (g.position, g.contribution);
            g.AddMember(Member(Player.OwnId, 30, 8, Enum_GuildPosition.CoLeader));
            g.AddMember(Member(90, 10, 8));
            // Both applicants have the same contribution and hour, so the tie must leave them in
            // the order they were added.
            g.AddWaiting(Member(91, 0, 6));
            g.AddWaiting(Member(92, 0, 6));
            var equalOrder = g.waitingList.Select(m => m.playerID).ToArray();
            g.AcceptWaiting(92);
            // No applicant has the id 404. The call must change nothing, which leaves 91 as the
            // one still waiting.
            g.AcceptWaiting(404);
            return (before, (g.position, g.contribution, g.coLeaderCount), g.memberList[^1].playerID, g.waitingList.Count, equalOrder);
        });
        Assert.Equal((Enum_GuildPosition.NonMember, 0), before);
        Assert.Equal((Enum_GuildPosition.CoLeader, 30, 1), after);
        Assert.Equal(92, last);
        Assert.Equal(1, waiting);
        Assert.Equal([91, 92], equalOrder);
    }

    [Theory]
    [InlineData(3599, true, 20)]
    [InlineData(3600, false, 0)]
    public void An_effect_expires_at_its_active_time_and_its_bonus_with_it_before_anything_asks(int elapsed, bool active, int valueAfter)
    {
        var (valueBefore, bonusBefore, isActive, after, bonus) = game.In(() =>
        {
            // Both effects share id 4, so their values add up: 20 + 5 = 25 while both run, and 0 +
            // 5 = 5 once the first has expired. The second lasts 7200 seconds and outlives both
            // cases.
            var g = new GuildData(7) { effectList = [Effect(4, 3600, 10, 20), Effect(4, 7200, 5)] };
            g.ActiveEffect(4, 2);
            // ActiveEffect reaches the first effect with the id, so the second is started
            // directly.
            g.effectList[1].Active(1);
            ((ManualWallClock)World.Current.WallClock).Advance(TimeSpan.FromSeconds(elapsed));
            // The level stands until asked; the bonus is the first to ask.
            int level = g.effectList[0].Value;
            int before = g.GetEffectBonus(4);
            bool a = g.effectList[0].isActive;
            return (level, before, a, g.effectList[0].Value, g.GetEffectValue());
        });
        Assert.Equal(20, valueBefore);
        Assert.Equal(valueAfter + 5, bonusBefore);
        Assert.Equal(active, isActive);
        Assert.Equal(valueAfter, after);
        // The sum for effect 4 stands at index 3 of the five, and the others have no effect to
        // count.
        Assert.Equal([0, 0, 0, valueAfter + 5, 0], bonus);
    }

    [Fact]
    public void Activation_pays_the_levels_costs_and_values_beyond_the_table_are_zero()
    {
        var (coins, badge, level3) = game.In(() =>
        {
            var g = new GuildData(7) { coins = 1000, badge = 100, effectList = [Effect(1, 60, 10, 20)] };
            // Level 2 has the value 20, so 1000 - 200 leaves 800 coins and 100 - 2 leaves 98
            // badges.
            g.ActiveEffect(1, 2);
            var funds = (g.coins, g.badge);
            // The level is set directly because the table holds two. Level 3 must read as 0 and
            // not fail on the index.
            g.effectList[0].activeLevel = 3;
            return (funds.coins, funds.badge, g.effectList[0].Value);
        });
        Assert.Equal((800, 98, 0), (coins, badge, level3));
    }

    [Fact]
    public void An_effects_server_record_sets_level_start_and_length()
    {
        var (level, seconds) = game.In(() =>
        {
            var e = Effect(1, 60, 10);
            // The length comes from the record's two times: 10:00 to 12:30 is 2.5 hours, or 9000
            // seconds, and replaces the 60 the effect was made with.
            e.UpdateActvieInfo(5, 1, new DateTime(2024, 3, 1, 10, 0, 0), new DateTime(2024, 3, 1, 12, 30, 0));
            return (e.activeLevel, e.activeTime);
        });
        Assert.Equal((1, 9000f), (level, seconds));
    }

    [Theory]
    [InlineData(Enum_GuildScale.D, 3000)]
    [InlineData(Enum_GuildScale.A, 0)]
    [InlineData(Enum_GuildScale.S, -1)]
    public void Upgrade_cost_is_the_next_scales_entry_and_none_at_the_last(Enum_GuildScale scale, int coins)
    {
        int found = game.In(() =>
        {
            // One entry per scale, D first, and the price is read one entry further on: D pays
            // 3000, and A reads the last entry, 0. S has no next entry, so the cost is null, which
            // the test turns into -1 to tell it from a price of 0.
            GameData.guildSetting.upgradeCostList = [new(1000, 10), new(3000, 30), new(6000, 60), new(10000, 100), new(0, 0)];
            return new GuildData(7) { scale = scale }.upgradeCost?.coins ?? -1;
        });
        Assert.Equal(coins, found);
    }

    [Fact]
    public void Mission_end_is_strict_and_a_rewarded_mission_stays_rewarded()
    {
        var (atEnd, after, status, unlockCost) = game.In(() =>
        {
            GameData.guildSetting.unlockMissionCostList = [new(200, 2)];
            var g = new GuildData(7);
            var now = GameCenter.GetCurrentDT();
            // At exactly the end time the week still counts as running; one tick past it, it is
            // over.
            g.UpdateEndDT(now);
            bool atEnd = g.IsMissionEnded();
            g.UpdateEndDT(now.AddTicks(-1));
            var m = new GuildMissionData(1, 4, 0, 0, Enum_GuildMissionStatus.Finished, true, []);
            g.UpdateMissionList([m, new GuildMissionData { id = 2 }]);
            // The mission is found by its second number, 4, and not by its id, 1.
            g.GetReward(4);
            // Finish comes after the reward on purpose: it must not set the status back to
            // Finished, which would offer the reward again.
            m.Finish();
            // The list holds a single price, so after this unlock no next price exists and the
            // cost is null.
            g.UnlockMission(2);
            return (atEnd, g.IsMissionEnded(), m.status, g.unlockMissionCost?.coins);
        });
        Assert.False(atEnd);
        Assert.True(after);
        Assert.Equal(Enum_GuildMissionStatus.RewardGet, status);
        Assert.Null(unlockCost);
    }

    [Fact]
    public void A_task_name_fills_amount_and_item_placeholders()
    {
        var (withItem, without) = game.In(() =>
        {
            var a = new GuildTaskData(1, "Give [AMOUNT] [ITEM_NAME]", Enum_GuildTaskType.Collect, Enum_GuildTreasure.Bronze, "", 10, 30, 5, [], 1, (int)Enum_ItemType.EnergyPotion, 5, []);
            // With item id 0 there is no item to name, so [ITEM_NAME] stays in the text while the
            // amount is still filled in.
            var b = new GuildTaskData(1, "Give [AMOUNT] [ITEM_NAME]", Enum_GuildTaskType.Collect, Enum_GuildTreasure.Bronze, "", 10, 30, 5, [], 1, 1, 0, []);
            return ((a.missionName, a.requireItem?.name), b.missionName);
        });
        Assert.Equal("Give 30 " + withItem.Item2, withItem.missionName);
        Assert.Equal("Give 30 [ITEM_NAME]", without);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_English_task_name_reads_for_one_and_for_many(int amount)
    {
        // A noun straight after the amount would need its own form for one and for many ("1 enemies").
        var names = game.In(() =>
        {
            ContentTexts.Show("en");
            // An item is given just to texts that ask for one, so a bracket left over in the
            // result points to a placeholder nobody fills.
            return ContentTexts.All("en").Where(t => t.Key.StartsWith("Data/Guild/Task/Name/", StringComparison.Ordinal)).Select(t => new GuildTaskData(1, t.Value, Enum_GuildTaskType.Collect, Enum_GuildTreasure.Bronze, "", 10, amount, 5, [], 1,
                (int)Enum_ItemType.EnergyPotion, t.Value.Contains("[ITEM_NAME]", StringComparison.Ordinal) ? 5 : 0, []).missionName).ToList();
        });
        // Assert.All passes on an empty list, so a changed key prefix would otherwise go
        // unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, n =>
        {
            Assert.Contains(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), n, StringComparison.Ordinal);
            Assert.DoesNotContain("[", n, StringComparison.Ordinal);
            // Refuses the amount followed by a blank and a letter: "Clear 5 stages" fails, "Stages
            // to clear: 5" passes.
            Assert.DoesNotMatch(new Regex(@"\b" + amount + @" \p{L}"), n);
        });
    }

    [Fact]
    public void Each_task_name_keeps_its_placeholders_in_every_language()
    {
        // English is the measure: its keys decide which names are compared.
        var en = ContentTexts.All("en").Where(t => t.Key.StartsWith("Data/Guild/Task/Name/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(en);
        foreach (var code in new[] { "zh-TW", "zh-CN" })
        {
            var other = ContentTexts.All(code);
            // The two sides must agree both ways, so a placeholder missing from a translation
            // fails, and so does one that English doesn't have. The message gives language, key
            // and placeholder.
            foreach (var (key, text) in en)
                foreach (var mark in new[] { "[AMOUNT]", "[ITEM_NAME]" })
                    Assert.True(text.Contains(mark, StringComparison.Ordinal) == other[key].Contains(mark, StringComparison.Ordinal), code + " " + key + " " + mark);
        }
    }
}

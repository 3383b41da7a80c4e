/*
 * Builds the login calendar popup from a fixed reward table and lists of claimed ids, then checks
 * the state of its day cells, the paid re-sign of a missed day and the rewards handed over by the
 * claim animation. Calendar puts the table and the claims into the game's static data, after which
 * a test calls GenContent to lay out the cells. Its first argument brings in the month reward and
 * its second plays the animation of the latest claim. Animation results are checked by running
 * game time: 1.1 is still inside the animation, and a further 1.2 is past its end.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Social;

/// <summary>The daily login calendar built from the reward table and the claims, and the rewards its animation hands over.</summary>
public sealed class DailyAwardCalendarTests
{
    // 31 days of 100 coins each (day 6 has no reward), then two summon tickets, an Ember Soul I, five
    // Golem Cores and, for the whole month, five Fire Crystals.
    static List<DailyLoginData> Table()
    {
        // The first number is the row's id, which for these rows is also the day. Ids 32 to 34 are
        // the ones the tests pass as claimed extras, and an item id of -1 makes day 6 the day
        // without a reward.
        var rows = Enumerable.Range(1, 31).Select(d => new DailyLoginData(d, 1, (int)Enum_ItemType.Currency, d == 6 ? -1 : 1, 100)).ToList();
        rows.Add(new DailyLoginData(32, 2, (int)Enum_ItemType.Gacha, 7, 2));
        rows.Add(new DailyLoginData(33, 2, (int)Enum_ItemType.Soul, 11, 1));
        rows.Add(new DailyLoginData(34, 2, (int)Enum_ItemType.Material, 307, 5));
        rows.Add(new DailyLoginData(35, 3, (int)Enum_ItemType.Material, 304, 5));
        return rows;
    }

    sealed class Calendar : IDisposable
    {
        public PlayerGame Game { get; }
        public PopupStage Stage { get; }
        public DailyAwardPopupView View => Stage.Controller.dailyLoginPopupView!;

        /// <summary>
        /// Fills the static lists but does not build the calendar, so a test must call GenContent
        /// before it reads a cell. Without a given server a blank script is used.
        /// </summary>
        public Calendar(IEnumerable<int> days, IEnumerable<int> extras, TransportScript? server = null)
        {
            Game = new PlayerGame(server ?? new TransportScript());
            Stage = new PopupStage(Game.Game);
            Game.In(() =>
            {
                GameData.dailyLoginDataList = Table();
                Player.dailyAwardIDList = days.ToList();
                Player.extraDayIDList = extras.ToList();
            });
        }

        /// <summary>
        /// Days count from 1 and the list from 0. This holds past day 6 because its hidden cell
        /// still takes a slot.
        /// </summary>
        public DailyAwardItemCell Day(int day) => Game.In(() => View.itemCellsList[day - 1].GetComponent<DailyAwardItemCell>()!);

        public DailyAwardItemCell Extra(int i) => Game.In(() => View.collectExtraObjs[i]!.GetComponent<DailyAwardItemCell>()!);

        public void Dispose() => Game.Dispose();
    }

    enum Look { Claimed, Missed, Next, Later }

    /// <summary>
    /// Tells a cell's state from several visuals at once. A mask with a tick is claimed, a mask
    /// without one is missed and can be pressed to re-sign, the second frame sprite marks the next
    /// day, and a cell with neither mask nor frame lies later.
    /// </summary>
    static Look Read(Calendar c, int day) => c.Game.In(() =>
    {
        var cell = c.Day(day);
        bool mask = cell.maskImage!.activeSelf, tick = cell.getImage!.activeSelf;
        var frame = cell.itemFrameImage!;
        if (mask && tick && frame.enabled && frame.sprite == c.View.frameSprites[0] && !cell.button!.interactable) return Look.Claimed;
        if (mask && !tick && frame.sprite == c.View.frameSprites[0] && cell.button!.interactable) return Look.Missed;
        if (!mask && frame.enabled && frame.sprite == c.View.frameSprites[1] && cell.bgImage!.color.a == 0) return Look.Next;
        if (!mask && !frame.enabled && cell.bgImage!.color.a == 0 && !cell.button!.interactable) return Look.Later;
        // A cell with a mixture of states fails the test here instead of passing as the nearest
        // one.
        throw new InvalidOperationException("day " + day + " shows no state of its own");
    });

    /// <summary>
    /// Days below the highest claim that are not claimed count as missed, and the day right after
    /// it is next. With 1, 2 and 4 claimed, day 3 is missed and day 5 next; with none claimed, day
    /// 1 is next. Day 6 reads as later in these rows although its cell is hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, "CCMCNLL")]
    [InlineData(new int[0], "NLLLLLL")]
    [InlineData(new[] { 3 }, "MMCNLLL")]
    public void Each_day_shows_claimed_missed_next_or_later_by_the_claims(int[] claimed, string firstSeven)
    {
        using var c = new Calendar(claimed, []);
        c.Game.In(() => c.View.GenContent(false, false));
        var expected = firstSeven.Select(ch => ch switch { 'C' => Look.Claimed, 'M' => Look.Missed, 'N' => Look.Next, _ => Look.Later });
        Assert.Equal(expected, Enumerable.Range(1, 7).Select(d => Read(c, d)));
        // The table has 35 rows; the four extra and month rows must not count as days.
        Assert.Equal(31, c.Game.In(() => c.View.maxNormalD));
    }

    [Fact]
    public void A_day_without_a_reward_has_no_cell_shown_but_keeps_its_place()
    {
        // Claiming day 7 puts the hidden day 6 in the middle of the past days, where a skipped
        // slot would shift day 7's label and cell.
        using var c = new Calendar([7], []);
        c.Game.In(() => c.View.GenContent(false, false));
        Assert.Equal(31, c.Game.In(() => c.View.itemCellsList.Count));
        Assert.False(c.Game.In(() => c.Day(6).gameObject.activeSelf));
        Assert.Equal("7", c.Game.In(() => c.Day(7).dayCountText!.text));
        Assert.Equal(Look.Missed, Read(c, 5));
    }

    [Fact]
    public void A_missed_day_asks_for_50_diamonds_and_with_49_the_confirm_sends_nothing()
    {
        using var c = new Calendar([1, 2, 4], []);
        c.Game.In(() =>
        {
            c.View.GenContent(false, false);
            // Free and paid diamonds together are one short of the price of 50.
            Player.Data!.freeDiamond = 49;
            Player.Data.paidDiamond = 0;
        });
        // The price question and the shortage warning appear in the same common popup, so the test
        // reads its text before and after pressing confirm.
        c.Game.In(() => c.Day(3).button!.onClick.Invoke());
        c.Stage.Settle();

        Assert.Equal(3, c.Game.In(() => c.View.selectedDayid));
        Assert.True(c.Stage.Shown(c.Stage.Common));
        Assert.Contains("Popup/Need Cost Warning/Resign", c.Game.In(() => c.Stage.Common.contentText!.text));
        c.Stage.Press(c.Stage.Common.btnConfirm);
        Assert.Contains("Show_Not_Enough_Diamond_Warning", c.Game.In(() => c.Stage.Common.contentText!.text));
        Assert.False(c.Game.In(() => c.View.loading));
        // The log is searched for the claim request, which shows that the shortage was found
        // before anything was sent.
        Assert.DoesNotContain(c.Game.Game.Log, l => l.Contains("receive_dailyloginreward", StringComparison.Ordinal));
    }

    [Theory]
    // Claims: how many, and the extra cell the eighth, sixteenth or twenty-fourth animates (-1 none).
    [InlineData(7, -1)]
    [InlineData(8, 0)]
    [InlineData(9, -1)]
    [InlineData(16, 1)]
    public void Every_eighth_claim_animates_the_extra_it_earned_and_hands_it_over_by_its_own_type(int claims, int extraCell)
    {
        // Integer division gives the extras earned so far: none for 7 claims, one for 8 and 9, two
        // for 16. With 9 claims the extra is owned but was earned a day earlier, so it must not
        // animate again.
        var extras = new[] { 32, 33, 34 }.Take(claims / 8).ToArray();
        using var c = new Calendar(Enumerable.Range(1, claims), extras);
        int coins = c.Game.In(() => (int)Player.Data!.Coin);
        c.Game.In(() => c.View.GenContent(false, true));
        c.Game.Game.Run(1.1);

        // Looks at the four extra cells together, so an animation on a wrong one fails the test
        // too.
        var playing = Enumerable.Range(0, 4).Where(i => c.Game.In(() => c.Extra(i).getAnimator!.isActiveAndEnabled)).ToList();
        Assert.Equal(extraCell < 0 ? [] : [extraCell], playing);
        Assert.True(c.Game.In(() => c.Day(claims).getAnimator!.isActiveAndEnabled));

        c.Game.Game.Run(1.2);
        Assert.False(c.Game.In(() => c.Day(claims).getAnimator!.gameObject.activeSelf));
        Assert.Equal(1, c.Game.In(() => c.View.AnimationsFinished));
        // The day's own 100 coins are paid with or without an extra; the extra adds a second row
        // to the reward popup.
        Assert.Equal(coins + 100, c.Game.In(() => (int)Player.Data!.Coin));
        var rows = c.Game.In(() => c.Stage.Large.itemCellsList.Count);
        Assert.Equal(extraCell < 0 ? 1 : 2, rows);
        if (claims == 8) Assert.Contains(c.Game.In(() => Player.Inventory.itemList), i => i.id == 7 && i.type == Enum_ItemType.Gacha);
        // The sixteenth claim's extra is a soul: a soul of the soul list, and a resync for its server id.
        if (claims == 16) Assert.Contains(c.Game.In(() => Player.Inventory.soulList), s => s.id == 11);
    }

    [Fact]
    public void The_month_reward_is_marked_and_paid_by_its_own_type()
    {
        // 31 claims have earned three extras, but 31 is no multiple of eight, so the two reward
        // rows expected below are the last day's and the month's.
        using var c = new Calendar(Enumerable.Range(1, 31), [32, 33, 34]);
        c.Game.In(() => c.View.GenContent(true, true));
        c.Game.Game.Run(1.1);
        Assert.True(c.Game.In(() => c.Extra(DailyAwardPopupView.MonthCell).getAnimator!.isActiveAndEnabled));
        Assert.True(c.Game.In(() => c.Extra(DailyAwardPopupView.MonthCell).getImage!.activeSelf));
        c.Game.Game.Run(1.2);
        Assert.Contains(c.Game.In(() => Player.Inventory.materialList), m => m.id == 304 && m.amount >= 5);
        Assert.Equal(2, c.Game.In(() => c.Stage.Large.itemCellsList.Count));
    }

    [Fact]
    public void A_re_sign_whose_request_fails_leaves_the_popup_able_to_close_and_re_sign()
    {
        // The dropped connection makes the re-sign request fail. The 100 diamonds set below cover
        // the price, so the confirm really sends it.
        using var c = new Calendar([1, 2, 4], [], new TransportScript().Drop());
        c.Game.In(() =>
        {
            c.Stage.Controller.ShowDailyLoginPopup();
            c.View.GenContent(false, false);
            Player.Data!.freeDiamond = 100;
        });
        c.Stage.Settle();
        c.Game.In(() => c.Day(3).button!.onClick.Invoke());
        c.Stage.Settle();
        c.Stage.Press(c.Stage.Common.btnConfirm);
        // Waits for the busy flag to clear; while it is set the popup refuses to close.
        c.Game.PumpUntilAnswered(() => !c.View.loading);

        Assert.Equal(1, c.Game.Failures);
        Assert.False(c.Game.In(() => GlobalView.Current!.objConnectLoading!.activeSelf));
        // Neither the claims nor the diamonds may change before the server has accepted the
        // re-sign.
        Assert.Equal([1, 2, 4], c.Game.In(() => Player.dailyAwardIDList.ToArray()));
        Assert.Equal(100, c.Game.In(() => Player.Data!.freeDiamond));
        // The price is asked again, and the close closes.
        c.Game.In(() => c.Day(3).button!.onClick.Invoke());
        Assert.True(c.Stage.Shown(c.Stage.Common));
        // Clears the price popup as well, then opens the calendar afresh so that its own close
        // button can be tried.
        c.Game.In(() => c.Stage.Controller.CloseAllPopup());
        c.Game.In(() => c.Stage.Controller.ShowDailyLoginPopup());
        c.Stage.Settle();
        c.Stage.Press(c.View.btnClose);
        Assert.False(c.Stage.Shown(c.View));
    }

    [Fact]
    public void The_rewards_and_the_price_popups_draw_over_the_calendar()
    {
        using var c = new Calendar([], []);
        // A later sibling is drawn on top, so comparing indices compares the drawing order.
        int calendar = c.Game.In(() => c.View.transform.GetSiblingIndex());
        Assert.True(c.Game.In(() => c.Stage.Large.transform.GetSiblingIndex()) > calendar);
        Assert.True(c.Game.In(() => c.Stage.Common.transform.GetSiblingIndex()) > calendar);
    }

    [Fact]
    public void Close_waits_while_a_re_sign_runs_and_closes_after_its_animation()
    {
        using var c = new Calendar([1, 2, 3], []);
        c.Game.In(() =>
        {
            c.Stage.Controller.ShowDailyLoginPopup();
            c.View.GenContent(false, false);
        });
        c.Stage.Settle();
        c.Game.In(() =>
        {
            // As an accepted re-sign leaves it: busy, the calendar rebuilt with the day and its animation playing.
            c.View.loading = true;
            c.View.BuySuccess(true, false);
        });
        // Pressed while busy, the button must leave the popup open.
        c.Stage.Press(c.View.btnClose);
        Assert.True(c.Stage.Shown(c.View));

        // Long enough for the claim animation to end, which is what clears the busy flag here.
        c.Game.Game.Run(2.5);
        Assert.False(c.Game.In(() => c.View.loading));
        c.Stage.Press(c.View.btnClose);
        Assert.False(c.Stage.Shown(c.View));
    }
}

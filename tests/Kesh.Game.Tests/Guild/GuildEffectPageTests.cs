/*
 * Checks guild effects from the cell that offers them to the request that switches them on and the
 * countdown that ends them. Each test opens a GuildPageStage, makes effects with Effect, gives
 * them to a joined guild with Own, and then builds a cell or a page over them. Own must come
 * before the cell is built, since the cell draws its locks and buttons from the guild's scale and
 * the player's position. Time passes only when a test advances the wall clock, and a stepped frame
 * lets the texts follow.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Guild;

/// <summary>The guild effects page and the main page's running-effect cells: levels, locks, the switch-on flow and the countdowns.</summary>
public sealed class GuildEffectPageTests
{
    /// <summary>
    /// Both answers are accepted calls with code 900 and error 0; only the result tells agreement
    /// from refusal.
    /// </summary>
    const string True = "{\"code\":900,\"error\":0,\"result\":true}", False = "{\"code\":900,\"error\":0,\"result\":false}";

    /// <summary>Levels 1 to 3 open at scales D, C and B; each level costs 100 coins and 10 badges more.</summary>
    static GuildEffectData Effect(GuildPageStage stage, int id = 1, float seconds = 86400) => stage.In(() => new GuildEffectData(id, "Guild/Effect/Name/1", "icon_guild_effect_1", Enum_GuildEffectBuffType.Add, "%",
            [Enum_GuildScale.D, Enum_GuildScale.C, Enum_GuildScale.B], [5, 10, 15], [10, 20, 30], [100, 200, 300], seconds));

    /// <summary>
    /// Builds one cell with room for three levels, matching the three that Effect defines, and
    /// fills it from the effect as it stands at that moment.
    /// </summary>
    static GuildEffectCell Cell(GuildPageStage stage, GuildEffectData effect) => stage.In(() =>
    {
        var cell = GuildEffectListViewBuilder.BuildCell(stage.Canvas, 3);
        cell.RefreshContent(effect);
        return cell;
    });

    /// <summary>
    /// Joins a guild of scale C, which opens the levels for D and C and leaves the third, for B,
    /// locked. The guild holds the very effect objects the test keeps, so activating one later
    /// changes the guild too.
    /// </summary>
    static void Own(GuildPageStage stage, Enum_GuildPosition position, params GuildEffectData[] effects)
    {
        var g = stage.Join(position, Enum_GuildScale.C);
        stage.In(() => g.effectList = [.. effects]);
    }

    [Theory]
    [InlineData(Enum_GuildPosition.Leader)]
    [InlineData(Enum_GuildPosition.Member)]
    public void Levels_above_the_guilds_scale_are_locked_and_only_officers_choose_and_switch(Enum_GuildPosition position)
    {
        using var stage = new GuildPageStage();
        var effect = Effect(stage);
        Own(stage, position, effect);
        var cell = Cell(stage, effect);
        bool officer = position == Enum_GuildPosition.Leader;
        var (choosable, locks, values, switches, state) = stage.In(() => (
            cell.tgEffectValueList.Select(t => t.interactable).ToArray(),
            cell.btnLockList.Select(b => b.gameObject.activeSelf).ToArray(),
            cell.txtEffectOffValueList.Select(t => t.text).ToArray(),
            cell.objBtnOn!.activeSelf,
            cell.txtCountDown!.gameObject.activeSelf ? cell.txtCountDown.text : null));

        // The third level is closed even to a leader because of the scale, and the first two are
        // closed to a member because of the position. The locks show the scale alone, so they are
        // the same for both.
        Assert.Equal([officer, officer, false], choosable);
        Assert.Equal([false, false, true], locks);
        Assert.Equal(["5%", "10%", "15%"], values);
        Assert.Equal(officer, switches);
        // A leader sees the switch in place of the state text, which is hidden and read as null
        // here; a member sees the text that the effect is not active.
        Assert.Equal(officer ? null : stage.T("Guild/Effect/Not_Active"), state);

        stage.Press(stage.In(() => cell.btnLockList[2]));
        Assert.Equal("Opens at scale B.", stage.Message);
    }

    [Fact]
    public void A_running_effect_marks_its_level_greys_every_level_and_counts_down_in_total_hours()
    {
        using var stage = new GuildPageStage();
        var effect = Effect(stage, seconds: 40 * 3600);
        Own(stage, Enum_GuildPosition.Leader, effect);
        stage.In(() => effect.Active(2));
        // The effect runs for 40 hours and 10 pass before the cell is built, so the time left must
        // come from the clock and not from a count the cell keeps. The remaining 30 hours read
        // 30:00:00, not one day and six hours.
        stage.Game.Game.Wall.Advance(TimeSpan.FromHours(10));
        var cell = Cell(stage, effect);
        stage.Game.Game.Step(0);
        var (on, greyed, off, left) = stage.In(() => (cell.tgEffectValueList.Select(t => t.isOn).ToArray(),
            cell.tgEffectValueList.All(t => !t.interactable), cell.objBtnOff!.activeSelf, cell.txtBtnCountDown!.text));
        // Active takes the level counted from 1, so level 2 is the toggle at index 1.
        Assert.Equal([false, true, false], on);
        Assert.True(greyed);
        Assert.True(off);
        Assert.Equal("30:00:00", left);
    }

    /// <summary>
    /// The hours are rounded to the nearest whole number, and halves go to the even one: 5400
    /// seconds are 1.5 hours and give 2, 9000 are 2.5 and also give 2, and 9900 are 2.75 and give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(5400, "2")]
    [InlineData(9000, "2")]
    [InlineData(9900, "3")]
    public void The_purchase_names_the_effects_time_in_whole_hours_and_the_highest_level_chosen(float seconds, string hours)
    {
        using var stage = new GuildPageStage();
        var effect = Effect(stage, seconds: seconds);
        Own(stage, Enum_GuildPosition.Leader, effect);
        var cell = Cell(stage, effect);
        stage.In(() =>
        {
            // Two on at once, as a screen without the toggle group could leave them.
            cell.tgEffectValueList[0].group = null;
            cell.tgEffectValueList[1].group = null;
            cell.tgEffectValueList[0].isOn = true;
            cell.tgEffectValueList[1].isOn = true;
        });
        stage.Press(cell.btnOn);
        var (content, coins, badge) = stage.In(() => (stage.View.txtSpendContent!.text, stage.View.txtCoin!.text, stage.View.txtBadge!.text));
        Assert.Equal(effect.effectName + "\nRuns for " + hours + " hours", content);
        // These are the costs of level 2, the higher of the two chosen: 200 coins and 20 badges.
        Assert.Equal(("200", "20"), (coins, badge));
    }

    [Theory]
    [InlineData("full", "Popup/Small Popup/Ative_Effect_Max")]
    [InlineData("no level", "Popup/Small Popup/Please_Select_Effect")]
    [InlineData("poor", "Popup/Small Popup/Show_Guild_Not_Enough_Popup")]
    public void A_switch_on_the_guild_cannot_make_sends_nothing(string why, string message)
    {
        using var stage = new GuildPageStage();
        var effect = Effect(stage);
        var running = Effect(stage, 2);
        Own(stage, Enum_GuildPosition.Leader, effect, running);
        stage.In(() =>
        {
            new GameObject("GuildController").AddComponent<GuildController>();
            // One effect running with a maximum of one leaves no room for another.
            if (why == "full") { running.Active(1); Player.Guild!.effectMax = 1; }
            // 150 coins would pay for level 1 at 100 but not for the chosen level 2 at 200.
            if (why == "poor") Player.Guild!.coins = 150;
        });
        var cell = Cell(stage, effect);
        if (why != "no level") stage.In(() => cell.tgEffectValueList[1].isOn = true);
        stage.Press(cell.btnOn);
        // The funds are checked only at the confirmation, so this case needs a second press; the
        // other two are turned away at the first.
        if (why == "poor") stage.Press(stage.View.btnConfirm);

        Assert.Equal(stage.T(message), stage.Message);
        Assert.Empty(stage.Script.Urls);
        Assert.Equal(0, stage.In(() => effect.activeLevel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirmed_switch_on_sends_one_request_and_the_guild_changes_only_when_the_server_agrees(bool agreed)
    {
        var script = new TransportScript().Answer(agreed ? True : False);
        using var stage = new GuildPageStage(script);
        var effect = Effect(stage);
        Own(stage, Enum_GuildPosition.Leader, effect);
        stage.In(() => new GameObject("GuildController").AddComponent<GuildController>());
        var cell = Cell(stage, effect);
        stage.In(() => cell.tgEffectValueList[1].isOn = true);
        stage.Press(cell.btnOn);
        // The first press only opens the purchase; the request goes out with this one.
        stage.Press(stage.View.btnConfirm);
        // Answered: the switch shows on the guild, or the refusal asks for a reload.
        stage.Game.PumpUntil(() => effect.activeLevel > 0 || UIPopupController.Current!.commonPopupView!.gameObject.activeSelf);
        stage.Settle();

        Assert.Single(script.Urls);
        // The request counts levels from zero while activeLevel counts from one, so index=1 asks
        // for level 2.
        Assert.Contains("guildeffect_id=1&index=1", script.Urls[0], StringComparison.Ordinal);
        // Agreement takes 200 of the 1000 coins and 20 of the 100 badges. A refusal leaves the
        // level at 0 and the funds untouched, so nothing is deducted ahead of the answer.
        Assert.Equal(agreed ? (2, 800, 80) : (0, 1000, 100), stage.In(() => (effect.activeLevel, Player.Guild!.coins, Player.Guild.badge)));
        Assert.Equal(agreed ? null : stage.T("Popup/Small Popup/PleaseRefresh"), stage.Message);
    }

    [Fact]
    public void The_main_pages_effect_cell_leaves_the_page_when_its_effect_ends()
    {
        using var stage = new GuildPageStage();
        var effect = Effect(stage, seconds: 60);
        Own(stage, Enum_GuildPosition.Member, effect, Effect(stage, 2));
        stage.In(() => effect.Active(3));
        var page = stage.In(() =>
        {
            var p = GuildInfoScrollPanelBuilder.Build(stage.Canvas);
            p.InitContent();
            p.RefreshEffectList();
            return p;
        });
        // The guild owns two effects but only the first is running, so the page must hold exactly
        // one cell.
        var cell = stage.In(() => page.effectCellList.Single());
        stage.Game.Game.Step(0);
        Assert.Equal(("lv3", "00:01:00"), stage.In(() => (cell.txtLevel!.text, cell.txtCountDown!.text)));
        Assert.False(stage.In(() => page.objNoEffectCell!.activeSelf));

        // The clock moves by the effect's full 60 seconds, and the frames after it let the cell
        // see that its time is up and leave without a refresh of the page.
        stage.Game.Game.Wall.Advance(TimeSpan.FromSeconds(60));
        stage.Game.Game.Step(1.0 / 32);
        stage.Game.Game.Step(1.0 / 32);
        Assert.False(stage.In(() => EngineObject.IsAlive(cell)));
        // A rebuild finds nothing running and says so.
        stage.In(page.RefreshEffectList);
        Assert.Empty(stage.In(() => page.effectCellList));
        Assert.True(stage.In(() => page.objNoEffectCell!.activeSelf));
    }

    [Fact]
    public void The_effects_page_shows_the_running_count_and_funds_and_pairs_each_cell_with_the_guilds_effect()
    {
        using var stage = new GuildPageStage();
        var first = Effect(stage);
        var second = Effect(stage, 2);
        Own(stage, Enum_GuildPosition.Member, first, second);
        stage.In(() => second.Active(1));
        var (count, coins, badge, shown) = stage.In(() =>
        {
            var page = GuildEffectListViewBuilder.Build(stage.Canvas);
            page.InitContent();
            page.Refresh();
            return (page.txtEffectCount!.text, page.txtCoinsCount!.text, page.txtBadgeCount!.text, page.cellList.Select(c => c.data!.id).ToArray());
        });
        Assert.Equal(("1/2", "1000", "100"), (count, coins, badge));
        // Both effects get a cell, running or not, in the order of the guild's list; only the
        // count depends on what is running.
        Assert.Equal([1, 2], shown);
    }
}

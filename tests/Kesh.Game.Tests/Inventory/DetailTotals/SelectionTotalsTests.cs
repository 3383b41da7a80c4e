/*
 * Checks the figures the item list works out from the picked items: experience gained and lost,
 * enhancement cost, forge rate and dissolve gains. The experience tests open the page with souls
 * as fodder for one target armor, click cells, and read both the labels and the page's fields.
 * They rely on ThinTop having changed the shared experience table first, so that the target's
 * distance from its top is an exact number. The remaining tests call the page's static helpers
 * directly with hand-made values.
 */
using Kesh.Engine.UI;
using Kesh.ExpCenter;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory.DetailTotals;

/// <summary>The item list's running totals, the experience preview at the top level, the forge rate and the dissolve gains.</summary>
public sealed class SelectionTotalsTests
{
    static string Label(ItemListWorld w, string path) => w.Page.expPanel!.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The experience an armor piece of id 26 holds at most. Its top level is made one point wide,
    /// so a preview reaches the top exactly where its experience stops growing.
    /// </summary>
    static int ThinTop()
    {
        // The cap is looked up by the probe's rarity and uncap, so the result fits only a target
        // that shares both; the tests use id 26 for this reason.
        var probe = ItemsWorld.Armor(26, 990);
        int cap = EXPCenter.Instance.armorLevelCap[probe.rarity][probe.uncap];
        var row = EXPCenter.Instance.m_armorExp.Single(r => r.m_level == cap);
        // Edits the row inside EXPCenter.Instance itself, so later reads see it. The cap row needs
        // a row before it, because its total becomes that row's total plus the one point.
        row.m_expNext = 1;
        row.m_expTotal = row.m_previous!.m_expTotal + 1;
        // The value read back is not the one written: the setter holds it at the top, and that
        // held value is the answer.
        probe.EXP = int.MaxValue;
        return probe.EXP;
    }

    [Fact]
    public void Two_souls_of_80_past_the_top_by_60_show_100_gained_and_stop_picks_until_one_is_released()
    {
        using var w = new ItemListWorld();
        int top = ThinTop();
        var target = w.OwnArmor(26, 900);
        // Leaves room for 100 points. The first soul gives 80 and fits; the second brings the sum
        // to 160, so 100 count as gained and 60 as missed.
        target.EXP = top - 100;
        for (int i = 0; i < 3; i++) ItemsWorld.Own(ItemsWorld.Soul(11, 500 + i)).gainExp = 80;
        w.Page.RefreshContent(Enum_ItemType.Soul, 20, new List<int>(), null, false, target, true);
        w.Page.ShowExpPanel();
        w.Run(0.5);

        w.Cell(0).Click();
        Assert.Equal("80", Label(w, "GetExpText"));
        Assert.Equal(0, w.Page.missedExp);
        w.Cell(1).Click();
        Assert.Equal("100", Label(w, "GetExpText"));
        Assert.Equal(60, w.Page.missedExp);
        Assert.EndsWith("(MAX)", Label(w, "LevelText"));
        Assert.Equal("-", Label(w, "NextExpText"));
        // Reaching the top drops selectedMax from 20 to 0, which blocks the third soul although
        // only two of twenty picks are used.
        Assert.Equal((0, true), (w.Page.selectedMax, w.Page.cantSelectMore));
        Assert.True(w.Masked(w.Cell(2)));
        w.Cell(2).Click();
        Assert.Equal(2, w.Page.selectedList.Count);

        w.Cell(0).Click();
        Assert.Equal("80", Label(w, "GetExpText"));
        // Releasing one soul leaves 80 of the 100 points used, so the limit passed to
        // RefreshContent comes back.
        Assert.Equal((20, false, 0), (w.Page.selectedMax, w.Page.cantSelectMore, w.Page.missedExp));
        Assert.DoesNotContain("(MAX)", Label(w, "LevelText"));
        Assert.Equal(target.costEnhance, w.Page.totalCost);
        // The target itself never moves: only the preview copy does.
        Assert.Equal(top - 100, target.EXP);
    }

    [Fact]
    public void Reaching_the_top_exactly_loses_nothing()
    {
        using var w = new ItemListWorld();
        int top = ThinTop();
        var target = w.OwnArmor(26, 900);
        // The room equals two souls of 80, the edge where the top is reached and missedExp must
        // still be 0.
        target.EXP = top - 160;
        for (int i = 0; i < 2; i++) ItemsWorld.Own(ItemsWorld.Soul(11, 500 + i)).gainExp = 80;
        w.Page.RefreshContent(Enum_ItemType.Soul, 20, new List<int>(), null, false, target, true);
        w.Page.ShowExpPanel();
        w.Run(0.5);
        w.Cell(0).Click();
        w.Cell(1).Click();
        Assert.Equal(("160", 0), (Label(w, "GetExpText"), w.Page.missedExp));
        w.Page.Confirm();
        // Confirm hands the totals over to exp and cost, the cost being one costEnhance for each
        // of the two picks.
        Assert.Equal((160, 2 * target.costEnhance), (w.Page.exp, w.Page.cost));
    }

    /// <summary>
    /// 70 against 50 is held at 100%, 17 / 60 = 0.283 shows as 28%, and a need of 0 counts as met
    /// instead of being divided by.
    /// </summary>
    [Theory]
    [InlineData(70, 50, "100%")]
    [InlineData(17, 60, "28%")]
    [InlineData(0, 60, "0%")]
    [InlineData(5, 0, "100%")]
    public void The_forge_rate_is_the_weight_against_the_need_in_whole_hundredths(int weight, int need, string shown)
        => Assert.Equal(shown, ItemSelectScrollView.RateText(ItemSelectScrollView.ForgeRate(weight, need)));

    [Fact]
    public void Dissolving_sums_each_gained_item_in_order_of_first_appearance()
    {
        using var w = new ItemListWorld();
        ItemBase Gain(int id, int amount) => ItemsWorld.Item(Enum_ItemType.Material, id, amount);
        var a = ItemsWorld.Soul(11, 1);
        a.decomposedItem = [Gain(301, 3)];
        var b = ItemsWorld.Soul(11, 2);
        b.decomposedItem = [Gain(301, 2)];
        var c = ItemsWorld.Armor(26, 3);
        c.decomposedItem = [Gain(301, 4), Gain(302, 1)];
        // Id 301 comes from all three items, 3 + 2 + 4 = 9, and stays ahead of 302, which is first
        // met in the last one.
        var gains = ItemSelectScrollView.DissolveGains([a, b, c]);
        Assert.Equal([(301, 9), (302, 1)], gains.Select(g => (g.id, g.amount)));
    }

    [Theory]
    [InlineData("locked", false)]
    [InlineData("equipped", false)]
    [InlineData("default", false)]
    [InlineData("souled", false)]
    [InlineData("", true)]
    public void The_confirm_lets_an_armor_go_only_when_it_is_free(string state, bool free)
    {
        using var w = new ItemListWorld();
        var armor = ItemsWorld.Armor(26, 7);
        armor.locked = state == "locked";
        armor.equipped = state == "equipped";
        armor.isDefault = state == "default";
        if (state == "souled") armor.souls = [ItemsWorld.Soul(11, 8)];
        Assert.Equal(free, ItemSelectScrollView.FreeToLetGo(armor));
    }
}

/*
 * Checks the main gacha panel's draw buttons against tab, banner, tickets and diamonds. A test
 * builds a GachaScene with its inventory, switches to a page and lets frames run so that the
 * buttons take their text, then presses and looks at the URLs recorded by the scripted transport.
 * A press that can be paid sends one draw and leaves the panel in its drawing state; one that
 * cannot opens a popup and sends nothing. The remaining tests cover the carousel, a repeated press
 * and the red points.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using T = Kesh.Shop.Gacha.GachaController.Enum_GachaType;

namespace Kesh.Game.Tests.Gacha;

/// <summary>The draw buttons per tab and ticket: what they show, and whether a press sends the draw or warns.</summary>
public sealed class GachaDrawButtonTests
{
    /// <summary>
    /// The special page is shared by its banners, so the banner index has to go along with the page
    /// in Scene.Switch. Any other tab falls through to the character page.
    /// </summary>
    static Enum_Page PageOf(T tab) => tab switch
    {
        T.item => Enum_Page.gacha_item,
        T.special => Enum_Page.gacha_special,
        _ => Enum_Page.gacha_character,
    };

    /// <summary>
    /// A held ticket takes the place of the price: its amount becomes the text and its id goes out
    /// as itemid, so 7 x 1 shows "1" and draws with no diamonds. The last row shows that diamonds
    /// do not stand in for a special coupon: 5000 are held, yet the text is "0" and the press
    /// warns.
    /// </summary>
    [Theory]
    // tab, special banner, ticket held (id x amount), diamonds, ten?, the button's text, the call sent ("" for the warning)
    [InlineData(T.character, 0, 0, 0, 250, false, "250", "/api/gacha?itemid=0&itemtype=1")]
    [InlineData(T.character, 0, 0, 0, 249, false, "250", "")]
    [InlineData(T.character, 0, 0, 0, 2500, true, "2500", "/api/gachaten?itemid=0&itemtype=1")]
    [InlineData(T.character, 0, 0, 0, 2499, true, "2500", "")]
    [InlineData(T.character, 0, 7, 1, 0, false, "1", "/api/gacha?itemid=7&itemtype=8")]
    [InlineData(T.character, 0, 7, 0, 0, false, "250", "")] // a ticket at 0 is not held
    [InlineData(T.character, 0, 10, 2, 0, true, "2", "/api/gachaten?itemid=10&itemtype=8")]
    [InlineData(T.item, 0, 0, 0, 150, false, "150", "/api/gachaitemone?itemid=0&itemtype=1")]
    [InlineData(T.item, 0, 0, 0, 149, false, "150", "")]
    [InlineData(T.item, 0, 0, 0, 1500, true, "1500", "/api/gachaitemten?itemid=0&itemtype=1")]
    [InlineData(T.item, 0, 0, 0, 1499, true, "1500", "")]
    [InlineData(T.item, 0, 11, 3, 0, false, "3", "/api/gachaitemone?itemid=11&itemtype=8")]
    [InlineData(T.special, 0, 9, 1, 0, false, "1", "/api/gacha?itemid=9&itemtype=9")]       // starfall: characters
    [InlineData(T.special, 2, 13, 1, 0, false, "1", "/api/gachaitemone?itemid=13&itemtype=9")] // frost: souls
    [InlineData(T.special, 3, 0, 0, 5000, false, "0", "")]                                   // ember without its coupon
    public void A_press_sends_the_draw_its_ticket_or_balance_pays_and_otherwise_warns(T tab, int banner, int ticket, int amount, int diamonds, bool ten,
        string text, string call)
    {
        // Ticket id 0 means an empty inventory, while ticket 7 with amount 0 is really put in,
        // which keeps "none" and "zero left" as separate cases.
        using var s = new GachaScene(diamonds, ticket == 0 ? [] : [(ticket, amount)]);
        s.Scene.Switch(PageOf(tab), banner);
        s.Game.Run(1);
        var button = s.In(() => ten ? s.Gacha.tenDrawBtn : s.Gacha.singleDrawBtn);
        Assert.Equal(text, s.In(() => button!.transform.Find("Text")!.GetComponent<Text>()!.text));

        s.Press(button);
        s.Game.Run(0.5);
        // The request reaches the scripted transport on another thread: wait for it in real time.
        if (call != "") TransportScript.PumpUntil(s.Game, () => s.Draws.DrawUrls.Count > 0);

        if (call == "")
        {
            Assert.Empty(s.Draws.DrawUrls);
            Assert.NotNull(s.Scene.Popup);
            Assert.False(s.In(() => s.Gacha._drawing));
            Assert.True(s.Shown(s.In(() => s.Gacha.gachaSelectMenu)));
            return;
        }
        Assert.StartsWith(TransportScript.Host + call + "&player_id=77", Assert.Single(s.Draws.DrawUrls));
        Assert.True(s.In(() => s.Gacha._drawing));
        Assert.True(s.Loading);
    }

    [Fact]
    public void The_special_tab_offers_one_draw_for_the_pool_centred_and_follows_the_carousel()
    {
        // The two amounts differ so that the text proves which pool is centred: pool 3 shows the 2
        // of ticket 9, and one step to the right pool 4 shows the 1 of ticket 8.
        using var s = new GachaScene(0, (9, 2), (8, 1));
        s.Scene.Switch(Enum_Page.gacha_special, 0);
        s.Game.Run(1);
        Assert.False(s.Shown(s.In(() => s.Gacha.tenDrawBtn)));
        Assert.Equal((3, "2"), s.In(() => (s.Gacha.currentPoolID, s.Gacha.singleDrawBtn!.transform.Find("Text")!.GetComponent<Text>()!.text)));

        s.In(() => s.Gacha.sbController!.OnClickRight());
        s.Game.Run(1.5);
        Assert.Equal((4, "1"), s.In(() => (s.Gacha.currentPoolID, s.Gacha.singleDrawBtn!.transform.Find("Text")!.GetComponent<Text>()!.text)));
    }

    [Fact]
    public void A_second_press_while_the_draw_is_out_sends_nothing_more()
    {
        using var s = new GachaScene(5000);
        var single = s.In(() => s.Gacha.singleDrawBtn);
        s.Press(single);
        // Calls the handler directly for a ten draw, so it does not depend on the button still
        // taking presses. The balance would cover both draws, 250 + 2500 out of 5000, so only the
        // draw in progress can hold it back.
        s.In(() => s.Gacha.DrawOnClick(10, GachaController.DiamondItem()));
        s.Game.Run(0.5);
        TransportScript.PumpUntil(s.Game, () => s.Draws.DrawUrls.Count > 0);
        // The extra half second gives a second request time to turn up; checking right after the
        // first one could pass too early.
        s.Game.Run(0.5);
        Assert.Single(s.Draws.DrawUrls);
    }

    [Fact]
    public void Red_points_show_while_a_tab_s_ticket_is_in_the_inventory_even_at_zero()
    {
        // Ticket 7 at amount 0 still lights the first point, although the draw button treats the
        // same ticket as not held. Ticket 13 lights the third, and the second stays dark because
        // neither ticket belongs to it.
        using var s = new GachaScene(0, (7, 0), (13, 1));
        Assert.Equal([true, false, true], s.In(() => s.Gacha.redPointImages.Select(r => r!.activeSelf).ToArray()));
    }
}

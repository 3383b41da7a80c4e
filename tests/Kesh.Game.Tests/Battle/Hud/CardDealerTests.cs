/*
 * Tests the card dealing animation and, in the last test, the helper that shows effects on
 * animation events. Dealer builds a deck with cards laid out at known places, and GoAction then
 * moves it on: from the start it deals, and from the dealt state it shuffles. Time passes through
 * the world's Run, at about one second a card, and the end callbacks are counted.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.Animation;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class CardDealerTests : IDisposable
{
    readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    CardDealer Dealer(int cards)
    {
        var root = GameObject.CreateUI("Dealer", w.Canvas.transform);
        // The object stays inactive while the dealer gets its deck, mask and cards, so it becomes
        // active with the list complete.
        root.SetActive(false);
        var d = root.AddComponent<CardDealer>();
        d.dealer = WidgetWorld.Element("Deck", root.transform, 0, 0, 100, 150);
        d.blockMask = new GameObject("Mask");
        // Card i has its home at (200 + 200 * i, 400), the place where a dealt card must end up.
        for (int i = 0; i < cards; i++) d.cards.Add(WidgetWorld.Element("Card" + i, root.transform, 200 + 200 * i, 400, 100, 150));
        root.SetActive(true);
        return d;
    }

    [Fact]
    public void Cards_are_dealt_one_after_another_and_the_end_is_called_once()
    {
        var d = Dealer(3);
        int ends = 0;
        d.dealEndCB = () => ends++;
        Assert.All(d.cards, c => Assert.False(c.gameObject.activeSelf));
        d.GoAction();
        Assert.Equal(CardDealer.Enum_Action.Dealing, d.action);
        Assert.True(d.blockMask!.activeSelf);
        w.Run(1.5);
        // The first has arrived, the second is halfway, the third has not left.
        Assert.Equal(new Vector2(200, 400), d.cards[0].anchoredPosition);
        Assert.InRange(d.cards[1].anchoredPosition.X, 150, 250);
        Assert.Equal(Vector2.Zero, d.cards[2].anchoredPosition);
        // Asking again in the middle of a deal must change nothing: the end is still reported once
        // and the state ends as Dealt, not Shuffled.
        d.GoAction();
        w.Run(2);
        Assert.Equal(1, ends);
        Assert.Equal(CardDealer.Enum_Action.Dealt, d.action);
        Assert.False(d.blockMask.activeSelf);
        Assert.Equal(new Vector2(600, 400), d.cards[2].anchoredPosition);
    }

    [Fact]
    public void Only_the_dealable_cards_move_but_shuffling_hides_them_all()
    {
        var d = Dealer(4);
        d.dealableCards = 2;
        d.Deal(false);
        w.Run(2.5);
        Assert.Equal([true, true, false, false], d.cards.Select(c => c.gameObject.activeSelf));
        int shuffled = 0;
        d.shuffleEndCB = () => shuffled++;
        // Card 3 was never dealt; it is made visible by hand to show that shuffling also hides
        // cards beyond dealableCards.
        d.cards[3].gameObject.SetActive(true);
        d.GoAction();
        w.Run(2.5);
        Assert.Equal(CardDealer.Enum_Action.Shuffled, d.action);
        Assert.Equal(1, shuffled);
        Assert.All(d.cards, c => Assert.False(c.gameObject.activeSelf));
        // The reset restores the home places of the undealt cards too: 200 + 200 * 3 = 800.
        d.ResetToDealt();
        Assert.Equal(new Vector2(800, 400), d.cards[3].anchoredPosition);
    }

    [Fact]
    public void An_effect_listed_twice_shows_once_per_event()
    {
        var model = new GameObject("Model");
        var test = model.AddComponent<TestAnimationEvent>();
        var a = new GameObject("eff_hit");
        var b = new GameObject("eff_hit");
        a.SetActive(false);
        b.SetActive(false);
        // Both objects have the same name, so the event's text cannot tell them apart; the list
        // order does. The first call shows a, the second b, and a third finds nothing left to show
        // and must pass quietly.
        test.effects.AddRange([a, b]);
        var e = new AnimationEvent(0.5f, "ShowEffect", 3, 0, "eff_hit");
        test.ShowEffect(e);
        Assert.Equal((true, false), (a.activeSelf, b.activeSelf));
        test.ShowEffect(e);
        Assert.True(b.activeSelf);
        test.ShowEffect(e);
        Assert.Empty(test.effects);
        Assert.Equal("GetHitEffect", TestAnimationEvent.PositionName(3));
    }
}

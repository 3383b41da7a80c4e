/*
 * Presses the lock toggle of an item's detail popup against scripted server answers, then checks
 * the request sent and the state left on the soul and the buttons. Owning starts a game on the
 * script, gives the player one soul and opens the popup on it. Each test then sets btnLock.isOn
 * and pumps the game until the answer has taken effect, since the soul does not change at the
 * press itself.
 */
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Inventory.DetailPopup;

/// <summary>The lock toggle asks for a state, the item takes it only when the server agrees, and a failure puts the toggle back.</summary>
public sealed class ItemDetailLockTests
{
    const string Accepted = "{\"code\":900,\"error\":0,\"result\":true}";
    const string Refused = "{\"code\":900,\"error\":801,\"result\":\"piece not owned\"}";

    static (PlayerGame Game, PopupStage Stage, SoulData Soul) Owning(TransportScript script, bool locked)
    {
        var game = new PlayerGame(script);
        var stage = new PopupStage(game.Game);
        var soul = game.Game.In(() =>
        {
            // The ids 77 and 41 are set by hand because the request is later matched against
            // playerid=77&soulcode=41.
            Player.Data!.playerId = 77;
            var s = DataParser.GetSoulData(11)!;
            s.code = 41;
            s.locked = locked;
            Player.Inventory.soulList.Add(s);
            return s;
        });
        stage.In(() => stage.Controller.ShowDetailPopup(soul, "1", null));
        return (game, stage, soul);
    }

    [Theory]
    [InlineData(false, true, "/api/lock_soul?")]
    [InlineData(true, false, "/api/unlock_soul?")]
    public void An_accepted_lock_sets_the_state_asked_for_and_the_buttons_follow(bool before, bool asked, string call)
    {
        var script = new TransportScript().Answer(Accepted);
        var (game, stage, soul) = Owning(script, before);
        using var _ = game;
        var view = stage.Controller.itemDetailPopupView!;
        game.Game.In(() => view.btnLock!.isOn = asked);
        game.PumpUntil(() => soul.locked == asked);
        Assert.Contains(call + "playerid=77&soulcode=41", script.Urls[0]);
        Assert.Equal(asked, game.Game.In(() => soul.locked));
        // A locked soul expects false, which one disabled button is enough to give; an unlocked
        // soul needs both sell and dissolve enabled.
        Assert.Equal(!asked, game.Game.In(() => view.btnSell!.interactable && view.btnDissolve!.interactable));
    }

    [Fact]
    public void A_refused_lock_keeps_the_item_and_puts_the_toggle_back_so_the_next_press_asks_again()
    {
        var script = new TransportScript().Answer(Refused).Answer(Accepted);
        var (game, stage, soul) = Owning(script, locked: false);
        using var _ = game;
        var view = stage.Controller.itemDetailPopupView!;
        game.Game.In(() => view.btnLock!.isOn = true);
        // A refusal leaves nothing on the soul to wait for, so the condition is one that cannot
        // come true and the extra run lets the toggle settle.
        game.PumpUntilAnswered(() => false);
        game.Game.Run(0.1);
        Assert.False(game.Game.In(() => soul.locked));
        Assert.False(game.Game.In(() => view.btnLock!.isOn));
        Assert.Single(script.Urls);

        // The toggle went back without a request; the next press asks to lock again.
        game.Game.In(() => view.btnLock!.isOn = true);
        game.PumpUntil(() => soul.locked);
        Assert.Contains("/api/lock_soul?", script.Urls[1]);
        Assert.True(game.Game.In(() => soul.locked));
    }
}

/*
 * Drives the guild popup through a PopupStage: a test opens it with a callback, types into a
 * field, presses the view's confirm and lets the animations settle. What follows depends on the
 * value: the common popup takes over with a cost question or a refusal, or the callback receives
 * the text once the view has hidden. The callbacks write into locals, so a test sees both whether
 * and when a value was handed on. Opening, settling, entering and settling again must keep that
 * order, as each step acts on what the one before left on screen.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The guild popups' wrapped confirmations: coin and item checks and the edit that waits for the hide.</summary>
public sealed class GuildPopupTests
{
    /// <summary>Types into one of the guild view's fields and presses its confirm, as a player would.</summary>
    static void Enter(PopupStage stage, Func<GuildPopupView, Kesh.Engine.UI.InputField?> field, string text) => stage.In(() =>
    {
        // The field is picked by a delegate, so one helper serves coins, items and text. Text and
        // click happen in one call, and the click event is invoked directly, not through pointer
        // input.
        var view = stage.Controller.guildPopupview!;
        field(view)!.text = text;
        view.btnConfirm!.onClick.Invoke();
    });

    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void A_coin_donation_up_to_the_players_coins_asks_to_confirm_the_cost(int amount, bool asked)
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = new PopupStage(game.Game);
        var donated = new List<int>();
        game.In(() =>
        {
            // With 500 coins the two rows sit on either side of the limit: 500 is asked about, 501
            // is refused.
            Player.Data!.UpdateCoin(500);
            stage.Controller.ShowGuildDonatePopup(donated.Add);
        });
        stage.Settle();
        Enter(stage, v => v.inputCoinsDonate, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        stage.Settle();

        var expected = asked ? "Popup/Small Popup/Show_Need_Cost_Warning" : "Popup/Small Popup/Not_Enough_Money";
        Assert.Contains(TransportScript.Translate(game.Game, expected), game.In(() => stage.Common.contentText!.text));
        // The money panel belongs to the cost question only; a refusal must leave it hidden.
        Assert.Equal(asked, game.In(() => stage.Common.moneyPanel!.activeSelf));
        Assert.False(stage.Shown(stage.Controller.guildPopupview));

        // Cancel (or confirm of the refusal) opens the coin donation again; confirming the cost donates.
        stage.Press(asked ? stage.Common.btnCancel : stage.Common.btnConfirm);
        Assert.True(stage.Shown(stage.Controller.guildPopupview));
        Assert.Empty(donated);
        if (!asked) return;
        Enter(stage, v => v.inputCoinsDonate, amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        stage.Settle();
        stage.Press(stage.Common.btnConfirm);
        // Only the row of 500 gets this far, the refused one having returned above, so the literal
        // equals the amount typed.
        Assert.Equal([500], donated);
    }

    [Fact]
    public void An_item_not_in_the_inventory_counts_as_none_owned()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = new PopupStage(game.Game);
        var donated = new List<int>();
        var item = new ItemData(999, "none", "Nothing", Enum_ItemType.Gacha, Enum_Rarity.N, "");
        stage.In(() => stage.Controller.ShowGuildItemDonatePopup(item, 5, donated.Add));
        stage.Settle();
        // One is the smallest real donation, so a refusal here means the missing item was counted
        // as zero.
        Enter(stage, v => v.inputItemDonate, "1");
        stage.Settle();

        Assert.Empty(donated);
        Assert.Equal(TransportScript.Translate(game.Game, "Popup/Small Popup/Not_Enough_Item_Count"), game.In(() => stage.Common.contentText!.text));
    }

    [Fact]
    public void The_edited_text_is_handed_on_only_after_the_guild_view_has_hidden()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = new PopupStage(game.Game);
        string? edited = null;
        // Starts as true so that a callback that never runs also fails the last check on it.
        bool viewOpenWhenHeard = true;
        stage.In(() => stage.Controller.ShowGuildEditContentPopup(Enum_PopupTitle.guild_notice, "old", 40, text =>
        {
            edited = text;
            viewOpenWhenHeard = stage.Controller.guildPopupview!.gameObject.activeSelf;
        }));
        stage.Settle();
        Enter(stage, v => v.inputGuildInfo, " new notice ");
        // One step of 1/32 second is too short for the hide to finish, so the callback must still
        // be waiting.
        game.Game.Step(1.0 / 32);
        Assert.Null(edited);
        stage.Settle();

        // The spaces at both ends must survive: the text is handed on untrimmed.
        Assert.Equal(" new notice ", edited);
        Assert.False(viewOpenWhenHeard);
        Assert.False(stage.Blocked);
    }
}

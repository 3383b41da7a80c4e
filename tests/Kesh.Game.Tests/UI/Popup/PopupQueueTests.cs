/*
 * Drives the controller's reward and sale popups on a headless game, queueing them and then
 * confirming or cancelling through button clicks. Each test builds its own TestGame and
 * PopupStage, queues inside stage.In, and calls Settle so that running animations end before
 * anything is read. Press clicks and settles by itself, so assertions can follow it directly.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The reward and sale queue of the main scene's popup controller.</summary>
public sealed class PopupQueueTests
{
    static List<ItemBase?> Reward(int amount) => new() { PopupStage.Coins(amount) };

    /// <summary>
    /// Reads the first cell only, so a popup without cells throws here instead of giving an empty
    /// text.
    /// </summary>
    static string ShownAmount(PopupStage stage)
        => stage.Game.In(() => stage.Large.itemCellsList[0].transform.Find("Amount")!.gameObject.GetComponent<Text>()!.text);

    [Fact]
    public void Two_reward_lists_show_one_after_the_other_in_the_same_popup()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        var confirmed = new List<int>();
        stage.In(() =>
        {
            stage.Controller.ShowItemsGetPopup(Reward(10), () => confirmed.Add(10));
            stage.Controller.ShowItemsGetPopup(Reward(20), () => confirmed.Add(20));
        });
        stage.Settle();
        Assert.Equal("X 10", ShownAmount(stage));
        // The list on screen still counts as waiting: the shown 10 plus the queued 20 make 2. An
        // entry leaves when its turn ends, not when it appears.
        Assert.Equal(2, game.In(() => stage.Controller.waitingActions.Count));

        stage.Press(stage.Large.btnConfirm);
        // The second list is on screen by now but unconfirmed, so its callback must not have run.
        Assert.Equal([10], confirmed);
        Assert.True(stage.Shown(stage.Large));
        Assert.Equal("X 20", ShownAmount(stage));

        stage.Press(stage.Large.btnConfirm);
        Assert.Equal([10, 20], confirmed);
        Assert.False(stage.Shown(stage.Large));
        Assert.False(stage.Blocked);
        Assert.Empty(game.In(() => stage.Controller.popupSaving));
    }

    [Fact]
    public void An_unrelated_popup_closing_keeps_the_unconfirmed_reward_list_and_its_follow_up()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        bool followUp = false;
        stage.In(() =>
        {
            stage.Controller.ShowItemsGetPopup(Reward(10), () => followUp = true);
            stage.Controller.ShowItemsGetPopup(Reward(20));
        });
        stage.Settle();

        // A message opened over the reward list and closed again.
        stage.In(() => stage.Controller.ShowSmallPopup("Saved"));
        stage.Settle();
        stage.Press(stage.Common.btnConfirm);

        // Closing the message must not pass for confirming the reward: 10 still shows, the block
        // stays up and both entries are still waiting.
        Assert.Equal("X 10", ShownAmount(stage));
        Assert.True(stage.Blocked);
        Assert.Equal(2, game.In(() => stage.Controller.waitingActions.Count));

        stage.Press(stage.Large.btnConfirm);
        Assert.True(followUp);
        Assert.Equal("X 20", ShownAmount(stage));
    }

    [Fact]
    public void A_reward_list_without_items_ends_its_turn_and_the_next_one_shows()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        stage.In(() =>
        {
            // A list holding only null gives no cell to show, so nobody could confirm it; its turn
            // has to end by itself or the queue would stall.
            stage.Controller.ShowItemsGetPopup(new List<ItemBase?> { null });
            stage.Controller.ShowItemsGetPopup(Reward(5));
        });
        stage.Settle();

        Assert.False(game.In(() => stage.Controller.loadAnimation));
        Assert.True(stage.Shown(stage.Large));
        Assert.Equal("X 5", ShownAmount(stage));
        // The one entry left is the list of 5 on screen.
        Assert.Single(game.In(() => stage.Controller.waitingActions));
    }

    [Fact]
    public void A_sale_always_has_a_cancel_and_cancelling_runs_the_callers_cancel()
    {
        using var game = new TestGame();
        var stage = new PopupStage(game);
        bool cancelled = false;
        stage.In(() => stage.Controller.ShowItemsSellPopup(Reward(3), 250, null, () => cancelled = true));
        stage.Settle();

        Assert.True(stage.Shown(stage.Large.btnCancel));
        stage.Press(stage.Large.btnCancel);
        Assert.True(cancelled);
        Assert.False(stage.Shown(stage.Large));
        // Rewards and sales share this popup, so cells or confirm listeners left by a cancelled
        // sale would carry over into its next use.
        Assert.Empty(game.In(() => stage.Large.itemCellsList));
        Assert.Equal(0, game.In(() => stage.Large.btnConfirm!.onClick.ListenerCount));
    }
}

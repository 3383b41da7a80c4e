/*
 * Drives ChatPhotonHandler through link loss, reconnecting and leaving a guild, with the in-memory
 * service standing at the other end. Connected brings a game to a linked chat with its function
 * history in; the tests then drop the link or change the channels and step the manual clock. What
 * is checked is the number of connection attempts, the channels the handler would join again, and
 * the cells in the chat window.
 */
namespace Kesh.Game.Tests.Chat;

/// <summary>The chat client against the in-memory service, on the game's manual clock.</summary>
public sealed class ChatClientTests
{
    /// <summary>
    /// Two zero-time steps finish the link and the history. The asserts stop a test here if either
    /// is missing, so later failures concern the behaviour under test.
    /// </summary>
    static ChatPhotonHandler Connected(TestGame game)
    {
        var chat = game.In(() => ChatPhotonHandler.Current)!;
        game.In(chat.Connect);
        game.Step(0);
        game.Step(0);
        Assert.True(chat.chatClient!.CanChat);
        Assert.True(chat.gotFuncHistory);
        return chat;
    }

    [Fact]
    public void A_dropped_link_is_tried_three_times_five_seconds_apart_and_then_given_up_with_a_popup()
    {
        using var game = new TestGame();
        var chat = Connected(game);
        var client = (InMemoryChatClient)chat.chatClient!;
        var popups = game.In(() => GlobalPopupView.Current)!;
        // Refusal is switched on before the drop, because the first retry follows on the very next
        // step.
        game.Chat.RefuseConnects = true;
        client.Drop();

        game.Step(0);
        // One connect from the set-up plus the first retry makes 2. Exactly five seconds later it
        // is still 2; a tenth more makes 3, and another 5.1 seconds make 4, the third and last
        // retry.
        Assert.Equal(2, client.ConnectCount);
        game.Run(5);
        Assert.Equal(2, client.ConnectCount);
        game.Run(0.1);
        Assert.Equal(3, client.ConnectCount);
        game.Run(5.1);
        Assert.Equal(4, client.ConnectCount);
        Assert.Empty(popups.SmallPopups);

        // The last attempt also gets its five seconds before the popup appears, so the player sees
        // nothing while a retry is still pending.
        game.Run(5.1);
        var popup = Assert.Single(popups.SmallPopups);
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Global/Network_Not_Stable_Disable_Chat")), popup.Content);
        Assert.True(chat.reconnectfail);
        Assert.False(chat.reconnecting);

        // Given up for the run: no attempt follows by itself.
        game.Chat.RefuseConnects = false;
        game.Run(30);
        Assert.Equal(4, client.ConnectCount);
    }

    [Fact]
    public void A_reconnect_empties_the_lists_and_the_history_refills_them_once_with_one_set_up()
    {
        using var game = new TestGame();
        game.In(() => Player.NewGuild(5));
        var chat = Connected(game);
        var window = game.In(() => GlobalPopupView.Current!.chatRoomView)!;
        // Counted after the first set-up, so a second one that filled the picker again would
        // change the number.
        int pickerCells = game.In(() => window.emojiGrid!.childCount);
        game.In(() =>
        {
            window.ChangeChannel(0);
            window.InputFieldChat!.text = "one";
            window.OnClickSend();
            window.InputFieldChat!.text = "two";
            window.OnClickSend();
        });
        game.Step(0);
        Assert.Equal(2, window.messageCellList[0].Count);

        ((InMemoryChatClient)chat.chatClient!).Drop();
        for (int i = 0; i < 4; i++) game.Step(0);
        // Opening the window again after a reconnect runs the set-up no second time.
        game.In(chat.Connect);
        for (int i = 0; i < 4; i++) game.Step(0);

        Assert.Equal(1, window.SetUpCount);
        // The function channel is joined but has no tab: the handler lists three channels, the
        // window two.
        Assert.Equal(["GlobalDev", "ClanDev5"], window.currentChannelName);
        Assert.Equal(["FuncDev", "GlobalDev", "ClanDev5"], chat.ChannelsToJoinOnConnect);
        Assert.Equal(pickerCells, game.In(() => window.emojiGrid!.childCount));
        // Only live cells count, so cells destroyed by the emptying do not hide a list filled
        // twice or not at all.
        Assert.Equal(["one", "two"], game.In(() => window.messageCellList[0].Where(EngineObject.IsAlive).Select(c => c.msgText!.text).ToList()));
        Assert.True(game.In(() => window.channelBtns[1]!.gameObject.activeSelf));
    }

    [Fact]
    public void Leaving_a_guild_returns_to_the_world_and_function_channels_and_world_lines_keep_coming()
    {
        using var game = new TestGame();
        game.In(() => Player.NewGuild(9));
        var chat = Connected(game);
        var window = game.In(() => GlobalPopupView.Current!.chatRoomView)!;
        game.In(chat.LeaveClanChatChannel);
        game.Step(0);
        Assert.Equal(["FuncDev", "GlobalDev"], chat.ChannelsToJoinOnConnect);
        Assert.Equal(["GlobalDev"], window.currentChannelName);
        // Sent after the guild channel is left, so its arrival shows that the world subscription
        // survived the change.
        game.In(() => chat.SendChatMessage(ChatLine.TextBody(1, "Ann", "still here"), "GlobalDev"));
        game.Step(0);
        Assert.Single(window.messageCellList[0]);
    }
}

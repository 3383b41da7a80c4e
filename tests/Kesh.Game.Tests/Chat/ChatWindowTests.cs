/*
 * Covers the chat window's list, empty notice, send limit, plain-text display and emoji pickers,
 * and the toast that announces new lines. Most tests call InitialContent to build the window and
 * then hand raw lines to GetNewMessage, with no chat link; only the send test connects, because it
 * checks what was published. InitialContent must come before the first line. Time moves only
 * through game.Run and game.Step, so the limits are checked to a tenth of a second.
 */
using Kesh.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Chat;

/// <summary>The chat window and the toast on a headless game, with lines handed to them as the chat client does.</summary>
public sealed class ChatWindowTests
{
    static ChatRoomController Window(TestGame game) => game.In(() => GlobalPopupView.Current!.chatRoomView)!;

    [Fact]
    public void A_list_keeps_its_newest_hundred_lines()
    {
        using var game = new TestGame();
        var window = Window(game);
        game.In(() =>
        {
            window.InitialContent();
            for (int i = 1; i <= 105; i++) window.GetNewMessage("3: 1|Ann|content|n" + i + "\n", "GlobalDev");
        });
        game.Step(0);
        var shown = game.In(() => window.messageCellList[0].Select(c => c.msgText!.text).ToList());
        // Of 105 lines the oldest five go, leaving n6 to n105 in order. The child count below
        // checks that their cells left the view as well as the list.
        Assert.Equal(Enumerable.Range(6, 100).Select(i => "n" + i), shown);
        Assert.Equal(100, game.In(() => window.contentViews[0]!.childCount));
    }

    [Fact]
    public void A_tab_without_messages_says_so_until_its_first_line()
    {
        using var game = new TestGame();
        var window = Window(game);
        game.In(window.InitialContent);
        game.Step(0);
        Assert.True(game.In(() => window.objEmpty!.activeSelf));

        game.In(() => window.GetNewMessage("3: 1|Ann|content|hello\n", "GlobalDev"));
        game.Step(0);
        Assert.False(game.In(() => window.objEmpty!.activeSelf));
    }

    [Fact]
    public void The_third_send_within_three_seconds_is_refused_with_the_warning_in_the_input()
    {
        using var game = new TestGame();
        var chat = game.In(() => ChatPhotonHandler.Current)!;
        game.In(chat.Connect);
        game.Step(0);
        game.Step(0);
        var window = Window(game);
        void Send(string text) => game.In(() =>
        {
            window.InputFieldChat!.text = text;
            window.OnClickSend();
        });

        // Times run from the first send: a at 0 and b at 1 pass, c at 2 is refused. At 4, d is
        // only two seconds after that refusal and is refused too. At 7.1, e is 3.1 seconds after d
        // and passes.
        Send("a");
        game.Run(1);
        Send("b");
        game.Run(1);
        Send("c");
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Popup/Chatroom/Send_To_Fast")), game.In(() => window.InputFieldChat!.text));
        // The refusal restarts the wait: two seconds later is still too soon.
        game.Run(2);
        Send("d");
        game.Run(3.1);
        Send("e");
        // Takes the part after the content marker, as a published body also carries icon and name.
        Assert.Equal(["a", "b", "e"], game.Chat.Published.Select(p => p.Text.Split("|content|")[1]));
    }

    [Fact]
    public void Names_and_texts_show_as_plain_text_and_an_unknown_emoji_leaves_its_cell_hidden()
    {
        using var game = new TestGame();
        var window = Window(game);
        game.In(() =>
        {
            window.InitialContent();
            window.GetNewMessage("3: 1|<color=red>Boss</color>|content|<b>hi</b>\n", "GlobalDev");
            window.GetNewMessage("3: 1|Ann|emoji|999\n", "GlobalDev");
        });
        // The line with emoji 999 still takes its place in the list as the second cell; only its
        // object is switched off.
        var (text, emoji) = game.In(() => (window.messageCellList[0][0], window.messageCellList[0][1]));
        Assert.Equal(" 【<color=red>Boss</color>】 ", text.nameText!.text);
        Assert.False(text.nameText.richText);
        Assert.Equal("<b>hi</b>", text.msgText!.text);
        Assert.False(text.msgText.richText);
        Assert.False(game.In(() => emoji.gameObject.activeSelf));
    }

    // The chat is set up during the login, before the common bundles open: the pickers and the
    // lines take the emoji bundle's sprites once it is open, not the default count of blanks.
    [Fact]
    public void Pickers_built_before_the_emoji_bundle_opens_show_its_sprites_once_it_is_open()
    {
        using var game = new TestGame();
        var window = Window(game);
        game.In(() =>
        {
            window.InitialContent();
            // This line comes in before any sprite is known. Its emoji, 10, proves to be beyond
            // the bundle's sprites, so its cell must end up hidden.
            window.GetNewMessage("3: 1|Ann|emoji|10\n", "GlobalDev");
        });
        Assert.Equal(ChatRoomController.DefaultEmojiCount, game.In(() => window.emojiGrid!.childCount));

        var emoji = game.In(() =>
        {
            var built = SampleDatabase.Content.FindBundle("emoji")!;
            // Opens the built bundle from its file and saves it under the name "emoji", standing
            // in for the loading that follows the login.
            Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
            AssetsLoader.Instance!.SaveBundle("emoji", bundle);
            return bundle!;
        });
        int drawn = emoji.GetAllAssetNames().Count(n => n.StartsWith("emoji_", StringComparison.Ordinal));
        // The bundle must hold fewer sprites than the default count, or a picker that was never
        // rebuilt would pass the count below.
        Assert.InRange(drawn, 1, ChatRoomController.DefaultEmojiCount - 1);
        game.In(() =>
        {
            // Opening each picker after the bundle is in gives it the occasion to replace its
            // blank cells.
            window.OpenEmojiPanel();
            window.chatBoxController!.OpenEmojiPanel();
            window.GetNewMessage("3: 1|Ann|emoji|2\n", "GlobalDev");
        });
        game.Step(0);

        foreach (var grid in new[] { window.emojiGrid!, window.chatBoxController!.emojiGrid! })
        {
            // Cells from the first build may be destroyed but not yet gone, so only live ones are
            // compared with the number of sprites.
            var cells = game.In(() => grid.GetComponentsInChildren<MessageEmojiCell>().Where(EngineObject.IsAlive).ToList());
            Assert.Equal(drawn, cells.Count);
            Assert.All(game.In(() => cells.Select(c => c.image?.sprite).ToList()), Assert.NotNull);
        }
        var (beyond, sent) = game.In(() => (window.messageCellList[0][0], window.messageCellList[0][1]));
        Assert.False(game.In(() => beyond.gameObject.activeSelf));
        Assert.True(game.In(() => sent.gameObject.activeSelf));
        Assert.NotNull(game.In(() => sent.emojiImg!.sprite));
    }

    [Fact]
    public void The_toast_stays_its_time_after_the_last_line_and_shows_nothing_with_notifications_off()
    {
        using var game = new TestGame();
        var toast = game.In(() =>
        {
            var canvas = Ui.Canvas("Hud");
            return ChatRoomBuilder.Toast(canvas.transform);
        });
        game.Step(0);
        float Height() => game.In(() => toast.transform.localScale.Y);
        game.In(() => toast.ShowMessage(Enum_ChatChannelType.Global, "first"));
        game.Run(1);
        game.In(() => toast.ShowMessage(Enum_ChatChannelType.Guild, "second"));
        // By now the first line is older than the hide time by 0.9 seconds, yet the toast is at
        // full height: the second line restarted the wait.
        game.Run(MessageBoxCtrl.DefaultHideSeconds - 0.1);
        Assert.Equal(1f, Height());
        Assert.Equal("second", game.In(() => toast.txtContent!.text));
        // Goes 0.1 seconds past the hide time, then through the shrinking, with another 0.1 to
        // spare.
        game.Run(0.2 + MessageBoxCtrl.ScaleSeconds + 0.1);
        Assert.Equal(0f, Height());

        game.In(() =>
        {
            SystemConfig.messagNotification = false;
            toast.ShowMessage(Enum_ChatChannelType.Global, "quiet");
        });
        game.Run(0.5);
        Assert.Equal(0f, Height());
        // The old text is still there, so the refused line did not even reach the label.
        Assert.Equal("second", game.In(() => toast.txtContent!.text));
    }
}

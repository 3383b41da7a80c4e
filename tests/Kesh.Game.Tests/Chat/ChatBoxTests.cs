/*
 * Checks when the battle chat box shows itself, which tab it opens on and how it marks unread
 * lines. Each test builds a TestGame, links the chat through Connect, takes the window and the box
 * from Views, and changes them inside game.In. The shared popup view ties the two together:
 * ShowChatBox brings the box up, and lines handed to the window also reach the box. Visibility is
 * read from the collected draw list and the canvas groups, so a box that is active but covered by
 * a fade counts as hidden.
 */
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Chat;

/// <summary>The battle chat box over the chat window, on a headless game.</summary>
public sealed class ChatBoxTests
{
    static (ChatRoomController Window, ChatBoxController Box) Views(TestGame game)
        => game.In(() => (GlobalPopupView.Current!.chatRoomView!, GlobalPopupView.Current!.chatBoxView!));

    /// <summary>
    /// Connect only starts the link; the two zero-time steps let the in-memory service answer
    /// without moving the game's clock.
    /// </summary>
    static void Connect(TestGame game)
    {
        game.In(() => ChatPhotonHandler.Current!.Connect());
        game.Step(0);
        game.Step(0);
    }

    [Fact]
    public void The_box_steps_aside_while_a_battle_veil_is_up_and_comes_back_when_it_goes()
    {
        using var game = new TestGame();
        Connect(game);
        var (_, box) = Views(game);
        var view = game.In(() =>
        {
            var root = new GameObject("Battle");
            var ctrl = root.AddComponent<Kesh.Battle.Engine.BattlePVPCtrl>();
            ctrl.startFlowOnFirstFrame = false;
            ctrl.m_model = root.AddComponent<Kesh.Battle.Engine.BattlePVPModel>();
            ctrl.mapController = root.AddComponent<MapController>();
            var v = Kesh.Battle.View.BattleScene.BuildView(ctrl, ctrl.mapController);
            ((Kesh.Battle.Engine.IBattleScreen)v).ShowChatBox(false);
            return v;
        });
        // The extra tenth of a second carries the clock past the box's activation delay, so a
        // hidden box can no longer be explained by that delay.
        game.Run(ChatBoxController.ActivateSeconds + 0.1);
        // Both halves must hold: something under the box is drawn with an alpha above 0.05, and
        // the groups above the open button let it through.
        bool Shown() => game.In(() => UIDrawList.Collect(World.Current).Any(i => i.Graphic.transform.IsChildOf(box.transform) && i.Color.a > 0.05f)
            && UIHierarchy.GroupsAllow(box.btnOpen!.transform, false));
        Assert.True(Shown());

        game.In(() => view.ShowPauseMenu(true));
        game.Run(0.5);
        Assert.False(Shown());

        // The veil goes by closing the treasure preview that the pause menu brought up, not by a
        // second ShowPauseMenu call, so the box must notice the preview's own close.
        game.In(() => view.treasurePreview!.Close());
        game.Run(0.1);
        Assert.True(Shown());
    }

    // A client retrying into its battle shows the box while its loading screen is still up.
    [Fact]
    public void The_box_and_its_emoji_button_step_aside_while_the_loading_screen_is_up()
    {
        using var game = new TestGame();
        Connect(game);
        var (_, box) = Views(game);
        game.In(() =>
        {
            GlobalView.Current!.ShowSceneLoading(true, true);
            GlobalPopupView.Current!.ShowChatBox(needEmoji: true);
        });
        game.Run(ChatBoxController.ActivateSeconds + 0.1);
        bool Shown(Button b) => game.In(() => UIDrawList.Collect(World.Current).Any(i => i.Graphic.transform.IsChildOf(b.transform) && i.Color.a > 0.05f)
            && UIHierarchy.GroupsAllow(b.transform, false));
        Assert.False(Shown(box.btnOpen!));
        Assert.False(Shown(box.btnOpenEmoji!));

        game.In(() => GlobalView.Current!.ShowSceneLoading(false, true));
        game.Run(0.1);
        Assert.True(Shown(box.btnOpen!));
        Assert.True(Shown(box.btnOpenEmoji!));
    }

    [Fact]
    public void In_a_co_op_battle_the_box_opens_on_the_room_tab_and_the_window_follows()
    {
        using var game = new TestGame();
        Connect(game);
        var (window, box) = Views(game);
        game.In(() =>
        {
            BattlePVPSyncManager.instance!.status.style = Enum_BattleStyle.PVE;
            window.AddChannel(ChatRoomController.RoomChannel);
            // Puts the window on its first tab, the world list, so the Team channel found below
            // can only come from opening the box.
            window.ChangeChannel(0);
            GlobalPopupView.Current!.ShowChatBox(needEmoji: true);
        });
        game.Run(ChatBoxController.ActivateSeconds + 0.1);
        game.In(box.OpenChatBox);

        Assert.Equal(Enum_ChatChannelType.Team, box.channelType);
        Assert.Equal(Enum_ChatChannelType.Team, window.CurrentChannel);
        Assert.True(game.In(() => box.teamButton!.gameObject.activeSelf));
        Assert.True(game.In(() => box.msgObj!.activeSelf));
        Assert.True(game.In(() => box.btnOpenEmoji!.gameObject.activeSelf));
    }

    [Fact]
    public void The_picker_collapses_the_panel_for_the_room_tab_and_a_line_on_a_collapsed_box_lights_the_mark()
    {
        using var game = new TestGame();
        Connect(game);
        var (window, box) = Views(game);
        game.In(() =>
        {
            GlobalPopupView.Current!.ShowChatBox(needEmoji: true);
            box.OpenChatBox();
            box.OpenEmojiPanel();
        });
        // The picker replaces the message panel: the panel closes, the open button returns, and
        // the channel is Team although the box was opened without a co-op battle.
        Assert.False(game.In(() => box.msgObj!.activeSelf));
        Assert.True(box.openedEmoji);
        Assert.Equal(Enum_ChatChannelType.Team, box.channelType);
        Assert.True(game.In(() => box.btnOpen!.gameObject.activeSelf));

        // The line reads as sender 4, icon 2, name Bo and an italic-tagged text. It arrives on the
        // world channel while the panel is collapsed, which is what lights the new-message mark.
        game.In(() => window.GetNewMessage("4: 2|Bo|content|<i>hi</i>\n", "GlobalDev"));
        Assert.True(game.In(() => box.objNewMessage!.activeSelf));
        var cell = Assert.Single(box.worldCellList);
        // The box joins name and text in one label. With rich text off the tags stay visible as
        // typed, so a player's markup cannot style the line.
        Assert.Equal(" 【Bo】 : <i>hi</i>", cell.text);
        Assert.False(cell.richText);

        game.In(box.OpenChatBox);
        Assert.False(game.In(() => box.objNewMessage!.activeSelf));
    }
}

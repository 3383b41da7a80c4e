/*
 * Checks by raycast what a press would hit where the emoji button lies, before and after the co-op
 * chat box opens. The button's place is taken from the draw list while the box is collapsed, and
 * the same point is tested again once the panel is open.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Game.Tests.Chat;

/// <summary>The chat box of a co-op battle as the player presses it, on a headless game.</summary>
public sealed class CoopChatBoxTests
{
    [Fact]
    public void The_open_panel_covers_the_emoji_button_beside_the_collapsed_box()
    {
        using var game = new TestGame();
        game.In(() => ChatPhotonHandler.Current!.Connect());
        game.Step(0);
        game.Step(0);
        var box = game.In(() => GlobalPopupView.Current!.chatBoxView!);
        game.In(() =>
        {
            BattlePVPSyncManager.instance!.status.style = Enum_BattleStyle.PVE;
            GlobalPopupView.Current!.ShowChatBox(needEmoji: true);
        });
        game.Run(ChatBoxController.ActivateSeconds + 0.1);
        var emoji = box.btnOpenEmoji!.targetGraphic!;
        Vector2 Spot() => game.In(() => UIDrawList.Collect(game.World).Single(i => i.Graphic == emoji).ScreenRect.center);
        // True if the topmost hit at the point is the component or lies under it; a miss gives
        // false.
        bool Hits(Vector2 at, Component c) => game.In(() => game.World.EventSystem.Raycast(at)?.transform.IsChildOf(c.transform) == true);

        var spot = Spot();
        Assert.True(Hits(spot, box.btnOpenEmoji));

        game.In(box.OpenChatBox);
        game.Step(0);
        // The button stays active under the open panel, so it is the panel's cover that must keep
        // presses from it.
        Assert.True(game.In(() => emoji.gameObject.activeInHierarchy));
        Assert.False(Hits(spot, box.btnOpenEmoji));
        Assert.True(Hits(spot, box.msgObj!.transform));
    }
}

using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

public partial class BattlePVPView
{
    /// <summary>The chat box of the popup layer; in co-op battles with its emoji buttons.</summary>
    void IBattleScreen.ShowChatBox(bool needEmoji) => GlobalPopupView.Current?.ShowChatBox(needEmoji);

    /// <summary>A room line of the battle for the chat window's room tab, under the name the battle's status holds for the sender.</summary>
    void IBattleScreen.ShowChatLine(int playerId, string name, int icon, string text, bool isEmoji)
        => GlobalPopupView.Current?.chatRoomView?.GetNewMessage(
            PhotonLobbyRPC.BuildChatLine(playerId, RoomText.Plain(name), icon, RoomText.Plain(text, RoomText.MaxChatLength), isEmoji), ChatRoomController.RoomChannel);
}

using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.View;

public partial class BattlePVPView
{
    /// <summary>The chat box of the popup layer; in co-op battles with its emoji buttons.</summary>
    void IBattleScreen.ShowChatBox(bool needEmoji)
    {
        GlobalPopupView.Current?.ShowChatBox(needEmoji);
        if (GlobalPopupView.Current?.chatBoxView is { } box) box.coveredBy = CoversField;
    }

    /// <summary>The battle's full-screen veils, found when the view is built.</summary>
    public List<Image> veils = new();

    /// <summary>Whether one of the battle's veils shows now: the popup layer's chat box then steps aside.</summary>
    public bool CoversField() => EngineObject.IsAlive(gameObject)
        && veils.Any(v => EngineObject.IsAlive(v) && v.enabled && v.gameObject.activeInHierarchy && UIHierarchy.GroupAlpha(v.transform) > 0.05f);

    /// <summary>A room line of the battle for the chat window's room tab, under the name the battle's status holds for the sender.</summary>
    void IBattleScreen.ShowChatLine(int playerId, string name, int icon, string text, bool isEmoji)
        => GlobalPopupView.Current?.chatRoomView?.GetNewMessage(
            PhotonLobbyRPC.BuildChatLine(playerId, RoomText.Plain(name), icon, RoomText.Plain(text, RoomText.MaxChatLength), isEmoji), ChatRoomController.RoomChannel);
}

namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    /// <summary>A room chat line from this player to everyone in the battle's room, the sender included.</summary>
    public void SendRoomChat(object[] args) => SendCall("MultiplayerPanel_ChatReceived", Enum_RoomTarget.All, args);
}

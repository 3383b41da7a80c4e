using Kesh.Engine.UI;

namespace Kesh.Lobby;

/// <summary>
/// Colours the room-type button by the room's type while the scene has no type pictures.
/// </summary>
public sealed class RoomTypeLook : Behaviour
{
    Image? face;
    Color[] colours = [];
    PhotonLobbyRoom? room;

    public void Bind(Image image, Color[] byType)
    {
        face = image;
        colours = byType;
        room = GetComponent<PhotonLobbyRoom>();
    }

    protected override void LateUpdate()
    {
        if (face is null || room is null) return;
        int type = (int)room.originalRoomType;
        if (face.sprite is null && type >= 0 && type < colours.Length) face.color = colours[type];
    }
}

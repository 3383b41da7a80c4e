using System.Numerics;

namespace Kesh.UI;

// The player information box, until its own screen replaces this file.
public sealed partial class GlobalPopupView
{
    public void ShowPlayerBox(int playerID, Vector2 position)
        => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[GlobalPopupView] player box for " + Dec(playerID));
}

using System.Numerics;

namespace Kesh.UI;

public sealed partial class GlobalPopupView
{
    /// <summary>The information box about another player, opened at a screen point.</summary>
    public void ShowPlayerBox(int playerID, Vector3 position)
        => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "ShowPlayerBox " + Dec(playerID));
}

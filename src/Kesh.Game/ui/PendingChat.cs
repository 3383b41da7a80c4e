/*
 * Logs only the ID; a Vector3 position selects this overload and goes unused.
 */
using System.Numerics;

namespace Kesh.UI;

public sealed partial class GlobalPopupView
{
    public void ShowPlayerBox(int playerID, Vector3 position)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GlobalPopupView] player box for " + Dec(playerID));
}

namespace Kesh.Net;

/// <summary>
/// The player state's one request, kept beside the server client so that the state itself names
/// no server: callers still write <c>Player.GetEventMaterial()</c>.
/// </summary>
public static class PlayerRequests
{
    extension(Player)
    {
        /// <summary>
        /// Asks the server for the event materials. The list in hand stays until the answer replaces
        /// it, so a failed request leaves the last good list rather than none.
        /// </summary>
        public static void GetEventMaterial()
        {
            var d = Player.Data;
            if (d is null) return;
            ServerManager.Instance?.GetPlayerEventMaterialList(Dec(d.playerId));
        }
    }
}

namespace Kesh.Net;

// Facade operations for starting battles.
public sealed partial class ServerManager
{
    /// <summary>Starts a stage battle; the answer is the battle id, or "false" when refused.</summary>
    public void StartBattle(string playerId, int missionId, int stageId, string supporterId, Action<string>? onSuccess, Action? failed = null)
    {
        if (!TryId(playerId, out int player) || !TryId(supporterId, out int supporter))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.StartBattle(player, missionId, stageId, supporter, onSuccess, failed);
    }

    /// <summary>Reports a co-op member's SP cost for the battle.</summary>
    public void StartBattleSupporterSP(string playerId, int missionId, int stageId, int sp, Action<string>? onSuccess, Action? failed = null)
    {
        if (!TryId(playerId, out int player))
        {
            failed?.Invoke();
            return;
        }
        battleRequestHandler.StartBattleSupporterSP(player, missionId, stageId, onSuccess, failed);
    }

    static bool TryId(string text, out int id)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out id)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[ServerManager] \"" + text + "\" is not a player id; nothing sent");
        return false;
    }
}

namespace Kesh.Net.Api;

/// <summary>Battle start and end, rewards and resurrection. Owned by the server facade; the start and the supporter SP are built so far.</summary>
public sealed class BattleRequestHandler
{
    /// <summary>
    /// Asks the server to start a stage battle. The answer text goes to <paramref name="onSuccess"/>
    /// as received: "false" (perhaps quoted) when refused, otherwise the new battle id.
    /// </summary>
    public void StartBattle(int playerId, int missionId, int stageId, int supporterId, Action<string>? onSuccess, Action? failed = null)
        => HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_REQUEST_START_BATTLE)
            .Add("playerid", playerId).Add("missionid", missionId).Add("missionstageid", stageId).Add("supporterid", supporterId)
            .ToString(), text => onSuccess?.Invoke(text), failed);

    /// <summary>Reports a co-op member's SP cost; the amount itself is not sent, and the answer is handed on unread.</summary>
    public void StartBattleSupporterSP(int playerId, int missionId, int stageId, Action<string>? onSuccess, Action? failed = null)
        => HandlerReply.Send(new QueryBuilder(ServerURLHandler.URL_REQUEST_SUPPORTER_SP)
            .Add("playerid", playerId).Add("missionid", missionId).Add("missionstageid", stageId)
            .ToString(), text => onSuccess?.Invoke(text), failed);
}

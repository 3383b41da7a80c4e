namespace Kesh.Net;

// Stand-ins until the real ones land.
public sealed partial class ServerManager
{
    /// <summary>Stand-in until the real one lands: nothing is sent; the report's answer is not used.</summary>
    public void StartBattleSendPlayerData(string playerID, string hp, string atk, Action<string>? onSuccess, Action? failed = null)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[StartBattleSendPlayerData] not sent: hp=" + hp + " atk=" + atk);

    /// <summary>Stand-in until the real one lands: the end of a stage cannot be reported yet, so it fails.</summary>
    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string>? onStageSuccess, Action? failed = null)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[EndStage] cannot be sent yet");
        failed?.Invoke();
    }
}

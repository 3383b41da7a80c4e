namespace Kesh.Net;

// Stand-ins until the real ones land.
public sealed partial class ServerManager
{
    /// <summary>Stand-in until the real one lands: the end of a stage cannot be reported yet, so it fails.</summary>
    public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string>? onStageSuccess, Action? failed = null)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[EndStage] cannot be sent yet");
        failed?.Invoke();
    }
}

namespace Kesh.Net;

/// <summary>
/// The server facade: the one object through which screens talk to the game server. Every call
/// takes a failure continuation beside its success callback, and the loads a routine waits on
/// return a <see cref="PendingReply"/> that reports done or failed. It keeps the player-data and
/// inventory flags and the player token, and owns <see cref="OnFail"/>, the common failure path
/// that shows the global error popups. The request operations that are not built yet record
/// themselves in <see cref="Requests"/> and send nothing.
/// </summary>
public sealed partial class ServerManager : Behaviour
{
    static readonly WorldSlot<ServerManager> slot = new();

    /// <summary>On the persistent objects; none only in a world that started no game (a headless test of a rule or a reader). Screens and flows that call the server use Required.</summary>
    public static ServerManager? Instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static ServerManager? Required => slot.Required();

    /// <summary>Sent by the player-icon update; starts as the build's API token.</summary>
    public string playerToken = "";

    /// <summary>
    /// False while a flagged player-data load is under way; true once one has completed. A failed
    /// load leaves it false, so nothing waits on it: a routine waits on the reply the load returns.
    /// </summary>
    public bool isPlayerDataSync;

    /// <summary>False while the inventory sync runs.</summary>
    public bool isPlayerInventoryDataSync;

    /// <summary>Callback of the latest inventory sync, for readers; each sync calls the one it was given.</summary>
    public CommonDelegate.Callback? cbGetPlayerInventorySuccess;

    /// <summary>Operations not built yet, in order, as "Name(arguments)".</summary>
    public List<string> Requests { get; } = new();

    protected override void Awake()
    {
        if (Instance is null) slot.Value = this;
        else if (Instance != this) { Destroy(this); return; }
        isPlayerDataSync = false;
        playerToken = ServerURLHandler.ApiToken;
    }

    /// <summary>
    /// A flagged load: the player-data flag is cleared before <paramref name="send"/> sends (unless
    /// <paramref name="clear"/> is false) and set once the answer is applied and the caller has heard
    /// of it; a failure leaves it as it is. The returned reply reports done or failed.
    /// </summary>
    PendingReply FlaggedLoad(Action<CommonDelegate.Callback, Action> send, CommonDelegate.Callback? onSuccess, Action? failed, bool clear = true)
    {
        var reply = new PendingReply();
        if (clear) isPlayerDataSync = false;
        send(() =>
        {
            onSuccess?.Invoke();
            isPlayerDataSync = true;
            reply.Succeed();
        }, () =>
        {
            failed?.Invoke();
            reply.Fail();
        });
        return reply;
    }

    /// <summary>Reloads the player's event materials into the inventory; nothing is called back, and nothing waits on it.</summary>
    public void GetPlayerEventMaterialList(string playerid, Action? failed = null)
    {
        Requests.Add($"GetPlayerEventMaterialList({playerid})");
        eventRequestHandler.GetPlayerEventMaterialList(playerid, failed);
    }
}

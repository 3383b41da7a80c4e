namespace Kesh.Net;

/// <summary>
/// The server facade: the one object through which screens talk to the game server. It keeps the
/// player-data and inventory flags and the player token, and owns <see cref="OnFail"/>, the common
/// failure path that shows the global error popups. The request operations that are not built yet
/// record themselves in <see cref="Requests"/> and send nothing.
/// </summary>
public sealed partial class ServerManager : Behaviour
{
    static readonly WorldSlot<ServerManager> slot = new();

    public static ServerManager? Instance => slot.Value;

    /// <summary>Sent by the player-icon update; starts as the build's API token.</summary>
    public string playerToken = "";

    /// <summary>False while a flagged player-data load is under way; true once one has completed.</summary>
    public bool isPlayerDataSync;

    /// <summary>False while the inventory sync runs.</summary>
    public bool isPlayerInventoryDataSync;

    /// <summary>Callback of the running inventory sync.</summary>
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

    public void EndAybssBattle(int level, bool success, Action<string> callback)
        => Requests.Add($"EndAybssBattle({level},{(success ? "true" : "false")})");

    public void GetPlayerEventMaterialList(string playerid) => Requests.Add($"GetPlayerEventMaterialList({playerid})");
}

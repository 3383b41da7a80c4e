namespace Kesh.Net;

/// <summary>
/// Stand-in for the server facade, to be replaced: it records each request and sends nothing, so
/// no callback ever runs.
/// </summary>
public sealed class ServerManager : Behaviour
{
    static readonly WorldSlot<ServerManager> slot = new();

    public static ServerManager? Instance => slot.Value;

    /// <summary>Requests in order, as "Name(arguments)".</summary>
    public List<string> Requests { get; } = new();

    /// <summary>False while a full player fetch is under way.</summary>
    public bool isPlayerDataSync = true;

    protected override void Awake()
    {
        if (Instance is null) slot.Value = this;
    }

    public void ProcessRecursive(string playerID) => Requests.Add($"ProcessRecursive({playerID})");

    public void GetDailyAwardData(Action<bool, bool> callback) => Requests.Add("GetDailyAwardData");

    public void EndAybssBattle(int level, bool success, Action<string> callback)
        => Requests.Add($"EndAybssBattle({level},{(success ? "true" : "false")})");
}

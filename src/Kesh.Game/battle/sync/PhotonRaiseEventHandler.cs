namespace Kesh.Battle.Sync;

/// <summary>
/// Stand-in for the room-event sender and receiver, to be replaced: it records what was raised,
/// and <see cref="Receive"/> applies an incoming event the way the room service would deliver it.
/// </summary>
public sealed class PhotonRaiseEventHandler : Behaviour
{
    public enum Enum_Event
    {
        SyncPVEStatus = 1,
        StartStagePVE = 2,
        SyncScene = 4,
    }

    /// <summary>One raised event: its code and content.</summary>
    public sealed record RaisedEvent(Enum_Event Code, object Content);

    static readonly WorldSlot<PhotonRaiseEventHandler> slot = new();

    public static PhotonRaiseEventHandler? instance => slot.Value;

    /// <summary>Events raised by this client, in order.</summary>
    public List<RaisedEvent> Raised { get; } = new();

    /// <summary>Code of the last room event received.</summary>
    public Enum_Event? lastReceived;

    protected override void Awake()
    {
        if (instance is null) slot.Value = this;
    }

    /// <summary>Raises an event to the other players of the room (reliable delivery).</summary>
    public void SendRaiseEvent(Enum_Event code, object content) => Raised.Add(new RaisedEvent(code, content));

    /// <summary>Applies an event another player raised.</summary>
    public void Receive(Enum_Event code, object content)
    {
        lastReceived = code;
        switch (code)
        {
            case Enum_Event.StartStagePVE when content is string result:
                GameManager.instance?.StartStagePVE(result);
                break;
            case Enum_Event.SyncScene when content is object[] { Length: 2 } pair && pair[0] is int playerId && pair[1] is int scene:
                if (BattlePVPSyncManager.instance?.status.FindChar(playerId) is { } who) who.scene = scene;
                break;
        }
    }

    /// <summary>Ends when the last room event received has the given code; no time limit.</summary>
    public System.Collections.IEnumerator WaitingEvent(Enum_Event code)
    {
        while (lastReceived != code) yield return null;
    }
}

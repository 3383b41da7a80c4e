namespace Kesh.Lobby.Net;

/// <summary>A room joined through the hub: its members, master and properties as the hub last told, kept on the main loop.</summary>
internal sealed class HubRoom : IRoom
{
    readonly HubRoomService service;
    readonly List<RoomPlayer> players;
    readonly Dictionary<string, object> properties;
    int masterActor;
    bool gone;

    public HubRoom(HubRoomService service, RoomStateWire state)
    {
        this.service = service;
        Name = state.Name;
        MaxPlayers = state.MaxPlayers;
        IsVisible = state.IsVisible;
        IsOpen = state.IsOpen;
        players = state.Members.Select(m => new RoomPlayer(m.Actor, m.NickName)).ToList();
        LocalPlayer = players.Find(p => p.ActorNumber == state.LocalActor) ?? new RoomPlayer(state.LocalActor, "");
        masterActor = state.MasterActor;
        properties = RoomArgs.DecodeProperties(state.Properties, Find);
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsVisible { get; private set; }
    public bool IsOpen { get; private set; }
    public RoomPlayer LocalPlayer { get; }
    public IReadOnlyList<RoomPlayer> Players => players;
    public RoomPlayer? MasterClient => gone ? null : Find(masterActor);
    public bool IsMasterClient => !gone && masterActor == LocalPlayer.ActorNumber;
    public IReadOnlyDictionary<string, object> CustomProperties => properties;

    public event Action<byte, object, int>? EventReceived;
    public event Action<IncomingRoomCall>? CallReceived;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action<RoomPlayer>? MasterClientSwitched;
    public event Action<IReadOnlyDictionary<string, object>>? PropertiesChanged;
    public event Action? Kicked;

    RoomPlayer? Find(int actor) => players.Find(p => p.ActorNumber == actor);

    public void RaiseEvent(byte code, object content)
    {
        if (!gone) service.SendEvent(code, RoomArgs.Encode(content));
    }

    public void RPC(string methodName, RpcTarget target, params object[] parameters)
    {
        if (!gone) service.SendCall(target, RoomArgs.EncodeCall(methodName, parameters));
    }

    public void SetCustomProperties(IReadOnlyDictionary<string, object> changed)
    {
        if (!gone) service.SendProperties(RoomArgs.EncodeProperties(changed));
    }

    public void SetVisible(bool visible)
    {
        if (!gone) service.SendFlags(visible, IsOpen);
    }

    public void SetOpen(bool open)
    {
        if (!gone) service.SendFlags(IsVisible, open);
    }

    /// <summary>Left or lost: nothing is sent through it any more, and the master is none.</summary>
    public void Gone() => gone = true;

    public bool KickPlayer(int playerId) => !gone && IsMasterClient && playerId != 0 && service.SendKick(playerId);

    /// <summary>The master took this client out: the room is gone for it.</summary>
    public void WasKicked()
    {
        gone = true;
        Kicked?.Invoke();
    }

    /// <summary>A member the room already showed when this client joined is not announced again.</summary>
    public void Entered(RoomMemberWire member)
    {
        if (Find(member.Actor) is not null) return;
        var player = new RoomPlayer(member.Actor, member.NickName ?? "");
        // Notices of members who joined at once may arrive in either order; the actor numbers give
        // the order they came in, the same on every client.
        int at = players.FindIndex(p => p.ActorNumber > player.ActorNumber);
        players.Insert(at < 0 ? players.Count : at, player);
        PlayerEntered?.Invoke(player);
    }

    public void Left(RoomMemberWire member)
    {
        if (Find(member.Actor) is not { } player) return;
        players.Remove(player);
        PlayerLeft?.Invoke(player);
    }

    public void Switched(int actor)
    {
        if (actor == masterActor) return;
        masterActor = actor;
        if (Find(actor) is { } master) MasterClientSwitched?.Invoke(master);
    }

    public void PropertiesWritten(Dictionary<string, byte[]> changed)
    {
        var values = RoomArgs.DecodeProperties(changed, Find);
        foreach (var (key, value) in values) properties[key] = value;
        PropertiesChanged?.Invoke(values);
    }

    public void Flags(bool visible, bool open)
    {
        IsVisible = visible;
        IsOpen = open;
    }

    /// <summary>False for a call that does not read or comes from no member; it is dropped with a log line.</summary>
    public bool Called(int actor, byte[] payload)
    {
        if (Find(actor) is not { } sender)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] call from actor " + actor + ", who is not in the room, dropped");
            return false;
        }
        if (!RoomArgs.TryDecodeCall(payload, Find, out string name, out var args, out string error))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] call from actor " + actor + " dropped: " + error);
            return false;
        }
        CallReceived?.Invoke(new IncomingRoomCall(name, args, sender));
        return true;
    }

    public bool Raised(int actor, byte code, byte[] payload)
    {
        if (Find(actor) is null || !RoomArgs.TryDecode(payload, Find, out var content, out string error))
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] event " + code + " from actor " + actor + " dropped");
            return false;
        }
        EventReceived?.Invoke(code, content!, actor);
        return true;
    }
}

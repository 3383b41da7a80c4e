/*
 * Links members through one shared room object: a send is encoded once, and an action that decodes
 * it and raises the member's event is posted to each receiver's world. The room owns the member
 * list, the encoded properties and the flags, while the nested Member is the handle Join returns,
 * passing its sends back to the room. Shared state changes at once but notices wait in each
 * world's queue, so a member can see a changed roster before the matching event. Once Leave has
 * run, that member's sends and writes are ignored.
 */
namespace Kesh.Battle.Sync;

/// <summary>
/// A room whose members are worlds of one process: what one member sends is written to bytes and
/// read back for each receiver (as the wire would) and posted to that receiver's main-thread queue,
/// so several worlds in one test exchange events and calls frame by frame. The master client is the
/// member who has been in the room longest.
/// </summary>
public sealed class InMemoryRoom
{
    /// <summary>
    /// Kept in join order, because index 0 is the master; removing that entry makes the next
    /// longest-standing member master.
    /// </summary>
    readonly List<Member> members = new();
    /// <summary>
    /// Held as encoded bytes, so each member decodes its own values from them.
    /// </summary>
    readonly Dictionary<string, byte[]> properties = new(StringComparer.Ordinal);
    /// <summary>
    /// Only counts up, so a number is not given out again: if actor 2 leaves, the next to join is
    /// 3.
    /// </summary>
    int nextActor = 1;

    public InMemoryRoom(string name = "", RoomOptions? options = null)
    {
        Name = name;
        options ??= new RoomOptions();
        MaxPlayers = options.MaxPlayers;
        IsVisible = options.IsVisible;
        IsOpen = options.IsOpen;
        LobbyProperties = options.LobbyProperties;
        foreach (var (key, bytes) in RoomArgs.EncodeProperties(options.CustomProperties)) properties[key] = bytes;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsVisible { get; private set; }

    public bool IsOpen { get; private set; }

    public IReadOnlyList<string> LobbyProperties { get; }

    public int PlayerCount => members.Count;

    /// <summary>The master client; none in an empty room.</summary>
    public RoomPlayer? Master => members.Count > 0 ? members[0].LocalPlayer : null;

    /// <summary>Raised when the room's listing changes (members, visibility, properties), for an in-memory lobby.</summary>
    public event Action? Changed;

    /// <summary>The lobby-visible properties, decoded.</summary>
    public IReadOnlyDictionary<string, object> ListedProperties
        => RoomArgs.DecodeProperties(properties.Where(p => LobbyProperties.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value), _ => null);

    /// <summary>Adds a member living in <paramref name="world"/> under <paramref name="playerId"/>; the others hear of it on their next frame.</summary>
    public IRoom Join(World world, int playerId)
    {
        // The constructor decodes the current properties, so a newcomer starts with them and gets
        // later writes through its queue.
        var member = new Member(this, world, new RoomPlayer(nextActor++, playerId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Notify(member, to => to.Entered(member.LocalPlayer));
        members.Add(member);
        Changed?.Invoke();
        return member;
    }

    /// <summary>The member leaves (or drops); the others hear of it, and of the new master when it was the master.</summary>
    public void Leave(IBattleRoom member)
    {
        // Accepts only a handle that Join returned; another implementation of the interface fails
        // the cast.
        var leaving = (Member)member;
        // Read before the removal, since afterwards index 0 is already the successor.
        bool wasMaster = members.Count > 0 && members[0] == leaving;
        // A second Leave for the same member stops here, so the others are not notified twice.
        if (!members.Remove(leaving)) return;
        leaving.inRoom = false;
        Notify(leaving, to => to.Left(leaving.LocalPlayer));
        // Posted after the departure notice; when the last member leaves there is no master and
        // nobody to tell.
        if (wasMaster && Master is { } master) Notify(leaving, to => to.Switched(master));
        Changed?.Invoke();
    }

    /// <summary>
    /// Turns an actor number in a payload back into a member, or null when that member is no longer
    /// in the room.
    /// </summary>
    RoomPlayer? Find(int actor) => members.Find(m => m.LocalPlayer.ActorNumber == actor)?.LocalPlayer;

    void Notify(Member about, Action<Member> notice)
    {
        // Walks a copy, so the loop stays valid if the list changes meanwhile.
        foreach (var to in members.ToArray())
            if (to != about) to.world.Post(() => notice(to));
    }

    void Deliver(Member from, byte code, object content)
    {
        if (!from.inRoom) return;
        // Encoded before posting, so changes the sender makes to the content afterwards do not
        // reach the receivers.
        byte[] bytes = RoomArgs.Encode(content);
        foreach (var to in members.ToArray())
        {
            if (to == from) continue;
            to.world.Post(() =>
            {
                // Decoding runs in the receiver's turn, so Find sees the roster of that moment;
                // bytes that do not decode are logged and dropped.
                if (RoomArgs.TryDecode(bytes, Find, out var copy, out string error)) to.Raise(code, copy!, from.LocalPlayer.ActorNumber);
                else KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] event " + code + " dropped: " + error);
            });
        }
    }

    void Call(Member from, string methodName, RpcTarget target, object[] parameters)
    {
        if (!from.inRoom) return;
        byte[] bytes = RoomArgs.EncodeCall(methodName, parameters);
        foreach (var to in members.ToArray())
        {
            // Receivers are chosen when the call is sent: one for the master goes to whoever is
            // master now, even if the role passes on before it runs. Index 0 exists because the
            // sender is still in the room.
            bool reaches = target switch
            {
                RpcTarget.All => true,
                RpcTarget.Others => to != from,
                RpcTarget.MasterClient => to == members[0],
                _ => false,
            };
            if (!reaches) continue;
            var sender = from.LocalPlayer;
            to.world.Post(() =>
            {
                if (RoomArgs.TryDecodeCall(bytes, Find, out string name, out var args, out string error)) to.Called(new IncomingRoomCall(name, args, sender));
                else KeshDebug.LogError(KeshDebug.Enum_Owner.DevC, "[Room] call dropped: " + error);
            });
        }
    }

    /// <summary>
    /// Merges by key: with a=1 and b=2 held, writing b=3 leaves a=1 and b=3. Keys not named keep
    /// their values.
    /// </summary>
    void Write(Member from, IReadOnlyDictionary<string, object> changed)
    {
        if (!from.inRoom) return;
        var bytes = RoomArgs.EncodeProperties(changed);
        foreach (var (key, value) in bytes) properties[key] = value;
        // The writer is included, so its own CustomProperties change only when its world runs the
        // posted action, not on return from the write.
        foreach (var to in members.ToArray())
            to.world.Post(() => to.PropertiesWritten(RoomArgs.DecodeProperties(bytes, Find)));
        Changed?.Invoke();
    }

    /// <summary>
    /// A null flag is left as it is: SetVisible(false) passes no open value, so IsOpen stays.
    /// Members get no event, only Changed is raised.
    /// </summary>
    void SetFlags(Member from, bool? visible, bool? open)
    {
        if (!from.inRoom) return;
        IsVisible = visible ?? IsVisible;
        IsOpen = open ?? IsOpen;
        Changed?.Invoke();
    }

    sealed class Member(InMemoryRoom room, World world, RoomPlayer player) : IRoom
    {
        public readonly World world = world;
        public bool inRoom = true;
        /// <summary>
        /// This member's own view, filled at joining and updated only by PropertiesWritten, so it
        /// can lag behind the room's properties.
        /// </summary>
        readonly Dictionary<string, object> known = RoomArgs.DecodeProperties(room.properties, _ => null);

        public RoomPlayer LocalPlayer { get; } = player;
        public IReadOnlyList<RoomPlayer> Players => room.members.Select(m => m.LocalPlayer).ToArray();
        /// <summary>
        /// None after leaving, even while the room still has a master for the others.
        /// </summary>
        public RoomPlayer? MasterClient => inRoom ? room.Master : null;
        public bool IsMasterClient => inRoom && room.Master == LocalPlayer;
        public string Name => room.Name;
        public int MaxPlayers => room.MaxPlayers;
        public bool IsVisible => room.IsVisible;
        public bool IsOpen => room.IsOpen;
        public IReadOnlyDictionary<string, object> CustomProperties => known;

        public event Action<byte, object, int>? EventReceived;
        public event Action<IncomingRoomCall>? CallReceived;
        public event Action<RoomPlayer>? PlayerEntered;
        public event Action<RoomPlayer>? PlayerLeft;
        public event Action<RoomPlayer>? MasterClientSwitched;
        public event Action<IReadOnlyDictionary<string, object>>? PropertiesChanged;

        public void RaiseEvent(byte code, object content) => room.Deliver(this, code, content);
        public void RPC(string methodName, RpcTarget target, params object[] parameters) => room.Call(this, methodName, target, parameters);
        public void SetCustomProperties(IReadOnlyDictionary<string, object> changed) => room.Write(this, changed);
        public void SetVisible(bool visible) => room.SetFlags(this, visible, null);
        public void SetOpen(bool open) => room.SetFlags(this, null, open);

        public void Raise(byte code, object content, int sender) => EventReceived?.Invoke(code, content, sender);
        public void Called(IncomingRoomCall call) => CallReceived?.Invoke(call);
        public void Entered(RoomPlayer player) => PlayerEntered?.Invoke(player);
        public void Left(RoomPlayer player) => PlayerLeft?.Invoke(player);
        public void Switched(RoomPlayer player) => MasterClientSwitched?.Invoke(player);

        public void PropertiesWritten(Dictionary<string, object> changed)
        {
            // Merged before the event, so a handler reading CustomProperties already finds the new
            // values.
            foreach (var (key, value) in changed) known[key] = value;
            PropertiesChanged?.Invoke(changed);
        }
    }
}

namespace Kesh.Battle.Sync;

/// <summary>
/// A room whose members are worlds of one process: what one member raises is copied (as the wire
/// would) and posted to every other member's main-thread queue, so several worlds in one test
/// exchange events frame by frame.
/// </summary>
public sealed class InMemoryRoom
{
    readonly List<Member> members = new();
    int nextActor = 1;

    /// <summary>The master client: the member who has been in the room longest; none in an empty room.</summary>
    public RoomPlayer? Master => members.Count > 0 ? members[0].LocalPlayer : null;

    /// <summary>Adds a member living in <paramref name="world"/>; its events arrive on that world's next frame, and the others hear of it on theirs.</summary>
    public IBattleRoom Join(World world, int playerId)
    {
        var member = new Member(this, world, new RoomPlayer(nextActor++, playerId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Notify(member, to => to.Entered(member.LocalPlayer));
        members.Add(member);
        return member;
    }

    /// <summary>The member leaves (or drops); the others hear of it, and of the new master when it was the master.</summary>
    public void Leave(IBattleRoom member)
    {
        var leaving = (Member)member;
        bool wasMaster = members.Count > 0 && members[0] == leaving;
        if (!members.Remove(leaving)) return;
        Notify(leaving, to => to.Left(leaving.LocalPlayer));
        if (wasMaster && Master is { } master) Notify(leaving, to => to.Switched(master));
    }

    void Notify(Member about, Action<Member> notice)
    {
        foreach (var to in members.ToArray())
            if (to != about) to.world.Post(() => notice(to));
    }

    void Deliver(Member from, byte code, object content)
    {
        foreach (var to in members.ToArray())
        {
            if (to == from) continue;
            var copy = Copy(content);
            to.world.Post(() => to.Raise(code, copy, from.LocalPlayer.ActorNumber));
        }
    }

    // Members must never share a mutable payload: each gets its own bytes and arrays.
    static object Copy(object content) => content switch
    {
        byte[] bytes => bytes.ToArray(),
        int[] ints => ints.ToArray(),
        object[] items => items.Select(Copy).ToArray(),
        string or int => content,
        _ => throw new ArgumentException("a room event carries bytes, a text, an int or an array, not " + content.GetType().Name),
    };

    sealed class Member(InMemoryRoom room, World world, RoomPlayer player) : IBattleRoom
    {
        public readonly World world = world;
        public RoomPlayer LocalPlayer { get; } = player;
        public event Action<byte, object, int>? EventReceived;
        public event Action<RoomPlayer>? PlayerEntered;
        public event Action<RoomPlayer>? PlayerLeft;
        public event Action<RoomPlayer>? MasterClientSwitched;
        public void RaiseEvent(byte code, object content) => room.Deliver(this, code, content);
        public void Raise(byte code, object content, int sender) => EventReceived?.Invoke(code, content, sender);
        public void Entered(RoomPlayer player) => PlayerEntered?.Invoke(player);
        public void Left(RoomPlayer player) => PlayerLeft?.Invoke(player);
        public void Switched(RoomPlayer player) => MasterClientSwitched?.Invoke(player);
    }
}

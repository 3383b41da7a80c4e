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

    /// <summary>Adds a member living in <paramref name="world"/>; its events arrive on that world's next frame.</summary>
    public IBattleRoom Join(World world, int playerId)
    {
        var member = new Member(this, world, new RoomPlayer(nextActor++, playerId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        members.Add(member);
        return member;
    }

    public void Leave(IBattleRoom member) => members.Remove((Member)member);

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
        public void RaiseEvent(byte code, object content) => room.Deliver(this, code, content);
        public void Raise(byte code, object content, int sender) => EventReceived?.Invoke(code, content, sender);
    }
}

using MessagePack;

namespace Kesh.Protocol.Chat;

/// <summary>One chat line as the hub delivers it: the sender is the player the hub knows, never what a client wrote.</summary>
[MessagePackObject]
public sealed class ChatLineWire
{
    [Key(0)] public long Sender { get; set; }
    [Key(1)] public string Text { get; set; } = "";
}

/// <summary>The answer for one channel of a subscribe: whether it was joined, and its last lines, oldest first.</summary>
[MessagePackObject]
public sealed class ChatSubscribedWire
{
    [Key(0)] public string Channel { get; set; } = "";
    [Key(1)] public bool Joined { get; set; }
    [Key(2)] public ChatLineWire[] History { get; set; } = [];
}

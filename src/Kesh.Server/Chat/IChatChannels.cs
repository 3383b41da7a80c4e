using Kesh.Protocol.Chat;

namespace Kesh.Server.Chat;

/// <summary>
/// The chat channels' subscribers and last lines, and each connection's allowance of lines: in
/// this process, or in Redis where servers share chat. Connections are named by their ids, which
/// are unique across servers.
/// </summary>
internal interface IChatChannels
{
    /// <summary>Puts the connection on the channel and answers its last <paramref name="take"/> lines; a line published after this is not among them.</summary>
    ChatLineWire[] Join(string channel, string connection, long player, int take);

    void Leave(string channel, string connection);

    /// <summary>
    /// Keeps the line among the channel's last ones and answers who hears it. With
    /// <paramref name="members"/>, a subscriber whose player is not one of them is taken off the
    /// channel first and answered among the removed. Null for a channel no one has joined.
    /// </summary>
    (string[] To, string[] Removed)? Publish(string channel, ChatLineWire line, IReadOnlySet<long>? members);

    /// <summary>Whether the connection may send a line at <paramref name="now"/>: a few in a burst, then one per <see cref="ChatHubProtocol.SecondsPerLine"/>.</summary>
    bool TakeLine(string connection, DateTimeOffset now);

    /// <summary>The connection has ended: its allowance is forgotten.</summary>
    void Gone(string connection);
}

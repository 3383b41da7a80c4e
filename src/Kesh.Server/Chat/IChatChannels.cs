using Kesh.Protocol.Chat;

namespace Kesh.Server.Chat;

/// <summary>
/// The chat channels' subscribers and last lines, and each player's allowance of lines: in this
/// process, or in Redis where servers share chat. Connections are named by their ids, which are
/// unique across servers.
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

    /// <summary>
    /// Whether the player may send a line at <paramref name="now"/>: a few in a burst, then one per
    /// <see cref="ChatHubProtocol.SecondsPerLine"/>, over all its links. The allowance is the
    /// player's, kept after its links end until it has filled again, so a reconnect earns nothing.
    /// </summary>
    bool TakeLine(long player, DateTimeOffset now);
}

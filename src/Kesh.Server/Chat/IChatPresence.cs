namespace Kesh.Server.Chat;

/// <summary>
/// What the other servers that share chat need to know of a player's connections, and the way to ask
/// them to act on theirs (<see cref="RedisChatPresence"/>). The registry reaches it through this, so
/// a server of its own, which has none, never loads the Redis client.
/// </summary>
internal interface IChatPresence
{
    /// <summary>A connection of a player on another server.</summary>
    readonly record struct Remote(string Id, string Server, int Status, bool Displaced, string Device);

    const string Abort = "abort", Displace = "displace", Control = "control";

    /// <summary>The player's connections on the other servers that are still alive.</summary>
    List<Remote> Elsewhere(long player);

    void Put(long player, string id, int status, bool displaced, string device);

    void Drop(long player, string id);

    string[] Watchers(long user);

    void Watch(long user, string id);

    void Unwatch(long user, string id);

    /// <summary>Asks the server that holds the connection to act on it: "abort ID", "displace ID" or "control ID LINE".</summary>
    void Ask(string server, string what, string id, string? line = null);
}

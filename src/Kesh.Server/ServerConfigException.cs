namespace Kesh.Server;

/// <summary>The server's configuration (kesh.json, KESH_* variables or options) is missing or wrong.</summary>
public sealed class ServerConfigException : Exception
{
    public ServerConfigException(string message) : base(message) { }

    public ServerConfigException(string message, Exception inner) : base(message, inner) { }
}

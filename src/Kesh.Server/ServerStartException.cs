namespace Kesh.Server;

/// <summary>
/// The server cannot start on its data folder (the folder cannot be written, or its database is
/// damaged or was written by a newer server), or the Redis it is to share does not answer. The
/// message says what is wrong and what to do; the stand-alone program prints it and ends with
/// <see cref="ExitCode"/>.
/// </summary>
public sealed class ServerStartException : Exception
{
    /// <summary>The data folder (or a file in it) cannot be created or written.</summary>
    public const int DataFolderCode = 3;

    /// <summary>server.db is damaged, its schema (or the PostgreSQL database's) is newer than this server, or the PostgreSQL database cannot be reached.</summary>
    public const int DatabaseCode = 4;

    /// <summary>The Redis that --redis names does not answer.</summary>
    public const int RedisCode = 5;

    public ServerStartException(string message, int exitCode, Exception? inner = null) : base(message, inner) => ExitCode = exitCode;

    public int ExitCode { get; }
}

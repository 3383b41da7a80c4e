using Microsoft.Extensions.Logging;

namespace Kesh.Server.Logging;

/// <summary>
/// The web stack's own warnings and errors as lines of the server's log: scrubbed of secrets like
/// every other line, kept in the file, and passed to the host's callback, with no logger thread or
/// console formatter of their own.
/// </summary>
internal sealed class ServerLogProvider(ServerLog log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(log, categoryName);

    public void Dispose() { }

    sealed class Logger(ServerLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string text = formatter(state, exception);
            log.Write(exception is null ? $"[web] {logLevel} {category}: {text}" : $"[web] {logLevel} {category}: {text} | {exception}");
        }
    }
}

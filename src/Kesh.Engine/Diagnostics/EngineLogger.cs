namespace Kesh.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log of a world: console (or the sinks given), and a file in the data folder without colour markup.</summary>
public sealed class EngineLogger : IDisposable
{
    readonly List<Action<LogLevel, string>> sinks = new();
    StreamWriter? file;
    readonly object gate = new();

    internal EngineLogger(IReadOnlyList<Action<LogLevel, string>>? sinks, string logDir, bool writeFile)
    {
        if (sinks is null) this.sinks.Add(static (level, line) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line));
        else this.sinks.AddRange(sinks);
        if (!writeFile) return;
        try
        {
            file = new StreamWriter(OwnerOnlyLog.Append(logDir, "game.log")) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { file = null; }
    }

    public void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var s in sinks) s(level, message);
            // Colour tags are for a viewer that shows them; in the file they are noise.
            try
            {
                file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {UI.RichText.Strip(message)}");
            }
            catch (IOException)
            {
                // A full disk must not turn every log line into a failure: the file is given up, the sinks still hear.
                try { file?.Dispose(); } catch (IOException) { }
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}

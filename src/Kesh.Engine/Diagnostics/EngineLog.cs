namespace Kesh.Engine;

/// <summary>The current world's engine log (the console when no world is current).</summary>
public static class EngineLog
{
    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        if (World.CurrentOrNull is { } w) w.Log.Write(level, message);
        else (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(message);
    }
}

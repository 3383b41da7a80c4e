using Kesh.Engine;

namespace Kesh.Desktop;

/// <summary>Where the game's log lines go on the console: information to standard output, warnings and errors to standard error.</summary>
internal static class ConsoleLines
{
    public static readonly Action<LogLevel, string> All = (level, line) => (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);

    public static readonly Action<LogLevel, string> WarningsAndErrors = (level, line) =>
    {
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
    };
}

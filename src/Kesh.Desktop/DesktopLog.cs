using System.Globalization;
using System.Text;

namespace Kesh.Desktop;

/// <summary>
/// The program's own log, &lt;data&gt;/logs/desktop.log (open to its owner only), echoed to the console. The local server's
/// lines arrive here already stripped of secrets; its request lines go to the file only.
/// </summary>
internal sealed class DesktopLog : IDisposable
{
    readonly object gate = new();
    readonly TextWriter stdout, stderr;
    StreamWriter? file;

    public DesktopLog(string logDir, TextWriter stdout, TextWriter stderr)
    {
        this.stdout = stdout;
        this.stderr = stderr;
        try
        {
            file = new StreamWriter(Kesh.Engine.OwnerOnlyLog.Append(logDir, "desktop.log"), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"kesh: cannot write the log in {logDir}: {e.Message}");
        }
    }

    public void Info(string message) => Write(message, stdout);
    public void Error(string message) => Write(message, stderr);

    /// <summary>A line from the local server; only its start-up and fault lines (tagged "[...]") reach the console.</summary>
    public void Server(string line)
    {
        lock (gate) TryWrite("server " + line);
        if (line.Contains(" [", StringComparison.Ordinal)) lock (gate) stdout.WriteLine(line);
    }

    void Write(string message, TextWriter console)
    {
        lock (gate)
        {
            console.WriteLine(message);
            TryWrite(message);
        }
    }

    void TryWrite(string message)
    {
        try { file?.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " " + message); }
        catch (IOException) { /* a full disk must not end the game */ }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // What a full disk would not take is still in the writer's buffer; closing must not fail the quit.
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}

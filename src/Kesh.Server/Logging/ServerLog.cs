using System.Text;

namespace Kesh.Server.Logging;

/// <summary>
/// The server's log: lines go to &lt;dataDir&gt;/logs/access.log (readable by its owner only) and
/// to the host's log callback, each scrubbed of secrets first. Writing never throws into a request.
/// </summary>
internal sealed class ServerLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "access.log";
    const int MaxLineLength = 4096;

    readonly object gate = new();
    readonly SecretRedactor redactor;
    readonly Action<string>? sink;
    readonly TimeProvider time;
    StreamWriter? file;

    public ServerLog(string dataDir, SecretRedactor redactor, Action<string>? sink, TimeProvider time)
    {
        this.redactor = redactor;
        this.sink = sink;
        this.time = time;
        string dir = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(dir);
        FilePath = Path.Combine(dir, FileName);
        Storage.OwnerOnlyFiles.Prepare(FilePath);
        file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    public void Write(string message)
    {
        string line = redactor.Scrub(message.ReplaceLineEndings(" | "));
        if (line.Length > MaxLineLength) line = line[..MaxLineLength] + "...";
        line = time.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line;
        lock (gate)
        {
            try { file?.WriteLine(line); }
            catch (IOException) { /* a full disk must not fail the request */ }
        }
        try { sink?.Invoke(line); }
        catch (Exception) { /* the host's callback is not ours to fail on */ }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

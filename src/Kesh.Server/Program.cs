using System.Runtime.InteropServices;
using Kesh.Content;

namespace Kesh.Server;

/// <summary>The stand-alone server: prints "listening on http://127.0.0.1:N" once it answers, runs until Ctrl+C or SIGTERM.</summary>
internal static class Program
{
    static async Task<int> Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Say(Console.Out, ServerConfig.Usage);
            return 0;
        }

        ServerOptions options;
        try
        {
            options = ServerConfig.Load(args);
        }
        catch (ServerConfigException e)
        {
            Say(Console.Error, "kesh-server: " + e.Message);
            return 2;
        }
        options.Log = Console.Error.WriteLine;
        // Its own line below, on the output, is the one scripts wait for; the log's copy would say it twice.
        options.TellsListeningItself = true;
        options.SampleRivals = true;

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });

        KeshServerHost host;
        try
        {
            host = await KeshServerHost.StartAsync(options, stop.Token);
        }
        catch (ContentBuildException e)
        {
            Say(Console.Error, "kesh-server: content: " + e.Message);
            return 1;
        }
        catch (ServerStartException e)
        {
            Say(Console.Error, "kesh-server: " + e.Message);
            return e.ExitCode;
        }
        catch (UnauthorizedAccessException e)
        {
            Say(Console.Error, $"kesh-server: cannot write the data folder {options.DataDir}: {e.Message}");
            return ServerStartException.DataFolderCode;
        }
        catch (IOException e)
        {
            Say(Console.Error, "kesh-server: cannot listen on port " + options.Port + ": " + e.Message);
            return 1;
        }
        catch (OperationCanceledException)
        {
            return 1;
        }

        // The line is for whoever started the server; one that gave it no output to write to (closed,
        // or a full disk) still has a server, and hears where it listens on the error output.
        string listening = $"listening on http://127.0.0.1:{host.Port}";
        if (!Say(Console.Out, listening))
            Say(Console.Error, "kesh-server: the standard output cannot be written; the server runs on, " + listening);
        try { await Task.Delay(Timeout.Infinite, stop.Token); }
        catch (OperationCanceledException) { }
        await host.DisposeAsync();
        return 0;
    }

    /// <summary>Writes a line; false when the output cannot take it (closed, a full disk), which ends nothing.</summary>
    static bool Say(TextWriter output, string line)
    {
        try
        {
            output.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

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
            Console.WriteLine(ServerConfig.Usage);
            return 0;
        }

        ServerOptions options;
        try
        {
            options = ServerConfig.Load(args);
        }
        catch (ServerConfigException e)
        {
            Console.Error.WriteLine("kesh-server: " + e.Message);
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
            Console.Error.WriteLine("kesh-server: content: " + e.Message);
            return 1;
        }
        catch (ServerStartException e)
        {
            Console.Error.WriteLine("kesh-server: " + e.Message);
            return e.ExitCode;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"kesh-server: cannot write the data folder {options.DataDir}: {e.Message}");
            return ServerStartException.DataFolderCode;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("kesh-server: cannot listen on port " + options.Port + ": " + e.Message);
            return 1;
        }
        catch (OperationCanceledException)
        {
            return 1;
        }

        Console.WriteLine($"listening on http://127.0.0.1:{host.Port}");
        try { await Task.Delay(Timeout.Infinite, stop.Token); }
        catch (OperationCanceledException) { }
        await host.DisposeAsync();
        return 0;
    }
}

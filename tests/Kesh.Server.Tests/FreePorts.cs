using System.Net;
using System.Net.Sockets;

namespace Kesh.Server.Tests;

/// <summary>Ports for programs a test starts itself (a balancer and its servers); the load benchmark compiles this file in as well.</summary>
internal static class FreePorts
{
    /// <summary>A port on 127.0.0.1 whose next <paramref name="count"/> - 1 ports are free as well.</summary>
    public static int Range(int count)
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int first = Random.Shared.Next(20000, 40000);
            if (Enumerable.Range(first, count).All(Free)) return first;
        }
        throw new InvalidOperationException("no free range of ports");
    }

    static bool Free(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

using System.Net;
using System.Net.Sockets;

namespace Hexbloom.ConfigService.Tests;

/// <summary>Ports of 127.0.0.1 that nothing listens on.</summary>
public static class ClosedPort
{
    /// <summary>A port that was free a moment ago.</summary>
    public static int Next()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

using System.Net;
using System.Net.Sockets;

namespace Hexbloom.Desktop.Tests.Window;

/// <summary>A configuration service that takes connections and never answers, so the game waits its whole time-out on the splash.</summary>
public sealed class SilentServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> held = [];

    public SilentServer()
    {
        listener.Start();
        _ = HoldConnections();
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Dispose()
    {
        listener.Stop();
        lock (held) held.ForEach(c => c.Dispose());
    }

    private async Task HoldConnections()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (held) held.Add(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // stopped
        }
    }
}

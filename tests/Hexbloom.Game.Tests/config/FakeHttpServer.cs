using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hexbloom.Game.Tests.Config;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that answers every request with one fixed status and body, after a
/// delay, and keeps what it was sent.
/// </summary>
public sealed class FakeHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> connections = [];
    private readonly Task acceptLoop;
    private readonly IReadOnlyDictionary<string, string> extraHeaders;
    private readonly bool sendLength;
    private int answered;

    /// <param name="headers">Header lines added to the answer, such as a redirect's "Location".</param>
    /// <param name="sendLength">False to leave out Content-Length: the body then ends only when the connection closes.</param>
    public FakeHttpServer(int status, string body, TimeSpan delay = default, string contentType = "application/json; charset=utf-8",
        IReadOnlyDictionary<string, string>? headers = null, bool sendLength = true)
    {
        Status = status;
        Body = body;
        Delay = delay;
        ContentType = contentType;
        extraHeaders = headers ?? new Dictionary<string, string>();
        this.sendLength = sendLength;
        listener.Start();
        acceptLoop = AcceptLoop();
    }

    public int Status { get; }

    public string Body { get; }

    public TimeSpan Delay { get; }

    public string ContentType { get; }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>Requests received: the request line, the headers and the body.</summary>
    public List<(string RequestLine, Dictionary<string, string> Headers, string Body)> Requests { get; } = [];

    /// <summary>Answers fully written so far.</summary>
    public int Answered => Volatile.Read(ref answered);

    /// <summary>A port of 127.0.0.1 that nothing listens on (it was free a moment ago).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            Task.WaitAll([acceptLoop, .. connections], TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Connections cut by the stop end with errors; nothing is left running.
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (connections) connections.Add(Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfHeaderEnd(received)) < 0)
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) return;
            received.AddRange(buffer.AsSpan(0, read));
        }

        var lines = Encoding.ASCII.GetString(received.ToArray(), 0, headerEnd).Split("\r\n");
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var length = int.Parse(headers.GetValueOrDefault("content-length", "0"));
        while (received.Count < headerEnd + 4 + length)
        {
            var read = await stream.ReadAsync(buffer, stop.Token);
            if (read == 0) return;
            received.AddRange(buffer.AsSpan(0, read));
        }

        lock (Requests) Requests.Add((lines[0], headers, Encoding.UTF8.GetString(received.ToArray(), headerEnd + 4, length)));
        await Task.Delay(Delay, stop.Token);
        var body = Encoding.UTF8.GetBytes(Body);
        var head = $"HTTP/1.1 {Status} {(HttpStatusCode)Status}\r\nContent-Type: {ContentType}\r\n" +
                   (sendLength ? $"Content-Length: {body.Length}\r\n" : "") +
                   string.Concat(extraHeaders.Select(h => $"{h.Key}: {h.Value}\r\n")) + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
        await stream.FlushAsync(stop.Token);
        Interlocked.Increment(ref answered);
    }

    private static int IndexOfHeaderEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }
}

using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Game.Tests;

/// <summary>
/// One answer of a routed <see cref="LoopbackHttpServer"/>. With <see cref="SendOnly"/> the server
/// announces the whole body but closes after that many bytes; with <see cref="Hold"/> it never answers.
/// </summary>
public sealed record LoopbackResponse(int Status, byte[] Body, int? SendOnly = null, bool Hold = false)
{
    public static LoopbackResponse NotFound { get; } = new(404, Encoding.UTF8.GetBytes("not found"));
}

/// <summary>
/// An HTTP server on 127.0.0.1 for tests. The one-route form answers every request with the
/// given status and body, or holds the connection open without answering; the routed form asks
/// a function for each request path. Either stops accepting after a bounded number of requests.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private readonly List<string> _paths = new();
    private readonly int _maxRequests;

    public LoopbackHttpServer(int status, string body, bool answer = true)
        : this(_ => new LoopbackResponse(status, Encoding.UTF8.GetBytes(body), Hold: !answer), readPath: false, maxRequests: 1000)
    {
        Url = BaseUrl + "/time";
    }

    /// <summary>A server that answers each request with what <paramref name="route"/> gives for its path.</summary>
    public LoopbackHttpServer(Func<string, LoopbackResponse> route, int maxRequests = 200)
        : this(route, readPath: true, maxRequests)
    {
    }

    private LoopbackHttpServer(Func<string, LoopbackResponse> route, bool readPath, int maxRequests)
    {
        _maxRequests = maxRequests;
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        Url = BaseUrl;
        _ = Task.Run(() => Serve(route, readPath));
    }

    /// <summary>The one-route form's address (ending in "/time"); the routed form's base address.</summary>
    public string Url { get; }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    public int Requests { get; private set; }

    /// <summary>The paths requested so far (routed form), in arrival order.</summary>
    public IReadOnlyList<string> Paths
    {
        get { lock (_paths) return _paths.ToArray(); }
    }

    private async Task Serve(Func<string, LoopbackResponse> route, bool readPath)
    {
        try
        {
            while (!_stop.IsCancellationRequested && Requests < _maxRequests)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                Requests++;
                // A client that goes away mid-answer ends only its own connection.
                try { await Answer(client, route, readPath); }
                catch (IOException) { client.Dispose(); }
                catch (SocketException) { client.Dispose(); }
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    private async Task Answer(TcpClient client, Func<string, LoopbackResponse> route, bool readPath)
    {
        var stream = client.GetStream();
        var path = readPath ? await ReadPath(stream) : "";
        if (readPath) lock (_paths) _paths.Add(path);
        var response = route(path);
        if (response.Hold)
        {
            lock (_held) _held.Add(client);
            return;
        }
        using (client)
        {
            if (!readPath)
            {
                var buffer = new byte[4096];
                _ = await stream.ReadAsync(buffer, _stop.Token);
            }
            var head = $"HTTP/1.1 {response.Status} X\r\nContent-Type: application/json\r\nContent-Length: {response.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            var count = Math.Min(response.SendOnly ?? response.Body.Length, response.Body.Length);
            await stream.WriteAsync(response.Body.AsMemory(0, count), _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
    }

    /// <summary>Reads the request head and returns its path, unescaped as sent.</summary>
    private async Task<string> ReadPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 65536)
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : "";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}

/*
 * Runs a small HTTP server for tests on a free loopback port. The constructor starts listening and
 * hands the accept loop to a background task; for each connection Answer reads the request head,
 * records the path, asks the route function what to send, and writes, cuts, trickles or withholds
 * the body. Connections are served one after another, so a slow answer delays the next. The path
 * list and the held clients are shared with the test's thread and are used under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Framework.Tests;

/// <summary>
/// One answer: a status and body; <see cref="SendOnly"/> cuts the body after that many bytes; <see cref="Hold"/> never answers;
/// <see cref="TrickleMilliseconds"/> sends the body a byte at a time with that pause between bytes.
/// </summary>
public sealed record ServedAnswer(int Status, byte[] Body, int? SendOnly = null, bool Hold = false, int? TrickleMilliseconds = null);

/// <summary>An HTTP server on 127.0.0.1 that answers each request path through a function; it stops after a bounded number of requests.</summary>
public sealed class DownloadLoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start, so
    /// BaseUrl is built after it.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private readonly List<string> _paths = new();

    public DownloadLoopbackServer(Func<string, int, ServedAnswer> route, int maxRequests = 100)
    {
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(() => Serve(route, maxRequests));
    }

    public string BaseUrl { get; }

    public IReadOnlyList<string> Paths
    {
        // Hands out a copy, so a caller can go through it while requests still arrive.
        get { lock (_paths) return _paths.ToArray(); }
    }

    private async Task Serve(Func<string, int, ServedAnswer> route, int maxRequests)
    {
        try
        {
            for (var i = 0; i < maxRequests && !_stop.IsCancellationRequested; i++)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // A client that hangs up in the middle of an answer costs only its own connection;
                // the loop goes on to the next.
                try { await Answer(client, route); }
                catch (IOException) { client.Dispose(); }
                catch (SocketException) { client.Dispose(); }
            }
        }
        catch (OperationCanceledException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    private async Task Answer(TcpClient client, Func<string, int, ServedAnswer> route)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        // The head may arrive in pieces, so reading goes on until the blank line that ends it, or
        // until the client closes.
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // "GET /a.bin HTTP/1.1" gives "/a.bin"; a head that was cut off gives an empty path.
        var path = head.ToString().Split("\r\n")[0].Split(' ') is { Length: >= 2 } line ? line[1] : "";
        int attempt;
        lock (_paths)
        {
            _paths.Add(path);
            // Counts this request too, so the first one for a path is attempt 1 and a route can
            // answer a retry differently.
            attempt = _paths.Count(p => p == path);
        }
        var answer = route(path, attempt);
        if (answer.Hold)
        {
            // The client is kept so that its connection stays open and silent until Dispose closes
            // it.
            lock (_held) _held.Add(client);
            return;
        }
        using (client)
        {
            // The full body length is announced even when SendOnly cuts the body, so the receiver
            // sees the connection close too early.
            var text = $"HTTP/1.1 {answer.Status} X\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
            var sent = Math.Min(answer.SendOnly ?? answer.Body.Length, answer.Body.Length);
            if (answer.TrickleMilliseconds is { } pause)
            {
                for (var i = 0; i < sent; i++)
                {
                    await stream.WriteAsync(answer.Body.AsMemory(i, 1), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(pause, _stop.Token);
                }
                return;
            }
            await stream.WriteAsync(answer.Body.AsMemory(0, sent), _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
    }

    /// <summary>
    /// Cancelling ends a pending accept, read or pause; the loop takes the resulting exceptions as
    /// its normal end.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}

using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vorn.TestKit;

/// <summary>
/// One answer of a <see cref="LoopbackServer"/>: a status and body. With <see cref="SendOnly"/> the
/// server announces the whole body but breaks the connection after that many bytes; with
/// <see cref="Hold"/> it never answers; with <see cref="TrickleMilliseconds"/> it sends the body a
/// byte at a time with that pause between bytes.
/// </summary>
public sealed record ServedAnswer(int Status, byte[] Body, int? SendOnly = null, bool Hold = false, int? TrickleMilliseconds = null)
{
    public static ServedAnswer NotFound { get; } = Text(404, "not found");

    public static ServedAnswer Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// An HTTP server on 127.0.0.1 for tests (ASP.NET Core's Kestrel on a free port). A route function
/// answers each request from its path (as sent, with the query) and how often that path was asked.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stopping = new();
    private readonly List<string> _paths = [];

    public LoopbackServer(Func<string, ServedAnswer> route) : this((path, _) => route(path))
    {
    }

    public LoopbackServer(Func<string, int, ServedAnswer> route)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(context => Answer(context, route));
        _app.StartAsync().GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        BaseUrl = addresses.Addresses.Single().TrimEnd('/');
    }

    /// <summary>A server that gives every request the same answer, or holds every request unanswered.</summary>
    public static LoopbackServer Answering(int status, string body, bool answer = true) =>
        new(_ => ServedAnswer.Text(status, body) with { Hold = !answer });

    /// <summary>The address of a loopback port that nothing listens on.</summary>
    public static string ClosedPortUrl()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The paths requested so far, in arrival order.</summary>
    public IReadOnlyList<string> Paths
    {
        get { lock (_paths) return _paths.ToArray(); }
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _stopping.Dispose();
    }

    private async Task Answer(HttpContext context, Func<string, int, ServedAnswer> route)
    {
        var path = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        int attempt;
        lock (_paths)
        {
            _paths.Add(path);
            attempt = _paths.Count(p => p == path);
        }
        var answer = route(path, attempt);
        if (answer.Hold)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
            try { await Task.Delay(Timeout.Infinite, either.Token); }
            catch (OperationCanceledException) { }
            context.Abort();
            return;
        }
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = answer.Body.Length;
        var count = Math.Min(answer.SendOnly ?? answer.Body.Length, answer.Body.Length);
        if (answer.TrickleMilliseconds is { } pause)
        {
            try
            {
                for (var i = 0; i < count; i++)
                {
                    await context.Response.Body.WriteAsync(answer.Body.AsMemory(i, 1), _stopping.Token);
                    await context.Response.Body.FlushAsync(_stopping.Token);
                    await Task.Delay(pause, _stopping.Token);
                }
            }
            catch (OperationCanceledException) { context.Abort(); }
            catch (IOException) { context.Abort(); }
        }
        else await context.Response.Body.WriteAsync(answer.Body.AsMemory(0, count));
        if (count == answer.Body.Length) return;
        await context.Response.Body.FlushAsync();
        context.Abort();
    }
}

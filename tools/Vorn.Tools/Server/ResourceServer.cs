using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Tools.Server;

/// <summary>
/// The local resource server: the files under a root folder as static files (ranges, ETags and HEAD
/// as the library does them, and no path outside the root), the time service the game asks at
/// start, and the store and legal pages its links open. It listens on the loopback address only.
/// </summary>
public sealed class ResourceServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ResourceServer(WebApplication app) => _app = app;

    /// <summary>The address it listens on, with the port it got (port 0 asks for a free one).</summary>
    public string Url { get; private set; } = "";

    /// <summary>Builds and starts the server; an <see cref="IOException"/> when the port is taken.</summary>
    public static async Task<ResourceServer> StartAsync(string root, int port, TimeProvider clock, Action<string>? requestLog = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, port));
        var app = builder.Build();

        if (requestLog != null)
            app.Use(async (context, next) =>
            {
                await next(context);
                requestLog($"{context.Response.StatusCode} {context.Request.Method} {context.Request.Path}{context.Request.QueryString}");
            });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(root)),
            ContentTypeProvider = ContentTypes(),
            // Tables, version lists and pictures have types the library does not know; all are plain downloads.
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            // A republished tree must reach the game at once, so every answer is checked again.
            OnPrepareResponse = file => file.Context.Response.Headers.CacheControl = "no-cache",
        });
        app.MapGet(TimeComponent.ServicePath, () => Results.Json(new TimeData { datetime = TimeText(clock) }));
        app.MapGet(LocalPages.StorePath, (string id) => Results.Content(LocalPages.Store(id), "text/html; charset=utf-8"));
        app.MapGet("/" + GameConstants.TermsOfServicePage, () => Results.Content(LocalPages.Terms, "text/html; charset=utf-8"));
        app.MapGet("/" + GameConstants.PrivacyPolicyPage, () => Results.Content(LocalPages.Privacy, "text/html; charset=utf-8"));

        var server = new ResourceServer(app);
        await app.StartAsync();
        server.Url = app.Urls.First().TrimEnd('/');
        return server;
    }

    /// <summary>The time of the server's region, as the game's time component reads it.</summary>
    public static string TimeText(TimeProvider clock) =>
        clock.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);

    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private static FileExtensionContentTypeProvider ContentTypes()
    {
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".csv"] = "text/csv; charset=utf-8";
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        return types;
    }
}

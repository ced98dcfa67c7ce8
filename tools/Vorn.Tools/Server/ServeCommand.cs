using System.Globalization;
using System.Net;

namespace Vorn.Tools.Server;

/// <summary>
/// serve [rootDir] [--port N]: the local resource server. Answers GET and HEAD for the files under
/// rootDir (assets/server by default, as publish writes it) on 127.0.0.1:N (8081 by default) until
/// stopped with Ctrl+C. Only files inside the root are served.
/// </summary>
public static class ServeCommand
{
    public const int DefaultPort = 8081;

    public static int Run(string[] args)
    {
        string? rootDir = null;
        var port = DefaultPort;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port" && i + 1 < args.Length
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
            {
                port = p;
                i++;
            }
            else if (rootDir == null && !args[i].StartsWith("--", StringComparison.Ordinal)) rootDir = args[i];
            else return Usage();
        }
        var root = Path.GetFullPath(rootDir ?? Path.Combine("assets", PublishCommand.ServerFolder));
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"serve: no folder '{root}'; run publish first");
            return 2;
        }

        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try { listener.Start(); }
        catch (HttpListenerException ex)
        {
            Console.Error.WriteLine($"serve: cannot listen on 127.0.0.1:{port}: {ex.Message}");
            return 1;
        }
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
            listener.Stop();
        };
        Console.WriteLine($"serve: {root} on http://127.0.0.1:{port}/ (Ctrl+C stops)");
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
            _ = Task.Run(() => Answer(context, root));
        }
        return 0;
    }

    /// <summary>The file a request path names under the root, or null when there is none or the path leaves the root.</summary>
    public static string? MapPath(string root, string absolutePath)
    {
        string path;
        try { path = Uri.UnescapeDataString(absolutePath); }
        catch (UriFormatException) { return null; }
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0 || segments.Any(s => s is "." or ".." || s.Contains('\\') || s.Contains('\0') || s.Contains(':'))) return null;
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootFull, Path.Combine(segments)));
        return full.StartsWith(rootFull, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private static void Answer(HttpListenerContext context, string root)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            if (request.HttpMethod is not ("GET" or "HEAD"))
            {
                response.StatusCode = 405;
                response.AddHeader("Allow", "GET, HEAD");
                return;
            }
            var file = MapPath(root, request.Url?.AbsolutePath ?? "");
            if (file == null)
            {
                response.StatusCode = 404;
                return;
            }
            var bytes = File.ReadAllBytes(file);
            response.StatusCode = 200;
            response.ContentType = ContentType(file);
            response.ContentLength64 = bytes.Length;
            response.AddHeader("Cache-Control", "no-cache");
            if (request.HttpMethod == "GET") response.OutputStream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or HttpListenerException)
        {
            Console.Error.WriteLine($"serve: {request.Url}: {ex.Message}");
            try { response.StatusCode = 500; } catch (InvalidOperationException) { }
        }
        finally
        {
            Console.WriteLine($"{response.StatusCode} {request.HttpMethod} {request.Url?.AbsolutePath}");
            try { response.Close(); } catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException) { }
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Vorn.Tools serve [rootDir] [--port N]");
        return 2;
    }

    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".csv" => "text/csv; charset=utf-8",
        ".txt" => "text/plain; charset=utf-8",
        ".gz" => "application/gzip",
        _ => "application/octet-stream",
    };
}

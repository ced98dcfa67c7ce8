/*
 * Turns the command line into a folder and a port, runs the resource server on them and reports
 * the outcome as an exit code. Run parses and checks the arguments, then blocks on Serve, which
 * owns the server from start to disposal. The code is 0 after a normal shutdown, 1 when the port
 * is taken and 2 for bad arguments or a missing folder.
 */
using System.Globalization;
using System.Net.Sockets;
using Vorn.GameCore;

namespace Vorn.Tools.Server;

/// <summary>
/// serve [rootDir] [--port N]: the local resource server (see <see cref="ResourceServer"/>) for the
/// files under rootDir (assets/server by default, as publish writes it) on 127.0.0.1, on the port of
/// the game's local server address by default, until stopped with Ctrl+C or SIGTERM.
/// </summary>
public static class ServeCommand
{
    public static int DefaultPort { get; } = new Uri(GameConstants.LocalResourceServerUrl).Port;

    public static int Run(string[] args)
    {
        string? rootDir = null;
        var port = DefaultPort;
        // A refused port falls through to the usage text, because "--port" cannot pass as a
        // folder: "--port 0", "--port 65536" and "--port +80" all end there, as does a second
        // folder name.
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
        return Serve(root, port).GetAwaiter().GetResult();
    }

    private static async Task<int> Serve(string root, int port)
    {
        ResourceServer server;
        // Only a port already in use becomes exit code 1; any other failure to start leaves Serve
        // as an exception.
        try { server = await ResourceServer.StartAsync(root, port, TimeProvider.System, Console.WriteLine); }
        catch (IOException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } || ex.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"serve: port {port} on 127.0.0.1 is taken by another program; stop it, or serve on another port with --port N");
            return 1;
        }
        // Disposal stops the server even when the wait throws.
        await using (server)
        {
            Console.WriteLine($"serve: {root} on {server.Url}/ (Ctrl+C stops)");
            await server.WaitForShutdownAsync();
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Vorn.Tools serve [rootDir] [--port N]");
        return 2;
    }
}

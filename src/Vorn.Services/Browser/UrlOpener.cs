using System.ComponentModel;
using System.Diagnostics;
using Vorn.Engine;

namespace Vorn.Services.Browser;

/// <summary>Opens a web or mail address outside the game, as a phone hands a link to its browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed on; false, with a log line saying why, when it was not.</summary>
    bool Open(string url);
}

/// <summary>
/// Hands an address to the desktop's opener (xdg-open). The address travels as one argument of an
/// argument list, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string DefaultCommand = "xdg-open";
    private const string LogCategory = "Browser";

    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="command">The program that opens addresses; the desktop's opener unless told otherwise.</param>
    public XdgUrlOpener(string command = DefaultCommand) : this(command, Process.Start)
    {
    }

    /// <param name="start">Starts the opener's process; tests watch it here.</param>
    internal XdgUrlOpener(string command, Func<ProcessStartInfo, Process?> start)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(command);
        Command = command;
        _start = start;
    }

    public string Command { get; }

    public bool Open(string url)
    {
        if (!IsOpenable(url, out var reason))
        {
            Log.Error(LogCategory, $"Not opening '{url}': {reason}.");
            return false;
        }
        var start = new ProcessStartInfo(Command) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = _start(start);
            if (process == null)
            {
                Log.Error(LogCategory, $"Opening '{url}' with {Command} failed: no process was started.");
                return false;
            }
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error(LogCategory, $"Opening '{url}' with {Command} failed: {ex.Message}");
            return false;
        }
        Log.Info(LogCategory, $"Opened '{url}' with {Command}.");
        return true;
    }

    /// <summary>Only absolute web and mail addresses; anything else could start a program or read a file.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (!AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            reason = $"the scheme '{uri.Scheme}' is not a web or mail address";
            return false;
        }
        reason = "";
        return true;
    }
}

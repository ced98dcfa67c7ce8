/*
 * Takes the port from the game's resource server address and compares it with the serve command's
 * default, the time service address and the text of the script and README.
 */
using System.Text.RegularExpressions;
using Vorn.GameCore;
using Vorn.Tools.Server;

namespace Vorn.Tools.Tests;

/// <summary>One port for the local server: the game's address, serve's default, play.sh and the README agree.</summary>
public sealed partial class ServerPortTests
{
    [Fact]
    public void Every_place_that_names_the_local_server_names_the_game_s_port()
    {
        var port = new Uri(GameConstants.LocalResourceServerUrl).Port;
        Assert.Equal(port, ServeCommand.DefaultPort);
        Assert.Equal(port, new Uri(Vorn.Utils.TimeComponent.DefaultServiceUrl).Port);
        // The newline after the number stops a longer number that begins with the same digits from
        // matching.
        Assert.Contains($"port={port}\n", File.ReadAllText(Path.Combine(Repository.Root, "play.sh")), StringComparison.Ordinal);
        foreach (var file in new[] { "play.sh", "README.md" })
        {
            var named = LocalPort().Matches(File.ReadAllText(Path.Combine(Repository.Root, file))).Select(m => int.Parse(m.Groups[1].Value)).Distinct();
            // A file that names no local address fails too, since the list would be empty.
            Assert.Equal([port], named);
        }
    }

    [GeneratedRegex(@"127\.0\.0\.1:(\d+)")]
    private static partial Regex LocalPort();
}

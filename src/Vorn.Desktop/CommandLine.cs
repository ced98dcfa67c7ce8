using System.Globalization;

namespace Vorn.Desktop;

/// <summary>What the command line asked for; null paths mean "use the default".</summary>
internal sealed record DesktopOptions
{
    public string? DataPath { get; init; }
    public string? AssetsPath { get; init; }
    public string? ServerUrl { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = CommandLine.DefaultScreenshotFrames;

    /// <summary>Folder for the screenshot tour's pictures; set, the game tours its forms and quits.</summary>
    public string? TourPath { get; init; }

    /// <summary>The deep link the game is opened with, as a phone hands one to the app; the game checks it.</summary>
    public string? DeepLink { get; init; }

    /// <summary>File for each second's frame costs on the game's thread; null for none.</summary>
    public string? FrameLogPath { get; init; }
}

/// <summary>Reads the desktop host's options.</summary>
internal static class CommandLine
{
    public const int DefaultScreenshotFrames = 60;

    public const string Usage =
        "usage: Vorn.Desktop [--data DIR] [--assets DIR] [--server URL] [--screenshot FILE.png [--frames N]] [--tour DIR] [--deeplink URL] [--frame-log FILE]";

    /// <summary>The options, or an error message saying what was wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--data" or "--assets" or "--server" or "--screenshot" or "--frames" or "--tour" or "--deeplink" or "--frame-log"))
                return (null, $"unknown option '{name}'");
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return (null, $"option '{name}' needs a value");
            var value = args[++i];
            switch (name)
            {
                case "--data": options = options with { DataPath = value }; break;
                case "--assets": options = options with { AssetsPath = value }; break;
                case "--screenshot": options = options with { ScreenshotPath = value }; break;
                case "--tour": options = options with { TourPath = value }; break;
                case "--deeplink": options = options with { DeepLink = value }; break;
                case "--frame-log": options = options with { FrameLogPath = value }; break;
                case "--server":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return (null, $"--server needs an http or https URL, not '{value}'");
                    options = options with { ServerUrl = value };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { ScreenshotFrames = frames };
                    framesGiven = true;
                    break;
            }
        }
        if (options.TourPath != null && options.ScreenshotPath != null)
            return (null, "--tour and --screenshot cannot be used together");
        if (framesGiven && options.ScreenshotPath == null)
            return (null, "--frames only goes with --screenshot");
        return (options, null);
    }
}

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

    /// <summary>The window's size in pixels when it opens; the canvas takes its shape.</summary>
    public int WindowWidth { get; init; } = GameWindow.DefaultWidth;
    public int WindowHeight { get; init; } = GameWindow.DefaultHeight;
}

/// <summary>Reads the desktop host's options.</summary>
internal static class CommandLine
{
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The smallest and largest window side accepted, in pixels.</summary>
    public const int SmallestWindowSide = 100;
    public const int LargestWindowSide = 8192;

    public const string Usage =
        "usage: Vorn.Desktop [--data DIR] [--assets DIR] [--server URL] [--screenshot FILE.png [--frames N]] [--tour DIR] [--deeplink URL] [--frame-log FILE] [--window WxH]";

    /// <summary>The options, or an error message saying what was wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--data" or "--assets" or "--server" or "--screenshot" or "--frames" or "--tour" or "--deeplink" or "--frame-log" or "--window"))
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
                case "--window":
                    if (ParseWindow(value) is not var (width, height))
                        return (null, $"--window needs a size WIDTHxHEIGHT in pixels, each side {SmallestWindowSide} to {LargestWindowSide}, such as 540x960, not '{value}'");
                    options = options with { WindowWidth = width, WindowHeight = height };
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

    private static (int Width, int Height)? ParseWindow(string value)
    {
        var parts = value.Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)) return null;
        bool Fits(int side) => side is >= SmallestWindowSide and <= LargestWindowSide;
        return Fits(width) && Fits(height) ? (width, height) : null;
    }
}

/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves. Tests call RunGame with command line options, and it returns
 * once the process ends or fails the test when time runs out. Game data goes into a temporary
 * folder deleted after the test, while tour pictures stay in the repository's artifacts folder.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Vorn.Desktop.Tests;

/// <summary>The built game, run as a user would: its own process, its own window.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // The tour shows every form for about two seconds of game time, so it grows with the game.
    private static readonly TimeSpan TourTimeout = TimeSpan.FromSeconds(480);
    /// <summary>
    /// xunit builds a new instance for each test, so no test sees another's data folder.
    /// </summary>
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("vorn-desktop-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void The_game_opens_its_window_draws_and_saves_a_screenshot()
    {
        WindowTestEnvironment.RequireDisplay();
        var data = Path.Combine(_temp.FullName, "data");
        var shot = Path.Combine(_temp.FullName, "shot.png");

        var (exitCode, output) = RunGame("--data", data, "--screenshot", shot, "--frames", "30");

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(Path.Combine(data, "logs", "game.log")), "the log was not written into the data folder");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((GameWindow.DefaultWidth, GameWindow.DefaultHeight), (image.Width, image.Height));
        // Each pixel's red, green and blue are packed into one int, so pure red becomes 0xFF0000.
        // Alpha is left out: pixels differing only in opacity count as one colour.
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 1, "the screenshot is one flat colour: nothing was drawn");
    }

    [Fact]
    public void The_screenshot_tour_opens_and_closes_every_form_and_saves_a_picture_of_each()
    {
        WindowTestEnvironment.RequireDisplay();
        // Old pictures must go before the run, because the count at the end takes in every PNG
        // directly in this folder.
        var artifacts = Path.Combine(Repository.Root, "artifacts", "tour");
        // The pictures of other languages live in its subfolders and are made by another test.
        if (Directory.Exists(artifacts)) foreach (var old in Directory.GetFiles(artifacts, "*.png")) File.Delete(old);

        var (exitCode, output) = RunGame(TourTimeout, "--data", Path.Combine(_temp.FullName, "data"), "--tour", artifacts);

        Assert.True(exitCode == 0, $"the tour exited with {exitCode}:\n{output}");
        var pictures = Directory.GetFiles(artifacts, "*.png");
        Assert.Equal(1 + Vorn.GameCore.GameForms.All.Count(), pictures.Length);
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_2()
    {
        // "many" is not a number, so the option cannot be parsed.
        var (exitCode, output) = RunGame("--frames", "many");

        Assert.Equal(2, exitCode);
        Assert.Contains(CommandLine.Usage, output);
    }

    private static (int ExitCode, string Output) RunGame(params string[] args) => RunGame(Timeout, args);

    private static (int ExitCode, string Output) RunGame(TimeSpan timeout, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, which keeps the
        // game on the same host as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The game's assembly has to lie beside the test assembly in the output folder.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorn.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs. If reading waited for the exit, a game that
        // filled a pipe's buffer would block on writing and never finish.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Child processes go too, or they could outlive the test and hold files in the
            // temporary folder.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds} s");
        }
        // Result waits for each stream to close. Errors follow all of the standard output, so the
        // text is not in the order it was written.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

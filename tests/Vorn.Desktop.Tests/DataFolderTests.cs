/*
 * Tests what happens when the data folder cannot be written, first by calling DataFolder.Prepare
 * directly and then by starting the whole game as a child process. Each test works in its own
 * temporary folder. Folders made read-only go through Lock, which records them so that Dispose can
 * make them writable again before deleting the tree.
 */
using System.Diagnostics;

namespace Vorn.Desktop.Tests;

/// <summary>A data folder the game cannot use stops it with a message naming the folder, never with an unhandled error.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("vorn-datafolder-");
    private readonly List<string> _locked = new();

    public void Dispose()
    {
        // Must come before the delete: entries inside a read-only folder cannot be removed.
        foreach (var dir in _locked) SetReadOnly(dir, false);
        Vorn.Engine.Log.CloseFile();
        _temp.Delete(recursive: true);
    }

    [Theory]
    [InlineData("writable", false, null)]
    [InlineData("under a file", false, true)]
    [InlineData("read-only, log folder writable", true, false)]
    [InlineData("read-only, no log folder", false, true)]
    public void The_start_up_check_names_the_folder_and_says_whether_the_game_can_play_on(string situation, bool logFolder, bool? fatal)
    {
        var data = Path.Combine(_temp.FullName, "data");
        if (situation == "under a file")
        {
            // A path that runs through a regular file cannot be created by any user, root
            // included.
            File.WriteAllText(Path.Combine(_temp.FullName, "file"), "");
            data = Path.Combine(_temp.FullName, "file", "data");
        }
        if (situation.StartsWith("read-only", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(data);
            // The log folder has to exist before the lock, since nothing can be added to the data
            // folder afterwards.
            if (logFolder) Directory.CreateDirectory(Path.Combine(data, "logs"));
            Lock(data);
        }

        var problem = DataFolder.Prepare(data);

        // Null stands for no problem at all, false for a problem the game can play on with, true
        // for one that stops it.
        Assert.Equal(fatal, problem?.Fatal);
        if (problem != null) Assert.Contains(data, problem.Message);
        if (fatal == false) Assert.True(File.Exists(Path.Combine(data, DataFolder.LogFile)));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_created_ends_the_game_with_a_message_and_a_non_zero_code()
    {
        File.WriteAllText(Path.Combine(_temp.FullName, "file"), "");
        var data = Path.Combine(_temp.FullName, "file", "data");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vorn.Desktop.dll"));
        foreach (var a in new[] { "--data", data, "--screenshot", Path.Combine(_temp.FullName, "message.png"), "--frames", "3" }) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }

        Assert.NotEqual(0, process.ExitCode);
        var errors = await stderr;
        Assert.Contains(data, errors);
        Assert.DoesNotContain("Unhandled exception", errors);
    }

    private void Lock(string dir)
    {
        SetReadOnly(dir, true);
        // Recorded only once the change has succeeded, so Dispose does not try to undo one that
        // failed.
        _locked.Add(dir);
    }

    // The tests may run as root, for whom permissions do not count; the immutable flag does.
    private static void SetReadOnly(string dir, bool readOnly)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("The data folder tests make folders read-only the Unix way.");
        if (Environment.UserName != "root")
        {
            // Without the write bit no entry can be created or removed in the folder, while read
            // and execute still let it be listed and entered.
            File.SetUnixFileMode(dir, readOnly ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return;
        }
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [readOnly ? "+i" : "-i", dir]) { UseShellExecute = false })!;
        chattr.WaitForExit();
        Assert.Equal(0, chattr.ExitCode);
    }
}

/*
 * Checks that the process-wide log survives a failing file, recovers with a new one and cuts long
 * text. Each test opens a stream as the log file, writes under a tag of its own and examines the
 * stream, Log.Recent or Log.FileProblem; Dispose closes the file so the next test starts without
 * it.
 */
using System.Text;

namespace Vorn.Engine.Tests;

[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
public sealed class LogCollection;

// The log is one for the process: nothing else may write into the stand-in disks meanwhile.
[Collection(nameof(LogTests))]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Log.Recent is shared by the whole process, so the tag is what tells this test's lines from
    /// earlier ones.
    /// </summary>
    private readonly string _tag = "Test-" + Guid.NewGuid().ToString("N");

    public void Dispose() => Log.CloseFile();

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_log_file_on_a_full_disk_never_stops_the_caller_and_says_so_once(int roomLeft)
    {
        var disk = new FullDiskStream(roomLeft);
        Log.OpenStream(disk);

        // Each line holds at least the 37-character tag, so twenty need far more than 300 bytes
        // and the disk fills on the way. None of the calls may throw.
        for (var i = 0; i < 20; i++) Log.Error(_tag, $"line {i}");
        Log.CloseFile();

        // The problem can still be read after the file has been closed.
        Assert.Equal(FullDiskStream.Message, Log.FileProblem);
        // Skipping to this test's first line leaves out a disk notice from an earlier case, which
        // would upset the count of one below.
        var seen = Log.Recent.SkipWhile(l => !l.Contains($"[{_tag}] line 0")).ToList();
        Assert.Single(seen, l => l.Contains("The log file cannot be written (No space left on device)"));
        Assert.Contains(seen, l => l.Contains($"[{_tag}] line 19"));
        Assert.True(disk.Written <= roomLeft);
        // What reached the disk are the caller's own lines; the notice about the failure goes only
        // to Log.Recent.
        Assert.All(Encoding.UTF8.GetString(disk.Kept).Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains($"[{_tag}] line ", l));
    }

    [Fact]
    public void A_new_log_file_after_a_failed_one_is_written_again()
    {
        Log.OpenStream(new FullDiskStream(0));
        Log.Info(_tag, "lost");
        var working = new MemoryStream();

        Log.OpenStream(working);
        Log.Info(_tag, "kept");

        Assert.Null(Log.FileProblem);
        // The stream is read while the log still has it open, so a line must have been written
        // through by the time Info returns.
        Assert.Contains($"[{_tag}] kept", Encoding.UTF8.GetString(working.ToArray()));
    }

    [Fact]
    public void A_huge_message_is_cut_to_the_line_limit_with_its_length()
    {
        var file = new MemoryStream();
        Log.OpenStream(file);

        Log.Warning(_tag, new string('x', 100_000));

        var line = Encoding.UTF8.GetString(file.ToArray()).Trim();
        // The 100 spare characters leave room for what precedes the message and for the length
        // note at its end.
        Assert.InRange(line.Length, Log.MessageLimit, Log.MessageLimit + 100);
        Assert.EndsWith("… (100000 characters)", line);
    }

    /// <summary>
    /// Text of exactly the limit stays whole. The emoji takes two UTF-16 units, so a cut at 3 would
    /// split it and falls back to 2; the length in the note counts units too, hence 6. Null becomes
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("zv://zorvane-link/home", 512, "zv://zorvane-link/home")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdefg", 6, "abcdef… (7 characters)")]
    [InlineData("ab\U0001F600cd", 3, "ab… (6 characters)")]
    [InlineData(null, 5, "")]
    public void Outside_text_is_cut_at_its_limit_never_inside_a_character(string? text, int limit, string expected)
    {
        Assert.Equal(expected, OutsideText.Cut(text, limit));
    }
}

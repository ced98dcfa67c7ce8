/*
 * Drives FrameLogLines with made-up frames a quarter of a second apart and checks the JSON lines
 * it returns. One letter of a string stands for one frame's cost or screen. Lines with a "frames"
 * field sum up a second, and lines with an "event" field report a new screen.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vorn.Desktop.Tests;

public sealed class FrameLogTests
{
    private const double FrameSeconds = 0.25;

    private static FrameCost Cost(char kind) => kind == 'H' ? new(0.030, 0.025, 9000) : new(0.002, 0.0015, 100);

    private static List<JsonObject> Lines(string costs, string? screens = null)
    {
        var log = new FrameLogLines();
        var lines = new List<JsonObject>();
        for (var i = 0; i < costs.Length; i++)
            lines.AddRange(log.Add(i * FrameSeconds, 2 + i * FrameSeconds, Cost(costs[i]), screens?[i].ToString() ?? "Home").Select(l => JsonNode.Parse(l)!.AsObject()));
        return lines;
    }

    /// <summary>
    /// For LHLLL the fifth frame, at 1.0 s, closes the second: work (30 + 4 * 2) / 5 = 7.6 ms, CPU
    /// (25 + 4 * 1.5) / 5 = 6.2 ms, bytes (9000 + 4 * 100) / 5 = 1880.
    /// </summary>
    private static string Second(JsonObject line) => string.Create(CultureInfo.InvariantCulture,
        $"{line["frames"]} {line["work_mean_ms"]} {line["work_max_ms"]} {line["cpu_ms_per_frame"]} {line["alloc_bytes_per_frame"]}");

    // A frame each quarter second, light (L) or heavy (H); a second's line: frames, work mean and worst, CPU and bytes per frame.
    [Theory]
    [InlineData("LLL", new string[0])]
    [InlineData("LHLLL", new[] { "5 7.6 30 6.2 1880" })]
    [InlineData("LLLLLHLLL", new[] { "5 2 2 1.5 100", "4 9 30 7.375 2325" })]
    public void Each_second_sums_only_its_own_frames(string costs, string[] seconds) =>
        Assert.Equal(seconds, Lines(costs).Where(l => l.ContainsKey("frames")).Select(Second));

    [Fact]
    public void A_new_screen_is_logged_once_with_the_time_since_the_process_started()
    {
        // The process clock runs 2 s ahead of the frame clock, so the change to B at frame 2 falls
        // at 2 + 2 * 0.25 = 2.5 s.
        var events = Lines("LLLLL", screens: "AABBA").Where(l => l.ContainsKey("event")).Select(l => $"{l["screen"]} {l["since_start_ms"]}");

        Assert.Equal(["A 2000", "B 2500", "A 3000"], events);
    }
}

/*
 * Drives LocalAttributionService and the JsonLinesLog beneath it against a temporary folder of
 * their own. The service hands its callbacks to a queue, so nothing is heard until a test drains
 * _posted by hand. Starts of the game are imitated by building new services over one log, which
 * carries what earlier starts recorded.
 */
using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.Services.Tests;

public sealed class AttributionServiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-attribution-" + Guid.NewGuid().ToString("N"));
    private readonly Queue<Action> _posted = new();

    public void Dispose()
    {
        // A test that never creates the folder ends here too: the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_install_is_reported_on_the_first_start_only_and_the_launch_link_on_every_start_that_has_one()
    {
        var log = new JsonLinesLog(Path.Combine(_folder, "attribution.jsonl"));
        var heard = new List<string>();

        foreach (var link in new[] { "zv://zorvane-link/home", null, "zv://other" })
        {
            var service = new LocalAttributionService(log, link, _posted.Enqueue);
            service.SetLinkHandler(l => heard.Add("link " + l));
            service.SetAttributionHandler(a => heard.Add("install " + a["network"]));
            service.Init(new AttributionOptions("key", "secret", false));
            while (_posted.TryDequeue(out var action)) action();
        }

        // The first pass gives link and then install, the null link gives nothing, and the third
        // gives its link without a second install.
        Assert.Equal(["link zv://zorvane-link/home", "install Organic", "link zv://other"], heard);
    }

    [Fact]
    public void A_huge_launch_link_is_recorded_cut_to_a_sane_length()
    {
        var link = "zv://elsewhere/" + new string('a', 100_000);
        var log = new JsonLinesLog(Path.Combine(_folder, "attribution.jsonl"));

        new LocalAttributionService(log, link, _posted.Enqueue).Init(new AttributionOptions("key", "secret", false));

        var recorded = log.ReadAll().Single(l => l.GetProperty("kind").GetString() == "link").GetProperty("name").GetString()!;
        Assert.StartsWith(link[..OutsideText.Limit], recorded);
        Assert.EndsWith("(100015 characters)", recorded);
        Assert.InRange(new FileInfo(log.Path).Length, 1, 4 * OutsideText.Limit);
    }

    [Fact]
    public void A_record_on_a_full_disk_drops_its_lines_and_says_so_once()
    {
        // The kernel's always-full device: every write fails with "No space left on device".
        var log = new JsonLinesLog("/dev/full");

        for (var i = 0; i < 5; i++) log.Append("event", "LevelStart", [new("level", i)]);

        // Five appends fail, yet one matching message is logged and no exception reaches the
        // caller.
        Assert.Single(Log.Recent, l => l.Contains("'/dev/full' cannot be written") && l.Contains("No space left on device"));
    }
}

using Vorn.Services.Analytics;

namespace Vorn.Services.Tests;

public sealed class AttributionServiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-attribution-" + Guid.NewGuid().ToString("N"));
    private readonly Queue<Action> _posted = new();

    public void Dispose()
    {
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

        Assert.Equal(["link zv://zorvane-link/home", "install Organic", "link zv://other"], heard);
    }
}

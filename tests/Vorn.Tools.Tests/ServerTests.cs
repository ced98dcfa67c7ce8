/*
 * Runs the resource server over a temporary tree and talks to it through real HTTP requests. xUnit
 * creates a new instance for each test case and awaits InitializeAsync before it and DisposeAsync
 * after it, so each case has its own folder, server and port. Ordinary requests go through
 * HttpClient, while path escapes are written to a raw socket. A fixed clock makes the time answer
 * predictable.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Vorn.Tools.Server;
using Vorn.Utils;

namespace Vorn.Tools.Tests;

/// <summary>The local resource server on a free loopback port, over a small tree with a secret beside it.</summary>
public sealed class ServerTests : IAsyncLifetime
{
    private const string Secret = "not for the game";
    /// <summary>
    /// Each byte is the hex digit of its own offset, so a range's body shows which bytes were sent:
    /// 4-9 includes both ends and gives 456789.
    /// </summary>
    private static readonly byte[] Table = Encoding.ASCII.GetBytes("0123456789abcdef");
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("test+9", TimeSpan.FromHours(9), "test+9", "test+9");

    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-serve-").FullName;
    private readonly FixedClock _clock = new(new DateTimeOffset(2024, 3, 4, 22, 8, 9, 250, TimeSpan.Zero), Tokyo);
    private ResourceServer? _server;

    private string Root => Path.Combine(_folder, "tree");
    /// <summary>
    /// Usable only once InitializeAsync has finished, since the field is null until then.
    /// </summary>
    private ResourceServer Server => _server!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Root, "DataTables"));
        File.WriteAllBytes(Path.Combine(Root, "DataTables", "Global.bytes"), Table);
        // The secret lies one level above the served root, so a single step up would reach it.
        File.WriteAllText(Path.Combine(_folder, "secret.txt"), Secret);
        _server = await ResourceServer.StartAsync(Root, 0, _clock);
    }

    public async Task DisposeAsync()
    {
        // The server stops before the folder it serves from is deleted.
        if (_server != null) await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void It_listens_on_the_loopback_address_only()
    {
        var url = new Uri(Server.Url);
        Assert.Equal(IPAddress.Loopback, IPAddress.Parse(url.Host));
        // The server was started with port 0, which asks the system for a free port, so the URL
        // must carry the one really bound.
        Assert.NotEqual(0, url.Port);
    }

    /// <summary>
    /// The targets climb with dot segments, plain or percent-encoded, with encoded slashes and with
    /// backslashes, or name the file by its full path. {abs} is filled in at run time because the
    /// temporary folder differs between runs.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/DataTables/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/%2E%2E/%2E%2E/secret.txt")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/%2e%2e%2fsecret.txt")]
    [InlineData("/..\\secret.txt")]
    [InlineData("/%5c..%5csecret.txt")]
    [InlineData("/DataTables\\..\\..\\secret.txt")]
    [InlineData("{abs}")]
    [InlineData("/{abs}")]
    [InlineData("/%2f{abs}")]
    [InlineData("/{abs}%00.bytes")]
    public async Task No_request_path_leaves_the_tree(string target)
    {
        var secretPath = Path.Combine(_folder, "secret.txt");
        var (status, body) = await RawGet(target.Replace("{abs}", secretPath, StringComparison.Ordinal));

        Assert.DoesNotContain(Secret, body, StringComparison.Ordinal);
        // An answer without a readable status comes back as 0 and fails here as well.
        Assert.True(status is 400 or 404, $"'{target}' answered {status}");
    }

    [Theory]
    [InlineData("GET", null, null, HttpStatusCode.OK, "0123456789abcdef")]
    [InlineData("HEAD", null, null, HttpStatusCode.OK, "")]
    [InlineData("GET", "bytes=4-9", null, HttpStatusCode.PartialContent, "456789")]
    [InlineData("GET", "bytes=10-", null, HttpStatusCode.PartialContent, "abcdef")]
    [InlineData("GET", null, "etag", HttpStatusCode.NotModified, "")]
    public async Task A_file_of_the_tree_is_served_with_ranges_heads_and_tags(string method, string? range, string? ifNoneMatch, HttpStatusCode expected, string body)
    {
        using var http = new HttpClient { BaseAddress = new Uri(Server.Url) };
        const string path = "/DataTables/Global.bytes";
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (range != null) request.Headers.Add("Range", range);
        if (ifNoneMatch != null)
        {
            // The tag comes from a first full answer; sending it back unchanged is what makes the
            // server reply 304 without a body.
            using var first = await http.GetAsync(path);
            request.Headers.IfNoneMatch.Add(first.Headers.ETag!);
        }

        using var answer = await http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal(body, await answer.Content.ReadAsStringAsync());
        // This covers HEAD too, which must announce all 16 bytes although its body is empty.
        if (expected == HttpStatusCode.OK) Assert.Equal(Table.Length, answer.Content.Headers.ContentLength);
        Assert.Equal("no-cache", answer.Headers.CacheControl?.ToString());
    }

    [Fact]
    public async Task The_time_service_answers_the_wall_clock_of_its_region_as_the_game_reads_it()
    {
        using var http = new HttpClient();
        var text = await http.GetStringAsync(Server.Url + TimeComponent.ServicePath);

        var data = JsonSerializer.Deserialize<TimeData>(text);
        var game = new TimeComponent(() => DateTime.MinValue, () => 0);
        // 22:08:09.25 UTC plus nine hours is 07:08:09 on the next day; the fraction of a second is
        // not kept.
        Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), game.ParseNetworkDate(data?.datetime));
    }

    [Theory]
    [InlineData("/store/games.vorn.tiles", "games.vorn.tiles")]
    [InlineData("/store/%3Cb%3E", "&lt;b&gt;")]  // the page shows the identifier as text, never as markup
    [InlineData("/terms.html", "Terms of service")]
    [InlineData("/privacy.html", "Privacy policy")]
    public async Task The_pages_the_game_s_links_open_are_served(string path, string shown)
    {
        using var http = new HttpClient();
        using var answer = await http.GetAsync(Server.Url + path);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // MediaType leaves out parameters, so the header may also name a charset.
        Assert.Equal("text/html", answer.Content.Headers.ContentType?.MediaType);
        Assert.Contains(shown, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>A request sent as written: HttpClient would tidy dot segments away before they reach the server.</summary>
    private async Task<(int Status, string Body)> RawGet(string target)
    {
        var url = new Uri(Server.Url);
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, url.Port);
        await using var stream = client.GetStream();
        // "Connection: close" makes the server end the connection after its answer; without it
        // ReadToEndAsync would keep waiting for more.
        await stream.WriteAsync(Encoding.UTF8.GetBytes($"GET {target} HTTP/1.1\r\nHost: {url.Authority}\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var answer = await reader.ReadToEndAsync();
        // "HTTP/1.1 404 Not Found" splits into three parts, of which the second is the code; an
        // empty or malformed answer gives 0.
        var status = answer.Split(' ', 3) is [_, var code, ..] && int.TryParse(code, out var s) ? s : 0;
        return (status, answer);
    }

    /// <summary>
    /// TimeProvider works out local time from these two members, so overriding both fixes the
    /// moment and the region whatever machine runs the test.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => zone;
    }
}

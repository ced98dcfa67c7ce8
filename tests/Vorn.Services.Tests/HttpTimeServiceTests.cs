/*
 * Checks that HttpTimeService reports trouble through its answer, with Success false and an error
 * text, instead of throwing from FetchAsync.
 */
using Vorn.Services.Time;

namespace Vorn.Services.Tests;

public class HttpTimeServiceTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/time")]
    [InlineData("not a url")]
    public async Task Addresses_other_than_http_are_refused_without_a_request(string url)
    {
        var answer = await new HttpTimeService(url).FetchAsync();

        Assert.False(answer.Success);
        Assert.Contains("not an http", answer.Error);
    }

    [Fact]
    public async Task A_closed_port_is_a_failure_not_an_exception()
    {
        // The address is well formed here, so the failure comes from the connection and not from
        // the address check.
        var answer = await new HttpTimeService(LoopbackServer.ClosedPortUrl() + "/time").FetchAsync();

        Assert.False(answer.Success);
        Assert.False(string.IsNullOrEmpty(answer.Error));
    }
}

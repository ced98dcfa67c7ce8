using System.Net.Http;

namespace Vorn.Services.Time;

/// <summary>What a time service answered: the body on success, or why there is none.</summary>
public sealed record TimeServiceAnswer(bool Success, string? Body, string? Error)
{
    public static TimeServiceAnswer Ok(string body) => new(true, body, null);
    public static TimeServiceAnswer Failed(string error) => new(false, null, error);
}

/// <summary>A public clock the game asks once at start.</summary>
public interface ITimeService
{
    /// <summary>Asks the service; never throws, a failure comes back in the answer.</summary>
    Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default);
}

/// <summary>
/// Asks an HTTP address for the current time. Network errors, error statuses and answers that
/// take longer than the time-out come back as failures.
/// </summary>
public sealed class HttpTimeService : ITimeService
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private static readonly HttpClient SharedClient = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private readonly Uri? _address;
    private readonly string _url;
    private readonly TimeSpan _timeout;
    private readonly TimeProvider _time;

    /// <param name="time">The clock the time-out runs on; the system's unless a test drives it.</param>
    public HttpTimeService(string url, TimeSpan? timeout = null, TimeProvider? time = null)
    {
        _url = url;
        _timeout = timeout ?? DefaultTimeout;
        _time = time ?? TimeProvider.System;
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            _address = address;
    }

    public string Url => _url;

    public async Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default)
    {
        if (_address == null) return TimeServiceAnswer.Failed($"'{_url}' is not an http or https address");
        using var timeout = new CancellationTokenSource(_timeout, _time);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        try
        {
            using var response = await SharedClient.GetAsync(_address, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return TimeServiceAnswer.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return TimeServiceAnswer.Ok(await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return TimeServiceAnswer.Failed($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException ex)
        {
            return TimeServiceAnswer.Failed(ex.Message);
        }
    }
}

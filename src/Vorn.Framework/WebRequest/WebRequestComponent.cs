/*
 * Sends GET and POST requests from a worker task and reports the outcome as a pooled event. Both
 * AddWebRequest overloads go through Send, which hands out a serial number, checks the address,
 * runs the transfer and posts the outcome to the main-thread queue, where EventComponent fires it.
 * Callers match an answer to its request by the returned serial or by the user data object they
 * passed in, as GMComponent does.
 */
using System.Net.Http;
using Vorn.Engine;

namespace Vorn.Framework;

public sealed class WebRequestSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Key that handlers subscribe with. It comes from the runtime type's hash code, so it holds
    /// within one run and must not be stored or sent elsewhere.
    /// </summary>
    public static readonly int EventId = typeof(WebRequestSuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public int SerialId { get; private set; }
    public string WebRequestUri { get; private set; } = "";
    public byte[] WebResponseBytes { get; private set; } = [];
    public object? UserData { get; private set; }

    public static WebRequestSuccessEventArgs Create(int serialId, string uri, byte[] bytes, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        e.SerialId = serialId; e.WebRequestUri = uri; e.WebResponseBytes = bytes; e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the references to the body and the user data, so an instance resting in the pool does
    /// not keep them alive.
    /// </summary>
    public override void Clear() { SerialId = 0; WebRequestUri = ""; WebResponseBytes = []; UserData = null; }
}

public sealed class WebRequestFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(WebRequestFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public int SerialId { get; private set; }
    public string WebRequestUri { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static WebRequestFailureEventArgs Create(int serialId, string uri, string error, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.SerialId = serialId; e.WebRequestUri = uri; e.ErrorMessage = error; e.UserData = userData;
        return e;
    }

    public override void Clear() { SerialId = 0; WebRequestUri = ""; ErrorMessage = ""; UserData = null; }
}

/// <summary>
/// HTTP requests on a worker; the answer comes back on the main thread as a success or failure
/// event carrying the caller's user data. Only http and https addresses are accepted.
/// </summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    /// <summary>
    /// Shared by all requests. Its own time limit is off because HttpClient's default would
    /// otherwise cap longer values of the Timeout property; Send limits each request with a
    /// cancellation token instead.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    private int _nextSerial;
    /// <summary>
    /// Raised in Send and lowered in the posted callback without locking, so both belong on the
    /// main thread.
    /// </summary>
    private int _running;

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);
    public int RunningCount => _running;

    public int AddWebRequest(string uri, object? userData = null) => Send(uri, null, userData);

    public int AddWebRequest(string uri, byte[] postData, object? userData = null) => Send(uri, postData, userData);

    private int Send(string uri, byte[]? postData, object? userData)
    {
        var serial = ++_nextSerial;
        var events = FrameworkRegistry.Get<EventComponent>();
        var queue = Engine.MainThread;
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("WebRequest", $"Refused request to '{uri}': not an http or https address.");
            // A refusal takes the same queued route as other answers and never counts as running.
            queue.Post(() => events?.Fire(this, WebRequestFailureEventArgs.Create(serial, uri, "not an http or https address", userData)));
            return serial;
        }
        _running++;
        // Copied before the task starts, so changing the property later affects only new requests
        // and the error text names the limit that applied.
        var timeout = Timeout;
        _ = Task.Run(async () =>
        {
            string? error = null;
            byte[] body = [];
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var response = postData == null
                    ? await Client.GetAsync(address, cts.Token)
                    : await Client.PostAsync(address, new ByteArrayContent(postData), cts.Token);
                body = await response.Content.ReadAsByteArrayAsync(cts.Token);
                // A status outside 200-299 counts as a failure, for example "HTTP 404 Not Found";
                // the body just read is then not passed on.
                if (!response.IsSuccessStatusCode) error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
            }
            catch (OperationCanceledException) { error = $"no answer within {timeout.TotalSeconds:0.#} s"; }
            catch (HttpRequestException ex) { error = ex.Message; }
            queue.Post(() =>
            {
                // Lowered before the event fires, so a handler reading RunningCount no longer
                // counts this request.
                _running--;
                if (error != null)
                {
                    Log.Warning("WebRequest", $"Request to '{uri}' failed: {error}");
                    events?.Fire(this, WebRequestFailureEventArgs.Create(serial, uri, error, userData));
                }
                else events?.Fire(this, WebRequestSuccessEventArgs.Create(serial, uri, body, userData));
            });
        });
        return serial;
    }
}

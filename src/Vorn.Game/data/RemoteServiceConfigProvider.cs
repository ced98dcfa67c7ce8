using System.Globalization;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Talks to the remote configuration service: one JSON object of key → value read from an
/// address over HTTP. Values are held as text and converted when read; a key is answered from
/// the activated remote document, else the in-app defaults. As with the service, the reader's
/// default is not asked: a key held nowhere reads as empty text, 0 or false.
/// Completions arrive as web-request events, so everything runs on the main thread.
/// </summary>
public sealed class RemoteServiceConfigProvider : RemoteConfigProvider
{
    private const string LogCategory = "RemoteConfig";

    private readonly string? _url;
    private readonly WebRequestComponent? _webRequest;
    private readonly EventComponent? _events;
    private readonly HashSet<string> _reportedValues = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _inAppDefaults;
    private Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private object? _pendingFetch;
    private bool _noAddressTold;
    private bool _isReady;

    public RemoteServiceConfigProvider(IReadOnlyDictionary<string, object> defaults, string? url,
        WebRequestComponent? webRequest, EventComponent? events) : base(defaults)
    {
        _url = url;
        _webRequest = webRequest;
        _events = events;
    }

    public override bool IsReady() => _isReady;

    /// <summary>Sets the in-app defaults; setting them locally completes at once.</summary>
    public override void Initialize()
    {
        _inAppDefaults = Defaults.ToDictionary(p => p.Key, p => ToText(p.Value), StringComparer.Ordinal);
        RaiseDefaultsSet();
    }

    /// <summary>Asks the server every time (no cache). A failure leaves the defaults in force and raises nothing.</summary>
    public override void Fetch()
    {
        if (_url == null)
        {
            // A game run without a server has no address: a normal state, told once.
            if (!_noAddressTold) Log.Info(LogCategory, "No remote configuration address is set; the defaults stay in force.");
            _noAddressTold = true;
            return;
        }
        if (_webRequest == null || _events == null)
        {
            Log.Error(LogCategory, "No web-request or event component; the defaults stay in force.");
            return;
        }
        if (_pendingFetch == null)
        {
            _events.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
            _events.Subscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        }
        // A newer fetch supersedes one still running; the older answer is ignored.
        var token = new object();
        _pendingFetch = token;
        _webRequest.AddWebRequest(_url, token);
    }

    public override string GetString(string key, string defaultValue) => Lookup(key) ?? "";

    /// <summary>The value as a 64-bit integer, of which the low 32 bits are kept.</summary>
    public override int GetInt(string key, int defaultValue)
    {
        var text = Lookup(key);
        if (text == null) return 0;
        if (!long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw NotOfType(key, text, "an integer");
        return unchecked((int)value);
    }

    public override double GetDouble(string key, double defaultValue)
    {
        var text = Lookup(key);
        if (text == null) return 0;
        if (!double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            throw NotOfType(key, text, "a number");
        return value;
    }

    public override bool GetBool(string key, bool defaultValue)
    {
        var text = Lookup(key);
        if (text == null) return false;
        if (!bool.TryParse(text, out var value)) throw NotOfType(key, text, "true or false");
        return value;
    }

    private string? Lookup(string key) =>
        _activated.TryGetValue(key, out var remote) ? remote
        : _inAppDefaults != null && _inAppDefaults.TryGetValue(key, out var local) ? local
        : null;

    /// <summary>Logged once per key, so a reader asked every frame does not flood the log.</summary>
    private FormatException NotOfType(string key, string text, string kind)
    {
        var message = $"The value '{text}' of '{key}' is not {kind}.";
        if (_reportedValues.Add(key)) Log.Warning(LogCategory, message + " Readers get their own default.");
        return new FormatException(message);
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestSuccessEventArgs args || !IsPending(args.UserData)) return;
        EndFetch();
        var document = ParseDocument(args.WebResponseBytes, out var error);
        if (document == null)
        {
            Log.Error(LogCategory, $"The remote configuration from '{_url}' is not a JSON object of key and value ({error}); the defaults stay in force.");
            return;
        }
        _fetched = document;
        // The activation is announced whatever its result, as the service does.
        if (!Activate()) Log.Warning(LogCategory, "The fetched remote configuration could not be activated; the present values stay.");
        RaiseActivated();
        _isReady = true;
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestFailureEventArgs args || !IsPending(args.UserData)) return;
        EndFetch();
        Log.Error(LogCategory, $"Fetching the remote configuration from '{_url}' failed ({args.ErrorMessage}); the defaults stay in force.");
    }

    private bool IsPending(object? userData) => userData != null && ReferenceEquals(userData, _pendingFetch);

    private void EndFetch()
    {
        _pendingFetch = null;
        _events?.Unsubscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        _events?.Unsubscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
    }

    /// <summary>Makes the fetched values the ones answered; false when nothing was fetched.</summary>
    private bool Activate()
    {
        if (_fetched == null) return false;
        _activated = _fetched;
        _fetched = null;
        return true;
    }

    private static Dictionary<string, string>? ParseDocument(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the root is {document.RootElement.ValueKind}";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            return values;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    private static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

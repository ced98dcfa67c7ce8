using System.Globalization;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Tuning values from remote configuration, with local defaults. Every reader asks by key with
/// a default of its own, which it gets back whenever no value can be read.
/// </summary>
public sealed class RemoteConfigComponent : FrameworkComponent
{
    /// <summary>The asset of the in-app defaults: a JSON list of <see cref="RemoteConfigItem"/>.</summary>
    public const string DefaultsAsset = "Config/remote_config_defaults.json";

    /// <summary>Settings key of the remote document's address; when unset, the resource server's document is used.</summary>
    public const string ServiceUrlSetting = "remote_config_url";

    /// <summary>Where the document lives on the resource server.</summary>
    public const string ServerDocumentPath = "/remote-config.json";

    private const string LogCategory = "RemoteConfig";

    private RemoteConfigProvider? _provider;

    /// <summary>Raised each time new remote values have been activated.</summary>
    public event Action? onConfigChanged;

    /// <summary>The in-app defaults, read from <see cref="DefaultsAsset"/> when the component wakes.</summary>
    public List<RemoteConfigItem> defaultConfigItemList { get; } = new();

    /// <summary>Base address of the resource server given at launch, or null when none was given.</summary>
    public string? ServerUrl { get; set; }

    protected override void OnAwake() => LoadDefaultItems();

    /// <summary>
    /// Builds the defaults, creates the provider over them and initialises it; the callback runs
    /// once the defaults are set (the start-up procedure fetches from it).
    /// </summary>
    public void Init(Action? callback)
    {
        var provider = new RemoteServiceConfigProvider(BuildDefaults(defaultConfigItemList), ResolveServiceUrl(),
            FrameworkRegistry.Get<WebRequestComponent>(), FrameworkRegistry.Get<EventComponent>());
        if (callback != null) provider.onDefaultsSet += callback;
        provider.onActivated += OnProviderActivated;
        if (_provider != null) _provider.onActivated -= OnProviderActivated;
        _provider = provider;
        provider.Initialize();
    }

    public void Fetch()
    {
        if (_provider == null)
        {
            Log.Warning(LogCategory, "Fetch before Init: there is no provider yet.");
            return;
        }
        _provider.Fetch();
    }

    public int GetInt(string key, int defaultValue) => Ask(p => p.GetInt(key, defaultValue), defaultValue);

    public string GetString(string key, string defaultValue) => Ask(p => p.GetString(key, defaultValue), defaultValue);

    public double GetDouble(string key, double defaultValue) => Ask(p => p.GetDouble(key, defaultValue), defaultValue);

    // The provider is asked with false; the caller's default answers only when asking fails.
    public bool GetBool(string key, bool defaultValue) => Ask(p => p.GetBool(key, false), defaultValue);

    public bool IsReady() => _provider?.IsReady() ?? false;

    public void OnProviderActivated() => onConfigChanged?.Invoke();

    /// <summary>
    /// The defaults map: integers, decimals and truth values parsed from their text (0, 0 and false
    /// when the text does not parse), anything else as text. A repeated key keeps its first value.
    /// </summary>
    internal static Dictionary<string, object> BuildDefaults(IEnumerable<RemoteConfigItem> items)
    {
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (item?.Key == null)
            {
                Log.Error(LogCategory, "A default without a key is skipped.");
                continue;
            }
            if (defaults.ContainsKey(item.Key))
            {
                Log.Error(LogCategory, $"The default '{item.Key}' is listed twice; the first value is kept.");
                continue;
            }
            defaults.Add(item.Key, Parse(item));
        }
        return defaults;
    }

    private static object Parse(RemoteConfigItem item)
    {
        var text = item.Value ?? "";
        switch (item.DataType)
        {
            case RemoteConfigDataType.Integer:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
                Log.Warning(LogCategory, $"The integer default '{item.Key}' has the value '{text}'; it reads as 0.");
                return 0;
            case RemoteConfigDataType.Decimal:
                if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var d)) return d;
                Log.Warning(LogCategory, $"The decimal default '{item.Key}' has the value '{text}'; it reads as 0.");
                return 0d;
            case RemoteConfigDataType.TrueFalse:
                if (bool.TryParse(text, out var b)) return b;
                Log.Warning(LogCategory, $"The true/false default '{item.Key}' has the value '{text}'; it reads as false.");
                return false;
            default:
                return text;
        }
    }

    private T Ask<T>(Func<RemoteConfigProvider, T> read, T defaultValue)
    {
        if (_provider == null) return defaultValue;
        try
        {
            return read(_provider);
        }
        catch (Exception)
        {
            // The provider logs what it can tell about a bad value; the reader just gets its default.
            return defaultValue;
        }
    }

    private string? ResolveServiceUrl()
    {
        var stored = FrameworkRegistry.Get<SettingComponent>()?.GetString(ServiceUrlSetting);
        var url = !string.IsNullOrWhiteSpace(stored) ? stored.Trim()
            : !string.IsNullOrWhiteSpace(ServerUrl) ? ServerUrl.Trim().TrimEnd('/') + ServerDocumentPath
            : null;
        if (url == null) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            return url;
        Log.Error(LogCategory, $"The remote configuration address '{url}' is not an http or https address; it is not used.");
        return null;
    }

    private void LoadDefaultItems()
    {
        var path = FrameworkRegistry.Get<ResourceComponent>()?.ResolvePath(DefaultsAsset);
        if (path == null || !File.Exists(path))
        {
            Log.Error(LogCategory, $"The defaults asset '{DefaultsAsset}' is missing; readers get their own defaults.");
            return;
        }
        try
        {
            var items = JsonSerializer.Deserialize<List<RemoteConfigItem>>(File.ReadAllText(path));
            if (items != null) defaultConfigItemList.AddRange(items);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(LogCategory, $"The defaults asset '{DefaultsAsset}' could not be read: {ex.Message}");
        }
    }
}

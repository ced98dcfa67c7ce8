using System.Globalization;
using System.Text;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The current language and its dictionary of texts. Dictionary texts are parsed by the helper the
/// game sets; dictionary assets are read through the resource component and reported by the
/// load-dictionary success and failure events.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    private const string LogCategory = "Localization";

    private readonly LocalizationDictionary _dictionary = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Language _language;

    /// <summary>The parser of dictionary texts; without one, parsing and reading fail loudly.</summary>
    public ILocalizationHelper? Helper { get; set; }

    /// <summary>The language the host reports for the device; Unspecified when its name is not a language.</summary>
    public Language SystemLanguage =>
        LanguageNames.TryParse(Engine.Facts.SystemLanguage, out var language) ? language : Language.Unspecified;

    /// <summary>Starts as the device's language (English when the device's is unknown).</summary>
    public Language Language
    {
        get => _language;
        set
        {
            if (value == Language.Unspecified || !Enum.IsDefined(value))
                throw new ArgumentException($"'{value}' is not a language that can be shown.", nameof(value));
            _language = value;
        }
    }

    public int DictionaryCount => _dictionary.Count;

    /// <summary>The keys of the loaded texts.</summary>
    public IEnumerable<string> Keys => _dictionary.Keys;

    protected override void OnAwake()
    {
        var system = SystemLanguage;
        _language = system == Language.Unspecified ? Language.English : system;
    }

    /// <summary>False, keeping the present value, when the key is present; an empty key throws.</summary>
    public bool AddRawString(string key, string value) => _dictionary.AddRawString(key, value);

    public bool HasRawString(string key) => _dictionary.HasRawString(key);

    public bool RemoveRawString(string key) => _dictionary.RemoveRawString(key);

    public void RemoveAllRawStrings() => _dictionary.RemoveAllRawStrings();

    /// <summary>
    /// The text of a key. A missing key shows the key itself, so the player sees something and a
    /// maintainer sees which key is missing; each missing key is logged once.
    /// </summary>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_dictionary.TryGetRawString(key, out var value)) return value;
        if (_reportedMissing.Add(key)) Log.Warning(LogCategory, $"No text for the key '{key}' in {_language}.");
        return key;
    }

    /// <summary>The text of a key with {0}, {1}, ... filled in; a text that does not fit the arguments is shown unfilled and logged.</summary>
    public string GetString(string key, params object?[] args)
    {
        var format = GetString(key);
        if (!_dictionary.HasRawString(key)) return format;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException ex)
        {
            Log.Error(LogCategory, $"The text of '{key}' in {_language} does not fit its {args.Length} argument(s): {ex.Message}");
            return format;
        }
    }

    /// <summary>Adds the entries of a dictionary text through the helper; false when the helper refuses the text.</summary>
    public bool ParseData(string dictionaryText, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(dictionaryText);
        return RequireHelper().ParseData(_dictionary, dictionaryText, userData);
    }

    public void ReadData(string dictionaryAssetName, object? userData = null) => ReadData(dictionaryAssetName, 0, userData);

    /// <summary>
    /// Loads a dictionary asset on a worker and parses it on the main thread; the outcome comes as a
    /// load-dictionary success or failure event. A text the helper refuses is a failed load. When the
    /// asset read is a downloaded copy, the keys it lacks keep the texts of the packaged copy: an
    /// update older than the package must not leave raw keys on screen.
    /// </summary>
    public void ReadData(string dictionaryAssetName, int priority, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(dictionaryAssetName);
        var helper = RequireHelper();
        var resources = FrameworkRegistry.Get<ResourceComponent>()
                        ?? throw new InvalidOperationException("Reading a dictionary needs the resource component.");
        var downloaded = resources.IsDownloadedInUse(dictionaryAssetName);
        resources.LoadAsset(dictionaryAssetName, priority, new LoadAssetCallbacks(
            (name, bytes, duration, data) =>
            {
                if (Parse(helper, _dictionary, bytes, data) is { } error) Fail(name, error, data);
                else if (downloaded) FillFromPackage(resources, helper, name, duration, data);
                else Fire(LoadDictionarySuccessEventArgs.Create(name, duration, data));
            },
            (name, error, data) => Fail(name, error, data)), userData);
    }

    private void FillFromPackage(ResourceComponent resources, ILocalizationHelper helper, string assetName, float duration, object? userData)
    {
        resources.LoadPackagedAsset(assetName, new LoadAssetCallbacks(
            (name, bytes, _, data) =>
            {
                var packaged = new LocalizationDictionary();
                if (Parse(helper, packaged, bytes, data) is { } error)
                    Log.Warning(LogCategory, $"The packaged dictionary '{name}' could not be read beside its update: {error}");
                var added = packaged.Keys.Count(key => packaged.TryGetRawString(key, out var value) && _dictionary.AddRawString(key, value));
                if (added > 0) Log.Info(LogCategory, $"The downloaded dictionary '{name}' lacks {added} texts of the packaged one; those keep the packaged texts.");
                Fire(LoadDictionarySuccessEventArgs.Create(name, duration, data));
            },
            (name, error, data) =>
            {
                Log.Warning(LogCategory, $"The packaged dictionary '{name}' could not be read beside its update: {error}");
                Fire(LoadDictionarySuccessEventArgs.Create(name, duration, data));
            }), userData);
    }

    /// <summary>Null when the helper took the text; else why not.</summary>
    private static string? Parse(ILocalizationHelper helper, LocalizationDictionary dictionary, byte[] bytes, object? userData)
    {
        try
        {
            if (helper.ParseData(dictionary, Decode(bytes), userData)) return null;
            return helper.LastError is { } why ? $"the dictionary text could not be parsed: {why}" : "the dictionary text could not be parsed";
        }
        catch (Exception ex)
        {
            return ex.Message;
        }
    }

    private void Fail(string assetName, string error, object? userData)
    {
        Log.Error(LogCategory, $"Reading the dictionary '{assetName}' failed: {error}");
        Fire(LoadDictionaryFailureEventArgs.Create(assetName, error, userData));
    }

    private void Fire(GameEventArgs e)
    {
        if (FrameworkRegistry.Get<EventComponent>() is { } events) events.Fire(this, e);
        else ReferencePool.Release(e);
    }

    private ILocalizationHelper RequireHelper() =>
        Helper ?? throw new InvalidOperationException("No localisation helper is set, so dictionary texts cannot be parsed.");

    // A byte-order mark is encoding, not text: kept, it would become part of the first key.
    private static string Decode(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }
}

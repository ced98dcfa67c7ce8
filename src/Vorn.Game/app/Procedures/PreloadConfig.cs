using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// Loads all twenty design tables and the current language's dictionary, and waits until each
/// has arrived. A downloaded file that fails to load gives way to the packaged copy; a packaged one
/// that fails is logged with its asset name, and the player is told the game's files are damaged.
/// </summary>
public sealed class PreloadConfig : ProcedureBase, IStartupStep
{
    public const string PictureConfigVariantKey = "pic_config_variant";
    private const string DefaultVariant = "default";

    private readonly Dictionary<string, bool> _loadedFlag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _retry = new(StringComparer.Ordinal);
    private readonly List<string> _failed = new();
    private Fsm<ProcedureComponent>? _fsm;

    public IReadOnlyDictionary<string, bool> LoadedFlags => _loadedFlag;

    /// <summary>The share of the tables and the dictionary that have arrived.</summary>
    public float Progress => _loadedFlag.Count == 0 ? 0f : _loadedFlag.Values.Count(loaded => loaded) / (float)_loadedFlag.Count;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        var events = TileEntry.Event!;
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
        _loadedFlag.Clear();
        _retry.Clear();
        _failed.Clear();
        PreloadResources();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        // Failures that arrive together are asked about together, once the last question has gone.
        if (_failed.Count > 0 && TileEntry.UI is { } ui && !PopRetry.IsOpenOrOpening(ui)) OfferRetry();
        foreach (var loaded in _loadedFlag.Values)
            if (!loaded) return;
        ChangeState<Initialize>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        var events = TileEntry.Event!;
        events.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        events.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        events.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        events.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }

    private void PreloadResources()
    {
        foreach (var name in AssetUtility.GetDataTableNames())
        {
            if (name == nameof(PictureConfig)) LoadPictureConfig(name);
            else LoadDataTable(name);
        }
        LoadLanguage();
    }

    private void LoadPictureConfig(string tableName)
    {
        var settings = TileEntry.Setting!;
        var stored = settings.GetString(PictureConfigVariantKey);
        if (stored != null)
        {
            if (stored != DefaultVariant && AssetUtility.PictureConfigVariants.TryGetValue(stored, out var asset)) LoadDataTable(tableName, asset);
            else LoadDataTable(tableName);
            return;
        }
        var languageKey = TileEntry.Localization?.Language switch
        {
            Language.German => "de",
            Language.Korean => "ko",
            Language.Japanese => "jp",
            Language.Russian => "ru",
            _ => null,
        };
        if (languageKey != null)
        {
            LoadDataTable(tableName, AssetUtility.PictureConfigVariants[languageKey]);
            settings.SetString(PictureConfigVariantKey, languageKey);
            return;
        }
        foreach (var culture in new[] { CultureInfo.CurrentCulture.Name.ToLowerInvariant(), CultureInfo.CurrentUICulture.Name.ToLowerInvariant() })
        {
            var variant = LoadPictureConfigNameFromCulture(culture);
            if (variant.Length == 0) continue;
            LoadDataTable(tableName, variant);
            settings.SetString(PictureConfigVariantKey, culture);
            return;
        }
        LoadDataTable(tableName);
        settings.SetString(PictureConfigVariantKey, DefaultVariant);
    }

    public static string LoadPictureConfigNameFromCulture(string cultureName) =>
        cultureName.Length > 0 && AssetUtility.PictureConfigVariants.TryGetValue(cultureName, out var asset) ? asset : "";

    private void LoadDataTable(string tableName) => LoadDataTable(tableName, tableName);

    /// <summary>Loads an asset (the table's own, or a variant's) as the named table.</summary>
    private void LoadDataTable(string tableName, string assetName)
    {
        var path = AssetUtility.GetDataTableAsset(assetName, binary: true);
        if (path == null) return;
        _loadedFlag[path] = false;
        void Start()
        {
            var tables = TileEntry.DataTable!;
            var rowType = DataTableExtension.FindRowType(tableName);
            if (rowType != null && tables.GetDataTable(rowType) is { } old) tables.DestroyDataTable(old);
            DataTableExtension.LoadDataTable(tables, tableName, path, this);
        }
        _retry[path] = Start;
        Start();
    }

    private void LoadLanguage()
    {
        var path = AssetUtility.GetDictionaryAsset();
        if (path == null) return;
        _loadedFlag[path] = false;
        void Start() => TileEntry.Localization!.ReadData(path, this);
        _retry[path] = Start;
        Start();
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableSuccessEventArgs)e;
        if (args.UserData != this) return;
        // Level rewards and revive prices come from the global table's first row: read as 0 a
        // missing row would make revives free, so a table without one has not loaded.
        if (args.DataTableAssetName == AssetUtility.GetDataTableAsset(nameof(GlobalConfig), binary: true)
            && TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.MinIdDataRow == null)
        {
            Failed(args.DataTableAssetName, "the table has no rows");
            return;
        }
        _loadedFlag[args.DataTableAssetName] = true;
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadDataTableFailureEventArgs)e;
        if (args.UserData == this) Failed(args.DataTableAssetName, args.ErrorMessage);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var args = (LoadDictionarySuccessEventArgs)e;
        if (args.UserData == this) _loadedFlag[args.DictionaryAssetName] = true;
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var args = (LoadDictionaryFailureEventArgs)e;
        if (args.UserData == this) Failed(args.DictionaryAssetName, args.ErrorMessage);
    }

    private void Failed(string assetName, string reason)
    {
        // A downloaded copy that does not load would fail every retry: the packaged one takes its place.
        if (TileEntry.Resource?.RemoveDownloadedResource(assetName) == true)
        {
            Log.Warning("Procedure", $"The downloaded '{assetName}' does not load ({reason}); it is removed and the packaged copy used, the update comes again next start.");
            if (_retry.TryGetValue(assetName, out var again)) again();
            return;
        }
        // What the game ships failed to load: no network can mend that.
        Log.Error("Procedure", $"Loading '{assetName}' failed: {reason}. The game's files are damaged.");
        if (!_failed.Contains(assetName)) _failed.Add(assetName);
    }

    /// <summary>The player is told and can try again; the failed loads start over.</summary>
    private void OfferRetry()
    {
        var failed = _failed.ToArray();
        _failed.Clear();
        PopRetry.Offer(new RetryPopupParams
        {
            text = CommonTexts.Get(CommonTexts.RetryDamaged),
            icon = CommonArt.UpdateIcon,
            onRetry = () =>
            {
                foreach (var asset in failed)
                    if (_retry.TryGetValue(asset, out var start)) start();
            },
        });
    }
}

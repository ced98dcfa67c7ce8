namespace Vorn.Services.Ads;

/// <summary>
/// The local stand-in of the ad mediation service. A requested ad is ready one frame later;
/// showing hands it to the presenter (a card in the game window); each shown ad reports the
/// configured revenue figure. Outcomes are posted to the main thread as a real service would.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    /// <summary>The service's short name, which names its start-up event.</summary>
    public const string ShortName = "Local";
    public const string NetworkName = "LocalCard";
    public const string Precision = "estimated";

    private readonly Dictionary<string, AdFormat> _units;
    private readonly HashSet<string> _ready = new();
    private readonly IAdPresenter _presenter;
    private readonly Func<double> _revenue;
    private readonly Action<Action> _post;
    private bool _started;
    private string? _showing;

    /// <param name="units">Ad unit id to its format.</param>
    /// <param name="revenue">Revenue in US dollars reported per shown ad.</param>
    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public LocalAdMediation(IReadOnlyDictionary<string, AdFormat> units, IAdPresenter presenter, Func<double> revenue, Action<Action> post)
    {
        ArgumentNullException.ThrowIfNull(units);
        _units = new Dictionary<string, AdFormat>(units);
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _revenue = revenue ?? throw new ArgumentNullException(nameof(revenue));
        _post = post ?? throw new ArgumentNullException(nameof(post));
    }

    public event Action? Initialized;
    public event Action<string>? Loaded;
    public event Action<string, string>? LoadFailed;
    public event Action<string, string>? DisplayFailed;
    public event Action<AdImpression>? Displayed;
    public event Action<string>? Clicked;
    public event Action<string>? Hidden;
    public event Action<string>? RewardReceived;
    public event Action<AdImpression>? RevenuePaid;

    public void Start()
    {
        if (_started) return;
        _started = true;
        _post(() => Initialized?.Invoke());
    }

    public void Load(string adUnitId)
    {
        if (!_units.ContainsKey(adUnitId))
        {
            _post(() => LoadFailed?.Invoke(adUnitId, $"Unknown ad unit '{adUnitId}'."));
            return;
        }
        _post(() =>
        {
            _ready.Add(adUnitId);
            Loaded?.Invoke(adUnitId);
        });
    }

    public bool IsReady(string adUnitId) => _ready.Contains(adUnitId) && _showing == null;

    public void Show(string adUnitId)
    {
        if (!IsReady(adUnitId) || !_units.TryGetValue(adUnitId, out var format))
        {
            _post(() => DisplayFailed?.Invoke(adUnitId, "The ad is not loaded."));
            return;
        }
        _ready.Remove(adUnitId);
        _showing = adUnitId;
        if (!_presenter.Present(format, completed => Finish(adUnitId, format, completed)))
        {
            _showing = null;
            _post(() => DisplayFailed?.Invoke(adUnitId, "The ad could not be put on screen."));
            return;
        }
        var impression = Impression(adUnitId, format);
        Displayed?.Invoke(impression);
        RevenuePaid?.Invoke(impression);
    }

    public void CreateBanner(string adUnitId) => _ready.Remove(adUnitId);

    public void ShowBanner(string adUnitId)
    {
        _presenter.ShowBanner();
        // Each showing counts as one load of the strip, as an automatic refresh would.
        _post(() =>
        {
            Loaded?.Invoke(adUnitId);
            RevenuePaid?.Invoke(Impression(adUnitId, AdFormat.Banner));
        });
    }

    public void HideBanner(string adUnitId) => _presenter.HideBanner();

    public void DestroyBanner(string adUnitId) => _presenter.HideBanner();

    /// <summary>A tap on the ad's card; the game may report it.</summary>
    public void Click(string adUnitId) => Clicked?.Invoke(adUnitId);

    private void Finish(string adUnitId, AdFormat format, bool completed)
    {
        _showing = null;
        if (format == AdFormat.Rewarded && completed) RewardReceived?.Invoke(adUnitId);
        Hidden?.Invoke(adUnitId);
    }

    private AdImpression Impression(string adUnitId, AdFormat format) =>
        new(adUnitId, format switch { AdFormat.Banner => "BANNER", AdFormat.Interstitial => "INTER", _ => "REWARDED" }, NetworkName, _revenue(), Precision);
}

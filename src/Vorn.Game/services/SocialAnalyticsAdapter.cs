using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The social channel: it only records app activations, and is ready when its service is.</summary>
public sealed class SocialAnalyticsAdapter : AnalyticsAdapter
{
    private readonly ISocialPlatform _service;
    private readonly SocialSettings _settings;

    public SocialAnalyticsAdapter(ISocialPlatform service, SocialSettings settings)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Init();
    }

    protected override void Init()
    {
        if (_service.IsInitialized)
        {
            _service.ActivateApp();
            IsInitialized = true;
            return;
        }
        _service.Init(_settings with { Logging = false }, () =>
        {
            _service.ActivateApp();
            IsInitialized = true;
            Log.Info("Analytics", "The social service is up.");
        });
    }

    /// <summary>Back in the foreground: one more activation, starting the service first if it is not up.</summary>
    public override void OnAppPause(bool paused)
    {
        if (!IsInitialized || paused) return;
        if (_service.IsInitialized) _service.ActivateApp();
        else _service.Init(_settings with { Logging = true }, _service.ActivateApp);
    }
}

using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The hidden debug tools: whether this device is a debug user, and the debug view, created at
/// most once under this component when the redeem box's code asks for it.
/// </summary>
public sealed class GMComponent : FrameworkComponent
{
    public const string GMUserKey = "GMUser";

    /// <summary>The deployment setting that holds the code the redeem box opens the debug view with.</summary>
    public const string AccessCodeKey = "debug_access_code";

    /// <summary>The code a build carries when the deployment sets none.</summary>
    public const string DefaultAccessCode = "Zr8!kWp";

    /// <summary>Stored as 1 while the attribution service's debug log is wanted.</summary>
    public const string AttributionDebugKey = "openAttributionDebugLog";

    /// <summary>The test background colour, as the tester typed it.</summary>
    public const string TestBackgroundColorKey = "test_bg_color";

    /// <summary>The view's template, in the debug module's folder.</summary>
    public const string ViewTemplate = "Assets/Project/Modules/Debug/GMView";

    private const string LogCategory = "GM";

    private GMView? _view;
    private bool _loading;

    /// <summary>Set in the launch scene; on marks a debug build.</summary>
    public bool Enable { get; set; }

    /// <summary>The view once created.</summary>
    public GMView? View => _view;

    /// <summary>A debug build, or a device once made a debug user: that stays stored for every later start.</summary>
    public bool IsGMEnabled() => Enable || (TileEntry.Setting?.GetBool(GMUserKey) ?? false);

    /// <summary>The code that opens the debug view, read from the settings each time it is asked for.</summary>
    public static string AccessCode(SettingComponent? settings) => settings?.GetFilledString(AccessCodeKey, DefaultAccessCode) ?? DefaultAccessCode;

    /// <summary>Shows the debug view unless one is already shown (or on its way).</summary>
    public void OpenByInviteCode()
    {
        if (_loading || Engine.Scene.FindObjectOfType<GMView>() != null) return;
        LoadView();
    }

    /// <summary>A debug user's way in: the framework's debugger window on, and the view unless this component has one.</summary>
    public void ShowGMView()
    {
        if (_view is { GameObject.IsDestroyed: false } || _loading) return;
        if (FrameworkRegistry.Get<DebuggerComponent>() is { } debugger) debugger.ActiveWindow = true;
        LoadView();
    }

    protected override void Start()
    {
        if (!Enable || FrameworkRegistry.Get<EventComponent>() is not { } events) return;
        events.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (((WebRequestSuccessEventArgs)e).UserData != this) return;
        ShowGMView();
        TileEntry.Setting?.SetBool(GMUserKey, true);
    }

    private void LoadView()
    {
        if (FrameworkRegistry.Get<ResourceComponent>() is not { } resources) return;
        _loading = true;
        resources.LoadTemplate(ViewTemplate, (_, build) =>
        {
            _loading = false;
            if (GameObject.IsDestroyed) return;
            var created = build(Transform);
            if (created.GetComponent<GMView>() is not { } view)
            {
                Log.Warning(LogCategory, $"The template '{ViewTemplate}' holds no debug view; nothing is shown.");
                created.Destroy();
                return;
            }
            _view = view;
            view.ShowPanel();
        }, (_, _) => _loading = false);
    }
}

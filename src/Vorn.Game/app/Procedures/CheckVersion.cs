/*
 * Decides, from a version record fetched over the web, which address updates come from and whether
 * UpdateVersion or CheckResources runs next. OnEnter starts the request; its answer arrives as an
 * event, and the handlers store the decision in fields that OnUpdate acts on once
 * _checkVersionComplete is set. Failed requests and unreadable records go through the prompt,
 * which either requests again or falls back to local resources. A forced update leaves the flag
 * unset, which holds the flow in this state.
 */
using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// Fetches the resource server's version record and decides where the updates come from and
/// whether the version list must be fetched. A failed or unreadable answer asks the player to
/// retry or go on with what the device holds.
/// </summary>
public sealed class CheckVersion : ProcedureBase
{
    private readonly IUpdatePrompt _prompt;
    private readonly PromptGate _gate = new();
    /// <summary>
    /// Kept for the callbacks, which receive no state machine and need it to tell whether this
    /// state is still the current one.
    /// </summary>
    private Fsm<ProcedureComponent>? _fsm;
    private bool _checkVersionComplete;
    /// <summary>
    /// Has meaning only once _checkVersionComplete is true; until then OnUpdate returns before
    /// reading it.
    /// </summary>
    private bool _needUpdateVersion;
    private VersionRecord? _versionInfo;

    public CheckVersion() : this(null) { }

    public CheckVersion(IUpdatePrompt? prompt) => _prompt = prompt ?? new DefaultUpdatePrompt();

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _checkVersionComplete = false;
        _needUpdateVersion = false;
        _versionInfo = null;
        // Subscribed before the reachability test, so the offline path too has subscriptions for
        // OnLeave to remove.
        TileEntry.Event?.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        TileEntry.Event?.Subscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        if (fsm.Owner.Engine.Facts.InternetReachability == NetworkReachability.NotReachable)
        {
            Log.Info("Procedure", "No network: going on with the resources on this device.");
            GoOnWithLocalResources();
            return;
        }
        RequestVersionRecord();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (!_checkVersionComplete) return;
        if (_needUpdateVersion && _versionInfo != null)
        {
            // The record lives in this instance, so the list's lengths and hash codes travel to
            // the next state as machine data.
            fsm.SetData("VersionListLength", _versionInfo.VersionListLength);
            fsm.SetData("VersionListHashCode", _versionInfo.VersionListHashCode);
            fsm.SetData("VersionListCompressedLength", _versionInfo.VersionListCompressedLength);
            fsm.SetData("VersionListCompressedHashCode", _versionInfo.VersionListCompressedHashCode);
            ChangeState<UpdateVersion>(fsm);
        }
        else ChangeState<CheckResources>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        _gate.Invalidate();
        TileEntry.Event?.Unsubscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        TileEntry.Event?.Unsubscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
    }

    /// <summary>
    /// The update base named by a record fetched from <paramref name="recordUri"/>, or null when it
    /// must not be used. Backslashes become slashes; a relative base is taken relative to the
    /// record's address; an absolute one must be http or https on the record's host and port, so
    /// that a record cannot send the downloads to another server.
    /// </summary>
    public static string? AcceptUpdatePrefix(string? prefix, string recordUri)
    {
        // Example: for a record at path /a/version.txt, the prefix "res\v5\" becomes "res/v5/",
        // resolves to /a/res/v5/ on the same host and is returned without its last slash.
        if (string.IsNullOrWhiteSpace(prefix) || !Uri.TryCreate(recordUri, UriKind.Absolute, out var record)) return null;
        if (!Uri.TryCreate(record, prefix.Trim().Replace('\\', '/'), out var resolved)) return null;
        if (resolved.Scheme != Uri.UriSchemeHttp && resolved.Scheme != Uri.UriSchemeHttps) return null;
        // Default ports take part in the comparison: http and https on one host, with no port
        // written, compare as 80 against 443 and are refused.
        if (Uri.Compare(resolved, record, UriComponents.HostAndPort, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0) return null;
        // A base carrying a query, fragment or user info is refused whole, not stripped down to a
        // usable one.
        if (!string.IsNullOrEmpty(resolved.Query) || !string.IsNullOrEmpty(resolved.Fragment) || !string.IsNullOrEmpty(resolved.UserInfo)) return null;
        return resolved.AbsoluteUri.TrimEnd('/');
    }

    /// <summary>
    /// Web answers, prompt choices and template loads can arrive after the state has been left;
    /// callbacks test this before touching the fields.
    /// </summary>
    private bool IsCurrent => _fsm?.CurrentState == this;

    private void RequestVersionRecord()
    {
        string url;
        try
        {
            // Thrown so that a missing component takes the same catch as a malformed address
            // template: both end in the local fallback instead of breaking startup.
            var builtin = TileEntry.BuiltinData ?? throw new InvalidOperationException("the built-in data component is missing");
            url = string.Format(CultureInfo.InvariantCulture, builtin.GetVersionFileUrl(), ConfigCipher.GetPlatformName());
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or NotSupportedException)
        {
            Log.Error("Procedure", $"The version record has no address ({ex.Message}); going on with the resources on this device.");
            GoOnWithLocalResources();
            return;
        }
        if (TileEntry.WebRequest is not { } web)
        {
            Log.Error("Procedure", "No web-request component; going on with the resources on this device.");
            GoOnWithLocalResources();
            return;
        }
        // The instance goes along as user data, and the handlers ignore answers to requests that
        // carry anything else.
        web.AddWebRequest(url, this);
    }

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestSuccessEventArgs args || !ReferenceEquals(args.UserData, this) || !IsCurrent) return;
        var record = VersionRecord.Parse(args.WebResponseBytes, out var error);
        if (record == null)
        {
            Ask($"The version record from {args.WebRequestUri} cannot be read: {error}.");
            return;
        }
        _versionInfo = record;
        // Tested before any version comparison, and returns without completing the check, so
        // OnUpdate stays idle while the popup is up.
        if (record.ForceUpdate)
        {
            ShowForceUpdate();
            return;
        }

        var resources = TileEntry.Resource!;
        var builtinVersion = TileEntry.BuiltinData!.GetAppInfo().InternalGameVersion;
        // With the app at 7, a record at 5 takes the built-in address, while one at 7 or above may
        // name its own. The list check below runs in either case.
        if (record.ResourceVersion < builtinVersion)
        {
            // The server's resources are older than those the app shipped with: updates come from this build's own folder.
            Log.Info("Procedure", $"The server's resource version {record.ResourceVersion} is older than the app's {builtinVersion}; the built-in address is used.");
            SetBuiltinPrefix();
        }
        else if (AcceptUpdatePrefix(record.UpdatePrefixUri, args.WebRequestUri) is { } prefix) resources.SetUpdatePrefixUri(prefix);
        else
        {
            // A blank address is an ordinary case and falls back silently; only one that was given
            // and refused is logged.
            if (!string.IsNullOrWhiteSpace(record.UpdatePrefixUri))
                Log.Warning("Procedure", $"The version record's update address '{record.UpdatePrefixUri}' is not on the resource server; the built-in address is used.");
            SetBuiltinPrefix();
        }
        // The completion flag goes up last, after the address and the decision are in place, since
        // OnUpdate leaves the state on it.
        _needUpdateVersion = resources.CheckVersionList(record.ResourceVersion) == CheckVersionListResult.NeedUpdate;
        _checkVersionComplete = true;
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestFailureEventArgs args || !ReferenceEquals(args.UserData, this) || !IsCurrent) return;
        Ask($"The resource server did not answer ({args.ErrorMessage}).");
    }

    /// <summary>
    /// Retrying sends a fresh request under the subscriptions still held; declining completes the
    /// check with local resources.
    /// </summary>
    private void Ask(string message) =>
        _gate.Ask(_prompt, new UpdateProblem(UpdateStep.VersionRecord, message, CanContinue: true), () => IsCurrent,
            RequestVersionRecord, GoOnWithLocalResources);

    /// <summary>The forced-update popup stays on screen and the check never completes, so the flow stops here.</summary>
    private void ShowForceUpdate()
    {
        var asset = AssetUtility.GetUIFormAsset(PopForceUpdate.AssetName);
        if (asset == null || TileEntry.Resource is not { } resources)
        {
            Log.Error("Procedure", "The forced-update popup has no asset; going on with the resources on this device.");
            GoOnWithLocalResources();
            return;
        }
        resources.LoadTemplate(asset,
            (_, build) =>
            {
                // The popup is built only if the state is still current when its template arrives,
                // so a late load puts nothing on screen.
                if (IsCurrent) build(null);
            },
            (_, error) =>
            {
                if (!IsCurrent) return;
                Log.Error("Procedure", $"The forced-update popup cannot be shown ({error}); going on with the resources on this device.");
                GoOnWithLocalResources();
            });
    }

    private void GoOnWithLocalResources()
    {
        SetBuiltinPrefix();
        // Needed even though OnEnter cleared it: _versionInfo may hold a record by now, as when
        // the forced-update popup fails, and this flag alone then steers OnUpdate to
        // CheckResources.
        _needUpdateVersion = false;
        _checkVersionComplete = true;
    }

    private static void SetBuiltinPrefix()
    {
        if (TileEntry.Resource is not { } resources || TileEntry.BuiltinData is not { } builtin) return;
        // An unusable address is logged and not passed on, so callers still reach the line that
        // completes the check.
        try { resources.SetUpdatePrefixUri(builtin.GetResourceServerPath()); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error("Procedure", $"The built-in resource-server address is unusable: {ex.Message}");
        }
    }
}

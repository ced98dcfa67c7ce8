using System.Globalization;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// What the build brings with it: the build information, the built-in version list, the
/// no-network popup's template name and the resource version in use. It also builds the
/// resource server's addresses and shows and removes the loading page.
/// </summary>
public sealed class BuiltinDataComponent : FrameworkComponent
{
    private const string Tag = "BuiltinData";

    /// <summary>Built-in resource names, without their extensions (assets/Resources/BuildInfo.json, VersionList.bytes).</summary>
    public const string BuildInfoResource = "BuildInfo";
    public const string VersionListResource = "VersionList";

    /// <summary>
    /// The local, read-write copy of the version list in the data folder: the built-in list copied
    /// byte for byte, where the resource component reads and later updates it.
    /// </summary>
    public const string LocalVersionListFileName = ResourceComponent.LocalVersionListFileName;

    public const string LoadingPageTemplate = "UI/LoadingPage";
    public const string ForceNetworkConnectionTemplate = "UI/ForceNetworkConnection";
    public const string LoadingTag = "Loading";

    public const string LastVersionKey = "last_version";
    public const string LastResourceVersionKey = "last_res_version";

    /// <summary>The placeholder of the server's base address in <see cref="AppInfo.CheckVersionUrl"/>.</summary>
    public const string ServerPlaceholder = "{server}";

    public const string ResourceFolder = "Zorvane3";
    public const string DevResourceFolder = "Zorvane";

    private AppInfo? _appInfo;
    private string _appInfoError = "The build information has not been read.";
    private string? _serverUrl;

    /// <summary>The resource version in use; the version check may replace it once.</summary>
    public int ResourceVersion { get; private set; }

    /// <summary>
    /// Base address of the resource server from the launch options; when unset, the deployment's
    /// address of <see cref="GameConstants"/> is used.
    /// </summary>
    public string? ServerUrl
    {
        get => _serverUrl;
        set
        {
            if (value != null && !(Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
                throw new ArgumentException($"The resource server must be an http or https address, not '{value}'.", nameof(value));
            _serverUrl = value?.TrimEnd('/');
        }
    }

    protected override void OnAwake()
    {
        ShutDownLogo.BeforeSplashScreen();
        LoadAppInfo();
    }

    /// <summary>The build information; a build without a readable one stops here with the reason.</summary>
    public AppInfo GetAppInfo() => _appInfo ?? throw new InvalidOperationException(_appInfoError);

    /// <summary>On launch: picks the resource version in use and brings the local version list up to the app's version.</summary>
    public void InitResourceVersion()
    {
        var info = GetAppInfo();
        var settings = Settings;
        // After an app update the version in use stays the earlier one until the version check replaces it.
        var version = settings.HasSetting(LastResourceVersionKey) ? settings.GetInt(LastResourceVersionKey) : info.InternalGameVersion;
        WriteLocalVersionList();
        SetResourceVersion(version);
    }

    public void SetResourceVersion(int version)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(version);
        ResourceVersion = version;
        Settings.SetInt(LastResourceVersionKey, version);
    }

    /// <summary>
    /// Copies the built-in version list into the data folder unless the copy there was written
    /// for this app version. True when it was written now; false when it was current, or when
    /// writing failed (logged; the old copy stays and the next launch tries again).
    /// </summary>
    public bool WriteLocalVersionList()
    {
        var settings = Settings;
        var appVersion = Engine.Facts.Version;
        var path = Path.Combine(Engine.Facts.DataPath, LocalVersionListFileName);
        if (File.Exists(path) && settings.GetString(LastVersionKey) == appVersion) return false;

        var bytes = Resources.LoadBuiltinBytes(VersionListResource)
                    ?? throw new InvalidOperationException($"The build carries no version list: the built-in resource '{VersionListResource}' (assets/{ResourceComponent.BuiltinFolder}/{VersionListResource}.bytes) is missing.");
        try
        {
            Directory.CreateDirectory(Engine.Facts.DataPath);
            // Written beside the target and moved over it, so a failed write never leaves half a list.
            AtomicFile.Replace(path, bytes, Tag);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"Writing the local version list '{path}' failed: {ex.Message}");
            return false;
        }
        settings.SetString(LastVersionKey, appVersion);
        Log.Info(Tag, $"Local version list written for app version {appVersion}.");
        return true;
    }

    /// <summary>The remote resource folder of this build, e.g. {server}/Zorvane3/1_2_3_45/Android.</summary>
    public string GetResourceServerPath()
    {
        var info = GetAppInfo();
        var folder = Engine.Facts.IsEditor ? DevResourceFolder : ResourceFolder;
        var relative = string.Format(CultureInfo.InvariantCulture, "{0}_{1}/{2}",
            info.GameVersion.Replace(".", "_", StringComparison.Ordinal), info.InternalGameVersion, PlatformName);
        return NormaliseRemote(ServerBase + "/" + folder + "/" + relative);
    }

    /// <summary>The version record's address with "{0}" left for the platform name.</summary>
    public string GetVersionFileUrl() =>
        NormaliseRemote(GetAppInfo().CheckVersionUrl.Replace(ServerPlaceholder, ServerBase, StringComparison.Ordinal));

    /// <summary>The store page's address format ("{0}" for the application identifier), on the resource server where the build says "{server}".</summary>
    public string GetStorePageFormat() => GetAppInfo().AndroidAppUrl.Replace(ServerPlaceholder, ServerBase, StringComparison.Ordinal);

    /// <summary>A page the resource server serves, e.g. "terms.html".</summary>
    public string GetServerPageUrl(string relative) => ServerBase + "/" + relative;

    /// <summary>Shows the loading page from its built-in template; null (logged) when the template is missing.</summary>
    public GameObject? ShowLoadingPage()
    {
        var page = Resources.Instantiate(LoadingPageTemplate);
        // Others find the page by this tag (the network check, the removal below).
        if (page != null) page.Tag = LoadingTag;
        return page;
    }

    /// <summary>A new no-network popup from its built-in template; null (logged) when the template is missing.</summary>
    public GameObject? InstantiateForceNetworkConnectionPopup() => Resources.Instantiate(ForceNetworkConnectionTemplate);

    public void DestroyLoadingPage() => Engine.Scene.FindWithTag(LoadingTag)?.Destroy();

    /// <summary>Reads and checks the build information; the reason for a failure is kept for its first use.</summary>
    internal static AppInfo ParseAppInfo(string text)
    {
        AppInfo? info;
        try { info = JsonSerializer.Deserialize<AppInfo>(text); }
        catch (JsonException ex) { throw new FormatException($"it is not valid build information: {ex.Message}", ex); }
        if (info == null) throw new FormatException("it holds no build information.");
        if (string.IsNullOrWhiteSpace(info.GameVersion)) throw new FormatException("GameVersion is empty.");
        if (info.InternalGameVersion < 0) throw new FormatException($"InternalGameVersion {info.InternalGameVersion} is negative.");
        CheckVersionUrlFormat(info.CheckVersionUrl);
        return info;
    }

    private static void CheckVersionUrlFormat(string format)
    {
        if (string.IsNullOrWhiteSpace(format) || !format.Contains("{0}", StringComparison.Ordinal))
            throw new FormatException($"CheckVersionUrl '{format}' needs the platform placeholder {{0}}.");
        try { _ = string.Format(CultureInfo.InvariantCulture, format.Replace(ServerPlaceholder, "", StringComparison.Ordinal), "Platform"); }
        catch (FormatException) { throw new FormatException($"CheckVersionUrl '{format}' is not a valid address format."); }
    }

    private void LoadAppInfo()
    {
        var source = $"the built-in resource '{BuildInfoResource}' (assets/{ResourceComponent.BuiltinFolder}/{BuildInfoResource}.json)";
        var resources = FrameworkRegistry.Get<ResourceComponent>();
        var text = resources?.LoadBuiltinText(BuildInfoResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            _appInfoError = resources == null
                ? $"No resource component: {source} cannot be read."
                : $"The build carries no build information: {source} is missing or empty.";
            Log.Error(Tag, _appInfoError);
            return;
        }
        try { _appInfo = ParseAppInfo(text); }
        catch (FormatException ex)
        {
            _appInfoError = $"The build information in {source} is unusable: {ex.Message}";
            Log.Error(Tag, _appInfoError);
        }
    }

    private string ServerBase => _serverUrl
        ?? (Engine.Facts.IsEditor ? GameConstants.LocalResourceServerUrl : GameConstants.ResourceServerUrl);

    private string PlatformName => ConfigCipher.GetPlatformName(Engine.Facts.Platform);

    private static string NormaliseRemote(string address) => address.Replace('\\', '/');

    private static ResourceComponent Resources =>
        TileEntry.Resource ?? throw new InvalidOperationException("The resource component is not available yet.");

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available yet.");
}

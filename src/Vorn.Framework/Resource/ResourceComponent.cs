using System.Diagnostics;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>What a load reports back: success with the asset's bytes, or failure with the reason.</summary>
public sealed class LoadAssetCallbacks(
    Action<string, byte[], float, object?> success,
    Action<string, string, object?>? failure = null)
{
    /// <summary>Asset name, bytes, seconds the load took, user data.</summary>
    public Action<string, byte[], float, object?> Success { get; } = success ?? throw new ArgumentNullException(nameof(success));

    /// <summary>Asset name, error message, user data.</summary>
    public Action<string, string, object?>? Failure { get; } = failure;
}

/// <summary>
/// Assets by name. An asset name is a path under the assets folder with forward slashes, such as
/// "DataTables/GlobalConfig.bytes"; names that would leave the folder are refused. Loads read the
/// file on a worker and report on the main thread; built-in resources under "Resources/" are read
/// at once, as the build carries them. In the updatable mode a resource downloaded into the data
/// folder is read in place of the packaged one.
/// </summary>
public sealed partial class ResourceComponent : FrameworkComponent
{
    public const string BuiltinFolder = "Resources";

    /// <summary>The full path of a packaged asset, or null when the name is empty or leaves the assets folder.</summary>
    public string? ResolvePath(string assetName) => ResolveUnder(Engine.Facts.AssetsPath, assetName);

    public bool HasAsset(string assetName) => ResolveLoadPath(assetName) is { } p && File.Exists(p);

    /// <summary>The full path a load of the asset reads now (packaged or downloaded); null when there is no such file.</summary>
    public string? GetAssetPath(string assetName) => ResolveLoadPath(assetName) is { } p && File.Exists(p) ? p : null;

    /// <summary>A path under <paramref name="root"/> for an asset name; null when the name is empty or leaves the folder.</summary>
    internal static string? ResolveUnder(string root, string assetName)
    {
        if (string.IsNullOrWhiteSpace(assetName) || Path.IsPathRooted(assetName)) return null;
        var full = Path.GetFullPath(Path.Combine(Path.GetFullPath(root), assetName.Replace('\\', '/')));
        var prefix = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private readonly Dictionary<string, Func<GameEngine, Transform?, GameObject>> _templates = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers a scene-object template under an asset name: scene objects are built by code,
    /// so a template is the code that builds one instance (under the given parent, or as a root).
    /// Built-in templates use the built-in names ("UI/LoadingPage"), others their asset paths.
    /// </summary>
    public void RegisterTemplate(string assetName, Func<GameEngine, Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        _templates[assetName] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool HasTemplate(string assetName) => _templates.ContainsKey(assetName);

    /// <summary>A new instance of a template; null (and a log line) when there is no such template.</summary>
    public GameObject? Instantiate(string assetName, Transform? parent = null)
    {
        if (_templates.TryGetValue(assetName, out var build)) return build(Engine, parent);
        Log.Error("Resource", $"No template named '{assetName}'.");
        return null;
    }

    /// <summary>Asks for a template by asset name on a later frame, as a load would; the instance is made by the caller.</summary>
    public void LoadTemplate(string assetName, Action<string, Func<Transform?, GameObject>> success, Action<string, string>? failure = null)
    {
        Engine.MainThread.Post(() =>
        {
            if (_templates.TryGetValue(assetName, out var build)) success(assetName, parent => build(Engine, parent));
            else
            {
                Log.Error("Resource", $"Loading template '{assetName}' failed: not found.");
                failure?.Invoke(assetName, "not found");
            }
        });
    }

    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadFrom(ResolveLoadPath(assetName), assetName, callbacks, userData);

    /// <summary>Loads the packaged copy of an asset, also where an update put a downloaded one in use.</summary>
    public void LoadPackagedAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadFrom(ResolvePath(assetName), assetName, callbacks, userData);

    private void LoadFrom(string? path, string assetName, LoadAssetCallbacks callbacks, object? userData)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        var queue = Engine.MainThread;
        if (path == null)
        {
            queue.Post(() => Fail(callbacks, assetName, "the asset name is empty or outside the assets folder", userData));
            return;
        }
        var clock = Stopwatch.StartNew();
        _ = Task.Run(() =>
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                queue.Post(() => callbacks.Success(assetName, bytes, (float)clock.Elapsed.TotalSeconds, userData));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                var reason = ex is FileNotFoundException or DirectoryNotFoundException ? "not found" : ex.Message;
                queue.Post(() => Fail(callbacks, assetName, reason, userData));
            }
        });
    }

    /// <summary>A text resource that ships with the build, such as "bar" or "Localization/English"; null when absent.</summary>
    public string? LoadBuiltinText(string name)
    {
        var bytes = LoadBuiltinBytes(name);
        if (bytes == null) return null;
        // A byte-order mark would otherwise become part of the first key or value.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        var span = bytes.AsSpan();
        if (span.StartsWith(bom)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    public byte[]? LoadBuiltinBytes(string name)
    {
        var dir = ResolvePath(BuiltinFolder + "/" + Path.GetDirectoryName(name));
        if (dir == null || !Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(name);
        // Built-in resources are named without their extension, as the build addresses them.
        var match = Directory.EnumerateFiles(dir, stem + ".*").Order(StringComparer.Ordinal).FirstOrDefault()
                    ?? (File.Exists(Path.Combine(dir, stem)) ? Path.Combine(dir, stem) : null);
        return match == null ? null : File.ReadAllBytes(match);
    }

    private static void Fail(LoadAssetCallbacks callbacks, string assetName, string reason, object? userData)
    {
        Log.Error("Resource", $"Loading '{assetName}' failed: {reason}");
        callbacks.Failure?.Invoke(assetName, reason, userData);
    }
}

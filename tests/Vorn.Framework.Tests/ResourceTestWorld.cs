/*
 * Builds a running engine with a resource system over a throwaway folder, so a test can lay out
 * packaged and downloaded files and drive real checks, loads and updates. The constructor wires
 * the components; the test then writes files and a local version list, starts an operation and
 * calls RunUntil, which steps the engine until a callback has set the awaited value. Dispose
 * clears the static registry and deletes the folder.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>
/// A framework with the event, resource and download components over a temporary folder holding
/// "assets" (the package) and "data" (the data folder); frames run on demand.
/// </summary>
public sealed class ResourceTestWorld : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-resource-" + Guid.NewGuid().ToString("N"));

    public ResourceTestWorld()
    {
        AssetsPath = Path.Combine(_root, "assets");
        DataPath = Path.Combine(_root, "data");
        Directory.CreateDirectory(AssetsPath);
        Directory.CreateDirectory(DataPath);
        // The registry is static, so whatever an earlier test left in it has to go before the
        // components below are added.
        FrameworkRegistry.Reset();
        Engine = new GameEngine(AppFacts.ForFolder(DataPath, AssetsPath));
        GameEngine.Current = Engine;
        var framework = new GameObject(Engine, "Framework");
        framework.AddComponent<BaseComponent>();
        Events = framework.AddComponent<EventComponent>();
        Resources = framework.AddComponent<ResourceComponent>();
        Download = framework.AddComponent<DownloadComponent>();
        Download.Timeout = TimeSpan.FromSeconds(3);
        Resources.Mode = ResourceMode.Updatable;
        Resources.UpdateRetryDelay = TimeSpan.FromMilliseconds(20);
    }

    public GameEngine Engine { get; }
    public EventComponent Events { get; }
    public ResourceComponent Resources { get; }
    public DownloadComponent Download { get; }
    public string AssetsPath { get; }
    public string DataPath { get; }
    public string Root => _root;

    public string Package(string name) => Path.Combine(AssetsPath, name);
    public string Downloaded(string name) => Path.Combine(Resources.ReadWritePath, name);

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Length and CRC come from the bytes passed in, not from a file, so the list can describe a
    /// version that neither folder holds yet.
    /// </summary>
    public void WriteLocalList(int version, params (string Name, byte[] Bytes)[] resources) =>
        Write(Resources.LocalVersionListPath, new VersionList(version,
            resources.Select(r => new VersionListEntry(r.Name, r.Bytes.Length, Crc32.Compute(r.Bytes), "base"))).ToBytes());

    /// <summary>Runs frames, while worker threads read and download, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition) => FrameWait.Until(() => Engine.Update(1f / 60f), condition);

    /// <summary>
    /// Loading answers through a callback in a later frame, so this steps frames until bytes or an
    /// error arrive. An error fails the test here, which is why the result is never null.
    /// </summary>
    public byte[] Load(string name)
    {
        byte[]? bytes = null;
        string? error = null;
        Resources.LoadAsset(name, 0, new LoadAssetCallbacks((_, b, _, _) => bytes = b, (_, e, _) => error = e));
        RunUntil(() => bytes != null || error != null);
        Assert.Null(error);
        return bytes!;
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        // An IOException, for instance from a file still open on a worker thread, leaves the
        // folder behind instead of failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}

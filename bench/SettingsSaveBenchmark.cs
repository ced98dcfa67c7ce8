using BenchmarkDotNet.Attributes;
using Vorn.Framework;

namespace Vorn.Bench;

/// <summary>
/// One save of one changed value, in a store of a new player's size and of a player far along
/// (three keys a won level). The save should cost the change, not the store.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBenchmark
{
    private string _dir = null!;
    private SettingsFile _file = null!;
    private int _next;

    [Params(100, 50_000)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("vorn-bench-settings-").FullName;
        var path = Path.Combine(_dir, SettingComponent.FileName);
        var seed = new SettingsFile(path);
        for (var i = 0; i < Keys; i++) seed.SetInt($"level_pic_1_{i}", i);
        seed.Save();
        _file = new SettingsFile(path);
        _file.Load();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void SaveOneChange()
    {
        _file.SetInt("currency_1_1", _next++);
        _file.Save();
    }
}

using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

[Collection("Framework registry")]
public sealed class SettingComponentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-setcomp-" + Guid.NewGuid().ToString("N"));

    public SettingComponentTests()
    {
        Directory.CreateDirectory(_dir);
        FrameworkRegistry.Reset();
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_write_is_on_disk_after_the_frame_it_happened_in_without_an_explicit_save()
    {
        var engine = new GameEngine(AppFacts.ForFolder(_dir));
        var framework = new GameObject(engine, "Framework");
        framework.AddComponent<BaseComponent>();
        var settings = framework.AddComponent<SettingComponent>();
        engine.Update(0.016f);

        settings.SetInt("currency_1_1", 250);
        engine.Update(0.016f);

        var onDisk = new SettingsFile(Path.Combine(_dir, SettingComponent.FileName));
        onDisk.Load();
        Assert.Equal(250, onDisk.GetInt("currency_1_1"));
    }
}

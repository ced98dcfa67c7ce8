/*
 * Checks that the settings component saves by itself as frames run, and that it survives a disk
 * that refuses writes. Both tests build an engine over a temporary folder, change values between
 * frames and then read the result with a separate SettingsFile, so they see what is on disk and
 * not what the component holds in memory.
 */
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
        // The value was set between two frames; this single update has to write it.
        engine.Update(0.016f);

        var onDisk = new SettingsFile(Path.Combine(_dir, SettingComponent.FileName));
        onDisk.Load();
        Assert.Equal(250, onDisk.GetInt("currency_1_1"));
    }

    [Fact]
    public void A_failing_save_backs_off_is_logged_once_raises_one_notice_and_recovers()
    {
        var engine = new GameEngine(AppFacts.ForFolder(_dir));
        var framework = new GameObject(engine, "Framework");
        framework.AddComponent<BaseComponent>();
        var settings = framework.AddComponent<SettingComponent>();
        var notices = new List<string>();
        settings.TroubleFound += notices.Add;
        engine.Update(0.016f);
        var target = Path.Combine(_dir, SettingComponent.FileName);
        var journal = target + SettingsFile.JournalSuffix;
        // Folders where the file and its journal should be: every write fails, as on a full or read-only disk.
        Directory.CreateDirectory(target);
        Directory.CreateDirectory(journal);

        // The loop covers 3 seconds of game time and sets a value before each update, so there is
        // always something to save while each write fails. Despite that, one notice and one error
        // line are allowed.
        for (var frame = 0; frame < 180; frame++)
        {
            settings.SetInt("currency_1_1", frame);
            engine.Update(1 / 60f);
        }

        Assert.Single(notices);
        // The folder name holds a fresh GUID, so lines logged by other tests cannot match the
        // target path.
        Assert.Single(Log.Recent, line => line.Contains("Error") && line.Contains(target));
        Assert.NotNull(settings.Trouble);
        Assert.False(File.Exists(target + ".tmp"));
        // GetFiles does not return the two blocking folders, so an empty result means that no
        // failed attempt left a file behind.
        Assert.Empty(Directory.GetFiles(_dir));

        Directory.Delete(target);
        Directory.Delete(journal);
        // Nothing is set any more, so the component has to retry on its own, and the last value
        // from the loop, 179, must be the one that lands.
        FrameWait.Until(() => engine.Update(1 / 60f), () => settings.Trouble == null, 600);

        var onDisk = new SettingsFile(target);
        onDisk.Load();
        Assert.Equal(179, onDisk.GetInt("currency_1_1"));
    }
}

/*
 * Starts the game on a copy of the assets folder made of links, in which one file is broken, and
 * checks the popup, the log and the procedure it stops in. The folder must be complete before the
 * fixture is created, because the game loads from it while starting.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>A damaged file of the package is named in the log and the player is told to reinstall, not to find a network.</summary>
public sealed class DamagedPackageTests : IDisposable
{
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "vorn-assets-" + Guid.NewGuid().ToString("N"));
    private GameFixture? _game;

    public void Dispose()
    {
        // The game goes first, since it may still have files of the folder open. The recursive
        // delete removes the links and not the shipped files they point to.
        _game?.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    [Theory]
    [InlineData("DataTables/GlobalConfig.bytes", "")]
    [InlineData("Localization/English.csv", "line 1 of the file")]
    public void A_damaged_packaged_table_or_dictionary_names_the_file_and_says_the_files_are_damaged(string asset, string where)
    {
        AssetsWithDamaged(asset);
        _game = new GameFixture(flow: true, assetsPath: _assets, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });

        // A popup that is already closing does not count, and the wait ends after 1200 frames at
        // the latest.
        _game.FramesUntil(() => TileEntry.UI?.GetPopup(PopRetry.PopupName) is { IsClosing: false }, 1200);

        var popup = TileEntry.UI!.GetPopup(PopRetry.PopupName)!;
        var labels = new List<Label>();
        popup.GameObject.GetComponentsInChildren(labels);
        Assert.Contains(CommonTexts.Get(CommonTexts.RetryDamaged).Value, labels.Select(l => l.Text));
        Assert.Contains(Log.Recent, l => l.Contains(asset) && l.Contains("damaged") && l.Contains(where));
        Assert.IsType<PreloadConfig>(TileEntry.Procedure!.CurrentProcedure);
    }

    /// <summary>The shipped assets, linked, with one file replaced by broken bytes.</summary>
    private void AssetsWithDamaged(string damaged)
    {
        var source = GameFixture.AssetsFolder;
        // Expects exactly one folder and one file name, as in "Localization/English.csv".
        var parts = damaged.Split('/');
        Directory.CreateDirectory(_assets);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            // This folder has to be a real one. Through a link, the broken file would be written
            // into the shipped assets.
            if (name == parts[0]) continue;
            Link(Path.Combine(_assets, name), entry);
        }
        var folder = Path.Combine(_assets, parts[0]);
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(source, parts[0])))
        {
            // A link left here would make the write below overwrite the shipped file.
            if (Path.GetFileName(entry) == parts[1]) continue;
            Link(Path.Combine(folder, Path.GetFileName(entry)), entry);
        }
        File.WriteAllText(Path.Combine(folder, parts[1]), "no comma on this line\n\u0001\u0002");
    }

    private static void Link(string path, string target)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(path, target);
        else File.CreateSymbolicLink(path, target);
    }
}

/*
 * Checks how stored numbers that fall outside their range are brought back into it.
 * StoredRange.Mend is tested as a plain calculation, StoredRange.Read against a settings file in a
 * temporary folder, and then a booted game whose settings were spoiled beforehand shows that
 * levels, currency and boosters read the mended values.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>Stored numbers outside their range are mended, written back and logged; the readers of progress and balances use the mend.</summary>
public sealed class StoredRangeTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vorn-range-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Theory]
    [InlineData(5, 1, int.MaxValue, 5, false)]
    [InlineData(1, 1, int.MaxValue, 1, false)]
    [InlineData(0, 1, int.MaxValue, 1, true)]
    [InlineData(-3, 1, int.MaxValue, 1, true)]
    [InlineData(int.MinValue, 0, int.MaxValue, 0, true)]
    [InlineData(12, 0, 10, 10, true)]
    public void A_value_is_kept_in_range_or_mended_to_the_nearest_end(int stored, int min, int max, int value, bool mended) =>
        Assert.Equal((value, mended), StoredRange.Mend(stored, min, max));

    [Theory]
    [InlineData(-3, 1, true)]
    [InlineData(7, 7, false)]
    [InlineData(null, 1, false)]
    public void A_mend_is_written_back_once_and_an_absent_value_gives_the_default(int? stored, int expected, bool written)
    {
        var file = new SettingsFile(Path.Combine(_dir.FullName, "settings.json"));
        if (stored is { } value) file.SetInt("level_current_1", value);
        // Saving leaves the file clean, so if it is dirty after the read, the mend wrote to it.
        file.Save();

        // The default and the lowest value are both 1 here. A stored -3 becomes 1 and dirties the
        // file; an absent value also reads as 1, but no key is created for it.
        Assert.Equal(expected, StoredRange.Read(file, "level_current_1", 1, 1));
        Assert.Equal(written, file.IsDirty);
        Assert.Equal(stored != null, file.Has("level_current_1"));
        if (stored != null) Assert.Equal(expected, file.GetInt("level_current_1"));
    }

    [Fact]
    public void Out_of_range_progress_balances_and_stocks_read_as_their_nearest_valid_values()
    {
        using var game = new GameFixture(beforeBoot: engine =>
        {
            // The bad values are saved before boot, so the game meets them as it would a damaged
            // file from an earlier run.
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetInt(ProgressKeys.CurrentLevel(LevelType.Default), -3);
            settings.SetInt(ProgressKeys.CurrentChapter, 0);
            settings.SetInt(string.Format(CurrencyManager.KeyFormat, (int)CurrencyType.Gold, CurrencyManager.PlayerOwner), -50);
            settings.SetInt(BoosterManager.StockKey(BoosterType.Undo), -2);
            settings.Save();
        });
        game.FramesUntil(() => TileEntry.Level != null && TileEntry.Booster != null, 10);

        Assert.Equal(1, TileEntry.Level!.GetCurrentLevel());
        Assert.Equal(1, TileEntry.Level.GetCurrentChapter());
        Assert.Equal(0, TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner));
        TileEntry.Currency.AddCurrency(CurrencyType.Gold, 30, false, CurrencyManager.PlayerOwner, false, 0);
        // The addition starts from the mended balance: 0 + 30 gives 30, where the raw -50 would
        // have given -20.
        Assert.Equal(30, TileEntry.Currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner));
        // A stock of -2 reads as none, so using even one is refused.
        Assert.False(TileEntry.Booster!.TryUseBooster(BoosterType.Undo, 1));
        Assert.Contains(Log.Recent, l => l.Contains("level_current_1") && l.Contains("mended to 1"));
    }
}

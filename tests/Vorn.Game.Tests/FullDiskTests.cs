/*
 * Starts the whole game with a log stream that fails like a full disk and runs it to the home
 * screen. The failed save is not produced by a real write: the test reports it to the setting
 * component itself and waits for the notice to open.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>A disk that is full from the start: the game still comes up and tells the player their progress is not saved.</summary>
public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// The log is static, so the failing stream has to be closed before other tests write to it.
    /// </summary>
    public void Dispose() => Log.CloseFile();

    [Fact]
    public void A_full_disk_under_the_log_never_stops_the_game_and_the_player_is_told_once_saves_fail()
    {
        // Opened before the game is created, so that log writes during the start meet the full
        // disk too.
        Log.OpenStream(new FullDiskStream());
        using var game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });

        game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome, 1200);
        TileEntry.Setting!.ReportTrouble(FullDiskStream.Message);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopCustomTips.PopupName) is PopCustomTips, 120);

        Assert.Equal(FullDiskStream.Message, Log.FileProblem);
        Assert.Equal(TileEntry.Localization!.GetString(StorageNotice.TextKey), ((PopCustomTips)TileEntry.UI!.GetPopup(PopCustomTips.PopupName)!).Text.Text);
    }
}

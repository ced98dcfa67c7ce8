/*
 * Checks that trouble with saving reaches the player as a single popup. The launch is run through
 * to ProcedureHome, trouble is reported, the notice is left to go away by itself, and a second
 * report must then open nothing.
 */
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>When progress stops reaching the disk, the player is told once, on a screen they can see.</summary>
public sealed class StorageNoticeTests : IDisposable
{
    private readonly GameFixture _game = new(flow: true, beforeBoot: engine =>
    {
        var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
        settings.SetBool(Initialize.FirstStartKey, true);
        settings.Save();
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_save_trouble_shows_one_notice_at_home_however_often_saving_fails()
    {
        _game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome, 1200);
        var ui = TileEntry.UI!;
        TileEntry.Setting!.ReportTrouble("the disk is full");

        _game.FramesUntil(() => ui.GetPopup(PopCustomTips.PopupName) is PopCustomTips, 60);
        var tips = (PopCustomTips)ui.GetPopup(PopCustomTips.PopupName)!;
        Assert.Equal(TileEntry.Localization!.GetString(StorageNotice.TextKey), tips.Text.Text);
        // The first notice has to be gone before the second report, or the last check could not
        // tell an old popup from a new one.
        _game.FramesUntil(() => ui.GetPopup(PopCustomTips.PopupName) == null, 600);

        TileEntry.Setting.ReportTrouble("the disk is still full");
        // An absence gives nothing to wait for, so a fixed 30 frames leave a second notice time to
        // appear.
        _game.Frames(30);

        Assert.Null(ui.GetPopup(PopCustomTips.PopupName));
    }
}

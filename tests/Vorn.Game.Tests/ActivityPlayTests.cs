/*
 * Boots a game with prepared settings, plays one level to a win from the home screen, and checks
 * that the jewels collected went to both the jewel activity and the pass. The first game hands
 * over its settings as bytes when it stops. A second game boots with those bytes and must report
 * the same numbers.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>A level played in the real game moves the jewel activity and the pass, and both survive a restart.</summary>
public sealed class ActivityPlayTests
{
    [Fact]
    public void Jewels_picked_in_a_won_level_move_the_jewel_points_and_the_pass_and_are_kept_across_a_restart()
    {
        // Declared outside the using block, because they are compared after the first game is
        // gone.
        int jewelTotal, passJewels, passRank;
        byte[] saved;
        using (var game = new GameFixture(flow: true, beforeBoot: engine =>
               {
                   engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                   // Written before boot so that the game loads it as saved progress. Both
                   // activities must be unlocked here, or the win would not fill them both from
                   // zero.
                   var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
                   settings.SetBool(Initialize.FirstStartKey, true);
                   settings.SetBool(PassActivity.UnlockKey, true);
                   settings.SetInt(JewelActivity.UnlockKey, 1);
                   settings.Save();
               }))
        {
            HomeView? home = null;
            // Home may be the current procedure before its view is ready, so both are awaited, for
            // at most 1800 frames. The condition also assigns home.
            game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome
                                   && (home = TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView) is { IsReady: true }, 1800);
            home!.StartButton.OnStartClicked();
            LevelScene.PlayToWin(game);
            game.Frames(2);

            var activity = TileEntry.Activity!;
            // Makes sure the level offers jewels at all, since the range check below needs at
            // least one.
            Assert.True(activity.LevelJewelTotal > 0);
            Assert.InRange(activity.CollectedJewels, 1, activity.LevelJewelTotal);
            jewelTotal = activity.GetJewelTotal();
            passJewels = activity.GetPassJewelTotal();
            passRank = activity.GetPassRank();
            // Both activities started empty, so their totals equal the jewels of this one level.
            Assert.Equal(activity.CollectedJewels, jewelTotal);
            Assert.Equal(activity.CollectedJewels, passJewels);
            Assert.Equal(activity.CollectedJewels, activity.GetPassJewelsToCollect());
            Assert.Equal(1, activity.GetJewelLevelCount());
            Assert.True(passRank > 1);
            saved = game.StopAndKeepSettings();
        }

        using var again = new GameFixture(beforeBoot: engine => File.WriteAllBytes(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName), saved));
        // This game does not run the flow to home; it only needs the settings and the activity
        // manager to exist.
        again.FramesUntil(() => TileEntry.Setting != null && TileEntry.Activity != null, 10);
        var kept = TileEntry.Activity!;
        Assert.Equal((jewelTotal, passJewels, passRank, 1), (kept.GetJewelTotal(), kept.GetPassJewelTotal(), kept.GetPassRank(), kept.GetJewelLevelCount()));
        Assert.True(kept.HasPassJewelsToCollect());
    }
}

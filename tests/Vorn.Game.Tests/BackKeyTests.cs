using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The back key (Escape) on each screen of a level's road, played from home through the real
/// start-up: what it does is what the screen's back or close button does, and where a screen has
/// none it does nothing.
/// </summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly GameFixture _game = HomeEntryTipsTests.StartedAtHome();

    public void Dispose() => _game.Dispose();

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;
    private static UIComponent UI => TileEntry.UI!;

    [Theory]
    // Home has no back button: the key leaves everything as it is.
    [InlineData("home", "home", false)]
    // In a level the key is the back arrow, which opens the level's settings, the way out.
    [InlineData("level", "settings", false)]
    [InlineData("level", "settings", true)]
    [InlineData("settings", "level", false)]
    [InlineData("revive", "failure", false)]
    // The ad strip opens above whatever shows; it is no dialog, so the key goes past it.
    [InlineData("revive", "failure", true)]
    [InlineData("failure", "home", true)]
    [InlineData("win", "reveal", false)]
    [InlineData("reveal", "home", false)]
    public void The_back_key_presses_the_screens_back_button(string screen, string expected, bool banner)
    {
        ReachScreen(screen);
        if (banner)
        {
            Assert.NotNull(UI.OpenPopup(AdBannerStrip.PopupName));
            _game.Frames(2);
        }

        _game.Engine.Input.Tap(Key.Escape);
        _game.Frames(1);

        _game.FramesUntil(() => Screen() == expected, 900);
        // It stays there: one press is one step back.
        _game.Frames(60);
        Assert.Equal(expected, Screen());
    }

    [Fact]
    public void The_back_key_while_the_screen_changes_does_not_stop_the_change()
    {
        HomeView().StartButton.OnStartClicked();
        _game.FramesUntil(() => UI.HasPopup(TransitionPopup.PopupName), 300);
        _game.Frames(5);

        _game.Engine.Input.Tap(Key.Escape);
        _game.FramesUntil(() => Screen() == "level" && GamePlayController.Instance is { BoardBlocks.Count: > 0 }, 1800);
        _game.Frames(60);

        Assert.Equal("level", Screen());
    }

    // The first start opens the level beneath the loading page; a question there could not be seen.
    [Fact]
    public void The_back_key_does_nothing_for_a_level_still_under_the_loading_page()
    {
        ReachScreen("level");
        Assert.NotNull(TileEntry.BuiltinData!.ShowLoadingPage());

        _game.Engine.Input.Tap(Key.Escape);
        _game.Frames(30);

        Assert.Equal("level", Screen());
    }

    [Fact]
    public void Leaving_from_the_settings_goes_home_and_the_level_counts_as_quit()
    {
        ReachScreen("settings");
        var settings = Assert.IsType<PopSettingInGame>(UI.GetPopup(PopSettingInGame.PopupName));

        settings.OnBackClick();

        _game.FramesUntil(() => Screen() == "home", 900);
        Assert.False(TileEntry.Level!.IsPlaying);
    }

    private void ReachScreen(string screen)
    {
        if (screen == "home") return;
        HomeView().StartButton.OnStartClicked();
        _game.FramesUntil(() => Current is PlayGame && GamePlayController.Instance is { BoardBlocks.Count: > 0 } && !UI.HasPopup(TransitionPopup.PopupName), 1800);
        _game.Frames(30);
        // The first level's guide overlay takes every finger but its own; these screens are the level's.
        UI.ClosePopup(PopGuide.PopupName);
        switch (screen)
        {
            case "level":
                return;
            case "settings":
                TapBackArrow();
                break;
            case "revive" or "failure":
                // What a full bar does.
                TileEntry.Level!.Lose();
                Settled(PopRevive.BarFullPopupName);
                if (screen == "failure")
                {
                    ((PopRevive)UI.GetPopup(PopRevive.BarFullPopupName)!).OnGiveUpClicked();
                    Settled(PopPlayFailure.PopupName);
                }
                break;
            case "win" or "reveal":
                LevelScene.PlayToWin(_game);
                Settled(PopPlaySuccess.PopupName);
                if (screen == "reveal")
                {
                    ((PopPlaySuccess)UI.GetPopup(PopPlaySuccess.PopupName)!).OpenPhotoAndRate();
                    Settled(PopPlaySuccess.PhotoPopupName);
                }
                break;
        }
        Assert.Equal(screen, Screen());
    }

    private void TapBackArrow()
    {
        var view = (GameView)UI.GetUIForm(PlayGame.GameViewName, UIFormExtension.DefaultGroup)!.Logic;
        CurrencyBarTestGame.Tap(_game, view.HomeButton.Transform.Position);
        Settled(PopSettingInGame.PopupName);
    }

    /// <summary>Waits until the popup is open and its opening has played, as a player would.</summary>
    private void Settled(string popup)
    {
        _game.FramesUntil(() => UI.GetPopup(popup) != null, 900);
        _game.Frames(40);
    }

    private HomeView HomeView() => (HomeView)UI.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

    /// <summary>The screen a player sees now, named by its topmost popup that answers the back key, else its procedure.</summary>
    private static string Screen()
    {
        if (UI.HasPopup(TransitionPopup.PopupName)) return "moving";
        if (UI.HasPopup(PopSettingInGame.PopupName)) return "settings";
        if (UI.HasPopup(PopPlayFailure.PopupName)) return "failure";
        if (UI.HasPopup(PopRevive.BarFullPopupName)) return "revive";
        if (UI.HasPopup(PopPlaySuccess.PhotoPopupName)) return "reveal";
        if (UI.HasPopup(PopPlaySuccess.PopupName)) return "win";
        return Current switch
        {
            ProcedureHome => "home",
            PlayGame => "level",
            _ => Current?.GetType().Name ?? "none",
        };
    }
}

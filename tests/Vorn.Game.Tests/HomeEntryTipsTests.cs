using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The home buttons whose screens come with later work stay on the screen; a tap on one is
/// answered with the common notice in the player's language, never with silence.
/// </summary>
public sealed class HomeEntryTipsTests
{
    [Theory]
    [InlineData(HomeView.GoldBarPath)]
    [InlineData(HomeView.GemBarPath)]
    public void A_tap_on_a_currency_bar_opens_the_shop(string bar)
    {
        using var game = StartedAtHome("English");
        var view = (HomeView)TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

        CurrencyBarTestGame.Tap(game, view.Transform.Find(bar)!.Position);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopStore.PopupName) != null, 30);

        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }

    [Theory]
    [InlineData(HomeView.DepositEntryPath, "English", "Coming soon!")]
    [InlineData(HomeView.DepositEntryPath, "German", "Kommt bald!")]
    [InlineData(HomeView.DepositEntryPath, "Japanese", "近日登場！")]
    public void A_tap_on_a_button_whose_screen_is_not_there_yet_shows_the_coming_soon_notice(string button, string language, string text)
    {
        using var game = StartedAtHome(language);
        var view = (HomeView)TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

        CurrencyBarTestGame.Tap(game, view.Transform.Find(button)!.Position);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopCustomTips.PopupName) != null, 30);

        var tips = Assert.IsType<PopCustomTips>(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
        Assert.Equal(text, tips.Text.Text);
    }

    /// <summary>A game past its first start, run through the start-up to home with its enter routine done.</summary>
    internal static GameFixture StartedAtHome(string language = "English")
    {
        var game = new GameFixture(flow: true, systemLanguage: language, beforeBoot: engine =>
        {
            engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
        game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome
                               && TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic is HomeView { IsReady: true, IsEntering: false }
                               && game.Engine.Scene.FindWithTag(LoadingPage.Tag) == null, 1800);
        return game;
    }
}

/*
 * Boots a whole game to the home screen, taps a button at its on-screen position and waits for the
 * popup that should answer. Each test then checks that the tips popup is absent, which tells a
 * real screen from a mere notice. StartedAtHome does the shared boot, and every test disposes the
 * game it returns.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The home buttons open their screens; none is answered with the "coming soon" notice any more.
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
    [InlineData("English")]
    [InlineData("Japanese")]
    public void A_tap_on_the_settings_button_opens_the_settings(string language)
    {
        using var game = StartedAtHome(language);
        var view = (HomeView)TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

        CurrencyBarTestGame.Tap(game, view.Transform.Find(HomeView.SettingsButtonPath)!.Position);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopSetting.PopupName) != null, 30);

        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }

    /// <summary>
    /// The bank's amount is written after home has finished entering and before the tap, so the
    /// popup has to show the stored 260 rather than a figure from start-up.
    /// </summary>
    [Fact]
    public void A_tap_on_the_piggy_entry_opens_the_piggy_bank_with_what_it_holds()
    {
        using var game = StartedAtHome("English");
        var view = (HomeView)TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;
        TileEntry.Setting!.SetInt(PiggyBank.CurrencyKey, 260);

        CurrencyBarTestGame.Tap(game, view.Transform.Find(HomeView.DepositEntryPath)!.Position);
        game.FramesUntil(() => TileEntry.UI!.GetPopup(PopDeposit.PopupName) != null, 30);

        var bank = Assert.IsType<PopDeposit>(TileEntry.UI!.GetPopup(PopDeposit.PopupName));
        game.Frames(30);
        Assert.Equal("260", bank.Amount.Text);
        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }

    /// <summary>A game past its first start, run through the start-up to home with its enter routine done.</summary>
    internal static GameFixture StartedAtHome(string language = "English")
    {
        // The settings file is written before the engine boots, because the first-start flag must
        // already be there when the start-up reads it.
        var game = new GameFixture(flow: true, systemLanguage: language, beforeBoot: engine =>
        {
            engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
        // Reaching the home procedure is not enough: the view must be ready, its enter routine
        // over and the loading page gone, or a tap could land while home is still being set up.
        game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome
                               && TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic is HomeView { IsReady: true, IsEntering: false }
                               && game.Engine.Scene.FindWithTag(LoadingPage.Tag) == null, 1800);
        return game;
    }
}

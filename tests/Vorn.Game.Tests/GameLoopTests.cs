using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The player's whole road, played through the screens the window shows: home, the start button,
/// tiles picked one by one until the board is empty, the win popup, the picture reveal, and on
/// into the next level; then home again with the won coins flown in.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    private readonly GameFixture _game;

    public GameLoopTests()
    {
        _game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            // Not the first start: that one goes straight into level 1 without the home screen.
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.Save();
        });
    }

    public void Dispose() => _game.Dispose();

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    [Fact]
    public void A_level_started_from_home_is_played_won_revealed_and_followed_by_the_next()
    {
        var home = HomeReady();
        var gold = TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
        home.StartButton.OnStartClicked();
        PlayToWin();

        var win = Popup<PopPlaySuccess>(PopPlaySuccess.PopupName);
        Assert.True(TileEntry.Currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) > gold
                    || TileEntry.PiggyBank!.GetStoredCurrency() > 0);
        win.OpenPhotoAndRate();
        var reveal = Popup<PopPhotoShowAfterWin>(PopPlaySuccess.PhotoPopupName);
        Assert.Equal(2, TileEntry.Level!.GetCurrentLevel());

        reveal.CheckNetworkThenNext();
        _game.FramesUntil(() => Current is PlayGame && TileEntry.Level.LevelInfo?.LevelId == 2 && !TileEntry.UI!.HasPopup(PopPlaySuccess.PhotoPopupName), 900);
        Assert.True(TileEntry.Level.IsPlaying);
    }

    [Fact]
    public void Going_home_after_a_win_flies_the_level_coins_in_and_clears_them()
    {
        var home = HomeReady();
        home.StartButton.OnStartClicked();
        PlayToWin();
        Assert.True(TileEntry.Reward!.HasRewardGroup(RewardGroupKind.LevelCoins));

        Popup<PopPlaySuccess>(PopPlaySuccess.PopupName).OpenPhotoAndRate();
        Popup<PopPhotoShowAfterWin>(PopPlaySuccess.PhotoPopupName).OnBackClicked();
        _game.FramesUntil(() => Current is ProcedureHome, 900);
        var back = HomeReady();
        _game.FramesUntil(() => !back.IsEntering, 900);

        Assert.False(TileEntry.Reward.HasRewardGroup(RewardGroupKind.LevelCoins));
    }

    [Fact]
    public void Home_after_a_win_offers_the_download_of_the_next_level_s_picture_when_it_is_not_on_the_device()
    {
        var home = HomeReady();
        var pictures = TileEntry.Picture!;
        // Downloads go to a server that never answers, so the picture stays on its way.
        pictures.GroupUpdater = static (_, _) => { };
        var missing = TileEntry.DataTable!.GetDataTable<Vorn.DataTable.PictureConfig>()!.GetAllDataRows()
            .Select(r => r.Id).Last(id => pictures.GetPictureInfo(id) is { State: not PictureState.Downloaded });
        // A level keeps the picture it was given; the start of the level before gives none over it.
        TileEntry.Setting!.SetInt(ProgressKeys.Picture(LevelManager.MainLineLevelType, 2), missing);
        home.StartButton.OnStartClicked();
        PlayToWin();

        Popup<PopPlaySuccess>(PopPlaySuccess.PopupName).OpenPhotoAndRate();
        Popup<PopPhotoShowAfterWin>(PopPlaySuccess.PhotoPopupName).OnBackClicked();
        _game.FramesUntil(() => Current is ProcedureHome, 900);
        var back = HomeReady();

        Assert.Equal((2, missing), (back.Level!.LevelId, back.Level.PictureId));
        Assert.True(back.PictureDownloadButton.ActiveSelf, "The missing picture offers its download.");
    }

    private HomeView HomeReady()
    {
        HomeView? view = null;
        _game.FramesUntil(() => Current is ProcedureHome
                                && (view = TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView) is { IsReady: true }, 1800);
        return view!;
    }

    private T Popup<T>(string name) where T : BasePopup
    {
        T? popup = null;
        _game.FramesUntil(() => (popup = TileEntry.UI!.GetPopup(name) as T) != null, 600);
        // Let it finish opening, as a player would wait for it.
        _game.Frames(40);
        return popup!;
    }

    private void PlayToWin() => LevelScene.PlayToWin(_game);
}

using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// A new player's first run without a server, as the default command starts it: the start-up
/// straight into level 1, the level played to a win, the win popup, the reveal and home. Nothing
/// on that road is a fault, so the log holds no error line.
/// </summary>
public sealed class CleanStartTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameFixture _game = new(flow: true, beforeBoot: engine =>
        engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork);

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    private static ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    [Fact]
    public void A_first_start_played_to_a_win_and_home_logs_no_error()
    {
        LevelScene.PlayToWin(_game);
        var win = Popup<PopPlaySuccess>(PopPlaySuccess.PopupName);
        win.OpenPhotoAndRate();
        Popup<PopPhotoShowAfterWin>(PopPlaySuccess.PhotoPopupName).OnBackClicked();
        HomeView? home = null;
        _game.FramesUntil(() => Current is ProcedureHome
                                && (home = TileEntry.UI!.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView) is { IsReady: true }, 1800);
        _game.FramesUntil(() => !home!.IsEntering, 1800);

        Assert.Empty(_log.At(LogLevel.Error));
        Assert.Single(_log.Lines, l => l.Contains("No remote configuration address is set", StringComparison.Ordinal));
    }

    private T Popup<T>(string name) where T : BasePopup
    {
        T? popup = null;
        _game.FramesUntil(() => (popup = TileEntry.UI!.GetPopup(name) as T) != null, 900);
        _game.Frames(40);
        return popup!;
    }
}

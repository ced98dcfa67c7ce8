using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A booted game for the common popups, with a finger: every frame draws first, as the host
/// does, so taps land on what the player would see.
/// </summary>
internal sealed class CommonPopupTestGame : IDisposable
{
    private readonly GameFixture _game = new();

    public CommonPopupTestGame()
    {
        // The launch procedure deciphers the asset paths and registers the forms in its first frame.
        Step();
        // The launch shows its loading page over everything; these tests look at the popups alone.
        TileEntry.BuiltinData!.DestroyLoadingPage();
    }

    public GameEngine Engine => _game.Engine;
    public UIComponent UI => TileEntry.UI!;
    public ResourceComponent Resources => TileEntry.Resource!;
    public double RealTime => Engine.Time.RealTime;

    public bool Online
    {
        set => Engine.Facts.InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public void Step() => _game.DrawnFrames();

    public void RunFor(double seconds) => _game.RunFor(seconds);

    /// <summary>Opens a popup by its short name and runs the frame in which it loads.</summary>
    public T Open<T>(string name, object? record) where T : BasePopup
    {
        Assert.NotNull(UI.OpenPopup(name, record));
        Step();
        return Assert.IsType<T>(UI.GetPopup(name));
    }

    public void Tap(Transform target) => _game.Tap(target);

    public void Dispose() => _game.Dispose();
}

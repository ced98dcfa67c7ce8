/*
 * Wraps an ActivityTestGame for popup tests and adds helpers to open, close and tap popups and to
 * set the gem balance. The static properties read TileEntry, so they are valid only while a game
 * is running. Step draws its frames, and Until and Open build on it.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// The activity popups on a started game with the shipped tables, on a clock the test moves, with
/// a finger: each frame draws first, as the host does, so taps land on what the player sees.
/// </summary>
internal sealed class ActivityPopupTestGame : IDisposable
{
    public static readonly DateTime Wednesday = new(2026, 12, 30, 10, 0, 0);

    public ActivityPopupTestGame(Action? beforeInitialize = null)
    {
        Activities = new ActivityTestGame(Wednesday, beforeInitialize: beforeInitialize);
        // The pass popup's registration serves as the sign that popups can be opened.
        Activities.Game.FramesUntil(() => TileEntry.UI!.IsPopupRegistered(PopPassActivity.PopupName), 20);
        TileEntry.BuiltinData!.DestroyLoadingPage();
    }

    public ActivityTestGame Activities { get; }
    public GameEngine Engine => Activities.Game.Engine;
    public UIComponent UI => TileEntry.UI!;
    public static ActivityManager Activity => TileEntry.Activity!;
    public static SettingComponent Settings => TileEntry.Setting!;
    public static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
    public static int Gems => TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);

    public void Step(int frames = 1) => Activities.Game.DrawnFrames(frames);

    public void RunFor(double seconds) => Activities.Game.RunFor(seconds);

    public void Until(Func<bool> condition, int limit = 1200) =>
        FrameWait.Until(() => Step(), condition, limit, GameFixture.State);

    /// <summary>
    /// A popup is not open right after the call, so two frames pass before it is fetched. IsType
    /// asks for exactly T; a derived class fails.
    /// </summary>
    public T Open<T>(string name, object? record) where T : BasePopup
    {
        Assert.NotNull(UI.OpenPopup(name, record));
        Step(2);
        return Assert.IsType<T>(UI.GetPopup(name));
    }

    public void Close(string name)
    {
        UI.ClosePopup(name);
        // Closing can take several frames, so a caller gets control back only once the popup is
        // gone.
        Until(() => !UI.HasPopup(name));
    }

    public void Tap(Transform target) => Activities.Game.Tap(target);

    /// <summary>
    /// Reaches the amount through the currency manager by the difference: going from 50 to 20
    /// spends 30, from 20 to 50 adds 30. An equal amount adds 0.
    /// </summary>
    public static void SetGems(int amount)
    {
        var currencies = TileEntry.Currency!;
        if (amount < Gems) Assert.True(currencies.TrySpend(CurrencyType.Gem, Gems - amount, CurrencyManager.PlayerOwner));
        else currencies.AddCurrency(CurrencyType.Gem, amount - Gems, false, CurrencyManager.PlayerOwner, false, 0);
        Assert.Equal(amount, Gems);
    }

    public void Dispose() => Activities.Dispose();
}

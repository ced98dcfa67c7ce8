/*
 * Opens the bank popup over a real home screen and compares the two pairs of balance bars. The
 * loading page goes first, then home opens, then the popup, and positions are read only after the
 * layout has had frames to settle.
 */
using System.Numerics;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>Where the bank's balance bars stand over the home screen, which shows through the popup's mask.</summary>
public sealed class OfferBarPlacementTests : IDisposable
{
    private readonly GameFixture _game = LevelProgressTestGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_banks_bars_lie_on_the_home_bars_of_the_same_currencies()
    {
        TileEntry.BuiltinData?.DestroyLoadingPage();
        var home = HomeViewTests.OpenHome(_game);
        TileEntry.UI!.OpenPopup(PopDeposit.PopupName, new DepositPopupParams());
        PopDeposit? bank = null;
        _game.FramesUntil(() => (bank = TileEntry.UI!.GetPopup(PopDeposit.PopupName) as PopDeposit) != null, 60);
        // GetPopup can return the popup before it has come to rest, so 60 more frames pass before
        // measuring.
        _game.Frames(60);

        AssertSamePlace(home.GoldBar, bank!.GoldBar);
        AssertSamePlace(home.GemBar, bank.GemBar);
    }

    private static void AssertSamePlace(CurrencyBar expected, CurrencyBar actual)
    {
        // Without the currency check, two bars swapped in both screens' fields could still match
        // by place.
        Assert.Equal(expected.GetCurrencyType(), actual.GetCurrencyType());
        Assert.True(Vector2.Distance(expected.Transform.Position, actual.Transform.Position) < 1f,
            $"{actual.GameObject.Name} stands at {actual.Transform.Position}, the home bar at {expected.Transform.Position}.");
        Assert.Equal(expected.Transform.Size, actual.Transform.Size);
    }
}

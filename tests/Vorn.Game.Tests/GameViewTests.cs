/*
 * Runs the level screen inside a started LevelScene and checks its booster buttons, its countdown
 * text and the clock's pause. The booster tests share one path: Shown sets level and stock and
 * reloads the button, Tap sends a press through the engine's input, and booster-use events land in
 * _used, which the constructor subscribed. The state behind the buttons sits in the static
 * TileEntry managers, so a scene has to be alive before a helper is called, and Dispose ends it
 * after each test.
 */
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>The in-level screen over a real level: its booster buttons and its countdown.</summary>
public sealed class GameViewTests : IDisposable
{
    private readonly LevelScene _scene = new();
    private readonly List<BoosterType> _used = [];

    /// <summary>
    /// Field initializers run before this body, so the scene has already been created when
    /// TileEntry.Event is read here.
    /// </summary>
    public GameViewTests() =>
        TileEntry.Event!.Subscribe(BoosterUseEventArgs.EventId, (_, e) => _used.Add(((BoosterUseEventArgs)e).Type));

    public void Dispose() => _scene.Dispose();

    private GameFixture Game => _scene.Game;

    private static GameView? View => LevelScene.View;

    /// <summary>
    /// Single throws when the screen holds no button of this type or more than one, so a wrong set
    /// of buttons fails here.
    /// </summary>
    private static BtnProp Button(BoosterType type) => View!.Boosters.Single(b => b.BoosterType == type);

    /// <summary>A finger down and up on the middle of the button.</summary>
    private void Tap(BtnProp button)
    {
        // Press and release each get their own Update, so the engine sees the finger down for one
        // frame before it lifts. The position is read once, so both reports name the same point
        // even if the button moves in between.
        var engine = Game.Engine;
        var at = button.Transform.Position;
        engine.BuildDrawList();
        engine.Input.ReportPointer(at, true);
        engine.Update(GameFixture.FrameSeconds);
        engine.BuildDrawList();
        engine.Input.ReportPointer(at, false);
        engine.Update(GameFixture.FrameSeconds);
    }

    private static BtnProp Shown(BoosterType type, int level, int stock)
    {
        // A stock of 0 adds nothing and leaves what the fresh scene holds. No frame runs in this
        // helper, so Reload is what makes the button take up the new level and stock before the
        // caller looks at it.
        TileEntry.Level!.SetCurrentLevel(level);
        if (stock > 0) TileEntry.Booster!.AddBooster(type, stock);
        var b = Button(type);
        b.Reload();
        return b;
    }

    // Undo unlocks at level 3 in the booster table.
    [Theory]
    [InlineData(1, 0, true, false, false, "Lv 3")]
    [InlineData(1, 4, true, false, false, "Lv 3")]
    [InlineData(3, 0, false, false, true, "")]
    [InlineData(3, 2, false, true, false, "")]
    public void A_booster_button_shows_its_lock_its_stock_or_its_plus(int level, int stock, bool locked, bool plate, bool plus, string unlockText)
    {
        // The lock wins over the stock: at level 1 with four in stock the row still expects no
        // plate and no plus. From level 3 on the stock decides, 0 giving the plus and 2 the plate.
        var b = Shown(BoosterType.Undo, level, stock);

        Assert.Equal(locked, b.Lock.ActiveSelf);
        Assert.Equal(!locked, b.Button.Interactable);
        Assert.Equal(locked, b.IsGray);
        Assert.Equal(locked ? BtnProp.LockedAlpha : 1f, b.Icon.Color.A);
        Assert.Equal(plate, b.Board.ActiveSelf);
        Assert.Equal(plus, b.Plus.ActiveSelf);
        // Each text is compared only in the state that shows it, so the empty unlock text in the
        // level 3 rows is not checked.
        if (plate) Assert.Equal(stock.ToString(), b.Count.Text);
        if (locked) Assert.Equal(unlockText, b.UnlockLevel.Text);
    }

    [Theory]
    [InlineData(1, 3, 0)]   // locked: the tap is ignored
    [InlineData(3, 0, 0)]   // empty stock: no use asked for (the offer to buy comes later)
    [InlineData(3, 2, 1)]   // stock: one use asked for
    public void A_tap_asks_for_the_booster_only_when_unlocked_and_in_stock(int level, int stock, int uses)
    {
        var b = Shown(BoosterType.Undo, level, stock);

        // No frame follows the tap, so the event has to arrive within the two updates that Tap
        // runs.
        Tap(b);

        Assert.Equal(uses, _used.Count(t => t == BoosterType.Undo));
        Assert.Equal(0, _used.Count(t => t != BoosterType.Undo));
    }

    [Fact]
    public void An_empty_stock_opens_the_offer_with_the_booster_state_once_the_offer_exists()
    {
        // The list is static and outlives a single test, so it is emptied before use. The popup is
        // registered before the tap, because the button offers it only once the game has it.
        OfferStandIn.Opened.Clear();
        TileEntry.UI!.RegisterUIForm(AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + BtnProp.AddBoosterPopup)!, () => new OfferStandIn());
        var b = Shown(BoosterType.Undo, 3, 0);

        Tap(b);
        Game.Frames(3);

        var offer = Assert.IsType<BoosterPopupParams>(Assert.Single(OfferStandIn.Opened));
        Assert.Equal(BoosterType.Undo, offer.booster!.Type);
        Assert.Equal(0, offer.booster.Count);
        Assert.Empty(_used);
    }

    /// <summary>
    /// The UI creates the popup through the factory and the test holds no instance, hence the
    /// static list. It keeps the data passed on opening, which is how the test gets at the booster
    /// state.
    /// </summary>
    private sealed class OfferStandIn : BasePopup
    {
        public static readonly List<object?> Opened = [];

        protected override void OnOpen(object? userData)
        {
            Opened.Add(userData);
            base.OnOpen(userData);
        }
    }

    [Fact]
    public void A_stock_change_of_another_booster_leaves_the_button_as_it_was()
    {
        var b = Shown(BoosterType.Undo, 3, 0);

        // Reload is not called again from here on, so the button has to follow stock changes by
        // itself within a frame. The Undo stock goes 0, 2, 1, 0, and the button shows the plus,
        // "2", "1" and the plus again.
        TileEntry.Booster!.AddBooster(BoosterType.Shuffle, 5);
        Game.Frames(1);
        Assert.True(b.Plus.ActiveSelf);
        Assert.False(b.Board.ActiveSelf);

        TileEntry.Booster.AddBooster(BoosterType.Undo, 2);
        Game.Frames(1);
        Assert.True(b.Board.ActiveSelf);
        Assert.Equal("2", b.Count.Text);
        Assert.True(TileEntry.Booster.TryUseBooster(BoosterType.Undo, 1));
        Game.Frames(1);
        Assert.Equal("1", b.Count.Text);
        Assert.True(TileEntry.Booster.TryUseBooster(BoosterType.Undo, 1));
        Game.Frames(1);
        Assert.True(b.Plus.ActiveSelf);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.9 gives 0:59 and not 1:00. Time below zero reads as 0:00,
    /// however far below it is.
    /// </summary>
    [Theory]
    [InlineData(90f, "1:30")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(-0.2f, "0:00")]
    [InlineData(-75f, "0:00")]
    public void The_countdown_shows_minutes_and_two_digit_seconds(float remaining, string text) =>
        Assert.Equal(text, LevelTimeBar.Format(remaining));

    [Fact]
    public void A_main_line_level_hides_the_countdown()
    {
        // Checks the precondition first: the scene's level is not of the timed type, which is why
        // the bar has to be hidden.
        Assert.NotEqual(LevelManager.TimedLevelType, TileEntry.Level!.LevelInfo!.LevelType);
        Assert.False(View!.TimeBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_stops_the_clock_until_the_settings_close()
    {
        View!.OnSettingClicked();
        Game.Frames(3);
        Assert.True(TileEntry.Level!.IsTimerPaused);
        // A second press while they are open changes nothing: the clock stays stopped.
        View.OnSettingClicked();
        Game.Frames(3);
        Assert.True(TileEntry.Level.IsTimerPaused);

        // One close has to undo two presses, so the second press must not add a pause of its own.
        // The 40 frames leave time for the popup to finish closing.
        var settings = Assert.IsType<PopSettingInGame>(TileEntry.UI!.GetPopup(GameView.SettingPopup));
        settings.Close();
        Game.Frames(40);
        Assert.False(TileEntry.Level.IsTimerPaused);
    }
}

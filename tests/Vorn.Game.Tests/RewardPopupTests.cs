/*
 * Runs the two reward popups with real currency bars on a stage and watches bars, balances, cells
 * and mask as frames pass. A typical test opens a popup with a Record, waits until its continue
 * button can be used, closes it, and checks the bars and the closing action. Granting belongs to
 * the caller: the popups only show rewards, so the stored balances must stay the same from opening
 * to closing while the bars catch up with them.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class RewardPopupTests : IDisposable
{
    private const int GoldShown = 100;
    private const int GemsShown = 10;

    private readonly CommonPopupTestGame _game = new();
    private readonly CurrencyBar _gold;
    private readonly CurrencyBar _gems;
    private int _closed;

    /// <summary>
    /// The bars are created before any popup opens and get their amounts after one frame. Those
    /// amounts are only what the bars show; the stored balances are set by the tests that need
    /// them.
    /// </summary>
    public RewardPopupTests()
    {
        var stage = new GameObject(_game.Engine, "Stage");
        stage.Transform.Stretch();
        _gold = CurrencyBar.Create(stage, CurrencyType.Gold, "GoldBar");
        _gold.Transform.AnchoredPosition = new Vector2(-250, 850);
        _gems = CurrencyBar.Create(stage, CurrencyType.Gem, "GemBar");
        _gems.Transform.AnchoredPosition = new Vector2(250, 850);
        _game.Step();
        _gold.SetAmount(GoldShown);
        _gems.SetAmount(GemsShown);
    }

    public void Dispose() => _game.Dispose();

    private static SettingComponent Settings => FrameworkRegistry.Get<SettingComponent>()!;

    private static (int Gold, int Gems, int Undo) Balances() =>
        (Settings.GetInt("currency_1_1"), Settings.GetInt("currency_1_2"), Settings.GetInt("b_1"));

    private RewardPopupParams Record(bool fly, params RewardItem[] rewards) => new()
    {
        Rewards = rewards.ToList(),
        FlyToBars = fly,
        onClosed = () => _closed++,
    };

    private static RewardItem Item(RewardKind kind, int count, params RewardItem[] children) =>
        new() { Kind = kind, Count = count, Children = children.Length == 0 ? null : children.ToList() };

    /// <summary>Five seconds of frames at most.</summary>
    private void WaitFor(Func<bool> condition) =>
        FrameWait.Until(_game.Step, condition, (int)(5 / GameFixture.FrameSeconds));

    /// <summary>
    /// Builds a flight target for boosters, with the tag and the face child named by RewardTargets.
    /// </summary>
    private static GameObject StartButton(GameEngine engine)
    {
        var button = new GameObject(engine, "StartLevel") { Tag = RewardTargets.StartButtonTag };
        button.Transform.Size = new Vector2(400, 160);
        button.Transform.AnchoredPosition = new Vector2(0, -300);
        button.CreateChild(RewardTargets.StartButtonFace).Transform.Stretch();
        return button;
    }

    /// <summary>
    /// 25 coins step by 25 / 10 = 2, so pending goes 2, 4 and on to 18 while the shown amount stays
    /// at 100, and then the last coin lands it on 125. With 5 coins the step is 0 and the bar goes
    /// straight to 105.
    /// </summary>
    [Theory]
    [InlineData(25, 2)]
    [InlineData(5, 0)]
    public void The_coin_shower_counts_nine_steps_as_pending_then_lands_on_the_whole_count(int coins, int step)
    {
        // Granted before the popup opens, as every caller does.
        Settings.SetInt("currency_1_1", GoldShown + coins);
        Settings.SetInt("currency_1_2", GemsShown + 3);
        var popup = _game.Open<PopAwardGain>(PopAwardGain.PopupName, Record(true, Item(RewardKind.Gold, coins), Item(RewardKind.Gem, 3)));
        WaitFor(() => popup.ContinueButton.Interactable);
        var before = Balances();

        popup.Close();
        var seen = new List<(int Shown, int Pending)>();
        // The condition doubles as a sampler: it is polled as frames pass and notes the gold bar
        // until the popup is gone.
        WaitFor(() =>
        {
            seen.Add((_gold.ShownAmount, _gold.PendingAmount));
            return !_game.UI.HasPopup(PopAwardGain.PopupName);
        });

        // Keeps only the samples that differ from the one before, as the bar can hold a value for
        // several frames; the first sample is the starting state and is dropped.
        var changes = seen.Where((s, i) => i > 0 && s != seen[i - 1]).ToList();
        // With a step of 0 the range is empty, leaving only the landing.
        var expected = Enumerable.Range(1, step > 0 ? 9 : 0).Select(k => (GoldShown, k * step)).Append((GoldShown + coins, 0));
        Assert.Equal(expected, changes);
        Assert.Equal((GoldShown + coins, 0), (_gold.ShownAmount, _gold.PendingAmount));
        Assert.Equal(GemsShown + 3, _gems.ShownAmount);
        Assert.Equal(before, Balances());
        Assert.Equal(1, _closed);
    }

    public enum Way { Continue, BackKey, ClosedWhileFlying, NoFlight }

    // The popups only show what the caller granted; however they close, the closing action runs once.
    [Theory]
    [InlineData(false, Way.Continue)]
    [InlineData(false, Way.BackKey)]
    [InlineData(false, Way.ClosedWhileFlying)]
    [InlineData(false, Way.NoFlight)]
    [InlineData(true, Way.Continue)]
    [InlineData(true, Way.BackKey)]
    [InlineData(true, Way.ClosedWhileFlying)]
    [InlineData(true, Way.NoFlight)]
    public void Closing_runs_the_closing_action_once_and_grants_nothing(bool single, Way way)
    {
        // Stored balances far from the 100 and 10 on the bars, so the final check can tell a bar
        // that took the balance, 500, from one that only added the reward, 140.
        Settings.SetInt("currency_1_1", 500);
        Settings.SetInt("currency_1_2", 50);
        var before = Balances();
        var name = single ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        var record = single
            ? Record(way != Way.NoFlight, Item(RewardKind.Gem, 5))
            : Record(way != Way.NoFlight, Item(RewardKind.Gold, 40), Item(RewardKind.Gem, 5), Item(RewardKind.Undo, 1));
        BasePopup popup = single ? _game.Open<PopUnitaryAwardGain>(name, record) : _game.Open<PopAwardGain>(name, record);
        var continueButton = popup is PopAwardGain multi ? multi.ContinueButton : ((PopUnitaryAwardGain)popup).ContinueButton;
        WaitFor(() => continueButton.Interactable);

        switch (way)
        {
            case Way.Continue or Way.NoFlight:
                _game.Tap(continueButton.Transform);
                break;
            case Way.BackKey:
                _game.Engine.Input.Tap(Key.Escape);
                _game.Step();
                break;
            // Closing starts the flight, and 0.2 seconds in the back key must not end it. Then the
            // UI closes the form from outside, before the popup has closed itself.
            case Way.ClosedWhileFlying:
                popup.Close();
                _game.RunFor(0.2);
                _game.Engine.Input.Tap(Key.Escape);
                _game.Step();
                Assert.True(_game.UI.HasPopup(name), "the back key cut the flight short");
                _game.UI.CloseUIForm(popup.UIForm);
                break;
        }
        // Leaves time for flights and late callbacks, so that a second run of the closing action
        // would be counted.
        _game.RunFor(4);

        Assert.False(_game.UI.HasPopup(name));
        Assert.Equal(1, _closed);
        Assert.Equal(before, Balances());
        // However it closed, once the goods have been seen the bars show the stored balances.
        Assert.Equal((50, 0), (_gems.ShownAmount, _gems.PendingAmount));
        // Holds for the single gem reward too, where no gold was among the goods.
        Assert.Equal((500, 0), (_gold.ShownAmount, _gold.PendingAmount));
    }

    [Fact]
    public void Two_rewards_fill_panel_two_at_once_without_box_or_title()
    {
        var popup = _game.Open<PopAwardGain>(PopAwardGain.PopupName, Record(true, Item(RewardKind.Gold, 10), Item(RewardKind.Shuffle, 2)));

        Assert.Same(popup.GetPanel(2), popup.ActivePanel);
        Assert.Equal(RewardLayout.MaskAlpha, popup.Mask.Alpha);
        Assert.False(popup.Box.GameObject.ActiveSelf);
        Assert.False(popup.TitleObject.ActiveSelf);
        Assert.False(popup.ContinueButton.Interactable);
        WaitFor(() => popup.ContinueButton.Interactable);
        Assert.True(popup.ContinueLabel.ActiveSelf);
    }

    [Fact]
    public void A_lucky_bag_flies_in_from_its_point_and_spills_three_cells_above_itself_then_sparkles()
    {
        var from = new Vector3(800, 1500, 0);
        var record = Record(true, Item(RewardKind.ChapterBox, 1, Item(RewardKind.Gold, 30), Item(RewardKind.Gem, 2), Item(RewardKind.Undo, 1)));
        record.FlyFrom = from;
        var popup = _game.Open<PopAwardGain>(PopAwardGain.PopupName, record);

        var bag = popup.Box.Transform.Position;
        // The bag's resting place, (540, 530). The check below asks that the bag be more than five
        // times nearer to its start than to this; on the straight way of about 1004 that allows up
        // to about 167 of travel.
        var home = new Vector2(540, 960) + new Vector2(0, -430);
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Y), bag) * 5 < Vector2.Distance(home, bag), $"the bag did not start at its point but at {bag}");
        Assert.True(popup.Mask.Alpha < 0.1f, "the mask did not start clear");
        Assert.Null(popup.ActivePanel);
        WaitFor(() => popup.ActivePanel != null);
        // Taken when the panel appears, to be compared later with the cells once they have come
        // out.
        var bagTop = popup.Box.Transform.Position.Y;

        WaitFor(() => popup.ContinueButton.Interactable);
        var panel = popup.ActivePanel!;
        // One reward in the list but three inside the bag: the panel follows the contents.
        Assert.Same(popup.GetPanel(3), panel);
        Assert.All(panel.Items, cell => Assert.True(cell.GameObject.ActiveSelf));
        Assert.True(popup.Sparkle.ActiveInHierarchy);
        Assert.Equal(RewardLayout.MaskAlpha, popup.Mask.Alpha, 3);
        Assert.True(panel.Items.All(c => c.Transform.Position.Y > bagTop), "the cells did not come out above the bag");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_booster_flies_into_the_start_button_or_shrinks_away_without_one(bool withButton)
    {
        var button = withButton ? StartButton(_game.Engine) : null;
        _game.Step();
        var popup = _game.Open<PopUnitaryAwardGain>(PopUnitaryAwardGain.PopupName, Record(true, Item(RewardKind.Eliminate, 2)));
        WaitFor(() => popup.ContinueButton.Interactable);
        var cell = popup.BigRewardItem;

        popup.Close();
        var scales = new List<float>();
        var punched = false;
        // Sampled during the whole flight, because the button's punch is brief and its scale may
        // be back at 1 by the end.
        WaitFor(() =>
        {
            scales.Add(cell.Transform.LocalScale.X);
            punched |= button != null && button.Transform.LocalScale.X > 1.01f;
            return !_game.UI.HasPopup(PopUnitaryAwardGain.PopupName);
        });

        Assert.Equal(withButton, punched);
        // The last sample decides: the cell keeps its full size when it flies into the button and
        // has shrunk to nothing without one.
        Assert.Equal(withButton ? 1f : 0f, scales[^1], 2);
        Assert.Equal(1, _closed);
    }
}

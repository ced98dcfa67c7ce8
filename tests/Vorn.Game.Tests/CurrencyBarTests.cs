/*
 * Tests the currency bar: the number it shows, its icon and what a tap on it opens. The tests
 * change the player's balance through CurrencyManager and then compare the bar's label, shown
 * amount and pending amount with that store. The bar follows changes granted with notice or spent,
 * while silent grants reach it only through Refresh. Tap tests switch the shop on or off first,
 * because that decides between the shop and the free offer.
 */
using System.Numerics;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class CurrencyBarTests : IDisposable
{
    /// <summary>
    /// The shop table is loaded up front because the free offer takes its amount and daily limit
    /// from a shop row.
    /// </summary>
    private readonly GameFixture _game = CurrencyBarTestGame.Start(typeof(ShopItemConfig));
    private readonly GameObject _stage;

    public CurrencyBarTests() => _stage = CurrencyBarTestGame.Stage(_game);

    public void Dispose() => _game.Dispose();

    private CurrencyBar Bar(CurrencyType type)
    {
        var bar = CurrencyBar.Create(_stage, type);
        _game.Frames(1);
        return bar;
    }

    private static Transform Board(CurrencyBar bar) => bar.Transform.Find(CurrencyBar.BoardPath)!;

    private static string Text(CurrencyBar bar) => bar.Transform.Find(CurrencyBar.AmountPath)!.GameObject.GetComponent<Label>()!.Text;

    private static CurrencyManager Currency => TileEntry.Currency!;

    /// <summary>
    /// Brings the stored gold to an exact amount by adding or spending the difference. Adding is
    /// silent, so a visible bar does not react; an equal amount spends 0, which must succeed.
    /// </summary>
    private static void SetGold(int amount)
    {
        var now = Currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
        if (amount > now) Currency.AddCurrency(CurrencyType.Gold, amount - now, notify: false, CurrencyManager.PlayerOwner, false, 0);
        else Assert.True(Currency.TrySpend(CurrencyType.Gold, now - amount, CurrencyManager.PlayerOwner));
    }

    [Fact]
    public void Pending_amounts_show_on_top_of_the_shown_balance_until_Add_counts_them_in()
    {
        // As a reward popup meets it: the 50 were granted before they fly.
        SetGold(150);
        var bar = Bar(CurrencyType.Gold);
        // The store already holds 150 and the bar is set back to 100, which leaves the 50 that are
        // still flying.
        bar.SetAmount(100);

        bar.AddPending(30, withEffect: true);
        bar.AddPending(20, withEffect: true);
        var scales = CurrencyBarTestGame.Watch(_game, 0.5f, () => Board(bar).LocalScale.X);

        Assert.Equal("150", Text(bar));
        // The label reads 100 + 50, while the two parts stay separate until the landing.
        Assert.Equal((100, 50), (bar.ShownAmount, bar.PendingAmount));
        Assert.True(scales.Max() > 1.02f, "the board did not punch");
        // The punch must end at exactly 1, or repeated effects would leave the board at a wrong
        // size.
        Assert.Equal(1f, scales[^1]);

        // Landing moves the 50 from pending to shown, so the visible number does not jump.
        bar.Add(50, withEffect: false);

        Assert.Equal("150", Text(bar));
        Assert.Equal((150, 0), (bar.ShownAmount, bar.PendingAmount));
    }

    // Steps: "R" the bar takes the stored balance, "P" 30 announced as pending, "A" the landing adds 50,
    // "S" 120 spent, "G" 200 granted with notice. The bar starts at 100 with 150 stored (50 on their way).
    [Theory]
    [InlineData("PPA", 150, 0)]
    [InlineData("RPA", 150, 0)]
    [InlineData("PRA", 150, 0)]
    [InlineData("PPR", 150, 60)]
    [InlineData("PPRS", 30, 60)]
    [InlineData("PSA", 30, 0)]
    [InlineData("PPRG", 350, 60)]
    [InlineData("AA", 150, 0)]
    public void The_bar_never_shows_more_than_the_stored_balance_whatever_comes_between_a_flight_and_its_landing(string steps, int shown, int pending)
    {
        SetGold(150);
        var bar = Bar(CurrencyType.Gold);
        bar.SetAmount(100);

        // In PPRS the refresh lifts shown to 150 with 60 pending, the label stays capped at 150,
        // and spending 120 leaves 30. In PSA the spend brings shown to 30, and the landing of 50
        // cannot raise it above the 30 stored.
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'R': bar.Refresh(); break;
                case 'P': bar.AddPending(30, withEffect: false); break;
                case 'A': bar.Add(50, withEffect: false); break;
                case 'S': Assert.True(Currency.TrySpend(CurrencyType.Gold, 120, CurrencyManager.PlayerOwner)); break;
                case 'G': Currency.AddCurrency(CurrencyType.Gold, 200, notify: true, CurrencyManager.PlayerOwner, false, 0); break;
            }
            // Thirty frames let a running count-up finish before the next step.
            _game.Frames(30);
        }

        // The pending part stays announced until a landing counts it in, but never lifts the number past the store.
        Assert.Equal((shown, pending), (bar.ShownAmount, bar.PendingAmount));
        Assert.Equal(Currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(bar));
    }

    [Fact]
    public void A_higher_balance_counts_up_with_a_punch_a_lower_one_shows_at_once_and_other_currencies_pass_by()
    {
        Currency.AddCurrency(CurrencyType.Gold, 40, notify: false, CurrencyManager.PlayerOwner, false, 0);
        var bar = Bar(CurrencyType.Gold);
        // The 40 were granted without notice, so the bar must be told to read the store.
        bar.Refresh();
        Assert.Equal("40", Text(bar));

        Currency.AddCurrency(CurrencyType.Gem, 500, notify: true, CurrencyManager.PlayerOwner, false, 0);
        _game.Frames(30);
        Assert.Equal("40", Text(bar));

        Currency.AddCurrency(CurrencyType.Gold, 1000, notify: true, CurrencyManager.PlayerOwner, false, 0);
        var frames = CurrencyBarTestGame.Watch(_game, 0.6f, () => (Shown: bar.DisplayedAmount, Scale: Board(bar).LocalScale.X));
        var shown = frames.Select(f => f.Shown).ToList();

        // Some frame must show a number between the two balances, which proves that it counts and
        // does not jump; the sorted comparison below proves that it never goes back.
        Assert.Contains(shown, v => v is > 40 and < 1040);
        Assert.Equal(shown.Order(), shown);
        Assert.Contains(frames, f => f.Scale > 1.02f);
        Assert.Equal("1040", Text(bar));
        Assert.Equal(1040, bar.ShownAmount);

        Assert.True(Currency.TrySpend(CurrencyType.Gold, 1000, CurrencyManager.PlayerOwner));
        // One frame is enough for the lower balance, as spending is not animated.
        _game.Frames(1);
        Assert.Equal("40", Text(bar));
    }

    [Fact]
    public void A_hidden_bar_does_not_follow_the_balance_until_its_owner_refreshes_it()
    {
        var bar = Bar(CurrencyType.Gem);
        // The 7 differs from the stored balance on purpose: the refresh must give the stored 3,
        // not 7 + 3.
        bar.SetAmount(7);
        bar.GameObject.SetActive(false);

        Currency.AddCurrency(CurrencyType.Gem, 3, notify: true, CurrencyManager.PlayerOwner, false, 0);
        _game.Frames(30);
        bar.GameObject.SetActive(true);
        Assert.Equal("7", Text(bar));

        bar.Refresh();
        Assert.Equal("3", Text(bar));
    }

    [Fact]
    public void The_icon_is_the_currency_picture_fitted_into_its_box_and_follows_a_currency_change()
    {
        var bar = Bar(CurrencyType.Gold);
        // The picture arrives some frames after the bar is made, so the test waits for it.
        _game.FramesUntil(() => bar.GetIconTransform().GameObject.GetComponent<Image>()!.Texture != null, 10);
        var icon = bar.GetIconTransform().GameObject.GetComponent<Image>()!;

        Assert.EndsWith("shop_gold1.png", icon.Texture!.FilePath);
        Assert.Equal(new Vector2(256), icon.Transform.Size);
        // The icon keeps the picture's own size of 256 and is fitted by scale: 124 / 256 =
        // 0.484375.
        Assert.Equal(124f / 256f, icon.Transform.LocalScale.X, 5);

        bar.SetCurrency(CurrencyType.Gem, 12);
        // Waiting for the file name, not just for any texture, matters because the gold picture
        // may still be in place.
        _game.FramesUntil(() => icon.Texture!.FilePath!.EndsWith("shop_baoshi1.png"), 10);
        Assert.Equal((CurrencyType.Gem, "12"), (bar.GetCurrencyType(), Text(bar)));
    }

    /// <summary>
    /// Stands in for the real popups and records the record each one is opened with. The list is
    /// static and shared by all instances, so a test must clear it before use.
    /// </summary>
    private sealed class OfferPopup : BasePopup
    {
        public static readonly List<object?> Opened = new();

        protected override void OnOpen(object? userData)
        {
            Opened.Add(userData);
            base.OnOpen(userData);
        }
    }

    [Theory]
    [InlineData(CurrencyType.Gem, RewardKind.Gem, 10, 3)]
    [InlineData(CurrencyType.Gold, RewardKind.Gold, 50, 5)]
    public void A_tap_offers_the_free_daily_amount_of_the_shop_row_and_a_claim_shows_it_as_a_reward(CurrencyType type, RewardKind kind, int amount, int dailyLimit)
    {
        OfferPopup.Opened.Clear();
        var ui = TileEntry.UI!;
        // Both popup names lead to the recorder, so the offer lands at index 0 and the reward at
        // index 1 of the same list.
        ui.RegisterUIForm(AssetUtility.GetUIFormAsset("Popup/" + CurrencyShortage.FreeCurrencyPopupName)!, () => new OfferPopup());
        ui.RegisterUIForm(AssetUtility.GetUIFormAsset("Popup/" + CurrencyShortage.RewardPopupName)!, () => new OfferPopup());
        TileEntry.Shop!.IsShopEnabled = false;
        var bar = Bar(type);

        CurrencyBarTestGame.Tap(_game, bar.Transform.Position);
        _game.Frames(1);

        var offer = Assert.IsType<CurrencyPopupParams>(Assert.Single(OfferPopup.Opened));
        Assert.Equal(((int)kind, amount, dailyLimit), (offer.itemType, offer.amount, offer.dailyLimit));

        // Invoking the callback plays the part of the player's claim, without needing the real
        // popup's button.
        offer.onConfirmed!();
        _game.Frames(1);

        var reward = Assert.IsType<RewardPopupParams>(OfferPopup.Opened[1]);
        var item = Assert.Single(reward.Rewards!);
        Assert.Equal((kind, amount, true), (item.Kind, item.Count, reward.FlyToBars));
    }

    // The stored switch turns the shop off; absent, it stays on.
    [Theory]
    [InlineData(null, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_shop_switch_comes_from_the_settings_store(bool? stored, bool enabled)
    {
        var settings = TileEntry.Setting!;
        // A null case removes the key, so the default is tested even if the store held a value
        // before.
        if (stored is { } on) settings.SetBool(ShopComponent.EnabledKey, on);
        else settings.RemoveSetting(ShopComponent.EnabledKey);

        // The switch is read from the store on this call, so it must follow the change of the
        // setting.
        TileEntry.Shop!.ReadEnabled();

        Assert.Equal(enabled, TileEntry.Shop.IsShopEnabled);
        Bar(CurrencyType.Gold).OnClicked();
        _game.Frames(2);
        // Exactly one of the two popups may open: the shop when enabled, the free offer otherwise.
        Assert.Equal(enabled, TileEntry.UI!.GetPopup(PopStore.PopupName) != null);
        Assert.Equal(!enabled, TileEntry.UI!.GetPopup(PopFreeCurrency.PopupName) != null);
    }

    [Fact]
    public void A_tap_with_the_shop_on_opens_the_shop_from_the_bar()
    {
        TileEntry.Shop!.IsShopEnabled = true;
        Bar(CurrencyType.Gold).OnClicked();
        _game.Frames(2);

        var shop = Assert.IsType<PopStore>(TileEntry.UI!.GetPopup(PopStore.PopupName));
        Assert.Equal(0, shop.SceneId());
        // No notice may appear beside the shop, so the tap did not also end in a message.
        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }

    [Fact]
    public void With_the_shop_off_a_tap_opens_the_free_gems_offer()
    {
        TileEntry.Shop!.IsShopEnabled = false;

        Bar(CurrencyType.Gem).OnClicked();
        _game.Frames(2);

        // Here the real offer popup opens, so this also covers its registration and the record it
        // receives.
        var offer = Assert.IsType<PopFreeCurrency>(TileEntry.UI!.GetPopup(PopFreeCurrency.PopupName));
        Assert.Equal((int)ItemType.Gem, offer.Params!.itemType);
        Assert.Null(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
    }
}

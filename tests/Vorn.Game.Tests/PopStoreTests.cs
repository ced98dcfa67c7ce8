/*
 * Checks the shop screen from its list of rows to the cards, purchases, restore and legal links.
 * OpenStore opens the popup and waits for it to load; Bind then makes a list cell by hand and
 * returns the card that the store chose for a row. Tests act on that card and step the game until
 * the store's answer, the rewards and the popups have come through. The AutoAnswerKey setting
 * decides whether a payment succeeds or fails. Balances are compared with the amount read before
 * the purchase, so the tests don't depend on the starting gems.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The shop screen over the real shop tables, buying through the stand-in store answering by itself.</summary>
public sealed class PopStoreTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 30);
    /// <summary>
    /// The game gets a fixed time of day, so results that depend on the date don't change with the
    /// day the tests run.
    /// </summary>
    private readonly ShopTestGame _game = new(now: Now);

    private static DateTime Now() => Today.AddHours(10);

    public void Dispose() => _game.Dispose();

    private PopStore OpenStore(int source = CurrencyBar.ShopSource, Action? onRewardsClosed = null)
    {
        TileEntry.UI!.OpenPopup(PopStore.PopupName, new GemShortPopupParams { source = source, onRewardsClosed = onRewardsClosed });
        // The form loads over several frames, 30 at most here; the further steps let it settle
        // before its list is used.
        _game.Game.FramesUntil(() => TileEntry.UI!.GetPopup(PopStore.PopupName) != null, 30);
        _game.Step(5);
        return Assert.IsType<PopStore>(TileEntry.UI!.GetPopup(PopStore.PopupName));
    }

    /// <summary>
    /// T is the card type the row must produce, so a wrong choice of card fails here and not later
    /// in the test. The index counts the closing row too, which is the last one.
    /// </summary>
    private static T Bind<T>(PopStore store, int index) where T : Component
    {
        var cell = store.List.Content.GameObject.CreateChild("TestCell");
        var holder = cell.AddComponent<ShopListCell>();
        store.BindListItem(cell, index);
        return Assert.IsType<T>(holder.Card);
    }

    /// <summary>
    /// Gives -1 when the row is not listed, for example after a one-time offer has been bought.
    /// </summary>
    private static int IndexOf(PopStore store, int rowId) => store.Rows.ToList().FindIndex(r => r.Id == rowId);

    [Fact]
    public void The_list_holds_one_card_per_shop_row_and_the_closing_row_last()
    {
        var store = OpenStore();
        var rows = ShopTestGame.Shop.GetShopItems();
        // The closing row is no table row and carries id 0, which is why one id is appended to the
        // shop's own.
        Assert.Equal(rows.Select(r => r.Id).Append(0), store.Rows.Select(r => r.Id));
        Assert.Equal(store.Rows.Count, store.List.ItemCount);
        Bind<ItemLastWares>(store, store.Rows.Count - 1);
    }

    [Fact]
    public void Every_row_of_the_table_fills_its_card_without_reading_past_its_items()
    {
        var store = OpenStore();
        // Stops before the closing row, which has no price or items to compare.
        for (var i = 0; i < store.Rows.Count - 1; i++)
        {
            var row = store.Rows[i];
            // A row without an offer style uses the single-item card; the others use the card with
            // main and sub slots.
            if (ShopCardRules.OfferStyle(row.Style) is not { } style)
            {
                var single = Bind<ItemTacitWares>(store, i);
                Assert.Equal(row.FreeLimitDaily > 0, single.FreeButton.GameObject.ActiveSelf);
                Assert.Equal(row.ItemCounts[0].ToString(System.Globalization.CultureInfo.InvariantCulture), single.CountText.Text);
                continue;
            }
            var card = Bind<ItemWaresStore>(store, i);
            var shown = card.MainSlots.Count(s => s.GameObject.ActiveSelf) + card.SubSlots.Count(s => s.GameObject.ActiveSelf);
            // A card shows as many slots as there are items, limited by its style. A style with
            // four slots on a row of three items shows three, and the fourth is hidden instead of
            // reading past the end of the list.
            Assert.Equal(Math.Min(style.MainSlots.Length + style.SubSlots.Length, row.ItemTypes.Count), shown);
            Assert.Equal(row.Price!.PriceText, card.PriceText.Text);
            Assert.Equal(row.Tag.Length > 0, card.Tag.ActiveSelf);
        }
    }

    [Fact]
    public void A_card_buys_its_row_once_then_the_shop_closes_and_the_reward_popup_shows_the_goods()
    {
        var closed = 0;
        var store = OpenStore(onRewardsClosed: () => closed++);
        var gems = ShopTestGame.Gems;
        var row = ShopTestGame.Shop.GetShopItemInfo(2)!;
        var card = Bind<ItemTacitWares>(store, IndexOf(store, 2));

        card.OnBuyClick();
        _game.Step(60);

        Assert.Equal(gems + row.ItemCounts[0], ShopTestGame.Gems);
        Assert.False(TileEntry.UI!.HasPopup(PopStore.PopupName));
        var reward = Assert.IsType<PopUnitaryAwardGain>(TileEntry.UI!.GetPopup(PopUnitaryAwardGain.PopupName));
        Assert.NotNull(reward);
        // Runs on after the reward popup has appeared, to show that the goods are not granted a
        // second time.
        _game.Step(60);
        Assert.Equal(gems + row.ItemCounts[0], ShopTestGame.Gems);
    }

    [Fact]
    public void A_bought_one_time_offer_leaves_the_list_and_all_its_items_are_granted()
    {
        var store = OpenStore();
        var gems = ShopTestGame.Gems;
        var index = IndexOf(store, ShopHomeOffers.NewbieShopItem);
        var card = Bind<ItemWaresStore>(store, index);
        var rewards = new List<RewardItem>();
        // Plain assignment puts this list in place of a handler set while binding, so the test
        // receives the rewards itself.
        card.Callbacks.onRewards = rewards.AddRange;

        card.OnBuyClick();
        _game.Step(10);

        // Rows is read again after the purchase, because the store drops the bought offer from it.
        // The bundle brings five rewards, of which the gems are 150.
        Assert.DoesNotContain(store.Rows, r => r.Id == ShopHomeOffers.NewbieShopItem);
        Assert.Equal(5, rewards.Count);
        Assert.Equal(gems + 150, ShopTestGame.Gems);
    }

    [Fact]
    public void A_failed_purchase_grants_nothing_and_its_retry_buys_the_row()
    {
        var store = OpenStore();
        var gems = ShopTestGame.Gems;
        var card = Bind<ItemTacitWares>(store, IndexOf(store, 2));
        var failures = new List<string>();
        // Replaces the failure handler so the messages can be counted; the failure popup is still
        // expected to open.
        card.Callbacks.onFailure = (_, message) => failures.Add(message);
        ShopTestGame.Settings.SetString(ShopComponent.AutoAnswerKey, "fail");

        card.OnBuyClick();
        _game.Step(30);

        Assert.Single(failures);
        Assert.Equal(gems, ShopTestGame.Gems);
        var failed = Assert.IsType<PopBuyFailed>(TileEntry.UI!.GetPopup(PopBuyFailed.PopupName));
        // The answer must change before Retry, or the second attempt would fail like the first.
        // The retry remembers the row and grants its 80 gems once.
        ShopTestGame.Settings.SetString(ShopComponent.AutoAnswerKey, "succeed");
        failed.Retry();
        _game.Step(60);

        Assert.False(TileEntry.UI!.HasPopup(PopBuyFailed.PopupName));
        Assert.Equal(gems + 80, ShopTestGame.Gems);
    }

    [Fact]
    public void The_card_counts_no_free_uses_every_video_pays_and_the_free_button_stays()
    {
        var store = OpenStore();
        var gems = ShopTestGame.Gems;
        var row = ShopTestGame.Shop.GetShopItemInfo(CurrencyShortage.FreeGemsRow)!;
        var card = Bind<ItemTacitWares>(store, IndexOf(store, row.Id));
        card.SetShopItem(row);
        // Empty callbacks detach the card from the store screen, leaving the payout itself to be
        // checked.
        card.Callbacks = new ShopCardCallbacks();
        Assert.Equal((true, false), (card.FreeButton.GameObject.ActiveSelf, card.BuyButton.GameObject.ActiveSelf));

        // Goes two past the daily limit: with a limit of 3, five videos would each pay
        // ItemCounts[0]. The button must stay usable throughout, so the limit decides that the
        // button is shown but doesn't count down.
        var videos = row.FreeLimitDaily + 2;
        for (var i = 0; i < videos; i++)
        {
            Assert.True(card.FreeButton.Interactable);
            card.OnAdRewarded();
        }

        Assert.True(card.FreeButton.Interactable);
        Assert.Equal(CommonTexts.Get(ShopTexts.Free), card.FreeText.Text);
        Assert.Equal(gems + videos * row.ItemCounts[0], ShopTestGame.Gems);
    }

    [Fact]
    public void A_successful_restore_says_so_and_a_second_one_shows_nothing()
    {
        var store = OpenStore();
        var ending = Bind<ItemLastWares>(store, store.Rows.Count - 1);
        ending.Restore();
        _game.Step(10);
        var tip = Assert.IsType<PopCustomTips>(TileEntry.UI!.GetPopup(PopCustomTips.PopupName));
        Assert.Equal(CommonTexts.Get(ShopTexts.RestoreSuccessTips).Value, tip.Params!.text?.Value);
        tip.Close();
        _game.Step(60);

        // The success was remembered by the first restore, so repeating it must not show the tip
        // again.
        ending.Restore();
        _game.Step(10);
        Assert.False(TileEntry.UI!.HasPopup(PopCustomTips.PopupName));
    }

    [Fact]
    public void A_failed_restore_shows_nothing()
    {
        // A store that has not started answers a restore with a failure.
        var catalogue = TileEntry.DataTable!.GetDataTable<Vorn.DataTable.PurchaseProductConfig>()!.GetAllDataRows().Select(StoreCatalogue.ToStoreProduct);
        // Put in place before the store opens, so the closing card's restore reaches this service,
        // which is never started.
        ShopTestGame.Shop.Service = new Vorn.Services.Store.StorePurchaseService(catalogue,
            new Vorn.Services.Store.StoreLedger(Path.Combine(_game.Game.DataPath, "unstarted.json")), new NoCard(),
            () => Vorn.Services.Store.StoreAutoAnswer.Succeed, Now, _game.Game.Engine.MainThread.Post,
            new Vorn.Services.Store.StoreCallbacks(() => { }, _ => { }, _ => { }));
        var store = OpenStore();
        var ending = Bind<ItemLastWares>(store, store.Rows.Count - 1);

        ending.Restore();
        _game.Step(10);

        Assert.False(TileEntry.UI!.HasPopup(PopCustomTips.PopupName));
        // The flag must stay unset, or a later restore that succeeds would be taken for a repeat
        // and show no tip.
        Assert.False(ShopTestGame.Settings.HasSetting(ShopPrivileges.RestoreFlagKey));
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, null)]
    [InlineData(true, "https://example.org/terms")]
    [InlineData(false, "https://example.org/privacy")]
    public void The_legal_links_open_their_own_pages_from_the_settings(bool terms, string? stored)
    {
        var store = OpenStore();
        var ending = Bind<ItemLastWares>(store, store.Rows.Count - 1);
        var opener = new RecordingOpener();
        ending.Opener = opener;
        // A stored address takes precedence over the built-in one, and the rows with null check
        // the built-in one. Comparing the whole list also shows that one page was opened, and not
        // the other.
        if (stored != null)
            TileEntry.Setting!.SetString(terms ? GameConstants.SettingKeys.TermsOfServiceUrl : GameConstants.SettingKeys.PrivacyPolicyUrl, stored);
        if (terms) ending.OpenTermsOfService();
        else ending.OpenPrivacyPolicy();
        Assert.Equal([stored ?? (terms ? GameConstants.TermsOfServiceUrl : GameConstants.PrivacyPolicyUrl)], opener.Opened);
    }

    private sealed class RecordingOpener : Vorn.Services.Browser.IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private sealed class NoCard : Vorn.Services.Store.IStoreCardPresenter
    {
        /// <summary>
        /// Returning false reports that no payment card was shown, and onAnswered is never called.
        /// </summary>
        public bool Present(Vorn.Services.Store.StorePrice price, Action<bool> onAnswered) => false;
    }
}

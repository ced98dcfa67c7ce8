using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The roads of the home screen that grant gold and gems behind popups, played through the real
/// start-up, home view, offers, piggy bank and reward popups with the store answering by itself.
/// A player closes whatever is on top, the way he meets it; once nothing flies any more every bar
/// on the screen must show the stored balance, and a reward popup must be seen before the next
/// offer opens over it.
/// </summary>
public sealed class HomeBalanceRoadTests : IDisposable
{
    // Past the unlock levels of the puzzle battle and the elite videos, for a player who came by an ad.
    private const int LevelWithOffers = 20;
    private readonly GameFixture _game;
    private readonly List<string> _buried = new();
    private readonly List<string> _opened = new();

    public HomeBalanceRoadTests()
    {
        _game = new GameFixture(flow: true, beforeBoot: engine =>
        {
            var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
            settings.SetBool(Initialize.FirstStartKey, true);
            settings.SetString(ShopComponent.AutoAnswerKey, "succeed");
            settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), LevelWithOffers);
            settings.SetString(UserProfile.UserIdKey, "road");
            settings.SetInt(UserProfile.UserTypeKey, (int)UserType.NonOrganic);
            settings.SetInt(PiggyBank.EnableKey, 1);
            settings.SetInt(PiggyBank.CurrencyKey, PiggyBank.Capacity);
            settings.Save();
        });
        _game.FramesUntil(() => TileEntry.Event != null, 60);
        TileEntry.Event!.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            if (e is OpenUIFormSuccessEventArgs { UIForm: { } form } && form.Logic is BasePopup and not AdBannerStrip and not ShopWaitingMask)
                _opened.Add(form.UIFormAssetName[(form.UIFormAssetName.IndexOf(UIFormExtension.PopupPrefix, StringComparison.Ordinal) + UIFormExtension.PopupPrefix.Length)..]);
        });
        _game.FramesUntil(() => TileEntry.Procedure?.CurrentProcedure is ProcedureHome, 1200);
    }

    public void Dispose() => _game.Dispose();

    private static UIComponent UI => TileEntry.UI!;

    private static int Stored(CurrencyType type) => TileEntry.Currency!.GetCurrency(type, CurrencyManager.PlayerOwner);

    private static HomeView Home => (HomeView)UI.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)!.Logic;

    private static BasePopup? Top() =>
        UI.GetUIGroup(UIFormExtension.PopupGroup)!.Forms.Select(f => f.Logic).OfType<BasePopup>().FirstOrDefault(p => !p.IsClosing && p is not AdBannerStrip);

    /// <summary>Runs until the popup is the topmost one, ready for the player's tap.</summary>
    private T WaitOnTop<T>(string name) where T : BasePopup
    {
        _game.FramesUntil(() => NoteBuried() && Top() is T popup && UI.GetPopup(name) == popup && Ready(popup), 900);
        return (T)Top()!;
    }

    private static bool Ready(BasePopup popup) => popup switch
    {
        PopAwardGain gain => gain.ContinueButton.Interactable,
        PopUnitaryAwardGain single => single.ContinueButton.Interactable,
        _ => true,
    };

    /// <summary>Notes a reward popup that another popup covers; true, so it can sit in a frame condition.</summary>
    private bool NoteBuried()
    {
        var top = Top();
        foreach (var form in UI.GetUIGroup(UIFormExtension.PopupGroup)!.Forms)
            if (IsReward(form.UIFormAssetName) && top != null && form.Logic != top && !IsReward(top.UIForm!.UIFormAssetName))
                _buried.Add($"{form.UIFormAssetName} under {top.UIForm!.UIFormAssetName}");
        return true;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.Frames(1);
            NoteBuried();
        }
    }

    /// <summary>The player closes what is on top, one popup after another, until home stands alone and its routine is over.</summary>
    private void CloseEverything()
    {
        for (var guard = 0; guard < 40; guard++)
        {
            Step(30);
            var top = Top();
            if (top == null)
            {
                if (!Home.IsEntering && !UI.IsLoadingAnyUIForm(UIFormExtension.PopupGroup)) return;
                continue;
            }
            if (!Ready(top)) continue;
            // On the store's card the player pays; anything else he closes.
            if (top is StoreCardPopup card) _game.Tap(card.BuyButton.Transform);
            else top.Close();
        }
        Assert.Fail("The popups did not stop coming; on top: " + Top()?.UIForm?.UIFormAssetName);
    }

    private void AssertEveryBarShowsTheStoredBalance()
    {
        Step(60);
        foreach (var bar in _game.Engine.Scene.FindObjectsOfType<CurrencyBar>())
        {
            var stored = Stored(bar.GetCurrencyType());
            Assert.True(stored == bar.DisplayedAmount && stored == bar.ShownAmount + bar.PendingAmount,
                $"The {bar.GetCurrencyType()} bar '{bar.GameObject.Name}' shows {bar.DisplayedAmount} (shown {bar.ShownAmount}, pending {bar.PendingAmount}) with {stored} stored.");
        }
    }

    private static bool IsReward(string assetName) =>
        assetName.EndsWith(PopAwardGain.PopupName, StringComparison.Ordinal) || assetName.EndsWith(PopUnitaryAwardGain.PopupName, StringComparison.Ordinal);

    [Fact]
    public void The_beginner_pack_bought_on_arrival_shows_its_reward_before_the_full_piggy_bank_and_the_bars_end_true()
    {
        WaitOnTop<PopNoviceWares>(PopNoviceWares.PopupName).OnBuyClick();

        var reward = WaitOnTop<PopAwardGain>(PopAwardGain.PopupName);
        Assert.False(UI.HasPopup(EntryDeposit.PopupName));
        reward.Close();
        var piggy = WaitOnTop<PopDeposit>(EntryDeposit.PopupName);
        AssertEveryBarShowsTheStoredBalance();

        // The free withdrawal: its reward comes before the popups that follow on home.
        piggy.Rows[0].Get();
        WaitOnTop<PopAwardGain>(PopAwardGain.PopupName).Close();
        CloseEverything();

        Assert.Empty(_buried);
        Assert.Equal([PopNoviceWares.PopupName, PopAwardGain.PopupName, EntryDeposit.PopupName, PopAwardGain.PopupName, HomeEntryNames.EliteVideoUnlockPopup], _opened);
        AssertEveryBarShowsTheStoredBalance();
    }

    /// <summary>Without the store's answer set, the player meets the store's card and pays on it.</summary>
    private static void PayOnTheCard(bool card)
    {
        if (card) Settings.SetString(ShopComponent.AutoAnswerKey, "");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void A_paid_piggy_withdrawal_ends_with_true_bars(int row, bool card)
    {
        CloseEverything();
        PayOnTheCard(card);
        Settings.SetInt(PiggyBank.CurrencyKey, PiggyBank.Capacity);
        Home.DepositEntry.OpenBank();

        WaitOnTop<PopDeposit>(EntryDeposit.PopupName).Rows[row].Get();
        CloseEverything();

        AssertEveryBarShowsTheStoredBalance();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_no_ads_pack_ends_with_true_bars(bool card)
    {
        CloseEverything();
        PayOnTheCard(card);
        UI.OpenPopup(PopSkipAdvertisementWares.PopupName);

        WaitOnTop<PopSkipAdvertisementWares>(PopSkipAdvertisementWares.PopupName).OnBuyClick();
        CloseEverything();

        AssertEveryBarShowsTheStoredBalance();
    }

    [Fact]
    public void A_reward_popup_buried_under_a_popup_that_refreshed_the_bars_still_ends_true()
    {
        CloseEverything();
        Home.DepositEntry.OpenBank();
        WaitOnTop<PopDeposit>(EntryDeposit.PopupName).Rows[0].Get();
        var reward = WaitOnTop<PopAwardGain>(PopAwardGain.PopupName);

        // Something above the reward shows the balances, which already hold the withdrawal.
        UI.OpenPopup(PopSetting.PopupName);
        WaitOnTop<PopSetting>(PopSetting.PopupName);
        Home.RefreshCurrencyBars();
        UI.ClosePopup(PopSetting.PopupName);
        Assert.Same(reward, WaitOnTop<PopAwardGain>(PopAwardGain.PopupName));
        CloseEverything();

        AssertEveryBarShowsTheStoredBalance();
    }

    [Fact]
    public void Free_gems_claimed_from_the_piggy_banks_bar_reach_home_s_bar_too()
    {
        CloseEverything();
        TileEntry.Shop!.IsShopEnabled = false;
        Home.DepositEntry.OpenBank();
        WaitOnTop<PopDeposit>(EntryDeposit.PopupName).GemBar.OnClicked();

        // The reward flies into the bar in sight, the bank's; home's lies beneath.
        WaitOnTop<PopFreeCurrency>(PopFreeCurrency.PopupName).OnVideoWatched();
        CloseEverything();

        AssertEveryBarShowsTheStoredBalance();
    }

    private static SettingComponent Settings => TileEntry.Setting!;
}

using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// The home view in a started game with the shipped tables. The popups it opens by itself are
/// small stand-ins registered under their real names, which record the order they opened in and
/// close themselves a few frames later, as a player would.
/// </summary>
public sealed class HomeViewTests : IDisposable
{
    private const string Reward = HomeView.RewardGetterPopupName;
    private const string RemoveAds = HomeView.RemoveAdsOfferPopupName;
    private const string Newbie = HomeView.NewbieOfferPopupName;
    private const string Piggy = EntryDeposit.PopupName;
    private const string Download = HomeView.PictureDownloadingPopupName;
    private const string JewelScore = PopJewelScoreAward.PopupName;
    private const string Single = PopUnitaryAwardGain.PopupName;

    private readonly GameFixture _game = Start();
    private readonly List<string> _opened = new();

    public HomeViewTests()
    {
        TileEntry.BuiltinData?.DestroyLoadingPage();
        foreach (var name in new[] { Reward, RemoveAds, Newbie, Piggy, Download, HomeView.PassJewelPopupName, JewelScore, Single })
            RegisterFake(name, closeAfterFrames: name == Download ? 0 : 5);
    }

    public void Dispose() => _game.Dispose();

    internal static void Register(string name, Func<UIFormLogic> create) =>
        TileEntry.UI!.RegisterUIForm(AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + name)!, create);

    private void RegisterFake(string name, int closeAfterFrames) =>
        Register(name, () => new FakePopup(name, _opened, closeAfterFrames));

    /// <summary>Opens the home view as the home procedure does and runs until its enter routine has finished.</summary>
    internal static HomeView OpenHome(GameFixture game, bool untilEntered = true)
    {
        var ui = TileEntry.UI!;
        Assert.NotNull(ui.OpenUIForm(Vorn.Procedure.ProcedureHome.MainViewName, UIFormExtension.DefaultGroup, false, false, null));
        HomeView? view = null;
        game.FramesUntil(() => (view = ui.GetUIForm(Vorn.Procedure.ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView) != null, 30);
        if (!untilEntered) return view!;
        game.FramesUntil(() => !view!.IsEntering, 1200);
        // The last popup asked for builds in the next frames.
        game.Frames(3);
        return view!;
    }

    /// <summary>
    /// Gives the current level a picture that is on the device or one that is not (a picture whose
    /// asset the game does not ship), before the view reads it.
    /// </summary>
    /// <summary>
    /// Gives the current level a picture on the device or one to download; the downloads go to a
    /// server that never answers, so a picture to download stays on its way.
    /// </summary>
    internal static PictureInfo SetLevelPictureOnDevice(bool onDevice, bool downloadable = true)
    {
        var pictures = TileEntry.Picture!;
        if (!onDevice && downloadable) pictures.GroupUpdater = static (_, _) => { };
        foreach (var row in TileEntry.DataTable!.GetDataTable<Vorn.DataTable.PictureConfig>()!.GetAllDataRows())
        {
            // The second look-up is the one that finds a shipped asset and marks the picture as on the device.
            pictures.GetPictureInfo(row.Id);
            if (pictures.GetPictureInfo(row.Id) is not { } picture || (picture.State == PictureState.Downloaded) != onDevice) continue;
            Settings.SetInt(ProgressKeys.Picture(LevelManager.MainLineLevelType, Levels.GetCurrentLevel()), row.Id);
            return picture;
        }
        throw new InvalidOperationException($"The picture table has no picture that is {(onDevice ? "" : "not ")}on the device.");
    }

    private static RewardItem ChapterBox(int gold, int gems) => new()
    {
        Kind = RewardKind.ChapterBox, Count = 1,
        Children = [new RewardItem { Kind = RewardKind.Gold, Count = gold }, new RewardItem { Kind = RewardKind.Gem, Count = gems }],
    };

    // States: C level coins pending, S chapter stars pending, B with a chapter box, A remove-ads offer due,
    // N beginner offer due, P piggy bank full, p full but already opened once, M picture not on the device,
    // X picture not on the device and no server to download it from, J jewel score pending, with G a rank's
    // single gold reward or K a rank's box.
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("C", new string[0])]
    [InlineData("S", new string[0])]
    [InlineData("SB", new[] { Reward })]
    [InlineData("M", new[] { Download })]
    [InlineData("AN", new[] { RemoveAds, Newbie })]
    [InlineData("P", new[] { Piggy })]
    [InlineData("pN", new[] { Newbie })]
    [InlineData("CSBANPM", new[] { Reward, RemoveAds, Newbie, Piggy, Download })]
    [InlineData("SBpM", new[] { Reward, Download })]
    [InlineData("X", new string[0])]
    [InlineData("J", new[] { JewelScore })]
    [InlineData("JG", new[] { JewelScore, Single })]
    [InlineData("JK", new[] { JewelScore, Reward })]
    [InlineData("SBJGA", new[] { Reward, JewelScore, Single, RemoveAds })]
    public void The_automatic_popups_open_one_after_another_in_their_fixed_order(string state, string[] expected)
    {
        var rewards = TileEntry.Reward!;
        if (state.Contains('C')) rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 30, null);
        if (state.Contains('S')) rewards.AddToRewardGroup(RewardGroupKind.ChapterStars, 3, state.Contains('B') ? ChapterBox(20, 2) : null);
        if (state.Contains('J')) rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 12, null);
        if (state.Contains('G')) rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 0, new RewardItem { Kind = RewardKind.Gold, Count = 50 });
        if (state.Contains('K')) rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 0, new RewardItem { Kind = RewardKind.ActivityBox, Count = 1, Children = ChapterBox(20, 2).Children });
        if (state.Contains('A'))
        {
            Settings.SetBool(ShopHomeOffers.AdsOfferDueKey, true);
        }
        if (state.Contains('N')) Levels.SetCurrentLevel(ShopHomeOffers.NewbieOfferFirstLevel);
        if (state.Contains('P') || state.Contains('p'))
        {
            TileEntry.PiggyBank!.SetEnabled(1);
            Settings.SetInt(PiggyBank.CurrencyKey, PiggyBank.Capacity);
            if (state.Contains('p')) Settings.SetBool(EntryDeposit.AutoOpenKey, true);
        }
        SetLevelPictureOnDevice(!state.Contains('M') && !state.Contains('X'), downloadable: !state.Contains('X'));

        var view = OpenHome(_game);

        Assert.Equal(expected, _opened);
        // Presented groups are gone; the mask is down once the sequence is over (or the download popup is up).
        Assert.False(rewards.HasRewardGroup(RewardGroupKind.LevelCoins));
        Assert.False(rewards.HasRewardGroup(RewardGroupKind.ChapterStars));
        Assert.False(rewards.HasRewardGroup(RewardGroupKind.ActivityJewels));
        Assert.False(view.Mask.ActiveSelf);
        Assert.Equal(state.Contains('M'), view.PictureDownloadButton.ActiveSelf);
    }

    [Theory]
    // current level, whether the placeholder shows; an empty album asks for no thumbnail either way
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(20, false)]
    public void The_album_button_shows_its_placeholder_only_before_level_two(int level, bool placeholder)
    {
        Levels.SetCurrentLevel(level);

        var view = OpenHome(_game);

        Assert.Empty(TileEntry.Album!.GetRows(false));
        Assert.Equal(placeholder, view.AlbumButton.DefaultIcon.ActiveSelf);
        Assert.Equal(0, view.AlbumButton.RequestedPictureId);
    }

    [Fact]
    public void A_level_picture_that_cannot_be_had_shows_the_stand_in_behind_home()
    {
        SetLevelPictureOnDevice(false, downloadable: false);

        var view = OpenHome(_game);

        Assert.True(view.Photo.GameObject.ActiveSelf);
        Assert.False(view.DefaultBackground.ActiveSelf);
        Assert.True(PictureManager.IsStandIn(view.Photo.Texture));
    }

    [Fact]
    public void An_offer_shown_once_is_not_shown_again_on_the_next_visit_the_same_day()
    {
        Settings.SetBool(ShopHomeOffers.AdsOfferDueKey, true);
        Levels.SetCurrentLevel(ShopHomeOffers.NewbieOfferFirstLevel);
        SetLevelPictureOnDevice(true);
        var view = OpenHome(_game);
        view.Close(true);
        _game.Frames(2);

        OpenHome(_game);

        Assert.Equal([RemoveAds, Newbie], _opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bars_start_below_the_balance_only_by_what_flies_in_and_end_on_the_balance(bool piggyBank)
    {
        TileEntry.PiggyBank!.SetEnabled(piggyBank ? 1 : 0);
        SetLevelPictureOnDevice(true);
        var rewards = TileEntry.Reward!;
        // As the win records them: with the bank on the coins are in the bank, not in the gold.
        rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 40, piggyBank ? null : new RewardItem { Kind = RewardKind.Gold, Count = 40 });
        rewards.AddToRewardGroup(RewardGroupKind.ChapterStars, 3, ChapterBox(20, 2));
        // The jewel score's ranks are still to come in their reward popup as well.
        rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 5, new RewardItem { Kind = RewardKind.Gold, Count = 100 });
        var gold = Gold;
        var gems = TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);

        var view = OpenHome(_game, untilEntered: false);
        _game.Frames(1);

        // The box's and the ranks' gold and gems are still to come either way; the coins only
        // without the piggy bank, which took them at the win.
        Assert.Equal(piggyBank ? gold - 20 - 100 : gold - 20 - 40 - 100, view.GoldBar.ShownAmount);
        Assert.Equal(gems - 2, view.GemBar.ShownAmount);
        _game.FramesUntil(() => !view.IsEntering, 1200);
        Assert.Equal((gold, gems), (view.GoldBar.ShownAmount, view.GemBar.ShownAmount));
        Assert.Equal(0, view.GoldBar.PendingAmount);
    }

    [Theory]
    [InlineData(480, 50, 500)]
    [InlineData(100, 25, 125)]
    [InlineData(100, 7, 107)]
    public void Level_coins_fly_into_the_piggy_bank_entry_in_steps_and_stop_at_its_capacity(int saved, int coins, int shown)
    {
        TileEntry.PiggyBank!.SetEnabled(1);
        Settings.SetInt(EntryDeposit.DepositKey, saved);
        Settings.SetBool(EntryDeposit.AutoOpenKey, true);
        SetLevelPictureOnDevice(true);
        TileEntry.Reward!.AddToRewardGroup(RewardGroupKind.LevelCoins, coins, null);

        var view = OpenHome(_game, untilEntered: false);
        var seen = new List<int>();
        var bursts = new HashSet<string>();
        var effects = FrameworkRegistry.Get<EffectComponent>()!.Transform;
        for (var i = 0; i < 900 && view.IsEntering; i++)
        {
            _game.Frames(1);
            if (seen.Count == 0 || seen[^1] != view.DepositEntry.DisplayedAmount) seen.Add(view.DepositEntry.DisplayedAmount);
            foreach (var burst in effects.Children.Where(c => c.GameObject.ActiveSelf)) bursts.Add(burst.GameObject.Name);
        }

        Assert.Equal(saved, seen[0]);
        Assert.Equal(shown, seen[^1]);
        Assert.All(seen, amount => Assert.InRange(amount, saved, PiggyBank.Capacity));
        // Nine steps of a tenth each, then the whole count at once.
        var step = coins / HomeView.FlyingCoins;
        if (step > 0) Assert.Contains(Math.Min(saved + step, PiggyBank.Capacity), seen);
        Assert.Equal(shown, Settings.GetInt(EntryDeposit.DepositKey));
        // Each landing bursts on the entry, golden once the coins run over the capacity.
        Assert.Contains(HitEffectArt.Hit.Name, bursts);
        Assert.Equal(saved + coins > PiggyBank.Capacity, bursts.Contains(HitEffectArt.Gold.Name));
    }

    // The switch on the win popup decides where the next win's coins go, not where these fly.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Level_coins_fly_to_where_the_win_put_them_whatever_the_switch_says_now(bool intoBank, bool switchOn)
    {
        Settings.SetBool(EntryDeposit.AutoOpenKey, true);
        Settings.SetInt(EntryDeposit.DepositKey, 100);
        Settings.SetInt(PiggyBank.CurrencyKey, intoBank ? 140 : 100);
        SetLevelPictureOnDevice(true);
        TileEntry.Reward!.AddToRewardGroup(RewardGroupKind.LevelCoins, 40, intoBank ? null : new RewardItem { Kind = RewardKind.Gold, Count = 40 });
        TileEntry.PiggyBank!.SetEnabled(switchOn ? 1 : 0);
        var gold = Gold;

        var view = OpenHome(_game, untilEntered: false);
        _game.Frames(1);
        Assert.Equal((intoBank ? gold : gold - 40, 100), (view.GoldBar.ShownAmount, view.DepositEntry.DisplayedAmount));
        var goldSeen = new HashSet<int>();
        var bankSeen = new HashSet<int>();
        for (var i = 0; i < 900 && view.IsEntering; i++)
        {
            _game.Frames(1);
            goldSeen.Add(view.GoldBar.DisplayedAmount);
            bankSeen.Add(view.DepositEntry.DisplayedAmount);
        }

        Assert.Equal((gold, intoBank ? 140 : 100), (view.GoldBar.ShownAmount, view.DepositEntry.DisplayedAmount));
        // Only the target moves: the other one never leaves its amount.
        Assert.Equal(intoBank ? [gold] : [100], intoBank ? goldSeen : bankSeen);
    }

    [Fact]
    public void Leaving_while_coins_fly_clears_the_pending_groups_and_takes_the_coins_away()
    {
        SetLevelPictureOnDevice(true);
        var rewards = TileEntry.Reward!;
        rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 40, null);
        rewards.AddToRewardGroup(RewardGroupKind.ChapterStars, 3, null);
        var view = OpenHome(_game, untilEntered: false);
        var effect = view.Transform.Find(HomeView.RewardEffectPath)!.GameObject.GetComponent<FlyObjectEffect>()!;
        _game.FramesUntil(() => effect.HeldCount > 0, 120);

        view.LeaveHome();
        _game.Frames(60);

        Assert.False(rewards.HasRewardGroup(RewardGroupKind.LevelCoins));
        Assert.False(rewards.HasRewardGroup(RewardGroupKind.ChapterStars));
        Assert.Equal(0, effect.HeldCount);
        Assert.False(view.IsEntering);
    }

    // The level's coins are in the bank from the win on; only their flight into the entry was cut.
    [Fact]
    public void Leaving_while_coins_fly_into_the_piggy_bank_leaves_the_entry_on_what_the_bank_holds()
    {
        TileEntry.PiggyBank!.SetEnabled(1);
        Settings.SetBool(EntryDeposit.AutoOpenKey, true);
        Settings.SetInt(EntryDeposit.DepositKey, 100);
        Settings.SetInt(PiggyBank.CurrencyKey, 140);
        SetLevelPictureOnDevice(true);
        var rewards = TileEntry.Reward!;
        rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 40, null);
        var view = OpenHome(_game, untilEntered: false);
        _game.FramesUntil(() => view.DepositEntry.DisplayedAmount > 100, 300);

        view.LeaveHome();
        _game.Frames(30);
        Assert.Equal((140, 140), (view.DepositEntry.DisplayedAmount, Settings.GetInt(EntryDeposit.DepositKey)));

        // The next win pays 25 more into the bank; the next visit counts them up from 140.
        TileEntry.UI!.CloseUIForm(view.UIForm);
        _game.Frames(5);
        Settings.SetInt(PiggyBank.CurrencyKey, 165);
        rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 25, null);
        view = OpenHome(_game, untilEntered: false);
        var seen = new List<int>();
        for (var i = 0; i < 900 && view.IsEntering; i++)
        {
            _game.Frames(1);
            seen.Add(view.DepositEntry.DisplayedAmount);
        }
        Assert.All(seen, amount => Assert.InRange(amount, 140, 165));
        Assert.Equal(165, seen[^1]);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_developer_reward_key_works_only_while_the_debug_tools_are_on(bool debugTools, int popups)
    {
        SetLevelPictureOnDevice(true);
        var view = OpenHome(_game);
        TileEntry.GM!.Enable = debugTools;

        _game.Engine.Input.Tap(Key.N);
        _game.Frames(3);

        Assert.Equal(popups, _opened.Count(n => n == Reward));
        Assert.NotNull(view);
    }

    private sealed class FakePopup(string name, List<string> opened, int closeAfterFrames) : BasePopup
    {
        private int _frames;

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            opened.Add(name);
            _frames = 0;
            // As the downloading popup does once it shows its record.
            (userData as PopupParams)?.onOpened?.Invoke();
        }

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            base.OnUpdate(elapseSeconds, realElapseSeconds);
            if (closeAfterFrames > 0 && ++_frames == closeAfterFrames) Close();
        }
    }
}

/*
 * Runs the daily deals popup from building its objects to granting the joint offer. OnInit builds
 * the tree and finds its parts by path; opening calls Refill, which reads the shop's clock and
 * records into the countdown, the cards and the buy-all button, and the countdown calls it again
 * when it ends. A buy-all click goes to the shop, whose answer in OnAllBuyResult grants, closes,
 * marks the cards and reports. Cards hand their own results back through OnBought and OnRewards.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The daily deals: three offers once a calendar day each, and the three together as one offer.
/// The time bar counts to local midnight; when it gets there with the popup open, the cards are
/// filled again, so a deal bought yesterday is on sale without a restart.
/// </summary>
public sealed class PopDayDiscount : BasePopup
{
    public const string PopupName = OfferConstants.DailyDealsPopupName;
    private static readonly Vector2 PanelSize = new(1000, OfferPopupRules.DealsPanelHeight);
    private const int GemScene = 8;
    private const int GoldScene = 13;

    private Transform _container = null!;
    private BannerFitter _bannerFitter = null!;
    private DayDiscount[] _offers = [];
    private Label _txtAllPrice = null!;
    private CountDownRichText _countDown = null!;
    private Button _btnAllBuy = null!;
    private Transform _offersRoot = null!;
    private OfferInfo? _allOffer;
    private readonly GameEventListener _bannerLoads;

    public IReadOnlyList<DayDiscount> Offers => _offers;
    public Button AllBuyButton => _btnAllBuy;
    public Label AllPriceText => _txtAllPrice;
    public CountDownRichText CountDown => _countDown;
    public Transform OffersRoot => _offersRoot;

    public PopDayDiscount() => _bannerLoads = new(BannerLoadedEventArgs.EventId, OnBannerLoaded);

    protected override void OnInit(object? userData)
    {
        // Build has to come first, since Find throws on a path that is not there yet.
        Build();
        _container = Find("Container");
        _bannerFitter = _container.GameObject.GetComponent<BannerFitter>()!;
        _offers =
        [
            Find("Container/Offers/DailyOffer").GameObject.GetComponent<DayDiscount>()!,
            Find("Container/Offers/DailyOffer (1)").GameObject.GetComponent<DayDiscount>()!,
            Find("Container/Offers/DailyOffer (2)").GameObject.GetComponent<DayDiscount>()!,
        ];
        _txtAllPrice = Find("Container/Offers/AllBuyButton/Price").GameObject.GetComponent<Label>()!;
        _countDown = Find("Container/Offers/TimeBar/Text (Lbl)").GameObject.GetComponent<CountDownRichText>()!;
        _btnAllBuy = Find("Container/Offers/AllBuyButton").GameObject.GetComponent<Button>()!;
        _offersRoot = Find("Container/Offers");
        _btnAllBuy.Clicked += OnAllBuyClick;
        _countDown.OnFinished = Refill;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _bannerLoads.Subscribe();
        Refill();
        // The fit waits one step so that the container's height is read after opening; without a
        // joint offer no fit is started here.
        if (_allOffer != null) Engine.Routines.Start(this, FitNextFrame());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // A fit that is still waiting must not run on a closed popup.
        Engine.Routines.StopAll(this);
        base.OnClose(isShutdown, userData);
        _bannerLoads.Unsubscribe();
    }

    public void OnAllBuyClick()
    {
        if (_allOffer?.Price == null || TileEntry.Shop is not { } shop) return;
        shop.BuyOffer(_allOffer, OnAllBuyResult);
    }

    public void OnAllBuyResult(bool success, string orderId, string message)
    {
        if (_allOffer is not { } all) return;
        if (!success)
        {
            ShowPurchaseFailed();
            return;
        }
        // Granting also closes the popup and shows the rewards. If Grant throws for want of a
        // reward manager, the steps below do not run, so no card is marked and no purchase is
        // reported.
        GrantAllRewards();
        DisableAllBuy();
        foreach (var card in _offers) card.MarkBought();
        all.BoughtToday = true;
        OfferRewards.TrackPurchase(all.Price, orderId);
        OfferRewards.TrackEvent(GameConstants.Analytics.DailyDealPurchaseSuccess, GameConstants.Analytics.PackageId, all.Id);
    }

    public void GrantAllRewards()
    {
        if (_allOffer is not { } all) return;
        var rewards = OfferRewards.Build(all.ItemTypes, all.ItemCounts);
        OfferRewards.Grant(rewards, GemScene, GoldScene);
        ShowRewards(rewards);
    }

    /// <summary>The deals close and the reward popup shows what was bought.</summary>
    public void ShowRewards(List<RewardItem> rewards)
    {
        Close();
        OfferRewards.Show(rewards);
    }

    public void DisableAllBuy() => _btnAllBuy.Interactable = false;

    public void ShowPurchaseFailed() => OfferRewards.ShowPurchaseFailed(OnAllBuyClick);

    /// <summary>Scales the offers into the room the screen leaves above the banner.</summary>
    public void FitLayout()
    {
        var banner = TileEntry.Ad is { IsBannerShowing: true };
        // On a container 1400 high without a banner, 250 is held back and the scale is 1150 /
        // 1400, about 0.82; at 1920 it is capped at 1. The banner's height counts only while a
        // banner shows.
        var scale = OfferPopupRules.DealsScale(_container.Rect.Height, banner, _bannerFitter.GetBannerHeight());
        _offersRoot.LocalScale = new Vector2(scale);
    }

    private void OnBannerLoaded(object? sender, GameEventArgs e) => FitLayout();

    private IEnumerator FitNextFrame()
    {
        yield return null;
        FitLayout();
    }

    // The countdown and every card from the shop's clock and records; run on opening and at midnight.
    private void Refill()
    {
        // The shop's own clock goes first, then the game's time service, and the device clock only
        // when neither is there.
        var now = TileEntry.Shop?.GetOfferNow() ?? TileEntry.Time?.GetNow() ?? DateTime.Now;
        // At 23:59:30 this gives 30; at midnight itself it gives 86400, so the refill that runs
        // then starts a full new day.
        _countDown.SetSeconds(OfferPopupRules.SecondsToMidnight(now));
        foreach (var card in _offers)
        {
            card.Setup();
            // Assigned rather than added, so running Refill again does not stack handlers.
            card.OnBought = DisableAllBuy;
            card.OnRewards = ShowRewards;
        }
        _allOffer = TileEntry.Shop?.GetOffer(DayDiscount.AllOfferId);
        // Without a joint offer the price text and the button stay as they are; the cards are
        // already filled by now.
        if (_allOffer == null) return;
        _txtAllPrice.Text = _allOffer.Price?.PriceText ?? "";
        // One deal bought is enough to turn the joint offer off, the same rule OnBought applies
        // while the popup is open.
        _btnAllBuy.Interactable = !_offers.Any(card => card.IsBought());
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The daily deals popup needs '{path}'.");

    private void Build()
    {
        // The backdrop lies beside Container, not inside it, so scaling the offers leaves it
        // filling the screen.
        var dim = GameObject.CreateChild("Backdrop");
        dim.Transform.Stretch();
        dim.AddComponent<Image>().Color = PopupFrame.BackdropColor;
        var container = GameObject.CreateChild("Container");
        container.Transform.Stretch();
        container.AddComponent<BannerFitter>().Container = container.Transform;

        var panel = CommonArt.Add(container, "Offers", CommonArt.Panel, PanelSize).GameObject;
        OfferPopupLayout.Ribbon(panel, ShopTexts.Get(OfferConstants.DailyDealsTitle), PanelSize);
        OfferPopupLayout.CloseCross(panel, PanelSize).Clicked += Close;
        OfferPopupLayout.TimeBar(panel, ShopTexts.Get(OfferConstants.DailyDealsResetTips), 530);
        for (var i = 0; i < DayDiscount.CardOfferIds.Count; i++)
        {
            // The names must match the three paths OnInit looks up: index 0 has no number, index 1
            // gives "DailyOffer (1)".
            var card = DayDiscount.Create(panel, i == 0 ? "DailyOffer" : $"DailyOffer ({i})", DayDiscount.CardOfferIds[i]);
            // The cards sit at 320, 20 and -280, between the time bar at 530 and the buy-all tips
            // at -450.
            card.Transform.AnchoredPosition = new Vector2(0, 320 - 300 * i);
        }
        OfferPopupLayout.Text(panel, "BuyAllTips", ShopTexts.Get(OfferConstants.BuyAllTips), 44, new Vector2(840, 70), new Vector2(0, -450));
        var all = PopupFrame.MakeButton(panel, "AllBuyButton", ButtonStyle.Orange, "", new Vector2(520, 140));
        all.Transform.AnchoredPosition = new Vector2(0, -560);
        var price = all.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        // OnInit looks this label up as "Price", so the button's own "Caption" has to be renamed.
        price.GameObject.Name = "Price";
        price.BestFit = true;
        GameObject.AddComponent<ScaleTransition>().Container = container.Transform;
    }
}

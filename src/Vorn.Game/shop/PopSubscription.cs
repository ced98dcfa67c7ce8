/*
 * Builds the VIP plan popup, keeps one plan selected and sells it. Opening it with a level record
 * attaches the toggle handlers, refreshes the products and runs the first selection. Later toggle
 * changes go through the same Select, which redraws the privilege lines, tips, price and buttons
 * and stores the plan that the subscribe button will buy. The shop answers through
 * OnPurchaseResult, which either marks the plan as active or offers another try. The daily bonus
 * is tried on opening and again after a purchase, with a shared daily counter deciding whether it
 * is paid.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Engine.UI;
using Vorn.Services.Browser;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The VIP plans, weekly, monthly and lifetime, with the privileges each includes; buys the
/// selected plan through the shop and hands subscribers their daily bonus once a day.
/// </summary>
public sealed class PopSubscription : BasePopup
{
    public const string PopupName = "Shop/SubscriptionPopup";
    public static readonly Vector2 PanelSize = new(1000, 1720);

    private const string Content = "Container/Viewport/Content/";

    /// <summary>
    /// Child names that must match those SubscriptionLayout.Build creates, since Find throws on a
    /// missing one. Entry i fills _privileges[i], so this list must not grow past that array's
    /// eight places.
    /// </summary>
    private static readonly string[] PrivilegePaths =
    [
        "PrivilegeItem (6)", "PrivilegeItem", "PrivilegeItem (1)", "PrivilegeItem (2)",
        "PrivilegeItem (3)", "PrivilegeItem (4)", "PrivilegeItem (5)", "PrivilegeItem (7)",
    ];

    private Image _imgPhoto = null!;
    private readonly PrivilegeItem[] _privileges = new PrivilegeItem[8];
    private Toggle _tglWeekly = null!;
    private Toggle _tglMonthly = null!;
    private Toggle _tglLifetime = null!;
    private Label _txtTips = null!;
    private Label _txtSubscriptionInfo = null!;
    private GameObject _subscribeButton = null!;
    private GameObject _activatedButton = null!;
    private SimpleLevelPopupParams? _params;
    private ProductItem _weeklyProduct = null!;
    private ProductItem _monthlyProduct = null!;
    private ProductItem _lifetimeProduct = null!;
    /// <summary>
    /// Select overwrites this together with _selectedProduct. Until the first Select the product is
    /// null, and OnSubscribeClick treats that like a plan without a price.
    /// </summary>
    private PrivilegeType _selectedType = PrivilegeType.Weekly;
    private ProductItem? _selectedProduct;

    /// <summary>
    /// Both link handlers pass this to PopLink.OpenOrShow. It is settable, so a caller can replace
    /// the default opener.
    /// </summary>
    public IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    public PrivilegeType SelectedType => _selectedType;
    public IReadOnlyList<PrivilegeItem> Privileges => _privileges;
    public Toggle WeeklyToggle => _tglWeekly;
    public Toggle MonthlyToggle => _tglMonthly;
    public Toggle LifetimeToggle => _tglLifetime;
    public Label Tips => _txtTips;
    public Label SubscriptionInfo => _txtSubscriptionInfo;
    public GameObject SubscribeButton => _subscribeButton;
    public GameObject ActivatedButton => _activatedButton;
    public Image Photo => _imgPhoto;

    protected override void OnInit(object? userData)
    {
        // The layout has to exist first, because every lookup below searches for children by path
        // and throws when one is absent.
        SubscriptionLayout.Build(GameObject, PanelSize);
        _imgPhoto = Find("Background/Photo").GameObject.GetComponent<Image>()!;
        for (var i = 0; i < PrivilegePaths.Length; i++)
            _privileges[i] = Find(Content + "Privileges/" + PrivilegePaths[i]).GameObject.GetComponent<PrivilegeItem>()!;
        _tglWeekly = Find(Content + "Subscriptions/Weekly").GameObject.GetComponent<Toggle>()!;
        _tglMonthly = Find(Content + "Subscriptions/Monthly").GameObject.GetComponent<Toggle>()!;
        _tglLifetime = Find(Content + "Subscriptions/LifeTime").GameObject.GetComponent<Toggle>()!;
        // Each plan's ProductItem sits on the same object as its toggle, so the toggle lookups
        // above must come first.
        _weeklyProduct = _tglWeekly.GameObject.GetComponent<ProductItem>()!;
        _monthlyProduct = _tglMonthly.GameObject.GetComponent<ProductItem>()!;
        _lifetimeProduct = _tglLifetime.GameObject.GetComponent<ProductItem>()!;
        _txtTips = Find(Content + "Tips").GameObject.GetComponent<Label>()!;
        _subscribeButton = Find(Content + "SubscribeButton").GameObject;
        _txtSubscriptionInfo = Find(Content + "SubscribeButton/SubscriptionInfo").GameObject.GetComponent<Label>()!;
        _activatedButton = Find(Content + "ActivatedButton").GameObject;
        _subscribeButton.GetComponent<Button>()!.Clicked += OnSubscribeClick;
        Find(Content + "TermsOfServiceButton").GameObject.GetComponent<Button>()!.Clicked += OnTermsClick;
        Find(Content + "PrivacyButton").GameObject.GetComponent<Button>()!.Clicked += OnPrivacyClick;
        Find("Container/CloseButton").GameObject.GetComponent<Button>()!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = Find("Container");
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Without a level record the popup stays as OnInit built it: no toggle handlers, no
        // selection, no bonus and no tracking.
        if (userData is not SimpleLevelPopupParams record) return;
        _params = record;
        _tglWeekly.ValueChanged += SelectWeekly;
        _tglMonthly.ValueChanged += SelectMonthly;
        _tglLifetime.ValueChanged += SelectLifetime;
        LoadPhoto();
        // A plan that ran out since the store last spoke takes its privileges, the bonus too, with it.
        TileEntry.Shop?.RefreshSubscriptions();
        // Refreshed before the preselection and Select below read ownership and price text from
        // these items.
        foreach (var product in new[] { _weeklyProduct, _monthlyProduct, _lifetimeProduct }) product.Refresh();
        // Weekly ownership is not an input here; Select still checks it when it decides which
        // button to show.
        var plan = SubscriptionRules.Preselect(_monthlyProduct.IsOwned, IsLifetimeOwned());
        Select(plan);
        // The handlers are already attached, so a notifying change would run Select a second time
        // for the same plan.
        Toggle(plan).SetIsOnWithoutNotify(true);
        ClaimDailyBonus();
        TileEntry.Analytics?.Track(GameConstants.Analytics.SubClick);
        TileEntry.Event?.Subscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Undoes the subscriptions of OnOpen. Left in place, they would double up if this popup
        // object were opened again, and each toggle change would then run Select twice.
        _tglWeekly.ValueChanged -= SelectWeekly;
        _tglMonthly.ValueChanged -= SelectMonthly;
        _tglLifetime.ValueChanged -= SelectLifetime;
        TileEntry.Event?.Unsubscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
    }

    // The price line joins the price and the plan's period, which has already taken the new language.
    private void OnLanguageChanged(object? sender, GameEventArgs e)
    {
        if (_selectedProduct != null) _txtSubscriptionInfo.Text = _selectedProduct.GetPriceText();
    }

    /// <summary>Tells the opener the popup closes (its cancel action), once, then closes.</summary>
    public override void Close()
    {
        // A second call while the popup is closing returns here, before the opener's action could
        // run again.
        if (IsClosing) return;
        RunOnClosed(ref _params);
        base.Close();
    }

    /// <summary>
    /// The handlers react to a toggle turning on and ignore one turning off, so moving from one
    /// plan to another runs Select for the new plan and not for the old.
    /// </summary>
    public void SelectWeekly(bool isOn)
    {
        if (isOn) Select(PrivilegeType.Weekly);
    }

    public void SelectMonthly(bool isOn)
    {
        if (isOn) Select(PrivilegeType.Monthly);
    }

    /// <summary>
    /// The lifetime plan is expressed as PrivilegeType.All; Product and Toggle map that value back
    /// to the lifetime controls.
    /// </summary>
    public void SelectLifetime(bool isOn)
    {
        if (isOn) Select(PrivilegeType.All);
    }

    /// <summary>The lifetime product is held, or the shop's lifetime row was bought, which counts as the same plan.</summary>
    public bool IsLifetimeOwned() =>
        _lifetimeProduct.IsOwned || (TileEntry.Setting?.HasSetting(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            GameConstants.Shop.BoughtCountKeyFormat, ShopComponent.LifetimeRow)) ?? false);

    /// <summary>
    /// Asks each line for the privilege it was created with and lights it by the rules for the
    /// plan. The order of the lines therefore does not matter here.
    /// </summary>
    public void HighlightPrivileges(PrivilegeType plan)
    {
        foreach (var line in _privileges) line.SetIncluded(SubscriptionRules.Includes(plan, line.GetPrivilegeType()));
    }

    public void SetTips(PrivilegeType plan, bool owned) => _txtTips.Content = CommonTexts.Get(SubscriptionRules.TipsKey(plan, owned));

    public void LoadPhoto()
    {
        // The picture must be downloaded and the picture component present. Otherwise the image is
        // hidden, which also covers a record without a level.
        if (_params?.level?.PictureInfo is { State: PictureState.Downloaded } picture && TileEntry.Picture is { } pictures)
            pictures.LoadPictureFull(picture.Id, OnPhotoLoaded);
        else _imgPhoto.GameObject.SetActive(false);
    }

    public void OnPhotoLoaded(Texture texture)
    {
        // The load reports back through a callback, which can arrive after the popup has been
        // destroyed; the image must not be touched then.
        if (GameObject.IsDestroyed) return;
        _imgPhoto.Texture = texture;
        _imgPhoto.GameObject.SetActive(true);
    }

    /// <summary>A plan the store has no price for cannot be bought: the player is told so, as for any failed purchase.</summary>
    public void OnSubscribeClick()
    {
        // Three cases end here: nothing selected yet, no price for the selected plan, or no shop
        // component. In each the shop is not asked to buy.
        if (_selectedProduct?.Price is not { } price || TileEntry.Shop is not { } shop)
        {
            Log.Warning(ShopComponent.LogCategory, $"The {_selectedType} plan has no price; it cannot be bought now.");
            ShowPurchaseFailed();
            return;
        }
        shop.BuyProduct(price, OnPurchaseResult);
    }

    public void OnPurchaseResult(bool success, string orderId, string message)
    {
        if (!success)
        {
            ShowPurchaseFailed();
            return;
        }
        // The buttons and tips are set directly instead of through Select, so the popup shows the
        // plan as active without asking for its ownership again.
        _activatedButton.SetActive(true);
        _subscribeButton.SetActive(false);
        _selectedProduct?.LoadProduct();
        SetTips(_selectedType, true);
        // A new subscriber need not reopen the popup for the first bonus. If today's was already
        // paid on opening, the counter makes this call do nothing.
        ClaimDailyBonus();
        _params?.onConfirmed?.Invoke();
        var price = _selectedProduct?.Price;
        // Without a price the purchase is still tracked, with product id -1 and amount 0.
        AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, price?.ProductId ?? -1, 0, orderId, price?.BasePrice ?? 0);
    }

    /// <summary>
    /// Confirming the failure popup runs OnSubscribeClick again, which buys whichever plan is
    /// selected at that moment. If the price is still missing, the same popup comes back.
    /// </summary>
    public void ShowPurchaseFailed() =>
        TileEntry.UI?.OpenPopup(PopBuyFailed.PopupName, new PurchaseFailedPopupParams { onConfirmed = OnSubscribeClick });

    /// <summary>75 gold and 50 gems for a holder of the daily bonus, once a calendar day.</summary>
    public void ClaimDailyBonus()
    {
        // A missing level component counts as not holding the privilege.
        if (!(TileEntry.Level?.HasPrivilege(PrivilegeType.DailyBonus) ?? false)) return;
        if (DailyLimitUtility.IsLimitReachedByKind(DailyCounterKind.SubscriptionDailyBonus, SubscriptionRules.DailyBonusLimit)) return;
        var rewards = SubscriptionRules.DailyBonus();
        TileEntry.Reward?.GrantRewards(rewards, false);
        // Counted right after the grant and under the same kind and limit as the check above; a
        // different kind or limit here would let the bonus be paid again the same day.
        DailyLimitUtility.IncrementByType(DailyCounterKind.SubscriptionDailyBonus, SubscriptionRules.DailyBonusLimit);
        TileEntry.UI?.OpenPopup(PopAwardGain.PopupName, new RewardPopupParams
        {
            Rewards = rewards,
            FlyToBars = false,
            Title = SubscriptionTexts.DailyRewardTitle,
        });
        AnalyticsEvents.TrackPair(TileEntry.Analytics, SubscriptionRules.DailyBonusGoldScene, SubscriptionRules.DailyBonusGold);
        AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, SubscriptionRules.DailyBonusGemScene, SubscriptionRules.DailyBonusGems);
    }

    /// <summary>The terms button opens the terms of service, the privacy button the privacy policy.</summary>
    public void OnTermsClick() => PopLink.OpenOrShow(Opener, ItemLastWares.TermsOfServiceUrl);

    public void OnPrivacyClick() => PopLink.OpenOrShow(Opener, ItemLastWares.PrivacyPolicyUrl);

    /// <summary>
    /// Draws everything that depends on the plan. Exactly one of the two buttons is switched on:
    /// the activated one for an owned plan, the subscribe one otherwise.
    /// </summary>
    private void Select(PrivilegeType plan)
    {
        var owned = SubscriptionRules.IsOwned(plan, _weeklyProduct.IsOwned, _monthlyProduct.IsOwned, IsLifetimeOwned());
        HighlightPrivileges(plan);
        SetTips(plan, owned);
        var product = Product(plan);
        _txtSubscriptionInfo.Text = product.GetPriceText();
        _activatedButton.SetActive(owned);
        _subscribeButton.SetActive(!owned);
        // Stored for later calls: OnSubscribeClick buys this product, OnLanguageChanged rewrites
        // its price line and OnPurchaseResult sets the tips for this type.
        _selectedType = plan;
        _selectedProduct = product;
    }

    /// <summary>
    /// Anything other than All or Monthly falls to the weekly product. Toggle below must keep the
    /// same mapping, or the lit toggle and the product being sold would differ.
    /// </summary>
    private ProductItem Product(PrivilegeType plan) => plan switch
    {
        PrivilegeType.All => _lifetimeProduct,
        PrivilegeType.Monthly => _monthlyProduct,
        _ => _weeklyProduct,
    };

    private Toggle Toggle(PrivilegeType plan) => plan switch
    {
        PrivilegeType.All => _tglLifetime,
        PrivilegeType.Monthly => _tglMonthly,
        _ => _tglWeekly,
    };

    /// <summary>
    /// Turns a layout mismatch into an error naming the path, where a null would fail later and
    /// less clearly.
    /// </summary>
    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The subscription popup needs '{path}'.");
}

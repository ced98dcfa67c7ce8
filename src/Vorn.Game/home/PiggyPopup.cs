/*
 * Runs the piggy bank screen: the widgets are built in OnInit and filled from the balances and the
 * bank in OnOpen. A deposit goes from OnDepositClicked, which moves gems and coins at once, to
 * DepositRoutine, which plays the coin's flight and then brings the numbers, the rows and the next
 * deposit up to date. A withdrawal runs inside a row, which grants the rewards itself and calls
 * OnRowExchanged to close the popup and show them. The shared state is _params, cleared on
 * closing, _busy, and the amount and cost that ShowDeposit leaves for the next click.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The piggy bank: the stored coins against the capacity, deposits of up to 100 coins for gems,
/// and three withdrawals (free once every ten hours from 250 coins, or paid for two or ten times
/// the coins). A withdrawal closes the bank and shows what it gave, then the pictures won.
/// </summary>
public sealed class PopDeposit : BasePopup
{
    public const string PopupName = EntryDeposit.PopupName;
    public const string RewardPopupName = PopAwardGain.PopupName;
    public const string PicturePopupName = PopPicAwardGain.PopupName;

    /// <summary>The shop's entry source for gems wanted by a deposit.</summary>
    public const int ShopSource = 6;

    /// <summary>The paid withdrawals' products: twice and ten times the stored coins.</summary>
    public const int DoubleProductId = 25;
    public const int TenfoldProductId = 26;

    public const float CountSeconds = 0.5f;

    public const string TitleKey = "UI/PiggyBank/Title";
    public const string DepositKey = "UI/PiggyBank/DepositTitle";
    public const string FreeRowKey = "UI/PiggyBank/FreeRow";
    public const string DoubleRowKey = "UI/PiggyBank/DoubleRow";
    public const string TenfoldRowKey = "UI/PiggyBank/TenfoldRow";
    public const string FullTips = "UI/PiggyBank/FullTips";

    public static readonly Color4 FullTint = new(1f, 198 / 255f, 0f, 1f);
    public static readonly Color4 EnabledText = new(118 / 255f, 42 / 255f, 5 / 255f, 1f);
    public static readonly Color4 DisabledText = new(69 / 255f, 69 / 255f, 69 / 255f, 1f);

    private static readonly Vector2 PanelSize = new(960, 1560);

    private DepositPopupParams? _params;
    private CurrencyBar _goldBar = null!;
    private CurrencyBar _gemBar = null!;
    private Label _amount = null!;
    private ProgressBar _progress = null!;
    private Label _progressText = null!;
    private Image _pig = null!;
    private Label _exchangeGold = null!;
    private Label _costGem = null!;
    private Image _depositImage = null!;
    private Image _depositIcon = null!;
    private Button _depositButton = null!;
    private EffectDeposit _effect = null!;
    private ItemExchange[] _rows = [];
    /// <summary>
    /// Written together with _depositAmount by ShowDeposit and used as they stand by the next
    /// click, so ShowDeposit must run after a change of the stored coins, or the click would charge
    /// for an outdated offer.
    /// </summary>
    private int _depositCost;
    private int _depositAmount;
    /// <summary>
    /// True from the moment the gems are spent until DepositRoutine has refreshed the panel; a
    /// second deposit click in between is dropped.
    /// </summary>
    private bool _busy;

    public CurrencyBar GoldBar => _goldBar;
    public CurrencyBar GemBar => _gemBar;
    public Label Amount => _amount;
    public ProgressBar Progress => _progress;
    public Image Pig => _pig;
    public Label ExchangeGold => _exchangeGold;
    public Label CostGem => _costGem;
    public Image DepositImage => _depositImage;
    public Button DepositButton => _depositButton;
    public IReadOnlyList<ItemExchange> Rows => _rows;
    public bool IsBusy => _busy;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(TitleKey), closeButton: true);
        frame.Container.AnchoredPosition = new Vector2(0, -70);
        var panel = frame.Container.GameObject;
        BuildInfo(panel);
        BuildDeposit(panel);

        var withdraw = panel.CreateChild("Withdraw");
        withdraw.Transform.Stretch();
        // The order is a rule: OnOpen hands each row its place here as its index, and PiggyRules
        // picks payout and pictures by that index. Swapping the paid rows would sell one product
        // and pay out for the other.
        _rows =
        [
            ItemExchangeFree.Create(withdraw, "Row", -120, CommonTexts.Get(FreeRowKey)),
            ItemExchangeBuy.Create(withdraw, "Row (1)", -340, CommonTexts.Get(DoubleRowKey), DoubleProductId),
            ItemExchangeBuy.Create(withdraw, "Row (2)", -560, CommonTexts.Get(TenfoldRowKey), TenfoldProductId),
        ];
        // The button's position is relative to the deposit well, while the coin flies in a layer
        // over the whole panel, so the well's offset is added: (250, 0) in a well at (0, 165)
        // gives (250, 165).
        var from = _depositButton.Transform.AnchoredPosition + _depositButton.Transform.Parent!.AnchoredPosition;
        _effect = EffectDeposit.Create(panel, _pig.Transform, from, _pig.Transform.Parent!.AnchoredPosition + _pig.Transform.AnchoredPosition);

        _goldBar = OfferLayout.TopBar(GameObject, CurrencyType.Gold, "GoldBar");
        _gemBar = OfferLayout.TopBar(GameObject, CurrencyType.Gem, "GemBar");
        _depositButton.Clicked += OnDepositClicked;
        frame.CloseButton!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as DepositPopupParams;
        _busy = false;
        if (_params == null) return;
        _goldBar.SetAmount(Balance(CurrencyType.Gold));
        _gemBar.SetAmount(Balance(CurrencyType.Gem));
        var stored = Bank.GetStoredCurrency();
        ShowStored(stored);
        ShowPig();
        ShowDeposit(stored);
        for (var i = 0; i < _rows.Length; i++)
        {
            _rows[i].Init(i, stored);
            // Assigned rather than added, so opening the popup again does not make one withdrawal
            // report twice.
            _rows[i].Exchanged = OnRowExchanged;
        }
    }

    protected override void OnSortingOrderChanged(int sortingOrder) => _effect.SortingOrder = BaseSortingOrder + sortingOrder;

    /// <summary>Both bars from the balances: a bundle bought for the missing gems may bring gold too.</summary>
    private void RefreshBars()
    {
        _goldBar.Refresh();
        _gemBar.Refresh();
    }

    /// <summary>
    /// Spends the gems first and adds the coins only when that worked, so a failed payment leaves
    /// the bank as it was. The coins are in the bank before the animation starts; closing the popup
    /// in mid-flight loses the show, not the deposit.
    /// </summary>
    public void OnDepositClicked()
    {
        if (_busy || _params == null) return;
        var bank = Bank;
        // ShowDeposit only greys the button of a full bank and does not block it, so the click
        // still arrives and is answered with a tip before any gems are spent.
        if (bank.IsFull)
        {
            ResultLayout.ShowTips(FullTips);
            return;
        }
        var currencies = TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");
        if (!currencies.TrySpend(CurrencyType.Gem, _depositCost, CurrencyManager.PlayerOwner))
        {
            // Nothing was spent; the player fetches gems and comes back to the bank.
            if (!CurrencyShortage.Offer(CurrencyType.Gem, ShopSource, RefreshBars))
                ResultLayout.ShowTips("UI/Tips/NoEnoughGems");
            return;
        }
        _gemBar.Refresh();
        _busy = true;
        // Taken before AddCurrency, as the count-up starts from it and the analytics event reports
        // it. The end value is read back from the bank instead of being added up here, so the
        // screen shows what the bank holds.
        var before = bank.GetStoredCurrency();
        bank.AddCurrency(_depositAmount, true);
        Engine.Routines.Start(this, DepositRoutine(before, bank.GetStoredCurrency()));
        var hub = TileEntry.Analytics;
        if (hub == null) return;
        var p = AnalyticsEvents.AcquireProperties();
        p["ChargeNum"] = before;
        hub.Track(GameConstants.Analytics.PiggyExchange, p);
        AnalyticsEvents.ReleaseProperties(p);
    }

    /// <summary>A withdrawal was granted: the bank closes and the rewards show, then the pictures won.</summary>
    public void OnRowExchanged(int index, List<RewardItem> rewards, List<int>? pictureIds)
    {
        // Read before Close, because OnClose clears _params.
        var from = _params?.flyFrom;
        Close();
        // The row granted everything before it reported, so without a UI manager only the display
        // is lost.
        var ui = TileEntry.UI;
        if (ui == null) return;
        // The picture popup hangs on the closing of the reward popup, so the two follow one
        // another; with no pictures there is no callback and the chain ends.
        ui.OpenPopup(RewardPopupName, new RewardPopupParams
        {
            Rewards = rewards,
            FlyFrom = from,
            onClosed = pictureIds is { Count: > 0 } ? () => ui.OpenPopup(PicturePopupName, new IdListPopupParams { pictureIds = pictureIds }) : null,
        });
    }

    /// <summary>
    /// The routine is stopped before the tweens are killed, since it is what starts them. _busy is
    /// reset here because a routine stopped in mid-flight does not reach the line that clears it.
    /// </summary>
    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(_amount);
        Engine.Tweens.Kill(_progress);
        base.OnClose(isShutdown, userData);
        _params = null;
        _busy = false;
    }

    /// <summary>
    /// The bank has already changed when this starts; before and after are the coins on both sides
    /// of the deposit. The stored amount on the panel stays at the old value until the coin has
    /// landed.
    /// </summary>
    private IEnumerator DepositRoutine(int before, int after)
    {
        yield return _effect.Play();
        // The label holds only text, so the tween keeps its running value in this variable. The
        // cast to int cuts the fraction: 137.8 shows as 137.
        var shown = (float)before;
        Engine.Tweens.Float(() => shown, v =>
        {
            shown = v;
            _amount.Text = ((int)v).ToString(CultureInfo.InvariantCulture);
        }, after, CountSeconds, _amount).SetUpdate(true);
        Engine.Tweens.Float(() => _progress.Value, v => _progress.Value = v, after / (float)PiggyBank.Capacity, CountSeconds, _progress).SetUpdate(true);
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", after, PiggyBank.Capacity);
        foreach (var row in _rows) row.Refresh(after);
        ShowPig();
        ShowDeposit(after);
        // Cleared when the count starts, not when it ends. The next coin flies for
        // EffectDeposit.FlySeconds, 0.5 s like CountSeconds, before it starts another count.
        _busy = false;
    }

    private void ShowStored(int stored)
    {
        _amount.Text = stored.ToString(CultureInfo.InvariantCulture);
        _progress.Value = stored / (float)PiggyBank.Capacity;
        _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", stored, PiggyBank.Capacity);
    }

    private void ShowPig() => _pig.Color = Bank.IsFull ? FullTint : Color4.White;

    /// <summary>
    /// Works out the next deposit from the coins stored: the amount first, as the cost depends on
    /// it. Both fields are what the button shows and what the next click uses. At capacity the
    /// button only changes its look.
    /// </summary>
    private void ShowDeposit(int stored)
    {
        _depositAmount = PiggyRules.DepositAmount(stored);
        _depositCost = PiggyRules.DepositCost(_depositAmount);
        _exchangeGold.Text = OfferLayout.Plus(_depositAmount);
        _costGem.Text = OfferLayout.Number(_depositCost);
        var enabled = stored < PiggyBank.Capacity;
        GreyLook.Of(_depositImage).Set(!enabled);
        _depositIcon.Color = enabled ? Color4.White : Button.DisabledTint;
        _costGem.Color = enabled ? EnabledText : DisabledText;
    }

    private void BuildInfo(GameObject panel)
    {
        var info = panel.CreateChild("InfoPanel");
        info.Transform.Size = new Vector2(860, 300);
        info.Transform.AnchoredPosition = new Vector2(0, 470);
        var pig = info.CreateChild("Pig");
        pig.Transform.Size = new Vector2(260);
        pig.Transform.AnchoredPosition = new Vector2(-270, 0);
        _pig = CommonArt.Add(pig, "Image", CommonArt.PiggyBankIcon, new Vector2(250));
        _pig.Fit = ImageFit.PreserveAspect;
        var amountBox = info.CreateChild("AmountBox");
        amountBox.Transform.Size = new Vector2(440, 110);
        amountBox.Transform.AnchoredPosition = new Vector2(140, 50);
        _amount = PopupFrame.ShadowedText(amountBox, "Amount", "0", 96, OfferLayout.AmountColor, Edges.Zero);
        _amount.Wrap = false;
        _progress = Ui.ProgressBar(info, new Vector2(460, 56), new Color4(0.16f, 0.10f, 0.24f, 0.85f), Color4.FromRgb(0xFFC83D));
        _progress.GameObject.Name = "Progress";
        _progress.Transform.AnchoredPosition = new Vector2(140, -55);
        _progressText = PopupFrame.ShadowedText(_progress.GameObject, "Text", "0 / 500", 38, Color4.White, new Edges(4, 4, 4, 4));
        _progressText.Wrap = false;
    }

    private void BuildDeposit(GameObject panel)
    {
        var deposit = CommonArt.Add(panel, "Deposit", CommonArt.Well, new Vector2(860, 220));
        deposit.Transform.AnchoredPosition = new Vector2(0, 165);
        var title = deposit.GameObject.CreateChild("Title");
        title.Transform.AnchorMin = title.Transform.AnchorMax = new Vector2(0, 0.5f);
        title.Transform.Size = new Vector2(420, 64);
        title.Transform.AnchoredPosition = new Vector2(240, 45);
        var titleText = title.AddComponent<Label>();
        titleText.Content = CommonTexts.Get(DepositKey);
        titleText.FontSize = 42;
        titleText.Color = PopupFrame.TextColor;
        titleText.Wrap = false;
        titleText.BestFit = true;
        titleText.Alignment = TextAnchor.MiddleLeft;
        var coin = CommonArt.Add(deposit.GameObject, "Coin", CommonArt.GoldIcon, new Vector2(90));
        coin.Fit = ImageFit.PreserveAspect;
        coin.Transform.AnchorMin = coin.Transform.AnchorMax = new Vector2(0, 0.5f);
        coin.Transform.AnchoredPosition = new Vector2(80, -30);
        var gold = deposit.GameObject.CreateChild("ExchangeGoldBox");
        gold.Transform.AnchorMin = gold.Transform.AnchorMax = new Vector2(0, 0.5f);
        gold.Transform.Size = new Vector2(260, 80);
        gold.Transform.AnchoredPosition = new Vector2(270, -30);
        _exchangeGold = PopupFrame.ShadowedText(gold, "ExchangeGold", "+100", 58, OfferLayout.AmountColor, Edges.Zero);
        _exchangeGold.Wrap = false;
        _exchangeGold.Alignment = TextAnchor.MiddleLeft;
        (_depositButton, _costGem) = OfferLayout.PriceButton(deposit.GameObject, "DepositButton", ButtonStyle.Blue, CommonArt.GemIcon, "CostGem", new Vector2(300, 140));
        _depositButton.Transform.AnchoredPosition = new Vector2(250, 0);
        _depositImage = _depositButton.GetComponent<Image>()!;
        // Found by the name PriceButton gives the icon; a different name there would make this
        // throw while the popup is being built.
        _depositIcon = _depositButton.Transform.Find("CurrencyIcon")!.GameObject.GetComponent<Image>()!;
    }

    /// <summary>
    /// Without a currency manager the bars show 0, while a deposit throws in that case.
    /// </summary>
    private static int Balance(CurrencyType type) => TileEntry.Currency?.GetCurrency(type, CurrencyManager.PlayerOwner) ?? 0;

    private static PiggyBank Bank => TileEntry.PiggyBank ?? throw new InvalidOperationException("The piggy bank is not available.");
}

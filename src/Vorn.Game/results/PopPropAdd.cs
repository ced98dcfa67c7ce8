/*
 * Sells a pack of one booster type for gold. OnOpen fills the texts, icon and price from the
 * booster state in BoosterPopupParams, and OnBuyClicked has three ends: a purchase that calls
 * onConfirmed and closes, a shortage that goes to GetGold, or a failure that shows a tip. After
 * the last two the popup stays open for another try. GetGold chooses between offering a source of
 * gold and a plain notice.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Opened by an in-level booster button with an empty stock: three of that booster for gold. A
/// player short of gold is sent to the shop or the free gold and this popup stays; it closes as
/// bought only when the boosters really were added.
/// </summary>
public sealed class PopPropAdd : BasePopup
{
    public const string PopupName = BtnProp.AddBoosterPopup;
    public const int BuyCount = 3;

    /// <summary>The shop's entry source for gold wanted by a booster.</summary>
    public const int ShopSource = 2;

    public const string NameFormat = "Booster/Name{0}";
    public const string DescFormat = "Booster/Desc{0}";
    public const string BuyFailed = "UI/Shop/PurchaseFailedTips";

    private const string LogCategory = "Booster";
    private static readonly Vector2 PanelSize = new(880, 1040);

    private BoosterPopupParams? _params;
    private PopupFrame _frame = null!;
    private CurrencyBar _currencyBar = null!;
    private Image _icon = null!;
    private Label _desc = null!;
    private Label _addCount = null!;
    private Label _goldCost = null!;
    private Button _buyButton = null!;

    public CurrencyBar CurrencyBar => _currencyBar;
    public Image Icon => _icon;
    public Label Title => _frame.Title!;
    public Label Desc => _desc;
    public Label AddCount => _addCount;
    public Label GoldCost => _goldCost;
    public Button BuyButton => _buyButton;

    protected override void OnInit(object? userData)
    {
        // The title is empty until OnOpen knows the booster. A close button is asked for here
        // because its click is wired further down.
        _frame = PopupFrame.Build(GameObject, PanelSize, "", closeButton: true);
        var panel = _frame.Container.GameObject;
        var light = panel.CreateChild("Light");
        light.Transform.Size = new Vector2(300);
        light.Transform.AnchoredPosition = new Vector2(0, 230);
        var glow = Ui.Panel(light, new Vector2(300), new Color4(1f, 0.93f, 0.6f, 0.6f), 150);
        glow.GameObject.Name = "Glow";
        // The undo icon only fills the place until LoadBoosterIcon delivers the right texture.
        _icon = CommonArt.Add(light, "Icon", CommonArt.IconFolder + GameConstants.Icons.Undo, new Vector2(240));
        _icon.Fit = ImageFit.PreserveAspect;
        _addCount = OfferLayout.Amount(panel, "AddCount", 60);
        _desc = _frame.AddMessage("Desc", "", new Vector2(760, 170), -90);
        (_buyButton, _goldCost) = OfferLayout.PriceButton(panel, "BuyByGoldButton", ButtonStyle.Orange, CommonArt.GoldIcon, "GoldCost", new Vector2(520, 160));
        _buyButton.Transform.AnchoredPosition = new Vector2(0, -330);
        _currencyBar = OfferLayout.TopBar(GameObject, CurrencyType.Gold);

        _buyButton.Clicked += OnBuyClicked;
        _frame.CloseButton!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = _frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as BoosterPopupParams;
        // Without a booster nothing is filled in, and OnBuyClicked returns at the same test, so
        // only closing is left.
        if (_params?.booster is not { } state) return;
        _currencyBar.SetAmount(Gold);
        TileEntry.Booster?.LoadBoosterIcon(state.Type, texture =>
        {
            // The texture may arrive after the popup's objects are gone, so the icon is checked
            // before it is touched.
            if (!_icon.GameObject.IsDestroyed) _icon.Texture = texture;
        });
        // The type's number completes the text keys: a type with value 3 reads Booster/Name3 and
        // Booster/Desc3.
        var type = ((int)state.Type).ToString(CultureInfo.InvariantCulture);
        _frame.Title!.Content = CommonTexts.Get(string.Format(CultureInfo.InvariantCulture, NameFormat, type));
        _desc.Content = CommonTexts.Get(string.Format(CultureInfo.InvariantCulture, DescFormat, type));
        _addCount.Text = OfferLayout.Plus(BuyCount);
        // The price covers the whole pack; neither the label nor the gold checks multiply it by
        // BuyCount.
        _goldCost.Text = OfferLayout.Number(state.Price);
    }

    public void OnBuyClicked()
    {
        if (_params?.booster is not { } state || IsClosing) return;
        // Exactly enough gold passes: at a price of 900, 900 goes on to buy and 899 goes to
        // GetGold.
        if (Gold < state.Price)
        {
            GetGold();
            return;
        }
        var boosters = TileEntry.Booster;
        // A missing booster manager is handled like a refused purchase.
        if (boosters == null || !boosters.TryBuyWithGold(state.Type, BuyCount))
        {
            // Nothing was added, so nothing is reported as bought; the balance may have changed meanwhile.
            _currencyBar.Refresh();
            // Tells two failures apart: gold that has dropped below the price is an ordinary
            // shortage, anything else is logged and shown as a failed purchase.
            if (Gold < state.Price)
            {
                GetGold();
                return;
            }
            Log.Error(LogCategory, $"Buying {BuyCount} {state.Type} failed although {Gold} gold covers the price {state.Price}; nothing was taken.");
            ResultLayout.ShowTips(BuyFailed);
            return;
        }
        _currencyBar.Refresh();
        // Runs after the purchase succeeded and before Close, while _params is still in hand.
        _params.onConfirmed?.Invoke();
        Close();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Passed by reference, so the helper can change the field itself; nothing after this call
        // should count on _params.
        RunOnClosed(ref _params, isShutdown);
    }

    /// <summary>The shop, or with the shop off the free gold while today's uses last, else only the notice.</summary>
    private void GetGold()
    {
        // An enabled shop ends the test at once and the daily limit is not read. A missing shop
        // counts as switched off.
        if (TileEntry.Shop is not { IsShopEnabled: true } && FreeGoldUsedUp())
        {
            ResultLayout.ShowTips(ResultTexts.NotEnoughGold);
            return;
        }
        // Refresh is handed over so the bar can show gold gained there; when nothing could be
        // offered, the notice takes its place.
        if (!CurrencyShortage.Offer(CurrencyType.Gold, ShopSource, _currencyBar.Refresh))
            ResultLayout.ShowTips(ResultTexts.NotEnoughGold);
    }

    private static bool FreeGoldUsedUp()
    {
        var item = TileEntry.Shop?.GetShopItemInfo(CurrencyShortage.FreeGoldRow);
        // A missing shop row counts as not used up, which leaves the decision to
        // CurrencyShortage.Offer. A negative limit is raised to 0 before the check.
        return item != null && DailyLimitUtility.IsLimitReached(FreeCurrencyRules.DailyKey((int)ItemType.Gold), Math.Max(item.FreeLimitDaily, 0));
    }

    /// <summary>
    /// Without a currency manager the balance reads 0, so any positive price leads to GetGold.
    /// </summary>
    private static int Gold => TileEntry.Currency?.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) ?? 0;
}

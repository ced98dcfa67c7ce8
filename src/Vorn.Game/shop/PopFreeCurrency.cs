/*
 * Offers a fixed amount of gold or gems for a rewarded video and limits it by a daily count.
 * OnInit builds the parts, then OnOpen reads the opener's record, takes currency, texts and daily
 * key from it and calls ShowUses to set the remaining count and the button. A click runs the
 * video, and OnVideoWatched grants, counts the use, runs the opener's onConfirmed and closes,
 * after which OnClose hands the record to RunOnClosed. Opened without a CurrencyPopupParams
 * record, the popup grants nothing, since the handlers return while _params is null.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// With the shop off, a player short of gold or gems gets a fixed amount for a rewarded video, a
/// few times per local day. Shows the offer and the uses left; one watched video grants once,
/// counts once and closes.
/// </summary>
public sealed class PopFreeCurrency : BasePopup
{
    public const string PopupName = CurrencyShortage.FreeCurrencyPopupName;
    public const string GemArt = CommonArt.IconFolder + GameConstants.Icons.GemPile;
    public const string GoldArt = CommonArt.IconFolder + GameConstants.Icons.GoldPile;

    public const string GoldTitle = "UI/Reward/FreeCurrency/FreeGoldTitle";
    public const string GemTitle = "UI/Reward/FreeCurrency/FreeGemTitle";
    public const string RemainText = "UI/Reward/FreeCurrency/FreeRemainText";
    public const string WatchText = "UI/Reward/FreeCurrency/WatchBtn";

    /// <summary>The analytics page of the gold and the gem offer.</summary>
    public const int GoldPage = 4;
    public const int GemPage = 5;

    private static readonly Vector2 PanelSize = new(880, 980);
    private static readonly Vector2 ButtonSize = new(600, 160);

    private CurrencyPopupParams? _params;
    private PopupFrame _frame = null!;
    private CurrencyBar _currencyBar = null!;
    private Image _icon = null!;
    private Label _addCount = null!;
    private Button _watchButton = null!;
    private Label _remainTimes = null!;
    /// <summary>
    /// Ties the count that is shown to the one that is raised: ShowUses and OnVideoWatched both use
    /// it, so OnOpen has to set it first.
    /// </summary>
    private string _dailyKey = "";

    public CurrencyPopupParams? Params => _params;
    public CurrencyBar CurrencyBar => _currencyBar;
    public Image Icon => _icon;
    public Label Title => _frame.Title!;
    public Label AddCount => _addCount;
    public Button WatchButton => _watchButton;
    public Label RemainTimes => _remainTimes;
    public string DailyKey => _dailyKey;

    /// <summary>The uses left today as the text shows them.</summary>
    public int UsesLeft { get; private set; }

    protected override void OnInit(object? userData)
    {
        _frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(GoldTitle), closeButton: true);
        var panel = _frame.Container.GameObject;
        _icon = _frame.AddIcon("Icon", GoldArt, 300, 170);
        _addCount = OfferLayout.Amount(panel, "AddCount", -50);
        _watchButton = ResultLayout.MarkedButton(panel, "ReviveFreeButton", ButtonStyle.Green, CommonTexts.Get(WatchText), ButtonSize);
        _watchButton.Transform.AnchoredPosition = new Vector2(0, -220);
        ResultLayout.ShowMarks(_watchButton, privileged: false);
        var remain = _watchButton.GameObject.CreateChild("RemainTimes");
        remain.Transform.Size = new Vector2(ButtonSize.X, 60);
        // Half the button's height plus 50: -160 / 2 - 50 gives -130, which puts the text below
        // the button it is a child of.
        remain.Transform.AnchoredPosition = new Vector2(0, -ButtonSize.Y / 2 - 50);
        _remainTimes = remain.AddComponent<Label>();
        _remainTimes.FontSize = PopupFrame.MessageFontSize;
        _remainTimes.Color = PopupFrame.TextColor;
        _remainTimes.BestFit = true;
        _remainTimes.Wrap = false;
        _currencyBar = OfferLayout.TopBar(GameObject, CurrencyType.Gold);

        _watchButton.Clicked += OnWatchClicked;
        _frame.CloseButton!.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = _frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as CurrencyPopupParams;
        if (_params == null) return;
        var currency = FreeCurrencyRules.CurrencyOf(_params.itemType);
        _currencyBar.SetCurrency(currency, TileEntry.Currency?.GetCurrency(currency, CurrencyManager.PlayerOwner) ?? 0);
        OfferLayout.PlaceTopBar(_currencyBar);
        _dailyKey = FreeCurrencyRules.DailyKey(_params.itemType);
        var gems = currency == CurrencyType.Gem;
        // The texture may arrive after the popup object is gone, so the callback checks the icon
        // before touching it.
        TileEntry.UI.LoadSprite(gems ? GemArt : GoldArt, texture =>
        {
            if (_icon.GameObject.IsDestroyed) return;
            _icon.Texture = texture;
        });
        _frame.Title!.Content = CommonTexts.Get(gems ? GemTitle : GoldTitle);
        _addCount.Text = OfferLayout.Plus(_params.amount);
        var left = ShowUses();
        // The page event needs a use left and an item that is gold or gems; the "or" belongs to
        // the pattern, so left > 0 applies to both.
        if (left > 0 && _params.itemType is (int)ItemType.Gold or (int)ItemType.Gem)
            AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, gems ? GemPage : GoldPage);
    }

    public void OnWatchClicked()
    {
        // ShowUses switches Interactable off at the daily limit, so this also stops a direct call
        // from starting a video then.
        if (_params == null || !_watchButton.Interactable) return;
        // Both callbacks get the same handler, so either one ends in the same grant.
        ResultLayout.RunRewarded(_watchButton, privileged: false, OnVideoWatched, OnVideoWatched);
    }

    /// <summary>The watched video's grant; a video that ends after the popup closed grants nothing.</summary>
    public void OnVideoWatched()
    {
        // Held in a local because the closing path takes _params by reference; the steps below
        // keep one record throughout.
        var record = _params;
        if (record == null || IsClosing) return;
        var kind = RewardTypeUtility.FromConfigId((ItemType)record.itemType);
        if (kind == RewardKind.Gem)
        {
            AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, 2, record.amount);
            AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, 5);
        }
        else if (kind == RewardKind.Gold)
        {
            AnalyticsEvents.TrackPair(TileEntry.Analytics, 4, record.amount);
            AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, 4);
        }
        // Stands outside the branches: a kind that is neither gem nor gold is granted too, just
        // without the events above.
        TileEntry.Reward?.GrantReward(kind, record.amount, false);
        // Counted before ShowUses, so the text and the button already show the new state. Close
        // comes last because ShowUses reads _params.
        DailyLimitUtility.Increment(_dailyKey, Math.Max(record.dailyLimit, 0));
        ShowUses();
        record.onConfirmed?.Invoke();
        Close();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // The field goes in by reference, so the helper can change it; code after this must not
        // count on _params.
        RunOnClosed(ref _params, isShutdown);
    }

    /// <summary>Writes the uses left and locks the button once none are; returns the uses left.</summary>
    private int ShowUses()
    {
        // A negative limit counts as 0. OnOpen must have set _params and _dailyKey before this
        // runs.
        var limit = Math.Max(_params!.dailyLimit, 0);
        var left = FreeCurrencyRules.UsesLeft(limit, DailyLimitUtility.GetTodayCount(_dailyKey, 0));
        UsesLeft = left;
        _remainTimes.Content = CommonTexts.FormatOr(OfferLayout.Number(left), RemainText, left);
        // The check also resets a count left from an earlier day.
        _watchButton.Interactable = !DailyLimitUtility.IsLimitReached(_dailyKey, limit);
        return left;
    }
}

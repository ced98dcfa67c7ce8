using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Offered when a level is lost: go on with the same board for free or a video while the level
/// has free revives left, or for gold at a price that rises with every paid revive; or give up.
/// Each opening reports exactly one decision through its record and then closes; leaving it any
/// other way (the back key) counts as giving up, so the level never stays lost without a screen.
/// </summary>
public sealed class PopRevive : BasePopup
{
    public const string BarFullPopupName = "RevivePopup";
    public const string TimeOutPopupName = "ReviveForTimeOutPopup";
    public const string ActivityLosePopupName = "ActivityLosePopup";

    public const int FreeRevive = 1;
    public const int GoldRevive = 2;

    /// <summary>The revive offer's page and reward number in the analytics events.</summary>
    public const int AnalyticsPage = 3;

    /// <summary>The shop's entry source for gold wanted by a revive.</summary>
    public const int ShopSource = 5;

    private static readonly Vector2 PanelSize = new(920, 1080);

    private readonly bool _timeOut;
    private RevivePopupParams? _params;
    private Label _goldCost = null!;
    private CurrencyBar _currencyBar = null!;
    private Button _freeButton = null!;
    private Button _goldButton = null!;
    private Button _giveUpButton = null!;
    private bool _decided;

    public PopRevive() : this(timeOut: false) { }

    /// <param name="timeOut">Opened for an expired countdown rather than a full bar; only the texts differ.</param>
    public PopRevive(bool timeOut) => _timeOut = timeOut;

    public RevivePopupParams? Params => _params;
    public Button FreeButton => _freeButton;
    public Button GoldButton => _goldButton;
    public Button GiveUpButton => _giveUpButton;
    public Label GoldCost => _goldCost;
    public CurrencyBar CurrencyBar => _currencyBar;

    /// <summary>True once this opening reported revive or give-up.</summary>
    public bool IsDecided => _decided;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(_timeOut ? ResultTexts.ReviveTimeOutTitle : ResultTexts.ReviveTitle), closeButton: false);
        var panel = frame.Container.GameObject;
        frame.AddIcon("Icon", CommonArt.HeartIcon, 190, 330);
        frame.AddMessage("Tips", CommonTexts.Get(_timeOut ? ResultTexts.ReviveTimeOutTips : ResultTexts.ReviveTips), new Vector2(800, 200), 130);

        var buttons = panel.CreateChild("ReviveButtons");
        buttons.Transform.Size = new Vector2(PanelSize.X, 400);
        buttons.Transform.AnchoredPosition = new Vector2(0, -150);
        _freeButton = ResultLayout.MarkedButton(buttons, "ReviveFreeButton", ButtonStyle.Green, CommonTexts.Get(ResultTexts.ReviveButton), new Vector2(620, 160));
        _freeButton.Transform.AnchoredPosition = new Vector2(0, 95);
        _goldButton = BuildGoldButton(buttons, new Vector2(620, 160));
        _goldButton.Transform.AnchoredPosition = new Vector2(0, -95);
        _goldCost = _goldButton.Transform.Find("GoldCost")!.GameObject.GetComponent<Label>()!;

        _giveUpButton = PopupFrame.MakeButton(panel, "CloseButton", ButtonStyle.Grey, CommonTexts.Get(ResultTexts.GiveUp), new Vector2(400, 120));
        _giveUpButton.Transform.AnchoredPosition = new Vector2(0, -PanelSize.Y / 2 + 110);

        _currencyBar = OfferLayout.TopBar(GameObject, CurrencyType.Gold);

        _freeButton.Clicked += OnFreeReviveClicked;
        _goldButton.Clicked += OnGoldReviveClicked;
        _giveUpButton.Clicked += OnGiveUpClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as RevivePopupParams;
        _decided = false;
        if (_params == null) return;
        var levels = Levels;
        _currencyBar.SetAmount(TileEntry.Currency?.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) ?? 0);
        _goldCost.Text = levels.GetRevivePrice().ToString(CultureInfo.InvariantCulture);
        var canRevive = levels.CanRevive();
        _freeButton.GameObject.SetActive(canRevive);
        _freeButton.Interactable = canRevive;
        ResultLayout.ShowMarks(_freeButton, levels.HasPrivilege(PrivilegeType.FreeRevival));
        AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, AnalyticsPage);
    }

    public void OnFreeReviveClicked()
    {
        if (_params == null || _decided) return;
        ResultLayout.RunRewarded(_freeButton, Levels.HasPrivilege(PrivilegeType.FreeRevival), ReviveFree, ReviveFree);
    }

    public void OnGoldReviveClicked()
    {
        if (_params == null || _decided) return;
        if (Levels.PayRevive())
        {
            Decide(() => _params.onRevive?.Invoke(GoldRevive));
            return;
        }
        // Nothing was spent; the player fetches gold and comes back to this popup.
        if (!CurrencyShortage.Offer(CurrencyType.Gold, ShopSource, _currencyBar.Refresh))
            ResultLayout.ShowTips(ResultTexts.NotEnoughGold);
    }

    public void OnGiveUpClicked()
    {
        if (_params == null || _decided) return;
        var ui = TileEntry.UI;
        if (TileEntry.Activity?.IsProgressAtStake() == true && ui != null && ui.IsPopupRegistered(ActivityLosePopupName))
        {
            if (!ui.HasPopup(ActivityLosePopupName)) ui.OpenPopup(ActivityLosePopupName, new PopupParams { onClosed = GiveUp });
            return;
        }
        GiveUp();
    }

    /// <summary>Leaving without a decision (the back key) is giving up.</summary>
    public override void Close()
    {
        if (_params != null && !_decided && !IsClosing)
        {
            OnGiveUpClicked();
            return;
        }
        base.Close();
    }

    private void ReviveFree()
    {
        // A video that ends after this opening decided (or after it closed) must not revive again.
        if (_params == null || _decided) return;
        _freeButton.Interactable = true;
        Decide(() =>
        {
            _params.onRevive?.Invoke(FreeRevive);
            AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, AnalyticsPage);
        });
    }

    private void GiveUp()
    {
        if (_params == null || _decided) return;
        Decide(() => _params.onGiveUp?.Invoke());
    }

    private void Decide(Action report)
    {
        _decided = true;
        report();
        base.Close();
    }

    private static Button BuildGoldButton(GameObject parent, Vector2 size)
    {
        var button = PopupFrame.MakeButton(parent, "ReviveByGoldButton", ButtonStyle.Orange, CommonTexts.Get(ResultTexts.ReviveButton), new Vector2(size.X, size.Y));
        ResultLayout.ShiftCaption(button, 30, size.X / 2 + 16);
        var coin = CommonArt.Add(button.GameObject, "GoldIcon", ResultLayout.GoldArt, new Vector2(96));
        coin.Fit = ImageFit.PreserveAspect;
        coin.Transform.AnchoredPosition = new Vector2(48, 4);
        var cost = PopupFrame.ShadowedText(button.GameObject, "GoldCost", "0", PopupFrame.CaptionFontSize, Color4.White,
            new Edges(size.X / 2 + 100, 26, 30, 18));
        cost.Wrap = false;
        cost.Alignment = TextAnchor.MiddleLeft;
        return button;
    }

    private static LevelManager Levels => TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Services.Ads;

namespace Vorn.GameCore;

/// <summary>What the ad card shows and whom it tells how it ended.</summary>
public sealed class AdCardParams
{
    public AdFormat format = AdFormat.Interstitial;
    /// <summary>Runs once with true when the ad was watched to its end.</summary>
    public Action<bool>? onFinished;
}

/// <summary>
/// The local stand-in's full-screen ad: a countdown, then a close button, or for a rewarded
/// video the reward button; <see cref="AdCardCountdown"/> holds the rules.
/// </summary>
public sealed class AdCardPopup : BasePopup
{
    public const string PopupName = "Ads/AdCardPopup";
    public const float CountdownSeconds = 5f;
    public const string TitleKey = "UI/Ads/CardTitle";
    public const string CountdownKey = "UI/Ads/CardCountdown";
    public const string CloseKey = "UI/Ads/CardClose";
    public const string RewardKey = "UI/Ads/CardReward";
    public const string SkipKey = "UI/Ads/CardSkip";

    private static readonly Color4 CardColor = new(0.05f, 0.06f, 0.12f, 1f);

    private Label _countdown = null!;
    private Button _close = null!;
    private Button _reward = null!;
    private Button _skip = null!;
    private AdCardParams? _params;
    private AdCardCountdown _rules = new(AdFormat.Interstitial, CountdownSeconds);
    private bool _rewardPressed;
    private bool _reported;

    public float SecondsLeft => _rules.SecondsLeft;
    public Button CloseButton => _close;
    public Button RewardButton => _reward;
    public Button SkipButton => _skip;

    protected override void OnInit(object? userData)
    {
        var card = GameObject.CreateChild("Card");
        card.Transform.Stretch();
        card.AddComponent<Image>().Color = CardColor;
        PopupFrame.ShadowedText(card, "Title", CommonTexts.Get(TitleKey), PopupFrame.TitleFontSize, Color4.White, new Edges(80, 1300, 80, 400));
        _countdown = PopupFrame.ShadowedText(card, "Countdown", "", 96, Color4.White, new Edges(80, 850, 80, 850));
        _close = Place(PopupFrame.MakeButton(card, "CloseButton", ButtonStyle.Grey, CommonTexts.Get(CloseKey), new Vector2(520, 150)), -500);
        _reward = Place(PopupFrame.MakeButton(card, "RewardButton", ButtonStyle.Green, CommonTexts.Get(RewardKey), new Vector2(620, 170)), -500);
        _skip = Place(PopupFrame.MakeButton(card, "SkipButton", ButtonStyle.Grey, CommonTexts.Get(SkipKey), new Vector2(720, 130)), -760);
        _close.Clicked += Close;
        _skip.Clicked += Close;
        _reward.Clicked += () =>
        {
            _rewardPressed = true;
            Close();
        };
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as AdCardParams ?? throw new ArgumentException($"{PopupName} needs an {nameof(AdCardParams)}.", nameof(userData));
        _rules = new AdCardCountdown(_params.format, CountdownSeconds);
        _rewardPressed = false;
        _reported = false;
        ShowButtons();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_rules.IsDone) return;
        // Real time, so a paused game cannot shorten or stretch the ad.
        _rules.Tick(realElapseSeconds);
        ShowButtons();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Report();
        base.OnClose(isShutdown, userData);
    }

    private void ShowButtons()
    {
        var rules = _rules;
        _countdown.Content = rules.IsDone ? "" : CommonTexts.Format(CountdownKey, rules.ShownSeconds);
        _close.GameObject.SetActive(rules.ShowsClose);
        _reward.GameObject.SetActive(rules.ShowsReward);
        _skip.GameObject.SetActive(rules.ShowsSkip);
    }

    private void Report()
    {
        if (_reported) return;
        _reported = true;
        // Only the reward button counts as watched; a skip, the back key or a shutdown earn nothing.
        _params?.onFinished?.Invoke(_rules.Watched(_rewardPressed));
    }

    private static Button Place(Button button, float y)
    {
        button.Transform.AnchoredPosition = new Vector2(0, y);
        return button;
    }
}

/// <summary>The banner: a strip at the bottom of the screen that lets touches through above it.</summary>
public sealed class AdBannerStrip : BasePopup
{
    public const string PopupName = "Ads/AdBannerStrip";
    public const string TextKey = "UI/Ads/BannerText";
    public const float Height = 160f;

    protected override void OnInit(object? userData)
    {
        var strip = GameObject.CreateChild("Strip");
        strip.Transform.AnchorMin = new Vector2(0, 0);
        strip.Transform.AnchorMax = new Vector2(1, 0);
        strip.Transform.SizeDelta = new Vector2(0, Height);
        strip.Transform.AnchoredPosition = new Vector2(0, Height / 2);
        strip.AddComponent<Image>().Color = new Color4(0.12f, 0.13f, 0.2f, 0.95f);
        PopupFrame.ShadowedText(strip, "Text", CommonTexts.Get(TextKey), 44, Color4.White, new Edges(40, 20, 40, 20));
        base.OnInit(userData);
        GameObject.GetComponent<TouchReceiver>()!.BlocksTouches = false;
    }

    /// <summary>The strip stays until the ad service hides it; the back key is for the dialogs.</summary>
    public override bool AnswersBackKey => false;
}

/// <summary>Puts the stand-in's ads into the game window as the card and the strip.</summary>
public sealed class AdCardPresenter : IAdPresenter
{
    public bool Present(AdFormat format, Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(onFinished);
        var ui = TileEntry.UI;
        if (ui == null || ui.HasPopup(AdCardPopup.PopupName)) return false;
        return ui.OpenPopup(AdCardPopup.PopupName, new AdCardParams { format = format, onFinished = onFinished }) != null;
    }

    public void ShowBanner()
    {
        if (TileEntry.UI is { } ui && !ui.HasPopup(AdBannerStrip.PopupName)) ui.OpenPopup(AdBannerStrip.PopupName);
    }

    public void HideBanner()
    {
        if (TileEntry.UI is { } ui && ui.HasPopup(AdBannerStrip.PopupName)) ui.ClosePopup(AdBannerStrip.PopupName);
    }
}

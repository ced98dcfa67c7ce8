/*
 * Builds the failure screen once in OnInit and refills it in OnOpen from GameFailedPopupParams.
 * Retry, the home button and the back key all pass BeginLeaving, cover the screen, and from the
 * covered callback hand control to the current GameEnd before base.Close runs. Without those
 * parameters the two buttons do nothing and Close simply closes.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// Closes a lost level: its picture, a retry and the way home. Both leave under the transition
/// screen, and the back key takes the way home, so the ended level is never left without a screen.
/// </summary>
public sealed class PopPlayFailure : BasePopup
{
    public const string PopupName = GameEnd.GameFailedPopup;

    private static readonly Vector2 PanelSize = new(920, 1400);
    private static readonly Vector2 PictureSize = new(540, 894);

    private GameFailedPopupParams? _params;
    private Image _picture = null!;
    private Label _backLabel = null!;
    private Button _retryButton = null!;
    private Button _backButton = null!;
    private bool _leaving;
    /// <summary>
    /// Rises with each OnOpen; the picture callback keeps the value it started with and compares,
    /// so a late load cannot show in a newer opening.
    /// </summary>
    private int _opening;

    public GameFailedPopupParams? Params => _params;
    public Image Picture => _picture;
    public Label BackLabel => _backLabel;
    public Button RetryButton => _retryButton;
    public Button BackButton => _backButton;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(ResultTexts.FailedTitle), closeButton: false);
        var panel = frame.Container.GameObject;
        // 36 more than the picture both ways makes the well 576 by 930, an 18 wide rim on each
        // side, since both share one position.
        var well = CommonArt.Add(panel, "PictureWell", CommonArt.Well, PictureSize + new Vector2(36));
        well.Transform.AnchoredPosition = new Vector2(0, 100);
        var placeholder = CommonArt.Add(well.GameObject, "Placeholder", CommonArt.PictureIcon, new Vector2(180));
        placeholder.Fit = ImageFit.PreserveAspect;
        _picture = CommonArt.Add(panel, "RawImage", CommonArt.PictureIcon, PictureSize);
        _picture.Transform.AnchoredPosition = well.Transform.AnchoredPosition;
        _picture.Fit = ImageFit.PreserveAspect;
        _picture.CornerRadius = 24;

        _backButton = PopupFrame.MakeButton(panel, "BackButton", ButtonStyle.Blue, CommonTexts.Get(ResultTexts.BackToMain), new Vector2(380, 150));
        // Two 380 wide buttons centred at -205 and 205 leave a gap of 30; -1400 / 2 + 160 puts
        // both at y -540.
        _backButton.Transform.AnchoredPosition = new Vector2(-205, -PanelSize.Y / 2 + 160);
        _backLabel = ResultLayout.Caption(_backButton);
        _retryButton = PopupFrame.MakeButton(panel, "RetryButton", ButtonStyle.Green, CommonTexts.Get(ResultTexts.Retry), new Vector2(380, 150));
        _retryButton.Transform.AnchoredPosition = new Vector2(205, -PanelSize.Y / 2 + 160);

        _retryButton.Clicked += OnRetryClicked;
        _backButton.Clicked += OnBackClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as GameFailedPopupParams;
        _leaving = false;
        var opening = ++_opening;
        if (_params == null) return;
        // Until the picture arrives the well shows its placeholder.
        _picture.GameObject.SetActive(false);
        TileEntry.Picture?.LoadPictureFull(_params.pictureId, texture =>
        {
            if (opening != _opening || GameObject.IsDestroyed) return;
            _picture.Texture = texture;
            _picture.GameObject.SetActive(true);
        });
        // A missing level or level info compares as not a challenge, so the label falls back to
        // the main screen text.
        var challenge = TileEntry.Level?.LevelInfo?.LevelType == LevelManager.ChallengeLevelType;
        _backLabel.Content = CommonTexts.Get(challenge ? ResultTexts.BackToChallenges : ResultTexts.BackToMain);
    }

    public void OnRetryClicked()
    {
        if (!BeginLeaving()) return;
        // Tried on retry only; the cover follows whether or not an interstitial was shown.
        if (TileEntry.Ad is { } ads) InterstitialGate.TryShowInterstitial(ads, null);
        Transition.Cover(() =>
        {
            // Restarting is the game-end step's job. Outside that step nothing here would lift the
            // cover, so it is uncovered at once.
            if (CurrentGameEnd() is { } end) end.Retry();
            else Transition.Uncover(null);
            // Must be the base call: Close would turn into OnBackClicked while _params is set,
            // BeginLeaving would refuse it, and the popup would stay open.
            base.Close();
        });
    }

    public void OnBackClicked()
    {
        if (!BeginLeaving()) return;
        Transition.Cover(() =>
        {
            if (CurrentGameEnd() is { } end) end.BackToMain();
            else Transition.Uncover(null);
            base.Close();
        });
    }

    /// <summary>The back key goes home the same way as the home button.</summary>
    public override void Close()
    {
        // After an accepted exit a further back key press still lands in OnBackClicked and is
        // refused there, so the popup waits for the covered callback to close it.
        if (_params != null && !IsClosing)
        {
            OnBackClicked();
            return;
        }
        base.Close();
    }

    /// <summary>One way out per opening: a second tap while the transition comes is dropped.</summary>
    private bool BeginLeaving()
    {
        if (_params == null || _leaving || IsClosing) return false;
        _leaving = true;
        return true;
    }

    private static GameEnd? CurrentGameEnd()
    {
        if (TileEntry.Procedure?.CurrentProcedure is GameEnd end) return end;
        Log.Warning("UI", "The failure screen was left outside the game-end step; it only closes.");
        return null;
    }
}

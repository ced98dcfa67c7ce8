using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The won level's picture, full size, after a win: like it, save it to the gallery, go home, or
/// go on. Going on makes sure the next level's picture is on the device first, and hands over to
/// the special-level unlock when a special level is due. It leaves only under the transition
/// screen; the back key takes the way home, so the ended level is never left without a screen.
/// </summary>
public sealed class PopPhotoShowAfterWin : BasePopup
{
    public const string PopupName = "PhotoShowInSettlePopup";
    public const string SpecialLevelUnlockPopup = PopSpecialLevelUnlock.PopupName;

    /// <summary>Seconds the picture shows alone before the next button comes in.</summary>
    public const float NextButtonDelay = 1f;

    /// <summary>
    /// Where the photo frame stands: its bottom clear of the buttons, its top below the gem bar of
    /// the save popup; the frame takes its size from the screen's shape (<see cref="PhotoSizeAdapter"/>).
    /// </summary>
    private const float PhotoBottom = -390;
    private const float FrameWidth = 14;
    private const float RoundButtonY = -480;
    // Low enough that the round buttons' captions stand clear of it.
    private const float NextButtonY = -745;

    private PlaySuccessPopupParams? _params;
    private Image _rawImage = null!;
    private PhotoSizeAdapter _photoSize = null!;
    private Toggle _toggle = null!;
    private GameObject _next = null!;
    private bool _liked;
    private bool? _specialDue;
    private bool _leaving;

    public Image RawImage => _rawImage;
    public Transform Photo => _photoSize.Transform;
    public Toggle LikeToggle => _toggle;
    public GameObject NextButton => _next;
    public bool IsLiked => _liked;

    protected override void OnInit(object? userData)
    {
        // Its own full screen: the ended level behind it does not show through.
        var backdrop = GameObject.CreateChild("Backdrop");
        backdrop.Transform.Stretch();
        backdrop.AddComponent<Image>().Texture = CommonArt.Texture(Engine, CommonArt.RevealBg);
        var container = GameObject.CreateChild("Container");
        container.Transform.Size = AlbumLayout.ScreenSize;

        var photo = container.CreateChild("Photo");
        photo.Transform.Pivot = new Vector2(0.5f, 0);
        photo.Transform.AnchoredPosition = new Vector2(0, PhotoBottom);
        photo.Transform.Size = new Vector2(PhotoSizeAdapter.ReferenceWidth, PhotoSizeAdapter.MaxHeight);
        _photoSize = photo.AddComponent<PhotoSizeAdapter>();
        AlbumLayout.FramedPicture(photo, photo.Transform.Size, FrameWidth, 36, 26);
        _rawImage = photo.Transform.Find(AlbumLayout.FramedPicturePath())!.GameObject.GetComponent<Image>()!;
        _rawImage.GameObject.SetActive(false);

        var (back, _) = PicturePopupLayout.RoundButton(container, "BackButton", PicturePopupLayout.HomeIcon, CommonTexts.Get(PictureTexts.Home), 150, new Vector2(-300, RoundButtonY));
        back.Clicked += OnBackClicked;
        var (download, _) = PicturePopupLayout.RoundButton(container, "DownloadButton", PicturePopupLayout.PictureIcon, CommonTexts.Get(PictureTexts.Save), 150, new Vector2(0, RoundButtonY));
        download.Clicked += OnDownloadClicked;
        var (like, heart) = PicturePopupLayout.RoundButton(container, "LikeButton", PicturePopupLayout.HeartIcon, CommonTexts.Get(PictureTexts.Like), 150, new Vector2(300, RoundButtonY));
        like.Clicked += OnLikeClicked;
        _toggle = BuildToggle(heart);

        var next = PopupFrame.MakeButton(container, "NextButton", ButtonStyle.Green, CommonTexts.Get(PictureTexts.Next), new Vector2(600, 160));
        next.Transform.AnchoredPosition = new Vector2(0, NextButtonY);
        next.Clicked += CheckNetworkThenNext;
        _next = next.GameObject;

        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = null;
        _leaving = false;
        if (userData is not PlaySuccessPopupParams record || record.level is not { } level) return;
        _params = record;
        var pictureId = PictureId;
        if (pictureId != 0) TileEntry.Picture?.LoadPictureFull(pictureId, OnPictureLoaded);
        _liked = false;
        _specialDue = null;
        _next.SetActive(false);
        Engine.Routines.StopAll(this);
        Engine.Routines.Start(this, BringInNextButton());
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // The frame takes the screen's shape before its first frame, perhaps after the picture came.
        FillFrame();
    }

    /// <summary>The picture fills its frame, cut evenly where the frame's shape differs from the picture's.</summary>
    private void FillFrame()
    {
        if (_rawImage.Texture is { } texture)
            _rawImage.Uv = AlbumLayout.CoverUv(_rawImage.Transform.Size, new Vector2(texture.Width, texture.Height));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        base.OnClose(isShutdown, userData);
        _toggle.SetIsOnWithoutNotify(false);
    }

    public void OnPictureLoaded(Texture texture)
    {
        _rawImage.Texture = texture;
        _rawImage.GameObject.SetActive(true);
        FillFrame();
    }

    public void OnLikeClicked()
    {
        var pictureId = PictureId;
        if (pictureId == 0) return;
        _liked = !_liked;
        _toggle.SetIsOnWithoutNotify(_liked);
        if (_liked) TileEntry.Album?.LikePicture(pictureId);
        else TileEntry.Album?.UnlikePicture(pictureId);
    }

    public void OnDownloadClicked()
    {
        if (_params?.level?.PictureInfo is not { } picture) return;
        if (PictureManager.IsStandIn(_rawImage.Texture))
        {
            ResultLayout.ShowTips(PictureTexts.StandInNotSaved);
            return;
        }
        TileEntry.UI?.OpenPopup(PopPicDownloadConfirm.PopupName, new PictureTexturePopupParams { picture = picture, texture = _rawImage.Texture });
    }

    public void OnBackClicked() =>
        TileEntry.UI?.OpenPopup(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = BackHome });

    public void BackHome()
    {
        (TileEntry.Procedure?.CurrentProcedure as GameEnd)?.BackToMain();
        Leave();
    }

    /// <summary>The back key goes home the same way as the home button.</summary>
    public override void Close()
    {
        if (_params != null && !_leaving && !IsClosing)
        {
            OnBackClicked();
            return;
        }
        base.Close();
    }

    public void CheckNetworkThenNext()
    {
        if (TileEntry.App?.IsNetworkReachable ?? false) OnNextClicked();
        else TileEntry.UI?.OpenPopup(PopInspectWeb.PopupName, new StartLevelPopupParams { onRetry = OnNextClicked });
    }

    public void OnNextClicked()
    {
        var levels = TileEntry.Level;
        var pictures = TileEntry.Picture;
        if (levels == null || pictures == null || _params?.level == null) return;
        var special = IsSpecialLevelDue(levels);
        var pictureId = special
            ? levels.GetLevelPicture(levels.GetCurrentSpecialLevel(), LevelType.Special)
            : levels.GetLevelPicture(levels.GetCurrentLevel(), LevelType.Default);
        var picture = pictures.GetPictureInfo(pictureId);
        if (picture == null)
        {
            GoToNextLevel();
            return;
        }
        // A picture that cannot come is played with the stand-in.
        if (picture.State != PictureState.Downloaded && pictures.CanDownload(picture))
        {
            PictureDownloadingPopup.Start(picture);
            return;
        }
        if (special)
        {
            // Unlocked and played goes to the special level, a skipped picture to the next level;
            // a pass leaves the player on this reveal.
            TileEntry.UI?.OpenPopup(SpecialLevelUnlockPopup, new PictureRewardPopupParams
            {
                specialLevel = levels.GetCurrentSpecialLevel(),
                onPictureSkipped = GoToNextLevel,
                onConfirmed = GoToSpecialLevel,
            });
            return;
        }
        GoToNextLevel();
    }

    public void GoToNextLevel() =>
        TileEntry.UI?.OpenPopup(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = StartNextLevel });

    public void GoToSpecialLevel() =>
        TileEntry.UI?.OpenPopup(TransitionPopup.PopupName, new TransitionPopupParams { onCovered = StartSpecialLevel });

    public void StartNextLevel()
    {
        TileEntry.Level?.LoadCurrentLevel(NextLevelFailed);
        Leave();
    }

    public void StartSpecialLevel()
    {
        TileEntry.Level?.LoadSpecialLevel(NextLevelFailed);
        Leave();
    }

    /// <summary>The transition already covers the screen; home is where the player can go on from.</summary>
    private static void NextLevelFailed(string reason)
    {
        Log.Error("Picture", $"The next level could not be loaded; going home: {reason}");
        (TileEntry.Procedure?.CurrentProcedure as GameEnd)?.BackToMain();
        ResultLayout.ShowTips(GameConstants.TextKeys.LevelLoadFailed);
    }

    /// <summary>Closes once the transition covers the screen: the next screen is already on its way.</summary>
    private void Leave()
    {
        _leaving = true;
        base.Close();
    }

    private int PictureId => _params?.level?.PictureInfo?.Id ?? 0;

    /// <summary>
    /// Asked once per opening, since the schedule query uses up the prepared special level, and only
    /// after a main-line win: the number of a special or challenge level means nothing on the main line.
    /// </summary>
    private bool IsSpecialLevelDue(LevelManager levels)
    {
        if (_specialDue is { } known) return known;
        var won = _params!.level!;
        var due = won.LevelType == LevelType.Default && levels.IsSpecialLevelDueBefore(won.LevelId);
        _specialDue = due;
        return due;
    }

    private IEnumerator BringInNextButton()
    {
        yield return new WaitForSecondsRealtime(NextButtonDelay);
        _next.SetActive(true);
        var scale = _next.Transform;
        for (var t = 0f; t < 0.2f; t += Engine.Time.UnscaledDeltaTime)
        {
            scale.LocalScale = new Vector2(0.6f + 0.4f * (t / 0.2f));
            yield return null;
        }
        scale.LocalScale = Vector2.One;
    }

    /// <summary>The like mark: a dim heart that fills red while the player likes the picture.</summary>
    private static Toggle BuildToggle(Image heart)
    {
        heart.Color = new Color4(1, 1, 1, 0.35f);
        var go = heart.GameObject.CreateChild("Toggle");
        go.Transform.Stretch();
        var on = CommonArt.Add(go, "Checkmark", PicturePopupLayout.HeartIcon, Vector2.Zero);
        on.Transform.Stretch();
        on.Fit = ImageFit.PreserveAspect;
        // The like button takes the taps; the toggle only shows the state.
        go.AddComponent<TouchReceiver>().BlocksTouches = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}

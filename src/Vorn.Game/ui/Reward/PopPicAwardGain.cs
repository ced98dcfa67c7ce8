/*
 * Runs in two phases: OnOpen resets the frames and asks for the textures, and Close turns the
 * first request to close into a flight that ends in the real close. The single frame and the nine
 * grid frames are built in OnInit and reused, so ResetFrame must undo what a flight did to
 * position, size, scale and visibility. Close starts FlySingle or FlyGrid; both shrink first, send
 * frames through FlyToAlbum and end in Finish, which calls the base Close. The _flying flag keeps
 * a second request from starting another flight.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Shows pictures won outright: one large, or up to nine in a grid. Continue (tappable after a
/// second; the back key at once) shrinks them and flies them one after another into the home
/// screen's album button, then closes. With no album button on screen they shrink away.
/// </summary>
public sealed class PopPicAwardGain : BasePopup
{
    public const string PopupName = "Reward/PictureRewardGetterPopup";
    public const int MaxPictures = 9;
    public const float ContinueDelay = 1f;
    public const float ShrinkSeconds = 0.5f;
    public const float FlySeconds = 0.5f;
    public const float FlyGap = 0.1f;
    public const int BurstSortingOffset = 999;

    /// <summary>
    /// Frame size during the flight; the 10-unit inset on each side leaves 43 by 82 for the
    /// picture.
    /// </summary>
    public static readonly Vector2 ShrunkSize = new(63, 102);
    private static readonly Vector2 SingleSize = new(560, 928);
    private static readonly Vector2 GridSize = new(270, 447);
    private const float FrameInset = 10;

    private AlphaGroup _mask = null!;
    private Button _continue = null!;
    private GameObject _single = null!;
    private GameObject _multi = null!;
    private readonly Transform[] _gridFrames = new Transform[MaxPictures];
    private readonly Image[] _gridImages = new Image[MaxPictures];
    /// <summary>
    /// Resting places of the grid frames, kept because the flights move the frames themselves.
    /// </summary>
    private readonly Vector2[] _gridPositions = new Vector2[MaxPictures];
    private Transform _singleFrame = null!;
    private Image _singleImage = null!;
    private Vector2 _singlePosition;
    private IdListPopupParams? _params;
    private Transform? _albumButton;
    private bool _flying;

    public AlphaGroup Mask => _mask;
    public Button ContinueButton => _continue;
    public GameObject SinglePanel => _single;
    public GameObject MultiPanel => _multi;
    public Image SingleImage => _singleImage;
    public IReadOnlyList<Image> GridImages => _gridImages;
    public IReadOnlyList<Transform> GridFrames => _gridFrames;
    public Transform SingleFrame => _singleFrame;
    public bool IsFlying => _flying;

    protected override void OnInit(object? userData)
    {
        var root = GameObject;
        _mask = RewardLayout.Mask(root);
        _single = root.CreateChild("RewardPanel");
        _single.Transform.Stretch();
        (_singleFrame, _singleImage) = PictureFrame(_single, "PictureItem", SingleSize, new Vector2(0, 90));
        _singlePosition = _singleFrame.AnchoredPosition;
        _multi = root.CreateChild("RewardPanelMulti");
        _multi.Transform.Stretch();
        for (var i = 0; i < MaxPictures; i++)
        {
            // Column is i % 3 and row is i / 3, both shifted by one so that index 4 sits in the
            // centre at (0, 90). Steps are 310 across and 483 down: index 0 lands at (-310, 573)
            // and index 8 at (310, -393).
            var at = new Vector2((i % 3 - 1) * (GridSize.X + 40), 90 - (i / 3 - 1) * (GridSize.Y + 36));
            (_gridFrames[i], _gridImages[i]) = PictureFrame(_multi, i == 0 ? "PictureItem" : $"PictureItem ({i})", GridSize, at);
            _gridPositions[i] = at;
        }
        _continue = RewardLayout.TapToContinue(root, out _);
        // Clicked leads to this class's Close, so a tap and the back key share one path.
        _continue.Clicked += Close;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Engine.Routines.StopAll(this);
        // Cancels a delayed call left from an earlier opening, which would otherwise enable the
        // button too early; the call below names this popup as its target for that purpose.
        Engine.Tweens.Kill(this);
        _params = userData as IdListPopupParams;
        _flying = false;
        // Looked up at each opening, since the button exists only while its screen is loaded; null
        // selects the shrink-away ending.
        _albumButton = Engine.Scene.FindObjectOfType<BtnAlbum>()?.Transform;
        if (_params == null) return;
        _mask.Alpha = RewardLayout.MaskAlpha;
        _continue.GameObject.SetActive(true);
        // This delay holds back only the button. Close does not check Interactable, so the back
        // key works straight away.
        _continue.Interactable = false;
        Engine.Tweens.DelayedCall(ContinueDelay, () => _continue.Interactable = true, ignoreTimeScale: true, target: this);
        ResetFrame(_singleFrame, _singleImage, _singlePosition, SingleSize);
        for (var i = 0; i < MaxPictures; i++) ResetFrame(_gridFrames[i], _gridImages[i], _gridPositions[i], GridSize);
        var ids = _params.pictureIds;
        // With no pictures the button still becomes tappable, because its timer is already
        // running, and Close then takes the plain path.
        if (ids == null || ids.Count == 0) return;
        var one = ids.Count == 1;
        _single.SetActive(one);
        _multi.SetActive(!one);
        var pictures = TileEntry.Picture;
        if (one)
        {
            pictures?.LoadPictureFull(ids[0], texture => Show(_singleImage, texture));
            return;
        }
        // Identifiers past the ninth are not loaded: twelve pictures show the first nine.
        for (var i = 0; i < Math.Min(ids.Count, MaxPictures); i++)
        {
            // A separate variable for each pass, since the callback may run after the loop has
            // moved on and a captured i would then hold a later index.
            var image = _gridImages[i];
            pictures?.LoadThumbnail(ids[i], texture => Show(image, texture));
        }
    }

    /// <summary>Continue: the pictures fly into the album button, then the popup closes; once only.</summary>
    public override void Close()
    {
        if (IsClosing || _flying) return;
        // Nothing to fly, so the popup closes directly without vibration or animation.
        if (_params?.pictureIds is not { Count: > 0 } ids)
        {
            base.Close();
            return;
        }
        HapticFeedback.Vibrate();
        // Set before the routine starts, so another tap or back key during the flight is ignored
        // until Finish clears it.
        _flying = true;
        _mask.Alpha = 0;
        _continue.GameObject.SetActive(false);
        Engine.Routines.Start(this, ids.Count == 1 ? FlySingle() : FlyGrid());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(this);
        // The size, move and scale tweens act on the frames rather than on this popup, so killing
        // by popup does not cover them; a survivor could still run its landing callback after the
        // close.
        Engine.Tweens.Kill(_singleFrame);
        foreach (var frame in _gridFrames) Engine.Tweens.Kill(frame);
        base.OnClose(isShutdown, userData);
        _params = null;
        _flying = false;
        // Drops the textures, and lets ResetFrame hide the images at the next opening until new
        // ones arrive.
        _singleImage.Texture = null;
        foreach (var image in _gridImages) image.Texture = null;
    }

    private IEnumerator FlySingle()
    {
        Engine.Tweens.Size(_singleFrame, ShrunkSize, ShrinkSeconds).SetUpdate(true);
        yield return new WaitForSecondsRealtime(ShrinkSeconds);
        var arrived = false;
        FlyToAlbum(_singleFrame, () => arrived = true);
        while (!arrived) yield return null;
        Finish();
    }

    /// <summary>
    /// Walks all nine frames, however many pictures were won, so the flag depends on index 8 alone.
    /// Flights last equally long and start 0.1 seconds apart, so that one lands last: 0.5 to
    /// shrink, 0.8 until its start and 0.5 to fly make about 1.8 seconds.
    /// </summary>
    private IEnumerator FlyGrid()
    {
        foreach (var frame in _gridFrames) Engine.Tweens.Size(frame, ShrunkSize, ShrinkSeconds).SetUpdate(true);
        yield return new WaitForSecondsRealtime(ShrinkSeconds);
        var last = false;
        for (var i = 0; i < MaxPictures; i++)
        {
            var isLast = i == MaxPictures - 1;
            FlyToAlbum(_gridFrames[i], () => last |= isLast);
            yield return new WaitForSecondsRealtime(FlyGap);
        }
        while (!last) yield return null;
        Finish();
    }

    private void Finish()
    {
        // Calls the base Close, because this class's own would start the flight again once _flying
        // is false.
        _flying = false;
        base.Close();
    }

    /// <summary>Moves the frame into the album button and bursts there; with no button it shrinks away on the spot.</summary>
    private void FlyToAlbum(Transform frame, Action arrived)
    {
        // Checked for each flight, as the button may be destroyed between opening and take-off.
        // Both branches hide the frame and call arrived, which the waiting routine needs in order
        // to end.
        if (_albumButton is not { } album || album.GameObject.IsDestroyed)
        {
            Engine.Tweens.Scale(frame, 0f, FlySeconds).SetUpdate(true).OnComplete(() =>
            {
                frame.GameObject.SetActive(false);
                arrived();
            });
            return;
        }
        // InBack draws the frame back slightly before it speeds towards the button.
        Engine.Tweens.Move(frame, album.Position, FlySeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            frame.GameObject.SetActive(false);
            AlbumBurst(album);
            arrived();
        });
    }

    private void AlbumBurst(Transform album)
    {
        TileEntry.Effect?.ShowHitEffect(album.Position3, BurstSortingOffset);
        RewardFlights.VibrateShort();
        RewardFlights.PlayRandom(GameConstants.Sounds.ItemInFormat);
        // Landings come 0.1 seconds apart and a punch lasts 0.1, so two can touch; returning to
        // full scale first keeps leftovers of one punch out of the next.
        album.LocalScale = Vector2.One;
        Engine.Tweens.PunchScale(album, new Vector2(0.1f), 0.1f, vibrato: 1, elasticity: 1f).SetUpdate(true);
    }

    private static void Show(Image image, Texture texture)
    {
        // A texture can arrive after the popup's objects are gone.
        if (image.GameObject.IsDestroyed) return;
        image.Texture = texture;
        image.GameObject.SetActive(true);
    }

    private static void ResetFrame(Transform frame, Image image, Vector2 position, Vector2 size)
    {
        frame.GameObject.SetActive(true);
        frame.AnchoredPosition = position;
        frame.Size = size;
        frame.LocalScale = Vector2.One;
        // An image without a texture stays hidden, leaving the well's plain colour visible until
        // Show runs.
        image.GameObject.SetActive(image.Texture != null);
    }

    /// <summary>
    /// Builds a white border, a beige well and the picture on top. Well and picture stretch with
    /// the frame, so tweening the frame's size alone resizes everything; at 560 by 928 the picture
    /// gets 540 by 908.
    /// </summary>
    private static (Transform Frame, Image Image) PictureFrame(GameObject parent, string name, Vector2 size, Vector2 at)
    {
        var frame = Ui.Panel(parent, size, Color4.White, 18);
        frame.GameObject.Name = name;
        frame.Transform.AnchoredPosition = at;
        var well = Ui.Panel(frame.GameObject, size - new Vector2(2 * FrameInset), Color4.FromRgb(0xEDE3D2), 12);
        well.GameObject.Name = "Well";
        well.Transform.Stretch(FrameInset, FrameInset, FrameInset, FrameInset);
        var raw = frame.GameObject.CreateChild("RawImage");
        raw.Transform.Stretch(FrameInset, FrameInset, FrameInset, FrameInset);
        var image = raw.AddComponent<Image>();
        raw.SetActive(false);
        return (frame.Transform, image);
    }
}

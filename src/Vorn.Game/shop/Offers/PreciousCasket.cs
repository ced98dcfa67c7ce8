/*
 * Builds and runs one bundle card of the casket ladder. The popup calls Create, which makes the
 * object tree, then SetData, which stores the bundle, fills the contents and shows either the free
 * or the buy button. A click on an unlocked card leads to GrantRewards, directly for a free bundle
 * and through the shop's callback for a priced one. PlayDisappear then shrinks the card and
 * DestroyAndNotify calls OnFinished, on which an open popup moves the other cards up and unlocks
 * the first. Until SetData has run, the click handlers do nothing because _bundle is null.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>
/// One bundle of the treasure casket: its contents (items, a treasure box or a picture), a free
/// or a buy button, and a lock on the button while an earlier bundle of the week is still to take.
/// Taken, it shows Received, hands out its goods, shrinks away and tells the popup.
/// </summary>
public sealed class PreciousCasket : Component
{
    public static readonly Vector2 Size = new(900, 340);
    private static readonly Vector2 ItemsSize = new(560, 300);
    private static readonly Vector2 ItemSize = new(160, 200);
    private const float MoveSeconds = 0.3f;
    private const float UnlockSeconds = 0.5f;
    /// <summary>
    /// Counted from the end of the shrink, so the object goes about 0.8 seconds after
    /// PlayDisappear: 0.3 shrinking and 0.5 waiting.
    /// </summary>
    private const float DestroyDelay = 0.5f;
    private const int GemScene = 6;
    private const int GoldScene = 11;

    private Image _imgBg = null!;
    private Transform _itemsRoot = null!;
    private GameObject _freeButton = null!;
    private GameObject _buyButton = null!;
    private Label _txtPrice = null!;
    private GameObject _freeLock = null!;
    private GameObject _buyLock = null!;
    private GameObject _received = null!;
    private OfferPackInfo? _bundle;
    /// <summary>
    /// Decides whether a click may take the bundle; the padlock only shows it and may still be
    /// shrinking when this is already true.
    /// </summary>
    private bool _unlocked;
    /// <summary>
    /// Chosen while the contents are filled and granted from here later, so the player gets the
    /// picture that was shown. Stays null for a bundle that is not a picture.
    /// </summary>
    private PictureInfo? _picture;

    /// <summary>Set by the popup; runs once the card has gone.</summary>
    public Action<PreciousCasket>? OnFinished { get; set; }

    public OfferPackInfo? Bundle => _bundle;
    public bool Unlocked => _unlocked;
    public PictureInfo? Picture => _picture;
    public Image Background => _imgBg;
    public Transform ItemsRoot => _itemsRoot;
    public GameObject FreeButton => _freeButton;
    public GameObject BuyButton => _buyButton;
    public Label PriceText => _txtPrice;
    public GameObject FreeLock => _freeLock;
    public GameObject BuyLock => _buyLock;
    public GameObject Received => _received;

    /// <summary>An empty card ("TreasureBox"): background, the contents' place, both buttons with their locks, the received mark.</summary>
    public static PreciousCasket Create(GameObject parent, string backgroundArt)
    {
        var root = parent.CreateChild("TreasureBox");
        root.Transform.Size = Size;
        var image = CommonArt.Add(root, "Bg", backgroundArt, Size);
        image.Transform.Stretch();
        var items = root.CreateChild("Items");
        items.Transform.Size = ItemsSize;
        items.Transform.AnchoredPosition = new Vector2(-150, 0);

        var card = root.AddComponent<PreciousCasket>();
        card._imgBg = image;
        card._itemsRoot = items.Transform;
        (card._freeButton, card._freeLock) = Button(root, "FreeButton", ButtonStyle.Orange, ShopTexts.Get(OfferConstants.FreeClaim), card.OnFreeClick);
        (card._buyButton, card._buyLock) = Button(root, "BuyButton", ButtonStyle.Green, "", card.OnBuyClick);
        // Button renames the buy button's caption to Price, and this lookup depends on that name.
        card._txtPrice = card._buyButton.Transform.Find("Price")!.GameObject.GetComponent<Label>()!;

        var received = root.CreateChild("Received");
        received.Transform.Size = new Vector2(250, 160);
        received.Transform.AnchoredPosition = new Vector2(300, 0);
        var check = CommonArt.Add(received, "Check", CommonArt.CheckIcon, new Vector2(90));
        check.Fit = ImageFit.PreserveAspect;
        check.Transform.AnchoredPosition = new Vector2(0, 32);
        var text = PopupFrame.ShadowedText(received, "Text", ShopTexts.Get(OfferConstants.Received), 38, Color4.White, new Edges(0, 0, 0, 100));
        text.Wrap = false;
        text.BestFit = true;
        received.SetActive(false);
        card._received = received;
        return card;
    }

    /// <summary>Fills the card once with its bundle; later calls change only the background and the lock.</summary>
    public void SetData(OfferPackInfo bundle, string backgroundArt, bool unlocked)
    {
        _imgBg.Texture = CommonArt.Texture(Engine, backgroundArt);
        _imgBg.Border = CommonArt.Border(Engine, backgroundArt);
        _received.SetActive(false);
        _bundle = bundle;
        _unlocked = unlocked;
        // Contents are built only into an empty root, so another call neither doubles the rows nor
        // picks another picture.
        if (_itemsRoot.Children.Count == 0) FillContents(bundle);
        var priced = bundle.Price != null;
        _freeButton.SetActive(!priced);
        _buyButton.SetActive(priced);
        if (priced) _txtPrice.Text = bundle.Price!.PriceText;
        (priced ? _buyLock : _freeLock).SetActive(!unlocked);
        // Undoes a scale left by PlayAppear or PlayDisappear; the popup starts PlayAppear only
        // after this call.
        Transform.LocalScale = Vector2.One;
    }

    /// <summary>A bundle of exactly one content of item 8: one picture for the album.</summary>
    public bool IsPictureBundle() => _bundle is { ItemTypes.Count: 1 } b && b.ItemTypes[0] == ItemType.Unassigned;

    public PictureInfo? PickNewPicture() =>
        TileEntry.Picture?.PickLevelPicture([PictureCategory.TreasureCasket], PictureState.NotDownloaded, null, true);

    public void OnFreeClick()
    {
        if (_bundle is not { } bundle) return;
        if (!_unlocked)
        {
            ShowLockTips();
            return;
        }
        // The received mark doubles as the taken flag: a second call before the card has gone must
        // not grant again.
        if (_received.ActiveSelf) return;
        _freeButton.SetActive(false);
        _received.SetActive(true);
        // Marked ahead of the popup's Refresh, which asks the shop for the available bundles once
        // this card has left.
        TileEntry.Shop?.MarkBundleTime(bundle);
        GrantRewards();
    }

    public void OnBuyClick()
    {
        if (_bundle is not { } bundle) return;
        if (!_unlocked)
        {
            ShowLockTips();
            return;
        }
        if (bundle.Price == null || TileEntry.Shop is not { } shop) return;
        shop.BuyBundle(bundle, OnBuyResult);
    }

    /// <summary>
    /// The shop calls this back. On failure the card keeps its buy button, so the purchase can be
    /// repeated; on success the goods are granted first and the purchase is then tracked with its
    /// order id.
    /// </summary>
    public void OnBuyResult(bool success, string orderId, string message)
    {
        if (_bundle is not { } bundle) return;
        if (!success)
        {
            ShowPurchaseFailed();
            return;
        }
        _buyButton.SetActive(false);
        _received.SetActive(true);
        GrantRewards();
        OfferRewards.TrackPurchase(bundle.Price, orderId);
    }

    /// <summary>
    /// Hands over OnBuyClick as the retry, so a repeated purchase passes the same bundle, lock and
    /// price checks as the first.
    /// </summary>
    public void ShowPurchaseFailed() => OfferRewards.ShowPurchaseFailed(OnBuyClick);

    /// <summary>A picture into the album once; anything else through the reward manager, the card leaving when its reward popup closes.</summary>
    public void GrantRewards()
    {
        if (_bundle is not { } bundle) return;
        if (IsPictureBundle())
        {
            GrantPicture();
            PlayDisappear();
            return;
        }
        // The goods are granted before the reward popup is shown, so closing that popup only
        // starts the card's exit.
        var rewards = OfferRewards.Build(bundle.ItemTypes, bundle.ItemCounts);
        OfferRewards.Grant(rewards, GemScene, GoldScene, notifyBars: true);
        OfferRewards.TrackEvent(GameConstants.Analytics.EndlessClaimed, GameConstants.Analytics.PackageId, bundle.Id);
        OfferRewards.Show(rewards, flyToBars: false, onClosed: PlayDisappear);
    }

    /// <summary>This card becomes the one to take: its lock shrinks away.</summary>
    public void Unlock()
    {
        // Set before the animation, so the button works at once while the padlock is still
        // shrinking for half a second.
        _unlocked = true;
        var priced = _bundle?.Price != null;
        var lockObject = priced ? _buyLock : _freeLock;
        if (!lockObject.ActiveSelf) return;
        Engine.Tweens.Scale(lockObject.Transform, 0, UnlockSeconds).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(priced ? HideBuyLock : HideFreeLock);
    }

    public void HideBuyLock() => HideLock(_buyLock);
    public void HideFreeLock() => HideLock(_freeLock);

    public void SetY(float y) => Transform.AnchoredPosition = new Vector2(Transform.AnchoredPosition.X, y);

    public void MoveToY(float y) => Engine.Tweens.MoveAnchoredY(Transform, y, MoveSeconds).SetUpdate(true);

    public float GetHeight() => Transform.Size.Y;

    public void PlayAppear()
    {
        Transform.LocalScale = Vector2.Zero;
        Engine.Tweens.Scale(Transform, 1, MoveSeconds).SetUpdate(true);
    }

    public void PlayDisappear()
    {
        // The reward popup can close after this card was destroyed, for example when the week
        // ended and the popup rebuilt its ladder.
        if (GameObject.IsDestroyed) return;
        Engine.Tweens.Scale(Transform, 0, MoveSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(DestroyAndNotify);
    }

    /// <summary>
    /// The popup is told at once while the destruction waits: the card is already at scale zero, so
    /// the others can move up.
    /// </summary>
    public void DestroyAndNotify()
    {
        Engine.Tweens.DelayedCall(DestroyDelay, GameObject.Destroy, target: this);
        OnFinished?.Invoke(this);
    }

    private void GrantPicture()
    {
        if (_picture == null)
        {
            Log.Error("Shop", $"Casket bundle {_bundle?.Id} has no picture to give.");
            return;
        }
        TileEntry.Album?.AddPicture(_picture.Id);
        var settings = TileEntry.Setting;
        var obtained = settings?.GetObject<List<int>>(GameConstants.Shop.TreasureObtainedPictureIdKey) ?? [];
        // Kept free of duplicates. ChoosePicture reads this list, and a stored id found in it
        // makes the next picture bundle pick a new picture.
        if (!obtained.Contains(_picture.Id))
        {
            obtained.Add(_picture.Id);
            settings?.SetObject(GameConstants.Shop.TreasureObtainedPictureIdKey, obtained);
        }
        if (TileEntry.UI.IsPopupAvailable(OfferConstants.PictureRewardPopupName, "Shop", "the picture is in the album without a popup", LogLevel.Info))
            TileEntry.UI!.OpenPopup(OfferConstants.PictureRewardPopupName, new IdListPopupParams { pictureIds = [_picture.Id] });
    }

    /// <summary>
    /// The order of the tests matters: a treasure box is shown as a box whatever its items are,
    /// then comes the single picture, then a row of items.
    /// </summary>
    private void FillContents(OfferPackInfo bundle)
    {
        if (bundle.IsTreasureBox)
        {
            ItemPreciousCasket.Create(_itemsRoot.GameObject, ItemsSize).SetCasket(bundle);
            return;
        }
        if (IsPictureBundle())
        {
            _picture = ChoosePicture();
            ItemTreasurePicture.Create(_itemsRoot.GameObject, ItemsSize).SetPicture(_picture);
            return;
        }
        var count = OfferPopupRules.ContentCount(bundle.ItemTypes, bundle.ItemCounts);
        // Rows sit 180 apart until the area gets too narrow: three items use min(180, 186.7) =
        // 180, four use 560 / 4 = 140, so neighbours 160 wide overlap a little.
        var step = count == 0 ? 0 : MathF.Min(ItemSize.X + 20, ItemsSize.X / count);
        for (var i = 0; i < count; i++)
        {
            var row = ItemWares.Create(_itemsRoot.GameObject, $"Item{i + 1}", ItemSize, Color4.White);
            // Centres the row on zero: three items land at -180, 0 and 180, four at -210, -70, 70
            // and 210.
            row.Transform.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * step, 0);
            row.SetItem(bundle.ItemTypes[i], bundle.ItemCounts[i]);
        }
    }

    // The same picture until it was given; then a new one of the casket's pictures.
    private PictureInfo? ChoosePicture()
    {
        var settings = TileEntry.Setting;
        var id = settings?.GetInt(GameConstants.Shop.TreasurePictureIdKey) ?? 0;
        var obtained = settings?.GetObject<List<int>>(GameConstants.Shop.TreasureObtainedPictureIdKey) ?? [];
        // A stored id of 0 means none yet, so a picture is picked. If 42 is stored and not yet
        // obtained, 42 is shown again; once it is in the obtained list, or its info cannot be
        // found, another is picked.
        var picture = id <= 0 || obtained.Contains(id) ? PickNewPicture() : TileEntry.Picture?.GetPictureInfo(id) ?? PickNewPicture();
        if (picture != null && picture.Id != id) settings?.SetInt(GameConstants.Shop.TreasurePictureIdKey, picture.Id);
        return picture;
    }

    private static void HideLock(GameObject lockObject)
    {
        lockObject.SetActive(false);
        // The tween left the scale at zero; without this reset a padlock activated again by
        // SetData would be invisible.
        lockObject.Transform.LocalScale = Vector2.One;
    }

    private static void ShowLockTips()
    {
        if (TileEntry.UI.IsPopupAvailable(PopCustomTips.PopupName, "Shop", "the tip is not shown", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = ShopTexts.Get(OfferConstants.LockTips) });
    }

    private static (GameObject Button, GameObject Lock) Button(GameObject root, string name, ButtonStyle style, LabelText caption, Action onClick)
    {
        var button = PopupFrame.MakeButton(root, name, style, caption, new Vector2(250, 116));
        button.Transform.AnchoredPosition = new Vector2(300, 0);
        var label = button.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        label.FontSize = 48;
        label.BestFit = true;
        if (name == "BuyButton") label.GameObject.Name = "Price";
        button.Clicked += onClick;
        // A padlock on the button's corner: the price stays readable while the card waits its turn.
        var lockBadge = CommonArt.Add(button.GameObject, "Lock", CommonArt.LockIcon, new Vector2(96));
        lockBadge.Fit = ImageFit.PreserveAspect;
        lockBadge.Transform.AnchoredPosition = new Vector2(-125, 30);
        return (button.GameObject, lockBadge.GameObject);
    }

    protected override bool WantsUpdate => false;
}

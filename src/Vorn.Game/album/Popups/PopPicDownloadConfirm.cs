using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Saves the shown picture to the device gallery: free after a rewarded video (at once with the
/// privilege, or when it was saved before), or for gems. Saves from here are never high definition.
/// </summary>
public sealed class PopPicDownloadConfirm : BasePopup
{
    public const string PopupName = "PictureDownloadConfirmPopup";
    public const string FileNameFormat = "{0}_{1}{2}.jpg";

    /// <summary>The rewarded-video placement of picture saving.</summary>
    public const int RewardPlacement = 2;

    /// <summary>The gem-use scene of picture saving.</summary>
    public const int GemScene = 2;

    /// <summary>The shop's entry source for gems short while saving a picture.</summary>
    public const int ShopSource = 3;

    public const int SaveWayFree = 1;
    public const int SaveWayGems = 2;

    private PictureTexturePopupParams? _params;
    private Image _preview = null!;
    private Label _price = null!;
    private Button _free = null!;
    private Button _gems = null!;
    private GameObject _get = null!;
    private GameObject _videoMark = null!;
    private GameObject _vipMark = null!;
    private CurrencyBar _gemBar = null!;
    private int _saveWay;

    public Button FreeButton => _free;
    public Button GemButton => _gems;
    public GameObject GetButton => _get;
    public GameObject VideoMark => _videoMark;
    public GameObject VipMark => _vipMark;
    public CurrencyBar GemBar => _gemBar;
    public Label PriceText => _price;
    public int SaveWay => _saveWay;

    protected override void OnInit(object? userData)
    {
        var safeArea = GameObject.CreateChild("SafeArea");
        safeArea.Transform.Stretch();
        var frame = PopupFrame.Build(safeArea, new Vector2(940, 1240), CommonTexts.Get(PictureTexts.SaveTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        // It opens over the picture reveal, whose picture would peek out dimmed above the frame:
        // like the reveal, it stands on the full-screen background of its own.
        frame.Backdrop.Texture = CommonArt.Texture(Engine, CommonArt.RevealBg);
        frame.Backdrop.Color = Color4.White;
        var panel = frame.Container.GameObject;

        var well = CommonArt.Add(panel, "PreviewWell", CommonArt.Well, new Vector2(500, 730));
        well.Transform.AnchoredPosition = new Vector2(0, 160);
        var preview = well.GameObject.CreateChild("Preview");
        preview.Transform.Stretch(20, 20, 20, 20);
        _preview = preview.AddComponent<Image>();
        _preview.Fit = ImageFit.PreserveAspect;
        frame.AddMessage("Tips", CommonTexts.Get(PictureTexts.SaveTips), new Vector2(820, 120), -290);

        _free = frame.AddButton("FreeButton", ButtonStyle.Green, CommonTexts.Get(PictureTexts.SaveFree), new Vector2(380, 150), -450);
        _free.Transform.AnchoredPosition = new Vector2(-210, -450);
        _free.Clicked += OnFreeClicked;
        _videoMark = PicturePopupLayout.Mark(_free.GameObject, "Image", CommonArt.VideoMark, 84, new Vector2(-150, 50));
        _vipMark = PicturePopupLayout.Mark(_free.GameObject, "Vip", CommonArt.PrivilegeMark, 84, new Vector2(-150, 50));

        _gems = frame.AddButton("GetByCurrencyButton", ButtonStyle.Blue, "", new Vector2(380, 150), -450);
        _gems.Transform.AnchoredPosition = new Vector2(210, -450);
        _gems.Clicked += OnGemClicked;
        _price = _gems.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        PicturePopupLayout.Mark(_gems.GameObject, "Icon", PicturePopupLayout.GemIcon, 96, new Vector2(-112, 4));

        // No handler is asked for here; saving again free is what a player expects of it.
        var get = frame.AddButton("GetButton", ButtonStyle.Orange, CommonTexts.Get(PictureTexts.SaveAgain), new Vector2(500, 150), -450);
        get.Clicked += OnFreeClicked;
        _get = get.GameObject;

        _gemBar = CurrencyBar.Create(safeArea, CurrencyType.Gem, "GemBar");
        _gemBar.Transform.AnchorMin = _gemBar.Transform.AnchorMax = new Vector2(0.5f, 1);
        _gemBar.Transform.AnchoredPosition = new Vector2(0, -110);

        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not PictureTexturePopupParams record || record.picture is not { } picture) return;
        _params = record;
        _gemBar.SetAmount(TileEntry.Currency?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0);
        _price.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", GemCost);
        _free.Interactable = true;
        var saved = TileEntry.Picture?.IsSaved(picture.Id, false) ?? false;
        _get.SetActive(saved);
        _gems.GameObject.SetActive(!saved);
        _free.GameObject.SetActive(!saved);
        var vip = HasFreePrivilege;
        _vipMark.SetActive(vip);
        _videoMark.SetActive(!vip);
        _preview.Texture = record.texture is { IsDestroyed: false } shown ? shown : null;
        _preview.GameObject.SetActive(_preview.Texture != null);

        var hub = TileEntry.Analytics;
        AnalyticsEvents.TrackPageEvent(hub, RewardPlacement);
        Track("SaveImg", picture, null);
    }

    public void OnFreeClicked()
    {
        if (_params?.picture is not { } picture || !_free.Interactable) return;
        _free.Interactable = false;
        _saveWay = SaveWayFree;
        var texture = _params.texture;
        if (!CanSave(texture, picture)) return;
        var pictures = TileEntry.Picture;
        if (HasFreePrivilege)
        {
            SaveImage(texture, false, OnSaveDone);
            pictures?.SetSaved(picture.Id, false);
        }
        else if (pictures?.IsSaved(picture.Id, false) ?? false)
            SaveImage(texture, false, OnSaveDone);
        else
        {
            var shown = TileEntry.Ad?.ShowRewardVideo(() =>
            {
                SaveImage(texture, false, OnSaveDone);
                pictures?.SetSaved(picture.Id, false);
                AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, RewardPlacement);
            }) ?? false;
            if (!shown)
            {
                ResultLayout.ShowTips(PictureTexts.AdsNotReady);
                _free.Interactable = true;
            }
        }
    }

    public void OnGemClicked()
    {
        if (_params?.picture is not { } picture || IsClosing) return;
        var texture = _params.texture;
        // Checked before paying: a save that cannot be made must cost nothing.
        if (!CanSave(texture, picture)) return;
        var cost = GemCost;
        if (!(TileEntry.Currency?.TrySpend(CurrencyType.Gem, cost, CurrencyManager.PlayerOwner) ?? false))
        {
            CurrencyShortage.Offer(CurrencyType.Gem, ShopSource, _gemBar.Refresh);
            return;
        }
        AnalyticsEvents.TrackGemUse(TileEntry.Analytics, GemScene, cost);
        _saveWay = SaveWayGems;
        SaveImage(texture, false, OnSaveDone);
        TileEntry.Picture?.SetSaved(picture.Id, false);
    }

    /// <summary>
    /// Starts the save: after this frame is drawn, a readable copy of the texture goes to the gallery,
    /// which takes its pixels before the copy is freed; then <paramref name="onDone"/> runs.
    /// </summary>
    public void SaveImage(Texture? texture, bool isHD, Action? onDone)
    {
        var picture = _params?.picture;
        var way = _saveWay;
        Engine.Routines.Start(this, SaveRoutine(texture, isHD, (ok, path) => Report(picture, way, ok, path), onDone));
    }

    /// <summary>The gallery's answer for the picture this popup shows now.</summary>
    public void OnSaved(bool success, string path) => Report(_params?.picture, _saveWay, success, path);

    private static IEnumerator SaveRoutine(Texture? texture, bool isHD, Action<bool, string> onSaved, Action? onDone)
    {
        yield return GameConstants.WaitEndOfFrame;
        Texture? copy = null;
        try
        {
            if (texture == null || texture.IsDestroyed)
            {
                Log.Error(LogCategory, "The picture has no texture to save; the save is refused.");
                onSaved(false, "");
                yield break;
            }
            try { copy = ViewUtility.RenderToTexture2D(texture, isHD); }
            catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException)
            {
                Log.Error(LogCategory, $"The picture '{texture.Name}' could not be copied for the gallery: {ex.Message}");
                onSaved(false, "");
                yield break;
            }
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, FileNameFormat,
                Path.GetFileNameWithoutExtension(texture.Name), TileEntry.Time?.GetUnixTime(true) ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds(), isHD ? "_hd" : "");
            GalleryAccess.Gallery.SaveImage(copy.Pixels!, copy.Width, copy.Height, GameEngine.Current.Facts.ProductName, name, onSaved);
        }
        finally
        {
            copy?.Destroy();
            onDone?.Invoke();
        }
    }

    private const string LogCategory = "Picture";

    private static int GemCost => TileEntry.Picture?.DownloadPictureGemCost ?? 0;

    private static bool HasFreePrivilege => TileEntry.Level?.HasPrivilege(PrivilegeType.FreeDownloadImage) ?? false;

    /// <summary>A picture that has not loaded cannot be saved: refused with the failure result, before anything is spent.</summary>
    private bool CanSave(Texture? texture, PictureInfo picture)
    {
        if (PictureManager.IsStandIn(texture))
        {
            // The stand-in is not the player's picture: nothing to keep, and nothing is charged.
            _free.Interactable = true;
            ResultLayout.ShowTips(PictureTexts.StandInNotSaved);
            return false;
        }
        if (texture is { IsDestroyed: false }) return true;
        Log.Warning(LogCategory, $"Picture {picture.Id} has not loaded; nothing is saved.");
        _free.Interactable = true;
        Report(picture, _saveWay, false, "");
        return false;
    }

    private void OnSaveDone()
    {
        _free.Interactable = true;
        Close();
    }

    /// <summary>Tells the player and the analytics how a save ended; reads no widget, as it may come after the popup closed.</summary>
    private static void Report(PictureInfo? picture, int way, bool success, string path)
    {
        TileEntry.UI?.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(success ? PictureTexts.SaveSuccess : PictureTexts.SaveFailed) });
        if (picture == null) return;
        Track("SaveSuccess", picture, p =>
        {
            p["ImgType"] = way;
            p["SaveType"] = success ? 1 : 2;
        });
    }

    private static void Track(string eventName, PictureInfo picture, Action<AnalyticsProperties>? more)
    {
        var hub = TileEntry.Analytics;
        if (hub == null) return;
        var properties = AnalyticsEvents.AcquireProperties();
        try
        {
            properties["ImgID"] = picture.Id;
            properties["ImgName"] = picture.Path + "_" + picture.Name;
            more?.Invoke(properties);
            hub.Track(eventName, properties);
        }
        finally { AnalyticsEvents.ReleaseProperties(properties); }
    }
}

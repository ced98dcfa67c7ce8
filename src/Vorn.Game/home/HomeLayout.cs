/*
 * Builds the home screen's object tree in one pass through Build, which leaves showing and filling
 * the widgets to the view. Small helpers create stretched layers, side columns and locked plates,
 * and pin widgets to the top or bottom edge. The order of creation matters: later siblings lie
 * over earlier ones, so the background comes first and the touch mask last. Child names are the
 * paths the view binds by, so renaming one here breaks that lookup. Widgets that depend on the
 * player's state start inactive.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Builds the home screen's widget tree under the view's root, with the child paths the view binds:
/// the background, the safe area with bars, buttons and entries, the reward effect, and the mask on top.
/// </summary>
public static class HomeLayout
{
    /// <summary>
    /// Used both as the fly effect's template name and as the coin object's name, which keeps the
    /// two equal.
    /// </summary>
    public const string CoinTemplate = "HomeCoin";
    public const string CoinArt = CommonArt.GoldIcon;

    /// <summary>The height of the currency bars' centres below the top edge (negative: down).</summary>
    public const float BarY = -90;
    /// <summary>
    /// Measured up from the safe area's bottom edge; the album and download buttons add 20 and so
    /// stand at 350.
    /// </summary>
    private const float BottomRowY = 330;
    /// <summary>
    /// Distance of a column's centre line from its side of the safe area; the right column negates
    /// it to go inward.
    /// </summary>
    private const float EntryX = 120;
    private const float LockedSize = 150;

    /// <summary>
    /// Throws on a null root. Call it once per root and before the view binds its children, because
    /// a second call would add another set under the same names.
    /// </summary>
    public static void Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var background = Stretched(root, "Background");
        var fallback = Stretched(background, "Default");
        var art = fallback.AddComponent<Image>();
        art.Texture = CommonArt.Texture(root.Engine, CommonArt.LoadingBg);
        art.Fit = ImageFit.Cover;
        // The level's picture covers the screen at its own proportions; the screen's edges crop the rest.
        var photo = Stretched(background, "Photo").AddComponent<Image>();
        photo.Fit = ImageFit.Cover;
        // Has no texture yet, so it stays hidden and leaves the default art visible underneath.
        photo.GameObject.SetActive(false);

        var safe = Stretched(root, "SafeArea");
        AddBar(safe, CurrencyType.Gold, "GoldBar", BarX(CurrencyType.Gold));
        AddBar(safe, CurrencyType.Gem, "GemBar", BarX(CurrencyType.Gem));

        var settings = PopupFrame.IconButton(safe, "SettingsButton", CommonArt.SettingsIcon, 110);
        TopCentre(settings.Transform, new Vector2(470, BarY));

        var start = BtnStartLevel.Create(safe);
        BottomCentre(start.Transform, new Vector2(0, BottomRowY));

        var album = BtnAlbum.Create(safe);
        BottomCentre(album.Transform, new Vector2(-420, BottomRowY + 20));

        var download = PopupFrame.IconButton(safe, "PictureDownloadingButton", CommonArt.PictureIcon, 170);
        BottomCentre(download.Transform, new Vector2(420, BottomRowY + 20));
        var caption = PopupFrame.ShadowedText(download.GameObject, "Caption", CommonTexts.Get(HomeView.DownloadPictureKey), 40, Color4.White, Edges.Zero);
        // Spans the caption across the button's lower edge, and the offset of -30 then moves it
        // below that edge.
        caption.Transform.AnchorMin = new Vector2(0, 0);
        caption.Transform.AnchorMax = new Vector2(1, 0);
        caption.Transform.Size = new Vector2(60, 56);
        caption.Transform.AnchoredPosition = new Vector2(0, -30);
        caption.Wrap = false;
        caption.BestFit = true;
        download.GameObject.SetActive(false);

        var left = Column(safe, "LeftEntrance", new Vector2(0, 0.5f), EntryX);
        // The fortune box and piggy bank are placed directly instead of through Entry, which would
        // also deactivate them.
        FortuneBox.Create(left).Transform.AnchoredPosition = new Vector2(0, 550);
        EntryDeposit.Create(left).Transform.AnchoredPosition = new Vector2(0, 300);
        Entry(EntryChallenge.Create(left), 90);
        // Shares y 90 with the challenge entry. Both start inactive, and showing both at once
        // would overlap them; the two pairs below work alike.
        AddLocked(left, "ChallengeEntrance (1)", 90);
        Entry(EntryEliteVideo.Create(left), -120);
        AddLocked(left, "EliteVideoEntrance (1)", -120);
        Entry(EntrancePuzzleBattle.Create(left), -330);
        AddLocked(left, "PuzzleBattleEntrance (1)", -330);

        var right = Column(safe, "RightEntrance", new Vector2(1, 0.5f), -EntryX);
        // Entries step down by 210, from 520 to -530; keep that step when adding one, or
        // neighbours move closer together.
        Entry(ExtryCheckIn.Create(right), 520);
        Entry(EntryDayWares.Create(right), 310);
        Entry(EntrySubscription.Create(right), 100);
        Entry(EntrySkipAdvertisementWares.Create(right), -110);
        Entry(EntryNoviceWares.Create(right), -320);
        Entry(EntryPreciousCasket.Create(right), -530);

        ActivityHomeEntries.Build(safe);

        var effect = Stretched(safe, "RewardEffect");
        var fly = effect.AddComponent<FlyObjectEffect>();
        fly.TemplateName = CoinTemplate;
        // The static lambda captures nothing from Build, so it reaches the engine through the
        // parent it is given when a coin is made.
        fly.Template = static parent =>
        {
            var coin = parent.GameObject.CreateChild(CoinTemplate);
            coin.Transform.Size = new Vector2(CoinSize);
            var image = coin.AddComponent<Image>();
            image.Texture = CommonArt.Texture(parent.GameObject.Engine, CoinArt);
            image.Fit = ImageFit.PreserveAspect;
            return coin;
        };
        // Carries no image, so it only marks a position and draws nothing.
        var startPos = effect.CreateChild("StartPos");
        startPos.Transform.Size = new Vector2(10);
        startPos.Transform.AnchoredPosition = new Vector2(0, 150);
        var text = PopupFrame.ShadowedText(effect, "GoldText", "+0", 90, Color4.FromRgb(0xFFD23F), Edges.Zero);
        text.Transform.AnchorMin = text.Transform.AnchorMax = new Vector2(0.5f);
        text.Transform.Size = new Vector2(500, 120);
        text.Wrap = false;

        // Above everything, taking every touch while rewards are being presented.
        var mask = Stretched(root, "Mask");
        // Fully transparent, so the screen stays visible under the mask. It hangs from the root,
        // not the safe area, and so also covers the margins outside it.
        mask.AddComponent<Image>().Color = new Color4(0, 0, 0, 0);
        mask.AddComponent<TouchReceiver>();
        mask.SetActive(false);
    }

    private const float CoinSize = 120;

    /// <summary>A column of entries along one side of the screen, centred a little above the middle.</summary>
    private static GameObject Column(GameObject safe, string name, Vector2 anchor, float x)
    {
        var column = safe.CreateChild(name);
        column.Transform.AnchorMin = column.Transform.AnchorMax = anchor;
        column.Transform.Size = new Vector2(220, 1300);
        // Shifts the column as a whole, so a change here moves each entry in it by the same
        // amount.
        column.Transform.AnchoredPosition = new Vector2(x, 150);
        return column;
    }

    /// <summary>Entries start hidden; the home view shows those that are due and whose popups exist.</summary>
    private static void Entry(HomeEntry entry, float y)
    {
        // The x of 0 keeps the entry on the column's centre line; only the height differs between
        // entries.
        entry.Transform.AnchoredPosition = new Vector2(0, y);
        entry.GameObject.SetActive(false);
    }

    /// <summary>Where a currency's bar stands across the top, from the centre: gold left, gems right.</summary>
    public static float BarX(CurrencyType type) => type == CurrencyType.Gem ? 200 : -200;

    private static void AddBar(GameObject parent, CurrencyType type, string name, float x)
    {
        var bar = CurrencyBar.Create(parent, type, name);
        TopCentre(bar.Transform, new Vector2(x, BarY));
    }

    private static void AddLocked(GameObject parent, string name, float y)
    {
        var plate = Ui.Panel(parent, new Vector2(LockedSize), new Color4(0.35f, 0.33f, 0.40f, 0.85f), 36);
        plate.GameObject.Name = name;
        plate.Transform.AnchoredPosition = new Vector2(0, y);
        // The lock takes 62% of the plate, 93 of 150 units, and follows when LockedSize changes.
        var lockIcon = CommonArt.Add(plate.GameObject, "Lock", CommonArt.LockIcon, new Vector2(LockedSize * 0.62f));
        lockIcon.Fit = ImageFit.PreserveAspect;
        plate.GameObject.AddComponent<TouchReceiver>();
        plate.GameObject.AddComponent<Button>().Target = plate;
        plate.GameObject.SetActive(false);
    }

    private static GameObject Stretched(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        go.Transform.Stretch();
        return go;
    }

    private static void TopCentre(Transform t, Vector2 at)
    {
        // Equal anchors pin the widget to one point, the middle of the top edge, so offsets run
        // down as negative y: the settings button at (470, -90) is 90 below it.
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
        t.AnchoredPosition = at;
    }

    private static void BottomCentre(Transform t, Vector2 at)
    {
        // Here the point is the middle of the bottom edge, so a positive y moves up into the
        // screen.
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0f);
        t.AnchoredPosition = at;
    }
}

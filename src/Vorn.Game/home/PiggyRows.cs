/*
 * Gives the piggy bank its withdrawal rows: ItemExchange builds the shared look and carries the
 * helpers, and its two subclasses decide what a press does. The popup calls Create while it is
 * built, Init on each opening, which finds the widgets by name and ends in Refresh, and Refresh
 * again after a deposit; the button calls Get. The free row withdraws inside Get, while the paid
 * row pays out only in the shop's callback, which may come after the popup is gone. Both grant the
 * coins before they call Report, because its handler closes the popup.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// One withdrawal row of the piggy bank popup: the coins it pays and its button. A withdrawal
/// reports the row, the rewards granted and the pictures won through <see cref="Exchanged"/>.
/// </summary>
public class ItemExchange : Component
{
    /// <summary>
    /// BuildRow names the children to match these paths and Init finds them again, so a name
    /// changed in one place only makes Init throw.
    /// </summary>
    public const string AmountPath = "Amount/Text";
    public const string ButtonPath = "GetButton";

    protected Label _txtWithdrawGold = null!;

    /// <summary>Row index, rewards shown, pictures won (or none).</summary>
    public Action<int, List<RewardItem>, List<int>?>? Exchanged { get; set; }

    /// <summary>
    /// Set by Init from the row's place in the popup: 0 free, 1 double, 2 tenfold.
    /// PiggyRules.Payout and Pictures choose by it.
    /// </summary>
    public int Index { get; private set; }

    public Label WithdrawGold => _txtWithdrawGold;

    public virtual void Refresh(int stored) { }

    public virtual void Get() { }

    /// <summary>
    /// An override calls this first: the paid row's Refresh, run at the end of its Init, already
    /// needs Index.
    /// </summary>
    public virtual void Init(int index, int stored) => Index = index;

    /// <summary>
    /// Comes after the grants: the popup's handler closes the popup and shows the rewards but gives
    /// out nothing itself.
    /// </summary>
    protected void Report(List<RewardItem> rewards, List<int>? pictures) => Exchanged?.Invoke(Index, rewards, pictures);

    /// <summary>One piggy-bank withdrawal of gold, as the reward popup shows it: a bundle holding its content.</summary>
    protected static RewardItem Bundle(params RewardItem[] children) =>
        new() { Kind = RewardKind.PiggyBankBox, Count = 1, Children = [.. children] };

    protected static void SetGrey(Image image, Label label, bool grey, Color4 normalText, Color4 greyText)
    {
        GreyLook.Of(image).Set(grey);
        label.Color = grey ? greyText : normalText;
    }

    protected static void GrantGold(int pays)
    {
        TileEntry.Reward?.GrantReward(RewardKind.Gold, pays, false);
        AnalyticsEvents.TrackPair(TileEntry.Analytics, AnalyticsScene, pays);
    }

    /// <summary>
    /// The index is sent counted from one, so row 0 is reported as PigID 1 and row 2 as PigID 3.
    /// </summary>
    protected static void TrackClaim(bool wasFull, int index)
    {
        var hub = TileEntry.Analytics;
        if (hub == null) return;
        var p = AnalyticsEvents.AcquireProperties();
        p["TypeId"] = wasFull ? 1 : 0;
        p["PigID"] = index + 1;
        hub.Track(GameConstants.Analytics.PiggyClaim, p);
        AnalyticsEvents.ReleaseProperties(p);
    }

    /// <summary>The analytics scene of gold from the piggy bank.</summary>
    public const int AnalyticsScene = 15;

    protected static PiggyBank Bank => TileEntry.PiggyBank ?? throw new InvalidOperationException("The piggy bank is not available.");

    /// <summary>The row's look: a well with the coins it pays on its left, its button on the right.</summary>
    public static GameObject BuildRow(GameObject parent, string name, float y, LabelText tag)
    {
        var row = CommonArt.Add(parent, name, CommonArt.Well, new Vector2(860, 200));
        row.Transform.AnchoredPosition = new Vector2(0, y);
        var coin = CommonArt.Add(row.GameObject, "Coin", CommonArt.GoldIcon, new Vector2(110));
        coin.Fit = ImageFit.PreserveAspect;
        coin.Transform.AnchorMin = coin.Transform.AnchorMax = new Vector2(0, 0.5f);
        coin.Transform.AnchoredPosition = new Vector2(85, 0);
        var amount = row.GameObject.CreateChild("Amount");
        amount.Transform.AnchorMin = amount.Transform.AnchorMax = new Vector2(0, 0.5f);
        amount.Transform.Size = new Vector2(220, 80);
        amount.Transform.AnchoredPosition = new Vector2(260, 18);
        var text = PopupFrame.ShadowedText(amount, "Text", "0", 58, OfferLayout.AmountColor, Edges.Zero);
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleLeft;
        var tagBox = row.GameObject.CreateChild("Tag");
        tagBox.Transform.AnchorMin = tagBox.Transform.AnchorMax = new Vector2(0, 0.5f);
        tagBox.Transform.Size = new Vector2(220, 56);
        tagBox.Transform.AnchoredPosition = new Vector2(260, -44);
        var tagText = tagBox.AddComponent<Label>();
        tagText.Content = tag;
        tagText.FontSize = 38;
        tagText.Color = PopupFrame.TextColor;
        tagText.Wrap = false;
        tagText.BestFit = true;
        tagText.Alignment = TextAnchor.MiddleLeft;
        var button = PopupFrame.MakeButton(row.GameObject, ButtonPath, ButtonStyle.Green, "", new Vector2(300, 130));
        button.Transform.AnchorMin = button.Transform.AnchorMax = new Vector2(1, 0.5f);
        button.Transform.AnchoredPosition = new Vector2(-175, 0);
        return row.GameObject;
    }
}

/// <summary>The free withdrawal of everything stored: once every ten hours, from half the capacity on.</summary>
public sealed class ItemExchangeFree : ItemExchange
{
    public const string CountDownPath = "GetButton/CountDownText";
    public const string ButtonText = "UI/PiggyBank/FreeButton";
    public const string CountDownTips = "UI/PiggyBank/FreeWithdrawCountDownTips";
    public const string NotEnoughTips = "UI/PiggyBank/NoEnoughToWithdraw";

    private readonly Color4 _btnGetTextDefaultColor = Color4.White;
    private readonly Color4 _btnGetTextDisabledColor = new(0.38f, 0.38f, 0.38f, 1f);
    private Image _button = null!;
    private Label _label = null!;
    private CountDownRichText _countDown = null!;

    public Label Label => _label;
    public CountDownRichText CountDown => _countDown;
    public Image ButtonImage => _button;

    public static ItemExchangeFree Create(GameObject parent, string name, float y, LabelText tag)
    {
        var row = BuildRow(parent, name, y, tag);
        var button = row.Transform.Find(ButtonPath)!.GameObject;
        var countDown = button.CreateChild("CountDownText");
        countDown.Transform.Stretch(30, 24, 30, 16);
        var label = countDown.AddComponent<Label>();
        label.FontSize = 52;
        label.Color = Color4.White;
        label.Wrap = false;
        label.BestFit = true;
        countDown.AddComponent<CountDownRichText>();
        var item = row.AddComponent<ItemExchangeFree>();
        // Wired here because Create runs once per row; Init runs at each opening and would add the
        // handler again each time.
        button.GetComponent<Button>()!.Clicked += item.Get;
        return item;
    }

    public override void Init(int index, int stored)
    {
        base.Init(index, stored);
        _txtWithdrawGold = Transform.Find(AmountPath)!.GameObject.GetComponent<Label>()!;
        _button = Transform.Find(ButtonPath)!.GameObject.GetComponent<Image>()!;
        _label = ResultLayout.Caption(_button.GameObject.GetComponent<Button>()!);
        _countDown = Transform.Find(CountDownPath)!.GameObject.GetComponent<CountDownRichText>()!;
        Refresh(stored);
    }

    /// <summary>
    /// Caption and countdown share the button, and each path leaves just one of them active. The
    /// cooldown is checked first, so while it runs the countdown shows however many coins are
    /// stored.
    /// </summary>
    public override void Refresh(int stored)
    {
        _txtWithdrawGold.Text = OfferLayout.Number(stored);
        var bank = Bank;
        if (bank.IsWithdrawCoolingDown)
        {
            SetGrey(_button, _label, true, _btnGetTextDefaultColor, _btnGetTextDisabledColor);
            _countDown.GameObject.SetActive(true);
            // Seconds from now until the next free withdrawal. The clamp turns a moment already
            // past into 0. When the clock is missing, now counts as 0 and left is the whole
            // timestamp, which the clamp cuts down to one full period.
            var left = bank.GetNextFreeWithdrawTime() - (TileEntry.Time?.GetUnixTime(true) ?? 0);
            _countDown.SetSeconds(Math.Clamp(left, 0, PiggyBank.FreeWithdrawPeriodSeconds));
            _label.GameObject.SetActive(false);
            return;
        }
        _label.Content = CommonTexts.Get(ButtonText);
        _countDown.GameObject.SetActive(false);
        _label.GameObject.SetActive(true);
        // Grey is only a look here: the button stays clickable, so that Get can say why nothing
        // happens. Exactly the minimum counts as enough, since the test is a strict less-than.
        SetGrey(_button, _label, stored < PiggyRules.FreeWithdrawMinimum, _btnGetTextDefaultColor, _btnGetTextDisabledColor);
    }

    /// <summary>
    /// Checks the bank afresh instead of going by the look, as the cooldown may have ended since
    /// the last Refresh. The cooldown comes first, so when both reasons apply the player sees the
    /// countdown tip.
    /// </summary>
    public override void Get()
    {
        var bank = Bank;
        if (bank.IsWithdrawCoolingDown)
        {
            ResultLayout.ShowTips(CountDownTips);
            return;
        }
        var stored = bank.GetStoredCurrency();
        if (!PiggyRules.CanFreeWithdraw(stored, false))
        {
            ResultLayout.ShowTips(NotEnoughTips);
            return;
        }
        // The sum the bank reports as taken, not the one asked for, goes into both the reward
        // shown and the gold granted, so the two agree.
        var taken = bank.FreeWithdraw(stored);
        var rewards = new List<RewardItem> { Bundle(new RewardItem { Kind = RewardKind.Gold, Count = taken }) };
        GrantGold(taken);
        Report(rewards, null);
        TrackClaim(bank.IsFull, Index);
    }
}

/// <summary>
/// A paid withdrawal: two or ten times the stored coins, plus pictures for user type 1, bought
/// through the shop. The shop grants a bare product nothing but its privileges (these have none),
/// so the coins and pictures are granted here, once per paid order.
/// </summary>
public sealed class ItemExchangeBuy : ItemExchange
{
    private int _productId;
    private Label _priceText = null!;
    private GameObject _plus = null!;
    private GameObject _picture = null!;
    private Image _rawImage = null!;
    private Button _button = null!;
    /// <summary>
    /// Null when the shop is missing or gives no price; the row then stays grey and Get returns
    /// without buying.
    /// </summary>
    private ProductPrice? _price;
    /// <summary>
    /// The payout as last shown. The payment callback works out its own from the coins stored at
    /// that time.
    /// </summary>
    private int _pays;
    private int _pictures;
    /// <summary>
    /// Init runs at each opening; without this flag the second opening would add Get a second time
    /// and one press would run it twice.
    /// </summary>
    private bool _bound;

    public Label PriceText => _priceText;
    public Button Button => _button;
    public GameObject Picture => _picture;
    public GameObject Plus => _plus;
    public int Pays => _pays;
    public int PictureCount => _pictures;

    public static ItemExchangeBuy Create(GameObject parent, string name, float y, LabelText tag, int productId)
    {
        var row = BuildRow(parent, name, y, tag);
        var reward = row.CreateChild("Reward");
        reward.Transform.AnchorMin = reward.Transform.AnchorMax = new Vector2(0, 0.5f);
        reward.Transform.Size = new Vector2(160, 180);
        reward.Transform.AnchoredPosition = new Vector2(470, 0);
        var plus = reward.CreateChild("Plus");
        plus.Transform.Size = new Vector2(50, 60);
        plus.Transform.AnchoredPosition = new Vector2(-58, 0);
        var plusText = PopupFrame.ShadowedText(plus, "Text", "+", 60, OfferLayout.AmountColor, Edges.Zero);
        plusText.Wrap = false;
        var picture = Ui.Panel(reward, new Vector2(96, 156), Color4.White, 10);
        picture.GameObject.Name = "Picture";
        picture.Transform.AnchoredPosition = new Vector2(24, 0);
        var raw = Ui.Panel(picture.GameObject, new Vector2(86, 146), Color4.FromRgb(0xEDE3D2), 6);
        raw.GameObject.Name = "RawImage";
        var item = row.AddComponent<ItemExchangeBuy>();
        item._productId = productId;
        return item;
    }

    public override void Init(int index, int stored)
    {
        base.Init(index, stored);
        _txtWithdrawGold = Transform.Find(AmountPath)!.GameObject.GetComponent<Label>()!;
        _button = Transform.Find(ButtonPath)!.GameObject.GetComponent<Button>()!;
        _priceText = ResultLayout.Caption(_button);
        _plus = Transform.Find("Reward/Plus")!.GameObject;
        _picture = Transform.Find("Reward/Picture")!.GameObject;
        _rawImage = Transform.Find("Reward/Picture/RawImage")!.GameObject.GetComponent<Image>()!;
        if (!_bound)
        {
            _button.Clicked += Get;
            _bound = true;
        }
        _price = TileEntry.Shop?.GetProductPrice(_productId);
        if (_price != null) _priceText.Text = _price.PriceText;
        Refresh(stored);
    }

    public override void Refresh(int stored)
    {
        _pays = PiggyRules.Payout(Index, stored);
        _txtWithdrawGold.Text = OfferLayout.Number(_pays);
        var queue = Bank.PictureQueue;
        var userType = TileEntry.UserProfile?.GetUserType() ?? 0;
        _pictures = PiggyRules.Pictures(Index, userType, queue.Count);
        _plus.SetActive(_pictures > 0);
        _picture.SetActive(_pictures > 0);
        if (_pictures > 0)
        {
            // A random queued picture, only as a sample: the ones granted are those
            // SpendForPictures returns after payment.
            var id = queue[Engine.Random.Range(0, queue.Count)];
            TileEntry.Picture?.LoadThumbnail(id, texture =>
            {
                // The thumbnail may arrive after the popup is destroyed, so the image is checked
                // on arrival, not when the picture is asked for.
                if (!_rawImage.GameObject.IsDestroyed) _rawImage.Texture = texture;
            });
        }
        // Sold out wins over the price, and the early return keeps the lines below from putting
        // the price back over the caption.
        if (PiggyRules.IsSoldOut(Index, userType, queue.Count))
        {
            _priceText.Content = CommonTexts.Get(SoldOutKey);
            SetInteractable(false);
            return;
        }
        _priceText.Text = _price?.PriceText ?? "";
        // With a payout of 0 the row cannot be bought even when a price is known.
        SetInteractable(_price != null && _pays > 0);
    }

    /// <summary>A row that cannot be bought wears the grey look.</summary>
    private void SetInteractable(bool interactable)
    {
        // Get reads this flag, so it blocks a purchase as well; the free row's grey does not block
        // its button.
        _button.Interactable = interactable;
        GreyLook.Of(_button.GameObject.GetComponent<Image>()!).Set(!interactable);
    }

    public override void Get()
    {
        if (_price is not { } price || !_button.Interactable || TileEntry.Shop is not { } shop) return;
        AnalyticsEvents.TrackPurchaseClick(TileEntry.Analytics, price.ProductId, 0);
        // Copied so that the callback pays by the row that was pressed, whatever Index holds by
        // then.
        var row = Index;
        shop.BuyProduct(price, (success, first, second) =>
        {
            if (!success)
            {
                AnalyticsEvents.TrackItemChange(TileEntry.Analytics, price.ProductId, 0, second);
                return;
            }
            var bank = Bank;
            // Read before SpendForPictures takes the coins out, as the claim event needs the state
            // the payment found.
            var wasFull = bank.IsFull;
            // What the bank holds when the payment arrives is what is paid out and taken.
            var stored = bank.GetStoredCurrency();
            // Worked out anew because the stored sum can change between press and payment: with
            // 200 coins at the press and 300 now, the double row pays 600, not 400.
            var pays = PiggyRules.Payout(row, stored);
            var userType = TileEntry.UserProfile?.GetUserType() ?? 0;
            var pictures = bank.SpendForPictures(stored, PiggyRules.Pictures(row, userType, bank.PictureQueue.Count));
            var gold = new RewardItem { Kind = RewardKind.Gold, Count = pays };
            var bundle = pictures.Count > 0 && userType == 1
                ? Bundle(gold, new RewardItem { Kind = RewardKind.Picture, Count = pictures.Count, RefId = pictures[0] })
                : Bundle(gold);
            // Granted before the check for a destroyed popup, so a player who left while paying
            // still gets what was bought.
            GrantGold(pays);
            AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, price.ProductId, 0, first, price.Price);
            TrackClaim(wasFull, row);
            if (GameObject.IsDestroyed)
            {
                Log.Info("PiggyBank", $"The piggy popup closed before the payment arrived; {pays} gold and {pictures.Count} pictures were granted.");
                return;
            }
            Report([bundle], userType == 1 && pictures.Count > 0 ? pictures : null);
        });
    }

    public const string SoldOutKey = "UI/PiggyBank/SoldOut";
}

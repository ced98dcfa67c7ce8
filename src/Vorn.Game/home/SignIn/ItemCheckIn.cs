using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>One day of the sign-in popup: its caption, its background (today stands out), its rewards and a claimed mark.</summary>
public abstract class ItemCheckIn : Component
{
    public const string DayPath = "Day";
    public const string ClaimedPath = "Claimed";

    /// <summary>The backgrounds: 0 for other days (claimed or to come), 1 for today.</summary>
    public static readonly Color4[] BgColors = [Color4.FromRgb(0xF3D7A6), Color4.FromRgb(0xFFB84A)];

    private Label _txtDay = null!;
    private Image _bg = null!;
    private GameObject _claimedState = null!;

    public GameObject ClaimedMark => _claimedState;
    public Image Background => _bg;
    public Label DayText => _txtDay;

    protected override void Awake()
    {
        _txtDay = Transform.Find(DayPath)?.GameObject.GetComponent<Label>() ?? throw Missing(DayPath);
        _bg = GetComponent<Image>() ?? throw Missing("background");
        _claimedState = Transform.Find(ClaimedPath)?.GameObject ?? throw Missing(ClaimedPath);
        Bind();
    }

    protected virtual void Bind() { }

    public void SetDay(RewardPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        _txtDay.Content = CommonTexts.FormatOr(pack.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), GameConstants.TextKeys.SignInDayText, pack.Day);
        _claimedState.SetActive(pack.IsClaimed);
        _bg.Color = BgColors[!pack.IsClaimed && pack.IsCurrent ? 1 : 0];
        ShowRewards(pack);
    }

    protected virtual void ShowRewards(RewardPack pack) { }

    protected InvalidOperationException Missing(string path) => new($"The sign-in day '{GameObject.Name}' needs its {path}.");

    /// <summary>Puts the reward kind's icon on the image once it has loaded.</summary>
    public static void LoadIcon(Image icon, RewardKind kind) =>
        TileEntry.Reward?.LoadRewardIcon(kind, texture => { if (!icon.GameObject.IsDestroyed) icon.Texture = texture; });
}

/// <summary>A day with one reward: its icon and amount.</summary>
public sealed class ItemCheckInSingle : ItemCheckIn
{
    public const string IconPath = "Icon";
    public const string AmountPath = "Amount";

    private Image _icon = null!;
    private Label _txtAmount = null!;

    public Label Amount => _txtAmount;

    protected override void Bind()
    {
        _icon = Transform.Find(IconPath)?.GameObject.GetComponent<Image>() ?? throw Missing(IconPath);
        _txtAmount = Transform.Find(AmountPath)?.GameObject.GetComponent<Label>() ?? throw Missing(AmountPath);
    }

    protected override void ShowRewards(RewardPack pack)
    {
        if (pack.Rewards.Count == 0) return;
        var first = pack.Rewards[0];
        LoadIcon(_icon, first.Kind);
        _txtAmount.Text = SignInRules.AmountText(first.Kind, first.Count);
    }
}

/// <summary>A day with several rewards, one small cell each, built the first time the day is shown.</summary>
public sealed class ItemCheekInMultiple : ItemCheckIn
{
    public const string RewardsPath = "Rewards";

    private Transform _parent = null!;
    private bool _built;

    /// <summary>Makes one reward cell under the parent; set by the layout.</summary>
    public Func<GameObject, int, int, ItemDateAward>? Template { get; set; }

    public int RewardCellCount => _parent.Children.Count;

    protected override void Bind() => _parent = Transform.Find(RewardsPath) ?? throw Missing(RewardsPath);

    protected override void ShowRewards(RewardPack pack)
    {
        if (_built || Template == null) return;
        _built = true;
        for (var i = 0; i < pack.Rewards.Count; i++) Template(_parent.GameObject, i, pack.Rewards.Count).SetReward(pack.Rewards[i]);
    }
}

/// <summary>One reward inside a day with several.</summary>
public sealed class ItemDateAward : Component
{
    private Image _icon = null!;
    private Label _txtAmount = null!;

    public Label Amount => _txtAmount;

    protected override void Awake()
    {
        _icon = Transform.Find("Icon")?.GameObject.GetComponent<Image>() ?? throw new InvalidOperationException("A sign-in reward cell needs its icon.");
        _txtAmount = Transform.Find("Amount")?.GameObject.GetComponent<Label>() ?? throw new InvalidOperationException("A sign-in reward cell needs its amount.");
    }

    public void SetReward(RewardItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        ItemCheckIn.LoadIcon(_icon, reward.Kind);
        _txtAmount.Text = SignInRules.AmountText(reward.Kind, reward.Count);
    }
}

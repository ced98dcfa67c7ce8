using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The chapter star box on the home screen: a bar of the stars won towards the chapter's target.
/// After a win the stars fly in and the counter runs up, starting over at each next chapter's
/// target it reaches. A tap explains the box.
/// </summary>
public sealed class FortuneBox : Component
{
    public const string ProgressKey = "ui_star_progress";
    public const string ChapterKey = "ui_star_cid";
    public const string TipsKey = "UI/LuckBag/Tips";

    public const string IconPath = HomeEntry.IconPath;
    public const string ProgressPath = HomeEntryLayout.BarPath;
    public const string TextPath = HomeEntryLayout.BarTextPath;
    public const string AddPath = "Add";
    public const string StarPath = "Add/Star";
    public const string CountPath = "Add/Count";
    public const string AnimPath = HomeEntry.AnimPath;

    public const float CountSeconds = 0.5f;

    private const string LogCategory = "Home";
    private static readonly Vector2 AddRest = new(150, 40);
    private static readonly WaitForSecondsRealtime PathWait = new(0.3f);

    private Transform _icon = null!;
    private ProgressBar _progress = null!;
    private Label _text = null!;
    private Transform _add = null!;
    private AlphaGroup _addGroup = null!;
    private Transform _star = null!;
    private Label _count = null!;
    private EntryAnim _anim = null!;
    private Button? _button;
    private DefaultLevelInfo? _level;

    /// <summary>Stars shown in the box (already wrapped).</summary>
    public int Progress { get; private set; }

    /// <summary>The target the progress counts towards; 0 when the chapter has none.</summary>
    public int Target { get; private set; }

    public int Chapter { get; private set; } = 1;

    /// <summary>The counter as it reads now.</summary>
    public string CounterText => _text.Text;

    public float BarValue => _progress.Value;

    /// <summary>Set by the home view; effects spawned at the box draw at this order.</summary>
    public int SortingOrder { get; set; }

    public Transform Icon => _icon;
    public EntryAnim EntranceAnim => _anim;

    public static FortuneBox Create(GameObject parent, string name = "LuckyBag")
    {
        var root = HomeEntryLayout.CreateBarred(parent, name, HomeEntryNames.StarBoxIcon, 160, Color4.FromRgb(0xFFD23F), "0 / 0");
        var add = root.CreateChild(AddPath);
        add.Transform.Size = new Vector2(180, 90);
        add.Transform.AnchoredPosition = AddRest;
        add.AddComponent<AlphaGroup>().Alpha = 0;
        var star = CommonArt.Add(add, "Star", CommonArt.StarIcon, new Vector2(80));
        star.Fit = ImageFit.PreserveAspect;
        star.Transform.AnchoredPosition = new Vector2(-45, 0);
        var count = PopupFrame.ShadowedText(add, "Count", "+0", 50, Color4.FromRgb(0xFFD23F), Edges.Zero);
        count.Transform.AnchorMin = count.Transform.AnchorMax = new Vector2(0.5f);
        count.Transform.Size = new Vector2(110, 80);
        count.Transform.AnchoredPosition = new Vector2(45, 0);
        count.Wrap = false;
        return root.AddComponent<FortuneBox>();
    }

    protected override void Awake()
    {
        _icon = Find(IconPath);
        _progress = Find(ProgressPath).GameObject.GetComponent<ProgressBar>() ?? throw Missing(ProgressPath);
        _text = Find(TextPath).GameObject.GetComponent<Label>() ?? throw Missing(TextPath);
        _add = Find(AddPath);
        _addGroup = _add.GameObject.GetOrAddComponent<AlphaGroup>();
        _star = Find(StarPath);
        _count = Find(CountPath).GameObject.GetComponent<Label>() ?? throw Missing(CountPath);
        _anim = Find(AnimPath).GameObject.GetComponent<EntryAnim>() ?? throw Missing(AnimPath);
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += ShowTips;
    }

    protected override void OnEnable()
    {
        EntranceAnims.ShowStatic(_icon.GameObject, _anim);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= ShowTips;
    }

    /// <summary>The box as stored, against the target of the chapter the progress counts towards.</summary>
    public void SetLevel(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level as DefaultLevelInfo;
        Refresh();
        if (Target <= 0) Log.Warning(LogCategory, $"Chapter {Chapter} has no star target; the star box does not fill.");
    }

    /// <summary>The stored progress against its chapter's target; also all the box shows when no level record came.</summary>
    public void Refresh()
    {
        var settings = TileEntry.Setting;
        Progress = Math.Max(settings?.GetInt(ProgressKey) ?? 0, 0);
        Chapter = settings?.GetInt(ChapterKey, 1) ?? 1;
        Target = TargetOf(Chapter) ?? 0;
        ShowCount(Progress, Target);
    }

    /// <summary>The stars fly from beside the box into it, and the counter runs up, wrapping at each target.</summary>
    public IEnumerator AddStarsRoutine(int stars)
    {
        var tweens = Engine.Tweens;
        _add.AnchoredPosition = AddRest;
        _addGroup.Alpha = 0;
        _count.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", stars);
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.StarFly);
        yield return tweens.Fade(_addGroup, 1, 0.3f).SetUpdate(true);
        yield return tweens.ScaleY(_star, 0.8f, 0.2f).SetUpdate(true);

        tweens.ScaleY(_star, 1.2f, 0.3f).SetUpdate(true).OnComplete(() => tweens.ScaleY(_star, 1f, 0.2f).SetUpdate(true));
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.StarIn);
        var from = _add.Position;
        var to = _icon.Position;
        var middle = (from + to) / 2 + new Vector2(0, 0.5f * FlyObjectEffect.DesignUnit);
        tweens.Path(_add, [middle, to], 0.5f).SetUpdate(true).OnComplete(OnStarsArrived);
        yield return PathWait;
        yield return tweens.Fade(_addGroup, 0, 0.2f).SetUpdate(true);
        yield return tweens.Scale(_icon, 1.1f, 0.2f).SetUpdate(true);
        tweens.Scale(_icon, 1f, 0.2f).SetUpdate(true);

        var plan = StarBoxRules.Plan(Progress, stars, Chapter, TargetOf);
        foreach (var count in plan.Counts)
        {
            Target = count.Target;
            var value = (float)count.From;
            yield return tweens.Float(() => value, v => { value = v; ShowCount(v, count.Target); }, count.To, CountSeconds)
                .SetEase(Ease.Linear).SetUpdate(true);
            ShowCount(count.To, count.Target);
        }
        Store(plan.Remainder, plan.Counts.Count - 1);
    }

    /// <summary>At once, when the player leaves home during the presentation: the same result without the flight.</summary>
    public void AddStars(int stars)
    {
        Engine.Tweens.Kill(_add);
        Engine.Tweens.Kill(_addGroup);
        _add.AnchoredPosition = AddRest;
        _addGroup.Alpha = 0;
        var value = StarBoxRules.WrapByTarget(Progress, stars, Target);
        ShowCount(value, Target);
        Store(value, chaptersPassed: 0);
    }

    public void PlayEntranceAnim() => EntranceAnims.Play(_icon.GameObject, _anim);

    public void ShowTips() => HomePopups.TryOpen(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(TipsKey) });

    private void Store(int remainder, int chaptersPassed)
    {
        Progress = remainder;
        TileEntry.Setting?.SetInt(ProgressKey, remainder);
        // The box follows the chapter of the level the home screen shows.
        if (_level?.ChapterInfo is { } chapter)
        {
            Chapter = chapter.ChapterId;
            TileEntry.Setting?.SetInt(ChapterKey, chapter.ChapterId);
        }
        else
        {
            Chapter += chaptersPassed;
            TileEntry.Setting?.SetInt(ChapterKey, Chapter);
        }
        Target = TargetOf(Chapter) ?? Target;
    }

    private void OnStarsArrived()
    {
        TileEntry.Effect?.ShowHitEffect(_icon.Position3, SortingOrder);
        HapticFeedback.Vibrate();
    }

    private void ShowCount(float value, int target)
    {
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", (int)value, target);
        _progress.Value = StarBoxRules.Ratio(value, target);
    }

    private static int? TargetOf(int chapter) => TileEntry.Level?.GetRealChapter(chapter)?.ChapterStar;

    private Transform Find(string path) => Transform.Find(path) ?? throw Missing(path);

    private InvalidOperationException Missing(string path) => new($"The star box on '{GameObject.Name}' needs the child '{path}'.");
}

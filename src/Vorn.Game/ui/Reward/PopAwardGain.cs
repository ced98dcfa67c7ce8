/*
 * Builds its whole layout once in OnInit, then reuses it for each opening. OnOpen stops leftovers,
 * resets what is visible and takes one of two routes: a panel of cells is shown straight away, or
 * BoxSequence animates a box whose Open callback spills the children into a panel. Both routes end
 * in ContentIn, which alone enables the continue button. Close then either closes directly or runs
 * FlyOutThenClose first, with _flying blocking further presses meanwhile. OnClose stops whatever
 * still runs, refreshes the currency bars and finally runs the closing action.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Shows two to six granted rewards in a row, or one box (lucky bag, chest, piggy bank) that
/// flies in, bounces open and spills its contents; continue flies everything to where it
/// belongs and closes. It never grants: the caller has granted before opening it. Whatever way
/// it closes, the record's closing action runs exactly once.
/// </summary>
public sealed class PopAwardGain : BasePopup
{
    public const string PopupName = "Reward/RewardGetterPopup";
    public const int MaxRewards = 6;

    public const float BoxFlySeconds = 0.7f;
    public const float BoxDip = 1.5f;
    public const float BoxStartScale = 0.5f;
    public const float BoxArtScale = 1.4f;
    public const float SequenceDelay = 0.3f;
    public const float OpenAt = 0.7f;
    public const float ContentRise = 0.8f;
    public static readonly float JumpHeight = 80 * RewardLayout.UiScale;

    private static readonly Vector2 PanelPosition = new(0, 80);
    private static readonly Vector2 BoxPosition = new(0, -430);

    /// <summary>
    /// The panel at index n - 1 has n cells, so each row is laid out for its exact count.
    /// </summary>
    private readonly PanelAward[] _panels = new PanelAward[MaxRewards];
    private GameObject _title = null!;
    private Label _titleText = null!;
    private AlphaGroup _mask = null!;
    private Image _box = null!;
    private GameObject _sparkle = null!;
    private Button _continue = null!;
    private GameObject _continueLabel = null!;
    private Texture? _luckBagSprite;
    private Texture? _boxCloseSprite;
    private Texture? _boxOpenSprite;
    private Texture? _piggySprite;
    /// <summary>
    /// The box's rest is kept twice: this anchored height serves the jump, and _boxHomePoint, a
    /// Position, serves the flight in.
    /// </summary>
    private float _boxHomeHeight;
    private Vector2 _boxHomePoint;
    private RewardPopupParams? _params;
    private PanelAward? _panel;
    /// <summary>
    /// True from the press of continue until the last reward has landed and settled; Close does
    /// nothing during that time.
    /// </summary>
    private bool _flying;

    public GameObject TitleObject => _title;
    public AlphaGroup Mask => _mask;
    public Image Box => _box;
    public GameObject Sparkle => _sparkle;
    public Button ContinueButton => _continue;
    public GameObject ContinueLabel => _continueLabel;

    /// <summary>The panel in use, holding as many cells as rewards shown; none before one is shown.</summary>
    public PanelAward? ActivePanel => _panel;

    /// <summary>
    /// Takes 1 to MaxRewards; 0 or 7 falls outside the array and throws.
    /// </summary>
    public PanelAward GetPanel(int cells) => _panels[cells - 1];

    protected override void OnInit(object? userData)
    {
        var root = GameObject;
        _mask = RewardLayout.Mask(root);
        _title = root.CreateChild("Title");
        _title.Transform.Size = new Vector2(1000, 150);
        _title.Transform.AnchoredPosition = new Vector2(0, 640);
        _titleText = PopupFrame.ShadowedText(_title, "Text", "", 88, RewardLayout.GoldTextColor, Edges.Zero);
        _titleText.Wrap = false;

        var (effect, goldText) = RewardLayout.CoinEffect(root);
        for (var n = 1; n <= MaxRewards; n++)
        {
            var panel = root.CreateChild("RewardPanel" + n);
            panel.Transform.Size = new Vector2(1000, 800);
            panel.Transform.AnchoredPosition = PanelPosition;
            var positions = RewardLayout.CellPositions(n);
            var cells = positions.Select((p, i) => RewardLayout.Cell(panel, "Item" + (i + 1), p, 0.9f)).ToList();
            _panels[n - 1] = panel.AddComponent<PanelAward>();
            _panels[n - 1].Configure(cells, effect, goldText);
            panel.SetActive(false);
        }
        // The coin effect draws above the cells it flies from.
        effect.Transform.SetAsLastSibling();

        var box = root.CreateChild("BoxIcon");
        box.Transform.AnchoredPosition = BoxPosition;
        box.Transform.Size = new Vector2(256 * BoxArtScale);
        _box = box.AddComponent<Image>();
        _sparkle = RewardLayout.Sparkle(box, "ItemSparkleBlue");
        box.SetActive(false);

        _luckBagSprite = Engine.Textures.Load(CommonArt.ChapterBoxIcon);
        _boxCloseSprite = Engine.Textures.Load(CommonArt.ActivityBoxIcon);
        // The chest has one picture; it opens with a golden burst rather than a second drawing.
        _boxOpenSprite = _boxCloseSprite;
        _piggySprite = Engine.Textures.Load(CommonArt.PiggyBankIcon);

        _continue = RewardLayout.TapToContinue(root, out _continueLabel);
        _continue.Clicked += Close;
        base.OnInit(userData);
        // Read before any animation moves the box, since each later opening starts from or returns
        // to these values.
        _boxHomeHeight = _box.Transform.AnchoredPosition.Y;
        _boxHomePoint = _box.Transform.Position;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Must come before the fields are reset: a routine or box sequence left from an earlier
        // opening could otherwise call ContentIn and unlock the button too early.
        StopEverything();
        _params = userData as RewardPopupParams;
        _panel = null;
        _flying = false;
        if (_params == null) return;

        var titleKey = _params.Title;
        _title.SetActive(!string.IsNullOrEmpty(titleKey));
        if (!string.IsNullOrEmpty(titleKey)) _titleText.Content = CommonTexts.Get(titleKey);

        _box.GameObject.SetActive(false);
        _sparkle.SetActive(false);
        _continue.GameObject.SetActive(true);
        _continue.Interactable = false;
        _continueLabel.SetActive(false);
        foreach (var panel in _panels) panel.GameObject.SetActive(false);

        var rewards = _params.Rewards ?? [];
        // Only a box that comes alone gets the opening sequence; among other rewards it is shown
        // as an ordinary cell.
        if (rewards.Count == 1 && IsBox(rewards[0].Kind))
        {
            // Starts clear because BoxSequence fades the mask in while the box flies; the other
            // route sets it at full strength below.
            _mask.Alpha = 0;
            _box.GameObject.SetActive(true);
            Engine.Routines.Start(this, BoxSequence(rewards[0]));
            return;
        }
        _mask.Alpha = RewardLayout.MaskAlpha;
        // A single plain reward belongs in the single popup; shown here in a row of one rather than left stuck.
        if (rewards.Count == 0) ContentIn();
        else ShowPanel(rewards).Show(rewards, ContentIn);
    }

    /// <summary>Continue: the rewards fly to their bars, then the popup closes; ignored while they still arrive or fly.</summary>
    public override void Close()
    {
        if (IsClosing || _flying) return;
        // The button becomes interactable only in ContentIn, so this holds back a close during the
        // arrival. Without parameters nothing will ever arrive, and the popup may close at once.
        if (_params != null && !_continue.Interactable) return;
        HapticFeedback.Vibrate();
        // No panel exists when there were no rewards or the box was empty, so there is nothing to
        // fly.
        if (_params is not { FlyToBars: true } || _panel == null)
        {
            base.Close();
            return;
        }
        _flying = true;
        _mask.Alpha = 0;
        _continue.GameObject.SetActive(false);
        _box.GameObject.SetActive(false);
        Engine.Routines.Start(this, FlyOutThenClose(_panel));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Stopping a fly-out midway settles the rewards that had not landed, so it has to happen
        // before the bars are refreshed.
        StopEverything();
        base.OnClose(isShutdown, userData);
        // A flight may have gone to a bar of a popup that closed meanwhile, or into a bar that
        // had taken the balance already: once the goods have been seen every bar shows the store.
        if (!isShutdown) CurrencyBar.RefreshAll(Engine);
        _panel = null;
        _flying = false;
        // Runs after the panel and the flag are cleared, so the closing action finds no flight in
        // progress.
        RunOnClosed(ref _params, isShutdown);
    }

    public static bool IsBox(RewardKind kind) => kind is RewardKind.ChapterBox or RewardKind.ActivityBox or RewardKind.PiggyBankBox;

    private IEnumerator FlyOutThenClose(PanelAward panel)
    {
        yield return panel.FlyOut(null);
        _flying = false;
        // Calls the base directly: with _flying cleared and the button still interactable, the
        // override would start a second fly-out.
        base.Close();
    }

    /// <summary>
    /// Needs at least one reward, which both callers check. Eight rewards give min(8, 6) - 1 =
    /// index 5, with a warning that 2 are left out; the panel itself then fills only as many cells
    /// as it has.
    /// </summary>
    private PanelAward ShowPanel(IReadOnlyList<RewardItem> rewards)
    {
        if (rewards.Count > MaxRewards)
            Log.Warning("Reward", $"{PopupName} shows at most {MaxRewards} rewards; {rewards.Count - MaxRewards} more are not shown.");
        _panel = _panels[Math.Min(rewards.Count, MaxRewards) - 1];
        _panel.GameObject.SetActive(true);
        return _panel;
    }

    private void ContentIn()
    {
        _continueLabel.SetActive(true);
        _continue.Interactable = true;
    }

    /// <summary>
    /// Flies the box in, then leaves a squash-and-jump sequence running that calls Open partway.
    /// The routine ends without waiting for that sequence.
    /// </summary>
    private IEnumerator BoxSequence(RewardItem reward)
    {
        var kind = reward.Kind;
        var box = _box.Transform;
        // The last arm means the piggy bank, as IsBox lets only three kinds in here.
        _box.Texture = kind switch
        {
            RewardKind.ChapterBox => _luckBagSprite,
            RewardKind.ActivityBox => _boxCloseSprite,
            _ => _piggySprite,
        };
        // Resized from the art because the three pictures share one image; without a texture the
        // present size stays.
        if (_box.Texture is { } art) box.Size = new Vector2(art.Width, art.Height) * BoxArtScale;
        box.LocalScale = new Vector2(BoxStartScale);
        box.AnchoredPosition = box.AnchoredPosition with { Y = _boxHomeHeight };
        // Without a starting point the box cannot fly in; it grows where it stands.
        box.Position = _params?.FlyFrom is { } from ? new Vector2(from.X, from.Y) : _boxHomePoint;
        if (kind != RewardKind.ActivityBox) RewardFlights.PlayUISound(GameConstants.Sounds.BagFly);

        var start = box.Position;
        // The path dips 1.5 design units below the midpoint. With no FlyFrom, start equals home,
        // so the box sinks straight down and comes back while it grows.
        var mid = (start + _boxHomePoint) / 2 - new Vector2(0, BoxDip * FlyObjectEffect.DesignUnit);
        Engine.Tweens.Fade(_mask, RewardLayout.MaskAlpha, BoxFlySeconds).SetUpdate(true);
        Engine.Tweens.Path(box, [mid, _boxHomePoint], BoxFlySeconds).SetEase(Ease.OutCubic).SetUpdate(true);
        // Fade, path and scale share one duration, so waiting for the scale waits for all three.
        yield return Engine.Tweens.Scale(box, 1f, BoxFlySeconds).SetUpdate(true);

        HapticFeedback.Vibrate();
        var tweens = Engine.Tweens;
        var sequence = tweens.Sequence(box);
        // Squash from 0 to 0.3, stretch to 0.6, back to normal at 0.7 seconds on the sequence's
        // own clock.
        sequence.Append(tweens.ScaleY(box, 0.5f, 0.3f)).Append(tweens.ScaleY(box, 1.2f, 0.3f)).Append(tweens.ScaleY(box, 1f, 0.1f));
        // Inserted at 0.3 so the rise coincides with the stretch. It ends at 0.6, within the 0.7
        // already filled, so the drop appended next runs from 0.7 to 0.8.
        sequence.Insert(0.3f, tweens.MoveAnchoredY(box, _boxHomeHeight + JumpHeight, 0.3f));
        sequence.Append(tweens.MoveAnchoredY(box, _boxHomeHeight, 0.1f));
        // Opens as the drop begins. Counted from the box's arrival that is 0.3 of delay plus 0.7,
        // so 1 second.
        sequence.InsertCallback(OpenAt, () => Open(reward));
        sequence.SetDelay(SequenceDelay);
        sequence.SetUpdate(true);
    }

    private void Open(RewardItem box)
    {
        if (box.Kind == RewardKind.ActivityBox)
        {
            _box.Texture = _boxOpenSprite;
            TileEntry.Effect?.ShowGoldHitEffect(_box.Transform.Position3, GetSortingOrder());
            RewardFlights.PlayUISound(GameConstants.Sounds.StarFly);
        }
        else RewardFlights.PlayUISound(GameConstants.Sounds.BagThrow);
        RewardFlights.VibrateShort();
        var children = box.Children ?? [];
        var sparkle = box.Kind != RewardKind.ActivityBox;
        // An empty box still has to unlock the continue button, or the popup could not be closed
        // by the player.
        if (children.Count == 0)
        {
            ContentIn();
            _sparkle.SetActive(sparkle);
            return;
        }
        var point = _box.Transform.Position3 + new Vector3(0, ContentRise * FlyObjectEffect.DesignUnit, 0);
        // The callback belongs to the last cell's burst: with six cells it comes after about 5 *
        // 0.05 + 0.5 = 0.75 seconds, and only then do the button and the sparkle appear.
        ShowPanel(children).ShowFrom(point, children, () =>
        {
            ContentIn();
            if (sparkle) _sparkle.SetActive(true);
        });
    }

    /// <summary>
    /// Ends work held by different owners: the popup's routines, including the outer fly-out, the
    /// tweens on box and mask, and the routines each panel started itself, such as bursts and coin
    /// showers.
    /// </summary>
    private void StopEverything()
    {
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(_box.Transform);
        Engine.Tweens.Kill(_mask);
        // Goes through all panels, not just the active one, because OnOpen may run after _panel
        // was cleared; a panel that is not flying out only has its routines stopped.
        foreach (var panel in _panels) panel.StopFlyOut();
    }
}

/*
 * Runs the win screen: OnInit builds it once, and OnOpen refits it to the level type and to
 * whether the coins can be tripled. Continue, the back key and the end of the Multiply routine
 * meet in OpenPhotoAndRate, which _leaving lets run once per opening. Tripling goes from
 * OnMultiplyClicked to Grant, which credits the coins before it starts the show. OnOpen and
 * OnClose both raise _opening, so a routine or callback holding an older number knows its opening
 * is over.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// Closes a won level: celebrates, shows the coins and chapter stars the win already paid, offers
/// to triple the coins for a video (free with the privilege) and lets the player switch the piggy
/// bank. Continue, the end of the tripling or the back key hand over to the picture reveal.
/// </summary>
public sealed class PopPlaySuccess : BasePopup
{
    public const string PopupName = GameEnd.GameWinPopup;
    public const string PhotoPopupName = PopPhotoShowAfterWin.PopupName;
    /// <summary>
    /// Only the presence of this settings key is tested, not its value, so writing it once blocks
    /// the rating prompt from then on.
    /// </summary>
    public const string EvaluateShownKey = "ShownEvaluatePopup";
    public const string PiggyCancelEvent = "PiggyCancel";
    public const string PiggyCancelTypeId = "TypeId";
    public const string WinSound = GameConstants.Sounds.GameWin;

    /// <summary>
    /// The total factor, not the extra share. The win has already paid one share, so Grant credits
    /// Multiplier - 1 = 2 more: 40 coins end as 120.
    /// </summary>
    public const int Multiplier = 3;

    /// <summary>The win offer's page and reward number in the analytics events.</summary>
    public const int AnalyticsPage = 6;

    /// <summary>The main-line level from which the rating prompt may follow a win.</summary>
    public const int EvaluateFromLevel = 6;

    /// <summary>
    /// Five pulses 0.2 s apart: the last starts about 0.8 s after the first.
    /// </summary>
    private const int VibrationCount = 5;
    private const float VibrationGap = 0.2f;

    private static readonly Vector2 PanelSize = new(940, 1120);
    private static readonly Vector2 ChallengePanelSize = new(940, 560);
    private const float ButtonsY = -240;
    private const float RewardsY = 220;
    // The multiply button's row: without the button the rewards and the piggy switch close up on it.
    private const float MultiplyRowRoom = 160;
    // Continue sits 160 below the row's centre: here it stands in the middle of the short panel's body.
    private const float ChallengeButtonsY = 110;
    /// <summary>
    /// The star cell's place; the coin cell takes the mirrored x, -170. Both count from the centre
    /// of the reward panel.
    /// </summary>
    private static readonly Vector2 SecondCellPosition = new(170, 0);

    private GameWinPopupParams? _params;
    private ItemWinAward _coinCell = null!;
    private ItemWinAward _starCell = null!;
    private Transform _container = null!;
    private GameObject _rewardPanel = null!;
    private GameObject _buttons = null!;
    private Button _multiplyButton = null!;
    private Label _multiplyLabel = null!;
    private Label _multipleEffect = null!;
    private Transform _coinCount = null!;
    private WinBurst _winBurst = null!;
    private AlphaGroup _glow = null!;
    private Toggle _piggySwitch = null!;
    private Button _continueButton = null!;
    /// <summary>
    /// The coin cell's place beside the stars, kept because OnOpen moves the cell to the centre
    /// when there are no stars to show.
    /// </summary>
    private Vector2 _coinCellPosition;
    /// <summary>
    /// Where the multiplier label starts. Multiply flies the label away, so OnOpen and Multiply
    /// both put it back here.
    /// </summary>
    private Vector2 _multiplierPosition;
    /// <summary>
    /// The coin count's place in _container space, worked out by FindMultiplierTarget one frame
    /// after opening and used by Multiply as the end of the flight.
    /// </summary>
    private Vector2 _multiplierTarget;
    private Routine? _multiplyRoutine;
    private bool _leaving;
    private int _opening;

    public GameWinPopupParams? Params => _params;
    public ItemWinAward CoinCell => _coinCell;
    public ItemWinAward StarCell => _starCell;
    public GameObject RewardPanel => _rewardPanel;
    public GameObject ButtonRow => _buttons;
    public Button MultiplyButton => _multiplyButton;
    public Label MultiplyLabel => _multiplyLabel;
    public Label MultipleEffect => _multipleEffect;
    public WinBurst WinBurst => _winBurst;
    public Toggle PiggySwitch => _piggySwitch;
    public Button ContinueButton => _continueButton;
    public Vector2 MultiplierTarget => _multiplierTarget;
    public bool IsMultiplying => _multiplyRoutine is { IsRunning: true };

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(ResultTexts.WinTitle), closeButton: false);
        var panel = frame.Container.GameObject;
        BuildBurst(panel);
        BuildRewards(panel);
        BuildButtons(panel);
        // A child of the panel, not of the button row: Grant hides the row while Multiply still
        // has to animate this label.
        var effect = panel.CreateChild("MultipleEffect");
        // Beside the multiply button, not on it: the two read as one offer.
        effect.Transform.Size = new Vector2(170, 120);
        // y -50 is the multiply button's own height in the panel, the row's -240 plus the button's
        // 190. Moving either of those means moving this too.
        effect.Transform.AnchoredPosition = new Vector2(290, -50);
        _multipleEffect = effect.AddComponent<Label>();
        _multipleEffect.FontSize = 88;
        _multipleEffect.Color = Color4.FromRgb(0xFF7A1A);
        _multipleEffect.Wrap = false;

        // Read only after the build steps above, which create the cells and put them in their
        // two-cell places.
        _container = frame.Container;
        _coinCount = _coinCell.CountTransform;
        _coinCellPosition = _coinCell.GetPosition();
        _multiplierPosition = effect.Transform.AnchoredPosition;
        _multiplyButton.Clicked += OnMultiplyClicked;
        _continueButton.Clicked += OpenPhotoAndRate;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as GameWinPopupParams;
        _leaving = false;
        var opening = ++_opening;
        if (_params == null) return;
        // Subscribed per opening and removed in OnClose; a second subscription would report one
        // flip of the switch twice.
        _piggySwitch.ValueChanged += OnPiggySwitchChanged;

        _winBurst.SetAnimation(0, WinBurst.OpenAnimation, false);
        _winBurst.AddAnimation(0, WinBurst.IdleAnimation, true, 0);
        var glow = _glow.Transform;
        _glow.Alpha = 0;
        // The target lets Engine.Tweens.Kill(this) in OnClose stop the tween. The glow grows from
        // 0.5 to 1.2 in 0.5 s and settles at 1 in another 0.2 s.
        Engine.Tweens.Fade(_glow, 1, 0.5f).SetUpdate(true).SetTarget(this);
        glow.LocalScale = new Vector2(0.5f);
        Engine.Tweens.Scale(glow, 1.2f, 0.5f).SetUpdate(true).SetTarget(this)
            .OnComplete(() => Engine.Tweens.Scale(glow, 1f, 0.2f).SetUpdate(true).SetTarget(this));

        var levels = Levels;
        var level = _params.level;
        var challenge = level?.LevelType == LevelManager.ChallengeLevelType;
        ResultLayout.ShowMarks(_multiplyButton, levels.HasPrivilege(PrivilegeType.Free3xLevelCoins));
        // Grant hides the row for the tripling show, so a later opening has to bring it back.
        _buttons.SetActive(true);
        _rewardPanel.SetActive(!challenge);
        // The order matters: Rewards throws without a reward manager, and it is reached only for a
        // level that is present and no challenge.
        var canMultiply = !challenge && level != null && Rewards.CanTripleLevelCoins(level.LevelId);
        FitPanel(challenge, canMultiply);
        if (challenge) _piggySwitch.GameObject.SetActive(false);
        else
        {
            _coinCell.SetReward(RewardKind.Gold, _params.coins);
            // With no extra reward the star cell is hidden and the coin cell stands alone at 0, 0
            // instead of at its stored place.
            var stars = _params.extraReward > 0;
            if (stars) _starCell.SetReward(RewardKind.Star, _params.extraReward);
            _starCell.GameObject.SetActive(stars);
            _coinCell.SetPosition(stars ? _coinCellPosition.X : 0, stars ? _coinCellPosition.Y : 0);
            _piggySwitch.GameObject.SetActive(true);
            // Showing the stored state is no change by the player: it must not report a cancel.
            _piggySwitch.SetIsOnWithoutNotify(TileEntry.PiggyBank?.Enabled ?? false);
        }

        _multiplyButton.GameObject.SetActive(canMultiply);
        // Switched separately from the button because the label lies outside the button row.
        _multipleEffect.GameObject.SetActive(canMultiply);
        if (canMultiply)
        {
            _multiplyLabel.Content = CommonTexts.Format(ResultTexts.MultiplyCoins, Multiplier);
            _multiplyButton.Interactable = true;
            _multipleEffect.Text = Format("X{0}", Multiplier);
            // An earlier show leaves the label at the coin count with scale zero, so place and
            // scale are both reset before it is seen again.
            _multipleEffect.Transform.AnchoredPosition = _multiplierPosition;
            _multipleEffect.Transform.LocalScale = Vector2.One;
            AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, AnalyticsPage);
        }

        TileEntry.Sound?.PlayUISound(WinSound);
        Engine.Routines.Start(this, Vibrations(opening));
        Engine.Routines.Start(this, FindMultiplierTarget(opening));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Removing a handler that was never added does nothing, so this also holds after an
        // opening without parameters, where OnOpen returned before subscribing.
        _piggySwitch.ValueChanged -= OnPiggySwitchChanged;
        Engine.Routines.Stop(_multiplyRoutine);
        _multiplyRoutine = null;
        Engine.Tweens.Kill(this);
        // Routines of this opening end with it; a later opening starts its own.
        _opening++;
        base.OnClose(isShutdown, userData);
    }

    public void OnMultiplyClicked()
    {
        if (_params == null || _leaving) return;
        // Taken at the tap, since the reward can arrive after this opening has ended; Grant
        // compares it with the current number.
        var opening = _opening;
        // Both callbacks pay through Grant; only the second also reports a UI event.
        ResultLayout.RunRewarded(_multiplyButton, Levels.HasPrivilege(PrivilegeType.Free3xLevelCoins), () => Grant(opening), () =>
        {
            AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, AnalyticsPage);
            Grant(opening);
        });
    }

    /// <summary>Continue: the picture reveal, once in a lifetime the rating prompt, then this popup closes.</summary>
    public void OpenPhotoAndRate()
    {
        if (_params == null || _leaving || IsClosing) return;
        // Set before any popup opens or closes, so a Close that arrives meanwhile goes straight to
        // base.Close instead of starting the way out again.
        _leaving = true;
        var ui = TileEntry.UI!;
        var level = _params.level;
        if (ui.IsPopupRegistered(PhotoPopupName)) ui.OpenPopup(PhotoPopupName, new PlaySuccessPopupParams { level = level });
        else
        {
            // Without the reveal the way on is home, whose start button checks the next picture.
            Log.Warning("UI", $"There is no '{PhotoPopupName}' yet; going home.");
            Transition.Cover(() =>
            {
                if (TileEntry.Procedure?.CurrentProcedure is GameEnd end) end.BackToMain();
                else Transition.Uncover(null);
            });
        }
        var settings = TileEntry.Setting;
        // A null level fails the pattern. Main-line level 5 gives no prompt; level 6 does if the
        // key is absent, and so does any later one.
        if (level is { LevelType: LevelManager.MainLineLevelType, LevelId: >= EvaluateFromLevel } && settings != null && !settings.HasSetting(EvaluateShownKey))
        {
            // Stored before the prompt opens, so it counts as shown whatever the player does with
            // it.
            settings.SetInt(EvaluateShownKey, 1);
            ui.OpenPopup(PopGrade.PopupName);
        }
        base.Close();
    }

    /// <summary>The back key continues, as the continue button does.</summary>
    public override void Close()
    {
        // Unlike a continue tap, a call after _leaving is set is not dropped: it closes the popup
        // directly.
        if (_params != null && !_leaving && !IsClosing)
        {
            OpenPhotoAndRate();
            return;
        }
        base.Close();
    }

    public void OnPiggySwitchChanged(bool on)
    {
        var bank = TileEntry.PiggyBank;
        if (bank == null) return;
        bank.SetEnabled(on ? 1 : 0);
        // Both directions are stored, but only switching off is tracked, with 1 for a full bank
        // and 0 otherwise.
        if (on) return;
        var properties = AnalyticsEvents.AcquireProperties();
        properties[PiggyCancelTypeId] = bank.IsFull ? 1 : 0;
        TileEntry.Analytics?.Track(PiggyCancelEvent, properties);
        // The acquired properties go back once Track has returned, so nothing here may use them
        // after this call.
        AnalyticsEvents.ReleaseProperties(properties);
    }

    /// <summary>
    /// Pays first and decides about the show second: a number from an ended opening skips the
    /// animation but not the coins. It passes Multiplier - 1, as the single share was paid with the
    /// win.
    /// </summary>
    private void Grant(int opening)
    {
        // The watched video pays even when the popup has gone meanwhile; only the show is skipped.
        Levels.GrantMultipliedLevelCoins(Multiplier - 1);
        if (opening != _opening || _params == null) return;
        // Takes continue, the piggy switch and a second multiply tap away during the show. The
        // back key still works, since _leaving is not yet set.
        _buttons.SetActive(false);
        _multiplyRoutine = Engine.Routines.Start(this, Multiply(_params.coins));
    }

    /// <summary>
    /// Takes about 2.1 s: two scale steps of 0.2 s, a flight of 0.7 s and a wait of 1 s that lets
    /// the count be read. The coins are already credited, so leaving early cuts only the animation.
    /// </summary>
    private IEnumerator Multiply(int coins)
    {
        var effect = _multipleEffect.Transform;
        effect.AnchoredPosition = _multiplierPosition;
        yield return Engine.Tweens.Scale(effect, 1.2f, 0.2f).SetUpdate(true).SetTarget(this);
        yield return Engine.Tweens.Scale(effect, 1f, 0.2f).SetUpdate(true).SetTarget(this);
        yield return Engine.Tweens.MoveAnchored(effect, _multiplierTarget, 0.7f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(this);
        HapticFeedback.Vibrate();
        effect.LocalScale = Vector2.Zero;
        // Counts to the full total, not the extra share: 40 coins run up to 120, matching what the
        // win and Grant paid together.
        _coinCell.AnimateCount(coins * Multiplier, true);
        yield return new WaitForSecondsRealtime(1f);
        // Cleared before the way out, so IsMultiplying is already false and OnClose finds no
        // routine to stop while this one is still running its last step.
        _multiplyRoutine = null;
        OpenPhotoAndRate();
    }

    private IEnumerator Vibrations(int opening)
    {
        // The number is checked again after every wait, so closing the popup after the second
        // pulse means there is no third.
        for (var i = 0; i < VibrationCount && opening == _opening; i++)
        {
            HapticFeedback.Vibrate();
            yield return new WaitForSecondsRealtime(VibrationGap);
        }
    }

    private IEnumerator FindMultiplierTarget(int opening)
    {
        yield return null;
        // The popup can close during the one-frame wait; the target of an ended opening must not
        // overwrite a newer one.
        if (opening != _opening) yield break;
        // The UI draws in canvas units, so the count's world point is its screen point.
        var screen = TileEntry.UICamera?.WorldToScreen(_coinCount.Position3) ?? _coinCount.Position;
        // Converted into the container's space because the label is its child and Multiply moves
        // it by anchored position.
        _multiplierTarget = Camera.ScreenToLocalPoint(_container, screen);
    }

    /// <summary>
    /// A challenge level pays nothing here: the panel closes up round the burst, the title and
    /// continue rather than leave the rewards' room empty. A level whose coins cannot be tripled
    /// closes up the multiply button's row the same way.
    /// </summary>
    private void FitPanel(bool challenge, bool canMultiply)
    {
        // Without tripling the panel shrinks from 1120 to 960, so each edge moves in by 80.
        // Rewards go from 220 to 140 and buttons from -240 to -160: both keep their distance to
        // their edge, and the 160 comes out of the middle.
        var closeUp = challenge || canMultiply ? 0 : MultiplyRowRoom;
        // Worked out from the constants, never from the current size, so repeated openings cannot
        // shrink the panel further.
        var size = challenge ? ChallengePanelSize : PanelSize - new Vector2(0, closeUp);
        _container.Size = size;
        // The banner is looked up by name and skipped if absent. It shares its height with the
        // burst: 554 in the full panel, 274 in the challenge one.
        if (_container.Find("Banner") is { } banner) banner.AnchoredPosition = new Vector2(0, size.Y / 2 - 6);
        _winBurst.Transform.AnchoredPosition = new Vector2(0, size.Y / 2 - 6);
        _rewardPanel.Transform.AnchoredPosition = new Vector2(0, RewardsY - closeUp / 2);
        // Continue sits at -160 within the row, so a row at 110 puts it at -50 in the challenge
        // panel.
        _buttons.Transform.AnchoredPosition = new Vector2(0, challenge ? ChallengeButtonsY : ButtonsY + closeUp / 2);
    }

    private void BuildBurst(GameObject panel)
    {
        _winBurst = WinBurst.Create(panel, "WinEffect");
        _winBurst.Transform.AnchoredPosition = new Vector2(0, PanelSize.Y / 2 - 6);
        // Beneath the title banner, which the frame added first.
        _winBurst.Transform.SetSiblingIndex(0);
        var glow = _winBurst.GameObject.CreateChild("Image");
        glow.Transform.Size = new Vector2(720, 240);
        // First within the burst, so the glow stays behind whatever else the burst draws.
        glow.Transform.SetSiblingIndex(0);
        var image = glow.AddComponent<Image>();
        image.Color = new Color4(1f, 0.95f, 0.62f, 0.55f);
        image.CornerRadius = 150;
        _glow = glow.AddComponent<AlphaGroup>();
    }

    private void BuildRewards(GameObject panel)
    {
        _rewardPanel = panel.CreateChild("RewardPanel");
        _rewardPanel.Transform.Size = new Vector2(PanelSize.X - 100, ItemWinAward.CellSize.Y);
        _rewardPanel.Transform.AnchoredPosition = new Vector2(0, RewardsY);
        _coinCell = ItemWinAward.Create(_rewardPanel, "SettleRewardItem");
        _coinCell.SetPosition(-SecondCellPosition.X, SecondCellPosition.Y);
        _starCell = ItemWinAward.Create(_rewardPanel, "SettleRewardItem (1)");
        _starCell.SetPosition(SecondCellPosition.X, SecondCellPosition.Y);
    }

    private void BuildButtons(GameObject panel)
    {
        _buttons = panel.CreateChild("Buttons");
        _buttons.Transform.Size = new Vector2(PanelSize.X, 560);
        _buttons.Transform.AnchoredPosition = new Vector2(0, ButtonsY);
        _multiplyButton = ResultLayout.MarkedButton(_buttons, "MultiGetButton", ButtonStyle.Orange, "", new Vector2(540, 160));
        // Spans x -345 to 195, which leaves 10 before the multiplier label begins at 205.
        _multiplyButton.Transform.AnchoredPosition = new Vector2(-75, 190);
        _multiplyLabel = ResultLayout.Caption(_multiplyButton);
        _piggySwitch = BuildPiggySwitch(_buttons);
        _piggySwitch.Transform.AnchoredPosition = new Vector2(0, 30);
        _continueButton = PopupFrame.MakeButton(_buttons, "ContinueButton", ButtonStyle.Green, CommonTexts.Get(ResultTexts.Continue), new Vector2(480, 150));
        _continueButton.Transform.AnchoredPosition = new Vector2(0, -160);
    }

    /// <summary>A row with the piggy bank, its caption and a switch; a tap anywhere on the row flips it.</summary>
    private static Toggle BuildPiggySwitch(GameObject parent)
    {
        var row = parent.CreateChild("PiggySwitch");
        row.Transform.Size = new Vector2(760, 120);
        var back = row.AddComponent<Image>();
        back.Color = new Color4(0.42f, 0.23f, 0.12f, 0.12f);
        back.CornerRadius = 60;
        var pig = CommonArt.Add(row, "Icon", ResultLayout.PiggyArt, new Vector2(100));
        pig.Fit = ImageFit.PreserveAspect;
        pig.Transform.AnchoredPosition = new Vector2(-310, 0);
        var caption = row.CreateChild("Caption");
        caption.Transform.Stretch(120, 10, 200, 10);
        var label = caption.AddComponent<Label>();
        label.Content = CommonTexts.Get(ResultTexts.PiggySwitch);
        label.FontSize = 42;
        label.Color = PopupFrame.TextColor;
        label.BestFit = true;
        label.Alignment = TextAnchor.MiddleLeft;

        var trackSize = new Vector2(150, 76);
        var track = Ui.Panel(row, trackSize, new Color4(0.62f, 0.58f, 0.55f, 1f), trackSize.Y / 2);
        track.GameObject.Name = "Track";
        track.Transform.AnchoredPosition = new Vector2(270, 0);
        var on = Ui.Panel(track.GameObject, trackSize, Color4.FromRgb(0x4CBF4A), trackSize.Y / 2);
        on.GameObject.Name = "On";
        var knobSize = trackSize.Y - 10;
        var knob = Ui.Panel(track.GameObject, new Vector2(knobSize), Color4.White, knobSize / 2);
        knob.GameObject.Name = "Knob";
        // (150 - 76) / 2 = 37 to either side. The knob is 66 wide, so at rest it keeps 5 from the
        // track's end, the same as above and below.
        var travel = (trackSize.X - trackSize.Y) / 2;

        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        toggle.Knob = knob.Transform;
        toggle.KnobOffPosition = new Vector2(-travel, 0);
        toggle.KnobOnPosition = new Vector2(travel, 0);
        // Matches the off state until OnOpen sets the stored one without raising ValueChanged.
        knob.Transform.AnchoredPosition = toggle.KnobOffPosition;
        return toggle;
    }

    /// <summary>
    /// The invariant culture keeps the number's form the same under every device language.
    /// </summary>
    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// Throws rather than returning null, as do the Levels below: paying out cannot be skipped
    /// quietly, while sound, analytics and the piggy bank are optional here.
    /// </summary>
    private static RewardManager Rewards => TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available.");

    private static LevelManager Levels => TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");
}

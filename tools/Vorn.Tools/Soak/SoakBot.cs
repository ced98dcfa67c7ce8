using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Tools.Levels;

namespace Vorn.Tools.Soak;

/// <summary>Where the bot stands after a step: nothing to report, or at rest on one of the two screens a level starts from.</summary>
public enum SoakPause { None, Home, Board }

/// <summary>
/// A player for the soak. Each step looks at the screen and does what a player would: taps the
/// start button, picks a tile by the player's rules (some levels carelessly, so levels are lost
/// too), takes a revive once a level (gold when it has enough, else the video), gives up after,
/// retries or goes home, continues through the win and the picture reveal, waits for ads and
/// closes popups it did not ask for with the back key. Buttons are tapped where they show.
/// </summary>
public sealed class SoakBot(SoakHost host, SoakLedger ledger, int seed)
{
    /// <summary>Frames a popup is given to finish opening before the bot answers it.</summary>
    private const int SettleFrames = 45;

    /// <summary>One level in this many is played carelessly: random open tiles.</summary>
    private const int CarelessEvery = 6;

    private readonly Random _random = new(seed);
    private BasePopup? _top;
    private long _topSince;
    private bool _careless;
    private RevivePopupParams? _reviveAsked;
    private int _reviveTries;
    private bool _inLevel;

    public int Wins { get; private set; }
    public int Losses { get; private set; }
    /// <summary>Revives the levels used, by gold or by video.</summary>
    public int Revives { get; private set; }
    public int AdsWatched { get; private set; }
    public int LevelsEnded => Wins + Losses;
    public List<string> ClosedUnasked { get; } = [];

    /// <summary>Level ended this step: won or lost, with its id.</summary>
    public event Action<int, bool>? LevelEnded;

    public SoakPause Step()
    {
        ledger.Attach();
        ledger.TryOpen();
        var procedure = TileEntry.Procedure?.CurrentProcedure;
        var level = TileEntry.Level;
        if (_inLevel && procedure is GameEnd && level != null)
        {
            _inLevel = false;
            if (level.IsWon) Wins++;
            else Losses++;
            Revives += level.ReviveCount;
            LevelEnded?.Invoke(level.LevelInfo?.LevelId ?? 0, level.IsWon);
        }
        if (TopPopup() is { } popup)
        {
            Answer(popup);
            return SoakPause.None;
        }
        if (procedure is ProcedureHome && HomeView() is { IsReady: true, IsEntering: false })
            return SoakPause.Home;
        if (procedure is PlayGame && BoardStanding() && level is { IsWon: false, IsLost: false })
            return SoakPause.Board;
        host.Frame();
        return SoakPause.None;
    }

    /// <summary>From home: the start button.</summary>
    public void StartFromHome()
    {
        var home = HomeView()!;
        var button = home.StartButton.GameObject.GetComponentInChildren<Button>()!;
        host.Tap(button.Transform.Position);
        // The way on opens over a few frames; one tap is all a player gives it.
        host.FramesUntil(() => TopPopup() != null || TileEntry.Procedure?.CurrentProcedure is not ProcedureHome, 120);
    }

    /// <summary>On the standing board: one tile, then the frames until it has landed.</summary>
    public void PickTile()
    {
        var controller = GamePlayController.Instance!;
        var level = TileEntry.Level!;
        if (!_inLevel)
        {
            _inLevel = true;
            _careless = _random.Next(CarelessEvery) == 0;
        }
        var open = Tiles(controller).Where(t => t.IsAvailable && !t.IsPicked && !t.IsMoving).ToList();
        if (open.Count == 0 || controller.IsBusy || controller.HasTilesInFlight())
        {
            host.Frame();
            return;
        }
        var pick = _careless ? open[_random.Next(open.Count)] : Choose(controller, open);
        if (!pick.Pick())
        {
            host.Frame();
            return;
        }
        host.FramesUntil(() => !pick.IsMoving && !controller.HasTilesInFlight() || level.IsWon || level.IsLost, 240);
        // The match of three plays before the next pick, as a player waits for it.
        host.FramesUntil(() => !Tiles(controller).Any(t => t.IsClearing) || level.IsWon || level.IsLost, 120);
    }

    /// <summary>The player's rules, on what the board shows.</summary>
    private static BlockEntity Choose(GamePlayController controller, List<BlockEntity> open)
    {
        var bar = controller.BarBlocks.GroupBy(b => b.IconId).ToDictionary(g => g.Key, g => g.Count());
        var openOfKind = open.GroupBy(t => t.IconId).ToDictionary(g => g.Key, g => g.Count());
        var free = LevelSolver.BarCapacity + (controller.ExtraSlotOpen ? 1 : 0) - controller.BarBlocks.Count;
        var board = Tiles(controller).Where(t => !t.IsPicked).ToList();
        BlockEntity? best = null;
        var bestScore = double.MinValue;
        foreach (var t in open)
        {
            var uncovers = board.Count(o => o.CoveredBy.Count(c => !c.IsPicked) == 1 && o.CoveredBy.Contains(t) && !t.IsPicked);
            if (PlayerSolver.Score(bar.GetValueOrDefault(t.IconId), openOfKind[t.IconId], free, uncovers) is not { } score || score <= bestScore) continue;
            best = t;
            bestScore = score;
        }
        // With no safe pick left the player still has to pick: the first open tile.
        return best ?? open[0];
    }

    private void Answer(BasePopup popup)
    {
        if (popup != _top)
        {
            _top = popup;
            _topSince = host.FrameCount;
        }
        if (host.FrameCount - _topSince < SettleFrames || popup.IsClosing)
        {
            host.Frame();
            return;
        }
        // After an answer the popup gets its settling time again, so one answer is never given twice.
        _topSince = host.FrameCount;
        switch (popup)
        {
            case AdCardPopup ad:
                if (Shown(ad.RewardButton)) AdsWatched++;
                // A video is watched to its reward; the skip would forfeit it.
                if (TapFirstShown(ad.RewardButton, ad.CloseButton)) break;
                _topSince -= SettleFrames;
                host.Frame();
                break;
            case TransitionPopup:
            case PictureDownloadingPopup:
                _topSince -= SettleFrames;
                host.Frame();
                break;
            case PopRevive revive:
                if (revive.IsDecided) host.Frame();
                else AnswerRevive(revive);
                break;
            case PopPlayFailure failure:
                // Alternately try again and go home to come back.
                TapFirstShown(Losses % 2 == 1 ? failure.RetryButton : failure.BackButton);
                break;
            case PopGuide guide:
                // The first level's guide: the copy with the finger is the tile to pick.
                var step = guide.Items.FirstOrDefault(i => !i.Collected && i.Finger.ActiveInHierarchy);
                if (step != null) TapAt(step.Transform.Position);
                else host.Frame();
                break;
            case PopActivityLose warning:
                // Warned that the activity's progress goes with the level, the bot gives up all the same.
                TapFirstShown(warning.GiveUpButton);
                break;
            case PopSpecialLevelUnlock offer:
                AnswerSpecialLevel(offer);
                break;
            case PopPlaySuccess win:
                TapFirstShown(win.ContinueButton);
                break;
            case PopPhotoShowAfterWin reveal:
                if (!reveal.NextButton.ActiveInHierarchy)
                {
                    _topSince -= SettleFrames;
                    host.Frame();
                }
                // Every fourth win goes home; the others go straight on to the next level.
                else if (Wins % 4 == 0) TapNamed(reveal, "BackButton");
                else TapFirstShown(reveal.NextButton.GetComponent<Button>()!);
                break;
            default:
                // What the player did not ask for is closed as the back key closes it.
                ClosedUnasked.Add(popup.GetType().Name);
                if (popup.AnswersBackKey) BackKey();
                if (!popup.IsClosing && !popup.GameObject.IsDestroyed && popup.GameObject.ActiveInHierarchy) popup.Close();
                host.Frame();
                break;
        }
    }

    /// <summary>
    /// The first full bar of a level is revived: gold on every other level when the purse holds
    /// it, the video otherwise, the other way when the first did not go through (no video ready);
    /// a second full bar, or neither way, gives up.
    /// </summary>
    private void AnswerRevive(PopRevive revive)
    {
        var level = TileEntry.Level!;
        // Each opening brings its own record: the ways are tried afresh for each full bar.
        if (revive.Params != _reviveAsked)
        {
            _reviveAsked = revive.Params;
            _reviveTries = 0;
        }
        var gold = TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);
        var price = level.GetRevivePrice();
        var goldFirst = LevelsEnded % 2 == 0;
        var way = level.ReviveCount > 0 ? 2 : _reviveTries++;
        if (way < 2 && (way == 0) == goldFirst && gold >= price && Shown(revive.GoldButton))
        {
            ledger.PaidByBot(CurrencyType.Gold, price);
            TapFirstShown(revive.GoldButton);
        }
        else if (way < 2 && (way == 0) != goldFirst && Shown(revive.FreeButton)) TapFirstShown(revive.FreeButton);
                else if (way < 2) AnswerRevive(revive);
        else TapFirstShown(revive.GiveUpButton);
    }

    /// <summary>
    /// The special level's offer: played when it is unlocked, else unlocked by the video or, every
    /// other time, with gems when the purse holds them; skipped when neither way is open.
    /// </summary>
    private void AnswerSpecialLevel(PopSpecialLevelUnlock offer)
    {
        var levels = TileEntry.Level!;
        var gems = TileEntry.Currency!.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner);
        if (TapFirstShown(offer.FreePlayButton)) return;
        if (Wins % 2 == 0 && gems >= levels.SpecialLevelDiamondCost && Shown(offer.GemPlayButton))
        {
            ledger.PaidByBot(CurrencyType.Gem, levels.SpecialLevelDiamondCost);
            TapFirstShown(offer.GemPlayButton);
            return;
        }
        if (!TapFirstShown(offer.AdPlayButton, offer.SkipButton, offer.PassButton)) host.Frame();
    }

    private void TapAt(System.Numerics.Vector2 at)
    {
        host.Tap(at);
        host.Frame();
    }

    private bool TapFirstShown(params Button[] buttons)
    {
        foreach (var b in buttons)
        {
            if (!Shown(b)) continue;
            host.Tap(b.Transform.Position);
            host.Frame();
            return true;
        }
        return false;
    }

    private void TapNamed(BasePopup popup, string name)
    {
        var buttons = new List<Button>();
        popup.GameObject.GetComponentsInChildren(buttons);
        var button = buttons.FirstOrDefault(b => b.GameObject.Name == name) ?? throw new InvalidOperationException($"{popup.GetType().Name} has no {name}.");
        TapFirstShown(button);
    }

    private void BackKey()
    {
        host.Engine.Input.Tap(Key.Escape);
        host.Frame();
        host.Frame();
    }

    private static bool Shown(Button b) => b.GameObject is { IsDestroyed: false, ActiveInHierarchy: true } && b.Interactable;

    /// <summary>The popup drawn on top, if any.</summary>
    private static BasePopup? TopPopup() =>
        TileEntry.UI?.GetUIGroup(UIFormExtension.PopupGroup)?.Forms
            .Where(f => !f.IsDestroyed && f.Logic is BasePopup and not AdBannerStrip && f.Logic is not PopGuide { ContainerShown: false })
            .Select(f => (BasePopup)f.Logic)
            .FirstOrDefault();

    private static HomeView? HomeView() =>
        TileEntry.UI?.GetUIForm(ProcedureHome.MainViewName, UIFormExtension.DefaultGroup)?.Logic as HomeView;

    /// <summary>The board in a line, for a report of where the game stood.</summary>
    public static string BoardState()
    {
        if (GamePlayController.Instance is not { } c) return "no board";
        var tiles = Tiles(c).ToList();
        return $"board {c.BoardBlocks.Count} tiles ({tiles.Count} shown, {tiles.Count(t => t.IsAvailable && !t.IsPicked)} open, " +
               $"{tiles.Count(t => t.IsMoving)} moving, {tiles.Count(t => t.IsClearing)} clearing), bar {c.BarBlocks.Count}, busy {c.IsBusy}, in flight {c.HasTilesInFlight()}" +
               string.Concat(tiles.Where(t => t.IsMoving).Select(t => $"; moving tile {t.Data?.Id}: icon {t.IconId}, layer {t.Data?.LayerNum}, stack {t.Data?.StackIndex}, picked {t.IsPicked}, catcher {t.Catcher != null}, revived {t.IsRevived}, at {t.Transform.LocalPosition} home {t.HomePosition}"));
    }

    private static bool BoardStanding() =>
        GamePlayController.Instance is { } c && c.BoardBlocks.Count > 0 && Tiles(c).Any() && c.BoardBlocks.All(d => TileEntry.Entity!.GetEntity(d.Id) is BlockEntity);

    private static IEnumerable<BlockEntity> Tiles(GamePlayController c) =>
        c.BoardBlocks.Select(d => TileEntry.Entity!.GetEntity(d.Id) as BlockEntity).Where(t => t is { GameObject.IsDestroyed: false })!;
}

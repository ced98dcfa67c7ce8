/*
 * Shows the puzzle battle's stored state and then plays the wins not shown yet. On opening,
 * Refresh draws the last stored step, and OpenRoutine runs ProgressRoutine over the steps
 * PuzzlePlayback gives. Each step moves the slider, marks a tag and, if it is new, reveals tiles
 * and claims its reward through ActivityManager. The stored last reward level links the two
 * halves: it is where drawing stops and playing starts. A step that completes the picture closes
 * the popup and opens the reward popup.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;
using Vorn.Framework;
using A = Vorn.GameCore.GameConstants.Analytics;

namespace Vorn.GameCore;

/// <summary>
/// The puzzle battle: the round's picture under sixteen covers, a slider with a tag per win, and
/// the wins counted since the popup last showed them, played one by one with what each gives.
/// Seven wins complete the picture, which goes to the album with the picture reward popup; a
/// broken streak plays up to the break, then falls back to the streak of now.
/// </summary>
public sealed class PopPuzzleBattle : BasePopup
{
    public const string PopupName = ActivityForms.PuzzleBattlePopup;
    public const float SliderSeconds = 0.5f;
    public const float StepPause = 0.3f;
    public const float TilePause = 0.3f;
    /// <summary>
    /// Serves both as the wait after a step's tiles and as the length of one tile's reveal.
    /// </summary>
    public const float AfterTilesPause = 0.5f;
    public const float FallBackPause = 0.8f;
    private const int RoundWon = 1;

    /// <summary>
    /// The lists work in pairs by index: a tile with its reveal animation, and a complete tag with
    /// its uncomplete one. Tag index 0 stands for win 1.
    /// </summary>
    private readonly List<GameObject> _puzzleTiles = new();
    private readonly List<GameObject> _completeTags = new();
    private readonly List<GameObject> _unCompleteTags = new();
    private readonly List<GameObject> _puzzleTileAnims = new();
    private Label _txtTips = null!;
    private ProgressBar _slider = null!;
    private Image _pic = null!;
    private Button _closeBtn = null!;
    private PictureInfo? _picture;
    private readonly GameEventListener _pictureStates;
    /// <summary>
    /// Grows by one with each opening; LoadPicture compares it to drop textures requested in an
    /// earlier opening.
    /// </summary>
    private int _opening;

    public Label Tips => _txtTips;
    public ProgressBar ProgressSlider => _slider;
    public IReadOnlyList<GameObject> PuzzleTiles => _puzzleTiles;
    public IReadOnlyList<GameObject> CompleteTags => _completeTags;
    public IReadOnlyList<GameObject> UnCompleteTags => _unCompleteTags;
    public Image Picture => _pic;
    public Button CloseButton => _closeBtn;

    /// <summary>True while the wins are being played; the close button waits for it.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Created here because a field initializer can't refer to the instance method OnPictureState.
    /// </summary>
    public PopPuzzleBattle() => _pictureStates = new(PictureStateEventArgs.EventId, OnPictureState);

    protected override void OnInit(object? userData)
    {
        var parts = PuzzleBattleLayout.Build(GameObject);
        _txtTips = parts.Tips;
        _slider = parts.Slider;
        _pic = parts.Picture;
        _closeBtn = parts.Close;
        _puzzleTiles.AddRange(parts.Tiles);
        _puzzleTileAnims.AddRange(parts.TileAnims);
        _completeTags.AddRange(parts.CompleteTags);
        _unCompleteTags.AddRange(parts.UnCompleteTags);
        _closeBtn.Clicked += Close;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _opening++;
        _pictureStates.Subscribe();
        // Must be set before Refresh, which loads the picture by its id.
        _picture = TileEntry.Activity?.PuzzlePicture;
        Refresh();
        Engine.Routines.Start(this, OpenRoutine());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        Engine.Tweens.Kill(this);
        // The stopped routine can't reach its own last lines, so the flag is cleared here.
        IsPlaying = false;
        _pictureStates.Unsubscribe();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Draws the stored state: the wins shown, their tags, the revealed tiles and the picture.</summary>
    public void Refresh()
    {
        var activities = TileEntry.Activity;
        var shown = activities?.GetPuzzleLastRewardLevel() ?? 0;
        // The cast avoids integer division: with a target of 7, three wins give about 0.43 instead
        // of 0.
        _slider.Value = shown / (float)PuzzleBattleActivity.WinTarget;
        _txtTips.Content = CommonTexts.Get(shown >= PuzzleBattleActivity.WinTarget ? ActivityForms.PuzzleComplete : ActivityForms.PuzzleDescribe);
        for (var i = 0; i < _completeTags.Count; i++)
        {
            _unCompleteTags[i].SetActive(true);
            _completeTags[i].SetActive(false);
            // Tags follow the rewards claimed, not the slider, so a level already rewarded stays
            // marked even when the slider stands lower.
            if (activities?.IsPuzzleLevelRewarded(i + 1) ?? false) MarkLevelComplete(i);
        }
        LoadPicture();
        // All covers are put back before the unlocked ones are hidden, so nothing from an earlier
        // round stays open. Tile numbers outside the list are skipped.
        for (var i = 0; i < _puzzleTiles.Count; i++)
        {
            _puzzleTileAnims[i].SetActive(false);
            _puzzleTiles[i].SetActive(true);
        }
        foreach (var tile in activities?.GetPuzzleUnlockTiles() ?? [])
            if (tile >= 0 && tile < _puzzleTiles.Count) _puzzleTiles[tile].SetActive(false);
    }

    public void LoadPicture()
    {
        if (_picture == null || TileEntry.Picture is not { } pictures) return;
        // The texture arrives through a callback, perhaps after the popup was opened again for
        // another picture or destroyed; in both cases it is dropped.
        var opening = _opening;
        pictures.LoadPictureFull(_picture.Id, texture =>
        {
            if (opening == _opening && !GameObject.IsDestroyed) _pic.Texture = texture;
        });
    }

    public void OnPictureState(object? sender, GameEventArgs e)
    {
        // Loads again only when the event reports success for the picture on show.
        if (e is PictureStateEventArgs { Success: true } state && _picture != null && state.PictureId == _picture.Id) LoadPicture();
    }

    /// <summary>
    /// Swaps the two tags of a zero-based index, so callers pass the win number minus one; an index
    /// out of range does nothing.
    /// </summary>
    public void MarkLevelComplete(int index)
    {
        if (index < 0 || index >= _completeTags.Count) return;
        _unCompleteTags[index].SetActive(false);
        _completeTags[index].SetActive(true);
    }

    private IEnumerator OpenRoutine()
    {
        IsPlaying = true;
        _closeBtn.Interactable = false;
        yield return ProgressRoutine();
        // The closing check matters because the run above may have completed the picture and
        // called Close.
        if (TileEntry.Activity is { PuzzleStreakFailed: true } activities && !IsClosing)
        {
            yield return Engine.Tweens.Float(() => _slider.Value, v => _slider.Value = v, 0, SliderSeconds, this).SetEase(Ease.Linear);
            yield return new WaitForSecondsRealtime(FallBackPause);
            // The failure is cleared and the shown level set to 0 before the second run:
            // ProgressRoutine reads both anew, and now plays from the start up to the streak of
            // now.
            activities.ClearPuzzleFailure();
            activities.SetPuzzleLastRewardLevel(0);
            yield return ProgressRoutine();
        }
        _closeBtn.Interactable = true;
        IsPlaying = false;
    }

    /// <summary>Plays the wins not shown yet; each step is stored as it ends, so none plays or pays twice.</summary>
    private IEnumerator ProgressRoutine()
    {
        if (TileEntry.Activity is not { } activities) yield break;
        var target = PuzzlePlayback.Target(activities.PuzzleStreakFailed, activities.GetPuzzleFailedLevel(), activities.GetPuzzleLastWinNumber());
        foreach (var step in PuzzlePlayback.Steps(activities.GetPuzzleLastRewardLevel(), target, activities.IsPuzzleLevelRewarded))
        {
            yield return Engine.Tweens.Float(() => _slider.Value, v => _slider.Value = v, step.Win / (float)PuzzleBattleActivity.WinTarget, SliderSeconds, this)
                .SetEase(Ease.Linear);
            yield return new WaitForSecondsRealtime(StepPause);
            HapticFeedback.Vibrate();
            MarkLevelComplete(step.Win - 1);
            // A replayed level only moves the slider, the tag and the stored level; its tiles and
            // reward are not handed out again.
            if (step.Replayed) activities.SetPuzzleLastRewardLevel(step.Win);
            else
            {
                // Revealing, claiming and storing are all done before the first tile's pause, so
                // stopping the routine among the tiles cuts short only the display.
                var tiles = activities.RevealPuzzleTiles(step.Win);
                activities.ClaimPuzzleLevelReward(step.Win);
                activities.SetPuzzleLastRewardLevel(step.Win);
                foreach (var tile in tiles)
                {
                    // Skipped without a pause, since there is no cover to open.
                    if (tile < 0 || tile >= _puzzleTiles.Count) continue;
                    _puzzleTiles[tile].SetActive(false);
                    PlayReveal(_puzzleTileAnims[tile]);
                    HapticFeedback.Vibrate();
                    yield return new WaitForSecondsRealtime(TilePause);
                }
                yield return new WaitForSecondsRealtime(AfterTilesPause);
            }
            if (step.CompletesPicture)
            {
                CompletePicture(activities);
                yield break;
            }
        }
    }

    /// <summary>
    /// Finishes the round. Close is called first, and the rest still runs in the same call, so the
    /// reward popup is requested while this one is already on its way out. Without a picture the
    /// album, the reward popup, the analytics event and its sent mark are all passed over.
    /// </summary>
    private void CompletePicture(ActivityManager activities)
    {
        _txtTips.Content = CommonTexts.Get(ActivityForms.PuzzleComplete);
        Close();
        if (_picture is not { } picture) return;
        TileEntry.Album?.AddPicture(picture.Id);
        HomePopups.TryOpen(ActivityForms.PictureRewardPopup, new IdListPopupParams { pictureIds = [picture.Id] });
        TileEntry.Analytics?.Track(A.PuzzleOver, new Dictionary<string, object>
        {
            [A.RoundId] = activities.GetPuzzleRoundCount(), [A.ImgName] = picture.Path + "_" + picture.Name,
            [A.OverType] = RoundWon, [A.StreakCount] = PuzzleBattleActivity.WinTarget,
        });
        activities.SetPuzzleOverEventSent();
    }

    private void PlayReveal(GameObject anim)
    {
        anim.SetActive(true);
        // Alpha and scale are reset because an earlier play leaves them at 0 and 1.25.
        var group = anim.GetOrAddComponent<AlphaGroup>();
        group.Alpha = 1;
        anim.Transform.LocalScale = Vector2.One;
        Engine.Tweens.Scale(anim.Transform, 1.25f, AfterTilesPause).SetTarget(this);
        // The reveal takes 0.5 seconds while the next tile follows after 0.3, so neighbours
        // overlap by 0.2. After the last tile 0.3 plus 0.5 seconds pass, enough for its reveal to
        // end before the next step.
        Engine.Tweens.Fade(group, 0, AfterTilesPause).SetTarget(this).OnComplete(() => anim.SetActive(false));
    }
}

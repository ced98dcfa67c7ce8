using System.Collections;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The board's side of the beginner guide on the first level: it marks the tiles the overlay
/// points at, opens the overlay once the board stands, and after each landing in the bar moves
/// the overlay on to the next tile of icon kind 2, for three steps.
/// </summary>
public sealed partial class GamePlayController
{
    /// <summary>The icon kind the guide's steps lead to, and how many steps it takes.</summary>
    public const int GuideKind = 2;
    public const int GuideSteps = 3;
    public const float GuideStepSeconds = 0.5f;

    private readonly Dictionary<int, int> _guideReserve = [];
    // Every mark made on this board, so a clear unmarks them without walking the scene.
    private readonly List<GuideCollector> _guideMarks = [];
    private bool _guideStepBusy;
    private int? _guidePopupId;
    private int _guideStep;

    /// <summary>Guide steps left on this board; 0 once the guide is over or never ran here.</summary>
    public int GuideStepsLeft => _guideReserve.GetValueOrDefault(GuideKind);

    /// <summary>A build with the guide's rules gets its steps; any other build switches the guide off for its level.</summary>
    private void PrepareGuide(bool guideDone)
    {
        _guideReserve.Clear();
        if (!guideDone) _guideReserve[GuideKind] = GuideSteps;
        _guideStepBusy = false;
        _guidePopupId = null;
        _guideStep = 0;
    }

    /// <summary>On a guide build: the top layer's tutorial cell and the pre-filled bar tiles are marked when shown.</summary>
    private void MarkGuideTile(BlockEntity tile)
    {
        if (_guideReserve.Count == 0 || tile.Data is not { } data) return;
        var tutorialCell = data.LayerNum == data.TotalLayer - 1 && data.IndexNum == BoardBuilder.GuideCell && data.StackIndex == 0;
        if (tutorialCell || data.IsCollectedTile) _guideMarks.Add(GuideCollector.Mark(tile));
    }

    /// <summary>The overlay belongs to its board: a cleared or left board takes it along.</summary>
    private void CloseGuide()
    {
        if (_guidePopupId is { } id && TileEntry.UI is { } ui && ui.HasUIForm(id)) ui.CloseUIForm(id);
        _guidePopupId = null;
    }

    /// <summary>Tiles are pooled: no mark may outlive its board.</summary>
    private void UnmarkGuideTiles()
    {
        foreach (var c in _guideMarks)
            if (!c.GameObject.IsDestroyed) c.Unmark();
        _guideMarks.Clear();
    }

    /// <summary>Opens the overlay over the marked tiles; from now on the guide counts as shown.</summary>
    public void ShowGuide()
    {
        _guideStep = 0;
        var ui = TileEntry.UI;
        if (ui != null && ui.IsPopupAvailable(PopGuide.PopupName, LogCategory, "the first level plays without the guide"))
            _guidePopupId = ui.OpenPopup(PopGuide.PopupName, new GuidePopupParams { steps = CollectGuideTargets() });
        TileEntry.Guide?.SetBeginnerCompleted();
    }

    /// <summary>One step per marked tile still on show, in the order of their entity ids.</summary>
    public List<GuideStep> CollectGuideTargets()
    {
        var collectors = Engine.Scene.FindObjectsOfType<GuideCollector>();
        return collectors.Where(c => c.IsMarking)
                         .OrderBy(c => c.EntityId)
                         .Select(c => new GuideStep(c.EntityId, c.IconId, c.Transform, c.IsCollected))
                         .ToList();
    }

    /// <summary>A tile landed in its slot: the guide's next step, or its end after the third.</summary>
    public void OnGuideTileLanded()
    {
        if (_guideStepBusy || GuideStepsLeft <= 0) return;
        _guideStep++;
        TrackGuideStep(_guideStep);
        BlockEntityData? next = null;
        for (var i = _blockDatas.Count - 1; i >= 0 && next == null; i--)
            if (_blockDatas[i].TypeId == GuideKind) next = _blockDatas[i];
        _guideStepBusy = true;
        _guideReserve[GuideKind]--;
        if (GuideStepsLeft > 0)
        {
            if (next != null && TileEntry.Entity?.GetEntity(next.Id) is BlockEntity tile) _guideMarks.Add(GuideCollector.Mark(tile));
            Engine.Routines.Start(this, GuideStepRoutine());
        }
        // The guide ends; the step stays busy, so no later landing of this level starts another.
        else CloseGuide();
    }

    private void OnBlockLanded(object? sender, GameEventArgs e) => OnGuideTileLanded();

    private IEnumerator GuideStepRoutine()
    {
        yield return new WaitForSecondsRealtime(GuideStepSeconds);
        if (TileEntry.UI?.GetPopup(PopGuide.PopupName) is PopGuide guide)
        {
            guide.SetSteps(CollectGuideTargets());
            guide.ShowMask();
        }
        _guideStepBusy = false;
    }

    private static void TrackGuideStep(int step)
    {
        if (TileEntry.Analytics is not { } hub) return;
        var properties = AnalyticsEvents.AcquireProperties();
        try
        {
            properties["Step"] = step;
            hub.Track(GameConstants.Analytics.Guide, properties);
        }
        finally { AnalyticsEvents.ReleaseProperties(properties); }
    }
}

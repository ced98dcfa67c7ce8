using System.Collections;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The board's side of the beginner guide on the first level: it marks the tiles the overlay
/// points at, opens the overlay once the board stands, and after each landing in the bar moves
/// the overlay on to the next tile of icon kind 2, for three steps.
/// </summary>
public sealed class BoardGuide
{
    /// <summary>The icon kind the guide's steps lead to, and how many steps it takes.</summary>
    public const int GuideKind = 2;
    public const int GuideSteps = 3;
    public const float GuideStepSeconds = 0.5f;
    private const string LogCategory = "Board";

    private readonly GamePlayController _board;
    private readonly Dictionary<int, int> _guideReserve = [];
    // Every mark made on this board, so a clear unmarks them without walking the scene.
    private readonly List<GuideCollector> _guideMarks = [];
    private bool _guideStepBusy;
    private int? _guidePopupId;
    private int _guideStep;

    public BoardGuide(GamePlayController board) => _board = board;

    /// <summary>Guide steps left on this board; 0 once the guide is over or never ran here.</summary>
    public int StepsLeft => _guideReserve.GetValueOrDefault(GuideKind);

    /// <summary>A build with the guide's rules gets its steps; any other build switches the guide off for its level.</summary>
    public void Prepare(bool guideDone)
    {
        _guideReserve.Clear();
        if (!guideDone) _guideReserve[GuideKind] = GuideSteps;
        _guideStepBusy = false;
        _guidePopupId = null;
        _guideStep = 0;
    }

    /// <summary>On a guide build: the top layer's tutorial cell and the pre-filled bar tiles are marked when shown.</summary>
    public void MarkTile(BlockEntity tile)
    {
        if (_guideReserve.Count == 0 || tile.Data is not { } data) return;
        var tutorialCell = data.LayerNum == data.TotalLayer - 1 && data.IndexNum == BoardBuilder.GuideCell && data.StackIndex == 0;
        if (tutorialCell || data.IsCollectedTile) _guideMarks.Add(GuideCollector.Mark(tile));
    }

    /// <summary>The overlay belongs to its board: a cleared or left board takes it along.</summary>
    public void Close()
    {
        if (_guidePopupId is { } id && TileEntry.UI is { } ui && ui.HasUIForm(id)) ui.CloseUIForm(id);
        _guidePopupId = null;
    }

    /// <summary>Tiles are pooled: no mark may outlive its board.</summary>
    public void UnmarkTiles()
    {
        foreach (var c in _guideMarks)
            if (!c.GameObject.IsDestroyed) c.Unmark();
        _guideMarks.Clear();
    }

    /// <summary>Opens the overlay over the marked tiles; from now on the guide counts as shown.</summary>
    public void Show()
    {
        _guideStep = 0;
        var ui = TileEntry.UI;
        if (ui != null && ui.IsPopupAvailable(PopGuide.PopupName, LogCategory, "the first level plays without the guide"))
            _guidePopupId = ui.OpenPopup(PopGuide.PopupName, new GuidePopupParams { steps = CollectTargets() });
        TileEntry.Guide?.SetBeginnerCompleted();
    }

    /// <summary>One step per marked tile still on show, in the order of their entity ids.</summary>
    public List<GuideStep> CollectTargets()
    {
        var collectors = _board.Engine.Scene.FindObjectsOfType<GuideCollector>();
        return collectors.Where(c => c.IsMarking)
                         .OrderBy(c => c.EntityId)
                         .Select(c => new GuideStep(c.EntityId, c.IconId, c.Transform, c.IsCollected))
                         .ToList();
    }

    /// <summary>A tile landed in its slot: the guide's next step, or its end after the third.</summary>
    public void OnTileLanded()
    {
        if (_guideStepBusy || StepsLeft <= 0) return;
        _guideStep++;
        TrackGuideStep(_guideStep);
        var blocks = _board.BoardBlocks;
        BlockEntityData? next = null;
        for (var i = blocks.Count - 1; i >= 0 && next == null; i--)
            if (blocks[i].TypeId == GuideKind) next = blocks[i];
        _guideStepBusy = true;
        _guideReserve[GuideKind]--;
        if (StepsLeft > 0)
        {
            if (next != null && TileEntry.Entity?.GetEntity(next.Id) is BlockEntity tile) _guideMarks.Add(GuideCollector.Mark(tile));
            _board.Engine.Routines.Start(_board, GuideStepRoutine());
        }
        // The guide ends; the step stays busy, so no later landing of this level starts another.
        else Close();
    }

    private IEnumerator GuideStepRoutine()
    {
        yield return new WaitForSecondsRealtime(GuideStepSeconds);
        if (TileEntry.UI?.GetPopup(PopGuide.PopupName) is PopGuide guide)
        {
            guide.SetSteps(CollectTargets());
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

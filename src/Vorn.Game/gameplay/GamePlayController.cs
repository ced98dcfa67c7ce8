using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The level scene's one controller: it clears and builds the board. Boards of tiles arrive with
/// the level files; until a level has tiles, building announces an empty board at once.
/// </summary>
public sealed class GamePlayController : Component
{
    public bool IsBuilt { get; private set; }

    public void ClearLevel()
    {
        IsBuilt = false;
        TileEntry.Event?.Fire(this, TileDataEventArgs.Create(null));
    }

    public void BuildLevel()
    {
        IsBuilt = true;
        Log.Info("GamePlay", $"Board of level {TileEntry.Level?.LevelInfo?.LevelId} ready.");
        TileEntry.Event?.Fire(this, GamePlayEventArgs.Create(null));
    }

    /// <summary>Moves the catcher's tiles back onto the board after a revive.</summary>
    public void Revive() { }

    public void ShowGuide() { }

    protected override bool WantsUpdate => false;
}

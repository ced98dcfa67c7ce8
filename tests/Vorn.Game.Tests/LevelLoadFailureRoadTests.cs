using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>A level file that cannot be loaded on the very first start ends on a message with a retry, never on a stuck loading page.</summary>
public sealed class LevelLoadFailureRoadTests : IDisposable
{
    private const string FirstLevelFile = "Levels/Main/Level_1.bytes";

    // The first level's file is damaged, as in a damaged install.
    private readonly AssetsWith _assets = new(FirstLevelFile, [1, 2, 3]);
    private readonly GameFixture _game;

    public LevelLoadFailureRoadTests() => _game = new GameFixture(flow: true, assetsPath: _assets.Folder);

    public void Dispose()
    {
        _game.Dispose();
        _assets.Dispose();
    }

    private static PopRetry? Retry => TileEntry.UI?.GetPopup(PopRetry.PopupName) as PopRetry;

    [Fact]
    public void A_first_level_that_cannot_be_loaded_shows_the_damage_message_and_its_retry_goes_into_the_level_once_it_loads()
    {
        _game.FramesUntil(() => Retry is { IsClosing: false }, 1200);

        Assert.IsType<Initialize>(TileEntry.Procedure!.CurrentProcedure);
        Assert.False(TileEntry.Setting!.HasSetting(Initialize.FirstStartKey));
        Assert.Contains(Log.Recent, l => l.Contains("first level could not be loaded"));

        File.Copy(Path.Combine(GameFixture.AssetsFolder, FirstLevelFile), Path.Combine(_assets.Folder, FirstLevelFile), overwrite: true);
        Retry!.Retry();
        _game.FramesUntil(() => TileEntry.Procedure!.CurrentProcedure is PlayGame, 600);

        Assert.True(TileEntry.Setting.HasSetting(Initialize.FirstStartKey));
    }
}

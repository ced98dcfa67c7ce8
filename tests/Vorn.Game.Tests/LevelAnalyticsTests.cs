using System.Text.Json;
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Procedure;
using static Vorn.Game.Tests.LevelScene;

namespace Vorn.Game.Tests;

/// <summary>A level played through the real game leaves its events, with their properties, in the analytics log.</summary>
public sealed class LevelAnalyticsTests : IDisposable
{
    private readonly LevelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static List<(string Name, JsonElement Properties)> Tracked() =>
        AnalyticsAdapter.ChannelLog("product").ReadAll()
            .Where(l => l.GetProperty("kind").GetString() == "track")
            .Select(l => (l.GetProperty("name").GetString()!, l.GetProperty("properties")))
            .ToList();

    /// <summary>The named properties of each event of that name, in the order sent, as "Key=value" texts.</summary>
    private static List<string> Events(string name, params string[] keys) =>
        Tracked().Where(e => e.Name == name)
            .Select(e => string.Join(" ", keys.Select(k => $"{k}={e.Properties.GetProperty(k)}")))
            .ToList();

    private static int Price(BoosterType type) =>
        TileEntry.DataTable!.GetDataTable<BoosterConfig>()!.GetDataRows(r => r.Type == (int)type).First().CostForSupplemented;

    [Fact]
    public void Start_boosters_a_gold_revive_and_the_win_are_reported_with_their_properties()
    {
        // The first start went straight into level 1 as a new game.
        Assert.Equal(["LevelType=1 EnterType=1 CurrentLevel=1 CurrentLevelID=1"],
            Events("GameStart", "LevelType", "EnterType", "CurrentLevel", "CurrentLevelID"));

        _scene.Build(Enumerable.Repeat(3, 8).ToArray(), (8, 3, [0, 24]));
        TileEntry.Setting!.SetInt("currency_1_1", 10_000);
        Assert.True(TileEntry.Booster!.TryBuyWithGold(BoosterType.Shuffle, 3));
        TileEntry.Booster.RequestUse(BoosterType.Shuffle);
        _scene.Game.Frames(1);
        _scene.Settle();

        Assert.Equal(["BoosterID=3 LevelTime=-1 LevelTimeLeft=-1 LevelDiff=0 LevelTilesLeft=24 SlotTilesCount=0 CurrentLevel=2"],
            Events("BoosterUse", "BoosterID", "LevelTime", "LevelTimeLeft", "LevelDiff", "LevelTilesLeft", "SlotTilesCount", "CurrentLevel"));
        Assert.Equal([$"SceneID=4 UsedNum={Price(BoosterType.Shuffle)}"], Events("GoldUse", "SceneID", "UsedNum"));

        // Seven kinds, one tile each: the bar is full and the revive popup comes.
        _scene.PickKinds("0123456");
        PopRevive? popup = null;
        _scene.Game.FramesUntil(() => (popup = TileEntry.UI!.GetPopup(PopRevive.BarFullPopupName) as PopRevive) != null, 300);
        _scene.Game.Frames(40);
        var price = TileEntry.Level!.GetRevivePrice();
        popup!.OnGoldReviveClicked();
        _scene.Game.FramesUntil(() => !TileEntry.Level.IsLost && !TileEntry.UI!.HasPopup(PopRevive.BarFullPopupName), 300);

        Assert.Equal(["EndType=1 ReviveType=2 ReviveCount=1 LevelTime=-1 LevelDiff=0 CurrentLevel=2 CurrentLevelID=2"],
            Events("GameRevive", "EndType", "ReviveType", "ReviveCount", "LevelTime", "LevelDiff", "CurrentLevel", "CurrentLevelID"));
        Assert.Equal($"SceneID=1 UsedNum={price}", Events("GoldUse", "SceneID", "UsedNum").Last());

        // A board the careful player wins: the play procedure reports the end as a win.
        _scene.Build([3, 3], (6, 1, [0, 6]));
        PlayToWin(_scene.Game);
        _scene.Game.FramesUntil(() => TileEntry.Procedure!.CurrentProcedure is GameEnd, 300);

        Assert.Equal(["EndType=1 CurrentLevel=2 CurrentLevelID=2"], Events("GameOver", "EndType", "CurrentLevel", "CurrentLevelID"));
    }
}

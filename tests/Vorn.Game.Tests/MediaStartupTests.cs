/*
 * Boots a whole game and checks that its video list keeps table order, while its picture packages
 * come out sorted by their order column and start unbought.
 */
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class MediaStartupTests
{
    [Fact]
    public void The_start_up_builds_the_video_list_and_the_packages_from_their_tables()
    {
        // The network state is set before boot, so start-up code already sees a reachable local
        // network; the list then has 1200 frames to fill.
        using var game = new GameFixture(flow: true, beforeBoot: engine =>
            engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork);
        game.FramesUntil(() => TileEntry.EliteVideo is { Videos.Count: > 0 }, 1200);

        var videos = TileEntry.DataTable!.GetDataTable<VideoConfig>()!.GetAllDataRows();
        Assert.Equal(videos.Select(v => (v.Id, v.Name, v.CoverImg)), TileEntry.EliteVideo!.Videos.Select(v => (v.Id, v.Name, v.CoverImg)));
        var packages = TileEntry.DataTable.GetDataTable<PicturePackageConfig>()!.GetAllDataRows();
        var listed = TileEntry.PicturePackage!.GetPackages(0);
        Assert.Equal(packages.OrderBy(p => p.Order).Select(p => p.Id), listed.Select(p => p.Id));
        Assert.All(listed, p => Assert.False(p.IsBought));
        Assert.Contains(listed, p => p.LevelCount > 0);
    }
}

/*
 * Tests, in a freshly started shop, that its packages share video objects with the video manager
 * and that starting the shop fetches the first covers.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The shop's video packages stand on the video manager's entries, and the first covers are fetched at start.</summary>
public sealed class ShopVideoPackageTests
{
    [Fact]
    public void Packages_hold_the_video_managers_own_entries()
    {
        using var game = new ShopTestGame();
        var packages = ShopTestGame.Shop.GetLockedVideoPackages().Concat(ShopTestGame.Shop.GetUnlockedVideoPackages()).ToList();

        Assert.NotEmpty(packages);
        Assert.All(packages, p => Assert.NotEmpty(p.Videos));
        // Compares references, so an equal copy of the manager's entry would fail.
        Assert.All(packages.SelectMany(p => p.Videos), v => Assert.Same(TileEntry.EliteVideo!.FindVideo(v.Id), v));
    }

    [Fact]
    public void The_shops_first_covers_are_requested_when_it_starts()
    {
        var ended = new List<int>();
        // Subscribes in beforeShop, which runs just before Shop.Initialize, so no download that
        // the shop starts can end unheard.
        using var game = new ShopTestGame(beforeShop: () =>
            TileEntry.Event!.Subscribe(VideoDownloadEventArgs.EventId, (_, e) => ended.Add(((VideoDownloadEventArgs)e).ResourceId)));

        game.Game.FramesUntil(() => TileEntry.EliteVideo!.PendingCount == 0 && ended.Count >= 2, 600);

        Assert.Equal(VideoPackages.PrefetchedCoverVideoIds, ended.Take(2));
    }
}

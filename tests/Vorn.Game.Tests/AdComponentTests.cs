/*
 * Disables ads in a started game and reads the stored flag from inside the event handler, so the
 * test fails if the event comes before the flag is stored or arrives more than once within two
 * frames.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class AdComponentTests
{
    [Fact]
    public void Disabling_ads_stores_the_flag_before_its_one_event_is_delivered()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var ads = TileEntry.Ad!;
        var flagsSeen = new List<bool>();
        GameEventHandler handler = (_, _) => flagsSeen.Add(TileEntry.Setting!.GetBool(AdComponent.AdsClosedKey));
        TileEntry.Event!.Subscribe(AdEventArgs.EventId, handler);
        Assert.False(ads.IsBannerShowing);

        ads.DisableAds();
        Assert.True(TileEntry.Setting!.GetBool("ad_banner_fullscreen_close_flag"));
        game.Frames(2);

        Assert.Equal([true], flagsSeen);
    }
}

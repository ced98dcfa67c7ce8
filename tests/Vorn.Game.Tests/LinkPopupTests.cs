/*
 * Checks what the player gets when a link cannot be opened, and which server the store and legal
 * pages point to. The link test passes a stub opener to PopLink, steps the game until the popup
 * can stand, then copies from it and looks at the clipboard and the popups left open.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Services.Browser;

namespace Vorn.Game.Tests;

/// <summary>Links the machine cannot open are shown to the player, who can copy them.</summary>
public sealed class LinkPopupTests : IDisposable
{
    private readonly ShopTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Even when told to open, it still applies the real IsOpenable check, so a malformed link is
    /// refused either way.
    /// </summary>
    private sealed class Opener(bool opens) : IUrlOpener
    {
        public bool Open(string url) => opens && XdgUrlOpener.IsOpenable(url, out _);
    }

    private static readonly string LongMail = "mailto:help@example.com?subject=Feedback&body=" + new string('x', 300);

    [Theory]
    [InlineData(true, "http://127.0.0.1:8080/store/zv", false)]  // opened: nothing to show
    [InlineData(false, "http://127.0.0.1:8080/store/zv", true)]  // no opener: shown, copied whole
    [InlineData(false, "long mail", true)]                       // a long mail link shows its start and is copied whole
    [InlineData(false, "not a link", false)]                     // no link at all: nothing to hand the player
    public void A_link_nothing_can_open_is_shown_and_copied_whole(bool opens, string link, bool shown)
    {
        // Attribute arguments must be constants, so the row carries a marker that is swapped for
        // the long link here.
        var url = link == "long mail" ? LongMail : link;

        var opened = PopLink.OpenOrShow(new Opener(opens), url);
        _game.Step(2);

        Assert.Equal(opens, opened);
        var popup = TileEntry.UI!.GetPopup(PopLink.PopupName) as PopLink;
        Assert.Equal(shown, popup != null);
        if (popup == null) return;
        // A cut link keeps ShownLength - 1 characters and the ellipsis fills the last place, while
        // the clipboard below must hold the full url.
        Assert.Equal(url.Length <= PopLink.ShownLength ? url : url[..(PopLink.ShownLength - 1)] + "…", popup.Link.Text);

        popup.Copy();
        _game.Step(30);

        Assert.Equal(url, _game.Game.Engine.Clipboard.LastCopied);
        Assert.False(TileEntry.UI!.HasPopup(PopLink.PopupName));
        Assert.True(TileEntry.UI!.HasPopup(PopCustomTips.PopupName));
    }

    [Theory]
    [InlineData(null, GameConstants.LocalResourceServerUrl)]
    [InlineData("http://127.0.0.1:9321", "http://127.0.0.1:9321")]
    public void The_store_and_legal_pages_lie_on_the_server_in_use(string? server, string expected)
    {
        // With null the pages fall back to the local server constant.
        TileEntry.BuiltinData!.ServerUrl = server;

        Assert.Equal(expected + "/store/{0}", TileEntry.BuiltinData.GetStorePageFormat());
        Assert.Equal(expected + "/terms.html", ItemLastWares.TermsOfServiceUrl);
        Assert.Equal(expected + "/privacy.html", ItemLastWares.PrivacyPolicyUrl);
    }
}

/*
 * Checks the loading page: its fade-in, its progress bar and its place above popups. Each test
 * instantiates the page from its template and advances time with RunFor, so the assertions depend
 * on how many seconds have been run.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class LoadingPageTests : IDisposable
{
    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private (GameObject Root, LoadingPage Page) Show()
    {
        var root = _game.Resources.Instantiate(CommonTemplates.LoadingPageTemplate)!;
        return (root, root.GetComponent<LoadingPage>()!);
    }

    /// <summary>
    /// Formats with the current culture so that the expected text matches the page's on any
    /// machine's settings.
    /// </summary>
    private static string Percent(float value) => value.ToString("P2", CultureInfo.CurrentCulture);

    [Fact]
    public void The_page_shows_the_version_fades_in_and_does_not_climb_by_itself()
    {
        var (root, page) = Show();
        Assert.Equal("v" + _game.Engine.Facts.Version, page.versionText.Text);
        Assert.Same(root, _game.Engine.Scene.FindWithTag(LoadingPage.Tag));
        Assert.InRange(root.GetComponent<AlphaGroup>()!.Alpha, 0f, 0.1f);

        _game.RunFor(0.35);
        Assert.Equal(1f, root.GetComponent<AlphaGroup>()!.Alpha);

        // No start-up step is running here, so nothing has been done and the bar says so.
        _game.RunFor(12);
        Assert.Equal((0f, Percent(0f)), (page.progress.Value, page.progressText.Text));
    }

    [Fact]
    public void The_bar_catches_up_with_what_was_done_never_goes_back_and_holds_while_paused()
    {
        var (_, page) = Show();
        page.ShowProgress(0.4f);
        _game.RunFor(0.1);
        // The bar moves towards its target over time, so after 0.1 seconds it must lie strictly
        // between 0 and 0.4.
        Assert.InRange(page.progress.Value, 0.01f, 0.39f);
        _game.RunFor(0.5);
        Assert.Equal((0.4f, Percent(0.4f)), (page.progress.Value, page.progressText.Text));

        // A lower target is ignored: the bar stays at 0.4.
        page.ShowProgress(0.2f);
        _game.RunFor(0.5);
        Assert.Equal(0.4f, page.progress.Value);

        page.Pause();
        page.ShowProgress(0.8f);
        _game.RunFor(2);
        Assert.Equal((0.4f, Percent(0.4f)), (page.progress.Value, page.progressText.Text));

        // The 0.8 given during the pause was kept, so resuming is enough to reach it.
        page.Resume();
        _game.RunFor(0.5);
        Assert.Equal(0.8f, page.progress.Value);
    }

    [Fact]
    public void The_page_takes_the_touches_above_an_open_popup()
    {
        _game.Open<PopConfirm>(PopConfirm.PopupName, null);
        var (root, _) = Show();
        _game.RunFor(0.5);

        _game.Engine.BuildDrawList();
        var hit = _game.Engine.HitTest(new Vector2(540, 960));

        Assert.NotNull(hit);
        // The page root itself must take the touch, not the popup opened before it.
        Assert.Same(root, hit.GameObject);
    }
}

using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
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

    private static string Percent(float value) => value.ToString("P2", CultureInfo.CurrentCulture);

    // The bar moves with the tweening library's default ease.
    private static float ProgressAt(double seconds) => 0.9f * Easing.Evaluate(Easing.Default, (float)(seconds / 10));

    [Fact]
    public void The_page_shows_the_version_fades_in_and_creeps_to_ninety_percent_in_ten_seconds_and_no_further()
    {
        var (root, page) = Show();
        Assert.Equal("v" + _game.Engine.Facts.Version, page.versionText.Text);
        Assert.Same(root, _game.Engine.Scene.FindWithTag(LoadingPage.Tag));
        Assert.InRange(root.GetComponent<AlphaGroup>()!.Alpha, 0f, 0.1f);

        _game.RunFor(0.35);
        Assert.Equal(1f, root.GetComponent<AlphaGroup>()!.Alpha);

        _game.RunFor(5 - 0.35);
        Assert.Equal(ProgressAt(5), page.progress.Value, 0.01f);
        Assert.Equal(Percent(page.progress.Value), page.progressText.Text);

        _game.RunFor(7);
        Assert.Equal(0.9f, page.progress.Value);
        Assert.Equal(Percent(0.9f), page.progressText.Text);
    }

    [Fact]
    public void Pause_holds_the_bar_and_its_text_even_right_after_creation_and_resume_carries_on()
    {
        var (_, page) = Show();
        page.Pause();
        _game.RunFor(3);
        Assert.Equal(0f, page.progress.Value);
        Assert.Equal(Percent(0f), page.progressText.Text);

        page.Resume();
        _game.RunFor(5);
        page.Pause();
        var held = (page.progress.Value, page.progressText.Text);
        Assert.Equal(ProgressAt(5), held.Value, 0.01f);
        _game.RunFor(4);
        Assert.Equal(held, (page.progress.Value, page.progressText.Text));

        page.Resume();
        _game.RunFor(5.5);
        Assert.Equal(0.9f, page.progress.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_or_removing_the_page_stops_its_animation(bool destroy)
    {
        var (root, page) = Show();
        _game.RunFor(1);

        if (destroy) root.Destroy(); else root.SetActive(false);

        Assert.False(page.ProgressTween!.IsActive);
        Assert.False(_game.Engine.Tweens.IsTweening(page.progress));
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
        Assert.Same(root, hit.GameObject);
    }
}

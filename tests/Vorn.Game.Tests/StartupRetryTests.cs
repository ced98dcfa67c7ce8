using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

/// <summary>
/// The start-up against a resource server that does not answer, through the real procedures and
/// the real retry popup: the question holds the loading bar, Retry asks the server again at once,
/// and a retry that fails again brings the question straight back.
/// </summary>
public sealed class StartupRetryTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameFixture _game = new(flow: true, launch: new LaunchOptions { ServerUrl = LoopbackServer.ClosedPortUrl() }, beforeBoot: engine =>
    {
        engine.Facts.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var settings = new SettingsFile(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName));
        settings.SetBool(Initialize.FirstStartKey, true);
        settings.Save();
    });

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    private static UIComponent UI => TileEntry.UI!;

    private LoadingPage Page => _game.Engine.Scene.FindWithTag(LoadingPage.Tag)!.GetComponent<LoadingPage>()!;

    [Fact]
    public void The_question_holds_the_bar_retry_asks_again_at_once_and_a_second_failure_brings_the_question_straight_back()
    {
        var first = Question();
        Assert.IsType<CheckVersion>(TileEntry.Procedure!.CurrentProcedure);
        var held = Page.progress.Value;
        Assert.Equal(StartupSteps.Value(typeof(CheckVersion), 0f)!.Value, held, 3);

        // Ten seconds with the question up: the bar stays where the start-up stands.
        _game.Frames(600);
        Assert.Equal(held, Page.progress.Value);

        var requests = TileEntry.WebRequest!.RunningCount;
        first.Retry();
        Assert.Equal(requests + 1, TileEntry.WebRequest.RunningCount);
        var framesToReturn = 0;
        _game.FramesUntil(() =>
        {
            framesToReturn++;
            return UI.GetPopup(PopRetry.PopupName) is PopRetry { IsClosing: false };
        }, 240);

        // Back as soon as the old one had closed, far sooner than the five-second fallback.
        Assert.InRange(framesToReturn, 2, (int)(DefaultUpdatePrompt.RetryDelaySeconds * 60 / 2));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("is already open or opening", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Retrying in", StringComparison.Ordinal));
        Assert.Equal(held, Page.progress.Value);
    }

    [Fact]
    public void Going_on_without_the_server_fills_the_bar_with_the_steps_that_follow_until_home()
    {
        Question().Continue();
        var seen = new List<float>();
        var done = 0f;
        _game.FramesUntil(() =>
        {
            if (_game.Engine.Scene.FindWithTag(LoadingPage.Tag)?.GetComponent<LoadingPage>() is { } page)
            {
                seen.Add(page.progress.Value);
                done = page.Target;
            }
            return TileEntry.Procedure!.CurrentProcedure is ProcedureHome;
        }, 1800);

        Assert.Equal(seen.Order(), seen);
        // The page goes once home is up; by then the configuration and the rest were counted in.
        Assert.InRange(done, StartupSteps.Value(typeof(PreloadConfig), 1f)!.Value, 1f);
    }

    [Fact]
    public void A_scene_that_fails_again_on_retry_is_asked_about_again()
    {
        Question().Continue();
        _game.FramesUntil(() => TileEntry.Procedure!.CurrentProcedure is ProcedureHome, 1800);
        var fsm = TileEntry.Procedure!.Fsm!;
        fsm.SetData(GameConstants.ProcedureData.NextSceneId, "NoSuchScene");
        fsm.ChangeState(typeof(ChangeScene));

        var question = Question();
        question.Retry();
        Assert.True(question.IsClosing);
        _game.FramesUntil(() => UI.GetPopup(PopRetry.PopupName) is PopRetry { IsClosing: false }, 240);

        Assert.DoesNotContain(_log.Lines, l => l.Contains("is already open or opening", StringComparison.Ordinal));
        Assert.IsType<ChangeScene>(TileEntry.Procedure.CurrentProcedure);
    }

    /// <summary>Waits for the retry popup of the version check and for its opening to finish.</summary>
    private PopRetry Question()
    {
        PopRetry? popup = null;
        _game.FramesUntil(() => (popup = TileEntry.UI?.GetPopup(PopRetry.PopupName) as PopRetry) != null, 900);
        _game.Frames(40);
        return popup!;
    }
}

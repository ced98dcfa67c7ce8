using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>The step of the resource update that failed.</summary>
public enum UpdateStep
{
    VersionRecord,
    VersionList,
    Resources,
}

public enum UpdateChoice
{
    Retry,

    /// <summary>Go on with the resources already on the device.</summary>
    Continue,
}

/// <summary>A failure to put before the player. Continuing is offered only when <see cref="CanContinue"/>.</summary>
public sealed record UpdateProblem(UpdateStep Step, string Message, bool CanContinue);

/// <summary>
/// How the update procedures ask the player what to do after a failure, so that no failure
/// leaves the start-up waiting without a word.
/// </summary>
public interface IUpdatePrompt
{
    /// <summary>Shows the problem and calls <paramref name="answer"/> once with the player's choice.</summary>
    void Ask(UpdateProblem problem, Action<UpdateChoice> answer);
}

/// <summary>
/// The prompt of the game: the common retry popup, whose button answers Retry. That popup has no
/// way to go on, so after <see cref="RetriesBeforeContinue"/> retries of a step that may be skipped
/// the next failure goes on with what the device holds, and a server that stays down cannot hold
/// the start-up for ever. When the popup cannot be opened, the failure is logged and retried after
/// <see cref="RetryDelaySeconds"/>.
/// </summary>
public sealed class DefaultUpdatePrompt : IUpdatePrompt
{
    public const float RetryDelaySeconds = 5f;
    public const int RetriesBeforeContinue = 3;

    private readonly Dictionary<UpdateStep, int> _retries = new();

    public void Ask(UpdateProblem problem, Action<UpdateChoice> answer)
    {
        ArgumentNullException.ThrowIfNull(problem);
        ArgumentNullException.ThrowIfNull(answer);
        var retries = _retries.GetValueOrDefault(problem.Step);
        if (problem.CanContinue && retries >= RetriesBeforeContinue)
        {
            Log.Warning("Update", $"{problem.Message} Going on with the resources on this device.");
            _retries[problem.Step] = 0;
            answer(UpdateChoice.Continue);
            return;
        }
        _retries[problem.Step] = retries + 1;
        if (OpenRetryPopup(() => answer(UpdateChoice.Retry), problem.CanContinue ? () => answer(UpdateChoice.Continue) : null))
        {
            Log.Warning("Update", problem.Message);
            return;
        }
        Log.Warning("Update", $"{problem.Message} Retrying in {RetryDelaySeconds:0} s.");
        GameEngine.Current.Timers.Invoke(this, "Retry " + problem.Step, RetryDelaySeconds, () => answer(UpdateChoice.Retry), realtime: true);
    }

    private static bool OpenRetryPopup(Action retry, Action? goOn) =>
        PopRetry.Offer(new RetryPopupParams { onRetry = retry, onContinue = goOn });
}

/// <summary>
/// One question at a time for a procedure: an answer counts only while the procedure is current
/// and no newer question or leave has replaced it.
/// </summary>
internal sealed class PromptGate
{
    private int _generation;

    public void Invalidate() => _generation++;

    public void Ask(IUpdatePrompt prompt, UpdateProblem problem, Func<bool> stillCurrent, Action retry, Action goOn)
    {
        var token = ++_generation;
        prompt.Ask(problem, choice =>
        {
            if (token != _generation || !stillCurrent()) return;
            _generation++;
            if (choice == UpdateChoice.Continue && problem.CanContinue) goOn();
            else retry();
        });
    }
}

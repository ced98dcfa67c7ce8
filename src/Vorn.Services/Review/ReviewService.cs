using Vorn.Engine;

namespace Vorn.Services.Review;

/// <summary>What a review flow needs to be launched; handed out by the request and used once.</summary>
public sealed record ReviewInfo(string Token);

/// <summary>A step of the review flow that finishes later: done, then either an error or a result.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }
    public ReviewInfo? Result { get; private set; }

    public void Complete(ReviewInfo? result)
    {
        Result = result;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>The platform's in-app review prompt: a flow is requested, then launched with what the request gave.</summary>
public interface IReviewService
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>
/// The desktop's review prompt: there is no store to rate in, so a launched flow is written to the
/// log and shown as the game's own card through <paramref name="showPrompt"/>.
/// </summary>
public sealed class LocalReviewService(Action showPrompt) : IReviewService
{
    private const string LogCategory = "Review";
    private int _requests;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        op.Complete(new ReviewInfo($"local-review-{++_requests}"));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Log.Info(LogCategory, $"The review prompt was shown ({info.Token}).");
        showPrompt();
        var op = new ReviewOperation();
        op.Complete(null);
        return op;
    }
}

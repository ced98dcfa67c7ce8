namespace Vorn.GameCore;

/// <summary>The feedback mail and the review prompt.</summary>
public sealed class FeedbackMail
{
}

using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The application's lifecycle: launch readiness, online time and retention milestones.</summary>
public sealed class AppComponent : FrameworkComponent
{
}

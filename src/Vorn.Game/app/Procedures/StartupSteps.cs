namespace Vorn.Procedure;

/// <summary>A start-up step that can tell how much of its own work is done, from 0 to 1.</summary>
public interface IStartupStep
{
    float Progress { get; }
}

/// <summary>
/// Where each start-up step lies on the loading bar. A step fills its stretch as far as its own
/// work is done (a step that cannot tell stands at its start), so the bar shows what the start-up
/// really did; a step that waits on the player or on a retry holds the bar where it is.
/// </summary>
public static class StartupSteps
{
    private static readonly Dictionary<Type, (float From, float To)> Stretches = new()
    {
        [typeof(LaunchGame)] = (0.00f, 0.02f),
        [typeof(CheckNetwork)] = (0.02f, 0.04f),
        [typeof(InitializeSDK)] = (0.04f, 0.06f),
        [typeof(ProgressSplash)] = (0.06f, 0.08f),
        [typeof(InitResources)] = (0.08f, 0.20f),
        [typeof(CheckVersion)] = (0.08f, 0.12f),
        [typeof(UpdateVersion)] = (0.12f, 0.16f),
        [typeof(CheckResources)] = (0.16f, 0.20f),
        [typeof(UpdateResources)] = (0.20f, 0.60f),
        [typeof(PreloadConfig)] = (0.60f, 0.90f),
        [typeof(Initialize)] = (0.90f, 0.95f),
        [typeof(ChangeScene)] = (0.95f, 1.00f),
    };

    /// <summary>The bar's value for the step at the given progress of its own; null for a procedure that is no start-up step.</summary>
    public static float? Value(Type step, float progress)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!Stretches.TryGetValue(step, out var stretch)) return null;
        var done = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        return stretch.From + (stretch.To - stretch.From) * done;
    }

    /// <summary>The bar's value for the current procedure, asking it for its progress when it can tell.</summary>
    public static float? Value(object? procedure) =>
        procedure == null ? null : Value(procedure.GetType(), (procedure as IStartupStep)?.Progress ?? 0f);
}

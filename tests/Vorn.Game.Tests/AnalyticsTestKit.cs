/*
 * Gives the analytics tests a way to read channel logs back as JSON and a social service under
 * their control. Lines and Names filter a channel's log by kind, while SilentSocialPlatform counts
 * calls and stays unready until a test calls Complete.
 */
using System.Text.Json;
using Vorn.GameCore;
using Vorn.Services.Analytics;

namespace Vorn.Game.Tests;

/// <summary>Reading the analytics channels back, and a social service that may never come up.</summary>
internal static class Channels
{
    /// <summary>
    /// Reads the log anew on each call and returns a finished list, so a result taken earlier does
    /// not grow with later events.
    /// </summary>
    public static IReadOnlyList<JsonElement> Lines(string channel, string? kind = null) =>
        AnalyticsAdapter.ChannelLog(channel).ReadAll().Where(l => kind == null || l.GetProperty("kind").GetString() == kind).ToList();

    public static IReadOnlyList<string> Names(string channel, string? kind = null) =>
        Lines(channel, kind).Select(static l => l.GetProperty("name").GetString()!).ToList();

    public static JsonElement Properties(this JsonElement line) => line.GetProperty("properties");
}

internal sealed class SilentSocialPlatform : ISocialPlatform
{
    private Action? _onInitialized;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }
    public int Starts { get; private set; }

    public void Init(SocialSettings settings, Action onInitialized)
    {
        Starts++;
        // The callback is only kept here, so the caller goes on waiting until Complete runs it.
        _onInitialized = onInitialized;
    }

    public void ActivateApp() => Activations++;

    /// <summary>The service comes up at last.</summary>
    public void Complete()
    {
        // Set before the callback runs, so a callback that asks IsInitialized already gets true.
        IsInitialized = true;
        _onInitialized?.Invoke();
    }
}

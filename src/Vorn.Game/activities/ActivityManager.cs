namespace Vorn.GameCore;

/// <summary>The timed activities: jewel activity, pass and puzzle battle.</summary>
public sealed class ActivityManager
{
    /// <summary>Starts listening to the activities' game events.</summary>
    public void SubscribeEvents()
    {
    }
}

namespace Vorn.GameCore;

public enum StartupWaitState { Waiting, Ready, GivenUp }

/// <summary>How long the launch waits for outside services: until they are ready or the limit has passed.</summary>
public static class StartupWait
{
    /// <summary>Real seconds after which the launch goes on without services that never reported.</summary>
    public const float Limit = 15f;

    public static StartupWaitState Decide(bool ready, float waitedSeconds, float limit = Limit) =>
        ready ? StartupWaitState.Ready : waitedSeconds >= limit ? StartupWaitState.GivenUp : StartupWaitState.Waiting;
}

namespace Vorn.GameCore;

public static class GameEventFirer
{
    /// <summary>Uniform scale of a tile held in a catcher slot.</summary>
    public static float GetCatcherScale() => 0.8f;
}

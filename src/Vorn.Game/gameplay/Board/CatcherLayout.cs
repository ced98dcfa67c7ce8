namespace Vorn.GameCore;

public static class CatcherLayout
{
    /// <summary>Uniform scale of a tile held in a catcher slot.</summary>
    public static float TileScale => 0.8f;
}

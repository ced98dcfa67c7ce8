namespace Vorn.GameCore;

/// <summary>A level with its board.</summary>
public class LevelInfo : SimpleLevelInfo
{
    /// <summary>Entry k = tiles of icon kind k; the pool the board draws tile and stack icons from.</summary>
    public int[] TileIcons { get; set; } = [];

    /// <summary>Bottom layer first.</summary>
    public TileLayerInfo[] Layers { get; set; } = [];

    /// <summary>"x,y,z" → tiles in that stack; empty when the file has none.</summary>
    public Dictionary<string, int> CustomDataStack { get; set; } = [];
}

namespace Vorn.GameCore;

/// <summary>One tile of the board or of the catcher bar, as the board build made it.</summary>
public sealed class BlockEntityData : EntityData
{
    public BlockEntityData(int entityId, int typeId) : base(entityId, typeId) { }

    /// <summary>Entity id of the layer entity the tile is attached to.</summary>
    public int OwnerId { get; set; }
    public int TotalLayer { get; set; }

    /// <summary>0 = bottom layer.</summary>
    public int LayerNum { get; set; }

    /// <summary>Cell index in the layer; above the cell's index for a stacked tile.</summary>
    public int IndexNum { get; set; }
    public Vorn.Engine.Texture? Icon { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The stack of a stack cell's base tile, else null.</summary>
    public CustomStackInfo? CustomDataStack { get; set; }
    public bool IsJewel { get; set; }

    /// <summary>The tile starts in the bar (guide pre-fill).</summary>
    public bool IsCollectedTile { get; set; }

    /// <summary>0 for a cell tile; 1, 2, … for tiles stacked above a stack cell.</summary>
    public int StackIndex { get; set; }

    /// <summary>For a pre-filled tile, the slot it starts in.</summary>
    public SingleCatcherController? StayCatcher { get; set; }
}

/// <summary>One board layer; its entity id is the layer index.</summary>
public sealed class TileLayerEntityData : EntityData
{
    public TileLayerEntityData(int layerIndex, int layerCount, int width, int height) : base(layerIndex, 1)
    {
        ReverseIndex = layerCount - 1 - layerIndex;
        Width = width;
        Height = height;
    }

    public int ReverseIndex { get; }
    public int Width { get; }
    public int Height { get; }
}

/// <summary>The short-lived jewel that rises from a picked jewel tile.</summary>
public sealed class JewelFloatEntityData : EntityData
{
    public JewelFloatEntityData(int entityId) : base(entityId, 1) { }
}

/// <summary>One custom stack: the layer from its key and the icons drawn for its tiles.</summary>
public sealed class CustomStackInfo
{
    public int Layer { get; set; }
    public List<int> Icons { get; set; } = [];
}

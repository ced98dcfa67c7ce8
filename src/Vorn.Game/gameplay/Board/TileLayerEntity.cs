namespace Vorn.GameCore;

/// <summary>One board layer; its tiles are attached to it as children.</summary>
public sealed class TileLayerEntity : Entity
{
    public TileLayerEntityData? LayerData { get; private set; }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        LayerData = userData as TileLayerEntityData;
    }
}

using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The game's operations over the framework's entity component: its groups, the shows of the
/// board's three entity kinds and the lookups of a board entity and of a tile. Hiding, attaching and detaching
/// take the entity itself on the component directly.
/// </summary>
public static class EntityExtension
{
    public const string LayerGroup = "Layer";
    public const string BlockGroup = "Block";
    public const string EffectGroup = "Effect";

    public const string TileLayerAsset = "Game/TileLayer";
    public const string BlockAsset = "Game/Block";
    public const string JewelFloatAsset = "Game/JewelFloat";

    public const int ShowPriority = 80;

    /// <summary>The groups the board's entities are shown in; called once at launch.</summary>
    public static void AddGroups(this EntityComponent entityComponent)
    {
        entityComponent.AddEntityGroup(LayerGroup);
        entityComponent.AddEntityGroup(BlockGroup);
        entityComponent.AddEntityGroup(EffectGroup);
    }

    /// <summary>The shown board entity with the id; null when none is shown or its object is gone.</summary>
    public static Entity? GetGameEntity(this EntityComponent entityComponent, int entityId) =>
        entityComponent.GetEntity(entityId) as Entity;

    /// <summary>The shown tile with the id, or null; the id of an entity of another kind is a caller's mistake and fails.</summary>
    public static BlockEntity? GetBlockEntity(this EntityComponent entityComponent, int entityId) =>
        (BlockEntity?)entityComponent.GetGameEntity(entityId);

    public static void ShowTileLayer(this EntityComponent entityComponent, EntityData data) =>
        Show(entityComponent, data, TileLayerAsset, LayerGroup);

    public static void ShowBlock(this EntityComponent entityComponent, EntityData data) =>
        Show(entityComponent, data, BlockAsset, BlockGroup);

    public static void ShowJewelFloat(this EntityComponent entityComponent, EntityData data) =>
        Show(entityComponent, data, JewelFloatAsset, EffectGroup);

    /// <summary>
    /// The logic type asked for is the base: each kind's template carries its own logic class,
    /// which the entity component takes as the entity's logic.
    /// </summary>
    private static void Show(EntityComponent entityComponent, EntityData data, string name, string group)
    {
        ArgumentNullException.ThrowIfNull(entityComponent);
        ArgumentNullException.ThrowIfNull(data);
        var asset = AssetUtility.GetConfigAsset(name)
                    ?? throw new InvalidOperationException($"No asset path for entity '{name}': the path formats are not deciphered.");
        entityComponent.ShowEntity(data.Id, typeof(Entity), asset, group, ShowPriority, data);
    }
}

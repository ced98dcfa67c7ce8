/*
 * Builds the object trees behind the board's tiles, layers and floating jewels, with no authored
 * scene asset. Registration hands the resource component one builder method per entity asset path;
 * the method is passed, not called, so no object exists until a builder is invoked with an engine
 * and a parent. The builders return their root inactive, with its entity component added last. The
 * tile and jewel builders make their pictures through one shared sprite helper.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The board's entity templates, built by code: the tile, the layer and the floating jewel.
/// Sizes are in board units (<see cref="BoardSpace"/>).
/// </summary>
public static class BoardTemplates
{
    public const string FaceArt = "UI/Tiles/Face";
    public const string MaskArt = "UI/Tiles/Mask";
    public const string GlowArt = "UI/Tiles/Glow";
    public const string JewelArt = "UI/Tiles/Jewel";
    /// <summary>
    /// Two digits are the minimum: kind 7 gives UI/Tiles/Icon07, kind 12 gives UI/Tiles/Icon12.
    /// </summary>
    public const string IconArtFormat = "UI/Tiles/Icon{0:00}";
    public const string BarArt = "UI/Tiles/Bar";
    public const string SlotArt = "UI/Tiles/Slot";

    /// <summary>Drawn size of a tile; below the cell step, so neighbours in a layer do not overlap.</summary>
    public const float TileSize = 0.96f;

    /// <summary>Collider size: smaller than the step, so only tiles of other layers or stacks touch.</summary>
    public const float ColliderSize = 0.9f;

    public static string IconArt(int kind) => string.Format(System.Globalization.CultureInfo.InvariantCulture, IconArtFormat, kind);

    /// <summary>Registers the three templates under their entity asset paths; the path formats must be deciphered first.</summary>
    public static void Register(ResourceComponent resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(Path(EntityExtension.BlockAsset), BuildBlock);
        resources.RegisterTemplate(Path(EntityExtension.TileLayerAsset), BuildTileLayer);
        resources.RegisterTemplate(Path(EntityExtension.JewelFloatAsset), BuildJewelFloat);
    }

    /// <summary>Registers the templates unless they are registered already.</summary>
    public static void EnsureRegistered(ResourceComponent resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The tile's path stands for all three templates, so they must be registered together
        // through Register; a tile template registered alone would make this skip the other two.
        if (!resources.HasTemplate(Path(EntityExtension.BlockAsset))) Register(resources);
    }

    public static GameObject BuildBlock(GameEngine engine, Transform? parent)
    {
        var root = new GameObject(engine, "Block", parent) { Tag = BlockEntity.Tag };
        // Switched off before any component is added and returned that way, so a new tile stays
        // off until a caller activates it.
        root.SetActive(false);
        root.Transform.Size = new Vector2(TileSize);
        root.AddComponent(new Canvas { OverrideSorting = true });
        root.AddComponent<TouchReceiver>();
        // At scale 1, with base steps of 0.98 and 0.95, side neighbours' colliders stay 0.08 apart
        // and vertical ones 0.05, while tiles half a column apart (0.49) overlap by 0.41.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(ColliderSize) });

        var glow = Sprite(root, "PickEffect", GlowArt, TileSize * 1.18f, 0, new Color4(1f, 0.95f, 0.55f, 0.9f));
        Sprite(root, "MagicEffect", GlowArt, TileSize * 1.25f, 0, new Color4(0.6f, 0.85f, 1f, 0.9f));
        Sprite(root, "SparkEffect", GlowArt, TileSize * 1.1f, 0, new Color4(1f, 1f, 1f, 0.7f));
        glow.Transform.SetSiblingIndex(0);

        // The icon, mask and jewel faces hang under this background and follow its transform; the
        // three glows hang from the root and do not.
        var bg = Sprite(root, "IconBg", FaceArt, TileSize, BlockVisuals.BackgroundBase, Color4.White);
        // No art is loaded here because the builder is not told the tile's kind; the texture has
        // to be set for each tile.
        Sprite(bg, "Icon", null, TileSize * 0.74f, BlockVisuals.IconBase, Color4.White).Transform.LocalPosition = new Vector2(0, 0.03f);
        Sprite(bg, "Mask", MaskArt, TileSize, BlockVisuals.MaskBase, new Color4(0.08f, 0.1f, 0.2f, 0.45f));

        var jewel = root.AddComponent<JewelFace>();
        // One entry longer than the face count, so the index equals the number of gems; entry 0
        // stays null.
        var faces = new SpriteRenderer?[BlockEntity.JewelFaceCount + 1];
        for (var n = 1; n <= BlockEntity.JewelFaceCount; n++)
        {
            // Face n: its first gem carries the renderer, the others stand under it.
            var face = Sprite(bg, $"Jewel{n}", JewelArt, 0.2f, 3, Color4.White);
            face.Transform.LocalPosition = new Vector2(-0.33f, 0.36f);
            // Offsets are relative to the first gem: gem 1 stands at -0.33 + 0.22 = -0.11 from the
            // background's centre. Gems 0.2 wide at a spacing of 0.22 leave a gap of 0.02.
            for (var k = 1; k < n; k++)
                Sprite(face, $"Gem{k}", JewelArt, 0.2f, 3, Color4.White).Transform.LocalPosition = new Vector2(k * 0.22f, 0);
            faces[n] = face.GetComponent<SpriteRenderer>();
            // Hiding the face hides the gems under it too, so a new tile shows no jewels until a
            // face is activated.
            face.SetActive(false);
        }
        jewel.Faces = faces;
        root.AddComponent<BlockVisuals>();
        root.AddComponent<BlockInputHandler>();
        root.AddComponent<BlockPhysics>();
        root.AddComponent<BlockEntity>();
        return root;
    }

    public static GameObject BuildTileLayer(GameEngine engine, Transform? parent)
    {
        var root = new GameObject(engine, "TileLayer", parent);
        root.SetActive(false);
        root.AddComponent<TileLayerEntity>();
        return root;
    }

    public static GameObject BuildJewelFloat(GameEngine engine, Transform? parent)
    {
        var root = new GameObject(engine, "JewelFloat", parent);
        root.SetActive(false);
        root.Transform.Size = new Vector2(1f);
        // Far above the tiles' own orders: the first cell of the tenth layer on an 8 by 11 grid
        // gets 150 * 9 + 88 = 1438.
        Sprite(root, "Sprite", JewelArt, 0.6f, 20000, Color4.White);
        var text = root.CreateChild("Text");
        text.Transform.Size = new Vector2(1.2f, 0.4f);
        text.Transform.LocalPosition = new Vector2(0, -0.45f);
        // Drawn above the board and bar, like a foreground layer.
        text.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 20001 });
        text.AddComponent(new Label { Text = "+1", FontSize = 0.32f, Color = Color4.White });
        root.AddComponent<JewelFloatEntity>();
        return root;
    }

    /// <summary>
    /// Returns the object rather than its renderer, so callers can move it, hide it or hang further
    /// sprites under it. With null art the renderer keeps no texture from here.
    /// </summary>
    private static GameObject Sprite(GameObject parent, string name, string? art, float size, int order, Color4 color)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = new Vector2(size);
        var r = go.AddComponent(new SpriteRenderer { SortingOrder = order, Color = color });
        if (art != null) r.Texture = parent.Engine.Textures.Load(art);
        return go;
    }

    /// <summary>
    /// Throws on a missing path before anything is registered under it; EnsureRegistered goes
    /// through here as well, so it fails the same way when called too early.
    /// </summary>
    private static string Path(string name) =>
        AssetUtility.GetConfigAsset(name)
        ?? throw new InvalidOperationException($"No asset path for entity '{name}': decipher the asset-path formats before registering the board templates.");
}

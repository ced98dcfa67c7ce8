using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The tile art of the icon kinds, loaded once for the most kinds a level has asked for so far.</summary>
public sealed class TileIconArt
{
    private Texture?[] _icons = [];

    /// <summary>Loads the art of every kind the level uses (at least three); a kind without art fails the level's build.</summary>
    public void Load(TextureCatalog textures, LevelInfo level)
    {
        var kinds = Math.Max(level.TileIcons.Length, 3);
        if (_icons.Length >= kinds) return;
        var icons = new Texture?[kinds];
        for (var k = 0; k < kinds; k++)
            icons[k] = textures.Load(BoardTemplates.IconArt(k))
                       ?? throw new InvalidOperationException($"Level {level.LevelId} uses icon kind {k}, but there is no tile art '{BoardTemplates.IconArt(k)}'.");
        _icons = icons;
    }

    public Texture? Of(int kind) =>
        kind >= 0 && kind < _icons.Length ? _icons[kind] : throw new InvalidOperationException($"Icon kind {kind} has no tile art.");
}

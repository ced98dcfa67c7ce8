using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>An image whose picture depends on the display language, chosen each time it is shown.</summary>
public sealed class LocalizedImage : Component
{
    // The languages with their own picture, in the order of the sprites from index 1.
    private static readonly Language[] Languages =
    [
        Language.ChineseSimplified, Language.ChineseTraditional, Language.Japanese, Language.Korean, Language.German,
        Language.French, Language.Spanish, Language.PortuguesePortugal, Language.Russian,
    ];

    private const string LogCategory = "LocalizedImage";

    private Image _image = null!;

    /// <summary>
    /// Ten pictures: 0 for every language not listed next, then simplified and traditional Chinese,
    /// Japanese, Korean, German, French, Spanish, Portuguese (Portugal) and Russian.
    /// </summary>
    public Texture?[] Sprites
    {
        get => _sprites;
        set => _sprites = value ?? throw new ArgumentNullException(nameof(value));
    }

    private Texture?[] _sprites = [];

    /// <summary>The index of a language's picture.</summary>
    public static int SpriteIndex(Language language) => Array.IndexOf(Languages, language) + 1;

    protected override void Awake() =>
        _image = GetComponent<Image>() ?? throw new InvalidOperationException($"LocalizedImage on '{GameObject.Name}' needs an image on the same object.");

    protected override void OnEnable()
    {
        var language = TileEntry.Localization?.Language ?? Language.English;
        var index = SpriteIndex(language);
        // A layout that gives fewer pictures falls back to the default one rather than failing.
        var sprite = index < _sprites.Length ? _sprites[index] : null;
        sprite ??= _sprites.Length > 0 ? _sprites[0] : null;
        if (sprite == null)
        {
            Log.Warning(LogCategory, $"'{GameObject.Name}' has no picture for {language} nor a default one; its image stays as it is.");
            return;
        }
        _image.Texture = sprite;
    }

    protected override bool WantsUpdate => false;
}

using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The shared interface art by asset name, and the nine-slice borders the art generator wrote
/// beside it (UI/Common/slices.json), so frames keep their corners at any size.
/// </summary>
public static class CommonArt
{
    public const string Panel = "UI/Common/Panel";

    /// <summary>
    /// How far in from the panel art's edges its cream body starts (the art generator draws the
    /// rim and the drop shadow outside it); what sits on a panel stays inside the body.
    /// </summary>
    public static readonly Edges PanelBody = new(39, 55, 39, 29);
    public const string Banner = "UI/Common/Banner";
    public const string Well = "UI/Common/Well";
    public const string Close = "UI/Common/Close";
    public const string TipsBg = "UI/Common/TipsBg";
    public const string ProgressBg = "UI/Common/ProgressBg";
    public const string ProgressFill = "UI/Common/ProgressFill";
    public const string LoadingBg = "UI/Common/LoadingBg";
    public const string RevealBg = "UI/Common/RevealBg";
    public const string Logo = "UI/Common/Logo";
    public const string BarBg = "UI/Common/BarBg";
    public const string Back = "UI/Common/Back";
    public const string Next = "UI/Common/Next";
    public const string Plus = "UI/Common/Plus";

    /// <summary>Button art is this prefix and the style ("UI/Common/ButtonGreen"), with "Pressed" after it while held.</summary>
    public const string ButtonPrefix = "UI/Common/Button";
    public const string PressedSuffix = "Pressed";

    /// <summary>The folder of the icon names in <see cref="GameConstants.Icons"/>.</summary>
    public const string IconFolder = "UI/Icons/";
    public const string NoNetworkIcon = IconFolder + "NoNetwork";
    public const string UpdateIcon = IconFolder + "Update";
    public const string HeartIcon = IconFolder + "Heart";
    public const string PictureIcon = IconFolder + "Picture";
    public const string PiggyBankIcon = IconFolder + "PiggyBank";
    public const string SettingsIcon = IconFolder + "Settings";
    public const string LockIcon = IconFolder + "Lock";
    public const string CheckIcon = IconFolder + "Check";
    public const string GoldIcon = IconFolder + GameConstants.Icons.Gold;
    public const string GemIcon = IconFolder + GameConstants.Icons.Gem;
    public const string StarIcon = IconFolder + GameConstants.Icons.Star;
    public const string ChapterBoxIcon = IconFolder + GameConstants.Icons.ChapterBox;
    public const string ActivityBoxIcon = IconFolder + GameConstants.Icons.ActivityBox;

    /// <summary>The marks of a rewarded-video button: watch a video, or free with a privilege.</summary>
    public const string VideoMark = IconFolder + "Video";
    public const string PrivilegeMark = IconFolder + GameConstants.Icons.AllPrivileges;

    /// <summary>The art of a button style.</summary>
    public static string Button(ButtonStyle style) => ButtonPrefix + style;

    private const string SlicesFile = "UI/Common/slices.json";

    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, Edges>> SlicesByAssets = new(StringComparer.Ordinal);

    /// <summary>The texture of an art asset; missing art is a broken build, so it fails loudly with the name.</summary>
    public static Texture Texture(GameEngine engine, string assetName) =>
        engine.Textures.Load(assetName) ?? throw new InvalidOperationException($"The interface art '{assetName}' is missing from the assets.");

    /// <summary>The nine-slice borders of a common art asset; none for art that is not sliced.</summary>
    public static Edges Border(GameEngine engine, string assetName)
    {
        var slices = SlicesByAssets.GetOrAdd(Path.GetFullPath(engine.Facts.AssetsPath), ReadSlices);
        return slices.TryGetValue(Path.GetFileName(assetName), out var edges) ? edges : Edges.Zero;
    }

    /// <summary>A child image of the art at the given size; sliced art keeps its corners, scaled by <paramref name="borderScale"/>.</summary>
    public static Image Add(GameObject parent, string name, string assetName, Vector2 size, float borderScale = 1f)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        var image = go.AddComponent<Image>();
        image.Texture = Texture(parent.Engine, assetName);
        image.Border = Border(parent.Engine, assetName);
        image.BorderScale = borderScale;
        return image;
    }

    private static IReadOnlyDictionary<string, Edges> ReadSlices(string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, SlicesFile);
        if (!File.Exists(path)) throw new InvalidOperationException($"The nine-slice borders '{SlicesFile}' are missing from the assets.");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var result = new Dictionary<string, Edges>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var e = entry.Value;
            result[entry.Name] = new Edges(
                e.GetProperty("left").GetSingle(), e.GetProperty("bottom").GetSingle(),
                e.GetProperty("right").GetSingle(), e.GetProperty("top").GetSingle());
        }
        return result;
    }
}

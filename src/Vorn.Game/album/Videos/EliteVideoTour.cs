using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// What the screenshot tour shows the elite-video popups with: the first package, and for the
/// player the sample clips the tools made, one each in turn, put where downloaded videos would stand.
/// </summary>
public static class EliteVideoTour
{
    /// <summary>The folder of the sample videos under the assets, as the tools write it.</summary>
    public const string SampleFolder = "Videos";

    public static VideoPackageInfo? SamplePackage() =>
        TileEntry.Shop?.GetLockedVideoPackages().FirstOrDefault() ?? TileEntry.Shop?.GetUnlockedVideoPackages().FirstOrDefault();

    /// <summary>The first package with its videos' sample files in place, so its first page shows a frame.</summary>
    public static VideoPackageInfo? PlayablePackage()
    {
        var package = SamplePackage();
        var facts = GameEngine.Current.Facts;
        var folder = Path.Combine(facts.AssetsPath, SampleFolder);
        var samples = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + VideoNames.VideoExtension).Order(StringComparer.Ordinal).ToArray() : [];
        var videos = package?.Videos ?? [];
        for (var i = 0; i < videos.Count && samples.Length > 0; i++)
        {
            var target = VideoPaths.VideoFile(facts.DataPath, videos[i].Name);
            var sample = samples[i % samples.Length];
            if (target == null || File.Exists(target)) continue;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(sample, target);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("EliteVideo", $"The tour's sample video '{sample}' could not be put in place: {ex.Message}");
            }
        }
        return package;
    }
}

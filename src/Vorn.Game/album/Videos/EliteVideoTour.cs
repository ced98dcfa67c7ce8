using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// What the screenshot tour shows the elite-video popups with: the first package, and for the
/// player the sample video the tools made, put where a downloaded video would stand.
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
        foreach (var video in package?.Videos ?? [])
        {
            var target = VideoPaths.VideoFile(facts.DataPath, video.Name);
            var sample = Path.Combine(facts.AssetsPath, SampleFolder, video.Name + VideoNames.VideoExtension);
            if (target == null || File.Exists(target) || !File.Exists(sample)) continue;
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

using System.Globalization;

namespace Vorn.GameCore;

/// <summary>The small rules of the elite-video popups: progress, pages, save prices, gallery names.</summary>
public static class EliteVideoRules
{
    /// <summary>The download bar: videos on the device over videos awaited, 0 for none awaited.</summary>
    public static float Progress(int done, int total) => total <= 0 ? 0f : Math.Clamp((float)done / total, 0f, 1f);

    /// <summary>The page counter, "3 / 4", for page index <paramref name="page"/> of <paramref name="count"/>.</summary>
    public static string Counter(int page, int count) => string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {count}");

    public static bool ShowsLeftArrow(int page) => page > 0;

    public static bool ShowsRightArrow(int page, int count) => page < count - 1;

    /// <summary>Gems the next save of a video costs: its price the first time, nothing once saved or when free.</summary>
    public static int SaveCost(int downloadPrice, bool savedBefore) => savedBefore || downloadPrice <= 0 ? 0 : downloadPrice;

    /// <summary>The gallery's file name of a saved video: its name and the Unix seconds of the save.</summary>
    public static string GalleryFileName(string name, long unixSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}_{unixSeconds}{VideoNames.VideoExtension}");

    public static string SavedKey(int videoId) => string.Format(CultureInfo.InvariantCulture, EliteVideoNames.SavedKeyFormat, videoId);
}

using System.Globalization;

namespace Vorn.GameCore;

/// <summary>What a package card shows: its marks, its one action, and the play count when it is written.</summary>
public readonly record struct PackageCardLook(
    bool Lock, bool Loading, bool AdButton, bool BuyButton, bool PlayButton, bool Finished, bool NonRevealed, string? PlayText);

/// <summary>What a level cell of the challenge level popup shows, and whether it asks for its picture.</summary>
public readonly record struct LevelCellLook(bool Lock, bool Loading, bool Finished, bool Playable, bool RequestDownload);

/// <summary>
/// The looks of the challenge screen's cards and level cells, from the package's state alone, so
/// each state can be checked on its own. A package beyond the player's progress keeps the loading
/// bar a previous binding left, under its overlay.
/// </summary>
public static class ChallengeRules
{
    /// <summary>Revealed once the current main-line level is past the package's reveal level.</summary>
    public static bool IsRevealed(int currentLevel, int revealedAtLevel) => currentLevel > revealedAtLevel;

    /// <summary>
    /// The card after a binding. <paramref name="cover"/> is the cover picture's state (null: the
    /// package has no levels, so there is nothing to wait for).
    /// </summary>
    public static PackageCardLook Card(bool revealed, bool bought, bool hasPrice, PictureState? cover, int finishedLevels, int levelCount, bool loadingBefore)
    {
        var loading = revealed ? cover is { } state && state != PictureState.Downloaded : loadingBefore;
        if (bought)
        {
            var finished = finishedLevels >= levelCount;
            return new PackageCardLook(false, loading, false, false, !loading && !finished, finished, !revealed, PlayCount(finishedLevels, levelCount));
        }
        return new PackageCardLook(true, loading, !hasPrice && !loading, hasPrice && !loading, false, false, !revealed, null);
    }

    /// <summary>The card once its cover picture has arrived: the play count is left as it was.</summary>
    public static PackageCardLook CoverArrived(PackageCardLook before, bool bought, bool hasPrice, int finishedLevels, int levelCount)
    {
        if (bought)
        {
            var finished = finishedLevels >= levelCount;
            return before with { Loading = false, AdButton = false, BuyButton = false, Finished = finished, PlayButton = !finished };
        }
        return before with { Loading = false, AdButton = !hasPrice, BuyButton = hasPrice, PlayButton = false, Finished = false };
    }

    /// <summary>Right after an unlock: every level still to play.</summary>
    public static PackageCardLook Unlocked(PackageCardLook before, int levelCount) =>
        before with { Lock = false, AdButton = false, BuyButton = false, PlayButton = true, Finished = false, PlayText = PlayCount(0, levelCount) };

    public static string PlayCount(int finished, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", finished, total);

    /// <summary>One level cell: a finished level shows so even in a locked package; only a picture never asked for is requested.</summary>
    public static LevelCellLook Cell(bool unlocked, PictureState picture, bool finished)
    {
        if (picture != PictureState.Downloaded)
            return new LevelCellLook(!unlocked, true, false, false, picture == PictureState.NotDownloaded);
        return new LevelCellLook(!unlocked, false, finished, !finished && unlocked, false);
    }
}

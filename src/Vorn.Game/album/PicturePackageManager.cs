using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The picture (challenge) packages.</summary>
public sealed class PicturePackageManager
{
    private const string Tag = "PicturePackage";

    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
    }

    private readonly List<PicturePackageState> _packages = new();
    private readonly List<RewardItem> _stashed = new();

    /// <summary>The state of a package by id, or null.</summary>
    public PicturePackageState? FindPackage(int packageId) => _packages.Find(p => p.Id == packageId);

    /// <summary>The challenge rewards kept for display, removed from the store as they are taken.</summary>
    public List<RewardItem> TakeStashedRewards()
    {
        var taken = new List<RewardItem>(_stashed);
        _stashed.Clear();
        return taken;
    }

    /// <summary>
    /// Marks every package not bought yet as bought; packages are built from their table with the
    /// challenge screen, and read the all-packages privilege then.
    /// </summary>
    public void UnlockAllPackages()
    {
        foreach (var package in _packages) package.Bought = true;
    }
}

using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Loads the pictures of the activities' rewards into images, each fitted to its box. Every load
/// ends: with the picture, or, for a kind without a picture or a failed load, with the old picture
/// kept and the failure reported, so a routine waiting for it goes on.
/// </summary>
public static class ActivityIcons
{
    private const string LogCategory = "Activity";

    /// <summary>The sprite name of a reward: the box for a box rank, else the item's own picture by its amount.</summary>
    public static string RewardIcon(RewardKind kind, int amount) => kind switch
    {
        RewardKind.Gold => RewardTypeUtility.GetRewardIcon(ItemType.Gold, amount),
        RewardKind.Gem => RewardTypeUtility.GetRewardIcon(ItemType.Gem, amount),
        _ => RewardManager.IconName(kind),
    };

    public static string ItemIcon(ItemType item, int amount) => RewardTypeUtility.GetRewardIcon(item, amount);

    /// <summary>Loads the sprite into the image, which fits it to its box; <paramref name="done"/> runs once, true when the picture arrived.</summary>
    public static void Load(Image image, string spriteName, Action<bool>? done = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        var path = string.IsNullOrEmpty(spriteName) ? null : AssetUtility.GetPictureAsset(spriteName, png: true);
        if (path == null)
        {
            Log.Warning(LogCategory, $"No picture for the reward '{spriteName}'; the icon keeps its picture.");
            done?.Invoke(false);
            return;
        }
        TileEntry.UI.LoadSprite(path, texture =>
        {
            if (image.GameObject.IsDestroyed) { done?.Invoke(false); return; }
            image.Texture = texture;
            done?.Invoke(true);
        }, _ => done?.Invoke(false));
    }

    /// <summary>A routine that waits until the load has ended, but never longer than the given seconds of real time.</summary>
    public static System.Collections.IEnumerator WaitLoaded(Func<bool> loaded, float seconds)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var waited = 0f;
        while (!loaded() && waited < seconds)
        {
            yield return null;
            waited += GameEngine.Current.Time.UnscaledDeltaTime;
        }
    }
}

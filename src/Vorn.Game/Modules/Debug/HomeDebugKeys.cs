using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Shortcuts on home for the developers only: N shows a chapter box's reward popup, V opens the
/// transition and B plays it. In a player's build N would show rewards never granted.
/// </summary>
public static class HomeDebugKeys
{
    public static void Read(InputState input, Vector2 starBoxAt)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.GetKeyUp(Key.N))
        {
            HomePopups.TryOpen(PopAwardGain.PopupName, new RewardPopupParams
            {
                Rewards =
                [
                    new RewardItem
                    {
                        Kind = RewardKind.ChapterBox, Count = 1,
                        Children =
                        [
                            new RewardItem { Kind = RewardKind.Gold, Count = 20 },
                            new RewardItem { Kind = RewardKind.Shuffle, Count = 1 },
                            new RewardItem { Kind = RewardKind.Eliminate, Count = 1 },
                        ],
                    },
                ],
                FlyFrom = new Vector3(starBoxAt.X, starBoxAt.Y, 0),
            });
        }
        if (input.GetKeyUp(Key.V)) HomePopups.TryOpen(TransitionPopup.PopupName, new TransitionPopupParams());
        if (input.GetKeyUp(Key.B)) (TileEntry.UI?.GetPopup(TransitionPopup.PopupName) as TransitionPopup)?.PlayTransition(null);
    }
}

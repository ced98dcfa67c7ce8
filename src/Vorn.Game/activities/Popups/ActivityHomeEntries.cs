using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The activities' places on the home screen: the pass widget above the start button while the
/// pass is open, and the jewel activity's entry beside it while that activity runs.
/// </summary>
public static class ActivityHomeEntries
{
    public const string PassProgressPath = "SafeArea/PassProgress";
    public const string JewelEntrancePath = "SafeArea/JewelEntrance";
    private static readonly Vector2 PassAt = new(60, 570);
    private static readonly Vector2 JewelAt = new(-330, 570);

    /// <summary>Builds both, hidden, under the home screen's safe area.</summary>
    public static void Build(GameObject safeArea)
    {
        ArgumentNullException.ThrowIfNull(safeArea);
        var pass = PassProgress.Create(safeArea);
        BottomCentre(pass.Transform, PassAt);
        pass.GameObject.SetActive(false);

        var jewel = PopupFrame.IconButton(safeArea, "JewelEntrance", ActivityForms.JewelArt, 150);
        BottomCentre(jewel.Transform, JewelAt);
        var caption = PopupFrame.ShadowedText(jewel.GameObject, "Caption", CommonTexts.Get(ActivityForms.JewelEntry), 36, Color4.White, Edges.Zero);
        caption.Transform.AnchorMin = caption.Transform.AnchorMax = new Vector2(0.5f, 0);
        caption.Transform.Size = new Vector2(200, 50);
        caption.Transform.AnchoredPosition = new Vector2(0, -10);
        caption.Wrap = false;
        jewel.Clicked += OpenJewelActivity;
        jewel.GameObject.SetActive(false);
    }

    /// <summary>Shows each entry while its activity is open; the pass widget is set up with the home screen's own callback.</summary>
    public static void Refresh(Transform home, Action? onPassClosed)
    {
        ArgumentNullException.ThrowIfNull(home);
        var activities = TileEntry.Activity;
        if (home.Find(PassProgressPath)?.GameObject is { } pass)
        {
            var open = activities?.IsActivityOpen(ActivityManager.PassActivity) ?? false;
            pass.SetActive(open && HomePopups.IsAvailable(ActivityForms.PassPopup));
            if (pass.ActiveSelf) pass.GetComponent<PassProgress>()!.Setup(onPassClosed);
        }
        if (home.Find(JewelEntrancePath)?.GameObject is { } jewel)
            jewel.SetActive((activities?.IsActivityOpen(ActivityManager.JewelActivity) ?? false) && HomePopups.IsAvailable(ActivityForms.JewelPopup));
    }

    public static void OpenJewelActivity() => HomePopups.TryOpen(ActivityForms.JewelPopup, new PopupParams());

    private static void BottomCentre(Transform t, Vector2 at)
    {
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0f);
        t.AnchoredPosition = at;
    }
}

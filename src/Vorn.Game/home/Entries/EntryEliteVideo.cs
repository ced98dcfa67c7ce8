using System.Collections;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The elite videos' entry: a tap opens the videos, and closing them may offer the paid unlock of
/// every package; the first time the videos open up the unlock popup comes by itself.
/// </summary>
public sealed class EntryEliteVideo : AnimatedEntry
{
    public override string? PopupName => HomeEntryNames.EliteVideoPopup;

    public static EntryEliteVideo Create(GameObject parent, string name = "EliteVideoEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.EliteVideoIcon, redPoint: false, anim: true).AddComponent<EntryEliteVideo>();

    public override void OnClicked() => OpenVideos();

    public void OpenVideos() => OpenPopup(new PopupParams { onClosed = AfterVideosClosed });

    /// <summary>The videos closed: the paid unlock is offered while its own rule allows.</summary>
    public void AfterVideosClosed()
    {
        if (TileEntry.Shop is not { } shop || !shop.CanAutoOpenPackageUnlock() || !HomePopups.IsAvailable(HomeEntryNames.EliteVideoUnlockPopup)) return;
        TileEntry.UI!.OpenPopup(HomeEntryNames.EliteVideoUnlockPopup, new FlagPopupParams { offerUnlockAll = true });
        shop.MarkPackageUnlockAutoOpened();
    }

    /// <summary>The first time the videos are open, their unlock popup comes by itself; waits until it is closed.</summary>
    public IEnumerator AutoOpenRoutine()
    {
        if (TileEntry.Shop is not { } shop || !shop.ShouldAutoOpenEliteVideo()) yield break;
        yield return HomePopups.OpenAndWait(HomeEntryNames.EliteVideoUnlockPopup, new FlagPopupParams { offerUnlockAll = false });
    }
}

using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// What a popup is opened with: plain data plus the callbacks its opener wants to hear. A fresh
/// record per opening; unset callbacks are skipped.
/// </summary>
public class PopupParams
{
    /// <summary>Once, when the popup has shown the record's data.</summary>
    public Action? onOpened;

    /// <summary>When the popup's main action succeeded, before it closes itself.</summary>
    public Action? onConfirmed;

    /// <summary>When the popup closes.</summary>
    public Action? onClosed;
}

public class TipsPopupParams : PopupParams
{
    /// <summary>Already localised by the opener; a keyed text follows a change of language.</summary>
    public LabelText? text;
}

public class LinkPopupParams : PopupParams
{
    /// <summary>The whole link, as it is copied.</summary>
    public string? url;
}

public class StartLevelPopupParams : PopupParams
{
    /// <summary>Run once the network is back.</summary>
    public Action? onRetry;
}

public class TransitionPopupParams
{
    /// <summary>Run when the transition screen covers the display.</summary>
    public Action? onCovered;
}

public class GameWinPopupParams
{
    public LevelInfo? level;
    public int coins;
    public int extraReward;
}

public class GameFailedPopupParams
{
    public int pictureId;
}

public class RevivePopupParams : PopupParams
{
    /// <summary>With the way the player paid for the revive.</summary>
    public Action<int>? onRevive;
    public Action? onGiveUp;
}

public class PicturePackagePopupParams
{
    public PicturePackageState? package;
}

public class CurrencyPopupParams : PopupParams
{
    /// <summary>5 gold or 6 gems.</summary>
    public int itemType;
    public int amount;
    public int dailyLimit;
}

public class GemShortPopupParams : PopupParams
{
    /// <summary>Where the shop was opened from; 1 is the currency bar.</summary>
    public int source = 1;
    public Action? onRewardsClosed;
}

public class BoosterPopupParams : PopupParams
{
    public BoosterState? booster;
}

public class TileFlyGroupParams : PopupParams
{
    public List<TileFlyItem>? tiles;
}

public class TileFlyItem
{
    public int entityId;
    public int iconId;
    public Transform? transform;
    public bool available;
}

public class PlaySuccessPopupParams
{
    public LevelInfo? level;
}

public class PicturePopupParams : PopupParams
{
    public PictureInfo? picture;
}

public class PictureDownloadPopupParams
{
    public PictureInfo? picture;
}

public class PictureTexturePopupParams : PopupParams
{
    public PictureInfo? picture;
    public Texture? texture;
}

public class PictureRewardPopupParams : PopupParams
{
    public int specialLevel;
    /// <summary>The locked level's picture was given up (skip).</summary>
    public Action? onPictureSkipped;

    /// <summary>The unlocked level was left for the next special level (pass).</summary>
    public Action? onLevelPassed;
}

public class IdListPopupParams
{
    public List<int>? pictureIds;
}

public class DepositPopupParams
{
    public Vector3 flyFrom;
}

public class LevelIndexParams : PopupParams
{
    public int count;
}

public class SimpleLevelPopupParams : PopupParams
{
    public SimpleLevelInfo? level;
}

public class EliteVideoPopupParams : PopupParams
{
    public VideoPackageInfo? package;
}

public class FlagPopupParams : PopupParams
{
    public bool offerUnlockAll;
}

public class PhotoPopupParams : PopupParams
{
    public AlbumRow? photo;
    public Action? onDeleted;
}

public class AlbumPopupParams
{
    public List<AlbumRow>? photos;
    public int index;
    public bool likedOnly;
    public Action<int>? onRemoved;
    public Action<int, bool>? onLikeChanged;
}

public class PhotoListPopupParams
{
    public List<AlbumRow>? photos;
    public int index;
}

public class PurchaseFailedPopupParams : PopupParams
{
}

public class RewardPopupParams : PopupParams
{
    public List<RewardItem>? Rewards;

    /// <summary>World position the rewards fly from, when they fly.</summary>
    public Vector3? FlyFrom;

    public bool FlyToBars = true;
    /// <summary>The localisation key of the title; empty hides it.</summary>
    public string? Title;
}

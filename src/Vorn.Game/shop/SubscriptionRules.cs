namespace Vorn.GameCore;

/// <summary>The text keys of the subscription popup.</summary>
public static class SubscriptionTexts
{
    public const string Title = "UI/Shop/Subscription/Title";
    public const string Subscribe = GameConstants.TextKeys.SubscriptionActivitable;
    public const string Activated = GameConstants.TextKeys.SubscriptionActivitedBtn;
    public const string LifetimeDesc = GameConstants.TextKeys.SubscriptionLifetimeDesc1;
    public const string LifetimeOwnedDesc = GameConstants.TextKeys.SubscriptionLifetimeDesc2;
    public const string RenewDesc = GameConstants.TextKeys.SubscriptionDescGoogle;
    public const string CancelDesc = GameConstants.TextKeys.SubscriptionCancelDescGoogle;
    public const string DailyRewardTitle = GameConstants.TextKeys.SubscriptionDailyRewardTitle;
    public const string Week = "UI/Shop/Subscription/PeriodWeek";
    public const string Month = "UI/Shop/Subscription/PeriodMonth";
    public const string WeeklyName = "UI/Store/Product/sub_weekly";
    public const string MonthlyName = "UI/Store/Product/sub_monthly";
    public const string LifetimeName = "UI/Store/Product/sub_lifetime";

    /// <summary>The privilege line of one bit: "UI/Shop/Subscription/Privilege/RemoveAds" and so on.</summary>
    public static string Privilege(PrivilegeType bit) => "UI/Shop/Subscription/Privilege/" + bit;
}

/// <summary>
/// What the subscription popup decides: which plan a player holds (a higher plan covers the lower
/// ones), which plan opens selected, which privilege lines a plan lights, its tips, and the
/// subscribers' daily bonus.
/// </summary>
public static class SubscriptionRules
{
    public const int DailyBonusLimit = 1;
    public const int DailyBonusGold = 75;
    public const int DailyBonusGems = 50;
    public const int DailyBonusGoldScene = 10;
    public const int DailyBonusGemScene = 5;

    /// <summary>The privilege lines from top to bottom, one bit each.</summary>
    public static readonly PrivilegeType[] Lines =
    [
        PrivilegeType.RemoveAds, PrivilegeType.DoubleSignInReward, PrivilegeType.DailyBonus, PrivilegeType.Free3xLevelCoins,
        PrivilegeType.FreeDownloadImage, PrivilegeType.FreeSpecialLevel, PrivilegeType.FreeRevival, PrivilegeType.UnlockAllPicturePackage,
    ];

    /// <summary>Whether the plan counts as held: lifetime covers monthly and weekly, monthly covers weekly.</summary>
    public static bool IsOwned(PrivilegeType plan, bool weekly, bool monthly, bool lifetime) => plan switch
    {
        PrivilegeType.All => lifetime,
        PrivilegeType.Monthly => lifetime || monthly,
        PrivilegeType.Weekly => lifetime || monthly || weekly,
        _ => throw new ArgumentOutOfRangeException(nameof(plan), plan, "Not a subscription plan."),
    };

    /// <summary>The held plan opens selected, the highest of them; weekly for a player without one.</summary>
    public static PrivilegeType Preselect(bool monthly, bool lifetime) =>
        lifetime ? PrivilegeType.All : monthly ? PrivilegeType.Monthly : PrivilegeType.Weekly;

    /// <summary>A line is lit when the plan holds every bit it stands for.</summary>
    public static bool Includes(PrivilegeType plan, PrivilegeType line) => (line & ~plan) == 0;

    public static string TipsKey(PrivilegeType plan, bool owned) => plan == PrivilegeType.All
        ? owned ? SubscriptionTexts.LifetimeOwnedDesc : SubscriptionTexts.LifetimeDesc
        : owned ? SubscriptionTexts.CancelDesc : SubscriptionTexts.RenewDesc;

    public static List<RewardItem> DailyBonus() =>
    [
        new RewardItem { Kind = RewardKind.Gold, Count = DailyBonusGold },
        new RewardItem { Kind = RewardKind.Gem, Count = DailyBonusGems },
    ];
}

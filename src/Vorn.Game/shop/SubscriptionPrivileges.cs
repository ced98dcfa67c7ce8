namespace Vorn.GameCore;

/// <summary>
/// The privileges that follow the running plans: a weekly and a monthly plan give theirs while
/// they run and nothing once lapsed. The lifetime plan and the remove-ads pack are granted for good elsewhere.
/// </summary>
public static class SubscriptionPrivileges
{
    public const int WeeklyProduct = 15;
    public const int MonthlyProduct = 16;
    public const int LifetimeProduct = 17;

    public static PrivilegeType For(bool weeklyActive, bool monthlyActive) =>
        (weeklyActive ? PrivilegeType.Weekly : PrivilegeType.None) | (monthlyActive ? PrivilegeType.Monthly : PrivilegeType.None);
}

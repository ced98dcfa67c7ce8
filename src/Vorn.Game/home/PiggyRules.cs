namespace Vorn.GameCore;

/// <summary>
/// The piggy bank popup's numbers: what one deposit adds and costs, when the free withdrawal is
/// allowed, and what each paid withdrawal pays and gives in pictures.
/// </summary>
public static class PiggyRules
{
    public const int MaxDeposit = 100;
    public const float GemsPerCoin = 0.75f;
    public const int FreeWithdrawMinimum = PiggyBank.Capacity / 2;

    /// <summary>Paid rows: row 1 pays twice the stored coins with one picture, row 2 ten times with nine.</summary>
    public const int DoubleRow = 1;
    public const int TenfoldRow = 2;

    /// <summary>Coins one deposit adds: up to 100, never past the capacity.</summary>
    public static int DepositAmount(int stored) => Math.Clamp(PiggyBank.Capacity - stored, 0, MaxDeposit);

    /// <summary>Gems one deposit costs: three quarters of the coins, rounded up.</summary>
    public static int DepositCost(int amount) => (int)Math.Ceiling(amount * (decimal)GemsPerCoin);

    public static bool CanFreeWithdraw(int stored, bool coolingDown) => !coolingDown && stored >= FreeWithdrawMinimum;

    public static int Payout(int row, int stored) => row == DoubleRow ? stored * 2 : stored * 10;

    /// <summary>Pictures a paid row gives: only user type 1, only while the queue holds any.</summary>
    public static int Pictures(int row, int userType, int queued) =>
        userType != 1 || queued == 0 ? 0 : row == DoubleRow ? 1 : 9;

    /// <summary>The tenfold row needs nine pictures in the queue; with fewer it is sold out for user type 1.</summary>
    public static bool IsSoldOut(int row, int userType, int queued) =>
        row == TenfoldRow && userType == 1 && queued is > 0 and <= 8;
}

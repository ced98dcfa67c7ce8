namespace Vorn.DataTable;

/// <summary>The one row of global design values, Id 1.</summary>
public sealed class GlobalConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Element t-1: the starting balance of currency type t.</summary>
    public IReadOnlyList<int> InitedCurrency { get; private set; } = [];

    /// <summary>Main-line levels after which special levels begin: element 0 for user type 1, element 1 for the others.</summary>
    public IReadOnlyList<int> UnlockSpecialLevel { get; private set; } = [];

    /// <summary>A special level is due after every this-many main-line levels.</summary>
    public int IntervalSpecialLevel { get; private set; }

    public int SpecialLevelDiamondCost { get; private set; }

    public int SpecialLevelRevAdsLimit { get; private set; }

    public int PictureDownloadedRevAdsLimit { get; private set; }

    public int DownloadPictureGemCost { get; private set; }

    public int GoldRewardInLevel { get; private set; }

    public int StarRewardInLevel { get; private set; }

    public int GoldRewardInHardLevel { get; private set; }

    public int StarRewardInHardLevel { get; private set; }

    /// <summary>First level at which the win popup offers the tripled coin reward.</summary>
    public int UnlockLevelMultipleRewardInSettle { get; private set; }

    public int GoldRewardInSpecialLevel { get; private set; }

    public int ReviveCountRevAdsLimit { get; private set; }

    /// <summary>Base gold price of a revive; the n-th paid revive of a level costs n times this.</summary>
    public int ReviveCoinCost { get; private set; }

    public string AndroidFeedbackMail { get; private set; } = "";

    public string IOSFeedbackMail { get; private set; } = "";

    public int PushOpenGoldReward { get; private set; }

    public int OpenNotificationGoldReward { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        InitedCurrency = reader.IntList(nameof(InitedCurrency));
        UnlockSpecialLevel = reader.IntList(nameof(UnlockSpecialLevel));
        IntervalSpecialLevel = reader.Int(nameof(IntervalSpecialLevel));
        SpecialLevelDiamondCost = reader.Int(nameof(SpecialLevelDiamondCost));
        SpecialLevelRevAdsLimit = reader.Int(nameof(SpecialLevelRevAdsLimit));
        PictureDownloadedRevAdsLimit = reader.Int(nameof(PictureDownloadedRevAdsLimit));
        DownloadPictureGemCost = reader.Int(nameof(DownloadPictureGemCost));
        GoldRewardInLevel = reader.Int(nameof(GoldRewardInLevel));
        StarRewardInLevel = reader.Int(nameof(StarRewardInLevel));
        GoldRewardInHardLevel = reader.Int(nameof(GoldRewardInHardLevel));
        StarRewardInHardLevel = reader.Int(nameof(StarRewardInHardLevel));
        UnlockLevelMultipleRewardInSettle = reader.Int(nameof(UnlockLevelMultipleRewardInSettle));
        GoldRewardInSpecialLevel = reader.Int(nameof(GoldRewardInSpecialLevel));
        ReviveCountRevAdsLimit = reader.Int(nameof(ReviveCountRevAdsLimit));
        ReviveCoinCost = reader.Int(nameof(ReviveCoinCost));
        AndroidFeedbackMail = reader.Text(nameof(AndroidFeedbackMail));
        IOSFeedbackMail = reader.Text(nameof(IOSFeedbackMail));
        PushOpenGoldReward = reader.Int(nameof(PushOpenGoldReward));
        OpenNotificationGoldReward = reader.Int(nameof(OpenNotificationGoldReward));
    }
}

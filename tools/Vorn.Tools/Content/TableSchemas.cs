/*
 * Builds an empty TextTable for each kind of data table, fixing its name and the type and position
 * of its columns. The design classes take a new table from here and fill it with Add, which
 * matches cells to columns by position and checks their count and type. Two columns of the same
 * type can therefore be swapped without an error, so a change of order here must be made in the
 * matching Add calls too.
 */
namespace Vorn.Tools.Content;

/// <summary>The twenty data tables with their columns in row order; the names are the asset names.</summary>
public static class TableSchemas
{
    /// <summary>
    /// Takes a boxed int only; a bool is rejected, so callers turn flags into 1 or 0.
    /// </summary>
    private static Column I(string name) => new(name, ColumnType.Int);
    private static Column T(string name) => new(name, ColumnType.Text);
    /// <summary>
    /// Takes a float but not a double: 1.5f passes and 1.5 throws.
    /// </summary>
    private static Column F(string name) => new(name, ColumnType.Float);
    private static Column L(string name) => new(name, ColumnType.IntList);
    /// <summary>
    /// Takes a Brace, which is written through its own ToString.
    /// </summary>
    private static Column O(string name) => new(name, ColumnType.Object);

    public static TextTable Activity() => new("ActivityConfig", I("Id"), I("Type"), I("UnlockLevel"));

    public static TextTable AnalysisEventWhiteList() => new("AnalysisEventWhiteListConfig", I("Id"), T("EventName"));

    public static TextTable Booster() => new("BoosterConfig",
        I("Id"), I("Type"), I("UnlockLevel"), I("InitedCount"), I("CostForSupplemented"));

    public static TextTable ChallengeLevel() => new("ChallengeLevelConfig", I("Id"), I("PackId"), L("PicId"));

    public static TextTable Chapter() => new("ChapterConfig",
        I("Id"), I("LevelCount"), O("DifficultyRange"), O("Reward"), I("ChapterStar"));

    /// <summary>
    /// ItemType and ItemCount are parallel lists: the second casket card gives "6,5" and "60,600",
    /// 60 gems and 600 gold. Nothing compares their lengths.
    /// </summary>
    public static TextTable EndlessTreasure() => new("EndlessTreasureConfig",
        I("Id"), I("Style"), L("ItemType"), L("ItemCount"), I("ProductId"), I("IsTreasureBox"), I("Order"));

    /// <summary>
    /// Thirteen integer columns follow one another from IntervalSpecialLevel on, so a value that
    /// slips by one place among them still passes the type check.
    /// </summary>
    public static TextTable Global() => new("GlobalConfig",
        I("Id"), L("InitedCurrency"), L("UnlockSpecialLevel"), I("IntervalSpecialLevel"),
        I("SpecialLevelDiamondCost"), I("SpecialLevelRevAdsLimit"), I("PictureDownloadedRevAdsLimit"),
        I("DownloadPictureGemCost"), I("GoldRewardInLevel"), I("StarRewardInLevel"), I("GoldRewardInHardLevel"),
        I("StarRewardInHardLevel"), I("UnlockLevelMultipleRewardInSettle"), I("GoldRewardInSpecialLevel"),
        I("ReviveCountRevAdsLimit"), I("ReviveCoinCost"), T("AndroidFeedbackMail"), T("IOSFeedbackMail"),
        I("PushOpenGoldReward"), I("OpenNotificationGoldReward"));

    public static TextTable JewelActivity() => new("JewelActivityConfig",
        I("Id"), I("Rank"), I("Point"), O("Reward"), I("RewardIcon"));

    public static TextTable Offer() => new("OfferConfig",
        I("Id"), T("OfferName"), L("ItemType"), L("ItemCount"), I("ProductId"), T("Tag"));

    public static TextTable PassActivity() => new("PassActivityConfig",
        I("Id"), I("Level"), I("JewelAmount"), I("RewardStyle"), L("NormalReward"), L("NormalAmount"),
        L("HighReward"), L("HighAmount"), I("UnlockPrice"));

    public static TextTable Picture() => new("PictureConfig",
        I("Id"), T("PicturePath"), T("PictureName"), L("PictureCategory"), I("SortingOrder"), I("IsBuiltin"));

    public static TextTable PicturePackage() => new("PicturePackageConfig",
        I("Id"), L("ItemType"), L("ItemCount"), I("RevealedAtLevel"), I("ProductId"), I("Order"));

    public static TextTable PurchaseProduct() => new("PurchaseProductConfig",
        I("Id"), T("IAPGPId"), T("IAPIOSId"), T("ProductName"), I("ProductType"), I("BuyAmount"),
        F("ProductPrice"), T("ProductDes"), I("DiscountRateCoefficient"), T("UnitName"), I("FreeTrialPeriod"));

    public static TextTable PuzzleBattleOffer() => new("PuzzleBattleOfferConfig",
        I("Id"), T("OfferName"), L("ItemType"), L("ItemCount"), I("ProductId"), T("Desc"));

    /// <summary>
    /// A free row has ProductId 0 and a daily limit: the free gems row writes 3, 1, 0 from
    /// FreeLimitDaily to ProductId.
    /// </summary>
    public static TextTable ShopItem() => new("ShopItemConfig",
        I("Id"), T("ItemName"), I("Style"), L("ItemType"), L("ItemCount"), I("FreeLimitDaily"),
        I("CanPurchaseMultiply"), I("ProductId"), T("Tag"), I("Order"));

    /// <summary>
    /// Id is the box's position and Days the streak it needs, so the 28-day box is row 4.
    /// </summary>
    public static TextTable SignInExtraReward() => new("SignInExtraRewardConfig",
        I("Id"), I("Days"), L("RewardType"), L("RewardAmount"));

    public static TextTable SignInReward() => new("SignInRewardConfig", I("Id"), L("RewardType"), L("RewardAmount"));

    public static TextTable SpecialLevel() => new("SpecialLevelConfig", I("Id"));

    public static TextTable Video() => new("VideoConfig", I("Id"), T("Name"), T("CoverImg"), I("DownloadPrice"));

    /// <summary>
    /// VideoIds holds consecutive ids, four to a package: package 6 lists 21 to 24.
    /// </summary>
    public static TextTable VideoPackage() => new("VideoPackageConfig",
        I("Id"), L("VideoIds"), I("ProductId"), I("GemUnlockPrice"), I("Order"));
}

/*
 * Holds the fixed values that the rest of the game reads by name: server addresses, shared waits,
 * saved-value keys, asset names, text keys and analytics names. Nothing here changes after
 * start-up. Most entries are compile-time constants, copied into the code that uses them, while
 * the waits, the lists and the analytics names are static fields set when their class is first
 * initialised. Entries ending in Format hold a {0} that the caller fills in before use.
 * BoardSounds stands apart because its files lie in another folder and play in another group.
 */
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Numbers, waits, keys and names shared across the game.</summary>
public static class GameConstants
{
    public const float UIReferenceWidth = 720f;

    // Deployment settings: local placeholders until a server is set up for a release build. The one
    // address of the local server (tools serve, started by play.sh): its port is the port everywhere.
    public const string LocalResourceServerUrl = "http://127.0.0.1:8080";
    /// <summary>
    /// Follows the local address by default. The two page addresses below are built from
    /// LocalResourceServerUrl and not from this constant, so changing this one alone leaves them
    /// where they are.
    /// </summary>
    public const string ResourceServerUrl = LocalResourceServerUrl;
    public const string PrivacyPolicyPage = "privacy.html";
    public const string TermsOfServicePage = "terms.html";
    /// <summary>
    /// The base address ends without a slash, so one is put in here. Base and page are joined at
    /// compile time, which works only while all the parts are const.
    /// </summary>
    public const string PrivacyPolicyUrl = LocalResourceServerUrl + "/" + PrivacyPolicyPage;
    public const string TermsOfServiceUrl = LocalResourceServerUrl + "/" + TermsOfServicePage;

    // Shared so that routines which pause often do not allocate a wait per pause.
    public static readonly WaitForSeconds Wait50Ms = new(0.05f);
    /// <summary>
    /// The names count in milliseconds or seconds but the constructor takes seconds, so 100 ms is
    /// written 0.1f and 800 ms is 0.8f. A new wait needs the same conversion.
    /// </summary>
    public static readonly WaitForSeconds Wait100Ms = new(0.1f);
    public static readonly WaitForSeconds Wait200Ms = new(0.2f);
    public static readonly WaitForSeconds Wait300Ms = new(0.3f);
    public static readonly WaitForSeconds Wait500Ms = new(0.5f);
    public static readonly WaitForSeconds Wait800Ms = new(0.8f);
    public static readonly WaitForSeconds Wait1S = new(1f);
    public static readonly WaitForSeconds Wait2S = new(2f);
    /// <summary>
    /// Waits for a point in the frame and not for a length of time, so it takes no argument and its
    /// real duration varies with the frame rate.
    /// </summary>
    public static readonly WaitForEndOfFrame WaitEndOfFrame = new();

    /// <summary>
    /// This text is the key itself. Rewording it would make a value saved under the old key
    /// unreachable, and the flag would then read as if it had not been set.
    /// </summary>
    public const string ConsentInitFlagKey = "cmp_init_flag";
    public const string FirstStartGameFlagKey = "first_start_game_flag";

    /// <summary>
    /// The six keys are two sets of three. The middle letter is a, f or d for amplitude, frequency
    /// or duration, and the ending game or ui picks the set, so a change in one set does not touch
    /// the other.
    /// </summary>
    public const string DebugGameHapticAmplitudeKey = "setting.v.a.game";
    public const string DebugGameHapticFrequencyKey = "setting.v.f.game";
    public const string DebugGameHapticDurationKey = "setting.v.d.game";
    public const string DebugUIHapticAmplitudeKey = "setting.v.a.ui";
    public const string DebugUIHapticFrequencyKey = "setting.v.f.ui";
    public const string DebugUIHapticDurationKey = "setting.v.d.ui";

    /// <summary>
    /// The same text appears again as Analytics.DeeplinkDistrict. They are separate literals, so
    /// changing one does not change the other.
    /// </summary>
    public const string DeeplinkDistrictName = "DeeplinkDistrict";

    // Deployment settings: placeholders, never a real account id.
    public const string BannerAdUnitId = "local-banner-ad-unit";
    /// <summary>
    /// Each ad format has its own unit id. All three are plain strings of the same type, so the
    /// compiler will not notice if one is passed where another is meant.
    /// </summary>
    public const string InterstitialAdUnitId = "local-interstitial-ad-unit";
    public const string RewardedAdUnitId = "local-rewarded-ad-unit";

    /// <summary>Language names in the order the language popup lists them.</summary>
    public static readonly IReadOnlyList<string> OfferedLanguages =
    [
        "English", "ChineseSimplified", "ChineseTraditional", "Japanese", "Korean",
        "German", "French", "Spanish", "PortuguesePortugal", "Russian",
    ];

    /// <summary>
    /// Keeps the puzzle's two level and win numbers together with the key for its automatic
    /// showing.
    /// </summary>
    public static class PuzzleBattle
    {
        /// <summary>
        /// As const ints these numbers are copied into every assembly that uses them, so after a
        /// change the dependent assemblies must be rebuilt too.
        /// </summary>
        public const int PuzzleUnlockLevel = 6;
        public const int PuzzleWinTarget = 7;
        public const string PuzzleAutoShowKey = "puzzle_auto_show";
    }

    /// <summary>Load priorities handed to the framework with each asset request.</summary>
    public static class AssetPriority
    {
        /// <summary>
        /// Config, data tables and dictionaries share 100, the largest number in this class, so
        /// none of the three is put ahead of the others. Code that needs one loaded before another
        /// must order the requests itself.
        /// </summary>
        public const int Config = 100;
        public const int DataTable = 100;
        public const int Dictionary = 100;
        public const int Font = 50;
        public const int Music = 20;
        /// <summary>
        /// The smallest number here, below every other kind of asset. Giving a new kind a value
        /// under 0 would place it even below scenes.
        /// </summary>
        public const int Scene = 0;
        public const int Sound = 30;
        /// <summary>
        /// Forms and fonts share 50, between board assets at 80 and sounds at 30, so a change to
        /// one should be weighed against the other.
        /// </summary>
        public const int UIForm = 50;
        public const int UISound = 30;
        /// <summary>
        /// Tile layers, blocks and jewel floats all use 80, just under the configuration group and
        /// above fonts, forms and sounds.
        /// </summary>
        public const int TileLayer = 80;
        public const int Block = 80;
        public const int JewelFloat = 80;
    }

    /// <summary>Music names: assets/Sounds/Music/{name}.wav, played in the "Music" group.</summary>
    public static class Music
    {
        /// <summary>
        /// Only the bare name belongs here, because folder and extension are added around it: BGM
        /// becomes assets/Sounds/Music/BGM.wav. The letter case has to match the file name on a
        /// case-sensitive file system.
        /// </summary>
        public const string Bgm = "BGM";
        public const string EliteBgm = "EliteBGM";
    }

    /// <summary>
    /// Interface sound names: assets/Sounds/UI/{name}.wav, played in the "UISound" group. The board's
    /// own sounds are <see cref="BoardSounds"/>. A format takes 1 to 3 for its variants.
    /// </summary>
    public static class Sounds
    {
        /// <summary>
        /// Each text must match a file name exactly. Renaming a constant is harmless, but changing
        /// its text needs the sound file renamed along with it.
        /// </summary>
        public const string Click = "Click";
        public const string StarFly = "StarFly";
        public const string StarIn = "StarIn";
        public const string Charge = "Charge";
        public const string GameWin = "GameWin";
        public const string GoldExplode = "GoldExplode";
        /// <summary>
        /// Fill in the number before asking for the sound: 2 gives GoldIn2, and so
        /// assets/Sounds/UI/GoldIn2.wav. Passed on unformatted, the name would still contain the
        /// braces and match no such file.
        /// </summary>
        public const string GoldInFormat = "GoldIn{0}";
        /// <summary>
        /// Works like the gold format but has its own files, so 3 gives ItemIn3.
        /// </summary>
        public const string ItemInFormat = "ItemIn{0}";
        public const string LoadIn = "LoadIn";
        public const string LoadOut = "LoadOut";
        public const string JewelShow = "JewelShow";
        public const string JewelIn = "JewelIn";
        public const string JewelReward = "JewelReward";
        public const string BagThrow = "BagThrow";
        public const string BagFly = "BagFly";
    }

    /// <summary>
    /// Icon names as the icon loaders take them (the picture path format puts them under UI/Icons/):
    /// boosters, currencies and rewards.
    /// </summary>
    public static class Icons
    {
        /// <summary>
        /// The part before the slash is a folder below UI/Icons/, so this one resolves to
        /// UI/Icons/Booster/jn_fanhui. The text follows the sprite's name and not the constant's,
        /// so look sprites up by the text.
        /// </summary>
        public const string Undo = "Booster/jn_fanhui";
        public const string Eliminate = "Booster/jn_mofa";
        public const string Shuffle = "Booster/jn_shax";
        public const string ExtraSlot = "Booster/jn_jiak";

        // The larger gold names carry an underscore before the digit, as the sprites are named.
        public const string Gold = "Currency/shop_gold1";
        /// <summary>
        /// This name has no underscore before its digit, just like Gold; only GoldHeap and
        /// GoldChest carry one. Building these names from a number would therefore miss two of the
        /// four.
        /// </summary>
        public const string GoldPile = "Currency/shop_gold2";
        public const string GoldHeap = "Currency/shop_gold_3";
        public const string GoldChest = "Currency/shop_gold_4";
        /// <summary>
        /// Gems have three sizes where gold has four, and none of their names carries an
        /// underscore. Code that picks an icon by size needs a separate upper limit for each
        /// currency.
        /// </summary>
        public const string Gem = "Currency/shop_baoshi1";
        public const string GemPile = "Currency/shop_baoshi2";
        public const string GemHeap = "Currency/shop_baoshi3";

        /// <summary>
        /// The icons from here on lie in the Common folder and not under Booster or Currency.
        /// </summary>
        public const string Star = "Common/youxi_xing";
        public const string ChapterBox = "Common/zhuye_dudai";
        public const string ActivityBox = "Common/baoxiang";
        public const string RemoveAds = "Common/icon_ads";
        public const string UnlockVideos = "Common/elite_icon";
        public const string AllPrivileges = "Common/icon_vip";
    }

    /// <summary>Names of the values procedures hand to each other, and the game-start types.</summary>
    public static class ProcedureData
    {
        /// <summary>
        /// One procedure writes a value under this name and another reads it back, so both must use
        /// the constant. A name that differs by one letter would simply not find the value.
        /// </summary>
        public const string NextSceneId = "NextSceneId";
        public const string GameStartType = "GameStartType";
        public const string FromPicturePackageId = "FromPicturePackageId";

        /// <summary>
        /// The start types run from 1 to 4 and leave out 0, so an int that was never set equals
        /// none of them and can be told apart from a real choice.
        /// </summary>
        public const int StartNewGame = 1;
        public const int StartRestart = 2;
        public const int StartRetry = 3;
        public const int StartChallenge = 4;
    }

    /// <summary>
    /// Keys of the player's settings, all beginning with Setting. so that they do not collide with
    /// other keys such as those in Shop.
    /// </summary>
    public static class SettingKeys
    {
        public const string Language = "Setting.Language";
        /// <summary>
        /// This is the key under which an address is kept, while GameConstants.TermsOfServiceUrl is
        /// the address itself. Inside this class the short name means the key, so the outer one
        /// must be written with its class name.
        /// </summary>
        public const string TermsOfServiceUrl = "Setting.TermsOfServiceUrl";
        public const string PrivacyPolicyUrl = "Setting.PrivacyPolicyUrl";
        public const string QualityLevel = "Setting.QualityLevel";
        /// <summary>
        /// Filled with a sound group's name it gives the same key as the fixed constants below:
        /// Music gives Setting.MusicMuted, and UISound gives Setting.UISoundMuted. Both routes
        /// reach one stored value, so the format and the fixed keys must change together.
        /// </summary>
        public const string MutedFormat = "Setting.{0}Muted";
        /// <summary>
        /// Follows the same pattern for volume: Sound gives Setting.SoundVolume, equal to the
        /// SoundVolume constant.
        /// </summary>
        public const string VolumeFormat = "Setting.{0}Volume";
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
        /// <summary>
        /// Has no group name in it, so neither of the two formats can produce this key.
        /// </summary>
        public const string Vibrate = "Setting.Vibrate";
    }

    /// <summary>
    /// Mixes three kinds of text: key formats to be filled in, product names used as they are, and
    /// plain keys for saved values.
    /// </summary>
    public static class Shop
    {
        /// <summary>
        /// Gives each item a key of its own: 12 gives ShopItemFreeGet_12. The bought count for the
        /// same 12 is shop_item_12, so the two records never overwrite each other.
        /// </summary>
        public const string FreeClaimKeyFormat = "ShopItemFreeGet_{0}";
        public const string BoughtCountKeyFormat = "shop_item_{0}";

        public const string NoAdsBundle = "NoAdsBundle";
        /// <summary>
        /// The subscription names are lower case with an underscore, while the bundle names are
        /// not. String equality in C# is case-sensitive, so compare with these constants and not
        /// with retyped text.
        /// </summary>
        public const string SubWeekly = "sub_weekly";
        public const string SubMonthly = "sub_monthly";
        public const string SubLifetime = "sub_lifetime";
        public const string NewbieBundle = "NewbieBundle";

        /// <summary>
        /// Kept apart from the obtained picture id below, so one can change without the other. The
        /// two texts differ only by the word obtained, which makes them easy to mix up.
        /// </summary>
        public const string TreasurePictureIdKey = "et_pic_id";
        public const string TreasureObtainedPictureIdKey = "et_obtained_pic_id";
        public const string EliteVideoFirstOpenKey = "elite_video_first_open";
    }

    /// <summary>
    /// Holds a key and not a setting's value; the value has to be looked up under it.
    /// </summary>
    public static class Tuning
    {
        public const string OpenChallengeFlagKey = "flag_open_challenge";
    }

    /// <summary>Localisation keys; a key with {0} is formatted before the lookup.</summary>
    public static class TextKeys
    {
        /// <summary>
        /// Keys are paths separated by slashes, and the lookup needs the whole path. Changing a key
        /// here without changing it in every language's texts leaves that text without a match.
        /// </summary>
        public const string AdsNotReadyTips = "UI/Ads/NotReadyTips";
        public const string SettleXcoins = "UI/Settle/Xcoins";
        public const string SettleRemainTimes = "UI/Settle/RemainTimes";
        public const string LevelText = "UI/LevelText";
        public const string LevelLoadFailed = "UI/Main/LevelLoadFailed";
        public const string PictureDownloadFreeRemains = "UI/Picture/DownloadFreeRemains";
        public const string PictureDownloadSuccess = "UI/Picture/DownloadSuccess";
        public const string VideoDownloadSuccess = "UI/Video/DownloadSuccess";
        public const string ReviveRemainTimes = "UI/Revive/RemainTimes";
        public const string GameSpecialLevelFree = "UI/Game/SpecialLevelFree";
        public const string BoosterNoNeedUndo = "UI/Booster/NoNeedUndo";
        public const string BoosterCannotEliminate = "UI/Booster/CannotEliminate";
        /// <summary>
        /// Name and description use the same argument: 1 gives Booster/Name1 and Booster/Desc1. A
        /// new booster therefore needs both texts in each language.
        /// </summary>
        public const string BoosterNameFormat = "Booster/Name{0}";
        public const string BoosterDescFormat = "Booster/Desc{0}";
        /// <summary>
        /// English, the first entry of OfferedLanguages, gives Language/English. A language added
        /// to that list needs a matching text if its name is shown through this key.
        /// </summary>
        public const string LanguageFormat = "Language/{0}";
        public const string LuckBagTips = "UI/LuckBag/Tips";
        public const string FreeCurrencyGoldTitle = "UI/Reward/FreeCurrency/FreeGoldTitle";
        public const string FreeCurrencyGemTitle = "UI/Reward/FreeCurrency/FreeGemTitle";
        public const string FreeCurrencyRemainText = "UI/Reward/FreeCurrency/FreeRemainText";
        public const string TipsNoEnoughGolds = "UI/Tips/NoEnoughGolds";
        public const string TipsNoEnoughGems = "UI/Tips/NoEnoughGems";
        public const string RestoreSuccessTips = "UI/RestoreSuccessTips";
        public const string TipsCopySuccess = "UI/Tips/CopySuccess";
        public const string SettingUid = "UI/Setting/UID";
        public const string SignInDayText = "UI/SignIn/DayText";
        public const string UserMale = "UI/User/Male";
        public const string UserFemale = "UI/User/Female";
        public const string SubscriptionActivitable = "UI/Shop/Subscription/Activitable";
        public const string SubscriptionActivitedBtn = "UI/Shop/Subscription/ActivitedBtn";
        public const string SubscriptionLifetimeDesc1 = "UI/Shop/Subscription/SubscriptionLifetimeDesc1";
        public const string SubscriptionLifetimeDesc2 = "UI/Shop/Subscription/SubscriptionLifetimeDesc2";
        /// <summary>
        /// Three stores each have a description key and a cancel key, told apart by the ending. The
        /// key text of the cancel entries starts with CancelDesc, without the Subscription that
        /// their constant names carry, so do not derive the text from the name.
        /// </summary>
        public const string SubscriptionDescIOS = "UI/Shop/Subscription/SubscriptionDescIOS";
        public const string SubscriptionCancelDescIOS = "UI/Shop/Subscription/CancelDescIOS";
        public const string SubscriptionDescGoogle = "UI/Shop/Subscription/SubscriptionDescGoogle";
        public const string SubscriptionCancelDescGoogle = "UI/Shop/Subscription/CancelDescGoogle";
        public const string SubscriptionDescAmz = "UI/Shop/Subscription/SubscriptionDescAmz";
        public const string SubscriptionCancelDescAmz = "UI/Shop/Subscription/CancelDescAmz";
        public const string RemoveAdsOfferName = "UI/Shop/Offer/RemoveAdsOfferName";
        public const string OfferEndlessTreasureLockTips = "UI/Shop/Offer/EndlessTreasureLockTips";
        /// <summary>
        /// The four BackToMain keys are separate texts: two directly under UI and two under
        /// UI/Settle. Editing the text of one leaves the other three as they are.
        /// </summary>
        public const string BackToMain = "UI/BackToMain";
        public const string BackToMain2 = "UI/BackToMain2";
        public const string SettleBackToMain = "UI/Settle/BackToMain";
        public const string SettleBackToMain2 = "UI/Settle/BackToMain2";
        public const string SubscriptionDailyRewardTitle = "UI/Shop/Subscription/DailyRewardTitle";
        public const string ChallengeExtraRewards = "UI/Challenge/ExtraRewards";
        public const string ChallengeEmptyMineListTips = "UI/Challenge/EmptyMineListTips";
        public const string ChallengeEmptyLockedListTips = "UI/Challenge/EmptyLockedListTips";
        public const string ChallengeRevealedTips = "UI/Challenge/RevealedTips";
        public const string PiggyBankFullTips = "UI/PiggyBank/FullTips";
        public const string PiggyBankNoEnoughToWithdraw = "UI/PiggyBank/NoEnoughToWithdraw";
        public const string PiggyBankFreeButton = "UI/PiggyBank/FreeButton";
        public const string PiggyBankFreeWithdrawCountDownTips = "UI/PiggyBank/FreeWithdrawCountDownTips";
        public const string PiggyBankSoldOut = "UI/PiggyBank/SoldOut";
    }

    /// <summary>Names of analytics events, event properties and user properties.</summary>
    public static class Analytics
    {
        /// <summary>
        /// These names are static readonly and not const, so they are set at run time in the order
        /// written and cannot be used as case labels or attribute arguments. That order matters for
        /// All at the end of the class, which reads them while it is being built.
        /// </summary>
        public static readonly string AdPlatform = "ad_platform";
        public static readonly string AdPlatformId = "ad_platformId";
        public static readonly string CurrencyCode = "currency_code";
        public static readonly string AdEcpm = "ad_ecpm";
        public static readonly string AdNetworkName = "ad_networkName";
        public static readonly string AdType = "ad_type";
        public static readonly string GtAdGetRewardAdGift = "gt_ad_getRewardAdGift";
        public static readonly string RewAdView = "RewAdView";
        public static readonly string RevId = "RevId";
        public static readonly string InterstitialAdFinish = "InterstitialAdFinish";
        public static readonly string DeeplinkId = "DeeplinkId";
        public static readonly string Uid = "UID";
        public static readonly string AddErrMsg = "add_err_msg";
        public static readonly string DeeplinkActive = "DeeplinkActive";
        /// <summary>
        /// GetSingularDeepLinkProperty further down has the same text, so All contains it twice.
        /// Code that builds a set or dictionary from All has to allow for the duplicate.
        /// </summary>
        public static readonly string GetSingularDeepLink = "get_singular_deepLink";
        public static readonly string GetAfDeepLink = "get_af_deepLink";
        public static readonly string RedeemUid = "RedeemUid";
        public static readonly string FirstStartTime = "first_start_time";
        /// <summary>
        /// The text is total_rewad_count and the next one is total_intad_count. Match recorded data
        /// by these texts and not by the constant names, and keep them unchanged if old and new
        /// figures are to be counted together.
        /// </summary>
        public static readonly string TotalRewardAdCount = "total_rewad_count";
        public static readonly string TotalInterstitialAdCount = "total_intad_count";
        public static readonly string TotalWinNormalLevel = "total_win_normallevel";
        public static readonly string TotalWinSpecialLevel = "total_win_speciallevel";
        // The user-property slot repeats the deep-link event name; kept as its own entry so the list order holds.
        public static readonly string GetSingularDeepLinkProperty = "get_singular_deepLink";
        public static readonly string FirstSpecialTime = "first_special_time";
        public static readonly string RealtimeSound = "realtime_sound";
        public static readonly string RealtimeMusic = "realtime_music";
        public static readonly string RealtimeVibration = "realtime_vibration";
        public static readonly string PushSwitch = "PushSwitch";
        public static readonly string TotalImageDeleteCount = "total_imagedelete_count";
        public static readonly string DeeplinkDistrict = "DeeplinkDistrict";
        public static readonly string IntLv = "IntLv";
        public static readonly string BuyUser = "BuyUser";
        /// <summary>
        /// Start, success and failure of a download are three separate event names, not one event
        /// with a result value. FailReason follows as a name of its own.
        /// </summary>
        public static readonly string DownloadStart = "DownloadStart";
        public static readonly string DownloadSuccess = "DownloadSuccess";
        public static readonly string DownloadFail = "DownloadFail";
        public static readonly string FailReason = "FailReason";
        public static readonly string DailyPush = "DailyPush";
        /// <summary>
        /// The text ends in ID with a capital D although the constant ends in Id. Many of the names
        /// below do the same, so copying a constant's name into a report query can miss the data.
        /// </summary>
        public static readonly string ActionId = "ActionID";
        public static readonly string IntervalTime = "IntervalTime";
        public static readonly string PushId = "PushID";
        public static readonly string GameStart = "GameStart";
        public static readonly string GameEnd = "GameEnd";
        public static readonly string GameRevive = "GameRevive";
        public static readonly string GameOver = "GameOver";
        public static readonly string SaveImg = "SaveImg";
        public static readonly string SaveSuccess = "SaveSuccess";
        public static readonly string JewelEnd = "JewelEnd";
        /// <summary>
        /// Gold and gems each have one name for getting and one for using, so the currency and the
        /// direction are both told by the event name.
        /// </summary>
        public static readonly string GoldGet = "GoldGet";
        public static readonly string GoldUse = "GoldUse";
        public static readonly string GemGet = "GemGet";
        public static readonly string GemUse = "GemUse";
        public static readonly string BoosterUse = "BoosterUse";
        /// <summary>
        /// A click, a success and a failure have separate names, so a purchase can be followed from
        /// the first tap to its outcome.
        /// </summary>
        public static readonly string PurchaseClick = "PurchaseClick";
        public static readonly string PurchaseSuccess = "PurchaseSuccess";
        public static readonly string PurchaseFailed = "PurchaseFailed";
        public static readonly string AdIntShow = "ad_int_show";
        public static readonly string AdRewardShow = "ad_reward_show";
        public static readonly string PushShow = "PushShow";
        public static readonly string PushClose = "PushClose";
        public static readonly string PushIntogame = "PushIntogame";
        public static readonly string AlbumFunction = "AlbumFunction";
        public static readonly string SignIn = "SignIn";
        public static readonly string AGSelected = "AGSelected";
        public static readonly string Guide = "Guide";
        /// <summary>The ad service's start-up event: its mediation's short name, then "Init".</summary>
        public static readonly string MediationInit = Vorn.Services.Ads.LocalAdMediation.ShortName + "Init";
        public static readonly string SubClick = "SubClick";
        public static readonly string NoAdsPurchaseSuccess = "NoAdsPurchaseSuccess";
        public static readonly string UserTypeUpdate = "UserTypeUpdate";
        public static readonly string EndlessClaimed = "EndlessClaimed";
        public static readonly string StarterPurchaseSuccess = "StarterPurchaseSuccess";
        public static readonly string ExLvUnlock = "ExLvUnlock";
        public static readonly string ExLvFinished = "ExLvFinished";
        public static readonly string DailyDealPurchaseSuccess = "DailyDealPurchaseSuccess";
        public static readonly string PiggyCancel = "PiggyCancel";
        public static readonly string PiggyExchange = "PiggyExchange";
        public static readonly string PiggyClaim = "PiggyClaim";
        /// <summary>
        /// Four independent names in steps of ten, from 30 to 60. There is no format for them, so
        /// another step needs its own field and its own entry in All.
        /// </summary>
        public static readonly string Online30m = "Online30m";
        public static readonly string Online40m = "Online40m";
        public static readonly string Online50m = "Online50m";
        public static readonly string Online60m = "Online60m";
        public static readonly string Retention2d = "Retention2d";
        public static readonly string LevelType = "LevelType";
        public static readonly string ImgId = "ImgID";
        public static readonly string ImgName = "ImgName";
        public static readonly string ImgType = "ImgType";
        public static readonly string EnterType = "EnterType";
        public static readonly string CurrentLevel = "CurrentLevel";
        public static readonly string CurrentLevelId = "CurrentLevelID";
        public static readonly string LevelDiff = "LevelDiff";
        public static readonly string LevelTime = "LevelTime";
        public static readonly string LevelTimeLeft = "LevelTimeLeft";
        public static readonly string LevelTilesLeft = "LevelTilesLeft";
        public static readonly string SlotTilesCount = "SlotTilesCount";
        public static readonly string EndType = "EndType";
        public static readonly string ReviveType = "ReviveType";
        public static readonly string ReviveCount = "ReviveCount";
        public static readonly string SaveType = "SaveType";
        public static readonly string TimeId = "TimeID";
        public static readonly string LevelCount = "LevelCount";
        public static readonly string JewelStage = "JewelStage";
        public static readonly string SceneId = "SceneID";
        public static readonly string GetNum = "GetNum";
        public static readonly string UsedNum = "UsedNum";
        public static readonly string BoosterId = "BoosterID";
        public static readonly string ShopId = "ShopID";
        public static readonly string OrderNum = "OrderNum";
        public static readonly string OrderAmount = "OrderAmount";
        public static readonly string EventType = "EventType";
        public static readonly string SelectInfo = "SelectInfo";
        public static readonly string SelectStep = "SelectStep";
        public static readonly string Step = "Step";
        public static readonly string InitTime = "InitTime";
        /// <summary>
        /// Unlike BoosterID and ShopID above, this text ends in Id with a small d. Analytics names
        /// are usually matched exactly, so the difference has to be kept.
        /// </summary>
        public static readonly string TypeId = "TypeId";
        public static readonly string PackageId = "PackageID";
        public static readonly string ChargeNum = "ChargeNum";
        public static readonly string PigId = "PigID";
        /// <summary>
        /// Here Link has a capital L, while DeeplinkId and DeeplinkActive above write it small. The
        /// texts are fixed names and cannot be swapped for one another.
        /// </summary>
        public static readonly string DeepLinkChannel = "DeepLinkChannel";
        public static readonly string DeepLinkStatus = "DeepLinkStatus";
        public static readonly string AfAdRevenue = "af_ad_revenue";
        public static readonly string PuzzleStart = "PuzzleStart";
        public static readonly string PuzzleOver = "PuzzleOver";
        public static readonly string RoundId = "RoundID";
        public static readonly string OverType = "OverType";
        public static readonly string StreakCount = "StreakCount";
        public static readonly string VideoUnlock = "VideoUnlock";
        /// <summary>
        /// A new name goes above the list and must also be added to it by hand, in the same
        /// position. Static fields are set from top to bottom, so a field declared below All would
        /// still be null when All reads it.
        /// </summary>
        public static readonly string UnlockType = "UnlockType";

        /// <summary>Every name above, in order.</summary>
        public static readonly IReadOnlyList<string> All =
        [
            AdPlatform, AdPlatformId, CurrencyCode, AdEcpm, AdNetworkName, AdType, GtAdGetRewardAdGift,
            RewAdView, RevId, InterstitialAdFinish, DeeplinkId, Uid, AddErrMsg, DeeplinkActive,
            GetSingularDeepLink, GetAfDeepLink, RedeemUid, FirstStartTime, TotalRewardAdCount,
            TotalInterstitialAdCount, TotalWinNormalLevel, TotalWinSpecialLevel, GetSingularDeepLinkProperty,
            FirstSpecialTime, RealtimeSound, RealtimeMusic, RealtimeVibration, PushSwitch,
            TotalImageDeleteCount, DeeplinkDistrict, IntLv, BuyUser, DownloadStart, DownloadSuccess,
            DownloadFail, FailReason, DailyPush, ActionId, IntervalTime, PushId, GameStart, GameEnd,
            GameRevive, GameOver, SaveImg, SaveSuccess, JewelEnd, GoldGet, GoldUse, GemGet, GemUse,
            BoosterUse, PurchaseClick, PurchaseSuccess, PurchaseFailed, AdIntShow, AdRewardShow, PushShow,
            PushClose, PushIntogame, AlbumFunction, SignIn, AGSelected, Guide, MediationInit, SubClick,
            NoAdsPurchaseSuccess, UserTypeUpdate, EndlessClaimed, StarterPurchaseSuccess, ExLvUnlock,
            ExLvFinished, DailyDealPurchaseSuccess, PiggyCancel, PiggyExchange, PiggyClaim, Online30m,
            Online40m, Online50m, Online60m, Retention2d, LevelType, ImgId, ImgName, ImgType, EnterType,
            CurrentLevel, CurrentLevelId, LevelDiff, LevelTime, LevelTimeLeft, LevelTilesLeft,
            SlotTilesCount, EndType, ReviveType, ReviveCount, SaveType, TimeId, LevelCount, JewelStage,
            SceneId, GetNum, UsedNum, BoosterId, ShopId, OrderNum, OrderAmount, EventType, SelectInfo,
            SelectStep, Step, InitTime, TypeId, PackageId, ChargeNum, PigId, DeepLinkChannel, DeepLinkStatus,
            AfAdRevenue, PuzzleStart, PuzzleOver, RoundId, OverType, StreakCount, VideoUnlock, UnlockType
        ];
    }
}

/// <summary>The board's sound names: assets/Sounds/Game/{name}.wav, played in the "Sound" group.</summary>
public static class BoardSounds
{
    /// <summary>
    /// Pick becomes assets/Sounds/Game/Pick.wav. These names belong to another folder and group
    /// than GameConstants.Sounds, so playing one through the interface group would look for a file
    /// in the wrong place.
    /// </summary>
    public const string Pick = "Pick";
    public const string Match = "Match";
    /// <summary>
    /// Shares its name with GameConstants.Icons.Undo, but this one is a sound name and that one an
    /// icon path. Both are strings, so the compiler will not catch a mix-up.
    /// </summary>
    public const string Undo = "Undo";
    public const string Magic = "Magic";
    public const string Refresh = "Refresh";
    public const string PlusOne = "PlusOne";
}

/*
 * Holds the text keys, not the texts: a popup passes a key through CommonTexts.Get when it builds
 * a caption, while ResultLayout.ShowTips takes the bare key and looks it up itself.
 */
namespace Vorn.GameCore;

/// <summary>The text keys of the win, revive and failure popups.</summary>
public static class ResultTexts
{
    public const string MultiplyCoins = GameConstants.TextKeys.SettleXcoins;
    public const string BackToMain = "UI/Settle/BackToMain";
    public const string BackToChallenges = "UI/Settle/BackToMain2";
    public const string AdsNotReady = GameConstants.TextKeys.AdsNotReadyTips;
    public const string NotEnoughGold = "UI/Tips/NoEnoughGolds";

    public const string WinTitle = "UI/Settle/WinTitle";
    public const string Continue = "UI/Settle/Continue";
    public const string PiggySwitch = "UI/Settle/PiggySwitch";

    public const string ReviveTitle = "UI/Revive/Title";
    /// <summary>
    /// PopRevive takes this title and the matching tips when built with timeOut true; its button
    /// captions are the same in both cases.
    /// </summary>
    public const string ReviveTimeOutTitle = "UI/Revive/TimeOutTitle";
    public const string ReviveTips = "UI/Revive/Tips";
    public const string ReviveTimeOutTips = "UI/Revive/TimeOutTips";
    public const string ReviveButton = "UI/Revive/ReviveBtn";
    public const string GiveUp = "UI/Revive/GiveUpBtn";

    public const string FailedTitle = "UI/Failed/Title";
    public const string Retry = "UI/Failed/RetryBtn";
}

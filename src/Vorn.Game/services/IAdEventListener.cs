namespace Vorn.GameCore;

/// <summary>One notification of the ad service; failures carry a message, shows and revenue a figure.</summary>
public sealed record AdRevenueRecord(
    string AdUnitId,
    string AdKind,
    string NetworkName = "",
    int LoadStatus = 0,
    string ErrorMessage = "",
    double Revenue = 0,
    string RevenuePrecision = "");

/// <summary>Hears every outcome of the ad service.</summary>
public interface IAdEventListener
{
    void OnSdkInitialized();
    void OnAdLoaded(AdRevenueRecord record);
    void OnAdLoadFailed(AdRevenueRecord record);
    void OnAdShow(AdRevenueRecord record);
    void OnAdDisplayFailed(AdRevenueRecord record);
    void OnAdDisplayed(AdRevenueRecord record);
    void OnAdClicked(AdRevenueRecord record);
    void OnAdClosed(AdRevenueRecord record);
    void OnAdRewarded(AdRevenueRecord record);
    void OnAdRevenuePaid(AdRevenueRecord record);
}

using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The treasure casket's entry: a countdown to next Monday and a red point once a week until tapped.</summary>
public sealed class EntryPreciousCasket : CountDownEntry
{
    public const string RedPointKey = "red_tb_flag";

    public override string? PopupName => HomeEntryNames.CasketPopup;

    /// <summary>The home screen's bars, refreshed when the casket closes (set by the home view).</summary>
    public CurrencyBar? GoldBar { get; set; }
    public CurrencyBar? GemBar { get; set; }

    public static EntryPreciousCasket Create(GameObject parent, string name = "EndlessTreasureEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.CasketIcon, countDown: true).AddComponent<EntryPreciousCasket>();

    public static bool NeedsRedPoint() =>
        HomeEntryRules.CasketNeedsRedPoint(HomeEntryLayout.ReadStamp(Settings?.GetString(RedPointKey)), Now);

    protected override string TapStampKey => RedPointKey;

    protected override bool RedPointDue => NeedsRedPoint();

    protected override int SecondsLeft => HomeEntryRules.SecondsToNextMonday(Now);

    protected override object? OpenParams => new PopupParams { onClosed = AfterCasketClosed };

    /// <summary>What the casket gave is on the bars; the entry goes once every bundle of the week is taken.</summary>
    public void AfterCasketClosed()
    {
        GoldBar?.Refresh();
        GemBar?.Refresh();
        SetVisible(TileEntry.Shop?.HasUnmarkedBundle() ?? false);
    }
}

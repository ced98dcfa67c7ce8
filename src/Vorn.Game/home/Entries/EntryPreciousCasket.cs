using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The treasure casket's entry: a countdown to next Monday and a red point once a week until tapped.</summary>
public sealed class EntryPreciousCasket : HomeEntry
{
    public const string RedPointKey = "red_tb_flag";

    private CountDownRichText _countDown = null!;

    public override string? PopupName => HomeEntryNames.CasketPopup;

    public CountDownRichText CountDown => _countDown;

    /// <summary>The home screen's bars, refreshed when the casket closes (set by the home view).</summary>
    public CurrencyBar? GoldBar { get; set; }
    public CurrencyBar? GemBar { get; set; }

    public static EntryPreciousCasket Create(GameObject parent, string name = "EndlessTreasureEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.CasketIcon, countDown: true).AddComponent<EntryPreciousCasket>();

    public static bool NeedsRedPoint() =>
        HomeEntryRules.CasketNeedsRedPoint(HomeEntryLayout.ReadStamp(Settings?.GetString(RedPointKey)), Now);

    protected override void Bind()
    {
        _countDown = Child(CountDownPath).GameObject.GetComponent<CountDownRichText>()!;
        _countDown.OnFinished = Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        ShowRedPoint(NeedsRedPoint());
        _countDown.SetSeconds(HomeEntryRules.SecondsToNextMonday(Now));
    }

    public override void OnClicked()
    {
        if (!OpenPopup(new PopupParams { onClosed = AfterCasketClosed })) return;
        ShowRedPoint(false);
        if (TileEntry.Time is { } time) Settings?.SetString(RedPointKey, HomeEntryLayout.Stamp(time.GetUnixTime(true)));
    }

    /// <summary>What the casket gave is on the bars; the entry goes once every bundle of the week is taken.</summary>
    public void AfterCasketClosed()
    {
        GoldBar?.Refresh();
        GemBar?.Refresh();
        SetVisible(TileEntry.Shop?.HasUnmarkedBundle() ?? false);
    }
}

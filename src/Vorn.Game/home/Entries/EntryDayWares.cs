using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The daily deals' entry: a countdown to midnight and a red point once a day until tapped.</summary>
public sealed class EntryDayWares : HomeEntry
{
    public const string RedPointKey = "red_do_flag";

    private CountDownRichText _countDown = null!;

    public override string? PopupName => HomeEntryNames.DailyDealsPopup;

    public CountDownRichText CountDown => _countDown;

    public static EntryDayWares Create(GameObject parent, string name = "DailyDealsEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.DailyDealsIcon, countDown: true).AddComponent<EntryDayWares>();

    public static bool NeedsRedPoint() =>
        HomeEntryRules.DailyDealsNeedsRedPoint(HomeEntryLayout.ReadStamp(Settings?.GetString(RedPointKey)), Now);

    protected override void Bind()
    {
        _countDown = Child(CountDownPath).GameObject.GetComponent<CountDownRichText>()!;
        // At midnight a new day's deals are in: the red point comes back and the count starts over.
        _countDown.OnFinished = Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        ShowRedPoint(NeedsRedPoint());
        _countDown.SetSeconds(HomeEntryRules.SecondsToMidnight(Now));
    }

    public override void OnClicked()
    {
        if (!OpenPopup()) return;
        ShowRedPoint(false);
        if (TileEntry.Time is { } time) Settings?.SetString(RedPointKey, HomeEntryLayout.Stamp(time.GetUnixTime(true)));
    }
}

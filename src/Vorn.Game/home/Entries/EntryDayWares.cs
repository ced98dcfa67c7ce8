using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The daily deals' entry: a countdown to midnight and a red point once a day until tapped.</summary>
public sealed class EntryDayWares : CountDownEntry
{
    public const string RedPointKey = "red_do_flag";

    public override string? PopupName => HomeEntryNames.DailyDealsPopup;

    public static EntryDayWares Create(GameObject parent, string name = "DailyDealsEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.DailyDealsIcon, countDown: true).AddComponent<EntryDayWares>();

    public static bool NeedsRedPoint() =>
        HomeEntryRules.DailyDealsNeedsRedPoint(HomeEntryLayout.ReadStamp(Settings?.GetString(RedPointKey)), Now);

    protected override string TapStampKey => RedPointKey;

    protected override bool RedPointDue => NeedsRedPoint();

    protected override int SecondsLeft => HomeEntryRules.SecondsToMidnight(Now);
}

using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The daily sign-in track: a seven-day cycle with one reward a day, at most one new day per
/// calendar day, and streak boxes that open by the total number of days ever signed in. All of its
/// state is in the settings store under the keys beginning "si_d".
/// </summary>
public sealed class SignInManager
{
    private const string Tag = "SignIn";

    public const string CurrentDayKey = "si_d";
    public const string DayStateKeyFormat = "si_d_s_{0}";
    public const string LastTimeKey = "si_d_last_time";
    public const string CountKey = "si_d_count";
    public const string StreakClaimedKeyFormat = "si_d_b_r_{0}";
    public const string PlayStartKey = "si_d_st";
    public const string PlayTimeKey = "si_d_pt";

    /// <summary>Gold and gem analytics scenes: a single claim, a tripled claim.</summary>
    public const int GoldScene = 8, GoldTripleScene = 9, GemScene = 3, GemTripleScene = 4;

    private DataTable<SignInRewardConfig>? _days;
    private DataTable<SignInExtraRewardConfig>? _streaks;
    private bool _inBackground;

    /// <summary>Takes the two tables once the data tables are loaded.</summary>
    public void LoadTables()
    {
        _days = TileEntry.DataTable?.GetDataTable<SignInRewardConfig>();
        _streaks = TileEntry.DataTable?.GetDataTable<SignInExtraRewardConfig>();
        if (_days == null || _streaks == null) Log.Error(Tag, "The sign-in tables are not loaded; the sign-in track shows no rewards.");
    }

    public int GetCurrentDay() => Settings?.GetInt(CurrentDayKey, 1) ?? 1;

    public int GetCurrentDayState() => GetDayState(GetCurrentDay());

    public bool IsTodayClaimed() => GetCurrentDayState() == (int)SignInDayState.Claimed;

    /// <summary>A day may be claimed as soon as it is open.</summary>
    public int GetClaimWaitSeconds() => 0;

    public int GetSignInCount() => Settings?.GetInt(CountKey) ?? 0;

    /// <summary>One pack per day row, in table order.</summary>
    public List<RewardPack> GetDayRewards()
    {
        var current = GetCurrentDay();
        return [.. (_days?.GetAllDataRows() ?? []).Select(row => new RewardPack
        {
            Day = row.Id,
            Rewards = Items(row.RewardType, row.RewardAmount, 1),
            IsCurrent = row.Id == current,
            IsClaimed = SignInRules.IsDayClaimed(row.Id, current, (SignInDayState)GetDayState(row.Id)),
        })];
    }

    /// <summary>One pack per streak row, in table order.</summary>
    public List<RewardPack> GetStreakRewards()
    {
        var count = GetSignInCount();
        return [.. (_streaks?.GetAllDataRows() ?? []).Select(row => new RewardPack
        {
            Day = row.Days,
            Rewards = Items(row.RewardType, row.RewardAmount, 1),
            IsClaimed = count >= row.Days && IsStreakClaimed(row.Days),
        })];
    }

    public bool HasClaimableStreakReward()
    {
        var count = GetSignInCount();
        return (_streaks?.GetAllDataRows() ?? []).Any(row => SignInRules.IsStreakClaimable(count, row.Days, IsStreakClaimed(row.Days)));
    }

    /// <summary>Moves the track on by the calendar: the home screen and the first level call it.</summary>
    public void RefreshDayState()
    {
        if (Settings is not { } settings || TileEntry.Time is not { } time) return;
        var day = GetCurrentDay();
        var stamp = SignInRules.ParseStamp(settings.GetString(LastTimeKey), TimeComponent.FromUnixSeconds);
        var now = time.GetNow();
        switch (SignInRules.Refresh((SignInDayState)GetDayState(day), stamp, now))
        {
            case SignInStep.MakeAvailable:
                SetDayState(day, SignInDayState.Available);
                break;
            case SignInStep.OpenFirst:
                SetDayState(1, SignInDayState.Opened);
                settings.SetInt(CurrentDayKey, 1);
                Stamp(settings, time);
                break;
            case SignInStep.OpenNext:
                var next = NextDay(day);
                SetDayState(next, SignInDayState.Opened);
                settings.SetInt(CurrentDayKey, next);
                Stamp(settings, time);
                settings.RemoveSetting(PlayTimeKey);
                break;
        }
    }

    /// <summary>The day after, clearing the seven day states when the cycle starts over.</summary>
    public int NextDay(int day)
    {
        var (next, wrapped) = SignInRules.NextDay(day);
        if (wrapped && Settings is { } settings)
            for (var d = 1; d <= SignInRules.CycleLength; d++) settings.RemoveSetting(DayStateKey(d));
        return next;
    }

    /// <summary>
    /// Claims the current day's reward, times the multiplier; false when there is nothing to claim.
    /// A day claimed on another date than it was opened on is followed at once by the next day.
    /// </summary>
    public bool Claim(int multiplier)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(multiplier, 1);
        if (Settings is not { } settings) return false;
        var day = GetCurrentDay();
        var state = (SignInDayState)GetDayState(day);
        if (state is SignInDayState.None or SignInDayState.Claimed) return false;
        if (_days?.GetDataRow(day) is not { } row)
        {
            Log.Error(Tag, $"The sign-in table has no row for day {day}; nothing is claimed.");
            return false;
        }
        var items = Items(row.RewardType, row.RewardAmount, multiplier);
        Report(items, multiplier == 1 ? GoldScene : GoldTripleScene, multiplier == 1 ? GemScene : GemTripleScene);
        TileEntry.Reward?.GrantRewards(items, false);
        SetDayState(day, SignInDayState.Claimed);
        settings.RemoveSetting(PlayTimeKey);
        settings.SetInt(CountKey, GetSignInCount() + 1);
        TileEntry.Event?.Fire(this, BoolStateEventArgs.Create(false));
        RefreshDayState();
        return true;
    }

    /// <summary>Claims a streak box once in the life of the saved game; false when it was claimed before or has no row.</summary>
    public bool ClaimStreakReward(int days)
    {
        if (Settings is not { } settings || IsStreakClaimed(days)) return false;
        if (_streaks?.GetDataRow(r => r.Days == days) is not { } row)
        {
            Log.Error(Tag, $"The streak table has no box for {days} days; nothing is claimed.");
            return false;
        }
        settings.SetInt(StreakKey(days), 1);
        var items = Items(row.RewardType, row.RewardAmount, 1);
        Report(items, GoldScene, GemScene);
        TileEntry.Reward?.GrantRewards(items, false);
        TileEntry.Event?.Fire(this, BoolStateEventArgs.Create(true));
        return true;
    }

    /// <summary>Stamps the start of a foreground period.</summary>
    public void StartPlayTimer()
    {
        var settings = TileEntry.Setting;
        var time = TileEntry.Time;
        if (settings == null || time == null)
        {
            Log.Warning(Tag, "No settings store or clock; the start of play is not stamped.");
            return;
        }
        settings.SetString(PlayStartKey, time.GetUnixTime(true).ToString(CultureInfo.InvariantCulture));
    }

    public void OnPauseChanged(bool paused)
    {
        // The engine can report a pause before the registry has fetched the settings store.
        if (TileEntry.Setting == null) return;
        if (!paused)
        {
            _inBackground = false;
            StartPlayTimer();
            return;
        }
        // A repeated pause, or quitting while paused, would book the background time as play.
        if (_inBackground) return;
        _inBackground = true;
        AddPlayTime();
    }

    /// <summary>On quit, settles the play time as a pause does.</summary>
    public void SavePlayTime() => OnPauseChanged(true);

    private void AddPlayTime()
    {
        var settings = TileEntry.Setting!;
        if (GetCurrentDayState() != (int)SignInDayState.Opened) return;

        var time = TileEntry.Time;
        if (time == null)
        {
            Log.Warning(Tag, "No clock; the play time of this period is not counted.");
            return;
        }
        var stamp = settings.GetString(PlayStartKey);
        if (!long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start))
        {
            // Counting from 0 would book decades of play; better to lose one period.
            Log.Warning(Tag, $"Start of play '{stamp}' is missing or unreadable; the play time of this period is not counted.");
            return;
        }
        var now = time.GetUnixTime(true);
        // The clock can step back when the network time replaces the device time.
        var played = Math.Max(0L, now - start);
        var total = Math.Clamp(settings.GetInt(PlayTimeKey) + played, 0L, int.MaxValue);
        settings.SetInt(PlayTimeKey, (int)total);
    }

    private static List<RewardItem> Items(IReadOnlyList<int> kinds, IReadOnlyList<int> amounts, int multiplier)
    {
        var items = new List<RewardItem>();
        var count = Math.Min(kinds.Count, amounts.Count);
        if (kinds.Count != amounts.Count)
            Log.Warning(Tag, $"A sign-in row has {kinds.Count} reward kinds but {amounts.Count} amounts; the first {count} pairs are used.");
        for (var i = 0; i < count; i++)
            items.Add(new RewardItem { Kind = (RewardKind)kinds[i], Count = checked(amounts[i] * multiplier) });
        return items;
    }

    private static void Report(List<RewardItem> items, int goldScene, int gemScene)
    {
        var hub = TileEntry.Analytics;
        foreach (var item in items)
        {
            if (item.Kind == RewardKind.Gem) AnalyticsEvents.TrackPairAlt(hub, gemScene, item.Count);
            else if (item.Kind == RewardKind.Gold) AnalyticsEvents.TrackPair(hub, goldScene, item.Count);
        }
    }

    private static void Stamp(SettingComponent settings, TimeComponent time) =>
        settings.SetString(LastTimeKey, time.GetUnixTime(true).ToString(CultureInfo.InvariantCulture));

    private static int GetDayState(int day) => Settings?.GetInt(DayStateKey(day)) ?? 0;

    private static void SetDayState(int day, SignInDayState state) => Settings?.SetInt(DayStateKey(day), (int)state);

    private static bool IsStreakClaimed(int days) => Settings?.HasSetting(StreakKey(days)) ?? false;

    private static string DayStateKey(int day) => string.Format(CultureInfo.InvariantCulture, DayStateKeyFormat, day);

    private static string StreakKey(int days) => string.Format(CultureInfo.InvariantCulture, StreakClaimedKeyFormat, days);

    private static SettingComponent? Settings => TileEntry.Setting;
}

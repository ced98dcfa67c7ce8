using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Turns reward items into effects (currencies, boosters, privileges) and keeps the rewards of a
/// finished level or activity pending in the settings store until the home screen has shown them.
/// </summary>
/// <remarks>
/// Each operation writes all its settings within the one call, so the settings store saves them
/// together at the end of the frame: a grant or a recording is kept whole or not at all.
/// </remarks>
public sealed class RewardManager
{
    public const string FlagKey = "reward_flag";
    public const string CountKeyFormat = "reward_g_c_{0}";
    public const string KindListKeyFormat = "reward_g_rl_{0}";
    public const string KindCountKeyFormat = "reward_g_rl_rt_{0}_{1}";
    public const string ChildKindListKeyFormat = "reward_g_rl_sub_{0}_{1}";
    public const string ChildCountKeyFormat = "reward_g_rl_sub_rt_{0}_{1}_{2}";

    private const string LogCategory = "Reward";

    private readonly Dictionary<RewardGroupKind, RewardGroup> _groups = new();

    /// <summary>
    /// Gives one reward; <paramref name="notify"/> only reaches the currency kinds. Boxes, pictures
    /// and None give nothing themselves. An unknown kind, a negative count or stars without a
    /// chapter to own them give nothing and are logged; a missing granting service fails before
    /// anything changes.
    /// </summary>
    public void GrantReward(RewardKind kind, int count, bool notify)
    {
        if (Refusal(kind, count) is { } reason)
        {
            Log.Error(LogCategory, $"{kind} x{count} is not granted: {reason}.");
            return;
        }
        EnsureServices(kind, count);
        Apply(kind, count, notify);
    }

    /// <summary>
    /// Gives each item's kind and count in list order; children and picture ids are not looked at.
    /// Items that cannot be granted are logged and skipped; the services of all the others are
    /// checked first, so a missing one grants nothing of the list.
    /// </summary>
    public void GrantRewards(IReadOnlyList<RewardItem>? items, bool notify)
    {
        if (items == null)
        {
            Log.Error(LogCategory, "No reward list to grant.");
            return;
        }
        var grantable = new List<RewardItem>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var reason = item == null ? "the item is missing" : Refusal(item.Kind, item.Count);
            if (reason != null)
            {
                Log.Error(LogCategory, $"Reward item {i} ({item?.Kind} x{item?.Count}) is not granted: {reason}.");
                continue;
            }
            EnsureServices(item!.Kind, item.Count);
            grantable.Add(item);
        }
        foreach (var item in grantable) Apply(item.Kind, item.Count, notify);
    }

    /// <summary>
    /// Records a pending reward for the home screen: adds the count to the group (which makes it
    /// pending even when 0) and merges the item and its children by kind.
    /// </summary>
    public void AddToRewardGroup(RewardGroupKind group, int count, RewardItem? item)
    {
        if (RecordingRefusal(group, count, item) is { } reason)
        {
            Log.Error(LogCategory, $"Nothing is recorded in reward group {(int)group}: {reason}.");
            return;
        }
        var settings = Settings;
        var g = (int)group;

        // Every new value is worked out before the first write, so a bad item or an overflowing
        // sum leaves the stored group as it was.
        var countKey = Key(CountKeyFormat, g);
        var newCount = Sum(settings.GetInt(countKey), count, countKey);
        List<int>? kinds = null;
        List<int>? childKinds = null;
        var sums = new Dictionary<string, int>(StringComparer.Ordinal);
        var k = 0;
        if (item != null)
        {
            k = (int)item.Kind;
            kinds = settings.GetObject<List<int>>(Key(KindListKeyFormat, g)) ?? new List<int>();
            if (!kinds.Contains(k)) kinds.Add(k);
            var kindKey = Key(KindCountKeyFormat, g, k);
            sums[kindKey] = Sum(settings.GetInt(kindKey), item.Count, kindKey);
            if (item.Children != null)
            {
                childKinds = settings.GetObject<List<int>>(Key(ChildKindListKeyFormat, g, k)) ?? new List<int>();
                foreach (var child in item.Children)
                {
                    var c = (int)child.Kind;
                    if (!childKinds.Contains(c)) childKinds.Add(c);
                    var childKey = Key(ChildCountKeyFormat, g, k, c);
                    var before = sums.TryGetValue(childKey, out var summed) ? summed : settings.GetInt(childKey);
                    sums[childKey] = Sum(before, child.Count, childKey);
                }
            }
        }

        settings.SetInt(countKey, newCount);
        if (kinds != null) settings.SetObject(Key(KindListKeyFormat, g), kinds);
        if (childKinds != null) settings.SetObject(Key(ChildKindListKeyFormat, g, k), childKinds);
        foreach (var (key, value) in sums) settings.SetInt(key, value);
        settings.SetBool(FlagKey, true);
    }

    /// <summary>True while the group has recordings the home screen has not cleared.</summary>
    public bool HasRewardGroup(RewardGroupKind group) => Settings.HasSetting(Key(CountKeyFormat, (int)group));

    /// <summary>
    /// The group as stored: count 0 and no items when nothing is pending. A group with items is
    /// kept as first read until it is cleared, so later recordings are not seen before then.
    /// </summary>
    public RewardGroup GetRewardGroup(RewardGroupKind group)
    {
        if (_groups.TryGetValue(group, out var cached)) return cached;
        var settings = Settings;
        var g = (int)group;
        var result = new RewardGroup { Kind = group, Count = settings.GetInt(Key(CountKeyFormat, g)) };
        var kinds = settings.GetObject<List<int>>(Key(KindListKeyFormat, g));
        if (kinds == null) return result;
        result.Items = new List<RewardItem>(kinds.Count);
        foreach (var k in kinds)
        {
            var item = new RewardItem { Kind = (RewardKind)k, Count = settings.GetInt(Key(KindCountKeyFormat, g, k)) };
            var childKinds = settings.GetObject<List<int>>(Key(ChildKindListKeyFormat, g, k));
            if (childKinds is { Count: > 0 })
            {
                item.Children = new List<RewardItem>(childKinds.Count);
                foreach (var c in childKinds)
                    item.Children.Add(new RewardItem { Kind = (RewardKind)c, Count = settings.GetInt(Key(ChildCountKeyFormat, g, k, c)) });
            }
            result.Items.Add(item);
        }
        _groups[group] = result;
        return result;
    }

    /// <summary>Forgets the pending group once the home screen has shown it; the reward flag stays.</summary>
    public void ClearRewardGroup(RewardGroupKind group)
    {
        var settings = Settings;
        var g = (int)group;
        _groups.Remove(group);
        settings.RemoveSetting(Key(CountKeyFormat, g));
        var kindListKey = Key(KindListKeyFormat, g);
        var kinds = settings.GetObject<List<int>>(kindListKey);
        if (kinds == null) return;
        foreach (var k in kinds)
        {
            settings.RemoveSetting(Key(KindCountKeyFormat, g, k));
            var childListKey = Key(ChildKindListKeyFormat, g, k);
            foreach (var c in settings.GetObject<List<int>>(childListKey) ?? [])
                settings.RemoveSetting(Key(ChildCountKeyFormat, g, k, c));
            // Removed even when empty, so a box recorded without children leaves no key behind.
            settings.RemoveSetting(childListKey);
        }
        settings.RemoveSetting(kindListKey);
    }

    /// <summary>
    /// Whether the win of this level offers the tripled coins: from the level the configuration
    /// names on.
    /// </summary>
    public bool CanTripleLevelCoins(int levelNumber) =>
        levelNumber >= (TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.")).UnlockLevelMultipleRewardInSettle;

    /// <summary>True once any group has received a recording; never cleared.</summary>
    public bool GetRewardFlag() => Settings.GetBool(FlagKey);

    /// <summary>
    /// Loads the kind's icon and hands it over on a later frame; kinds without an icon, and a
    /// failed load, never call <paramref name="onLoaded"/>.
    /// </summary>
    public void LoadRewardIcon(RewardKind kind, Action<Texture> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var name = IconName(kind);
        if (name.Length == 0) return;
        var path = AssetUtility.GetPictureAsset(name, png: true);
        if (path == null) return; // The path builder has already logged the missing format.
        TileEntry.UI.LoadSprite(path, onLoaded);
    }

    /// <summary>The sprite name of a reward kind's icon; empty for kinds shown otherwise or not at all.</summary>
    public static string IconName(RewardKind kind) => kind switch
    {
        RewardKind.Undo => GameConstants.Icons.Undo,
        RewardKind.Eliminate => GameConstants.Icons.Eliminate,
        RewardKind.Shuffle => GameConstants.Icons.Shuffle,
        RewardKind.ExtraSlot => GameConstants.Icons.ExtraSlot,
        RewardKind.Gold => GameConstants.Icons.Gold,
        RewardKind.Gem => GameConstants.Icons.Gem,
        RewardKind.Star => GameConstants.Icons.Star,
        RewardKind.ChapterBox => GameConstants.Icons.ChapterBox,
        RewardKind.ActivityBox => GameConstants.Icons.ActivityBox,
        RewardKind.RemoveAds => GameConstants.Icons.RemoveAds,
        RewardKind.UnlockVideos => GameConstants.Icons.UnlockVideos,
        RewardKind.AllPrivileges => GameConstants.Icons.AllPrivileges,
        _ => "",
    };

    /// <summary>Why a reward cannot be granted at all, or null when it can.</summary>
    private static string? Refusal(RewardKind kind, int count)
    {
        if (!Enum.IsDefined(kind)) return "not a reward kind";
        if (count < 0) return "a reward cannot have a negative count";
        if (kind == RewardKind.Star && count > 0 && StarChapter() == null)
            return "stars need a current main-line level with its chapter";
        return null;
    }

    private static string? RecordingRefusal(RewardGroupKind group, int count, RewardItem? item)
    {
        if (!Enum.IsDefined(group)) return "not a reward group";
        if (count < 0) return $"a negative count ({count})";
        if (item == null) return null;
        if (item.Count < 0) return $"the {item.Kind} item has a negative count ({item.Count})";
        if (item.Children == null) return null;
        for (var i = 0; i < item.Children.Count; i++)
        {
            if (item.Children[i] is not { } child) return $"child {i} of the {item.Kind} item is missing";
            if (child.Count < 0) return $"child {i} of the {item.Kind} item has a negative count ({child.Count})";
        }
        return null;
    }

    /// <summary>A registry without the service a kind needs is broken: that fails loudly, before anything changes.</summary>
    private static void EnsureServices(RewardKind kind, int count)
    {
        switch (kind)
        {
            case RewardKind.Undo or RewardKind.Eliminate or RewardKind.Shuffle or RewardKind.ExtraSlot:
                _ = Boosters;
                break;
            case RewardKind.Gold or RewardKind.Gem:
                _ = Currencies;
                break;
            case RewardKind.Star when count > 0:
                _ = Currencies;
                break;
            case RewardKind.RemoveAds or RewardKind.AllPrivileges:
                _ = Level;
                _ = Ads;
                break;
            case RewardKind.UnlockVideos:
                _ = TileEntry.Shop ?? throw new InvalidOperationException("The shop is not available.");
                break;
        }
    }

    private static void Apply(RewardKind kind, int count, bool notify)
    {
        switch (kind)
        {
            case RewardKind.Undo or RewardKind.Eliminate or RewardKind.Shuffle or RewardKind.ExtraSlot:
                // The reward kinds 1 to 4 carry the booster type numbers.
                Boosters.AddBooster((BoosterType)(int)kind, count);
                break;
            case RewardKind.Gold:
                Currencies.AddCurrency(CurrencyType.Gold, count, notify, CurrencyManager.PlayerOwner, false, 0);
                break;
            case RewardKind.Gem:
                Currencies.AddCurrency(CurrencyType.Gem, count, notify, CurrencyManager.PlayerOwner, false, 0);
                break;
            case RewardKind.Star when count > 0:
                Currencies.AddCurrency(CurrencyType.Star, count, notify, StarChapter()!.Value, false, 0);
                break;
            case RewardKind.RemoveAds:
                Level.AddPrivilege(PrivilegeType.RemoveAds);
                Ads.DisableAds();
                break;
            case RewardKind.UnlockVideos:
                TileEntry.Shop!.UnlockAllPackages();
                break;
            case RewardKind.AllPrivileges:
                // The privilege bits include unlocking every picture package, so packages built
                // later honour them as well as those unlocked here.
                Level.AddPrivilege(PrivilegeType.All);
                Ads.DisableAds();
                TileEntry.PicturePackage?.UnlockAllPackages();
                break;
        }
    }

    /// <summary>
    /// Stars belong to the displayed chapter of the current main-line level; without one there is
    /// no balance to credit, and guessing would credit the wrong chapter.
    /// </summary>
    private static int? StarChapter() =>
        Level.LevelInfo is DefaultLevelInfo { ChapterInfo.ChapterId: >= 1 and var chapter } ? chapter : null;

    private static int Sum(int stored, int added, string key)
    {
        var sum = (long)stored + added;
        if (sum > int.MaxValue)
            throw new OverflowException($"Adding {added} to '{key}' ({stored}) goes beyond {int.MaxValue}.");
        return (int)sum;
    }

    private static string Key(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static CurrencyManager Currencies =>
        TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");

    private static BoosterManager Boosters =>
        TileEntry.Booster ?? throw new InvalidOperationException("The booster manager is not available.");

    private static LevelManager Level =>
        TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");

    private static AdComponent Ads =>
        TileEntry.Ad ?? throw new InvalidOperationException("The ad component is not available.");
}

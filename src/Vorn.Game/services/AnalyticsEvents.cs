/*
 * Builds the property maps of the game's analytics events and hands them to a hub. The Track
 * methods all end in Send, which takes a map from the pool, lets a callback fill it, tracks it and
 * gives it back. Level events are put together from shared head, time and tail helpers, so a
 * change in one helper reaches several events. User properties take another path, straight to the
 * hub's product service, and are not sent when it is missing. Level, remote config and user data
 * are read through TileEntry at the time of the call.
 */
using Vorn.Framework;
using A = Vorn.GameCore.GameConstants.Analytics;

namespace Vorn.GameCore;

/// <summary>A property map from the reference pool; whoever acquires it releases it after tracking.</summary>
public sealed class AnalyticsProperties : Dictionary<string, object>, IReference
{
    /// <summary>
    /// Calls the dictionary's own Clear, not itself, because an explicit interface member cannot be
    /// reached by its simple name. Emptying the map keeps one event's properties out of the next
    /// event that reuses it.
    /// </summary>
    void IReference.Clear() => Clear();
}

/// <summary>Builders of the game's analytics events and user properties.</summary>
public static class AnalyticsEvents
{
    public const string FirstStartFlagKey = "first_start_game_flag";
    public const string FirstSpecialTimeKey = "first_special_time";

    public static AnalyticsProperties AcquireProperties() => ReferencePool.Acquire<AnalyticsProperties>();

    public static void ReleaseProperties(AnalyticsProperties properties) => ReferencePool.Release(properties);

    /// <summary>
    /// Carries no level time or difficulty; the end and revive events add those through
    /// AddTimeAndDiff.
    /// </summary>
    public static void TrackLevelStart(AnalyticsHub? hub, LevelInfo level, int enterType) => Send(hub, A.GameStart, level, p =>
    {
        AddLevelHead(p, level);
        p[A.EnterType] = enterType;
        AddLevelTail(p, level);
    });

    public static void TrackGameEnd(AnalyticsHub? hub, LevelInfo level, int enterType) => Send(hub, A.GameEnd, level, p =>
    {
        AddLevelHead(p, level);
        p[A.EnterType] = enterType;
        AddTimeAndDiff(p, level);
        AddLevelTail(p, level);
    });

    /// <summary>
    /// Sends GameOver, not GameEnd. It differs from TrackGameEnd in the event name and in carrying
    /// an end type where that one has an enter type.
    /// </summary>
    public static void TrackLevelEnd(AnalyticsHub? hub, LevelInfo level, int endType) => Send(hub, A.GameOver, level, p =>
    {
        AddLevelHead(p, level);
        p[A.EndType] = endType;
        AddTimeAndDiff(p, level);
        AddLevelTail(p, level);
    });

    public static void TrackGameRevive(AnalyticsHub? hub, LevelInfo level, int endType, int reviveType, int reviveCount) => Send(hub, A.GameRevive, level, p =>
    {
        AddLevelHead(p, level);
        p[A.EndType] = endType;
        p[A.ReviveType] = reviveType;
        p[A.ReviveCount] = reviveCount;
        AddTimeAndDiff(p, level);
        AddLevelTail(p, level);
    });

    public static void TrackBoosterUse(AnalyticsHub? hub, int boosterId, GamePlayController? controller)
    {
        // Checked before Send, so calling this with no level in play throws even when the hub is
        // null and nothing would be sent.
        var level = TileEntry.Level?.LevelInfo ?? throw new InvalidOperationException("No level is being played.");
        Send(hub, A.BoosterUse, level, p =>
        {
            p[A.BoosterId] = boosterId;
            p[A.ImgId] = level.PictureInfo?.Id ?? level.PictureId;
            // Only the picture's name goes out here, while AddLevelHead sends path and name joined
            // under the same key.
            p[A.ImgName] = level.PictureInfo?.Name ?? "";
            // Chosen by the object's class, whereas AddTimeAndDiff goes by LevelType. A special
            // level sends its LevelTime, the remaining time and difficulty 0; a main level sends
            // -1, -1 and its own difficulty; any other sends -1, -1 and 0.
            switch (level)
            {
                case SpecialLevelInfo special:
                    p[A.LevelTime] = special.LevelTime;
                    p[A.LevelTimeLeft] = TileEntry.Level!.RemainingTime;
                    p[A.LevelDiff] = 0;
                    break;
                case DefaultLevelInfo main:
                    p[A.LevelTime] = -1;
                    p[A.LevelTimeLeft] = -1;
                    p[A.LevelDiff] = main.DynamicDifficulty;
                    break;
                default:
                    p[A.LevelTime] = -1;
                    p[A.LevelTimeLeft] = -1;
                    p[A.LevelDiff] = 0;
                    break;
            }
            // Without a controller both counts go out as 0, which cannot be told apart from a real
            // count of 0.
            p[A.LevelTilesLeft] = controller?.BlocksLeft ?? 0;
            p[A.SlotTilesCount] = controller?.GetCatcherCount() ?? 0;
            p[A.CurrentLevel] = level.LevelId;
        });
    }

    public static void TrackPageEvent(AnalyticsHub? hub, int revId) => SendRev(hub, A.RewAdView, revId);

    public static void TrackUiEvent(AnalyticsHub? hub, int revId) => SendRev(hub, A.GtAdGetRewardAdGift, revId);

    public static void TrackPurchaseClick(AnalyticsHub? hub, int shopId, int sceneId) => Send(hub, A.PurchaseClick, null, p =>
    {
        p[A.ShopId] = shopId;
        p[A.SceneId] = sceneId;
        p[A.CurrentLevelId] = CurrentLevel();
    });

    /// <summary>
    /// Reports a successful purchase, whatever the method name suggests: the fields of
    /// TrackPurchaseClick plus the order number and amount.
    /// </summary>
    public static void TrackItemFlow(AnalyticsHub? hub, int shopId, int sceneId, string orderNum, float orderAmount) => Send(hub, A.PurchaseSuccess, null, p =>
    {
        p[A.ShopId] = shopId;
        p[A.SceneId] = sceneId;
        p[A.OrderNum] = orderNum;
        p[A.OrderAmount] = orderAmount;
        p[A.CurrentLevelId] = CurrentLevel();
    });

    /// <summary>
    /// Reports a failed purchase; the reason takes the place of the order fields.
    /// </summary>
    public static void TrackItemChange(AnalyticsHub? hub, int shopId, int sceneId, string failReason) => Send(hub, A.PurchaseFailed, null, p =>
    {
        p[A.ShopId] = shopId;
        p[A.SceneId] = sceneId;
        p[A.FailReason] = failReason;
        p[A.CurrentLevelId] = CurrentLevel();
    });

    /// <summary>
    /// TrackPair reports gold gained and TrackPairAlt gems gained. Gains put the amount under
    /// GetNum and uses put it under UsedNum, both with the number as given, so a use of 50 is
    /// passed as 50 and not -50.
    /// </summary>
    public static void TrackPair(AnalyticsHub? hub, int sceneId, int amount) => SendAmount(hub, A.GoldGet, sceneId, A.GetNum, amount);
    public static void TrackGoldUse(AnalyticsHub? hub, int sceneId, int amount) => SendAmount(hub, A.GoldUse, sceneId, A.UsedNum, amount);
    public static void TrackPairAlt(AnalyticsHub? hub, int sceneId, int amount) => SendAmount(hub, A.GemGet, sceneId, A.GetNum, amount);
    public static void TrackGemUse(AnalyticsHub? hub, int sceneId, int amount) => SendAmount(hub, A.GemUse, sceneId, A.UsedNum, amount);

    /// <summary>Once per install: the first start time and the enciphered user id.</summary>
    public static void SetFirstStartProperties(AnalyticsHub? hub)
    {
        if (Settings.HasSetting(FirstStartFlagKey) || hub?.ProductService is not { } service) return;
        service.UserSetOnce(A.FirstStartTime, DateTime.UtcNow);
        service.UserSetOnce(A.RedeemUid, Vorn.Utils.ConfigCipher.Encrypt(TileEntry.UserProfile?.GetUserId() ?? ""));
    }

    /// <summary>
    /// The null-conditional call skips its arguments too, so remote config is read only when a
    /// product service exists. A missing config sends 0.
    /// </summary>
    public static void SetDeeplinkDistrictProperty(AnalyticsHub? hub) =>
        hub?.ProductService?.UserSetOnce(A.DeeplinkDistrict, TileEntry.RemoteConfig?.GetInt(A.DeeplinkDistrict, 0) ?? 0);

    /// <summary>
    /// The same default covers a missing config and a missing key, so the reported unlock level
    /// follows InterstitialGate's constant in both cases.
    /// </summary>
    public static void SetInterstitialUnlockLevelProperty(AnalyticsHub? hub) =>
        hub?.ProductService?.UserSetOnce(A.IntLv, TileEntry.RemoteConfig?.GetInt(InterstitialGate.UnlockLevelKey, InterstitialGate.DefaultUnlockLevel) ?? InterstitialGate.DefaultUnlockLevel);

    /// <summary>
    /// Sends an increment of 1, not a total, so one win must lead to one call.
    /// </summary>
    public static void AddNormalLevelWin(AnalyticsHub? hub) => hub?.ProductService?.UserAdd(A.TotalWinNormalLevel, 1);
    public static void AddSpecialLevelWin(AnalyticsHub? hub) => hub?.ProductService?.UserAdd(A.TotalWinSpecialLevel, 1);
    public static void UpdateSoundProperty(AnalyticsHub? hub, int value) => hub?.ProductService?.UserSet(A.RealtimeSound, value);
    public static void UpdateMusicProperty(AnalyticsHub? hub, int value) => hub?.ProductService?.UserSet(A.RealtimeMusic, value);
    public static void UpdateVibrationProperty(AnalyticsHub? hub, int value) => hub?.ProductService?.UserSet(A.RealtimeVibration, value);
    public static void AddImageDeleteCount(AnalyticsHub? hub) => hub?.ProductService?.UserAdd(A.TotalImageDeleteCount, 1);

    /// <summary>Once per install, marked in the settings store.</summary>
    public static void SetFirstSpecialLevel(AnalyticsHub? hub)
    {
        // The key's presence alone decides; its stored value is not looked at. The settings store
        // must exist even when the hub is null, or this throws.
        if (Settings.HasSetting(FirstSpecialTimeKey)) return;
        hub?.ProductService?.UserSetOnce(A.FirstSpecialTime, 1);
        Settings.SetInt(FirstSpecialTimeKey, 1);
    }

    private static void AddLevelHead(AnalyticsProperties p, LevelInfo level)
    {
        // Sent as the enum's number, so renumbering LevelType would change what reported values
        // mean.
        p[A.LevelType] = (int)level.LevelType;
        // A level without a picture row still reports, with the id it was given.
        p[A.ImgId] = level.PictureInfo?.Id ?? level.PictureId;
        // A path "animals" and a name "cat" give "animals_cat"; without a picture row the name is
        // empty.
        p[A.ImgName] = level.PictureInfo is { } picture ? picture.Path + "_" + picture.Name : "";
    }

    private static void AddTimeAndDiff(AnalyticsProperties p, LevelInfo level)
    {
        // The type promises a class: Default needs a DefaultLevelInfo and Special a
        // SpecialLevelInfo, and Expect throws otherwise. Other types read nothing from the level
        // and send -1 and 0.
        switch (level.LevelType)
        {
            case LevelType.Default:
                p[A.LevelTime] = -1;
                p[A.LevelDiff] = Expect<DefaultLevelInfo>(level).DynamicDifficulty;
                break;
            case LevelType.Special:
                p[A.LevelTime] = Expect<SpecialLevelInfo>(level).LevelTime;
                p[A.LevelDiff] = 0;
                break;
            default:
                p[A.LevelTime] = -1;
                p[A.LevelDiff] = 0;
                break;
        }
    }

    private static void AddLevelTail(AnalyticsProperties p, LevelInfo level)
    {
        // Two different ids: LevelId goes under CurrentLevel and RealLevelId under CurrentLevelId.
        // Events without a level fill CurrentLevelId from the CurrentLevel method instead, so that
        // key has two sources.
        p[A.CurrentLevel] = level.LevelId;
        p[A.CurrentLevelId] = level.RealLevelId;
    }

    /// <summary>
    /// Turns a mismatch of type and class into an error that names both. It is thrown while the map
    /// is being filled, so the event is not tracked.
    /// </summary>
    private static T Expect<T>(LevelInfo level) where T : LevelInfo =>
        level as T ?? throw new InvalidOperationException($"Level {level.LevelId} of type {level.LevelType} is a {level.GetType().Name}, not a {typeof(T).Name}.");

    private static void SendRev(AnalyticsHub? hub, string name, int revId) => Send(hub, name, null, p =>
    {
        p[A.RevId] = revId;
        p[A.CurrentLevelId] = CurrentLevel();
    });

    /// <summary>
    /// The caller picks the key of the amount; unlike SendRev, no current level is added.
    /// </summary>
    private static void SendAmount(AnalyticsHub? hub, string name, int sceneId, string amountName, int amount) => Send(hub, name, null, p =>
    {
        p[A.SceneId] = sceneId;
        p[amountName] = amount;
    });

    private static void Send(AnalyticsHub? hub, string name, LevelInfo? level, Action<AnalyticsProperties> fill)
    {
        // With no hub the callback does not run either, so its checks, such as Expect, are
        // skipped.
        if (hub == null) return;
        var properties = AcquireProperties();
        // The map goes back to the pool when Track returns, and also when filling or tracking
        // throws; the exception still reaches the caller. Nothing may read the map after that
        // point.
        try
        {
            fill(properties);
            hub.Track(name, properties);
        }
        finally { ReleaseProperties(properties); }
    }

    /// <summary>
    /// Reports level 1 when there is no level component.
    /// </summary>
    private static int CurrentLevel() => TileEntry.Level?.GetCurrentLevel() ?? 1;

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}

using System.Collections;
using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;
using static Vorn.GameCore.LevelManager;

namespace Vorn.GameCore;

/// <summary>Level progress: which level comes next, chapters, the special-level schedule, challenge levels and level pictures.</summary>
public sealed class LevelProgress
{
    private const int TypeOneUser = 1;

    private GlobalConfig? _global;
    private int _specialStartTypeOne;
    private int _specialStartOther;
    private int _specialInterval;

    /// <summary>The first row of the global table, copied at initialisation; every level reward and revive price reads it.</summary>
    public GlobalConfig Global =>
        _global ?? throw new InvalidOperationException("The level manager is not initialised: the global table's first row is missing.");

    /// <summary>Gems that unlock a special level.</summary>
    public int SpecialLevelDiamondCost { get; private set; }

    /// <summary>The level from which the win popup offers multiplied coins.</summary>
    public int UnlockLevelMultipleRewardInSettle { get; private set; }

    /// <summary>False for the rest of the process once every special picture is used or turned down.</summary>
    public bool SpecialLevelsEnabled { get; private set; } = true;

    /// <summary>One-shot: a special level has been prepared; the next positive schedule test consumes it.</summary>
    public bool SpecialLevelPrepared { get; private set; }

    /// <summary>Copies the design values, seeds the progress keys of a fresh install and creates the first challenge pictures.</summary>
    public void Initialize()
    {
        // Start-up refuses a global table without rows as a failed load, so a missing row here is a
        // broken start: read as 0 it would make revives free and levels pay nothing.
        _global = TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.MinIdDataRow
                  ?? throw new InvalidOperationException("The global table has no row; level rewards, revive prices and the special schedule cannot be set.");
        _specialStartTypeOne = _global.UnlockSpecialLevel.Count > 0 ? _global.UnlockSpecialLevel[0] : 0;
        _specialStartOther = _global.UnlockSpecialLevel.Count > 1 ? _global.UnlockSpecialLevel[1] : _specialStartTypeOne;
        _specialInterval = _global.IntervalSpecialLevel;
        SpecialLevelDiamondCost = _global.SpecialLevelDiamondCost;
        UnlockLevelMultipleRewardInSettle = _global.UnlockLevelMultipleRewardInSettle;
        InitProgressKeys();
        MendProgress();
        if (GetCurrentLevel() == 1) AssignLevelPicture(1, MainLineLevelType, PictureState.Downloaded, false);
        InitChallenge();
    }

    private void InitProgressKeys()
    {
        var settings = Settings;
        foreach (var key in new[]
                 {
                     ProgressKeys.CurrentLevel(MainLineLevelType), ProgressKeys.CurrentLevel(TimedLevelType),
                     ProgressKeys.RealLevel(MainLineLevelType, 1), ProgressKeys.RealLevel(TimedLevelType, 1),
                     ProgressKeys.CurrentChapter,
                 })
            if (!settings.HasSetting(key)) settings.SetInt(key, 1);
        if (settings.HasSetting(ProgressKeys.Chapter(1))) return;
        var first = ChapterTable.GetDataRow(1)
                    ?? throw new InvalidOperationException("The chapter table has no row 1; the first chapter cannot be mapped.");
        settings.SetObject(ProgressKeys.Chapter(1), new ChapterData
        {
            RealChapterId = 1, StartLevelId = 1, RealStartLevelId = 1, EndLevelId = first.LevelCount, RealEndLevelId = first.LevelCount,
        });
    }

    /// <summary>
    /// Stored progress that cannot be played is mended as missing progress is: an unusable chapter
    /// mapping up to the current chapter is made afresh; a current level beyond its chapter makes
    /// the furthest stored chapter that holds it current; a current level whose file is none of the
    /// level files plays the file its chapter gives it, a current special level its own number's
    /// file (the last one past the table). Each mend is logged.
    /// </summary>
    private void MendProgress()
    {
        var current = GetCurrentChapter();
        ChapterData? chapter = null;
        for (var displayed = 1; displayed <= current; displayed++)
        {
            var firstLevel = chapter == null ? 1 : chapter.EndLevelId + 1;
            var data = UsableChapter(displayed, firstLevel, out var fault);
            if (data == null)
            {
                data = MapChapter(displayed, firstLevel);
                Log.Warning(LogTag, $"The mapping of chapter {displayed} cannot be used ({fault}); it is made afresh onto row {data.RealChapterId}, levels {data.StartLevelId}..{data.EndLevelId}.");
            }
            chapter = data;
        }
        var level = GetCurrentLevel();
        var reached = current;
        while (level > chapter!.EndLevelId && UsableChapter(reached + 1, chapter.EndLevelId + 1, out _) is { } further)
        {
            reached++;
            chapter = further;
        }
        if (reached != current)
        {
            Log.Warning(LogTag, $"The current level {level} lies beyond chapter {current}; chapter {reached}, which holds it, is made current.");
            Settings.SetInt(ProgressKeys.CurrentChapter, reached);
        }
        var files = ChapterTable.GetAllDataRows().Sum(r => r.LevelCount);
        MendFile(MainLineLevelType, level, files, ProgressMend.File(level, chapter, files), true);
        if (TileEntry.DataTable?.GetDataTable<SpecialLevelConfig>()?.MaxIdDataRow?.Id is { } specials)
        {
            var special = GetCurrentSpecialLevel();
            MendFile(TimedLevelType, special, specials, Math.Clamp(special, 1, specials), false);
        }
    }

    /// <summary>A level whose stored file is none of the <paramref name="files"/> files of its type plays <paramref name="file"/>.</summary>
    private void MendFile(LevelType levelType, int level, int files, int file, bool whenMissing)
    {
        var key = ProgressKeys.RealLevel(levelType, level);
        var present = Settings.HasSetting(key);
        var stored = Settings.GetInt(key, -1);
        if (stored >= 1 && stored <= files || !present && !whenMissing) return;
        var storedText = present ? stored.ToString(CultureInfo.InvariantCulture) : "none";
        Log.Warning(LogTag, $"Level {level} of type {(int)levelType} is stored to play file {storedText}, which is none of the {files} level files; it plays file {file}.");
        Settings.SetInt(key, file);
    }

    /// <summary>The stored mapping of a displayed chapter when it can be played; else null and why not.</summary>
    private ChapterData? UsableChapter(int displayed, int firstLevel, out string? fault)
    {
        var data = GetChapterData(displayed);
        fault = ProgressMend.ChapterFault(data, firstLevel, data == null ? null : ChapterFiles(data.RealChapterId));
        return fault == null ? data : null;
    }

    private (int Start, int End)? ChapterFiles(int rowId) => ChapterTable.GetDataRow(rowId) == null ? null : GetChapterLevelRange(rowId);

    /// <summary>The number of the next main-line level to play.</summary>
    public int GetCurrentLevel() => StoredRange.Read(Settings, ProgressKeys.CurrentLevel(MainLineLevelType), 1, 1);

    /// <summary>The number of the next special level to play.</summary>
    public int GetCurrentSpecialLevel() => StoredRange.Read(Settings, ProgressKeys.CurrentLevel(TimedLevelType), 1, 1);

    /// <summary>The displayed chapter of the current main-line level.</summary>
    public int GetCurrentChapter() => StoredRange.Read(Settings, ProgressKeys.CurrentChapter, 1, 1);

    public void SetCurrentLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        Settings.SetInt(ProgressKeys.CurrentLevel(MainLineLevelType), level);
    }

    public SimpleLevelInfo GetSimpleLevelInfo() => Simple(new SimpleLevelInfo(), MainLineLevelType, GetCurrentLevel());

    public SpecialLevelInfo GetCurrentSpecialLevelInfo() => Simple(new SpecialLevelInfo(), TimedLevelType, GetCurrentSpecialLevel());

    private T Simple<T>(T info, LevelType type, int level) where T : SimpleLevelInfo
    {
        info.LevelId = level;
        info.LevelType = type;
        info.RealLevelId = Settings.GetInt(ProgressKeys.RealLevel(type, level), 1);
        info.PictureId = GetLevelPicture(level, type);
        info.PictureInfo = info.PictureId == 0 ? null : TileEntry.Picture?.GetPictureInfo(info.PictureId);
        return info;
    }

    /// <summary>The picture id assigned to a level; 0 when none is.</summary>
    public int GetLevelPicture(int level, LevelType levelType) => Settings.GetInt(ProgressKeys.Picture(levelType, level));

    /// <summary>The stored mapping of a displayed chapter; none before that chapter has been reached.</summary>
    public ChapterData? GetChapterData(int chapter) => Settings.GetObject<ChapterData>(ProgressKeys.Chapter(chapter));

    /// <summary>The chapter row behind a displayed chapter, with the row's level-file range; none before the chapter is mapped.</summary>
    public ChapterInfo? GetRealChapter(int chapter) => GetChapterData(chapter) is { } data ? GetChapterInfo(data.RealChapterId) : null;

    /// <summary>A chapter row with its level-file range and rewards; none when the table lacks the row.</summary>
    public ChapterInfo? GetChapterInfo(int rowId)
    {
        var row = ChapterTable.GetDataRow(rowId);
        if (row == null) return null;
        var (start, end) = GetChapterLevelRange(rowId);
        return new ChapterInfo
        {
            RealChapterId = rowId, StartLevelId = start, EndLevelId = end, LevelCount = row.LevelCount, ChapterStar = row.ChapterStar,
            Rewards = row.Reward.Select(r => new RewardItem { Kind = r.Kind, Count = r.Count }).ToList(),
        };
    }

    /// <summary>The first and last level file of a chapter row; (total, total) when the table lacks the row.</summary>
    public (int Start, int End) GetChapterLevelRange(int rowId)
    {
        var sum = 0;
        foreach (var row in ChapterTable.GetAllDataRows())
        {
            if (row.Id == rowId) return (sum + 1, sum + row.LevelCount);
            sum += row.LevelCount;
        }
        return (sum, sum);
    }

    /// <summary>
    /// Prepares what follows a main-line level that is being started (not restarted): the next
    /// level's file, the next chapter's mapping when this level ends its chapter, the next level's
    /// picture, and a special level when one is due. Other level types have nothing to prepare.
    /// </summary>
    public void SelectNextChapterLevel(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.LevelType != MainLineLevelType) return;
        var chapter = (level as DefaultLevelInfo)?.ChapterInfo
                      ?? throw new ArgumentException($"Main-line level {level.LevelId} carries no chapter.", nameof(level));
        PrepareSpecialLevel(level);
        var next = level.LevelId + 1;
        int file;
        if (next > chapter.EndLevelId) file = MapChapter(chapter.ChapterId + 1, next).RealStartLevelId;
        else file = level.RealLevelId + 1;
        Settings.SetInt(ProgressKeys.RealLevel(MainLineLevelType, next), file);
        AssignLevelPicture(next, MainLineLevelType, PictureState.NotDownloaded, true);
    }

    /// <summary>
    /// Makes main-line level <paramref name="level"/> the current one with what play would have
    /// given it: the chapters up to its own mapped, its chapter current, its file and its picture.
    /// What a level already has is kept; the levels passed over get nothing, as none was played.
    /// </summary>
    public void JumpToLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        var displayed = 1;
        var data = GetChapterData(1) ?? throw new InvalidOperationException("Chapter 1 has no stored mapping.");
        while (level > data.EndLevelId)
        {
            displayed++;
            data = GetChapterData(displayed) ?? MapChapter(displayed, data.EndLevelId + 1);
        }
        Settings.SetInt(ProgressKeys.CurrentChapter, displayed);
        var fileKey = ProgressKeys.RealLevel(MainLineLevelType, level);
        if (!Settings.HasSetting(fileKey)) Settings.SetInt(fileKey, data.RealStartLevelId + level - data.StartLevelId);
        AssignLevelPicture(level, MainLineLevelType, PictureState.NotDownloaded, true);
        SetCurrentLevel(level);
    }

    /// <summary>Stores the mapping of displayed chapter <paramref name="displayed"/>, whose first level is <paramref name="firstLevel"/>.</summary>
    private ChapterData MapChapter(int displayed, int firstLevel)
    {
        var last = ChapterTable.MaxIdDataRow?.Id ?? throw new InvalidOperationException("The chapter table is empty.");
        // Past the designed chapters the player replays a random one, while the numbers go on.
        var row = displayed <= last ? displayed : GameEngine.Current.Random.Range(1, last + 1);
        var (start, end) = GetChapterLevelRange(row);
        var data = new ChapterData
        {
            RealChapterId = row, StartLevelId = firstLevel, RealStartLevelId = start, RealEndLevelId = end,
            EndLevelId = firstLevel + end - start,
        };
        Settings.SetObject(ProgressKeys.Chapter(displayed), data);
        return data;
    }

    /// <summary>True when a special level follows main-line level <paramref name="level"/>; consumes the prepared flag.</summary>
    public bool IsSpecialLevelDue(int level)
    {
        var start = UserType == TypeOneUser ? _specialStartTypeOne : _specialStartOther;
        if (!SpecialLevelSchedule.IsScheduledAt(level, start, _specialInterval, GetCurrentSpecialLevel())) return false;
        if (!SpecialLevelPrepared) return SpecialLevelsEnabled;
        SpecialLevelPrepared = false;
        return true;
    }

    /// <summary>The schedule test for the level before <paramref name="level"/>, with the same effect on the prepared flag.</summary>
    public bool IsSpecialLevelDueBefore(int level) => IsSpecialLevelDue(level - 1);

    private void PrepareSpecialLevel(LevelInfo level)
    {
        if (!IsSpecialLevelDueBefore(level.LevelId + 1) || !SpecialLevelsEnabled) return;
        var pictures = TileEntry.Picture ?? throw new InvalidOperationException("The picture manager is not available.");
        if (!pictures.HasUnusedPicture([GetPictureCategory(TimedLevelType)], RejectedPictures))
        {
            SpecialLevelsEnabled = false;
            return;
        }
        var special = GetCurrentSpecialLevel();
        var last = TileEntry.DataTable?.GetDataTable<SpecialLevelConfig>()?.MaxIdDataRow?.Id
                   ?? throw new InvalidOperationException("The special-level table is empty or not loaded.");
        var file = special <= last ? special : GameEngine.Current.Random.Range(1, last + 1);
        Settings.SetInt(ProgressKeys.RealLevel(TimedLevelType, special), file);
        AssignLevelPicture(special, TimedLevelType, PictureState.NotDownloaded, true);
        SpecialLevelPrepared = true;
    }

    public bool IsSpecialLevelUnlocked(int special) => Settings.HasSetting(ProgressKeys.State(TimedLevelType, special));

    public void MarkSpecialLevelUnlocked(int special) => Settings.SetInt(ProgressKeys.State(TimedLevelType, special), 1);

    /// <summary>Spends the unlock price in gems; the level is unlocked only when they were spent.</summary>
    public bool BuySpecialLevelUnlock(int special)
    {
        var currencies = TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");
        if (!currencies.TrySpend(CurrencyType.Gem, SpecialLevelDiamondCost, CurrencyManager.PlayerOwner)) return false;
        AnalyticsEvents.TrackGemUse(TileEntry.Analytics, 1, SpecialLevelDiamondCost);
        MarkSpecialLevelUnlocked(special);
        return true;
    }

    /// <summary>The player skips special level <paramref name="special"/>.</summary>
    public void AdvanceSpecialLevel(int special)
    {
        Settings.SetInt(ProgressKeys.CurrentLevel(TimedLevelType), special + 1);
        Settings.RemoveSetting(ProgressKeys.State(TimedLevelType, special));
    }

    /// <summary>The player turned the special level's picture down: it is never offered again and a new one is picked next time.</summary>
    public void RejectSpecialPicture(int special)
    {
        var key = ProgressKeys.Picture(TimedLevelType, special);
        if (!Settings.HasSetting(key)) return;
        var rejected = RejectedPictures;
        rejected.Add(Settings.GetInt(key));
        Settings.SetObject(ProgressKeys.RejectedPictures, rejected);
        Settings.RemoveSetting(key);
    }

    /// <summary>Gives a level its picture once; later calls keep it.</summary>
    private void AssignLevelPicture(int level, LevelType levelType, PictureState state, bool download)
    {
        var key = ProgressKeys.Picture(levelType, level);
        if (Settings.HasSetting(key)) return;
        var pictures = TileEntry.Picture ?? throw new InvalidOperationException("The picture manager is not available.");
        var special = levelType == TimedLevelType;
        var picture = pictures.PickLevelPicture([GetPictureCategory(levelType)], state, special ? RejectedPictures : null, download);
        Settings.SetInt(key, picture.Id);
        pictures.PrioritizeDownload(picture.Id);
    }

    /// <summary>Challenge levels open once the current level passes the configured one, and stay open.</summary>
    public bool IsChallengeOpen()
    {
        if (Settings.HasSetting(ProgressKeys.OpenChallengeFlag)) return true;
        if ((TileEntry.RemoteConfig?.GetInt("ChallengeLevelUnlock", 15) ?? 15) >= GetCurrentLevel()) return false;
        Settings.SetBool(ProgressKeys.OpenChallengeFlag, true);
        return true;
    }

    /// <summary>Creates the pictures of challenge package 1, once per install.</summary>
    public void InitChallenge()
    {
        if (Settings.HasSetting(ProgressKeys.InitChallengeFlag)) return;
        var pictures = TileEntry.Picture ?? throw new InvalidOperationException("The picture manager is not available.");
        var typeOne = UserType == TypeOneUser;
        foreach (var row in ChallengeRows(1))
            pictures.CreatePicture(ChallengePicture(row), typeOne ? PictureState.Downloaded : PictureState.NotDownloaded, !typeOne);
        Settings.SetBool(ProgressKeys.InitChallengeFlag, true);
    }

    /// <summary>The cover picture of a package, creating the package's pictures when it has none yet; none for a package without levels.</summary>
    public PictureInfo? InitChallengePictures(int package)
    {
        var rows = ChallengeRows(package);
        if (rows.Length == 0) return null;
        var pictures = TileEntry.Picture ?? throw new InvalidOperationException("The picture manager is not available.");
        var cover = ChallengePicture(rows[0]);
        if (pictures.GetOrLoadPicture(cover) is { } existing) return existing;
        foreach (var row in rows) pictures.CreatePicture(ChallengePicture(row), PictureState.NotDownloaded, true);
        return pictures.GetPictureInfo(cover);
    }

    public List<SimpleChallengeLevelInfo>? GetChallengeLevelInfos(int package)
    {
        var rows = ChallengeRows(package);
        if (rows.Length == 0) return null;
        return rows.Select(r => new SimpleChallengeLevelInfo
        {
            LevelId = r.Id, PicturePackageId = r.PackId, PictureInfo = TileEntry.Picture?.GetPictureInfo(ChallengePicture(r)),
        }).ToList();
    }

    public int GetChallengeLevelCount(int package) => ChallengeRows(package).Length;

    /// <summary>How many of the package's challenge levels the player has won.</summary>
    public int CountFinishedChallengeLevels(int package) => ChallengeRows(package).Count(r => IsChallengeLevelFinished(r.Id));

    public bool IsChallengeLevelFinished(int challengeId) => Settings.HasSetting(ProgressKeys.State(ChallengeLevelType, challengeId));

    internal ChallengeLevelConfig[] ChallengeRows(int package) =>
        TileEntry.DataTable?.GetDataTable<ChallengeLevelConfig>()?.GetDataRows(r => r.PackId == package) ?? [];

    private int ChallengePicture(ChallengeLevelConfig row)
    {
        var index = UserType == TypeOneUser ? 1 : 0;
        if (row.PicId.Count <= index)
            throw new InvalidOperationException($"Challenge row {row.Id} has no picture for user type {UserType}.");
        return row.PicId[index];
    }

    /// <summary>The chapter difficulty of a level file: the only triple's value, else a draw weighted by each triple's width.</summary>
    public int PickChapterDifficulty(int rowId)
    {
        var row = ChapterTable.GetDataRow(rowId);
        if (row == null) return 0;
        var triples = row.DifficultyRange.Select(t => t is IEnumerable parts and not string
            ? parts.Cast<object?>().Select(p => int.TryParse(p?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0).ToArray()
            : []).ToArray();
        if (triples.Any(t => t.Length != 3))
            throw new InvalidOperationException($"Chapter row {rowId}: every difficulty range must be (low, high, value).");
        if (triples.Length == 0) return 0;
        if (triples.Length == 1) return triples[0][2];
        return triples[RandomUtility.WeightedIndex(triples.Select(t => t[1] - t[0]).ToArray())][2];
    }

    private List<int> RejectedPictures => Settings.GetObject<List<int>>(ProgressKeys.RejectedPictures) ?? [];

    internal static int UserType => TileEntry.UserProfile?.GetUserType() ?? 0;

    /// <summary>The picture category a level of the type draws from; user type 1 has categories of its own.</summary>
    public static PictureCategory GetPictureCategory(LevelType levelType) => (levelType == TimedLevelType, UserType == TypeOneUser) switch
    {
        (true, true) => PictureCategory.SpecialLevelTypeOne,
        (true, false) => PictureCategory.SpecialLevel,
        (false, true) => PictureCategory.MainLevelTypeOne,
        (false, false) => PictureCategory.MainLevel,
    };

    private static DataTable<ChapterConfig> ChapterTable =>
        TileEntry.DataTable?.GetDataTable<ChapterConfig>() ?? throw new InvalidOperationException("The chapter table is not loaded.");
}

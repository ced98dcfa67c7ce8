using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;
using static Vorn.GameCore.LevelManager;

namespace Vorn.GameCore;

/// <summary>
/// Level loads. Each reads the file the progress names and calls back on the main thread (without
/// a callback the record is dropped); a file that cannot be loaded or read is logged and reported
/// to the failure callback, and no state changes.
/// </summary>
public sealed class LevelLoader
{
    private readonly LevelManager _owner;
    private readonly LevelProgress _progress;

    public LevelLoader(LevelManager owner, LevelProgress progress)
    {
        _owner = owner;
        _progress = progress;
    }

    /// <summary>The level about to be played: every load that starts a level replaces the manager's.</summary>
    private LevelInfo? LevelInfo { set => _owner.LevelInfo = value; }

    /// <summary>Main-line level <paramref name="level"/> of displayed chapter <paramref name="chapter"/>, with its chapter and difficulty.</summary>
    public void LoadChapterLevel(int chapter, int level, Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        LoadMainLine(chapter, level, headerOnly: false, onLoaded, onFailed);

    public void LoadCurrentLevelByChapter(Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        LoadChapterLevel(_progress.GetCurrentChapter(), _progress.GetCurrentLevel(), onLoaded, onFailed);

    /// <summary>Loads the main-line level the player stands on and makes it the current level.</summary>
    public void LoadLevelForStart(Action? onLoaded, Action<string>? onFailed = null)
    {
        LoadCurrentLevelByChapter(level =>
        {
            LevelInfo = level;
            onLoaded?.Invoke();
        }, onFailed);
    }

    /// <summary>Loads the current main-line level and lets the game-end procedure start it.</summary>
    public void LoadCurrentLevel(Action<string>? onFailed = null) => LoadCurrentLevelByChapter(NextLevel, onFailed);

    /// <summary>Only the header of the current main-line level, for the debug tools.</summary>
    public void LoadCurrentChapterLevel(Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        LoadMainLine(_progress.GetCurrentChapter(), _progress.GetCurrentLevel(), headerOnly: true, onLoaded, onFailed);

    public void LoadSpecialLevelByNumber(int special, Action<SpecialLevelInfo>? onLoaded, Action<string>? onFailed = null)
    {
        var file = Settings.GetInt(ProgressKeys.RealLevel(TimedLevelType, special), 1);
        Load($"Special level {special}", AssetUtility.GetSpecialLevelAsset(file), onFailed, (name, bytes) =>
        {
            var level = LevelFileReader.ReadSpecial(bytes, name, special);
            WithPicture(level, TimedLevelType);
            onLoaded?.Invoke(level);
        });
    }

    /// <summary>Loads the current special level and makes it the current level.</summary>
    public void LoadSpecialLevelForStart(Action? onLoaded, Action<string>? onFailed = null)
    {
        LoadSpecialLevelByNumber(_progress.GetCurrentSpecialLevel(), level =>
        {
            LevelInfo = level;
            onLoaded?.Invoke();
        }, onFailed);
    }

    /// <summary>Loads the current special level and lets the game-end procedure start it.</summary>
    public void LoadSpecialLevel(Action<string>? onFailed = null) => LoadSpecialLevelByNumber(_progress.GetCurrentSpecialLevel(), NextLevel, onFailed);

    public void LoadChallengeLevelFile(int challengeId, Action<ChallengeLevelInfo>? onLoaded, Action<string>? onFailed = null)
    {
        Load($"Challenge level {challengeId}", AssetUtility.GetChallengeLevelAsset(challengeId), onFailed, (name, bytes) =>
        {
            var level = LevelFileReader.ReadChallenge(bytes, name, challengeId, LevelProgress.UserType);
            var delta = TileEntry.RemoteConfig?.GetInt("ChallengeLevelDiff", 0) ?? 0;
            level.TileIcons = AdjustIcons(name, delta, level.TileIcons);
            level.PictureInfo = level.PictureId == 0 ? null : TileEntry.Picture?.GetPictureInfo(level.PictureId);
            onLoaded?.Invoke(level);
        });
    }

    /// <summary>Loads a challenge level and makes it the current level.</summary>
    public void LoadChallengeLevel(int challengeId, Action? onLoaded, Action<string>? onFailed = null)
    {
        LoadChallengeLevelFile(challengeId, level =>
        {
            LevelInfo = level;
            onLoaded?.Invoke();
        }, onFailed);
    }

    /// <summary>Makes the record the current level, then lets the game-end procedure start it.</summary>
    public void NextLevel(LevelInfo level)
    {
        LevelInfo = level ?? throw new ArgumentNullException(nameof(level));
        (TileEntry.Procedure?.CurrentProcedure as Vorn.Procedure.GameEnd)?.NextLevel();
    }

    private void LoadMainLine(int chapter, int levelId, bool headerOnly, Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed)
    {
        var what = $"Level {levelId}";
        // Every chapter is mapped before its first level is loaded; a gap means damaged progress.
        var data = _progress.GetChapterData(chapter);
        var info = data == null ? null : _progress.GetChapterInfo(data.RealChapterId);
        if (data == null || info == null)
        {
            Fail(what, onFailed, data == null
                ? $"chapter {chapter} has no stored mapping"
                : $"chapter {chapter} maps to chapter row {data.RealChapterId}, which the chapter table lacks");
            return;
        }
        info.ChapterId = chapter;
        info.StartLevelId = data.StartLevelId;
        info.EndLevelId = data.EndLevelId;
        var file = Settings.GetInt(ProgressKeys.RealLevel(MainLineLevelType, levelId), 1);
        Load($"{what} (file {file})", AssetUtility.GetLevelAsset(file), onFailed, (name, bytes) =>
        {
            var level = headerOnly ? LevelFileReader.ReadMainLineHeader(bytes, name, levelId) : LevelFileReader.ReadMainLine(bytes, name, levelId);
            level.ChapterInfo = info;
            if (!headerOnly)
            {
                var beginnerDone = TileEntry.Guide?.IsBeginnerCompleted() ?? true;
                var chapterDelta = beginnerDone ? _progress.PickChapterDifficulty(data.RealChapterId) : 0;
                // The first file never gets the remote difficulty change.
                var remoteDelta = file >= 2 ? TileEntry.RemoteConfig?.GetInt("DiffControl", 0) ?? 0 : 0;
                level.DynamicDifficulty = chapterDelta + remoteDelta;
                level.TileIcons = AdjustIcons(name, level.DynamicDifficulty, level.TileIcons);
            }
            WithPicture(level, MainLineLevelType);
            onLoaded?.Invoke(level);
        });
    }

    private void WithPicture(LevelInfo level, LevelType levelType)
    {
        level.PictureId = _progress.GetLevelPicture(level.LevelId, levelType);
        level.PictureInfo = level.PictureId == 0 ? null : TileEntry.Picture?.GetPictureInfo(level.PictureId);
    }

    private static int[] AdjustIcons(string asset, int delta, int[] icons)
    {
        try { return LevelFileReader.AdjustIconCounts(delta, icons); }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new LevelFileException(asset, 0, $"difficulty change {delta} does not fit ({ex.Message})");
        }
    }

    private static void Load(string what, string? asset, Action<string>? onFailed, Action<string, byte[]> read)
    {
        var resource = TileEntry.Resource;
        if (asset == null || resource == null)
        {
            Fail(what, onFailed, "no level asset name or resource component");
            return;
        }
        resource.LoadAsset(asset, 0, new LoadAssetCallbacks(
            (name, bytes, _, _) =>
            {
                try { read(name, bytes); }
                catch (LevelFileException ex) { Fail(what, onFailed, ex.Message); }
            },
            (name, reason, _) => Fail(what, onFailed, $"level file '{name}' could not be loaded: {reason}")));
    }

    private static void Fail(string what, Action<string>? onFailed, string reason)
    {
        var message = $"{what}: {reason}.";
        Log.Error(LogTag, message);
        onFailed?.Invoke(message);
    }
}

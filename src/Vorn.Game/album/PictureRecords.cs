using Vorn.DataTable;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The pictures the player has obtained and the records handed out for them: the table rows, the
/// settings keys "pic_{id}", "pic_state_{path}_{name}", "pic_seq", the gallery flags, and a cache of
/// one <see cref="PictureInfo"/> per id. Knows nothing of downloads; whether a full picture is on
/// the device is asked of the presence check it is given.
/// </summary>
public sealed class PictureRecords(Func<string, string, bool> hasFullPicture)
{
    public const int RepeatIdBase = 90000000;

    private const string SeqKey = "pic_seq";

    private readonly Dictionary<int, PictureInfo> _cache = new();

    public bool HasFullPicture(string path, string name) => hasFullPicture(path, name);

    /// <summary>The picture of an id: cached, stored, or built from its table row; null for an unknown id.</summary>
    public PictureInfo? GetPictureInfo(int pictureId)
    {
        var info = GetOrLoadPicture(pictureId);
        if (info != null)
        {
            info.IsBuiltin = Row(info.ConfigId)?.IsBuiltin == 1;
            return info;
        }
        var row = Row(pictureId);
        if (row == null) return null;
        info = FromRow(row, pictureId, PictureState.NotDownloaded);
        if (Settings?.GetObject<PictureData>(DataKey(pictureId)) is { } data)
        {
            info.Name = data.Name;
            info.Path = data.Path;
            info.Categories = ToCategories(data.Category);
            info.State = StoredState(data.Path, data.Name);
        }
        if (IsDeleted(pictureId)) info.State = PictureState.Deleted;
        _cache[pictureId] = info;
        return info;
    }

    /// <summary>The cached picture or the one rebuilt from the store; null when never obtained or deleted.</summary>
    public PictureInfo? GetOrLoadPicture(int pictureId)
    {
        if (_cache.TryGetValue(pictureId, out var cached))
        {
            if (cached.State != PictureState.Deleted && HasFullPicture(cached.Path, cached.Name)) cached.State = PictureState.Downloaded;
            return cached;
        }
        var data = Settings?.GetObject<PictureData>(DataKey(pictureId));
        if (data == null || IsDeleted(pictureId)) return null;
        var state = StoredState(data.Path, data.Name);
        if (state == PictureState.Deleted) return null;
        var info = new PictureInfo
        {
            Id = pictureId, ConfigId = data.ActualPicId, Name = data.Name, Path = data.Path,
            Categories = ToCategories(data.Category), State = state, IsRepeat = pictureId > RepeatIdBase,
        };
        _cache[pictureId] = info;
        return info;
    }

    /// <summary>Whether the row was obtained before: its state and its data are both stored.</summary>
    public bool IsUsed(PictureConfig row)
    {
        var settings = Settings;
        return settings != null && settings.HasSetting(StateKey(row.PicturePath, row.PictureName)) && settings.HasSetting(DataKey(row.Id));
    }

    /// <summary>The first unused row of the categories in sorting order, skipping the excluded ids.</summary>
    public PictureConfig? FindFirstUnusedConfig(IReadOnlyCollection<PictureCategory> categories, IReadOnlyCollection<int>? excludedIds) =>
        Settings == null ? null : PictureRules.FirstUnused(RowsOf(categories), r => r.Id, r => r.SortingOrder, excludedIds, IsUsed);

    /// <summary>The id of the next repeat picture; each call takes a new one.</summary>
    public int TakeRepeatId()
    {
        var settings = Settings!;
        var seq = settings.GetInt(SeqKey, 1);
        settings.SetInt(SeqKey, seq + 1);
        return RepeatIdBase + seq;
    }

    /// <summary>
    /// Stores the row as obtained under the id and hands out its record (the cached one when the id
    /// has one). A stored "on the device" is never overwritten.
    /// </summary>
    public PictureInfo Obtain(PictureConfig row, int id, PictureState state)
    {
        var settings = Settings!;
        settings.SetObject(DataKey(id), new PictureData { ActualPicId = row.Id, Name = row.PictureName, Path = row.PicturePath, Category = row.PictureCategory.ToList() });
        settings.RemoveSetting(DeletedKey(id));
        var info = FromRow(row, id, state);
        var key = StateKey(row.PicturePath, row.PictureName);
        if (settings.GetInt(key) != (int)PictureState.Downloaded) settings.SetInt(key, (int)state);
        if (!_cache.TryAdd(id, info)) info = _cache[id];
        return info;
    }

    /// <summary>Sets the record's state and stores it for its path and name.</summary>
    public static void SetState(PictureInfo info, PictureState state)
    {
        info.State = state;
        Settings?.SetInt(StateKey(info.Path, info.Name), (int)state);
    }

    /// <summary>A picture arrived: every cached record that shows its row is on the device now.</summary>
    public void MarkRowDownloaded(int configId)
    {
        foreach (var cached in _cache.Values.Where(p => p.ConfigId == configId && p.State != PictureState.Deleted))
            cached.State = PictureState.Downloaded;
    }

    public void RemoveCachedPicture(int pictureId) => _cache.Remove(pictureId);

    public void SetSaved(int pictureId, bool hd) => Settings?.SetBool(SavedKey(pictureId, hd), true);

    public bool IsSaved(int pictureId, bool hd) => Settings?.GetBool(SavedKey(pictureId, hd)) ?? false;

    /// <summary>Marks the picture deleted, per id (a row and its repeats share the state key), and drops its record.</summary>
    public void MarkDeleted(PictureInfo info)
    {
        info.State = PictureState.Deleted;
        Settings?.SetBool(DeletedKey(info.Id), true);
        _cache.Remove(info.Id);
    }

    /// <summary>Whether another obtained, undeleted picture shows the same row, and so needs its files.</summary>
    public bool IsShownElsewhere(PictureInfo info)
    {
        var settings = Settings;
        if (settings == null) return false;
        bool Shows(int id) => id != info.Id && !IsDeleted(id) && settings.GetObject<PictureData>(DataKey(id)) is { } d && d.ActualPicId == info.ConfigId;
        if (Shows(info.ConfigId)) return true;
        var seq = settings.GetInt(SeqKey, 1);
        for (var s = 1; s < seq; s++)
            if (Shows(RepeatIdBase + s)) return true;
        return false;
    }

    public static PictureConfig? Row(int id) => TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetDataRow(id);

    public static List<PictureConfig> RowsOf(IReadOnlyCollection<PictureCategory> categories)
    {
        var codes = categories.Select(c => (int)c).ToHashSet();
        return TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetAllDataRows()
            .Where(r => r.PictureCategory.Any(codes.Contains)).ToList() ?? [];
    }

    private static SettingComponent? Settings => TileEntry.Setting;

    private static string DataKey(int id) => $"pic_{id}";

    private static string StateKey(string path, string name) => $"pic_state_{path}_{name}";

    private static string DeletedKey(int id) => $"pic_deleted_{id}";

    private static string SavedKey(int id, bool hd) => hd ? $"pic_hd_save_{id}" : $"pic_save_{id}";

    private static bool IsDeleted(int id) => Settings?.GetBool(DeletedKey(id)) ?? false;

    private static IReadOnlyList<PictureCategory> ToCategories(IEnumerable<int> codes) => codes.Select(c => (PictureCategory)c).ToArray();

    private static PictureInfo FromRow(PictureConfig row, int id, PictureState state) => new()
    {
        Id = id, ConfigId = row.Id, Name = row.PictureName, Path = row.PicturePath, SortingOrder = row.SortingOrder,
        IsBuiltin = row.IsBuiltin == 1, Categories = ToCategories(row.PictureCategory), State = state, IsRepeat = id > RepeatIdBase,
    };

    private PictureState StoredState(string path, string name) =>
        PictureRules.AnswerStoredState((PictureState)(Settings?.GetInt(StateKey(path, name)) ?? 0), HasFullPicture(path, name));
}

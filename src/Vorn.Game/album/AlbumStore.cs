using System.Globalization;
using Microsoft.Data.Sqlite;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The player's album: one row per picture that entered it, with liked and deleted flags, kept in
/// the SQLite file game.db in the data folder. Rows are never removed; a deletion only flags them.
/// The album never stops the game: a locked file costs one short wait and its changes wait in order,
/// a damaged or foreign file is set aside, and any other failure is logged and answered with nothing.
/// </summary>
public sealed class AlbumStore
{
    public const string DatabaseName = "game";
    public const string TableName = "t_album";
    public const string ColumnId = "Id";
    public const string ColumnPicId = "PicId";
    public const string ColumnLiked = "Liked";
    public const string ColumnDeleted = "Deleted";

    /// <summary>Seconds album work waits after finding the file locked by another program before it tries again.</summary>
    public const double LockedRetrySeconds = 10;

    private const string Tag = "Album";
    private const string NewestFirst = ColumnId + " DESC";
    private const string RetryCallName = "Album retry";

    private readonly Queue<Action> _waitingWrites = new();
    private readonly Dictionary<bool, List<AlbumRow>> _lastRows = new();
    private SqliteDatabase? _database;
    private double _lockedUntil = double.NegativeInfinity;
    private bool _lockReported;

    /// <summary>Where the last damaged album file was moved, or null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The clock that paces retries after a lock, in seconds; the engine's real time unless a test sets one.</summary>
    internal Func<double> Clock { get; set; } = static () => GameEngine.Current.Time.RealTime;

    /// <summary>Changes made while the file was locked, waiting to be written.</summary>
    public int WaitingWriteCount => _waitingWrites.Count;

    /// <summary>Creates the album table when it does not exist yet; a table of another shape is set aside with its file.</summary>
    public void Init()
    {
        _database = new SqliteDatabase();
        Run(() => { PrepareTable(); return true; }, false);
    }

    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
    }

    /// <summary>Adds the picture unless it is already in the album and not deleted; a new row is neither liked nor deleted.</summary>
    public void AddPicture(int pictureId) => Write(() =>
    {
        using (var found = Database.SelectWhere(TableName, [ColumnId, ColumnPicId], [ColumnPicId, ColumnDeleted], ["=", "="], [pictureId, 0], null))
        {
            if (found.HasRows) return;
        }
        Database.InsertInto(TableName, [ColumnPicId, ColumnLiked, ColumnDeleted], [pictureId, 0, 0]).Dispose();
    });

    /// <summary>Likes the picture's newest row, deleted or not; nothing changes when it has none.</summary>
    public void LikePicture(int pictureId) => SetPictureLiked(pictureId, 1);

    public void UnlikePicture(int pictureId) => SetPictureLiked(pictureId, 0);

    public void SetRowLiked(int rowId) => SetRowFlag(rowId, ColumnLiked, 1);

    public void SetRowUnliked(int rowId) => SetRowFlag(rowId, ColumnLiked, 0);

    /// <summary>Marks the row deleted and lets the picture manager give the picture up; false when no such row exists or the album cannot be written now.</summary>
    public bool DeleteRow(AlbumRow row) => Run(() =>
    {
        int changed;
        using (var result = Database.UpdateWhere(TableName, [ColumnDeleted], [1], ColumnId, "=", row.Id))
        {
            changed = result.RecordsAffected;
        }
        if (changed <= 0) return false;
        if (row.Picture != null) TileEntry.Picture?.DeletePicture(row.Picture.Id);
        return true;
    }, false);

    /// <summary>
    /// The album rows that are not deleted (and only liked ones when asked), newest first. A row whose
    /// picture no longer resolves, or whose values are not plain numbers, is left out: every album
    /// view shows the picture of each row it lists. While the file is locked, the rows last read.
    /// </summary>
    public List<AlbumRow> GetRows(bool likedOnly)
    {
        var rows = Run(() =>
        {
            var rows = new List<AlbumRow>();
            using var result = likedOnly
                ? Database.SelectWhere(TableName, [ColumnId, ColumnPicId, ColumnLiked], [ColumnLiked, ColumnDeleted], ["=", "="], [1, 0], NewestFirst)
                : Database.SelectWhere(TableName, [ColumnId, ColumnPicId, ColumnLiked], [ColumnDeleted], ["="], [0], NewestFirst);
            while (result.Read())
            {
                if (ReadRow(result) is { } row) rows.Add(row);
            }
            return rows;
        }, null);
        if (rows != null) _lastRows[likedOnly] = rows;
        return [.. rows ?? _lastRows.GetValueOrDefault(likedOnly) ?? []];
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
        var level = ((LevelCompletedEventArgs)e).Level;
        var picture = level?.PictureInfo;
        if (picture == null)
        {
            Log.Warning(Tag, $"Level {level?.LevelId} was won without a picture; nothing enters the album.");
            return;
        }
        AddPicture(picture.Id);
    }

    private SqliteDatabase Database => _database ?? throw new InvalidOperationException("The album database is not set up.");

    private static AlbumRow? ReadRow(SqliteDataReader result)
    {
        var rowId = ReadInt(result, ColumnId);
        var pictureId = ReadInt(result, ColumnPicId);
        var liked = ReadInt(result, ColumnLiked);
        if (rowId == null || pictureId == null || liked == null)
        {
            Log.Warning(Tag, $"Album row {Describe(result, ColumnId)} holds picture {Describe(result, ColumnPicId)}, liked {Describe(result, ColumnLiked)}: not plain numbers; it is skipped.");
            return null;
        }
        var picture = TileEntry.Picture?.GetPictureInfo(pictureId.Value);
        if (picture == null)
        {
            Log.Warning(Tag, $"Album row {rowId} shows picture {pictureId}, which is unknown; it is not listed.");
            return null;
        }
        return new AlbumRow { Id = rowId.Value, Picture = picture, Liked = liked == 1 };
    }

    private void PrepareTable()
    {
        var columns = Database.ColumnNames(TableName);
        string[] expected = [ColumnId, ColumnPicId, ColumnLiked, ColumnDeleted];
        if (columns.Count > 0 && !expected.All(c => columns.Contains(c, StringComparer.OrdinalIgnoreCase)))
            throw new WrongShapeException($"the table {TableName} has the columns {string.Join(",", columns)}, not {string.Join(",", expected)}");
        CreateAlbumTable();
    }

    private void CreateAlbumTable() =>
        Database.CreateTable(TableName,
            [ColumnId, ColumnPicId, ColumnLiked, ColumnDeleted],
            ["INTEGER PRIMARY KEY AUTOINCREMENT", "INTEGER", "INTEGER", "INTEGER"],
            ifNotExists: true).Dispose();

    private void SetPictureLiked(int pictureId, int liked) => Write(() =>
    {
        int? newest = null;
        using (var found = Database.SelectWhere(TableName, [ColumnId], [ColumnPicId], ["="], [pictureId], null))
        {
            // Rows come in id order, so the last one is the picture's newest row.
            while (found.Read()) newest = ReadInt(found, ColumnId) ?? newest;
        }
        if (newest == null) return;
        Database.UpdateWhere(TableName, [ColumnLiked], [liked], ColumnId, "=", newest.Value).Dispose();
    });

    private void SetRowFlag(int rowId, string column, int value) =>
        Write(() => Database.UpdateWhere(TableName, [column], [value], ColumnId, "=", rowId).Dispose());

    /// <summary>A column's value when it is a whole number that fits; null for NULL, text, blobs and oversized numbers.</summary>
    private static int? ReadInt(SqliteDataReader result, string column)
    {
        var ordinal = result.GetOrdinal(column);
        if (result.IsDBNull(ordinal) || result.GetFieldType(ordinal) != typeof(long)) return null;
        var value = result.GetInt64(ordinal);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : null;
    }

    private static string Describe(SqliteDataReader result, string column)
    {
        var ordinal = result.GetOrdinal(column);
        if (result.IsDBNull(ordinal)) return "NULL";
        var text = Convert.ToString(result.GetValue(ordinal), CultureInfo.InvariantCulture) ?? "";
        return text.Length > 40 ? text[..40] + "…" : text;
    }

    /// <summary>A change to the album; while the file is locked it waits, in order, for the next time the album can be written.</summary>
    private void Write(Action change)
    {
        _waitingWrites.Enqueue(change);
        Run(() => true, false);
    }

    /// <summary>
    /// Runs one album operation in its own open … close bracket, after any changes still waiting. A
    /// damaged or unreadable file is moved aside and the operation runs again on a fresh, empty album.
    /// A file locked by another program, or any other database failure, gives <paramref name="fallback"/>
    /// with a log line: the album never stops the game.
    /// </summary>
    private T Run<T>(Func<T> operation, T fallback)
    {
        // Guards callers that reach the album before start-up prepared it.
        _database ??= new SqliteDatabase();
        if (Clock() < _lockedUntil) return fallback;
        try
        {
            try
            {
                return InBracket(operation);
            }
            catch (Exception ex) when (ex is WrongShapeException || ex is SqliteException s && IsDamaged(s))
            {
                SetDamagedFileAside(ex.Message);
                return InBracket(operation, fresh: true);
            }
        }
        catch (SqliteException ex) when (IsLocked(ex))
        {
            _lockedUntil = Clock() + LockedRetrySeconds;
            if (!_lockReported)
                Log.Warning(Tag, $"The album file '{Database.FilePath}' is locked by another program ({ex.Message}); album work waits and is tried again every {LockedRetrySeconds:0} s.");
            _lockReported = true;
            // Changes must not wait for the player to open the album again.
            if (_waitingWrites.Count > 0 && GameEngine.Current is { } engine && !engine.Timers.IsInvoking(this, RetryCallName))
                engine.Timers.Invoke(this, RetryCallName, (float)LockedRetrySeconds, () => Run(() => true, false), realtime: true);
            return fallback;
        }
        catch (SqliteException ex)
        {
            Log.Error(Tag, $"Album work on '{Database.FilePath}' failed: {ex.Message}");
            return fallback;
        }
    }

    private T InBracket<T>(Func<T> operation, bool fresh = false)
    {
        var database = Database;
        database.Open(DatabaseName);
        try
        {
            if (!database.IsOpen && (File.Exists(database.FilePath) || Directory.Exists(database.FilePath)))
            {
                database.Close();
                SetDamagedFileAside(database.OpenError ?? "it could not be opened");
                database.Open(DatabaseName);
                fresh = true;
            }
            if (fresh) CreateAlbumTable();
            while (_waitingWrites.TryPeek(out var change))
            {
                try
                {
                    change();
                }
                catch (SqliteException ex) when (!IsLocked(ex) && !IsDamaged(ex))
                {
                    // One change that can never be written must not hold back the ones after it.
                    Log.Error(Tag, $"An album change could not be written and is dropped: {ex.Message}");
                }
                _waitingWrites.Dequeue();
            }
            if (_lockReported) Log.Info(Tag, "The album file can be used again.");
            _lockReported = false;
            return operation();
        }
        finally
        {
            database.Close();
        }
    }

    private static bool IsLocked(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Busy or SqliteErrorCodes.Locked;

    private static bool IsDamaged(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Corrupt or SqliteErrorCodes.NotADatabase;

    private void SetDamagedFileAside(string reason)
    {
        var path = Database.FilePath!;
        var aside = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            // A journal left beside the damaged file would be replayed into the fresh one.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"Album file '{path}' is damaged ({reason}) and could not be moved aside: {ex.Message}");
            throw new SqliteException($"Album file '{path}' is damaged ({reason}) and could not be moved aside.", SqliteErrorCodes.CantOpen);
        }
        SetAsidePath = aside;
        Log.Warning(Tag, $"Album file '{path}' could not be read ({reason}); moved to '{aside}', starting with an empty album.");
    }

    private sealed class WrongShapeException(string message) : Exception(message);

    private static class SqliteErrorCodes
    {
        public const int Busy = 5;
        public const int Locked = 6;
        public const int Corrupt = 11;
        public const int CantOpen = 14;
        public const int NotADatabase = 26;
    }
}

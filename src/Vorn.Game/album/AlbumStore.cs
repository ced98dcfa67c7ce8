using System.Globalization;
using Microsoft.Data.Sqlite;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The player's album: one row per picture that entered it, with liked and deleted flags, kept in
/// the SQLite file game.db in the data folder. Rows are never removed; a deletion only flags them.
/// </summary>
public sealed class AlbumStore
{
    public const string DatabaseName = "game";
    public const string TableName = "t_album";
    public const string ColumnId = "Id";
    public const string ColumnPicId = "PicId";
    public const string ColumnLiked = "Liked";
    public const string ColumnDeleted = "Deleted";

    private const string Tag = "Album";
    private const string NewestFirst = ColumnId + " DESC";

    private SqliteDatabase? _database;

    /// <summary>Where the last damaged album file was moved, or null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Creates the album table when it does not exist yet.</summary>
    public void Init()
    {
        _database = new SqliteDatabase();
        try
        {
            Run(() => { CreateAlbumTable(); return true; });
        }
        catch (SqliteException ex)
        {
            // Start-up goes on without an album rather than stopping the game; each later album call reports again.
            Log.Error(Tag, $"The album could not be prepared: {ex.Message}");
        }
    }

    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
    }

    /// <summary>Adds the picture unless it is already in the album and not deleted; a new row is neither liked nor deleted.</summary>
    public void AddPicture(int pictureId) => Run(() =>
    {
        using (var found = Database.SelectWhere(TableName, [ColumnId, ColumnPicId], [ColumnPicId, ColumnDeleted], ["=", "="], [pictureId, 0], null))
        {
            if (found.HasRows) return false;
        }
        Database.InsertInto(TableName, [ColumnPicId, ColumnLiked, ColumnDeleted], [pictureId, 0, 0]);
        return true;
    });

    /// <summary>Likes the picture's newest row, deleted or not; nothing changes when it has none.</summary>
    public void LikePicture(int pictureId) => SetPictureLiked(pictureId, 1);

    public void UnlikePicture(int pictureId) => SetPictureLiked(pictureId, 0);

    public void SetRowLiked(int rowId) => SetRowFlag(rowId, ColumnLiked, 1);

    public void SetRowUnliked(int rowId) => SetRowFlag(rowId, ColumnLiked, 0);

    /// <summary>Marks the row deleted and lets the picture manager give the picture up; false when no such row exists.</summary>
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
    });

    /// <summary>
    /// The album rows that are not deleted (and only liked ones when asked), newest first. A row whose
    /// picture no longer resolves is left out: every album view shows the picture of each row it lists.
    /// </summary>
    public List<AlbumRow> GetRows(bool likedOnly) => Run(() =>
    {
        var rows = new List<AlbumRow>();
        using var result = likedOnly
            ? Database.SelectWhere(TableName, [ColumnId, ColumnPicId, ColumnLiked], [ColumnLiked, ColumnDeleted], ["=", "="], [1, 0], NewestFirst)
            : Database.SelectWhere(TableName, [ColumnId, ColumnPicId, ColumnLiked], [ColumnDeleted], ["="], [0], NewestFirst);
        while (result.Read())
        {
            var rowId = ReadInt(result, ColumnId);
            var pictureId = ReadInt(result, ColumnPicId);
            var picture = TileEntry.Picture?.GetPictureInfo(pictureId);
            if (picture == null)
            {
                Log.Warning(Tag, $"Album row {rowId} shows picture {pictureId}, which is unknown; it is not listed.");
                continue;
            }
            rows.Add(new AlbumRow { Id = rowId, Picture = picture, Liked = ReadInt(result, ColumnLiked) == 1 });
        }
        return rows;
    });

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

    private void CreateAlbumTable() =>
        Database.CreateTable(TableName,
            [ColumnId, ColumnPicId, ColumnLiked, ColumnDeleted],
            ["INTEGER PRIMARY KEY AUTOINCREMENT", "INTEGER", "INTEGER", "INTEGER"],
            ifNotExists: true).Dispose();

    private void SetPictureLiked(int pictureId, int liked) => Run(() =>
    {
        int? newest = null;
        using (var found = Database.SelectWhere(TableName, [ColumnId], [ColumnPicId], ["="], [pictureId], null))
        {
            // Rows come in id order, so the last one is the picture's newest row.
            while (found.Read()) newest = ReadInt(found, ColumnId);
        }
        if (newest == null) return false;
        Database.UpdateWhere(TableName, [ColumnLiked], [liked], ColumnId, "=", newest.Value).Dispose();
        return true;
    });

    private void SetRowFlag(int rowId, string column, int value) => Run(() =>
    {
        Database.UpdateWhere(TableName, [column], [value], ColumnId, "=", rowId).Dispose();
        return true;
    });

    private static int ReadInt(SqliteDataReader result, string column) => result.GetInt32(result.GetOrdinal(column));

    /// <summary>
    /// Runs one album operation in its own open … close bracket. A damaged or unreadable file is moved
    /// aside and the operation runs again on a fresh, empty album.
    /// </summary>
    private T Run<T>(Func<T> operation)
    {
        // Guards callers that reach the album before start-up prepared it.
        if (_database == null) Init();
        try
        {
            return InBracket(operation);
        }
        catch (SqliteException ex) when (IsDamaged(ex))
        {
            SetDamagedFileAside(ex.Message);
            return InBracket(() => { CreateAlbumTable(); return operation(); });
        }
    }

    private T InBracket<T>(Func<T> operation)
    {
        var database = Database;
        database.Open(DatabaseName);
        try
        {
            if (!database.IsOpen && File.Exists(database.FilePath))
            {
                database.Close();
                SetDamagedFileAside(database.OpenError ?? "it could not be opened");
                database.Open(DatabaseName);
                CreateAlbumTable();
            }
            return operation();
        }
        finally
        {
            database.Close();
        }
    }

    private static bool IsDamaged(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Corrupt or SqliteErrorCodes.NotADatabase;

    private void SetDamagedFileAside(string reason)
    {
        var path = Database.FilePath!;
        var aside = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside, overwrite: true);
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

    private static class SqliteErrorCodes
    {
        public const int Corrupt = 11;
        public const int CantOpen = 14;
        public const int NotADatabase = 26;
    }
}

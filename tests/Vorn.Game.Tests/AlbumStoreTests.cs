/*
 * Tests the album's storage on a real SQLite file, game.db in the fixture's data folder, and then
 * the SQLite layer by itself. The album tests usually write through one AlbumStore and read back
 * through another built by Reopened, so what they see has passed through the file. The damage
 * tests overwrite, replace or lock that file and check that the store moves it aside or holds its
 * changes back. The second class works on one table, t, made in its constructor. xUnit builds a
 * new instance for each test case, so constructor and Dispose bracket each one.
 */
using Microsoft.Data.Sqlite;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The album on its SQLite file: rows survive a fresh store on the same file, and a bad file never stops the game.</summary>
public sealed class AlbumStoreTests : IDisposable
{
    private readonly GameFixture _game;

    public AlbumStoreTests()
    {
        _game = new GameFixture();
        // The four components may still be null right after the fixture is built, so frames run,
        // 10 at the most, until they are set; the probe below needs the first two.
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null && TileEntry.Picture != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        // Rows whose picture id is unknown are left out of the lists, so the tests need this table
        // loaded; a load error stops the test here.
        Assert.Null(probe.Load(typeof(PictureConfig), "", "DataTables/PictureConfig.txt").Error);
    }

    public void Dispose() => _game.Dispose();

    private string DatabasePath => Path.Combine(_game.DataPath, "game.db");

    /// <summary>A store as the next start of the game builds it: nothing but the file carries over.</summary>
    private static AlbumStore Reopened()
    {
        var store = new AlbumStore();
        store.Init();
        return store;
    }

    /// <summary>
    /// Keeps the order of the list, so comparisons on the result check the order as well as the
    /// content.
    /// </summary>
    private static int[] Pictures(List<AlbumRow> rows) => rows.Select(r => r.Picture!.Id).ToArray();

    [Fact]
    public void A_fresh_install_creates_game_db_with_an_empty_album_and_a_second_start_keeps_it()
    {
        var store = Reopened();

        Assert.True(File.Exists(DatabasePath));
        Assert.Empty(store.GetRows(false));
        Assert.Empty(store.GetRows(true));
        store.AddPicture(1);
        Assert.Equal([1], Pictures(Reopened().GetRows(false)));
    }

    [Fact]
    public void Likes_and_deletions_round_trip_through_a_reopened_database()
    {
        var store = Reopened();
        foreach (var id in new[] { 1, 2, 3, 4 }) store.AddPicture(id);
        store.LikePicture(2);
        store.LikePicture(3);

        var all = Reopened().GetRows(false);
        // The newest row comes first, so all[0] to all[3] hold pictures 4, 3, 2, 1, and the likes
        // on 2 and 3 stand at positions 1 and 2.
        Assert.Equal([4, 3, 2, 1], Pictures(all));
        Assert.Equal([false, true, true, false], all.Select(r => r.Liked));
        Assert.Equal([3, 2], Pictures(Reopened().GetRows(true)));

        // Each change goes through a store of its own, so none can lean on another's memory. From
        // the liked pictures 3 and 2, picture 3 is unliked by picture id, all[0] (picture 4) is
        // liked by row id and all[2] (picture 2) is unliked by row id, which leaves 4.
        Reopened().UnlikePicture(3);
        Reopened().SetRowLiked(all[0].Id);
        Reopened().SetRowUnliked(all[2].Id);
        Assert.Equal([4], Pictures(Reopened().GetRows(true)));

        Assert.True(Reopened().DeleteRow(all[0]));
        var store2 = Reopened();
        Assert.Equal([3, 2, 1], Pictures(store2.GetRows(false)));
        Assert.Empty(store2.GetRows(true));
        Assert.Equal(PictureState.Deleted, TileEntry.Picture!.GetPictureInfo(4)!.State);
    }

    [Fact]
    public void Deleting_a_row_that_is_not_in_the_table_changes_nothing_and_keeps_the_picture()
    {
        var store = Reopened();
        store.AddPicture(1);
        var picture = TileEntry.Picture!.GetPictureInfo(1)!;

        // The picture is real but no row has Id 999, so DeleteRow has to depend on the row being
        // found before it touches the picture's state.
        Assert.False(store.DeleteRow(new AlbumRow { Id = 999, Picture = picture }));
        Assert.Equal([1], Pictures(store.GetRows(false)));
        Assert.NotEqual(PictureState.Deleted, TileEntry.Picture.GetPictureInfo(1)!.State);
    }

    [Fact]
    public void A_picture_is_listed_once_until_deleted_and_obtaining_it_again_starts_a_new_unliked_row_first()
    {
        var store = Reopened();
        store.AddPicture(1);
        store.AddPicture(2);
        // Picture 1 still has a live row, so this add neither makes a second one nor moves it to
        // the front: the list stays [2, 1].
        store.AddPicture(1);
        Assert.Equal([2, 1], Pictures(store.GetRows(false)));

        store.LikePicture(1);
        // This row is liked when it is deleted. Its successor gets a higher Id, which puts it
        // ahead of picture 2, and must not inherit the like.
        var old = store.GetRows(false).Single(r => r.Picture!.Id == 1);
        Assert.True(store.DeleteRow(old));
        store.AddPicture(1);

        var rows = store.GetRows(false);
        Assert.Equal([1, 2], Pictures(rows));
        Assert.True(rows[0].Id > old.Id);
        Assert.False(rows[0].Liked);
    }

    [Fact]
    public void Liking_acts_on_the_newest_row_and_a_like_on_a_deleted_row_stays_hidden()
    {
        var store = Reopened();
        // Picture 7 has no row yet, and a like must not create one.
        store.LikePicture(7);
        Assert.Empty(store.GetRows(false));

        store.AddPicture(1);
        Assert.True(store.DeleteRow(store.GetRows(false)[0]));
        store.LikePicture(1);
        Assert.Empty(store.GetRows(true));

        store.AddPicture(1);
        store.LikePicture(1);
        // The live row has the same Id in both lists, which shows that the like went to it and not
        // to the deleted row of the same picture.
        var liked = store.GetRows(true);
        Assert.Equal([1], Pictures(liked));
        Assert.Equal(store.GetRows(false)[0].Id, liked[0].Id);
    }

    [Fact]
    public void A_won_level_adds_its_picture_once_and_a_level_without_a_picture_adds_nothing()
    {
        var album = TileEntry.Album!;
        album.Init();
        var picture = TileEntry.Picture!.GetPictureInfo(5)!;

        // The album is driven by events here, with frames run afterwards so that they are handled.
        // The second win of level 5 repeats its picture and level 6 has none, so one row remains.
        TileEntry.Event!.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = 5, LevelType = LevelType.Default, PictureInfo = picture }));
        _game.Frames(2);
        TileEntry.Event.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = 5, LevelType = LevelType.Default, PictureInfo = picture }));
        TileEntry.Event.Fire(null, LevelCompletedEventArgs.Create(new LevelInfo { LevelId = 6, LevelType = LevelType.Default }));
        _game.Frames(2);

        Assert.Equal([5], Pictures(Reopened().GetRows(false)));
    }

    [Fact]
    public void A_row_whose_picture_is_unknown_is_left_out_of_the_lists()
    {
        var store = Reopened();
        store.AddPicture(1);
        store.AddPicture(987654);
        store.LikePicture(987654);

        Assert.Equal([1], Pictures(store.GetRows(false)));
        Assert.Empty(store.GetRows(true));
    }

    public static TheoryData<string> Damage => new() { "garbage", "empty-header", "broken-pages" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_at_start_up_and_the_album_starts_empty(string damage)
    {
        var bytes = DamagedFile(damage);
        File.WriteAllBytes(DatabasePath, bytes);

        var store = Reopened();

        Assert.Empty(store.GetRows(false));
        Assert.NotNull(store.SetAsidePath);
        // The file set aside must match byte for byte: the damaged data is kept as it was, not
        // repaired or cut.
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
        store.AddPicture(2);
        Assert.Equal([2], Pictures(Reopened().GetRows(false)));
        Assert.Contains(Log.Recent, l => l.Contains("[Album]") && l.Contains("moved to"));
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_moved_aside_by_the_next_operation()
    {
        var store = Reopened();
        store.AddPicture(1);
        // The store has already used the file, so the damage is met by the next AddPicture. That
        // add is not lost: picture 3 lands in the new file, while picture 1 is gone from the
        // album.
        File.WriteAllText(DatabasePath, new string('x', 4096));

        store.AddPicture(3);

        Assert.NotNull(store.SetAsidePath);
        Assert.Equal([3], Pictures(store.GetRows(false)));
    }

    [Fact]
    public void A_file_locked_by_another_program_costs_one_short_wait_keeps_the_changes_and_writes_them_once_free()
    {
        var store = Reopened();
        var now = 0.0;
        // The test moves this clock itself, so the retry delay passes by adding LockedRetrySeconds
        // and not by waiting.
        store.Clock = () => now;
        store.AddPicture(1);
        Assert.Equal([1], Pictures(store.GetRows(false)));

        // Without pooling the connection really closes at the end of the block, which ends the
        // transaction and frees the file.
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }

            store.AddPicture(2);
            store.LikePicture(1);
            // The list still shows the state before the lock, while the add and the like both
            // wait, hence the count of 2.
            Assert.Equal([1], Pictures(store.GetRows(false)));
            Assert.Equal(2, store.WaitingWriteCount);
            now += AlbumStore.LockedRetrySeconds;
            // A retry interval has passed but the lock still holds. The single log line asserted
            // below shows that a repeated failure is not logged again.
            Assert.Equal([1], Pictures(store.GetRows(false)));
        }
        Assert.Single(Log.Recent, l => l.Contains("[Album]") && l.Contains("locked by another program"));
        Assert.True(SqliteDatabase.BusyTimeoutSeconds <= 1);

        now += AlbumStore.LockedRetrySeconds;
        // This read writes the waiting changes first, so picture 2 is there, picture 1 is liked at
        // rows[1], and nothing is left waiting.
        var rows = store.GetRows(false);

        Assert.Equal([2, 1], Pictures(rows));
        Assert.True(rows[1].Liked);
        Assert.Equal(0, store.WaitingWriteCount);
    }

    /// <summary>
    /// SQL literals for PicId, Liked and Deleted. 99999999999 does not fit a 32-bit int and x'00ff'
    /// is a blob; the last two cases have a usable picture id, so only Liked makes them bad.
    /// </summary>
    public static TheoryData<string, string, string> BadRows => new()
    {
        { "NULL", "0", "0" },
        { "99999999999", "0", "0" },
        { "'abc'", "0", "0" },
        { "x'00ff'", "0", "0" },
        { "3", "NULL", "0" },
        { "3", "'liked'", "0" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void Rows_with_null_oversized_or_non_numeric_values_are_skipped_with_a_log_line(string picId, string liked, string deleted)
    {
        var store = Reopened();
        store.AddPicture(2);
        // Goes in past AddPicture and sits between two good rows, so a reader that stopped at the
        // bad row would lose one of them.
        RunSql($"INSERT INTO t_album (PicId, Liked, Deleted) VALUES ({picId}, {liked}, {deleted})");
        store.AddPicture(1);

        Assert.Equal([1, 2], Pictures(store.GetRows(false)));
        Assert.Contains(Log.Recent, l => l.Contains("[Album]") && l.Contains("it is skipped"));
    }

    [Theory]
    [InlineData("wrong schema")]
    [InlineData("a folder")]
    public void A_table_of_another_shape_or_a_folder_in_place_of_the_file_is_set_aside_and_the_album_starts_empty(string damage)
    {
        // The wrong table has the expected name but lacks PicId, Liked and Deleted, so the file is
        // sound SQLite and only its columns give it away.
        if (damage == "a folder") Directory.CreateDirectory(DatabasePath);
        else RunSql("CREATE TABLE t_album (Id INTEGER PRIMARY KEY, Name TEXT); INSERT INTO t_album (Name) VALUES ('x')");

        var store = Reopened();

        Assert.NotNull(store.SetAsidePath);
        Assert.True(File.Exists(store.SetAsidePath) || Directory.Exists(store.SetAsidePath));
        Assert.Empty(store.GetRows(false));
        store.AddPicture(4);
        Assert.Equal([4], Pictures(Reopened().GetRows(false)));
    }

    private void RunSql(string sql)
    {
        // Opening creates game.db if it is missing, which the wrong schema case relies on. Without
        // pooling the file is released on return, so a store can move it.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private byte[] DamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A fixed pattern cut to bytes: 0, 37, 74 and so on, with 7 * 37 = 259 wrapping to
                // 3. It does not start with the SQLite signature.
                return Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray();
            case "empty-header":
                // The full 16-byte signature and then 100 zero bytes, so a check of the signature
                // alone would accept it.
                return "SQLite format 3\0"u8.ToArray().Concat(new byte[100]).ToArray();
            default:
                var store = Reopened();
                // 400 rows make the file grow beyond 4096 bytes, so there are later pages to
                // wreck.
                for (var id = 1; id <= 400; id++) store.AddPicture(id);
                var file = File.ReadAllBytes(DatabasePath);
                File.Delete(DatabasePath);
                // Keep the header page, wreck every page after it.
                for (var i = 4096; i < file.Length; i++) file[i] = 0xA5;
                return file;
        }
    }
}

/// <summary>The statement builders and the open … close bracket of the SQLite layer.</summary>
public sealed class SqliteDatabaseTests : IDisposable
{
    private readonly GameFixture _game = new(boot: false);
    private readonly SqliteDatabase _db = new();

    public SqliteDatabaseTests()
    {
        _db.Open("test");
        _db.CreateTable("t", ["Id", "Name", "N"], ["INTEGER PRIMARY KEY AUTOINCREMENT", "TEXT", "INTEGER"], ifNotExists: true);
    }

    public void Dispose()
    {
        _db.Close();
        _game.Dispose();
    }

    /// <summary>
    /// Ids are numbered from 1 in a new table. The typed getters throw on NULL, so tests that use
    /// this must fill both Name and N.
    /// </summary>
    private List<(int Id, string Name, int N)> All()
    {
        var rows = new List<(int, string, int)>();
        using var r = _db.ExecuteQuery("SELECT Id, Name, N FROM t ORDER BY Id");
        while (r.Read()) rows.Add((r.GetInt32(r.GetOrdinal("Id")), r.GetString(r.GetOrdinal("Name")), r.GetInt32(r.GetOrdinal("N"))));
        return rows;
    }

    [Fact]
    public void Values_are_stored_as_given_even_when_they_look_like_sql()
    {
        // Pasted into the statement, this text would end the literal and drop the table; passed as
        // a value it is stored and found unchanged.
        const string hostile = "x'); DROP TABLE t; --";
        _db.InsertInto("t", ["Name", "N"], [hostile, 1]);
        _db.InsertInto("t", ["Name", "N"], ["b", 2]);

        Assert.Equal([(1, hostile, 1), (2, "b", 2)], All());
        using var found = _db.SelectWhere("t", ["Id"], ["Name", "N"], ["=", "="], [hostile, 1], "");
        Assert.True(found.Read());
        Assert.False(found.Read());
    }

    [Fact]
    public void An_update_reports_its_changed_rows_and_a_length_mismatch_changes_nothing()
    {
        _db.InsertInto("t", ["Name", "N"], ["a", 1]);
        _db.InsertInto("t", ["Name", "N"], ["b", 1]);

        // Both rows have N = 1, so two change to 5, while Id 99 matches none. The third call gives
        // two names but one value and must throw before it reaches the table.
        Assert.Equal(2, _db.UpdateWhere("t", ["N"], [5], "N", "=", 1).RecordsAffected);
        Assert.Equal(0, _db.UpdateWhere("t", ["N"], [6], "Id", "=", 99).RecordsAffected);
        var error = Assert.Throws<SqliteException>(() => _db.UpdateWhere("t", ["Name", "N"], ["z"], "Id", "=", 1));
        Assert.Equal("colNames.Length!=colValues.Length", error.Message);
        Assert.Equal([(1, "a", 5), (2, "b", 5)], All());
    }

    /// <summary>
    /// The first three cases carry extra SQL in the table, the column and the operator in turn. The
    /// last shows that even a valid operator such as &gt; is refused.
    /// </summary>
    [Theory]
    [InlineData("t; DROP TABLE t", "Name", "=")]
    [InlineData("t", "Name) VALUES (1); --", "=")]
    [InlineData("t", "Name", "= 1 OR 1 =")]
    [InlineData("t", "Name", ">")]
    public void Names_and_operators_that_are_not_plain_are_refused(string table, string column, string op)
    {
        Assert.Throws<ArgumentException>(() => _db.SelectWhere(table, ["Id"], [column], [op], [1], null));
        Assert.Empty(All());
    }

    [Fact]
    public void Close_twice_or_without_open_does_nothing_and_a_statement_after_close_fails()
    {
        _db.Close();
        _db.Close();
        new SqliteDatabase().Close();

        Assert.Throws<SqliteException>(() => _db.ExecuteQuery("SELECT 1"));
        _db.Open("test");
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_and_the_next_statement_fails()
    {
        Directory.CreateDirectory(Path.Combine(_game.DataPath, "blocked.db"));
        var db = new SqliteDatabase();

        // Open does not throw here. The failure surfaces only at the first statement, so a quiet
        // return from Open is no proof of success.
        db.Open("blocked");

        Assert.Throws<SqliteException>(() => db.ExecuteQuery("CREATE TABLE IF NOT EXISTS a (Id INTEGER)"));
        db.Close();
    }
}

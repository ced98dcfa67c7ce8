using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.GameCore;

namespace Vorn.Bench;

/// <summary>
/// The album with 500 pictures: reading its rows newest first from the SQLite file as the album
/// store does, filling the grid with them, and one frame of the grid while it scrolls (cells
/// rebound as rows come into sight, thumbnails from the album's cache).
/// </summary>
[MemoryDiagnoser]
public class AlbumBenchmark
{
    public const int Rows = 500;

    private GameEngine _engine = null!;
    private SqliteDatabase _database = null!;
    private ScrollGrid _grid = null!;
    private List<AlbumRow> _rows = [];
    private float _scroll;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "vorn-album-bench");
        Directory.CreateDirectory(data);
        File.Delete(Path.Combine(data, AlbumStore.DatabaseName + ".db"));
        _engine = new GameEngine(AppFacts.ForFolder(data, BenchAssets.Folder), randomSeed: 1);
        GameEngine.Current = _engine;
        _database = new SqliteDatabase();
        _database.Open(AlbumStore.DatabaseName);
        _database.CreateTable(AlbumStore.TableName, [AlbumStore.ColumnId, AlbumStore.ColumnPicId, AlbumStore.ColumnLiked, AlbumStore.ColumnDeleted],
            ["INTEGER PRIMARY KEY AUTOINCREMENT", "INTEGER", "INTEGER", "INTEGER"], ifNotExists: true).Dispose();
        for (var i = 1; i <= Rows; i++)
            _database.InsertInto(AlbumStore.TableName, [AlbumStore.ColumnPicId, AlbumStore.ColumnLiked, AlbumStore.ColumnDeleted], [i, i % 5 == 0 ? 1 : 0, 0]).Dispose();
        _database.Close();

        var thumbnail = Texture.CreateReadable("thumb", 64, 114);
        var root = new GameObject(_engine, "Album");
        root.AddComponent<Canvas>();
        _grid = Ui.ScrollGrid(root, new Vector2(1008, 1620), PopAlbum.Columns, PopAlbum.CellSize, content =>
        {
            var cell = ItemAlbumPhoto.Create(content, PopAlbum.CellSize);
            cell.Thumbnails = new AlbumThumbnails((_, done) => done(thumbnail));
            return cell.GameObject;
        }, (cell, index) => cell.GetComponent<ItemAlbumPhoto>()!.SetData(_rows[index], index));
        _grid.Spacing = new Vector2(24);
        _rows = ReadRows();
        OpenGrid();
        for (var i = 0; i < 60; i++) ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _database.Close();

    /// <summary>What opening costs: one query for every row, newest first, and the grid filled with the cells in sight.</summary>
    [Benchmark]
    public int Open()
    {
        _rows = ReadRows();
        OpenGrid();
        return _rows.Count;
    }

    /// <summary>One frame while the grid moves 45 units, wrapping back to the top at the end.</summary>
    [Benchmark]
    public int ScrollFrame()
    {
        _scroll = _scroll >= _grid.MaxScrollPosition ? 0 : _scroll + 45;
        _grid.ScrollPosition = _scroll;
        _engine.Update(1f / 60f);
        return _engine.BuildDrawList().Count;
    }

    private void OpenGrid()
    {
        _grid.ItemCount = _rows.Count;
        _grid.ScrollPosition = 0;
        _grid.Refresh();
    }

    private List<AlbumRow> ReadRows()
    {
        var rows = new List<AlbumRow>(Rows);
        _database.Open(AlbumStore.DatabaseName);
        try
        {
            using var result = _database.SelectWhere(AlbumStore.TableName, [AlbumStore.ColumnId, AlbumStore.ColumnPicId, AlbumStore.ColumnLiked],
                [AlbumStore.ColumnDeleted], ["="], [0], AlbumStore.ColumnId + " DESC");
            while (result.Read())
                rows.Add(new AlbumRow { Id = result.GetInt32(0), Picture = new PictureInfo { Id = result.GetInt32(1) }, Liked = result.GetInt32(2) == 1 });
        }
        finally { _database.Close(); }
        return rows;
    }
}

/*
 * Runs PictureManager on the loaded PictureConfig table inside a GameFixture and checks how
 * pictures are picked, repeated, created, deleted and looked up. The constructor has a fixed
 * order: frames run until the components exist, then the table is loaded, then the asset paths are
 * decrypted. The tests reach the manager and the settings through the static TileEntry, so both
 * the returned records and the stored keys can be compared. Dispose ends the fixture after each
 * test.
 */
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// The picture manager's records on the shipped picture table: the twelve treasure-casket rows
/// (5001 to 5012, none built in) and the built-in main-line picture 1.
/// </summary>
public sealed class PictureManagerTests : IDisposable
{
    private static readonly PictureCategory[] Casket = [PictureCategory.TreasureCasket];
    private readonly GameFixture _game;

    public PictureManagerTests()
    {
        _game = new GameFixture();
        // The lines below use these components without a null check, so frames must run until all
        // three exist.
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Setting != null && TileEntry.Picture != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(PictureConfig), "", "DataTables/PictureConfig.txt").Error);
        AssetUtility.DecryptPaths();
    }

    public void Dispose() => _game.Dispose();

    private static PictureManager Pictures => TileEntry.Picture!;

    private static int[] CasketRows => PictureRecords.RowsOf(Casket).Select(r => r.Id).ToArray();

    private static void UseEveryCasketRow()
    {
        // CreatePicture returns null for a row that already has its picture, so this also proves
        // that no casket row was used beforehand.
        foreach (var id in CasketRows) Assert.NotNull(Pictures.CreatePicture(id, PictureState.NotDownloaded, false));
    }

    [Theory]
    // "pic_seq" as stored (none: its default 1), repeats picked, their ids, "pic_seq" after.
    [InlineData(null, 1, new[] { 90000001 }, 2)]
    [InlineData(null, 2, new[] { 90000001, 90000002 }, 3)]
    [InlineData(7, 1, new[] { 90000007 }, 8)]
    public void With_every_row_used_a_repeat_takes_the_base_id_plus_the_next_sequence_number(int? storedSeq, int picks, int[] ids, int seqAfter)
    {
        UseEveryCasketRow();
        if (storedSeq is int seq) TileEntry.Setting!.SetInt("pic_seq", seq);

        // ToList makes the picks once. Left lazy, each later pass over the sequence would pick
        // again and move "pic_seq" further.
        var repeats = Enumerable.Range(0, picks).Select(_ => Pictures.PickLevelPicture(Casket, PictureState.NotDownloaded, null, false)).ToList();

        // With 7 stored, one pick gives 90000000 + 7 = 90000007 and leaves 8 for the next one.
        Assert.Equal(ids, repeats.Select(p => p.Id));
        Assert.Equal(seqAfter, TileEntry.Setting!.GetInt("pic_seq"));
        foreach (var repeat in repeats)
        {
            Assert.True(repeat.IsRepeat);
            Assert.Contains(repeat.ConfigId, CasketRows);
            var row = PictureRecords.Row(repeat.ConfigId)!;
            // A repeat shows its row's picture, so it shares that row's state key.
            Assert.Equal((row.PicturePath, row.PictureName), (repeat.Path, repeat.Name));
            // Dropping the cached record forces GetOrLoadPicture to rebuild it from what was
            // stored, which must still name the row that the repeat shows.
            Pictures.RemoveCachedPicture(repeat.Id);
            var reloaded = Pictures.GetOrLoadPicture(repeat.Id)!;
            Assert.True(reloaded.IsRepeat);
            Assert.Equal(repeat.ConfigId, reloaded.ConfigId);
        }
    }

    [Theory]
    // Rows used before the pick, ids excluded, the row the random choice falls on; the picture shown.
    [InlineData(new int[0], new[] { 5001 }, 0, 5002)]
    [InlineData(new[] { 5001, 5002, 5003, 5004, 5005, 5006, 5007, 5008, 5009, 5010, 5011, 5012 }, new[] { 5001 }, 0, 5001)]
    [InlineData(new[] { 5001, 5002, 5003, 5004, 5005, 5006, 5007, 5008, 5009, 5010, 5011, 5012 }, new[] { 5001, 5002, 5003, 5004, 5005, 5006, 5007, 5008, 5009, 5010, 5011, 5012 }, 11, 5012)]
    public void Excluded_ids_only_filter_the_search_for_an_unused_row_and_a_repeat_may_show_one(int[] used, int[] excluded, int chosen, int shown)
    {
        foreach (var id in used) Pictures.CreatePicture(id, PictureState.NotDownloaded, false);
        // This replaces the random choice of a row. The cap at count - 1 keeps the index inside
        // the rows offered: 11 out of twelve rows falls on the last, 5012.
        Pictures.RepeatRowIndex = count => Math.Min(chosen, count - 1);

        var picture = Pictures.PickLevelPicture(Casket, PictureState.NotDownloaded, excluded, false);

        // In the first case no row is used, so 5001 is skipped as excluded and 5002 is taken. In
        // the second every row is used, so a repeat is made and index 0 shows 5001 although it is
        // excluded.
        Assert.Equal(shown, picture.ConfigId);
        Assert.Equal(used.Length == CasketRows.Length, picture.IsRepeat);
    }

    [Fact]
    public void Creating_the_picture_of_a_row_a_second_time_gives_none_and_changes_nothing()
    {
        var first = Pictures.CreatePicture(5003, PictureState.NotDownloaded, false);
        var second = Pictures.CreatePicture(5003, PictureState.Downloaded, false);

        Assert.Equal(5003, first!.Id);
        Assert.False(first.IsRepeat);
        Assert.Null(second);
        // The stored state is still the one from the first creation, not the Downloaded passed the
        // second time.
        Assert.Equal((int)PictureState.NotDownloaded, TileEntry.Setting!.GetInt("pic_state_casket_pic_5003"));
        Assert.Same(first, Pictures.GetPictureInfo(5003));
        // Excluding the other casket rows leaves 5003 as the only candidate, and since it is used,
        // no unused picture remains.
        Assert.False(Pictures.HasUnusedPicture(Casket, CasketRows.Where(id => id != 5003).ToArray()));
    }

    [Fact]
    public void Deleting_a_built_in_picture_marks_it_deleted_and_keeps_its_files()
    {
        Assert.True(Pictures.GetPictureInfo(1)!.IsBuiltin);
        Pictures.CreatePicture(1, PictureState.Downloaded, false);

        Pictures.DeletePicture(1);

        // The two lookups differ after a deletion: GetOrLoadPicture gives null, while
        // GetPictureInfo still returns a record whose state is Deleted.
        Assert.Null(Pictures.GetOrLoadPicture(1));
        Assert.Equal(PictureState.Deleted, Pictures.GetPictureInfo(1)!.State);
        Assert.True(Pictures.HasFullPictureAsset("main", "pic_0001"));
    }

    [Theory]
    [InlineData(90000001)]
    [InlineData(90000050)]
    public void A_repeat_id_never_stored_is_unknown(int id) => Assert.Null(Pictures.GetPictureInfo(id));
}

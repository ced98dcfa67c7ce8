/*
 * Pins down the text format of the version list and what its parser refuses, using bytes in memory
 * only. Valid lists must survive writing, parsing and compression unchanged, while damaged text,
 * dangerous names and bad compressed data must end in a FormatException, the one type a caller has
 * to handle for them.
 */
using System.Text;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class ResourceVersionListTests
{
    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Supplies a valid header and version, so a test that adds one entry line can only fail
    /// because of that line.
    /// </summary>
    private static string ListWith(string line) => $"{VersionList.Header}\nresource-version\t4\n{line}\n";

    [Fact]
    public void A_list_reads_back_as_written()
    {
        // The hash is a signed int, so a negative value and int.MaxValue cover both signs; 0 is
        // the smallest length, as negative ones are refused.
        var list = new VersionList(7,
        [
            new VersionListEntry("Localization/English.csv", 1200, -5, "base"),
            new VersionListEntry("DataTables/PictureConfig/PictureConfig_TW.bytes", 0, int.MaxValue, "pic-3"),
        ]);

        var back = VersionList.Parse(list.ToBytes());

        Assert.Equal(7, back.ResourceVersion);
        Assert.Equal(list.Resources, back.Resources);
        Assert.Equal(list.ToBytes(), VersionList.Decompress(VersionList.Compress(list.ToBytes()), list.ToBytes().Length));
    }

    /// <summary>
    /// The names cover parent and current folder segments, rooted paths, a drive, a backslash, an
    /// empty segment and endings that are not allowed. On Windows a trailing dot is dropped, so
    /// "x.bytes." would reach the file "x.bytes".
    /// </summary>
    [Theory]
    [InlineData("../settings.json")]
    [InlineData("DataTables/../../settings.json")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/x.bytes")]
    [InlineData("DataTables\\x.bytes")]
    [InlineData("DataTables//x.bytes")]
    [InlineData("DataTables/./x.bytes")]
    [InlineData("DataTables/x.bytes.download")]
    [InlineData("DataTables/x.bytes.")]
    public void A_name_that_could_leave_the_data_folder_is_refused_when_the_list_is_read(string name)
    {
        Assert.NotNull(VersionList.CheckName(name));
        var error = Assert.Throws<FormatException>(() => VersionList.Parse(Text(ListWith($"{name}\t3\t0000abcd\tbase"))));
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Apart from the empty text, each row is close to a valid list. The hash needs eight digits,
    /// so "abcd" fails where "0000abcd" passes, and two names that differ only in case count as
    /// duplicates.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("VORN-VERSION-LIST 2\nresource-version\t4\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t-4\n")]
    [InlineData("VORN-VERSION-LIST 1\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t4\nDataTables/a.bytes\t3\tabcd\tbase\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t4\nDataTables/a.bytes\t3\t0000abcd\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t4\nDataTables/a.bytes\t-3\t0000abcd\tbase\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t4\nDataTables/a.bytes\t3\t0000abcd\tba se\n")]
    [InlineData("VORN-VERSION-LIST 1\nresource-version\t4\nDataTables/a.bytes\t3\t0000abcd\tbase\nDataTables/A.bytes\t3\t0000abcd\tbase\n")]
    public void A_damaged_list_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => VersionList.Parse(Text(text)));
    }

    [Fact]
    public void A_compressed_list_that_unpacks_past_its_stated_length_or_is_not_compressed_is_refused()
    {
        // So many zero bytes pack into far fewer than 1000, so only the size after unpacking can
        // exceed the limit.
        var packed = VersionList.Compress(new byte[100_000]);

        Assert.Throws<FormatException>(() => VersionList.Decompress(packed, 1000));
        Assert.Throws<FormatException>(() => VersionList.Decompress(Text("plain text, not gzip"), 1000));
    }
}

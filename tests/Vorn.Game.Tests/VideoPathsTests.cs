/*
 * Checks the two guards on video file names: one resolves a relative name under a root folder and
 * gives null when it would leave it, the other tells whether a name can serve as a single file
 * name. Both work on text alone here, as the root folder is never created.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class VideoPathsTests
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "vorn-videos-root");

    /// <summary>
    /// What counts is where the name ends up: "a/../b.bytes" comes back inside, while
    /// "a/../../escaped.bytes" climbs one level too far. Backslashes separate folders on each
    /// platform, and the root itself is refused.
    /// </summary>
    [Theory]
    [InlineData("elite_001.bytes", "elite_001.bytes")]
    [InlineData("Assets/Project/Videos/CoverImg/cover_001.png", "Assets/Project/Videos/CoverImg/cover_001.png")]
    [InlineData("a/../b.bytes", "b.bytes")]
    [InlineData("a\\b.bytes", "a/b.bytes")]
    [InlineData("../escaped.bytes", null)]
    [InlineData("a/../../escaped.bytes", null)]
    [InlineData("..\\escaped.bytes", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("\\etc\\passwd", null)]
    [InlineData(".", null)]
    [InlineData("", null)]
    [InlineData("bad\nname", null)]
    public void Names_inside_the_folder_resolve_and_names_leaving_it_are_refused(string name, string? inside)
    {
        var expected = inside == null ? null : Path.Combine(Root, inside.Replace('/', Path.DirectorySeparatorChar));
        Assert.Equal(expected, VideoPaths.Inside(Root, name));
    }

    [Theory]
    [InlineData("elite_001", true)]
    [InlineData("cover 7", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("tab\there", false)]
    public void Only_plain_names_make_file_names(string name, bool plain) => Assert.Equal(plain, VideoPaths.IsPlainName(name));
}

namespace Vorn.GameCore;

/// <summary>One picture kept in the album, and whether the player liked it.</summary>
public sealed class AlbumRow
{
    public int Id { get; set; }
    public PictureInfo? Picture { get; set; }
    public bool Liked { get; set; }
}

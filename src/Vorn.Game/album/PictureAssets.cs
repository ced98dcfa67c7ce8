namespace Vorn.GameCore;

/// <summary>The picture art the game ships besides the pictures of the table.</summary>
public static class PictureAssets
{
    /// <summary>Shown in place of a picture that is not on the device and cannot be downloaded now (painted by the tools' pictures command).</summary>
    public const string StandIn = "Pictures/StandIn.png";
}

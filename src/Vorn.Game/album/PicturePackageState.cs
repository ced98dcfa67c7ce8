namespace Vorn.GameCore;

/// <summary>The state of one picture (challenge) package.</summary>
public sealed class PicturePackageState
{
    public int Id { get; set; }

    public bool Bought { get; set; }
}

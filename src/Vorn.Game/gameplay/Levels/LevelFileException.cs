namespace Vorn.GameCore;

/// <summary>A level file that cannot be read: names the asset and the byte offset where reading stopped.</summary>
public sealed class LevelFileException(string assetName, int offset, string reason)
    : FormatException($"Level file '{assetName}' is damaged at byte {offset}: {reason}")
{
    public string AssetName { get; } = assetName;
    public int Offset { get; } = offset;
    public string Reason { get; } = reason;
}

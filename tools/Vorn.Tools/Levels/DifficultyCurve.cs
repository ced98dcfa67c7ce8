namespace Vorn.Tools.Levels;

/// <summary>How big a board is: its tiles (a multiple of 3), layers and icon kinds.</summary>
public readonly record struct LevelTarget(int Tiles, int Layers, int Kinds);

/// <summary>
/// The size of every board along a line of levels. Normal boards grow with the level, never
/// shrinking from one level to the next, quickly at first and gently later; a hard board stands
/// out from its neighbours by a third more tiles, a layer more, and a fifth more kinds plus one,
/// and the normal board after it carries on as if the hard one were not there.
/// </summary>
public static class DifficultyCurve
{
    public const int FirstTiles = 36;
    public const int LastTiles = 270;
    public const int FirstLayers = 2;
    public const int LastLayers = 8;
    public const int FirstKinds = 4;
    public const int LastKinds = 13;

    /// <summary>The tutorial board: three kinds, so the guide's three pre-filled tiles start one of each.</summary>
    public const int TutorialKinds = 3;

    public const double HardTileFactor = 4 / 3.0;
    public const double HardKindFactor = 1.2;
    public const int HardExtraKinds = 1;
    public const int MaxKinds = 20;

    /// <summary>Below 1, so the first chapters climb faster than the last.</summary>
    private const double Bend = 0.7;

    /// <summary>Level n (from 1) of a line of <paramref name="count"/> levels.</summary>
    public static LevelTarget ForLevel(int n, int count, bool hard)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, count);
        var target = At((n - 1) / (double)Math.Max(1, count - 1), hard);
        return n == 1 && !hard ? target with { Kinds = TutorialKinds } : target;
    }

    /// <summary>The board at a point of the curve, 0 (first level) to 1 (last).</summary>
    public static LevelTarget At(double progress, bool hard)
    {
        var rise = Math.Pow(Math.Clamp(progress, 0, 1), Bend);
        var tiles = FirstTiles + (LastTiles - FirstTiles) * rise;
        var layers = FirstLayers + (int)Math.Round((LastLayers - FirstLayers) * rise);
        var kinds = FirstKinds + (int)Math.Round((LastKinds - FirstKinds) * rise);
        if (hard)
        {
            tiles *= HardTileFactor;
            layers++;
            // More kinds in about the same tiles per kind: more tiles alone would make triples easier to find.
            kinds = Math.Min(MaxKinds, (int)Math.Round(kinds * HardKindFactor) + HardExtraKinds);
        }
        return new LevelTarget(3 * (int)Math.Round(tiles / 3), layers, kinds);
    }
}

/*
 * Maps a tween's linear progress to eased progress through Evaluate, a pure function where 0 gives
 * 0 and 1 gives 1, up to float rounding. Progress is not clamped, so callers should pass 0 to 1.
 */
namespace Vorn.Engine.Tweens;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InQuart, OutQuart,
    InQuint, OutQuint, InBack, OutBack, InOutBack, InSine, OutSine, InOutSine,
}

public static class Easing
{
    /// <summary>The ease a tween gets when none is set.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the Back curves leave the 0 to 1 range: InBack dips to about -0.1 near p =
    /// 0.42.
    /// </summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float p)
    {
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return 1 - (1 - p) * (1 - p);
            // Two half-size curves meeting at 0.5; p = 0.75 gives 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return p < 0.5f ? 2 * p * p : 1 - MathF.Pow(-2 * p + 2, 2) / 2;
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - p, 3);
            case Ease.InOutCubic: return p < 0.5f ? 4 * p * p * p : 1 - MathF.Pow(-2 * p + 2, 3) / 2;
            case Ease.InQuart: return p * p * p * p;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - p, 4);
            case Ease.InQuint: return p * p * p * p * p;
            case Ease.OutQuint: return 1 - MathF.Pow(1 - p, 5);
            case Ease.InBack: return (s + 1) * p * p * p - s * p * p;
            // InBack mirrored, with q running from -1 to 0, so it overshoots above 1 before
            // settling.
            case Ease.OutBack: { var q = p - 1; return 1 + (s + 1) * q * q * q + s * q * q; }
            case Ease.InOutBack:
            {
                const float s2 = s * 1.525f;
                return p < 0.5f
                    ? MathF.Pow(2 * p, 2) * ((s2 + 1) * 2 * p - s2) / 2
                    : (MathF.Pow(2 * p - 2, 2) * ((s2 + 1) * (p * 2 - 2) + s2) + 2) / 2;
            }
            case Ease.InSine: return 1 - MathF.Cos(p * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(p * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * p) - 1) / 2;
            default: return p;
        }
    }
}

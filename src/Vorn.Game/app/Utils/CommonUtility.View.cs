using System.Numerics;
using Vorn.Engine;

namespace Vorn.Utils;

/// <summary>Scale and rectangle operations on scene objects.</summary>
public static partial class CommonUtility
{
    public static void SetUniformScale(Transform transform, float factor)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalScale = new Vector2(factor);
    }

    /// <summary>The rectangle's lower-left corner relative to its lower-left anchor.</summary>
    public static Vector2 GetOffsetMin(Transform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;
    }

    /// <summary>The rectangle's upper-right corner relative to its upper-right anchor.</summary>
    public static Vector2 GetOffsetMax(Transform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.AnchoredPosition + rect.SizeDelta * (Vector2.One - rect.Pivot);
    }

    /// <summary>Moves the lower-left corner; the upper-right one stays.</summary>
    public static void SetOffsetMin(Transform rect, Vector2 offset)
    {
        var max = GetOffsetMax(rect);
        SetOffsets(rect, offset, max);
    }

    /// <summary>Moves the upper-right corner; the lower-left one stays.</summary>
    public static void SetOffsetMax(Transform rect, Vector2 offset)
    {
        var min = GetOffsetMin(rect);
        SetOffsets(rect, min, offset);
    }

    /// <summary>The left inset: the lower-left offset's x.</summary>
    public static float GetLeft(Transform rect) => GetOffsetMin(rect).X;

    public static void SetLeft(Transform rect, float left) => SetOffsetMin(rect, GetOffsetMin(rect) with { X = left });

    /// <summary>Insets from the anchored region's sides: lower-left offset (left, bottom), upper-right (−right, −top).</summary>
    public static void SetInsets(Transform rect, float left, float top, float right, float bottom)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SetOffsets(rect, new Vector2(left, bottom), new Vector2(-right, -top));
    }

    public static void SetAnchoredPosition(Transform rect, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The centre of the rectangle's world corners.</summary>
    public static Vector2 GetWorldCenter(Transform rect)
    {
        var (bottomLeft, topLeft, bottomRight) = WorldCorners(rect);
        return new Vector2((bottomLeft.X + bottomRight.X) / 2, (bottomLeft.Y + topLeft.Y) / 2);
    }

    /// <summary>The rectangle in world space, from its bottom-left corner.</summary>
    public static RectF GetWorldRect(Transform rect)
    {
        var (bottomLeft, topLeft, bottomRight) = WorldCorners(rect);
        return new RectF(bottomLeft.X, bottomLeft.Y, MathF.Abs(bottomRight.X - bottomLeft.X), MathF.Abs(topLeft.Y - bottomLeft.Y));
    }

    private static void SetOffsets(Transform rect, Vector2 min, Vector2 max)
    {
        var size = max - min;
        rect.SizeDelta = size;
        rect.AnchoredPosition = min + size * rect.Pivot;
    }

    private static (Vector2 BottomLeft, Vector2 TopLeft, Vector2 BottomRight) WorldCorners(Transform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var r = rect.Rect;
        return (rect.LocalToWorld(new Vector2(r.X, r.Y)), rect.LocalToWorld(new Vector2(r.X, r.YMax)), rect.LocalToWorld(new Vector2(r.XMax, r.Y)));
    }
}

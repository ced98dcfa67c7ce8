/*
 * Turns the scene tree into a frame's draw commands and touch targets. Build resets the per-frame
 * state and sends each root through Visit, which hands world matrix, size, alpha, sorting order,
 * touchability and clip down to the children. Commands are appended through Next and targets
 * through AddTarget, and both draw their keys from one running sequence. Afterwards the commands
 * get an order array while the targets are sorted in place. The buffers live on between frames, so
 * the list's order and the Targets span hold only until the next Build.
 */
using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// Walks the scene once a frame: gathers what to draw, sorted by sorting order and then by
/// hierarchy, and the touch receivers in the same order for hit tests.
/// </summary>
internal sealed class DrawListBuilder
{
    internal struct TouchTarget
    {
        public TouchReceiver Receiver;
        /// <summary>
        /// Takes a canvas point into the receiver's own space, so a turned or scaled rectangle can
        /// still be tested as an axis-aligned one.
        /// </summary>
        public Matrix3x2 Inverse;
        public RectF LocalRect;
        public long SortKey;

        /// <summary>The mask clip in canvas space (y up), so what a mask hides takes no touches.</summary>
        public RectF Clip;
        public bool HasClip;
    }

    /// <summary>
    /// Sort keys parallel to the list's items: sorting order in the high 32 bits, emission sequence
    /// in the low 32.
    /// </summary>
    private long[] _keys = new long[256];
    // The sorting order of each command as emitted, this frame and the last, and the last frame's
    // draw order (emitted index per drawn position): a frame whose commands come in the same orders
    // as the last one's draws them in the same order without sorting again.
    private int[] _orders = new int[256];
    private int[] _lastOrders = new int[256];
    /// <summary>
    /// Starts at -1 so that the first frame can never pass for a repeat, not even an empty one.
    /// </summary>
    private int _lastCount = -1;
    private int[] _permutation = new int[256];
    /// <summary>
    /// Stays true while no command has a lower sorting order than the one before it; equal orders
    /// are fine, as the sequence already grows.
    /// </summary>
    private bool _ascending;
    private bool _sameOrders;
    private TouchTarget[] _targets = new TouchTarget[64];
    private long[] _targetKeys = new long[64];
    private int _targetCount;
    /// <summary>
    /// Shared by commands and targets and raised for each, which makes every key of a frame unique;
    /// Array.Sort is not stable, so ties would otherwise come out in any order.
    /// </summary>
    private int _sequence;
    private DrawList _list = null!;
    private float _canvasHeight;

    /// <summary>
    /// Back to front, so a hit test walks it from the end to find the topmost receiver first.
    /// </summary>
    internal ReadOnlySpan<TouchTarget> Targets => _targets.AsSpan(0, _targetCount);

    public void Build(SceneGraph scene, DrawList list, Vector2 canvasSize)
    {
        _list = list;
        // Only the count is reset; old commands stay in the array until Next clears their slot.
        list.Count = 0;
        list.CanvasWidth = canvasSize.X;
        list.CanvasHeight = canvasSize.Y;
        _canvasHeight = canvasSize.Y;
        _targetCount = 0;
        _sequence = 0;
        _ascending = true;
        _sameOrders = true;
        if (_keys.Length < list.Items.Length) Array.Resize(ref _keys, list.Items.Length);
        // SortCommands swaps the two order buffers each frame, so the one now in use may date from
        // before the list last grew.
        if (_orders.Length < list.Items.Length) Array.Resize(ref _orders, list.Items.Length);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i], Matrix3x2.Identity, canvasSize, 1f, 0, true, default, false);
        SortCommands(list);
        // Sorts the target structs along with their keys; a scene without overridden sorting is
        // already in order and skips this.
        if (!IsAscending(_targetKeys.AsSpan(0, _targetCount)))
            Array.Sort(_targetKeys, _targets, 0, _targetCount);
    }

    /// <summary>
    /// Back to front by sorting order, then by emission, as an order over the emitted commands.
    /// Emitted in order already: none; in the same orders as the last frame: the last frame's
    /// order; otherwise sorted anew.
    /// </summary>
    private void SortCommands(DrawList list)
    {
        var count = list.Count;
        // The count must match too: after orders 0, 5, 3 a frame with just 0, 5 agrees on each
        // command it has, yet needs another permutation. This has to be read before _lastCount is
        // overwritten.
        var sameAsLast = _sameOrders && count == _lastCount;
        (_orders, _lastOrders) = (_lastOrders, _orders);
        _lastCount = count;
        if (_ascending)
        {
            list.Order = null;
            return;
        }
        if (_permutation.Length < list.Items.Length) Array.Resize(ref _permutation, list.Items.Length);
        // Reusing the permutation is sound because equal orders mean the last frame was not
        // ascending either, so it left its own permutation here.
        if (!sameAsLast)
        {
            // Starts from the identity and lets the sort carry the indices along with the keys:
            // orders 0, 5, 0 give 0, 2, 1, so the third command is drawn second.
            for (var i = 0; i < count; i++) _permutation[i] = i;
            Array.Sort(_keys, _permutation, 0, count);
        }
        list.Order = _permutation;
    }

    /// <summary>
    /// Zero or one key counts as ascending.
    /// </summary>
    private static bool IsAscending(ReadOnlySpan<long> keys)
    {
        for (var i = 1; i < keys.Length; i++)
            if (keys[i] < keys[i - 1]) return false;
        return true;
    }

    /// <summary>
    /// The inherited values are passed by value, so a change made here reaches this object's
    /// subtree but not its siblings. An inactive or destroyed object ends the walk for all its
    /// descendants.
    /// </summary>
    private void Visit(GameObject go, Matrix3x2 parentWorld, Vector2 parentSize, float parentAlpha, int sortingOrder, bool touchable, RectF clip, bool hasClip)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        // Row-vector order: the local transform applies first, then the parent's.
        var world = t.LocalMatrixWithin(parentSize) * parentWorld;
        var size = t.SizeWithin(parentSize);
        var alpha = parentAlpha;
        var components = go.Components;
        // Groups and canvases are read in a pass of their own, so their alpha and sorting order
        // apply to the whole object wherever they stand among its components.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case AlphaGroup { Enabled: true } g:
                    alpha *= g.Alpha;
                    // Touchability is only ever taken away on the way down; a group further below
                    // cannot give it back.
                    if (!g.Interactable || !g.BlocksTouches) touchable = false;
                    break;
                case Canvas { Enabled: true, OverrideSorting: true } c:
                    // Replaces the inherited order rather than adding to it, and the children
                    // inherit the new one.
                    sortingOrder = c.SortingOrder;
                    break;
            }
        }
        if (alpha <= 0.001f) touchable = false;
        var rect = t.RectOfSize(size);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Mask { Enabled: true }:
                    // Masks are handled in this second pass, so a mask clips the components after
                    // it and the children, but not components listed before it. The clip is in
                    // host space, y down.
                    var screen = ScreenBounds(world, rect);
                    clip = hasClip ? Intersect(clip, screen) : screen;
                    hasClip = true;
                    break;
                // A sprite sorts by its own order, not the inherited one. It is also handled as an
                // Image, so this case must come before the Image case.
                case SpriteRenderer { Enabled: true } s:
                    EmitImage(s, world, rect, alpha, s.SortingOrder, clip, hasClip);
                    break;
                case Image { Enabled: true } img:
                    EmitImage(img, world, rect, alpha, sortingOrder, clip, hasClip);
                    break;
                case Label { Enabled: true } label when label.Text.Length > 0:
                    ref var cmd = ref Next(sortingOrder);
                    Fill(ref cmd, world, rect);
                    cmd.Kind = DrawKind.Text;
                    cmd.Color = label.Color.WithAlpha(label.Color.A * alpha);
                    cmd.Text = label.Text;
                    // The host gets no matrix, so the world scale has to be worked into the font
                    // size here.
                    cmd.FontSize = label.FontSize * ScaleY(world);
                    cmd.Alignment = label.Alignment;
                    cmd.Wrap = label.Wrap;
                    cmd.BestFit = label.BestFit;
                    cmd.Clip = clip;
                    cmd.HasClip = hasClip;
                    break;
                case TouchReceiver { Enabled: true } r when touchable:
                    AddTarget(r, world, rect, sortingOrder, clip, hasClip);
                    break;
            }
        }
        // Children are emitted after their parent, so at equal sorting order they draw over it and
        // are hit first.
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, world, size, alpha, sortingOrder, touchable, clip, hasClip);
    }

    private void EmitImage(Image img, Matrix3x2 world, RectF rect, float alpha, int order, RectF clip, bool hasClip)
    {
        var a = img.Color.A * alpha;
        // An image that is nearly transparent or whose texture is destroyed emits nothing; one
        // with no texture goes on and becomes a plain rectangle.
        if (a <= 0.001f || (img.Texture is { IsDestroyed: true })) return;
        if (img.Fit == ImageFit.PreserveAspect && img.Texture is { } tex && rect.Width > 0 && rect.Height > 0)
        {
            // Uses the proportions of the texture region, not the whole texture. A region of
            // aspect 2 in a 100 × 100 rectangle gives 100 × 50, centred.
            var texAspect = tex.Width * img.Uv.Width / (tex.Height * img.Uv.Height);
            var w = rect.Width;
            var h = rect.Height;
            if (w / h > texAspect) w = h * texAspect; else h = w / texAspect;
            var c = rect.Center;
            rect = new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
        // Slicing works on the rectangle already fitted above and returns before the Cover crop
        // and corner radius, which do not apply to sliced images.
        if (img.Texture is { } sliced && !img.Border.IsZero)
        {
            EmitSliced(img, sliced, world, rect, img.Color.WithAlpha(a), order, clip, hasClip);
            return;
        }
        ref var cmd = ref Next(order);
        Fill(ref cmd, world, rect);
        cmd.Kind = img.Texture == null ? DrawKind.Rect : DrawKind.Texture;
        cmd.Color = img.Color.WithAlpha(a);
        cmd.Texture = img.Texture;
        cmd.Uv = img.Fit == ImageFit.Cover && img.Texture is { } cover ? CoverUv(img.Uv, cover, rect) : img.Uv;
        cmd.CornerRadius = img.CornerRadius * ScaleY(world);
        cmd.Clip = clip;
        cmd.HasClip = hasClip;
    }

    /// <summary>The part of the texture region that covers the rectangle at the texture's proportions, centred.</summary>
    internal static RectF CoverUv(RectF uv, Texture tex, RectF rect)
    {
        // Written as a negated conjunction so that NaN sizes also return the region unchanged
        // instead of reaching the divisions.
        if (!(rect.Width > 0 && rect.Height > 0 && tex.Width > 0 && tex.Height > 0 && uv.Width > 0 && uv.Height > 0)) return uv;
        var texAspect = tex.Width * uv.Width / (tex.Height * uv.Height);
        var rectAspect = rect.Width / rect.Height;
        // The texture region is too wide, so its sides are cropped: aspect 2 on a square rectangle
        // keeps half the width, from 0.25 to 0.75 of the full texture.
        if (texAspect > rectAspect)
        {
            var w = uv.Width * rectAspect / texAspect;
            return new RectF(uv.X + (uv.Width - w) / 2, uv.Y, w, uv.Height);
        }
        var h = uv.Height * texAspect / rectAspect;
        return new RectF(uv.X, uv.Y + (uv.Height - h) / 2, uv.Width, h);
    }

    /// <summary>
    /// Up to nine texture commands: corners unscaled, edges stretched along one axis, the centre both
    /// ways. A rectangle smaller than its borders shrinks them proportionally on that axis.
    /// </summary>
    private void EmitSliced(Image img, Texture tex, Matrix3x2 world, RectF rect, Color4 color, int order, RectF clip, bool hasClip)
    {
        var b = img.Border;
        var s = img.BorderScale;
        var uv = img.Uv;
        // BorderScale changes the borders on the rectangle only; the texture borders below are
        // fractions of the texture size and stay unscaled.
        var (left, right) = Fit(b.Left * s, b.Right * s, rect.Width);
        var (bottom, top) = Fit(b.Bottom * s, b.Top * s, rect.Height);
        // Borders wider than the art (a texture swapped after the borders were set) must not turn the centre inside out.
        var (uLeft, uRight) = Fit(b.Left / tex.Width, b.Right / tex.Width, uv.Width);
        var (vBottom, vTop) = Fit(b.Bottom / tex.Height, b.Top / tex.Height, uv.Height);

        // Columns left to right; rows top to bottom, as the texture's v runs.
        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        // These values fall while the matching v values rise, because scene y points up and v runs
        // down; row 0 is the top in both.
        Span<float> ys = stackalloc float[] { rect.YMax, rect.YMax - top, rect.Y + bottom, rect.Y };
        Span<float> us = stackalloc float[] { uv.X, uv.X + uLeft, uv.XMax - uRight, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + vTop, uv.YMax - vBottom, uv.YMax };
        for (var row = 0; row < 3; row++)
        {
            var h = ys[row] - ys[row + 1];
            // Zero borders or a used-up centre leave empty rows and columns, which emit no
            // command.
            if (h <= 0) continue;
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                if (w <= 0) continue;
                ref var cmd = ref Next(order);
                Fill(ref cmd, world, new RectF(xs[col], ys[row + 1], w, h));
                cmd.Kind = DrawKind.Texture;
                cmd.Color = color;
                cmd.Texture = tex;
                cmd.Uv = new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                cmd.Clip = clip;
                cmd.HasClip = hasClip;
            }
        }
    }

    /// <summary>
    /// Shrinks a pair of borders to fit the room and keeps their ratio: 30 and 10 in a room of 20
    /// become 15 and 5. A negative room gives zeros, and a sum of zero returns before the division.
    /// </summary>
    private static (float A, float B) Fit(float a, float b, float room)
    {
        var sum = a + b;
        if (sum <= room || sum <= 0) return (a, b);
        var k = MathF.Max(0, room) / sum;
        return (a * k, b * k);
    }

    /// <summary>
    /// Appends a cleared command and returns a reference into the list's array. Fill it before
    /// calling Next again, since growing replaces the array and the reference would then point into
    /// the old one.
    /// </summary>
    private ref DrawCommand Next(int sortingOrder)
    {
        var list = _list;
        if (list.Count == list.Items.Length)
        {
            Array.Resize(ref list.Items, list.Items.Length * 2);
            Array.Resize(ref _keys, list.Items.Length);
            Array.Resize(ref _orders, list.Items.Length);
        }
        var index = list.Count++;
        // Order 2 with sequence 5 gives 0x2_0000_0005. The uint cast keeps the low half from
        // spilling into the order, and negative orders sort below zero.
        _keys[index] = ((long)sortingOrder << 32) | (uint)_sequence++;
        if (index > 0 && sortingOrder < _orders[index - 1]) _ascending = false;
        _orders[index] = sortingOrder;
        // The count test comes first, as entries of _lastOrders from _lastCount on are left over
        // from older frames or out of range.
        if (_sameOrders && (index >= _lastCount || _lastOrders[index] != sortingOrder)) _sameOrders = false;
        ref var cmd = ref list.Items[index];
        // Clears what an earlier frame left in the slot; callers set only the fields they need,
        // and Fill leaves Rotation alone for unturned objects.
        cmd = default;
        return ref cmd;
    }

    private void AddTarget(TouchReceiver r, Matrix3x2 world, RectF rect, int sortingOrder, RectF clip, bool hasClip)
    {
        if (_targetCount == _targets.Length)
        {
            Array.Resize(ref _targets, _targets.Length * 2);
            Array.Resize(ref _targetKeys, _targets.Length);
        }
        // For a world matrix that cannot be inverted, such as one with zero scale, the result is
        // filled with NaN, and the rectangle test then fails for every point.
        Matrix3x2.Invert(world, out var inverse);
        var key = ((long)sortingOrder << 32) | (uint)_sequence++;
        _targetKeys[_targetCount] = key;
        // The clip's lower edge in host space becomes its minimum y with y up: on a canvas 1920
        // high, a clip at 100 with height 200 starts at 1620.
        _targets[_targetCount++] = new TouchTarget
        {
            Receiver = r, Inverse = inverse, LocalRect = rect, SortKey = key,
            Clip = new RectF(clip.X, _canvasHeight - clip.YMax, clip.Width, clip.Height), HasClip = hasClip,
        };
    }

    private void Fill(ref DrawCommand cmd, Matrix3x2 world, RectF rect)
    {
        var centre = Vector2.Transform(rect.Center, world);
        cmd.CenterX = centre.X;
        cmd.CenterY = _canvasHeight - centre.Y;
        // A negative M11 is kept out of this shortcut, because the arc tangent below expresses it
        // as a half turn.
        if (world.M12 == 0 && world.M21 == 0 && world.M11 >= 0)
        {
            // Not turned (most of a frame): no square roots or arc tangent.
            cmd.Width = rect.Width * world.M11;
            cmd.Height = rect.Height * MathF.Abs(world.M22);
            return;
        }
        // The matrix rows are the images of the unit x and y axes, so their lengths are the
        // scales, without sign.
        var sx = new Vector2(world.M11, world.M12).Length();
        var sy = new Vector2(world.M21, world.M22).Length();
        cmd.Width = rect.Width * sx;
        cmd.Height = rect.Height * sy;
        // The scene turns counter-clockwise with y up; the host's y points down.
        cmd.Rotation = -MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
    }

    private static float ScaleY(Matrix3x2 world) => new Vector2(world.M21, world.M22).Length();

    /// <summary>
    /// Boxes two opposite corners in host space. Flipping y swaps the extremes, so the largest
    /// scene y yields the smallest host y; taking minimum and maximum keeps the size non-negative
    /// when the object is mirrored.
    /// </summary>
    private RectF ScreenBounds(Matrix3x2 world, RectF rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), world);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        var minX = MathF.Min(a.X, b.X);
        var maxX = MathF.Max(a.X, b.X);
        var minY = _canvasHeight - MathF.Max(a.Y, b.Y);
        var maxY = _canvasHeight - MathF.Min(a.Y, b.Y);
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        // Rectangles that do not meet give a size of zero, not a negative one: 0 to 10 against 20
        // to 30 yields width 0. HasClip stays set, so this still counts as a clip.
        var w = MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x);
        var h = MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y);
        return new RectF(x, y, w, h);
    }
}

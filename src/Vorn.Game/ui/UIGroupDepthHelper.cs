/*
 * Turns a UI group's depth into its canvas's sorting order, set in SetDepth and applied again from
 * the stored depth in Start.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Each UI group's own component: the group's depth becomes its canvas's sorting order.</summary>
public sealed class UIGroupDepthHelper : UIGroupHelperBase
{
    private const int DepthFactor = 1;
    private int _depth;
    private Canvas _canvas = null!;

    protected override void Awake()
    {
        _canvas = GameObject.GetOrAddComponent<Canvas>();
        GameObject.GetOrAddComponent<TouchReceiver>().BlocksTouches = false;
    }

    protected override void Start()
    {
        _canvas.OverrideSorting = true;
        // Repeats the last depth given to SetDepth, or 0 when there was no call yet.
        _canvas.SortingOrder = _depth * DepthFactor;
        Transform.Stretch();
        Transform.LocalPosition = Transform.LocalPosition;
    }

    protected override bool WantsUpdate => true;

    public override void SetDepth(int depth)
    {
        _depth = depth;
        // Covers a call that comes before Awake has set the field.
        _canvas ??= GameObject.GetOrAddComponent<Canvas>();
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = depth * DepthFactor;
    }
}

using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The debug view's small button that can be dragged out of the way: a press and release in
/// place is a tap and fires <see cref="OnClick"/>; a press that moved is a drag and fires nothing.
/// </summary>
public sealed class GMDrag : Component
{
    private Action? _onClick;
    private Transform _rect = null!;
    private Vector2 _dragOffset;
    private Vector2 _pressPosition;

    /// <summary>What a tap does; the view binds it.</summary>
    public event Action? OnClick
    {
        add => _onClick += value;
        remove => _onClick -= value;
    }

    protected override void Awake()
    {
        _rect = Transform;
        var receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        receiver.PointerDown += e => OnPointerDown(e.Position);
        receiver.Drag += e => OnDrag(e.Position);
        receiver.PointerUp += _ => OnPointerUp();
        receiver.Click += e => OnPointerClick(e.Position);
    }

    public void OnPointerDown(Vector2 pointer)
    {
        _pressPosition = pointer;
        _dragOffset = pointer - _rect.Position;
    }

    public void OnDrag(Vector2 pointer) => _rect.Position = pointer - _dragOffset;

    public void OnPointerUp() => _dragOffset = Vector2.Zero;

    public void OnPointerClick(Vector2 pointer)
    {
        if (!GMRules.IsClick(_pressPosition, pointer)) return;
        _onClick?.Invoke();
    }
}

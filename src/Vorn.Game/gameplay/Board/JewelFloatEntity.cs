using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>The jewel that pops up from a picked jewel tile, rises and fades away.</summary>
public sealed class JewelFloatEntity : Entity
{
    public const int IdBase = 1000000;
    public const int IdSpan = 100000;
    public const float Rise = 1.5f;

    /// <summary>
    /// The entity id for a float from a drawn number below <see cref="IdSpan"/>: the drawn one, or
    /// while that is still in use (a float shows for 0.7 s, and draws repeat) the next free one after it.
    /// </summary>
    public static int PickId(int drawn, Func<int, bool> inUse)
    {
        ArgumentNullException.ThrowIfNull(inUse);
        for (var i = 0; i < IdSpan; i++)
        {
            var id = IdBase + (drawn + i) % IdSpan;
            if (!inUse(id)) return id;
        }
        throw new InvalidOperationException($"All {IdSpan} jewel float ids are in use.");
    }

    private SpriteRenderer _sprite = null!;
    private Label _text = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _sprite = Transform.Find("Sprite")?.GameObject.GetComponent<SpriteRenderer>()
                  ?? throw new InvalidOperationException("The jewel float template has no 'Sprite'.");
        _text = Transform.Find("Text")?.GameObject.GetComponent<Label>()
                ?? throw new InvalidOperationException("The jewel float template has no 'Text'.");
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _sprite.Color = Color4.White;
        _text.Color = Color4.White;
        var t = Transform;
        var tweens = Engine.Tweens;
        t.LocalScale = Vector2.Zero;
        tweens.Scale(t, 1f, 0.2f).SetEase(Ease.OutBack);
        tweens.MoveLocal(t, t.LocalPosition + new Vector2(0, Rise), 0.3f).SetDelay(0.2f);
        tweens.Fade(_sprite, 0f, 0.1f).SetDelay(0.4f);
        tweens.Fade(_text, 0f, 0.1f).SetDelay(0.4f);
        tweens.DelayedCall(0.7f, () =>
        {
            if (Available && TileEntry.Entity is { } entities && entities.GetEntity(Id) == this) entities.HideEntity(this);
        }, target: t);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        Engine.Tweens.Kill(Transform);
        Engine.Tweens.Kill(_sprite);
        Engine.Tweens.Kill(_text);
        base.OnHide(isShutdown, userData);
    }
}

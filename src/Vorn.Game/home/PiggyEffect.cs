using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>The coin of a deposit: it flies from the deposit button into the pig, which bursts and punches.</summary>
public sealed class EffectDeposit : Component
{
    public const float FlySeconds = 0.5f;

    private Transform _gold = null!;
    private Transform _target = null!;
    private Transform? _rtfIcon;
    private Tween? _punch;

    /// <summary>The popup's base sorting order, for the burst over the pig.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Builds the effect layer over the container: the coin template at <paramref name="from"/>, the target at <paramref name="to"/>.</summary>
    public static EffectDeposit Create(GameObject container, Transform icon, Vector2 from, Vector2 to)
    {
        var root = container.CreateChild("Effect");
        root.Transform.Stretch();
        var gold = CommonArt.Add(root, "Gold", CommonArt.GoldIcon, new Vector2(110));
        gold.Fit = ImageFit.PreserveAspect;
        gold.Transform.AnchoredPosition = from;
        gold.GameObject.SetActive(false);
        var target = root.CreateChild("TargetPosition");
        target.Transform.Size = new Vector2(10);
        target.Transform.AnchoredPosition = to;
        var effect = root.AddComponent<EffectDeposit>();
        effect._gold = gold.Transform;
        effect._target = target.Transform;
        effect._rtfIcon = icon;
        return effect;
    }

    /// <summary>A routine: the coin flies in, then the burst and the punch; it ends when the coin has landed.</summary>
    public IEnumerator Play()
    {
        var template = _gold;
        var copy = CommonArt.Add(GameObject, "GoldCopy", CommonArt.GoldIcon, template.Size);
        copy.Fit = ImageFit.PreserveAspect;
        copy.Transform.AnchoredPosition = template.AnchoredPosition;
        var landed = false;
        Engine.Tweens.MoveAnchored(copy.Transform, _target.AnchoredPosition, FlySeconds).SetEase(Ease.InBack).SetUpdate(true)
            .OnComplete(() => landed = true);
        while (!landed && !copy.GameObject.IsDestroyed) yield return null;
        copy.GameObject.Destroy();
        if (_rtfIcon == null) yield break;
        TileEntry.Effect?.ShowHitEffect(_rtfIcon.Position3, SortingOrder);
        Punch();
    }

    public void Punch()
    {
        if (_rtfIcon == null) return;
        if (_punch is { IsActive: true, IsPlaying: true }) _punch.Kill();
        _rtfIcon.LocalScale = Vector2.One;
        _punch = Engine.Tweens.PunchScale(_rtfIcon, new Vector2(0.1f), 0.1f, vibrato: 1, elasticity: 1f).SetUpdate(true);
    }
}

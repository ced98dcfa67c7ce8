using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>
/// A short notice: the text rises 200 units over 0.8 s and the notice closes itself a second
/// later, on real time so that it also runs while the game is paused. It does not take touches,
/// so play goes on beneath it. While one shows, the opener refuses a second one.
/// </summary>
public sealed class PopCustomTips : BasePopup
{
    public const string PopupName = "Common/CommonTipsPopup";
    public const float RiseSeconds = 0.8f;
    public const float EndY = 100f;
    public const float StayAfterRiseSeconds = 1f;

    private static readonly Vector2 StartPosition = new(0, -100);

    private Label _text = null!;
    private Transform _rect = null!;
    private TipsPopupParams? _params;
    private Tween? _moveTween;

    public Label Text => _text;
    public TipsPopupParams? Params => _params;

    protected override void OnInit(object? userData)
    {
        var container = CommonArt.Add(GameObject, "Container", CommonArt.TipsBg, new Vector2(920, 190));
        var text = container.GameObject.CreateChild("Text");
        text.Transform.Stretch(50, 26, 50, 26);
        var label = text.AddComponent<Label>();
        label.FontSize = 50;
        label.Color = Color4.White;
        label.BestFit = true;
        // The fade's opacity group, added first: the fade would otherwise add it while the popup wakes.
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
        GameObject.GetComponent<TouchReceiver>()!.BlocksTouches = false;
        _text = Transform.Find("Container")!.GameObject.GetComponentInChildren<Label>()!;
        _rect = Transform;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as TipsPopupParams;
        if (_params == null) return;
        _rect.AnchoredPosition = StartPosition;
        _text.Content = _params.text ?? "";
        _moveTween = Engine.Tweens.MoveAnchoredY(_rect, EndY, RiseSeconds)
            .SetEase(Ease.OutQuint)
            .SetUpdate(true)
            .OnComplete(() => CloseAfter(StayAfterRiseSeconds));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (_moveTween is { IsActive: true, IsPlaying: true }) _moveTween.Kill();
        _moveTween = null;
        // A wait still running from this opening would otherwise close the next notice early.
        Engine.Routines.StopAll(this);
        base.OnClose(isShutdown, userData);
    }
}

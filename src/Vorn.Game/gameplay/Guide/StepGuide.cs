using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// One copy of a guided tile on the overlay: the tile's face, and a finger pointing at it until
/// the tile is picked. A tap on the copy picks the tile.
/// </summary>
public sealed class StepGuide : Component
{
    public const string FingerArt = CommonArt.IconFolder + "Finger";
    private const float FingerBob = 26f;
    private const float FingerSeconds = 0.45f;

    private Image _image = null!;
    private GameObject _finger = null!;
    private Tween? _bob;

    public Action<int>? OnCollected { get; set; }
    public int EntityId { get; private set; }
    public bool Collected { get; private set; }
    public Image Image => _image;
    public GameObject Finger => _finger;

    /// <summary>An item with its "Image" and "FingerEffect" under <paramref name="container"/>, at its end.</summary>
    public static StepGuide Create(GameObject container)
    {
        var root = container.CreateChild("StepGuide");
        root.Transform.Size = new Vector2(100);
        var image = root.CreateChild("Image");
        image.Transform.Stretch();
        var face = image.AddComponent(new Image { Texture = root.Engine.Textures.Load(BoardTemplates.FaceArt) });
        var icon = image.CreateChild("Icon");
        icon.Transform.AnchorMin = new Vector2(0.13f);
        icon.Transform.AnchorMax = new Vector2(0.87f);
        icon.AddComponent(new Image { Fit = ImageFit.PreserveAspect });
        var finger = root.CreateChild("FingerEffect");
        finger.Transform.AnchorMin = finger.Transform.AnchorMax = new Vector2(0.75f, 0.1f);
        finger.Transform.Pivot = new Vector2(0.35f, 1f);
        finger.Transform.Size = new Vector2(150);
        finger.AddComponent(new Image { Texture = root.Engine.Textures.Load(FingerArt), Fit = ImageFit.PreserveAspect });
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Clicked += () => root.GetComponent<StepGuide>()?.OnCollect();
        var step = root.AddComponent<StepGuide>();
        step._image = face;
        step._finger = finger;
        return step;
    }

    /// <summary>Shows the tile's face; the finger only while the tile waits to be picked.</summary>
    public void Setup(int entityId, Texture? face, bool collected)
    {
        EntityId = entityId;
        Collected = collected;
        var icon = _image.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        icon.Texture = face;
        _finger.SetActive(!collected);
        _bob?.Kill();
        _bob = null;
        if (collected) return;
        _finger.Transform.AnchoredPosition = Vector2.Zero;
        _bob = Engine.Tweens.MoveAnchored(_finger.Transform, new Vector2(0, -FingerBob), FingerSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>The copy's tap: the tile, while it is still on the board, is picked as the guide picks.</summary>
    public void OnCollect()
    {
        if (Collected) return;
        if (TileEntry.Entity?.GetEntity(EntityId) is not BlockEntity tile) return;
        HapticFeedback.Vibrate();
        tile.AutoPick();
        if (tile.Data is { } data) data.IsCollectedTile = true;
        Collected = true;
        _finger.SetActive(false);
        OnCollected?.Invoke(EntityId);
    }

    protected override void OnDestroy() => _bob?.Kill();
}

using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The beginner guide's overlay over the first level: the screen dims, and each guided tile gets
/// a copy at its place on the board, with a finger on those still to pick. A tap on a copy picks
/// its tile and the overlay hides until the board shows it the next tile.
/// </summary>
public sealed class PopGuide : BasePopup
{
    public const string PopupName = "Guide/GuidePopup";
    public const float MaskAlpha = 0.8f;

    private readonly List<StepGuide> _items = [];
    private AlphaGroup _background = null!;
    private Transform _container = null!;
    private readonly Dictionary<int, Texture?> _icons = [];
    private TouchReceiver _blocker = null!;
    private GuidePopupParams? _params;

    public IReadOnlyList<StepGuide> Items => _items;
    public float BackgroundAlpha => _background.Alpha;
    public bool ContainerShown => _container.GameObject.ActiveSelf;

    /// <summary>The guide is part of the level: the back key does not close it.</summary>
    public override bool AnswersBackKey => false;

    protected override void OnInit(object? userData)
    {
        var bg = GameObject.CreateChild("Bg");
        bg.Transform.Stretch();
        bg.AddComponent<Image>().Color = new Color4(0, 0, 0, 1);
        _background = bg.AddComponent<AlphaGroup>();
        // While dimmed, only the copies take the finger.
        _blocker = bg.AddComponent<TouchReceiver>();
        var container = GameObject.CreateChild("Container");
        container.Transform.Stretch();
        _container = container.Transform;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as GuidePopupParams;
        SetSteps(_params?.steps ?? []);
        ShowMask();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        foreach (var item in _items) item.GameObject.Destroy();
        _items.Clear();
        _params = null;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>
    /// As many items as steps: new ones at the container's end, surplus ones dropped from the
    /// front; then every item is set up from the step at its place.
    /// </summary>
    public void SetSteps(IReadOnlyList<GuideStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        while (_items.Count < steps.Count) _items.Add(StepGuide.Create(_container.GameObject));
        while (_items.Count > steps.Count)
        {
            _items[0].GameObject.Destroy();
            _items.RemoveAt(0);
        }
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            var item = _items[i];
            item.Setup(step.EntityId, Face(step.IconId), step.IsCollected);
            item.OnCollected = HideMask;
            Place(item.Transform, step.Target);
        }
    }

    public void ShowMask()
    {
        _background.Alpha = MaskAlpha;
        _blocker.BlocksTouches = true;
        _container.GameObject.SetActive(true);
    }

    /// <summary>Every copy's tap ends here: the board shows while the picked tile flies.</summary>
    public void HideMask(int entityId)
    {
        _background.Alpha = 0;
        _blocker.BlocksTouches = false;
        _container.GameObject.SetActive(false);
    }

    /// <summary>
    /// Over the tile, at its size. The board's groups are scaled into the canvas, so a tile's world
    /// point is already its screen point.
    /// </summary>
    private void Place(Transform item, Transform target)
    {
        var half = BoardTemplates.TileSize / 2;
        Vector2 ToLocal(Vector2 corner) => Camera.ScreenToLocalPoint(_container, target.LocalToWorld(corner));
        var a = ToLocal(new Vector2(-half));
        var b = ToLocal(new Vector2(half));
        item.AnchoredPosition = (a + b) / 2;
        item.Size = Vector2.Abs(b - a);
    }

    /// <summary>The tile faces by icon kind, as the board draws them.</summary>
    private Texture? Face(int kind)
    {
        if (kind < 0) return null;
        if (!_icons.TryGetValue(kind, out var face)) _icons[kind] = face = Engine.Textures.Load(BoardTemplates.IconArt(kind));
        return face;
    }
}

using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>Shows its image at the picture's own size, scaled down uniformly to fit a fixed box.</summary>
public sealed class FixedScaleImg : Component
{
    private Image? _image;

    /// <summary>Fits once when the component starts.</summary>
    public bool IsAutoStart { get; set; } = true;

    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }

    protected override void Awake() =>
        _image = GetComponent<Image>() ?? throw new InvalidOperationException($"FixedScaleImg on '{GameObject.Name}' needs an image on the same object.");

    protected override void Start()
    {
        if (IsAutoStart) Refresh();
    }

    /// <summary>Native size, then the scale that fits the box; an image without a picture is left as it is.</summary>
    public void Refresh()
    {
        if (_image?.Texture is not { } texture) return;
        _image.SetNativeSize();
        Transform.LocalScale = ViewUtility.GetFitScale(texture.Width * _image.Uv.Width, texture.Height * _image.Uv.Height, FixedWidth, FixedHeight);
    }

    public void SetFixedSize(float width, float height)
    {
        FixedWidth = width;
        FixedHeight = height;
        Refresh();
    }
}

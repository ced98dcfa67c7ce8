using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The grey look of a button made by <see cref="PopupFrame.MakeButton"/>: its art swapped for the
/// grey button's, kept through presses, and its own art back when the look is lifted.
/// </summary>
public sealed class GreyLook : Component
{
    private Image _image = null!;
    private Texture? _normal;
    private Texture? _grey;

    protected override bool WantsUpdate => false;

    public bool IsGrey { get; private set; }

    /// <summary>The look of the button whose image this is, added on first use.</summary>
    public static GreyLook Of(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.GameObject.GetComponent<GreyLook>() is { } look) return look;
        look = image.GameObject.AddComponent<GreyLook>();
        look._image = image;
        look._normal = image.Texture;
        look._grey = CommonArt.Texture(image.Engine, CommonArt.Button(ButtonStyle.Grey));
        // The button's own press swaps its art; the grey art is put back after it.
        if (image.GameObject.GetComponent<TouchReceiver>() is { } receiver)
        {
            receiver.PointerDown += _ => look.Apply();
            receiver.PointerUp += _ => look.Apply();
        }
        return look;
    }

    public void Set(bool grey)
    {
        IsGrey = grey;
        if (!grey && _normal != null) _image.Texture = _normal;
        Apply();
    }

    private void Apply()
    {
        if (IsGrey && _grey != null) _image.Texture = _grey;
    }
}

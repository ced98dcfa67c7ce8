using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The settings button of the level screen in the booster buttons' look: the same plate, a round
/// badge of its own colour, and its caption where a booster shows its unlock level, kept inside
/// the plate at any length of the word.
/// </summary>
public static class InLevelSettingsButton
{
    public const string IconArt = "UI/Icons/SettingsInGame";
    public static readonly Color4 PlateColor = Color4.FromRgb(0x2A3F7A, 0.9f);
    public const float PlateCorner = 32;

    public static (Button Button, Label Caption) Create(GameObject parent, float size)
    {
        var plate = Ui.Panel(parent, new Vector2(size), PlateColor, PlateCorner);
        plate.GameObject.Name = "SettingButton";
        var icon = CommonArt.Add(plate.GameObject, "Icon", IconArt, new Vector2(size * 0.6f));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, size * 0.12f);
        var caption = Ui.Text(plate.GameObject, "", new Vector2(size * 0.86f, size * 0.26f), size * 0.2f, Color4.White);
        caption.GameObject.Name = "Caption";
        caption.Transform.AnchoredPosition = new Vector2(0, -size * 0.32f);
        caption.Wrap = false;
        caption.BestFit = true;
        plate.GameObject.AddComponent<TouchReceiver>();
        var button = plate.GameObject.AddComponent<Button>();
        button.Target = plate;
        return (button, caption);
    }
}

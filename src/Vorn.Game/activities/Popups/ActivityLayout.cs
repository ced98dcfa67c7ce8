using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>Small building blocks the activities' popups and widgets share: texts, bars, icons.</summary>
internal static class ActivityLayout
{
    public static readonly Color4 TrackColor = Color4.FromRgb(0x3B2A5C, 0.9f);
    public static readonly Color4 FillColor = Color4.FromRgb(0x4FD36B);
    public static readonly Color4 JewelFillColor = Color4.FromRgb(0xB565F2);
    public static readonly Color4 DarkText = PopupFrame.TextColor;
    public static readonly Color4 RowColor = Color4.FromRgb(0xFFF3DC);
    public static readonly Color4 SupremeRowColor = Color4.FromRgb(0xFFE2A8);
    public static readonly Color4 RedPointColor = Color4.FromRgb(0xF0453A);

    /// <summary>A one-line text centred on its own rectangle.</summary>
    public static Label Text(GameObject parent, string name, LabelText text, Vector2 size, Vector2 at, float fontSize, Color4 color)
    {
        var label = Ui.Text(parent, text, size, fontSize, color);
        label.GameObject.Name = name;
        label.Transform.AnchoredPosition = at;
        label.Wrap = false;
        label.BestFit = true;
        return label;
    }

    /// <summary>A white text with a drop shadow, on its own rectangle.</summary>
    public static Label Shadowed(GameObject parent, string name, LabelText text, Vector2 size, Vector2 at, float fontSize)
    {
        var holder = parent.CreateChild(name + "Area");
        holder.Transform.Size = size;
        holder.Transform.AnchoredPosition = at;
        var label = PopupFrame.ShadowedText(holder, name, text, fontSize, Color4.White, Edges.Zero);
        label.Wrap = false;
        return label;
    }

    /// <summary>A bar that fills from the left and takes no touch, so a tap goes to the widget it sits on; named as its owner looks it up.</summary>
    public static ProgressBar Bar(GameObject parent, string name, Vector2 size, Vector2 at, Color4 fill)
    {
        var bar = Ui.ProgressBar(parent, size, TrackColor, fill);
        bar.GameObject.Name = name;
        bar.Transform.AnchoredPosition = at;
        return bar;
    }

    /// <summary>
    /// An icon that keeps its picture's proportions inside a fixed box. It fits by its box rather
    /// than by scaling itself, so the texts under it keep their size.
    /// </summary>
    public static Image Icon(GameObject parent, string name, Vector2 box, Vector2 at)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = box;
        go.Transform.AnchoredPosition = at;
        var image = go.AddComponent<Image>();
        image.Fit = ImageFit.PreserveAspect;
        return image;
    }

    /// <summary>A purple disc with a white number on it, under the name the code looks the number up by.</summary>
    public static Label Badge(GameObject parent, string name, Vector2 at, float size)
    {
        var disc = Ui.Panel(parent, new Vector2(size), Color4.FromRgb(0x7A3FD0), size / 2);
        disc.GameObject.Name = name + "Badge";
        disc.Transform.AnchoredPosition = at;
        var label = PopupFrame.ShadowedText(parent, name, "1", size * 0.55f, Color4.White, Edges.Zero);
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0.5f);
        label.Transform.Size = new Vector2(size * 0.9f, size * 0.8f);
        label.Transform.AnchoredPosition = at;
        label.Wrap = false;
        return label;
    }

    /// <summary>A small red dot that marks something waiting.</summary>
    public static GameObject RedPoint(GameObject parent, string name, Vector2 at)
    {
        var dot = Ui.Panel(parent, new Vector2(40), RedPointColor, 20);
        dot.GameObject.Name = name;
        dot.Transform.AnchoredPosition = at;
        return dot.GameObject;
    }

    /// <summary>A countdown text under the parent, with the day form that names its units.</summary>
    public static CountDownRichText Countdown(GameObject parent, string name, Vector2 size, Vector2 at, float fontSize, Color4 color)
    {
        var label = Text(parent, name, "", size, at, fontSize, color);
        var countdown = label.GameObject.AddComponent<CountDownRichText>();
        countdown.DayFormatKey = CountDownRichText.DaysHoursKey;
        return countdown;
    }

    public static T Find<T>(Transform root, string path) where T : class =>
        (root.Find(path) ?? throw new InvalidOperationException($"'{root.GameObject.Name}' needs the child '{path}'.")).GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"The child '{path}' of '{root.GameObject.Name}' has no {typeof(T).Name}.");

    public static GameObject Child(Transform root, string path) =>
        (root.Find(path) ?? throw new InvalidOperationException($"'{root.GameObject.Name}' needs the child '{path}'.")).GameObject;
}

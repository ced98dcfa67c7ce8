using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Builds one home entry button: its icon, a red point on its corner, and as asked a countdown
/// pill under it, a caption, and an animation object that stands in for the icon while it plays.
/// </summary>
public static class HomeEntryLayout
{
    public const float EntrySize = 170;
    public const float IconSize = 150;

    /// <summary>The fill bar of an entry that has one; its count is "Text" under it.</summary>
    public const string BarPath = "Progress";
    public const string BarTextPath = BarPath + "/Text";
    public static readonly Vector2 BarredEntrySize = new(200, 230);

    private static readonly Color4 RedPointColor = Color4.FromRgb(0xF0413A);
    private static readonly Color4 PillColor = new(0.16f, 0.10f, 0.24f, 0.82f);

    public static GameObject Create(GameObject parent, string name, string iconArt, bool redPoint = true, bool countDown = false, bool anim = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        root.Transform.Size = new Vector2(EntrySize);
        var icon = CommonArt.Add(root, HomeEntry.IconPath, iconArt, new Vector2(IconSize));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 8);
        if (anim) AddAnim(root, iconArt, icon.Transform.AnchoredPosition);
        if (countDown) AddCountDown(root);
        if (redPoint) AddRedPoint(root);
        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Target = icon;
        return root;
    }

    /// <summary>
    /// A larger entry with a count over a fill bar beneath its icon (the piggy bank, the star
    /// box): the icon with its animation object, and the bar; the caller adds the rest.
    /// </summary>
    public static GameObject CreateBarred(GameObject parent, string name, string iconArt, float iconSize, Color4 fill, LabelText text)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = parent.CreateChild(name);
        root.Transform.Size = BarredEntrySize;
        var icon = CommonArt.Add(root, HomeEntry.IconPath, iconArt, new Vector2(iconSize));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 25);
        AddAnim(root, iconArt, icon.Transform.AnchoredPosition);

        var bar = Ui.ProgressBar(root, new Vector2(196, 46), new Color4(0.16f, 0.10f, 0.24f, 0.85f), fill);
        bar.GameObject.Name = BarPath;
        bar.Transform.AnchoredPosition = new Vector2(0, -88);
        var label = PopupFrame.ShadowedText(bar.GameObject, "Text", text, 32, Color4.White, new Edges(4, 2, 4, 2));
        label.Wrap = false;
        label.BestFit = true;

        root.AddComponent<TouchReceiver>();
        root.AddComponent<Button>().Target = icon;
        return root;
    }

    /// <summary>The animation object: a copy of the icon, hidden until the entrance animation plays.</summary>
    public static EntryAnim AddAnim(GameObject root, string iconArt, Vector2 at)
    {
        var image = CommonArt.Add(root, HomeEntry.AnimPath, iconArt, new Vector2(IconSize));
        image.Fit = ImageFit.PreserveAspect;
        image.Transform.AnchoredPosition = at;
        image.GameObject.SetActive(false);
        // The entrance animation plays it when it is shown; a play of its own a second later would restart it.
        var anim = image.GameObject.AddComponent<EntryAnim>();
        anim.StartOnAwake = false;
        return anim;
    }

    /// <summary>
    /// A countdown text on a dark pill across the entry's foot. Days read "4d 06h": in the bare
    /// "04:06" a wait of days could not be told from one of hours beside the daily entries.
    /// </summary>
    public static CountDownRichText AddCountDown(GameObject root, string pillName = HomeEntry.CountDownPillName)
    {
        var countDown = AddCaption(root, pillName, "00:00").GameObject.AddComponent<CountDownRichText>();
        countDown.DayFormatKey = CountDownRichText.DaysHoursKey;
        return countDown;
    }

    /// <summary>A text on a dark pill across the entry's foot; the text is "Text" under the pill.</summary>
    public static Label AddCaption(GameObject root, string pillName, LabelText text)
    {
        var pill = Ui.Panel(root, new Vector2(EntrySize + 10, 50), PillColor, 25);
        pill.GameObject.Name = pillName;
        pill.Transform.AnchoredPosition = new Vector2(0, -EntrySize / 2 + 6);
        var label = PopupFrame.ShadowedText(pill.GameObject, "Text", text, 32, Color4.White, new Edges(8, 4, 8, 4));
        label.Wrap = false;
        label.BestFit = true;
        return label;
    }

    public static void AddRedPoint(GameObject root)
    {
        var red = Ui.Panel(root, new Vector2(40), RedPointColor, 20);
        red.GameObject.Name = HomeEntry.RedPointPath;
        red.Transform.AnchoredPosition = new Vector2(EntrySize / 2 - 22, EntrySize / 2 - 22);
        red.GameObject.SetActive(false);
    }

    /// <summary>Seconds as the entries store them: Unix seconds in decimal.</summary>
    public static string Stamp(long unixSeconds) => unixSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored tap time as a local date-time: none when absent; an unreadable text reads as 1970,
    /// a long-past date, so the red point shows.
    /// </summary>
    public static DateTime? ReadStamp(string? stored) =>
        stored == null ? null
            : TimeComponent.FromUnixSeconds(long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0);
}

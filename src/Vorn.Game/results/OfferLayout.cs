using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// What the offer popups (free currency, booster purchase, special-level unlock, piggy bank)
/// share: the balance bar in the top corner, big amount texts and price buttons.
/// </summary>
internal static class OfferLayout
{
    public static readonly Color4 AmountColor = Color4.FromRgb(0xFF8A1F);

    /// <summary>A balance bar under "SafeArea/{name}", placed by <see cref="PlaceTopBar"/>.</summary>
    public static CurrencyBar TopBar(GameObject root, CurrencyType type, string name = "CurrencyBar")
    {
        var safeArea = root.Transform.Find("SafeArea")?.GameObject ?? root.CreateChild("SafeArea");
        safeArea.Transform.Stretch();
        var bar = CurrencyBar.Create(safeArea, type, name);
        PlaceTopBar(bar);
        return bar;
    }

    /// <summary>
    /// Over home the bar lies exactly on the home screen's bar of its currency, so the player sees
    /// one bar, not two side by side through the mask; in a level, whose back button and title hold
    /// the top's left and middle, it stands in the free top-right corner.
    /// </summary>
    public static void PlaceTopBar(CurrencyBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var t = bar.Transform;
        if (TileEntry.Procedure?.CurrentProcedure is Vorn.Procedure.PlayGame)
        {
            t.AnchorMin = t.AnchorMax = new Vector2(1, 1);
            t.AnchoredPosition = new Vector2(-40 - CurrencyBar.DefaultSize.X / 2, HomeLayout.BarY);
            return;
        }
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(HomeLayout.BarX(bar.GetCurrencyType()), HomeLayout.BarY);
    }

    /// <summary>A large orange amount such as "+3" in a box named <paramref name="name"/>, centred at the height.</summary>
    public static Label Amount(GameObject parent, string name, float y, float width = 600, float height = 120, float fontSize = 92)
    {
        var box = parent.CreateChild(name);
        box.Transform.Size = new Vector2(width, height);
        box.Transform.AnchoredPosition = new Vector2(0, y);
        var label = PopupFrame.ShadowedText(box, "Text", "", fontSize, AmountColor, Edges.Zero);
        label.Wrap = false;
        return label;
    }

    /// <summary>A button whose caption is a price beside a currency icon ("GoldCost" or "Cost" text).</summary>
    public static (Button Button, Label Cost) PriceButton(GameObject parent, string name, ButtonStyle style, string iconArt, string costName, Vector2 size)
    {
        var button = PopupFrame.MakeButton(parent, name, style, "", size);
        button.Transform.Find("Caption")!.GameObject.SetActive(false);
        var icon = CommonArt.Add(button.GameObject, "CurrencyIcon", iconArt, new Vector2(size.Y * 0.6f));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(-size.X * 0.18f, 4);
        var cost = PopupFrame.ShadowedText(button.GameObject, costName, "0", PopupFrame.CaptionFontSize, Color4.White,
            new Edges(size.X / 2 - size.X * 0.18f + size.Y * 0.36f, 26, 30, 18));
        cost.Wrap = false;
        cost.Alignment = TextAnchor.MiddleLeft;
        return (button, cost);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Plus(int value) => "+" + Number(value);
}

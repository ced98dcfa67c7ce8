/*
 * Builds the object tree of the subscription popup under a given root: background, framed panel,
 * three plan toggles, privilege list, tips, buttons and links. Build runs top to bottom and uses
 * one helper for the plans and one for the links. Prices, periods, tips and the subscribe button's
 * second line start without text. Object names serve as lookup paths, so renaming or reparenting
 * one breaks the code that finds it. Vertical positions are mostly counted from the panel's top or
 * bottom edge, with the origin at its centre.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>The subscription popup's objects by the paths the popup finds them at.</summary>
public static class SubscriptionLayout
{
    public static readonly Color4 PlanColor = Color4.FromRgb(0xF6EBD6);
    public static readonly Color4 PlanSelectedColor = Color4.FromRgb(0xFFC43D);
    /// <summary>
    /// Plans stand 305 apart, so a width of 290 leaves gaps of 15. The selection panel reaches 8
    /// past each side and still fits in the gap; a wider plan needs new x positions in Build.
    /// </summary>
    private static readonly Vector2 PlanSize = new(290, 300);

    public static void Build(GameObject root, Vector2 panelSize)
    {
        // Created before the frame so that it lies behind the panel.
        var background = root.CreateChild("Background");
        background.Transform.Stretch();
        var photo = background.CreateChild("Photo");
        photo.Transform.Stretch();
        photo.AddComponent<Image>();

        var frame = PopupFrame.Build(root, panelSize, CommonTexts.Get(SubscriptionTexts.Title), closeButton: true);
        var viewport = frame.Panel.GameObject.CreateChild("Viewport");
        viewport.Transform.Stretch();
        var content = viewport.CreateChild("Content");
        content.Transform.Stretch();

        var plans = content.CreateChild("Subscriptions");
        plans.Transform.Size = new Vector2(panelSize.X - 80, PlanSize.Y);
        // The centre is 300 below the panel's top edge, so the 300 high row covers 150 to 450
        // below it.
        plans.Transform.AnchoredPosition = new Vector2(0, panelSize.Y / 2 - 300);
        // One group is shared by the three plans, so choosing one clears the others, and tapping
        // the chosen plan does not switch it off.
        var group = new ToggleGroup { AllowSwitchOff = false };
        Plan(plans, "Weekly", SubscriptionTexts.WeeklyName, SubscriptionPrivileges.WeeklyProduct, SubscriptionTexts.Week, -305, group);
        Plan(plans, "Monthly", SubscriptionTexts.MonthlyName, SubscriptionPrivileges.MonthlyProduct, SubscriptionTexts.Month, 0, group);
        // The lifetime plan has no period, hence the null key.
        Plan(plans, "LifeTime", SubscriptionTexts.LifetimeName, SubscriptionPrivileges.LifetimeProduct, null, 305, group);

        // The height is one item height per line plus 40, which leaves a margin of 20 above and
        // below the rows.
        var privileges = Ui.Panel(content, new Vector2(panelSize.X - 120, SubscriptionRules.Lines.Length * PrivilegeItem.Size.Y + 40), PackageCardLayout.CardColor, 28);
        privileges.GameObject.Name = "Privileges";
        privileges.Transform.AnchoredPosition = new Vector2(0, 70);
        // Names in display order: the first row is "(6)", so the number in a name does not tell
        // its row. Each name takes the line at the same index, so this array and
        // SubscriptionRules.Lines must be kept the same length.
        string[] names = ["PrivilegeItem (6)", "PrivilegeItem", "PrivilegeItem (1)", "PrivilegeItem (2)", "PrivilegeItem (3)", "PrivilegeItem (4)", "PrivilegeItem (5)", "PrivilegeItem (7)"];
        // Centre of the first row, which centres the whole list. With 8 lines of height 60 it is 7
        // * 60 / 2 = 210, and the rows run from 210 down to -210.
        var top = (SubscriptionRules.Lines.Length - 1) * PrivilegeItem.Size.Y / 2;
        for (var i = 0; i < names.Length; i++)
            PrivilegeItem.Create(privileges.GameObject, names[i], SubscriptionRules.Lines[i]).Transform.AnchoredPosition = new Vector2(0, top - i * PrivilegeItem.Size.Y);

        var tips = content.CreateChild("Tips");
        tips.Transform.Size = new Vector2(panelSize.X - 120, 130);
        // Measured from the bottom edge, the tips cover 405 to 535, the subscribe button 215 to
        // 385 and the links 90 to 170, so none of them overlap.
        tips.Transform.AnchoredPosition = new Vector2(0, -panelSize.Y / 2 + 470);
        var tipsLabel = tips.AddComponent<Label>();
        tipsLabel.FontSize = 34;
        tipsLabel.Color = PopupFrame.TextColor;
        tipsLabel.BestFit = true;

        var subscribe = PopupFrame.MakeButton(content, "SubscribeButton", ButtonStyle.Green, CommonTexts.Get(SubscriptionTexts.Subscribe), new Vector2(620, 170));
        subscribe.Transform.AnchoredPosition = new Vector2(0, -panelSize.Y / 2 + 300);
        // Relies on MakeButton naming its text child "Caption"; under another name the next line
        // would fail on null.
        var caption = subscribe.Transform.Find("Caption")!;
        caption.Stretch(40, 70, 40, 14);
        caption.GameObject.GetComponent<Label>()!.BestFit = true;
        // Shares the 170 high button with the caption: the insets leave 86 for the caption and 48
        // for this line, and the two meet without overlapping.
        var info = PopupFrame.ShadowedText(subscribe.GameObject, "SubscriptionInfo", "", 38, Color4.White, new Edges(40, 22, 40, 100));
        info.Wrap = false;

        // Has the same centre as the subscribe button, so only one of the two should be visible at
        // a time.
        var activated = PopupFrame.MakeButton(content, "ActivatedButton", ButtonStyle.Grey, CommonTexts.Get(SubscriptionTexts.Activated), new Vector2(620, 150));
        activated.Transform.AnchoredPosition = new Vector2(0, -panelSize.Y / 2 + 300);
        activated.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.BestFit = true;

        // Links 420 wide at -220 and 220 leave a gap of 20 in the middle.
        Link(content, "TermsOfServiceButton", ShopTexts.TermsOfService, new Vector2(-220, -panelSize.Y / 2 + 130));
        Link(content, "PrivacyButton", ShopTexts.PrivacyPolicy, new Vector2(220, -panelSize.Y / 2 + 130));
    }

    /// <summary>
    /// Builds one plan as a toggle and gives its ProductItem the product, the period and the two
    /// empty labels. The name becomes the object's lookup path.
    /// </summary>
    private static void Plan(GameObject parent, string name, string nameKey, int productId, string? periodKey, float x, ToggleGroup group)
    {
        var plan = Ui.Panel(parent, PlanSize, PlanColor, 28);
        plan.GameObject.Name = name;
        plan.Transform.AnchoredPosition = new Vector2(x, 0);
        // Measures 306 x 316 behind a face of 280 x 290, so a chosen plan shows a rim 13 wide. The
        // face must be created after it to cover its middle.
        var selected = Ui.Panel(plan.GameObject, PlanSize + new Vector2(16), PlanSelectedColor, 34);
        selected.GameObject.Name = "Checkmark";
        var face = Ui.Panel(plan.GameObject, PlanSize - new Vector2(10), PlanColor, 24);
        face.GameObject.Name = "Face";
        var title = Ui.Text(plan.GameObject, CommonTexts.Get(nameKey), new Vector2(PlanSize.X - 30, 90), 40, PopupFrame.TextColor);
        title.GameObject.Name = "Name";
        title.BestFit = true;
        title.Transform.AnchoredPosition = new Vector2(0, 90);
        var price = Ui.Text(plan.GameObject, "", new Vector2(PlanSize.X - 30, 80), 56, Color4.FromRgb(0xC2410C));
        price.GameObject.Name = "Price";
        price.BestFit = true;
        price.Wrap = false;
        price.Transform.AnchoredPosition = new Vector2(0, -10);
        var day = Ui.Text(plan.GameObject, "", new Vector2(PlanSize.X - 30, 60), 36, PopupFrame.TextColor);
        day.GameObject.Name = "Day";
        day.BestFit = true;
        day.Wrap = false;
        day.Transform.AnchoredPosition = new Vector2(0, -90);
        var toggle = plan.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = selected.GameObject;
        // Switched off silently before joining the group, so building the popup chooses no plan
        // and notifies no listener.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = group;
        var product = plan.GameObject.AddComponent<ProductItem>();
        product.ProductId = productId;
        product.PeriodKey = periodKey;
        // The product and period are set before the labels are handed over; keep this order, as
        // Bind may depend on them.
        product.Bind(price, day);
    }

    /// <summary>
    /// Makes a text link that can be tapped; its click handler is not attached here.
    /// </summary>
    private static void Link(GameObject parent, string name, string key, Vector2 position)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = new Vector2(420, 80);
        go.Transform.AnchoredPosition = position;
        // Reads the size back from the parent object, so that size must be set first.
        var label = Ui.Text(go, CommonTexts.Get(key), go.Transform.Size, 36, Color4.FromRgb(0x2F6FB5));
        label.BestFit = true;
        label.Wrap = false;
        go.AddComponent<TouchReceiver>();
        go.AddComponent<Button>();
    }
}

/*
 * Builds the last row of the shop list and answers its three buttons. Create assembles the
 * children and wires each click to a method of the component. Restore goes through the shop
 * component and answers later in a callback, while the two links resolve their address at the
 * moment of the click and pass it to PopLink.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Services.Browser;

namespace Vorn.GameCore;

/// <summary>The shop list's closing row: restore purchases and the two legal pages.</summary>
public sealed class ItemLastWares : Component
{
    /// <summary>
    /// Read at click time, so an opener set after Create is used by both links.
    /// </summary>
    public IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    // The legal pages move with the settings; by default the resource server in use serves them.
    public static string TermsOfServiceUrl => LinkSetting(GameConstants.SettingKeys.TermsOfServiceUrl, GameConstants.TermsOfServicePage, GameConstants.TermsOfServiceUrl);
    public static string PrivacyPolicyUrl => LinkSetting(GameConstants.SettingKeys.PrivacyPolicyUrl, GameConstants.PrivacyPolicyPage, GameConstants.PrivacyPolicyUrl);

    public static ItemLastWares Create(GameObject parent)
    {
        var root = parent.CreateChild(ShopCardRules.EndingTemplate);
        root.Transform.Stretch();
        var row = root.AddComponent<ItemLastWares>();
        var restore = PopupFrame.MakeButton(root, "RestoreButton", ButtonStyle.Blue, ShopTexts.Get(ShopTexts.Restore), new Vector2(520, 120));
        restore.Transform.AnchoredPosition = new Vector2(0, 80);
        // Relies on MakeButton naming its label child "Caption"; with another name this line would
        // throw.
        restore.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.BestFit = true;
        restore.Clicked += row.Restore;
        Link(root, "TermsButton", ShopTexts.TermsOfService, -250).Clicked += row.OpenTermsOfService;
        Link(root, "PrivacyButton", ShopTexts.PrivacyPolicy, 250).Clicked += row.OpenPrivacyPolicy;
        return row;
    }

    /// <summary>A successful restore says so; a failed one shows nothing.</summary>
    public void Restore()
    {
        if (TileEntry.Shop is not { } shop) return;
        shop.RestorePurchases((success, message) =>
        {
            // The answer may come after the list is closed and this row destroyed, so that is
            // checked before a popup is opened.
            if (!success || GameObject.IsDestroyed) return;
            if (!TileEntry.UI.IsPopupAvailable(PopCustomTips.PopupName, "Shop", "the restore answer is only logged", LogLevel.Info)) return;
            TileEntry.UI!.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = ShopTexts.Get(ShopTexts.RestoreSuccessTips) });
        });
    }

    public void OpenTermsOfService() => PopLink.OpenOrShow(Opener, TermsOfServiceUrl);

    public void OpenPrivacyPolicy() => PopLink.OpenOrShow(Opener, PrivacyPolicyUrl);

    private static string LinkSetting(string key, string page, string fallback)
    {
        // A filled setting wins over the server's page, and the constant is used only when no
        // server page is known.
        var served = TileEntry.BuiltinData?.GetServerPageUrl(page) ?? fallback;
        return TileEntry.Setting?.GetFilledString(key, served) ?? served;
    }

    /// <summary>
    /// The two links sit at x -250 and 250; at a width of 440 each, that leaves 60 between them.
    /// </summary>
    private static Button Link(GameObject root, string name, string key, float x)
    {
        var go = root.CreateChild(name);
        go.Transform.Size = new Vector2(440, 80);
        go.Transform.AnchoredPosition = new Vector2(x, -70);
        var label = Ui.Text(go, ShopTexts.Get(key), go.Transform.Size, 36, Color4.White);
        label.BestFit = true;
        label.Wrap = false;
        go.AddComponent<TouchReceiver>();
        return go.AddComponent<Button>();
    }
}

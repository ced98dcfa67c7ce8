using System.Numerics;
using Vorn.Engine;
using Vorn.Services.Browser;

namespace Vorn.GameCore;

/// <summary>
/// The link that nothing on this machine could open (no mail program, no browser): it shows the
/// link and copies it whole to the clipboard, so the player can open it elsewhere.
/// </summary>
public sealed class PopLink : BasePopup
{
    public const string PopupName = "Common/LinkPopup";

    /// <summary>Characters of a link shown; a longer one (a mail with its facts) shows its start, and is copied whole.</summary>
    public const int ShownLength = 160;

    private Label _link = null!;
    private LinkPopupParams? _params;

    public Label Link => _link;

    /// <summary>Opens the link with the opener; when that fails, shows it in this popup instead of leaving the tap unanswered.</summary>
    public static bool OpenOrShow(IUrlOpener opener, string url)
    {
        if (opener.Open(url)) return true;
        // A malformed address is no link to hand on; the opener has logged why.
        if (!XdgUrlOpener.IsOpenable(url, out _)) return false;
        if (TileEntry.UI.IsPopupAvailable(PopupName, "Browser", "the link is only logged"))
            TileEntry.UI!.OpenPopup(PopupName, new LinkPopupParams { url = url });
        return false;
    }

    /// <summary>The link as the popup shows it.</summary>
    public static string Shown(string url) => url.Length <= ShownLength ? url : url[..(ShownLength - 1)] + "…";

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 900), CommonTexts.Get(CommonTexts.LinkTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.LinkTips), new Vector2(810, 150), 210);
        _link = frame.AddMessage("Link", "", new Vector2(810, 300), -40);
        frame.AddButton("CopyButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.LinkCopy), new Vector2(440, 150), -300).Clicked += Copy;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as LinkPopupParams;
        _link.Text = Shown(_params?.url ?? "");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        RunOnClosed(ref _params, isShutdown);
    }

    /// <summary>Copies the whole link, says so, and closes.</summary>
    public void Copy()
    {
        if (IsClosing || _params?.url is not { Length: > 0 } url) return;
        Engine.Clipboard.Copy(url);
        Close();
        if (TileEntry.UI.IsPopupAvailable(PopCustomTips.PopupName, "Browser", "the copy is not confirmed", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(CommonTexts.LinkCopied) });
    }
}

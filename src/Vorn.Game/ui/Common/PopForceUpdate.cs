using System.Globalization;
using Vorn.Engine;
using Vorn.Services.Browser;

namespace Vorn.GameCore;

/// <summary>
/// Blocks the game until the player updates: its button opens the store page and the popup
/// stays. The version check creates it straight from its template, so nothing of the popup
/// base's opening, transition or back key runs; it ends by destroying its own object.
/// </summary>
public sealed class PopForceUpdate : BasePopup
{
    public const string AssetName = "Common/ForceUpdatePopup";

    /// <summary>The close button as the layout made it; a forced update shows none.</summary>
    public GameObject _closeButton = null!;
    public Action? onClosed;
    public string updateUrl = "";

    /// <summary>Where store addresses go; the desktop's opener unless replaced.</summary>
    public IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    /// <summary>The store-page address format, "{0}" standing for the application identifier; the build information's by default.</summary>
    public Func<string?> StoreUrlFormat { get; set; } = static () => TileEntry.BuiltinData?.GetStorePageFormat();

    public void Accept()
    {
        if (string.IsNullOrEmpty(updateUrl))
        {
            var url = BuildStoreUrl();
            if (url == null) return;
            updateUrl = url;
        }
        Opener.Open(updateUrl);
    }

    public override void Close()
    {
        GameObject.Destroy();
        onClosed?.Invoke();
    }

    private string? BuildStoreUrl()
    {
        string? format;
        try { format = StoreUrlFormat(); }
        catch (InvalidOperationException ex)
        {
            Log.Error("UI", $"The store page cannot be opened: {ex.Message}");
            return null;
        }
        if (string.IsNullOrWhiteSpace(format))
        {
            Log.Error("UI", "The store page cannot be opened: the build information gives no store-page address.");
            return null;
        }
        try { return string.Format(CultureInfo.InvariantCulture, format, Engine.Facts.Identifier); }
        catch (FormatException)
        {
            Log.Error("UI", $"The store page cannot be opened: '{format}' is not an address format with {{0}} for the application identifier.");
            return null;
        }
    }
}

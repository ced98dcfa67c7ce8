using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Services.Store;

namespace Vorn.GameCore;

/// <summary>What the store card shows and whom it tells the answer.</summary>
public sealed class StoreCardParams
{
    public StorePrice? price;
    /// <summary>Runs once: true for Buy; Cancel, the back key or a shutdown give false.</summary>
    public Action<bool>? onAnswered;
}

/// <summary>The local store's confirmation card: the product's name and price, Buy and Cancel.</summary>
public sealed class StoreCardPopup : BasePopup
{
    public const string PopupName = "Store/StoreCardPopup";
    public const string TitleKey = "UI/Store/CardTitle";
    public const string BuyKey = "UI/Store/CardBuy";
    public const string CancelKey = "UI/Store/CardCancel";
    public const string NoteKey = "UI/Store/CardNote";
    public const string ProductNameKeyFormat = "UI/Store/Product/{0}";

    private Label _product = null!;
    private Label _price = null!;
    private StoreCardParams? _params;
    private bool _bought;
    private bool _answered;

    public Button BuyButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;
    public string ProductText => _product.Text;
    public string PriceText => _price.Text;

    protected override void OnInit(object? userData)
    {
        // Panel 920 x 1100: the name, the price in large type, the test-store note, then the buttons.
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 1100), CommonTexts.Get(TitleKey), closeButton: false);
        _product = frame.AddMessage("Product", "", new Vector2(810, 180), 290);
        _price = PopupFrame.ShadowedText(frame.Panel.GameObject, "Price", "", 104, PopupFrame.TextColor, new Edges(60, 560, 60, 380));
        var note = frame.AddMessage("Note", CommonTexts.Get(NoteKey), new Vector2(810, 110), -90);
        note.FontSize = 36;
        BuyButton = frame.AddButton("BuyButton", ButtonStyle.Green, CommonTexts.Get(BuyKey), new Vector2(560, 160), -250);
        CancelButton = frame.AddButton("CancelButton", ButtonStyle.Grey, CommonTexts.Get(CancelKey), new Vector2(460, 130), -420);
        BuyButton.Clicked += () =>
        {
            _bought = true;
            Close();
        };
        CancelButton.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as StoreCardParams ?? throw new ArgumentException($"{PopupName} needs a {nameof(StoreCardParams)}.", nameof(userData));
        var price = _params.price ?? throw new ArgumentException($"{PopupName} needs the product's price.", nameof(userData));
        _product.Content = ProductName(price.ProductName);
        _price.Text = price.PriceText;
        _bought = false;
        _answered = false;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!_answered)
        {
            _answered = true;
            _params?.onAnswered?.Invoke(_bought && !isShutdown);
        }
        base.OnClose(isShutdown, userData);
    }

    /// <summary>The product's name in the player's language; the store's own name when no text is known.</summary>
    public static LabelText ProductName(string productName)
    {
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, ProductNameKeyFormat, productName);
        return TileEntry.Localization?.HasRawString(key) == true ? CommonTexts.Get(key) : productName;
    }
}

/// <summary>Puts the stand-in store's card into the game window.</summary>
public sealed class StoreCardPresenter : IStoreCardPresenter
{
    public bool Present(StorePrice price, Action<bool> onAnswered)
    {
        ArgumentNullException.ThrowIfNull(price);
        ArgumentNullException.ThrowIfNull(onAnswered);
        var ui = TileEntry.UI;
        if (ui == null || ui.HasPopup(StoreCardPopup.PopupName)) return false;
        return ui.OpenPopup(StoreCardPopup.PopupName, new StoreCardParams { price = price, onAnswered = onAnswered }) != null;
    }
}

/// <summary>A full-screen blocker while the store works on a request; the back key does not lift it.</summary>
public sealed class ShopWaitingMask : BasePopup
{
    public const string PopupName = "Store/WaitingMask";
    public const string TextKey = "UI/Store/Waiting";

    protected override void OnInit(object? userData)
    {
        var dim = GameObject.CreateChild("Mask");
        dim.Transform.Stretch();
        dim.AddComponent<Image>().Color = new Color4(0, 0, 0, 0.45f);
        PopupFrame.ShadowedText(dim, "Text", CommonTexts.Get(TextKey), 56, Color4.White, new Edges(80, 900, 80, 900));
        base.OnInit(userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // Lifted by the shop when the store answers, never by the player.
    }
}

/// <summary>
/// Shows and lifts the shop's waiting mask; does nothing without a UI. The mask is known by its
/// serial, so a lift right after the show also drops a mask that is still loading.
/// </summary>
internal sealed class WaitingMask
{
    private int? _serial;

    public void Show()
    {
        if (_serial != null || TileEntry.UI is not { } ui) return;
        _serial = ui.OpenPopup(ShopWaitingMask.PopupName);
    }

    public void Hide()
    {
        if (_serial is not { } serial) return;
        _serial = null;
        TileEntry.UI?.CloseUIForm(serial);
    }
}

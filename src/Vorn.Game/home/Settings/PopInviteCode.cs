using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The redeem-code box of the settings. The debug access code, and nothing else, opens the debug
/// view: compared exactly as typed, letter case and spaces included. Any other text does nothing
/// and stays in the box.
/// </summary>
public sealed class PopInviteCode : BasePopup
{
    public const string PopupName = SettingTexts.RedeemPopup;
    private static readonly Vector2 PanelSize = new(900, 760);

    private InputField _input = null!;
    private string _expected = "";

    public InputField Input => _input;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(SettingTexts.RedeemTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var well = CommonArt.Add(frame.Panel.GameObject, "InputField", CommonArt.Well, new Vector2(720, 150));
        well.Transform.AnchoredPosition = new Vector2(0, 40);
        var text = Ui.Text(well.GameObject, "", new Vector2(660, 110), 54, PopupFrame.TextColor);
        text.GameObject.Name = "Text";
        text.Wrap = false;
        text.BestFit = true;
        _input = well.GameObject.AddComponent<InputField>();
        _input.TextLabel = text;
        _input.TextColor = PopupFrame.TextColor;
        _input.Placeholder = CommonTexts.Get(SettingTexts.RedeemHint);
        _input.CharacterLimit = 32;
        frame.AddButton("Button", ButtonStyle.Green, CommonTexts.Get(SettingTexts.RedeemConfirm), new Vector2(420, 140), -200).Clicked += OnConfirmClick;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Read at every opening: the deployment may change the code.
        _expected = GMComponent.AccessCode(TileEntry.Setting);
        _input.Placeholder = CommonTexts.Get(SettingTexts.RedeemHint);
        _input.Focus();
    }

    public void OnConfirmClick()
    {
        if (IsClosing || !string.Equals(_input.Text, _expected, StringComparison.Ordinal)) return;
        TileEntry.GM?.OpenByInviteCode();
        Close();
    }
}

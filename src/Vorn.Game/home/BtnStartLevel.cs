using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The big start button of the home screen. It shows the current level's number and marks a hard
/// level; a tap checks the network and the level's picture, offers a due special level, and
/// otherwise starts the main-line level. Reward popups find it by its tag and fly into its face.
/// </summary>
public sealed class BtnStartLevel : Component
{
    public const string ButtonTag = "LevelStartButton";
    public const string FacePath = "Button";
    public const string TextPath = "Button/Text";
    public const string HardTagPath = "Button/HardTag";

    public const string CheckNetworkPopupName = PopInspectWeb.PopupName;
    public const string PictureDownloadingPopupName = PictureDownloadingPopup.PopupName;
    public const string SpecialLevelPopupName = LevelStartChoice.SpecialLevelPopupName;
    public const string HardTagKey = "UI/Main/HardTag";

    public static readonly Vector2 ButtonSize = new(620, 210);

    private const string LogCategory = "Home";

    /// <summary>Element 0 the normal face, element 1 the hard-level face.</summary>
    private Texture[] _buttonSprites = [];
    private Color4 _defaultButtonTextColor = Color4.White;
    private Color4 _hardButtonTextColor = Color4.FromRgb(0xFFE36B);

    private Label _text = null!;
    private Image _face = null!;
    private GameObject _hardTag = null!;
    private Button _button = null!;
    private LevelInfo? _level;
    private bool _subscribed;

    /// <summary>Run just before a level is started; the home view finishes its presentations there.</summary>
    public Action? BeforeLeave { get; set; }

    public LevelInfo? Level => _level;

    public bool IsHard { get; private set; }

    public bool Interactable => _button.Interactable;

    public Label Text => _text;

    public Image Face => _face;

    public GameObject HardTag => _hardTag;

    /// <summary>Builds the button under the parent, tagged for the reward flights, with its face "Button".</summary>
    public static BtnStartLevel Create(GameObject parent, string name = "StartButton")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.Engine;
        var root = parent.CreateChild(name);
        root.Tag = ButtonTag;
        root.Transform.Size = ButtonSize;
        var normal = CommonArt.Texture(engine, CommonArt.Button(ButtonStyle.Green));
        var hard = CommonArt.Texture(engine, CommonArt.Button(ButtonStyle.Red));
        // Both faces are drawn alike, so the green one's borders serve the red one too.
        var face = CommonArt.Add(root, FacePath, CommonArt.Button(ButtonStyle.Green), ButtonSize, ButtonSize.Y / normal.Height);
        face.GameObject.AddComponent<TouchReceiver>();
        face.GameObject.AddComponent<Button>();
        var label = PopupFrame.ShadowedText(face.GameObject, "Text", CommonTexts.Get("UI/Main/StartBtn"), 76, Color4.White, new Edges(40, 30, 40, 22));
        label.Wrap = false;
        label.BestFit = true;

        var tag = CommonArt.Add(face.GameObject, "HardTag", CommonArt.Button(ButtonStyle.Orange), new Vector2(190, 78), 78f / CommonArt.Texture(engine, CommonArt.Button(ButtonStyle.Orange)).Height);
        tag.Transform.AnchorMin = tag.Transform.AnchorMax = new Vector2(1, 1);
        tag.Transform.AnchoredPosition = new Vector2(-70, -6);
        tag.Transform.LocalRotation = -8;
        var tagText = PopupFrame.ShadowedText(tag.GameObject, "Text", CommonTexts.Get(HardTagKey), 40, Color4.White, new Edges(14, 12, 14, 8));
        tagText.Wrap = false;
        tagText.BestFit = true;
        tag.GameObject.SetActive(false);

        var button = root.AddComponent<BtnStartLevel>();
        button._buttonSprites = [normal, hard];
        return button;
    }

    protected override void Awake()
    {
        _text = Transform.Find(TextPath)?.GameObject.GetComponent<Label>() ?? throw MissingChild(TextPath);
        _face = Transform.Find(FacePath)?.GameObject.GetComponent<Image>() ?? throw MissingChild(FacePath);
        _hardTag = Transform.Find(HardTagPath)?.GameObject ?? throw MissingChild(HardTagPath);
        _button = GameObject.GetComponentInChildren<Button>(includeInactive: true) ?? throw MissingChild("a button");
        _button.Clicked += OnStartClicked;
    }

    protected override void OnEnable()
    {
        if (TileEntry.Event is { } events)
        {
            events.Subscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
            _subscribed = true;
        }
        _button.Interactable = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
    }

    protected override void OnDestroy() => _button.Clicked -= OnStartClicked;

    /// <summary>Shows the level's number; a main-line level of difficulty 1 gets the hard face, colour and tag.</summary>
    public void Refresh(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        RenderLabel();
        IsHard = level.LevelType == LevelManager.MainLineLevelType && level is DefaultLevelInfo { LevelDifficulty: 1 };
        _text.Color = IsHard ? _hardButtonTextColor : _defaultButtonTextColor;
        if (_buttonSprites.Length > 1) _face.Texture = _buttonSprites[IsHard ? 1 : 0];
        _hardTag.SetActive(IsHard);
    }

    public void OnLanguageChanged(object? sender, GameEventArgs e)
    {
        if (_level != null) RenderLabel();
        if (_hardTag.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } tag) tag.Content = CommonTexts.Get(HardTagKey);
    }

    public void OnStartClicked()
    {
        if (TileEntry.App?.IsNetworkReachable ?? false)
        {
            ChooseAndStart();
            return;
        }
        HomePopups.TryOpen(CheckNetworkPopupName, new StartLevelPopupParams { onRetry = ChooseAndStart });
    }

    /// <summary>The level's picture first, then a due special level, else the main-line level.</summary>
    public void ChooseAndStart() => LevelStartChoice.Choose(LogCategory, StartNormalLevel, StartSpecialLevel);

    /// <summary>The interstitial rule first (the start does not wait for it), then the main-line level.</summary>
    public void StartNormalLevel()
    {
        if (TileEntry.Ad is { } ads) InterstitialGate.TryShowInterstitial(ads, null);
        BeforeLeave?.Invoke();
        TileEntry.Level?.LoadLevelForStart(StartGame, OnLoadFailed);
    }

    /// <summary>No interstitial before a special level; the button stays locked until home opens again.</summary>
    public void StartSpecialLevel()
    {
        _button.Interactable = false;
        BeforeLeave?.Invoke();
        TileEntry.Level?.LoadSpecialLevelForStart(StartGame, OnLoadFailed);
    }

    private static void StartGame() => (TileEntry.Procedure?.CurrentProcedure as ProcedureHome)?.StartGame();

    private void OnLoadFailed(string reason)
    {
        Log.Error(LogCategory, $"The level could not be loaded, so it does not start: {reason}");
        ResultLayout.ShowTips(GameConstants.TextKeys.LevelLoadFailed);
        if (!GameObject.IsDestroyed) _button.Interactable = true;
    }

    private void RenderLabel() =>
        _text.Content = CommonTexts.FormatOr($"Level {_level!.LevelId}", GameConstants.TextKeys.LevelText, _level!.LevelId);

    private InvalidOperationException MissingChild(string path) =>
        new($"The start button on '{GameObject.Name}' needs the child '{path}'.");
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The home screen: the next level and the ways into a level and the challenge screen. It is
/// ready as soon as it stands; the level's preview picture comes with the pictures.
/// </summary>
public sealed class HomeView : BaseView
{
    private Label _level = null!;
    private readonly List<CurrencyBar> _bars = new();

    /// <summary>Set once the view has finished its first set-up.</summary>
    public bool IsReady { get; private set; }

    protected override void OnInit(object? userData)
    {
        var background = GameObject.CreateChild("Background");
        background.Transform.Stretch();
        background.AddComponent<Image>().Texture = Engine.Textures.Load("UI/Common/LoadingBg");
        var logo = GameObject.CreateChild("Logo");
        logo.Transform.AnchorMin = logo.Transform.AnchorMax = new Vector2(0.5f, 1f);
        logo.Transform.Size = new Vector2(900, 375);
        logo.Transform.AnchoredPosition = new Vector2(0, -380);
        var logoImage = logo.AddComponent<Image>();
        logoImage.Texture = Engine.Textures.Load("UI/Common/Logo");
        logoImage.Fit = ImageFit.PreserveAspect;
        _level = Ui.Text(GameObject, "", new Vector2(900, 120), 72);
        _level.Transform.AnchoredPosition = new Vector2(0, -80);
        _level.Color = PopupFrame.TextColor;
        AddCurrencyBar(CurrencyType.Gold, -250);
        AddCurrencyBar(CurrencyType.Gem, 250);
        var start = PopupFrame.MakeButton(GameObject, "StartButton", ButtonStyle.Green, CommonTexts.Get("UI/Main/StartBtn"), new Vector2(560, 180));
        start.Transform.AnchoredPosition = new Vector2(0, -300);
        start.Clicked += StartLevel;
        start.GameObject.Tag = "LevelStartButton";
        var challenge = PopupFrame.MakeButton(GameObject, "ChallengeButton", ButtonStyle.Blue, CommonTexts.Get("UI/Main/ChallengeBtn"), new Vector2(460, 150));
        challenge.Transform.AnchoredPosition = new Vector2(0, -520);
        challenge.Clicked += () => (TileEntry.Procedure?.CurrentProcedure as ProcedureHome)?.OpenChallenge();
        base.OnInit(userData);
    }

    /// <summary>Loads the level the progress names (the due special level, else the current main-line level), then starts it.</summary>
    private static void StartLevel()
    {
        var levels = TileEntry.Level;
        if (levels == null) return;
        static void Start() => (TileEntry.Procedure?.CurrentProcedure as ProcedureHome)?.StartGame();
        if (levels.IsSpecialLevelDueBefore(levels.GetCurrentLevel())) levels.LoadSpecialLevelForStart(Start);
        else levels.LoadLevelForStart(Start);
    }

    private void AddCurrencyBar(CurrencyType type, float x)
    {
        var bar = CurrencyBar.Create(GameObject, type, $"CurrencyBar{type}");
        bar.Transform.AnchorMin = bar.Transform.AnchorMax = new Vector2(0.5f, 1f);
        bar.Transform.AnchoredPosition = new Vector2(x, -90);
        _bars.Add(bar);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var current = TileEntry.Level?.GetCurrentLevel() ?? 1;
        _level.Text = TileEntry.Localization?.GetString(GameConstants.TextKeys.LevelText, current) ?? $"Level {current}";
        foreach (var bar in _bars) bar.Refresh();
        IsReady = true;
    }
}

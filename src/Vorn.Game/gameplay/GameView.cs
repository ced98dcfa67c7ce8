using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>The in-level screen: the level's number over the board and a way home.</summary>
public sealed class GameView : BaseView
{
    private Label _level = null!;

    protected override void OnInit(object? userData)
    {
        var bar = GameObject.CreateChild("TopBar");
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 200);
        bar.AddComponent<Image>().Color = Color4.FromRgb(0x2A3F7A, 0.85f);
        _level = Ui.Text(bar, "", new Vector2(700, 120), 64);
        _level.Color = Color4.White;
        _level.Transform.AnchoredPosition = new Vector2(0, 0);
        var home = PopupFrame.IconButton(bar, "HomeButton", "UI/Common/Back", 150);
        home.Transform.AnchorMin = home.Transform.AnchorMax = new Vector2(0, 0.5f);
        home.Transform.AnchoredPosition = new Vector2(110, 0);
        home.Clicked += () => (TileEntry.Procedure?.CurrentProcedure as PlayGame)?.BackToMain();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var id = TileEntry.Level?.LevelInfo?.LevelId ?? TileEntry.Level?.GetCurrentLevel() ?? 1;
        _level.Text = TileEntry.Localization?.GetString(GameConstants.TextKeys.LevelText, id) ?? $"Level {id}";
    }
}

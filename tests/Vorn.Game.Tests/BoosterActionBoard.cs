using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The level scene with boards of our own, and the booster requests as the buttons make them.</summary>
public abstract class BoosterActionBoard : IDisposable
{
    protected readonly LevelScene Scene = new();

    public void Dispose() => Scene.Dispose();

    protected GameFixture Game => Scene.Game;

    protected void Build(int[] icons, params (int W, int H, int[] Runs)[] layers) => Scene.Build(icons, layers);

    protected void PickKinds(string kinds) => Scene.PickKinds(kinds);

    protected void PickAndSettle(BlockEntity tile) => Scene.PickAndSettle(tile);

    protected void Settle() => Scene.Settle();

    protected static int Stock(BoosterType type) => TileEntry.Setting!.GetInt(BoosterManager.StockKey(type));

    protected static void GiveStock(BoosterType type, int n) => TileEntry.Booster!.AddBooster(type, n);

    /// <summary>Asks for the booster the way its button does, then lets it play out.</summary>
    protected void Use(BoosterType type)
    {
        TileEntry.Booster!.RequestUse(type);
        Game.Frames(1);
        Settle();
    }

    /// <summary>The text of the notice on screen, or null when none opens.</summary>
    protected string? TipsText()
    {
        FrameWait.Within(() => Game.Frames(1), () => TileEntry.UI!.GetPopup(PopCustomTips.PopupName) != null, 10);
        return (TileEntry.UI!.GetPopup(PopCustomTips.PopupName) as PopCustomTips)?.Params?.text?.Value;
    }

    protected static string Text(string key) => TileEntry.Localization!.GetString(key);
}

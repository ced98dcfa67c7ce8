using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// The entry procedure: the first screen the player sees while the game starts.
/// </summary>
public sealed class LaunchGame : ProcedureBase
{
    private GameObject? _screen;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        Log.Info("Procedure", "Launch.");
        AssetUtility.DecryptPaths();
        if (GameCore.TileEntry.UI is { } ui) GameCore.GameForms.RegisterAll(ui);
        _screen = BuildScreen(fsm.Owner.Engine);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        _screen?.Destroy();
        _screen = null;
    }

    private static GameObject BuildScreen(GameEngine engine)
    {
        var root = new GameObject(engine, "LaunchScreen");
        root.Transform.Stretch();
        root.AddComponent<Image>().Color = Color4.FromRgb(0x3B6FD8);
        var glow = root.CreateChild("Glow");
        glow.Transform.Size = new System.Numerics.Vector2(900, 900);
        glow.Transform.AnchoredPosition = new System.Numerics.Vector2(0, 220);
        var disc = glow.AddComponent<Image>();
        disc.Color = Color4.FromRgb(0x6FA0FF, 0.55f);
        disc.CornerRadius = 450;
        var title = root.CreateChild("Title");
        title.Transform.Size = new System.Numerics.Vector2(960, 200);
        title.Transform.AnchoredPosition = new System.Numerics.Vector2(0, 220);
        var label = title.AddComponent<Label>();
        label.Text = engine.Facts.ProductName;
        label.FontSize = 110;
        return root;
    }
}

using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// The two game scenes: "Main", the home scene, and "Game", the level scene with its board
/// camera, its one gameplay controller, the catcher bar and the lines that bound the board.
/// Scenes are built by code under their asset paths.
/// </summary>
public static class Scenes
{
    public const string Main = "Main";
    public const string Game = "Game";

    /// <summary>Canvas y of the board area's upper edge: below the in-level top bar.</summary>
    public const float TopLineY = 1920 - 240;

    /// <summary>Canvas y of the board area's lower edge: above the catcher bar.</summary>
    public const float BottomLineY = 470 + BannerReserve;

    public const float BarCentreY = 330 + BannerReserve;
    public static readonly Vector2 BarSize = new(1040, 196);
    private static readonly Color4 BarColor = Color4.FromRgb(0x5B3A1E);
    /// <summary>Rows of soft shadow at the top and the bottom of the bar art.</summary>
    private const float BarShadowRows = 4;
    public const int RevivePositionCount = 3;

    /// <summary>The bottom strip kept free for the ad banner, so it never covers the bar or the boosters.</summary>
    public const float BannerReserve = Vorn.GameCore.AdBannerStrip.Height;

    public static void Register(SceneComponent scenes)
    {
        scenes.RegisterScene(AssetUtility.GetSceneAsset(Main) ?? Main, static _ => { });
        scenes.RegisterScene(AssetUtility.GetSceneAsset(Game) ?? Game, BuildGame);
    }

    public static void BuildGame(GameEngine engine)
    {
        var background = new GameObject(engine, "Background");
        background.Transform.Stretch();
        background.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = -1000 });
        background.AddComponent(new Image { Color = Color4.FromRgb(0x2E6F9E) });
        // The level's picture covers the whole screen, whatever its shape.
        var pic = background.CreateChild("LevelPic");
        pic.Transform.Size = AdjustLevelPic.CoverSize(engine.CanvasSize);
        pic.AddComponent<AdjustLevelPic>();
        var levelPic = pic.AddComponent(new Image { Fit = ImageFit.Cover, Color = new Color4(1, 1, 1, 0.18f) });

        // The board camera stands at the canvas origin so that board units are centred on the canvas.
        var camera = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = Vector2.Zero;
        camera.AddComponent(new Camera { UnitsPerPixel = 1f / BoardSpace.PixelsPerUnit });

        var board = new GameObject(engine, "BoardSpace");
        board.Transform.LocalScale = new Vector2(BoardSpace.PixelsPerUnit);
        var revive = new Transform[RevivePositionCount];
        for (var i = 0; i < revive.Length; i++) revive[i] = board.CreateChild($"RevivePosition{i}").Transform;

        var top = new GameObject(engine, "TopLine");
        top.Transform.LocalPosition = new Vector2(540, TopLineY);
        var bottom = new GameObject(engine, "BottomLine");
        bottom.Transform.LocalPosition = new Vector2(540, BottomLineY);

        var panel = BuildCatcherPanel(engine);
        var catchers = new SingleCatcherController[CatcherRules.SlotCount];
        var catcherRoot = new GameObject(engine, "Catchers");
        catcherRoot.Transform.LocalPosition = Vector2.Zero;
        var marks = panel.Slots;
        for (var i = 0; i < catchers.Length; i++)
        {
            var go = catcherRoot.CreateChild($"Catcher{i}");
            go.Transform.Position = marks[i].Position;
            catchers[i] = go.AddComponent<SingleCatcherController>();
            // The extra slot takes no new icons until it is opened.
            if (i >= CatcherRules.MainSlotCount) go.SetActive(false);
        }

        if (TileEntry.Resource is { } resource) BoardTemplates.EnsureRegistered(resource);
        var controllerObject = new GameObject(engine, "GamePlay");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GamePlayController>();
        controller._catchers = catchers;
        controller._catcherPanel = panel;
        controller._topLine = top.Transform;
        controller._bottomLine = bottom.Transform;
        controller._tfRevivePositions = revive;
        controller._levelPic = levelPic;
        controllerObject.SetActive(true);
    }

    private static CatcherPanel BuildCatcherPanel(GameEngine engine)
    {
        var root = new GameObject(engine, "CatcherPanel");
        root.Transform.Stretch();
        var panel = root.AddComponent<CatcherPanel>();
        var safe = root.CreateChild("SafeArea");
        safe.Transform.Stretch();
        var barArt = engine.Textures.Load(BoardTemplates.BarArt);
        // The bar's body stops where the tail segments take over; they close it after the last open slot.
        var bodyWidth = BarSize.X - CatcherTail.Width;
        var bar = safe.CreateChild("Bar");
        bar.Transform.Size = new Vector2(bodyWidth, BarSize.Y);
        bar.Transform.LocalPosition = new Vector2(-CatcherTail.Width / 2, BarCentreY - 960);
        bar.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 100 });
        var body = bar.AddComponent(new Image { Color = BarColor });
        if (barArt != null) { body.Texture = barArt; body.Color = Color4.White; body.Uv = new RectF(0, 0, bodyWidth / BarSize.X, 1); }
        else body.CornerRadius = 36;

        var slots = safe.CreateChild("Catchers");
        slots.Transform.Size = BarSize;
        slots.Transform.LocalPosition = new Vector2(0, BarCentreY - 960);
        var layout = slots.AddComponent<HorizontalLayout>();
        layout.Spacing = CatcherPanel.SlotGap;
        panel._layoutGroup = layout;
        for (var i = 0; i < CatcherRules.SlotCount; i++)
        {
            var mark = slots.CreateChild($"Slot{i}");
            mark.Transform.Size = new Vector2(124);
            mark.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 101 });
            var well = mark.AddComponent(new Image { Color = new Color4(0, 0, 0, 0.28f), CornerRadius = 18 });
            if (engine.Textures.Load(BoardTemplates.SlotArt) is { } slotArt) { well.Texture = slotArt; well.Color = Color4.White; well.CornerRadius = 0; }
            if (i == CatcherRules.MainSlotCount - 1) panel._defaultLast = AddTail(mark, barArt);
            if (i < CatcherRules.MainSlotCount) continue;
            AddTail(mark, barArt);
            panel._extra = mark;
        }
        panel.HideExtraSlot();
        return panel;
    }

    private static CatcherTail AddTail(GameObject slot, Texture? barArt)
    {
        var go = slot.CreateChild("Tail");
        go.Transform.Size = new Vector2(CatcherTail.Width, BarSize.Y);
        go.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 100 });
        var board = go.AddComponent(new Image { Color = BarColor });
        if (barArt != null) { board.Texture = barArt; board.Color = Color4.White; }
        var tail = go.AddComponent<CatcherTail>();
        tail._board = board;
        var w = CatcherTail.Width / BarSize.X;
        var shadow = BarShadowRows / BarSize.Y;
        tail._boardSprites = [new RectF(0.5f - w / 2, shadow, w, 1 - 2 * shadow), new RectF(1 - w, 0, w, 1)];
        return tail;
    }
}

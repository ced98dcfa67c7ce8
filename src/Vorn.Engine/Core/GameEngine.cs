using System.Numerics;
using Vorn.Engine.Tweens;

namespace Vorn.Engine;

/// <summary>
/// The headless engine: scene, clocks, input, routines, timed calls and tweens. The host calls
/// <see cref="Update"/> once a frame and then draws <see cref="BuildDrawList"/>.
/// </summary>
public sealed class GameEngine
{
    /// <summary>The canvas of a portrait phone screen of the layouts' reference shape, until the host sets the window's.</summary>
    public static readonly Vector2 DefaultCanvasSize = CanvasScaler.Reference;

    private readonly DrawListBuilder _builder = new();
    private readonly TouchDispatcher _touches = new();
    private readonly DrawList _drawList = new();
    private Vector2 _canvasSize = DefaultCanvasSize;

    public GameEngine(AppFacts facts, int? randomSeed = null)
    {
        Facts = facts ?? throw new ArgumentNullException(nameof(facts));
        Time = new GameTime();
        Routines = new RoutineRunner(Time);
        Timers = new TimedCalls(Time);
        Random = new EngineRandom(randomSeed);
        Textures = new TextureCatalog(() => Facts.AssetsPath);
        Audio = new AudioPlayer(() => Facts.AssetsPath);
        Haptics = new Haptics(Time);
    }

    /// <summary>The engine the running game uses; set once by the host or a test's game fixture.</summary>
    public static GameEngine Current { get; set; } = null!;

    public AppFacts Facts { get; }
    public GameTime Time { get; }
    public InputState Input { get; } = new();
    public GestureService Gestures { get; } = new();
    public SceneGraph Scene { get; } = new();
    public RoutineRunner Routines { get; }
    public TimedCalls Timers { get; }
    public TweenRunner Tweens { get; } = new();
    public EngineRandom Random { get; }
    public MainThreadQueue MainThread { get; } = new();
    public TextureCatalog Textures { get; }
    public RenderTextures RenderTextures { get; } = new();
    public AudioPlayer Audio { get; }
    public Haptics Haptics { get; }
    public Clipboard Clipboard { get; } = new();

    /// <summary>
    /// The logical canvas the layouts stretch and anchor to, in canvas units; the host sets it from
    /// the window's shape (<see cref="CanvasScaler"/>). A change tells every behaviour at once
    /// (<see cref="Component.OnCanvasResized"/>), so what sized itself by the screen sizes itself again.
    /// </summary>
    public Vector2 CanvasSize
    {
        get => _canvasSize;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas has a positive width and height.");
            if (value == _canvasSize) return;
            _canvasSize = value;
            // Every component that has woken, hidden ones too: a form shown later must not keep the old shape.
            var components = new List<Component>();
            foreach (var root in Scene.Roots.ToArray()) root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var c in components)
                if (c.Awoken && !c.GameObject.IsDestroyed) Behaviours.SafeCall(c, static x => x.OnCanvasResized());
        }
    }

    /// <summary>Scene new root objects join; the scene component switches it while it builds a scene.</summary>
    public string ActiveSceneName { get; set; } = "Launch";

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The quality level the game asked for (0 lowest); the desktop host draws alike at every level.</summary>
    public int QualityLevel { get; set; } = 5;

    internal BehaviourRunner Behaviours { get; } = new();

    /// <summary>One frame: results from other threads, clocks, audio voices, input, behaviours, routines, timed calls, tweens.</summary>
    public void Update(float realDeltaSeconds)
    {
        MainThread.Drain();
        Time.Advance(realDeltaSeconds);
        // Before the behaviours, so a voice started this frame reaches the host at its start.
        Audio.Update(Time.UnscaledDeltaTime);
        Input.BeginFrame();
        _touches.Update(Input, _builder, Time);
        Gestures.Update(Input, Time);
        Behaviours.UpdateAll();
        Routines.Update();
        Timers.Update();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Routines.EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>Builds this frame's draw list; it stays valid until the next call.</summary>
    public DrawList BuildDrawList()
    {
        _builder.Build(Scene, _drawList, CanvasSize);
        return _drawList;
    }

    /// <summary>The receiver a touch at a canvas point would reach, as of the last draw list.</summary>
    public TouchReceiver? HitTest(Vector2 canvasPoint) => TouchDispatcher.HitTest(_builder, canvasPoint);

    public void SetApplicationPaused(bool paused) =>
        Behaviours.Broadcast(c => c.OnApplicationPause(paused));

    public void Quit()
    {
        if (Facts.IsQuitting) return;
        Facts.IsQuitting = true;
        Behaviours.Broadcast(static c => c.OnApplicationQuit());
    }
}

using Vorn.Engine;
using Vorn.Framework;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Walks through every registered form over the scene a player meets it on: takes the game to
/// that scene (a level, home, the challenge screen) the way a player would, opens the form with
/// its sample record, asks the host for a picture, closes it, and notes what went wrong (an error
/// logged, a form that never opened or never closed, a form that shows nothing of its own, a
/// form whose buttons or texts leave the screen or whose buttons overlap, a scene that could not be reached). A scene's own view is not opened twice: the tour looks at
/// the one its scene opened. The host calls <see cref="Update"/> once a frame after the engine's update.
/// </summary>
public sealed class ScreenshotTour
{
    /// <summary>How long a form shows before its picture; short enough for a notice that closes itself.</summary>
    private const float ShowSeconds = 1.2f;
    private const float CloseSeconds = 0.6f;
    /// <summary>How long a reached scene stands before its forms are looked at: the transition leaves, the board lands.</summary>
    private const float SettleSeconds = 1.5f;
    /// <summary>Between two forms of the same scene: the last one's leftovers are gone.</summary>
    private const float BetweenFormsSeconds = 0.2f;
    /// <summary>How long the popup beneath a form stands before the form opens over it.</summary>
    private const float BeneathSeconds = 0.8f;

    /// <summary>Forms that leave with a flight or a transition may take this long to close.</summary>
    private const float CloseLimitSeconds = 6f;
    private const float TravelLimitSeconds = 30f;
    private const float StartupLimitSeconds = 60f;

    private readonly List<(string AssetName, string Group, FormEntry Entry)> _forms;
    private readonly List<string> _problems = new();
    private readonly List<VideoPlayer> _players = new();
    private int _index = -1;
    private float _wait;
    private float _stageSeconds;
    private Stage _stage = Stage.Startup;
    private int _serial;
    private bool _ownView;
    private int _errorsBefore;
    private HashSet<int> _formsBefore = new();
    private ProcedureBase? _leftFrom;

    private enum Stage { Startup, Travel, Beneath, Showing, Closing, Done }

    public ScreenshotTour() : this(GameForms.All) { }

    /// <summary>Tours the given forms, grouped by their scene in the order a new player meets the scenes.</summary>
    public ScreenshotTour(IEnumerable<(string AssetName, string Group, FormEntry Entry)> forms) =>
        _forms = forms.OrderBy(f => f.Entry.Scene).ToList();

    public bool IsDone => _stage == Stage.Done;
    public IReadOnlyList<string> Problems => _problems;
    public int FormCount => _forms.Count;

    /// <summary>The tour waits for the game to start or to reach a form's scene: loads may be running.</summary>
    public bool IsWaitingForScene => _stage is Stage.Startup or Stage.Travel;

    /// <summary>
    /// The tour waits on work that runs in real time, whatever the frames: the game starting or
    /// changing scenes, or a video on screen decoding its first picture.
    /// </summary>
    public bool IsWaitingInRealTime => IsWaitingForScene || (_stage == Stage.Showing && IsVideoPreparing());

    /// <summary>
    /// Whether the coming <see cref="Update"/>, stepping <paramref name="seconds"/>, may name a picture;
    /// a host that draws slowly draws only those frames while forms are shown.
    /// </summary>
    public bool IsPictureDue(float seconds) => _stage switch
    {
        Stage.Showing => _wait - seconds <= 0,
        Stage.Beneath or Stage.Closing or Stage.Done => false,
        _ => true,
    };

    /// <summary>The form whose picture was asked for last, while it is still on screen.</summary>
    public UIForm? ShownForm { get; private set; }

    /// <summary>The picture to save this frame, if any: a file-name stem such as "01-Popup_GameWinPopup".</summary>
    public string? Update()
    {
        ShownForm = null;
        if (_stage == Stage.Done) return null;
        if (TileEntry.UI is not { } ui || TileEntry.Procedure?.CurrentProcedure == null) return null;
        var dt = GameEngine.Current.Time.UnscaledDeltaTime;
        _stageSeconds += dt;
        _wait -= dt;
        switch (_stage)
        {
            case Stage.Startup:
                if (Settled()) return StartTour();
                if (_stageSeconds < StartupLimitSeconds) return null;
                _problems.Add("the game did not leave its loading page");
                _stage = Stage.Done;
                return "00-Start";
            case Stage.Travel:
                Travel(ui);
                return null;
            case Stage.Beneath:
                if (_wait <= 0) OpenOver(ui);
                return null;
            case Stage.Showing:
                if (_wait > 0) return null;
                var shot = CheckShown(ui);
                Close(ui);
                return shot;
            case Stage.Closing:
                if (_wait > 0 || (!_ownView && ui.HasUIForm(_serial) && _stageSeconds < CloseLimitSeconds)) return null;
                CheckClosed(ui);
                Next();
                return null;
        }
        return null;
    }

    private bool IsVideoPreparing()
    {
        if (TileEntry.UI is not { } ui) return false;
        _players.Clear();
        foreach (var form in ui.GetAllUIForms()) form.GameObject.GetComponentsInChildren(_players);
        return _players.Exists(p => p.IsPreparing);
    }

    private string StartTour()
    {
        // A first start teaches the first level; the tour looks at the guide's overlay in its turn.
        TileEntry.UI?.ClosePopup(PopGuide.PopupName);
        Next();
        return "00-Start";
    }

    private void Next()
    {
        if (++_index >= _forms.Count) { _stage = Stage.Done; return; }
        Begin(Stage.Travel, BetweenFormsSeconds);
        _errorsBefore = ErrorCount();
        _leftFrom = null;
    }

    private void Begin(Stage stage, float wait)
    {
        _stage = stage;
        _wait = wait;
        _stageSeconds = 0;
    }

    /// <summary>Goes on towards the form's scene; once there and settled, opens the form.</summary>
    private void Travel(UIComponent ui)
    {
        var (assetName, _, entry) = _forms[_index];
        var procedure = TileEntry.Procedure!.CurrentProcedure;
        if (InScene(entry.Scene) && Settled())
        {
            if (_wait > 0) return;
            if (ErrorCount() > _errorsBefore) _problems.Add($"{assetName}: errors on the way to its scene: {LastErrors()}");
            Open(ui);
            return;
        }
        _wait = SettleSeconds;
        if (_stageSeconds > TravelLimitSeconds)
        {
            _problems.Add($"{assetName}: the {entry.Scene} scene was not reached (stuck in {procedure?.GetType().Name})");
            _stage = Stage.Done;
            return;
        }
        // One step per scene reached: leave it once, then wait for the next one to stand.
        if (procedure == _leftFrom || !Settled()) return;
        _leftFrom = procedure as ProcedureBase;
        switch (procedure)
        {
            // As the start button does: the level is loaded first. Only a first start arrives
            // with one loaded already, so a data folder a tour has used would build nothing.
            case ProcedureHome home when entry.Scene == TourScene.Level:
                TileEntry.Level?.LoadLevelForStart(home.StartGame, reason => _problems.Add($"{assetName}: the level did not load ({reason})"));
                break;
            case ProcedureHome home when entry.Scene == TourScene.Challenge: home.OpenChallenge(); break;
            case PlayGame level: level.BackToMain(); break;
            case GoChallenge challenge: challenge.BackToMain(); break;
        }
    }

    private void Open(UIComponent ui)
    {
        var (assetName, group, entry) = _forms[_index];
        _errorsBefore = ErrorCount();
        _formsBefore = ui.GetAllUIForms().Select(f => f.SerialId).ToHashSet();
        if (entry.Over != null && !ui.HasPopup(entry.Over))
        {
            // The popup beneath opens first and stands a moment; the form itself follows on the next pass.
            var beneath = GameForms.Popups.FirstOrDefault(p => p.Name == entry.Over);
            if (beneath == null) { _problems.Add($"{assetName}: no form '{entry.Over}' to show beneath it"); _stage = Stage.Done; return; }
            ui.OpenPopup(beneath.Name, beneath.TourSample?.Invoke());
            Begin(Stage.Beneath, BeneathSeconds);
            return;
        }
        OpenOver(ui);
    }

    /// <summary>Opens the form itself, over whatever its scene and the popup beneath it show.</summary>
    private void OpenOver(UIComponent ui)
    {
        var (assetName, group, entry) = _forms[_index];
        var path = AssetUtility.GetUIFormAsset(assetName) ?? assetName;
        // A scene's own view is already open: its procedure opened it.
        _ownView = group == UIFormExtension.DefaultGroup;
        var serial = _ownView
            ? ui.GetUIForm(path)?.SerialId
            : ui.OpenUIForm(path, group, UIFormExtension.OpenPriority, false, entry.TourSample?.Invoke());
        _serial = serial ?? -1;
        Begin(Stage.Showing, ShowSeconds);
    }

    private string? CheckShown(UIComponent ui)
    {
        var (assetName, _, entry) = _forms[_index];
        var form = ui.GetUIForm(_serial);
        if (form == null) { _problems.Add($"{assetName}: did not open"); return null; }
        if (ErrorCount() > _errorsBefore) _problems.Add($"{assetName}: errors while opening: {LastErrors()}");
        if (!InScene(entry.Scene)) _problems.Add($"{assetName}: shown over {TileEntry.Procedure?.CurrentProcedure?.GetType().Name}, not over its {entry.Scene} scene");
        if (FormSight.OwnGraphics(form.GameObject) == 0) _problems.Add($"{assetName}: shows nothing of its own");
        foreach (var fault in FormSight.LayoutFaults(form.GameObject)) _problems.Add($"{assetName}: {fault}");
        ShownForm = form;
        return $"{_index + 1:00}-{assetName.Replace('/', '_')}";
    }

    private void Close(UIComponent ui)
    {
        _errorsBefore = ErrorCount();
        if (!_ownView && ui.GetUIForm(_serial) is { } form)
        {
            switch (form.Logic)
            {
                case BasePopup popup: popup.Close(); break;
                case UIFormBaseLogic page: page.Close(true); break;
                default: ui.CloseUIForm(form); break;
            }
        }
        Begin(Stage.Closing, CloseSeconds);
    }

    private void CheckClosed(UIComponent ui)
    {
        var (assetName, _, _) = _forms[_index];
        if (_ownView) return;
        if (ui.HasUIForm(_serial)) { _problems.Add($"{assetName}: did not close"); ui.CloseUIForm(_serial); }
        // Leaving a form may open the next step (the win popup opens the picture reveal); the next
        // form is looked at on its own.
        foreach (var form in ui.GetAllUIForms().Where(f => !_formsBefore.Contains(f.SerialId)).ToArray()) ui.CloseUIForm(form);
        if (ErrorCount() > _errorsBefore) _problems.Add($"{assetName}: errors while closing: {LastErrors()}");
    }

    private static bool InScene(TourScene scene) => TileEntry.Procedure?.CurrentProcedure switch
    {
        ProcedureHome => scene == TourScene.Home,
        PlayGame => scene == TourScene.Level,
        GoChallenge => scene == TourScene.Challenge,
        _ => false,
    };

    /// <summary>A scene stands: the loading page and the transition are gone, and its view is open.</summary>
    private static bool Settled()
    {
        if (GameEngine.Current.Scene.FindWithTag(BuiltinDataComponent.LoadingTag) != null) return false;
        if (TileEntry.UI is not { } ui || ui.HasPopup(TransitionPopup.PopupName)) return false;
        var view = TileEntry.Procedure?.CurrentProcedure switch
        {
            ProcedureHome => ProcedureHome.MainViewName,
            PlayGame => PlayGame.GameViewName,
            GoChallenge => GoChallenge.ChallengeViewName,
            _ => null,
        };
        return view != null && ui.HasUIForm(view, UIFormExtension.DefaultGroup);
    }

    private static int ErrorCount() => Log.ErrorCount;

    private static string LastErrors() => string.Join(" | ", Log.Recent.Where(l => l.Contains(" Error ")).TakeLast(2));
}

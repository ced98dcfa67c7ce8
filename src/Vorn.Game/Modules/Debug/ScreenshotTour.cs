using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Walks through every registered form: opens it with its sample record, asks the host for a
/// picture, closes it, and notes what went wrong (an error logged while opening or closing, a
/// form that never opened or never closed, a form that draws nothing but its background).
/// The host calls <see cref="Update"/> once a frame after the engine's update.
/// </summary>
public sealed class ScreenshotTour
{
    private const int SettleFrames = 20;
    private const int ShowFrames = 80;
    private const int CloseFrames = 40;

    /// <summary>Forms that leave with a flight or a transition may take this long to close.</summary>
    private const int CloseFrameLimit = 6 * 60;
    private const int StartupFrameLimit = 60 * 60;

    private int _startupFrames;
    private int _closingFrames;

    private readonly List<(string AssetName, string Group, FormEntry Entry)> _forms;
    private readonly List<string> _problems = new();
    private int _index = -1;
    private int _wait = SettleFrames;
    private Stage _stage = Stage.Settle;
    private int _serial;
    private int _errorsBefore;
    private HashSet<int> _formsBefore = new();

    private enum Stage { Settle, Showing, Closing, Done }

    public ScreenshotTour() => _forms = GameForms.All.ToList();

    public bool IsDone => _stage == Stage.Done;
    public IReadOnlyList<string> Problems => _problems;
    public int FormCount => _forms.Count;

    /// <summary>The picture to save this frame, if any: a file-name stem such as "01-Common_TransitionPopup".</summary>
    public string? Update()
    {
        if (_stage == Stage.Done) return null;
        if (TileEntry.UI is not { } ui || TileEntry.Procedure?.CurrentProcedure == null) return null;
        if (_stage == Stage.Settle && !StartUpDone())
        {
            // The forms are looked at over the home screen, once the start-up has finished.
            if (++_startupFrames < StartupFrameLimit) return null;
            _problems.Add("the game did not leave its loading page");
            _stage = Stage.Done;
            return "00-Start";
        }
        if (_stage == Stage.Closing) _closingFrames++;
        if (--_wait > 0) return null;
        if (_stage == Stage.Closing && _index >= 0 && ui.HasUIForm(_serial) && _closingFrames < CloseFrameLimit) return null;
        switch (_stage)
        {
            case Stage.Settle:
                _stage = Stage.Closing;
                return "00-Start";
            case Stage.Closing:
                if (_index >= 0) CheckClosed(ui);
                if (++_index >= _forms.Count) { _stage = Stage.Done; return null; }
                Open(ui);
                return null;
            case Stage.Showing:
                var shot = CheckShown(ui);
                Close(ui);
                return shot;
        }
        return null;
    }

    private void Open(UIComponent ui)
    {
        var (assetName, group, entry) = _forms[_index];
        _errorsBefore = ErrorCount();
        _formsBefore = ui.GetAllUIForms().Select(f => f.SerialId).ToHashSet();
        _serial = ui.OpenUIForm(AssetUtility.GetUIFormAsset(assetName) ?? assetName, group, UIFormExtension.OpenPriority, false, entry.TourSample?.Invoke());
        _stage = Stage.Showing;
        _wait = ShowFrames;
    }

    private string? CheckShown(UIComponent ui)
    {
        var (assetName, _, _) = _forms[_index];
        var form = ui.GetUIForm(_serial);
        if (form == null) { _problems.Add($"{assetName}: did not open"); return null; }
        if (ErrorCount() > _errorsBefore) _problems.Add($"{assetName}: errors while opening: {LastErrors()}");
        if (VisibleGraphics(form.GameObject) < 2) _problems.Add($"{assetName}: draws nothing but its background");
        return $"{_index + 1:00}-{assetName.Replace('/', '_')}";
    }

    private void Close(UIComponent ui)
    {
        _errorsBefore = ErrorCount();
        if (ui.GetUIForm(_serial) is { } form)
        {
            switch (form.Logic)
            {
                case BasePopup popup: popup.Close(); break;
                case BaseView view: view.Close(true); break;
                case UIFormBaseLogic page: page.Close(true); break;
                default: ui.CloseUIForm(form); break;
            }
        }
        _stage = Stage.Closing;
        _wait = CloseFrames;
        _closingFrames = 0;
    }

    private void CheckClosed(UIComponent ui)
    {
        var (assetName, _, _) = _forms[_index];
        if (ui.HasUIForm(_serial)) { _problems.Add($"{assetName}: did not close"); ui.CloseUIForm(_serial); }
        // Leaving a form may open the next step (the win popup opens the picture reveal); the next
        // form is looked at on its own.
        foreach (var form in ui.GetAllUIForms().Where(f => !_formsBefore.Contains(f.SerialId)).ToArray()) ui.CloseUIForm(form);
        if (ErrorCount() > _errorsBefore) _problems.Add($"{assetName}: errors while closing: {LastErrors()}");
    }

    private static bool StartUpDone() =>
        GameEngine.Current.Scene.FindWithTag(BuiltinDataComponent.LoadingTag) == null
        && TileEntry.Procedure?.CurrentProcedure is Vorn.Procedure.ProcedureHome or Vorn.Procedure.PlayGame;

    private static int VisibleGraphics(GameObject root)
    {
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics);
        return graphics.Count(g => g.Enabled && g.Color.A > 0.01f && (g is not Label l || l.Text.Length > 0));
    }

    private static int ErrorCount() => Log.ErrorCount;

    private static string LastErrors() => string.Join(" | ", Log.Recent.Where(l => l.Contains(" Error ")).TakeLast(2));
}

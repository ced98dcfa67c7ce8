using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// A text that counts down in real time: "days:hours" while a day or more is left, then
/// "hours:minutes", "minutes:seconds" and finally the seconds. Each form may come from a
/// localisation key, which may add unit words; the owner starts it with <see cref="SetSeconds"/>.
/// </summary>
/// <remarks>
/// It runs on real time, once a frame, so it keeps going while the game speed is 0 and follows the
/// clock rather than game time; it also counts while its object is hidden and catches up on showing.
/// </remarks>
public sealed class CountDownRichText : Component
{
    public const string DefaultPairFormat = "{0:D2}:{1:D2}";
    public const string DefaultSecondFormat = "{0:D2}";

    /// <summary>A day form with unit words, in every language.</summary>
    public const string DaysHoursKey = "UI/CountDown/DaysHours";

    private const string LogCategory = "CountDown";
    private static readonly float MaxSeconds = (float)TimeSpan.MaxValue.TotalSeconds / 2;

    private readonly string?[] _keys = new string?[4];
    private readonly string[] _formats = [DefaultPairFormat, DefaultPairFormat, DefaultPairFormat, DefaultSecondFormat];
    private Label _label = null!;
    private CountdownTimer? _countdown;
    private long _lastShown = -1;
    private bool _subscribed;

    private enum Form { Day, Hour, Minute, Second }

    /// <summary>Called once when the count reaches zero; set by the owner.</summary>
    public Action? OnFinished { get; set; }

    public string? DayFormatKey { get => _keys[0]; set => SetKey(Form.Day, value); }
    public string? HoursFormatKey { get => _keys[1]; set => SetKey(Form.Hour, value); }
    public string? MinutesFormatKey { get => _keys[2]; set => SetKey(Form.Minute, value); }
    public string? SecondsFormatKey { get => _keys[3]; set => SetKey(Form.Second, value); }

    public bool IsRunning => _countdown != null;

    /// <summary>Starts a new countdown of that many seconds and shows it at once; it finishes on a later frame.</summary>
    public void SetSeconds(float seconds)
    {
        if (!(seconds <= MaxSeconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The countdown needs a number of seconds up to {MaxSeconds}.");
        _countdown = new CountdownTimer(seconds, clock: Engine.Time, realtime: true);
        // Shown now, not when the seconds value first differs: that left the old text for up to a second.
        _lastShown = -1;
        Tick(mayFinish: false);
    }

    /// <summary>Shows zero; a running countdown goes on.</summary>
    public void ShowZero() => Show(TimeSpan.Zero);

    /// <summary>Ends a running countdown without finishing it and shows zero; a later <see cref="SetSeconds"/> starts afresh.</summary>
    public void Stop()
    {
        _countdown = null;
        ShowZero();
    }

    /// <summary>The text for a time left, with the current formats.</summary>
    public string Format(TimeSpan left)
    {
        var (form, a, b) = left.Days > 0 ? (Form.Day, left.Days, left.Hours)
            : left.Hours > 0 ? (Form.Hour, left.Hours, left.Minutes)
            : left.Minutes > 0 ? (Form.Minute, left.Minutes, left.Seconds)
            : (Form.Second, left.Seconds, 0);
        var format = _formats[(int)form];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, a, b);
        }
        catch (FormatException)
        {
            Log.Error(LogCategory, $"The {form} form \"{format}\" of '{GameObject.Name}' is not a valid format; the default is used.");
            _formats[(int)form] = DefaultFormat(form);
            return Format(left);
        }
    }

    protected override void Awake()
    {
        _label = GetComponent<Label>() ?? throw new InvalidOperationException($"CountDownRichText on '{GameObject.Name}' needs a text on the same object.");
        LoadFormats();
    }

    protected override void OnEnable()
    {
        // A language change while hidden was not heard: shown again, it reads the language now set.
        if (_label != null) LoadFormats();
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
    }

    protected override void Update() => Tick(mayFinish: true);

    // Finishing waits for a frame, so an owner may set the finish callback after starting the count.
    private void Tick(bool mayFinish)
    {
        if (_countdown is not { } countdown || _label == null) return;
        var left = countdown.Advance();
        if (left <= 0 && mayFinish)
        {
            countdown.Stop();
            _countdown = null;
            // A long frame may jump past the last second; the text must not stay on it.
            ShowZero();
            OnFinished?.Invoke();
            return;
        }
        // Whole seconds left, not only the seconds within the minute: a jump of a whole minute changes the text too.
        var whole = (long)Math.Floor(Math.Max(0, left));
        if (whole == _lastShown) return;
        _lastShown = whole;
        Show(TimeSpan.FromSeconds(whole));
    }

    private void Show(TimeSpan left)
    {
        // Before its object is first shown there is no text yet; the first frame shown catches up.
        if (_label != null) _label.Text = Format(left);
    }

    private void OnLanguageChanged(object? sender, GameEventArgs e)
    {
        LoadFormats();
        _lastShown = -1;
        // In the new words on this frame, with the other texts, not on the next one.
        Tick(mayFinish: false);
    }

    private void SetKey(Form form, string? key)
    {
        _keys[(int)form] = key;
        if (_label != null) LoadFormat(form);
    }

    private static string DefaultFormat(Form form) => form == Form.Second ? DefaultSecondFormat : DefaultPairFormat;

    private void LoadFormats()
    {
        foreach (var form in Enum.GetValues<Form>()) LoadFormat(form);
    }

    private void LoadFormat(Form form)
    {
        var key = _keys[(int)form];
        if (string.IsNullOrEmpty(key))
        {
            _formats[(int)form] = DefaultFormat(form);
            return;
        }
        var localization = TileEntry.Localization;
        if (localization == null)
        {
            Log.Error(LogCategory, $"No localisation component; the {form} form of '{GameObject.Name}' keeps \"{_formats[(int)form]}\".");
            return;
        }
        _formats[(int)form] = localization.GetString(key);
        _lastShown = -1;
    }
}

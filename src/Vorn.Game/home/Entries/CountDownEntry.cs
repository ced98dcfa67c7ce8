namespace Vorn.GameCore;

/// <summary>
/// An entry with a countdown pill and a red point that comes back each period until tapped: the
/// tap opens the popup and remembers when, and the count's end brings the red point back.
/// </summary>
public abstract class CountDownEntry : HomeEntry
{
    private CountDownRichText _countDown = null!;

    public CountDownRichText CountDown => _countDown;

    /// <summary>The setting that remembers the last tap.</summary>
    protected abstract string TapStampKey { get; }

    /// <summary>Whether the red point shows now.</summary>
    protected abstract bool RedPointDue { get; }

    /// <summary>Whole seconds to the end of the period.</summary>
    protected abstract int SecondsLeft { get; }

    /// <summary>What the tap hands its popup.</summary>
    protected virtual object? OpenParams => null;

    protected override void Bind()
    {
        _countDown = Child(CountDownPath).GameObject.GetComponent<CountDownRichText>()!;
        // At the period's end a new one is in: the red point comes back and the count starts over.
        _countDown.OnFinished = Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        ShowRedPoint(RedPointDue);
        _countDown.SetSeconds(SecondsLeft);
    }

    public override void OnClicked()
    {
        if (!OpenPopup(OpenParams)) return;
        ShowRedPoint(false);
        if (TileEntry.Time is { } time) Settings?.SetString(TapStampKey, HomeEntryLayout.Stamp(time.GetUnixTime(true)));
    }
}

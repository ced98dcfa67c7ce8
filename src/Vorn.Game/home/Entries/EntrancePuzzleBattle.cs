using System.Collections;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The puzzle battle's entry: a countdown to midnight, and the popup opens by itself when the activity asks for it.</summary>
public sealed class EntrancePuzzleBattle : AnimatedEntry
{
    private CountDownRichText _txtRemainTime = null!;

    public override string? PopupName => HomeEntryNames.PuzzleBattlePopup;

    public CountDownRichText RemainTime => _txtRemainTime;

    public static EntrancePuzzleBattle Create(GameObject parent, string name = "PuzzleBattleEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.PuzzleBattleIcon, redPoint: false, countDown: true, anim: true)
            .AddComponent<EntrancePuzzleBattle>();

    protected override void Bind()
    {
        base.Bind();
        _txtRemainTime = Child(CountDownPath).GameObject.GetComponent<CountDownRichText>()!;
        _txtRemainTime.OnFinished = StartCountDown;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCountDown();
    }

    public override void OnClicked() => OpenActivity();

    public void OpenActivity() => OpenPopup();

    /// <summary>Opens the puzzle battle once when the activity asks for it, and waits until it is closed.</summary>
    public IEnumerator AutoOpenRoutine()
    {
        if (TileEntry.Activity is not { } activities || !activities.ShouldPromptPuzzleBattle() || !IsPopupAvailable) yield break;
        OpenActivity();
        activities.MarkPuzzleBattlePrompted();
        yield return HomePopups.WaitOpenThenClosed(HomeEntryNames.PuzzleBattlePopup);
    }

    private void StartCountDown() => _txtRemainTime.SetSeconds(HomeEntryRules.SecondsToMidnight(Now));
}

using Vorn.Engine;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>The challenge levels' entry: a red point until its first tap; a tap leaves home for the challenge screen.</summary>
public sealed class EntryChallenge : HomeEntry
{
    public const string RedPointKey = "red_ce_flag_v2";

    /// <summary>Run before the home screen is left; the home view finishes its presentations in it.</summary>
    public Action? BeforeLeave { get; set; }

    /// <summary>The challenge is a screen of its own, not a popup.</summary>
    public override string? PopupName => null;

    public static EntryChallenge Create(GameObject parent, string name = "ChallengeEntrance") =>
        HomeEntryLayout.Create(parent, name, HomeEntryNames.ChallengeIcon).AddComponent<EntryChallenge>();

    protected override void OnEnable() => ShowRedPoint(!(Settings?.HasSetting(RedPointKey) ?? false));

    /// <summary>
    /// The home screen finishes its presentations before the procedure changes, while the view and
    /// its star box are still open to take the stars.
    /// </summary>
    public override void OnClicked()
    {
        if (TileEntry.Procedure?.CurrentProcedure is not ProcedureHome home)
        {
            Log.Warning(LogCategory, "The challenge entry was tapped outside the home screen; nothing happens.");
            return;
        }
        Settings?.SetBool(RedPointKey, true);
        ShowRedPoint(false);
        BeforeLeave?.Invoke();
        home.OpenChallenge();
    }
}

using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Tools.Soak;

/// <summary>
/// What must hold after every level, once the game is at rest on home or on the next board:
/// the settings file parses, the balances agree with the ledger, no form is left behind, and
/// nothing was logged at error level since the last look.
/// </summary>
public sealed class SoakChecks(SoakHost host, SoakLedger ledger)
{
    public static readonly string[] Names = ["settings file parses", "balances", "no form left open", "no error logged"];

    private int _errorsSeen = Log.ErrorCount;

    /// <summary>Each check's name and the problems it found (none: passed).</summary>
    public IReadOnlyList<(string Name, List<string> Problems)> Run(SoakPause pause)
    {
        var saved = ReadSettings(out var settingsProblem);
        return
        [
            (Names[0], settingsProblem == null ? [] : [settingsProblem]),
            (Names[1], saved == null ? ["the settings file could not be read for the balances"] : ledger.Check(saved)),
            (Names[2], LeftOpen(pause)),
            (Names[3], NewErrors()),
        ];
    }

    // Read as the game loads it, values and journal, without writing it out and parsing it again:
    // the file grows with every level played, and the soak reads it after each.
    private SettingsFile? ReadSettings(out string? problem)
    {
        problem = null;
        try
        {
            return SettingsFile.LoadSaved(host.SettingsPath);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            problem = $"{host.SettingsPath}: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// At rest no popup is open (the bot answers every one), so what is left is a view of the
    /// other screen, or an object under a UI group that no open form owns.
    /// </summary>
    private static List<string> LeftOpen(SoakPause pause)
    {
        var problems = new List<string>();
        var ui = TileEntry.UI;
        if (ui == null) return ["the UI component is gone"];
        var wrongView = pause == SoakPause.Board ? ProcedureHome.MainViewName : PlayGame.GameViewName;
        if (ui.GetUIForm(wrongView, UIFormExtension.DefaultGroup) != null)
            problems.Add($"{wrongView} is still open on the {(pause == SoakPause.Board ? "board" : "home screen")}");
        foreach (var group in ui.Groups)
        {
            var owned = group.Forms.Where(f => !f.IsDestroyed).Select(f => f.GameObject).ToHashSet();
            foreach (var child in group.Root.Transform.Children)
                if (child.GameObject is { IsDestroyed: false, ActiveSelf: true } o && !owned.Contains(o))
                    problems.Add($"'{o.Name}' stands in the {group.Name} group with no open form");
        }
        return problems;
    }

    private List<string> NewErrors()
    {
        var count = Log.ErrorCount;
        var fresh = count - _errorsSeen;
        _errorsSeen = count;
        if (fresh <= 0) return [];
        var lines = Log.Recent.Where(l => l.Contains(" Error ", StringComparison.Ordinal)).TakeLast(fresh).ToList();
        return lines.Count > 0 ? lines : [$"{fresh} error lines"];
    }
}

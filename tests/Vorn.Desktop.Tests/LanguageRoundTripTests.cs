using System.Text.RegularExpressions;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Desktop.Tests;

/// <summary>
/// Every form of the tour, switched through all ten languages and back while it is open, reads in
/// each language exactly as the same form opened fresh in that language: a text two keys share in
/// one language (French "Annuler" for undo and cancel) must not take the other key's words later.
/// </summary>
public sealed partial class LanguageRoundTripTests
{
    private const string First = "English";

    [Fact]
    public void Every_form_switched_through_every_language_and_back_reads_as_when_opened_in_that_language()
    {
        var others = PopSettingLanguage.SupportedLanguages.Where(l => l != First).ToList();
        var fresh = new Dictionary<string, Dictionary<string, List<string>>>();
        foreach (var language in others)
        {
            var shots = new Dictionary<string, List<string>>();
            var problems = HeadlessTour.Run(language, (shot, _, form) => { if (form != null) shots[shot] = Texts(form); });
            Assert.True(problems.Count == 0, $"{language}: the tour went wrong:\n{string.Join("\n", problems)}");
            fresh[language] = shots;
        }

        var faults = new List<string>();
        var roundTrip = HeadlessTour.Run(First, (shot, _, form) =>
        {
            if (form == null) return;
            var first = Texts(form);
            foreach (var language in others.Append(First))
            {
                SwitchNow(language);
                var expected = language == First ? first : fresh[language].GetValueOrDefault(shot);
                if (expected == null) faults.Add($"{shot}: no fresh picture in {language}");
                else faults.AddRange(Differences(expected, Texts(form)).Select(d => $"{shot} in {language}: {d}"));
            }
        });

        Assert.True(roundTrip.Count == 0, $"the round trip went wrong:\n{string.Join("\n", roundTrip)}");
        Assert.True(faults.Count == 0, $"{faults.Count} text(s) differ from a fresh open:\n{string.Join("\n", faults.Take(80))}");
    }

    /// <summary>
    /// The language switch as the language list makes it, with the full dictionary read at once
    /// instead of on a worker; frames of no time let listeners and text shadows follow.
    /// </summary>
    private static void SwitchNow(string language)
    {
        var asset = LanguageSwitch.Begin(language) ?? throw new InvalidOperationException($"no dictionary for {language}");
        var path = TileEntry.Resource!.GetAssetPath(asset) ?? throw new InvalidOperationException($"no file for {asset}");
        Assert.True(TileEntry.Localization!.ParseData(File.ReadAllText(path)), $"the {language} dictionary did not parse");
        LanguageSwitch.Finish(typeof(LanguageRoundTripTests));
        for (var i = 0; i < 2; i++) GameEngine.Current.Update(0f);
    }

    /// <summary>
    /// Every text the form shows, by its place; digits masked, since countdowns run on the real
    /// clock. Hidden texts are left out: a hidden countdown catches up when it is shown.
    /// </summary>
    private static List<string> Texts(UIForm form)
    {
        var labels = new List<Label>();
        form.GameObject.GetComponentsInChildren(labels);
        return [.. labels.Where(l => l.IsActiveAndEnabled).Select(l => $"{PathOf(l.Transform, form.GameObject.Transform)} = \"{Digits().Replace(l.Text, "#")}\"")];
    }

    private static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var at = t; at != null && at != root; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static IEnumerable<string> Differences(List<string> expected, List<string> actual)
    {
        if (expected.Count != actual.Count) yield return $"{actual.Count} texts where a fresh open has {expected.Count}";
        for (var i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            if (expected[i] != actual[i]) yield return $"{actual[i]}, fresh: {expected[i]}";
    }

    [GeneratedRegex("[0-9]")]
    private static partial Regex Digits();
}

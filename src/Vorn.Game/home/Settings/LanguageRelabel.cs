using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Puts a new language into the texts already on screen. Screens set their texts from the
/// dictionary when they are built, so before the switch the old dictionary is captured; after
/// it, every text whose content is an old text, or an old text with its {0}, {1}... filled in,
/// gets the same key's new text, filled with the same values. A text that is no dictionary text
/// (a number, a name) is left alone. Where one old text belongs to several keys, a text this
/// class gave a key before keeps it, so a run of switches does not drift to another key's words.
/// </summary>
public sealed class LanguageRelabel
{
    private static readonly Regex Placeholder = new(@"\{(\d+)(?::[^}]*)?\}", RegexOptions.Compiled);

    private const string DebugKeyPrefix = "UI/GM/";

    // The key each relabelled text was given, with the text it then showed.
    private static readonly ConditionalWeakTable<Label, KeyedText> GivenKeys = [];

    private readonly Dictionary<string, List<string>> _keysByText;
    private readonly List<(string Key, Regex Pattern, int[] Slots)> _formats;

    private LanguageRelabel(Dictionary<string, List<string>> keysByText, List<(string, Regex, int[])> formats)
    {
        _keysByText = keysByText;
        _formats = formats;
    }

    /// <summary>The texts of the language still loaded, by their content.</summary>
    public static LanguageRelabel Capture(LocalizationComponent localization)
    {
        var keysByText = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var formats = new List<(string, Regex, int[])>();
        // The debug view's keys last: a word it shares with a player's screen is most likely that screen's.
        foreach (var key in localization.Keys.Order(StringComparer.Ordinal).OrderBy(k => k.StartsWith(DebugKeyPrefix, StringComparison.Ordinal)))
        {
            var text = localization.GetString(key);
            if (text.Length == 0) continue;
            if (!keysByText.TryGetValue(text, out var keys)) keysByText[text] = keys = [];
            keys.Add(key);
            if (FormatPattern(text) is { } format) formats.Add((key, format.Pattern, format.Slots));
        }
        return new LanguageRelabel(keysByText, formats);
    }

    /// <summary>The new text for an old one, or null when it is none of the old dictionary's texts.</summary>
    public string? Translate(string shown, LocalizationComponent now) => Translate(shown, null, now).Text;

    private (string? Text, string? Key) Translate(string shown, string? givenKey, LocalizationComponent now)
    {
        if (shown.Length == 0) return (null, null);
        if (_keysByText.TryGetValue(shown, out var keys))
        {
            var key = givenKey != null && keys.Contains(givenKey) ? givenKey : keys[0];
            return now.HasRawString(key) ? (now.GetString(key), key) : (null, null);
        }
        foreach (var (formatKey, pattern, slots) in _formats)
        {
            var match = pattern.Match(shown);
            if (!match.Success || !now.HasRawString(formatKey)) continue;
            var args = new object?[slots.Length == 0 ? 0 : slots.Max() + 1];
            for (var i = 0; i < slots.Length; i++) args[slots[i]] = match.Groups[i + 1].Value;
            return (now.GetString(formatKey, args), null);
        }
        return (null, null);
    }

    /// <summary>Every text in the scene, shown or hidden; returns how many changed.</summary>
    public int Apply(SceneGraph scene, LocalizationComponent now)
    {
        var labels = new List<Label>();
        var changed = 0;
        foreach (var root in scene.Roots.ToArray())
        {
            labels.Clear();
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                var given = GivenKeys.TryGetValue(label, out var keyed) && keyed.Text == label.Text ? keyed.Key : null;
                var (text, key) = Translate(label.Text, given, now);
                if (text == null) continue;
                if (key != null) GivenKeys.AddOrUpdate(label, new KeyedText(key, text));
                if (text == label.Text) continue;
                label.Text = text;
                changed++;
            }
        }
        return changed;
    }

    /// <summary>
    /// A whole-text pattern for a text with placeholders; none for a text that is only placeholders
    /// and spaces, which would match any text at all.
    /// </summary>
    private static (Regex Pattern, int[] Slots)? FormatPattern(string text)
    {
        var matches = Placeholder.Matches(text);
        if (matches.Count == 0) return null;
        var literal = Placeholder.Replace(text, "");
        if (literal.Count(char.IsLetter) < 2) return null;
        var pattern = new StringBuilder("^");
        var slots = new int[matches.Count];
        var at = 0;
        for (var i = 0; i < matches.Count; i++)
        {
            var m = matches[i];
            pattern.Append(Regex.Escape(text[at..m.Index])).Append("(.+?)");
            slots[i] = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            at = m.Index + m.Length;
        }
        pattern.Append(Regex.Escape(text[at..])).Append('$');
        return (new Regex(pattern.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant), slots);
    }

    private sealed record KeyedText(string Key, string Text);
}

namespace Vorn.Engine;

/// <summary>
/// What a label shows: the text, and when it came from the dictionary, the key it was looked up
/// by and the values filled into it, so a change of language can look it up again. A plain
/// string converts to a text with no key, which a change of language leaves as it is.
/// </summary>
public readonly struct LabelText : IEquatable<LabelText>
{
    private readonly string? _value;
    private readonly IReadOnlyList<object?>? _args;

    public LabelText(string value, string? key = null, IReadOnlyList<object?>? args = null)
    {
        _value = value;
        Key = key;
        _args = args;
    }

    public string Value => _value ?? "";

    /// <summary>The dictionary key, or null for a text that is no dictionary text (a number, a name).</summary>
    public string? Key { get; }

    /// <summary>The values filled into the key's {0}, {1}...; a value may itself be a keyed text.</summary>
    public IReadOnlyList<object?> Args => _args ?? [];

    public static implicit operator LabelText(string value) => new(value);

    /// <summary>Two texts are equal when they read the same, whatever key they came from.</summary>
    public bool Equals(LabelText other) => string.Equals(Value, other.Value, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is LabelText other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Value);

    public override string ToString() => Value;
}

namespace Vorn.Framework;

/// <summary>Texts by key for the current language; main thread only.</summary>
public sealed class LocalizationDictionary
{
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Adds an entry; false, leaving the present value, when the key is present already.</summary>
    public bool AddRawString(string key, string value)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A dictionary key must not be empty.", nameof(key));
        ArgumentNullException.ThrowIfNull(value);
        return _entries.TryAdd(key, value);
    }

    public bool HasRawString(string key) => key != null && _entries.ContainsKey(key);

    public bool TryGetRawString(string key, out string value)
    {
        if (key != null && _entries.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = "";
        return false;
    }

    public bool RemoveRawString(string key) => key != null && _entries.Remove(key);

    public void RemoveAllRawStrings() => _entries.Clear();
}

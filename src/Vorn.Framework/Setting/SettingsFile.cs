using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The player's settings: typed values under string keys. The whole set lives in one JSON file
/// (the snapshot, plain and indented for a hand edit); each save appends only what changed since the
/// last one, as one line, to a journal beside it, so a save costs what changed and not what is kept.
/// Now and then, and at quit, the journal is folded into a new snapshot written beside the old and
/// renamed over it. A kill in an append leaves a cut last line, which the next load ignores; a kill in
/// a fold leaves the old snapshot and the whole journal. A damaged snapshot is moved aside and the
/// game starts afresh; a file that cannot be read at all is left alone and not written over.
/// </summary>
public sealed class SettingsFile
{
    public const string JournalSuffix = ".journal";
    internal const string LogCategory = "Settings";

    // A journal line's two fields: the keys set with their values, and the keys removed.
    private const string SetField = "set";
    private const string RemoveField = "remove";

    // Below this the journal is never worth folding; above it, once it outgrows the snapshot.
    private const long SmallestFoldBytes = 256 * 1024;

    private static readonly JsonWriterOptions Pretty = new() { Indented = true };
    private static readonly JsonWriterOptions Compact = new();
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private Utf8JsonWriter? _lineWriter;
    private long _snapshotLength;
    private long _journalLength;
    private int _flushQueued;
    // Set until the disk is known to hold the snapshot this store was read from with a clean journal:
    // a store never loaded, a cut or damaged journal, a cleared store. The next save writes it whole.
    private bool _wholeSaveNeeded = true;
    // A reader beside the running game: it reports damage and moves or copies nothing.
    private readonly bool _readOnly;

    public SettingsFile(string path) : this(path, readOnly: false) { }

    private SettingsFile(string path, bool readOnly)
    {
        Path = path;
        JournalPath = path + JournalSuffix;
        _readOnly = readOnly;
    }

    public string Path { get; }
    public string JournalPath { get; }
    public bool IsDirty { get; private set; }
    public int Count => _values.Count;

    /// <summary>Where a damaged file was moved on the last load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the file on disk could not be read at the last load; while set, it is never written over.</summary>
    public string? ReadProblem { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>True while changes wait in the journal, not yet folded into the snapshot.</summary>
    public bool HasJournal => _journalLength > 0;

    /// <summary>Raised after each save has put its changes on disk: the points where a killed game finds its progress.</summary>
    public event Action? Saved;

    public void Load()
    {
        _values.Clear();
        _changed.Clear();
        IsDirty = false;
        SetAsidePath = null;
        ReadProblem = null;
        _snapshotLength = 0;
        _journalLength = 0;
        _wholeSaveNeeded = false;
        string? text = null;
        byte[]? journal = null;
        try
        {
            if (File.Exists(Path)) text = File.ReadAllText(Path);
            if (File.Exists(JournalPath)) journal = File.ReadAllBytes(JournalPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the player's progress may be whole behind a permission or a lock.
            _values.Clear();
            ReadProblem = ex.Message;
            Log.Error(LogCategory, $"Settings file '{Path}' cannot be read ({ex.Message}); it is left as it is and nothing is saved this run.");
            return;
        }
        if (text != null)
        {
            try
            {
                ReadValues(text);
                _snapshotLength = Encoding.UTF8.GetByteCount(text);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
            {
                if (_readOnly) throw new JsonException($"'{Path}' is damaged: {ex.Message}", ex);
                // The journal's changes belong to the lost snapshot; alone they would make a state no game ever had.
                _values.Clear();
                SetDamagedFileAside(Path, ex.Message);
                if (journal != null) SetDamagedFileAside(JournalPath, "its snapshot is damaged");
                _wholeSaveNeeded = true;
                return;
            }
        }
        // A journal only ever follows a snapshot; one without is what is left after the file was deleted to start afresh.
        if (text == null && journal != null)
            Log.Warning(LogCategory, $"Settings journal '{JournalPath}' has no '{Path}' beside it; it is ignored and starts afresh.");
        else if (journal != null) ReadJournal(journal);
        _wholeSaveNeeded |= text == null;
    }

    /// <summary>
    /// Puts the changes since the last save on disk: appended to the journal, or, when the journal
    /// has outgrown the snapshot (or the store was cleared), the whole set as a new snapshot.
    /// A failure leaves what was on disk and keeps the changes for the next try. A file that could
    /// not be read is never written over.
    /// </summary>
    /// <exception cref="IOException">The file could not be written, or could not be read at load.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public void Save()
    {
        ThrowIfUnreadable();
        if (_wholeSaveNeeded || _journalLength > Math.Max(SmallestFoldBytes, _snapshotLength)) SaveWhole();
        else AppendChanges();
        IsDirty = false;
        Saved?.Invoke();
    }

    /// <summary>Writes the whole set as the snapshot and empties the journal: the file is then all there is, for a hand edit.</summary>
    public void Fold()
    {
        ThrowIfUnreadable();
        SaveWhole();
        IsDirty = false;
        Saved?.Invoke();
    }

    /// <summary>The saved settings as the game would load them, read beside the running game: it moves or copies nothing.</summary>
    public static SettingsFile LoadSaved(string path)
    {
        var file = new SettingsFile(path, readOnly: true);
        file.Load();
        if (file.ReadProblem != null) throw new IOException(file.ReadProblem);
        return file;
    }

    /// <summary>
    /// The saved state of the settings at <paramref name="path"/> as one snapshot would hold it (the
    /// journal folded in), read without writing anything.
    /// </summary>
    /// <exception cref="IOException">The files cannot be read.</exception>
    /// <exception cref="JsonException">The snapshot is damaged.</exception>
    public static byte[] ReadSaved(string path)
    {
        var file = LoadSaved(path);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Pretty)) file.WriteWhole(writer);
        return buffer.WrittenSpan.ToArray();
    }

    private void ThrowIfUnreadable()
    {
        if (ReadProblem != null)
            throw new IOException($"'{Path}' could not be read when the game started ({ReadProblem}), so it is not written over");
    }

    private void AppendChanges()
    {
        if (_changed.Count == 0) return;
        _line.ResetWrittenCount();
        var writer = _lineWriter ??= new Utf8JsonWriter(_line, Compact);
        writer.Reset(_line);
        writer.WriteStartObject();
        var anySet = false;
        foreach (var key in _changed)
        {
            if (!_values.TryGetValue(key, out var value)) continue;
            if (!anySet) writer.WriteStartObject(SetField);
            anySet = true;
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        if (anySet) writer.WriteEndObject();
        var anyRemoved = false;
        foreach (var key in _changed)
        {
            if (_values.ContainsKey(key)) continue;
            if (!anyRemoved) writer.WriteStartArray(RemoveField);
            anyRemoved = true;
            writer.WriteStringValue(key);
        }
        if (anyRemoved) writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        _line.Write("\n"u8);
        using (var handle = File.OpenHandle(JournalPath, FileMode.OpenOrCreate, FileAccess.Write))
        {
            // Written where the last whole line ended, so a line cut by an earlier failure is written over.
            RandomAccess.Write(handle, _line.WrittenSpan, _journalLength);
        }
        _journalLength += _line.WrittenCount;
        _changed.Clear();
        // Once written the line outlives a killed game; the wait for the disk itself (against a power
        // cut) is taken off the game's thread, one at a time.
        if (Interlocked.Exchange(ref _flushQueued, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static file => file.FlushJournal(), this, preferLocal: false);
    }

    private void FlushJournal()
    {
        Volatile.Write(ref _flushQueued, 0);
        try
        {
            using var handle = File.OpenHandle(JournalPath, FileMode.Open, FileAccess.Write);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Folded or gone meanwhile: the fold wrote its own copy to the disk; a failing disk shows at the next save.
        }
    }

    private void SaveWhole()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        var length = AtomicFile.Replace(Path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, Pretty);
            WriteWhole(writer);
        }, LogCategory);
        // The snapshot holds every change now; a journal left by a kill before this line repeats it harmlessly.
        File.Delete(JournalPath);
        _snapshotLength = length;
        _journalLength = 0;
        _wholeSaveNeeded = false;
        _changed.Clear();
    }

    private void WriteWhole(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, JsonNode? value)
    {
        if (value == null) writer.WriteNullValue();
        else value.WriteTo(writer);
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public bool Remove(string key)
    {
        if (!_values.Remove(key)) return false;
        _changed.Add(key);
        IsDirty = true;
        return true;
    }

    public void RemoveAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _changed.Clear();
        _wholeSaveNeeded = true;
        IsDirty = true;
    }

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, out var node) && node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : defaultValue;
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        return v.TryGetValue<long>(out var l) ? l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        return v.TryGetValue<double>(out var d) ? (float)d : defaultValue;
    }

    public string? GetString(string key, string? defaultValue = null) =>
        TryGet(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    /// <summary>A stored object (for example a list of numbers), or the default when absent or unreadable.</summary>
    public T? GetObject<T>(string key, T? defaultValue = default)
    {
        if (!TryGet(key, out var node) || node == null) return defaultValue;
        try { return node.Deserialize<T>() ?? defaultValue; }
        catch (JsonException ex)
        {
            Log.Warning(LogCategory, $"Setting '{key}' is not a {typeof(T).Name}: {ex.Message}");
            return defaultValue;
        }
    }

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));
    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetLong(string key, long value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public void SetString(string key, string? value) => Set(key, value == null ? null : JsonValue.Create(value));
    public void SetObject<T>(string key, T value) => Set(key, JsonSerializer.SerializeToNode(value));

    private void ReadValues(string text)
    {
        // A repeated key is damage of the mildest kind: the last value wins, as a hand edit would mean.
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (_values.ContainsKey(property.Name))
                Log.Warning(LogCategory, $"Settings file '{Path}' names '{property.Name}' twice; the last value is kept.");
            _values[property.Name] = JsonNode.Parse(property.Value.GetRawText());
        }
    }

    /// <summary>
    /// Replays the journal's lines over the snapshot. A last line without its end is a save cut
    /// short and is dropped; a damaged line stops the replay there (a copy of the journal is kept).
    /// Either way the next save writes the whole set, so no later line lands behind the bad one.
    /// </summary>
    private void ReadJournal(byte[] journal)
    {
        var rest = journal.AsSpan();
        long read = 0;
        while (rest.Length > 0)
        {
            var end = rest.IndexOf((byte)'\n');
            if (end < 0)
            {
                Log.Info(LogCategory, $"Settings journal '{JournalPath}' ends in a save cut short; its last {rest.Length} bytes are dropped.");
                _wholeSaveNeeded = true;
                break;
            }
            try
            {
                ApplyLine(rest[..end]);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Warning(LogCategory, $"Settings journal '{JournalPath}' is damaged after {read} bytes ({ex.Message}); the changes before it are kept.");
                if (!_readOnly) KeepDamagedCopy(JournalPath);
                _wholeSaveNeeded = true;
                break;
            }
            read += end + 1;
            rest = rest[(end + 1)..];
        }
        _journalLength = read;
    }

    private void ApplyLine(ReadOnlySpan<byte> line)
    {
        using var document = JsonDocument.Parse(line.ToArray());
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a line is not an object");
        if (document.RootElement.TryGetProperty(SetField, out var set))
            foreach (var property in set.EnumerateObject())
                _values[property.Name] = JsonNode.Parse(property.Value.GetRawText());
        if (document.RootElement.TryGetProperty(RemoveField, out var removed))
            foreach (var key in removed.EnumerateArray())
                _values.Remove(key.GetString() ?? throw new JsonException("a removed key is not a text"));
    }

    private void SetDamagedFileAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside, overwrite: true);
            if (path == Path) SetAsidePath = aside;
            Log.Warning(LogCategory, $"Settings file '{path}' is damaged ({reason}); moved to '{aside}', starting with defaults.");
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogCategory, $"Settings file '{path}' is damaged ({reason}) and could not be moved aside ({moveEx.Message}); starting with defaults.");
        }
    }

    private static void KeepDamagedCopy(string path)
    {
        var copy = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try { File.Copy(path, copy, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning(LogCategory, $"Could not keep a copy of '{path}': {ex.Message}"); }
    }

    private bool TryGet(string key, out JsonNode? node) => _values.TryGetValue(key, out node);

    private void Set(string key, JsonNode? node)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = node;
        _changed.Add(key);
        IsDirty = true;
    }
}

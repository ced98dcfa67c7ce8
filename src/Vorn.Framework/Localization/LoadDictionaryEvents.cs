/*
 * Carries the outcome of a dictionary read to listeners: Create fills an instance from the calling
 * thread's reference pool, and its release runs Clear, so payload needed later must be copied out.
 */
namespace Vorn.Framework;

public sealed class LoadDictionarySuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Comes from the type's runtime hash code, so it must not be stored or compared across runs.
    /// </summary>
    public static readonly int EventId = typeof(LoadDictionarySuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public string DictionaryAssetName { get; private set; } = "";
    /// <summary>
    /// For a downloaded dictionary this excludes the packaged copy read afterwards to fill missing
    /// keys.
    /// </summary>
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static LoadDictionarySuccessEventArgs Create(string assetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        e.DictionaryAssetName = assetName; e.Duration = duration; e.UserData = userData;
        return e;
    }

    public override void Clear() { DictionaryAssetName = ""; Duration = 0; UserData = null; }
}

/// <summary>
/// Also fired when the asset loaded but the helper refused its text; entries added before the
/// refusal may remain.
/// </summary>
public sealed class LoadDictionaryFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadDictionaryFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public string DictionaryAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDictionaryFailureEventArgs Create(string assetName, string error, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        e.DictionaryAssetName = assetName; e.ErrorMessage = error; e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData keeps a pooled instance from holding the caller's object alive.
    /// </summary>
    public override void Clear() { DictionaryAssetName = ""; ErrorMessage = ""; UserData = null; }
}

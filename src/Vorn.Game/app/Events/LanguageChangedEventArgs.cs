/*
 * Announces through a pooled event, with an optional payload that Create stores as given and Clear
 * nulls. Handlers find it by EventId, and must allow for Data being null.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The display language changed and its texts are loaded.</summary>
public sealed class LanguageChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LanguageChangedEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static LanguageChangedEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<LanguageChangedEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}

using Vorn.Framework;

namespace Vorn.Utils;

/// <summary>A map the reference pool can recycle; releasing it clears it.</summary>
public sealed class DictionaryEx<TKey, TValue> : Dictionary<TKey, TValue>, IReference where TKey : notnull
{
}

namespace Vorn.Framework;

/// <summary>
/// Process-wide pool of small reusable objects (event arguments, property bags).
/// Acquire reuses a released instance when one is free; Release clears it first.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Stack<IReference>> Free = new();
    private static readonly object Gate = new();

    public static T Acquire<T>() where T : class, IReference, new()
    {
        lock (Gate)
        {
            if (Free.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
                return (T)stack.Pop();
        }
        return new T();
    }

    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        reference.Clear();
        lock (Gate)
        {
            var type = reference.GetType();
            if (!Free.TryGetValue(type, out var stack))
                Free[type] = stack = new Stack<IReference>();
            if (!stack.Contains(reference))
                stack.Push(reference);
        }
    }

    /// <summary>How many released instances of a type wait to be reused.</summary>
    public static int FreeCount(Type type)
    {
        lock (Gate)
            return Free.TryGetValue(type, out var stack) ? stack.Count : 0;
    }
}

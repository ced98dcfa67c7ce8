namespace Vorn.Engine.UI;

/// <summary>
/// What the scrolling views share: their viewport clips and takes drags, and their cells are
/// reused once out of sight before a new one is made under the content.
/// </summary>
internal sealed class RecycledCells(string owner)
{
    private readonly Stack<GameObject> _spare = new();

    /// <summary>Gives the viewport its mask and its touch receiver (when missing) and listens to its drags.</summary>
    public static TouchReceiver Listen(GameObject viewport, Action<DragEvent> begin, Action<DragEvent> drag, Action<DragEvent> end)
    {
        viewport.GetOrAddComponent<Mask>();
        var receiver = viewport.GetOrAddComponent<TouchReceiver>();
        receiver.DragBegin += begin;
        receiver.Drag += drag;
        receiver.DragEnd += end;
        return receiver;
    }

    public static void StopListening(TouchReceiver? receiver, Action<DragEvent> begin, Action<DragEvent> drag, Action<DragEvent> end)
    {
        if (receiver == null) return;
        receiver.DragBegin -= begin;
        receiver.Drag -= drag;
        receiver.DragEnd -= end;
    }

    /// <summary>A spare cell, or a new one from the factory; active and under the content.</summary>
    public GameObject Acquire(Transform content, Func<GameObject, GameObject>? factory)
    {
        var cell = _spare.Count > 0 ? _spare.Pop() : Make(content, factory);
        cell.SetActive(true);
        return cell;
    }

    public void Release(GameObject cell)
    {
        cell.SetActive(false);
        _spare.Push(cell);
    }

    private GameObject Make(Transform content, Func<GameObject, GameObject>? factory)
    {
        var cell = factory?.Invoke(content.GameObject)
                   ?? throw new InvalidOperationException($"The {owner}'s cell factory returned no cell.");
        if (cell.Transform.Parent != content) cell.Transform.SetParent(content);
        return cell;
    }
}

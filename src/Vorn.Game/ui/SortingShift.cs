using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Shifts the drawing order of a form's whole hierarchy so that its root lands on a new order
/// and every nested canvas and renderer keeps its authored offset. The lists are the caller's,
/// reused so a re-stack allocates nothing.
/// </summary>
internal static class SortingShift
{
    /// <summary>
    /// Readies a form's root as every form base needs it: its own canvas with the sorting
    /// overridden (returned; its authored order is the form's base order), filling its parent,
    /// and touchable.
    /// </summary>
    public static Canvas PrepareRoot(UIFormLogic form)
    {
        var canvas = form.GameObject.GetOrAddComponent<Canvas>();
        canvas.OverrideSorting = true;
        form.Transform.Stretch();
        form.GameObject.GetOrAddComponent<TouchReceiver>();
        return canvas;
    }

    public static void Apply(GameObject root, int delta, List<Canvas> canvases, List<SpriteRenderer>? renderers)
    {
        if (delta == 0) return;
        root.GetComponentsInChildren(canvases, includeInactive: true);
        foreach (var c in canvases) c.SortingOrder += delta;
        canvases.Clear();
        if (renderers == null) return;
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.SortingOrder += delta;
        renderers.Clear();
    }
}
